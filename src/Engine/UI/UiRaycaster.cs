using System.Numerics;

namespace CampusLife.Engine;

/// <summary>Finds the top-most UI raycast target under a screen point.</summary>
public static class UiRaycaster
{
    // Scratch list of the screen canvases in hit order; the ray caster never runs inside itself.
    private static readonly List<Canvas> Ordered = [];

    /// <summary>The top-most raycast target at <paramref name="screen"/> over every active screen-space canvas of the host.</summary>
    public static SceneObject? Raycast(EngineHost host, Vector2 screen)
    {
        // Highest sorting order first; among equals the later-enabled canvas is on top.
        Ordered.Clear();
        var all = host.Canvases;
        for (var i = 0; i < all.Count; i++)
        {
            var c = all[i];
            if (c.IsActiveAndEnabled && c.SceneObject.Host == host && c.IsRootScreenCanvas)
            {
                var at = 0;
                while (at < Ordered.Count && Ordered[at].SortingOrder > c.SortingOrder)
                {
                    at++;
                }

                Ordered.Insert(at, c);
            }
        }

        try
        {
            foreach (var canvas in Ordered)
            {
                var hit = Hit(canvas.SceneObject, screen, blocks: true, null);
                if (hit != null)
                {
                    return hit;
                }
            }
        }
        finally
        {
            Ordered.Clear();
        }

        // World-space canvases lie under every screen-space one.
        for (var i = 0; i < all.Count; i++)
        {
            var canvas = all[i];
            if (!canvas.IsActiveAndEnabled || canvas.RenderMode != CanvasRenderMode.WorldSpace || canvas.SceneObject.Host != host
                || canvas.Transform.Parent?.SceneObject.GetComponentInParent<Canvas>() != null)
            {
                continue;
            }

            var cam = canvas.WorldCamera ?? Camera.Main;
            var hit = cam == null ? null : Hit(canvas.SceneObject, screen, blocks: true, cam);
            if (hit != null)
            {
                return hit;
            }
        }

        return null;
    }

    /// <summary>The rectangle on screen (pixels, origin bottom left): the world rectangle for an overlay, the projected corners' bounds through a camera.</summary>
    private static Rect? ScreenRect(RectTransform rt, Camera? cam)
    {
        if (cam == null)
        {
            return rt.WorldRect;
        }

        Span<Vector3> corners = stackalloc Vector3[4];
        rt.GetWorldCorners(corners);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var c in corners)
        {
            var s = cam.WorldToScreenPoint(c);
            if (s.Z <= cam.NearClip)
            {
                return null;
            }

            min = Vector2.Min(min, new Vector2(s.X, s.Y));
            max = Vector2.Max(max, new Vector2(s.X, s.Y));
        }

        return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    /// <summary>The camera a UI object is seen through: null for a screen-space overlay.</summary>
    public static Camera? CameraOf(SceneObject o)
    {
        var canvas = o.GetComponentInParent<Canvas>();
        return canvas is { RenderMode: CanvasRenderMode.WorldSpace } ? canvas.WorldCamera ?? Camera.Main : null;
    }

    private static SceneObject? Hit(SceneObject o, Vector2 p, bool blocks, Camera? cam)
    {
        if (!o.ActiveInHierarchy)
        {
            return null;
        }

        var group = o.GetComponent<CanvasGroup>();
        if (group != null && group.Enabled)
        {
            blocks = group.IgnoreParentGroups ? group.BlocksRaycasts : blocks && group.BlocksRaycasts;
        }

        var rt = o.RectTransform;
        if (rt != null && o.GetComponent<RectMask2D>() is { Enabled: true } && !(ScreenRect(rt, cam) is { } mask && mask.Contains(p)))
        {
            return null;
        }

        var t = o.Transform;
        for (var i = t.ChildCount - 1; i >= 0; i--)
        {
            var hit = Hit(t.GetChild(i).SceneObject, p, blocks, cam);
            if (hit != null)
            {
                return hit;
            }
        }

        if (!blocks || rt == null)
        {
            return null;
        }

        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is Graphic { RaycastTarget: true, Enabled: true, IsDestroyed: false } && ScreenRect(rt, cam) is { } r && r.Contains(p))
            {
                return o;
            }
        }

        return null;
    }
}
