/*
 * Reads the opponent asset stored under the shared prefix and the free-fight id, and returns the
 * description it generates for that call.
 */
using IronYard.Game.Battle.Match;
using IronYard.Game.Core.Repositories;

namespace IronYard.Game.Battle.Opponents;

/// <summary>Hands out the free-fight opponent's description.</summary>
public sealed class OpponentManager
{
    public MatchMakerCharacter GetFreeFightOpponent() =>
        ContentLookup.Read<OpponentBase, MatchMakerCharacter>(OpponentBase.PREFIX, FreeFightOpponent.FREE_FIGHT_ID, opponent => opponent.GetCharacter());
}
