/*
 * Listens to the static battle-start event from Awake until OnDestroy, and adds the left fighter's
 * head as a constraint source when it fires. Unsubscribing matters because the static event would
 * otherwise keep calling a destroyed camera component.
 */
using IronYard.Game.Battle.Flow;
using IronYard.Platform.Rendering;
using IronYard.Platform.Scenes;

using FightRecord = IronYard.Game.Battle.Fight.Battle;

namespace IronYard.Game.Battle.Arena;

/// <summary>When the battle starts, the arena camera's look-at constraint also looks at the player's head.</summary>
public sealed class LevelCameraLook : Behaviour
{
    public LookAtConstraint? _lookAtConstraint;

    protected override void Awake() => BattleManager.OnStartBattle += OnStartBattle;

    protected override void OnDestroy() => BattleManager.OnStartBattle -= OnStartBattle;

    private void OnStartBattle(FightRecord battle)
    {
        var head = battle.characterLeft.shared?.skeleton.GetBone(Moves.SKELETON.HEAD);
        // A left fighter without a model or head bone leaves the constraint as it was.
        if (_lookAtConstraint is null || head is null) return;
        _lookAtConstraint.AddSource(new LookAtConstraint.Source { sourceTransform = head, weight = 1f });
    }
}
