using System.Numerics;

namespace CampusLife.Engine;

/// <summary>
/// Plays the clips of an <see cref="AnimatorController"/> on the bones below its object. Writing
/// the controller's selector parameter ("StateIndex") to a mapped value cross-fades to that
/// value's clip; writing the value that already plays changes nothing. Clips advance on scaled
/// time in the frame's animation phase (after the components' update); events of the playing
/// clip fire once per play (once per cycle for loops) at their time, also when a frame steps
/// over it, in time order, to the receiver methods of that name on this object's components.
/// <see cref="PoseDetail"/> lets a distant or unseen character write its bones less often.
/// </summary>
public sealed partial class Animator : Component
{
    private readonly Dictionary<string, int> integers = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Transform> bonesByName = new(StringComparer.Ordinal);
    private readonly Dictionary<Transform, (Vector3 Position, Quaternion Rotation)> restPose = [];
    private readonly Dictionary<AnimationClip, (int Version, Transform?[] Bones)> bindings = [];
    private AnimatorController? controller;
    private bool bound;

    /// <summary>The controller that maps the selector parameter to clips.</summary>
    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            controller = value;
            Current = null;
            Previous = null;
            bound = false;
        }
    }

    /// <summary>Playback speed multiplier on top of the time scale.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>
    /// A further multiplier for the playing clip alone (cross-fades keep their own time): a walk
    /// matched to the ground speed plays slowly while the fade into it still takes its time.
    /// </summary>
    public float PlaySpeed { get; set; } = 1f;

    /// <summary>The clip playing now (the target of a running cross-fade).</summary>
    public AnimationClip? CurrentClip => Current?.Clip;

    /// <summary>Seconds into <see cref="CurrentClip"/>'s current play.</summary>
    public float CurrentTime => Current?.Time ?? 0f;

    internal Playback? Current { get; private set; }

    internal Playback? Previous { get; private set; }

    internal float FadeElapsed { get; private set; }

    internal float FadeDuration { get; private set; }

    public void SetInteger(string name, int value) => integers[name] = value;

    public int GetInteger(string name) => integers.TryGetValue(name, out var v) ? v : 0;

    /// <summary>
    /// Re-reads the bones below the object (by name, first in tree order) and forgets cached
    /// bindings. Playback and parameters are kept; events are always read from the clips.
    /// </summary>
    public void Rebind()
    {
        bonesByName.Clear();
        bindings.Clear();
        SceneObject.Walk(
            o =>
            {
                if (o != SceneObject)
                {
                    bonesByName.TryAdd(o.Name, o.Transform);
                }
            },
            includeInactive: true);
        bound = true;
    }

    /// <summary>Advances playback by <paramref name="dt"/> scaled seconds, poses the bones and fires events.</summary>
    public void Advance(float dt)
    {
        if (controller == null)
        {
            return;
        }

        if (!bound)
        {
            Rebind();
        }

        SelectState();
        if (Current == null)
        {
            return;
        }

        dt *= Speed;
        if (Previous != null)
        {
            if (FadeElapsed + dt >= FadeDuration)
            {
                // The old clip lets go of its bones now: they keep the pose they were last shown in.
                CatchUp();
            }

            Previous.Time += dt;
            FadeElapsed += dt;
            if (FadeElapsed >= FadeDuration)
            {
                Previous = null;
            }
        }

        var play = Current;
        var before = play.Time;
        play.Time += dt * PlaySpeed;
        if (PoseDue())
        {
            Pose();
        }
        if (play.Time > before)
        {
            FireEvents(play, before, play.Time);
        }

        // A one-shot with a follow-up hands over when it ends (if no event switched state meanwhile).
        if (Current == play && play.State != null && !play.Clip.Loop && play.Time >= play.Clip.Length && play.State.Then != null && play.Clip != play.State.Then)
        {
            StartPlay(new Playback(play.State.Then, play.State, play.StateIndex), 0.15f);
        }
    }

    private void SelectState()
    {
        var value = integers.TryGetValue(controller!.SelectorParameter, out var v) ? v : controller.DefaultIndex;
        if (Current != null && Current.StateIndex == value)
        {
            return;
        }

        var state = controller.GetState(value);
        if (state == null)
        {
            // Unmapped values leave the current clip playing.
            if (Current == null && controller.GetState(controller.DefaultIndex) is { } d)
            {
                StartPlay(new Playback(d.Clip, d, d.Index), 0f);
            }

            return;
        }

        StartPlay(new Playback(state.Clip, state, value), Current == null ? 0f : state.FadeIn);
    }

    private void StartPlay(Playback play, float fade)
    {
        // Bones only the plays dropped here move keep their last pose: make it the one a full-detail character shows.
        CatchUp();
        Previous = fade > 0f ? Current : null;
        FadeElapsed = 0f;
        FadeDuration = fade;
        Current = play;

        // Events at time 0 belong to the new play: fire them as soon as it starts advancing.
        play.Time = 0f;
        play.FireFrom = -1f;
    }

    private void FireEvents(Playback play, float from, float to)
    {
        var clip = play.Clip;
        if (clip.Events.Count == 0)
        {
            play.FireFrom = to;
            return;
        }

        if (play.FireFrom < 0f)
        {
            from = -1f;
        }

        play.FireFrom = to;
        if (!clip.Loop)
        {
            FireRange(play, from, to);
            return;
        }

        // Loops: every cycle is a play of its own; walk the cycles the frame crossed.
        var len = clip.Length;
        var cycle = MathF.Floor(MathF.Max(from, 0f) / len);
        var guard = 0;
        while (guard++ < 64)
        {
            var start = cycle * len;
            var lo = MathF.Max(from - start, -1f);
            var hi = MathF.Min(to - start, len);
            if (!FireRange(play, lo, hi) || to - start <= len)
            {
                break;
            }

            // The next cycle is a new play: its events from time 0 on are due.
            from = start + len - 1f;
            cycle++;
        }
    }

    /// <summary>Fires events with from &lt; time ≤ to; false when an event switched the state.</summary>
    private bool FireRange(Playback play, float from, float to)
    {
        var events = play.Clip.Events;
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (e.Time <= from || e.Time > to)
            {
                continue;
            }

            AnimationEventDispatch.Send(SceneObject, e.FunctionName);
            if (Current != play || IsDestroyed)
            {
                return false;
            }

            var value = integers.TryGetValue(controller!.SelectorParameter, out var v) ? v : controller.DefaultIndex;
            if (value != play.StateIndex && controller.GetState(value) != null)
            {
                // The handler asked for another state: the rest of this play's events are void.
                return false;
            }
        }

        return true;
    }

    private void Pose()
    {
        var cur = Current!;
        var w = Previous == null || FadeDuration <= 0f ? 1f : Mathf.Clamp01(FadeElapsed / FadeDuration);
        var curBones = BonesFor(cur.Clip);
        var curT = ClipTime(cur);
        if (Previous != null && w < 1f)
        {
            var prev = Previous;
            var prevBones = BonesFor(prev.Clip);
            var prevT = ClipTime(prev);

            // Bones only the old clip moves fade back towards their rest pose.
            for (var i = 0; i < prevBones.Length; i++)
            {
                var b = prevBones[i];
                if (b == null || Array.IndexOf(curBones, b) >= 0)
                {
                    continue;
                }

                prev.Clip.Curves[i].Sample(prevT, out var r, out var p);
                var rest = Rest(b);
                b.LocalRotation = Quaternion.Slerp(r, rest.Rotation, w);
                b.LocalPosition = Vector3.Lerp(p ?? rest.Position, rest.Position, w);
            }

            for (var i = 0; i < curBones.Length; i++)
            {
                var b = curBones[i];
                if (b == null)
                {
                    continue;
                }

                cur.Clip.Curves[i].Sample(curT, out var r, out var p);
                var rest = Rest(b);
                var pi = Array.IndexOf(prevBones, b);
                Quaternion fromR;
                Vector3 fromP;
                if (pi >= 0)
                {
                    prev.Clip.Curves[pi].Sample(prevT, out fromR, out var pp);
                    fromP = pp ?? rest.Position;
                }
                else
                {
                    fromR = rest.Rotation;
                    fromP = rest.Position;
                }

                b.LocalRotation = Quaternion.Slerp(fromR, r, w);
                b.LocalPosition = Vector3.Lerp(fromP, p ?? rest.Position, w);
            }

            return;
        }

        for (var i = 0; i < curBones.Length; i++)
        {
            var b = curBones[i];
            if (b == null)
            {
                continue;
            }

            cur.Clip.Curves[i].Sample(curT, out var r, out var p);
            b.LocalRotation = r;
            b.LocalPosition = p ?? Rest(b).Position;
        }
    }

    private static float ClipTime(Playback p) => p.Clip.Loop ? Mathf.Repeat(p.Time, p.Clip.Length) : MathF.Min(p.Time, p.Clip.Length);

    private Transform?[] BonesFor(AnimationClip clip)
    {
        if (bindings.TryGetValue(clip, out var b) && b.Version == clip.Version)
        {
            return b.Bones;
        }

        var arr = new Transform?[clip.Curves.Count];
        for (var i = 0; i < arr.Length; i++)
        {
            if (bonesByName.TryGetValue(clip.Curves[i].BoneName, out var t) && !t.SceneObject.IsDestroyed)
            {
                arr[i] = t;
                Rest(t);
            }
        }

        bindings[clip] = (clip.Version, arr);
        return arr;
    }

    private (Vector3 Position, Quaternion Rotation) Rest(Transform t)
    {
        if (!restPose.TryGetValue(t, out var r))
        {
            r = (t.LocalPosition, t.LocalRotation);
            restPose[t] = r;
        }

        return r;
    }

    protected override void OnEnable() => EngineHost.RequireCurrent().GetModule<AnimationModule>().Add(this);

    protected override void OnDisable() => EngineHost.RequireCurrent().GetModule<AnimationModule>().Remove(this);

    /// <summary>One play of a clip.</summary>
    internal sealed class Playback(AnimationClip clip, AnimatorState? state, int stateIndex)
    {
        public AnimationClip Clip { get; } = clip;

        public AnimatorState? State { get; } = state;

        public int StateIndex { get; } = stateIndex;

        public float Time { get; set; }

        /// <summary>Below 0 until the play first advanced (so events at time 0 fire).</summary>
        public float FireFrom { get; set; } = -1f;
    }
}
