/*
 * Lets tests fire the battle manager's static events, which C# allows no outside class to raise,
 * by reading the delegate behind an event through reflection and invoking it. The public methods
 * fix only the event's name and argument order; flags on the battle record are the caller's to set
 * first.
 */
using System.Reflection;
using IronYard.Game.Battle.Fighters;
using IronYard.Game.Battle.Flow;
using IronYard.Game.Battle.Hits;
using FightRecord = IronYard.Game.Battle.Fight.Battle;

namespace IronYard.Game.Tests.Battle.Input;

/// <summary>Raises the battle service's static events as the round loop does, without an arena.</summary>
internal static class BattleEvents
{
    /// <summary>
    /// A field-like event keeps its subscribers in a private static field of the same name, hence
    /// the binding flags. The field is null while nobody listens, and the raise then does nothing;
    /// an unknown name throws.
    /// </summary>
    private static void Raise(string name, params object[] args)
    {
        var field = typeof(BattleManager).GetField(name, BindingFlags.Static | BindingFlags.NonPublic)
            ?? throw new InvalidOperationException($"BattleManager has no event {name}");
        (field.GetValue(null) as Delegate)?.DynamicInvoke(args);
    }

    public static void BattleReady(FightRecord battle) => Raise(nameof(BattleManager.OnBattleReady), battle);
    public static void StartRound(FightRecord battle, int round) => Raise(nameof(BattleManager.OnStartRound), battle, round);
    public static void FinishRound(FightRecord battle, int round) => Raise(nameof(BattleManager.OnFinishRound), battle, round);
    public static void ChangeRound(FightRecord battle, int round) => Raise(nameof(BattleManager.OnChangeRound), battle, round);
    public static void Hit(Attacker attacker, Damagable target, Hit hit) => Raise(nameof(BattleManager.OnHit), attacker, 1, 1, target, hit);
}
