using IronYard.Platform.Assets;

namespace IronYard.Game.Progress.Tournaments;

/// <summary>A configuration asset with no fields; nothing reads it.</summary>
public sealed class TournamentDifficultyObject : Asset
{
}
