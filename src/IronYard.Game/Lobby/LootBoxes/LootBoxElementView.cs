using IronYard.Game.Core.Texts;
using IronYard.Game.Progress.LootBoxes;
using IronYard.Platform.Localization;
using IronYard.Platform.Scenes;
using IronYard.Platform.UI;

namespace IronYard.Game.Lobby.LootBoxes;

/// <summary>One row of a loot box's preview: icon, title and the two chances, each named: the
/// chance that the entry drops at all and the item's chance within the box's draw.</summary>
public sealed class LootBoxElementView : Behaviour
{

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
        if (_percent is not null)
            _percent.Value = Localization.Translate(LocalizationConstants.LootBox.Chances, Round(data.percent), Round(data.percent2));
    }

    // two decimals, halves to the even neighbour
    private static double Round(float value) => Math.Round((double)value, 2, MidpointRounding.ToEven);
}
