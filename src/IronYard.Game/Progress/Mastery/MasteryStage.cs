using IronYard.Game.Battle.Opponents;
using IronYard.Platform.Assets;

namespace IronYard.Game.Progress.Mastery;

/// <summary>One stage of the mastery rating and the free-fight opponent it calls for.</summary>
public struct MasteryStage
{
    /// <summary>Width of the stage in experience points.</summary>
    public int experience;

    /// <summary>Bonus added when a battle lifts the level into this stage.</summary>
    public int onUpToAddExpiriance;

    /// <summary>Penalty taken when a battle drops the level into this stage.</summary>
    public int onDownToSubtractExpiriance;

    public bool useNeutralMovesForFreeFightOpponent;

    public StatsBalanserPreset balanserPreset;

    /// <summary>The free-fight opponent's behaviour, by its key ("BRAIN_" + id).</summary>
    public AssetReference opponentBrain;
}
