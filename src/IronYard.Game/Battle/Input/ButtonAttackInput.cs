using IronYard.Game.Battle.Moves;

namespace IronYard.Game.Battle.Input;

/// <summary>A requested move: the evolution id of its slot and the move.</summary>
public sealed class ButtonAttackInput
{
    public ButtonAttackInput(int evolution, Move move)
    {
        this.evolution = evolution;
        this.move = move;
    }

    public int evolution;
    public Move move;
}
