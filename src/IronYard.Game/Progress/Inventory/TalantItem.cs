using System.Text.Json.Serialization;
using IronYard.Platform.Assets;

namespace IronYard.Game.Progress.Inventory;

/// <summary>
/// A talent: bought on a timer, worn in the talent slot and upgraded level by level. Its title
/// key is a term of its own (no "Items/" category in front).
/// </summary>
[JsonPolymorphic(TypeDiscriminatorPropertyName = ItemKinds.DISCRIMINATOR)]
[JsonDerivedType(typeof(TalantItem), ItemKinds.Talant)]
public class TalantItem : Item
{
    /// <summary>The talent before this one in the authoring order; not read by the game.</summary>
    public AssetReference? previous;

    public override string GetLocalizationKey() => titleKey;

    public override void Check(ContentCheck check)
    {
        base.Check(check);
        check.Require(type == ItemTypeEnum.TalantItem, nameof(type), "a talent has the type TalantItem");
    }
}
