/*
 * Loads a fighting style and its tag database through the asset catalog and checks that the string
 * keys in their JSON turn into the assets they name. The catalog reads the real content folder, to
 * which the tests add a few in-memory entries, so the clips, moves and evolution tree are shipped
 * ones. A key that leads nowhere has to fail the whole load.
 */
using IronYard.Game.Battle.Moves;
using IronYard.Platform.Assets;

namespace IronYard.Game.Tests.Battle.Moves;

/// <summary>A fighting style's move list and its reaction clips, read from content like every asset.</summary>
public sealed class MoveListTests
{
    /// <summary>
    /// Builds a new catalog for each test, with two tags and a database that pairs them with
    /// shipped clips. The tags are added under the keys that the database's entries refer to.
    /// </summary>
    private static AssetCatalog Catalog()
    {
        var catalog = new AssetCatalog(GameHarness.ContentDirectory);
        catalog.AddJson("TAG_HIT", """{ "id": 3 }""");
        catalog.AddJson("TAG_DODGE", """{ "id": 4 }""");
        catalog.AddJson("TAG_MOVES", """
            { "tagMoves": [ { "tag": "TAG_HIT", "move": "CLIP_IDLE_LOOK" }, { "tag": "TAG_DODGE", "move": "CLIP_DODGE" } ] }
            """, "moves/TAG_MOVES.json");
        return catalog;
    }

    [Fact]
    public void A_move_list_loads_its_tree_clips_tag_database_and_moves()
    {
        var catalog = Catalog();
        catalog.AddJson("STYLE_STREET", """
            {
              "title": "Street", "evolutionTree": "EVOLUTION_TREE_1",
              "idle": "CLIP_IDLE", "idleAdditional": [ "CLIP_IDLE_LOOK" ],
              "forward": "CLIP_WALK_FORWARD", "backword": "CLIP_WALK_BACK",
              "blockIdle": "CLIP_BLOCK_IDLE", "dodge": "CLIP_DODGE", "die": "CLIP_DIE",
              "tagMoveDatabase": "TAG_MOVES",
              "moves": [ "MOVE_101", "MOVE_102" ], "finishings": []
            }
            """, "moves/STYLE_STREET.json");
        var list = catalog.LoadAsset<MoveList>("STYLE_STREET").Result!;

        Assert.Equal("Street", list.title);
        Assert.Equal(1, list.evolutionTree!.id);
        Assert.Equal("CLIP_IDLE", list.idle!.Key);
        Assert.Equal(["CLIP_IDLE_LOOK"], list.idleAdditional.Select(c => c.Key));
        // The JSON above has no forward dash, so an omitted clip stays null and is not an error.
        // An empty list in the JSON, as for the finishings below, loads as an empty list.
        Assert.Null(list.forwardDash);
        Assert.Equal([101, 102], list.moves.Select(m => m.id));
        Assert.Empty(list.finishings);
        var pairs = list.tagMoveDatabase!.tagMoves;
        // Checks tag and clip together and in file order. The ids 3 and 4 come from the tag
        // entries themselves, which shows that the tag keys were followed too.
        Assert.Equal([(3, "CLIP_IDLE_LOOK"), (4, "CLIP_DODGE")], pairs.Select(p => (p.tag!.id, p.move!.Key)));
    }

    [Fact]
    public void A_tag_database_naming_a_missing_clip_fails_naming_the_key()
    {
        var catalog = Catalog();
        // The tag is valid and only the clip key is unknown, so the failure can come from nothing
        // else.
        catalog.AddJson("TAG_BROKEN", """{ "tagMoves": [ { "tag": "TAG_HIT", "move": "CLIP_NOWHERE" } ] }""", "moves/TAG_BROKEN.json");
        var handle = catalog.LoadAsset<TagMoveDatabase>("TAG_BROKEN");
        // The load does not throw; the error is kept on the handle, and its message has to carry
        // the missing key so that the content can be corrected.
        Assert.Null(handle.Result);
        Assert.Contains("CLIP_NOWHERE", handle.OperationException!.Message);
    }
}
