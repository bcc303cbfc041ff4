using IronYard.Game.Core.Texts;

namespace IronYard.Game.Battle.Hud;

/// <summary>The health label's text: "{0}/{1}" with the current value rounded half to even.</summary>
public static class HealthLabel
{
    public const string FORMAT = "{0}/{1}";

    public static int Shown(float health) => (int)Math.Round(health, MidpointRounding.ToEven);

    public static string Format(float health, int maxHealth) => RepeatedTexts.Of("", Shown(health), "/", maxHealth);

    /// <summary>The health the bar heads for: clamped to 0..max.</summary>
    public static float Target(int currentHealth, int maxHealth) => Math.Clamp(currentHealth, 0, Math.Max(0, maxHealth));
}
