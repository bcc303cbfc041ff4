/*
 * Checks how terms become text: replacing placeholders in TermText, looking up terms in a
 * LocalizationManager, and the template that loads term tables from the asset catalog and installs
 * a manager for the static Localization class. That class is shared state, so it is reset before
 * and after each test. A listener on the log collects warnings, which lets the tests count how
 * often a missing term is reported.
 */
using IronYard.Platform.Assets;
using IronYard.Platform.Localization;
using IronYard.Platform.Logging;
using IronYard.Platform.Scenes;
using L10n = IronYard.Platform.Localization.Localization;

namespace IronYard.Platform.Tests.Localization;

public sealed class LocalizationTests : IDisposable
{
    private readonly List<string> _warnings = new();
    /// <summary>
    /// Kept in a field so that Dispose can hand RemoveListener the same delegate that was added.
    /// </summary>
    private readonly Action<LogLevel, string> _listener;

    public LocalizationTests()
    {
        L10n.Reset();
        // The log is static and a message may come from another thread, so adding to the list
        // takes a lock.
        _listener = (level, message) => { if (level == LogLevel.Warning) lock (_warnings) _warnings.Add(message); };
        Log.AddListener(_listener);
    }

    public void Dispose()
    {
        Log.RemoveListener(_listener);
        L10n.Reset();
    }

    private static TermTable Table(string key, params (string Term, string Text)[] terms)
    {
        var table = new TermTable { language = "English", terms = terms.ToDictionary(t => t.Term, t => t.Text) };
        return table;
    }

    /// <summary>
    /// {value} stands for the first argument and {value_2} for the second, in whatever order the
    /// text uses them. A placeholder without an argument, an unknown name or a missing brace stays
    /// as written. With two forms after the colon, the number is followed by the first form for 1
    /// and by the second for anything else, including 0 and 1.5; the string "1" counts as 1. One
    /// form or three leave the placeholder untouched.
    /// </summary>
    [Theory]
    [InlineData("Buy {value}?", new object[] { "Boots" }, "Buy Boots?")]
    [InlineData("{value} and {value} again", new object[] { 7 }, "7 and 7 again")]
    [InlineData("{value_2} of {value}", new object[] { 1, 3 }, "3 of 1")]
    [InlineData("{value}/{value_2} <color={value_3}>", new object[] { 2, 5, "red" }, "2/5 <color=red>")]
    [InlineData("No placeholder", new object[] { 1 }, "No placeholder")]
    [InlineData("{value_2} stays", new object[] { "x" }, "{value_2} stays")]
    [InlineData("{value} {valu} {value", new object[] { "a" }, "a {valu} {value")]
    [InlineData("Price {value}", new object[] { 1.5 }, "Price 1.5")]
    [InlineData("Lost {value}", new object[] { -1234.25f }, "Lost -1234.25")]
    [InlineData("Lasts {value:move|moves}", new object[] { 1 }, "Lasts 1 move")]
    [InlineData("Lasts {value:move|moves}", new object[] { "1" }, "Lasts 1 move")]
    [InlineData("Lasts {value:move|moves}", new object[] { 0 }, "Lasts 0 moves")]
    [InlineData("Lasts {value:move|moves}", new object[] { 1.5 }, "Lasts 1.5 moves")]
    [InlineData("{value_2:hit|hits} in {value:round|rounds}", new object[] { 2, 1 }, "1 hit in 2 rounds")]
    [InlineData("{value:one} {value:a|b|c} {value}", new object[] { 1 }, "{value:one} {value:a|b|c} 1")]
    public void Placeholders_are_replaced_as_plain_text(string text, object[] values, string expected)
    {
        Assert.Equal(expected, TermText.ReplaceValues(text, values));
    }

    [Fact]
    public void A_value_holding_a_placeholder_is_not_replaced_again()
    {
        // The first argument looks like a placeholder itself. Replacing one placeholder after the
        // other over the whole text would turn it into 5 as well.
        Assert.Equal("name {value_2} has 5", TermText.ReplaceValues("name {value} has {value_2}", "{value_2}", 5));
    }

    [Fact]
    public void Numbers_use_the_invariant_culture_whatever_the_thread_culture()
    {
        var before = System.Globalization.CultureInfo.CurrentCulture;
        try
        {
            // German writes a decimal comma, so formatting with the thread's culture would give
            // 1234,5.
            System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("de-DE");
            Assert.Equal("x 1234.5", TermText.ReplaceValues("x {value}", 1234.5));
        }
        finally
        {
            System.Globalization.CultureInfo.CurrentCulture = before;
        }
    }

    [Fact]
    public void Missing_term_shows_its_key_and_is_logged_once()
    {
        var manager = new LocalizationManager(Table("T", ("Known", "Text")));
        Assert.Equal("Text", manager.Translate("Known"));
        Assert.Equal("Some/Missing", manager.Translate("Some/Missing"));
        // The second lookup is deliberate: it must return the key again without adding another
        // warning.
        Assert.Equal("Some/Missing", manager.Translate("Some/Missing"));
        Assert.Single(_warnings, w => w.Contains("'Some/Missing'"));
    }

    [Fact]
    public void Terms_enter_with_plain_line_ends_whatever_way_they_were_built()
    {
        // Covers both a pair of carriage return and line feed, which must become one line end and
        // not two, and a lone carriage return.
        var manager = new LocalizationManager(Table("T", ("Two", "one\r\ntwo\rthree")));
        Assert.Equal("one\ntwo\nthree", manager.Translate("Two"));
    }

    [Fact]
    public void Translate_with_values_replaces_after_translation()
    {
        var manager = new LocalizationManager(Table("T", ("Buy", "Buy {value} for {value_2}?")));
        Assert.Equal("Buy Gloves for 30?", manager.Translate("Buy", "Gloves", 30));
    }

    [Fact]
    public void Without_a_manager_terms_show_their_keys()
    {
        // The reset in the constructor left no manager installed, so the static class itself has
        // to fall back to the key and warn once.
        Assert.Equal("A/B", L10n.Translate("A/B"));
        Assert.Equal("A/B", L10n.Translate("A/B"));
        Assert.Single(_warnings, w => w.Contains("'A/B'"));
    }

    [Fact]
    public void A_term_given_by_two_tables_is_bad_content()
    {
        // Each table is valid alone; the clash appears only when the manager merges them. It must
        // fail rather than let one table win.
        var first = Table("ONE", ("Same", "a"));
        var second = Table("TWO", ("Same", "b"));
        var error = Assert.Throws<ContentException>(() => new LocalizationManager(first, second));
        Assert.Contains("terms.Same", error.Message);
    }

    [Fact]
    public void Template_loads_its_tables_installs_them_and_uninstalls_when_destroyed()
    {
        var catalog = new AssetCatalog();
        catalog.AddJson("TERMS_EN", """{"language":"English","terms":{"Hello":"Hello there"}}""");
        catalog.AddJson("TERMS_EXTRA", """{"language":"English","terms":{"Extra":"More"}}""");
        using var test = new TestEngine(catalog);
        var instance = LocalizationTemplate.Create(test.Engine, "TERMS_EN", "TERMS_EXTRA");
        Assert.Equal("LOCALIZATION", instance.Name);
        Assert.Equal("Hello there", L10n.Translate("Hello"));
        Assert.Equal("More", L10n.Translate("Extra"));
        // The template holds a reference to its table for as long as the object lives.
        Assert.Equal(1, catalog.ReferenceCount("TERMS_EN"));

        // Destroying the object has to undo both effects of creating it: the static manager goes
        // away and the table's count falls from 1 to 0.
        GameObject.Destroy(instance);
        test.Engine.Step();
        Assert.Null(L10n.Manager);
        Assert.Equal(0, catalog.ReferenceCount("TERMS_EN"));
    }

    /// <summary>
    /// The cases are a null text, an empty language, a term with a leading space, and a field name
    /// the table does not have.
    /// </summary>
    [Theory]
    [InlineData("""{"language":"English","terms":{"Hello":null}}""", "Hello")]
    [InlineData("""{"language":"","terms":{}}""", "language")]
    [InlineData("""{"language":"English","terms":{" Hello":"x"}}""", "Hello")]
    [InlineData("""{"language":"English","term":{}}""", "term")]
    public void Bad_term_table_fails_naming_its_key_and_field(string json, string field)
    {
        var catalog = new AssetCatalog();
        catalog.AddJson("TERMS_EN", json, "localization/TERMS_EN.json");
        using var test = new TestEngine(catalog);
        var error = Assert.Throws<ContentException>(() => LocalizationTemplate.Create(test.Engine, "TERMS_EN"));
        Assert.Contains("TERMS_EN", error.Message);
        Assert.Contains(field, error.Message);
        // A failed creation must release the table it had loaded, since no object exists whose
        // destruction could do so later.
        Assert.Equal(0, catalog.ReferenceCount("TERMS_EN"));
    }
}
