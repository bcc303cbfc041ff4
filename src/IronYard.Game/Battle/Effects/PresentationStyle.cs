/*
 * Gathers the fixed look of the fight as constants and read-only values, grouped in one nested
 * class per part of the presentation. Nothing here runs logic or keeps changing state: callers
 * read the values directly, and the static fields are built once. Sizes, anchors and colours are
 * independent literals except the finishing bar's time colour, which is taken from the shared
 * palette.
 */
using System.Numerics;
using IronYard.Game.Core.Style;
using IronYard.Platform.Rendering;

namespace IronYard.Game.Battle.Effects;

/// <summary>Colours, sizes and timings of the fight's presentation: the finishing panel, hit
/// effects, floating texts, shadows, the crowd and the creature.</summary>
public static class PresentationStyle
{
    public static class Finishing
    {
        public const float PanelFade = 0.2f;
        /// <summary>Under the pause button, clear of the move buttons and the fighters' feet.</summary>
        public static readonly Vector2 BarAnchor = new(0.5f, 0.86f);
        public static readonly Vector2 BarSize = new(520, 34);
        public static readonly Color BarBack = new(0.12f, 0.12f, 0.14f, 0.9f);
        /// <summary>
        /// The hint text tells the player to tap in the green, so this colour has to stay green or
        /// HintText must change with it.
        /// </summary>
        public static readonly Color Window = new(0.25f, 0.75f, 0.3f, 0.95f);
        /// <summary>
        /// Derived from the palette's gold with only the alpha set to 0.85, so a change to that
        /// gold carries over to this bar.
        /// </summary>
        public static readonly Color Time = GamePalette.Gold.WithAlpha(0.85f);
        public static readonly Color Ink = new(1f, 0.92f, 0.75f);
        public static readonly Color Touch = new(1f, 0.85f, 0.25f);
        public const string HintText = "FINISH HIM! Tap in the green";
        public const float HintSize = 26;
        public const string TouchText = "TAP!";
        public const float TouchSize = 72;
        /// <summary>
        /// Centred horizontally like BarAnchor but 0.24 of the height away from it (0.86 - 0.62),
        /// which keeps the prompt off the bar's own centre.
        /// </summary>
        public static readonly Vector2 TouchAnchor = new(0.5f, 0.62f);
        public static readonly Vector2 TouchBox = new(400, 110);
    }

    public static class Texts
    {
        public const int PoolSize = 16;
        public const float Size = 34;
        public const float Lifetime = 0.9f;
        public const float Rise = 80f;
        /// <summary>Depth of the floating texts: just in front of the fighters, towards the camera.</summary>
        public const float Depth = -0.4f;
        public static readonly ColorGradient Hit = new(new Color(1f, 0.95f, 0.9f), new Color(1f, 0.55f, 0.35f));
        public static readonly ColorGradient Critical = new(new Color(1f, 0.9f, 0.2f), new Color(1f, 0.35f, 0.1f));
        public static readonly ColorGradient Block = new(new Color(0.6f, 0.8f, 1f), new Color(0.4f, 0.55f, 0.8f));
        public static readonly ColorGradient Dodge = new(new Color(0.85f, 0.85f, 0.85f), new Color(0.6f, 0.6f, 0.65f));
        public static readonly ColorGradient Recovery = new(new Color(0.45f, 1f, 0.45f), new Color(0.2f, 0.75f, 0.3f));
    }

    public static class Sparks
    {
        public static readonly Color Hit = new(1f, 0.75f, 0.35f);
        /// <summary>
        /// A separate value from Texts.Block, although both are light blue: changing one leaves the
        /// other as it was, so recolour a block in both places.
        /// </summary>
        public static readonly Color Block = new(0.55f, 0.8f, 1f);
        public static readonly Color Critical = new(1f, 0.3f, 0.15f);
        public static readonly Color Dust = new(0.55f, 0.5f, 0.45f);
        /// <summary>How long the light at the point of contact lasts, in seconds.</summary>
        public const float FlashLife = 0.14f;
    }

    public static class Shadow
    {
        public static readonly Color Color = new(0f, 0f, 0f, 0.45f);
        public static readonly Vector3 Size = new(0.75f, 0.01f, 0.6f);
        public const float Height = 0.012f;
    }

    public static class Outline
    {
        public static readonly Color Armor = new(0.35f, 0.75f, 1f);
        public const float Width = 0.09f;
    }

    public static class Crowd
    {
        /// <summary>
        /// Only the array reference is read-only; its elements can still be assigned, and such a
        /// write would change the shirts for every reader. Index by Length, not by a fixed four.
        /// </summary>
        public static readonly Color[] Shirts = { new(0.85f, 0.45f, 0.15f), new(0.78f, 0.4f, 0.12f), new(0.55f, 0.55f, 0.52f), new(0.3f, 0.38f, 0.5f) };
        public static readonly Color Skin = new(0.76f, 0.56f, 0.42f);
        public static readonly Color Pants = new(0.22f, 0.25f, 0.3f);
    }

    public static class Creature
    {
        public static readonly Color Fur = new(0.35f, 0.32f, 0.3f);
        public static readonly Color Tail = new(0.75f, 0.55f, 0.55f);
    }
}
