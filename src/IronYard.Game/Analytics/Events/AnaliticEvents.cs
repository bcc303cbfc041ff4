namespace IronYard.Game.Analytics.Events;

/// <summary>The eight analytics record types together.</summary>
public static class AnaliticEvents
{
    /// <summary>Drops the listeners of every record type (the run's reset).</summary>
    public static void ClearStaticListeners()
    {
        AnaliticEvent<AnaliticsAmmunitionEquipmentEvent>.ClearListeners();
        AnaliticEvent<AnaliticsBattleEndEvent>.ClearListeners();
        AnaliticEvent<AnaliticsBattleStartEvent>.ClearListeners();
        AnaliticEvent<AnaliticsCraftEvent>.ClearListeners();
        AnaliticEvent<AnaliticsEvolutionEquipmentEvent>.ClearListeners();
        AnaliticEvent<AnaliticsEvolutionExploreEvent>.ClearListeners();
        AnaliticEvent<AnaliticsExerciseCompleteEvent>.ClearListeners();
        AnaliticEvent<AnaliticsExerciseStartEvent>.ClearListeners();
    }
}
