using IronYard.Game.Progress.Account;
using IronYard.Game.Progress.Combos;
using IronYard.Game.Progress.Database;

namespace IronYard.Game.Progress.Evolutions;

/// <summary>Puts a tree in use: the account's tree, the tree's starting moves and its default
/// combos are written in one transaction, so the first fight after a switch already fights with
/// the new tree's moves and keeps their experience.</summary>
public sealed class EvolutionTreeSwitchService
{
    private readonly IAccountManager _accountManager;
    private readonly IEvolutionService _evolutionService;
    private readonly IComboService _comboService;

    public EvolutionTreeSwitchService(IAccountManager accountManager, IEvolutionService evolutionService, IComboService comboService)
    {
        _accountManager = accountManager;
        _evolutionService = evolutionService;
        _comboService = comboService;
    }

    /// <summary>A tree was put in use and stored (its id).</summary>
    public event Action<int>? OnSwitch;

    public void Switch(int treeId)
    {
        var database = DatabaseProvider.Get();
        database.RunInTransaction(() =>
        {
            _accountManager.SetEvolutionTree(treeId);
            (_evolutionService as IEvolutionTreeSeeder)?.SeedTree(treeId);
            (_comboService as IEvolutionTreeSeeder)?.SeedTree(treeId);
            database.AfterCommit(() => OnSwitch?.Invoke(treeId));
        });
    }
}
