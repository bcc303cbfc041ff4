/*
 * Creates the user interface of the finishing move in code and wires it together. Build makes the
 * panel with its tap area, timer bar and prompt, then a separate black fade, and last adds a
 * FinishingView to the canvas object and hands it these parts. The views find nothing by name, so
 * a part left unassigned here stays unset in them. Tint recolours the two sliders that are laid
 * over each other.
 */
using System.Numerics;
using IronYard.Game.Core.Windows;
using IronYard.Platform.Rendering;
using IronYard.Platform.Scenes;
using IronYard.Platform.UI;
using P = IronYard.Game.Battle.Effects.PresentationStyle;

namespace IronYard.Game.Battle.Finishing;

/// <summary>
/// Builds the finishing panel onto the battle canvas: "Finishing/TimerBar" (the tap timer),
/// "Finishing/Tap" (the full-screen tap area), "Finishing/Touch" (the pulsing prompt) and
/// "FinishingFade" (the black fade).
/// </summary>
public static class FinishingTemplates
{
    /// <summary>
    /// The battle panel may be null; FinishingView then has nothing to hide when the finishing move
    /// starts.
    /// </summary>
    public static void Build(Canvas canvas, Window? battlePanel)
    {
        var panel = UiBuilder.Rect(canvas, "Finishing");
        panel.Stretch();
        panel.AddComponent<CanvasGroup>();
        var window = panel.AddComponent<Window>();
        window._startAction = Window.OnStartActionType.HideInstant;
        window._fadeDuration = P.Finishing.PanelFade;

        var tap = UiBuilder.Button(panel, "Tap", "", size: Vector2.Zero, color: Color.Clear);
        tap.RectTransform().Stretch();

        var bar = UiBuilder.Rect(panel, "TimerBar").AnchorAt(P.Finishing.BarAnchor, P.Finishing.BarSize);
        // The bar lies over the full-screen tap area, so it must let taps through to it.
        bar.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        var barWindow = bar.AddComponent<Window>();
        barWindow._startAction = Window.OnStartActionType.HideInstant;
        barWindow._fadeDuration = P.Finishing.PanelFade;
        var window0 = UiBuilder.Slider(bar, "Window", size: P.Finishing.BarSize);
        window0.Interactable = false;
        // the back is the success window; the fill covers the too-early part before it
        Tint(window0, P.Finishing.Window, P.Finishing.BarBack);
        // Same size as the window bar and with a clear back, so that bar stays visible around the
        // moving fill.
        var running = UiBuilder.Slider(bar, "Time", size: P.Finishing.BarSize);
        running.Interactable = false;
        Tint(running, Color.Clear, P.Finishing.Time);
        // The negative vertical anchors place the hint under the bar, from 0.2 to 1.6 bar heights
        // below it.
        UiBuilder.Label(bar, "Hint", P.Finishing.HintText, P.Finishing.HintSize, P.Finishing.Ink)
            .RectTransform.Anchors(new Vector2(0, -1.6f), new Vector2(1, -0.2f));
        var timerView = bar.AddComponent<TouchTimerSliderView>();
        timerView._window = barWindow;
        timerView._slider = running;
        timerView._fastErrorSlider = window0;

        var touch = UiBuilder.Label(panel, "Touch", P.Finishing.TouchText, P.Finishing.TouchSize, P.Finishing.Touch);
        touch.RaycastTarget = false;
        touch.RectTransform.AnchorAt(P.Finishing.TouchAnchor, P.Finishing.TouchBox);
        var touchGroup = touch.AddComponent<CanvasGroup>();
        // Starts invisible; FinishingTouchView raises the alpha only while it pulses.
        touchGroup.Alpha = 0f;
        touchGroup.BlocksRaycasts = false;
        var touchView = touch.AddComponent<FinishingTouchView>();
        touchView._canvasGroup = touchGroup;

        // Sits on the canvas rather than in the panel, so hiding the panel leaves the fade alone.
        var fade = UiBuilder.Panel(canvas, "FinishingFade", Color.Black);
        fade.GetComponent<Image>()!.RaycastTarget = false;
        var fadeGroup = fade.AddComponent<CanvasGroup>();
        fadeGroup.Alpha = 0f;
        fadeGroup.BlocksRaycasts = false;

        var view = canvas.GameObject.AddComponent<FinishingView>();
        view._battlePanel = battlePanel;
        view._finishingPanel = window;
        view._touchTimerView = timerView;
        view._finishingButton = tap;
        view._fadeCanvas = fadeGroup;
        view._finishingTouchView = touchView;
    }

    private static void Tint(Slider slider, Color back, Color fill)
    {
        slider.GetComponent<Image>()!.Color = back;
        if (slider.FillRect?.GetComponent<Image>() is { } image) image.Color = fill;
        // The handle is made clear because the bars only display time and are not dragged.
        if (slider.HandleRect?.GetComponent<Image>() is { } handle) handle.Color = Color.Clear;
    }
}
