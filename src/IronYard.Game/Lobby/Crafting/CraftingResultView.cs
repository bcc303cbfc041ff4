/*
 * Shows one inventory row by joining the row itself with its specification, both looked up by the
 * inventory id. SetData fills the panel and Show opens it; they are separate, so a caller fills
 * first and shows after.
 */
using IronYard.Game.Core.Repositories;
using IronYard.Game.Core.Texts;
using IronYard.Game.Core.Windows;
using IronYard.Game.Lobby.Widgets;
using IronYard.Game.Progress.Inventory;
using IronYard.Game.Progress.Specifications;
using IronYard.Platform.DI;
using IronYard.Platform.Localization;
using IronYard.Platform.Scenes;
using IronYard.Platform.UI;

namespace IronYard.Game.Lobby.Crafting;

/// <summary>The panel of the piece a craft made: its tile, title and rolled values.</summary>
public sealed class CraftingResultView : Behaviour
{
    public AmmunitionItemView _itemView = null!;
    public Text _titleLabel = null!;
    public Text _descriptionLabel = null!;
    public Window _window = null!;
    public Button _closeButton = null!;

    private IInventoryService? _inventoryService;
    private ISpecificationsService? _specificationsService;
    private bool _started;

    public Window Window => _window;

    [Inject]
    public void Construct(IInventoryService inventoryService, ISpecificationsService specificationsService, ISpecificationParamService specificationParamService)
    {
        _inventoryService = inventoryService;
        _specificationsService = specificationsService;
    }

    protected override void Start()
    {
        _started = true;
        _closeButton.OnClick.AddListener(_window.Hide);
    }

    protected override void OnDestroy()
    {
        if (!_started) return;
        _started = false;
        _closeButton.OnClick.RemoveListener(_window.Hide);
    }

    /// <summary>
    /// The item id only picks the title, while the inventory id picks the row and its
    /// specification, so both must belong to the same piece.
    /// </summary>
    public void SetData(int itemId, int inventoryId)
    {
        // If the row is not found, the method returns before touching the panel, which keeps its
        // earlier content.
        if (_inventoryService?.GetById(inventoryId) is not { } row) return;
        var specification = _specificationsService?.GetByInventoryId(inventoryId);
        _itemView.SetItem(row, specification);
        // A row without a specification still gets its tile and title, only with an empty
        // description.
        _descriptionLabel.Value = specification?.GetDescription() ?? "";
        _titleLabel.Value = Localization.Translate(LocalizationConstants.Items.BindCategory(ItemRepository.GetTitle(itemId)));
    }

    public void Show() => _window.Show();
}
