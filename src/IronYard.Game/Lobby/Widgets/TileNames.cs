using IronYard.Game.Core.Repositories;
using IronYard.Platform.Localization;

namespace IronYard.Game.Lobby.Widgets;

/// <summary>The name a tile shows under its icon: the item's own name, or a readable short form of
/// it when it is longer than the tile holds ("Jumping switch kick" becomes "Jump. switch kick").</summary>
public static class TileNames
{
    /// <summary>A tile's text for a translated term.</summary>
    public static string Of(string term) => Short(Localization.Translate(term), Lobby.Style.LobbyStyle.Screen.TileNameRoom);

    /// <summary>A tile's text for an item of the item table.</summary>
    public static string OfItem(int itemId) => Of(ItemRepository.GetLocalizationKey(itemId));

    /// <summary>Shows <paramref name="name"/> on a tile's name label, with its strip only while there is a name (an empty slot shows none).</summary>
    public static void Show(Platform.UI.Text label, string name)
    {
        label.Value = name;
        if (label.Transform.Parent is { } strip && strip.GameObject.Name == "NameStrip") strip.GameObject.SetActive(name.Length > 0);
    }

    /// <summary>At most <paramref name="room"/> characters: the words before the last are cut to
    /// four letters and a dot, longest first, and only what is still too long loses its end.</summary>
    public static string Short(string name, int room)
    {
        name = (name ?? "").Trim();
        if (name.Length <= room) return name;
        var words = name.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        for (var turn = 0; turn < words.Length - 1 && string.Join(' ', words).Length > room; turn++)
        {
            var longest = -1;
            for (var i = 0; i < words.Length - 1; i++)
                if (!words[i].EndsWith('.') && words[i].Length > 5 && (longest < 0 || words[i].Length > words[longest].Length)) longest = i;
            if (longest < 0) break;
            words[longest] = words[longest][..4] + ".";
        }
        var result = string.Join(' ', words);
        return result.Length <= room ? result : result[..Math.Max(1, room - 1)].TrimEnd() + "…";
    }
}
