/*
 * Keeps the walk and dash flags of a fighter and passes each accepted change to its
 * AnimationController. Move stores a request that Update retries on later frames until CanMove
 * allows it, and only CallStop withdraws that request. A dash stops the walk but keeps the
 * request, so walking can resume once ExitDash or LinkDash clears IsDash.
 */
using IronYard.Platform.Animation;
using IronYard.Platform.Scenes;

namespace IronYard.Game.Battle.Fighters;

/// <summary>The fighter's walking and dashing state and the tests that tell whether it may move.</summary>
public sealed class Locomotion : Behaviour
{
    public event Action? OnAnyMove;

    private CharacterShared? _shared;
    private bool _moveRequire;
    private float _moveDirection;
    /// <summary>
    /// Set by LinkDash so that the next ExitDash leaves IsDash alone.
    /// </summary>
    private bool _isLinkExit;

    public bool IsMoving { get; private set; }

    public bool IsDash { get; private set; }

    public bool MoveRequested => _moveRequire;

    protected override void Awake() => _shared = GetComponent<CharacterShared>();

    /// <summary>
    /// A fighter without an actor or battle data counts as alive.
    /// </summary>
    private bool IsDead => _shared?._actor?.data is { } data && data.IsDie();

    public bool CanDash() => !IsDash && !IsDead && !(_shared?._attacker?.IsStunned() ?? false);

    public bool CanMove() => CanDash() && (_shared?._attacker?.HitStatus ?? Attacker.HitStatusType.Non) == Attacker.HitStatusType.Non && !IsMoving;

    /// <summary>A walk request (+1 forward, -1 backward); it starts now or as soon as the fighter may move.</summary>
    public void Move(float direction)
    {
        // Stored before the check, so a refused request is not lost. While the fighter already
        // walks, CanMove is false and a new direction waits for the next start.
        _moveRequire = true;
        _moveDirection = direction;
        if (!CanMove()) return;
        _shared?._attacker?.MoveEnd(true);
        _shared?._animationController?.Locomotion(true, direction);
        IsMoving = true;
        OnAnyMove?.Invoke();
    }

    public void CallStop()
    {
        _moveRequire = false;
        Stop();
    }

    public void Stop()
    {
        _shared?._animationController?.Locomotion(false, 0);
        IsMoving = false;
    }

    /// <summary>
    /// Unlike Move, this stores no request, so a refused call is not retried.
    /// </summary>
    public void MoveForward(bool move)
    {
        if (!move)
        {
            Stop();
            return;
        }
        if (!CanMove()) return;
        _shared?._animationController?.Locomotion(true, 1);
        IsMoving = true;
        OnAnyMove?.Invoke();
    }

    public void DashForward()
    {
        if (!CanDash()) return;
        // Has to precede the flag and the dash animation, because it tells the animator that the
        // walk is over.
        Stop();
        IsDash = true;
        _shared?._animationController?.DashForward();
        OnAnyMove?.Invoke();
    }

    public void DashBackword()
    {
        if (!CanDash()) return;
        Stop();
        IsDash = true;
        _shared?._animationController?.DashBackword();
        OnAnyMove?.Invoke();
    }

    /// <summary>
    /// Leaves the stored walk request in place, so Update may start the walk again.
    /// </summary>
    public void ResetAll()
    {
        IsMoving = false;
        IsDash = false;
        _isLinkExit = false;
    }

    public void LinkDash()
    {
        IsDash = false;
        _isLinkExit = true;
    }

    public void ExitDash()
    {
        // Example: LinkDash clears IsDash, a second dash sets it, then the first dash's exit
        // arrives. That exit only uses up the link flag, so the second dash stays active until its
        // own exit.
        if (!_isLinkExit) IsDash = false;
        _isLinkExit = false;
    }

    protected override void Update()
    {
        if (_moveRequire && !IsMoving && CanMove()) Move(_moveDirection);
    }
}
