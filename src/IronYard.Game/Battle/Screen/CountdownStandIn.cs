/*
 * Runs the pre-round count from the battle manager's static events: a countdown request or a round
 * change both lead to Play, which cancels the run in progress and starts a new one. Run then
 * drives the label and finally calls StartRound on the injected manager.
 */
using IronYard.Game.Battle.Flow;
using IronYard.Platform.Async;
using IronYard.Platform.DI;
using IronYard.Platform.Scenes;
using IronYard.Platform.UI;

using FightRecord = IronYard.Game.Battle.Fight.Battle;

namespace IronYard.Game.Battle.Screen;

/// <summary>
/// Counts 3, 2, 1 before each round (one second a number, in real time) and then starts the round.
/// Stands in for the battle HUD's countdown view, which replaces it.
/// </summary>
public sealed class CountdownStandIn : Behaviour
{
    public const float SecondsPerNumber = 1f;
    public const int From = 3;

    public Text _label = null!;

    private BattleManager? _battleManager;
    private CancellationTokenSource? _running;

    [Inject]
    private void Construct(BattleManager battleManager) => _battleManager = battleManager;

    protected override void Awake()
    {
        BattleManager.OnCountdown += OnCountdown;
        BattleManager.OnChangeRound += OnChangeRound;
        _label.GameObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        // The events are static, so without this removal they would keep the destroyed component
        // referenced and go on calling it.
        BattleManager.OnCountdown -= OnCountdown;
        BattleManager.OnChangeRound -= OnChangeRound;
        _running?.Cancel();
    }

    private void OnCountdown(int round) => Play();

    private void OnChangeRound(FightRecord battle, int round) => Play();

    private void Play()
    {
        // Cancelled first, so that two counts do not write the label together and start the round
        // twice.
        _running?.Cancel();
        _running = new CancellationTokenSource();
        Run(_running.Token).Forget("Counting down a round");
    }

    private async Task Run(CancellationToken cancel)
    {
        _label.GameObject.SetActive(true);
        // Writes 3, 2, 1 and leaves at 0, so the round starts three seconds after Play.
        for (var n = From; n > 0; n--)
        {
            _label.Value = n.ToString(System.Globalization.CultureInfo.InvariantCulture);
            await Wait.SecondsRealtime(SecondsPerNumber, cancel);
        }
        _label.GameObject.SetActive(false);
        _battleManager?.StartRound();
    }
}
