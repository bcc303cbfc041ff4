using System.Reflection;

namespace IronYard.Game.Core.Events;

/// <summary>
/// The game's static state (static events, the flags and caches the static providers keep), put
/// back as a process that has not run the game holds it. A reset sets every static field of this
/// assembly that is not read-only to its default, so a new static event or field is cleared without
/// being listed anywhere. Generic types have one set of statics per closed type, which reflection
/// over the assembly cannot see: they register their reset when their type is first used.
/// </summary>
public static class StaticState
{
    private static readonly object Gate = new();
    private static readonly List<Action> Registered = [];
    private static readonly Lazy<FieldInfo[]> Fields = new(() => FindMutableFields(typeof(StaticState).Assembly));

    /// <summary>Adds the reset of a closed generic type's statics (call it from its static constructor).</summary>
    public static void Register(Action reset)
    {
        lock (Gate) Registered.Add(reset);
    }

    /// <summary>Clears every static event and mutable static field of the game. Resources behind a
    /// field (the database, asset handles) are released by their owner before this runs.</summary>
    public static void Reset()
    {
        Action[] registered;
        lock (Gate) registered = [.. Registered];
        foreach (var reset in registered) reset();
        foreach (var field in MutableFields)
            field.SetValue(null, field.FieldType.IsValueType ? Activator.CreateInstance(field.FieldType) : null);
    }

    /// <summary>Every static field of the game's own types that can be assigned after start-up
    /// (event backing fields and auto-property backing fields included); compiler-made helper types
    /// (lambda caches) are left out.</summary>
    public static IReadOnlyList<FieldInfo> MutableFields => Fields.Value;

    internal static FieldInfo[] FindMutableFields(Assembly assembly) =>
        [.. assembly.GetTypes()
            .Where(type => !type.ContainsGenericParameters && !IsCompilerMade(type))
            .SelectMany(type => type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            .Where(field => !field.IsLiteral && !field.IsInitOnly)];

    private static bool IsCompilerMade(Type type)
    {
        for (var t = type; t is not null; t = t.DeclaringType)
            if (t.Name.StartsWith('<')) return true;
        return false;
    }
}
