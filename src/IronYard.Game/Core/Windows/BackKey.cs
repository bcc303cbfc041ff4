using IronYard.Platform.Scenes;
using IronYard.Platform.UI;

namespace IronYard.Game.Core.Windows;

/// <summary>
/// The back key: closes the topmost open screen, panel or dialog by pressing its back button, the
/// way a player would. A back button a player cannot reach now (under a tutorial's dim, say) is not
/// pressed, but the press is still taken, so it never falls through to what lies below.
/// </summary>
public static class BackKey
{
    /// <summary>True when an open target took the press; false when nothing is open.</summary>
    public static bool Press(Scene scene)
    {
        if (Topmost(scene) is not { } target) return false;
        if (IsReachable(target._button)) target._button.Press();
        else IronYard.Platform.Logging.Log.Info($"The back key is not taken by {VisibleUi.PathOf(target.GameObject)}: its back button cannot be reached now.");
        return true;
    }

    /// <summary>The open target drawn on top: the highest canvas order, then the latest in the tree.</summary>
    public static BackKeyTarget? Topmost(Scene scene)
    {
        BackKeyTarget? best = null;
        var bestOrder = int.MinValue;
        foreach (var target in scene.FindComponents<BackKeyTarget>(includeInactive: false))
        {
            if (!target.IsOpen) continue;
            var order = target._button.GameObject.RectTransform().RootCanvas?.SortingOrder ?? int.MinValue;
            if (best is not null && order < bestOrder) continue;
            best = target;
            bestOrder = order;
        }
        return best;
    }

    private static bool IsReachable(Button button)
    {
        if (EventSystem.Current is not { } events) return true;
        var centre = button.GameObject.RectTransform().ScreenRect.Center;
        for (var hit = events.RaycastAt(centre)?.Transform; hit is not null; hit = hit.Parent)
            if (hit == button.Transform) return true;
        return false;
    }
}
