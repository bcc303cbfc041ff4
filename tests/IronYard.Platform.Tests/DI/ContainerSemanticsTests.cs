/*
 * Pins down how a DiScope creates, shares, initializes, ticks and disposes the objects bound in
 * it, and how injection reaches scene components. A test passes its bindings as a lambda to Root,
 * which starts a root scope on the headless engine; the bound sample classes then write what
 * happens to them into the static Journal, and the test compares that list with the expected
 * order. The scene tests instead set the static ProjectContext.InstallerFactory before they add a
 * SceneContext, and must set it back to null afterwards. Engine frames are run by hand, so ticks
 * happen only where a test asks for them.
 */
using IronYard.Platform.DI;
using IronYard.Platform.Loop;

namespace IronYard.Platform.Tests.DI;

public sealed class ContainerSemanticsTests : IDisposable
{
    private readonly TestEngine _t = new();
    /// <summary>
    /// Static because the container constructs the sample classes and they hold no reference to the
    /// test object. The constructor empties it, so entries from an earlier test cannot leak into
    /// the next one.
    /// </summary>
    private static readonly List<string> Journal = new();

    public ContainerSemanticsTests() => Journal.Clear();

    public void Dispose() => _t.Dispose();

    public interface IService { }
    public interface IOther { }

    public sealed class Plain : IService, IOther
    {
        public Plain() => Journal.Add("Plain created");
    }

    /// <summary>
    /// Implements four hook contracts at once, so a test can tell by the journal which of them the
    /// scope called under a given binding.
    /// </summary>
    public sealed class Hooked : IInitializable, ITickable, IFixedTickable, IDisposable
    {
        public Hooked() => Journal.Add("Hooked created");
        public void Initialize() => Journal.Add("Hooked init");
        public void Tick() => Journal.Add("Hooked tick");
        public void FixedTick() => Journal.Add("Hooked fixed");
        public void Dispose() => Journal.Add("Hooked dispose");
    }

    public sealed class First : IInitializable
    {
        public First() => Journal.Add("First created");
        public void Initialize() => Journal.Add("First init");
    }

    public sealed class Second : IInitializable
    {
        /// <summary>
        /// The parameter is there only to make Second depend on First, which forces First to be
        /// created earlier whatever the binding order.
        /// </summary>
        public Second(First first) => Journal.Add("Second created");
        public void Initialize() => Journal.Add("Second init");
    }

    public sealed class Failing : IInitializable
    {
        public void Initialize() => throw new InvalidDataException("no table");
    }

    public sealed class Dependent
    {
        public Dependent(Plain plain) => Plain = plain;
        public Plain Plain { get; }
    }

    /// <summary>
    /// Turns a lambda into an installer, so each test can write its bindings next to its
    /// assertions.
    /// </summary>
    private sealed class Lambda(Action<DiBindings> install) : IInstaller
    {
        public void InstallBindings(DiBindings bindings) => install(bindings);
    }

    private DiScope Root(Action<DiBindings> install) => DiScope.StartRoot(_t.Engine, new[] { new Lambda(install) });

    [Fact]
    public void A_failing_initialize_fails_the_scope_start_and_ends_what_was_made()
    {
        var error = Assert.Throws<InvalidOperationException>(() => Root(b =>
        {
            b.Bind<Hooked>().As<IInitializable, ITickable, IDisposable>().Single();
            b.Bind<Failing>().As<IInitializable>().Single();
            b.Bind<First>().As<IInitializable>().Single();
        }));
        Assert.Contains("Initialize of Failing in scope Project failed: no table", error.Message);
        Assert.IsType<InvalidDataException>(error.InnerException);
        // Both constructors run before any Initialize. Hooked is then initialized, Failing throws,
        // and so First, bound after it, is never initialized. Hooked is still disposed, although
        // the caller never receives a scope to dispose. Failing itself writes nothing to the
        // journal.
        Assert.Equal(new[] { "Hooked created", "First created", "Hooked init", "Hooked dispose" }, Journal);
        // A frame after the failure shows that the tick hook of the abandoned scope is no longer
        // called.
        _t.Engine.Frame();
        Assert.DoesNotContain("Hooked tick", Journal);
    }

    [Fact]
    public void Lazy_binding_is_created_on_first_request_only()
    {
        var scope = Root(b => b.Bind<Plain>().AsSelf().Single());
        // Starting the scope creates nothing here: a class bound only as itself, without NonLazy,
        // waits for the first Resolve.
        Assert.Empty(Journal);
        var a = scope.Resolve<Plain>();
        Assert.Same(a, scope.Resolve<Plain>());
        Assert.Equal(new[] { "Plain created" }, Journal);
    }

    [Fact]
    public void Single_shares_one_instance_across_every_contract_of_the_binding()
    {
        var scope = Root(b => b.Bind<Plain>().As<IService, IOther>().Single());
        Assert.Same(scope.Resolve<IService>(), scope.Resolve<IOther>());
    }

    [Fact]
    public void Transient_makes_a_new_instance_per_request()
    {
        var scope = Root(b => b.Bind<Plain>().AsSelf().Transient());
        Assert.NotSame(scope.Resolve<Plain>(), scope.Resolve<Plain>());
    }

    [Fact]
    public void Class_bound_only_under_listed_interface_cannot_be_requested_as_itself()
    {
        var scope = Root(b => b.Bind<Plain>().As<IService>().Single());
        // The contracts given to As replace the class itself as a key; AsSelf has to be added when
        // both are wanted.
        Assert.False(scope.TryResolve<Plain>(out _));
        Assert.NotNull(scope.Resolve<IService>());
    }

    [Fact]
    public void Non_lazy_and_hook_bound_objects_are_created_in_binding_order_then_initialized_in_binding_order()
    {
        Root(b =>
        {
            b.Bind<Plain>().AsSelf().Single();
            b.Bind<Second>().As<IInitializable>().AsSelf().Single();
            b.Bind<First>().AsInterfacesAndSelf().Single();
        });
        // Plain is lazy and never requested, so it is missing. Creation starts with Second, whose
        // constructor needs First, so First is finished earlier although it is bound later.
        // Initialize ignores dependencies and follows the binding order, which puts Second before
        // First.
        Assert.Equal(new[] { "First created", "Second created", "Second init", "First init" }, Journal);
    }

    [Fact]
    public void Hooks_run_only_where_the_class_was_bound_under_the_hook_contract()
    {
        // NonLazy makes the scope create the object although nobody requests it. Without it the
        // journal would be empty and the test would say nothing about the hooks.
        var scope = Root(b => b.Bind<Hooked>().AsSelf().NonLazy().Single());
        _t.Engine.Frames(3);
        scope.Dispose();
        Assert.Equal(new[] { "Hooked created" }, Journal);
    }

    [Fact]
    public void Interfaces_and_self_gets_every_hook()
    {
        _t.Engine.Frame(20); // the first frame of a run has no elapsed time
        var scope = Root(b => b.Bind<Hooked>().AsInterfacesAndSelf().Single());
        // One 20 ms frame gives one fixed step and then one tick. The frame after Dispose must add
        // nothing, so the expected list ends with the dispose entry.
        _t.Engine.Frame(20);
        scope.Dispose();
        _t.Engine.Frame(20);
        Assert.Equal(new[] { "Hooked created", "Hooked init", "Hooked fixed", "Hooked tick", "Hooked dispose" }, Journal);
    }

    [Fact]
    public void Binding_by_instance_hands_out_the_existing_object()
    {
        var existing = new Plain();
        // Constructing the object above has already written an entry. Clearing it lets the empty
        // journal at the end prove that the container made no second Plain.
        Journal.Clear();
        var scope = Root(b => b.Bind<Plain>().FromInstance(existing).AsSelf());
        Assert.Same(existing, scope.Resolve<Plain>());
        Assert.Empty(Journal);
    }

    [Fact]
    public void Child_scope_resolves_from_itself_first_then_from_the_parent()
    {
        var project = Root(b => b.Bind<Plain>().AsSelf().Single());
        var scene = project.StartChild(new[] { new Lambda(b => b.Bind<Dependent>().AsSelf().Single()) }, "scene");
        // Dependent is bound in the scene and its Plain only in the project, so the scene's
        // container has to fetch the constructor argument from its parent. The lookup goes upwards
        // only: the project cannot see Dependent.
        Assert.Same(project.Resolve<Plain>(), scene.Resolve<Dependent>().Plain);
        Assert.False(project.TryResolve<Dependent>(out _));
    }

    [Fact]
    public void Single_in_a_child_scope_is_per_scope()
    {
        var project = Root(_ => { });
        var a = project.StartChild(new[] { new Lambda(b => b.Bind<Plain>().AsSelf().Single()) }, "a");
        var first = a.Resolve<Plain>();
        // The first child is disposed before the second starts. Were the instance kept by the
        // shared parent, the second child would return it again.
        a.Dispose();
        var b = project.StartChild(new[] { new Lambda(x => x.Bind<Plain>().AsSelf().Single()) }, "b");
        Assert.NotSame(first, b.Resolve<Plain>());
    }

    [Fact]
    public void Several_bindings_under_one_contract_resolve_as_a_list_in_binding_order()
    {
        var scope = Root(b =>
        {
            // The contract object fits both unrelated classes, so two bindings can share one key
            // without a common interface.
            b.Bind<First>().As<object>().Single();
            b.Bind<Plain>().As<object>().Single();
        });
        Assert.Collection(scope.ResolveAll<object>(), x => Assert.IsType<First>(x), x => Assert.IsType<Plain>(x));
    }

    /// <summary>
    /// Takes the same Plain along two routes, a private field and a private method, so that a test
    /// can compare what each received.
    /// </summary>
    public sealed class InjectedComponent : IronYard.Platform.Scenes.Behaviour
    {
#pragma warning disable CS0649 // filled by injection
        [Inject] private Plain? _field;
#pragma warning restore CS0649
        public Plain? Field => _field;
        public Plain? FromMethod { get; private set; }

        [Inject]
        private void Construct(Plain plain) => FromMethod = plain;
    }

    [Fact]
    public void Scene_components_and_instantiated_templates_receive_injection()
    {
        // The factory is static and outlives this test, so it is set back to null in the finally
        // block even when an assertion fails.
        ProjectContext.InstallerFactory = () => new IInstaller[] { new Lambda(b => b.Bind<Plain>().AsSelf().Single()) };
        try
        {
            // This object must exist before the SceneContext is added: adding the context starts
            // the scope, which injects the components already placed. No frame is run in between.
            var placed = new IronYard.Platform.Scenes.GameObject("placed").AddComponent<InjectedComponent>();
            _t.Assets.RegisterTemplate("TEMPLATE", () =>
            {
                var go = new IronYard.Platform.Scenes.GameObject("template");
                go.AddComponent<InjectedComponent>();
                return go;
            });
            var context = new IronYard.Platform.Scenes.GameObject("context").AddComponent<SceneContext>();
            Assert.NotNull(placed.Field);
            Assert.Same(placed.Field, placed.FromMethod);
            // The template instance is created after the scope has started, so it is injected by
            // Instantiate rather than by the scope start. It must get the same single Plain as the
            // placed object.
            var instance = _t.Assets.Instantiate("TEMPLATE")!.GetComponent<InjectedComponent>()!;
            Assert.Same(placed.Field, instance.Field);
            Assert.NotNull(context.Scope);
        }
        finally
        {
            ProjectContext.InstallerFactory = null;
        }
    }

    [Fact]
    public void A_scene_component_that_cannot_be_injected_fails_the_scope_start()
    {
        // The installer binds nothing, so the component's request for Plain cannot be met.
        ProjectContext.InstallerFactory = () => new IInstaller[] { new Lambda(_ => { }) };
        try
        {
            var placed = new IronYard.Platform.Scenes.GameObject("placed").AddComponent<InjectedComponent>();
            var context = new IronYard.Platform.Scenes.GameObject("context").AddComponent<SceneContext>();

            // Adding the context does not throw; the failed start shows only as a null Scope.
            // Calling Run directly lets the exception reach the test.
            Assert.Null(context.Scope);
            var error = Assert.Throws<InvalidOperationException>(context.Run);
            Assert.Contains($"Injection into {placed}", error.Message);
            Assert.Null(context.Scope);
        }
        finally
        {
            ProjectContext.InstallerFactory = null;
        }
    }

    [Fact]
    public void A_scene_whose_scope_cannot_start_fails_to_load_with_the_reason()
    {
        ProjectContext.InstallerFactory = () => new IInstaller[] { new Lambda(_ => { }) };
        try
        {
            _t.Engine.Scenes.Register("BROKEN", _ =>
            {
                new IronYard.Platform.Scenes.GameObject("placed").AddComponent<InjectedComponent>();
                new IronYard.Platform.Scenes.GameObject("context").AddComponent<SceneContext>();
            });

            // Unlike a bare AddComponent, loading a scene must pass the failure on to the caller,
            // with the scene's name in front of the injection error.
            var error = Assert.Throws<InvalidOperationException>(() => _t.Engine.Scenes.LoadImmediately("BROKEN"));

            Assert.Contains("The scope of scene 'BROKEN' did not start: Injection into", error.Message);
        }
        finally
        {
            ProjectContext.InstallerFactory = null;
        }
    }
}
