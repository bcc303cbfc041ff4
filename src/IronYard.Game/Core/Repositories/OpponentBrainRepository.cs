using IronYard.Game.Battle.Brains;

namespace IronYard.Game.Core.Repositories;

/// <summary>Look-ups of opponent brains ("BRAIN_" + id).</summary>
public static class OpponentBrainRepository
{
    /// <summary>A fresh behaviour of the brain: new group counters and newly rolled probability conditions.</summary>
    public static IOpponentBehavior CreateBehavior(int id) =>
        ContentLookup.Read<OpponentBrain, IOpponentBehavior>(OpponentBrain.PREFIX, id, brain => brain.CreateBehavior());
}
