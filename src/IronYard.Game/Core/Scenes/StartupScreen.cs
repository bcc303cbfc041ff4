/*
 * Assembles the start-up canvas from generated art and labels, without loading an asset. Build
 * returns it inactive and with alpha 0, so a caller has to activate the object as well as call
 * FadeIn before anything can be seen.
 */
using System.Numerics;
using IronYard.Game.Core.Startup;
using IronYard.Platform.Rendering;
using IronYard.Platform.Scenes;
using IronYard.Platform.UI;

namespace IronYard.Game.Core.Scenes;

/// <summary>The start-up screen: the game's name over a dark yard wall, faded in at start.</summary>
public static class StartupScreen
{
    public static CanvasFade Build()
    {
        var canvas = UiBuilder.Canvas("StartupCanvas");
        var root = canvas.GameObject;
        root.SetActive(false);
        root.RectTransform().Stretch();
        var group = root.AddComponent<CanvasGroup>();
        group.Alpha = 0f;

        var background = UiBuilder.Image(canvas, "Background", Color.White);
        background.Sprite = Art.BrickWall(256, 144, new Color(0.22f, 0.2f, 0.19f), new Color(0.12f, 0.11f, 0.1f));
        UiBuilder.Label(canvas, "Title", "IRON YARD", 96, new Color(0.93f, 0.86f, 0.7f))
            .RectTransform.Anchors(new Vector2(0, 0.45f), new Vector2(1, 0.7f));
        // Anchors are fractions of the canvas: the stripe spans 0.3 to 0.7 of the width and 0.02
        // of the height.
        UiBuilder.Panel(canvas, "Stripe", new Vector2(0.3f, 0.38f), new Vector2(0.7f, 0.4f), new Color(0.55f, 0.1f, 0.08f));

        var fade = root.AddComponent<CanvasFade>();
        // CanvasFade does not look the group up itself; a fade needs this field set.
        fade._canvasGroup = group;
        return fade;
    }
}
