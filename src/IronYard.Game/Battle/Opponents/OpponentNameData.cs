/*
 * Holds the name list from which a generated opponent's nickname is drawn, and checks that list as
 * content.
 */
using IronYard.Platform.Assets;
using IronYard.Platform.Core;

namespace IronYard.Game.Battle.Opponents;

/// <summary>The names a generated opponent is given.</summary>
public sealed class OpponentNameData : Asset, IContentChecked
{
    public struct DataStruct
    {
        public string Name;
    }

    public List<DataStruct> List = new();

    /// <summary>A name drawn uniformly from the list.</summary>
    public string GetRandom() => List[GameRandom.Range(0, List.Count)].Name;

    public void Check(ContentCheck check)
    {
        // GetRandom needs at least one entry to index. A name listed twice is accepted and is
        // drawn twice as often.
        check.Require(List.Count > 0, nameof(List), "at least one name is needed");
        for (var i = 0; i < List.Count; i++)
            check.Require(!string.IsNullOrWhiteSpace(List[i].Name), FormattableString.Invariant($"{nameof(List)}[{i}].Name"), "a name may not be empty");
    }
}
