using IronYard.Game.Battle.Flow;
using IronYard.Platform.DI;
using IronYard.Platform.Scenes;

using FightRecord = IronYard.Game.Battle.Fight.Battle;

namespace IronYard.Game.Battle.Screen;

/// <summary>
/// Ends the finishing move as soon as it starts, by starting the end-of-battle timer. Stands in
/// for the finishing flow, which replaces it and plays the throw first.
/// </summary>
public sealed class FinishingStandIn : Behaviour
{
    private BattleManager? _battleManager;

    [Inject]
    private void Construct(BattleManager battleManager) => _battleManager = battleManager;

    protected override void Awake() => BattleManager.OnStartFinishing += OnStartFinishing;

    protected override void OnDestroy() => BattleManager.OnStartFinishing -= OnStartFinishing;

    private void OnStartFinishing(FightRecord battle) => _battleManager?.StartEndBattleTimer();
}
