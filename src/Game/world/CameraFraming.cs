using System.Numerics;
using CampusLife.Engine;

namespace CampusLife.Game.World;

/// <summary>
/// Where the campus camera stands once the rig has placed itself, so the character stays in
/// sight. The rig keeps its distance and angles; only the camera that shows it moves:
/// <list type="bullet">
/// <item>A low obstacle between the character and the camera (a car, a fence or railing, a
/// bench) raises the camera to look over it: the smallest extra pitch (10° steps, at most 40°)
/// that gives a clear line from her upper body and from near her feet. The camera cuts up at
/// once and eases back down at <see cref="LowerRate"/> once the lower view is clear.</item>
/// <item>A wall or roof that no raise clears pulls the camera in front of it (at once; it backs
/// out at <see cref="BackOutSpeed"/>).</item>
/// <item>Pulled in close (a bathroom, a corridor: nearer than 2 m to her), the camera looks at
/// her chest and head instead of her hips and tilts down from higher up, so she is not a torso
/// without a head.</item>
/// </list>
/// The lines are cast from the character's own column (never from a point that could lie
/// inside the car she has just left or a wall behind her); the character's own car, people and
/// thin posts (a lamp pole beside her would otherwise cut the camera in to her back as the view
/// turns past it) do not count.
/// </summary>
public sealed class CameraFraming
{
    /// <summary>How fast the camera backs out again once a wall no longer stands in the way, in metres a second.</summary>
    public const float BackOutSpeed = 4f;

    /// <summary>How far the camera keeps from a wall it has been pulled in front of.</summary>
    public const float WallMargin = 0.25f;

    /// <summary>The closest the camera comes to its line's start.</summary>
    public const float MinDistance = 0.6f;

    /// <summary>The raises tried to look over a low obstacle, in degrees of extra pitch.</summary>
    public const float RaiseStep = 10f;

    public const float MaxRaise = 40f;

    /// <summary>How fast a look-over raise eases back down, in degrees a second.</summary>
    public const float LowerRate = 45f;

    /// <summary>The steepest the camera looks down, in degrees.</summary>
    public const float MaxPitch = 75f;

    /// <summary>How far the look point rises above the rig's framed point when the camera is close (to her chest and head).</summary>
    public const float MaxLift = 0.55f;

    /// <summary>The extra pitch of a camera pulled in close (tight rooms).</summary>
    public const float CloseRaise = 20f;

    /// <summary>The height above the character's feet of the lower line (a fence or car in front of her legs).</summary>
    public const float LowLineHeight = 0.3f;

    /// <summary>Pulled in nearer than this to her (horizontally), the look point starts to rise and the camera to tilt down.</summary>
    private const float CloseFrom = 2f;

    /// <summary>From this near, the whole rise and tilt.</summary>
    private const float CloseFull = 1.2f;

    /// <summary>How fast the close-up framing comes and goes (share of the whole a second).</summary>
    private const float CloseInRate = 4f;
    private const float CloseOutRate = 1.5f;

    private float reach = -1f;
    private bool pulledIn;
    private float closeness;

    /// <summary>The look-over raise shown now, in degrees.</summary>
    public float LookOverRaise { get; private set; }

    /// <summary>The camera's distance from its look point this frame.</summary>
    public float Distance { get; private set; } = -1f;

    /// <summary>Where the camera looks this frame.</summary>
    public Vector3 LookPoint { get; private set; }

    /// <summary>Whether this frame's camera differs from the rig's (pulled in, raised or looking higher).</summary>
    public bool Adjusted { get; private set; }

    /// <summary>How far above the look point the camera aims while her own speech bubble shows, at most (metres).</summary>
    public const float MaxSpeechLift = 0.9f;

    /// <summary>How far above the look point the camera aims this frame (eased by <see cref="Speak"/>).</summary>
    public float SpeechLift { get; private set; }

    /// <summary>Eases the aim up while she speaks (her bubble shows) and back down after, over about a third of a second.</summary>
    public void Speak(bool speaking, float dt) =>
        SpeechLift = Mathf.MoveTowards(SpeechLift, speaking ? MaxSpeechLift : 0f, MaxSpeechLift * 3f * Eased(dt));

    /// <summary>The time the framing eases by in a frame of <paramref name="dt"/>: long enough to arrive at once with reduced motion.</summary>
    private static float Eased(float dt) => DisplayOptions.ReduceMotion && dt > 0f ? 1000f : dt;

    /// <summary>Forgets the shown state (a new target, a cut).</summary>
    public void Reset()
    {
        reach = -1f;
        pulledIn = false;
        closeness = 0f;
        LookOverRaise = 0f;
        Distance = -1f;
        SpeechLift = 0f;
        Adjusted = false;
    }

    /// <summary>
    /// Frames <paramref name="target"/> for a rig that looks along <paramref name="rigForward"/> at
    /// <paramref name="aim"/> from <paramref name="distance"/>. Gives the camera's position and
    /// rotation; false when the rig's own camera is already right.
    /// </summary>
    public bool Place(Transform target, Vector3 aim, Vector3 rigForward, float distance, float dt, out Vector3 position, out Quaternion rotation)
    {
        // With reduced motion nothing eases: each change of framing is taken at once.
        dt = Eased(dt);
        var yaw = MathF.Atan2(rigForward.X, rigForward.Z);
        var pitch = MathF.Asin(Mathf.Clamp(-rigForward.Y, -1f, 1f)) * Mathf.Rad2Deg;
        var column = new Vector3(target.Position.X, aim.Y, target.Position.Z);
        var low = target.Position + (Vector3.UnitY * LowLineHeight);

        // Look over a low obstacle: the smallest raise with a clear view, preferring one that also
        // sees her feet. Decided on the rig's own framing only, so the close-up below cannot feed back into it.
        var wanted = 0f;
        var (baseReach, baseLength, baseLow) = Line(target, column, low, aim, yaw, pitch, distance);
        if (baseReach < baseLength - 1e-3f || !baseLow)
        {
            var firstClear = -1f;
            for (var raise = RaiseStep; raise <= MaxRaise + 1e-3f; raise += RaiseStep)
            {
                var (r, length, lowClear) = Line(target, column, low, aim, yaw, pitch + raise, distance);
                if (r < length - 1e-3f)
                {
                    continue;
                }

                if (firstClear < 0f)
                {
                    firstClear = raise;
                }

                if (lowClear)
                {
                    wanted = raise;
                    break;
                }
            }

            if (wanted == 0f && firstClear > 0f && baseReach < baseLength - 1e-3f)
            {
                // Only the upper line clears: one step more, if that is clear too, so the obstacle's top is not the picture's bottom.
                var more = MathF.Min(firstClear + RaiseStep, MaxRaise);
                var (r, length, _) = Line(target, column, low, aim, yaw, pitch + more, distance);
                wanted = r >= length - 1e-3f ? more : firstClear;
            }
        }

        // How near a wall has brought the camera to her (eased): the look point moves from the rig's
        // framed point (a little to her camera side) onto her own column and up to her neck, and the camera tilts down.
        var lift = MaxLift * closeness;
        var close = CloseRaise * closeness;
        var look = Vector3.Lerp(aim, column, closeness) + (Vector3.UnitY * lift);
        var start = new Vector3(target.Position.X, look.Y, target.Position.Z);
        var basePitch = pitch + close;

        var cut = wanted > LookOverRaise + 1e-3f;
        LookOverRaise = cut ? wanted : MathF.Max(wanted, LookOverRaise - (LowerRate * dt));
        var (clearReach, full, _) = Line(target, start, low, look, yaw, basePitch + LookOverRaise, distance);
        var wantedReach = MathF.Max(MathF.Min(MinDistance, full), clearReach);
        if (reach < 0f || cut || !pulledIn || wantedReach < reach + 1e-3f)
        {
            pulledIn = wantedReach < full - 1e-3f;
            reach = wantedReach;
        }
        else
        {
            reach = MathF.Min(wantedReach, reach + (BackOutSpeed * dt));
            pulledIn = reach < full - 1e-3f;
        }

        var direction = Back(yaw, basePitch + LookOverRaise);
        var end = look + (direction * distance);
        var along = end - start;
        position = start + (along * (reach / MathF.Max(full, 1e-5f)));
        var toLook = look - position;
        // While her speech bubble shows, the camera tips up (from where it stands) so the bubble above her head is in the picture.
        toLook += Vector3.UnitY * SpeechLift;
        rotation = toLook.LengthSquared() > 1e-8f ? QuaternionMath.LookRotation(toLook, Vector3.UnitY) : Quaternion.Identity;
        LookPoint = look;
        Distance = Vector3.Distance(position, look);
        var flat = new Vector2(position.X - target.Position.X, position.Z - target.Position.Z).Length();
        var near = pulledIn ? Mathf.InverseLerp(CloseFrom, CloseFull, flat) : 0f;
        closeness = Mathf.MoveTowards(closeness, near, (near > closeness ? CloseInRate : CloseOutRate) * dt);
        Adjusted = pulledIn || LookOverRaise > 1e-3f || lift > 1e-4f || close > 1e-3f || SpeechLift > 1e-4f;
        return Adjusted;
    }

    /// <summary>The camera's direction from the look point for a yaw (radians) and pitch (degrees, down positive).</summary>
    private static Vector3 Back(float yaw, float pitchDegrees)
    {
        var q = Mathf.Clamp(pitchDegrees, -89f, MaxPitch) * Mathf.Deg2Rad;
        return new Vector3(-MathF.Sin(yaw) * MathF.Cos(q), MathF.Sin(q), -MathF.Cos(yaw) * MathF.Cos(q));
    }

    /// <summary>The clear part of the line from her column to the camera for a pitch, its full length, and whether the lower line to that spot is clear.</summary>
    private static (float Reach, float Length, bool LowClear) Line(Transform target, Vector3 start, Vector3 low, Vector3 look, float yaw, float pitch, float distance)
    {
        var end = look + (Back(yaw, pitch) * distance);
        var along = end - start;
        var length = along.Length();
        if (length < 1e-5f)
        {
            return (length, length, true);
        }

        var u = along / length;
        var hit = Clear(target, start, u, length);
        var reach = hit >= length ? length : MathF.Max(0f, hit - WallMargin);
        var camera = start + (u * reach);
        var toCamera = camera - low;
        var lowLength = toCamera.Length();
        var lowClear = lowLength < 1e-5f || Clear(target, low, toCamera / lowLength, lowLength) >= lowLength;
        return (reach, length, lowClear);
    }

    /// <summary>
    /// Tree tops and lamp heads: triggers on the layer ordinary rays leave out (walking and the
    /// characters' rays pass them), which only the camera's lines look for.
    /// </summary>
    private const int CameraOnlyMask = 1 << Layers.IgnoreRaycast;

    /// <summary>
    /// How far a line runs from <paramref name="from"/> before something other than her own car, a
    /// person or a thin post (the "Post" layer: lamp and umbrella poles) stops it.
    /// </summary>
    private static float Clear(Transform target, Vector3 from, Vector3 direction, float length)
    {
        if (Physics.Raycast(from, direction, out var leaves, length, CameraOnlyMask, hitTriggers: true))
        {
            length = leaves.Distance;
        }

        var post = Layers.NameToLayer("Post");
        var mask = Layers.AllExcept("Human") & (post < 0 ? Layers.AllMask : ~(1 << post));
        var travelled = 0f;
        for (var i = 0; i < 4 && travelled < length; i++)
        {
            if (!Physics.Raycast(from + (direction * travelled), direction, out var hit, length - travelled, mask, hitTriggers: false))
            {
                return length;
            }

            var body = hit.RigidBody?.Transform ?? hit.Transform;
            if (target.IsChildOf(body) || body.IsChildOf(target))
            {
                // The car the character sits in: look past it.
                travelled += hit.Distance + 0.05f;
                continue;
            }

            return travelled + hit.Distance;
        }

        return length;
    }
}
