/*
 * Holds the shipped term table against the term keys declared in code. The constructor starts an
 * engine on the content folder and loads the table, and the tests then read it through the static
 * localization manager and settings provider. As both are shared by the whole process, they are
 * reset before and after each test. The keys are gathered by reflection over the nested constant
 * classes, so a new constant is checked without being listed here.
 */
using System.Reflection;
using System.Text.RegularExpressions;
using IronYard.Game.Core.Configuration;
using IronYard.Game.Core.Texts;
using IronYard.Game.Core.Values;
using IronYard.Platform.Assets;
using IronYard.Platform.Headless;
using IronYard.Platform.Localization;
using IronYard.Platform.Loop;
using L10n = IronYard.Platform.Localization.Localization;

namespace IronYard.Game.Tests.Core.Texts;

public sealed partial class TermTableContentTests : IDisposable
{
    private static readonly string ContentDir = Path.Combine(AppContext.BaseDirectory, "content");
    private readonly Engine _engine;

    public TermTableContentTests()
    {
        // Clears what an earlier test left in the static state before the engine is built. The
        // table is loaded last, as it needs the engine and its assets.
        L10n.Reset();
        SettingsProvider.Reset();
        _engine = new Engine(new HeadlessBackend(), new AssetCatalog(ContentDir));
        GameSetup.BeginRun(_engine);
        LocalizationTemplate.Create(_engine, GameSetup.TermTable);
    }

    public void Dispose()
    {
        SettingsProvider.Reset();
        _engine.Dispose();
        L10n.Reset();
    }

    /// <summary>
    /// Walks the constants of a type and, by recursion, of its nested types, and pairs each key
    /// with the full name of its field so that a failure points to the constant.
    /// </summary>
    private static IEnumerable<(string Name, string Key)> TermKeys(Type type)
    {
        foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            // Only constants count, and those named CATEGORY or VALUE are skipped: they hold the
            // path in front of a key or a placeholder, not a term.
            if (!field.IsLiteral || field.Name.StartsWith("CATEGORY", StringComparison.Ordinal) || field.Name.StartsWith("VALUE", StringComparison.Ordinal)) continue;
            yield return ($"{type.FullName}.{field.Name}", (string)field.GetRawConstantValue()!);
        }
        foreach (var nested in type.GetNestedTypes()) foreach (var key in TermKeys(nested)) yield return key;
    }

    [Fact]
    public void Every_term_key_has_an_english_text()
    {
        var keys = TermKeys(typeof(LocalizationConstants)).ToList();
        // Guards the reflection: if it found few or no keys, the checks below would pass without
        // having checked much.
        Assert.True(keys.Count > 100);
        var manager = L10n.Manager!;
        var missing = keys.Where(k => !manager.HasTerm(k.Key)).Select(k => k.Name).ToList();
        Assert.Empty(missing);
        Assert.All(keys, k => Assert.False(string.IsNullOrWhiteSpace(manager.Translate(k.Key)), k.Name));
    }

    [Fact]
    public void Term_keys_are_their_category_and_their_name()
    {
        foreach (var type in new[] { typeof(LocalizationConstants) }.Concat(AllNested(typeof(LocalizationConstants))))
        {
            var category = type.GetFields().FirstOrDefault(f => f.Name.StartsWith("CATEGORY", StringComparison.Ordinal));
            // A class without a category only groups others, so there is no path to compare its
            // fields with.
            if (category is null) continue;
            // The key must be the category, a slash and the field's own name, so renaming a
            // constant without its key, or the other way round, fails here.
            foreach (var field in type.GetFields().Where(f => f.IsLiteral && !f.Name.StartsWith("CATEGORY", StringComparison.Ordinal)))
                Assert.Equal(category.GetRawConstantValue() + "/" + field.Name, field.GetRawConstantValue());
        }
        // Written out in full, because the loop above accepts any category text as long as the
        // keys agree with it.
        Assert.Equal("View/Evolution/Store/SuccessExplore", LocalizationConstants.EvolutionStore.SuccessExplore);
        Assert.Equal("MoveDescription/Conditions/ActivateType/OnInit", LocalizationConstants.MoveDescription.Conditions.SkillActivateType.OnInit);
    }

    /// <summary>
    /// Gives the nested types at every depth but not the type itself, which is why the caller adds
    /// it.
    /// </summary>
    private static IEnumerable<Type> AllNested(Type type) => type.GetNestedTypes().SelectMany(t => new[] { t }.Concat(AllNested(t)));

    /// <summary>
    /// Matches braces around lower-case letters, digits and underscores, an empty pair included; a
    /// name with a capital letter is not matched.
    /// </summary>
    [GeneratedRegex(@"\{[a-z_0-9]*\}")]
    private static partial Regex PlaceholderPattern();

    [Fact]
    public void Texts_use_only_the_three_placeholders()
    {
        var allowed = new[] { LocalizationConstants.VALUE, LocalizationConstants.VALUE_2, LocalizationConstants.VALUE_3 };
        var manager = L10n.Manager!;
        foreach (var term in manager.Terms)
            foreach (Match m in PlaceholderPattern().Matches(manager.Translate(term)))
                Assert.Contains(m.Value, allowed);
    }

    [Fact]
    public void Loading_tips_of_the_settings_have_texts()
    {
        var manager = L10n.Manager!;
        Assert.All(SettingsProvider.Get().loadingSettings.tripKeys, key => Assert.True(manager.HasTerm(key), key));
    }

    [Fact]
    public void Stat_flags_show_their_translated_names()
    {
        // The names follow the ascending values of the flags, not the order in which they are
        // combined, and no flag gives an empty text.
        Assert.Equal("Power, Critical", (StatType.POWER | StatType.CRITICAL).ToViewJoinedString());
        Assert.Equal("Power, Dodge, Critical", (StatType.CRITICAL | StatType.DODGE | StatType.POWER).ToViewJoinedString());
        Assert.Equal("", ((StatType)0).ToViewJoinedString());
    }

    /// <summary>
    /// The numbers 13 and -1 lie just outside the range that has terms and must give null, not an
    /// exception.
    /// </summary>
    [Theory]
    [InlineData(0, "Core/Modificators/Damage")]
    [InlineData(3, "Core/Modificators/AntiDodge")]
    [InlineData(12, "Core/Modificators/Health")]
    [InlineData(13, null)]
    [InlineData(-1, null)]
    public void Modificator_lines_bind_their_term(int type, string? expected)
    {
        Assert.Equal(expected, LocalizationConstants.Core.Modificators.BindCatigory((ModificatorTypeEnum)type));
    }

    [Fact]
    public void Item_titles_take_the_items_category()
    {
        Assert.Equal("Items/Boots_01", LocalizationConstants.Items.BindCategory("Boots_01"));
    }
}
