using IronYard.Platform.Core;

namespace IronYard.Platform.Scenes;

/// <summary>A piece of behaviour or data attached to a <see cref="GameObject"/>.</summary>
public abstract class Component : EngineObject
{
    private GameObject? _gameObject;

    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");

    public Transform Transform => GameObject.Transform;

    public override string Name { get => _gameObject?.Name ?? GetType().Name; set { if (_gameObject is not null) _gameObject.Name = value; } }

    internal void Attach(GameObject owner) => _gameObject = owner;

    internal bool IsAttached => _gameObject is not null;

    /// <summary>Something a UI layout reads changed (see <see cref="Loop.Engine.MarkLayoutChanged"/>).</summary>
    internal void MarkLayoutChanged() => _gameObject?.Engine.MarkLayoutChanged();

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public T AddComponent<T>() where T : Component, new() => GameObject.AddComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    /// <summary>Runs once when the component or its object is destroyed.</summary>
    internal virtual void DestroyComponent() => MarkDestroyed();
}
