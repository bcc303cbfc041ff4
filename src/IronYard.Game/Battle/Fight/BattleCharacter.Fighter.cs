using IronYard.Game.Battle.Fighters;
using IronYard.Game.Battle.Hits;
using IronYard.Game.Core.Events;

namespace IronYard.Game.Battle.Fight;

/// <summary>The fighter-facing half of the battle state: the components' hub, the death channels
/// and the hit reports that the fighter's defence hands over.</summary>
public sealed partial class BattleCharacter
{
    /// <summary>Every hit resolved against this fighter, successful or not.</summary>
    public event Action<Attacker, int, int, Damagable, Hit>? OnHit;

    public CharacterShared? shared;
    /// <summary>This side's death channel.</summary>
    public GameEvent? dieEvent;
    /// <summary>The other side's death channel.</summary>
    public GameEvent? targetDieEvent;

    /// <summary>Takes a successful hit's damage (the statistics count only positive damage).</summary>
    public void TakeDamage(Attacker attacker, int evolutionId, int moveId, Damagable damagable, Hit hit) => TakeDamage(hit);

    /// <summary>Reports a resolved hit to the listeners of this fighter.</summary>
    public void CalOnlHit(Attacker attacker, int evolutionId, int moveId, Damagable damagable, Hit hit) => OnHit?.Invoke(attacker, evolutionId, moveId, damagable, hit);

    /// <summary>Raises the death channel once the fighter is dead.</summary>
    public void CheckDie()
    {
        if (IsDie()) dieEvent?.Invoke();
    }
}
