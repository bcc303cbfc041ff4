using IronYard.Game.Progress.Combos;

namespace IronYard.Game.Lobby.DragDrop;

/// <summary>A drop target, which can itself be dragged when it holds something.</summary>
public interface ISlot<T> : IDragable<T> where T : class
{
    SlotType GetSlotType();

    SlotNumberType GetComboNumber();

    void SetContent(T? content);
}
