using System.Text.Json.Serialization;
using IronYard.Game.Battle.Moves;
using IronYard.Game.Core.Values;
using IronYard.Platform.Assets;

namespace IronYard.Game.Progress.Inventory;

/// <summary>A pack of soft currency.</summary>
[JsonPolymorphic(TypeDiscriminatorPropertyName = ItemKinds.DISCRIMINATOR)]
[JsonDerivedType(typeof(CurrencyItem), ItemKinds.Currency)]
public class CurrencyItem : Item
{
    public int total;

    public override string GetFullTitle() =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0} {1}", base.GetFullTitle(), total);
}
