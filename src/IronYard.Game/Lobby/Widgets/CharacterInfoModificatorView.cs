using System.Globalization;
using IronYard.Game.Core.Texts;
using IronYard.Game.Core.Values;
using IronYard.Platform.Localization;
using IronYard.Platform.Scenes;
using IronYard.Platform.UI;

namespace IronYard.Game.Lobby.Widgets;

/// <summary>One line of a modificator list: "title: value".</summary>
public sealed class CharacterInfoModificatorView : Behaviour
{
    public Text _label = null!;
    public GameObject _target = null!;
    public ModificatorTypeEnum _modificatorType;

    public ModificatorTypeEnum GetModificatorType() => _modificatorType;

    public void SetActive(bool active) => _target.SetActive(active);

    public void SetData(object value)
    {
        var term = LocalizationConstants.Core.Modificators.BindCatigory(_modificatorType) ?? "";
        var number = value is float f ? f.ToString("G", CultureInfo.InvariantCulture) : Convert.ToString(value, CultureInfo.InvariantCulture);
        _label.Value = string.Format(CultureInfo.InvariantCulture, "{0}: {1}", Localization.Translate(term), number);
    }
}
