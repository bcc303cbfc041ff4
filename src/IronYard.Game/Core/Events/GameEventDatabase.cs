using IronYard.Platform.Assets;

namespace IronYard.Game.Core.Events;

/// <summary>The battle's ten event channels. Each names a channel asset by its key, so every
/// holder of a key hears the same channel object while it is loaded.</summary>
public sealed class GameEventDatabase : Asset, IContentChecked
{
    public const string KEY = "GAME_EVENTS";

    /// <summary>An attack control was tapped.</summary>
    public GameEvent attack = null!;
    /// <summary>Raised with true when a block control goes down, false when it is released.</summary>
    public GameEvent block = null!;
    /// <summary>Raised with the move code of a locomotion control.</summary>
    public GameEvent locomotion = null!;
    public GameEvent battleStart = null!;
    public GameEvent battleEnd = null!;
    /// <summary>Raised with the current round.</summary>
    public GameEvent roundStart = null!;
    /// <summary>Raised with the current round.</summary>
    public GameEvent roundEnd = null!;
    /// <summary>Raised with false when the finishing move starts.</summary>
    public GameEvent finishing = null!;
    public GameEvent leftCharacterDieEvent = null!;
    public GameEvent rightCharacterDieEvent = null!;

    public IEnumerable<(string Field, GameEvent? Channel)> Channels()
    {
        yield return (nameof(attack), attack);
        yield return (nameof(block), block);
        yield return (nameof(locomotion), locomotion);
        yield return (nameof(battleStart), battleStart);
        yield return (nameof(battleEnd), battleEnd);
        yield return (nameof(roundStart), roundStart);
        yield return (nameof(roundEnd), roundEnd);
        yield return (nameof(finishing), finishing);
        yield return (nameof(leftCharacterDieEvent), leftCharacterDieEvent);
        yield return (nameof(rightCharacterDieEvent), rightCharacterDieEvent);
    }

    public void Check(ContentCheck check)
    {
        var seen = new Dictionary<GameEvent, string>(ReferenceEqualityComparer.Instance);
        foreach (var (field, channel) in Channels())
        {
            if (channel is null)
            {
                check.Fail(field, "names no channel");
                continue;
            }
            if (seen.TryGetValue(channel, out var other))
                check.Fail(field, $"is the same channel as '{other}' ({channel.Key})");
            else
                seen[channel] = field;
        }
    }
}
