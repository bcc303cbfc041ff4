using System.Globalization;
using IronYard.Game.Progress.LootBoxes;
using IronYard.Platform.Scenes;
using IronYard.Platform.UI;

namespace IronYard.Game.Lobby.LootBoxes;

/// <summary>One row of a loot box's preview: icon, title and the two chances.</summary>
public sealed class LootBoxElementView : Behaviour
{
    public const string PERCENT_FORMAT = "({0}%|{1}%)";

    public Image? _icon;
    public Text? _title;
    public Text? _percent;

    /// <summary>The key of the icon shown.</summary>
    public string IconKey { get; private set; } = "";

    public void SetData(LootBoxItemDataStruct data)
    {
        IconKey = data.icon ?? "";
        if (_icon is not null) _icon.Sprite = Widgets.ItemIcons.Get(IconKey);
        if (_title is not null) _title.Value = data.title ?? "";
        if (_percent is not null) _percent.Value = string.Format(CultureInfo.InvariantCulture, PERCENT_FORMAT, Round(data.percent), Round(data.percent2));
    }

    // two decimals, halves to the even neighbour
    private static double Round(float value) => Math.Round((double)value, 2, MidpointRounding.ToEven);
}
