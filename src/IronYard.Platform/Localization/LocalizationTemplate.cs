using IronYard.Platform.Assets;
using IronYard.Platform.Loop;
using IronYard.Platform.Scenes;

namespace IronYard.Platform.Localization;

/// <summary>Builds the "LOCALIZATION" object: one <see cref="LocalizationSource"/> over the term tables.</summary>
public static class LocalizationTemplate
{
    public const string KEY = "LOCALIZATION";

    /// <summary>A new localization object with its tables loaded and installed.</summary>
    public static GameObject Create(Engine engine, params string[] termTables)
    {
        var instance = new GameObject(engine, KEY);
        instance.SetActive(false); // the tables are chosen before the component wakes
        var source = instance.AddComponent<LocalizationSource>();
        if (termTables.Length > 0) source.termTables = termTables.ToList();
        instance.SetActive(true);
        source.Load(); // a table that failed while waking throws its error here
        return instance;
    }

    /// <summary>Registers the template under <see cref="KEY"/> in the engine's catalog.</summary>
    public static void Register(Engine engine, params string[] termTables) =>
        engine.Assets.RegisterTemplate(KEY, () => Create(engine, termTables));
}
