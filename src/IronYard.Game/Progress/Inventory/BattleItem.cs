using System.Text.Json.Serialization;
using IronYard.Game.Battle.Moves;
using IronYard.Game.Core.Values;
using IronYard.Platform.Assets;

namespace IronYard.Game.Progress.Inventory;

// Every kind also names itself as its own derived type (so it cannot be sealed), so that it can be loaded directly as
// its kind as well as through Item (the "kind" field is read in both cases).

/// <summary>A power-up used in battle.</summary>
[JsonPolymorphic(TypeDiscriminatorPropertyName = ItemKinds.DISCRIMINATOR)]
[JsonDerivedType(typeof(BattleItem), ItemKinds.Battle)]
public class BattleItem : Item
{
    public const string LOCALIZATION_CATEGORY = "BattleItems";

    public int price;
    public PowerupData effect = new();
    public int maxCount;
    public bool canBuyInStore;

    public override void Check(ContentCheck check)
    {
        base.Check(check);
        var data = effect?.data ?? default;
        Move.CheckRecovery(check, "effect.data.recovery", data.recovery);
        if (data.type == SkillType.Active)
            check.Require(data.activeSkill.repeatDuration > 0, "effect.data.activeSkill.repeatDuration", "an active skill ticks after more than 0 seconds");
        if (data.destroyConditions.destroyer == SkillDestroyConditions.DestroyerType.Timer)
            check.Require(data.destroyConditions.duration > 0, "effect.data.destroyConditions.duration", "a timed skill needs a duration above 0");
        if (data.destroyConditions.destroyer == SkillDestroyConditions.DestroyerType.Move)
            check.Require(data.destroyConditions.moveCount > 0, "effect.data.destroyConditions.moveCount", "a move-counted skill needs at least one hit");
    }

    public override string GetLocalizationKey() => LOCALIZATION_CATEGORY + "/" + titleKey;

    /// <summary>The store text: a note when the store does not sell it, then the effect's text.</summary>
    public string GetDescription()
    {
        var text = new System.Text.StringBuilder();
        if (!canBuyInStore)
            text.Append(Platform.Localization.Localization.Translate(Core.Texts.LocalizationConstants.BattleItemStore.CanNotBuyInStore)).Append("\r\n");
        effect.data.ApplyDescription(text);
        return text.ToString();
    }

    /// <summary>The id under which a battle tracks the power-up's skill.</summary>
    public string GetSkillId() => string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}_0_{1}", id, "BattleItem");
}
