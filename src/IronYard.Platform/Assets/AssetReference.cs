using IronYard.Platform.Core;

namespace IronYard.Platform.Assets;

/// <summary>Reference to another asset or a scene by its key (written in JSON as the key text).</summary>
[System.Text.Json.Serialization.JsonConverter(typeof(AssetReferenceJsonConverter))]
public sealed class AssetReference
{
    public AssetReference(string runtimeKey) => RuntimeKey = runtimeKey;

    public string RuntimeKey { get; }

    public override string ToString() => RuntimeKey;
}
