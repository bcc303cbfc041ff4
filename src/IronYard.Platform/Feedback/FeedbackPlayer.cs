using IronYard.Platform.Logging;
using IronYard.Platform.Scenes;

namespace IronYard.Platform.Feedback;

/// <summary>
/// Plays an ordered list of timed steps (sound, scale punch, floating text, callback) in scaled
/// or unscaled time. <see cref="Play"/> starts from the beginning, <see cref="Stop"/> halts where
/// it is, <see cref="Initialization"/> stops and restores what the steps changed. A steady frame
/// of a playing player allocates nothing.
/// </summary>
public sealed class FeedbackPlayer : Behaviour
{
    private readonly List<FeedbackStep> _steps = new();
    private float _elapsed;
    private float _length;

    /// <summary>Runs on unscaled time, so a time scale of 0 does not stop it.</summary>
    public bool UnscaledTime { get; set; }

    public bool IsPlaying { get; private set; }

    public IReadOnlyList<FeedbackStep> Steps => _steps;

    /// <summary>Seconds from the start to the end of the last step.</summary>
    public float Length => _length;

    /// <summary>Raised when a play has run every step.</summary>
    public event Action<FeedbackPlayer>? Completed;

    /// <summary>Adds a step (kept in the order of their start times, ties in the order added).</summary>
    public FeedbackPlayer Add(FeedbackStep step)
    {
        var index = _steps.Count;
        while (index > 0 && _steps[index - 1].At > step.At) index--;
        _steps.Insert(index, step);
        _length = Math.Max(_length, step.End);
        return this;
    }

    /// <summary>Where the last play was asked to happen (steps that show something in the world use it).</summary>
    public System.Numerics.Vector3 Position { get; private set; }

    /// <summary>How strongly the last play was asked to happen (1: as authored).</summary>
    public float Intensity { get; private set; } = 1f;

    /// <summary>The first step of type <typeparamref name="T"/> with that label, null when none.</summary>
    public T? Find<T>(string label) where T : FeedbackStep
    {
        foreach (var step in _steps)
            if (step is T typed && string.Equals(step.Label, label, StringComparison.Ordinal)) return typed;
        return null;
    }

    /// <summary>Plays from the start at a world position with an intensity.</summary>
    public void Play(System.Numerics.Vector3 position, float intensity = 1f)
    {
        Position = position;
        Intensity = intensity;
        Play();
    }

    /// <summary>Plays from the start (a running play starts again).</summary>
    public void Play()
    {
        _elapsed = 0f;
        foreach (var step in _steps)
        {
            step.Begun = false;
            step.Ended = false;
        }
        IsPlaying = true;
        Advance(0f);
    }

    /// <summary>Stops where it is; nothing further runs.</summary>
    public void Stop() => IsPlaying = false;

    /// <summary>Stops and restores what the steps changed. A forced initialisation restores even
    /// steps that never began.</summary>
    public void Initialization(bool forced = false)
    {
        IsPlaying = false;
        foreach (var step in _steps)
        {
            if (forced || step.Begun) Restore(step);
            step.Begun = false;
            step.Ended = false;
        }
        _elapsed = 0f;
    }

    protected override void Update()
    {
        if (!IsPlaying) return;
        var time = Engine.Time;
        Advance(UnscaledTime ? time.UnscaledDeltaTime : time.DeltaTime);
    }

    protected override void OnDestroy() => IsPlaying = false;

    private void Advance(float delta)
    {
        _elapsed += delta;
        for (var i = 0; i < _steps.Count && IsPlaying; i++)
        {
            var step = _steps[i];
            if (step.Ended) continue;
            if (_elapsed < step.At) break;
            try
            {
                if (!step.Begun)
                {
                    step.Begun = true;
                    step.Begin(this);
                }
                var progress = step.Duration <= 0f ? 1f : Math.Min(1f, (_elapsed - step.At) / step.Duration);
                step.Step(progress);
                if (progress >= 1f) step.Ended = true;
            }
            catch (Exception e)
            {
                step.Ended = true;
                Log.Exception(e, $"Feedback step {step.GetType().Name} of {GameObject.Name}");
            }
        }
        if (!IsPlaying || _elapsed < _length) return;
        foreach (var step in _steps) if (!step.Ended) return;
        IsPlaying = false;
        try { Completed?.Invoke(this); }
        catch (Exception e) { Log.Exception(e, $"Feedback completion of {GameObject.Name}"); }
    }

    private void Restore(FeedbackStep step)
    {
        try { step.Restore(); }
        catch (Exception e) { Log.Exception(e, $"Restoring feedback step {step.GetType().Name} of {GameObject.Name}"); }
    }
}
