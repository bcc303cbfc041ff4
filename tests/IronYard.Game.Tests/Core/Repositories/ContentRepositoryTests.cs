/*
 * Checks the static repositories that look content up by id, partly on the content the test bed
 * brings along and partly on two fixtures with id 990. Each lookup loads an asset, reads something
 * from it and has to give the reference back, on success as well as on failure. Held reads the
 * catalog's reference count to prove this. Failing lookups must also name the asset key in their
 * error.
 */
using IronYard.Game.Core.Repositories;
using IronYard.Game.Progress.LootBoxes;
using IronYard.Game.Progress.Tournaments;
using IronYard.Game.Tests.Progress;

namespace IronYard.Game.Tests.Core.Repositories;

public sealed class ContentRepositoryTests : IDisposable
{
    private readonly ProgressTestBed _bed = new(catalog =>
    {
        catalog.AddJson("LOOT_BOX_990", """
            { "id": 990, "items": [ { "probability": 0.5, "type": "Single", "singleItem": "ITEM_4001", "count": { "min": 1, "max": 3 } } ] }
            """);
        // One stage is enough for each lookup below: the win box is set and the lose box is null,
        // so both outcomes of GetLootBoxId can be tried.
        catalog.AddJson("TOURNAMENT_990", """
            { "kind": "Basic", "id": 990, "tournamentType": "Basic", "titleKey": "Fixture", "unlockItem": "ITEM_5001",
              "stages": [ { "opponent": "OPPONENT_2", "raundCount": 2, "brains": [ "BRAIN_6" ], "wonLootBox": "LOOT_BOX_990", "loseLootBox": null } ] }
            """);
    });

    public void Dispose() => _bed.Dispose();

    private int Held(string key) => _bed.Assets.ReferenceCount(key);

    /// <summary>
    /// The ids 424242 have no asset at all. Tournaments 1 and 2 do load, as GetInfo shows further
    /// down, so their rows fail after a reference has been taken, which is where a leak would show.
    /// The lambdas run in the test, once the test bed exists.
    /// </summary>
    public static TheoryData<string, Action> FailingLookups => new()
    {
        { "TOURNAMENT_424242", () => TournamentRepository.GetInfo(424242) },
        { "TOURNAMENT_2", () => TournamentRepository.GetRaundCount(2, 99) },
        { "TOURNAMENT_1", () => TournamentRepository.GetOpponent(1, 0) },
        { "EXERCISE_424242", () => ExerciseRepository.GetLevels(424242) },
        { "ITEM_5001", () => ExerciseGroupRepository.GetIdByPrisonCellId(5001) },
        { "LOOT_BOX_424242", () => LootBoxRepository.GetLevels(424242) },
        { "OPPONENT_424242", () => OpponentRepository.GetOpponentCharacter(424242) },
        { "SKIN_424242", () => SkinRepository.GetSkinData(424242) },
        { "AVATAR_424242", () => AvatarRepository.GetSprite(424242) },
        { "ALBEDO_BODY_424242", () => AlbedoBodyRepository.GetTexture(424242) },
        { "TATO_424242", () => TatoRepository.GetTexture(424242) },
    };

    [Theory]
    [MemberData(nameof(FailingLookups))]
    public void A_failing_lookup_names_the_key_and_holds_nothing(string key, Action lookup)
    {
        var error = Assert.ThrowsAny<Exception>(lookup);
        // The quotes are part of the match, so 'TOURNAMENT_2' is not satisfied by a longer key
        // that starts the same way.
        Assert.Contains($"'{key}'", error.Message);
        Assert.Equal(0, Held(key));
    }

    [Fact]
    public void Tournament_lookups_read_the_stage_and_release_the_asset()
    {
        Assert.Equal(("Tournaments/YardLadder", 4), TournamentRepository.GetInfo(2));
        Assert.Equal(("Tournaments/FreeFight", 2), TournamentRepository.GetInfo(1));
        Assert.Equal((ShippedContent.TournamentPass, TournamentType.Basic, "TournamentPass"), TournamentRepository.GetUnlockItemIdAndType(2));
        Assert.Equal(5002, TournamentRepository.GetUnlockItemId(1));
        Assert.Equal(2, TournamentRepository.GetRaundCount(990, 0));
        // The number is taken from the key, so BRAIN_6 gives 6. It is the stage's one brain, which
        // makes the result certain.
        Assert.Equal(6, TournamentRepository.GetBrain(990, 0, null));
        Assert.Equal(990, TournamentRepository.GetLootBoxId(990, 0, won: true));
        // A null loot box reference is reported as -1 and not as an error.
        Assert.Equal(-1, TournamentRepository.GetLootBoxId(990, 0, won: false));
        Assert.Equal((0, 0), (Held("TOURNAMENT_990"), Held("LOOT_BOX_990")));
    }

    [Fact]
    public void Other_lookups_return_what_the_asset_holds()
    {
        Assert.Equal(1, ExerciseGroupRepository.GetIdByPrisonCellId(7001));
        Assert.Equal(0, Held("ITEM_7001") + Held("EXERCISE_GROUP_1"));
        Assert.Equal(60, ExerciseRepository.GetLevels(1)[0].duration);
        Assert.Equal([(Game.Battle.Moves.SKELETON.LEFT_HAND, "PROP_DUMBBELL"), (Game.Battle.Moves.SKELETON.RIGHT_HAND, "PROP_DUMBBELL")],
            ExerciseRepository.GetItems(1)!.Select(i => (i.bone, i.prefab!.RuntimeKey)));
        Assert.NotEqual(default, ExerciseRepository.GetLobbyCameraPreset(1).bodyOffset);

        Assert.Equal("ITEM_4001", Assert.Single(LootBoxRepository.GetLevels(990)).singleItem!.RuntimeKey);
        // Adding the id up shows that the callback ran exactly once: a second call would give
        // 1980.
        var used = 0;
        LootBoxRepository.Use(990, box => used += box.id);
        Assert.Equal(990, used);
        // The missing callback is refused, and the count checked next shows that the refusal keeps
        // no reference either.
        Assert.Throws<ArgumentNullException>(() => LootBoxRepository.Use(990, null!));
        Assert.Equal(0, Held("LOOT_BOX_990"));

        Assert.Equal(1, SkinRepository.GetSkinData(1).id);
        Assert.NotNull(AvatarRepository.GetSprite(1));
        Assert.NotNull(OpponentRepository.GetOpponentCharacter(1));
    }
}
