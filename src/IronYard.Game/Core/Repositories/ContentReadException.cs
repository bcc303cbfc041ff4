using System.Globalization;
using IronYard.Game.Core.Assets;
using IronYard.Platform.Assets;

namespace IronYard.Game.Core.Repositories;

/// <summary>A lookup loaded its asset but could not read what it asked for; names the asset's key.</summary>
public sealed class ContentReadException : InvalidOperationException
{
    public ContentReadException(string key, Exception inner)
        : base($"Reading the asset '{key}' failed: {inner.Message}", inner) => Key = key;

    public string Key { get; }
}
