using System.Numerics;
using IronYard.Platform.Core;
using IronYard.Platform.Scenes;

namespace IronYard.Platform.Assets;

/// <summary>
/// Keeps released instances of templates for the next request instead of destroying them: a
/// taken instance is placed and activated, a returned one deactivated. Instances are made through
/// the asset catalog the first time a key runs out; <see cref="Prewarm"/> makes them up front.
/// Taking and returning allocates nothing once the pool holds enough.
/// </summary>
public sealed class TemplatePool(AssetCatalog assets)
{
    private readonly Dictionary<string, Stack<GameObject>> _free = new(StringComparer.Ordinal);
    private readonly Dictionary<GameObject, string> _keys = new();

    public int FreeCount(string key) => _free.TryGetValue(key, out var stack) ? stack.Count : 0;

    public int Made => _keys.Count;

    /// <summary>Makes instances of <paramref name="key"/> until <paramref name="count"/> are free.
    /// Each is switched on and off once, so that what its components build when first woken is
    /// built here and not when it is first taken.</summary>
    public void Prewarm(string key, int count)
    {
        var stack = Stack(key);
        while (stack.Count < count)
        {
            var instance = Make(key);
            if (instance is null) return;
            instance.SetActive(true);
            instance.SetActive(false);
            stack.Push(instance);
        }
    }

    /// <summary>An active instance of <paramref name="key"/> at the point; null when the key makes nothing.</summary>
    public GameObject? Get(string key, Vector3 position, Quaternion rotation)
    {
        var stack = Stack(key);
        GameObject? instance = null;
        while (stack.Count > 0 && instance is null)
        {
            var candidate = stack.Pop();
            if (EngineObject.IsAlive(candidate)) instance = candidate;
            else _keys.Remove(candidate);
        }
        instance ??= Make(key);
        if (instance is null) return null;
        instance.Transform.Position = position;
        instance.Transform.Rotation = rotation;
        instance.SetActive(true);
        return instance;
    }

    /// <summary>Returns an instance taken from this pool; anything else is destroyed.</summary>
    public void Release(GameObject instance)
    {
        if (!EngineObject.IsAlive(instance)) return;
        if (!_keys.TryGetValue(instance, out var key))
        {
            GameObject.Destroy(instance);
            return;
        }
        instance.SetActive(false);
        Stack(key).Push(instance);
    }

    /// <summary>Destroys every instance the pool made.</summary>
    public void Clear()
    {
        foreach (var instance in _keys.Keys)
            if (EngineObject.IsAlive(instance)) GameObject.Destroy(instance);
        _keys.Clear();
        _free.Clear();
    }

    private Stack<GameObject> Stack(string key)
    {
        if (!_free.TryGetValue(key, out var stack)) _free[key] = stack = new Stack<GameObject>();
        return stack;
    }

    private GameObject? Make(string key)
    {
        var instance = assets.Instantiate(key);
        if (instance is null) return null;
        instance.SetActive(false);
        _keys[instance] = key;
        return instance;
    }
}
