/*
 * Forwards each call to the PhysicsWorld that belongs to the current World, and holds no state
 * itself. The world is looked up again on every access, so settings changed here affect that
 * instance alone. The first access may create the PhysicsWorld, which also hooks it into the fixed
 * step.
 */
using System.Numerics;
using Engine.Core;

namespace Engine.Physics3D;

/// <summary>Physics settings and queries of the engine instance running on this thread (see <see cref="PhysicsWorld"/>).</summary>
public static class Physics
{
    /// <summary>
    /// Every bit but bit 2, so rays pass through colliders on that layer unless a mask is given.
    /// </summary>
    public const int DefaultRaycastLayers = ~(1 << IgnoreRaycastLayer);
    public const int AllLayers = -1;
    public const int IgnoreRaycastLayer = 2;

    private static PhysicsWorld Current => PhysicsWorld.Of(World.Current);

    public static Vector3 gravity
    {
        get => Current.gravity;
        set => Current.gravity = value;
    }

    public static bool queriesHitTriggers
    {
        get => Current.queriesHitTriggers;
        set => Current.queriesHitTriggers = value;
    }

    /// <summary>
    /// Applies in both orders of the pair; a layer outside 0 to 31 logs a warning and changes
    /// nothing.
    /// </summary>
    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true) => Current.IgnoreLayerCollision(layer1, layer2, ignore);

    public static bool GetIgnoreLayerCollision(int layer1, int layer2) => Current.GetIgnoreLayerCollision(layer1, layer2);

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
        => Current.Raycast(origin, direction, out _, maxDistance, layerMask, triggers);

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
        => Current.Raycast(origin, direction, out hitInfo, maxDistance, layerMask, triggers);

    /// <summary>
    /// Unlike the raycasts, overlap queries include the ignore-raycast layer by default.
    /// </summary>
    public static Collider[] OverlapSphere(Vector3 position, float radius, int layerMask = AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
        => Current.OverlapSphere(position, radius, layerMask, triggers);

    /// <summary>
    /// Stops once results is full, so a return equal to its length may mean more colliders touch;
    /// entries past the returned count keep their old contents.
    /// </summary>
    public static int OverlapSphereNonAlloc(Vector3 position, float radius, Collider?[] results, int layerMask = AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
        => Current.OverlapSphereNonAlloc(position, radius, results, layerMask, triggers);
}
