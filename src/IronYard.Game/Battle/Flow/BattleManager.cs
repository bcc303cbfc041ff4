using IronYard.Game.Battle.Fighters;
using IronYard.Game.Battle.Hits;
using FightRecord = IronYard.Game.Battle.Fight.Battle;

namespace IronYard.Game.Battle.Flow;

/// <summary>The battle service of an arena. Its static events carry the battle to listeners in every scene.</summary>
public sealed class BattleManager
{
    /// <summary>The battle starts (the first loading view is gone, before the first countdown).</summary>
    public static event Action<FightRecord>? OnStartBattle;

    /// <summary>The battle ends, after its rewards were applied.</summary>
    public static event Action<FightRecord>? OnEndBattle;

    public delegate void OnHitDelegate(Attacker attacker, int evolutionId, int moveId, Damagable damagable, Hit hit);

    /// <summary>Right after <see cref="OnStartBattle"/>.</summary>
    public static event Action<FightRecord>? OnBattleReady;

    /// <summary>A round starts (its countdown has ended): battle, round index.</summary>
    public static event Action<FightRecord, int>? OnStartRound;

    /// <summary>A round ends: battle, round index.</summary>
    public static event Action<FightRecord, int>? OnFinishRound;

    /// <summary>Between rounds, after the fighters were reset: battle, the new round index.</summary>
    public static event Action<FightRecord, int>? OnChangeRound;

    /// <summary>After every resolved hit of a running round.</summary>
    public static event OnHitDelegate? OnHit;

    public static void RaiseBattleReady(FightRecord battle) => OnBattleReady?.Invoke(battle);

    public static void RaiseStartRound(FightRecord battle, int round) => OnStartRound?.Invoke(battle, round);

    public static void RaiseFinishRound(FightRecord battle, int round) => OnFinishRound?.Invoke(battle, round);

    public static void RaiseChangeRound(FightRecord battle, int round) => OnChangeRound?.Invoke(battle, round);

    public static void RaiseHit(Attacker attacker, int evolutionId, int moveId, Damagable damagable, Hit hit) =>
        OnHit?.Invoke(attacker, evolutionId, moveId, damagable, hit);

    /// <summary>Raises <see cref="OnStartBattle"/>.</summary>
    public static void RaiseStartBattle(FightRecord battle) => OnStartBattle?.Invoke(battle);

    /// <summary>Raises <see cref="OnEndBattle"/>.</summary>
    public static void RaiseEndBattle(FightRecord battle) => OnEndBattle?.Invoke(battle);

    /// <summary>Drops every listener of the static events. Project services listen for the whole
    /// run; a process that starts the game several times (tests) forgets the old run's listeners.</summary>
    public static void ClearStaticListeners()
    {
        OnStartBattle = null;
        OnEndBattle = null;
        OnBattleReady = null;
        OnStartRound = null;
        OnFinishRound = null;
        OnChangeRound = null;
        OnHit = null;
    }
}
