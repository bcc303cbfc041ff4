/*
 * Starts the whole game headless and checks that a new player owns the default items and that a
 * finished item timer reaches the inventory.
 */
using IronYard.Game.Progress.Database;
using IronYard.Game.Progress.Inventory;
using IronYard.Game.Progress.Timers;
using IronYard.Platform.Headless;

namespace IronYard.Game.Tests.Progress.Inventory;

public sealed class InventoryInTheGameTests
{
    [Fact]
    public void A_new_player_starts_the_game_owning_the_starting_items_and_the_item_handlers_are_listening()
    {
        using var game = new GameHarness();
        game.StartToLobby();
        var inventory = game.Resolve<IInventoryService>();

        // The item id is the part of the key after the prefix.
        foreach (var reference in DefaultDataProvider.Get().items)
            Assert.NotNull(inventory.GetByReferanceId(int.Parse(reference.RuntimeKey[Item.PREFIX.Length..], System.Globalization.CultureInfo.InvariantCulture)));

        var pass = inventory.GetByReferanceId(ShippedContent.TournamentPass)!;
        var timers = game.Resolve<ITimerService>();
        // A duration of 0 makes the timer due at once, so two frames are enough for its handler to
        // add one to the amount.
        timers.Register(ItemConstants.SYS, ItemConstants.CMD_EXPLORE, 0, ShippedContent.TournamentPass.ToString(System.Globalization.CultureInfo.InvariantCulture));
        game.Engine.Frames(2);
        Assert.Equal(pass.Amount + 1, inventory.GetById(pass.Id)!.Amount);
    }
}
