/*
 * Names the shapes TattooTexture draws, Anchor through its default case.
 */
using System.Text.Json.Serialization;
using IronYard.Platform.Assets;
using IronYard.Platform.Rendering;

namespace IronYard.Game.Progress.Cosmetics;

public enum TattooShape { Star, Skull, Bands, Wire, Cross, Anchor }
