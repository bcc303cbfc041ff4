/*
 * Runs the finishing move from BattleManager's OnStartFinishing to the call that starts the
 * battle's end timer. OnFinishing picks the winner, subscribes to its animation and attack events,
 * and Show either throws at once or starts the tap timer. The timer's callbacks lead to
 * StartFinishing, which fades to black and launches the throw, or to FailTimer, which drops the
 * loser as a ragdoll. During the throw the winner's frame events open and close the tap area and
 * are passed on as static hit, attack and camera events. The flags _isStarted, _finishingStarted
 * and _requireBreakFinishing separate the first tap, the launch and the later taps.
 */
using System.Numerics;
using IronYard.Game.Battle.Fight;
using IronYard.Game.Battle.Fighters;
using IronYard.Game.Battle.Flow;
using IronYard.Game.Battle.Moves;
using IronYard.Game.Core.Configuration;
using IronYard.Game.Core.Windows;
using IronYard.Platform.Async;
using IronYard.Platform.DI;
using IronYard.Platform.Input;
using IronYard.Platform.Scenes;
using IronYard.Platform.UI;

using FightRecord = IronYard.Game.Battle.Fight.Battle;
using IronYard.Platform.Core;

namespace IronYard.Game.Battle.Finishing;

/// <summary>
/// The finishing move on the battle canvas. A player who won must tap inside the timer's window
/// for the throw to happen, and again whenever the throw's touch area opens, or the loser falls
/// as a ragdoll; an opponent who won simply throws. Either way the battle's end timer follows.
/// On the desktop the left click, Enter and Space all tap.
/// </summary>
public sealed class FinishingView : Behaviour
{
    /// <summary>
    /// The four events are static so that listeners such as FinishingCameraHandler need no
    /// reference to this view; they must unsubscribe themselves when destroyed.
    /// </summary>
    public static event Action<Actor>? OnStartAttack;
    public static event Action<Actor, Vector3, Vector3, bool>? OnHit;
    public static event Action<Transform, Vector3, Vector3>? OnCameraChange;
    public static event Action? OnCameraDeactivate;

    public Window? _battlePanel;
    public Window? _finishingPanel;
    public TouchTimerBaseView? _touchTimerView;
    public Button? _finishingButton;
    public CanvasGroup? _fadeCanvas;
    public FinishingTouchView? _finishingTouchView;

    private BattleManager? _battleManager;
    private Timer? _timer;
    /// <summary>
    /// The winning fighter. Null until the finishing begins, so it also serves as the guard against
    /// a second start and against early key presses.
    /// </summary>
    private BattleCharacter? _character;
    private CharacterShared? _winner;
    /// <summary>
    /// Set by the accepted timer tap, so later taps can only answer the throw's touch area.
    /// </summary>
    private bool _isStarted;
    /// <summary>
    /// True while an open touch area still waits for its tap; if it is still true when the area
    /// closes, the throw is broken off.
    /// </summary>
    private bool _requireBreakFinishing;
    private bool _finishingStarted;
    private readonly Subscriptions _subscriptions = new();
    // the winner's throw frames, heard from the start of the finishing
    private readonly Subscriptions _winnerSubscriptions = new();

    /// <summary>The tap timer while it runs (handy in tests).</summary>
    public Timer? CurrentTimer => _timer;

    public bool RequireBreakFinishing => _requireBreakFinishing;

    [Inject]
    private void Construct(BattleManager battleManager) => _battleManager = battleManager;

    protected override void Awake()
    {
        // Each entry pairs an add with its remove, so clearing the list in OnDestroy undoes
        // exactly what was added here.
        _subscriptions
            .On(() => BattleManager.OnStartFinishing += OnFinishing, () => BattleManager.OnStartFinishing -= OnFinishing)
            .On(() => BattleManager.OnAnyPlayerDie += OnEndTimer, () => BattleManager.OnAnyPlayerDie -= OnEndTimer);
        if (_finishingButton is { } button)
            _subscriptions.On(() => button.OnClick.AddListener(OnClickFinishingButton), () => button.OnClick.RemoveListener(OnClickFinishingButton));
    }

    // the end timer runs: the challenge is over and the panel gives the screen back
    private void OnEndTimer(BattleCharacter winner)
    {
        // Hides the panel only if it is open, since the end timer also runs for battles that had
        // no finishing move.
        if (_finishingPanel is { IsOpen: true } panel) panel.Hide();
    }

    protected override void OnDestroy()
    {
        // The static BattleManager events go first, then the winner's events, then the timer, so
        // nothing calls back into a destroyed view.
        _subscriptions.Clear();
        Unsubscribe();
        _timer?.Dispose();
        _timer = null;
    }

    /// <summary>
    /// False as well while there is no winner or the winner has no actor, in which case taps are
    /// ignored.
    /// </summary>
    private bool LocalWinner => _winner?._actor?.localPlayer ?? false;

    private void OnFinishing(FightRecord battle)
    {
        // The character is set once and not cleared, so a repeated event changes nothing.
        if (_character is not null) return; // once per battle
        _character = battle.results.won ? battle.characterLeft : battle.characterRight;
        _winner = _character.shared;
        // Must come before Show, which may begin the throw at once, so that none of its frames is
        // missed.
        Subscribe();
        Show();
    }

    public void Show()
    {
        _battlePanel?.Hide();
        _finishingPanel?.Show();
        // An opponent who won gets no tap challenge and therefore no timer.
        if (!LocalWinner)
        {
            StartFinishing();
            return;
        }
        var settings = SettingsProvider.Get().finishingSettings;
        // The first callback launches the throw and the second handles a failed challenge. The
        // timer does not run by itself: Update has to tick it.
        _timer = new Timer(settings.startPoint, settings.endPoint, StartFinishing, FailTimer);
        _touchTimerView?.Show(_timer);
    }

    protected override void Update()
    {
        // An ended timer is kept but no longer ticked.
        if (_timer is { IsEnded: false } timer) timer.Tick(Engine.Time.DeltaTime);
        var input = Engine.Input;
        // Keys share the button's handler; before a winner is known they are ignored.
        if (_character is not null && (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Space))) OnClickFinishingButton();
    }

    public void OnClickFinishingButton()
    {
        if (!LocalWinner) return;
        if (!_isStarted && _timer is { IsEnded: false } timer)
        {
            // Swallows taps in the first moments, for example a leftover tap from the fight. With
            // a limit of 0.3, a tap at 0.2 is dropped without using up the attempt, while one at
            // 0.3 counts.
            if (timer.GetTime() < SettingsProvider.Get().finishingSettings.startFinishingIgnoreClick) return;
            // Set before Touch, because Touch may run the timer's callbacks straight away.
            _isStarted = true;
            timer.Touch();
            return;
        }
        // A tap answers the open touch area by clearing the flag, so its closing no longer breaks
        // the throw. With no area open the tap has no effect.
        if (_requireBreakFinishing)
        {
            _requireBreakFinishing = false;
            _finishingTouchView?.HideTouch();
        }
    }

    private void FailTimer()
    {
        // No throw follows, so the winner only swaps its colliders and stays animated, while the
        // loser goes limp. The end timer has to be started here because no move end will do it.
        RagdollOf(_winner)?.ActivateColliders();
        RagdollOf(Loser)?.ActivateRagdoll();
        _battleManager?.StartEndBattleTimer();
    }

    private CharacterShared? Loser => _character?.opponent?.shared;

    /// <summary>
    /// Null when the fighter is missing or has no Ragdoll; the callers then skip that step.
    /// </summary>
    private static Ragdoll? RagdollOf(CharacterShared? fighter) => fighter?.GetComponent<Ragdoll>();

    private void StartFinishing()
    {
        // Reached from the timer and directly from Show, so the flag keeps the sequence from
        // running twice.
        if (_finishingStarted) return;
        _finishingStarted = true;
        Finishing().Forget("The finishing move");
    }

    private async Task Finishing()
    {
        var settings = SettingsProvider.Get().finishingSettings;
        // Passed to every wait, so destroying the view ends the sequence instead of letting it
        // touch destroyed objects.
        var cancel = DestroyCancellationToken;
        // The throw starts only after the fade in and the hold, so the change of pose and position
        // happens behind the black screen.
        await Fade(0f, 1f, settings.startFinishingFadeInDuration, cancel);
        await Wait.Seconds(settings.startFinishingFadeStayDuration, cancel);
        // Looked up after the fade, and tested for being a throw because the winner may have no
        // finishing move or one of another kind.
        var move = _winner?.actor.GetFinishingMove();
        if (_winner is null || move is not { isThrow: true })
        {
            // nothing to throw: the battle still ends
            _battleManager?.StartEndBattleTimer();
        }
        else _winner.attacker.FinishingAttack(move);
        // Runs on both paths, or the screen would stay black when there is nothing to throw.
        await Fade(1f, 0f, settings.startFinishingFadeOutDuration, cancel);
    }

    /// <summary>
    /// Moves the alpha linearly from one value to the other, one step per frame. Going from 1 to 0
    /// over 0.5 s, it stands at 0.6 after 0.2 s.
    /// </summary>
    private async Task Fade(float from, float to, float duration, CancellationToken cancel)
    {
        if (_fadeCanvas is null) return;
        var elapsed = 0f;
        _fadeCanvas.Alpha = from;
        // A duration of zero or less skips the loop, and the last line sets the end value in the
        // same frame.
        while (elapsed < duration)
        {
            await Wait.NextFrame(cancel);
            elapsed += Engine.Time.DeltaTime;
            // Capped at 1 so a long last frame cannot overshoot the end value.
            _fadeCanvas.Alpha = from + (to - from) * Math.Min(1f, duration <= 0 ? 1f : elapsed / duration);
        }
        _fadeCanvas.Alpha = to;
    }

    // ---------------------------------------------------------------- the throw's frames

    private void Subscribe()
    {
        // A list that is not empty means the handlers are already attached; adding them again
        // would run each frame event twice.
        if (_winner is not { } winner || !_winnerSubscriptions.IsEmpty) return;
        var controller = winner.animationController;
        var attacker = winner.attacker;
        _winnerSubscriptions
            .On(() => controller.OnActivateThrowTouchArea += OnActivateThrowTouchArea,
                IfAlive(controller, () => controller.OnActivateThrowTouchArea -= OnActivateThrowTouchArea))
            .On(() => controller.OnFinishingStartAttack += OnFinishingStartAttack,
                IfAlive(controller, () => controller.OnFinishingStartAttack -= OnFinishingStartAttack))
            .On(() => controller.OnFinishingHit += OnFinishingHit, IfAlive(controller, () => controller.OnFinishingHit -= OnFinishingHit))
            .On(() => controller.OnFinishingCameraFrame += OnFinishingCameraFrame,
                IfAlive(controller, () => controller.OnFinishingCameraFrame -= OnFinishingCameraFrame))
            .On(() => controller.OnFinishingCameraDeactivate += OnFinishingCameraDeactivate,
                IfAlive(controller, () => controller.OnFinishingCameraDeactivate -= OnFinishingCameraDeactivate))
            .On(() => attacker.OnFinishingMoveEnd += OnFinishingMoveEnd, IfAlive(attacker, () => attacker.OnFinishingMoveEnd -= OnFinishingMoveEnd));
    }

    private void Unsubscribe() => _winnerSubscriptions.Clear();

    // a part of the winner already destroyed (the scene going away) is left alone
    private static Action IfAlive(EngineObject part, Action undo) => () =>
    {
        // Tested when the undo runs, not when it is registered, since the winner may be destroyed
        // in between.
        if (IsAlive(part)) undo();
    };

    /// <summary>
    /// Called with true when the touch area opens and with false when it closes. The closing call
    /// judges the player: a flag that is still set means the tap was missed.
    /// </summary>
    private void OnActivateThrowTouchArea(bool touch, int index)
    {
        // An opponent's throw needs no taps and cannot be broken by them.
        if (!LocalWinner) return;
        if (touch)
        {
            _requireBreakFinishing = true;
            _finishingTouchView?.ShowTouch();
            return;
        }
        // Already cleared by a tap, so the throw goes on.
        if (!_requireBreakFinishing) return;
        _requireBreakFinishing = false;
        _finishingTouchView?.HideTouch();
        var loser = Loser;
        // The winner's move is stopped before the bodies change, then the loser becomes a ragdoll
        // through its FinishingHandler.
        _winner?.attacker.BreakMove();
        RagdollOf(_winner)?.ActivateColliders();
        loser?.GetComponent<FinishingHandler>()?.CompleteFinishing();
    }

    /// <summary>
    /// The throw's frames name their fighter by a flag: true means the one being thrown, false the
    /// thrower.
    /// </summary>
    private CharacterShared? Selected(bool target) => target ? Loser : _winner;

    private void OnFinishingStartAttack(bool target)
    {
        if (Selected(target)?._actor is { } actor)
            Core.Events.StaticEvents.Raise(OnStartAttack, nameof(FinishingView) + "." + nameof(OnStartAttack), actor, static (h, a) => h(a));
    }

    /// <summary>
    /// Turns a hit frame into a world position and direction for the listeners. The position is the
    /// struck fighter's bone, or its root when the bone is not found.
    /// </summary>
    private void OnFinishingHit(SKELETON bone, bool block, bool target)
    {
        var selected = Selected(target);
        var other = target ? _winner : Loser;
        if (selected?._actor is not { } actor) return;
        var position = selected.skeleton.GetBone(bone)?.Position ?? selected.Transform.Position;
        var from = selected.Transform.Position;
        // Without another fighter both points are equal, and the direction becomes zero.
        var to = other?.Transform.Position ?? from;
        // Points from the struck fighter to the other one, and the opposite way for a block. With
        // the struck fighter at x = 0 and the other at x = 2, a hit gives (1, 0, 0) and a block
        // (-1, 0, 0).
        var direction = block ? from - to : to - from;
        direction = HitDirection(direction);
        Core.Events.StaticEvents.Raise(OnHit, nameof(FinishingView) + "." + nameof(OnHit), (actor, position, direction, block),
            static (h, a) => h(a.actor, a.position, a.direction, a.block));
    }

    /// <summary>The unit direction, or zero for a length of 1e-5 or less (fighters in one place).</summary>
    public static Vector3 HitDirection(Vector3 direction)
    {
        var length = direction.Length();
        // NaN needs its own test because every comparison with it is false, so it would pass the
        // length check.
        return length <= 1e-5f || float.IsNaN(length) ? Vector3.Zero : direction / length;
    }

    private void OnFinishingCameraFrame(Vector3 followOffset, Vector3 trackedObjectOffset, SKELETON bone, bool target)
    {
        var bodyPart = Selected(target)?.skeleton.GetBone(bone);
        // Without the bone there is nothing to follow, so the camera keeps its last shot.
        if (bodyPart is null) return;
        Core.Events.StaticEvents.Raise(OnCameraChange, nameof(FinishingView) + "." + nameof(OnCameraChange), (bodyPart, followOffset, trackedObjectOffset),
            static (h, a) => h(a.bodyPart, a.followOffset, a.trackedObjectOffset));
    }

    private void OnFinishingCameraDeactivate() => RaiseCameraDeactivate();

    private static void RaiseCameraDeactivate() =>
        Core.Events.StaticEvents.Raise(OnCameraDeactivate, nameof(FinishingView) + "." + nameof(OnCameraDeactivate), 0, static (h, _) => h());

    private void OnFinishingMoveEnd()
    {
        // Clears any open prompt first, so neither the pulse nor the flag outlives the throw; then
        // the end timer starts and the camera is given back.
        _finishingTouchView?.HideTouch();
        _requireBreakFinishing = false;
        _battleManager?.StartEndBattleTimer();
        RaiseCameraDeactivate();
    }
}
