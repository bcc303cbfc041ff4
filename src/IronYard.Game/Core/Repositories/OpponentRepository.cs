/*
 * Describes a computer opponent for a match; GetCharacter runs while the asset is loaded, and its
 * errors surface as ContentReadException.
 */
using IronYard.Game.Battle.Match;
using IronYard.Game.Battle.Opponents;

namespace IronYard.Game.Core.Repositories;

/// <summary>Look-ups of computer opponents ("OPPONENT_" + id).</summary>
public static class OpponentRepository
{
    public static MatchMakerCharacter GetOpponentCharacter(int id) =>
        ContentLookup.Read<OpponentBase, MatchMakerCharacter>(OpponentBase.PREFIX, id, o => o.GetCharacter());
}
