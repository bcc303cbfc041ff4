using IronYard.Platform.Assets;
using IronYard.Platform.Scenes;

namespace IronYard.Platform.Localization;

/// <summary>
/// The localization object's component: holds the keys of the term tables, loads them when it
/// wakes and installs their manager for <see cref="Localization.Translate(string)"/>.
/// </summary>
public sealed class LocalizationSource : Behaviour
{
    private readonly List<AssetHandle<TermTable>> _handles = new();

    /// <summary>Keys of the term tables of the current language.</summary>
    public List<string> termTables = new();

    public LocalizationManager? Manager { get; private set; }

    protected override void Awake() => Load();

    /// <summary>Loads the tables and installs the manager; does nothing when already loaded.
    /// A table that fails to load throws its content error.</summary>
    public LocalizationManager Load()
    {
        if (Manager is not null) return Manager;
        var catalog = GameObject.Engine.Assets;
        var tables = new List<TermTable>();
        try
        {
            foreach (var key in termTables)
            {
                var handle = catalog.LoadAsset<TermTable>(key);
                _handles.Add(handle);
                if (handle.Result is null)
                    throw handle.OperationException as ContentException
                        ?? new ContentException($"The term table '{key}' could not be loaded: {handle.OperationException?.Message}", handle.OperationException);
                tables.Add(handle.Result);
            }
            Manager = new LocalizationManager(tables);
        }
        catch
        {
            ReleaseTables();
            throw;
        }
        Localization.Install(Manager);
        return Manager;
    }

    protected override void OnDestroy()
    {
        if (Manager is not null) Localization.Uninstall(Manager);
        Manager = null;
        ReleaseTables();
    }

    private void ReleaseTables()
    {
        foreach (var handle in _handles) handle.Release();
        _handles.Clear();
    }
}
