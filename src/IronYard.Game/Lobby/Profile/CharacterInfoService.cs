using IronYard.Game.Battle.Match;

namespace IronYard.Game.Lobby.Profile;

/// <summary>The lobby's hub for the fighter card: whoever wants a fighter shown raises it here.</summary>
public sealed class CharacterInfoService
{
    public event Action<MatchMakerCharacter>? OnShowCharacter;

    public void ShowCharacter(MatchMakerCharacter character)
    {
        ArgumentNullException.ThrowIfNull(character);
        OnShowCharacter?.Invoke(character);
    }
}
