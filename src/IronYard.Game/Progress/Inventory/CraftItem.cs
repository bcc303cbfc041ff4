using System.Text.Json.Serialization;
using IronYard.Game.Battle.Moves;
using IronYard.Game.Core.Values;
using IronYard.Platform.Assets;

namespace IronYard.Game.Progress.Inventory;

/// <summary>A crafting ingredient.</summary>
[JsonPolymorphic(TypeDiscriminatorPropertyName = ItemKinds.DISCRIMINATOR)]
[JsonDerivedType(typeof(CraftItem), ItemKinds.Craft)]
public class CraftItem : Item
{
    public int score = 100;
    /// <summary>The generation parameter categories the ingredient can roll.</summary>
    public List<AssetReference> categories = new();
}
