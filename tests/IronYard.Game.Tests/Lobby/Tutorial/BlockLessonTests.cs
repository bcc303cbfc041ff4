using IronYard.Game.Battle.Flow;
using IronYard.Game.Lobby.Tutorial;
using IronYard.Game.Lobby.Tutorial.InBattle;
using IronYard.Game.Progress.Tutorial;
using IronYard.Platform.DI;
using IronYard.Platform.Headless;
using IronYard.Platform.UI;
using IronYard.Platform.Scenes;
using LobbyController = IronYard.Game.Lobby.Scene.Lobby;

namespace IronYard.Game.Tests.Lobby.Tutorial;

/// <summary>The block lesson of a fresh player's first free fight, as the player meets it.</summary>
public sealed class BlockLessonTests : IDisposable
{
    private readonly GameHarness _game = new(null, firstSession: true);

    public void Dispose() => _game.Dispose();

    private DiScope? Scope() => _game.Engine.Scenes.ActiveScene.Roots.Select(r => r.GetComponent<SceneContext>()).FirstOrDefault(c => c is not null)?.Scope;

    private T InArena<T>() where T : Component => _game.Engine.Scenes.ActiveScene.FindComponents<T>().Single(c => !c.IsDestroyed);

    private (BattleManager Manager, TutorialHandler Handler) StartFirstFight()
    {
        _game.StartToLobby();
        Scope()!.Resolve<LobbyController>().PlayFree();
        BattleManager? manager = null;
        Assert.True(_game.Engine.RunUntil(() => Scope() is { } s && s.TryResolve(out manager) && manager!.CurrentBattle is not null, 500, 10));
        _game.Backend.Click(new System.Numerics.Vector2(640, 360));
        var battle = manager!.CurrentBattle!;
        Assert.True(_game.Engine.RunUntil(() => battle.IsStartedAndActive(), 1000, 10), "the first round starts");
        return (manager, InArena<TutorialHandler>());
    }

    [Fact]
    public void The_lesson_stops_time_until_the_player_blocks_and_ends_on_the_first_hit()
    {
        var (manager, handler) = StartFirstFight();
        var settings = IronYard.Game.Core.Configuration.SettingsProvider.Get().tutorialSettings;
        Assert.Equal(settings.blockStarter.tutorialIndex, handler.CurrentTutorial);
        Assert.True(manager.CurrentBattle!.characterLeft.shared!.attacker.NoAttack, "the player's attacks wait for the lesson");
        var listener = InArena<BlockButtonTutorialListener>();
        var rect = InArena<Game.Battle.Input.BlockButton>().GameObject.RectTransform().ScreenRect;
        var block = new System.Numerics.Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2);

        Assert.True(_game.Engine.RunUntil(() => listener.PanelShown, 600, 10), "the opponent's attack stops time");
        Assert.Equal(0f, _game.Engine.Time.TimeScale);
        Assert.True(listener.IsPulsing);
        Assert.True(handler.PointerShown, "the hand points at the block button");

        _game.Backend.PointerDown(block);
        Assert.True(_game.Engine.RunUntil(() => !listener.PanelShown, 30, 10));
        Assert.Equal(1f, _game.Engine.Time.TimeScale);

        // releasing the guard before the punch lands stops time again
        _game.Backend.PointerUp(block);
        Assert.True(_game.Engine.RunUntil(() => listener.PanelShown, 600, 10), "time stops again once the block is let go");
        Assert.Equal(0f, _game.Engine.Time.TimeScale);

        _game.Backend.PointerDown(block);
        var data = _game.Resolve<ITutorialDataService>();
        Assert.True(_game.Engine.RunUntil(() => data.GetData().Block, 1500, 10), "the first resolved hit ends the lesson");
        Assert.Equal(1f, _game.Engine.Time.TimeScale);
        Assert.False(manager.CurrentBattle!.characterLeft.shared!.attacker.NoAttack, "the player may attack again");
        Assert.Equal(settings.attackStarter.tutorialIndex, handler.CurrentTutorial);
        _game.Backend.PointerUp(block);
    }
}
