/*
 * Fills the move window from the repository's short info for an id and level, then shows it; the
 * texts and icon are replaced before the window opens.
 */
using IronYard.Game.Core.Evolutions;
using IronYard.Game.Core.Windows;
using IronYard.Game.Lobby.Widgets;
using IronYard.Platform.Localization;
using IronYard.Platform.Scenes;
using IronYard.Platform.UI;

namespace IronYard.Game.Lobby.Profile;

/// <summary>The detail of one move of the fighter card: title, description and icon.</summary>
public sealed class CharacterInfoMoveView : Behaviour
{
    public Window _window = null!;
    public Image _iconimage = null!;
    public Text _titleLabel = null!;
    public Text _descriptionLabel = null!;

    public void SetEvolution(int id, int level)
    {
        var (titleKey, description, sprite) = EvolutionRepository.GetInfoShort(id, level);
        // The title arrives as a key and is translated here, while the description is displayed as
        // received.
        _titleLabel.Value = Localization.Translate(titleKey);
        _descriptionLabel.Value = description;
        _iconimage.Sprite = ItemIcons.Get(sprite);
        _window.Show();
    }
}
