/*
 * Checks that the lobby screens come out of their builders fully wired. Each test instance starts
 * a game and runs it to the lobby. The main theory finds one screen root by name, then uses
 * reflection to go through the public fields of the lobby views below it and the listeners of its
 * buttons. Three sets at the top list the accepted gaps, so a new view field or button is checked
 * unless it is entered there. Two further tests call builders directly on a bare canvas, one for a
 * complete grid element and one for the error raised when a menu entry is missing.
 */
using System.Reflection;
using IronYard.Game.Lobby.Equipment;
using IronYard.Game.Lobby.Modes;
using IronYard.Platform.Headless;
using IronYard.Platform.Rendering;
using IronYard.Platform.Scenes;
using IronYard.Platform.UI;

namespace IronYard.Game.Tests.Lobby;

/// <summary>Every screen built by its builder: every view field set, every button listened to.</summary>
public sealed class ScreenBuilderTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each theory row, so each screen name is checked
    /// in a game of its own.
    /// </summary>
    private readonly GameHarness _game = new();

    public ScreenBuilderTests() => _game.StartToLobby();

    public void Dispose() => _game.Dispose();

    // optional parts the views accept absent
    private static readonly HashSet<string> Optional = ["_emptySprite", "_defaultSprite", "_mainWindow"];

    // a lock dressing of a control without icon or badge (the Play buttons)
    private static readonly HashSet<(Type View, string Field)> OptionalOf =
        [(typeof(MenuBattleModeSelectionView), "_iconImage"), (typeof(MenuBattleModeSelectionView), "_notificationsPanel")];

    // buttons that only show a state (the move panel's equip button: the slot buttons beside it
    // equip), by the panel they sit in and their name
    private static readonly HashSet<(string Panel, string Button)> ShowOnly = [("EvolutionInfo", "Equip")];

    /// <summary>
    /// The button's own name is not enough: an ancestor at any height must carry the panel name.
    /// "Equip" somewhere below "EvolutionInfo" is let off, while an "Equip" under another panel
    /// still needs a listener.
    /// </summary>
    private static bool IsShowOnly(Button button)
    {
        for (var t = button.Transform.Parent; t is not null; t = t.Parent)
            if (ShowOnly.Contains((t.GameObject.Name, button.GameObject.Name))) return true;
        return false;
    }

    public static TheoryData<string> Screens => new() { "Ammunition", "AmmunitionInfo", "Evolutions", "EvolutionInfo",
        "PowerupStore", "PowerupInfo", "CraftingTable", "CraftingInventoryInfo", "CraftingSlotInfo", "CraftingResult",
        "ExercisesScreen", "TalentsScreen", "TalentInfo", "ProfileWindow", "FighterCard", "FighterMove", "TournamentsScreen", "TournamentLootBox" };

    /// <summary>
    /// Single makes a missing screen, or two live objects of the same name, fail here rather than
    /// check the wrong one.
    /// </summary>
    private GameObject Root(string name) =>
        _game.Engine.Scenes.ActiveScene.FindComponents<RectTransform>().Select(r => r.GameObject).Single(g => !g.IsDestroyed && g.Name == name);

    [Theory]
    [MemberData(nameof(Screens))]
    public void Every_view_field_is_set_and_every_button_is_listened_to(string screen)
    {
        _game.Engine.Frames(2);
        var root = Root(screen);
        // Hidden parts count too, since much of a screen starts switched off. The namespace test
        // keeps platform widgets out, as their fields may rightly be null.
        var views = root.GetComponentsInChildren<Behaviour>(includeInactive: true)
            .Where(c => c.GetType().Namespace?.StartsWith("IronYard.Game.Lobby", StringComparison.Ordinal) == true).ToList();
        // Without this a screen with no lobby views would pass, as the loop below would have
        // nothing to check.
        Assert.NotEmpty(views);
        foreach (var view in views)
            foreach (var field in view.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
            {
                if (Optional.Contains(field.Name) || OptionalOf.Contains((view.GetType(), field.Name))) continue;
                // a colour left unset would draw nothing
                if (field.FieldType == typeof(Color))
                    Assert.True(!Equals(field.GetValue(view), default(Color)), $"the colour {view.GetType().Name}.{field.Name} under {screen} is not set");
                // A value type can't be null, so an unset int or bool can't be told from one set
                // to 0 or false.
                if (field.FieldType.IsValueType) continue;
                Assert.True(field.GetValue(view) is not null, $"{view.GetType().Name}.{field.Name} under {screen} is not set");
            }
        foreach (var button in root.GetComponentsInChildren<Button>(includeInactive: true).Where(b => !IsShowOnly(b)))
            Assert.True(button.OnClick.ListenerCount > 0, $"the button {button.GameObject.Name} under {screen} has no listener");
    }

    [Fact]
    public void A_grid_element_is_built_complete()
    {
        var canvas = UiBuilder.Canvas("Probe");
        var element = AmmunitionScreenBuilder.BuildElement(canvas.RectTransform());
        // No field is let off here, unlike in the screen test: a grid element must have them all.
        foreach (var field in typeof(AmmunitionElementView).GetFields(BindingFlags.Public | BindingFlags.Instance))
            Assert.NotNull(field.GetValue(element));
        Assert.NotNull(element.GetComponent<AmmunitionDraggable>()!._view);
    }

    public static TheoryData<string> ScreensOpenedFromTheMenu => new() { "Powerups", "Evolution" };

    [Theory]
    [MemberData(nameof(ScreensOpenedFromTheMenu))]
    public void A_screen_whose_menu_entry_is_missing_stops_its_build_naming_the_entry(string screen)
    {
        // The new canvas has nothing under it, so the lookup fails although the running lobby does
        // have this menu entry.
        var canvas = UiBuilder.Canvas("Probe");

        var error = Assert.Throws<InvalidOperationException>(() =>
        {
            if (screen == "Powerups") IronYard.Game.Lobby.Powerups.PowerupScreenBuilder.Build(canvas, null);
            else IronYard.Game.Lobby.Evolutions.EvolutionScreenBuilder.Build(canvas);
        });

        // The message must name the full path, which tells whoever broke the menu which entry to
        // restore.
        Assert.Contains($"no entry 'Menu/{screen}'", error.Message);
    }
}
