/*
 * Closes a battle mode in a running lobby and presses the controls that lead into it, checking
 * that nothing opens or starts and that the reason for the lock is on screen. Close switches the
 * mode through BattleModeSelectionService, and Click finds a control by its scene path and sends a
 * pointer click to its centre. Says then searches the visible UI for the text of ModeLock.Reason.
 * The paths follow the object names of the lobby scene, so renaming an object there breaks these
 * tests.
 */
using IronYard.Game.Core.Repositories;
using IronYard.Game.Core.SceneLoading;
using IronYard.Game.Core.Windows;
using IronYard.Game.Lobby.Modes;
using IronYard.Game.Lobby.Tournaments;
using IronYard.Game.Lobby.Tutorial;
using IronYard.Game.Progress.Inventory;
using IronYard.Platform.Headless;
using IronYard.Platform.UI;
using LobbyController = IronYard.Game.Lobby.Scene.Lobby;

namespace IronYard.Game.Tests.Lobby.Modes;

/// <summary>A mode the first session keeps shut stays shut on every control that leads into it,
/// pressed on screen as a player would, and says why.</summary>
public sealed class ClosedModeTests : IDisposable
{
    private const string Screen = "LobbyCanvas/TournamentsScreen";
    private const string Tabs = Screen + "/Frame/Plate/Content/Tabs/";
    private const string StagePlay = Screen + "/Frame/Plate/Content/Panels/Stages/Detail/Play";
    private const string FreePlay = Screen + "/Frame/Plate/Content/Panels/FreeFight/Play";

    private readonly GameHarness _game = new();

    public ClosedModeTests()
    {
        _game.StartToLobby();
        // Two more frames let the freshly started lobby settle before a test looks for its
        // controls.
        _game.Engine.Frames(2);
    }

    public void Dispose() => _game.Dispose();

    private Platform.Scenes.Scene Scene => _game.Engine.Scenes.ActiveScene;

    private TournamentSelectionView Selection => Scene.FindComponents<TournamentSelectionView>().Single();

    private bool ScreenOpen => TutorialPlayer.Find(Scene, Screen)!.GetComponent<Window>()!.IsOpen;

    /// <summary>
    /// The frames after the change give the views time to put up their locks; Click and the lock
    /// checks rely on that.
    /// </summary>
    private void Close(BattleModeEnum mode)
    {
        _game.Resolve<BattleModeSelectionService>().Change(mode, false);
        _game.Engine.Frames(2);
    }

    private void Click(string path)
    {
        // A wrong path throws with its text, so a renamed object is not mistaken for a control
        // that ignored the press.
        var target = TutorialPlayer.Find(Scene, path) ?? throw new InvalidOperationException($"nothing at {path}");
        var box = target.GetComponent<RectTransform>()!.ScreenRect;
        // The click goes to a screen position and not to the control's own handler, so layout and
        // whatever lies on top count as they do for a player.
        _game.Backend.Click(new System.Numerics.Vector2(box.X + box.Width / 2, box.Y + box.Height / 2));
        _game.Engine.Frames(40);
    }

    private static bool Answered(Task<bool> request)
    {
        // Checked before Result is read, because Result on an unfinished task would block the
        // test. A failed request shows its inner exception in the message.
        Assert.True(request.IsCompletedSuccessfully, "the request has its answer: " + request.Exception?.InnerException);
        return request.Result;
    }

    private bool Says(BattleModeEnum mode) => VisibleUi.Collect(_game.Engine).Any(e => e.Text == ModeLock.Reason(mode));

    private int TabOf(BattleModeEnum mode) => Selection.Tabs.First(t => t.Mode == mode).TournamentId;

    /// <summary>
    /// Tab objects are numbered from one in the order of Selection.Tabs, so index 0 becomes Tab1.
    /// Of several tabs with the same mode, the first is taken, as in TabOf.
    /// </summary>
    private string TabPath(BattleModeEnum mode) => Tabs + "Tab" + (Selection.Tabs.ToList().FindIndex(t => t.Mode == mode) + 1);

    /// <summary>
    /// The Fight button counts as a way into tournaments, so closing that mode has to lock it
    /// together with the menu entry.
    /// </summary>
    [Theory]
    [InlineData(BattleModeEnum.Tournaments, "LobbyCanvas/Play/Fight")]
    [InlineData(BattleModeEnum.Tournaments, "LobbyCanvas/Menu/Tournaments")]
    [InlineData(BattleModeEnum.FreeFight, "LobbyCanvas/Menu/FreeFight")]
    public void A_closed_way_into_the_fights_screen_shows_its_lock_and_says_why_instead_of_opening(BattleModeEnum mode, string path)
    {
        Close(mode);
        Assert.True(TutorialPlayer.Find(Scene, path + "/" + ModeLock.CoverName)!.ActiveInHierarchy, "no lock on the closed entry");
        Click(path);
        Assert.False(ScreenOpen);
        Assert.True(Says(mode), "the closed entry said nothing");
    }

    [Theory]
    [InlineData(BattleModeEnum.Tournaments)]
    [InlineData(BattleModeEnum.FreeFight)]
    public void On_the_fights_screen_a_closed_tab_and_its_play_stay_shut_and_no_fight_or_pass_is_spent(BattleModeEnum closed)
    {
        var open = closed == BattleModeEnum.FreeFight ? BattleModeEnum.Tournaments : BattleModeEnum.FreeFight;
        // the closed tab was the last one chosen: the screen still opens on an open one
        Click("LobbyCanvas/Play/Fight");
        // Chosen while the mode is still open, so that the screen has a last choice which becomes
        // invalid once the mode is closed.
        Selection.OnSelect(TabOf(closed));
        Click(Screen + "/Frame/Plate/Close");
        Close(closed);
        // Enters through the control of the mode that stayed open, since the closed mode's own
        // entries no longer open the screen.
        Click(closed == BattleModeEnum.FreeFight ? "LobbyCanvas/Play/Fight" : "LobbyCanvas/Menu/FreeFight");
        Assert.True(ScreenOpen);
        Assert.Equal(TabOf(open), Selection.Selected);

        Assert.True(TutorialPlayer.Find(Scene, TabPath(closed) + "/" + ModeLock.CoverName)!.ActiveInHierarchy, "no lock on the closed tab");
        Click(TabPath(closed));
        // Pressing the locked tab must leave the open one selected, besides giving the reason.
        Assert.Equal(TabOf(open), Selection.Selected);
        Assert.True(Says(closed));

        // a play request that comes another way is refused as well
        var passes = _game.Resolve<IInventoryService>().GetByReferanceId(TournamentRepository.GetUnlockItemId(TabOf(BattleModeEnum.Tournaments)))?.Amount;
        var lobby = Scene.FindComponent<Platform.DI.SceneContext>()!.Scope!.Resolve<LobbyController>();
        // PlayFree gives no answer to check here, so the idle LoadMatchCommand below stands as the
        // proof that it was refused; the tournament request must also answer false.
        if (closed == BattleModeEnum.FreeFight) lobby.PlayFree();
        else Assert.False(Answered(lobby.PlayTournamentAsync(TabOf(BattleModeEnum.Tournaments), 0)));
        Assert.False(_game.Resolve<LoadMatchCommand>().IsBusy);
        // Amounts are compared as nullable values: without a pass row both sides are null, and a
        // row that appears or vanishes also fails the test.
        Assert.Equal(passes, _game.Resolve<IInventoryService>().GetByReferanceId(TournamentRepository.GetUnlockItemId(TabOf(BattleModeEnum.Tournaments)))?.Amount);
    }

    [Theory]
    [InlineData(BattleModeEnum.Tournaments, StagePlay)]
    [InlineData(BattleModeEnum.FreeFight, FreePlay)]
    public void A_play_button_of_a_closed_mode_is_locked_and_starts_nothing(BattleModeEnum mode, string play)
    {
        Click("LobbyCanvas/Play/Fight");
        Selection.OnSelect(TabOf(mode));
        _game.Engine.Frames(30);
        // Closed after its panel is already showing, so the lock has to appear on a Play button
        // that was usable a moment ago.
        Close(mode);
        Assert.True(TutorialPlayer.Find(Scene, play + "/" + ModeLock.CoverName)!.ActiveInHierarchy, "no lock on Play");
        Click(play);
        Assert.False(_game.Resolve<LoadMatchCommand>().IsBusy, "a fight of a closed mode started");
        Assert.True(Says(mode));
    }
}
