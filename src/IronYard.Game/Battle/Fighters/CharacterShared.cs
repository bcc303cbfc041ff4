using IronYard.Platform.Scenes;

namespace IronYard.Game.Battle.Fighters;

/// <summary>The hub on a fighter's root through which its seven components reach each other.</summary>
public sealed class CharacterShared : Behaviour
{
    public Actor? _actor;
    public Damagable? _damagable;
    public Attacker? _attacker;
    public AnimationController? _animationController;
    public Skeleton? _skeleton;
    public Locomotion? _locomotion;
    public HitColliderManager? _hitColliderManager;

    public Actor actor => _actor!;
    public Damagable damagable => _damagable!;
    public Attacker attacker => _attacker!;
    public AnimationController animationController => _animationController!;
    public Skeleton skeleton => _skeleton!;
    public Locomotion locomotion => _locomotion!;
    public HitColliderManager hitColliderManager => _hitColliderManager!;

    /// <summary>Template step: takes the seven components from this object.</summary>
    public void Setup()
    {
        _actor = GetComponent<Actor>();
        _damagable = GetComponent<Damagable>();
        _attacker = GetComponent<Attacker>();
        _animationController = GetComponent<AnimationController>();
        _skeleton = GetComponent<Skeleton>();
        _locomotion = GetComponent<Locomotion>();
        _hitColliderManager = GetComponent<HitColliderManager>();
    }

    /// <summary>Round reset, after new battle states were put into both actors.</summary>
    public void Restart()
    {
        damagable.Restart();
        attacker.Restart();
        animationController.Restart();
    }
}
