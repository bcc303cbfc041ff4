using IronYard.Platform.Assets;
using IronYard.Game.Core.Assets;
using IronYard.Platform.DI;

namespace IronYard.Game.Core.Dialogs;

/// <summary>Shows a one-button message from a fresh "ALER_VIEW" per request and answers when it is
/// dismissed. Requests take turns; a request made after the lobby's scope ended answers false.</summary>
public sealed class AlertService : AssetInstantiateProviderBase
{
    private readonly DiScope _scope;
    private readonly DialogTurns _turns = new();

    public AlertService(DiScope scope, AssetCatalog assets) : base(assets) => _scope = scope;

    public override string Key => AlertView.KEY;

    public async Task<bool> Alert(string? title, string? okText = null)
    {
        using var turn = await _turns.Take();
        if (_scope.IsDisposed) return false;
        try
        {
            var view = DialogInstances.ViewOf<AlertView>(GetAsset(), Key);
            return await view.Alert(title, okText);
        }
        finally { Release(); }
    }
}
