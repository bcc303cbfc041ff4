using IronYard.Game.Battle.Fight;

using FightRecord = IronYard.Game.Battle.Fight.Battle;

namespace IronYard.Game.Battle.Brains;

/// <summary>
/// Switches to the first entry whose enter conditions hold, keeps it until its leave test passes
/// and limits how often the entries of a group are entered. Lives for one round.
/// </summary>
public sealed class AdaptiveOpponentBehavior : IOpponentBehavior
{
    /// <summary>Entries into one group so far this round, and its limit (0: none).</summary>
    public sealed class GroupData
    {
        public string name = "";
        public int value;
        public int max;
    }

    private readonly AdaptiveOpponentData[] _datas;
    private readonly OpponentData _defaultData;
    private readonly Dictionary<string, GroupData> _groupTriggrMap;
    // each entry's group looked up once, so a frame's search does no string hashing
    private readonly GroupData?[] _entryGroups;

    public AdaptiveOpponentBehavior(AdaptiveOpponentData[] datas, OpponentData defaultData, Dictionary<string, GroupData> groupMap)
    {
        _datas = datas;
        _defaultData = defaultData;
        _groupTriggrMap = groupMap;
        _entryGroups = new GroupData?[datas.Length];
        for (var i = 0; i < datas.Length; i++)
            _entryGroups[i] = datas[i].group is { } g && groupMap.TryGetValue(g, out var group) ? group : null;
    }

    public int ActiveDataId { get; private set; } = -1;

    /// <summary>The group's counters (tests and diagnostics); null when the brain has no such group.</summary>
    public GroupData? GetGroup(string name) => _groupTriggrMap.GetValueOrDefault(name);

    public OpponentData GetData(FightRecord battle, BattleCharacter self, BattleCharacter target)
    {
        if (ActiveDataId >= 0 && !PassesLeaveTest(_datas[ActiveDataId], battle, self, target))
            return _datas[ActiveDataId].opponentData;
        ActiveDataId = Search(battle, self, target);
        return ActiveDataId >= 0 ? _datas[ActiveDataId].opponentData : _defaultData;
    }

    private int Search(FightRecord battle, BattleCharacter self, BattleCharacter target)
    {
        for (var i = 0; i < _datas.Length; i++)
        {
            var group = _entryGroups[i];
            if (group is not null && group.max != 0 && group.value >= group.max) continue;
            var enter = _datas[i].enterConditions;
            if (enter.Length == 0) continue;
            for (var g = 0; g < enter.Length; g++)
            {
                if (!Holds(enter[g], battle, self, target)) continue;
                if (group is not null) group.value++;
                return i;
            }
        }
        return -1;
    }

    private static bool PassesLeaveTest(in AdaptiveOpponentData entry, FightRecord battle, BattleCharacter self, BattleCharacter target)
    {
        var leave = entry.leaveCondition;
        if (leave.Length > 0)
        {
            for (var g = 0; g < leave.Length; g++)
                if (leave[g].Length > 0 && Holds(leave[g], battle, self, target)) return true;
            return false;
        }
        var enter = entry.enterConditions;
        for (var g = 0; g < enter.Length; g++)
            if (enter[g].Length > 0 && Holds(enter[g], battle, self, target)) return false;
        return true;
    }

    private static bool Holds(IBattleCondition[] group, FightRecord battle, BattleCharacter self, BattleCharacter target)
    {
        for (var i = 0; i < group.Length; i++)
            if (!group[i].Check(battle, self, target)) return false;
        return true;
    }
}
