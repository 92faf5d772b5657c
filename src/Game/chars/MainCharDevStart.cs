using System.Numerics;
using CampusLife.Engine;

namespace CampusLife.Game.Chars;

/// <summary>
/// Development start: with CAMPUSLIFE_MC_AT set, the main character begins in front of something
/// instead of at its birth point, so captures and play tests start where they look. Values: a
/// tag of things ahead ("Bed", "Bathtub", "Shopping", "Car"), "Chair" or "ComputerChair", or the
/// name of a marker object (a place such as "SeaPos"). A target not found is logged.
/// </summary>
public static class MainCharDevStart
{
    public static string? Target
    {
        get => TargetInRun.Value;
        set => TargetInRun.Value = value;
    }

    private static readonly PerRun<string?> TargetInRun = new(() => Environment.GetEnvironmentVariable("CAMPUSLIFE_MC_AT"));

    /// <summary>Puts <paramref name="mc"/> at the target; true when it was placed.</summary>
    public static bool Apply(IMainChar mc)
    {
        if (string.IsNullOrEmpty(Target))
        {
            return false;
        }

        var placed = Target switch
        {
            "Chair" or "ComputerChair" => InFrontOfChair(mc, Target == "ComputerChair"),
            "Bed" or "Bathtub" or "Shopping" or "Car" => InFrontOf(mc, SceneObject.FindGameObjectsWithTag(Target), AheadHits),
            _ => AtMarker(mc, Target),
        };
        if (!placed)
        {
            Log.Warning("开发起点找不到: " + Target);
        }
        else
        {
            var t = mc.CharObject.Transform;
            Log.Info($"开发起点 {Target}: {t.Position}, 朝向 {t.EulerAngles.Y:0}");
        }

        return placed;
    }

    private static bool AtMarker(IMainChar mc, string name)
    {
        SceneObject? marker = null;
        foreach (var root in SceneObject.FindGameObjectsWithTag("InstantLocations"))
        {
            marker ??= root.Transform.Find(name)?.SceneObject;
        }

        marker ??= SceneObject.Find(name);
        if (marker == null || mc.P_Agent is not { } agent || !agent.Warp(marker.Transform.Position))
        {
            return false;
        }

        // As the place list's teleport leaves her: turned the marker's way, the follow camera behind her.
        mc.CharObject.Transform.Rotation = QuaternionMath.Euler(0, marker.Transform.EulerAngles.Y, 0);
        CameraTestTool.SwingBehind(mc.CharObject.Transform);
        return true;
    }

    private static bool InFrontOfChair(IMainChar mc, bool computer)
    {
        var chairs = SceneObject.FindGameObjectsWithTag("Chair")
            .Where(c => c.GetComponent<ChairComponent>() is { } chair && chair.IsHaveComputer == computer)
            .ToArray();
        return InFrontOf(mc, chairs, (m, target) =>
            Physics.Raycast(m.RayPoint.Position, m.RayPoint.Forward, out var hit, IChar.ChairRayLength) && hit.Transform.IsChildOf(target.Transform));
    }

    private static bool AheadHits(IMainChar mc, SceneObject target)
    {
        var ray = mc.Go_RayPoint?.Transform;
        return ray != null && Physics.Raycast(ray.Position, ray.Up, out var hit, IMainChar.AheadRayLength - 0.4f) && hit.Transform.IsChildOf(target.Transform);
    }

    /// <summary>
    /// Tries standing places round each target, facing it, until its ray meets the target; places
    /// with a clear view for the following camera (3 behind, over the head) are preferred.
    /// </summary>
    private static bool InFrontOf(IMainChar mc, IEnumerable<SceneObject> targets, Func<IMainChar, SceneObject, bool> seen)
    {
        var list = targets.ToArray();
        return Search(mc, list, seen, needView: true, corners: false) || Search(mc, list, seen, needView: false, corners: false)
            || Search(mc, list, seen, needView: false, corners: true);
    }

    private static bool Search(IMainChar mc, SceneObject[] targets, Func<IMainChar, SceneObject, bool> seen, bool needView, bool corners)
    {
        if (mc.P_Agent is not { } agent)
        {
            return false;
        }

        var body = mc.CharObject.Transform;
        foreach (var target in targets)
        {
            var centre = target.Transform.Position;
            var solid = SolidExtent(target);
            for (var distance = 0.6f; distance <= 4f; distance += 0.2f)
            {
                for (var side = 0; side < 4; side++)
                {
                    // The object's own four sides (square on), or its corners.
                    var yaw = (target.Transform.EulerAngles.Y * MathF.PI / 180f) + (side * MathF.PI / 2f) + (corners ? MathF.PI / 4f : 0f);
                    var from = centre + (new Vector3(MathF.Sin(yaw), 0, MathF.Cos(yaw)) * distance);
                    if (Inside(solid, from, 0.35f) || !agent.Warp(new Vector3(from.X, centre.Y, from.Z)) || Inside(solid, body.Position, 0.35f))
                    {
                        continue;
                    }

                    var look = (centre - body.Position).Xz();
                    if (look.LengthSquared() < 1e-6f)
                    {
                        continue;
                    }

                    body.Rotation = QuaternionMath.LookRotation(Vector3.Normalize(look));
                    if (seen(mc, target) && (!needView || ClearBehind(mc)))
                    {
                        return true;
                    }
                }
            }
        }

        return false;
    }

    /// <summary>The box round the target's solid colliders (null when it has none).</summary>
    private static Bounds? SolidExtent(SceneObject target)
    {
        Bounds? all = null;
        foreach (var c in target.GetComponentsInChildren<Collider>())
        {
            if (!c.IsTrigger)
            {
                all = all is { } b ? b.Encapsulate(c.Bounds) : c.Bounds;
            }
        }

        return all;
    }

    private static bool Inside(Bounds? box, Vector3 p, float margin) =>
        box is { } b && p.X > b.Min.X - margin && p.X < b.Max.X + margin && p.Z > b.Min.Z - margin && p.Z < b.Max.Z + margin;

    /// <summary>Nothing solid between the head and where the following camera hangs (3 back along its view).</summary>
    private static bool ClearBehind(IMainChar mc)
    {
        var view = (mc.MC_Camera?.Transform.Forward ?? mc.CharObject.Transform.Forward).Xz();
        if (view.LengthSquared() < 1e-6f)
        {
            return true;
        }

        var head = mc.CharObject.Transform.Position + new Vector3(0, 1.6f, 0);
        var back = Vector3.Normalize((-Vector3.Normalize(view) * 3f) + new Vector3(0, 0.8f, 0));
        return !Physics.Raycast(head, back, out _, 3.6f, Layers.AllExcept("Human"), hitTriggers: false);
    }
}
