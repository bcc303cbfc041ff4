using IronYard.Game.Lobby.DragDrop;
using IronYard.Game.Progress.Evolutions;
using IronYard.Platform.DI;
using IronYard.Platform.Rendering;

namespace IronYard.Game.Lobby.Evolutions;

/// <summary>The drag source of a tree node: a move can be dragged only when it is explored, no
/// explore timer runs and the player's stats allow it. The node opens no info while dragged.</summary>
public sealed class Draggeble : DragSourceBase<IEvolutionData>
{
    public EvolutionView _view = null!;

    private IEvolutionService? _evolutionService;
    private IEvolutionDragDropService? _service;

    protected override IDragDropService<IEvolutionData>? Service => _service;

    [Inject]
    public void Construct(IEvolutionService evolutionService, IEvolutionDragDropService service)
    {
        _evolutionService = evolutionService;
        _service = service;
    }

    public override IEvolutionData? GetContent() => _view.GetId() > 0 ? _evolutionService?.GetEvolution(_view.GetId()) : null;

    public override TextureData? GetSprite() => _view.GetSprite();

    protected override bool CanStartDrag() => _view.IsUnlocked() && _view.CanEquip();

    protected override void OnDragStarted() => _view.canShowInfo = false;

    protected override void OnDragEnded() => _view.canShowInfo = true;
}
