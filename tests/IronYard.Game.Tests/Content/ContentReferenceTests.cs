/*
 * Loads every key of the content catalog, then walks the loaded objects by reflection and gathers
 * what does not resolve in _problems, so one run reports all of it together. The order matters:
 * LoadEveryAsset comes first, because the terms taken from its result fill _terms, which the title
 * checks read. Walk then goes through each asset, and the checks for opponents, trees and moves
 * follow. CheckMatch walks the fighters it builds with the same _visited set, so objects already
 * seen are not entered twice. A key that does not load ends the test before the walk.
 */
using System.Collections;
using System.Reflection;
using System.Text.RegularExpressions;
using IronYard.Game.Battle.Moves;
using IronYard.Game.Battle.Opponents;
using IronYard.Game.Core.Evolutions;
using IronYard.Platform.Assets;
using IronYard.Platform.Core;
using IronYard.Platform.Headless;
using IronYard.Platform.Localization;

namespace IronYard.Game.Tests.Content;

/// <summary>
/// Loads every asset under content/ through the asset catalog and follows every reference it
/// names: other assets and templates by key, ids that stand for "PREFIX" + id keys, key-shaped
/// texts (clips, controllers), term keys, and the combos of the opponents as a match would build
/// them. The walk is over the loaded objects, so new content and new fields are covered too.
/// </summary>
public sealed partial class ContentReferenceTests : IDisposable
{
    // Id members whose name does not say what they name.
    private static readonly Dictionary<string, string> IdMembers = new(StringComparer.Ordinal)
    {
        ["MatchMakerCharacter.finishingMoveId"] = "EVOLUTION_",
        ["MatchMakerCharacter.tree"] = EvolutionTree.PREFIX,
        ["TutorialSettingsStruct.firstPowerupId"] = "ITEM_",
        ["BodyMaterialData.albedoBody"] = "ALBEDO_BODY_",
        ["BodyMaterialData.tato"] = "TATO_",
        ["GenStatParam.categoryId"] = IronYard.Game.Progress.Generation.GenParamCat.PREFIX,
    };

    /// <summary>
    /// Asset types are searched for in these assemblies, and Walk opens the members of an object
    /// only if its type is declared in one of them.
    /// </summary>
    private static readonly Assembly[] ContentAssemblies = [typeof(Asset).Assembly, typeof(Move).Assembly];

    private readonly GameHarness _game = new();
    private readonly List<string> _problems = new();
    /// <summary>
    /// The entries of IdMembers that the walk came across. The test compares the two at the end, so
    /// an entry left behind by a renamed member fails.
    /// </summary>
    private readonly HashSet<string> _idMembersSeen = new(StringComparer.Ordinal);
    /// <summary>
    /// Compared by reference: equal but separate objects are both walked, while a shared one is
    /// entered once and a cycle comes to an end.
    /// </summary>
    private readonly HashSet<object> _visited = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<string, string> _prefixes;
    private readonly HashSet<string> _keySegments;
    private HashSet<string> _terms = new(StringComparer.Ordinal);

    public ContentReferenceTests()
    {
        _game.Engine.OnMainThread();
        // ToDictionary throws on a repeated key, so two asset types declaring the same PREFIX fail
        // every test of this class here.
        _prefixes = AssetTypes()
            .Select(t => (Type: t, Prefix: Constant(t, "PREFIX")))
            .Where(p => p.Prefix is not null)
            .ToDictionary(p => p.Prefix!, p => p.Type.Name, StringComparer.Ordinal);
        // The leading parts of the real keys, such as "ITEM" from "ITEM_6002". Walk uses them to
        // tell a key from other upper-case text.
        _keySegments = Catalog.AssetKeys.Select(FirstSegment).Where(s => s.Length > 0).ToHashSet(StringComparer.Ordinal);
    }

    public void Dispose() => _game.Dispose();

    private AssetCatalog Catalog => _game.Engine.Assets;

    [Fact]
    public void Every_shipped_asset_loads_and_every_reference_it_names_resolves()
    {
        var loaded = LoadEveryAsset();
        // Terms of all tables go into one set, so a term counts as present if any single table has
        // it.
        _terms = loaded.Values.SelectMany(a => a).OfType<TermTable>().SelectMany(t => t.terms.Keys).ToHashSet(StringComparer.Ordinal);
        Assert.NotEmpty(_terms);

        // The path starts at the asset's key. An object shared by several assets is reported only
        // under the path that reached it first.
        foreach (var (key, assets) in loaded)
            foreach (var asset in assets)
                Walk(asset, $"{key} ({asset.GetType().Name})");

        foreach (var asset in loaded.Values.SelectMany(a => a))
        {
            switch (asset)
            {
                case OpponentBase opponent:
                    CheckMatch(opponent);
                    break;
                case EvolutionTree tree:
                    CheckController(tree);
                    break;
                // The whole localization key must be a term here, while the walk also accepts a
                // title that is just the last part of one.
                case Move move:
                    RequireTerm(move.GetLocalizationKey(), $"{move.Key}.titleKey");
                    break;
            }
        }

        Assert.Empty(IdMembers.Keys.Except(_idMembersSeen));
        // Distinct folds repeats: a list of ids is checked under one path, so the same missing id
        // twice in it gives the same message twice.
        Assert.True(_problems.Count == 0, "Unresolved references in content:\n" + string.Join("\n", _problems.Distinct()));
    }

    // --- loading ----------------------------------------------------------------------------

    // Every key is loaded as the type its prefix or fixed key belongs to; any other key as every
    // asset type it fits (there is no other way to know it), and it must fit at least one.
    private Dictionary<string, List<Asset>> LoadEveryAsset()
    {
        var types = AssetTypes().ToList();
        var catalogs = new Dictionary<Type, AssetCatalog>();
        var loaded = new Dictionary<string, List<Asset>>(StringComparer.Ordinal);
        foreach (var key in Catalog.AssetKeys.Order(StringComparer.Ordinal))
        {
            var owner = OwnerType(key, types);
            var fits = new List<Asset>();
            var errors = new List<string>();
            foreach (var type in owner is null ? types : [owner])
            {
                // A key without an owner is tried as several types, and each type asks its own
                // catalog.
                if (!catalogs.TryGetValue(type, out var catalog)) catalogs[type] = catalog = new AssetCatalog(GameHarness.ContentDirectory);
                var (asset, error) = Load(catalog, key, type);
                if (asset is not null) fits.Add(asset);
                else errors.Add(error!);
            }
            // With an owner only one type was tried, so errors[0] is its error. Without one, the
            // errors of the candidate types are dropped and just the key is named.
            if (fits.Count == 0)
                _problems.Add(owner is null
                    ? $"{key}: fits no asset type"
                    : $"{key}: does not load as {owner.Name}: {errors[0]}");
            loaded[key] = fits;
        }
        // Stops here because a key that failed has an empty list, which the later loops would pass
        // over without a word.
        Assert.True(_problems.Count == 0, "Content that does not load:\n" + string.Join("\n", _problems));
        return loaded;
    }

    /// <summary>
    /// Takes the first type whose KEY equals the key, or whose PREFIX is followed by digits alone.
    /// "EVOLUTION_TREE_2" does not fall to the prefix "EVOLUTION_", since the rest, "TREE_2", is
    /// not all digits. Null sends the key through every asset type.
    /// </summary>
    private Type? OwnerType(string key, List<Type> types)
    {
        foreach (var type in types)
        {
            if (Constant(type, "KEY") == key) return type;
            var prefix = Constant(type, "PREFIX");
            if (prefix is not null && key.StartsWith(prefix, StringComparison.Ordinal) && key.Length > prefix.Length && key[prefix.Length..].All(char.IsAsciiDigit))
                return type;
        }
        return null;
    }

    /// <summary>
    /// The type is known only at run time, so LoadAsset is closed over it and its handle is read by
    /// reflection. GetMethod looks it up by name alone and would throw if a second public LoadAsset
    /// were added.
    /// </summary>
    private static (Asset?, string?) Load(AssetCatalog catalog, string key, Type type)
    {
        var method = typeof(AssetCatalog).GetMethod(nameof(AssetCatalog.LoadAsset))!.MakeGenericMethod(type);
        var handle = method.Invoke(catalog, [key])!;
        var result = (Asset?)handle.GetType().GetProperty("Result")!.GetValue(handle);
        var error = (Exception?)handle.GetType().GetProperty("OperationException")!.GetValue(handle);
        return (result, error?.Message);
    }

    // Concrete asset types, and the polymorphic bases a discriminator picks the kind under.
    private static IEnumerable<Type> AssetTypes() =>
        ContentAssemblies.SelectMany(a => a.GetTypes())
            .Where(t => typeof(Asset).IsAssignableFrom(t) && !t.ContainsGenericParameters)
            .Where(t => t.GetCustomAttribute<System.Text.Json.Serialization.JsonPolymorphicAttribute>(inherit: false) is not null
                        || (!t.IsAbstract && t.BaseType?.GetCustomAttribute<System.Text.Json.Serialization.JsonPolymorphicAttribute>(inherit: false) is null));

    /// <summary>
    /// Reads only a const string declared by the type itself; a static readonly field or a constant
    /// inherited from a base gives null.
    /// </summary>
    private static string? Constant(Type type, string name) =>
        type.GetField(name, BindingFlags.Public | BindingFlags.Static | BindingFlags.DeclaredOnly) is { IsLiteral: true } field && field.FieldType == typeof(string)
            ? (string?)field.GetRawConstantValue()
            : null;

    // --- the walk ---------------------------------------------------------------------------

    private void Walk(object? value, string path)
    {
        switch (value)
        {
            case null:
                return;
            // Only the key is checked. An asset it names is walked under its own key, so there is
            // no need to follow it from here.
            case AssetReference reference:
                RequireKey(reference.RuntimeKey, path);
                return;
            case string text:
                // Both tests must pass: "ITEM_6002" is looked up, but a text like "MAX_HP" is left
                // alone unless some asset key starts with "MAX_".
                if (KeyShape().IsMatch(text) && _keySegments.Contains(FirstSegment(text))) RequireKey(text, path);
                return;
            // A term table supplies _terms and is not entered, so its texts are not taken for
            // keys.
            case TermTable:
                return;
        }
        var type = value.GetType();
        if (type.IsPrimitive || type.IsEnum || value is decimal) return;
        // A struct is boxed anew on each read, so its reference would never be found again; only
        // class instances are tracked.
        if (!type.IsValueType && !_visited.Add(value)) return;
        // Must come before the IEnumerable case, which a dictionary also fits. Its pairs are
        // framework types, so the assembly check below would drop them and the values would go
        // unchecked.
        if (value is IDictionary dictionary)
        {
            foreach (DictionaryEntry entry in dictionary) Walk(entry.Value, $"{path}[{entry.Key}]");
            return;
        }
        if (value is IEnumerable items)
        {
            var i = 0;
            foreach (var item in items) Walk(item, $"{path}[{i++}]");
            return;
        }
        if (!ContentAssemblies.Contains(type.Assembly)) return;
        foreach (var (name, memberType, read) in Members(type))
        {
            object? member;
            // Reflection wraps what a getter throws in TargetInvocationException; such a member is
            // left out and the walk goes on with the next.
            try
            {
                member = read(value);
            }
            catch (Exception e) when (e is TargetInvocationException or InvalidOperationException)
            {
                continue; // a computed property that needs a running game
            }
            var at = $"{path}.{name}";
            CheckId(type, name, member, at);
            // The member's name decides that its text is a term. The same text still goes through
            // Walk below, where it may be looked up as an asset key too.
            if (name.EndsWith("Key", StringComparison.OrdinalIgnoreCase) || name.EndsWith("Keys", StringComparison.OrdinalIgnoreCase))
                foreach (var term in Texts(member)) RequireTitle(term, at);
            Walk(member, at);
        }
    }

    private static IEnumerable<(string Name, Type Type, Func<object, object?> Read)> Members(Type type)
    {
        const BindingFlags flags = BindingFlags.Public | BindingFlags.Instance;
        foreach (var field in type.GetFields(flags))
            if (!IsEngineMember(field)) yield return (field.Name, field.FieldType, field.GetValue);
        foreach (var property in type.GetProperties(flags))
            if (property.GetIndexParameters().Length == 0 && property.CanRead && !IsEngineMember(property))
                yield return (property.Name, property.PropertyType, property.GetValue);
    }

    /// <summary>
    /// Goes by the declaring type, so a property that a content type overrides counts as its own
    /// and is walked.
    /// </summary>
    private static bool IsEngineMember(MemberInfo member) =>
        member.DeclaringType == typeof(Asset) || member.DeclaringType == typeof(EngineObject)
        || member.GetCustomAttribute<System.Text.Json.Serialization.JsonIgnoreAttribute>() is not null;

    private static IEnumerable<string> Texts(object? member) => member switch
    {
        string text => [text],
        IEnumerable<string> texts => texts,
        _ => [],
    };

    // An int member ending in "Id" (or "Ids") holds the id of a "PREFIX" + id asset; the prefix
    // is the longest tail of the member's name that is a known prefix. 0 or less means none.
    private void CheckId(Type owner, string name, object? member, string path)
    {
        // Null and members of other types end the check here, before an IdMembers entry could be
        // marked as seen.
        var ids = member switch
        {
            int id => [id],
            IEnumerable<int> list => list.ToArray(),
            _ => null,
        };
        if (ids is null) return;
        var bare = name.TrimStart('_');
        // The owner is the object's run-time type, so an entry for an inherited member must name
        // the concrete class, not the base. An entry also works for a name without "Id", as with
        // "MatchMakerCharacter.tree".
        if (IdMembers.TryGetValue($"{owner.Name}.{name}", out var prefix)) _idMembersSeen.Add($"{owner.Name}.{name}");
        else
        {
            // The case counts: "id" has no stem and "Id" an empty one, so an object's own id is
            // not taken for a reference.
            var stem = bare.EndsWith("Ids", StringComparison.Ordinal) ? bare[..^3] : bare.EndsWith("Id", StringComparison.Ordinal) ? bare[..^2] : null;
            if (stem is null || stem.Length == 0) return;
            prefix = PrefixOf(stem);
            if (prefix is null)
            {
                _problems.Add($"{path}: the id member {owner.Name}.{name} names no known kind of content; say which in {nameof(IdMembers)}");
                return;
            }
        }
        foreach (var id in ids)
            if (id > 0) RequireKey(prefix + id.ToString(System.Globalization.CultureInfo.InvariantCulture), path);
    }

    /// <summary>
    /// Tries the longest tail first. "dailyPassUnlockItem" gives "DAILY_PASS_UNLOCK_ITEM_", then
    /// "PASS_UNLOCK_ITEM_", "UNLOCK_ITEM_" and "ITEM_", and the first known prefix wins.
    /// "evolutionTree" therefore finds "EVOLUTION_TREE_" at once.
    /// </summary>
    private string? PrefixOf(string stem)
    {
        var words = CamelWords().Matches(stem).Select(m => m.Value.ToUpperInvariant()).ToArray();
        for (var start = 0; start < words.Length; start++)
        {
            var candidate = string.Join("_", words[start..]) + "_";
            if (_prefixes.ContainsKey(candidate)) return candidate;
        }
        return null;
    }

    /// <summary>
    /// One hit among assets, templates and scenes is enough; whether it is of the kind the member
    /// expects is not checked.
    /// </summary>
    private void RequireKey(string key, string path)
    {
        if (Catalog.HasAsset(key) || Catalog.HasTemplate(key) || _game.Engine.Scenes.IsRegistered(key)) return;
        _problems.Add($"{path}: '{key}' names no asset, template or scene");
    }

    // A title may be a whole term key or the last part of one under its category ("Items/" + title).
    private void RequireTitle(string title, string path)
    {
        // An empty title means none is set. "Belt" passes if some term ends in "/Belt", but a
        // title with a slash must match in whole.
        if (string.IsNullOrEmpty(title) || _terms.Contains(title)) return;
        if (!title.Contains('/') && _terms.Any(t => t.EndsWith("/" + title, StringComparison.Ordinal))) return;
        _problems.Add($"{path}: the term '{title}' is in no term table");
    }

    private void RequireTerm(string term, string path)
    {
        if (!_terms.Contains(term)) _problems.Add($"{path}: the term '{term}' is in no term table");
    }

    // --- what a match builds from content -----------------------------------------------------

    private void CheckMatch(OpponentBase opponent)
    {
        // The catch turns a fighter that cannot be built into one more problem, so the remaining
        // opponents are still checked.
        try
        {
            var character = opponent.GetCharacter();
            Walk(character, $"{opponent.Key}.GetCharacter()");
            foreach (var combo in character.ToBattleCombos())
                if (combo.moves.Count == 0) _problems.Add($"{opponent.Key}: a combo of the fighter holds no move");
        }
        catch (Exception e)
        {
            _problems.Add($"{opponent.Key}: the fighter of a match cannot be built: {e.Message}");
        }
    }

    // The tree's controller must have a state for every move of the tree, or the move never plays.
    private void CheckController(EvolutionTree tree)
    {
        using var loaded = new Loaded<Platform.Animation.AnimatorController>(Catalog, tree.controller);
        if (loaded.Value is not { } controller)
        {
            _problems.Add($"{tree.Key}.controller: '{tree.controller}' does not load as an animator controller: {loaded.Error}");
            return;
        }
        // State names and move tags must match exactly, case included. An evolution without a move
        // needs no state.
        var states = controller.States.Select(s => s.Name).ToHashSet(StringComparer.Ordinal);
        foreach (var evolution in tree.evolutions)
            if (evolution.move is { } move && !states.Contains(move.GetTag()))
                _problems.Add($"{tree.Key}: the controller '{tree.controller}' has no state '{move.GetTag()}' for {evolution.Key}");
    }

    /// <summary>
    /// Ties the release of the handle to a using, so it is held while the states are read and let
    /// go on every way out.
    /// </summary>
    private sealed class Loaded<T> : IDisposable where T : Asset
    {
        private readonly AssetHandle<T> _handle;

        public Loaded(AssetCatalog catalog, string key) => _handle = catalog.LoadAsset<T>(key);

        public T? Value => _handle.Result;

        public string? Error => _handle.OperationException?.Message;

        public void Dispose() => _handle.Release();
    }

    /// <summary>
    /// "ITEM_6002" gives "ITEM"; a key with no underscore, or with one at the start, gives an empty
    /// text.
    /// </summary>
    private static string FirstSegment(string key)
    {
        var cut = key.IndexOf('_');
        return cut > 0 ? key[..cut] : "";
    }

    /// <summary>
    /// Needs at least one underscore: "EVOLUTION_TREE_2" matches, "ITEM" and "Item_1" do not.
    /// </summary>
    [GeneratedRegex("^[A-Z][A-Z0-9]*(_[A-Z0-9]+)+$")]
    private static partial Regex KeyShape();

    /// <summary>
    /// The lookahead gives the last capital of a run to the next word: "AIOpponent" splits into
    /// "AI" and "Opponent".
    /// </summary>
    [GeneratedRegex("[A-Z]?[a-z0-9]+|[A-Z]+(?![a-z])")]
    private static partial Regex CamelWords();
}
