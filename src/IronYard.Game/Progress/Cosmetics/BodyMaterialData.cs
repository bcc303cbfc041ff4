using System.Numerics;
using IronYard.Platform.Assets;
using IronYard.Platform.Rendering;

namespace IronYard.Game.Progress.Cosmetics;

/// <summary>The body material setting of a skin: body texture, tattoo and pants colour.</summary>
public struct BodyMaterialData
{
    /// <summary>Name of the modular body shader.</summary>
    public const string SHADER = "IronYard/ModularBody";

    /// <summary>An <see cref="AlbedoBody"/> id.</summary>
    public int albedoBody;
    public Color pants;
    /// <summary>A <see cref="Tato"/> id.</summary>
    public int tato;
    /// <summary>Tattoo strength, 0 (none) to 1.</summary>
    public float tatoLevel;
    public Vector2 tatoSize;
    public Vector2 tatoCoordinates;
    public Color tatoColor;

    internal readonly void Check(ContentCheck check, string field)
    {
        check.Require(float.IsFinite(tatoLevel) && tatoLevel >= 0 && tatoLevel <= 1, $"{field}.tatoLevel", "must be from 0 to 1");
        check.Require(tatoSize.X > 0 && tatoSize.Y > 0 && tatoSize.X <= 1 && tatoSize.Y <= 1, $"{field}.tatoSize", "both parts must be above 0 and at most 1");
        check.Require(tatoCoordinates.X >= 0 && tatoCoordinates.Y >= 0 && tatoCoordinates.X <= 1 && tatoCoordinates.Y <= 1, $"{field}.tatoCoordinates", "both parts must be from 0 to 1");
    }
}
