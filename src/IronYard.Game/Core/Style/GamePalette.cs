using IronYard.Platform.Rendering;

namespace IronYard.Game.Core.Style;

/// <summary>
/// The game's one palette: the steel-plate look of the dialogs, its ink, the hazard amber, good and
/// bad, locked, and the gold of stars and markers. The lobby's and the battle screen's style
/// sheets, the dialogs and the props take their colours from here, so one change recolours them all.
/// </summary>
public static class GamePalette
{
    public static readonly Color Clear = Color.Clear;
    public static readonly Color Dim = new(0.02f, 0.02f, 0.03f, 0.7f);
    public static readonly Color Rim = new(0.36f, 0.37f, 0.4f);
    public static readonly Color Plate = new(0.14f, 0.15f, 0.17f);
    public static readonly Color PlateRaised = new(0.22f, 0.23f, 0.26f);
    public static readonly Color Rivet = new(0.6f, 0.61f, 0.64f);
    public static readonly Color Ink = new(0.94f, 0.92f, 0.86f);
    public static readonly Color InkDim = new(0.62f, 0.62f, 0.6f);
    public static readonly Color Hazard = new(0.85f, 0.62f, 0.14f);
    public static readonly Color Good = new(0.24f, 0.52f, 0.28f);
    public static readonly Color Bad = new(0.62f, 0.2f, 0.17f);
    public static readonly Color Locked = new(0.3f, 0.3f, 0.32f, 0.85f);
    public static readonly Color BarBack = new(0.08f, 0.08f, 0.09f);
    public static readonly Color Gold = new(0.98f, 0.8f, 0.2f);
    public static readonly Color Blue = new(0.3f, 0.55f, 0.85f);

    /// <summary>The colour with another opacity.</summary>
    public static Color WithAlpha(this Color color, float alpha) => color with { A = alpha };
}
