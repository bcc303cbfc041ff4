using IronYard.Game.Battle.Fighters;
using IronYard.Game.Battle.Flow;
using IronYard.Game.Battle.Hits;
using IronYard.Game.Battle.Moves;
using IronYard.Platform.Loop;

using FightRecord = IronYard.Game.Battle.Fight.Battle;

namespace IronYard.Game.Battle.Recovery;

/// <summary>
/// The move recoveries of both fighters in one table of 100 slots: started when the battle
/// starts, advanced every frame (seconds) and on every hit of the same fighter (hits), and
/// restarted when their move hits.
/// </summary>
public sealed class RecoveryService : ITickable, IDisposable
{
    public const int Capacity = 100;

    private readonly RecoveryHandler?[] _handlers = new RecoveryHandler?[Capacity];
    private FightRecord? _battle;
    private bool _disposed;

    public RecoveryService()
    {
        BattleManager.OnStartBattle += OnStartBattle;
        BattleManager.OnHit += OnBattleHit;
    }

    /// <summary>Stores a new handler in the first free slot.</summary>
    /// <exception cref="InvalidOperationException">All 100 slots are used.</exception>
    public RecoveryHandler RegistrateHandler(int moveId, RecoveryData recoveryData, int channel)
    {
        var index = FindFreeIndex();
        if (index < 0)
            throw new InvalidOperationException(FormattableString.Invariant($"The recovery table is full ({Capacity} moves); move {moveId} cannot be registered."));
        var handler = new RecoveryHandler(moveId, recoveryData, channel);
        // A fighter rebuilt after a round reset serves its start-up cooldown again, as at the
        // battle's start.
        if (_battle is { isStarted: true }) StartUp(handler);
        _handlers[index] = handler;
        return handler;
    }

    public int FindFreeIndex()
    {
        for (var i = 0; i < Capacity; i++)
            if (_handlers[i] is null) return i;
        return -1;
    }

    public void Clear() => Array.Clear(_handlers);

    /// <summary>Advances the duration recoveries by the scaled frame time, once the battle has started.</summary>
    public void Tick() => Advance(Time.DeltaTime);

    /// <summary>Advances the duration recoveries by <paramref name="deltaTime"/> seconds. Nothing
    /// moves before the battle starts, so a start-up cooldown is served from the start on.</summary>
    public void Advance(float deltaTime)
    {
        if (_battle is not { isStarted: true }) return;
        for (var i = 0; i < Capacity; i++)
        {
            var handler = _handlers[i];
            if (handler is null) break;
            if (!handler.IsActive) handler.UpdateDuration(deltaTime);
        }
    }

    /// <summary>The battle starts: every handler that is not ready begins its recovery.</summary>
    public void OnStartBattle(FightRecord battle)
    {
        _battle = battle;
        for (var i = 0; i < Capacity; i++)
        {
            var handler = _handlers[i];
            if (handler is null) break;
            StartUp(handler);
        }
    }

    /// <summary>A resolved hit of the fighter on <paramref name="attackerChannel"/> with <paramref name="moveId"/>.</summary>
    public void OnHit(int attackerChannel, int moveId)
    {
        var running = _battle is not null && _battle.IsStartedAndActive();
        for (var i = 0; i < Capacity; i++)
        {
            var handler = _handlers[i];
            if (handler is null) break;
            if (running && handler.Channel == attackerChannel && handler.MoveId == moveId && handler.Type != RecoveryData.TypeEnum.NoRecovery)
                handler.Restart();
            if (!handler.IsActive && handler.Channel == attackerChannel) handler.UpdateMove();
        }
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        BattleManager.OnStartBattle -= OnStartBattle;
        BattleManager.OnHit -= OnBattleHit;
    }

    private void OnBattleHit(Attacker attacker, int evolutionId, int moveId, Damagable damagable, Hit hit)
    {
        if (attacker.GetActor()?.data is { } owner) OnHit(owner.channel, moveId);
    }

    private static void StartUp(RecoveryHandler handler)
    {
        if (!handler.IsActive && handler.Type != RecoveryData.TypeEnum.NoRecovery) handler.Restart();
    }
}
