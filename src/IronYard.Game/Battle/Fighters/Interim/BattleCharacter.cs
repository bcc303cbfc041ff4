using IronYard.Game.Battle.Hits;
using IronYard.Game.Battle.Moves;
using IronYard.Game.Core.Events;

namespace IronYard.Game.Battle.Fighters.Interim;

/// <summary>
/// The slice of a fighter's battle state that the fighter components use, until the fight model's
/// own record replaces it.
/// </summary>
public sealed class BattleCharacter
{
    public int id;
    public int currentHealth = 100;
    public int maxHealth = 100;
    public int finishingEvolutionId;
    public int channel;
    public CharacterShared? shared;
    public List<BattleCombo> combos = new();
    public GameEvent? dieEvent;
    public GameEvent? targetDieEvent;
    public BattleCharacter? opponent;
    public int totalBlockStaminaEmptyCount;
    public int armors;

    public event Action<Attacker, int, int, Damagable, Hit>? OnHit;

    public bool IsDie() => currentHealth < 0;

    public bool Armored() => armors > 0;

    public void TakeDamage(Attacker attacker, int evolutionId, int moveId, Damagable damagable, Hit hit) => currentHealth -= hit.Damage;

    public void CalOnlHit(Attacker attacker, int evolutionId, int moveId, Damagable damagable, Hit hit) => OnHit?.Invoke(attacker, evolutionId, moveId, damagable, hit);

    public void CheckDie()
    {
        if (IsDie()) dieEvent?.Invoke();
    }
}

/// <summary>One combo of a fighter in battle: parallel lists of moves, evolution ids and levels.</summary>
public sealed class BattleCombo
{
    public List<Move> moves = new();
    public List<int> evolutions = new();
    public List<int> levels = new();
}

/// <summary>Resolves one hit until the fight model's formulas replace it: blocked hits do nothing,
/// others the move's damage times the window's factor.</summary>
public static class InterimHitResolver
{
    public static Hit Hit(BattleCharacter owner, Move move, BattleCharacter target, bool block, bool targetCanNotDodge, ActiveFrames frame)
    {
        var hit = new Hit { Frame = frame, Unblockable = frame.unblickable };
        hit.IsBlocked = block && !hit.Unblockable;
        hit.Damage = hit.IsBlocked ? 0 : (int)Math.Round(move.damage * frame.damageFactor, MidpointRounding.ToEven);
        return hit;
    }
}
