using IronYard.Platform.Logging;

namespace IronYard.Platform.Localization;

/// <summary>
/// Translates term keys with the loaded term tables. A term that no table has shows its key;
/// it is logged once per key.
/// </summary>
public sealed class LocalizationManager
{
    private readonly Dictionary<string, string> _terms = new(StringComparer.Ordinal);
    private readonly HashSet<string> _reportedMissing = new(StringComparer.Ordinal);

    public LocalizationManager(params TermTable[] tables) : this((IEnumerable<TermTable>)tables) { }

    public LocalizationManager(IEnumerable<TermTable> tables)
    {
        foreach (var table in tables) Add(table);
    }

    public string Language { get; private set; } = "";

    public int Count => _terms.Count;

    public IEnumerable<string> Terms => _terms.Keys;

    /// <summary>Adds a table's terms; a term already given by an earlier table is bad content.</summary>
    public void Add(TermTable table)
    {
        ArgumentNullException.ThrowIfNull(table);
        if (Language.Length == 0) Language = table.language;
        foreach (var (key, text) in table.terms)
        {
            if (!_terms.TryAdd(key, LineEnds.ToNewLines(text)))
                throw new Assets.ContentException($"Bad content: asset '{table.Key}', field 'terms.{key}': the term is already given by another table.");
        }
    }

    public bool HasTerm(string term) => _terms.ContainsKey(term);

    public bool TryTranslate(string term, out string text)
    {
        if (_terms.TryGetValue(term, out var found))
        {
            text = found;
            return true;
        }
        text = term;
        return false;
    }

    /// <summary>The text of <paramref name="term"/>, or the key itself when the term is missing.</summary>
    public string Translate(string term)
    {
        if (string.IsNullOrEmpty(term)) return term ?? "";
        if (TryTranslate(term, out var text)) return text;
        if (_reportedMissing.Add(term)) Log.Warning($"Missing localization term '{term}' ({Language}).");
        return term;
    }

    /// <summary>Translates, then replaces "{value}", "{value_2}", "{value_3}" by the values as plain text.</summary>
    public string Translate(string term, params object?[] values) => TermText.ReplaceValues(Translate(term), values);
}
