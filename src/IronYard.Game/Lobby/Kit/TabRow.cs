using IronYard.Platform.UI;

namespace IronYard.Game.Lobby.Kit;

/// <summary>A row of tab buttons, one per caption, left to right.</summary>
public sealed record TabRow(RectTransform Root, IReadOnlyList<Button> Tabs);
