using System.Numerics;
using IronYard.Platform.Scenes;
using IronYard.Platform.UI;

namespace IronYard.Game.Lobby.Tutorial.Listeners;

/// <summary>The listeners' pulse: the elapsed time over a duration, through a curve, as 0..1;
/// the time starts again once it would pass the duration. And the hand pointer's placement.</summary>
public static class TutorialPulse
{
    /// <summary>Moves <paramref name="elapsed"/> on by the frame and gives the curve's value at it.</summary>
    public static float Step(ref float elapsed, float duration, Func<float, float>? curve, float deltaTime)
    {
        elapsed += deltaTime;
        if (elapsed > duration) elapsed = 0f;
        var t = duration <= 0f ? 0f : Math.Clamp(elapsed / duration, 0f, 1f);
        return Math.Clamp(curve?.Invoke(t) ?? t, 0f, 1f);
    }

    public static Vector3 Scale(float min, float max, float t) => new(min + (max - min) * t);

    /// <summary>The centre of a rectangle in the pointer's canvas units, or null when either is gone.</summary>
    public static Vector2? Centre(RectTransform pointer, RectTransform? target)
    {
        if (target is null || target.IsDestroyed || pointer.RootCanvas is not { } canvas) return null;
        var screen = target.ScreenRect;
        return canvas.ScreenToCanvasPoint(new Vector2(screen.X + screen.Width / 2, screen.Y + screen.Height / 2));
    }

    /// <summary>Shows the pointer at <paramref name="position"/> (canvas units from the bottom left).</summary>
    public static void Place(RectTransform? pointer, Vector2? position)
    {
        if (pointer is null || pointer.IsDestroyed) return;
        if (position is not { } at)
        {
            pointer.GameObject.SetActive(false);
            return;
        }
        pointer.AnchorMin = Vector2.Zero;
        pointer.AnchorMax = Vector2.Zero;
        pointer.AnchoredPosition = at;
        if (!pointer.GameObject.ActiveSelf) pointer.Transform.SetAsLastSibling();
        pointer.GameObject.SetActive(true);
    }

    public static void Hide(RectTransform? pointer)
    {
        if (pointer is not null && !pointer.IsDestroyed) pointer.GameObject.SetActive(false);
    }

    public static void SetActive(GameObject? target, bool active)
    {
        if (target is not null && !target.IsDestroyed) target.SetActive(active);
    }

    public static void SetInteractable(Button? button, bool interactable)
    {
        if (button is not null && !button.IsDestroyed) button.Interactable = interactable;
    }

    public static void SetEnabled(Behaviour? component, bool enabled)
    {
        if (component is not null && !component.IsDestroyed) component.Enabled = enabled;
    }
}
