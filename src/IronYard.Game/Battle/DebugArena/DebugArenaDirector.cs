/*
 * Runs an endless script on two fighters. Setup fills the script and subscribes to hits; from then
 * on Update starts the step at _cursor, counts its time down in _wait, and EndStep cleans up and
 * moves on, wrapping at the end. A combo lasts many frames, so its progress is kept apart in the
 * _combo fields and driven beside the countdown. OnHit counts and logs hits and keeps the fighters
 * from running out of health.
 */
using System.Globalization;
using System.Numerics;
using IronYard.Game.Battle.Fighters;
using IronYard.Game.Battle.Hits;
using IronYard.Game.Battle.Moves;
using IronYard.Platform.Logging;
using IronYard.Platform.Scenes;

namespace IronYard.Game.Battle.DebugArena;

/// <summary>Plays a fixed script of walks, dashes, blocks and strikes on the two arena fighters,
/// keeps them at fighting distance and logs every hit.</summary>
public sealed class DebugArenaDirector : Behaviour
{
    private enum Step { Attack, Combo, Block, WalkIn, WalkOut, DashIn, DashOut, Wait }

    private CharacterShared _left = null!;
    private CharacterShared _right = null!;
    private List<Move> _moves = new();
    /// <summary>
    /// Seconds left of the running step; at 0 or below, the next Update starts the step at _cursor.
    /// </summary>
    private float _wait;
    private int _cursor;
    /// <summary>
    /// Runs on through both fighters' attacks and combos, so they take turns through one list of
    /// moves.
    /// </summary>
    private int _moveCursor;
    private readonly List<(Step Step, bool LeftActs, float Seconds)> _script = new();
    private CharacterShared? _comboFighter;
    private int _comboLeft;
    private Move? _comboMove;

    public int Hits { get; private set; }

    public int StepsDone { get; private set; }

    /// <summary>
    /// Call once: a second call would append the script again and count each hit twice.
    /// </summary>
    public void Setup(CharacterShared left, CharacterShared right, List<Move> moves)
    {
        _left = left;
        _right = right;
        _moves = moves;
        _script.AddRange(new (Step, bool, float)[]
        {
            (Step.Wait, true, 0.6f), (Step.WalkIn, true, 0.5f), (Step.Attack, true, 0.7f), (Step.Block, false, 0f), (Step.Attack, true, 0.8f),
            (Step.Attack, false, 0.8f), (Step.DashOut, true, 0.6f), (Step.DashIn, true, 0.5f), (Step.Combo, true, 1.6f),
            (Step.WalkOut, false, 0.5f), (Step.WalkIn, false, 0.6f), (Step.Attack, false, 0.8f), (Step.Block, true, 0f), (Step.Attack, false, 0.8f),
            (Step.Attack, true, 0.8f), (Step.Combo, false, 1.6f), (Step.Wait, true, 0.5f),
        });
        Attacker.OnHit += OnHit;
    }

    /// <summary>
    /// The event is static and would otherwise keep calling this director after its scene is gone.
    /// </summary>
    protected override void OnDestroy() => Attacker.OnHit -= OnHit;

    private void OnHit(Actor attacker, Actor target, Hit hit, Vector3 position, Vector3 direction)
    {
        Hits++;
        LogHit(attacker, target, hit);
        // Refilled below 50 points so that the script can go on without a knockout.
        if (target.data is { } data && data.currentHealth < 50) data.currentHealth = data.maxHealth;
    }

    // made in a buffer: the arena logs every hit it plays, and its frames allocate nothing
    private static void LogHit(Actor attacker, Actor target, Hit hit)
    {
        var clip = attacker.Shared?.attacker.CurrentMove?.clip;
        var outcome = hit.IsBlocked ? "blocked" : hit.IsDodge ? "dodged" : "landed";
        Span<char> buffer = stackalloc char[256];
        // TryWrite fails when the text does not fit into 256 characters; only then is a string
        // allocated.
        if (buffer.TryWrite(CultureInfo.InvariantCulture, $"debug arena: {attacker.GameObject.Name} hits {target.GameObject.Name} with {clip}: {outcome} for {hit.Damage}", out var written))
            Log.Write(LogLevel.Info, buffer[..written]);
        else
            Log.Info($"debug arena: {attacker.GameObject.Name} hits {target.GameObject.Name} with {clip}: {outcome} for {hit.Damage}");
    }

    protected override void Update()
    {
        KeepDistance();
        // Runs before the countdown, whose early return would otherwise stop the combo after its
        // first frame.
        if (_comboFighter is not null) DriveCombo();
        if (_wait > 0)
        {
            _wait -= Engine.Time.DeltaTime;
            // The frame that ends a step only cleans up; the next step starts one frame later.
            if (_wait <= 0) EndStep();
            return;
        }
        var (step, leftActs, seconds) = _script[_cursor];
        var actor = leftActs ? _left : _right;
        var other = leftActs ? _right : _left;
        switch (step)
        {
            case Step.Attack:
                // A block raised by the step just before is kept, so that the script can show a
                // blocked hit; any other block is dropped first.
                if (other.damagable.IsBlocking && _cursor > 0 && _script[_cursor - 1].Step != Step.Block) other.damagable.ActivateBlock(false);
                actor.attacker.Attack(NextMove(), 1);
                break;
            case Step.Combo:
                other.damagable.ActivateBlock(false);
                _comboFighter = actor;
                _comboLeft = 3;
                // Null lets the first move start without waiting for a link point. It starts in
                // the next Update, since DriveCombo has already had its turn in this one.
                _comboMove = null;
                break;
            case Step.Block:
                actor.damagable.ActivateBlock(true);
                break;
            case Step.WalkIn:
                actor.locomotion.Move(1);
                break;
            case Step.WalkOut:
                actor.locomotion.Move(-1);
                break;
            case Step.DashIn:
                actor.locomotion.DashForward();
                break;
            case Step.DashOut:
                actor.locomotion.DashBackword();
                break;
        }
        // Block steps have 0 seconds. Without the minimum, _wait would stay at 0, EndStep would
        // not run and the same step would start again every frame.
        _wait = Math.Max(seconds, 0.01f);
    }

    private void EndStep()
    {
        var (step, leftActs, _) = _script[_cursor];
        var actor = leftActs ? _left : _right;
        if (step is Step.WalkIn or Step.WalkOut) actor.locomotion.CallStop();
        // After an attack both blocks are lowered, unless a Block step follows. The bounds test
        // keeps the look-ahead inside the script.
        if (step == Step.Attack && _cursor + 1 < _script.Count && _script[_cursor + 1].Step != Step.Block)
        {
            _left.damagable.ActivateBlock(false);
            _right.damagable.ActivateBlock(false);
        }
        StepsDone++;
        _cursor = (_cursor + 1) % _script.Count;
    }

    // chains moves through their link points
    private void DriveCombo()
    {
        var fighter = _comboFighter!;
        // Reached one frame after the third move has started; that move plays on by itself.
        if (_comboLeft <= 0)
        {
            _comboFighter = null;
            return;
        }
        var controller = fighter.animationController;
        // Waits until the current move can link and the attacker accepts an attack, so the chain's
        // pace comes from the moves and not from the script.
        if (_comboMove is null || (controller.CanLinkMove && fighter.attacker.CanAttack()))
        {
            _comboMove = NextMove();
            fighter.attacker.Attack(_comboMove, 1);
            _comboLeft--;
        }
    }

    /// <summary>
    /// Needs a list with at least one move, as DebugMoves.Load returns.
    /// </summary>
    private Move NextMove() => _moves[_moveCursor++ % _moves.Count];

    // the fight's own spacing is the battle's job; here the fighters are simply kept apart
    private void KeepDistance()
    {
        var a = _left.Transform.Position;
        var b = _right.Transform.Position;
        // Signed, with the left fighter expected at the smaller X; if they have swapped sides it
        // is negative and the push below puts them back in order.
        var gap = b.X - a.X;
        const float closest = 0.95f;
        if (gap < closest)
        {
            // Each fighter takes half of the missing distance: a gap of 0.75 moves both by 0.1.
            var push = (closest - gap) / 2;
            _left.Transform.Position = a with { X = a.X - push, Z = 0 };
            _right.Transform.Position = b with { X = b.X + push, Z = 0 };
        }
        else
        {
            // Only the outer side is limited, at 2.2 from the centre. Z is reset to 0 in both
            // branches, which keeps the fighters on one line.
            _left.Transform.Position = a with { X = Math.Max(a.X, -2.2f), Z = 0 };
            _right.Transform.Position = b with { X = Math.Min(b.X, 2.2f), Z = 0 };
        }
    }
}
