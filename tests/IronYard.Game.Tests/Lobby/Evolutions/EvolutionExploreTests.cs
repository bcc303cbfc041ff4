/*
 * Presses the explore button of the move panel, answers the question and checks the alert, the
 * events and the calls that reach the evolution service. A ScriptedEvolutionService takes the
 * place of the game's binding: it passes calls on to the real service unless a test sets
 * NextResult, and it records the id of each explore attempt. The constructor opens the screen and
 * adds hard currency before any test shows a move.
 */
using IronYard.Game.Lobby.Evolutions;
using IronYard.Game.Progress.Account;
using IronYard.Game.Progress.Evolutions;
using IronYard.Platform.Loop;

namespace IronYard.Game.Tests.Lobby.Evolutions;

/// <summary>Exploring from the move panel: every result of the evolution service, and the move of the press.</summary>
public sealed class EvolutionExploreTests : IDisposable
{
    /// <summary>
    /// Bound under its interfaces and as itself with Single, so the object a test scripts is the
    /// one the panel calls. IInitializable is included because the wrapped service is initialised
    /// through it.
    /// </summary>
    private readonly EvolutionScreen _s = new(new LambdaInstaller(b =>
        b.Bind<ScriptedEvolutionService>().As<IEvolutionService, IInitializable>().AsSelf().Single()));

    public EvolutionExploreTests()
    {
        _s.Open();
        // the panel asks for the hard-currency figure of a move too, though exploring charges only coins
        _s.Resolve<ICurrencyBroker>().TryAddDonate(5);
    }

    public void Dispose() => _s.Dispose();

    private ScriptedEvolutionService Service => _s.Resolve<ScriptedEvolutionService>();

    [Theory]
    [InlineData(ExploreResultEnum.Ok, "You started learning Front kick.")]
    [InlineData(ExploreResultEnum.UnknownError, "Something went wrong. Please try again.")]
    [InlineData(ExploreResultEnum.NotEnoughExperience, "Not enough experience to learn Front kick.")]
    [InlineData(ExploreResultEnum.AlreadyExist, "You already know Front kick.")]
    [InlineData(ExploreResultEnum.PreviousNotExplored, "Learn Low kick first.")]
    [InlineData(ExploreResultEnum.NotEnoughCurrency, "Not enough coins to learn Front kick.")]
    [InlineData(ExploreResultEnum.NotEnoughDonate, null)]
    public void Every_explore_result_has_its_alert(ExploreResultEnum result, string? alert)
    {
        // Move 108 follows 104 and asks for 8 experience on it, so this makes the explore possible
        // for the case that runs the real service.
        _s.Evolutions.AddExperience(104, 8);
        // Ok becomes null, which lets the real service carry out the explore and count it in the
        // statistics. Other results are returned without any work being done.
        Service.NextResult = result == ExploreResultEnum.Ok ? null : result;
        var explored = 0;
        EvolutionInfoView.OnExplore += id => explored = id;
        _s.Info.Show(108);
        _s.Info._explorebutton.Press();
        _s.Answer(accept: true);
        if (alert is null) Assert.False(_s.AlertOpen);
        else Assert.Equal(alert, _s.CloseAlert());
        // Checked once the question is answered and any alert closed, so the panel's task must not
        // be left waiting.
        Assert.True(_s.Info.LastExplore.IsCompleted);
        Assert.Equal(result == ExploreResultEnum.Ok ? 108 : 0, explored);
        if (result == ExploreResultEnum.Ok) Assert.True(_s.Info._waitPanel.ActiveSelf);
        Assert.Equal(result == ExploreResultEnum.Ok ? 1 : 0,
            _s.Resolve<IronYard.Game.Progress.Statistics.IStatisticsService>().GetTotalStatisticData().TotalExploredEvolutions);
    }

    [Fact]
    public void Too_few_coins_alerts_before_asking_and_a_refusal_explores_nothing()
    {
        _s.Evolutions.AddExperience(101, 8);
        var broker = _s.Resolve<ICurrencyBroker>();
        // Takes away all but 10 coins, which is below the price of 25. The 500 added later make
        // 510, enough to reach the question.
        broker.TrySubstractCurrency(broker.GetCurrency() - 10);
        _s.Info.Show(105);
        _s.Info._explorebutton.Interactable = true; // pressed anyway (the refresh greyed it)
        _s.Info._explorebutton.Press();
        Assert.Equal("Not enough coins to learn Double jab.", _s.CloseAlert());
        broker.TryAddCurrency(500);
        _s.Info.Show(105);
        _s.Info._explorebutton.Press();
        // the question names what the move costs
        Assert.Equal("Start learning Double jab for 25 coins?", _s.QuestionText());
        _s.Answer(accept: false);
        // TryExplore records the id before doing anything else, so an empty list means the service
        // was not even asked.
        Assert.Empty(Service.Explored);
    }

    [Fact]
    public void The_explore_acts_on_the_move_of_the_press_even_when_the_panel_shows_another_when_confirmed()
    {
        _s.Evolutions.AddExperience(101, 8);
        _s.Evolutions.AddExperience(104, 8);
        _s.Info.Show(105);
        _s.Info._explorebutton.Press();
        _s.Info.Show(108);
        _s.Info._explorebutton.Press(); // a second press while the first waits does nothing
        _s.Answer(accept: true);
        Assert.Equal("You started learning Double jab.", _s.CloseAlert());
        // A single entry shows that the second press queued no explore of 108 and that the first
        // kept its own move.
        Assert.Equal([105], Service.Explored);
        Assert.Equal(108, _s.Info.CurrentEvolutionId);
    }
}
