using IronYard.Game.Core.Values;
using IronYard.Platform.Rendering;

namespace IronYard.Game.Progress.Account;

/// <summary>The player's identity and base stats.</summary>
public interface IAccountManager
{
    event Action<string>? OnRename;

    event Action<int, TextureData>? OnChangeAvatar;

    /// <summary>Nothing to do; the lobby calls it when it starts.</summary>
    void Initialize();

    /// <summary>The active account, or null when no row is active.</summary>
    IAccount? GetAccount();

    void AddStats(StatType stat, int count);

    void SetEvolutionTree(int treeId);

    void Rename(string nickname);

    void ChangeAvatar(Avatar avatar);

    void SetPrisonCellId(int prisonCellId);
}

/// <summary>The soft currency (Currency) and the hard currency (Donate).</summary>
public interface ICurrencyBroker
{
    /// <summary>Raised after every successful change of either balance.</summary>
    event Action? OnChangeCurrency;

    bool TrySubstractCurrency(int count);

    bool TryAddCurrency(int count);

    int GetCurrency();

    bool TrySubstractDonate(int count);

    bool TryAddDonate(int count);

    int GetDonate();
}

/// <summary>Experience earned in free fights.</summary>
public interface IFreeFightExperienceBroker
{
    int GetFreeFightExperience();

    void AddFreeFightExperience(int count);

    /// <summary>Subtracts without a floor: the value may go below 0.</summary>
    void SubstractFreeFightExperience(int count);
}

/// <summary>Avatar pictures for screens.</summary>
public interface IAvatarService
{
    TextureData GetAvatarSprite(int id);

    TextureData GetAvatarSprite();
}
