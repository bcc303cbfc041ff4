using System.Numerics;
using IronYard.Game.Battle.Flow;
using IronYard.Platform.Scenes;
using FightRecord = IronYard.Game.Battle.Fight.Battle;

namespace IronYard.Game.Battle.Arena;

/// <summary>
/// Keeps the two fighters' bodies apart after each frame's animation: when a lunge, dash or push
/// brings them closer than <see cref="MinimumSeparation"/> along the line between their spawn
/// points, or past each other, both step back by half the shortfall. The automatic approach stops
/// farther out, so walking never meets this; only moves that travel do, and their hits still
/// reach.
/// </summary>
public sealed class FighterSpacing : Behaviour
{
    /// <summary>Root to root, in metres: the chests a hand's breadth apart, close enough for every
    /// blow of a lunge to land as it did.</summary>
    public const float MinimumSeparation = 0.5f;

    private FightRecord? _battle;

    protected override void Awake()
    {
        BattleManager.OnStartBattle += OnStartBattle;
        BattleManager.OnEndBattle += OnEndBattle;
    }

    protected override void OnDestroy()
    {
        BattleManager.OnStartBattle -= OnStartBattle;
        BattleManager.OnEndBattle -= OnEndBattle;
    }

    private void OnStartBattle(FightRecord battle) => _battle = battle;

    private void OnEndBattle(FightRecord battle) => _battle = null;

    protected override void LateUpdate()
    {
        if (_battle is not { } battle) return;
        var left = battle.characterLeft;
        var right = battle.characterRight;
        // a knocked-out fighter falls where the blow sends it
        if (left?.shared is not { } l || right?.shared is not { } r || left.IsDie() || right.IsDie()) return;
        Separate(l.Transform, r.Transform);
    }

    /// <summary>Moves both apart along x (the fight's line, the left fighter on the negative side) to the minimum separation.</summary>
    public static void Separate(Transform left, Transform right)
    {
        var a = left.Position;
        var b = right.Position;
        var gap = b.X - a.X;
        if (gap >= MinimumSeparation) return;
        var half = (MinimumSeparation - gap) / 2f;
        left.Position = a with { X = a.X - half };
        right.Position = b with { X = b.X + half };
    }
}
