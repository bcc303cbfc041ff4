using IronYard.Game.Battle.Fight;
using IronYard.Game.Battle.Flow;
using IronYard.Platform.Scenes;
using FightRecord = IronYard.Game.Battle.Fight.Battle;

namespace IronYard.Game.Battle.Screen;

/// <summary>
/// Hides the move buttons' row of a combo the player has no move in (a new player's second combo),
/// so that an empty row takes no room over the arena.
/// </summary>
public sealed class EmptyComboRows : Behaviour
{
    /// <summary>The row of each combo, first combo first.</summary>
    public GameObject[] _rows = [];

    protected override void Awake() => BattleManager.OnBattleReady += OnBattleReady;

    protected override void OnDestroy() => BattleManager.OnBattleReady -= OnBattleReady;

    private void OnBattleReady(FightRecord battle) => Show(battle.characterLeft);

    public void Show(BattleCharacter player)
    {
        for (var i = 0; i < _rows.Length; i++) _rows[i].SetActive(HasMove(player, i));
    }

    /// <summary>Whether combo <paramref name="combo"/> of the fighter holds at least one move.</summary>
    public static bool HasMove(BattleCharacter fighter, int combo) =>
        fighter.combos is { } combos && combo >= 0 && combo < combos.Count && combos[combo].moves.Exists(m => m is not null);
}
