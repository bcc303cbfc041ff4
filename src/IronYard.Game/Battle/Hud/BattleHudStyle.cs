/*
 * Holds fixed values only, in four nested groups: colours, font sizes, element sizes and counts,
 * and screen anchors. Sizes are absolute, while Layout gives fractions of the screen with Y
 * growing upwards, so the two must not be mixed. Vectors and colours are static readonly because
 * C# allows no const of those types.
 */
using System.Numerics;
using IronYard.Game.Core.Style;
using IronYard.Platform.Rendering;

namespace IronYard.Game.Battle.Hud;

/// <summary>The HUD's part of the battle screen's style: bar colours, sizes and the anchor
/// fractions of the HUD pieces around the controls.</summary>
public static class BattleHudStyle
{
    /// <summary>
    /// Entries taken from GamePalette are copied when this class initialises, so they share the
    /// game-wide colours; the others are set here alone.
    /// </summary>
    public static class Palette
    {
        public static readonly Color Health = new(0.72f, 0.2f, 0.16f);
        public static readonly Color Block = GamePalette.Blue;
        public static readonly Color Experience = GamePalette.Hazard;
        public static readonly Color RoundMarker = GamePalette.Gold;
        public static readonly Color Stun = new(0.98f, 0.85f, 0.25f);
        public static readonly Color Black = new(0f, 0f, 0f, 1f);
        public static readonly Color Dim = GamePalette.Dim;
        /// <summary>
        /// The same gold as RoundMarker, but slightly see-through.
        /// </summary>
        public static readonly Color Pointer = GamePalette.Gold.WithAlpha(0.9f);
        public static readonly Color DamageText = new(1f, 0.45f, 0.3f);
    }

    public static class FontSize
    {
        public const float Name = 26;
        public const float Health = 18;
        public const float Combo = 26;
        public const float Countdown = 140;
        public const float Title = 56;
        public const float Body = 22;
        public const float Small = 16;
        public const float Stat = 16;
    }

    public static class Size
    {
        public static readonly Vector2 Avatar = new(84, 84);
        public static readonly Vector2 Stats = new(84, 96);
        public static readonly Vector2 RoundMarker = new(18, 18);
        public static readonly Vector2 SkillIcon = new(44, 44);
        /// <summary>
        /// Against the combo view's default row step of 60, a height of 52 leaves 8 per row,
        /// exactly the height of Pointer. Changing one of the three means checking the others.
        /// </summary>
        public static readonly Vector2 ComboCell = new(52, 52);
        public const float ComboPanelWidth = 384;
        public static readonly Vector2 Pointer = new(60, 8);
        public static readonly Vector2 PowerupButton = new(76, 76);
        public static readonly Vector2 PauseButton = new(64, 64);
        public static readonly Vector2 Button = new(280, 70);
        public static readonly Vector2 PausePlate = new(460, 380);
        public static readonly Vector2 SettingsPlate = new(560, 400);
        public static readonly Vector2 Slider = new(300, 30);
        public static readonly Vector2 Toggle = new(300, 40);
        public static readonly Vector2 RewardTile = new(110, 110);
        public static readonly Vector2 MoveBar = new(290, 64);
        public static readonly Vector2 DamageText = new(90, 30);
        public const float HealthBar = 26;
        public const float BlockBar = 10;
        public const int RoundMarkers = 3;
        public const int MoveBars = 8;
        public const int CountdownRounds = 5;
    }

    public static class Layout
    {
        /// <summary>
        /// The left side spans 0.44 - 0.01 = 0.43 of the width, which SideWidth repeats by hand;
        /// keep them in step.
        /// </summary>
        public static readonly Vector2 LeftMin = new(0.01f, 0.8f);
        public static readonly Vector2 LeftMax = new(0.44f, 0.99f);
        /// <summary>
        /// Mirrors the left side: 1 - 0.44 = 0.56 and 1 - 0.01 = 0.99. Moving one side alone breaks
        /// the symmetry.
        /// </summary>
        public static readonly Vector2 RightMin = new(0.56f, 0.8f);
        public static readonly Vector2 RightMax = new(0.99f, 0.99f);
        /// <summary>Width of a side as a share of the screen (Max.X - Min.X).</summary>
        public const float SideWidth = 0.43f;
        /// <summary>The bottom centre of the combo panel.</summary>
        public static readonly Vector2 ComboPanelAt = new(0.39f, 0.03f);
        public static readonly Vector2 PowerupsMin = new(0.01f, 0.34f);
        /// <summary>
        /// The top at 0.7 stays below the fighter sides, which begin at 0.8.
        /// </summary>
        public static readonly Vector2 PowerupsMax = new(0.08f, 0.7f);
        public static readonly Vector2 CountdownMin = new(0.3f, 0.42f);
        public static readonly Vector2 CountdownMax = new(0.7f, 0.75f);
        /// <summary>
        /// Centred in the gap between the two sides, which runs from 0.44 to 0.56.
        /// </summary>
        public static readonly Vector2 Pause = new(0.5f, 0.96f);
    }
}
