/*
 * Turns animator parameters into procedural motion: SetInteger only stores an index, SetTrigger
 * makes it current, and Update computes the pose for it from sine waves. The integer must
 * therefore be set before the trigger, as MouseLocomotion does.
 */
using System.Numerics;
using IronYard.Platform.Animation;
using IronYard.Platform.Scenes;

namespace IronYard.Game.Battle.Arena;

/// <summary>Poses the ambient creature from the "index" its <see cref="MouseLocomotion"/> sets on
/// "change": 0 sits and sniffs, 1 scurries, 2 rears up and looks around.</summary>
public sealed class CreatureAnimator : Behaviour, IAnimatorParameters
{
    public Transform? _body;
    public Transform? _tail;

    private int _pending;
    private float _time;

    public int Index { get; private set; }

    public void SetInteger(string name, int value)
    {
        if (name == MouseLocomotion.ANIMATION_INDEX) _pending = value;
    }

    public void SetTrigger(string name)
    {
        if (name == MouseLocomotion.ANIMATION_CHANGE) Index = _pending;
    }

    protected override void Update()
    {
        if (_body is null) return;
        _time += Engine.Time.DeltaTime;
        // Any index other than 1 or 2 gets the sitting pose. For 1, the absolute sine keeps the
        // bob between 0 and 0.02, so the body moves between heights 0.05 and 0.07; for 2, the
        // pitch swings between -40 and -30 degrees.
        var (bob, pitch, wag) = Index switch
        {
            1 => (MathF.Abs(MathF.Sin(_time * 22f)) * 0.02f, 0f, MathF.Sin(_time * 14f) * 25f),
            2 => (0.03f, -35f + MathF.Sin(_time * 3f) * 5f, MathF.Sin(_time * 2f) * 10f),
            _ => (MathF.Sin(_time * 9f) * 0.004f, MathF.Sin(_time * 9f) * 4f, MathF.Sin(_time * 1.5f) * 12f),
        };
        // Replaces the whole local position, so an offset given to the body in the scene is lost.
        _body.LocalPosition = new Vector3(0, 0.05f + bob, 0);
        _body.LocalRotation = Transform.Euler(pitch, 0, 0);
        if (_tail is not null) _tail.LocalRotation = Transform.Euler(0, wag, 0);
    }
}
