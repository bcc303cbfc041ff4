using System.Diagnostics.CodeAnalysis;

namespace IronYard.Platform.Core;

/// <summary>
/// Base of everything the engine owns: scene objects, components and loaded assets.
/// A destroyed object stays reachable through old references but counts as gone.
/// </summary>
public abstract class EngineObject
{
    public virtual string Name { get; set; } = "";

    public bool IsDestroyed { get; private set; }

    /// <summary>True when the reference is set and the object has not been destroyed.</summary>
    public static bool IsAlive([NotNullWhen(true)] EngineObject? obj) => obj is not null && !obj.IsDestroyed;

    internal void MarkDestroyed() => IsDestroyed = true;

    public override string ToString() => string.IsNullOrEmpty(Name) ? GetType().Name : $"{Name} ({GetType().Name})";
}
