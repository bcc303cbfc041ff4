/*
 * Holds the JSON field name and the values that select an item class, as constants because
 * attributes accept only compile-time strings. The values must match the text in the item assets,
 * so change both together.
 */
using System.Text.Json.Serialization;
using IronYard.Game.Core.Texts;
using IronYard.Platform.Assets;
using IronYard.Platform.Localization;

namespace IronYard.Game.Progress.Inventory;

/// <summary>The "kind" values of the item assets.</summary>
public static class ItemKinds
{
    public const string DISCRIMINATOR = "kind";
    public const string Ammunition = "Ammunition";
    public const string Battle = "Battle";
    public const string Currency = "Currency";
    public const string EvolutionTreeUnlock = "EvolutionTreeUnlock";
    public const string TournamentUnlock = "TournamentUnlock";
    public const string PrisonCell = "PrisonCell";
    public const string AmmunitionRewarder = "AmmunitionRewarder";
    public const string Craft = "Craft";
    public const string Talant = "Talant";
}
