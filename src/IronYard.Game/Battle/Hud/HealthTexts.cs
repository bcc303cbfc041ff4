using System.Globalization;

namespace IronYard.Game.Battle.Hud;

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
