namespace IronYard.Platform.DI;

/// <summary>Marks a field, property or method of a scene component that the scope fills.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property | AttributeTargets.Method)]
public sealed class InjectAttribute : Attribute { }
