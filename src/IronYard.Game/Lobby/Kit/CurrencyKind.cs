namespace IronYard.Game.Lobby.Kit;

/// <summary>Which balance a price tag shows: the soft coins or the hard currency.</summary>
public enum CurrencyKind
{
    Soft = 0,
    Hard = 1,
}
