using System.Numerics;
using CampusLife.Engine;

namespace CampusLife.Game.World;

/// <summary>What the follow camera and the orbit camera share: turning the orbit by a slide and trailing the orbit point.</summary>
internal static class CameraOrbit
{
    /// <summary>
    /// One frame of a slide of (dx, dy) pixels: the larger axis wins; a horizontal slide turns
    /// the heading, a vertical one the pitch (kept within <paramref name="minPitch"/> …
    /// <paramref name="maxPitch"/>), by at most <paramref name="step"/> degrees.
    /// </summary>
    public static Vector3 Turn(Vector3 angles, float dx, float dy, float step, float minPitch, float maxPitch)
    {
        if (MathF.Abs(dx) >= MathF.Abs(dy))
        {
            angles.Y += MathF.Min(MathF.Abs(dx), 1f) * step * (dx >= 0f ? 1f : -1f);
        }
        else
        {
            angles.X -= MathF.Min(MathF.Abs(dy), 1f) * step * (dy >= 0f ? 1f : -1f);
            angles.X = Mathf.Clamp(angles.X, minPitch, maxPitch);
        }

        return angles;
    }

    /// <summary>Eases the camera's turn towards <paramref name="orbit"/> and its place towards the target plus the offset turned by it.</summary>
    public static void Trail(Transform camera, Vector3 target, Quaternion orbit, Vector3 offset, float rotDamper, float followDamper)
    {
        var dt = Time.DeltaTime;
        camera.Rotation = QuaternionMath.Slerp(camera.Rotation, orbit, dt * rotDamper);
        var wanted = target + Vector3.Transform(offset, orbit);
        camera.Position = VectorMath.Lerp(camera.Position, wanted, dt * followDamper);
    }
}
