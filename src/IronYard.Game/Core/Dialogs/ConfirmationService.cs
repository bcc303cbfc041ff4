using IronYard.Platform.Assets;
using IronYard.Game.Core.Assets;
using IronYard.Platform.DI;

namespace IronYard.Game.Core.Dialogs;

/// <summary>Asks a two-button question from a fresh "CONFIRMATION_VIEW" per request: true for
/// accept, false for reject. Requests take turns; a request made after the lobby's scope ended
/// answers false.</summary>
public sealed class ConfirmationService : AssetInstantiateProviderBase
{
    private readonly DiScope _scope;
    private readonly DialogTurns _turns = new();

    public ConfirmationService(DiScope scope, AssetCatalog assets) : base(assets) => _scope = scope;

    public override string Key => ConfirmView.KEY;

    public async Task<bool> Confirm(string? title, string? acceptText = null, string? rejectText = null)
    {
        using var turn = await _turns.Take();
        if (_scope.IsDisposed) return false;
        try
        {
            var view = DialogInstances.ViewOf<ConfirmView>(GetAsset(), Key);
            return await view.Confirm(title, acceptText, rejectText);
        }
        finally { Release(); }
    }
}
