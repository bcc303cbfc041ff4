using IronYard.Platform.Animation;
using IronYard.Platform.Assets;

namespace IronYard.Game.Battle.Fighters;

/// <summary>Start-up registrations of the fighter: its templates and the animator state behaviours.</summary>
public static class FighterSetup
{
    public static void Install(AssetCatalog assets)
    {
        StateMachineBehaviours.Register(MoveExitHandler.NAME, () => new MoveExitHandler());
        StateMachineBehaviours.Register(TagMoveStateHandler.NAME, () => new TagMoveStateHandler());
        StateMachineBehaviours.Register(DashExitHandler.NAME, () => new DashExitHandler());
        FighterTemplates.Register(assets);
    }
}
