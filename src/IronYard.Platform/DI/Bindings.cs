namespace IronYard.Platform.DI;

/// <summary>Marks a field, property or method of a scene component that the scope fills.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property | AttributeTargets.Method)]
public sealed class InjectAttribute : Attribute { }

public enum Lifetime { Single, Transient }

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

public sealed class BindingBuilder<T> where T : class
{
    private readonly Binding _binding;

    internal BindingBuilder(Binding binding) => _binding = binding;

    public BindingBuilder<T> AsSelf()
    {
        _binding.Self = true;
        return this;
    }

    public BindingBuilder<T> As<TContract>() => As(typeof(TContract));

    public BindingBuilder<T> As<T1, T2>() => As(typeof(T1), typeof(T2));

    public BindingBuilder<T> As<T1, T2, T3>() => As(typeof(T1), typeof(T2), typeof(T3));

    public BindingBuilder<T> As(params Type[] contracts)
    {
        foreach (var contract in contracts)
        {
            if (!contract.IsAssignableFrom(_binding.Type))
                throw new InvalidOperationException($"{_binding.Type.Name} cannot be bound as {contract.Name}.");
            _binding.Contracts.Add(contract);
        }
        return this;
    }

    /// <summary>Every interface of the class (hooks included) and the class itself.</summary>
    public BindingBuilder<T> AsInterfacesAndSelf()
    {
        _binding.InterfacesAndSelf = true;
        return this;
    }

    public BindingBuilder<T> Single()
    {
        _binding.Lifetime = Lifetime.Single;
        return this;
    }

    public BindingBuilder<T> Transient()
    {
        _binding.Lifetime = Lifetime.Transient;
        return this;
    }

    public BindingBuilder<T> NonLazy()
    {
        _binding.NonLazy = true;
        return this;
    }

    public BindingBuilder<T> FromInstance(T instance)
    {
        _binding.Instance = instance ?? throw new ArgumentNullException(nameof(instance), $"No instance to bind for {typeof(T).Name}.");
        return this;
    }
}

/// <summary>The bindings one scope collects from its installers, in order.</summary>
public sealed class DiBindings
{
    private readonly List<Binding> _bindings = new();

    public IReadOnlyList<Binding> All => _bindings;

    public BindingBuilder<T> Bind<T>() where T : class
    {
        var binding = new Binding(typeof(T), _bindings.Count);
        _bindings.Add(binding);
        return new BindingBuilder<T>(binding);
    }

    /// <summary>Binds an existing object under its own class.</summary>
    public BindingBuilder<T> BindInstance<T>(T instance) where T : class => Bind<T>().FromInstance(instance).AsSelf();
}

/// <summary>States bindings for one scope.</summary>
public interface IInstaller
{
    void InstallBindings(DiBindings bindings);
}

/// <summary>An installer placed on a scene object (it can hold references to scene objects).</summary>
public abstract class MonoInstaller : Scenes.Behaviour, IInstaller
{
    public abstract void InstallBindings(DiBindings bindings);
}
