/*
 * Turns the BattleManager start and end events into analytics records. Each callback overwrites
 * all fields of its reused record and broadcasts it, so nothing from the previous battle is sent
 * along. An exception while reading the battle skips the broadcast and goes to
 * AnalyticsHandlerFailure instead of back into the battle flow.
 */
using IronYard.Game.Analytics.Events;
using IronYard.Game.Battle.Flow;
using FightRecord = IronYard.Game.Battle.Fight.Battle;

namespace IronYard.Game.Analytics.Handlers;

/// <summary>Reports every battle's start and end. Lives for the run.</summary>
public sealed class AnaliticBattleHandler
{
    // one record each, filled and broadcast at once on the main thread; the listener copies it
    private readonly AnaliticsBattleStartEvent _start = new();
    private readonly AnaliticsBattleEndEvent _end = new();

    public AnaliticBattleHandler()
    {
        // Both events are static, so subscribing also keeps this handler alive without another
        // reference.
        BattleManager.OnStartBattle += OnStartBattle;
        BattleManager.OnEndBattle += OnEndBattle;
    }

    private void OnStartBattle(FightRecord battle)
    {
        try
        {
            _start.tournamentId = battle.tournament.id;
            _start.tournamentStage = battle.tournament.index;
            _start.Broadcast();
        }
        catch (Exception error)
        {
            AnalyticsHandlerFailure.Log(nameof(BattleManager.OnStartBattle), error);
        }
    }

    private void OnEndBattle(FightRecord battle)
    {
        try
        {
            _end.tournamentId = battle.tournament.id;
            _end.tournamentStage = battle.tournament.index;
            _end.won = battle.results.won;
            // The damage reported is that of characterLeft alone.
            _end.totalDamage = battle.characterLeft.totalDamage;
            _end.Broadcast();
        }
        catch (Exception error)
        {
            AnalyticsHandlerFailure.Log(nameof(BattleManager.OnEndBattle), error);
        }
    }
}
