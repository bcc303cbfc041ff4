using IronYard.Game.Battle.Moves;

namespace IronYard.Game.Battle.OpponentDriver;

/// <summary>Plays the fighter's moves in turn: the next recovered move after the last one chosen.</summary>
public sealed class TurnOpponentHandler : OpponentHandlerBase
{
    private int _lastIndex = -1;

    /// <summary>The index, in the fighter's list of all moves, of the move chosen last.</summary>
    public int LastIndex => _lastIndex;

    protected override void OnAttack()
    {
        var (evolutionId, move) = FindNextMove();
        if (move is null)
        {
            // nothing is ready: try again after the regular wait instead of falling silent
            UpdateRandomHitTime();
            return;
        }
        _fighterAgent?.SetInput(evolutionId, move);
        base.OnAttack();
    }

    /// <summary>The next recovered move after the last one, wrapping once; (-1, null) when none is ready.</summary>
    public (int evolutionId, Move? move) FindNextMove()
    {
        var data = _shared?._actor?.data;
        if (data is null) return (-1, null);
        var moves = data.GetAllMoves();
        var evolutions = data.GetAllEvolutions();
        for (var i = _lastIndex + 1; i < moves.Count; i++)
            if (data.IsMoveRecovered(moves[i].id)) return Take(i, evolutions[i], moves[i]);
        for (var i = 0; i <= _lastIndex && i < moves.Count; i++)
            if (data.IsMoveRecovered(moves[i].id)) return Take(i, evolutions[i], moves[i]);
        return (-1, null);
    }

    private (int, Move?) Take(int index, int evolutionId, Move move)
    {
        _lastIndex = index;
        return (evolutionId, move);
    }
}
