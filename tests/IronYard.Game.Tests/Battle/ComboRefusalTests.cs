/*
 * Checks that a combo slot pointing at missing content ends in a ContentException that says where
 * to look. Player combos are resolved by ToBattleCombos and tournament opponents by GetCharacter.
 * The broken content goes into the catalogue while the test bed is built: evolution 9001 exists
 * but names a missing move, and opponent 91 names a missing evolution in its third slot.
 */
using IronYard.Game.Battle.Match;
using IronYard.Game.Battle.Opponents;
using IronYard.Game.Tests.Progress;
using IronYard.Platform.Assets;

namespace IronYard.Game.Tests.Battle;

/// <summary>A combo naming a node or move that does not exist is refused with the fighter, combo and slot named.</summary>
public sealed class ComboRefusalTests : IDisposable
{
    private readonly ProgressTestBed _bed = new(catalog =>
    {
        catalog.AddJson("EVOLUTION_9001", """{ "id": 9001, "active": true, "move": "MOVE_9404" }""", "evolution/EVOLUTION_9001.json");
        catalog.AddJson("OPPONENT_91", """
            { "kind": "Opponent", "id": 91, "character": { "nickname": "Big Sal", "stats": { "Power": 5, "Dodge": 5, "Critical": 5 } },
              "_evolutionTree": "EVOLUTION_TREE_1", "_combo1Moves": ["EVOLUTION_101", "EVOLUTION_102", "EVOLUTION_7", "EVOLUTION_104"] }
            """, "opponents/OPPONENT_91.json");
    });

    public void Dispose() => _bed.Dispose();

    /// <summary>
    /// The two rows break different links: 9999 has no evolution, while 9001 has one whose move is
    /// missing.
    /// </summary>
    [Theory]
    [InlineData(9999, "EVOLUTION_9999")]
    [InlineData(9001, "MOVE_9404")]
    public void A_player_combo_slot_naming_a_missing_node_or_move_is_refused_naming_fighter_combo_and_slot(int evolutionId, string missing)
    {
        // The first combo is sound, so the message must point at the second. Combos are counted
        // from 0 and slots from 1, hence Combo 1 with slot 3.
        var fighter = new MatchMakerCharacter
        {
            nickname = "Razor",
            combos =
            [
                new MatchMakerCombo { Id = 4, FirstSlotEvolutionId = 101, SecondSlotEvolutionId = 102, ThirdSlotEvolutionId = 103, FourthSlotEvolutionId = 104 },
                new MatchMakerCombo { Id = 5, FirstSlotEvolutionId = 101, SecondSlotEvolutionId = 102, ThirdSlotEvolutionId = evolutionId, FourthSlotEvolutionId = 104 },
            ],
        };
        var error = Assert.Throws<ContentException>(() => fighter.ToBattleCombos());
        Assert.Contains("fighter 'Razor'", error.Message);
        Assert.Contains("Combo 1 (id 5)", error.Message);
        Assert.Contains("slot 3 (ThirdSlotEvolutionId)", error.Message);
        Assert.Contains(missing, error.Message);
    }

    [Fact]
    public void A_tournament_opponent_naming_a_missing_node_is_refused_naming_the_opponent_and_slot()
    {
        using var loaded = Load("OPPONENT_91");
        // The opponent itself loads; its combo is resolved only in GetCharacter, so the refusal
        // comes from there.
        var error = Assert.Throws<ContentException>(() => loaded.Result!.GetCharacter());
        Assert.Contains("'OPPONENT_91'", error.Message);
        Assert.Contains("fighter 'Big Sal'", error.Message);
        Assert.Contains("slot 3 (field '_combo1Moves[2]')", error.Message);
        Assert.Contains("EVOLUTION_7", error.Message);
    }

    private Handle Load(string key) => new(_bed.Assets.LoadAsset<OpponentBase>(key));

    /// <summary>
    /// Lets a using statement release the asset even when an assertion fails.
    /// </summary>
    private sealed class Handle(AssetHandle<OpponentBase> handle) : IDisposable
    {
        public OpponentBase? Result => handle.Result;

        public void Dispose() => handle.Release();
    }
}
