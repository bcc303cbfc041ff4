/*
 * Builds the settings window in code and opens and closes it. Build creates the panel, adds one
 * binder component per preference to the plate and returns the finished view. The binders write
 * each change straight to their preference, so closing has nothing to confirm or undo.
 */
using System.Numerics;
using IronYard.Game.Core.Sound;
using IronYard.Game.Core.Texts;
using IronYard.Game.Core.Windows;
using IronYard.Game.Lobby.Widgets;
using IronYard.Platform.Localization;
using IronYard.Platform.Rendering;
using IronYard.Platform.Scenes;
using IronYard.Platform.UI;
using S = IronYard.Game.Lobby.Style.LobbyStyle;

namespace IronYard.Game.Core.Prefs;

/// <summary>The settings window: the music and sound volumes and the haptics switch, bound to
/// their preferences. Paths: "Settings/Frame/Plate/Music", ".../Sounds", ".../Haptics", ".../Close".</summary>
public sealed class SettingsWindow : Behaviour
{
    public Window _window = null!;
    public Button _closeButton = null!;

    protected override void Awake() => _closeButton.Click += Close;

    protected override void OnDestroy() => _closeButton.Click -= Close;

    public void Open() => _window.Show();

    public void Close() => _window.Hide();

    /// <summary>Builds the window, hidden, over everything else on <paramref name="canvas"/>.</summary>
    public static SettingsWindow Build(Component canvas)
    {
        var panel = UiBuilder.Rect(canvas, "Settings");
        panel.AddComponent<CanvasGroup>();
        UiBuilder.Panel(panel, "Dim", S.Palette.Dim);
        var window = panel.AddComponent<Window>();
        // Hides the window at its start without a transition; Open shows it later.
        window._startAction = Window.OnStartActionType.HideInstant;
        var plate = LobbyKit.Plate(panel, "Frame", f => f.Centered(S.Size.SettingsPanel));
        UiBuilder.Label(plate, "Title", Localization.Translate(LocalizationConstants.SettingsWindow.Title), S.FontSize.Title, S.Palette.Ink)
            .With(t => t.RaycastTarget = false)
            .RectTransform.Anchors(new Vector2(0, 0.8f), new Vector2(1, 0.97f));
        var close = LobbyKit.Button(plate, "Close", "X", S.Palette.Bad, S.Size.CloseButton, sound: SoundTypeEnum.Close);
        close.RectTransform().AnchorAt(new Vector2(1, 1), S.Size.CloseButton, new Vector2(-S.Gap.Medium, -S.Gap.Medium));

        // PPFloatSlider.Construct binds nothing while _slider is null, so the slider has to be
        // assigned before injection reaches the component. The same holds for the sounds slider
        // and the haptics toggle.
        plate.AddComponent<MusicSlider>()._slider = VolumeRow(plate, "Music", LocalizationConstants.SettingsWindow.Music, 0.62f);
        plate.AddComponent<SoundsSlider>()._slider = VolumeRow(plate, "Sounds", LocalizationConstants.SettingsWindow.Sounds, 0.42f);
        var haptics = UiBuilder.Toggle(plate, "Haptics", Localization.Translate(LocalizationConstants.SettingsWindow.Haptics));
        haptics.RectTransform().AnchorAt(new Vector2(0.5f, 0.2f), S.Size.SettingsRow);
        plate.AddComponent<HapticsToggle>()._toggle = haptics;

        var view = panel.AddComponent<SettingsWindow>();
        // Awake subscribes to _closeButton, so the fields must be filled before it runs.
        view._window = window;
        view._closeButton = close;
        BackKeyTarget.Add(window, close, window);
        return view;
    }

    /// <summary>
    /// Takes a localization term, not display text; y is the row's height on the plate as a
    /// fraction, 0 at the bottom.
    /// </summary>
    private static Slider VolumeRow(RectTransform plate, string name, string term, float y)
    {
        var row = UiBuilder.Rect(plate, name + "Row").AnchorAt(new Vector2(0.5f, y), S.Size.SettingsRow);
        UiBuilder.Label(row, "Label", Localization.Translate(term), S.FontSize.Body, S.Palette.Ink, TextAlignment.Left)
            .With(t => t.RaycastTarget = false)
            .RectTransform.Anchors(Vector2.Zero, new Vector2(0.35f, 1));
        // The slider hangs on the plate and not on the row, which keeps its path at "Plate/Music"
        // beside "Plate/MusicRow".
        var slider = UiBuilder.Slider(plate, name, size: S.Size.VolumeSlider);
        // The label takes the left 35% of the row, so the slider moves right by half of that to
        // sit in the middle of the rest. For a row 400 wide the shift is 400 * 0.35 / 2 = 70.
        slider.RectTransform().AnchorAt(new Vector2(0.5f, y), S.Size.VolumeSlider, new Vector2(S.Size.SettingsRow.X * 0.35f / 2, 0));
        slider.GetComponent<Image>()!.Color = S.Palette.BarBack;
        slider.FillRect!.GetComponent<Image>()!.Color = S.Palette.Hazard;
        slider.HandleRect!.GetComponent<Image>()!.Color = S.Palette.Ink;
        return slider;
    }
}
