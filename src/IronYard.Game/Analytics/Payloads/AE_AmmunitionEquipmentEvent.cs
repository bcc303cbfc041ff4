/*
 * Flattens an equipment record into the fields sent to the SDK. The constructor turns the enums
 * into text on the broadcasting side, so the worker that later calls WriteJson no longer needs the
 * record.
 */
using IronYard.Game.Analytics.Events;

namespace IronYard.Game.Analytics.Payloads;

public struct AE_AmmunitionEquipmentEvent : IAnalyticsEvent
{
    public const string EVENT_NAME = "ammunition_equipmant";

    public int item_id;
    public string rarity;
    public string stars;
    public string slot;
    public int total_fights;
    public string? data;

    public AE_AmmunitionEquipmentEvent(AnaliticsAmmunitionEquipmentEvent record)
    {
        item_id = record.itemId;
        rarity = AnalyticsMemberName.Of(record.rarity);
        stars = AnalyticsMemberName.Of(record.stars);
        slot = AnalyticsMemberName.Of(record.slot);
        total_fights = record.totalFights;
        data = record.data;
    }

    public readonly string EventName => EVENT_NAME;

    /// <summary>
    /// Field names become the JSON keys through nameof, so renaming a field changes the reported
    /// data.
    /// </summary>
    public readonly void WriteJson(AnalyticsJsonWriter writer) => writer
        .Number(nameof(item_id), item_id)
        .Text(nameof(rarity), rarity)
        .Text(nameof(stars), stars)
        .Text(nameof(slot), slot)
        .Number(nameof(total_fights), total_fights)
        .Text(nameof(data), data);
}
