using IronYard.Platform.Scenes;
using IronYard.Platform.UI;

namespace IronYard.Game.Core.Windows;

/// <summary>A text label whose frame follows the text: setting the text refreshes the frame.</summary>
public sealed class ContentSizeFitterTextHandler : Behaviour
{
    public ContentSizeFitterProvider _provider = null!;
    public Text _label = null!;

    public string Text
    {
        get => _label.Value;
        set
        {
            _label.Value = value;
            _provider.Refresh();
        }
    }
}
