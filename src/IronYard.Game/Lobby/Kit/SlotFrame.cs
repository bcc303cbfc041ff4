using IronYard.Platform.UI;

namespace IronYard.Game.Lobby.Kit;

/// <summary>A slot's box: the border a drag colours, the inner plate and the box for its content.</summary>
public sealed record SlotFrame(RectTransform Root, Image Border, RectTransform Inner);
