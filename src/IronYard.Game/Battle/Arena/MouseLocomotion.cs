using System.Numerics;
using IronYard.Platform.Animation;
using IronYard.Platform.Core;
using IronYard.Platform.Logging;
using IronYard.Platform.Motion;
using IronYard.Platform.Scenes;

namespace IronYard.Game.Battle.Arena;

/// <summary>
/// The arena's ambient creature: it walks its path or stops, one state at a time, each for a
/// random while, then switches to another state (never the same one twice in a row). With a
/// single state it keeps that state.
/// </summary>
public sealed class MouseLocomotion : Behaviour
{
    public const string ANIMATION_INDEX = "index";
    public const string ANIMATION_CHANGE = "change";

    [Serializable]
    public struct State
    {
        public int animationIndex;
        public float minDuration;
        public float maxDuration;
        public bool canMove;
        public float moveSpeed;
    }

    public IAnimatorParameters? _animator;
    public PathMover? _locomotion;
    public Transform? _body;
    public State[] _states = Array.Empty<State>();
    public int _currentState;

    /// <summary>The creature's own draws, apart from the fight's generator.</summary>
    public IRandomSource Random = new SystemRandomSource();

    private float _eclipseTime;
    private bool _reported;

    public int CurrentState => _currentState;

    public float EclipseTime => _eclipseTime;

    protected override void Start()
    {
        if (_states.Length == 0)
        {
            ReportNoStates();
            return;
        }
        _currentState = Math.Clamp(_currentState, 0, _states.Length - 1);
        Activate(_currentState);
    }

    protected override void Update()
    {
        if (_states.Length == 0) return;
        if (_body is not null && _locomotion is not null)
        {
            var direction = _locomotion.CurrentPoint - _body.Position;
            direction.Y = 0;
            if (direction.LengthSquared() > 1e-10f) _body.Rotation = Transform.LookRotation(direction, Vector3.UnitY);
        }
        if (_eclipseTime < 0)
        {
            // with one state there is no other to pick: it stays (and its clock starts again)
            Activate(_states.Length < 2 ? _currentState : PickOther());
            return;
        }
        _eclipseTime -= Engine.Time.DeltaTime;
    }

    private int PickOther()
    {
        var pick = Random.Range(0, _states.Length - 1);
        return pick >= _currentState ? pick + 1 : pick;
    }

    private void Activate(int index)
    {
        _currentState = index;
        var state = _states[index];
        if (_locomotion is not null)
        {
            _locomotion.CanMove = state.canMove;
            _locomotion.Speed = state.moveSpeed;
        }
        _eclipseTime = state.minDuration + (state.maxDuration - state.minDuration) * Random.Value();
        _animator?.SetInteger(ANIMATION_INDEX, state.animationIndex);
        _animator?.SetTrigger(ANIMATION_CHANGE);
    }

    private void ReportNoStates()
    {
        if (_reported) return;
        _reported = true;
        Log.Error($"The ambient creature '{GameObject.Name}' has no states; it stays still.");
    }
}
