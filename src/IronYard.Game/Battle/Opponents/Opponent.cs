/*
 * Builds the description of a tournament opponent from its asset. GetCharacter reads the tree for
 * its id and a finishing move, resolves the four combo slots through EvolutionId, and writes the
 * results into the character field. A slot that cannot be resolved ends the call with a
 * ContentException naming the asset, fighter and slot.
 */
using IronYard.Game.Battle.Match;
using IronYard.Game.Core.Evolutions;
using IronYard.Game.Progress.Evolutions;
using IronYard.Platform.Assets;

namespace IronYard.Game.Battle.Opponents;

/// <summary>A hand-made tournament opponent with one fixed combo.</summary>
public sealed class Opponent : OpponentBase, IContentChecked
{
    /// <summary>Slots in the opponent's one combo.</summary>
    public const int ComboSlots = 4;

    public MatchMakerCharacter character = new();
    public AssetReference? _evolutionTree;
    public AssetReference[] _combo1Moves = [];

    /// <summary>The asset's own description, with its combo built from the four evolutions and a
    /// finishing move drawn anew on every call.</summary>
    public override MatchMakerCharacter GetCharacter()
    {
        var (treeId, finishing) = Read<EvolutionTree, (int, int)>(Require(_evolutionTree, nameof(_evolutionTree)), tree => (tree.id, DrawFinishingMove(tree)));
        var combo = new MatchMakerCombo
        {
            FirstSlotEvolutionId = EvolutionId(0),
            SecondSlotEvolutionId = EvolutionId(1),
            ThirdSlotEvolutionId = EvolutionId(2),
            FourthSlotEvolutionId = EvolutionId(3),
            TreeId = treeId,
            Active = true,
        };
        // Fills and returns the asset's own object, not a copy: another call on the same instance
        // also changes the description handed out before.
        character.combos = [combo];
        character.finishingMoveId = finishing;
        return character;
    }

    private int EvolutionId(int slot)
    {
        var reference = _combo1Moves[slot];
        try
        {
            // the node must teach a move, or the slot would be empty in the fight
            return Read<Evolution, int>(reference, evolution =>
            {
                // The value is discarded; reading it here makes a move that fails to load throw
                // inside the try, where the slot is known.
                _ = evolution.Move;
                return evolution.id;
            });
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            // The innermost message goes into the text, while the whole chain stays attached as
            // inner exception. Slot 0 is reported as "slot 1" beside field index [0].
            var reason = e;
            while (reason.InnerException is not null) reason = reason.InnerException;
            throw new ContentException(FormattableString.Invariant(
                $"Bad content in asset '{Key}': combo 0 of fighter '{character.nickname}', slot {slot + 1} (field '{nameof(_combo1Moves)}[{slot}]'): the evolution '{reference.RuntimeKey}' or its move does not exist or cannot be loaded: {reason.Message}"), e);
        }
    }

    public void Check(ContentCheck check)
    {
        check.Require(_evolutionTree is not null, nameof(_evolutionTree), "a tournament opponent needs its evolution tree");
        // GetCharacter indexes slots 0 to 3, so a shorter array would throw there; entries after
        // the fourth are accepted but not read.
        check.Require(_combo1Moves.Length >= ComboSlots, nameof(_combo1Moves),
            FormattableString.Invariant($"the combo needs {ComboSlots} evolutions, not {_combo1Moves.Length}"));
        check.Require(character is not null, nameof(character), "a tournament opponent needs its description");
    }
}
