using System.Numerics;
using System.Runtime.CompilerServices;
using IronYard.Platform.Logging;
using IronYard.Platform.Loop;
using IronYard.Platform.Scenes;

namespace IronYard.Platform.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on the <see cref="SkeletonRig"/> of its object (or
/// of a child). It advances in every animation step by the scaled frame time times
/// <see cref="Speed"/>, cross-fades bone rotations during transitions, applies root motion when
/// asked, raises clip events, and runs an IK pass for hands and feet. Disabling it (for a ragdoll)
/// leaves the bones where they are.
/// <para>
/// Triggers: a trigger set by code stays set until the animator's next update. A transition that
/// uses it in that update consumes it; a trigger no transition used is cleared at the end of that
/// update. When several triggered transitions could fire in one update, the one whose trigger was
/// set last wins. A trigger set from a callback during an update waits for the next update.
/// </para>
/// <para>
/// Transitions from any state are checked in every update, also during a cross-fade (they then
/// interrupt it, blending from the pose reached); transitions out of a state only when no
/// cross-fade runs.
/// </para>
/// </summary>
public sealed class Animator : Behaviour, IAnimatorParameters
{
    private struct Slot
    {
        public int State;
        public float Time;
    }

    private struct Goal
    {
        public Vector3 Position;
        public Quaternion Rotation;
        public float PositionWeight;
        public float RotationWeight;
    }

    private AnimatorController? _controller;
    private SkeletonRig? _rig;
    private float[] _floats = Array.Empty<float>();
    private int[] _ints = Array.Empty<int>();
    private bool[] _bools = Array.Empty<bool>();
    private long[] _triggerStamps = Array.Empty<long>();
    private long _stampCounter;
    private List<StateMachineBehaviour>[] _behaviours = Array.Empty<List<StateMachineBehaviour>>();
    private readonly HashSet<string> _warned = new(StringComparer.Ordinal);

    private bool _started;
    private Slot _current;
    private Slot _next;
    private bool _inTransition;
    private string _transitionName = "";
    private float _transitionDuration;
    private float _transitionElapsed;
    private bool _frozenSource;

    private readonly Quaternion[] _sourcePose = new Quaternion[HumanSkeleton.BoneCount];
    private readonly Quaternion[] _destinationPose = new Quaternion[HumanSkeleton.BoneCount];
    private readonly Quaternion[] _outputPose = new Quaternion[HumanSkeleton.BoneCount];
    private readonly Quaternion[] _frozenPose = new Quaternion[HumanSkeleton.BoneCount];
    private readonly Goal[] _goals = new Goal[4];
    // goals whose animated pose was read in this pass: a goal nobody asks for (the hands, when
    // only the feet are placed) costs no world pose of its bone chain
    private int _goalsCaptured;
    private readonly List<IAnimatorIKHandler> _ikHandlers = new();
    private int _ikHandlersVersion = -1;

    /// <summary>Multiplies the animator's time; 0 holds the pose.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Moves and turns the object by the clips' root motion.</summary>
    public bool ApplyRootMotion { get; set; }

    /// <summary>Runs the hands and feet IK pass (handlers and goals) after the pose.</summary>
    public bool IKPass { get; set; } = true;

    /// <summary>Root motion of the last update, in world space (applied or not).</summary>
    public Vector3 DeltaPosition { get; private set; }

    public Quaternion DeltaRotation { get; private set; } = Quaternion.Identity;

    /// <summary>A clip's event was passed by the play head.</summary>
    public event Action<Animator, AnimationEvent>? EventFired;

    /// <summary>A state was entered (the transition into it started, or it was played).</summary>
    public event Action<Animator, AnimatorStateInfo>? StateEntered;

    /// <summary>A state was left (the transition out of it ended, or another state was played).</summary>
    public event Action<Animator, AnimatorStateInfo>? StateExited;

    public SkeletonRig? Rig
    {
        get => _rig ??= GameObject.GetComponent<SkeletonRig>() ?? GameObject.GetComponentInChildren<SkeletonRig>(includeInactive: true);
        set => _rig = value;
    }

    /// <summary>The controller; setting it resets the parameters and starts its default state at the next update.</summary>
    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            _controller = value;
            _started = false;
            _inTransition = false;
            _frozenSource = false;
            if (value is null)
            {
                _behaviours = Array.Empty<List<StateMachineBehaviour>>();
                return;
            }
            value.EnsureCompiled();
            var count = value.Parameters.Count;
            _floats = new float[count];
            _ints = new int[count];
            _bools = new bool[count];
            _triggerStamps = new long[count];
            for (var i = 0; i < count; i++)
            {
                var p = value.Parameters[i];
                _floats[i] = p.DefaultFloat;
                _ints[i] = p.DefaultInt;
                _bools[i] = p.Type != AnimatorParameterType.Trigger && p.DefaultBool;
            }
            var behaviours = new List<StateMachineBehaviour>[value.States.Count];
            for (var s = 0; s < behaviours.Length; s++)
            {
                var state = value.States[s];
                behaviours[s] = new List<StateMachineBehaviour>(state.Behaviours.Count);
                foreach (var name in state.Behaviours) behaviours[s].Add(StateMachineBehaviours.Create(value.Key, state.Name, name));
            }
            _behaviours = behaviours;
        }
    }

    public bool HasController => _controller is not null;

    protected override void OnEnable() => AnimationSystem.Of(Engine).Add(this);

    protected override void OnDisable() => AnimationSystem.Of(Engine).Remove(this);

    // ---- parameters ----

    public void SetFloat(string name, float value)
    {
        var i = Parameter(name, AnimatorParameterType.Float);
        if (i >= 0) _floats[i] = value;
    }

    public void SetInteger(string name, int value)
    {
        var i = Parameter(name, AnimatorParameterType.Int);
        if (i >= 0) _ints[i] = value;
    }

    public void SetBool(string name, bool value)
    {
        var i = Parameter(name, AnimatorParameterType.Bool);
        if (i >= 0) _bools[i] = value;
    }

    public void SetTrigger(string name)
    {
        var i = Parameter(name, AnimatorParameterType.Trigger);
        if (i < 0) return;
        _bools[i] = true;
        _triggerStamps[i] = ++_stampCounter;
    }

    public void ResetTrigger(string name)
    {
        var i = Parameter(name, AnimatorParameterType.Trigger);
        if (i >= 0) _bools[i] = false;
    }

    public float GetFloat(string name) => Parameter(name, AnimatorParameterType.Float) is var i and >= 0 ? _floats[i] : 0f;

    public int GetInteger(string name) => Parameter(name, AnimatorParameterType.Int) is var i and >= 0 ? _ints[i] : 0;

    public bool GetBool(string name) => Parameter(name, AnimatorParameterType.Bool) is var i and >= 0 && _bools[i];

    /// <summary>True while a trigger is set and not yet consumed or cleared.</summary>
    public bool IsTriggerSet(string name) => Parameter(name, AnimatorParameterType.Trigger) is var i and >= 0 && _bools[i];

    public bool HasParameter(string name) => _controller is not null && _controller.ParameterIndex(name) >= 0;

    private int Parameter(string name, AnimatorParameterType type)
    {
        if (_controller is null)
        {
            WarnOnce(name, $"Animator on {GameObject.Name} has no controller; parameter '{name}' ignored.");
            return -1;
        }
        var i = _controller.ParameterIndex(name);
        if (i < 0)
        {
            WarnOnce(name, $"Animator controller '{_controller.Key}' has no parameter '{name}'.");
            return -1;
        }
        if (_controller.Parameters[i].Type != type)
        {
            WarnOnce(name, $"Animator controller '{_controller.Key}': parameter '{name}' is a {_controller.Parameters[i].Type}, not a {type}.");
            return -1;
        }
        return i;
    }

    private void WarnOnce(string key, string message)
    {
        if (_warned.Add(key)) Log.Warning(message);
    }

    // ---- queries ----

    public AnimatorStateInfo GetCurrentStateInfo()
    {
        EnsureStarted();
        return _controller is null ? default : Info(_current);
    }

    /// <summary>The state being faded to; default (not valid) when no cross-fade runs.</summary>
    public AnimatorStateInfo GetNextStateInfo() => _inTransition && _controller is not null ? Info(_next) : default;

    public bool IsInTransition() => _inTransition;

    /// <summary>The cross-fade in progress; default (empty name) when none runs.</summary>
    public AnimatorTransitionInfo GetTransitionInfo() =>
        _inTransition ? new AnimatorTransitionInfo(_transitionName, TransitionWeight, _transitionDuration) : default;

    /// <summary>Weight of the destination pose in the cross-fade, 0 to 1 (0 when none runs).</summary>
    public float TransitionWeight => !_inTransition ? 0f : _transitionDuration <= 0 ? 1f : Math.Clamp(_transitionElapsed / _transitionDuration, 0f, 1f);

    private AnimatorStateInfo Info(Slot slot) => new(_controller!.States[slot.State], slot.Time);

    // ---- playing ----

    /// <summary>Jumps to a state at once (no cross-fade), at a normalized time.</summary>
    public void Play(string state, float normalizedTime = 0f)
    {
        var index = RequireState(state);
        EnsureStarted();
        if (_inTransition)
        {
            _inTransition = false;
            Exit(_next);
        }
        Exit(_current);
        _frozenSource = false;
        _current = new Slot { State = index, Time = normalizedTime * _controller!.States[index].Length };
        Enter(_current);
    }

    /// <summary>Starts a cross-fade to a state over <paramref name="duration"/> seconds.</summary>
    public void CrossFade(string state, float duration)
    {
        var index = RequireState(state);
        EnsureStarted();
        BeginTransition(index, duration, "-> " + state);
    }

    private int RequireState(string state)
    {
        if (_controller is null) throw new InvalidOperationException($"Animator on {GameObject.Name} has no controller.");
        var index = _controller.StateIndex(state);
        return index >= 0 ? index : throw new ArgumentException($"Animator controller '{_controller.Key}' has no state '{state}'.", nameof(state));
    }

    private void EnsureStarted()
    {
        if (_started || _controller is null) return;
        _started = true;
        _current = new Slot { State = _controller.DefaultStateIndex, Time = 0 };
        _inTransition = false;
        Enter(_current);
    }

    /// <summary>Advances the animator by <paramref name="deltaTime"/> seconds (before <see cref="Speed"/>)
    /// and writes the pose. The engine calls it in every animation step.</summary>
    public void Evaluate(float deltaTime)
    {
        var controller = _controller;
        if (controller is null) return;
        EnsureStarted();
        var stampAtStart = _stampCounter;
        var dt = Math.Max(0f, deltaTime * Speed);

        // 1. advance, collecting root motion and events on the way
        var rootPosition = Vector3.Zero;
        var rootRotation = Quaternion.Identity;
        var weight = TransitionWeight;
        Advance(ref _current, dt, out var p0, out var r0);
        if (_inTransition)
        {
            Advance(ref _next, dt, out var p1, out var r1);
            _transitionElapsed += dt;
            // the source's motion fades out as the destination's fades in
            rootPosition = _frozenSource ? p1 * weight : Vector3.Lerp(p0, p1, weight);
            rootRotation = _frozenSource ? Quaternion.Slerp(Quaternion.Identity, r1, weight) : Quaternion.Slerp(r0, r1, weight);
        }
        else
        {
            rootPosition = p0;
            rootRotation = r0;
        }

        // 2. finish a cross-fade that ran its time
        if (_inTransition && _transitionElapsed >= _transitionDuration) CompleteTransition();

        // 3. start at most one transition
        CheckTransitions(controller);

        // 4. triggers nobody used are dropped
        for (var i = 0; i < _bools.Length; i++)
            if (_bools[i] && _triggerStamps[i] != 0 && _triggerStamps[i] <= stampAtStart && controller.Parameters[i].Type == AnimatorParameterType.Trigger)
                _bools[i] = false;

        // 5. pose and root motion
        WritePose();
        var rotation = Transform.Rotation;
        DeltaPosition = Vector3.Transform(rootPosition, rotation);
        DeltaRotation = rootRotation;
        if (ApplyRootMotion && (rootPosition != Vector3.Zero || !rootRotation.IsIdentity))
        {
            Transform.Position += DeltaPosition;
            Transform.Rotation = rotation * rootRotation;
        }

        if (IKPass) RunIK();
    }

    private void Advance(ref Slot slot, float dt, out Vector3 rootPosition, out Quaternion rootRotation)
    {
        var state = _controller!.States[slot.State];
        var from = slot.Time;
        var to = from + dt * state.Speed;
        slot.Time = to;
        rootPosition = Vector3.Zero;
        rootRotation = Quaternion.Identity;
        var clip = state.Clip;
        if (clip is null || to <= from) return;
        clip.RootDelta(from, to, out rootPosition, out rootRotation);
        if (clip.EventCount > 0) FireEvents(clip, state.Name, from, to);
    }

    // events whose time lies in (from, to], with a state's first step also taking time 0
    private void FireEvents(AnimationClip clip, string state, float from, float to)
    {
        var length = clip.Length;
        var start = from <= 0 ? -1e-6f : from;
        if (!clip.Loop)
        {
            for (var e = 0; e < clip.EventCount; e++)
            {
                var t = clip.EventTime(e);
                if (t > start && t <= to) Raise(clip, e, state);
            }
            return;
        }
        var firstCycle = MathF.Floor(Math.Max(start, 0) / length);
        var lastCycle = MathF.Floor(to / length);
        for (var cycle = firstCycle; cycle <= lastCycle && cycle - firstCycle < 1000; cycle++)
        {
            for (var e = 0; e < clip.EventCount; e++)
            {
                var t = clip.EventTime(e) + cycle * length;
                if (t > start && t <= to) Raise(clip, e, state);
            }
        }
    }

    private void Raise(AnimationClip clip, int index, string state)
    {
        var handler = EventFired;
        if (handler is null) return;
        try { handler(this, new AnimationEvent(clip.Events[index], clip, state)); }
        catch (Exception e) { Log.Exception(e, $"Animation event '{clip.Events[index].Name}' on {GameObject.Name}"); }
    }

    private void CheckTransitions(AnimatorController controller)
    {
        var active = _inTransition ? _next.State : _current.State;
        AnimatorTransitionData? chosen = null;
        long best = -1;
        var any = controller.AnyStateTransitions;
        for (var i = 0; i < any.Count; i++)
        {
            var t = any[i];
            if (t.DestinationIndex == active && !t.CanTransitionToSelf) continue;
            if (!ConditionsHold(t, out var stamp) || stamp <= best) continue;
            chosen = t;
            best = stamp;
        }
        if (chosen is null && !_inTransition)
        {
            var own = controller.States[_current.State].Transitions;
            var normalized = _current.Time / controller.States[_current.State].Length;
            for (var i = 0; i < own.Count; i++)
            {
                var t = own[i];
                if (t.HasExitTime && normalized < t.ExitTime) continue;
                if (!ConditionsHold(t, out var stamp) || stamp <= best) continue;
                chosen = t;
                best = stamp;
            }
        }
        if (chosen is null) return;
        foreach (var c in chosen.Conditions)
            if (controller.Parameters[c.ParameterIndex].Type == AnimatorParameterType.Trigger) _bools[c.ParameterIndex] = false;
        BeginTransition(chosen.DestinationIndex, chosen.Duration, chosen.Name);
    }

    // true when every condition holds; stamp = the latest trigger among them (0 when none)
    private bool ConditionsHold(AnimatorTransitionData t, out long stamp)
    {
        stamp = 0;
        var conditions = t.Conditions;
        for (var i = 0; i < conditions.Count; i++)
        {
            var c = conditions[i];
            var p = c.ParameterIndex;
            var type = _controller!.Parameters[p].Type;
            bool holds;
            switch (c.Mode)
            {
                case AnimatorConditionMode.If:
                    holds = _bools[p];
                    if (holds && type == AnimatorParameterType.Trigger && _triggerStamps[p] > stamp) stamp = _triggerStamps[p];
                    break;
                case AnimatorConditionMode.IfNot:
                    holds = !_bools[p];
                    break;
                case AnimatorConditionMode.Greater:
                    holds = (type == AnimatorParameterType.Int ? _ints[p] : _floats[p]) > c.Threshold;
                    break;
                case AnimatorConditionMode.Less:
                    holds = (type == AnimatorParameterType.Int ? _ints[p] : _floats[p]) < c.Threshold;
                    break;
                case AnimatorConditionMode.Equals:
                    holds = _ints[p] == (int)MathF.Round(c.Threshold);
                    break;
                default:
                    holds = _ints[p] != (int)MathF.Round(c.Threshold);
                    break;
            }
            if (!holds) return false;
        }
        return true;
    }

    private void BeginTransition(int destination, float duration, string name)
    {
        if (duration <= 0)
        {
            if (_inTransition)
            {
                _inTransition = false;
                Exit(_current);
                _current = _next;
            }
            Exit(_current);
            _frozenSource = false;
            _current = new Slot { State = destination, Time = 0 };
            Enter(_current);
            return;
        }
        if (_inTransition)
        {
            // interrupted: keep blending from the pose reached so far
            Array.Copy(_outputPose, _frozenPose, _frozenPose.Length);
            _frozenSource = true;
            _inTransition = false;
            Exit(_current);
            _current = _next;
        }
        else
        {
            _frozenSource = false;
        }
        _next = new Slot { State = destination, Time = 0 };
        _inTransition = true;
        _transitionName = name;
        _transitionDuration = duration;
        _transitionElapsed = 0;
        Enter(_next);
    }

    private void CompleteTransition()
    {
        _inTransition = false;
        _frozenSource = false;
        var left = _current;
        _current = _next;
        Exit(left);
    }

    private void Enter(Slot slot)
    {
        var info = Info(slot);
        var list = _behaviours.Length > slot.State ? _behaviours[slot.State] : null;
        if (list is not null)
            for (var i = 0; i < list.Count; i++)
            {
                try { list[i].OnStateEnter(this, info); }
                catch (Exception e) { Log.Exception(e, $"OnStateEnter of {list[i].GetType().Name} in state '{info.Name}' on {GameObject.Name}"); }
            }
        try { StateEntered?.Invoke(this, info); }
        catch (Exception e) { Log.Exception(e, $"StateEntered '{info.Name}' on {GameObject.Name}"); }
    }

    private void Exit(Slot slot)
    {
        var info = Info(slot);
        var list = _behaviours.Length > slot.State ? _behaviours[slot.State] : null;
        if (list is not null)
            for (var i = 0; i < list.Count; i++)
            {
                try { list[i].OnStateExit(this, info); }
                catch (Exception e) { Log.Exception(e, $"OnStateExit of {list[i].GetType().Name} in state '{info.Name}' on {GameObject.Name}"); }
            }
        try { StateExited?.Invoke(this, info); }
        catch (Exception e) { Log.Exception(e, $"StateExited '{info.Name}' on {GameObject.Name}"); }
    }

    /// <summary>The state behaviours of a state of the current controller.</summary>
    public IReadOnlyList<StateMachineBehaviour> GetBehaviours(string state)
    {
        var index = RequireState(state);
        return _behaviours[index];
    }

    // ---- pose ----

    private void WritePose()
    {
        var rig = Rig;
        if (rig is null) return;
        var states = _controller!.States;
        if (_inTransition)
        {
            if (_frozenSource) Array.Copy(_frozenPose, _sourcePose, _sourcePose.Length);
            else SamplePose(rig, states[_current.State], _current.Time, _sourcePose);
            SamplePose(rig, states[_next.State], _next.Time, _destinationPose);
            var w = TransitionWeight;
            for (var i = 0; i < _outputPose.Length; i++) _outputPose[i] = Quaternion.Slerp(_sourcePose[i], _destinationPose[i], w);
        }
        else
        {
            SamplePose(rig, states[_current.State], _current.Time, _outputPose);
        }
        var bones = rig.Bones;
        for (var i = 0; i < _outputPose.Length; i++)
        {
            var bone = bones[i];
            if (bone is not null) bone.LocalRotation = _outputPose[i];
        }
    }

    private static void SamplePose(SkeletonRig rig, AnimatorStateData state, float time, Quaternion[] pose)
    {
        for (var i = 0; i < pose.Length; i++) pose[i] = rig.RestRotation((HumanBone)i);
        var clip = state.Clip;
        if (clip is null) return;
        for (var t = 0; t < clip.TrackCount; t++) pose[(int)clip.TrackBone(t)] = clip.SampleTrack(t, time);
    }

    // ---- IK ----

    public void SetIKPosition(IKGoal goal, Vector3 position) => Captured(goal).Position = position;

    public void SetIKRotation(IKGoal goal, Quaternion rotation) => Captured(goal).Rotation = rotation;

    public void SetIKPositionWeight(IKGoal goal, float weight) => _goals[(int)goal].PositionWeight = Math.Clamp(weight, 0f, 1f);

    public void SetIKRotationWeight(IKGoal goal, float weight) => _goals[(int)goal].RotationWeight = Math.Clamp(weight, 0f, 1f);

    /// <summary>The goal's position: the animated one until a handler sets another in this pass.</summary>
    public Vector3 GetIKPosition(IKGoal goal) => Captured(goal).Position;

    public Quaternion GetIKRotation(IKGoal goal) => Captured(goal).Rotation;

    public float GetIKPositionWeight(IKGoal goal) => _goals[(int)goal].PositionWeight;

    public float GetIKRotationWeight(IKGoal goal) => _goals[(int)goal].RotationWeight;

    // the goal with its animated pose taken on first use in the pass
    private ref Goal Captured(IKGoal goal)
    {
        var g = (int)goal;
        ref var entry = ref _goals[g];
        if ((_goalsCaptured & (1 << g)) != 0) return ref entry;
        _goalsCaptured |= 1 << g;
        var end = Rig?.GetBone(EndBone(goal));
        entry.Position = end?.Position ?? Vector3.Zero;
        entry.Rotation = end?.Rotation ?? Quaternion.Identity;
        return ref entry;
    }

    private void RunIK()
    {
        var rig = Rig;
        if (rig is null) return;
        var version = Engine.LayoutVersion;
        if (version != _ikHandlersVersion)
        {
            // components come and go rarely; any change moves the version
            _ikHandlers.Clear();
            GameObject.GetComponents(_ikHandlers);
            _ikHandlersVersion = version;
        }
        if (_ikHandlers.Count == 0) return;
        _goalsCaptured = 0;
        for (var g = 0; g < _goals.Length; g++) _goals[g] = default;
        for (var i = 0; i < _ikHandlers.Count; i++)
        {
            var handler = _ikHandlers[i];
            if (handler is Behaviour { IsActiveAndEnabled: false }) continue;
            try { handler.OnAnimatorIK(this); }
            catch (Exception e) { Log.Exception(e, $"OnAnimatorIK of {handler.GetType().Name} on {GameObject.Name}"); }
        }
        var forward = Transform.Forward;
        for (var g = 0; g < _goals.Length; g++)
        {
            if (_goals[g].PositionWeight <= 0 && _goals[g].RotationWeight <= 0) continue;
            var kind = (IKGoal)g;
            var goal = Captured(kind);
            var upper = rig.GetBone(UpperBone(kind));
            var middle = rig.GetBone(MiddleBone(kind));
            var end = rig.GetBone(EndBone(kind));
            if (upper is null || middle is null || end is null) continue;
            if (goal.PositionWeight > 0)
            {
                var target = Vector3.Lerp(end.Position, goal.Position, goal.PositionWeight);
                var legs = kind is IKGoal.LeftFoot or IKGoal.RightFoot;
                var pole = middle.Position + (legs ? forward : -forward);
                TwoBoneIK.Solve(upper, middle, end, target, pole);
            }
            if (goal.RotationWeight > 0) end.Rotation = Quaternion.Slerp(end.Rotation, goal.Rotation, goal.RotationWeight);
        }
    }

    private static HumanBone EndBone(IKGoal goal) => goal switch
    {
        IKGoal.LeftFoot => HumanBone.LeftFoot,
        IKGoal.RightFoot => HumanBone.RightFoot,
        IKGoal.LeftHand => HumanBone.LeftHand,
        _ => HumanBone.RightHand,
    };

    private static HumanBone MiddleBone(IKGoal goal) => goal switch
    {
        IKGoal.LeftFoot => HumanBone.LeftLowerLeg,
        IKGoal.RightFoot => HumanBone.RightLowerLeg,
        IKGoal.LeftHand => HumanBone.LeftLowerArm,
        _ => HumanBone.RightLowerArm,
    };

    private static HumanBone UpperBone(IKGoal goal) => goal switch
    {
        IKGoal.LeftFoot => HumanBone.LeftUpperLeg,
        IKGoal.RightFoot => HumanBone.RightUpperLeg,
        IKGoal.LeftHand => HumanBone.LeftUpperArm,
        _ => HumanBone.RightUpperArm,
    };
}
