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
