using IronYard.Game.Core.Values;
using IronYard.Platform.Assets;

namespace IronYard.Game.Core.Repositories;

/// <summary>A named bundle of stat and modificator amounts that item generation scales and adds.</summary>
public sealed class StatParameter : Asset
{
    public const string PREFIX = "PARAMETER_";

    public int id;
    public string titleKey = "";
    public Stats stats;
    public Modificators modificators;
}
