/*
 * Receives integers and triggers like an animator and turns them into a mood, from which Update
 * works out lift, lean, arm angle and head turn each frame. The pose is rebuilt from the clock and
 * the captured rest position, so nothing accumulates between frames.
 */
using System.Numerics;
using IronYard.Platform.Animation;
using IronYard.Platform.Scenes;

namespace IronYard.Game.Battle.Arena;

/// <summary>
/// Poses a crowd figure made of primitives from the animator parameters a <see cref="Prisoner"/>
/// sets: "change" moves to the idle mood "random" picks (a sway, a lean on the bars, a shuffle),
/// "happy" throws the arms up and jumps, "sad" drops the arms and shakes the head.
/// </summary>
public sealed class CrowdFigureAnimator : Behaviour, IAnimatorParameters
{
    public enum Mood { Idle, Happy, Sad }

    public Transform? _body;
    public Transform? _head;
    public Transform? _leftArm;
    public Transform? _rightArm;

    private int _random;
    private float _time;
    private float _phase;
    /// <summary>
    /// The body's local position before the first pose; lift is added to this, so a jump comes back
    /// down to the same place.
    /// </summary>
    private Vector3 _rest;
    private bool _captured;

    public Mood Current { get; private set; }

    public int IdleIndex { get; private set; }

    public void SetInteger(string name, int value)
    {
        if (name == Prisoner.RANDOM) _random = value;
    }

    public void SetTrigger(string name)
    {
        switch (name)
        {
            // Uses the number stored by the last SetInteger call, so "random" must be set before
            // "change".
            case Prisoner.CHANGE: IdleIndex = _random; Current = Mood.Idle; break;
            case Prisoner.HAPPY: Current = Mood.Happy; _time = 0; break;
            case Prisoner.SAD: Current = Mood.Sad; _time = 0; break;
        }
    }

    /// <summary>
    /// Offsets the clock by position so that neighbours do not move in step: a figure at X = 2 runs
    /// 3.4 seconds ahead of one at X = 0.
    /// </summary>
    protected override void Start() => _phase = Transform.Position.X * 1.7f;

    protected override void Update()
    {
        if (_body is null) return;
        // Captured once, on the first frame that has a body and before that body is moved; a later
        // capture would take a raised position as the rest.
        if (!_captured)
        {
            _rest = _body.LocalPosition;
            _captured = true;
        }
        _time += Engine.Time.DeltaTime;
        var t = _time + _phase;
        float lift = 0, lean = 0, arm = 10, headTurn = 0;
        switch (Current)
        {
            case Mood.Happy:
                lift = MathF.Abs(MathF.Sin(t * 9f)) * 0.18f;
                arm = 160 + MathF.Sin(t * 12f) * 15;
                break;
            case Mood.Sad:
                lean = 14;
                arm = 4;
                headTurn = MathF.Sin(t * 7f) * 25;
                break;
            default:
                // A higher index sways faster and wider: index 0 has speed 1.2 and leans up to 3
                // degrees, index 2 has speed 2.6 and leans up to 7.
                var speed = 1.2f + IdleIndex * 0.7f;
                lean = MathF.Sin(t * speed) * (3 + IdleIndex * 2);
                // Index 1 holds the arms raised between 60 and 80 degrees; the others swing them
                // between 6 and 18.
                arm = IdleIndex == 1 ? 70 + MathF.Sin(t * 2f) * 10 : 12 + MathF.Sin(t * speed) * 6;
                break;
        }
        _body.LocalPosition = _rest + new Vector3(0, lift, 0);
        _body.LocalRotation = Transform.Euler(lean, 0, 0);
        if (_head is not null) _head.LocalRotation = Transform.Euler(0, headTurn, 0);
        // The arms mirror each other, so the same angle is applied with opposite signs.
        if (_leftArm is not null) _leftArm.LocalRotation = Transform.Euler(0, 0, -arm);
        if (_rightArm is not null) _rightArm.LocalRotation = Transform.Euler(0, 0, arm);
    }
}
