using System.Globalization;
using IronYard.Game.Core.Evolutions;
using IronYard.Game.Core.Repositories;
using IronYard.Game.Lobby.Modes;
using IronYard.Game.Lobby.Tutorial.InBattle;
using IronYard.Game.Progress.Account;
using IronYard.Game.Progress.Combos;
using IronYard.Game.Progress.Crafting;
using IronYard.Game.Progress.Database;
using IronYard.Game.Progress.Evolutions;
using IronYard.Game.Progress.Inventory;
using IronYard.Game.Progress.Timers;
using IronYard.Game.Progress.Tournaments;
using IronYard.Platform.Core;
using IronYard.Platform.Headless;

namespace IronYard.Benchmarks.Content;

/// <summary>
/// <c>progression [fights]</c>: one scripted player from a fresh save through 80 fights (or as
/// many as given), past the first session's block lesson. Between fights it does what a sensible
/// player does with what it has: keeps an exercise running, learns the moves it can afford and
/// puts the ones that lead on into its combo, upgrades them with the coins the moves in reach
/// leave, crafts once it holds enough ingredients and wears the pieces, buys and wears the
/// power-ups, learns the talents, takes the second tree as soon as it owns it (and changes tree
/// every ten fights while the other has moves left), and fights the open tournament stage while it
/// has a pass, else a free fight. It fights in the skilled style and spends two minutes in the
/// lobby between fights. Prints when it first crafted, took the second tree, won a whole
/// tournament and met the power-up lesson's condition, and what content it never got to (items,
/// moves, trees, stages). With PROGRESSION_TRACE set it also prints a line a fight and the moves
/// it did not learn.
/// </summary>
public static class ProgressionReport
{
    public const int DefaultFights = 80;
    public const double LobbySeconds = 120;
    public const int CoinsKeptForExplores = 100;
    public const int CoinsKeptForUpgrades = 800;
    public const int TreeTurnFights = 10;

    public static int Run(int fights)
    {
        using var random = GameRandom.Use(new SystemRandomSource(2026));
        using var game = new ReportGame();
        var player = new SensiblePlayer(game);
        for (var fight = 1; fight <= fights; fight++)
        {
            player.Chores(fight);
            player.Fight(fight);
            game.Away(LobbySeconds);
            if (Environment.GetEnvironmentVariable("PROGRESSION_TRACE") is not null) Console.WriteLine(player.Trace(fight));
        }
        // what was paid for before the last fight finishes while the player is away
        player.Chores(fights + 1);
        game.Away(LobbySeconds * 5);
        player.Chores(fights + 1);
        if (Environment.GetEnvironmentVariable("PROGRESSION_TRACE") is not null) Console.WriteLine(player.Moves());
        foreach (var line in player.Lines()) Console.WriteLine(line);
        return 0;
    }

    private sealed class SensiblePlayer(ReportGame game)
    {
        private readonly HashSet<string> _got = new(StringComparer.Ordinal);
        private int? _firstCraft;
        private int? _secondTree;
        private int? _firstTournament;
        private int? _powerupLesson;
        private int _treeSince;
        private int _exerciseTurn;

        private IAccountManager Accounts => game.Resolve<IAccountManager>();
        private ICurrencyBroker Broker => game.Resolve<ICurrencyBroker>();
        private IInventoryService Inventory => game.Resolve<IInventoryService>();
        private IEvolutionService Evolutions => game.Resolve<IEvolutionService>();
        private IComboService Combos => game.Resolve<IComboService>();
        private ITimerService Timers => game.Resolve<ITimerService>();
        private IAccount Account => Accounts.GetAccount()!;

        public string Trace(int fight) => string.Create(CultureInfo.InvariantCulture,
            $"fight {fight}: coins {Broker.GetCurrency()}, stats {Account.Power}/{Account.Dodge}/{Account.Critical}, tree {Account.EvolutionThree}, got {_got.Count}, passes {game.Resolve<ITournamentPassService>().GetPassCount(5001)}, last {_last}");

        private string _last = "";

        /// <summary>The moves not learnt: previous move, its experience and the need, the price.</summary>
        public string Moves() => "not learnt: " + string.Join("; ", Trees().SelectMany(t => t.evolutionIds)
            .Where(id => Evolutions.GetEvolution(id) is null)
            .Select(id => EvolutionRepository.GetExperiencePreviousIdPrice(id) is var (x, p, c)
                ? string.Create(CultureInfo.InvariantCulture, $"{id}<-{p}:{Evolutions.GetEvolution(p)?.Experience.ToString(CultureInfo.InvariantCulture) ?? "none"}/{x} {c}c") : ""));

        public IEnumerable<string> Lines()
        {
            yield return Line("first craft", _firstCraft);
            yield return Line("second tree", _secondTree);
            yield return Line("first tournament won", _firstTournament);
            yield return Line("power-up lesson", _powerupLesson);
            var missing = ContentIds().Where(id => !_got.Contains(id)).ToList();
            yield return "progression: unreachable: " + (missing.Count == 0 ? "none" : string.Join(", ", missing));
        }

        private static string Line(string what, int? fight) =>
            "progression: " + what + ": " + (fight is { } f ? "fight " + f.ToString(CultureInfo.InvariantCulture) : "never");

        public void Chores(int fight)
        {
            Note();
            Exercise(fight);
            SwitchTree(fight);
            Explore();
            Equip();
            Upgrade();
            Craft(fight);
            WearEquipment();
            BuyPowerup();
            LearnTalent();
            Note();
        }

        public void Fight(int fight)
        {
            if (_powerupLesson is null && game.Resolve<UsePowerupTutorialStarter>().ShouldStart()) _powerupLesson = fight;
            var modes = game.Resolve<BattleModeSelectionService>();
            var stage = OpenTournamentStage();
            var useTournament = stage is not null && modes.IsOpen(BattleModeEnum.Tournaments)
                && game.Resolve<ITournamentPassService>().GetPassCount(TournamentRepository.GetUnlockItemId(stage.Value.tournament)) > 0;
            bool? won;
            if (useTournament)
            {
                var (tournament, index) = stage!.Value;
                won = game.Fight(() => game.Lobby.PlayTournamentAsync(tournament, index).GetAwaiter().GetResult(), PlayerStyle.Skilled);
                if (won == true)
                {
                    _got.Add(StageId(tournament, index));
                    var (_, count) = TournamentRepository.GetInfo(tournament);
                    if (index + 1 == count) _firstTournament ??= fight;
                }
            }
            else won = game.Fight(() => { game.Lobby.PlayFree(); return true; }, PlayerStyle.Skilled);
            if (won is null) throw new InvalidOperationException($"Fight {fight} could not be started.");
            _last = (useTournament ? "tournament " + stage!.Value : "free") + (won == true ? " won" : " lost");
            NoteRewards(game.LastRewards);
        }

        // the first tournament with a stage left, and that stage
        private (int tournament, int stage)? OpenTournamentStage()
        {
            var service = game.Resolve<ITournamentService>();
            foreach (var (tournament, stage) in BalanceReport.TournamentStages())
                if (service.GetOrCreateTournament(tournament).CompletedStages == stage) return (tournament, stage);
            return null;
        }

        private void Note()
        {
            foreach (var row in Inventory.GetByType(Enum.GetValues<ItemTypeEnum>()))
                _got.Add(ItemId(row.ReferanceId));
            foreach (var tree in Trees())
                foreach (var id in tree.evolutionIds)
                    if (Evolutions.GetEvolution(id) is not null) _got.Add(EvolutionId(id));
            _got.Add(TreeId(Account.EvolutionThree));
        }

        // a reward of coins goes straight to the balance; the loot box names it in the results
        public void NoteRewards(IEnumerable<int> itemIds)
        {
            foreach (var id in itemIds) _got.Add(ItemId(id));
        }

        // the exercises in turn, the next as soon as one has finished
        private void Exercise(int fight)
        {
            var exercises = game.ResolveInScene<IronYard.Game.Progress.Exercises.IExerciseService>();
            if (exercises.GetActiveExercise() is not null)
            {
                if (!exercises.CompleteExercise()) return;
            }
            var group = ContentLookup.Read<IronYard.Game.Progress.Exercises.ExerciseGroup, int[]>("EXERCISE_GROUP_1", g => g.exercises.Select(e => int.Parse(e.RuntimeKey["EXERCISE_".Length..], CultureInfo.InvariantCulture)).ToArray());
            exercises.StartExercise(group[_exerciseTurn++ % group.Length]);
        }

        private void SwitchTree(int fight)
        {
            var owned = Trees().Where(t => Inventory.GetByReferanceId(t.unlockItemId) is not null).Select(t => t.id).ToList();
            if (owned.Count < 2) return;
            var current = Account.EvolutionThree;
            var next = owned.First(t => t != current);
            // a tree with every move learnt has nothing more to give: the player stays where moves are left
            var left = Trees().Single(t => t.id == next).evolutionIds.Any(id => Evolutions.GetEvolution(id) is null);
            if (_secondTree is null || (left && fight - _treeSince >= TreeTurnFights))
            {
                game.Resolve<EvolutionTreeSwitchService>().Switch(next);
                _secondTree ??= fight;
                _treeSince = fight;
            }
        }

        // every move of the trees it owns that it can pay for, the cheapest first
        private void Explore()
        {
            var owned = Trees().Where(t => Inventory.GetByReferanceId(t.unlockItemId) is not null).SelectMany(t => t.evolutionIds);
            foreach (var id in owned.OrderBy(id => EvolutionRepository.GetExperiencePreviousIdPrice(id).price))
            {
                var (experience, previous, price) = EvolutionRepository.GetExperiencePreviousIdPrice(id);
                if (previous < 0 || Evolutions.GetEvolution(id) is not null || ExploreRunning(id)) continue;
                if (Evolutions.GetEvolution(previous) is not { } row || row.Experience < experience || Broker.GetCurrency() < price) continue;
                Evolutions.TryExplore(id, Broker);
            }
        }

        private bool ExploreRunning(int id) => Timers.GetTimer(EvolutionConstants.SYS, EvolutionConstants.CMD_EXPLORE, id.ToString(CultureInfo.InvariantCulture)) is not null;

        // the combo holds the owned moves that still lead somewhere: their experience opens the
        // next moves; the rest of the slots keep what they hold
        private void Equip()
        {
            var tree = Account.EvolutionThree;
            if (Combos.GetCombo(tree, SlotNumberType.First) is not { } combo) return;
            var stats = Account.GetStats();
            var nodes = Trees().Single(t => t.id == tree).evolutionIds;
            // the longest way still to open below a move decides first: the deep lines take longest
            int Below(int id) => nodes.Where(child => EvolutionRepository.GetExperiencePreviousIdPrice(child).previousId == id && Evolutions.GetEvolution(child) is null)
                .Select(child => 1 + Below(child)).DefaultIfEmpty(0).Max();
            var leading = nodes.Where(id => Evolutions.GetEvolution(id) is not null && !ExploreRunning(id) && Below(id) > 0
                    && IronYard.Game.Lobby.Evolutions.EvolutionNodeState.StatsAllow(stats, EvolutionRepository.GetInfo(id, Account, 0).requireStats))
                .OrderByDescending(Below).Take(4).ToList();
            var slots = new[] { SlotType.First, SlotType.Second, SlotType.Third, SlotType.Fourth };
            var held = slots.Select(s => combo.GetEvolutionId(s)).ToList();
            var wanted = leading.Where(id => !held.Contains(id)).ToQueue();
            foreach (var slot in slots)
            {
                if (wanted.Count == 0) break;
                if (leading.Contains(combo.GetEvolutionId(slot))) continue;
                Combos.Equip(combo.Id, wanted.Dequeue(), slot);
            }
        }

        // upgrades come after learning: coins go to them only beyond what the moves in reach cost
        private void Upgrade()
        {
            var tree = Account.EvolutionThree;
            if (Combos.GetCombo(tree, SlotNumberType.First) is not { } combo) return;
            var pending = Trees().Where(t => Inventory.GetByReferanceId(t.unlockItemId) is not null).SelectMany(t => t.evolutionIds)
                .Where(id => Evolutions.GetEvolution(id) is null && EvolutionRepository.GetExperiencePreviousIdPrice(id) is var (_, previous, _) && previous > 0 && Evolutions.GetEvolution(previous) is not null)
                .Sum(id => EvolutionRepository.GetExperiencePreviousIdPrice(id).price);
            foreach (var id in combo.GetEvolutionIds())
            {
                if (Evolutions.GetEvolution(id) is not { } row) continue;
                if (EvolutionRepository.GetNextLevelInfo(id, row.Level) is not { } next) continue;
                if (row.Experience < next.experience || Broker.GetCurrency() < next.currencyPrice + CoinsKeptForUpgrades + pending) continue;
                var value = id.ToString(CultureInfo.InvariantCulture);
                if (Timers.GetTimer(EvolutionConstants.SYS, EvolutionConstants.CMD_UPGRADE, value) is not null) continue;
                var panel = game.Engine.Scenes.ActiveScene.FindComponents<IronYard.Game.Lobby.Evolutions.EvolutionInfoView>().Single();
                panel.Show(id);
                var press = panel.Upgrade(id);
                game.Engine.RunFor(1, 50);
                if (!press.IsCompleted) throw new InvalidOperationException($"The upgrade of move {id} waits for an answer.");
                panel.Hide();
            }
        }

        // as many crafts of the fewest ingredients as the stock allows: every craft makes a piece
        private void Craft(int fight)
        {
            var range = IronYard.Game.Core.Configuration.SettingsProvider.Get().craftingSettings.minMaxAmmount;
            while (true)
            {
                var rows = Inventory.GetByType(ItemTypeEnum.CraftItem).Where(r => r.Amount > 0).OrderByDescending(r => r.Amount).ToList();
                if (rows.Sum(r => r.Amount) < range.min) return;
                var requests = new List<(IInventoryData row, int amount, int score)>();
                var left = range.min;
                foreach (var row in rows)
                {
                    var take = Math.Min(row.Amount, left);
                    if (take <= 0) break;
                    var score = ContentLookup.Read<Item, int>(ContentLookup.Key(Item.PREFIX, row.ReferanceId), i => i is CraftItem c ? c.score : 0);
                    requests.Add((row, take, score));
                    left -= take;
                }
                var total = requests.Sum(r => r.amount * r.score);
                var datas = requests.Select(r => new CraftingRequestDataStruct { itemId = r.row.ReferanceId, ammount = r.amount, factor = (float)(r.amount * r.score) / total }).ToArray();
                var crafting = game.Resolve<ICraftingService>();
                var inventory = Inventory;
                DatabaseProvider.Get().RunInTransaction(() =>
                {
                    crafting.Craft(total, datas);
                    foreach (var (row, amount, _) in requests)
                        if (inventory.GetById(row.Id) is { } fresh) inventory.Remove(fresh, amount);
                });
                _firstCraft ??= fight;
                Note();
            }
        }

        // every empty equipment slot takes the first piece of its kind; a better-rolled piece
        // (more stats) replaces a worn one
        private void WearEquipment()
        {
            var specifications = game.Resolve<IronYard.Game.Progress.Specifications.ISpecificationsService>();
            var kinds = new[] { ItemTypeEnum.Helmet, ItemTypeEnum.Armour, ItemTypeEnum.Weapon, ItemTypeEnum.Pants, ItemTypeEnum.Boots, ItemTypeEnum.Ring };
            foreach (var kind in kinds)
            {
                var pieces = Inventory.GetByType(kind);
                if (pieces.Count == 0) continue;
                int Sum(IInventoryData row) => specifications.GetByInventoryIds([row.Id]).Select(s => s.Stats.Power + s.Stats.Dodge + s.Stats.Critical).FirstOrDefault();
                var best = pieces.OrderByDescending(Sum).First();
                if (best.Slot == (int)kind) continue;
                if (Inventory.GetBySlot((int)kind) is { } worn) Inventory.Unequip(worn.Id);
                Inventory.Equip(best.Id, (int)kind);
            }
        }

        // each power-up of the store once, the first one first, with coins kept for explores
        private void BuyPowerup()
        {
            var first = IronYard.Game.Core.Configuration.SettingsProvider.Get().tutorialSettings.firstPowerupId;
            var running = Timers.GetAllTimers().Any(t => new TimerType(t.Type) is { System: ItemConstants.SYS, Command: ItemConstants.CMD_EXPLORE });
            if (!running)
            {
                var store = ContentLookup.Read<BattleItemsList, int[]>(BattleItemsList.KEY, b => b.battleItems.Where(i => i.canBuyInStore).Select(i => i.id).ToArray());
                var pick = store.OrderBy(id => id == first ? 0 : 1).Where(id => !_got.Contains(ItemId(id))).Cast<int?>().FirstOrDefault();
                if (pick is { } id && Broker.GetCurrency() >= ItemRepository.GetCurrencyAndDonate(id).currencyPrice + CoinsKeptForExplores)
                    Inventory.TryExplore(id, Broker);
            }
            foreach (var row in Inventory.GetByType(ItemTypeEnum.PowerupItem).Where(r => r.Amount > 0))
                if (row.Slot < 0 && Inventory.GetByItemTypeSlot(ItemTypeEnum.PowerupItem, (int)SlotType.First) is null)
                    Inventory.Equip(row.Id, (int)SlotType.First);
        }

        // the next talent the screen offers (each after the one it follows), with coins to spare
        private void LearnTalent()
        {
            if (Timers.GetAllTimers().Any(t => new TimerType(t.Type) is { System: ItemConstants.SYS, Command: ItemConstants.CMD_EXPLORE })) return;
            foreach (var key in IronYard.Game.Lobby.Talents.TalentsScreenBuilder.Talents)
            {
                var id = int.Parse(key[Item.PREFIX.Length..], CultureInfo.InvariantCulture);
                if (Inventory.GetByReferanceId(id) is not null) continue;
                if (Broker.GetCurrency() < ItemRepository.GetCurrencyAndDonate(id).currencyPrice + CoinsKeptForExplores) return;
                Inventory.TryExplore(id, Broker);
                return;
            }
        }

        private static IEnumerable<(int id, int unlockItemId, int[] evolutionIds)> Trees()
        {
            for (var id = 1; IronYard.Game.GameRun.Assets.HasAsset(ContentLookup.Key(EvolutionTree.PREFIX, id)); id++)
                yield return ContentLookup.Read<EvolutionTree, (int, int, int[])>(ContentLookup.Key(EvolutionTree.PREFIX, id),
                    t => (t.id, t.unlockItem?.id ?? 0, t.evolutions.Select(e => e.id).ToArray()));
        }

        private static IEnumerable<int> ContentItems() => IronYard.Game.GameRun.Assets.AssetKeys
            .Where(k => k.StartsWith(Item.PREFIX, StringComparison.Ordinal) && k.Length > Item.PREFIX.Length && char.IsDigit(k[Item.PREFIX.Length]) && k[Item.PREFIX.Length..].All(char.IsDigit))
            .Select(k => int.Parse(k[Item.PREFIX.Length..], CultureInfo.InvariantCulture)).Order();

        private static IEnumerable<string> ContentIds() =>
            ContentItems().Select(ItemId)
                .Concat(Trees().SelectMany(t => t.evolutionIds.Select(EvolutionId)))
                .Concat(Trees().Select(t => TreeId(t.id)))
                .Concat(BalanceReport.TournamentStages().Select(s => StageId(s.tournament, s.stage)));

        private static string ItemId(int id) => Item.PREFIX + id.ToString(CultureInfo.InvariantCulture);
        private static string EvolutionId(int id) => Evolution.PREFIX + id.ToString(CultureInfo.InvariantCulture);
        private static string TreeId(int id) => EvolutionTree.PREFIX + id.ToString(CultureInfo.InvariantCulture);
        private static string StageId(int tournament, int stage) => string.Create(CultureInfo.InvariantCulture, $"TOURNAMENT_{tournament}/{stage + 1}");
    }

    private static Queue<T> ToQueue<T>(this IEnumerable<T> items) => new(items);
}
