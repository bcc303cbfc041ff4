using IronYard.Platform.Assets;

namespace IronYard.Game.Progress.Generation;

/// <summary>A grouping asset for authors; it has no fields.</summary>
public sealed class GenGroup : Asset
{
}
