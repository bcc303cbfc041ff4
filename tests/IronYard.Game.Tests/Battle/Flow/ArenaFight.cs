using IronYard.Game.Battle.Fight;
using IronYard.Game.Battle.Fighters;
using IronYard.Game.Battle.Flow;
using IronYard.Game.Battle.Hits;
using IronYard.Game.Battle.Match;
using IronYard.Game.Battle.Opponents;
using IronYard.Game.Core.Repositories;
using IronYard.Game.Core.SceneLoading;
using IronYard.Platform.DI;
using IronYard.Platform.Headless;
using IronYard.Platform.Scenes;

namespace IronYard.Game.Tests.Battle.Flow;

/// <summary>
/// The real game on the headless backend, taken from the lobby into an arena with a match of two
/// content opponents (no finishing moves unless a test gives one), and the battle's static events
/// recorded with the wall-clock time at which they came.
/// </summary>
internal sealed class ArenaFight : IDisposable
{
    public const double FrameMs = 10;

    public ArenaFight(Action<MatchMaker>? configure = null, params IInstaller[] overrides)
        : this(0, configure, overrides)
    {
    }

    /// <summary>As above, after <paramref name="lobbySeconds"/> of game time spent in the lobby.</summary>
    public ArenaFight(double lobbySeconds, Action<MatchMaker>? configure = null, params IInstaller[] overrides)
        : this(lobbySeconds, (_, match) => configure?.Invoke(match), overrides)
    {
    }

    /// <summary>A fight whose lobby-side set-up (the match, the player's inventory) is done by <paramref name="configure"/>.</summary>
    public ArenaFight(Action<GameHarness, MatchMaker> configure, params IInstaller[] overrides)
        : this(0, configure, overrides)
    {
    }

    private ArenaFight(double lobbySeconds, Action<GameHarness, MatchMaker> configure, params IInstaller[] overrides)
    {
        Game = new GameHarness(overrides);
        Game.StartToLobby();
        // these fights test the battle, not a new player's first fight: the block lesson stays out
        Game.Resolve<IronYard.Game.Lobby.Tutorial.InBattle.BlockTutorialStarter>().Complete();
        for (var t = 0.0; t < lobbySeconds * 1000; t += FrameMs) Game.Engine.Frame(FrameMs);
        var match = Game.Resolve<MatchMaker>();
        match.Clear();
        match.Level = 1;
        match.BattleType = BattleTypeEnum.FreeFight;
        match.RoundCount = 2;
        var player = Character(2);
        var opponent = Character(3);
        player.finishingMoveId = 0;
        opponent.finishingMoveId = 0;
        match.AddCharacter(player);
        match.AddOpponent(opponent, 1);
        configure(Game, match);
        Listen();
        Game.Resolve<LoadMatchCommand>().Load();
        if (!Game.Engine.RunUntil(() => FindManager() is { } m && (m.CurrentBattle is not null || m.SetupError is not null), 500, FrameMs))
            throw new InvalidOperationException("The arena did not build its battle.");
        if (Manager.SetupError is null) Manager.OnReady += () => Events.Add(("Ready", Now));
    }

    public static MatchMakerCharacter Character(int opponentId) =>
        ContentLookup.Read<OpponentBase, MatchMakerCharacter>(OpponentBase.PREFIX, opponentId, o => o.GetCharacter());

    public GameHarness Game { get; }

    public List<(string Event, double Time)> Events { get; } = new();

    public DiScope? Scope => Game.Engine.Scenes.ActiveScene.Roots
        .Select(r => r.GetComponent<SceneContext>()).FirstOrDefault(c => c is not null)?.Scope;

    public BattleManager Manager => FindManager() ?? throw new InvalidOperationException("No arena is loaded.");

    private BattleManager? FindManager() => Scope is { } scope && scope.TryResolve<BattleManager>(out var manager) ? manager : null;

    public IronYard.Game.Battle.Fight.Battle Battle => Manager.CurrentBattle!;

    public BattleCharacter Left => Battle.characterLeft;

    public BattleCharacter Right => Battle.characterRight;

    public double Now => Game.Engine.Time.RealtimeSinceStartup;

    /// <summary>The player's tap on the loading panel; then frames until the first round runs.</summary>
    public void TapAndWaitForRound()
    {
        Game.Backend.Click(new System.Numerics.Vector2(640, 360));
        RunUntil(() => Battle.IsStartedAndActive(), "the first round to start");
    }

    public void RunUntil(Func<bool> condition, string what, int maxFrames = 2000)
    {
        if (!Game.Engine.RunUntil(condition, maxFrames, FrameMs))
            throw new InvalidOperationException($"Timed out waiting for {what}; events: {string.Join(", ", Events.Select(e => e.Event))}.");
    }

    public double TimeOf(string name, int occurrence = 0) => Events.Where(e => e.Event == name).ElementAt(occurrence).Time;

    public List<string> Names => Events.Select(e => e.Event).ToList();

    /// <summary>One resolved hit of <paramref name="attacker"/> on <paramref name="target"/> through
    /// the target's defence, as a landing limb reports it.</summary>
    public void Hit(BattleCharacter attacker, BattleCharacter target, Hit hit)
    {
        var move = attacker.combos[0].moves[0];
        target.shared!.damagable.TakeDamage(attacker.shared!.attacker, attacker.combos[0].evolutions[0], move.id, hit, move.activeFrames[0]);
    }

    /// <summary>A successful hit that takes the target below 0 health.</summary>
    public void Kill(BattleCharacter attacker, BattleCharacter target) => Hit(attacker, target, new Hit { Damage = target.currentHealth + 1 });

    private void Listen()
    {
        void Add(string name) => Events.Add((name, Now));
        BattleManager.OnStartBattle += _ => Add("StartBattle");
        BattleManager.OnBattleReady += _ => Add("BattleReady");
        BattleManager.OnCountdown += r => Add($"Countdown({r})");
        BattleManager.OnStartRound += (_, r) => Add($"StartRound({r})");
        BattleManager.OnHit += (_, _, _, _, _) => Add("Hit");
        BattleManager.OnFirstBlood += () => Add("FirstBlood");
        BattleManager.OnFinishRound += (_, r) => Add($"FinishRound({r})");
        BattleManager.OnResetCharacters += () => Add("ResetCharacters");
        BattleManager.OnChangeRound += (_, r) => Add($"ChangeRound({r})");
        BattleManager.OnAnyPlayerDie += w => Add(w.channel == 0 ? "AnyPlayerDie(left)" : "AnyPlayerDie(right)");
        BattleManager.OnStartFinishing += _ => Add("StartFinishing");
        BattleManager.OnEndBattle += _ => Add("EndBattle");
    }

    public void Dispose() => Game.Dispose();

    /// <summary>Clicks the end panel's Leave button where the player sees it.</summary>
    public static void ClickLeave(GameHarness game)
    {
        var leave = IronYard.Platform.UI.VisibleUi.Collect(game.Engine).Last(e => e.Path.EndsWith("EndPanel/Frame/Plate/Leave", StringComparison.Ordinal));
        var r = leave.ScreenRect;
        game.Backend.Click(new System.Numerics.Vector2(r.X + r.Width / 2, r.Y + r.Height / 2));
    }
}
