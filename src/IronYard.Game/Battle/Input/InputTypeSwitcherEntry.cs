using IronYard.Game.Core.Configuration;
using IronYard.Platform.Scenes;

namespace IronYard.Game.Battle.Input;

/// <summary>The objects an input type shows.</summary>
public sealed class InputTypeSwitcherEntry
{
    public InputType inputType;
    public GameObject[] objects = [];
}
