/*
 * Runs the attack lesson's step on the current battle. OnStartStage holds the opponent back, hooks
 * the buttons and starts the pulses; a press only ends the pulses, while a hit by the left fighter
 * completes the step. Cleanup is split into StopPulses and ReleaseOpponent, which the hit, the
 * completion and the destruction all call, so both must stand being run repeatedly.
 */
using System.Numerics;
using IronYard.Game.Battle.Fighters;
using IronYard.Game.Battle.Flow;
using IronYard.Game.Battle.Hits;
using IronYard.Platform.DI;
using IronYard.Platform.Scenes;
using IronYard.Platform.Tweens;
using IronYard.Platform.UI;

namespace IronYard.Game.Lobby.Tutorial.InBattle;

/// <summary>
/// The attack-button step: the opponent stands still with its attacks locked while the attack
/// buttons pulse under the panel; the first press stops the pulses, the player's first landed
/// hit frees the opponent and completes the step.
/// </summary>
public sealed class AttackButtonTutorialListener : TutorialListenerBase
{
    public RectTransform? _blockButtonTransform;
    public GameObject? _blockPanel;
    public RectTransform[] _attackButtonTransforms = [];
    public float _animationScale = 1.1f;
    public float _animationDuration = 0.1f;

    private BattleManager? _battleManager;
    private readonly List<Tween> _animations = new();
    /// <summary>
    /// Remembers which buttons were subscribed, so that StopPulses unhooks exactly those.
    /// </summary>
    private readonly List<Button> _hooked = new();
    private Attacker? _playerAttacker;
    private Attacker? _opponentAttacker;

    [Inject]
    public void Construct(BattleManager battleManager) => _battleManager = battleManager;

    public bool IsPulsing => _animations.Count > 0;

    public override void OnStartStage()
    {
        var battle = _battleManager?.CurrentBattle;
        _playerAttacker = battle?.characterLeft.shared?._attacker;
        _opponentAttacker = battle?.characterRight.shared?._attacker;
        if (_playerAttacker is not null) _playerAttacker.OnHitLocal += OnHitLocal;
        // Switched back on in OnCompleteStage, not in ReleaseOpponent.
        if (_battleManager?.OpponentHandler is { } opponent) opponent.isActive = false;
        foreach (var rt in _attackButtonTransforms)
        {
            if (rt is null || rt.IsDestroyed) continue;
            if (rt.GetComponent<Button>() is { } button)
            {
                button.Click += OnAttackClick;
                _hooked.Add(button);
            }
            var target = rt.Transform;
            // With the defaults a button grows from 1 to 1.1 in 0.1 and shrinks back in another
            // 0.1, repeating until the tween is killed. Unscaled time keeps it moving when the
            // game's time is slowed or stopped.
            _animations.Add(Engine.Tweens.To(Vector3.One, Vector3.One * _animationScale, _animationDuration, v => target.LocalScale = v, Ease.Linear)
                .SetLoops(-1, LoopType.Yoyo).SetUpdate(unscaled: true).SetTarget(this));
        }
        _opponentAttacker?.SetNoAttack(true);
        _blockPanel?.SetActive(true);
    }

    private void OnAttackClick() => StopPulses();

    private void StopPulses()
    {
        foreach (var tween in _animations) tween.Kill();
        _animations.Clear();
        foreach (var button in _hooked) button.Click -= OnAttackClick;
        _hooked.Clear();
        // A killed tween leaves the button at whatever scale it had reached, so the scale is put
        // back to 1.
        foreach (var rt in _attackButtonTransforms)
            if (rt is { IsDestroyed: false }) rt.Transform.LocalScale = Vector3.One;
    }

    /// <summary>
    /// Neither the target nor the kind of hit is looked at. Unsubscribing before Complete means a
    /// further hit cannot complete the step again.
    /// </summary>
    private void OnHitLocal(Damagable damagable, Hit hit)
    {
        StopPulses();
        ReleaseOpponent();
        Complete();
    }

    /// <summary>
    /// Clearing both fields turns later calls into no-ops. The opponent is checked for destruction
    /// because it may be gone before this listener is.
    /// </summary>
    private void ReleaseOpponent()
    {
        if (_opponentAttacker is { IsDestroyed: false } opponent) opponent.SetNoAttack(false);
        if (_playerAttacker is not null) _playerAttacker.OnHitLocal -= OnHitLocal;
        _playerAttacker = null;
        _opponentAttacker = null;
    }

    /// <summary>
    /// Repeats the cleanup so that a step ended without a hit also frees the opponent and stops the
    /// pulses.
    /// </summary>
    public override void OnCompleteStage()
    {
        StopPulses();
        ReleaseOpponent();
        if (_battleManager?.OpponentHandler is { } opponent) opponent.isActive = true;
        _blockPanel?.SetActive(false);
    }

    /// <summary>
    /// Drops the button and attacker subscriptions, which would otherwise still call into a
    /// destroyed listener.
    /// </summary>
    protected override void OnDestroy()
    {
        StopPulses();
        ReleaseOpponent();
        base.OnDestroy();
    }
}
