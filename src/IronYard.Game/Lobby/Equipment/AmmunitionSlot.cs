/*
 * Draws an equipment slot as a full item tile: the base class loads the row and calls Redraw,
 * which adds the row's specification or hides the tile.
 */
using IronYard.Game.Lobby.Widgets;
using IronYard.Game.Progress.Specifications;
using IronYard.Platform.DI;
using IronYard.Platform.Rendering;
using IronYard.Platform.Scenes;

namespace IronYard.Game.Lobby.Equipment;

/// <summary>An equipment slot that shows the full tile of the equipped row.</summary>
public sealed class AmmunitionSlot : AmmunitionSlotBase
{
    public Transform _contentParentTransform = null!;
    public AmmunitionItemView _view = null!;

    /// <summary>
    /// May still be null when Redraw runs; the tile is then drawn without a specification.
    /// </summary>
    private ISpecificationsService? _specificationsService;

    [Inject]
    public void ConstructSpecifications(ISpecificationsService specificationsService) => _specificationsService = specificationsService;

    public override TextureData? GetSprite() => _view.GetSprite();

    protected override void Redraw()
    {
        if (_content is not { } row)
        {
            // Hiding the tile uncovers the slot name that the screen builder placed beneath it.
            _view.GameObject.SetActive(false);
            return;
        }
        _view.GameObject.SetActive(true);
        _view.SetItem(row, _specificationsService?.GetByInventoryId(row.Id));
    }
}
