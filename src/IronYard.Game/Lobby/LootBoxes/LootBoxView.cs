using IronYard.Game.Core.Repositories;
using IronYard.Game.Progress.LootBoxes;
using IronYard.Platform.Scenes;
using IronYard.Platform.UI;

namespace IronYard.Game.Lobby.LootBoxes;

/// <summary>The list of a loot box's contents with their chances.</summary>
public sealed class LootBoxView : Behaviour
{
    public RecyclingListView? _list;
    /// <summary>Makes one row under the list's content.</summary>
    public Func<RectTransform, RectTransform>? _rowTemplate;

    private readonly List<LootBoxItemDataStruct> _rows = new();
    private bool _ready;

    public IReadOnlyList<LootBoxItemDataStruct> Rows => _rows;

    protected override void Awake() => EnsureList();

    /// <summary>Reads every entry's rows while the box is held, then shows them.</summary>
    public void Show(LootBox lootBox)
    {
        ArgumentNullException.ThrowIfNull(lootBox);
        _rows.Clear();
        foreach (var entry in lootBox.items) _rows.AddRange(entry.GetLootBoxItemDatas());
        EnsureList();
        _list!.ItemCount = _rows.Count;
        _list.Refresh();
    }

    /// <summary>Shows the box "LOOT_BOX_" + id, kept loaded while its rows are read.</summary>
    public void Show(int lootBoxId) => LootBoxRepository.Use(lootBoxId, Show);

    private void EnsureList()
    {
        if (_ready || _list is null) return;
        _ready = true;
        _list.Setup(CreateRow, BindRow, 0);
    }

    private RectTransform CreateRow(RectTransform content) =>
        _rowTemplate?.Invoke(content) ?? throw new InvalidOperationException("The loot box view has no row template.");

    private void BindRow(RectTransform row, int index)
    {
        if (index < 0 || index >= _rows.Count) return;
        row.GetComponent<LootBoxElementView>()?.SetData(_rows[index]);
    }
}
