/*
 * Holds the components and active flag of one scene object and reports changes to the engine's
 * lifecycle, scenes and layout. A new object starts as a root of the active scene, with its
 * Transform as first component. The tree itself lives in the Transform, so active state, searches
 * and the owning scene are all worked out by walking it. Destroying runs down the tree: children,
 * then components, then the link to the parent or scene.
 */
using IronYard.Platform.Core;
using IronYard.Platform.Loop;

namespace IronYard.Platform.Scenes;

/// <summary>An object in a scene: a transform, a list of components, an active flag and a layer.</summary>
public sealed class GameObject : EngineObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    private string _name;

    public GameObject(string name = "GameObject") : this(Engine.Current, name) { }

    public GameObject(Engine engine, string name = "GameObject")
    {
        Engine = engine;
        _name = name;
        Transform = new Transform();
        // Transform is attached and listed by hand, without AddComponent, so it causes no layout
        // mark. Attach is needed because Component.GameObject throws until it has run.
        Transform.Attach(this);
        _components.Add(Transform);
        OwnerScene = engine.Scenes.ActiveScene;
        OwnerScene.AddRoot(this);
    }

    public Engine Engine { get; }

    public override string Name { get => _name; set => _name = value; }

    public Transform Transform { get; }

    public int Layer { get; set; }

    public string Tag { get; set; } = "";

    /// <summary>
    /// Reliable on a root only: SetParent updates it on the object moved, not on that object's
    /// descendants. Read Scene instead, which asks the root.
    /// </summary>
    internal Scene OwnerScene;

    /// <summary>The scene the object belongs to (the root's scene).</summary>
    public Scene Scene => Transform.Root.GameObject.OwnerScene;

    public bool ActiveSelf => _activeSelf;

    /// <summary>
    /// Climbs to the root, so one inactive ancestor makes the whole branch inactive while each
    /// object keeps its own flag.
    /// </summary>
    public bool ActiveInHierarchy => _activeSelf && !IsDestroyed && (Transform.Parent is null || Transform.Parent.GameObject.ActiveInHierarchy);

    public IReadOnlyList<Component> Components => _components;

    public void SetActive(bool active)
    {
        if (_activeSelf == active || IsDestroyed) return;
        // The effective state is read before and after the flag changes, and the lifecycle hears
        // only of a difference. Under an inactive parent SetActive(true) sets the flag, but both
        // reads give false and no callback follows.
        var wasActive = ActiveInHierarchy;
        _activeSelf = active;
        Engine.MarkLayoutChanged();
        var isActive = ActiveInHierarchy;
        if (wasActive != isActive) Engine.Lifecycle.HierarchyActiveChanged(this, isActive);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    /// <summary>
    /// The type is checked only at run time: the cast throws if it is not a Component, and creation
    /// throws if it has no public parameterless constructor.
    /// </summary>
    public Component AddComponent(Type type) => AddComponent((Component)Activator.CreateInstance(type)!);

    private Component AddComponent(Component component)
    {
        if (IsDestroyed) throw new InvalidOperationException($"Cannot add {component.GetType().Name} to destroyed object {Name}.");
        // Attach comes before the lifecycle is told, since a behaviour reaches its object and
        // engine through it.
        component.Attach(this);
        _components.Add(component);
        Engine.MarkLayoutChanged();
        if (component is Behaviour behaviour) Engine.Lifecycle.Added(behaviour);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        // The first match in the order of adding wins, and T may be an interface. Destroyed
        // components are skipped because DestroyObject leaves them in the list.
        foreach (var component in _components)
            if (component is T match && !component.IsDestroyed) return match;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        // On false the out value is null, although its type does not say so.
        component = GetComponent<T>()!;
        return component is not null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        // Matches are appended and the list is not cleared, which CollectInChildren relies on to
        // gather a whole tree in one list.
        foreach (var component in _components)
            if (component is T match && !component.IsDestroyed) results.Add(match);
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive object ends the search for its whole branch. Otherwise the object itself
        // comes first, then each child's branch in full, in sibling order.
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in Transform.Children)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        CollectInChildren(results, includeInactive);
        return results;
    }

    public void CollectInChildren<T>(List<T> results, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(results);
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++) children[i].GameObject.CollectInChildren(results, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        // Starts at this object, not its parent, and ignores active state.
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.GameObject.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Finds a descendant by a path of names separated by '/'.</summary>
    public GameObject? Find(string path) => Transform.Find(path)?.GameObject;

    /// <summary>Destroys an object (with its children) or a single component, at once.</summary>
    public static void Destroy(EngineObject? target)
    {
        // The Transform case must stand before the Component case, since a Transform is a
        // Component too. Destroying it takes the whole object, as an object cannot do without one.
        switch (target)
        {
            case null:
                return;
            case GameObject go:
                go.Engine.MarkLayoutChanged();
                go.DestroyObject();
                break;
            case Transform t:
                t.GameObject.Engine.MarkLayoutChanged();
                t.GameObject.DestroyObject();
                break;
            case Component c:
                if (c.IsDestroyed) return;
                // Removed from the list only after its teardown, so the component can still reach
                // its object and siblings meanwhile.
                c.DestroyComponent();
                c.GameObject._components.Remove(c);
                c.GameObject.Engine.MarkLayoutChanged();
                break;
        }
    }

    /// <summary>Keeps a root object (and its children) alive across scene loads.</summary>
    public static void DontDestroyOnLoad(GameObject target)
    {
        // A child cannot persist alone: the whole tree it belongs to moves.
        var root = target.Transform.Root.GameObject;
        root.Engine.Scenes.MoveToPersistent(root);
    }

    private void DestroyObject()
    {
        if (IsDestroyed) return;
        // children first, so a parent's OnDestroy still sees a consistent world around it
        foreach (var child in Transform.Children.ToArray()) child.GameObject.DestroyObject();
        // Goes through a copy, as teardown may change the list. The check covers a component that
        // an earlier one's teardown has already destroyed.
        foreach (var component in _components.ToArray())
            if (!component.IsDestroyed) component.DestroyComponent();
        if (Transform.Parent is null) OwnerScene.RemoveRoot(this);
        else Transform.DetachFromParent();
        // Marked only now, because ActiveInHierarchy turns false with it and the components'
        // teardown would otherwise see an inactive object.
        MarkDestroyed();
        // Cleared before the call, so a handler cannot be told twice.
        var destroyed = Destroyed;
        Destroyed = null;
        destroyed?.Invoke(this);
    }

    /// <summary>Told once when the object is destroyed (the asset catalog forgets its instances so).</summary>
    internal Action<GameObject>? Destroyed;
}
