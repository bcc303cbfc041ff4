/*
 * Rocks the size of the transform it sits on: SetBool switches the rocking on or off for
 * EvolutionView's animate key, and Update advances a sine phase while it is on.
 */
using System.Numerics;
using IronYard.Platform.Loop;
using IronYard.Platform.Scenes;

namespace IronYard.Game.Lobby.Evolutions;

/// <summary>The lock of a node that can be explored now rocks gently; it rests otherwise.</summary>
public sealed class EvolutionLockAnimator : Behaviour
{
    public const float Speed = 5f;
    public const float Swing = 0.08f;

    private bool _animate;
    private float _phase;

    public bool Animating => _animate;

    public void SetBool(string name, bool value)
    {
        if (name != EvolutionView.ANIMATE_KEY || _animate == value) return;
        _animate = value;
        if (!value) Transform.LocalScale = Vector3.One;
    }

    protected override void Update()
    {
        if (!_animate) return;
        // Unscaled time keeps the rocking independent of the game's time scale.
        _phase += Time.UnscaledDeltaTime * Speed;
        // Swing 0.08 keeps s between 0.92 and 1.08.
        var s = 1f + Swing * MathF.Sin(_phase);
        Transform.LocalScale = new Vector3(s, s, 1f);
    }
}
