/*
 * Writes three stats as text and sizes each bar by that stat's part of their sum, so the bars
 * compare the stats with each other and not with a maximum. LobbyKit.Stats fills the fields,
 * leaving the sliders null in a layout without bars.
 */
using System.Globalization;
using IronYard.Game.Core.Texts;
using IronYard.Game.Core.Values;
using IronYard.Platform.Localization;
using IronYard.Platform.Scenes;
using IronYard.Platform.UI;

namespace IronYard.Game.Lobby.Widgets;

/// <summary>Power, Dodge and Critical as texts and, where the layout has them, bars of their share.</summary>
public sealed class StatsView : Behaviour
{
    public Text _powerLabel = null!;
    public Text _dodgeLabel = null!;
    public Text _CriticalLabel = null!;
    public Slider? _powerSlider;
    public Slider? _dodgeSlider;
    public Slider? _CriticalSlider;
    public bool _enableStatName;

    public void SetStats(Stats stats) => SetStats(stats.Power, stats.Dodge, stats.Critical);

    public void SetStats(int power, int dodge, int critical)
    {
        _powerLabel.Value = Line(LocalizationConstants.Core.Stats.Power_u, power);
        _dodgeLabel.Value = Line(LocalizationConstants.Core.Stats.Dodge_u, dodge);
        _CriticalLabel.Value = Line(LocalizationConstants.Core.Stats.Crit_u, critical);
        // Held as a float so that the later division keeps its fraction: 30, 50 and 20 give bars
        // of 0.3, 0.5 and 0.2.
        float sum = power + dodge + critical;
        SetBar(_powerSlider, power, sum);
        SetBar(_dodgeSlider, dodge, sum);
        SetBar(_CriticalSlider, critical, sum);
    }

    private string Line(string term, int value)
    {
        var number = value.ToString(CultureInfo.InvariantCulture);
        return _enableStatName ? string.Format(CultureInfo.InvariantCulture, "{0}: {1}", Localization.Translate(term), number) : number;
    }

    // with all three at 0 there is no share to show: the bars stay empty
    private static void SetBar(Slider? slider, int value, float sum)
    {
        // Labels are still updated when a bar is missing or already destroyed.
        if (slider is null || slider.IsDestroyed) return;
        slider.SetValueWithoutNotify(sum > 0 ? value / sum : 0f);
        slider.UpdateVisuals();
    }
}
