/*
 * Channel events only record state or fill a single input slot, and Update acts on that slot each
 * frame, so an attack or block pressed too early can still happen a little later. A newer input
 * replaces the one waiting. Locomotion is the exception: it goes to the fighter at once or is
 * dropped. The Set methods hand over the channels and subscribe, while Start finds the fighter's
 * CharacterShared, without which Update does nothing. Four phase flags, combined in CanMove, gate
 * attacks, blocks and walks.
 */
using IronYard.Game.Battle.Fighters;
using IronYard.Game.Core.Configuration;
using IronYard.Game.Core.Events;
using IronYard.Platform.Loop;
using IronYard.Platform.Scenes;

namespace IronYard.Game.Battle.Input;

/// <summary>
/// Turns the battle's attack, block and locomotion channels into one buffered input on the
/// player's fighter and applies it as soon as the fighter can act. The battle's phase comes from
/// the battle and round channels: outside a running round attacks, blocks and walks have no
/// effect, while a stop and a block release always go through.
/// </summary>
public class InputHandler : Behaviour
{
    public GameEvent? _attackEvent;
    public GameEvent? _blockEvent;
    public GameEvent? _locomotionEvent;
    public GameEvent? _battleStartEvent;
    public GameEvent? _battleEndEvent;
    public GameEvent? _roundStartEvent;
    public GameEvent? _roundEndEvent;
    public GameEvent? _finishingEvent;

    /// <summary>
    /// Found in Start; until then CanAttack and CanBlock are false and locomotion is ignored.
    /// </summary>
    private CharacterShared? _shared;
    private bool _battleStarted;
    private bool _battleEnded;
    private bool _roundStarted;
    private bool _finishing;
    /// <summary>
    /// Whether block is held, kept apart from the buffered input so that a held block can be raised
    /// again after another input has used the slot.
    /// </summary>
    private bool _isBlockInput;
    private GameInput _lastInput;
    /// <summary>
    /// Seconds a waiting attack has left; block inputs also set it, but only the attack branch
    /// counts it down.
    /// </summary>
    private float _lastInputExpirEclipseTimee;
    /// <summary>
    /// Each flag records that its channel's handler was added, which prevents a double subscription
    /// and tells OnDestroy what to remove.
    /// </summary>
    private bool _attackSubscribed;
    private bool _blockSubscribed;
    private bool _locomotionSubscribed;
    private bool _battleStartSubscribed;
    private bool _battleEndSubscribed;
    private bool _roundStartSubscribed;
    private bool _roundEndSubscribed;
    private bool _finishingSubscribed;

    public GameInput LastInput => _lastInput;

    public bool IsBlockInput => _isBlockInput;

    private static float BufferDuration => SettingsProvider.Get().battleSettings.inputBufferDuration;

    /// <summary>
    /// May be called before or after Start, as both go through SubscribeAttack and its flag lets
    /// the handler be added once.
    /// </summary>
    public void SetAttackEvent(GameEvent? channel)
    {
        _attackEvent = channel;
        SubscribeAttack();
    }

    public void SetBlockEvent(GameEvent? channel)
    {
        _blockEvent = channel;
        SubscribeBlock();
    }

    public void SetLocomotionEvent(GameEvent? channel)
    {
        _locomotionEvent = channel;
        // A null channel adds nothing and leaves the flag clear, so a later call can still
        // subscribe.
        if (channel is null || _locomotionSubscribed) return;
        channel.OnEventInt += OnLocomotion;
        _locomotionSubscribed = true;
    }

    public void SetBattleStartEvent(GameEvent? channel)
    {
        _battleStartEvent = channel;
        if (channel is null || _battleStartSubscribed) return;
        channel.OnEvent += OnBattleStart;
        _battleStartSubscribed = true;
    }

    public void SetBattleEndEvent(GameEvent? channel)
    {
        _battleEndEvent = channel;
        if (channel is null || _battleEndSubscribed) return;
        channel.OnEvent += OnBattleEnd;
        _battleEndSubscribed = true;
    }

    public void SetRoundStartEvent(GameEvent? channel)
    {
        _roundStartEvent = channel;
        if (channel is null || _roundStartSubscribed) return;
        channel.OnEventInt += OnRoundStart;
        _roundStartSubscribed = true;
    }

    public void SetRoundEndEvent(GameEvent? channel)
    {
        _roundEndEvent = channel;
        if (channel is null || _roundEndSubscribed) return;
        channel.OnEventInt += OnRoundEnd;
        _roundEndSubscribed = true;
    }

    public void SetFinishingEndEvent(GameEvent? channel)
    {
        _finishingEvent = channel;
        if (channel is null || _finishingSubscribed) return;
        channel.OnEventBool += OnFinishing;
        _finishingSubscribed = true;
    }

    /// <summary>
    /// Between rounds the battle flag stays set while the round flag is clear, so this is false
    /// until the next round starts.
    /// </summary>
    public bool CanMove() => !_battleEnded && _battleStarted && _roundStarted && !_finishing;

    /// <summary>
    /// Needs the running phase, a fighter with an attacker, and that attacker's own consent.
    /// </summary>
    public bool CanAttack() => CanMove() && _shared?._attacker is { } attacker && attacker.CanAttack();

    public bool CanBlock() => CanMove() && _shared?._damagable is { } damagable && damagable.CanBlock();

    protected override void Start()
    {
        _shared = GetComponent<CharacterShared>();
        // channels placed on a template before the battle handed them over
        SubscribeAttack();
        SubscribeBlock();
    }

    private void SubscribeAttack()
    {
        if (_attackEvent is null || _attackSubscribed) return;
        _attackEvent.OnEvent += OnAttack;
        _attackSubscribed = true;
    }

    private void SubscribeBlock()
    {
        if (_blockEvent is null || _blockSubscribed) return;
        _blockEvent.OnEventBool += OnBlock;
        _blockSubscribed = true;
    }

    private void OnAttack()
    {
        // Replaces a waiting block or release too; a press during the wait restarts the full time.
        _lastInput = GameInput.Attack1;
        _lastInputExpirEclipseTimee = BufferDuration;
    }

    private void OnBlock(bool pressed)
    {
        // The held state follows each press and release at once, even when the block itself cannot
        // start yet.
        _isBlockInput = pressed;
        _lastInput = pressed ? GameInput.Block : GameInput.Unblock;
        _lastInputExpirEclipseTimee = BufferDuration;
    }

    private void OnBattleStart() => _battleStarted = true;

    private void OnBattleEnd() => _battleEnded = true;

    private void OnRoundStart(int round) => _roundStarted = true;

    // a walk still requested when the round ends would walk the fighter by itself once the next
    // round lets it move, even if the walk control was released in between
    private void OnRoundEnd(int round)
    {
        _roundStarted = false;
        _shared?._locomotion?.CallStop();
    }

    private void OnFinishing(bool value) => _finishing = true;

    private void OnLocomotion(int code)
    {
        var locomotion = _shared?._locomotion;
        if (locomotion is null) return;
        // a stop always goes through, so a walk released outside a round ends
        if (code == (int)LocomotionInputType.Stop)
        {
            locomotion.CallStop();
            return;
        }
        // Checked after the stop, so walks and dashes are dropped outside a running round, not
        // saved for later.
        if (!CanMove()) return;
        // A code with no case here does nothing.
        switch ((LocomotionInputType)code)
        {
            case LocomotionInputType.Forward: locomotion.Move(1); break;
            case LocomotionInputType.Backword: locomotion.Move(-1); break;
            case LocomotionInputType.DashForward: locomotion.DashForward(); break;
            case LocomotionInputType.DashBackword: locomotion.DashBackword(); break;
        }
    }

    protected override void Update()
    {
        var shared = _shared;
        if (shared is null) return;
        switch (_lastInput)
        {
            case GameInput.None:
                // Block is still held but the fighter is not blocking, for example after an attack
                // took the slot, so the block is asked for again.
                if (_isBlockInput && !shared.damagable.IsBlocking)
                {
                    // Set before the attempt because success clears it; in the reverse order a
                    // raised block would stay pending.
                    _lastInput = GameInput.Block;
                    TryBlock(shared);
                }
                break;
            case GameInput.Block:
                // A block has no time limit: it is retried each frame until it succeeds or another
                // input replaces it.
                TryBlock(shared);
                break;
            case GameInput.Attack1:
                if (CanAttack())
                {
                    // Emptied before Attack is called, so an input that arrives during the call is
                    // not wiped afterwards.
                    _lastInput = GameInput.None;
                    _lastInputExpirEclipseTimee = 0f;
                    shared.attacker.Attack(shared.actor.GetMove(), shared.actor.GetEvolutionId());
                }
                else
                {
                    // Counted only after a failed try, so even a very short buffer gets one
                    // attempt. With 0.25 seconds and frames of 0.125, the time left runs 0.125, 0,
                    // -0.125, and the third failure drops the attack.
                    _lastInputExpirEclipseTimee -= Time.DeltaTime;
                    if (_lastInputExpirEclipseTimee < 0f) _lastInput = GameInput.None;
                }
                break;
            case GameInput.Unblock:
                _lastInput = GameInput.None;
                _lastInputExpirEclipseTimee = 0f;
                // Does not consult CanBlock, so a release also works after the round has ended.
                shared.damagable.ActivateBlock(false);
                break;
        }
    }

    private void TryBlock(CharacterShared shared)
    {
        // The slot empties only if ActivateBlock reports success; otherwise the request stays for
        // the next frame.
        if (CanBlock() && shared.damagable.ActivateBlock(true))
        {
            _lastInput = GameInput.None;
            _lastInputExpirEclipseTimee = 0f;
        }
    }

    protected override void OnDestroy()
    {
        // The channels are separate objects that may outlive this fighter, so each handler that
        // was added is taken off.
        if (_attackSubscribed && _attackEvent is not null) _attackEvent.OnEvent -= OnAttack;
        if (_blockSubscribed && _blockEvent is not null) _blockEvent.OnEventBool -= OnBlock;
        if (_locomotionSubscribed && _locomotionEvent is not null) _locomotionEvent.OnEventInt -= OnLocomotion;
        if (_battleStartSubscribed && _battleStartEvent is not null) _battleStartEvent.OnEvent -= OnBattleStart;
        if (_battleEndSubscribed && _battleEndEvent is not null) _battleEndEvent.OnEvent -= OnBattleEnd;
        if (_roundStartSubscribed && _roundStartEvent is not null) _roundStartEvent.OnEventInt -= OnRoundStart;
        if (_roundEndSubscribed && _roundEndEvent is not null) _roundEndEvent.OnEventInt -= OnRoundEnd;
        if (_finishingSubscribed && _finishingEvent is not null) _finishingEvent.OnEventBool -= OnFinishing;
        // Cleared so that a second call would remove nothing.
        _attackSubscribed = _blockSubscribed = _locomotionSubscribed = _battleStartSubscribed = false;
        _battleEndSubscribed = _roundStartSubscribed = _roundEndSubscribed = _finishingSubscribed = false;
    }
}
