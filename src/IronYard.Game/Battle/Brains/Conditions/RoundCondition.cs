/*
 * Joins two optional tests on the course of the match: a limit on rounds not won and an exact
 * round number. A test that is switched off counts as passed, so with both off the condition
 * holds.
 */
using IronYard.Game.Battle.Fight;

using FightRecord = IronYard.Game.Battle.Fight.Battle;

namespace IronYard.Game.Battle.Brains.Conditions;

/// <summary>Tests the rounds the player did not win so far and the number of the running round.</summary>
public sealed class RoundCondition : BattleConditionBase
{
    private readonly bool _enableNotWon;
    private readonly int _noWonCount;
    private readonly bool _enableCurrentRound;
    private readonly int _currentRound;

    public RoundCondition(bool enableNotWon, int noWonCount, bool enableCurrentRound, int currentRound)
    {
        _enableNotWon = enableNotWon;
        _noWonCount = noWonCount;
        _enableCurrentRound = enableCurrentRound;
        _currentRound = currentRound;
    }

    public override bool Check(FightRecord battle, BattleCharacter self, BattleCharacter target)
    {
        if (_enableNotWon)
        {
            var notWon = 0;
            var rounds = battle.rounds;
            // The running round is left out until it is finished.
            for (var i = 0; i < rounds.Count; i++)
                if (rounds[i].finished && !rounds[i].playerWin) notWon++;
            // The count is an exclusive limit: with 2, the condition passes after 0 or 1 rounds
            // not won and fails from the second on.
            if (notWon >= _noWonCount) return false;
        }
        // The battle counts rounds from 0 and authors from 1: index 1 matches an authored 2.
        return !_enableCurrentRound || battle.currentRound + 1 == _currentRound;
    }
}
