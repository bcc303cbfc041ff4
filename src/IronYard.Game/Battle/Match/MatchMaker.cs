using IronYard.Game.Battle.Fight;

namespace IronYard.Game.Battle.Match;

/// <summary>
/// The description of the next match, written by the lobby and read by the arena. Fighter 0 is
/// the player (left side), fighter 1 the opponent (right side).
/// </summary>
public sealed class MatchMaker
{
    /// <summary>A fighter's index in the fighter list and the index of its behaviour id.</summary>
    public struct CharacterOpponentRelation
    {
        public int characterIndex;
        public int opponentIndex;

        public CharacterOpponentRelation(int characterIndex, int opponentIndex)
        {
            this.characterIndex = characterIndex;
            this.opponentIndex = opponentIndex;
        }
    }

    private readonly List<MatchMakerCharacter> _characters = new();
    private readonly List<int> _opponentBrainIdList = new();
    private readonly List<CharacterOpponentRelation> _characterOpponentRelationList = new();

    /// <summary>The arena id of the next fight.</summary>
    public int Level { get; set; }

    public BattleTypeEnum BattleType { get; set; }

    public TournamentBattleData TournamentData { get; set; }

    /// <summary>The pass item the fight costs, spent once the fight is set up; 0 when it costs none.</summary>
    public int PassItemId { get; set; }

    /// <summary>Rounds a fighter must win to win the battle.</summary>
    public int RoundCount { get; set; }

    /// <summary>Appends the fighter; returns its index.</summary>
    public int AddCharacter(MatchMakerCharacter character)
    {
        ArgumentNullException.ThrowIfNull(character);
        _characters.Add(character);
        return _characters.Count - 1;
    }

    /// <summary>Appends a computer fighter together with its behaviour id.</summary>
    public void AddOpponent(MatchMakerCharacter character, int brainId)
    {
        var characterIndex = AddCharacter(character);
        _opponentBrainIdList.Add(brainId);
        _characterOpponentRelationList.Add(new CharacterOpponentRelation(characterIndex, _opponentBrainIdList.Count - 1));
    }

    /// <summary>
    /// The behaviour id of the fighter at <paramref name="characterIndex"/>. A fighter without a
    /// behaviour gets the first one added.
    /// </summary>
    /// <exception cref="InvalidOperationException">No opponent was added.</exception>
    public int GetOpponentBrainId(int characterIndex)
    {
        if (_opponentBrainIdList.Count == 0)
            throw new InvalidOperationException("The match has no opponent, so it has no behaviour to give.");
        var relation = default(CharacterOpponentRelation);
        foreach (var candidate in _characterOpponentRelationList)
        {
            if (candidate.characterIndex != characterIndex) continue;
            relation = candidate;
            break;
        }
        return _opponentBrainIdList[relation.opponentIndex];
    }

    /// <summary>Empties the fighters and behaviours; the level, type, tournament and round count stay.</summary>
    public void Clear()
    {
        _characters.Clear();
        _opponentBrainIdList.Clear();
        _characterOpponentRelationList.Clear();
    }

    /// <summary>The fighter list itself (not a copy).</summary>
    public List<MatchMakerCharacter> GetCharacters() => _characters;
}
