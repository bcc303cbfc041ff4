using BenchmarkDotNet.Attributes;
using IronYard.Game;
using IronYard.Game.Battle.Fight;
using IronYard.Game.Battle.Flow;
using IronYard.Game.Battle.Input;
using IronYard.Game.Battle.Moves;
using IronYard.Game.Battle.Recovery;
using IronYard.Game.Core.Installers;
using IronYard.Platform.Assets;
using IronYard.Platform.Core;
using IronYard.Platform.DI;
using IronYard.Platform.Headless;
using IronYard.Platform.Loop;
using IronYard.Platform.Scenes;
using LobbyController = IronYard.Game.Lobby.Scene.Lobby;

namespace IronYard.Benchmarks.Battle;

/// <summary>
/// A free fight started from the lobby on the headless backend, its first round running with four
/// skills on the fighters (their timers running, between damage ticks: a tick raises the HUD's
/// floating text) and a move on its recovery. One operation is one frame of the fight's
/// logic as the arena ticks it: the battle tick (approach, skill timers, damage ticks), the
/// recoveries and the button-attack handler. The skills' ticks would end the round after some
/// invocations, so every invocation starts with both fighters' health restored and checks that
/// the round still runs at its end: every measured frame is one of a running fight.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(warmupCount: 2, iterationCount: 8)]
public class FightFrameBenchmarks
{
    public const int Frames = 100_000;
    private const float FrameSeconds = 0.02f;

    private string _data = null!;
    private Engine _engine = null!;
    private BattleManager _manager = null!;
    private IronYard.Game.Battle.Fight.Battle _battle = null!;
    private RecoveryService _recoveries = null!;
    private ButtonAttackHandler _buttons = null!;

    [GlobalSetup]
    public void Setup()
    {
        _data = Path.Combine(Path.GetTempPath(), "ironyard-bench", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_data);
        PreparedSave.PastTheLessons(_data);
        AppPaths.DataDirectory = _data;
        var backend = new HeadlessBackend();
        _engine = new Engine(backend, new AssetCatalog(Path.Combine(AppContext.BaseDirectory, "content")));
        GameSetup.Install(_engine);
        ProjectContext.InstallerFactory = GameSetup.ProjectInstallers;
        _engine.OnMainThread();
        GameSetup.Start(_engine);
        Require(_engine.RunUntil(() => Scope()?.TryResolve<LobbyController>(out _) == true, 2000, 16), "the lobby");
        _engine.Frames(30, 16);
        Scope()!.Resolve<LobbyController>().PlayFree();
        BattleManager? manager = null;
        Require(_engine.RunUntil(() => Scope() is { } s && s.TryResolve(out manager) && manager!.CurrentBattle is not null, 500, 10), "the arena");
        _manager = manager!;
        backend.Click(new System.Numerics.Vector2(640, 360));
        var battle = _battle = _manager.CurrentBattle!;
        Require(_engine.RunUntil(() => battle.IsStartedAndActive(), 1000, 10), "the first round");
        var scope = Scope()!;
        _recoveries = scope.Resolve<RecoveryService>();
        _buttons = scope.Resolve<ButtonAttackHandler>();
        BattleCharacter[] holders = [battle.characterLeft, battle.characterRight];
        for (var i = 0; i < 4; i++)
            _manager.ApplyActiveSkill(holders[i % 2], "skill" + i, new ActiveSkill { damage = 1, repeatDuration = 1000f }, default);
        backend.PressKey(IronYard.Platform.Input.Key.One);
        _engine.Frames(5, 10);
        for (var i = 0; i < 1000; i++) OneFrame();
    }

    private DiScope? Scope() => _engine.Scenes.ActiveScene.Roots
        .Select(r => r.GetComponent<SceneContext>()).FirstOrDefault(c => c is not null)?.Scope;

    private static void Require(bool done, string what)
    {
        if (!done) throw new InvalidOperationException($"The benchmark did not reach {what}.");
    }

    private void OneFrame()
    {
        _manager.Advance(FrameSeconds);
        _recoveries.Advance(FrameSeconds);
        _buttons.Tick();
    }

    [Benchmark(OperationsPerInvoke = Frames)]
    public void FightLogicFrame()
    {
        _battle.characterLeft.currentHealth = _battle.characterLeft.maxHealth;
        _battle.characterRight.currentHealth = _battle.characterRight.maxHealth;
        for (var i = 0; i < Frames; i++) OneFrame();
        if (!_battle.IsStartedAndActive()) throw new InvalidOperationException("The round ended within the measured frames.");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        ProjectContext.End(_engine);
        _engine.Dispose();
        ProjectContext.InstallerFactory = null;
        GameSetup.ResetStatics();
        try { Directory.Delete(_data, true); } catch (IOException) { }
    }
}
