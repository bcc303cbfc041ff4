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
        _added.Add(tween);
        return tween;
    }

    public Tween To(Vector3 from, Vector3 to, float duration, Action<Vector3> setter, Ease ease = Ease.OutQuad)
    {
        setter(from);
        var tween = new Tween(duration, ease, t => setter(Vector3.Lerp(from, to, t)), unscaled: false);
        _added.Add(tween);
        return tween;
    }

    /// <summary>Kills every tween (without completing them unless asked).</summary>
    public void KillAll(bool complete = false)
    {
        foreach (var tween in _tweens.ToArray()) tween.Kill(complete);
        foreach (var tween in _added.ToArray()) tween.Kill(complete);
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
        _tweens.RemoveAll(static t => !t.IsActive);
    }
}
