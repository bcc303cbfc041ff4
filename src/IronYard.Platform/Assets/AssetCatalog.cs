using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using IronYard.Platform.Logging;
using IronYard.Platform.Scenes;

namespace IronYard.Platform.Assets;

/// <summary>
/// Loads configuration assets (one JSON file per key under the content folder) and
/// instantiates templates (code factories registered by key). Loaded assets are shared and
/// counted: each successful handle holds one reference, and the asset is freed (it then
/// counts as destroyed) only when the last handle is released.
/// </summary>
public sealed class AssetCatalog
{
    private sealed class Entry
    {
        public required Asset Value;
        public int References;
    }

    private readonly Dictionary<string, string> _files = new(StringComparer.Ordinal);
    private readonly Dictionary<string, (string Origin, string Json)> _inline = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Entry> _loaded = new(StringComparer.Ordinal);
    // The bytes of every file read so far. A released asset is freed, but its next load
    // deserializes a fresh object from here instead of reading the disk again; callers may
    // change the objects they get without changing what a later load returns.
    private readonly Dictionary<string, byte[]> _fileBytes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Func<GameObject>> _templates = new(StringComparer.Ordinal);
    // the live instances made from templates; a destroyed one drops out by itself
    private readonly Dictionary<GameObject, string> _instances = new();
    private readonly Action<GameObject> _forgetInstance;
    private readonly List<Action> _pending = new();

    // One set of serializer options for every catalog: the metadata of each asset type (its
    // members and their accessors, which take long to build) is made once per process, so a
    // catalog made later, or a warm-up on another thread, finds it ready. A member that names
    // another asset is resolved in the catalog that is reading on this thread.
    private static readonly JsonSerializerOptions SharedOptions = CreateOptions();
    [ThreadStatic] private static AssetCatalog? _reading;

    public AssetCatalog(string? contentRoot = null)
    {
        ContentRoot = contentRoot;
        if (contentRoot is not null) IndexFolder(contentRoot);
        _forgetInstance = instance => _instances.Remove(instance);
    }

    public string? ContentRoot { get; }

    /// <summary>The folder the content's author edits, when <see cref="ContentRoot"/> is a copy of it
    /// (the build output): content errors name the file there.</summary>
    public string? SourceRoot { get; set; }

    /// <summary>False for a catalog whose failed loads only its caller hears of (a warm-up's):
    /// it writes no error line to the log.</summary>
    public bool LogsFailures { get; init; } = true;

    /// <summary>Called for every new template instance (the DI layer injects into it).</summary>
    public Action<GameObject>? InstanceCreated { get; set; }

    public JsonSerializerOptions JsonOptions => SharedOptions;

    public IEnumerable<string> AssetKeys => _files.Keys.Concat(_inline.Keys);

    private void IndexFolder(string root)
    {
        if (!Directory.Exists(root)) throw new ContentException($"The content folder '{root}' does not exist.");
        foreach (var path in Directory.EnumerateFiles(root, "*.json", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            var key = Path.GetFileNameWithoutExtension(path);
            if (_files.TryGetValue(key, out var other))
                throw new ContentException($"Bad content: the key '{key}' is given by two files, {other} and {path}.");
            _files[key] = path;
        }
    }

    /// <summary>Adds an asset from JSON text (tests, generated content). Replaces nothing loaded.</summary>
    public void AddJson(string key, string json, string origin = "memory")
    {
        _inline[key] = (origin, json);
    }

    public void RegisterTemplate(string key, Func<GameObject> factory) => _templates[key] = factory;

    public bool HasAsset(string key) => _files.ContainsKey(key) || _inline.ContainsKey(key);

    /// <summary>Where the asset of <paramref name="key"/> comes from, as content errors name it: its
    /// file (in the author's folder when known), or the origin given with its JSON; null for no asset.</summary>
    public string? SourceOf(string key) =>
        _inline.TryGetValue(key, out var inline) ? inline.Origin
        : _files.TryGetValue(key, out var path) ? SourcePath(path)
        : null;

    public bool HasTemplate(string key) => _templates.ContainsKey(key);

    /// <summary>Number of handles holding the asset of <paramref name="key"/> (0 when not loaded).</summary>
    public int ReferenceCount(string key) => _loaded.TryGetValue(key, out var e) ? e.References : 0;

    /// <summary>Content files read from disk so far (each file is read at most once).</summary>
    public int FileReads { get; private set; }

    /// <summary>Loads started so far, of held assets too.</summary>
    public int LoadsStarted { get; private set; }

    public AssetHandle<T> LoadAsset<T>(string key) where T : Asset
    {
        LoadsStarted++;
        var handle = new AssetHandle<T>(this, key);
        Complete(handle);
        return handle;
    }

    /// <summary>Starts a load that completes on the main thread at the next frame
    /// (or at once when someone waits for it).</summary>
    public AssetHandle<T> LoadAssetAsync<T>(string key) where T : Asset
    {
        LoadsStarted++;
        var handle = new AssetHandle<T>(this, key);
        _pending.Add(() => { if (!handle.IsDone) Complete(handle); });
        return handle;
    }

    // handles are only made for asset types, so the cast in Complete always holds
    internal void CompleteNow<T>(AssetHandle<T> handle) where T : class => Complete(handle);

    private void Complete<T>(AssetHandle<T> handle) where T : class
    {
        try
        {
            var asset = Acquire(handle.Key, typeof(T));
            handle.Succeed((T)(object)asset);
        }
        catch (Exception e)
        {
            if (LogsFailures) Log.Error($"Asset load failed for key '{handle.Key}': {e.Message}");
            handle.Fail(e);
        }
    }

    /// <summary>Runs the loads started with <see cref="LoadAssetAsync{T}"/>; the frame loop calls it.</summary>
    public void Pump()
    {
        if (_pending.Count == 0) return;
        var work = _pending.ToArray();
        _pending.Clear();
        foreach (var step in work) step();
    }

    private Asset Acquire(string key, Type type)
    {
        if (_loaded.TryGetValue(key, out var entry))
        {
            if (!type.IsInstanceOfType(entry.Value))
                throw new ContentException($"The asset '{key}' is a {entry.Value.GetType().Name}, not a {type.Name}.");
            entry.References++;
            return entry.Value;
        }
        var asset = Read(key, type);
        _loaded[key] = new Entry { Value = asset, References = 1 };
        return asset;
    }

    internal void ReleaseReference(string key)
    {
        if (!_loaded.TryGetValue(key, out var entry)) return;
        entry.References--;
        if (entry.References > 0) return;
        _loaded.Remove(key);
        entry.Value.MarkDestroyed();
    }

    private Asset Read(string key, Type type)
    {
        string origin;
        string? json = null;
        byte[]? bytes = null;
        if (_inline.TryGetValue(key, out var inline)) (origin, json) = inline;
        else if (_files.TryGetValue(key, out var path)) (origin, bytes) = (SourcePath(path), FileBytes(key, path));
        else throw new InvalidKeyException(key);

        object? value;
        var outer = _reading;
        _reading = this;
        try
        {
            value = json is not null ? JsonSerializer.Deserialize(json, type, SharedOptions) : JsonSerializer.Deserialize(bytes!, type, SharedOptions);
        }
        catch (JsonException e)
        {
            var where = e.LineNumber is { } line ? $"{origin}, line {line + 1}" : origin;
            throw ContentException.For(where, key, string.IsNullOrEmpty(e.Path) ? "$" : e.Path, FirstSentence(e.Message), e);
        }
        catch (InvalidOperationException e)
        {
            throw ContentException.For(origin, key, "$", e.Message, e);
        }
        finally
        {
            _reading = outer;
        }
        if (value is not Asset asset) throw ContentException.For(origin, key, "$", $"the file holds no {type.Name}");
        asset.Key = key;
        if (asset is IContentChecked checkedAsset)
        {
            var check = new ContentCheck { Catalog = this };
            checkedAsset.Check(check);
            if (check.Problems.Count > 0)
                throw new ContentException($"Bad content in {origin}: asset '{key}', " + string.Join("; ", check.Problems));
        }
        return asset;
    }

    private string SourcePath(string path) =>
        SourceRoot is null || ContentRoot is null ? path : Path.Combine(SourceRoot, Path.GetRelativePath(ContentRoot, path));

    private byte[] FileBytes(string key, string path)
    {
        if (_fileBytes.TryGetValue(key, out var cached)) return cached;
        var bytes = File.ReadAllBytes(path);
        FileReads++;
        // the reader takes no byte-order mark
        if (bytes.AsSpan().StartsWith("\uFEFF"u8)) bytes = bytes[3..];
        _fileBytes[key] = bytes;
        return bytes;
    }

    private static string FirstSentence(string message)
    {
        var cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        return cut > 0 ? message[..cut] : message;
    }

    /// <summary>Instantiates the template of <paramref name="key"/>; null (and a log line) when none exists.</summary>
    public GameObject? Instantiate(string key, Transform? parent = null)
    {
        if (!_templates.TryGetValue(key, out var factory))
        {
            Log.Error($"No template with key '{key}'.");
            return null;
        }
        var instance = factory();
        if (parent is not null) instance.Transform.SetParent(parent, false);
        _instances[instance] = key;
        instance.Destroyed += _forgetInstance;
        InstanceCreated?.Invoke(instance);
        return instance;
    }

    public bool IsTrackedInstance(GameObject instance) => _instances.ContainsKey(instance);

    /// <summary>How many instances made by <see cref="Instantiate"/> are alive.</summary>
    public int LiveInstances => _instances.Count;

    /// <summary>Destroys an instance made by <see cref="Instantiate"/>; false when the catalog does not know it.</summary>
    public bool ReleaseInstance(GameObject instance)
    {
        if (!_instances.Remove(instance)) return false;
        instance.Destroyed -= _forgetInstance;
        if (!instance.IsDestroyed) GameObject.Destroy(instance);
        return true;
    }

    private static JsonSerializerOptions CreateOptions()
    {
        var resolver = new DefaultJsonTypeInfoResolver();
        resolver.Modifiers.Add(AttachAssetReferences);
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            AllowTrailingCommas = true,
            ReadCommentHandling = JsonCommentHandling.Skip,
            RespectNullableAnnotations = true,
            UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
            NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
            TypeInfoResolver = resolver,
        };
        options.Converters.Add(new JsonStringEnumConverter());
        options.Converters.Add(new ContentStringConverter());
        return options;
    }

    // Members typed as an asset (or a list or array of assets) may name another asset by its key
    // instead of holding it inline; the referenced asset is loaded and kept for the run.
    private static void AttachAssetReferences(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object) return;
        foreach (var property in info.Properties)
        {
            var type = property.PropertyType;
            if (typeof(Asset).IsAssignableFrom(type))
            {
                property.CustomConverter = (JsonConverter)Activator.CreateInstance(typeof(AssetKeyConverter<>).MakeGenericType(type))!;
                continue;
            }
            var element = ListElement(type);
            if (element is not null && typeof(Asset).IsAssignableFrom(element))
                property.CustomConverter = (JsonConverter)Activator.CreateInstance(typeof(AssetKeyListConverter<,>).MakeGenericType(type, element))!;
        }
    }

    private static Type? ListElement(Type type)
    {
        if (type.IsArray) return type.GetElementType();
        if (!type.IsGenericType) return null;
        var definition = type.GetGenericTypeDefinition();
        return definition == typeof(List<>) || definition == typeof(IReadOnlyList<>) || definition == typeof(IList<>)
            ? type.GetGenericArguments()[0]
            : null;
    }

    /// <summary>The catalog whose load is deserializing on this thread.</summary>
    internal static AssetCatalog Reading =>
        _reading ?? throw new JsonException("an asset that names other assets can only be read by a catalog");

    internal T ReadReferenced<T>(ref Utf8JsonReader reader, JsonSerializerOptions options) where T : Asset
    {
        if (reader.TokenType == JsonTokenType.String)
        {
            var key = reader.GetString()!;
            var handle = LoadAsset<T>(key);
            if (handle.Result is null)
                throw new JsonException($"the referenced asset '{key}' could not be loaded: {handle.OperationException?.Message}", handle.OperationException);
            return handle.Result;
        }
        return JsonSerializer.Deserialize<T>(ref reader, options) ?? throw new JsonException("an asset may not be null here");
    }
}

internal sealed class AssetKeyConverter<T> : JsonConverter<T> where T : Asset
{
    public override T Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
        AssetCatalog.Reading.ReadReferenced<T>(ref reader, options);

    public override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options) => writer.WriteStringValue(value.Key);
}

internal sealed class AssetKeyListConverter<TList, T> : JsonConverter<TList> where T : Asset
{
    public override TList Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.StartArray) throw new JsonException("a list is expected");
        var catalog = AssetCatalog.Reading;
        var items = new List<T>();
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            try
            {
                items.Add(catalog.ReadReferenced<T>(ref reader, options));
            }
            catch (JsonException e)
            {
                // an inline item reports its path from itself; name the item so the field can be found
                var inner = string.IsNullOrEmpty(e.Path) || e.Path == "$" ? "" : $", field '{e.Path.TrimStart('$').TrimStart('.')}'";
                var message = e.Message;
                var cut = message.IndexOf(" Path:", StringComparison.Ordinal);
                throw new JsonException($"item {items.Count}{inner}: {(cut > 0 ? message[..cut] : message)}", e);
            }
        }
        object result = typeof(TList).IsArray ? items.ToArray() : items;
        return (TList)result;
    }

    public override void Write(Utf8JsonWriter writer, TList value, JsonSerializerOptions options)
    {
        writer.WriteStartArray();
        foreach (var item in (IEnumerable<T>)value!) writer.WriteStringValue(item.Key);
        writer.WriteEndArray();
    }
}
