using IronYard.Game.Lobby.Modes;
using IronYard.Game.Lobby.Widgets;
using IronYard.Platform.Scenes;
using IronYard.Platform.UI;

namespace IronYard.Game.Lobby.Canvas;

/// <summary>
/// Makes an entry of the lobby menu open a screen while the entry's mode is open, with a badge on
/// it. The entry is found by its path under the lobby canvas; a path that names no entry is a
/// fault of the screen's build and stops it, rather than leaving a screen no one can open.
/// </summary>
public static class MenuEntryHook
{
    public readonly record struct Hooked(GameObject Entry, Button Button, GameObject Badge, Text Count);

    public static Hooked Hook(Component canvas, string path, BattleModeEnum mode, Action open)
    {
        var entry = canvas.Transform.Find(path)
            ?? throw new InvalidOperationException($"The lobby menu has no entry '{path}' for the {mode} screen.");
        var button = entry.GameObject.AddComponent<Button>();
        button.TargetGraphic = entry.GameObject.GetComponent<Image>();
        button.OnClick.AddListener(open);
        entry.GameObject.AddComponent<BattleModeSelectionView>().With(g =>
        {
            g._mode = mode;
            g._button = button;
        });
        var (badge, count) = LobbyKit.Badge(entry.GameObject.GetComponent<RectTransform>()!);
        return new Hooked(entry.GameObject, button, badge, count);
    }

    /// <summary>The menu's own view of the entry shows <paramref name="notifications"/> beside it.</summary>
    public static void ShowNotifications(this Hooked hooked, NotificationViewBase notifications)
    {
        if (hooked.Entry.GetComponent<MenuBattleModeSelectionView>() is { } menu) menu._notificationsPanel = notifications;
    }
}
