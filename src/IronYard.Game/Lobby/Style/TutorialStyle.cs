using System.Numerics;
using IronYard.Platform.Rendering;

namespace IronYard.Game.Lobby.Style;

/// <summary>The tutorial player's look: above the lobby's windows, below the dialogs and the loading view.</summary>
public static class TutorialStyle
{
    public const int Sorting = 300;
    public static readonly Vector2 Pointer = new(72, 72);
    public static readonly Vector2 TextPlate = new(560, 120);
    public static readonly Color Dim = new(0.02f, 0.02f, 0.03f, 0.62f);
    public static readonly Color HandFill = new(0.98f, 0.9f, 0.78f);
    public static readonly Color HandOutline = new(0.12f, 0.1f, 0.09f);
    /// <summary>Space kept clear around the highlighted control.</summary>
    public const float HoleMargin = 8;
}
