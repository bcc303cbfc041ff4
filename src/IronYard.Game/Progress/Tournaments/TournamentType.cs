/*
 * Kinds of tournament, whose member names are the "kind" values in tournament JSON.
 */
using System.Text.Json.Serialization;
using IronYard.Game.Progress.Inventory;
using IronYard.Platform.Assets;

namespace IronYard.Game.Progress.Tournaments;

public enum TournamentType
{
    Basic = 0,
    FreeFight = 1,
}
