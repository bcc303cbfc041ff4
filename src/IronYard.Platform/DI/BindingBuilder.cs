/*
 * Writes fluent settings straight into a Binding that DiBindings has already listed, so each call
 * takes effect at once and no closing call is needed. Contract calls add up, while the last
 * lifetime call wins.
 */
namespace IronYard.Platform.DI;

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
            // No generic constraint ties a contract to T, so the check runs here; contracts ahead
            // of a mismatch stay added.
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
        // A hook contract such as ITickable forces creation at scope start even without this.
        _binding.NonLazy = true;
        return this;
    }

    public BindingBuilder<T> FromInstance(T instance)
    {
        // Once an instance is set, the scope registers it directly and ignores the lifetime.
        _binding.Instance = instance ?? throw new ArgumentNullException(nameof(instance), $"No instance to bind for {typeof(T).Name}.");
        return this;
    }
}
