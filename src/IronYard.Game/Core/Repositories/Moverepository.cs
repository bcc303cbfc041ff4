using IronYard.Game.Battle.Moves;

namespace IronYard.Game.Core.Repositories;

/// <summary>Look-ups of move assets ("MOVE_" + id).</summary>
public static class Moverepository
{
    /// <summary>The move's full title term.</summary>
    public static string GetTitleKey(int id) => ContentLookup.Read<Move, string>(Move.PREFIX, id, m => m.GetLocalizationKey());

    /// <summary>The icon of one effect of the move's first level.</summary>
    public static string GetEffectIcon(int id, int effectIndex) =>
        ContentLookup.Read<Move, string>(Move.PREFIX, id, m => m.GetEffects(0)[effectIndex].icon);
}
