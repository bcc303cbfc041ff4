using IronYard.Game.Core.Windows;
using IronYard.Platform.UI;

namespace IronYard.Game.Lobby.Kit;

/// <summary>What <see cref="ScreenKit.Shell"/> makes: the fading window, its title, its close
/// button and the content box below the title.</summary>
public sealed record ScreenShell(RectTransform Root, Window Window, Text Title, Button Close, RectTransform Content);
