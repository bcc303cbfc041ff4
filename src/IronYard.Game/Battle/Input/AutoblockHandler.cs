/*
 * Keeps the player's block in step with a wanted state, _requireBlock. Init ties the component to
 * a fighter and its opponent, whose block-area event sets that state; a dodged hit from a
 * non-local attacker clears it early. Update then compares it with the fighter's real block each
 * frame and raises or drops the block.
 */
using IronYard.Game.Battle.Fighters;
using IronYard.Game.Battle.Flow;
using IronYard.Game.Battle.Hits;
using IronYard.Game.Core.Configuration;
using IronYard.Platform.Scenes;
using IronYard.Platform.Core;

namespace IronYard.Game.Battle.Input;

/// <summary>
/// With auto-block on, blocks for the player while the opponent's block window is open and the
/// opponent is close enough, and lets go when the window closes. A block the player holds is
/// the player's: auto-block never releases it.
/// </summary>
public sealed class AutoblockHandler : Behaviour
{
    private CharacterShared? _shared;
    private Actor? _opponent;
    private InputHandler? _input;
    private bool _requireBlock;
    private readonly Subscriptions _subscriptions = new();
    /// <summary>
    /// Kept apart from _subscriptions so that a new Init can drop the old opponent without losing
    /// the OnHit subscription made in Awake.
    /// </summary>
    private readonly Subscriptions _opponentSubscriptions = new();

    public bool RequireBlock => _requireBlock;

    protected override void Awake() => _subscriptions.On(() => BattleManager.OnHit += OnHit, () => BattleManager.OnHit -= OnHit);

    public void Init(CharacterShared shared)
    {
        Unsubscribe();
        _shared = shared;
        _input = shared.GetComponent<InputHandler>();
        _opponent = shared.actor.data?.opponent?.shared?._actor;
        if (_opponent is { } opponent)
            _opponentSubscriptions.On(() => opponent.OnActivateBlockArea += OnActivateBlockArea, () => opponent.OnActivateBlockArea -= OnActivateBlockArea);
    }

    private void OnActivateBlockArea(bool open, float duration) => _requireBlock = open;

    private void OnHit(Attacker attacker, int evolutionId, int moveId, Damagable damagable, Hit hit)
    {
        if (!_requireBlock || !hit.IsDodge) return;
        if (attacker.GetActor() is { localPlayer: true }) return;
        _requireBlock = false;
    }

    private bool PlayerHoldsBlock => _input is not null && _input.IsBlockInput;

    protected override void Update()
    {
        var shared = _shared;
        if (shared is null || !SettingsProvider.Get().main.enableAutoblock) return;
        var damagable = shared.damagable;
        // Only a mismatch leads to action, and it is tested again each frame, so an opponent who
        // comes within range after the window opened still triggers the block.
        if (_requireBlock == damagable.IsBlocking) return;
        if (_requireBlock)
        {
            if (!damagable.CanBlock() || _opponent is null) return;
            // Only X counts: fighters at -1 and 1.5 are 2.5 apart, and a limit of exactly 2.5
            // still blocks.
            var distance = MathF.Abs(shared.Transform.Position.X - _opponent.Transform.Position.X);
            if (distance <= SettingsProvider.Get().main.autoblockMaxDistance) damagable.ActivateBlock(true);
            return;
        }
        // While the player holds block the mismatch remains, so the first Update after the hold
        // ends drops it here.
        if (!PlayerHoldsBlock) damagable.ActivateBlock(false);
    }

    private void Unsubscribe()
    {
        _opponentSubscriptions.Clear();
        _opponent = null;
    }

    protected override void OnDestroy()
    {
        Unsubscribe();
        _subscriptions.Clear();
    }
}
