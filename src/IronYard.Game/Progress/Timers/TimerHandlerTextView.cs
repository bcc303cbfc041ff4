using IronYard.Game.Core.Texts;
using IronYard.Platform.DI;
using IronYard.Platform.UI;

namespace IronYard.Game.Progress.Timers;

/// <summary>A timer's remaining time as a clock text in a label.</summary>
public sealed class TimerHandlerTextView : TimerHandlerViewBase
{
    private IDateTimeService? _dateTimeService;

    /// <summary>The label that shows the time.</summary>
    public Text? Label { get; set; }

    [Inject]
    public void Construct(IDateTimeService dateTimeService) => _dateTimeService = dateTimeService;

    /// <summary>A view with its own label, filling <paramref name="parent"/>.</summary>
    public static TimerHandlerTextView Create(Platform.Scenes.Component parent, IDateTimeService? dateTimeService = null, float fontSize = 24)
    {
        var label = UiBuilder.Label(parent, "TimerLabel", "", fontSize);
        var view = label.GameObject.AddComponent<TimerHandlerTextView>();
        view.Label = label;
        if (dateTimeService is not null) view.Construct(dateTimeService);
        return view;
    }

    protected override IDateTimeService GetDateTimeService() =>
        _dateTimeService ?? throw new InvalidOperationException($"{nameof(TimerHandlerTextView)} '{GameObject.Name}' has no clock injected.");

    protected override void SetSeconds(int seconds)
    {
        Label?.ShowClock(seconds);
    }
}
