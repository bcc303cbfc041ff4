using IronYard.Platform.Logging;

namespace IronYard.Platform.Localization;

/// <summary>
/// The game's way to translate a term at the moment of display. The localization object
/// (<see cref="LocalizationSource"/>) installs its manager here; without one every term shows its key.
/// </summary>
public static class Localization
{
    private static readonly HashSet<string> ReportedWithoutManager = new(StringComparer.Ordinal);

    public static LocalizationManager? Manager { get; private set; }

    public static void Install(LocalizationManager manager)
    {
        ArgumentNullException.ThrowIfNull(manager);
        Manager = manager;
    }

    /// <summary>Removes <paramref name="manager"/> if it is the installed one.</summary>
    public static void Uninstall(LocalizationManager manager)
    {
        if (ReferenceEquals(Manager, manager)) Manager = null;
    }

    /// <summary>Forgets the installed manager (tests).</summary>
    public static void Reset()
    {
        Manager = null;
        ReportedWithoutManager.Clear();
    }

    public static string Translate(string term)
    {
        if (Manager is not null) return Manager.Translate(term);
        if (string.IsNullOrEmpty(term)) return term ?? "";
        if (ReportedWithoutManager.Add(term)) Log.Warning($"No localization is loaded; the term '{term}' shows its key.");
        return term;
    }

    /// <summary>Translates, then replaces "{value}", "{value_2}", "{value_3}" by the values as plain text.</summary>
    public static string Translate(string term, params object?[] values) => TermText.ReplaceValues(Translate(term), values);
}
