using IronYard.Game.Core.Assets;
using IronYard.Platform.Assets;

namespace IronYard.Game.Battle.Arena;

/// <summary>The arena's hit effects and feedbacks. Instantiated while the arena is set up, released when it ends.</summary>
public sealed class BattleEffectsHandlerProvider(AssetCatalog assets) : AssetInstantiateProviderBase(assets)
{
    public const string KEY = "BATTLE_EFFECTS_HANDLER";

    public override string Key => KEY;
}
