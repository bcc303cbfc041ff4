using IronYard.Platform.Assets;
using IronYard.Game.Core.Events;

namespace IronYard.Game.Core.Assets;

/// <summary>The battle's event channels; each owner gets a provider of its own.</summary>
public sealed class GameEventProvider(AssetCatalog assets) : AssetProviderBase<GameEventDatabase>(assets)
{
    public const string KEY = "GAME_EVENTS";

    public override string Key => KEY;
}
