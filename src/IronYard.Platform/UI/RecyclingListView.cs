using System.Numerics;
using IronYard.Platform.Scenes;

namespace IronYard.Platform.UI;

/// <summary>
/// A long list (or grid, with <see cref="Columns"/> above 1) in a <see cref="ScrollRect"/> that
/// makes only the rows in view. Rows come from the create callback, are reused as they scroll
/// out of view, and are given their item index through the bind callback.
/// </summary>
public sealed class RecyclingListView : Behaviour
{
    private readonly Dictionary<int, RectTransform> _shown = new();
    private readonly Stack<RectTransform> _spare = new();
    private readonly List<int> _gone = new();
    private Func<RectTransform, RectTransform>? _create;
    private Action<RectTransform, int>? _bind;
    private int _itemCount;

    public ScrollRect? ScrollRect { get; set; }

    /// <summary>Height of one row in canvas units.</summary>
    public float ItemHeight { get; set; } = 80f;

    /// <summary>Width of one cell when there are several columns.</summary>
    public float ItemWidth { get; set; } = 80f;

    public int Columns { get; set; } = 1;

    public Vector2 Spacing { get; set; }

    public RectOffset Padding { get; set; } = new();

    /// <summary>Rows made so far (shown or spare).</summary>
    public int CreatedCount { get; private set; }

    public int ItemCount
    {
        get => _itemCount;
        set
        {
            _itemCount = Math.Max(0, value);
            Refresh();
        }
    }

    /// <summary>Shown rows by item index.</summary>
    public IReadOnlyDictionary<int, RectTransform> ShownRows => _shown;

    /// <summary>Sets the row factory (given the content to parent the row to) and the binder.</summary>
    public void Setup(Func<RectTransform, RectTransform> createRow, Action<RectTransform, int> bindRow, int itemCount)
    {
        _create = createRow;
        _bind = bindRow;
        ItemCount = itemCount;
    }

    /// <summary>Binds every shown row again (after the items changed), each where it is: a row
    /// keeps its item index, so a binder can leave a row alone that shows the same item.</summary>
    public void Refresh()
    {
        foreach (var row in _shown.Values) CancelDrags(row);
        UpdateRows(rebind: true);
    }

    public void ScrollToIndex(int index)
    {
        var scroll = Scroll;
        if (scroll?.Content is not { } content) return;
        var row = Math.Clamp(index, 0, Math.Max(0, _itemCount - 1)) / Math.Max(1, Columns);
        var view = (scroll.Viewport ?? scroll.RectTransform()).Rect;
        var top = Padding.Top + row * (ItemHeight + Spacing.Y);
        var maxScroll = Math.Max(0, ContentHeight() - view.Height);
        content.AnchoredPosition = content.AnchoredPosition with { Y = Math.Min(top, maxScroll) };
        UpdateRows(rebind: false);
    }

    private ScrollRect? Scroll => ScrollRect ??= GetComponent<ScrollRect>();

    private int Rows => (_itemCount + Math.Max(1, Columns) - 1) / Math.Max(1, Columns);

    private float ContentHeight() => Padding.Vertical + (Rows == 0 ? 0 : Rows * ItemHeight + (Rows - 1) * Spacing.Y);

    protected override void LateUpdate() => UpdateRows(rebind: false);

    private void UpdateRows(bool rebind)
    {
        var scroll = Scroll;
        if (scroll?.Content is not { } content || _create is null || _bind is null) return;
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = content.SizeDelta with { Y = ContentHeight() };

        var view = (scroll.Viewport ?? scroll.RectTransform()).Rect;
        var scrolled = MathF.Max(0, content.RectInParent.YMax - view.YMax);
        var pitch = ItemHeight + Spacing.Y;
        var columns = Math.Max(1, Columns);
        var firstRow = Math.Max(0, (int)MathF.Floor((scrolled - Padding.Top + Spacing.Y) / pitch));
        var lastRow = Math.Min(Rows - 1, (int)MathF.Floor((scrolled + view.Height - Padding.Top) / pitch));
        var first = firstRow * columns;
        var last = Math.Min(_itemCount - 1, (lastRow + 1) * columns - 1);

        _gone.Clear();
        foreach (var index in _shown.Keys)
            if (index < first || index > last) _gone.Add(index);
        foreach (var index in _gone)
        {
            var row = _shown[index];
            _shown.Remove(index);
            CancelDrags(row);
            row.GameObject.SetActive(false);
            _spare.Push(row);
        }
        for (var index = first; index <= last; index++)
        {
            if (_shown.TryGetValue(index, out var row))
            {
                if (!rebind) continue;
                // the row size may have changed with the items
                Place(row, index, columns);
                Bind(row, index);
                continue;
            }
            row = _spare.Count > 0 ? _spare.Pop() : Create(content);
            _shown[index] = row;
            Place(row, index, columns);
            row.GameObject.SetActive(true);
            Bind(row, index);
        }
    }

    private void Bind(RectTransform row, int index)
    {
        try { _bind!(row, index); }
        catch (Exception e) { Logging.Log.Exception(e, $"Binding row {index} of {this}"); }
    }

    // a row that goes to another item ends any drag it had begun
    private void CancelDrags(RectTransform row)
    {
        if (EventSystem.Current is { } events && events.GameObject.Engine == GameObject.Engine) events.CancelDragsUnder(row.GameObject);
    }

    private RectTransform Create(RectTransform content)
    {
        var row = _create!(content);
        if (row.Transform.Parent != content.Transform) row.Transform.SetParent(content.Transform, false);
        CreatedCount++;
        return row;
    }

    private void Place(RectTransform row, int index, int columns)
    {
        var column = index % columns;
        var line = index / columns;
        var y = -(Padding.Top + line * (ItemHeight + Spacing.Y));
        if (columns == 1)
        {
            row.AnchorMin = new Vector2(0, 1);
            row.AnchorMax = new Vector2(1, 1);
            row.Pivot = new Vector2(0.5f, 1);
            row.SizeDelta = new Vector2(-Padding.Horizontal, ItemHeight);
            row.AnchoredPosition = new Vector2((Padding.Left - Padding.Right) / 2, y);
            return;
        }
        row.AnchorMin = row.AnchorMax = new Vector2(0, 1);
        row.Pivot = new Vector2(0, 1);
        row.SizeDelta = new Vector2(ItemWidth, ItemHeight);
        row.AnchoredPosition = new Vector2(Padding.Left + column * (ItemWidth + Spacing.X), y);
    }
}
