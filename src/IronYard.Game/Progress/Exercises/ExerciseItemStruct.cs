using System.Numerics;
using IronYard.Game.Battle.Moves;
using IronYard.Game.Core.Configuration;
using IronYard.Game.Core.Values;
using IronYard.Platform.Assets;

namespace IronYard.Game.Progress.Exercises;

/// <summary>A gym prop held on a fighter bone while the exercise runs.</summary>
public struct ExerciseItemStruct
{
    public SKELETON bone;
    /// <summary>The prop's template key.</summary>
    public AssetReference? prefab;
    public Vector3 position;
    public Vector3 rotation;
}
