using System.Globalization;
using IronYard.Game.Battle.Input;
using IronYard.Game.Core.Values;
using IronYard.Game.Progress.Inventory;
using IronYard.Platform.Scenes;
using IronYard.Platform.UI;

namespace IronYard.Game.Lobby.Crafting;

/// <summary>
/// The count picker: a slider from 0 to the maximum, minus and plus that step once on a click and
/// faster while held, and the count as text. Raises <see cref="OnItemCountChanged"/> only when the
/// count really changed through it.
/// </summary>
public sealed class CraftItemCountView : Behaviour
{
    public SmartButton _addButton = null!;
    public SmartButton _removeButton = null!;
    public Slider _slider = null!;
    public Text _label = null!;
    /// <summary>Share of the maximum one hold tick moves at full factor.</summary>
    public float _holdFactor = 0.1f;

    private int _minCount;
    private int _maxCount;
    private IInventoryData? _data;
    private int _holdCount = 1;
    private bool _listening;

    public event Action<int>? OnItemCountChanged;

    public int Count { get; private set; }

    public int MinCount => _minCount;

    public int MaxCount => _maxCount;

    public int HoldCount => _holdCount;

    public IInventoryData? Data => _data;

    protected override void Awake()
    {
        _listening = true;
        _addButton.OnClick += Add;
        _addButton.OnHoldWithFactor += HoldAdd;
        _removeButton.OnClick += Remove;
        _removeButton.OnHoldWithFactor += HoldRemove;
        _slider.ValueChanged += SliderMoved;
    }

    protected override void OnDestroy()
    {
        if (!_listening) return;
        _listening = false;
        _addButton.OnClick -= Add;
        _addButton.OnHoldWithFactor -= HoldAdd;
        _removeButton.OnClick -= Remove;
        _removeButton.OnHoldWithFactor -= HoldRemove;
        _slider.ValueChanged -= SliderMoved;
    }

    /// <summary>Counts <paramref name="data"/> from <paramref name="minCount"/> to
    /// <paramref name="maxCount"/> (-1: the row's owned amount).</summary>
    public void SetItem(IInventoryData? data, int count, int minCount, int maxCount)
    {
        _data = data;
        _minCount = minCount;
        SetMaxCount(maxCount);
        if (_maxCount < _minCount) _minCount = _maxCount;
        SetCount(count, true, true);
    }

    public void SetMaxCount(int maxCount)
    {
        _maxCount = maxCount == -1 ? _data?.Amount ?? 0 : maxCount;
        _slider.MaxValue = _maxCount;
        _holdCount = Math.Max(1, GameMath.RoundToInt(_holdFactor * _maxCount));
    }

    public void SetCount(int ammount, bool setSliderValue, bool notify)
    {
        var count = Math.Min(Math.Max(ammount, _minCount), _maxCount);
        var changed = count != Count;
        Count = count;
        _label.Value = count.ToString(CultureInfo.InvariantCulture);
        if (setSliderValue) _slider.SetValueWithoutNotify(count);
        if (changed && notify) OnItemCountChanged?.Invoke(count);
    }

    private void Add() => SetCount(Count + 1, true, true);

    private void Remove() => SetCount(Count - 1, true, true);

    private void HoldAdd(float factor) => SetCount(Count + GameMath.RoundToInt(_holdCount * factor), true, true);

    private void HoldRemove(float factor) => SetCount(Count - GameMath.RoundToInt(_holdCount * factor), true, true);

    private void SliderMoved(float value) => SetCount(GameMath.RoundToInt(value), false, true);
}
