/*
 * Keeps one tournament selected across the tabs and shows the panel that fits its type. Start
 * collects the tabs below this object, checks the stored id and passes the choice through
 * OpenTabFor to OnSelect. OnSelect is the one place that changes the selection: it saves the id,
 * marks the tab, loads the tournament and its unlock item, then shows the matching panel and hides
 * the others. SelectOpenTab repeats the mode check later, for a screen that is opened again.
 */
using IronYard.Game.Core.Repositories;
using IronYard.Game.Lobby.Modes;
using IronYard.Game.Progress.Inventory;
using IronYard.Game.Progress.Tournaments;
using IronYard.Platform.DI;
using IronYard.Platform.Logging;
using IronYard.Platform.Scenes;
using DevicePreferences = IronYard.Platform.Preferences.Preferences;

namespace IronYard.Game.Lobby.Tournaments;

/// <summary>
/// The tournaments screen's tabs and panels: the selected tournament is kept in the device
/// preferences (written and saved at every selection) and shown in the panel of its kind. A
/// stored id that no tab or tournament asset has falls back to the first tab.
/// </summary>
public sealed class TournamentSelectionView : Behaviour
{
    public const string PreferenceKey = "SelectedTournamentId";
    public const int DefaultTournamentId = 2;

    public List<TournamentInfoBase> _views = new();

    private readonly List<TournamentsView> _tournamentsViews = new();
    private ITournamentService _tournamentService = null!;
    private IInventoryService _inventoryService = null!;
    private DevicePreferences _preferences = null!;
    private BattleModeSelectionService? _modes;
    /// <summary>
    /// 0 means the preference has not been read yet, so 0 cannot serve as a tournament id here.
    /// </summary>
    private int _selectedTournamentId;

    [Inject]
    public void Construct(ITournamentService tournamentService, IInventoryService inventoryService, DevicePreferences preferences,
        BattleModeSelectionService modes)
    {
        _modes = modes;
        _tournamentService = tournamentService;
        _inventoryService = inventoryService;
        _preferences = preferences;
    }

    public IReadOnlyList<TournamentsView> Tabs => _tournamentsViews;

    private int SelectedTournamentId
    {
        get
        {
            // Read once, on first use; a device with nothing stored gets DefaultTournamentId.
            if (_selectedTournamentId == 0) _selectedTournamentId = _preferences.GetInt(PreferenceKey, DefaultTournamentId);
            return _selectedTournamentId;
        }
        set
        {
            _selectedTournamentId = value;
            _preferences.SetInt(PreferenceKey, value);
            _preferences.Save();
        }
    }

    /// <summary>The tournament shown now.</summary>
    public int Selected => _selectedTournamentId;

    protected override void Start()
    {
        // Inactive tabs are collected as well, so a hidden tab can still be matched against the
        // stored id.
        _tournamentsViews.AddRange(GameObject.GetComponentsInChildren<TournamentsView>(includeInactive: true));
        foreach (var tab in _tournamentsViews) tab.OnSelect += OnSelect;
        var id = SelectedTournamentId;
        // The id needs both a tab to mark and an entry in the repository, since OnSelect looks up
        // its unlock item there.
        if (!_tournamentsViews.Exists(t => t.TournamentId == id) || !TournamentRepository.Exists(id))
        {
            if (_tournamentsViews.Count == 0) return;
            Log.Warning($"The stored tournament {id} has no tab or asset; the first tab is selected.");
            id = _tournamentsViews[0].TournamentId;
        }
        // The fallback to the first tab goes through the mode check too, so the tab finally chosen
        // may be a later one.
        OnSelect(OpenTabFor(id));
    }

    /// <summary>Keeps the selection when its mode is open; otherwise selects the first tab
    /// whose mode is.</summary>
    public void SelectOpenTab()
    {
        // Before Start has chosen a tournament there is nothing to correct; Start makes the same
        // mode check itself.
        if (_tournamentsViews.Count == 0 || _selectedTournamentId == 0) return;
        var id = OpenTabFor(_selectedTournamentId);
        if (id != _selectedTournamentId) OnSelect(id);
    }

    /// <summary>
    /// Returns the id unchanged when there is no mode service, no tab for it, or its mode is open.
    /// Otherwise the first tab in order with an open mode wins; if none is open, the id is kept, so
    /// the caller still has a selection.
    /// </summary>
    private int OpenTabFor(int id)
    {
        if (_modes is null || _tournamentsViews.Find(t => t.TournamentId == id) is not { } tab || _modes.IsOpen(tab.Mode)) return id;
        return _tournamentsViews.Find(t => _modes.IsOpen(t.Mode))?.TournamentId ?? id;
    }

    protected override void OnDestroy()
    {
        // The handlers are removed before the list is cleared, because the list is the only record
        // here of which tabs were subscribed.
        foreach (var tab in _tournamentsViews) tab.OnSelect -= OnSelect;
        _tournamentsViews.Clear();
    }

    public void OnSelect(int id)
    {
        SelectedTournamentId = id;
        foreach (var tab in _tournamentsViews) tab.SetActive(tab.TournamentId == id);
        var data = _tournamentService.GetOrCreateTournament(id);
        var (unlockItemId, type, _) = TournamentRepository.GetUnlockItemIdAndType(id);
        var unlockItem = _inventoryService.GetByReferanceId(unlockItemId);
        foreach (var view in _views)
        {
            // Panels are matched by type, not by id, so several tournaments of one type share a
            // panel that is refilled at each selection.
            if (view.tournamentType == type)
            {
                view.window.Show();
                view.SetTournament(id, data, unlockItem);
            }
            else
            {
                view.window.Hide();
            }
        }
    }
}
