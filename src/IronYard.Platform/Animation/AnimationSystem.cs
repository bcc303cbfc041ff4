/*
 * Keeps the animators of one engine and evaluates them whenever the engine raises AnimationStep.
 * Of creates the engine's system on first use, and animators join on enable and leave on disable.
 * Callbacks may do either during a step, so a removal then only blanks its slot, and the step
 * drops the blanks at its end.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using IronYard.Platform.Logging;
using IronYard.Platform.Loop;
using IronYard.Platform.Scenes;

namespace IronYard.Platform.Animation;

/// <summary>Runs every enabled animator of one engine in its animation step.</summary>
public sealed class AnimationSystem
{
    /// <summary>
    /// Weak keys, so the table alone does not keep an engine alive.
    /// </summary>
    private static readonly ConditionalWeakTable<Engine, AnimationSystem> Systems = new();

    private readonly Engine _engine;
    private readonly List<Animator?> _animators = new();
    private bool _running;
    private bool _holes;

    private AnimationSystem(Engine engine)
    {
        _engine = engine;
        engine.AnimationStep += Step;
    }

    public static AnimationSystem Of(Engine engine) => Systems.GetValue(engine, static e => new AnimationSystem(e));

    public int Count => _animators.Count;

    internal void Add(Animator animator)
    {
        if (!_animators.Contains(animator)) _animators.Add(animator);
    }

    internal void Remove(Animator animator)
    {
        var index = _animators.IndexOf(animator);
        if (index < 0) return;
        if (_running)
        {
            // Removing the entry now would shift later animators down and make the running loop
            // skip one.
            _animators[index] = null;
            _holes = true;
        }
        else
        {
            _animators.RemoveAt(index);
        }
    }

    /// <summary>Advances every animator by the frame's scaled time.</summary>
    public void Step() => Step(_engine.Time.DeltaTime);

    public void Step(float deltaTime)
    {
        _running = true;
        try
        {
            // Fixed before the loop, so animators added during the step first run in the next one.
            var count = _animators.Count;
            for (var i = 0; i < count; i++)
            {
                var animator = _animators[i];
                if (animator is null) continue;
                // A failing animator is logged and the others still run.
                try { animator.Evaluate(deltaTime); }
                catch (Exception e) { Log.Exception(e, $"Animator of {animator.GameObject.Name}"); }
            }
        }
        finally
        {
            _running = false;
            if (_holes)
            {
                _animators.RemoveAll(static a => a is null);
                _holes = false;
            }
        }
    }
}
