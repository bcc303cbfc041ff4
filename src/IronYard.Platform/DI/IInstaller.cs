namespace IronYard.Platform.DI;

/// <summary>States bindings for one scope.</summary>
public interface IInstaller
{
    void InstallBindings(DiBindings bindings);
}
