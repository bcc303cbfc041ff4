/*
 * Fills the loot box view before showing the window, so the rows are set when it appears; a
 * missing view throws, while a missing window is skipped and only the rows change.
 */
using IronYard.Game.Core.Windows;
using IronYard.Game.Progress.LootBoxes;
using IronYard.Platform.Scenes;

namespace IronYard.Game.Lobby.LootBoxes;

/// <summary>Opens the loot box preview window with a box's contents.</summary>
public sealed class LootBoxViewHandler : Behaviour
{
    public Window? _window;
    public LootBoxView? _view;

    public void Show(LootBox lootBox)
    {
        View.Show(lootBox);
        _window?.Show();
    }

    public void Show(int lootBoxId)
    {
        View.Show(lootBoxId);
        _window?.Show();
    }

    public void Hide() => _window?.Hide();

    private LootBoxView View => _view ?? throw new InvalidOperationException("The loot box window has no view.");
}
