using IronYard.Game.Battle.Formulas;
using IronYard.Game.Core.Values;
using IronYard.Game.Progress.Specifications;

namespace IronYard.Game.Battle.Match;

/// <summary>One fighter of a match: body, looks, tree, finishing move, own stats, combos and items.</summary>
public sealed class MatchMakerCharacter
{
    public int characterId;
    public string nickname = "";
    public int avatarId;
    public int skinId;
    public int tree;
    /// <summary>Evolution id of the finishing move; 0 or less means none.</summary>
    public int finishingMoveId;
    /// <summary>The fighter's own stats, without items.</summary>
    public Stats stats;
    public List<MatchMakerCombo> combos = new();
    public List<RuntimeSpecificationsData> specificationDatas = new();

    /// <summary>The battle-time combos in list order, each refused with the fighter, combo and slot
    /// named when a slot's evolution or move does not exist.</summary>
    public List<BattleCombo> ToBattleCombos(Func<int, Moves.Move>? loadEvolutionMove = null)
    {
        var result = new List<BattleCombo>(combos.Count);
        for (var i = 0; i < combos.Count; i++) result.Add(combos[i].ToBattleCombo(nickname, i, loadEvolutionMove));
        return result;
    }

    /// <summary>The fighter's full modificators: those of its stats and its items' stats, plus the items' own.</summary>
    public Modificators CreateModificators() => ModificatorsUtility.CreateModificators(stats, specificationDatas);
}
