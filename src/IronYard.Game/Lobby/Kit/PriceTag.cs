using IronYard.Platform.UI;

namespace IronYard.Game.Lobby.Kit;

/// <summary>A coin mark and the amount beside it.</summary>
public sealed record PriceTag(RectTransform Root, Image Icon, Text Amount);
