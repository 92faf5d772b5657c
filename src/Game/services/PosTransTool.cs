using System.Numerics;
using CampusLife.Engine;

namespace CampusLife.Game.Services;

/// <summary>Conversions between world, screen, viewport and UI-rectangle space. A null camera means the main camera, except in <see cref="ScreenToUI"/>.</summary>
public static class PosTransTool
{
    public static Vector3 WorldToScreen(Vector3 worldPos, Camera? camera) => Cam(camera)?.WorldToScreenPoint(worldPos) ?? Vector3.Zero;

    /// <summary>The world point under (x, y) at depth −(camera's world z); the input z is ignored.</summary>
    public static Vector3 ScreenToWorld(Vector3 screenPos, Camera? camera)
    {
        var cam = Cam(camera);
        return cam == null ? Vector3.Zero : cam.ScreenToWorldPoint(new Vector3(screenPos.X, screenPos.Y, -cam.Transform.Position.Z));
    }

    public static Vector3 WorldToViewport(Vector3 worldPos, Camera? camera) => Cam(camera)?.WorldToViewportPoint(worldPos) ?? Vector3.Zero;

    public static Vector3 ViewportToWorld(Vector3 viewportPos, Camera? camera)
    {
        var cam = Cam(camera);
        return cam == null ? Vector3.Zero : cam.ViewportToWorldPoint(new Vector3(viewportPos.X, viewportPos.Y, -cam.Transform.Position.Z));
    }

    public static Vector3 ScreenToViewport(Vector3 screenPos, Camera? camera) => Cam(camera)?.ScreenToViewportPoint(screenPos) ?? Vector3.Zero;

    public static Vector3 ViewportToScreen(Vector3 viewportPos, Camera? camera) => Cam(camera)?.ViewportToScreenPoint(viewportPos) ?? Vector3.Zero;

    /// <summary>
    /// The point in the local space of <paramref name="rect"/> under a screen position. A null
    /// camera means a screen-space overlay canvas (world units are pixels); with a camera the
    /// screen ray is met with the rectangle's plane.
    /// </summary>
    public static Vector2 ScreenToUI(RectTransform rect, Vector2 screenPos, Camera? camera)
    {
        if (camera == null)
        {
            var local = rect.InverseTransformPoint(new Vector3(screenPos, 0f));
            return new Vector2(local.X, local.Y);
        }

        var ray = camera.ScreenPointToRay(screenPos);
        var normal = Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitZ, rect.LocalToWorldMatrix));
        var denom = Vector3.Dot(normal, ray.Direction);
        if (MathF.Abs(denom) < 1e-6f)
        {
            return Vector2.Zero;
        }

        var t = Vector3.Dot(rect.Position - ray.Origin, normal) / denom;
        var hit = rect.InverseTransformPoint(ray.Origin + (ray.Direction * t));
        return new Vector2(hit.X, hit.Y);
    }

    private static Camera? Cam(Camera? camera) => camera ?? Camera.Main;
}
