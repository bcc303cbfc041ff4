/*
 * Carries one craft with its running totals; slots refers to the array the crafting event passed,
 * not a copy.
 */
using IronYard.Game.Core.Values;
using IronYard.Game.Progress.Crafting;

namespace IronYard.Game.Analytics.Events;

public sealed class AnaliticsCraftEvent : AnaliticEvent<AnaliticsCraftEvent>
{
    public RarityType rarity;
    public StarType star;
    public int totalCrafted;
    public CraftingSlotDataStruct[] slots = [];
    public string? data;
    public int totalScore;
    public int totalBattle;
}
