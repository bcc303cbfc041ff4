using FightRecord = IronYard.Game.Battle.Fight.Battle;

namespace IronYard.Game.Battle.Flow;

/// <summary>The battle service of an arena. Its static events carry the battle to listeners in every scene.</summary>
public sealed class BattleManager
{
    /// <summary>The battle starts (the first loading view is gone, before the first countdown).</summary>
    public static event Action<FightRecord>? OnStartBattle;

    /// <summary>The battle ends, after its rewards were applied.</summary>
    public static event Action<FightRecord>? OnEndBattle;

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
    }
}
