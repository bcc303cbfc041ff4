using IronYard.Game.Battle.Formulas;
using IronYard.Game.Battle.Hits;
using IronYard.Game.Battle.Moves;
using IronYard.Game.Core.Configuration;
using IronYard.Platform.Scenes;

namespace IronYard.Game.Battle.Fighters;

/// <summary>
/// The fighter's defence: blocks while it has block stamina, drains it while blocking and refills
/// it after a countdown once it ran out; takes resolved hits and plays death or the finishing stun.
/// </summary>
public sealed class Damagable : Behaviour
{
    public event Action<float>? OnChangeBlockDuration;
    public event Action<float>? OnChangeBlockCountdown;
    public event Action<bool>? OnBlocking;
    public event Action? OnTimeoutUnblock;

    private CharacterShared? _shared;
    private float _blockTimer;
    private float _blockCountdownEclipse;
    private float _blockDuration;
    private float _blockCountdown;
    private bool _canBlock;
    private bool _resetingBlock;

    public bool IsWaitFinishing { get; private set; }

    public bool IsBlocking { get; private set; }

    public float BlockingTime { get; private set; }

    public bool HasBlockStamina() => _canBlock;

    public bool IsRefilling => _resetingBlock;

    public float BlockTimer => _blockTimer;

    public float BlockFator => _blockDuration == 0 ? 0f : Math.Clamp(_blockTimer / _blockDuration, 0f, 1f);

    public bool IsCanNotDodge
    {
        get
        {
            var s = _shared;
            return s is not null && ((s._animationController?.IsPlaying ?? false) || (s._locomotion?.IsMoving ?? false) || (s._locomotion?.IsDash ?? false));
        }
    }

    protected override void Awake()
    {
        _shared = GetComponent<CharacterShared>();
        Restart();
    }

    public Actor? GetActor() => _shared?._actor;

    private bool IsDead => _shared?._actor?.data is { } data && data.IsDie();

    public bool CanBlock()
    {
        var s = _shared;
        if (s is null) return false;
        if (IsDead) return false;
        if (s._animationController?.IsPlaying ?? false) return false;
        if ((s._locomotion?.IsMoving ?? false) || (s._locomotion?.IsDash ?? false)) return false;
        if (!_canBlock) return false;
        if (s._attacker is { } attacker && (attacker.AttackLocked || attacker.IsStunned())) return false;
        return true;
    }

    /// <summary>Blocks or unblocks; a refused block changes nothing. Unblocking is always accepted.</summary>
    public bool ActivateBlock(bool activate)
    {
        if (activate && !CanBlock()) return IsBlocking;
        IsBlocking = activate;
        _shared?._animationController?.PlayBlock(IsBlocking);
        OnBlocking?.Invoke(IsBlocking);
        return IsBlocking;
    }

    /// <summary>Fills the block stamina at once.</summary>
    public void ActivateBlock()
    {
        _canBlock = true;
        _resetingBlock = false;
        _blockTimer = _blockDuration;
    }

    public void SetStun(float stun) => _shared?._attacker?.SetStun(stun, false);

    public void OnTargetCompleteMove() { }

    public void Restart()
    {
        _canBlock = true;
        _resetingBlock = false;
        _blockCountdownEclipse = 0;
        IsWaitFinishing = false;
        IsBlocking = false;
        var settings = SettingsProvider.Get().battleSettings;
        _blockDuration = settings.blockDuration;
        _blockCountdown = settings.blockCountdown;
        _blockTimer = _blockDuration;
    }

    protected override void Update() => UpdateBlock(Engine.Time.DeltaTime);

    /// <summary>One frame of block stamina.</summary>
    public void UpdateBlock(float deltaTime)
    {
        if (IsBlocking && _canBlock)
        {
            _blockTimer -= deltaTime;
            OnChangeBlockDuration?.Invoke(BlockFator);
            // run-out at or below 0: a stamina of exactly 0 (or a zero setting) must not hold the block
            if (_blockTimer <= 0)
            {
                _canBlock = false;
                _resetingBlock = true;
                _blockCountdownEclipse = 0;
                ActivateBlock(false);
                OnTimeoutUnblock?.Invoke();
                if (_shared?._actor?.data is { } data) data.totalBlockStaminaEmptyCount++;
            }
        }
        else if (!IsBlocking && _resetingBlock)
        {
            _blockCountdownEclipse += deltaTime;
            OnChangeBlockCountdown?.Invoke(_blockCountdown == 0 ? 0f : Math.Clamp(_blockCountdownEclipse / _blockCountdown, 0f, 1f));
            // refill at or above the countdown, so an exact value or a zero countdown never locks the block
            if (_blockCountdownEclipse >= _blockCountdown)
            {
                _canBlock = true;
                _resetingBlock = false;
                _blockTimer = _blockDuration;
            }
        }
        BlockingTime = IsBlocking ? BlockingTime + deltaTime : 0f;
    }

    /// <summary>Takes one hit resolved by the other fighter's attacker.</summary>
    public void TakeDamage(Attacker attacker, int evolutionId, int moveId, Hit hit, ActiveFrames activeFrame)
    {
        var s = _shared;
        var data = s?._actor?.data;
        s?._locomotion?.ResetAll();
        var armored = data?.Armored() ?? false;
        if (!armored)
        {
            if (hit.IsSuccess) SetStun(activeFrame.stun);
            else if (hit.IsBlocked) SetStun(activeFrame.blockStun);
            s?._attacker?.MoveEnd(true);
            s?._animationController?.MoveEnded(false);
        }
        if (data is null) return;
        // a blocked critical still takes its halved damage; a blocked plain hit or a dodge takes none
        if (hit.TakesHealth()) data.TakeDamage(attacker, evolutionId, moveId, this, hit);
        data.CalOnlHit(attacker, evolutionId, moveId, this, hit);
        if (!data.IsDie())
        {
            if (hit.IsSuccess && !armored)
            {
                s?._animationController?.PlayHit();
                IsBlocking = false;
            }
            else if (hit.IsDodge)
            {
                s?._animationController?.PlayDodge();
                s?._attacker?.SetStun(0, true);
            }
        }
        data.CheckDie();
    }

    /// <summary>The fighter's health fell below 0.</summary>
    public void Die(bool canFinishing)
    {
        var s = _shared;
        s?._animationController?.MoveEnded(false);
        s?._attacker?.MoveEnd(true);
        var opponent = s?._actor?.data?.opponent;
        if (!canFinishing || opponent is null || !(opponent.shared?.actor.HasFinishingThrow() ?? false))
        {
            s?._animationController?.PlayDie();
            return;
        }
        s?._animationController?.PlayFinishingStun();
        IsWaitFinishing = true;
    }
}
