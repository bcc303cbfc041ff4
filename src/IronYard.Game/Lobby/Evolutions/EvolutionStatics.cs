namespace IronYard.Game.Lobby.Evolutions;

/// <summary>Forgets the listeners of the evolution screen's static events (a new run starts clean).</summary>
public static class EvolutionStatics
{
    public static void ClearStaticListeners()
    {
        EvolutionView.ClearStaticListeners();
        EvolutionStoreTreeChanger.ClearStaticListeners();
        EvolutionInfoView.ClearStaticListeners();
        EvolutionEquipSlotView.ClearStaticListeners();
        Slot.ClearStaticListeners();
    }
}
