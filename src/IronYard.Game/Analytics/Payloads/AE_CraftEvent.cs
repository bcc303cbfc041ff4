/*
 * Flattens a crafting record into plain fields that can be written as JSON. The constructor does
 * the conversions, turning the enumeration values into text and the slot array into one string, so
 * WriteJson only has to emit the fields under their own names.
 */
using System.Globalization;
using System.Text;
using IronYard.Game.Analytics.Events;
using IronYard.Game.Progress.Crafting;

namespace IronYard.Game.Analytics.Payloads;

public struct AE_CraftEvent : IAnalyticsEvent
{
    public const string EVENT_NAME = "crafting";

    public string rarity;
    public string star;
    public int total_crafted;
    public string slots;
    public string? data;
    public int total_score;
    public int total_battle;

    public AE_CraftEvent(AnaliticsCraftEvent record)
    {
        rarity = AnalyticsMemberName.Of(record.rarity);
        star = AnalyticsMemberName.Of(record.star);
        total_crafted = record.totalCrafted;
        slots = SlotsText(record.slots);
        data = record.data;
        total_score = record.totalScore;
        total_battle = record.totalBattle;
    }

    public readonly string EventName => EVENT_NAME;

    /// <summary>{"itemid":12,"amount":3}{"itemid":40,"amount":1}: one object a slot, nothing
    /// between them and no brackets; no slots give an empty text.</summary>
    public static string SlotsText(CraftingSlotDataStruct[]? slots)
    {
        if (slots is null || slots.Length == 0) return "";
        // The fixed characters of one slot take 21 places, so 26 leaves five digits for the two
        // numbers together; longer numbers only make the builder grow.
        var text = new StringBuilder(slots.Length * 26);
        foreach (var slot in slots)
        {
            text.Append("{\"itemid\":").Append(slot.itemId.ToString(CultureInfo.InvariantCulture))
                .Append(",\"amount\":").Append(slot.amound.ToString(CultureInfo.InvariantCulture)).Append('}');
        }
        return text.ToString();
    }

    /// <summary>
    /// The slots go through Text, so they are sent as one escaped JSON string and not as nested
    /// objects.
    /// </summary>
    public readonly void WriteJson(AnalyticsJsonWriter writer) => writer
        .Text(nameof(rarity), rarity)
        .Text(nameof(star), star)
        .Number(nameof(total_crafted), total_crafted)
        .Text(nameof(slots), slots)
        .Text(nameof(data), data)
        .Number(nameof(total_score), total_score)
        .Number(nameof(total_battle), total_battle);
}
