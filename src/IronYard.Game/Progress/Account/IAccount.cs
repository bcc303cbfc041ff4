using IronYard.Game.Core.Values;

namespace IronYard.Game.Progress.Account;

/// <summary>A read-only snapshot of the player's account row; read again after a change.</summary>
public interface IAccount
{
    long Id { get; }
    string Nickname { get; }
    int AvatarId { get; }
    int SkinId { get; }
    int Power { get; }
    int Dodge { get; }
    int Critical { get; }
    int CharacterId { get; }
    int EvolutionThree { get; }
    int Currency { get; }
    int Donate { get; }
    int FreeFightExperience { get; }
    int PrisonCell { get; }

    Stats GetStats() => new(Power, Dodge, Critical);
}
