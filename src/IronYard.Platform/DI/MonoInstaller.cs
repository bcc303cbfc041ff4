namespace IronYard.Platform.DI;

/// <summary>An installer placed on a scene object (it can hold references to scene objects).</summary>
public abstract class MonoInstaller : Scenes.Behaviour, IInstaller
{
    public abstract void InstallBindings(DiBindings bindings);
}
