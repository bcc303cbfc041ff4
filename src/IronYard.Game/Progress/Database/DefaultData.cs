using IronYard.Game.Core.Values;
using IronYard.Platform.Assets;

namespace IronYard.Game.Progress.Database;

/// <summary>The values a new player starts with.</summary>
public sealed class DefaultData : Asset, IContentChecked
{
    public const string KEY = "DEFAULT_DATA";

    public string nickname = "Player";
    public int characterId = 1;
    public int skinId;
    /// <summary>Stored in the account's EvolutionThree column.</summary>
    public int evolutionTreeId = 1;
    public int currency;
    /// <summary>Starting base stats; also the base stats of generated free-fight opponents.</summary>
    public Stats stats;
    /// <summary>The default account's avatar (an Avatar asset); its id is stored.</summary>
    public AssetReference? avatar;
    /// <summary>Kept with the defaults; nothing reads it.</summary>
    public AssetReference? prisonCell;
    /// <summary>The evolution tree whose default combos are seeded.</summary>
    public AssetReference? evolutionTree;
    /// <summary>Items added to the inventory on the first run.</summary>
    public AssetReference[] items = [];

    public void Check(ContentCheck check)
    {
        check.Require(!string.IsNullOrWhiteSpace(nickname), nameof(nickname), "a default nickname is needed");
        check.Require(avatar is not null, nameof(avatar), "a default avatar is needed");
        check.Require(currency >= 0, nameof(currency), "must not be negative");
        check.Require(stats.Power >= 0 && stats.Dodge >= 0 && stats.Critical >= 0, nameof(stats), "must not be negative");
    }
}
