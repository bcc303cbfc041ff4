using IronYard.Game.Battle.Fight;
using IronYard.Game.Battle.Input;
using IronYard.Game.Tests.Battle.Flow;
using IronYard.Platform.Core;
using IronYard.Platform.Headless;

namespace IronYard.Game.Tests.Battle.OpponentDriver;

/// <summary>
/// A player who presses the move slots in turn, one press every <see cref="PressEverySeconds"/>
/// while nothing waits, and blocks the opponent's block windows with a reaction that succeeds by
/// the given chance, holding the block until the window closes.
/// </summary>
internal sealed class ScriptedPlayer : IDisposable
{
    private readonly ArenaFight _fight;
    private readonly ButtonAttackHandler _buttons;
    private readonly float _blockSkill;
    private BattleCharacter? _watched;
    private bool _holding;
    private int _slot;
    private double _nextPress;

    public const double PressEverySeconds = 1.2;

    public ScriptedPlayer(ArenaFight fight, float blockSkill)
    {
        _fight = fight;
        _blockSkill = blockSkill;
        _buttons = fight.Scope!.Resolve<ButtonAttackHandler>();
    }

    /// <summary>One frame of the player, then one frame of the game.</summary>
    public void Frame()
    {
        var battle = _fight.Battle;
        if (!ReferenceEquals(_watched, battle.characterRight)) Watch(battle.characterRight);
        var left = battle.characterLeft;
        var now = _fight.Game.Engine.Time.Time;
        if (battle.IsStartedAndActive() && !_holding && _buttons.CurrentInput is null && now >= _nextPress)
        {
            var moves = left.GetAllMoves();
            var index = _slot++ % moves.Count;
            _buttons.Attack(left.GetAllEvolutions()[index], moves[index]);
            _nextPress = now + PressEverySeconds;
        }
        _fight.Game.Engine.Frame(ArenaFight.FrameMs);
    }

    private void Watch(BattleCharacter right)
    {
        Unwatch();
        _watched = right;
        right.shared!.actor.OnActivateBlockArea += OnWindow;
        _holding = false;
    }

    private void Unwatch()
    {
        if (_watched?.shared is { } shared) shared.actor.OnActivateBlockArea -= OnWindow;
        _watched = null;
    }

    private void OnWindow(bool open, float duration)
    {
        var defence = _fight.Battle.characterLeft.shared!.damagable;
        if (open && GameRandom.Value < _blockSkill)
        {
            _holding = defence.ActivateBlock(true);
            return;
        }
        if (!open && _holding)
        {
            defence.ActivateBlock(false);
            _holding = false;
        }
    }

    public void Dispose() => Unwatch();
}
