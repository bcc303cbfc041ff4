/*
 * Loads opponent content through the test bed's asset catalog and checks what comes out: the
 * concrete kind behind each key, the skins and names drawn from the lists, and the refusal of an
 * incomplete definition. A failed load does not throw here; it shows up as the handle's
 * OperationException, which the tests read before or instead of the result. Random draws are
 * pinned through GameRandom, so a run repeats exactly.
 */
using IronYard.Game.Battle.Opponents;
using IronYard.Game.Tests.Progress;
using IronYard.Platform.Assets;
using IronYard.Platform.Core;

namespace IronYard.Game.Tests.Battle;

public sealed class OpponentContentTests : IDisposable
{
    private readonly ProgressTestBed _bed = new();

    public void Dispose() => _bed.Dispose();

    [Fact]
    public void The_free_fight_opponent_and_the_ladder_load_as_their_kinds()
    {
        var free = _bed.Assets.LoadAsset<OpponentBase>("OPPONENT_1");
        Assert.Null(free.OperationException);
        var freeFight = Assert.IsType<FreeFightOpponent>(free.Result);
        Assert.Equal(FreeFightOpponent.FREE_FIGHT_ID, freeFight.id);

        for (var id = 2; id <= 7; id++)
        {
            var handle = _bed.Assets.LoadAsset<OpponentBase>("OPPONENT_" + id);
            Assert.Null(handle.OperationException);
            var opponent = Assert.IsType<Opponent>(handle.Result);
            Assert.Equal(id, opponent.id);
            Assert.Equal(Opponent.ComboSlots, opponent._combo1Moves.Length);
            Assert.Empty(opponent.character.specificationDatas);
        }
    }

    [Fact]
    public void The_free_fight_opponent_wears_every_skin_of_its_list_and_no_other()
    {
        // The skin list is the expected side of the comparison, so adding or removing a skin in
        // the content needs no change here.
        var list = _bed.Assets.LoadAsset<IronYard.Game.Progress.Cosmetics.SkinList>("SKIN_LIST_OPPONENTS").Result!;
        var listed = list.Skins.Select(s => s.id).ToHashSet();
        var opponent = (FreeFightOpponent)_bed.Assets.LoadAsset<OpponentBase>("OPPONENT_1").Result!;
        using var _ = GameRandom.Use(new SystemRandomSource(7));
        // Set equality fails both for a listed skin that 60 draws never reach and for a worn skin
        // outside the list.
        var worn = Enumerable.Range(0, 60).Select(_ => opponent.GetCharacter().skinId).ToHashSet();
        Assert.Equal(listed, worn);
    }

    [Fact]
    public void Names_are_drawn_uniformly_from_the_list()
    {
        var names = _bed.Assets.LoadAsset<OpponentNameData>("OPPONENT_NAMES").Result!;
        // The scripted draw is the highest index, Count - 1, so an upper bound set one too low
        // would miss the last name.
        using var _ = GameRandom.Use(new ScriptedRandomSource().Ints(names.List.Count - 1));
        Assert.Equal(names.List[^1].Name, names.GetRandom());
    }

    [Fact]
    public void A_tournament_opponent_without_four_combo_moves_is_refused()
    {
        // This definition gives one combo move where the ladder opponents hold Opponent.ComboSlots
        // of them, and the error must name the field.
        _bed.Assets.AddJson("OPPONENT_90", """{ "kind": "Opponent", "id": 90, "_evolutionTree": "EVOLUTION_TREE_1", "_combo1Moves": ["EVOLUTION_1"] }""", "opponents/OPPONENT_90.json");
        var error = Assert.IsType<ContentException>(_bed.Assets.LoadAsset<OpponentBase>("OPPONENT_90").OperationException);
        Assert.Contains("_combo1Moves", error.Message);
    }
}
