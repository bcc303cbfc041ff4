using System.Numerics;
using IronYard.Platform.Scenes;

namespace IronYard.Platform.Physics;

/// <summary>
/// Keeps this object's body at its distance from <see cref="ConnectedBody"/> (measured when both
/// start to move) and lets the connected bone turn towards this one.
/// </summary>
public sealed class CharacterJoint : Behaviour
{
    internal float RestLength = -1;

    public Rigidbody? ConnectedBody { get; set; }

    internal Rigidbody? Body => GameObject.GetComponent<Rigidbody>();

    protected override void OnEnable()
    {
        RestLength = -1;
        PhysicsWorld.Of(Engine).Add(this);
    }

    protected override void OnDisable() => PhysicsWorld.Of(Engine).Remove(this);
}
