using IronYard.Game.Core.Texts;
using IronYard.Game.Lobby.Widgets;
using IronYard.Platform.Localization;
using IronYard.Platform.Rendering;
using IronYard.Platform.Scenes;
using IronYard.Platform.UI;
using S = IronYard.Game.Lobby.Style.LobbyStyle;

namespace IronYard.Game.Lobby.Modes;

/// <summary>
/// The look of a closed mode on any control that leads into it: a dark cover with a padlock over
/// the control while the mode is closed. The cover takes the press instead of the control and
/// says why it is shut.
/// </summary>
public static class ModeLock
{
    public const string CoverName = "Block";

    /// <summary>The message that a closed mode shows when pressed.</summary>
    public static string Reason(BattleModeEnum mode) =>
        Localization.Translate(LocalizationConstants.Messages.ModeClosed, Localization.Translate(Canvas.LobbyCanvas.MenuTermCategory + mode));

    /// <summary>A hidden cover over <paramref name="control"/>; shown while the mode is closed.</summary>
    public static GameObject Cover(RectTransform control, BattleModeEnum mode, float cornerRadius)
    {
        var cover = UiBuilder.Image(control, CoverName, S.Palette.Locked).With(i =>
        {
            i.CornerRadius = cornerRadius;
            i.RectTransform.Stretch();
        });
        UiBuilder.Image(cover, "Padlock", S.Palette.Ink).With(i =>
        {
            i.RaycastTarget = false;
            i.Sprite = ItemIcons.Get("ICON_LOCK");
            i.RectTransform.AnchorAt(new System.Numerics.Vector2(1, 1), S.Size.LockMark, new System.Numerics.Vector2(-S.Gap.Tight, -S.Gap.Tight));
        });
        var press = cover.AddComponent<Button>();
        press.TargetGraphic = cover;
        var notice = cover.AddComponent<ClosedModeNotice>();
        notice._mode = mode;
        press.OnClick.AddListener(notice.Say);
        cover.GameObject.SetActive(false);
        return cover.GameObject;
    }

    /// <summary>Dresses <paramref name="control"/> by its mode: its caption and icon greyed and
    /// the cover shown while the mode is closed.</summary>
    public static MenuBattleModeSelectionView Dress(RectTransform control, BattleModeEnum mode, Text? label, Image? icon, float cornerRadius)
    {
        var view = control.AddComponent<MenuBattleModeSelectionView>();
        view._mode = mode;
        view._label = label!;
        view._iconImage = icon!;
        view._activeColor = label?.Color ?? S.Palette.Ink;
        view._deactiveColor = S.Palette.LockedInk;
        view._blockObject = Cover(control, mode, cornerRadius);
        return view;
    }
}
