using System.Text.Json.Serialization;
using IronYard.Game.Battle.Moves;
using IronYard.Game.Core.Values;
using IronYard.Platform.Assets;

namespace IronYard.Game.Progress.Inventory;

// Every kind also names itself as its own derived type (so it cannot be sealed), so that it can be loaded directly as
// its kind as well as through Item (the "kind" field is read in both cases).

/// <summary>An equipment piece (helmet to ring).</summary>
[JsonPolymorphic(TypeDiscriminatorPropertyName = ItemKinds.DISCRIMINATOR)]
[JsonDerivedType(typeof(AmmunitionItem), ItemKinds.Ammunition)]
public partial class AmmunitionItem : Item
{
}

/// <summary>A power-up used in battle.</summary>
[JsonPolymorphic(TypeDiscriminatorPropertyName = ItemKinds.DISCRIMINATOR)]
[JsonDerivedType(typeof(BattleItem), ItemKinds.Battle)]
public partial class BattleItem : Item
{
    public const string LOCALIZATION_CATEGORY = "BattleItems";

    public int price;
    public PowerupData effect = new();
    public int maxCount;
    public bool canBuyInStore;

    public override string GetLocalizationKey() => LOCALIZATION_CATEGORY + "/" + titleKey;

    /// <summary>The id under which a battle tracks the power-up's skill.</summary>
    public string GetSkillId() => string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}_0_{1}", id, "BattleItem");
}

/// <summary>The skill of a power-up with its icon.</summary>
public sealed class PowerupData
{
    public BattleItemData data;
    public string icon = "";
}

/// <summary>The skill description of a power-up.</summary>
public struct BattleItemData
{
    public RecoveryData recovery;
    public SkillTargetType targetType;
    public SkillType type;
    public SkillDestroyConditions destroyConditions;
    public ActiveSkillData activeSkill;
    public Skill passiveSkill;
    public MomentumSkillData momentumSkill;
}

/// <summary>A pack of soft currency.</summary>
[JsonPolymorphic(TypeDiscriminatorPropertyName = ItemKinds.DISCRIMINATOR)]
[JsonDerivedType(typeof(CurrencyItem), ItemKinds.Currency)]
public partial class CurrencyItem : Item
{
    public int total;

    public override string GetFullTitle() =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0} {1}", base.GetFullTitle(), total);
}

/// <summary>Owning it opens an evolution tree.</summary>
[JsonPolymorphic(TypeDiscriminatorPropertyName = ItemKinds.DISCRIMINATOR)]
[JsonDerivedType(typeof(EvolutionTreeUnlockItem), ItemKinds.EvolutionTreeUnlock)]
public partial class EvolutionTreeUnlockItem : Item
{
}

/// <summary>Owning it opens a tournament (also the tournament pass).</summary>
[JsonPolymorphic(TypeDiscriminatorPropertyName = ItemKinds.DISCRIMINATOR)]
[JsonDerivedType(typeof(TournamentUnlockItem), ItemKinds.TournamentUnlock)]
public partial class TournamentUnlockItem : Item
{
}

/// <summary>A prison cell: selects the exercise group and the lobby scene.</summary>
[JsonPolymorphic(TypeDiscriminatorPropertyName = ItemKinds.DISCRIMINATOR)]
[JsonDerivedType(typeof(PrisonCell), ItemKinds.PrisonCell)]
public partial class PrisonCell : Item
{
    /// <summary>The cell's exercise group asset.</summary>
    public AssetReference? exerciseGroup;
    public AssetReference? scene;
}

/// <summary>A crafting ingredient.</summary>
[JsonPolymorphic(TypeDiscriminatorPropertyName = ItemKinds.DISCRIMINATOR)]
[JsonDerivedType(typeof(CraftItem), ItemKinds.Craft)]
public partial class CraftItem : Item
{
    public int score = 100;
    /// <summary>The generation parameter categories the ingredient can roll.</summary>
    public List<AssetReference> categories = new();
}

/// <summary>A reward that creates one random equipment piece.</summary>
[JsonPolymorphic(TypeDiscriminatorPropertyName = ItemKinds.DISCRIMINATOR)]
[JsonDerivedType(typeof(AmmunitionItemRewarder), ItemKinds.AmmunitionRewarder)]
public partial class AmmunitionItemRewarder : Item
{
    public List<ClassTypeProbabilityStruct> classTypeList = new();
    public List<RarityTypeProbabilityStruct> rarityList = new();
    public List<StarTypeProbabilityStruct> starList = new();
    public AssetReference? craftingItemDatabase;
    public AssetReference? craftingDatabase;
}

public struct ClassTypeProbabilityStruct
{
    public ClassType classType;
    public int probability;
}

public struct RarityTypeProbabilityStruct
{
    public RarityType rarityType;
    public int probability;
}

public struct StarTypeProbabilityStruct
{
    public StarType starType;
    public int probability;
}
