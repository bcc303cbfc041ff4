using IronYard.Game.Battle.Moves;
using IronYard.Game.Battle.Skills;
using IronYard.Game.Core.Events;

namespace IronYard.Game.Battle.Fight;

/// <summary>The running skills of a fighter: adding, advancing and ending them, their damage and
/// the armor counter, with the events the HUD follows.</summary>
public sealed partial class BattleCharacter
{
    /// <summary>An active or momentum skill damaged a fighter.</summary>
    public static event Action<BattleCharacter, int>? OnSkillDamage;

    /// <summary>An effect of one of this fighter's moves fired (the move's id).</summary>
    public event Action<int>? OnMoveEffcet;

    /// <summary>One damage tick of an active skill on this fighter.</summary>
    public event Action<BattleActiveSkill, int>? OnActiveSkill;

    /// <summary>Momentum damage on this fighter.</summary>
    public event Action<int>? OnMomentumSkill;

    public event Action<BattleActiveSkill>? OnCreateActiveSkill;
    public event Action<BattlePassiveSkill>? OnCreatePassiveSkill;
    public event Action<BattleActiveSkill>? OnUpdateActiveSkill;
    public event Action<BattlePassiveSkill>? OnUpdatePassiveSkill;
    public event Action<BattleActiveSkill>? OnDestroyActiveSkill;
    public event Action<BattlePassiveSkill>? OnDestroyPassiveSkill;

    /// <summary>The armor counter left 0.</summary>
    public event Action? OnStartArmor;

    /// <summary>The armor counter returned to 0.</summary>
    public event Action? OnStopArmor;

    public void TriggerMoveEffect(int id) => OnMoveEffcet?.Invoke(id);

    public void AddPassiveSkill(string id, Skill skill, SkillDestroyConditions destroyConditions)
    {
        if (skill.armor) AddArmor();
        var record = new BattlePassiveSkill
        {
            guid = Guid.NewGuid().ToString(),
            id = id,
            destroyConditions = destroyConditions,
            passiveSkill = skill,
        };
        passiveSkills.Add(record);
        OnCreatePassiveSkill?.Invoke(record);
    }

    public void AddActiveSkill(string id, ActiveSkill effect, SkillDestroyConditions destroyConditions)
    {
        var record = new BattleActiveSkill
        {
            guid = Guid.NewGuid().ToString(),
            id = id,
            destroyConditions = destroyConditions,
            activeSkill = effect,
        };
        activeSkills.Add(record);
        OnCreateActiveSkill?.Invoke(record);
    }

    public void UpdatePassiveSkill(int index) => OnUpdatePassiveSkill?.Invoke(passiveSkills[index]);

    public void UpdateActiveSkill(int index) => OnUpdateActiveSkill?.Invoke(activeSkills[index]);

    /// <summary>The ending steps of a passive skill; the caller removes the record.</summary>
    public void PreRemovePassiveSkill(int index)
    {
        var record = passiveSkills[index];
        if (record.passiveSkill.armor) RemoveArmor();
        OnDestroyPassiveSkill?.Invoke(record);
    }

    /// <summary>The ending step of an active skill; the caller removes the record.</summary>
    public void PreRemoveActiveSkill(int index) => OnDestroyActiveSkill?.Invoke(activeSkills[index]);

    public int GetPassiveSkillCount(string id)
    {
        var count = 0;
        for (var i = 0; i < passiveSkills.Count; i++)
            if (passiveSkills[i].id == id) count++;
        return count;
    }

    public int GetActiveSkillCount(string id)
    {
        var count = 0;
        for (var i = 0; i < activeSkills.Count; i++)
            if (activeSkills[i].id == id) count++;
        return count;
    }

    /// <summary>One active-skill tick on this fighter; a negative damage heals.</summary>
    public void TakeDamage(BattleActiveSkill skill, int damage)
    {
        LoseHealth(damage);
        OnActiveSkill?.Invoke(skill, damage);
        RaiseSkillDamage(damage);
    }

    /// <summary>Momentum damage on this fighter; a negative damage heals.</summary>
    public void TakeDamage(int damage)
    {
        LoseHealth(damage);
        OnMomentumSkill?.Invoke(damage);
        RaiseSkillDamage(damage);
    }

    /// <summary>Ends every skill (the round is over): passive ones first, then active ones.</summary>
    public void Release()
    {
        for (var i = 0; i < passiveSkills.Count; i++) PreRemovePassiveSkill(i);
        passiveSkills.Clear();
        for (var i = 0; i < activeSkills.Count; i++) PreRemoveActiveSkill(i);
        activeSkills.Clear();
    }

    private void LoseHealth(int damage)
    {
        currentHealth -= damage;
        if (damage <= 0) return;
        totalLoseHealth += damage;
        if (opponent is not null) opponent.totalDamage += damage;
    }

    private void RaiseSkillDamage(int damage) =>
        StaticEvents.Raise(OnSkillDamage, nameof(BattleCharacter) + "." + nameof(OnSkillDamage), (this, damage), static (h, a) => h(a.Item1, a.Item2));

    /// <summary>One more running armor skill.</summary>
    internal void AddArmor()
    {
        if (_armors++ == 0) OnStartArmor?.Invoke();
    }

    /// <summary>One armor skill fewer.</summary>
    internal void RemoveArmor()
    {
        if (_armors == 0) return;
        if (--_armors == 0) OnStopArmor?.Invoke();
    }
}
