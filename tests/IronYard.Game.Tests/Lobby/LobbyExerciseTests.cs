/*
 * Trains on the heavy bag across three runs of the game and checks fighter, props, camera and
 * stats along the way. Run starts a new harness on the same data folder and the same manual clock,
 * which stands for a restart: what a later run knows of the exercise comes from the saved data.
 * The 60 seconds pass only through Advance, and the frames after it give the lobby's check time to
 * act. Each run is disposed before the next opens the folder.
 */
using IronYard.Game.Core.Repositories;
using IronYard.Game.Core.Scenes;
using IronYard.Game.Progress.Account;
using IronYard.Game.Progress.Exercises;
using IronYard.Game.Progress.Timers;
using IronYard.Game.Tests.Progress;
using IronYard.Platform.Core;
using IronYard.Platform.DI;
using IronYard.Platform.Headless;
using IronYard.Platform.Scenes;
using LobbyController = IronYard.Game.Lobby.Scene.Lobby;

namespace IronYard.Game.Tests.Lobby;

/// <summary>Training in the running lobby: the fighter, its props and the camera follow the
/// exercise, and an exercise started in one run completes in the next.</summary>
public sealed class LobbyExerciseTests : IDisposable
{
    private const int HeavyBag = 3;

    /// <summary>
    /// One folder per test instance, named by a new Guid so tests don't read each other's saves.
    /// </summary>
    private readonly string _data = Path.Combine(Path.GetTempPath(), "ironyard-tests", Guid.NewGuid().ToString("N"));
    // the device clock reads local time; the exercises keep UTC
    private readonly ManualDateTimeService _clock = new(new DateTime(2024, 5, 6, 10, 0, 0, DateTimeKind.Local));

    public void Dispose()
    {
        // Cleaning up is best effort: a folder that is missing or still held must not fail the
        // test.
        try { Directory.Delete(_data, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    private GameHarness Run()
    {
        var game = new GameHarness(_data, new LambdaInstaller(b => b.Bind<ManualDateTimeService>().FromInstance(_clock).As<IDateTimeService>()));
        game.StartToLobby();
        return game;
    }

    /// <summary>
    /// Resolves from the active scene's scope, so the object must be asked for again in each run.
    /// </summary>
    private static T InLobby<T>(GameHarness game) where T : notnull
    {
        game.Engine.OnMainThread();
        return game.Engine.Scenes.ActiveScene.FindComponent<SceneContext>()!.Scope!.Resolve<T>();
    }

    private static PlayerExercise Fighter(GameHarness game) => InLobby<LobbyController>(game).Character!.GetComponent<PlayerExercise>()!;

    private static (int Power, int Dodge, int Critical) Stats(GameHarness game)
    {
        var account = game.Resolve<IAccountManager>().GetAccount()!;
        return (account.Power, account.Dodge, account.Critical);
    }

    [Fact]
    public void An_exercise_started_in_the_lobby_completes_after_a_restart_and_grants_its_stats()
    {
        (int Power, int Dodge, int Critical) before;
        using (var game = Run())
        {
            before = Stats(game);
            InLobby<IExerciseService>(game).StartExercise(HeavyBag);
            game.Engine.Frames(2);
            var fighter = Fighter(game);
            Assert.Equal(HeavyBag, fighter.CurrentExerciseId);
            Assert.Equal(ExerciseRepository.GetItems(HeavyBag)!.Length, fighter.GymItems.Count);
            Assert.Equal(ExerciseRepository.GetLobbyCameraPreset(HeavyBag), InLobby<Game.Lobby.Scene.LobbyCameraHandler>(game).CurrentPreset);
            // Half the time: the frames let the check run, and nothing may be granted yet.
            _clock.Advance(30);
            game.Engine.Frames(70);
            Assert.Equal(before, Stats(game));
        }

        using (var game = Run())
        {
            // the running exercise is shown again: its animation, its props, its camera at once
            var fighter = Fighter(game);
            Assert.Equal(HeavyBag, fighter.CurrentExerciseId);
            Assert.Equal(ExerciseRepository.GetItems(HeavyBag)!.Length, fighter.GymItems.Count);
            Assert.Equal(ExerciseRepository.GetLobbyCameraPreset(HeavyBag), InLobby<Game.Lobby.Scene.LobbyCameraHandler>(game).CurrentPreset);

            // the first once-a-second check after the full 60 seconds completes it
            _clock.Advance(30);
            // 30 and 30 make exactly 60, which isn't enough; the one second added next makes 61
            // and completes the exercise.
            game.Engine.Frames(70);
            Assert.Equal(before, Stats(game));
            _clock.Advance(1);
            Assert.True(game.Engine.RunUntil(() => Stats(game) != before, 70), "the lobby's check completes the exercise");
            // level 0 of the heavy bag gives one Critical
            Assert.Equal((before.Power, before.Dodge, before.Critical + 1), Stats(game));
            // The fighter was fetched before completion, so the same object in the running scene
            // must go back to idle and drop its props.
            Assert.Equal(PlayerExercise.IDLE_ID, fighter.CurrentExerciseId);
            Assert.Empty(fighter.GymItems);
            Assert.Equal(1, InLobby<IExerciseService>(game).GetGroup()!.Level);
            Assert.Null(InLobby<IExerciseService>(game).GetActiveExercise());
        }

        using (var game = Run())
        {
            // Still one Critical more, not two: the reward was saved, and a further start doesn't
            // grant it again.
            Assert.Equal((before.Power, before.Dodge, before.Critical + 1), Stats(game));
            Assert.Equal(PlayerExercise.IDLE_ID, Fighter(game).CurrentExerciseId);
        }
    }
}
