using System.Numerics;
using IronYard.Platform.Assets;
using IronYard.Platform.Rendering;

namespace IronYard.Game.Progress.Cosmetics;

/// <summary>What a fighter wears: the skin id, its clothing part ids and the body material.</summary>
public struct SkinData
{
    public int id;
    public int[] fashinIds;
    public BodyMaterialData materialSettings;
}
