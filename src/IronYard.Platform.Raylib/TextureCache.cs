/*
 * Keeps one GPU texture per picture object and owns it, so callers draw with what Get returns but
 * must not unload it. Get uploads on first use, refreshes the pixels when the version differs and
 * stamps the entry with the current frame. EndFrame advances that frame count and unloads entries
 * whose stamp is too old.
 */
using IronYard.Platform.Rendering;
using Raylib_cs;

namespace IronYard.Platform.Raylib;

/// <summary>GPU copies of code-made pictures, uploaded again when their version changes and
/// dropped when they go unused for a while.</summary>
internal sealed class TextureCache : IDisposable
{
    private const int EvictAfterFrames = 600;

    private sealed class Entry
    {
        public Texture2D Texture;
        public int Version;
        public long LastUsed;
    }

    /// <summary>
    /// Keyed by object identity, so two pictures with equal content get separate textures.
    /// </summary>
    private readonly Dictionary<TextureData, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private long _frame;

    public int Count => _entries.Count;

    public unsafe Texture2D Get(TextureData data)
    {
        if (!_entries.TryGetValue(data, out var entry))
        {
            uint id;
            fixed (uint* pixels = data.Pixels)
                id = Rlgl.LoadTexture(pixels, data.Width, data.Height, PixelFormat.UncompressedR8G8B8A8, 1);
            var texture = new Texture2D { Id = id, Width = data.Width, Height = data.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            Raylib_cs.Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            Raylib_cs.Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
            entry = new Entry { Texture = texture, Version = data.Version };
            _entries.Add(data, entry);
        }
        else if (entry.Version != data.Version)
        {
            // Overwrites the texture at the size it was created with, so a new version must keep
            // the width and height.
            fixed (uint* pixels = data.Pixels)
                Raylib_cs.Raylib.UpdateTexture(entry.Texture, pixels);
            entry.Version = data.Version;
        }
        entry.LastUsed = _frame;
        return entry.Texture;
    }

    /// <summary>Call once per presented frame.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % 60 != 0) return;
        // a dictionary may lose entries while it is walked
        foreach (var (data, entry) in _entries)
        {
            // Sweeps run on every 60th frame: a texture last used at frame 5 stays at 600 (595
            // frames idle) and goes at 660 (655).
            if (_frame - entry.LastUsed <= EvictAfterFrames) continue;
            Raylib_cs.Raylib.UnloadTexture(entry.Texture);
            _entries.Remove(data);
        }
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values) Raylib_cs.Raylib.UnloadTexture(entry.Texture);
        // Emptied so that a second Dispose does not unload the same textures again.
        _entries.Clear();
    }
}
