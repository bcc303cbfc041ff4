/*
 * Turns on the objects of the first entry that matches the configured input type, then stops;
 * other entries are left as they are, so their objects keep the state they had.
 */
using IronYard.Game.Core.Configuration;
using IronYard.Platform.Scenes;

namespace IronYard.Game.Battle.Input;

/// <summary>Shows the battle-screen objects of the configured input type.</summary>
public sealed class InputTypeSwitcher : Behaviour
{
    public List<InputTypeSwitcherEntry> data = new();

    protected override void Awake()
    {
        var type = SettingsProvider.Get().main.inputType;
        foreach (var entry in data)
        {
            if (entry.inputType != type) continue;
            foreach (var go in entry.objects) go.SetActive(true);
            return;
        }
    }
}
