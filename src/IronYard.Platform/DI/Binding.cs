namespace IronYard.Platform.DI;

/// <summary>One binding: a class, the contracts it is requested under, its lifetime, whether it is
/// made when the scope starts, or an existing instance.</summary>
public sealed class Binding
{
    internal Binding(Type type, int order)
    {
        Type = type;
        Order = order;
    }

    public Type Type { get; }

    public int Order { get; }

    public object? Instance { get; internal set; }

    public bool Self { get; internal set; }

    public bool InterfacesAndSelf { get; internal set; }

    public List<Type> Contracts { get; } = new();

    public Lifetime Lifetime { get; internal set; } = Lifetime.Single;

    public bool NonLazy { get; internal set; }

    /// <summary>Every contract the binding answers to.</summary>
    public IReadOnlyList<Type> AllContracts()
    {
        var result = new List<Type>();
        if (InterfacesAndSelf)
        {
            result.AddRange(Type.GetInterfaces());
            result.Add(Type);
        }
        if (Self && !result.Contains(Type)) result.Add(Type);
        foreach (var contract in Contracts)
            if (!result.Contains(contract)) result.Add(contract);
        if (result.Count == 0) result.Add(Type);
        return result;
    }

    public bool HasContract(Type contract) => AllContracts().Contains(contract);
}
