/*
 * Shows the experience one move gained in the fight. SetData reads the stored evolution, works
 * back to the value before the fight, writes the starting texts and slider range, then starts
 * delayed tweens that run the bar and the counter up to the stored value. It expects the reward to
 * be already included in that stored experience.
 */
using System.Globalization;
using IronYard.Game.Battle.Fight;
using IronYard.Game.Battle.Screen;
using IronYard.Game.Core.Evolutions;
using IronYard.Game.Core.Repositories;
using IronYard.Game.Core.Texts;
using IronYard.Game.Progress.Evolutions;
using IronYard.Platform.Localization;
using IronYard.Platform.Scenes;
using IronYard.Platform.Tweens;
using IronYard.Platform.UI;

namespace IronYard.Game.Battle.EndScreen;

/// <summary>One move's experience bar: fills from the experience before the fight to after it; the
/// label keeps counting past the level's need while the bar stops full.</summary>
public sealed class MoveExpRewardView : Behaviour
{
    /// <summary>
    /// Seconds the old value stays on show before the count starts; with DURATION the animation
    /// ends 1.5 seconds after SetData.
    /// </summary>
    public const float DELAY = 0.5f;
    public const float DURATION = 1f;

    public Text _currentExpLabel = null!;
    public Text _maxExpLabel = null!;
    public Text _rewardExpLabel = null!;
    public Slider _expSlider = null!;
    public Image _iconImage = null!;
    public Text _nameLabel = null!;

    public bool IsAnimationCompleted { get; set; }

    public void SetData(IEvolutionService evolutionService, BattleResults.EvolutionExperienceRewardStruct data)
    {
        // Throws before any widget is touched when the evolution is not stored;
        // BattleEndRewardsView.Show catches it and goes on to the next bar.
        var row = evolutionService.GetEvolution(data.evolutionId)
            ?? throw new InvalidOperationException($"The player has no stored evolution {data.evolutionId} to show experience for.");
        // With 130 stored and 30 won, the bar starts at 100 and counts to 130.
        var before = row.Experience - data.experience;
        // the bar fills toward the experience the next upgrade asks; at the last level it is full
        var levelExperience = EvolutionRepository.GetNextLevelInfo(data.evolutionId, row.Level)?.experience ?? Math.Max(row.Experience, 1);
        _iconImage.Sprite = MoveIcons.Get(EvolutionRepository.GetSprite(data.evolutionId));
        _nameLabel.Value = Localization.Translate(Moverepository.GetTitleKey(data.moveId));
        _rewardExpLabel.Value = Localization.Translate(LocalizationConstants.BattleResults.MoveExpInView)
            .Replace(LocalizationConstants.VALUE, data.experience.ToString(CultureInfo.InvariantCulture));
        _maxExpLabel.Value = levelExperience.ToString(CultureInfo.InvariantCulture);
        _currentExpLabel.Value = before.ToString(CultureInfo.InvariantCulture);
        // The range is set before the value so that the starting position is measured against this
        // level's need, not a previous maximum.
        _expSlider.MaxValue = levelExperience;
        _expSlider.SetValueWithoutNotify(before);
        var tweens = GameObject.Engine.Tweens;
        tweens.To(before, before + data.experience, DURATION, v => _expSlider.SetValueWithoutNotify(v), Ease.Linear).SetDelay(DELAY).SetUpdate(true);
        tweens.To(before, row.Experience, DURATION, v =>
        {
            _expSlider.SetValueWithoutNotify(v);
            // The tween passes fractions, so the label rounds to whole points, halves going to the
            // even number: 100.5 shows as 100, 101.5 as 102.
            _currentExpLabel.Value = ((int)Math.Round(v, MidpointRounding.ToEven)).ToString(CultureInfo.InvariantCulture);
        }, Ease.Linear).SetDelay(DELAY).SetUpdate(true);
    }
}
