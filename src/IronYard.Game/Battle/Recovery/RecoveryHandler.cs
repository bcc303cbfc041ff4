using IronYard.Game.Battle.Moves;

namespace IronYard.Game.Battle.Recovery;

/// <summary>The cooldown of one move of one fighter, by seconds or by the fighter's hits.</summary>
public sealed class RecoveryHandler
{
    private readonly RecoveryData _recoveryData;
    private float _durationTimer;
    private int _moveTimer;

    public RecoveryHandler(int moveId, RecoveryData recoveryData, int channel)
    {
        MoveId = moveId;
        _recoveryData = recoveryData;
        Channel = channel;
        IsActive = recoveryData.instantActive;
    }

    /// <summary>Progress (the fraction still to wait: 1 just after a restart, 0 when ready) and the timer.</summary>
    public event Action<float, float>? OnProgress;

    public event Action? OnComplete;

    /// <summary>The move may be used.</summary>
    public bool IsActive { get; private set; }

    public int Channel { get; }

    public int MoveId { get; }

    public RecoveryData.TypeEnum Type => _recoveryData.type;

    /// <summary>The most the timer counts down from: the duration in seconds or the hits (0 without a recovery).</summary>
    public float FullTimer => _recoveryData.type switch
    {
        RecoveryData.TypeEnum.Duration => _recoveryData.duration,
        RecoveryData.TypeEnum.Move => _recoveryData.moves,
        _ => 0f,
    };

    public void Restart()
    {
        if (_recoveryData.type == RecoveryData.TypeEnum.NoRecovery) return;
        IsActive = false;
        _durationTimer = _recoveryData.duration;
        _moveTimer = _recoveryData.moves;
    }

    public void UpdateDuration(float deltaTime)
    {
        if (IsActive || _recoveryData.type != RecoveryData.TypeEnum.Duration) return;
        _durationTimer -= deltaTime;
        var progress = _recoveryData.duration == 0f ? 0f : Math.Clamp(_durationTimer / _recoveryData.duration, 0f, 1f);
        OnProgress?.Invoke(progress, _durationTimer);
        if (_durationTimer < 0f) Complete();
    }

    public void UpdateMove()
    {
        if (IsActive || _recoveryData.type != RecoveryData.TypeEnum.Move) return;
        _moveTimer -= 1;
        var progress = _recoveryData.moves == 0 ? 0f : Math.Clamp(_moveTimer / (float)_recoveryData.moves, 0f, 1f);
        OnProgress?.Invoke(progress, _moveTimer);
        if (_moveTimer <= 0) Complete();
    }

    private void Complete()
    {
        IsActive = true;
        OnProgress?.Invoke(0f, 0f);
        OnComplete?.Invoke();
    }
}
