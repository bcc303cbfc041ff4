namespace IronYard.Game.Battle.Fight;

/// <summary>What a battle yields: the outcome, the experience per move and the loot-box rewards.</summary>
public sealed class BattleResults
{
    public struct EvolutionExperienceRewardStruct
    {
        public int evolutionId;
        public int moveId;
        public int experience;

        public EvolutionExperienceRewardStruct(int evolutionId, int moveId, int experience)
        {
            this.evolutionId = evolutionId;
            this.moveId = moveId;
            this.experience = experience;
        }
    }

    /// <summary>The player won the battle; set when the battle ends.</summary>
    public bool won;

    /// <summary>One entry per evolution, in the order first added.</summary>
    public List<EvolutionExperienceRewardStruct> evolutionExperienceList = new();

    /// <summary>Item id to the boxed reward values the loot box gave for it; empty until a box is opened.</summary>
    public Dictionary<int, List<object>> rewards = new();

    /// <summary>True when the battle's end could not be written to the save: nothing of it was kept,
    /// so nothing of it is shown as won.</summary>
    public bool notSaved;

    /// <summary>The battle's end was not written: its rewards and experience are forgotten.</summary>
    public void MarkNotSaved()
    {
        notSaved = true;
        rewards.Clear();
        evolutionExperienceList.Clear();
    }

    /// <summary>Adds experience to the evolution's entry, creating it with this move id when it is new.</summary>
    public void AddExperience(int evolutionId, int moveId, int experience)
    {
        for (var i = 0; i < evolutionExperienceList.Count; i++)
        {
            var entry = evolutionExperienceList[i];
            if (entry.evolutionId != evolutionId) continue;
            entry.experience += experience;
            evolutionExperienceList[i] = entry;
            return;
        }
        evolutionExperienceList.Add(new EvolutionExperienceRewardStruct(evolutionId, moveId, experience));
    }
}
