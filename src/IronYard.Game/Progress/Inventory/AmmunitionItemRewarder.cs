using System.Text.Json.Serialization;
using IronYard.Game.Battle.Moves;
using IronYard.Game.Core.Values;
using IronYard.Platform.Assets;

namespace IronYard.Game.Progress.Inventory;

/// <summary>A reward that creates one random equipment piece.</summary>
[JsonPolymorphic(TypeDiscriminatorPropertyName = ItemKinds.DISCRIMINATOR)]
[JsonDerivedType(typeof(AmmunitionItemRewarder), ItemKinds.AmmunitionRewarder)]
public class AmmunitionItemRewarder : Item
{
    public List<ClassTypeProbabilityStruct> classTypeList = new();
    public List<RarityTypeProbabilityStruct> rarityList = new();
    public List<StarTypeProbabilityStruct> starList = new();
    public AssetReference? craftingItemDatabase;
    public AssetReference? craftingDatabase;
}
