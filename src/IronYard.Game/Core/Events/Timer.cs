namespace IronYard.Game.Core.Events;

/// <summary>
/// A window in time that a tap hits or misses. The owner ticks it every frame; a tap inside
/// [start point, end point] succeeds, any other tap or running past the end breaks it.
/// </summary>
public sealed class Timer : IDisposable
{
    private float _time;
    private readonly float _startPoint;
    private readonly float _endPoint;
    private Action? _successCallback;
    private Action? _breakCallback;

    public Timer(float startPoint, float endPoint, Action? successCallback = null, Action? breakCallback = null)
    {
        _startPoint = startPoint;
        _endPoint = endPoint;
        _successCallback = successCallback;
        _breakCallback = breakCallback;
    }

    /// <summary>The time before each tick's step.</summary>
    public event Action<float>? OnTick;

    public event Action? OnEnd;

    public bool IsEnded { get; private set; }

    public float GetTime() => _time;

    public float GetStartPoint() => _startPoint;

    public float GetEndPoint() => _endPoint;

    public void Tick(float deltaTime)
    {
        if (IsEnded) return;
        OnTick?.Invoke(_time);
        if (_time > _endPoint)
        {
            Finish(_breakCallback);
            return;
        }
        _time += deltaTime;
    }

    /// <summary>The player's tap. After the end it calls nothing but still reports the end.</summary>
    public void Touch()
    {
        Finish(_startPoint <= _time && _time <= _endPoint ? _successCallback : _breakCallback);
    }

    /// <summary>Ends the timer without calling either callback.</summary>
    public void Dispose() => Finish(null);

    // The outcome's callback runs first, then the timer counts as ended and reports it. Both
    // callbacks are dropped before any of that, so a callback that taps again calls nothing.
    private void Finish(Action? outcome)
    {
        _successCallback = null;
        _breakCallback = null;
        outcome?.Invoke();
        IsEnded = true;
        OnEnd?.Invoke();
    }
}
