namespace IronYard.Platform.Scenes;

/// <summary>A loaded scene: a key and its root objects.</summary>
public sealed class Scene
{
    private readonly List<GameObject> _roots = new();

    internal Scene(string key) => Key = key;

    public string Key { get; }

    public bool IsLoaded { get; internal set; } = true;

    public IReadOnlyList<GameObject> Roots => _roots;

    /// <summary>Set while the scene is built when a part of it that the scene cannot do without
    /// (its scope) failed to start; the build then fails with it.</summary>
    internal Exception? BuildError { get; set; }

    internal void AddRoot(GameObject go)
    {
        go.OwnerScene = this;
        if (!_roots.Contains(go)) _roots.Add(go);
    }

    internal void RemoveRoot(GameObject go) => _roots.Remove(go);

    internal int RootIndex(GameObject go) => _roots.IndexOf(go);

    /// <summary>First component of type T on any object of this scene (active or not).</summary>
    public T? FindComponent<T>() where T : class
    {
        foreach (var root in _roots)
        {
            var found = root.GetComponentInChildren<T>(includeInactive: true);
            if (found is not null) return found;
        }
        return null;
    }

    public List<T> FindComponents<T>(bool includeInactive = true) where T : class
    {
        var results = new List<T>();
        foreach (var root in _roots) root.CollectInChildren(results, includeInactive);
        return results;
    }

    public override string ToString() => Key;
}
