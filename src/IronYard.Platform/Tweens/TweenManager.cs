using System.Numerics;
using IronYard.Platform.Loop;

namespace IronYard.Platform.Tweens;

/// <summary>Advances every live tween once per frame, in scaled or unscaled time.</summary>
public sealed class TweenManager
{
    private readonly EngineTime _time;
    private readonly List<Tween> _tweens = new();
    private readonly List<Tween> _added = new();

    internal TweenManager(EngineTime time) => _time = time;

    public int ActiveCount => _tweens.Count + _added.Count;

    public Tween To(float from, float to, float duration, Action<float> setter, Ease ease = Ease.OutQuad)
    {
        setter(from);
        var tween = new Tween(duration, ease, t => setter(from + (to - from) * t), unscaled: false);
        Add(tween);
        return tween;
    }

    public Tween To(Vector3 from, Vector3 to, float duration, Action<Vector3> setter, Ease ease = Ease.OutQuad)
    {
        setter(from);
        var tween = new Tween(duration, ease, t => setter(Vector3.Lerp(from, to, t)), unscaled: false);
        Add(tween);
        return tween;
    }

    /// <summary>
    /// A tween made once and run again with <see cref="Play"/> as often as wanted: <paramref name="step"/>
    /// gets the eased progress from 0 to 1 and reads the values it moves between from its owner, so
    /// a start allocates nothing. It does not run until played.
    /// </summary>
    public Tween Reusable(float duration, Action<float> step, Ease ease = Ease.OutQuad)
    {
        var tween = new Tween(duration, ease, step, unscaled: false);
        tween.Kill();
        return tween;
    }

    /// <summary>Runs a reusable tween again from its start, after the tweens already running, as a
    /// new tween would. It must be one this manager has let go (<see cref="Tween.IsHeld"/> false).</summary>
    public Tween Play(Tween tween)
    {
        if (tween.IsHeld) throw new InvalidOperationException("The tween is still held by the tween manager.");
        tween.Rewind();
        Add(tween);
        return tween;
    }

    private void Add(Tween tween)
    {
        tween.IsHeld = true;
        _added.Add(tween);
    }

    /// <summary>Kills every tween (without completing them unless asked).</summary>
    public void KillAll(bool complete = false)
    {
        foreach (var tween in _tweens.ToArray()) tween.Kill(complete);
        foreach (var tween in _added.ToArray()) tween.Kill(complete);
        foreach (var tween in _tweens) tween.IsHeld = false;
        foreach (var tween in _added) tween.IsHeld = false;
        _tweens.Clear();
        _added.Clear();
    }

    /// <summary>Kills the tweens whose target is <paramref name="target"/>.</summary>
    public int Kill(object target, bool complete = false)
    {
        var killed = 0;
        foreach (var tween in _tweens.Concat(_added).ToArray())
        {
            if (!ReferenceEquals(tween.Target, target) || !tween.IsActive) continue;
            tween.Kill(complete);
            killed++;
        }
        return killed;
    }

    internal void Update()
    {
        if (_added.Count > 0)
        {
            _tweens.AddRange(_added);
            _added.Clear();
        }
        if (_tweens.Count == 0) return;
        for (var i = 0; i < _tweens.Count; i++)
        {
            var tween = _tweens[i];
            tween.Advance(tween.Unscaled ? _time.UnscaledDeltaTime : _time.DeltaTime);
        }
        _tweens.RemoveAll(static t =>
        {
            if (t.IsActive) return false;
            t.IsHeld = false;
            return true;
        });
    }
}
