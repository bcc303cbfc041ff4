/*
 * Reports a key that the catalog finds neither in its inline JSON nor among its indexed files; the
 * failed handle keeps it as OperationException.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using IronYard.Platform.Logging;
using IronYard.Platform.Scenes;

namespace IronYard.Platform.Assets;

/// <summary>The key names no asset.</summary>
public sealed class InvalidKeyException : Exception
{
    public InvalidKeyException(string key) : base($"No asset with key '{key}'.") => Key = key;

    public string Key { get; }
}
