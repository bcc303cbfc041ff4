/*
 * Builds the loading view in code: one inactive root, a panel with the background art, and on it
 * the progress, version, tip and tap parts. Create hands each part to a SceneLoaderView field, and
 * SceneLoader later drives that view through the load. Parts are placed by anchors, given as
 * fractions of their parent.
 */
using System.Numerics;
using IronYard.Game.Core.Scenes;
using IronYard.Platform.Localization;
using IronYard.Platform.Rendering;
using IronYard.Platform.Scenes;
using IronYard.Platform.UI;

namespace IronYard.Game.Core.SceneLoading;

/// <summary>Builds the "LOADING_CANVAS" template: a full-screen loading view above everything.</summary>
public static class LoadingCanvas
{
    public const int SortingOrder = 1000;

    /// <summary>The call to tap on the completion panel of an arena load.</summary>
    public const string TapTerm = "View/Loading/TapToStart";

    private static readonly Color Ink = new(0.95f, 0.9f, 0.8f);

    public static GameObject Create()
    {
        var canvas = UiBuilder.Canvas("LoadingCanvas", SortingOrder);
        var root = canvas.GameObject;
        // Kept inactive until the end, so the view is not activated before its fields are
        // assigned.
        root.SetActive(false);
        root.RectTransform().Stretch();
        var view = root.AddComponent<SceneLoaderView>();

        var panel = UiBuilder.Panel(canvas, "Root");
        view._rootPanel = panel.AddComponent<CanvasGroup>();
        view._backgroundImage = panel.AddComponent<Image>();
        view._backgroundSprites = new[]
        {
            Art.BrickWall(320, 180, new Color(0.3f, 0.22f, 0.18f), new Color(0.14f, 0.12f, 0.11f)),
            Art.CellBars(320, 180, new Color(0.16f, 0.17f, 0.2f), new Color(0.36f, 0.37f, 0.4f)),
            Art.Fence(320, 180, new Color(0.45f, 0.3f, 0.25f), new Color(0.2f, 0.2f, 0.22f)),
        };

        // Darkens the bottom 28% of the panel; the title, value, bar, version and tips all lie
        // within it, the highest ending at 0.24.
        UiBuilder.Panel(panel, "Shade", new Vector2(0, 0), new Vector2(1, 0.28f), new Color(0, 0, 0, 0.55f));

        view._progressTitleLabel = UiBuilder.Label(panel, "ProgressTitle", "", 30, Ink, TextAlignment.Left);
        view._progressTitleLabel.RectTransform.Anchors(new Vector2(0.08f, 0.16f), new Vector2(0.6f, 0.24f));
        view._progressValueLabel = UiBuilder.Label(panel, "ProgressValue", "0%", 30, Ink, TextAlignment.Right);
        view._progressValueLabel.RectTransform.Anchors(new Vector2(0.6f, 0.16f), new Vector2(0.92f, 0.24f));

        view._progressSlider = UiBuilder.Slider(panel, "Progress");
        // The bar spans 84% of the width (0.08 to 0.92) and 2% of the height; the zeroed size and
        // position below leave its rectangle to the anchors alone.
        var bar = view._progressSlider.RectTransform().Anchors(new Vector2(0.08f, 0.125f), new Vector2(0.92f, 0.145f));
        bar.SizeDelta = Vector2.Zero;
        bar.AnchoredPosition = Vector2.Zero;
        // The slider only displays progress, so the player must not be able to drag it.
        view._progressSlider.Interactable = false;

        view._versionLabel = UiBuilder.Label(panel, "Version", "", 18, new Color(0.75f, 0.75f, 0.75f), TextAlignment.Right);
        view._versionLabel.RectTransform.Anchors(new Vector2(0.6f, 0.01f), new Vector2(0.98f, 0.06f));

        var tips = UiBuilder.Panel(panel, "Tips", new Vector2(0.08f, 0.03f), new Vector2(0.7f, 0.1f));
        view._tipCanvas = tips.AddComponent<CanvasGroup>();
        view._tipLabel = UiBuilder.Label(tips, "Tip", "", 22, new Color(0.85f, 0.85f, 0.8f), TextAlignment.Left);
        view._tipLabel.Wrap = true;

        // The button sits on this nearly transparent panel and not on the label, so a tap beside
        // the text counts too.
        var complete = UiBuilder.Panel(panel, "CompletePanel", new Color(0, 0, 0, 0.01f));
        view._completePanel = complete.AddComponent<CanvasGroup>();
        view._completeButton = complete.AddComponent<Button>();
        // Translated once, when the canvas is built; SceneLoader sets the progress title anew on
        // each load.
        UiBuilder.Label(complete, "TapLabel", Localization.Translate(TapTerm), 44, new Color(1f, 0.85f, 0.4f))
            .RectTransform.Anchors(new Vector2(0, 0.45f), new Vector2(1, 0.6f));

        root.SetActive(true);
        return root;
    }
}
