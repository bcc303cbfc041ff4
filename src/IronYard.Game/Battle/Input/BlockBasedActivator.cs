using IronYard.Game.Core.Configuration;
using IronYard.Platform.Scenes;

namespace IronYard.Game.Battle.Input;

/// <summary>Hides the manual block control while auto-block is on.</summary>
public sealed class BlockBasedActivator : Behaviour
{
    public GameObject? _target;

    protected override void Awake() => _target?.SetActive(!SettingsProvider.Get().main.enableAutoblock);
}
