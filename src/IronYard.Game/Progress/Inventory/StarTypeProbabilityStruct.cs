/*
 * Pairs a star type with its probability, as an entry of a rewarder's starList.
 */
using System.Text.Json.Serialization;
using IronYard.Game.Battle.Moves;
using IronYard.Game.Core.Values;
using IronYard.Platform.Assets;

namespace IronYard.Game.Progress.Inventory;

public struct StarTypeProbabilityStruct
{
    public StarType starType;
    public int probability;
}
