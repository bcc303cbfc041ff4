/*
 * Carries one equipped item to the listener; the lobby handler refills a single instance for its
 * successive reports.
 */
using IronYard.Game.Core.Values;
using IronYard.Game.Progress.Combos;

namespace IronYard.Game.Analytics.Events;

public sealed class AnaliticsAmmunitionEquipmentEvent : AnaliticEvent<AnaliticsAmmunitionEquipmentEvent>
{
    public int itemId;
    public RarityType rarity;
    public StarType stars;
    public SlotType slot;
    public int totalFights;
    public string? data;
}
