using IronYard.Game.Battle.Fight;
using IronYard.Game.Battle.Fighters;
using IronYard.Game.Battle.Hits;
using IronYard.Game.Core.Events;

using FightRecord = IronYard.Game.Battle.Fight.Battle;

namespace IronYard.Game.Battle.Flow;

/// <summary>
/// The battle service of an arena: builds the fight from the match description, runs its rounds
/// and ends it. Its static events carry the battle to listeners in every scene; a listener that
/// throws is logged and the others still hear the event.
/// </summary>
public sealed partial class BattleManager
{
    public delegate void OnHitDelegate(Attacker attacker, int evolutionId, int moveId, Damagable damagable, Hit hit);

    /// <summary>Milliseconds from the deciding round's end to the finishing move's start.</summary>
    public const int CALL_FINISHING_BUTTLE_AFTER_DIE = 1000;

    /// <summary>Milliseconds from the end-of-battle timer's start to the battle's end.</summary>
    public const int CALL_END_BUTTLE_AFTER_DIE = 2000;

    /// <summary>The battle starts (the first loading view is gone, before the first countdown).</summary>
    public static event Action<FightRecord>? OnStartBattle;

    /// <summary>Right after <see cref="OnStartBattle"/>.</summary>
    public static event Action<FightRecord>? OnBattleReady;

    /// <summary>The first round's countdown plays (the round index).</summary>
    public static event Action<int>? OnCountdown;

    /// <summary>A round starts: its countdown has ended.</summary>
    public static event Action<FightRecord, int>? OnStartRound;

    /// <summary>Every resolved hit of a running round.</summary>
    public static event OnHitDelegate? OnHit;

    /// <summary>The battle's first successful hit, when the target survives it.</summary>
    public static event Action? OnFirstBlood;

    /// <summary>Both fighters' combo cursors while a round runs.</summary>
    public static event Action<Actor, int, int, bool>? OnChangeComboMove;

    /// <summary>A round ends.</summary>
    public static event Action<FightRecord, int>? OnFinishRound;

    /// <summary>Between rounds, before the fade.</summary>
    public static event Action? OnResetCharacters;

    /// <summary>Between rounds, after the fighters were reset (the new round's index).</summary>
    public static event Action<FightRecord, int>? OnChangeRound;

    /// <summary>The end-of-battle timer starts (the winner's state).</summary>
    public static event Action<BattleCharacter>? OnAnyPlayerDie;

    /// <summary>The finishing move begins.</summary>
    public static event Action<FightRecord>? OnStartFinishing;

    /// <summary>The battle ends, after its rewards were applied.</summary>
    public static event Action<FightRecord>? OnEndBattle;

    /// <summary>Raises <see cref="OnStartBattle"/>.</summary>
    public static void RaiseStartBattle(FightRecord battle) => Raise(OnStartBattle, nameof(OnStartBattle), battle);

    /// <summary>Raises <see cref="OnEndBattle"/>.</summary>
    public static void RaiseEndBattle(FightRecord battle) => Raise(OnEndBattle, nameof(OnEndBattle), battle);

    /// <summary>Drops every listener of the static events. Project services listen for the whole
    /// run; a process that starts the game several times (tests) forgets the old run's listeners.</summary>
    public static void ClearStaticListeners()
    {
        OnStartBattle = null;
        OnBattleReady = null;
        OnCountdown = null;
        OnStartRound = null;
        OnHit = null;
        OnFirstBlood = null;
        OnChangeComboMove = null;
        OnFinishRound = null;
        OnResetCharacters = null;
        OnChangeRound = null;
        OnAnyPlayerDie = null;
        OnStartFinishing = null;
        OnEndBattle = null;
    }

    private static void Raise<T>(Action<T>? handler, string name, T value) =>
        StaticEvents.Raise(handler, Prefix + name, value, static (h, v) => h(v));

    private static void Raise<T1, T2>(Action<T1, T2>? handler, string name, T1 a, T2 b) =>
        StaticEvents.Raise(handler, Prefix + name, (a, b), static (h, v) => h(v.a, v.b));

    private static void Raise(Action? handler, string name) =>
        StaticEvents.Raise(handler, Prefix + name, 0, static (h, _) => h());

    private const string Prefix = nameof(BattleManager) + ".";
}
