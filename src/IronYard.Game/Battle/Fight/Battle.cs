using IronYard.Game.Battle.Match;

namespace IronYard.Game.Battle.Fight;

/// <summary>
/// The running battle: its kind, both fighters, the rounds played so far and the round wins needed.
/// </summary>
public sealed class Battle
{
    public bool isStarted;
    public bool isFinished;
    public BattleTypeEnum type;
    public TournamentBattleData tournament;
    public BattleCharacter characterLeft = null!;
    public BattleCharacter characterRight = null!;
    public BattleResults results = new();
    public List<Round> rounds;
    public int currentRound;

    private int _totalRounds;

    /// <param name="totalRounds">Round wins needed to win the battle; at least 1.</param>
    public Battle(int totalRounds)
    {
        this.totalRounds = totalRounds;
        rounds = new List<Round> { new() };
        currentRound = 0;
    }

    /// <summary>Round wins needed to win the battle. A value below 1 would end the battle before
    /// any round is fought, so it is refused.</summary>
    public int totalRounds
    {
        get => _totalRounds;
        set
        {
            if (value < 1)
                throw new ArgumentOutOfRangeException(nameof(totalRounds), value,
                    FormattableString.Invariant($"A battle needs at least one round win to decide it; the match asks for {value}."));
            _totalRounds = value;
        }
    }

    public Round GetCurrentRound() => rounds[currentRound];

    public bool IsFirstRound() => currentRound == 0;

    /// <summary>Counts finished rounds: (ended, playerWon).</summary>
    public (bool ended, bool playerWon) CheckEnd()
    {
        var wins = 0;
        var losses = 0;
        foreach (var round in rounds)
        {
            if (!round.finished) continue;
            if (round.playerWin) wins++;
            else losses++;
        }
        return (losses >= totalRounds || wins >= totalRounds, wins >= totalRounds);
    }

    /// <summary>Opens the next round unless the battle is decided.</summary>
    public (bool ended, bool playerWon) NextRound()
    {
        var (ended, playerWon) = CheckEnd();
        if (ended) return (true, playerWon);
        currentRound++;
        rounds.Add(new Round());
        return (false, false);
    }

    /// <summary>
    /// Whether the battle is decided if the running round ends with the fighters' health as it
    /// stands now. A running round is a loss when the left fighter is dead (also when both are,
    /// as the round end scores it), a win when only the right fighter is dead.
    /// </summary>
    public bool IsLastRound()
    {
        var wins = 0;
        var losses = 0;
        foreach (var round in rounds)
        {
            if (round.finished)
            {
                if (round.playerWin) wins++;
                else losses++;
            }
            else if (characterLeft.IsDie()) losses++;
            else if (characterRight.IsDie()) wins++;
        }
        return losses >= totalRounds || wins >= totalRounds;
    }

    /// <summary>The one guard of battle components: started, not finished, and a round is running.</summary>
    public bool IsStartedAndActive()
    {
        if (!isStarted || isFinished) return false;
        var round = GetCurrentRound();
        return round.started && !round.finished;
    }
}
