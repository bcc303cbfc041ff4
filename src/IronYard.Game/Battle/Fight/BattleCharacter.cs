using IronYard.Game.Battle.Effects;
using IronYard.Game.Battle.Formulas;
using IronYard.Game.Battle.Hits;
using IronYard.Game.Battle.Match;
using IronYard.Game.Battle.Moves;
using IronYard.Game.Battle.Recovery;
using IronYard.Game.Battle.Skills;
using IronYard.Game.Core.Values;
using IronYard.Game.Progress.Specifications;

namespace IronYard.Game.Battle.Fight;

/// <summary>
/// One fighter's state for the running round: health, base stats, items, combos, running
/// skills, move recoveries and the statistics counters carried from round to round.
/// </summary>
public sealed partial class BattleCharacter
{
    public int id;
    public string nickname = "";
    public int treeId;
    /// <summary>Evolution id of the finishing move; above 0 means the fighter can finish.</summary>
    public int finishingEvolutionId;
    public int avatarId;
    /// <summary>Base stats without items: hit damage and the chance denominators use these.</summary>
    public Stats stats;
    public int currentHealth;
    public int maxHealth;
    public List<BattleCombo> combos;
    public List<BattlePassiveSkill> passiveSkills = new();
    public List<BattleActiveSkill> activeSkills = new();
    /// <summary>One handler per entry of <see cref="GetAllMoves"/>, in the same order.</summary>
    public List<RecoveryHandler> moveRecoveries = new();
    public List<RuntimeSpecificationsData> specificationDatas;
    /// <summary>The hit, block and critical effects of the fighter's character; empty when it names none.</summary>
    public HitEffectsStruct hitEffects;

    public int totalDamage;
    public int totalLoseHealth;
    public int totalHitCount;
    public int totalOpponentHitCount;
    public int totalCriticalHitCount;
    public int totalSelfDodgeCount;
    public int totalBlockCount;
    public int totalBlockStaminaEmptyCount;
    public int totalGetHitOnBlockStaminaEmptyCount;
    public int totalOpponentDodgeCount;
    public int totalOpponentCriticalHitCount;
    public int totalOpponentBlockCount;

    /// <summary>Side: 0 left (player), 1 right (opponent).</summary>
    public int channel;
    public BattleCharacter? opponent;

    private int _armors;
    private readonly int _maxCombo;
    private List<Move>? _allMoves;
    private List<int>? _allEvolutions;
    private List<int>? _allLevels;

    /// <summary>
    /// Every combo must hold at least <paramref name="maxCombo"/> moves, each with its evolution
    /// and level; a combo that does not is refused here, when the match is built, so that the
    /// flattened moves, evolutions, levels and recoveries always line up.
    /// </summary>
    public BattleCharacter(int id, int treeId, int finishingEvolutionId, Stats stats, List<BattleCombo> combos,
        string nickname, int avatarId, int channel, List<RuntimeSpecificationsData> specificationDatas, int maxCombo)
    {
        ArgumentNullException.ThrowIfNull(combos);
        ArgumentNullException.ThrowIfNull(specificationDatas);
        if (maxCombo < 1)
            throw new ArgumentOutOfRangeException(nameof(maxCombo), maxCombo, "A combo plays at least one move.");
        for (var i = 0; i < combos.Count; i++)
        {
            var combo = combos[i];
            if (combo.moves.Count != combo.evolutions.Count || combo.moves.Count != combo.levels.Count)
                throw new ArgumentException(FormattableString.Invariant(
                    $"Combo {i} of fighter '{nickname}' has {combo.moves.Count} moves, {combo.evolutions.Count} evolutions and {combo.levels.Count} levels; each filled slot needs all three."), nameof(combos));
            if (combo.moves.Count < maxCombo)
                throw new ArgumentException(FormattableString.Invariant(
                    $"Combo {i} of fighter '{nickname}' has {combo.moves.Count} filled slots; a battle needs {maxCombo}."), nameof(combos));
        }
        this.id = id;
        this.treeId = treeId;
        this.finishingEvolutionId = finishingEvolutionId;
        this.stats = stats;
        this.combos = combos;
        this.nickname = nickname;
        this.avatarId = avatarId;
        this.channel = channel;
        this.specificationDatas = specificationDatas;
        _maxCombo = maxCombo;
    }

    /// <summary>Health exactly 0 is alive.</summary>
    public bool IsDie() => currentHealth < 0;

    public bool CanFinishing() => finishingEvolutionId > 0;

    public bool Armored() => _armors > 0;

    public bool HasUnblockablePassive()
    {
        for (var i = 0; i < passiveSkills.Count; i++)
            if (passiveSkills[i].passiveSkill.unblockable) return true;
        return false;
    }

    public bool HasUndodgablePassive()
    {
        for (var i = 0; i < passiveSkills.Count; i++)
            if (passiveSkills[i].passiveSkill.undodgable) return true;
        return false;
    }

    /// <summary>Pairs the fighter with its opponent and starts it without skills.</summary>
    public void Init(BattleCharacter target)
    {
        opponent = target;
        passiveSkills = new List<BattlePassiveSkill>();
        activeSkills = new List<BattleActiveSkill>();
    }

    /// <summary>Takes a hit's damage; only positive damage counts in the statistics.</summary>
    public void TakeDamage(Hit hit)
    {
        currentHealth -= hit.Damage;
        if (hit.Damage <= 0) return;
        totalLoseHealth += hit.Damage;
        if (opponent is not null) opponent.totalDamage += hit.Damage;
    }

    /// <summary>The moves of every combo in order, the first <c>maxCombo</c> of each.</summary>
    public List<Move> GetAllMoves() => _allMoves ??= Flatten(c => c.moves);

    /// <summary>The evolutions of <see cref="GetAllMoves"/>, entry for entry.</summary>
    public List<int> GetAllEvolutions() => _allEvolutions ??= Flatten(c => c.evolutions);

    /// <summary>The levels of <see cref="GetAllMoves"/>, entry for entry.</summary>
    public List<int> GetAllLevels() => _allLevels ??= Flatten(c => c.levels);

    private List<T> Flatten<T>(Func<BattleCombo, List<T>> part)
    {
        var all = new List<T>(combos.Count * _maxCombo);
        foreach (var combo in combos)
        {
            var entries = part(combo);
            for (var i = 0; i < _maxCombo; i++) all.Add(entries[i]);
        }
        return all;
    }

    /// <summary>The first position of the move in <see cref="GetAllMoves"/>, or -1.</summary>
    public int FindMoveIndex(int moveId)
    {
        var moves = GetAllMoves();
        for (var i = 0; i < moves.Count; i++)
            if (moves[i].id == moveId) return i;
        return -1;
    }

    /// <summary>Whether the move may be used now; a move the fighter does not have is not recovered.</summary>
    public bool IsMoveRecovered(int moveId) => GetRecoveryHandler(moveId)?.IsActive ?? false;

    /// <summary>The move's recovery handler; null for a move the fighter does not have.</summary>
    public RecoveryHandler? GetRecoveryHandler(int moveId)
    {
        var index = FindMoveIndex(moveId);
        return index >= 0 && index < moveRecoveries.Count ? moveRecoveries[index] : null;
    }

    /// <summary>Registers one recovery per entry of <see cref="GetAllMoves"/> and keeps them in
    /// <see cref="moveRecoveries"/>, so the two lists share their indexes.</summary>
    public void RegisterMoveRecoveries(RecoveryService service)
    {
        var moves = GetAllMoves();
        var handlers = new List<RecoveryHandler>(moves.Count);
        foreach (var move in moves) handlers.Add(service.RegistrateHandler(move.id, move.recovery, channel));
        moveRecoveries = handlers;
    }

    /// <summary>Full modificators: base and item stats turned into modificators, plus the items' own.</summary>
    public Modificators CreateModificators() => ModificatorsUtility.CreateModificators(stats, specificationDatas);

    /// <summary>Copies the twelve statistics counters into the fighter's state of the next round.</summary>
    public void MargeStatistics(BattleCharacter newCharacter)
    {
        newCharacter.totalDamage = totalDamage;
        newCharacter.totalLoseHealth = totalLoseHealth;
        newCharacter.totalHitCount = totalHitCount;
        newCharacter.totalOpponentHitCount = totalOpponentHitCount;
        newCharacter.totalCriticalHitCount = totalCriticalHitCount;
        newCharacter.totalSelfDodgeCount = totalSelfDodgeCount;
        newCharacter.totalBlockCount = totalBlockCount;
        newCharacter.totalBlockStaminaEmptyCount = totalBlockStaminaEmptyCount;
        newCharacter.totalGetHitOnBlockStaminaEmptyCount = totalGetHitOnBlockStaminaEmptyCount;
        newCharacter.totalOpponentDodgeCount = totalOpponentDodgeCount;
        newCharacter.totalOpponentCriticalHitCount = totalOpponentCriticalHitCount;
        newCharacter.totalOpponentBlockCount = totalOpponentBlockCount;
    }
}
