using IronYard.Game.Battle.Fight;
using IronYard.Game.Core.Configuration;
using IronYard.Game.Core.Repositories;
using IronYard.Game.Core.Texts;
using IronYard.Game.Progress.Account;
using IronYard.Game.Progress.Evolutions;
using IronYard.Game.Progress.Inbox;
using IronYard.Game.Progress.Inventory;
using IronYard.Game.Progress.LootBoxes;
using IronYard.Game.Progress.Statistics;
using IronYard.Game.Progress.Tournaments;
using IronYard.Platform.Localization;
using IronYard.Platform.Loop;

using FightRecord = IronYard.Game.Battle.Fight.Battle;

namespace IronYard.Game.Battle.Rewards;

/// <summary>
/// Turns a finished battle into lasting progress: the tournament stage's loot box, the completed
/// stage, free-fight experience, every move's experience and one inbox message that sums it up.
/// </summary>
public sealed class BattleRewardHandler : IInitializable
{
    /// <summary>Joins the lines of the inbox message.</summary>
    public const string LineBreak = "\r\n";

    private readonly IEvolutionService _evolutionService;
    private readonly ICurrencyBroker _currencyBroker;
    private readonly IInventoryService _inventoryService;
    private readonly ITournamentService _tournamentService;
    private readonly IFreeFightExperienceBroker _freeFightExperienceBroker;
    private readonly IInboxService _inboxService;
    private readonly LootBoxService _lootBoxService;
    private readonly BattleEndService _battleEnd;

    public BattleRewardHandler(IEvolutionService evolutionService, ICurrencyBroker currencyBroker, IInventoryService inventoryService,
        ITournamentService tournamentService, IFreeFightExperienceBroker freeFightExperienceBroker, IInboxService inboxService, LootBoxService lootBoxService,
        BattleEndService battleEnd)
    {
        _battleEnd = battleEnd;
        _evolutionService = evolutionService;
        // currencies and items reach the player only through the loot box
        _currencyBroker = currencyBroker;
        _inventoryService = inventoryService;
        _tournamentService = tournamentService;
        _freeFightExperienceBroker = freeFightExperienceBroker;
        _inboxService = inboxService;
        _lootBoxService = lootBoxService;
    }

    public void Initialize() { }

    /// <summary>Applies every reward of the finished battle and posts the inbox message; the
    /// battle-end service writes them with the battle's counts as one change.</summary>
    public void Apply(FightRecord battle)
    {
        try
        {
            _battleEnd.Record(battle, () => ApplyRewards(battle));
        }
        catch
        {
            // nothing was given: the end panel must not list it
            battle.results.rewards = new();
            throw;
        }
    }

    private void ApplyRewards(FightRecord battle)
    {
        var results = battle.results;
        var tournament = battle.type == BattleTypeEnum.Tournament;
        if (tournament)
        {
            var id = TournamentRepository.GetLootBoxId(battle.tournament.id, battle.tournament.index, results.won);
            if (id > 0) results.rewards = _lootBoxService.Open(id);
        }

        var player = battle.characterLeft;
        var messages = new List<string>
        {
            Localization.Translate(results.won ? LocalizationConstants.BattleResults.WonResults : LocalizationConstants.BattleResults.LoseResults,
                player.totalDamage, player.totalLoseHealth),
        };

        if (tournament && results.won)
        {
            var (tournamentId, stage) = (battle.tournament.id, battle.tournament.index);
            _tournamentService.CompleteStage(tournamentId, stage);
            var progress = _tournamentService.GetOrCreateTournament(tournamentId);
            var (titleKey, stageCount) = TournamentRepository.GetInfo(tournamentId);
            if (progress.CompletedStages >= stageCount)
                messages.Add(Localization.Translate(LocalizationConstants.BattleResults.TournamentComplete, Localization.Translate(titleKey)));
        }

        if (!tournament && results.won)
        {
            var experience = FreeFightExperience(battle);
            _freeFightExperienceBroker.AddFreeFightExperience(experience);
            messages.Add(Localization.Translate(LocalizationConstants.BattleResults.RewardFreeFightExpiriance, experience));
        }

        Apply(results, messages);
        _inboxService.AddMessage(string.Join(LineBreak, messages));
    }

    /// <summary>The free fight experience a battle gives: the settings' amount for a won free fight, else 0.</summary>
    public static int FreeFightExperience(FightRecord battle) =>
        battle.type != BattleTypeEnum.Tournament && battle.results.won ? SettingsProvider.Get().tournamentSettings.freeFightExperienceForBattle : 0;

    /// <summary>Adds each move's experience (0 included) and one line per move to <paramref name="messages"/>.</summary>
    public void Apply(BattleResults battleResults, List<string> messages)
    {
        foreach (var entry in battleResults.evolutionExperienceList)
        {
            var title = Localization.Translate(Moverepository.GetTitleKey(entry.moveId));
            _evolutionService.AddExperience(entry.evolutionId, entry.experience);
            messages.Add(Localization.Translate(LocalizationConstants.BattleResults.MoveExpiriance, title, entry.experience));
        }
    }
}
