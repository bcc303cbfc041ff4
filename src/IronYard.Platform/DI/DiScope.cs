using System.Collections.Concurrent;
using System.Reflection;
using Autofac;
using Autofac.Builder;
using IronYard.Platform.Logging;
using IronYard.Platform.Loop;
using IronYard.Platform.Scenes;

namespace IronYard.Platform.DI;

/// <summary>
/// One dependency-injection scope on Autofac. A scope, while it starts, creates in binding order
/// every non-lazy binding and every binding bound under a hook contract, then runs the initialize
/// hooks in binding order; tick, fixed-tick and late-tick hooks then run every frame and dispose
/// hooks when the scope ends. A hook runs only where the class was bound under its contract.
/// Requests are answered by the scope itself first, then by its parent (the project scope).
/// </summary>
public sealed class DiScope : IDisposable
{
    private static readonly ConcurrentDictionary<Type, MemberInfo[]> InjectMembers = new();

    private readonly Engine _engine;
    private readonly DiScope? _parent;
    private readonly List<(Binding Binding, object Instance)> _created = new();
    private ILifetimeScope? _lifetime;
    private Action<GameObject>? _previousInjector;
    private bool _disposed;

    private DiScope(Engine engine, DiScope? parent, string name)
    {
        _engine = engine;
        _parent = parent;
        Name = name;
    }

    public string Name { get; }

    public bool IsDisposed => _disposed;

    public DiScope? Parent => _parent;

    public IReadOnlyList<Binding> Bindings { get; private set; } = Array.Empty<Binding>();

    private ILifetimeScope Lifetime => _lifetime ?? throw new InvalidOperationException($"The scope {Name} has not started.");

    /// <summary>Builds and starts the project (root) scope.</summary>
    public static DiScope StartRoot(Engine engine, IEnumerable<IInstaller> installers, string name = "Project")
    {
        var scope = new DiScope(engine, null, name);
        scope.Start(installers);
        return scope;
    }

    /// <summary>Builds and starts a child scope (a scene's) of this one.</summary>
    public DiScope StartChild(IEnumerable<IInstaller> installers, string name, Action<DiScope>? beforeCreation = null)
    {
        var scope = new DiScope(_engine, this, name);
        scope.Start(installers, beforeCreation);
        return scope;
    }

    private void Start(IEnumerable<IInstaller> installers, Action<DiScope>? beforeCreation = null)
    {
        var bindings = new DiBindings();
        foreach (var installer in installers) installer.InstallBindings(bindings);
        Bindings = bindings.All;

        void Register(ContainerBuilder builder)
        {
            builder.RegisterInstance(this).AsSelf().ExternallyOwned();
            if (_parent is null)
            {
                builder.RegisterInstance(_engine).AsSelf().ExternallyOwned();
                builder.RegisterInstance(_engine.Assets).AsSelf().ExternallyOwned();
                builder.RegisterInstance(_engine.Preferences).AsSelf().ExternallyOwned();
                builder.RegisterInstance(_engine.Audio).AsSelf().ExternallyOwned();
            }
            foreach (var binding in Bindings) RegisterBinding(builder, binding);
        }

        if (_parent is null)
        {
            var builder = new ContainerBuilder();
            Register(builder);
            _lifetime = builder.Build();
        }
        else
        {
            _lifetime = _parent.Lifetime.BeginLifetimeScope(Name, Register);
        }

        // templates instantiated from now on are injected from this scope
        _previousInjector = _engine.Assets.InstanceCreated;
        _engine.Assets.InstanceCreated = InjectGameObject;

        // A scope whose services cannot all be made and initialized is not started: it is ended
        // again and the error goes to whoever started it, instead of running on half made.
        try
        {
            beforeCreation?.Invoke(this);

            foreach (var binding in Bindings)
            {
                var contracts = binding.AllContracts();
                var hooked = contracts.Any(IsHook);
                if (!binding.NonLazy && !hooked) continue;
                _created.Add((binding, ResolveBinding(binding)));
            }

            foreach (var (binding, instance) in _created)
            {
                if (instance is not IInitializable initializable || !binding.HasContract(typeof(IInitializable))) continue;
                try { initializable.Initialize(); }
                catch (Exception e) { throw new InvalidOperationException($"Initialize of {binding.Type.Name} in scope {Name} failed: {e.Message}", e); }
            }
        }
        catch
        {
            Dispose();
            throw;
        }

        foreach (var (binding, instance) in _created)
        {
            if (instance is ITickable tick && binding.HasContract(typeof(ITickable))) _engine.Hooks.Add(tick);
            if (instance is IFixedTickable fixedTick && binding.HasContract(typeof(IFixedTickable))) _engine.Hooks.Add(fixedTick);
            if (instance is ILateTickable lateTick && binding.HasContract(typeof(ILateTickable))) _engine.Hooks.Add(lateTick);
        }
    }

    private static bool IsHook(Type contract) =>
        contract == typeof(IInitializable) || contract == typeof(ITickable) || contract == typeof(IFixedTickable)
        || contract == typeof(ILateTickable) || contract == typeof(IDisposable);

    private static void RegisterBinding(ContainerBuilder builder, Binding binding)
    {
        var contracts = binding.AllContracts().ToArray();
        if (binding.Instance is not null)
        {
            builder.RegisterInstance(binding.Instance).As(contracts).Keyed<object>(binding).ExternallyOwned();
            return;
        }
        var registration = builder.RegisterType(binding.Type).As(contracts).Keyed<object>(binding).ExternallyOwned();
        if (binding.Lifetime == DI.Lifetime.Single) registration.SingleInstance();
        else registration.InstancePerDependency();
    }

    private object ResolveBinding(Binding binding) => Lifetime.ResolveKeyed<object>(binding);

    public T Resolve<T>() where T : notnull => Lifetime.Resolve<T>();

    public object Resolve(Type type) => Lifetime.Resolve(type);

    public bool TryResolve<T>(out T? value) where T : class
    {
        value = Lifetime.ResolveOptional<T>();
        return value is not null;
    }

    public IEnumerable<T> ResolveAll<T>() => Lifetime.Resolve<IEnumerable<T>>();

    /// <summary>Creates an object of a class that is not bound, with its constructor arguments resolved.</summary>
    public T Instantiate<T>() where T : class
    {
        using var inner = Lifetime.BeginLifetimeScope(b => b.RegisterType<T>().AsSelf().ExternallyOwned());
        return inner.Resolve<T>();
    }

    /// <summary>Fills the [Inject] members of an object from this scope.</summary>
    public void Inject(object target)
    {
        foreach (var member in InjectMembers.GetOrAdd(target.GetType(), FindInjectMembers))
        {
            try
            {
                switch (member)
                {
                    case FieldInfo field:
                        field.SetValue(target, Resolve(field.FieldType));
                        break;
                    case PropertyInfo property:
                        property.SetValue(target, Resolve(property.PropertyType));
                        break;
                    case MethodInfo method:
                        var args = method.GetParameters().Select(p => Resolve(p.ParameterType)).ToArray();
                        method.Invoke(target, args);
                        break;
                }
            }
            catch (TargetInvocationException e) when (e.InnerException is not null)
            {
                throw new InvalidOperationException($"Injecting {target.GetType().Name}.{member.Name} failed: {e.InnerException.Message}", e.InnerException);
            }
        }
    }

    /// <summary>Injects every component of an object and its children. A component that cannot be
    /// filled stops the caller (a scope start or an instantiation) instead of running on with empty
    /// fields.</summary>
    public void InjectGameObject(GameObject root)
    {
        foreach (var component in root.GetComponentsInChildren<Component>(includeInactive: true))
        {
            if (InjectMembers.GetOrAdd(component.GetType(), FindInjectMembers).Length == 0) continue;
            try { Inject(component); }
            catch (Exception e)
            {
                throw new InvalidOperationException($"Injection into {component} in scope {Name} failed: {e.Message}", e);
            }
        }
    }

    /// <summary>Instantiates a template by key and injects it from this scope.</summary>
    public GameObject? InstantiateTemplate(string key, Transform? parent = null)
    {
        var previous = _engine.Assets.InstanceCreated;
        _engine.Assets.InstanceCreated = InjectGameObject;
        try { return _engine.Assets.Instantiate(key, parent); }
        finally { _engine.Assets.InstanceCreated = previous; }
    }

    private static MemberInfo[] FindInjectMembers(Type type)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        var members = new List<MemberInfo>();
        var chain = new List<Type>();
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType) chain.Add(t);
        chain.Reverse();
        foreach (var t in chain)
        {
            members.AddRange(t.GetFields(flags).Where(f => f.IsDefined(typeof(InjectAttribute))));
            members.AddRange(t.GetProperties(flags).Where(p => p.IsDefined(typeof(InjectAttribute)) && p.CanWrite));
            members.AddRange(t.GetMethods(flags).Where(m => m.IsDefined(typeof(InjectAttribute))));
        }
        return members.ToArray();
    }

    /// <summary>Ends the scope: tick hooks stop, dispose hooks run in binding order.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        foreach (var (binding, instance) in _created)
        {
            if (instance is ITickable tick) _engine.Hooks.Remove(tick);
            if (instance is IFixedTickable fixedTick) _engine.Hooks.Remove(fixedTick);
            if (instance is ILateTickable lateTick) _engine.Hooks.Remove(lateTick);
        }
        foreach (var (binding, instance) in _created)
        {
            if (instance is not IDisposable disposable || !binding.HasContract(typeof(IDisposable))) continue;
            try { disposable.Dispose(); }
            catch (Exception e) { Log.Exception(e, $"Dispose of {binding.Type.Name} in scope {Name}"); }
        }
        if (_engine.Assets.InstanceCreated == InjectGameObject) _engine.Assets.InstanceCreated = _previousInjector;
        _lifetime?.Dispose();
    }
}
