/*
 * Shows a tournament as a tab and turns a press on it into an event carrying the tournament's id.
 * Awake reads the content behind the asset reference, so until it has run TournamentId is 0 and
 * Mode is Tournaments. A press does not recolour the tab itself: whoever hears OnSelect has to
 * call SetActive.
 */
using IronYard.Game.Lobby.Modes;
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

    /// <summary>The lobby mode that gates the tab: the free fight's own, or the tournaments'.</summary>
    public BattleModeEnum Mode { get; private set; } = BattleModeEnum.Tournaments;

    public static BattleModeEnum ModeOf(TournamentType type) => type == TournamentType.FreeFight ? BattleModeEnum.FreeFight : BattleModeEnum.Tournaments;

    /// <summary>
    /// Reads the tournament's type from content on each call; FreeFight maps to the free fight
    /// mode, every other type to Tournaments.
    /// </summary>
    public static BattleModeEnum ModeOf(string tournamentKey) => ModeOf(ContentLookup.Read<Tournament, TournamentType>(tournamentKey, t => t.tournamentType));

    protected override void Awake()
    {
        _selectButton.OnClick.AddListener(Select);
        // One read copies out the three values needed, so the view keeps no reference to the
        // Tournament itself.
        var (id, title, type) = ContentLookup.Read<Tournament, (int, string, TournamentType)>(_tournamentReferance.RuntimeKey,
            t => (t.id, t.GetLocalizationKey(), t.tournamentType));
        TournamentId = id;
        Mode = ModeOf(type);
        _titleLabel.Value = Localization.Translate(title);
    }

    protected override void OnDestroy() => _selectButton.OnClick.RemoveListener(Select);

    private void Select() => OnSelect?.Invoke(TournamentId);

    /// <summary>
    /// Despite their names, the two sprite fields are colours, and only the background is tinted.
    /// </summary>
    public void SetActive(bool active) => _background.Color = active ? _activeSprite : _deactiveSprite;
}
