namespace IronYard.Game.Lobby.Modes;

/// <summary>Which lobby activities are open, for the whole run; every mode starts open.</summary>
public sealed class BattleModeSelectionService
{
    private readonly Dictionary<BattleModeEnum, bool> _map = new();

    public BattleModeSelectionService()
    {
        foreach (var mode in Enum.GetValues<BattleModeEnum>()) _map[mode] = true;
    }

    public event Action<BattleModeEnum, bool>? OnChange;

    /// <summary>Opens or closes a mode; a request for the state it already has changes nothing.</summary>
    public void Change(BattleModeEnum mode, bool active)
    {
        if (_map.TryGetValue(mode, out var current) && current == active) return;
        _map[mode] = active;
        OnChange?.Invoke(mode, active);
    }

    /// <summary>The map itself (not a copy).</summary>
    public Dictionary<BattleModeEnum, bool> GetMap() => _map;

    public bool IsOpen(BattleModeEnum mode) => _map.TryGetValue(mode, out var open) && open;
}
