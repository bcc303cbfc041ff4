/*
 * Gives game code static access to overlap and ray queries by forwarding each call, arguments
 * unchanged, to the PhysicsWorld of the current engine.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using IronYard.Platform.Animation;
using IronYard.Platform.Loop;
using IronYard.Platform.Scenes;

namespace IronYard.Platform.Physics;

/// <summary>Queries of the running engine's physics world, for game code.</summary>
public static class PhysicsQueries
{
    /// <summary>
    /// Looked up on each call rather than cached, so queries follow a change of Engine.Current.
    /// </summary>
    private static PhysicsWorld World => PhysicsWorld.Of(Engine.Current);

    /// <summary>
    /// Searches all layers by default, unlike the ray casts, which leave out the Ignore Raycast
    /// layer.
    /// </summary>
    public static int OverlapSphereNonAlloc(Vector3 center, float radius, Collider[] results, int layerMask = LayerMask.AllLayers, bool includeTriggers = true) =>
        World.OverlapSphereNonAlloc(center, radius, results, layerMask, includeTriggers);

    /// <summary>
    /// The direction may have any length above about 1e-6, because the world normalizes it.
    /// </summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = LayerMask.DefaultRaycastLayers, bool includeTriggers = true) =>
        World.Raycast(origin, direction, out hit, maxDistance, layerMask, includeTriggers);

    public static int RaycastNonAlloc(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity, int layerMask = LayerMask.DefaultRaycastLayers, bool includeTriggers = true) =>
        World.RaycastNonAlloc(origin, direction, results, maxDistance, layerMask, includeTriggers);
}
