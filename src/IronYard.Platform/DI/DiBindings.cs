namespace IronYard.Platform.DI;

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
