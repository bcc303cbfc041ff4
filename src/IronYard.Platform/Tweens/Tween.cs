using IronYard.Platform.Logging;

namespace IronYard.Platform.Tweens;

/// <summary>A running value animation. Kill stops it, optionally jumping to the end first.</summary>
public sealed class Tween
{
    private readonly Action<float> _apply;
    private TaskCompletionSource? _completion;

    internal Tween(float duration, Ease ease, Action<float> apply, bool unscaled)
    {
        Duration = Math.Max(0f, duration);
        Ease = ease;
        _apply = apply;
        Unscaled = unscaled;
    }

    public float Duration { get; }

    public Ease Ease { get; }

    public bool Unscaled { get; private set; }

    public float Elapsed { get; private set; }

    /// <summary>Seconds to wait before the first step.</summary>
    public float Delay { get; private set; }

    /// <summary>How many times the tween runs; -1 runs it until killed.</summary>
    public int Loops { get; private set; } = 1;

    public LoopType LoopType { get; private set; } = LoopType.Restart;

    private float _delayLeft;

    public bool IsActive { get; private set; } = true;

    public bool IsComplete { get; private set; }

    /// <summary>True while the manager holds the tween (running, or ended and not yet let go at the
    /// end of its frame); a reusable tween can be played again only once this is false.</summary>
    public bool IsHeld { get; internal set; }

    public object? Target { get; set; }

    public event Action? Completed;

    public event Action? Killed;

    /// <summary>Completes when the tween ends or is killed.</summary>
    public Task Finished => (_completion ??= IsActive ? new TaskCompletionSource() : Done()).Task;

    private static TaskCompletionSource Done()
    {
        var tcs = new TaskCompletionSource();
        tcs.SetResult();
        return tcs;
    }

    /// <summary>Runs in unscaled time (not stopped by a time scale of 0).</summary>
    public Tween SetUpdate(bool unscaled)
    {
        Unscaled = unscaled;
        return this;
    }

    /// <summary>Waits <paramref name="seconds"/> (in the tween's time) before it begins.</summary>
    public Tween SetDelay(float seconds)
    {
        Delay = Math.Max(0f, seconds);
        _delayLeft = Delay;
        return this;
    }

    /// <summary>Runs the tween <paramref name="loops"/> times (-1: endlessly), each time from the
    /// start (<see cref="LoopType.Restart"/>) or back and forth (<see cref="LoopType.Yoyo"/>).</summary>
    public Tween SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        Loops = loops < 0 ? -1 : Math.Max(1, loops);
        LoopType = type;
        return this;
    }

    public Tween OnComplete(Action action)
    {
        Completed += action;
        return this;
    }

    public Tween SetTarget(object target)
    {
        Target = target;
        return this;
    }

    /// <summary>Makes an ended tween run again from its start, with its settings and handlers kept.</summary>
    internal void Rewind()
    {
        Elapsed = 0f;
        _delayLeft = Delay;
        IsActive = true;
        IsComplete = false;
        _completion = null;
    }

    internal void Advance(float delta)
    {
        if (!IsActive) return;
        if (_delayLeft > 0f)
        {
            _delayLeft -= delta;
            if (_delayLeft > 0f) return;
            delta = -_delayLeft;
            _delayLeft = 0f;
        }
        Elapsed += delta;
        if (Loops == 1 || Duration <= 0f)
        {
            var t = Duration <= 0 ? 1f : Math.Min(1f, Elapsed / Duration);
            Apply(t);
            if (t >= 1f) Finish(true);
            return;
        }
        var cycle = (int)(Elapsed / Duration);
        if (Loops > 0 && cycle >= Loops)
        {
            Apply(LoopType == LoopType.Yoyo && Loops % 2 == 0 ? 0f : 1f);
            Finish(true);
            return;
        }
        var local = (Elapsed - cycle * Duration) / Duration;
        Apply(LoopType == LoopType.Yoyo && cycle % 2 == 1 ? 1f - local : local);
    }

    internal void Apply(float t)
    {
        try { _apply(Easing.Evaluate(Ease, t)); }
        catch (Exception e)
        {
            Log.Exception(e, "Tween update");
            Finish(false);
        }
    }

    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (complete)
        {
            Apply(1f);
            Finish(true);
            return;
        }
        Finish(false);
    }

    private void Finish(bool completed)
    {
        if (!IsActive) return;
        IsActive = false;
        IsComplete = completed;
        try
        {
            if (completed) Completed?.Invoke();
            else Killed?.Invoke();
        }
        catch (Exception e) { Log.Exception(e, "Tween callback"); }
        _completion?.TrySetResult();
    }
}
