/*
 * Holds the result of one ray cast; Transform and Rigidbody read through Collider, so they need it
 * to be set.
 */
using System.Numerics;
using IronYard.Platform.Scenes;

namespace IronYard.Platform.Physics;

/// <summary>What a ray cast hit.</summary>
public struct RaycastHit
{
    public Vector3 Point;
    public Vector3 Normal;
    public float Distance;
    public Collider Collider;

    public readonly Transform Transform => Collider.Transform;

    public readonly Rigidbody? Rigidbody => Collider.AttachedRigidbody;
}
