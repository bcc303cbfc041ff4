using System.Text.Json;
using IronYard.Platform.Logging;

namespace IronYard.Platform.Preferences;

/// <summary>
/// The player's key-value device preferences: integers, floats and texts kept in one small JSON
/// file. Values are held in memory; <see cref="Save"/> writes the file when something changed
/// (to a temporary file that then replaces the old one, so a crash never leaves half a file).
/// The engine saves at every scene load and when it shuts down. A file that cannot be read, or is
/// larger than <see cref="MaxFileBytes"/>, gives the defaults and is replaced by the next save.
/// </summary>
public sealed class Preferences
{
    /// <summary>The largest file read: the game keeps a handful of numbers and short texts here.</summary>
    public const int MaxFileBytes = 64 * 1024;

    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);
    private bool _loaded;

    /// <param name="path">The file; null keeps the preferences in memory only.</param>
    public Preferences(string? path) => FilePath = path;

    public string? FilePath { get; }

    /// <summary>True while a change has not been written to the file.</summary>
    public bool IsDirty { get; private set; }

    public bool HasKey(string key)
    {
        EnsureLoaded();
        return _values.ContainsKey(key);
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        EnsureLoaded();
        return _values.TryGetValue(key, out var value) switch
        {
            true when value is int i => i,
            true when value is float f && float.IsFinite(f) && f == MathF.Round(f) && f is >= int.MinValue and <= int.MaxValue => (int)f,
            _ => defaultValue,
        };
    }

    /// <summary>The key's number; a stored text or a missing key gives the default.</summary>
    public float GetFloat(string key, float defaultValue = 0f)
    {
        EnsureLoaded();
        return _values.TryGetValue(key, out var value) switch
        {
            true when value is float f => f,
            true when value is int i => i,
            _ => defaultValue,
        };
    }

    public string GetString(string key, string defaultValue = "")
    {
        EnsureLoaded();
        return _values.TryGetValue(key, out var value) && value is string s ? s : defaultValue;
    }

    public void SetInt(string key, int value) => Set(key, value);

    public void SetFloat(string key, float value) => Set(key, value);

    public void SetString(string key, string value) => Set(key, value);

    public void DeleteKey(string key)
    {
        EnsureLoaded();
        if (_values.Remove(key)) IsDirty = true;
    }

    private void Set(string key, object value)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        EnsureLoaded();
        if (_values.TryGetValue(key, out var old) && old.Equals(value)) return;
        _values[key] = value;
        IsDirty = true;
    }

    /// <summary>Writes the file when something changed. A failed write is logged and kept dirty
    /// for the next save.</summary>
    public void Save()
    {
        if (!IsDirty || FilePath is null) return;
        var temporary = FilePath + ".tmp";
        byte[] bytes;
        try
        {
            bytes = Serialize();
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or OutOfMemoryException)
        {
            // a value the writer refuses (one too long): the file on disk is left as it is
            Log.Error($"The preferences cannot be written to '{FilePath}': {e.Message}");
            return;
        }
        try
        {
            var folder = Path.GetDirectoryName(FilePath);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, FilePath, overwrite: true);
            IsDirty = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The preferences file '{FilePath}' cannot be written: {e.Message}");
            TryDelete(temporary);
            if (DiskFull.Is(e)) DiskFull.Report(FilePath);
        }
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    private byte[] Serialize()
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            foreach (var (key, value) in _values.OrderBy(p => p.Key, StringComparer.Ordinal))
            {
                switch (value)
                {
                    case int i: writer.WriteNumber(key, i); break;
                    case float f when float.IsFinite(f): writer.WriteNumber(key, f); break;
                    case float: break;
                    case string s: writer.WriteString(key, s); break;
                }
            }
            writer.WriteEndObject();
        }
        return buffer.ToArray();
    }

    private void EnsureLoaded()
    {
        if (_loaded) return;
        _loaded = true;
        if (FilePath is null || !File.Exists(FilePath)) return;
        try
        {
            var length = new FileInfo(FilePath).Length;
            if (length > MaxFileBytes)
                throw new IOException($"the file holds {length} bytes, more than the {MaxFileBytes} preferences ever take");
            using var document = JsonDocument.Parse(File.ReadAllBytes(FilePath));
            if (document.RootElement.ValueKind != JsonValueKind.Object)
                throw new JsonException("the file does not hold one JSON object");
            foreach (var property in document.RootElement.EnumerateObject())
            {
                var value = property.Value;
                switch (value.ValueKind)
                {
                    case JsonValueKind.Number when value.TryGetInt32(out var i) && !HasFraction(value):
                        _values[property.Name] = i;
                        break;
                    case JsonValueKind.Number when value.TryGetSingle(out var f):
                        _values[property.Name] = f;
                        break;
                    case JsonValueKind.String:
                        _values[property.Name] = value.GetString()!;
                        break;
                    default:
                        Log.Warning($"The preferences file '{FilePath}': key '{property.Name}' holds no number or text and is ignored.");
                        break;
                }
            }
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            _values.Clear();
            IsDirty = true;
            Log.Warning($"The preferences file '{FilePath}' cannot be read ({e.Message}); the defaults are used and the file is replaced at the next save.");
        }
    }

    private static bool HasFraction(JsonElement number)
    {
        var raw = number.GetRawText();
        return raw.Contains('.') || raw.Contains('e') || raw.Contains('E');
    }

    public override string ToString() => FilePath ?? "(in memory)";
}
