/*
 * Runs the game up to the lobby and checks what its widgets display and how they react. The widget
 * tests build a view with LobbyKit on a fresh host canvas, feed it values and read its labels,
 * sliders and colours back. The mode and camera tests work on the objects of the running scene
 * instead, and step the engine so that changes can reach them. Expected colours and the camera
 * duration are read from the shipped settings, so a retuned setting does not break these tests.
 */
using System.Globalization;
using System.Numerics;
using IronYard.Game.Core.Configuration;
using IronYard.Game.Core.Values;
using IronYard.Game.Lobby.Modes;
using IronYard.Game.Lobby.Scene;
using IronYard.Game.Lobby.Widgets;
using IronYard.Game.Progress.Specifications;
using IronYard.Platform.DI;
using IronYard.Platform.Headless;
using IronYard.Platform.Scenes;
using IronYard.Platform.UI;

namespace IronYard.Game.Tests.Lobby;

/// <summary>The lobby widgets, the mode menu and the camera presets in a running lobby.</summary>
public sealed class LobbyWidgetTests : IDisposable
{
    private readonly GameHarness _game = new();

    public LobbyWidgetTests() => _game.StartToLobby();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Looked up on the active scene at each use, so it needs the lobby to be loaded, which the
    /// constructor sees to.
    /// </summary>
    private DiScope Scope => _game.Engine.Scenes.ActiveScene.FindComponent<SceneContext>()!.Scope!;

    private Canvas Host() => UiBuilder.Canvas("Host");

    /// <summary>
    /// A bar holds the stat divided by the sum of the three: 10, 5 and 5 add up to 20, which gives
    /// 0.5, 0.25 and 0.25. A sum of zero must give empty bars rather than the NaN of a division by
    /// zero.
    /// </summary>
    [Theory]
    [InlineData(10, 5, 5, 0.5f, 0.25f, 0.25f)]
    [InlineData(0, 0, 0, 0f, 0f, 0f)]
    [InlineData(3, 0, 1, 0.75f, 0f, 0.25f)]
    public void Stat_bars_show_each_stats_share_and_nothing_for_all_zero(int power, int dodge, int critical, float p, float d, float c)
    {
        _game.Engine.OnMainThread();
        var view = LobbyKit.Stats(Host(), "Stats", withNames: false, withBars: true);
        view.SetStats(power, dodge, critical);
        Assert.Equal(p, view._powerSlider!.Value, 3);
        Assert.Equal(d, view._dodgeSlider!.Value, 3);
        Assert.Equal(c, view._CriticalSlider!.Value, 3);
        Assert.Equal(power.ToString(System.Globalization.CultureInfo.InvariantCulture), view._powerLabel.Value);
    }

    [Fact]
    public void Stat_names_come_before_the_numbers_when_asked()
    {
        _game.Engine.OnMainThread();
        var view = LobbyKit.Stats(Host(), "Stats", withNames: true, withBars: false);
        view.SetStats(new Stats(7, 2, 1));
        Assert.Equal("POWER: 7", view._powerLabel.Value);
    }

    [Fact]
    public void The_modificator_list_shows_positive_values_on_the_first_line_of_their_type_and_skips_values_without_a_line()
    {
        _game.Engine.OnMainThread();
        // Damage has two lines, of which the first must be used, and there is no line for Crit.
        // With the values below, Dodge is hidden for being negative, Health for being zero, and
        // Crit is dropped without an error, which leaves a single visible line.
        var view = LobbyKit.Modificators(Host(), "Mods", ModificatorTypeEnum.Damage, ModificatorTypeEnum.Damage, ModificatorTypeEnum.Dodge, ModificatorTypeEnum.Health);
        view.Show(new Modificators { Damage = 1.5f, Dodge = -2f, Crit = 3f, Health = 0f });
        var shown = view._modificatorViews.Where(v => v._target.ActiveSelf).ToList();
        var line = Assert.Single(shown);
        Assert.Same(view._modificatorViews[0], line);
        Assert.Equal("Damage: 1.5", line._label.Value);
    }

    /// <summary>
    /// The first row is a float just above 5.1 whose last digit is rounding noise and must not be
    /// printed, while 0.0375 has to keep its four decimals. 1234.5 shows that no group separator is
    /// added.
    /// </summary>
    [Theory]
    [InlineData(5.1000004f, "Damage: 5.1")]
    [InlineData(0.1f + 0.2f, "Damage: 0.3")]
    [InlineData(12f, "Damage: 12")]
    [InlineData(1.25f, "Damage: 1.25")]
    [InlineData(0.0375f, "Damage: 0.0375")]
    [InlineData(1234.5f, "Damage: 1234.5")]
    public void A_modificator_line_prints_the_float_at_its_own_precision_with_a_point_in_any_culture(float value, string shown)
    {
        _game.Engine.OnMainThread();
        var culture = CultureInfo.CurrentCulture;
        // German writes a decimal comma, so a label formatted with the current culture would read
        // 1,25 here and fail.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        try
        {
            var view = LobbyKit.Modificators(Host(), "Mods", ModificatorTypeEnum.Damage);
            view.Show(new Modificators { Damage = value });
            Assert.Equal(shown, view._modificatorViews[0]._label.Value);
        }
        finally
        {
            // Put back even when an assert throws, so that the German culture does not carry over
            // into other tests run on this thread.
            CultureInfo.CurrentCulture = culture;
        }
    }

    /// <summary>
    /// Levels are stored from zero and shown from one, so 4 reads as 5. Stars stop at the five
    /// objects a tile can light: 9 stars show 5.
    /// </summary>
    [Theory]
    [InlineData(0, RarityType.Base, 0, 0, "1")]
    [InlineData(3, RarityType.Epic, 4, 3, "5")]
    [InlineData(9, RarityType.Legendary, 0, 5, "1")]
    public void A_tile_shows_the_level_from_one_the_stars_and_the_rarity_frame(int stars, RarityType rarity, int level, int shownStars, string shownLevel)
    {
        _game.Engine.OnMainThread();
        var tile = LobbyKit.Tile(Host(), "Tile");
        tile.SetItem(new RuntimeSpecificationsData { itemId = ShippedContent.TournamentPass, stars = stars, rarity = rarity, itemLevel = level });
        Assert.Equal(shownStars, tile._starObjects.Count(s => s.ActiveSelf));
        Assert.Equal(shownLevel, tile._levelLabel.Value);
        // The frame colour comes from the same preset the tile should look up, so the test checks
        // the choice of preset and not a fixed colour.
        var preset = SettingsProvider.Get().craftingSettings.FindRarityPreset(rarity)!;
        Assert.Equal(preset.borderColor, tile._itemRarityView._borderImage.Color);
        Assert.NotNull(tile.GetSprite());
    }

    [Fact]
    public void A_tile_without_a_specification_shows_no_stars_and_the_base_frame()
    {
        _game.Engine.OnMainThread();
        var tile = LobbyKit.Tile(Host(), "Tile");
        var row = _game.Resolve<Game.Progress.Inventory.IInventoryService>().GetByReferanceId(ShippedContent.TournamentPass)!;
        // The inventory row exists but its specification is null, which must fall back to no stars
        // and the Base rarity instead of failing.
        tile.SetItem(row, null);
        Assert.Equal(0, tile._starObjects.Count(s => s.ActiveSelf));
        Assert.Equal(SettingsProvider.Get().craftingSettings.FindRarityPreset(RarityType.Base)!.borderColor, tile._itemRarityView._borderImage.Color);
    }

    [Fact]
    public void Closing_a_mode_raises_one_event_and_the_lobby_menu_and_play_button_follow_it()
    {
        var service = _game.Resolve<BattleModeSelectionService>();
        var events = new List<(BattleModeEnum, bool)>();
        service.OnChange += (m, a) => events.Add((m, a));
        service.Change(BattleModeEnum.FreeFight, true);
        // Free fight is open at the start, so opening it again changes nothing and must not raise
        // the event.
        Assert.Empty(events);

        service.Change(BattleModeEnum.FreeFight, false);
        _game.Engine.Frames(2);
        var scene = _game.Engine.Scenes.ActiveScene;
        // the menu entry (the Fights screen's free-fight tab and Play carry the mode's lock too)
        var entry = scene.FindComponents<MenuBattleModeSelectionView>().Single(v => v._mode == BattleModeEnum.FreeFight && v.Transform.Parent?.GameObject.Name == "Menu");
        // The gate is the component that switches a button's Interactable flag, whereas the menu
        // entry above shows a block object. Both follow the same mode, so they are checked side by
        // side.
        var gate = scene.FindComponents<BattleModeSelectionView>().Single(v => v._mode == BattleModeEnum.FreeFight);
        Assert.True(entry._blockObject.ActiveSelf);
        Assert.False(gate._button.Interactable);

        gate._button.Interactable = true; // other code changes the flag: the gate sets it back
        // The lock cover is hidden by hand as well. No further Change call is made, so the views
        // have to restore both states themselves within the next two frames.
        entry._blockObject.SetActive(false);
        _game.Engine.Frames(2);
        Assert.False(gate._button.Interactable);
        Assert.True(entry._blockObject.ActiveSelf);

        service.Change(BattleModeEnum.FreeFight, true);
        _game.Engine.Frames(2);
        Assert.False(entry._blockObject.ActiveSelf);
        Assert.True(gate._button.Interactable);
        // Two real changes give two events: neither the repeated open at the start nor the views'
        // own repairs add one.
        Assert.Equal([(BattleModeEnum.FreeFight, false), (BattleModeEnum.FreeFight, true)], events);
    }

    [Fact]
    public void Camera_presets_tween_from_where_they_are_and_an_instant_one_stops_the_tween()
    {
        _game.Engine.OnMainThread();
        var camera = Scope.Resolve<LobbyCameraHandler>();
        var start = new Settings.LobbyCameraPresetStruct { bodyOffset = new Vector3(0, 1, -3), targetOffset = Vector3.Zero };
        var goal = new Settings.LobbyCameraPresetStruct { bodyOffset = new Vector3(2, 1, -3), targetOffset = new Vector3(0, 1, 0) };
        // An instant preset gives the tween a known starting point, with X at 0 and no change
        // running.
        camera.ApplyPreset(start, instant: true);
        Assert.False(camera.IsChanging);
        camera.ApplyPreset(goal, instant: false);
        var duration = SettingsProvider.Get().lobbySettings.cameraChangeDuration;
        // Each frame lasts a tenth of the configured duration, turned from seconds into
        // milliseconds. Three of them leave the tween unfinished, so X lies strictly between the
        // start's 0 and the goal's 2.
        _game.Engine.Frames(3, duration * 1000 / 10);
        var midway = camera._virtualCamera.FollowOffset.X;
        Assert.InRange(midway, 0.01f, 1.99f);
        Assert.True(camera.IsChanging);

        camera.ApplyPreset(start, instant: false); // the new change starts where the old one stopped
        // No frame has run since the new preset was applied, so a jump to either end of the old
        // tween would show up here.
        Assert.Equal(midway, camera._virtualCamera.FollowOffset.X, 3);
        // Sixty tenths are six times the duration, ample for the tween to end exactly on its
        // target.
        _game.Engine.Frames(60, duration * 1000 / 10);
        Assert.False(camera.IsChanging);
        Assert.Equal(start.bodyOffset, camera._virtualCamera.FollowOffset);

        camera.ApplyPreset(goal, instant: false);
        // Follows the tweened change without a frame between them, so the asserts below show that
        // the instant preset itself ends the tween and sets the offset.
        camera.ApplyPreset(start, instant: true);
        Assert.False(camera.IsChanging);
        Assert.Equal(start.bodyOffset, camera._virtualCamera.FollowOffset);
    }
}
