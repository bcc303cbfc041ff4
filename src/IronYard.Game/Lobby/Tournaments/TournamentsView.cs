using IronYard.Game.Progress.Tournaments;
using IronYard.Platform.Assets;
using IronYard.Platform.Localization;
using IronYard.Platform.Rendering;
using IronYard.Game.Core.Repositories;
using IronYard.Platform.Scenes;
using IronYard.Platform.UI;

namespace IronYard.Game.Lobby.Tournaments;

/// <summary>One tab of the tournaments screen: the tournament's title; pressing it selects the tournament.</summary>
public sealed class TournamentsView : Behaviour
{
    public Text _titleLabel = null!;
    public Button _selectButton = null!;
    public AssetReference _tournamentReferance = null!;
    public Image _icon = null!;
    public Image _background = null!;
    public Color _activeSprite;
    public Color _deactiveSprite;

    public event Action<int>? OnSelect;

    public int TournamentId { get; private set; }

    protected override void Awake()
    {
        _selectButton.OnClick.AddListener(Select);
        var (id, title) = ContentLookup.Read<Tournament, (int, string)>(_tournamentReferance.RuntimeKey, t => (t.id, t.GetLocalizationKey()));
        TournamentId = id;
        _titleLabel.Value = Localization.Translate(title);
    }

    protected override void OnDestroy() => _selectButton.OnClick.RemoveListener(Select);

    private void Select() => OnSelect?.Invoke(TournamentId);

    public void SetActive(bool active) => _background.Color = active ? _activeSprite : _deactiveSprite;
}
