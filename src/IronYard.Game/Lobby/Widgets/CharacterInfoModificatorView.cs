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
        var number = value is float f ? FormatFloat(f) : Convert.ToString(value, CultureInfo.InvariantCulture);
        _label.Value = string.Format(CultureInfo.InvariantCulture, "{0}: {1}", Localization.Translate(term), number);
    }

    /// <summary>
    /// The general format at a float's own precision (seven significant digits): a total summed
    /// from several pieces reads 5.1, not the shortest round-trip text 5.1000004.
    /// </summary>
    public static string FormatFloat(float value) => value.ToString("G7", CultureInfo.InvariantCulture);
}
