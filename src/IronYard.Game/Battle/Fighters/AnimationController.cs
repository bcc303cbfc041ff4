/*
 * Plays moves on the fighter's animator and steps through each move's windows, raising events as
 * they open and close. PlayMove stores the move and resets the timeline; Update then advances it
 * only while the animator is in that move's state or in the transition into it, until MoveEnded
 * closes what is open and tells the attacker and the actor. Depending on the animation mode,
 * progress is counted in ticks or in seconds, and the windows are compared with frame numbers or
 * with fractions of the clip. Trigger requests share one slot that LateUpdate sends, so the last
 * request of a frame wins.
 */
using System.Numerics;
using IronYard.Game.Battle.Fight;
using IronYard.Game.Battle.Moves;
using IronYard.Game.Core.Configuration;
using IronYard.Platform.Animation;
using IronYard.Platform.Assets;
using IronYard.Platform.Scenes;

namespace IronYard.Game.Battle.Fighters;

/// <summary>
/// Drives the fighter's animator and turns the move being played into a timeline of windows:
/// hit windows, block windows, the combo link point and the finishing windows of throws. It owns
/// every animator parameter and trigger the game sets on a fighter.
/// </summary>
public sealed class AnimationController : Behaviour
{
    public const string MOVE_ID = "move_id";
    public const string MOVE_CHANGE = "move_change";
    public const string MOVING = "moving";
    public const string FORWARD = "forward";
    public const string BLOCKING = "blocking";
    public const string BLOCK_TRIGGER = "block_trigger";
    public const string HIT_TRIGGER = "hit_trigger";
    public const string DODGE_TRIGGER = "dodge_trigger";
    public const string DIE_TRIGGER = "die_trigger";
    public const string FINISHING_TRIGGER = "finishing_trigger";
    public const string MOVE_EXIT_TRIGGER = "move_exit_trigger";
    public const string TAG_ID = "tag_id";
    public const string TAG_TRIGGER = "tag_trigger";
    public const string DASH_FORWARD_TRIGGER = "dash_forward_trigger";
    public const string DASH_BACKWARD_TRIGGER = "dash_backward_trigger";
    public const string ANY_STATE_PREFIX = "AnyState -> ";

    public event Action<bool, int, Move>? OnActivateHitArea;
    public event Action<bool, float>? OnActivateBlockArea;
    public event Action<bool, int>? OnActivateThrowTouchArea;
    public event Action<bool>? OnFinishingStartAttack;
    public event Action<SKELETON, bool, bool>? OnFinishingHit;
    public event Action<Vector3, Vector3, SKELETON, bool>? OnFinishingCameraFrame;
    public event Action? OnFinishingCameraDeactivate;

    private CharacterShared? _shared;
    private IFighterAnimator? _animator;
    private Move? _move;
    private AnimationClip? _clip;
    private string _anyStateName = "";
    private string _moveTag = "";
    private readonly Dictionary<int, (string Tag, string AnyState)> _names = new();
    /// <summary>
    /// The animator frame seen at the last tick, used only to notice a change; the windows are
    /// compared with _tick instead.
    /// </summary>
    private int _lastFrame = int.MinValue;
    /// <summary>
    /// This index and the ones below name the window now open in each list, -1 for none. Events are
    /// raised only when an index changes, so a window spanning many ticks is announced once.
    /// </summary>
    private int _activeHitIndex = -1;
    private int _activeBlockIndex = -1;
    private int _activeThrowTouchIndex = -1;
    private int _activeThrowHitIndex = -1;
    private int _activeThrowStartAttackIndex = -1;
    private int _activeThrowCameraIndex = -1;
    private int _tick;
    private float _time;
    private bool __canLincMove;
    private AnimationMode _animationMode;
    private string? _nexttrigger;
    /// <summary>
    /// Clips loaded by address, keyed by that address, so moves that name the same clip share one
    /// handle. The handles are held until OnDestroy releases them.
    /// </summary>
    private readonly Dictionary<string, AssetHandle<AnimationClip>> _loadedClips = new(StringComparer.Ordinal);

    public bool IsComboEndedButMove { get; private set; }

    public bool IsPlaying { get; private set; }

    public Move? CurrentMove => _move;

    public AnimationMode Mode => _animationMode;

    public int ActiveHitIndex => _activeHitIndex;

    public bool CanLinkMove
    {
        get => __canLincMove;
        set
        {
            // Listeners are told on each assignment, even when the value stays the same, so
            // starting or ending a move always announces that linking is closed.
            __canLincMove = value;
            _shared?._actor?.CallOnChangeMoveLink(value);
        }
    }

    protected override void Awake()
    {
        _shared = GetComponent<CharacterShared>();
        // An animator handed over through UseAnimator before Awake is kept; the engine's own is
        // wrapped only when there is none.
        if (_animator is null && GetComponent<Animator>() is { } animator) _animator = new EngineFighterAnimator(animator);
        // Overwrites a mode set earlier, so SetAnimationMode has to be called after Awake to have
        // an effect.
        _animationMode = SettingsProvider.Get().main.animationMode;
    }

    protected override void OnDestroy()
    {
        foreach (var handle in _loadedClips.Values) handle.Release();
        _loadedClips.Clear();
    }

    /// <summary>Puts another animator behind the controller (tests script one).</summary>
    public void UseAnimator(IFighterAnimator animator) => _animator = animator;

    /// <summary>Switches the timeline's counting (tests; the game reads it from the settings).</summary>
    public void SetAnimationMode(AnimationMode mode) => _animationMode = mode;

    public IFighterAnimator? Animator => _animator;

    // ---------------------------------------------------------------- requests

    public void PlayMove(Move? move)
    {
        if (move is null) return;
        // a move linked while windows of the previous one are open closes them first, so no limb
        // of the old move stays switched on and the new move's windows open with their own data
        if (_move is not null) CloseWindows(_move);
        _move = move;
        (_moveTag, _anyStateName) = Names(move);
        _clip = FindClip(move, _moveTag);
        // The id goes to the animator at once while its trigger waits for LateUpdate, so the
        // animator already knows which move is meant when the trigger arrives.
        _animator?.SetInteger(MOVE_ID, move.id);
        _nexttrigger = MOVE_CHANGE;
        IsPlaying = true;
        CanLinkMove = false;
        // Animator frame 0 therefore counts as seen, and in frame mode the first tick comes when
        // the animator reaches another frame.
        _lastFrame = 0;
        IsComboEndedButMove = false;
        _tick = 0;
        _time = 0;
        // Comes last, so that listeners of the start find the new move in place, linking closed
        // and the counters at zero.
        _shared?._actor?.CallStartMove(move.GetStartUpFrameCount());
    }

    public void PlayMoveTag(MoveTag tag)
    {
        _animator?.SetBool(MOVING, false);
        _animator?.SetInteger(TAG_ID, tag.id);
        _nexttrigger = TAG_TRIGGER;
    }

    public void Locomotion(bool moving, float direction)
    {
        // The direction is written only while moving; on stopping, the animator keeps the last
        // one.
        if (moving) _animator?.SetFloat(FORWARD, direction);
        _animator?.SetBool(MOVING, moving);
    }

    public void DashForward()
    {
        // Ends the running move first, so a trigger requested by a listener during that end is
        // replaced by the dash and not the other way round.
        MoveEnded(true);
        _nexttrigger = DASH_FORWARD_TRIGGER;
    }

    public void DashBackword()
    {
        MoveEnded(true);
        _nexttrigger = DASH_BACKWARD_TRIGGER;
    }

    public void PlayDie()
    {
        _animator?.SetBool(MOVING, false);
        _nexttrigger = DIE_TRIGGER;
    }

    public void PlayFinishingStun()
    {
        _animator?.SetBool(MOVING, false);
        _nexttrigger = FINISHING_TRIGGER;
    }

    public void PlayHit() => _nexttrigger = HIT_TRIGGER;

    public void PlayDodge()
    {
        // Only the flag drops here; the move itself stays current until MoveEnded runs.
        IsPlaying = false;
        _nexttrigger = DODGE_TRIGGER;
    }

    public void PlayBlock(bool block)
    {
        _animator?.SetBool(BLOCKING, block);
        // Lowering the block changes the flag alone and leaves a waiting trigger untouched.
        if (block) _nexttrigger = BLOCK_TRIGGER;
    }

    /// <summary>
    /// Asks the animator to leave the move; the timeline is not ended by this call.
    /// </summary>
    public void BreakMove() => _nexttrigger = MOVE_EXIT_TRIGGER;

    public void SetTrigger(string trigger) => _nexttrigger = trigger;

    /// <summary>The trigger waiting for the end of this frame, null when none.</summary>
    public string? PendingTrigger => _nexttrigger;

    public void Init(AnimatorController controller)
    {
        if (_animator is not null) _animator.Controller = controller;
    }

    /// <summary>
    /// MoveEnded does not clear the clip, so after a move this still gives the length of the one
    /// last played; 0 when no clip was found.
    /// </summary>
    public float GetDurationForEndMove() => _clip?.Length ?? 0f;

    public void SetStunned(bool stunned) { }

    public void Restart()
    {
        _animator?.SetBool(MOVING, false);
        _animator?.SetBool(BLOCKING, false);
        _nexttrigger = MOVE_EXIT_TRIGGER;
    }

    /// <summary>Seconds of the move's own time until one of its hit windows opens: 0 while one
    /// is open, infinity when no move plays or none is ahead.</summary>
    public float SecondsToHit()
    {
        if (_move is not { } move || move.activeFrames is not { Length: > 0 } windows) return float.PositiveInfinity;
        if (_activeHitIndex >= 0) return 0f;
        var length = _clip?.Length ?? 0f;
        var best = float.PositiveInfinity;
        if (_animationMode == AnimationMode.Frame)
        {
            var rate = _clip?.FrameRate ?? 0f;
            // Without a frame rate ticks cannot be turned into seconds, so the answer stays
            // infinity.
            if (rate <= 0) return best;
            // Windows that have already started are passed over. At tick 6 and 30 frames per
            // second, a window starting at frame 12 is (12 - 6) / 30 = 0.2 seconds away.
            foreach (var w in windows)
                if (w.startFrame >= _tick) best = MathF.Min(best, (w.startFrame - _tick) / rate);
            return best;
        }
        foreach (var w in windows)
        {
            // Window times are fractions of the clip: a start of 0.4 in a clip of 1.5 seconds lies
            // at 0.6 seconds, which is 0.4 away when 0.2 have passed.
            var start = w.startTime * length;
            if (start >= _time) best = MathF.Min(best, start - _time);
        }
        return best;
    }

    /// <summary>
    /// These calls raise the window events directly without touching the active indexes.
    /// CloseWindows does not know of a window opened this way, so the caller has to pair each
    /// activation with its deactivation.
    /// </summary>
    public void ActivateHit(int index) { if (_move is not null) OnActivateHitArea?.Invoke(true, index, _move); }
    public void DeactivateHit(int index) { if (_move is not null) OnActivateHitArea?.Invoke(false, index, _move); }
    public void ActivateThrowTouch(int index) => OnActivateThrowTouchArea?.Invoke(true, index);
    public void DeactivateThrowTouch(int index) => OnActivateThrowTouchArea?.Invoke(false, index);
    public void ActivateThrowHit(SKELETON bone, bool block, bool target) => OnFinishingHit?.Invoke(bone, block, target);
    public void ActivateThrowStartAttack(bool target) => OnFinishingStartAttack?.Invoke(target);

    // ---------------------------------------------------------------- timeline

    protected override void Update()
    {
        if (_move is null || _animator is null) return;
        var length = _clip?.Length ?? 0f;
        var layer = _animator.ReadLayer();
        // an animator read for the first time enters its default state, whose exit behaviour may
        // already have ended the move
        if (_move is null) return;
        float normalized;
        if (layer.InTransition && layer.TransitionName == _anyStateName)
        {
            var share = Math.Clamp(Fraction(layer.TransitionNormalizedTime), 0f, 1f);
            // During the blend the progress is measured on the clip's scale: halfway through a
            // transition of 0.2 seconds into a clip of 1 second gives 0.1.
            normalized = length <= 0 ? 0f : Math.Clamp(share * layer.TransitionDuration / length, 0f, 1f);
        }
        else if (layer.StateTag == _moveTag)
        {
            normalized = Fraction(layer.StateNormalizedTime);
        }
        else
        {
            // The animator is not in this move yet, or no longer, so the timeline stands still and
            // no window passes unseen.
            return;
        }

        if (_animationMode == AnimationMode.Frame)
        {
            var frameRate = _clip?.FrameRate ?? 0f;
            var frame = (int)MathF.Floor(Math.Clamp(normalized, 0f, 1f) * frameRate * length);
            // Several updates can fall on one animator frame; only a changed frame may tick, or
            // the timeline would run at the speed of the display.
            if (frame == _lastFrame) return;
            _lastFrame = frame;
            Tick();
        }
        else
        {
            TimeStep(Engine.Time.DeltaTime);
        }
    }

    /// <summary>
    /// Drops the completed loops of a normalized time: 1.25 becomes 0.25, and exactly 1 becomes 0.
    /// </summary>
    private static float Fraction(float value) => value - MathF.Floor(value);

    private int FrameCount => _clip is null ? 0 : (int)Math.Round((double)(_clip.FrameRate * _clip.Length), MidpointRounding.ToEven);

    private void Tick()
    {
        var move = _move!;
        // The counter grows by one per observed frame change. If the animator jumps from frame 3
        // to 6, the next tick is still the following number, so a short window is not skipped.
        var t = _tick;
        LinkPoint(t >= move.comboLinkFrame);
        ApplyHit(move, FindExclusive(move.activeFrames, t));
        ApplyBlock(move, FindBlock(move.blockFrames, t, byTime: false, 0f));
        if (move.isThrow) ApplyThrow(move, t, 0f, byTime: false);
        // A listener of the events above can end the move or start another; the counter then
        // belongs to that change and must not be advanced for the old move.
        if (_move != move) return;
        _tick++;
        // The tick equal to the frame count is still played: a clip of 30 frames runs ticks 0 to
        // 30 before the move ends.
        if (_tick > FrameCount) MoveEnded(false);
    }

    private void TimeStep(float deltaTime)
    {
        var move = _move!;
        var length = _clip?.Length ?? 0f;
        // A missing or empty clip keeps the fraction at 0, and the move then ends on the first
        // step with a positive delta time.
        var n = length <= 0 ? 0f : Math.Clamp(_time / length, 0f, 1f);
        LinkPoint(n >= move.comboLinkTime);
        ApplyHit(move, FindExclusive(move.activeFrames, n));
        ApplyBlock(move, FindBlock(move.blockFrames, 0, byTime: true, n));
        if (move.isThrow) ApplyThrow(move, 0, n, byTime: true);
        if (_move != move) return;
        _time += deltaTime;
        if (_time > length) MoveEnded(false);
    }

    private void LinkPoint(bool reached)
    {
        // Once linking is open it stays open until a move starts or ends, so the link point is
        // announced once.
        if (CanLinkMove || !reached) return;
        var actor = _shared?._actor;
        if (actor is null || actor.IsCanLinkCombo())
        {
            CanLinkMove = true;
        }
        else if (!IsComboEndedButMove)
        {
            // The actor has used up its hits, so the combo ends although the move plays on. The
            // flag keeps EndCombo from being called again on each later step.
            IsComboEndedButMove = true;
            _shared?._attacker?.EndCombo();
        }
    }

    private int FindExclusive(ActiveFrames[] windows, int t)
    {
        // The end is exclusive: a window from 5 to 8 covers ticks 5, 6 and 7, and one starting at
        // 8 takes over without overlap. Where windows do overlap, the first in the list wins.
        for (var i = 0; i < windows.Length; i++)
            if (windows[i].startFrame <= t && t < windows[i].endFrame) return i;
        return -1;
    }

    private int FindExclusive(ActiveFrames[] windows, float n)
    {
        for (var i = 0; i < windows.Length; i++)
            if (windows[i].startTime <= n && n < windows[i].endTime) return i;
        return -1;
    }

    /// <summary>
    /// Only one of the two clocks is read, t in frame mode and n in time mode. An inclusive end
    /// lets an entry whose start and end are equal match at that point, which an exclusive end
    /// would never do.
    /// </summary>
    private static bool In(StartEndFrames w, int t, float n, bool byTime, bool inclusiveEnd) =>
        byTime
            ? w.startTime <= n && (inclusiveEnd ? n <= w.endTime : n < w.endTime)
            : w.startFrame <= t && (inclusiveEnd ? t <= w.endFrame : t < w.endFrame);

    /// <summary>
    /// Serves the touch windows of throws as well as block windows; both have an exclusive end, and
    /// a missing list counts as no window.
    /// </summary>
    private static int FindBlock(StartEndFrames[]? windows, int t, bool byTime, float n)
    {
        if (windows is null) return -1;
        for (var i = 0; i < windows.Length; i++)
            if (In(windows[i], t, n, byTime, inclusiveEnd: false)) return i;
        return -1;
    }

    private static int Find<T>(T[]? entries, Func<T, StartEndFrames> frames, int t, float n, bool byTime, bool inclusiveEnd)
    {
        if (entries is null) return -1;
        for (var i = 0; i < entries.Length; i++)
            if (In(frames(entries[i]), t, n, byTime, inclusiveEnd)) return i;
        return -1;
    }

    private void ApplyHit(Move move, int index)
    {
        var old = _activeHitIndex;
        if (index == old) return;
        // The old window is closed before the new one opens, so when one window follows another
        // directly listeners get an off and then an on, each with its own index.
        if (old >= 0) OnActivateHitArea?.Invoke(false, old, move);
        _activeHitIndex = index;
        if (index >= 0) OnActivateHitArea?.Invoke(true, index, move);
    }

    private void ApplyBlock(Move move, int index)
    {
        var old = _activeBlockIndex;
        if (index == old) return;
        if (old >= 0) RaiseBlock(false, 0f);
        _activeBlockIndex = index;
        if (index >= 0) RaiseBlock(true, BlockLength(move.blockFrames[index]));
    }

    private float BlockLength(StartEndFrames w)
    {
        var length = _clip?.Length ?? 0f;
        if (_animationMode == AnimationMode.Time) return (w.endTime - w.startTime) * length;
        var frames = (_clip?.FrameRate ?? 0f) * length;
        // Gives the window's share of the clip in seconds: frames 10 to 25 of a clip of 2 seconds
        // at 30 frames per second make 2 * 15 / 60 = 0.5.
        return frames <= 0 ? 0f : length * (w.endFrame - w.startFrame) / frames;
    }

    private void RaiseBlock(bool activate, float duration)
    {
        // Block windows are announced twice, on this controller and through the actor; something
        // listening to both would handle each window two times.
        OnActivateBlockArea?.Invoke(activate, duration);
        _shared?._actor?.CallActivateBlockArea(activate, duration);
    }

    private void ApplyThrow(Move move, int t, float n, bool byTime)
    {
        var settings = move.throwSettings;
        var touch = FindBlock(settings.touchFrames, t, byTime, n);
        if (touch != _activeThrowTouchIndex)
        {
            var old = _activeThrowTouchIndex;
            if (old >= 0) OnActivateThrowTouchArea?.Invoke(false, old);
            _activeThrowTouchIndex = touch;
            if (touch >= 0) OnActivateThrowTouchArea?.Invoke(true, touch);
        }
        var hit = Find(settings.hitEffects, e => e.frames, t, n, byTime, inclusiveEnd: true);
        if (hit != _activeThrowHitIndex)
        {
            _activeThrowHitIndex = hit;
            // The effect fires once on entering its entry; leaving it raises nothing. The
            // start-attack entries below work the same way.
            if (hit >= 0)
            {
                var e = settings.hitEffects![hit];
                OnFinishingHit?.Invoke(e.bone, e.block, e.target);
            }
        }
        var start = Find(settings.startAttackEffects, e => e.frames, t, n, byTime, inclusiveEnd: true);
        if (start != _activeThrowStartAttackIndex)
        {
            _activeThrowStartAttackIndex = start;
            if (start >= 0) OnFinishingStartAttack?.Invoke(settings.startAttackEffects![start].target);
        }
        var camera = Find(settings.cameraEffects, e => e.frames, t, n, byTime, inclusiveEnd: true);
        if (camera != _activeThrowCameraIndex)
        {
            var old = _activeThrowCameraIndex;
            // The camera is released only on leaving the last entry. With three entries, leaving
            // the first or second raises no release, so a gap between them keeps the shot.
            if (old >= 0 && old == settings.cameraEffects!.Length - 1) OnFinishingCameraDeactivate?.Invoke();
            _activeThrowCameraIndex = camera;
            if (camera >= 0)
            {
                var e = settings.cameraEffects![camera];
                OnFinishingCameraFrame?.Invoke(e.followOffset, e.trackedObjectOffset, e.bone, e.target);
            }
        }
    }

    // closes the hit, block and tap windows of a move; the throw-hit and start-attack windows
    // simply forget their entry, the camera keeps its shot
    private void CloseWindows(Move move)
    {
        if (_activeHitIndex >= 0)
        {
            var index = _activeHitIndex;
            // The index is cleared before the event goes out, so a listener that asks during the
            // close already sees no open window.
            _activeHitIndex = -1;
            OnActivateHitArea?.Invoke(false, index, move);
        }
        if (_activeBlockIndex >= 0)
        {
            _activeBlockIndex = -1;
            RaiseBlock(false, 0f);
        }
        if (_activeThrowTouchIndex >= 0)
        {
            var index = _activeThrowTouchIndex;
            _activeThrowTouchIndex = -1;
            OnActivateThrowTouchArea?.Invoke(false, index);
        }
        _activeThrowHitIndex = -1;
        _activeThrowStartAttackIndex = -1;
    }

    /// <summary>The end of the timeline; the several ends that may meet after one move run once.</summary>
    public void MoveEnded(bool interrupted)
    {
        var move = _move;
        // With no current move there is nothing to end, which makes repeated calls harmless.
        if (move is null) return;
        CanLinkMove = false;
        CloseWindows(move);
        IsComboEndedButMove = false;
        IsPlaying = false;
        _lastFrame = 0;
        _time = 0;
        // Cleared before the attacker and the actor are told, so a call back into MoveEnded from
        // their listeners returns at once, and a move started by them is not wiped afterwards.
        _move = null;
        var attacker = _shared?._attacker;
        attacker?.MoveEnd(interrupted);
        // The stun is read after the attacker has handled the end of the move; without an attacker
        // it is 0.
        _shared?._actor?.CallMoveEnd(attacker?.GetStun() ?? 0f);
    }

    protected override void LateUpdate()
    {
        if (string.IsNullOrEmpty(_nexttrigger)) return;
        var trigger = _nexttrigger;
        // The slot is emptied before sending, so each request goes out once, and one made while
        // the animator handles the trigger waits for the next frame.
        _nexttrigger = null;
        _animator?.SetTrigger(trigger);
    }

    /// <summary>Loads the clip of every move in the fighter's combos now, so that no move reads
    /// content in the middle of a fight.</summary>
    public void LoadClips(BattleCharacter data)
    {
        foreach (var combo in data.combos)
            foreach (var move in combo.moves)
                if (move is not null) FindClip(move, Names(move).Tag);
    }

    /// <summary>Loads the clip and names of each of <paramref name="moves"/> now, for a fighter
    /// that plays moves outside its combos.</summary>
    public void LoadClips(IReadOnlyList<Move> moves)
    {
        foreach (var move in moves) FindClip(move, Names(move).Tag);
    }

    // the timeline compares these names on every frame; they are made once per move id
    private (string Tag, string AnyState) Names(Move move)
    {
        // The cache is keyed by id alone, so moves sharing an id also share their tag.
        if (_names.TryGetValue(move.id, out var names)) return names;
        var tag = move.GetTag();
        names = (tag, ANY_STATE_PREFIX + tag);
        _names[move.id] = names;
        return names;
    }

    private AnimationClip? FindClip(Move move, string tag)
    {
        if (_animator?.Controller is { } controller)
        {
            // A clip in the animator's own controller wins over the move's address, which keeps
            // the timeline's length in step with what the animator plays.
            foreach (var state in controller.States)
                if (state.Tag == tag && state.Clip is not null) return state.Clip;
        }
        if (string.IsNullOrEmpty(move.clip)) return null;
        if (_loadedClips.TryGetValue(move.clip, out var loaded)) return loaded.Result;
        var handle = Engine.Assets.LoadAsset<AnimationClip>(move.clip);
        // Blocks until the clip is there. LoadClips runs this ahead of time, so that PlayMove
        // normally finds the handle already stored.
        handle.WaitForCompletion();
        _loadedClips[move.clip] = handle;
        return handle.Result;
    }
}
