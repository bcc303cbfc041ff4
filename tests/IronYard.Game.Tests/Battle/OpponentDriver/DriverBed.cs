using IronYard.Game.Battle.Brains;
using IronYard.Game.Battle.Fighters;
using IronYard.Game.Battle.Moves;
using IronYard.Game.Battle.OpponentDriver;
using IronYard.Game.Core.Configuration;
using IronYard.Game.Tests.Battle.Input;

namespace IronYard.Game.Tests.Battle.OpponentDriver;

/// <summary>
/// The two test fighters with the computer's agent and turn driver on the right one, driven by a
/// simple behaviour of the given data, as the battle service wires them; the round runs.
/// </summary>
internal sealed class DriverBed : IDisposable
{
    public DriverBed(OpponentData data, Action<Settings>? tune = null, bool startRound = true)
    {
        Controls = new ControlsBed(s =>
        {
            s.main.locomotionMode = LocomotionModeType.NoLocomotion;
            tune?.Invoke(s);
        });
        var right = Right;
        foreach (var combo in right.actor.data!.combos)
            foreach (var move in combo.moves) move.recovery = new RecoveryData { type = RecoveryData.TypeEnum.Duration, duration = 5f, instantActive = true };
        right.actor.data.RegisterMoveRecoveries(Controls.Recovery);
        Agent = right.GameObject.AddComponent<FighterAgent>();
        Agent.SetBattleStartEvent(Controls.Channels.battleStart);
        Agent.SetBattleEndEvent(Controls.Channels.battleEnd);
        Driver = right.GameObject.AddComponent<TurnOpponentHandler>();
        Driver.Init(Controls.Battle, Agent, Controls.Left.actor, right, new SimpleOpponentBehavior(data));
        _onStartMove = (a, m) => { if (a == right.attacker) Starts.Add(m); };
        Attacker.OnStartMove += _onStartMove;
        if (startRound) Controls.StartRound();
    }

    private readonly Action<Attacker, Move> _onStartMove;

    public ControlsBed Controls { get; }
    public CharacterShared Left => Controls.Left;
    public CharacterShared Right => Controls.Fighters.Right;
    public FighterAgent Agent { get; }
    public TurnOpponentHandler Driver { get; }

    /// <summary>The moves the computer fighter started, in order.</summary>
    public List<Move> Starts { get; } = new();

    public double Now => Controls.Engine.Time.Time;

    public IReadOnlyList<Move> Moves => Right.actor.data!.GetAllMoves();

    public void Frame(double ms = 16) => Controls.Frame(ms);

    public void Frames(int count, double ms = 16) => Controls.Frames(count, ms);

    /// <summary>Data that never attacks by itself within a test.</summary>
    public static OpponentData Calm => new()
    {
        minOnStartRandomHitDuration = 100, maxOnStartRandomHitDuration = 100,
        minRandomHitDuration = 100, maxRandomHitDuration = 100,
        minComboLength = 2, maxComboLength = 2,
    };

    public void Dispose()
    {
        Attacker.OnStartMove -= _onStartMove;
        Controls.Dispose();
    }
}
