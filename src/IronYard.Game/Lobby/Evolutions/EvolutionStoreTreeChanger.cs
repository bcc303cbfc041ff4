using System.Globalization;
using IronYard.Game.Core.Evolutions;
using IronYard.Platform.Scenes;
using IronYard.Platform.UI;

namespace IronYard.Game.Lobby.Evolutions;

/// <summary>The tab of one tree: pressing it asks the screen to open that tree.</summary>
public sealed class EvolutionStoreTreeChanger : Behaviour
{
    /// <summary>A tab was pressed (the tree id); shared by every tab.</summary>
    public static event Action<int>? OnActivate;

    public EvolutionTreeView _treeView = null!;
    /// <summary>The key of the tab's tree asset.</summary>
    public string _evolutionTreeReference = "";
    public Button _activateButton = null!;

    private bool _listening;

    public int EvolutionTreeId { get; private set; } = -1;

    protected override void Awake()
    {
        EvolutionTreeId = TreeIdOfKey(_evolutionTreeReference);
        if (_activateButton is null) return;
        _activateButton.OnClick.AddListener(Activate);
        _listening = true;
    }

    protected override void OnDestroy()
    {
        if (_listening) _activateButton.OnClick.RemoveListener(Activate);
        _listening = false;
    }

    public void Activate() => OnActivate?.Invoke(EvolutionTreeId);

    public void Show(bool instant) => _treeView.Show(instant);

    public void Hide() => _treeView.Hide();

    /// <summary>The id of a tree asset key; a key that names no tree is a build fault.</summary>
    public static int TreeIdOfKey(string key)
    {
        if (key.StartsWith(EvolutionTree.PREFIX, StringComparison.Ordinal)
            && int.TryParse(key.AsSpan(EvolutionTree.PREFIX.Length), NumberStyles.None, CultureInfo.InvariantCulture, out var id))
            return id;
        throw new InvalidOperationException($"The tree tab '{key}' does not name a tree asset ({EvolutionTree.PREFIX} and an id).");
    }
}
