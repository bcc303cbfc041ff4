/*
 * Writes a string into the assigned label and does nothing while there is no label.
 */
using IronYard.Platform.Scenes;
using IronYard.Platform.UI;

namespace IronYard.Game.Battle.Effects;

/// <summary>A floating text's label.</summary>
public sealed class FloatingTextHandler : Behaviour
{
    public Text? _label;

    public void SetText(string text)
    {
        if (_label is not null) _label.Value = text;
    }
}
