using System.Numerics;
using IronYard.Game.Core.Style;
using IronYard.Platform.Rendering;

namespace IronYard.Game.Battle.Screen;

/// <summary>
/// The style sheet of the battle screen's controls, in the shape of the lobby's: the steel-plate
/// palette, font sizes, control sizes, gaps and sorting orders. The battle canvas builder takes
/// every colour and size from here.
/// </summary>
public static class BattleStyle
{
    public static class Palette
    {
        public static readonly Color Clear = GamePalette.Clear;
        public static readonly Color Plate = GamePalette.Plate.WithAlpha(0.86f);
        public static readonly Color PlateRaised = GamePalette.PlateRaised.WithAlpha(0.9f);
        public static readonly Color Rim = GamePalette.Rim;
        public static readonly Color Ink = GamePalette.Ink;
        public static readonly Color InkDim = GamePalette.InkDim;
        public static readonly Color Hazard = GamePalette.Hazard;
        public static readonly Color Good = GamePalette.Good;
        public static readonly Color Bad = GamePalette.Bad;
        public static readonly Color Locked = GamePalette.Locked;
        public static readonly Color BarBack = GamePalette.BarBack.WithAlpha(0.9f);
        public static readonly Color RecoveryFill = new(0.05f, 0.05f, 0.06f, 0.72f);
        public static readonly Color StaminaFill = new(0.3f, 0.62f, 0.85f);
        public static readonly Color BlockNormal = GamePalette.PlateRaised.WithAlpha(0.9f);
        public static readonly Color BlockPressed = GamePalette.Blue.WithAlpha(0.95f);
        public static readonly Color Marker = new(1f, 1f, 1f, 0.45f);
        public static readonly Color KeyHintBack = new(0.05f, 0.05f, 0.06f, 0.8f);
    }

    public static class FontSize
    {
        public const float Timer = 26;
        public const float KeyHint = 16;
        public const float Button = 26;
        public const float ComboButton = 40;
    }

    public static class Size
    {
        public static readonly Vector2 Slot = new(84, 84);
        public static readonly Vector2 BlockButton = new(132, 132);
        public static readonly Vector2 ComboButton = new(128, 128);
        public static readonly Vector2 WalkButton = new(110, 96);
        public static readonly Vector2 Marker = new(64, 64);
        public static readonly Vector2 KeyHint = new(34, 24);
        public static readonly Vector2 WideKeyHint = new(64, 24);
        public static readonly Vector2 Mark = new(18, 18);
        public const float BarHeight = 10;
        public const float Rim = 4;
    }

    public static class Gap
    {
        public const float Tight = 4;
        public const float Small = 8;
        public const float Medium = 16;
        public const float Large = 24;
    }

    /// <summary>The battle canvas lies under the dialogs (500) and the loading view (1000).</summary>
    public static class Sorting
    {
        public const int BattleCanvas = 50;
    }

    /// <summary>Anchor fractions of the reference canvas.</summary>
    public static class Layout
    {
        public static readonly Vector2 Reference = Platform.UI.Canvas.DefaultReferenceResolution;
        /// <summary>The slots' corner: bottom right, two rows of four.</summary>
        public static readonly Vector2 SlotsMin = new(0.56f, 0.02f);
        public static readonly Vector2 SlotsMax = new(0.86f, 0.27f);
        /// <summary>The A/B scheme's combo buttons within the slots' corner: A low and right, B above and left of it.</summary>
        public static readonly Vector2 ComboAAt = new(0.72f, 0.32f);
        public static readonly Vector2 ComboBAt = new(0.3f, 0.68f);
        public static readonly Vector2 BlockMin = new(0.87f, 0.05f);
        public static readonly Vector2 BlockMax = new(0.99f, 0.3f);
        public static readonly Vector2 WalkMin = new(0.01f, 0.03f);
        public static readonly Vector2 WalkMax = new(0.22f, 0.2f);
    }
}
