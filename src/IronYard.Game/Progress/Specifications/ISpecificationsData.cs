using System.Globalization;
using System.Text;
using IronYard.Game.Core.Texts;
using IronYard.Game.Core.Values;
using IronYard.Platform.Localization;
using SQLite;

namespace IronYard.Game.Progress.Specifications;

/// <summary>A read-only view of the rolled values of one equipment piece.</summary>
public interface ISpecificationsData
{
    int Id { get; }
    int InventoryId { get; }
    int Stars { get; }
    RarityType Rarity { get; }
    Stats Stats { get; }
    Modificators Modificators { get; }

    /// <summary>One translated line per value above 0: "title: value".</summary>
    string GetDescription() => SpecificationDescription.Write(Stats, Modificators);
}
