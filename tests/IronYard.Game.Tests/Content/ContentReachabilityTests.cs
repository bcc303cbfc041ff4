using System.Globalization;
using System.Text.Json.Nodes;
using IronYard.Game.Lobby.Talents;

namespace IronYard.Game.Tests.Content;

/// <summary>Every item, move, tree, tournament stage, talent and power-up of the content can be
/// come to from the starting kit through what the game offers.</summary>
public sealed class ContentReachabilityTests
{
    private static readonly Func<string, JsonNode?> Shipped = ContentReach.Files(GameHarness.ContentDirectory);

    // everything the content defines that a player can own or fight
    private static IEnumerable<string> Defined(Func<string, JsonNode?> read)
    {
        var keys = Directory.EnumerateFiles(GameHarness.ContentDirectory, "ITEM_*.json", SearchOption.AllDirectories)
            .Select(Path.GetFileNameWithoutExtension).Where(k => k![5..].All(char.IsDigit)).Select(k => k!);
        foreach (var key in keys) yield return key;
        for (var id = 1; read("EVOLUTION_TREE_" + id.ToString(CultureInfo.InvariantCulture)) is { } tree; id++)
        {
            yield return "EVOLUTION_TREE_" + id.ToString(CultureInfo.InvariantCulture);
            foreach (var evolution in tree["evolutions"]!.AsArray()) yield return evolution!.GetValue<string>();
        }
        for (var id = 1; read("TOURNAMENT_" + id.ToString(CultureInfo.InvariantCulture)) is { } tournament; id++)
            if (tournament["stages"] is JsonArray stages)
                for (var i = 0; i < stages.Count; i++) yield return ContentReach.StageKey("TOURNAMENT_" + id.ToString(CultureInfo.InvariantCulture), i);
    }

    private static List<string> Unreachable(Func<string, JsonNode?> read)
    {
        var reach = new ContentReach(read, TalentsScreenBuilder.Talents);
        return Defined(read).Where(k => !reach.Reached.Contains(k)).ToList();
    }

    [Fact]
    public void Nothing_the_content_defines_is_out_of_reach()
    {
        var missing = Unreachable(Shipped);
        Assert.True(missing.Count == 0, "unreachable: " + string.Join(", ", missing));
    }

    public static TheoryData<string, string, string[]> Cuts => new()
    {
        // the second tree's item out of the ladder's second box: the tree and every move of it
        { "LOOT_BOX_202", """{ "id": 202, "items": [] }""", ["ITEM_6002", "EVOLUTION_TREE_2", "EVOLUTION_201", "EVOLUTION_224"] },
        // a box entry that can never come, or a weight of 0 in a random one, opens nothing
        { "LOOT_BOX_202", """{ "id": 202, "items": [ { "probability": 0, "type": "Single", "singleItem": "ITEM_6002", "randomItems": [] } ] }""", ["ITEM_6002"] },
        { "LOOT_BOX_202", """{ "id": 202, "items": [ { "probability": 1, "type": "Random", "randomItems": [ { "probability": 0, "item": "ITEM_6002", "count": { "min": 1, "max": 1 } } ] } ] }""", ["EVOLUTION_TREE_2"] },
        // a talent priced in hard currency cannot be learnt
        { "ITEM_9004", """{ "kind": "Talant", "id": 9004, "type": "TalantItem", "currencyPrice": 400, "donatePrice": 5, "previous": "ITEM_9003" }""", ["ITEM_9004"] },
        // without the pass the ladder and the cup cannot be fought, so none of their loot comes
        { "DEFAULT_DATA", """{ "items": ["ITEM_5002", "ITEM_6001", "ITEM_7001"], "prisonCell": "ITEM_7001", "evolutionTree": "EVOLUTION_TREE_1" }""",
            ["TOURNAMENT_2/1", "TOURNAMENT_3/3", "ITEM_8001", "ITEM_1101", "ITEM_6002"] },
    };

    [Theory]
    [MemberData(nameof(Cuts))]
    public void A_cut_path_names_what_it_leaves_out_of_reach(string key, string replacement, string[] named)
    {
        var read = (string k) => k == key ? JsonNode.Parse(replacement) : Shipped(k);
        var missing = Unreachable(read);
        Assert.NotEmpty(missing);
        Assert.All(named, id => Assert.Contains(id, missing));
    }
}
