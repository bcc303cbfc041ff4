/*
 * Pins the event name and the JSON text that each analytics record is serialized to. Cases pairs a
 * label with the expected name and JSON, Build turns the same label into a filled payload, and
 * Sent serializes that payload through AnalyticsJsonWriter without starting the game or an SDK.
 * The label is the only link between the two sides, so a new row needs a matching arm in Build.
 */
using IronYard.Game.Analytics.Events;
using IronYard.Game.Analytics.Payloads;
using IronYard.Game.Core.Values;
using IronYard.Game.Progress.Combos;
using IronYard.Game.Progress.Crafting;

namespace IronYard.Game.Tests.Analytics;

/// <summary>The exact name and bytes each record is sent as.</summary>
public sealed class AnalyticsPayloadTests
{
    /// <summary>
    /// Takes the name and the JSON from the same payload value, so a case cannot pair one record's
    /// name with another record's body.
    /// </summary>
    private static (string Name, string Json) Sent<T>(T payload) where T : struct, IAnalyticsEvent =>
        (payload.EventName, AnalyticsJsonWriter.Write(payload));

    /// <summary>
    /// The slots value is a string, not an array: its objects stand back to back with no comma or
    /// brackets, and their quotes are escaped in the outer JSON. A null description is expected as
    /// an empty string, and an enum number without a member as its digits in quotes, such as "9" or
    /// "-1".
    /// </summary>
    public static TheoryData<string, string, string> Cases => new()
    {
        {
            "free fight start",
            "battle_start",
            """{"tournament_id":0,"tournament_stage":0}"""
        },
        {
            "tournament end",
            "battle_end",
            """{"tournament_id":2,"tournament_stage":1,"won":true,"total_damage":345}"""
        },
        {
            "craft with two slots",
            "crafting",
            """{"rarity":"Epic","star":"Three","total_crafted":4,"slots":"{\"itemid\":12,\"amount\":3}{\"itemid\":40,\"amount\":1}","data":"Power: 3\r\nDodge: 0.15\r\n","total_score":55,"total_battle":7}"""
        },
        {
            "craft with no slots and no description",
            "crafting",
            """{"rarity":"Base","star":"None","total_crafted":0,"slots":"","data":"","total_score":0,"total_battle":0}"""
        },
        {
            "ring equipped",
            "ammunition_equipmant",
            """{"item_id":1601,"rarity":"Legendary","stars":"Five","slot":"Ring","total_fights":3,"data":"Critical: 2\r\n"}"""
        },
        {
            "values that are no member",
            "ammunition_equipmant",
            """{"item_id":1,"rarity":"9","stars":"-1","slot":"77","total_fights":0,"data":"say \"<hi>\"\\"}"""
        },
        {
            "move equipped",
            "evolution_equipment",
            """{"id":104,"total_battle":12}"""
        },
        {
            "move explored",
            "evolution_explore",
            """{"id":105,"currency":250,"donate":3,"total_battle":12}"""
        },
        {
            "exercise started before its first level",
            "exercise_start",
            """{"exercise_id":3,"level":-1}"""
        },
        {
            "exercise completed",
            "exercise_complete",
            """{"exercise_id":3,"level":1}"""
        },
    };

    /// <summary>
    /// Fields left unset keep their defaults, which is where the zeros in the free fight and empty
    /// craft rows come from. Casts such as (RarityType)9 are legal in C# and give a value without a
    /// name. An unknown label throws, so a row without an arm fails instead of passing unchecked.
    /// </summary>
    private static (string Name, string Json) Build(string @case) => @case switch
    {
        "free fight start" => Sent(new AE_BattleStartEvent(new AnaliticsBattleStartEvent())),
        "tournament end" => Sent(new AE_BattleEndEvent(new AnaliticsBattleEndEvent { tournamentId = 2, tournamentStage = 1, won = true, totalDamage = 345 })),
        "craft with two slots" => Sent(new AE_CraftEvent(new AnaliticsCraftEvent
        {
            rarity = RarityType.Epic, star = StarType.Three, totalCrafted = 4, totalScore = 55, totalBattle = 7,
            slots = [new CraftingSlotDataStruct { itemId = 12, amound = 3 }, new CraftingSlotDataStruct { itemId = 40, amound = 1 }],
            data = "Power: 3\r\nDodge: 0.15\r\n",
        })),
        "craft with no slots and no description" => Sent(new AE_CraftEvent(new AnaliticsCraftEvent { data = null })),
        "ring equipped" => Sent(new AE_AmmunitionEquipmentEvent(new AnaliticsAmmunitionEquipmentEvent
        {
            itemId = 1601, rarity = RarityType.Legendary, stars = StarType.Five, slot = SlotType.Ring, totalFights = 3, data = "Critical: 2\r\n",
        })),
        "values that are no member" => Sent(new AE_AmmunitionEquipmentEvent(new AnaliticsAmmunitionEquipmentEvent
        {
            itemId = 1, rarity = (RarityType)9, stars = (StarType)(-1), slot = (SlotType)77, data = "say \"<hi>\"\\",
        })),
        "move equipped" => Sent(new AE_EvolutionEquipmentEvent(new AnaliticsEvolutionEquipmentEvent { id = 104, totalBattle = 12 })),
        "move explored" => Sent(new AE_EvolutionExploreEvent(new AnaliticsEvolutionExploreEvent { id = 105, currency = 250, donate = 3, totalBattle = 12 })),
        "exercise started before its first level" => Sent(new AE_ExerciseStartEvent(new AnaliticsExerciseStartEvent { exerciseId = 3, level = -1 })),
        "exercise completed" => Sent(new AE_ExerciseCompleteEvent(new AnaliticsExerciseCompleteEvent { exerciseId = 3, level = 1 })),
        _ => throw new ArgumentOutOfRangeException(nameof(@case), @case, null),
    };

    /// <summary>
    /// Only strings travel through the theory data; the payload is built inside the test from its
    /// label.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_record_is_sent_under_its_name_as_these_exact_bytes(string @case, string name, string json)
    {
        var sent = Build(@case);
        Assert.Equal(name, sent.Name);
        // The comparison is on raw text, so a change in field order, escaping or spacing fails
        // even when the parsed JSON would be equal.
        Assert.Equal(json, sent.Json);
        // Parse throws on malformed JSON, which proves that the expected text itself is valid; the
        // document is disposed at once because only the parse matters.
        System.Text.Json.JsonDocument.Parse(sent.Json).Dispose();
    }
}
