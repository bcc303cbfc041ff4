/*
 * Selects the local axis along which a capsule collider extends.
 */
using System.Numerics;
using IronYard.Platform.Scenes;

namespace IronYard.Platform.Physics;

public enum CapsuleDirection { X = 0, Y = 1, Z = 2 }
