using System.Numerics;

namespace CampusLife.Engine;

/// <summary>Ray casts against the current host's physics, the way game code asks for them.</summary>
public static class Physics
{
    /// <summary>A ray of <paramref name="maxDistance"/> (default unlimited) against the default mask; the nearest hit.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity) =>
        World.Raycast(origin, direction, out hit, maxDistance, Layers.DefaultRaycastMask);

    /// <summary>A ray against the layers in <paramref name="layerMask"/>; the nearest hit.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, bool hitTriggers = true) =>
        World.Raycast(origin, direction, out hit, maxDistance, layerMask, hitTriggers);

    /// <summary>Whether anything on the default mask lies on the ray within <paramref name="maxDistance"/>.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity) =>
        World.Raycast(origin, direction, out _, maxDistance, Layers.DefaultRaycastMask);

    private static PhysicsWorld World => EngineHost.RequireCurrent().GetModule<PhysicsWorld>();
}
