namespace IronYard.Game.Battle.Brains;

/// <summary>One entry of an adaptive brain as a behaviour runs it: its group, its enter and leave
/// condition groups (an OR of ANDs) and its data.</summary>
public struct AdaptiveOpponentData
{
    /// <summary>A named set of entries whose entries may be entered at most <see cref="repeatCount"/>
    /// times per round (0: no limit).</summary>
    public struct Group
    {
        public string name;
        public int repeatCount;
    }

    public string group;
    public IBattleCondition[][] enterConditions;
    public IBattleCondition[][] leaveCondition;
    public OpponentData opponentData;
}
