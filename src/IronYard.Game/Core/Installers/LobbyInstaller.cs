using IronYard.Platform.DI;

namespace IronYard.Game.Core.Installers;

/// <summary>The bindings of the lobby scene's scope, in binding order. All are single.</summary>
public sealed class LobbyInstaller : MonoInstaller
{
    public override void InstallBindings(DiBindings b)
    {
    }
}
