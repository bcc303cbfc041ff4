using System.Text.Json.Serialization;
using IronYard.Game.Battle.Moves;
using IronYard.Game.Core.Values;
using IronYard.Platform.Assets;

namespace IronYard.Game.Progress.Inventory;

/// <summary>The skill of a power-up with its icon.</summary>
public sealed class PowerupData
{
    public BattleItemData data;
    public string icon = "";
}
