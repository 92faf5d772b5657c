using System.Numerics;

namespace CampusLife.Engine;

/// <summary>Finds the top-most UI raycast target under a screen point.</summary>
public static class UiRaycaster
{
    /// <summary>The top-most raycast target at <paramref name="screen"/> over every active screen-space canvas of the host.</summary>
    public static SceneObject? Raycast(EngineHost host, Vector2 screen)
    {
        var canvases = Canvas.All
            .Where(c => c.IsActiveAndEnabled && c.IsRootScreenCanvas && c.SceneObject.Host == host)
            .Select((c, i) => (c, i))
            .OrderByDescending(x => x.c.SortingOrder)
            .ThenByDescending(x => x.i)
            .Select(x => x.c);
        foreach (var canvas in canvases)
        {
            var hit = Hit(canvas.SceneObject, screen, blocks: true);
            if (hit != null)
            {
                return hit;
            }
        }

        return null;
    }

    /// <summary>The camera a UI object is seen through: null for a screen-space overlay.</summary>
    public static Camera? CameraOf(SceneObject o)
    {
        var canvas = o.GetComponentInParent<Canvas>();
        return canvas is { RenderMode: CanvasRenderMode.WorldSpace } ? canvas.WorldCamera ?? Camera.Main : null;
    }

    private static SceneObject? Hit(SceneObject o, Vector2 p, bool blocks)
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
        if (rt != null && o.GetComponent<RectMask2D>() is { Enabled: true } && !rt.WorldRect.Contains(p))
        {
            return null;
        }

        var t = o.Transform;
        for (var i = t.ChildCount - 1; i >= 0; i--)
        {
            var hit = Hit(t.GetChild(i).SceneObject, p, blocks);
            if (hit != null)
            {
                return hit;
            }
        }

        if (!blocks || rt == null)
        {
            return null;
        }

        foreach (var c in o.Components)
        {
            if (c is Graphic { RaycastTarget: true, Enabled: true, IsDestroyed: false } && rt.WorldRect.Contains(p))
            {
                return o;
            }
        }

        return null;
    }
}
