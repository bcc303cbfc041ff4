/*
 * Describes an animation state machine as data, validates it and turns its names into list
 * indices. Check collects problems with the parameters, states and transitions, and calls Compile
 * only when none are recorded. Compile rebuilds the two name maps, then has Resolve write
 * destination and parameter indices into the transition and condition objects themselves. A
 * controller built in code can skip Check, but needs Compile or EnsureCompiled before its indices
 * or lookups mean anything.
 */
using System.Text.Json.Serialization;
using IronYard.Platform.Assets;

namespace IronYard.Platform.Animation;

/// <summary>
/// A state machine of one layer: named parameters with defaults, states that play clips (with a
/// tag, a speed and state behaviours by registered name), transitions from any state (named,
/// with conditions, a duration in seconds and whether a state may restart itself) and
/// transitions out of a state (optionally after an exit time).
/// </summary>
public sealed class AnimatorController : Asset, IContentChecked
{
    [JsonPropertyName("defaultState")] public string DefaultState { get; set; } = "";

    [JsonPropertyName("parameters")] public List<AnimatorParameterData> Parameters { get; set; } = new();

    [JsonPropertyName("states")] public List<AnimatorStateData> States { get; set; } = new();

    [JsonPropertyName("anyStateTransitions")] public List<AnimatorTransitionData> AnyStateTransitions { get; set; } = new();

    /// <summary>
    /// Both maps compare ordinally, so names are case-sensitive: "Run" and "run" are two states.
    /// </summary>
    private readonly Dictionary<string, int> _stateIndex = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _parameterIndex = new(StringComparer.Ordinal);
    /// <summary>
    /// Turns true only at the end of a Compile that threw nothing; later edits to the lists do not
    /// reset it.
    /// </summary>
    private bool _compiled;

    internal int DefaultStateIndex { get; private set; }

    public void Check(ContentCheck check)
    {
        // Keeps the type beside each name, because CheckTransition needs it to judge whether a
        // condition's mode fits.
        var parameters = new Dictionary<string, AnimatorParameterType>(StringComparer.Ordinal);
        for (var i = 0; i < Parameters.Count; i++)
        {
            var p = Parameters[i];
            if (string.IsNullOrWhiteSpace(p.Name)) check.Fail($"parameters[{i}].name", "a parameter needs a name");
            else if (!parameters.TryAdd(p.Name, p.Type)) check.Fail($"parameters[{i}].name", $"'{p.Name}' is declared twice");
        }
        var states = new HashSet<string>(StringComparer.Ordinal);
        if (States.Count == 0) check.Fail("states", "a controller needs at least one state");
        for (var i = 0; i < States.Count; i++)
        {
            var s = States[i];
            if (string.IsNullOrWhiteSpace(s.Name)) check.Fail($"states[{i}].name", "a state needs a name");
            else if (!states.Add(s.Name)) check.Fail($"states[{i}].name", $"'{s.Name}' is declared twice");
            // The IsFinite test is needed for NaN, which would pass the comparison with 0; a speed
            // of exactly 0 is accepted.
            if (!float.IsFinite(s.Speed) || s.Speed < 0) check.Fail($"states[{i}].speed", "must be a number of at least 0");
            for (var b = 0; b < s.Behaviours.Count; b++)
                if (string.IsNullOrWhiteSpace(s.Behaviours[b])) check.Fail($"states[{i}].behaviours[{b}]", "a behaviour needs a name");
        }
        // An empty state list fails here as well, so it reports both "states" and "defaultState".
        if (!states.Contains(DefaultState)) check.Fail("defaultState", $"'{DefaultState}' is not one of the states");
        for (var i = 0; i < AnyStateTransitions.Count; i++)
        {
            var t = AnyStateTransitions[i];
            CheckTransition(check, $"anyStateTransitions[{i}]", t, states, parameters);
            // Exit times are not checked for these transitions, so a condition is required even
            // when HasExitTime is set.
            if (t.Conditions.Count == 0) check.Fail($"anyStateTransitions[{i}].conditions", "a transition from any state needs at least one condition");
        }
        // Transitions get a second pass because a state may lead to one declared later; the name
        // set must be complete first.
        for (var i = 0; i < States.Count; i++)
        {
            for (var k = 0; k < States[i].Transitions.Count; k++)
            {
                var t = States[i].Transitions[k];
                var field = $"states[{i}].transitions[{k}]";
                CheckTransition(check, field, t, states, parameters);
                // An exit time alone is enough, and so is a condition alone; with neither, nothing
                // would say when to leave the state.
                if (!t.HasExitTime && t.Conditions.Count == 0) check.Fail(field, "a transition needs an exit time or a condition");
                if (t.HasExitTime && (!float.IsFinite(t.ExitTime) || t.ExitTime < 0)) check.Fail($"{field}.exitTime", "must be a number of at least 0");
            }
        }
        // Any recorded problem blocks compiling, including one already in the check before this
        // method ran.
        if (check.Problems.Count == 0) Compile();
    }

    /// <summary>
    /// Covers the rules shared by both kinds of transition; field is the path prefix, giving
    /// problems such as "states[0].transitions[1].duration".
    /// </summary>
    private static void CheckTransition(ContentCheck check, string field, AnimatorTransitionData t, HashSet<string> states, Dictionary<string, AnimatorParameterType> parameters)
    {
        if (!states.Contains(t.Destination)) check.Fail($"{field}.destination", $"'{t.Destination}' is not one of the states");
        if (!float.IsFinite(t.Duration) || t.Duration < 0) check.Fail($"{field}.duration", "must be a number of seconds of at least 0");
        for (var c = 0; c < t.Conditions.Count; c++)
        {
            var condition = t.Conditions[c];
            var cf = $"{field}.conditions[{c}]";
            if (!parameters.TryGetValue(condition.Parameter, out var type))
            {
                check.Fail($"{cf}.parameter", $"'{condition.Parameter}' is not a parameter of the controller");
                // Without a known parameter there is no type to test the mode against, so the next
                // condition is taken.
                continue;
            }
            // Equals and NotEqual reach the last arm and need an Int, so a Float can only be
            // compared with Greater or Less. A Trigger accepts If but not IfNot.
            var fits = condition.Mode switch
            {
                AnimatorConditionMode.If => type is AnimatorParameterType.Bool or AnimatorParameterType.Trigger,
                AnimatorConditionMode.IfNot => type is AnimatorParameterType.Bool,
                AnimatorConditionMode.Greater or AnimatorConditionMode.Less => type is AnimatorParameterType.Int or AnimatorParameterType.Float,
                _ => type is AnimatorParameterType.Int,
            };
            if (!fits) check.Fail($"{cf}.mode", $"{condition.Mode} does not apply to the {type} parameter '{condition.Parameter}'");
        }
    }

    /// <summary>Resolves names to indices; runs after a successful load check (call it after
    /// building a controller in code).</summary>
    public void Compile()
    {
        // Clearing first lets Compile run again after the lists change, without names of removed
        // entries surviving.
        _stateIndex.Clear();
        _parameterIndex.Clear();
        // The indexer overwrites, so if Check was skipped and a name occurs twice, the later entry
        // wins.
        for (var i = 0; i < Parameters.Count; i++) _parameterIndex[Parameters[i].Name] = i;
        for (var i = 0; i < States.Count; i++) _stateIndex[States[i].Name] = i;
        if (!_stateIndex.TryGetValue(DefaultState, out var defaultIndex))
            throw new InvalidOperationException($"Controller '{Key}': the default state '{DefaultState}' does not exist.");
        DefaultStateIndex = defaultIndex;
        // Resolving needs both maps filled, so it comes after the loops above.
        foreach (var t in AnyStateTransitions) Resolve(t, null);
        foreach (var s in States)
            foreach (var t in s.Transitions) Resolve(t, s.Name);
        // Set last: if a name fails to resolve, the flag is not raised by this run, though some
        // transitions may already hold new indices.
        _compiled = true;
    }

    private void Resolve(AnimatorTransitionData t, string? from)
    {
        if (!_stateIndex.TryGetValue(t.Destination, out var destination))
            throw new InvalidOperationException($"Controller '{Key}': the transition destination '{t.Destination}' does not exist.");
        t.DestinationIndex = destination;
        // Only an empty name is filled in, for example "Idle -> Run". The generated name is
        // stored, so a later Compile keeps it even if the destination has changed.
        if (string.IsNullOrEmpty(t.Name)) t.Name = (from ?? "AnyState") + " -> " + t.Destination;
        foreach (var c in t.Conditions)
        {
            if (!_parameterIndex.TryGetValue(c.Parameter, out var p))
                throw new InvalidOperationException($"Controller '{Key}': the condition parameter '{c.Parameter}' does not exist.");
            c.ParameterIndex = p;
        }
    }

    /// <summary>
    /// Compiles on first need and costs only a flag test afterwards; it throws as Compile does when
    /// a name is unknown.
    /// </summary>
    internal void EnsureCompiled()
    {
        if (!_compiled) Compile();
    }

    /// <summary>
    /// Gives -1 for an unknown name, and for every name before Compile has filled the map.
    /// </summary>
    public int StateIndex(string name) => _stateIndex.TryGetValue(name, out var i) ? i : -1;

    public int ParameterIndex(string name) => _parameterIndex.TryGetValue(name, out var i) ? i : -1;
}
