/*
 * Frame picks this frame's input from the current game time and then advances the engine itself,
 * so the caller only has to call it in a loop. The masher works from timers and random rolls,
 * while any other style except idle relies on state left by the opponent's actor events: the held
 * window, the punish deadline and the time its last move ended. Frame subscribes to those events
 * and moves the subscription when the right fighter is replaced; Dispose removes it.
 */
using IronYard.Game.Battle.Fight;
using IronYard.Game.Battle.Input;
using IronYard.Platform.Core;
using IronYard.Platform.Headless;
using IronYard.Platform.Loop;

namespace IronYard.Benchmarks.Content;

/// <summary>
/// Plays the left fighter of a running battle in one <see cref="PlayerStyle"/>, frame by frame:
/// slot presses through the battle's button handler as the slot keys give them, blocks through
/// the fighter's defence as the block key holds it. Its random choices come from
/// <see cref="GameRandom"/>, so a seeded source makes a fight repeat.
/// </summary>
public sealed class StyledPlayer : IDisposable
{
    public const double MashEverySeconds = 0.25;
    public const double MashBlockDecisionSeconds = 0.5;
    public const float MashBlockChance = 0.3f;
    public const double MashBlockHoldSeconds = 0.5;
    public const float SkilledReaction = 0.9f;
    public const double PunishSeconds = 0.3;
    public const double OpenAfterIdleSeconds = 0.9;

    private readonly Engine _engine;
    private readonly IronYard.Game.Battle.Fight.Battle _battle;
    private readonly ButtonAttackHandler _buttons;
    private readonly PlayerStyle _style;
    private BattleCharacter? _watched;
    private bool _windowHold;
    /// <summary>
    /// Game time at which the masher's block ends; -1 means that no block is held.
    /// </summary>
    private double _randomHoldUntil = -1;
    private double _nextBlockDecision;
    private double _nextPress;
    private bool _opponentMoving;
    private double _opponentStill;
    private double _punishUntil = -1;
    private int _slot;

    public StyledPlayer(Engine engine, IronYard.Game.Battle.Fight.Battle battle, ButtonAttackHandler buttons, PlayerStyle style)
    {
        _engine = engine;
        _battle = battle;
        _buttons = buttons;
        _style = style;
    }

    public void Frame(double frameMs)
    {
        if (!ReferenceEquals(_watched, _battle.characterRight)) Watch(_battle.characterRight);
        var now = _engine.Time.Time;
        if (_battle.IsStartedAndActive() && _style != PlayerStyle.Idle && _battle.characterLeft.shared is { } shared)
        {
            if (_style == PlayerStyle.Masher) Mash(now, shared.damagable);
            else Fight(now);
        }
        // Runs for the idle style and between rounds too, as game time and the battle only move on
        // through this call.
        _engine.Frame(frameMs);
    }

    private void Mash(double now, IronYard.Game.Battle.Fighters.Damagable defence)
    {
        if (now >= _nextBlockDecision)
        {
            _nextBlockDecision = now + MashBlockDecisionSeconds;
            // A decision that falls inside a running hold draws no random number. A hold begun at
            // 2.0 runs to 2.5; a decision just after 2.5 can start the next one before the release
            // check below, which then sees the new end time and keeps the block up.
            if (_randomHoldUntil < now && GameRandom.Value < MashBlockChance)
            {
                _randomHoldUntil = now + MashBlockHoldSeconds;
                defence.ActivateBlock(true);
            }
        }
        if (_randomHoldUntil >= 0 && now >= _randomHoldUntil)
        {
            _randomHoldUntil = -1;
            defence.ActivateBlock(false);
        }
        if (_randomHoldUntil < 0 && now >= _nextPress && _buttons.CurrentInput is null)
        {
            Press();
            _nextPress = now + MashEverySeconds;
        }
    }

    private void Fight(double now)
    {
        if (_windowHold || _buttons.CurrentInput is not null || now < _nextPress) return;
        var opponent = _battle.characterRight.shared;
        if (opponent is null) return;
        // Two openings count. After a window closes at 10.0 the punish lasts until 10.3, so
        // presses 0.25 s apart fit at most twice; otherwise an opponent whose move ended at 10.0
        // and who does not block is attacked from 10.9.
        var open = now < _punishUntil || (!_opponentMoving && !opponent.damagable.IsBlocking && now - _opponentStill >= OpenAfterIdleSeconds);
        if (!open) return;
        Press();
        _nextPress = now + MashEverySeconds;
    }

    private void Press()
    {
        var left = _battle.characterLeft;
        var moves = left.GetAllMoves();
        if (moves.Count == 0) return;
        // Slots are taken in turn: with three moves 0, 1, 2, then 0 again. One index reads both
        // lists, so moves and evolutions must be in the same order.
        var index = _slot++ % moves.Count;
        _buttons.Attack(left.GetAllEvolutions()[index], moves[index]);
    }

    private void Watch(BattleCharacter right)
    {
        Unwatch();
        _watched = right;
        if (right.shared is not { } shared) return;
        shared.actor.OnActivateBlockArea += OnWindow;
        shared.actor.OnStartMove += OnOpponentStartMove;
        shared.actor.OnEndMove += OnOpponentEndMove;
        _windowHold = false;
        _opponentMoving = false;
        // A new opponent counts as still from this moment, which makes the idle opening wait its
        // full 0.9 s again.
        _opponentStill = _engine.Time.Time;
    }

    private void Unwatch()
    {
        if (_watched?.shared is { } shared)
        {
            shared.actor.OnActivateBlockArea -= OnWindow;
            shared.actor.OnStartMove -= OnOpponentStartMove;
            shared.actor.OnEndMove -= OnOpponentEndMove;
        }
        _watched = null;
    }

    private void OnOpponentStartMove(int startUpFrames) => _opponentMoving = true;

    private void OnOpponentEndMove(float stun)
    {
        _opponentMoving = false;
        _opponentStill = _engine.Time.Time;
    }

    // the opponent's attack is about to land: the skilled player holds block until it has passed
    private void OnWindow(bool open, float duration)
    {
        if (_style != PlayerStyle.Skilled || _battle.characterLeft.shared is not { } shared) return;
        var defence = shared.damagable;
        if (open && GameRandom.Value < SkilledReaction)
        {
            // The hold follows the result of ActivateBlock: on false, Fight may still press and
            // the closing window has no block to release.
            _windowHold = defence.ActivateBlock(true);
            return;
        }
        if (!open && _windowHold)
        {
            defence.ActivateBlock(false);
            _windowHold = false;
        }
        // the blow has passed: the opponent is still in its move and cannot guard
        if (!open) _punishUntil = _engine.Time.Time + PunishSeconds;
    }

    public void Dispose() => Unwatch();
}
