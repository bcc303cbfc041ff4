/*
 * Lists the shapes a mesh can have, Cube being the default value.
 */
using System.Numerics;

namespace IronYard.Platform.Rendering;

public enum PrimitiveShape { Cube, Sphere, Cylinder, Capsule, Plane, Cone }
