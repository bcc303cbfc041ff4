/*
 * Reads and writes combos through SQL and gives a tree its default combos while it has none.
 * Initialize should run first, since it makes sure the table exists. Reads pass through
 * EnsureCurrentTree, which seeds the account's current tree if it differs from the last one seeded
 * there, and then query by user and tree. Equip and Unequip update one slot column and hand their
 * event to AfterCommit; Write groups several of them in one transaction.
 */
using IronYard.Game.Core.Configuration;
using IronYard.Game.Core.Evolutions;
using IronYard.Game.Core.Repositories;
using IronYard.Game.Progress.Account;
using IronYard.Game.Progress.Database;
using IronYard.Game.Progress.Evolutions;
using IronYard.Platform.Loop;

namespace IronYard.Game.Progress.Combos;

/// <summary>Keeps the combos in the ComboDataSql table and seeds the default combos of a tree.</summary>
public sealed class ComboServiceSql : IComboService, IInitializable, IEvolutionTreeSeeder
{
    private const string Table = ComboDataSql.SQL_ENTITY;
    private const string User = ComboDataSql.SQL_PROPERTY_USER_ID;
    private const string Tree = ComboDataSql.SQL_PROPERTY_TREE_ID;

    private static readonly string SelectCombo =
        $"SELECT * FROM {Table} WHERE {User} = ? AND {Tree} = ? AND {ComboDataSql.SQL_PROPERTY_NUMBER} = ? AND {ComboDataSql.SQL_PROPERTY_ACTIVE} = ? LIMIT 1";
    private static readonly string SelectCombos = $"SELECT * FROM {Table} WHERE {User} = ? AND {Tree} = ? ORDER BY {ComboDataSql.SQL_PROPERTY_ID}";
    private static readonly string CountCombos = $"SELECT COUNT(*) FROM {Table} WHERE {User} = ? AND {Tree} = ?";
    /// <summary>
    /// The eight columns stand in the order in which Seed passes its values; change both together.
    /// </summary>
    private static readonly string InsertCombo =
        $"INSERT INTO {Table} ({ComboDataSql.SQL_PROPERTY_FIRST_SLOT}, {ComboDataSql.SQL_PROPERTY_SECOND_SLOT}, {ComboDataSql.SQL_PROPERTY_THIRD_SLOT}, " +
        $"{ComboDataSql.SQL_PROPERTY_FOURTH_SLOT}, {User}, {Tree}, {ComboDataSql.SQL_PROPERTY_ACTIVE}, {ComboDataSql.SQL_PROPERTY_NUMBER}) VALUES (?, ?, ?, ?, ?, ?, ?, ?)";

    private readonly IAccountManager _accountManager;
    /// <summary>
    /// Last tree handled by EnsureDefaults, so repeated reads of it skip the count query. The start
    /// value means none yet.
    /// </summary>
    private int _seededTree = int.MinValue;

    public ComboServiceSql(IAccountManager accountManager) => _accountManager = accountManager;

    public event Action<int, int, SlotType>? OnEquip;
    public event Action<int, SlotType>? OnUnequip;

    private static SqlDatabase Database => DatabaseProvider.Get();

    private IAccount Account => _accountManager.GetAccount() ?? throw new InvalidOperationException("There is no active account.");

    /// <summary>Creates the table and seeds the default combos of the account's tree when it has none.</summary>
    public void Initialize()
    {
        // The table has to exist before EnsureDefaults counts its rows.
        Database.CreateTable<ComboDataSql>();
        EnsureDefaults(Account);
    }

    public IComboData? GetCombo(int treeId, SlotNumberType number) => GetCombo(Account, treeId, number);

    public IComboData? GetCombo(IAccount account, int treeId, SlotNumberType number)
    {
        ArgumentNullException.ThrowIfNull(account);
        // Seeding comes before the query, so the first read after a tree switch already finds the
        // defaults.
        EnsureCurrentTree(account, treeId);
        var rows = Database.Query<ComboDataSql>(SelectCombo, (int)account.Id, treeId, (int)number, true);
        return rows.Count > 0 ? rows[0] : null;
    }

    public IReadOnlyList<IComboData> GetCombos(int treeId)
    {
        var account = Account;
        EnsureCurrentTree(account, treeId);
        return Database.Query<ComboDataSql>(SelectCombos, (int)account.Id, treeId);
    }

    public void Equip(int comboId, int evolutionId, SlotType slot)
    {
        // A column name cannot be a SQL parameter, so it is put into the text. ToSqlName yields
        // one of four constants and throws for any other slot before anything is written.
        var column = slot.ToSqlName();
        var database = Database;
        database.Execute($"UPDATE {Table} SET {column} = ? WHERE {ComboDataSql.SQL_PROPERTY_ID} = ?", evolutionId, comboId);
        database.AfterCommit(() => OnEquip?.Invoke(comboId, evolutionId, slot));
    }

    public void Unequip(int comboId, SlotType slot)
    {
        var column = slot.ToSqlName();
        var database = Database;
        // NULL reads back as 0 through the int property, which IsEvolution treats as empty.
        database.Execute($"UPDATE {Table} SET {column} = NULL WHERE {ComboDataSql.SQL_PROPERTY_ID} = ?", comboId);
        database.AfterCommit(() => OnUnequip?.Invoke(comboId, slot));
    }

    public void Write(params ComboSlotWrite[] writes) =>
        Database.RunInTransaction(() =>
        {
            foreach (var write in writes)
            {
                // Only null empties the slot through Unequip. An id of 0 goes to Equip, is stored
                // as 0 and raises OnEquip, though it reads as empty.
                if (write.EvolutionId is { } evolutionId) Equip(write.ComboId, evolutionId, write.Slot);
                else Unequip(write.ComboId, write.Slot);
            }
        });

    public bool TryGetEquipmentInfo(int treeId, int evolutionId, out int comboId, out SlotType slot)
    {
        // Combos come in Id order, inactive ones included, so the lowest Id holding the evolution
        // wins. An id of 0 or below matches no slot and ends in false.
        foreach (var combo in GetCombos(treeId))
        {
            var found = combo.GetSlotType(evolutionId);
            if (found == SlotType.None) continue;
            comboId = combo.Id;
            slot = found;
            return true;
        }
        comboId = -1;
        slot = SlotType.None;
        return false;
    }

    // The account may have switched trees since the start: its new tree gets its default combos
    // the first time they are read.
    private void EnsureCurrentTree(IAccount account, int treeId)
    {
        // Reading a tree other than the account's current one seeds nothing. With 3 seeded and the
        // account moved to 7, reading 7 seeds it and stores 7; back on 3, the count runs again,
        // finds rows and inserts none.
        if (treeId == account.EvolutionThree && treeId != _seededTree) EnsureDefaults(account);
    }

    private void EnsureDefaults(IAccount account)
    {
        Seed(account, account.EvolutionThree);
        // Set only after Seed returns, so if it throws, the next read tries again.
        _seededTree = account.EvolutionThree;
    }

    /// <summary>Seeds a tree's default combos while it has none: the tree a player switches to
    /// gets them at once.</summary>
    public void SeedTree(int treeId) => Seed(Account, treeId);

    private static void Seed(IAccount account, int treeId)
    {
        var userId = (int)account.Id;
        var database = Database;
        // The count makes seeding repeatable: a tree with even one combo for this user is left
        // alone.
        if (database.ExecuteScalar<int>(CountCombos, userId, treeId) == 0)
        {
            var input = SettingsProvider.Get().main.inputType;
            // One transaction for all defaults, because a partly seeded tree would pass the count
            // above and never get the rest.
            ContentLookup.Use<EvolutionTree>(ContentLookup.Key(EvolutionTree.PREFIX, treeId), tree =>
                database.RunInTransaction(() =>
                {
                    foreach (var combo in EvolutionTreeRepository.GetDefaultCombos(tree, input))
                    {
                        // A default slot without a move is stored as -1, which counts as empty.
                        // Rows are saved under tree.id while the count looks for treeId, so the
                        // asset must carry the id it is looked up by.
                        database.Execute(InsertCombo,
                            combo.defaultFirstSlot?.id ?? -1, combo.defaultSecondSlot?.id ?? -1,
                            combo.defaultThirdSlot?.id ?? -1, combo.defaultFourthSlot?.id ?? -1,
                            userId, tree.id, true, (int)combo.comboNumber);
                    }
                }));
        }
    }
}
