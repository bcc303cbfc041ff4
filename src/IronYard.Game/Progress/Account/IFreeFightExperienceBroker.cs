using IronYard.Game.Core.Values;
using IronYard.Platform.Rendering;

namespace IronYard.Game.Progress.Account;

/// <summary>Experience earned in free fights.</summary>
public interface IFreeFightExperienceBroker
{
    int GetFreeFightExperience();

    void AddFreeFightExperience(int count);

    /// <summary>Subtracts without a floor: the value may go below 0.</summary>
    void SubstractFreeFightExperience(int count);
}
