namespace IronYard.Platform.Rendering;

/// <summary>The meshes a primitive is drawn from; a capsule is a body and two domes.</summary>
public enum PrimitivePart { Cube, Sphere, Cylinder, CapsuleBody, Plane, Cone, DomeTop, DomeBottom }
