/*
 * Defines what all item assets share: the fields read from JSON, the title lookup and the content
 * check. The list of derived types ties each class to a "kind" value, so loading an asset as Item
 * picks the class from that field. A new kind therefore needs an entry here, a constant in
 * ItemKinds and the same attributes on its own class. An override of Check should call the base,
 * as TalantItem does, to keep the shared rules.
 */
using System.Text.Json.Serialization;
using IronYard.Game.Core.Texts;
using IronYard.Platform.Assets;
using IronYard.Platform.Localization;

namespace IronYard.Game.Progress.Inventory;

/// <summary>
/// Everything the player can own. The JSON names its kind in "kind"; an asset may be loaded as
/// <see cref="Item"/> or as its own kind.
/// </summary>
[JsonPolymorphic(TypeDiscriminatorPropertyName = ItemKinds.DISCRIMINATOR)]
[JsonDerivedType(typeof(AmmunitionItem), ItemKinds.Ammunition)]
[JsonDerivedType(typeof(BattleItem), ItemKinds.Battle)]
[JsonDerivedType(typeof(CurrencyItem), ItemKinds.Currency)]
[JsonDerivedType(typeof(EvolutionTreeUnlockItem), ItemKinds.EvolutionTreeUnlock)]
[JsonDerivedType(typeof(TournamentUnlockItem), ItemKinds.TournamentUnlock)]
[JsonDerivedType(typeof(PrisonCell), ItemKinds.PrisonCell)]
[JsonDerivedType(typeof(AmmunitionItemRewarder), ItemKinds.AmmunitionRewarder)]
[JsonDerivedType(typeof(CraftItem), ItemKinds.Craft)]
[JsonDerivedType(typeof(TalantItem), ItemKinds.Talant)]
public abstract partial class Item : Asset, IContentChecked
{
    public const string PREFIX = "ITEM_";

    /// <summary>
    /// Inventory rows store this number as ReferanceId, so after a change existing rows still point
    /// to the old one.
    /// </summary>
    public int id;
    /// <summary>True: all copies stack in one inventory row.</summary>
    public bool group;
    public ItemTypeEnum type;
    /// <summary>Title term without its category.</summary>
    public string titleKey = "";
    /// <summary>Key of the icon drawn in code.</summary>
    public string iconSprite = "";
    public List<ItemLevel> levels = new();
    /// <summary>Seconds a purchase takes.</summary>
    public int waitForSecondOnBuy;
    public int currencyPrice;
    public int donatePrice;

    public virtual string GetLocalizationKey() => LocalizationConstants.Items.CATEGORY + "/" + titleKey;

    public virtual string GetFullTitle() => Localization.Translate(GetLocalizationKey());

    public virtual void Check(ContentCheck check)
    {
        // An item with an empty key skips this comparison; otherwise id 12 needs the key ITEM_12.
        check.Require(Key.Length == 0 || Key == PREFIX + id.ToString(System.Globalization.CultureInfo.InvariantCulture),
            nameof(id), $"the id {id} does not match the key (expected {PREFIX}{id})");
        check.Require(!string.IsNullOrWhiteSpace(titleKey), nameof(titleKey), "a title is needed");
        check.Require(waitForSecondOnBuy >= 0, nameof(waitForSecondOnBuy), "must not be negative");
        check.Require(currencyPrice >= 0, nameof(currencyPrice), "must not be negative");
        check.Require(donatePrice >= 0, nameof(donatePrice), "must not be negative");
        for (var i = 0; i < levels.Count; i++)
        {
            // Covers a null entry as well as an entry without info; both are reported, and the
            // loop goes on to the next level.
            var info = levels[i]?.info;
            if (info is null)
            {
                check.Fail($"{nameof(levels)}[{i}].info", "a level needs its info");
                continue;
            }
            // Both ends are allowed, and NaN fails because it satisfies neither comparison.
            check.Require(info.upgradeProbability is >= 0 and <= 1, $"{nameof(levels)}[{i}].info.upgradeProbability", "must lie in [0, 1]");
            check.Require(info.experience >= 0 && info.currencyPrice >= 0 && info.donatePrice >= 0 && info.waitSeconds >= 0,
                $"{nameof(levels)}[{i}].info", "experience, prices and wait seconds must not be negative");
        }
    }
}
