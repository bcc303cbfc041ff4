using System.Globalization;
using System.Text.Json.Nodes;

namespace IronYard.Game.Tests.Content;

/// <summary>
/// Walks what a player can come to own, from the starting kit through what the game offers, over
/// the content files by key: tournament stages whose unlock item is owned and the loot boxes of
/// their wins and losses, the power-up store and the talents screen (each talent after the one it
/// follows; neither for a price in hard currency, which nothing grants), crafting once an ingredient is owned and the gear crates (both roll the crafting
/// database's pieces), and evolution trees whose unlock item is owned with the moves that follow
/// owned ones. Entries a loot box can never give (a chance or weight of 0) open nothing.
/// </summary>
internal sealed class ContentReach
{
    private readonly Func<string, JsonNode?> _read;
    private readonly HashSet<string> _reached = new(StringComparer.Ordinal);

    public ContentReach(Func<string, JsonNode?> read, IEnumerable<string> talents)
    {
        _read = read;
        Walk(talents.ToList());
    }

    /// <summary>Reads content keys from the files under a content folder.</summary>
    public static Func<string, JsonNode?> Files(string contentDirectory)
    {
        var files = Directory.EnumerateFiles(contentDirectory, "*.json", SearchOption.AllDirectories)
            .GroupBy(Path.GetFileNameWithoutExtension).ToDictionary(g => g.Key!, g => g.First(), StringComparer.Ordinal);
        return key => files.TryGetValue(key, out var path) ? JsonNode.Parse(File.ReadAllText(path)) : null;
    }

    public IReadOnlySet<string> Reached => _reached;

    public static string StageKey(string tournament, int stage) => string.Create(CultureInfo.InvariantCulture, $"{tournament}/{stage + 1}");

    private JsonNode Read(string key) => _read(key) ?? throw new InvalidOperationException($"No content '{key}'.");

    private static string? Key(JsonNode? node) => node?.GetValue<string>();

    private void Walk(List<string> talents)
    {
        var defaults = Read("DEFAULT_DATA");
        foreach (var item in defaults["items"]!.AsArray()) Reach(Key(item));
        Reach(Key(defaults["prisonCell"]));
        Reach(Key(defaults["evolutionTree"]));
        bool grew;
        do
        {
            var before = _reached.Count;
            Tournaments();
            Store();
            foreach (var talent in talents)
                if (Affordable(talent) && (Read(talent)["previous"] is not { } previous || _reached.Contains(Key(previous)!))) Reach(talent);
            Crafting();
            Trees();
            grew = _reached.Count > before;
        } while (grew);
    }

    private void Reach(string? key)
    {
        if (key is not null) _reached.Add(key);
    }

    private void Tournaments()
    {
        for (var id = 1; _read("TOURNAMENT_" + id.ToString(CultureInfo.InvariantCulture)) is { } tournament; id++)
        {
            var key = "TOURNAMENT_" + id.ToString(CultureInfo.InvariantCulture);
            if (!_reached.Contains(Key(tournament["unlockItem"])!) || tournament["stages"] is not JsonArray stages) continue;
            // the stages open one after the other; every one can be lost as well as won
            for (var i = 0; i < stages.Count; i++)
            {
                Reach(StageKey(key, i));
                LootBox(Key(stages[i]!["wonLootBox"]));
                LootBox(Key(stages[i]!["loseLootBox"]));
            }
        }
    }

    private void LootBox(string? key)
    {
        if (key is null) return;
        foreach (var entry in Read(key)["items"]!.AsArray())
        {
            if (entry!["probability"]!.GetValue<float>() <= 0) continue;
            if (entry["type"]!.GetValue<string>() == "Single") Reach(Key(entry["singleItem"]));
            else
                foreach (var random in entry["randomItems"]!.AsArray())
                    if (random!["probability"]!.GetValue<int>() > 0 && random["count"]!["max"]!.GetValue<int>() > 0) Reach(Key(random["item"]));
        }
    }

    private void Store()
    {
        foreach (var key in Read("BATTLE_ITEMS")["battleItems"]!.AsArray().Select(Key))
            if (Read(key!)["canBuyInStore"]?.GetValue<bool>() == true && Affordable(key!)) Reach(key);
    }

    // nothing in the game grants hard currency: a price in it can never be paid
    private bool Affordable(string key) => (Read(key)["donatePrice"]?.GetValue<int>() ?? 0) == 0;

    private void Crafting()
    {
        var crafting = _reached.Any(k => _read(k)?["kind"]?.GetValue<string>() == "Craft");
        foreach (var crate in _reached.ToList().Where(k => _read(k)?["kind"]?.GetValue<string>() == "AmmunitionRewarder"))
            CraftingDatabase(Key(Read(crate)["craftingDatabase"]));
        if (crafting) CraftingDatabase("CRAFTING_DATABASE");
    }

    private void CraftingDatabase(string? key)
    {
        if (key is null) return;
        var database = Read(key);
        var stages = database["stages"]!.AsArray().Select(s => s!)
            .Concat(database["categories"]!.AsArray().Select(c => c!["stage"]!));
        foreach (var stage in stages)
            foreach (var preset in stage["presets"]!.AsArray())
                if (preset!["probability"]!.GetValue<int>() > 0) Reach(Key(preset["itemReference"]));
    }

    private void Trees()
    {
        for (var id = 1; _read("EVOLUTION_TREE_" + id.ToString(CultureInfo.InvariantCulture)) is { } tree; id++)
        {
            if (!_reached.Contains(Key(tree["unlockItem"])!)) continue;
            Reach("EVOLUTION_TREE_" + id.ToString(CultureInfo.InvariantCulture));
            var combo = tree["defaultComboIndividual"]!;
            foreach (var slot in new[] { "defaultFirstSlot", "defaultSecondSlot", "defaultThirdSlot", "defaultFourthSlot" }) Reach(Key(combo[slot]));
            foreach (var evolution in tree["evolutions"]!.AsArray().Select(Key))
            {
                var node = Read(evolution!);
                if (node["active"]?.GetValue<bool>() == true || (Key(node["previous"]) is { } previous && _reached.Contains(previous))) Reach(evolution);
            }
        }
    }
}
