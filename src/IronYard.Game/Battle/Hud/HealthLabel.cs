using System.Globalization;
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

/// <summary>
/// A fighter's health label texts for every whole health from 0 to its maximum, made at once when
/// the HUD is set up, so the bar's slides show a health they never showed before without making a
/// text. A maximum above <see cref="MaxKept"/> keeps none and formats each text as it comes.
/// </summary>
public sealed class HealthTexts
{
    public const int MaxKept = 5000;

    private readonly string[] _texts;

    public HealthTexts(int maxHealth)
    {
        MaxHealth = maxHealth;
        _texts = maxHealth is >= 0 and <= MaxKept ? new string[maxHealth + 1] : [];
        var max = maxHealth.ToString(CultureInfo.InvariantCulture);
        for (var health = 0; health < _texts.Length; health++)
            _texts[health] = string.Concat(health.ToString(CultureInfo.InvariantCulture), "/", max);
    }

    public int MaxHealth { get; }

    /// <summary>The text of <paramref name="health"/>, as <see cref="HealthLabel.Format"/> writes it.</summary>
    public string Of(float health)
    {
        var shown = HealthLabel.Shown(health);
        return (uint)shown < (uint)_texts.Length ? _texts[shown] : HealthLabel.Format(health, MaxHealth);
    }
}
