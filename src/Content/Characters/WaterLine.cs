using System.Numerics;
using CampusLife.Engine;

namespace CampusLife.Content.Characters;

/// <summary>
/// Holds a swimmer in the water whatever the depth under her: the swimming clips are made with
/// the water's surface at the character's feet level (the body lies in it, the head above), and
/// while one of them plays the skeleton is raised from the floor the character stands on up to
/// the surface above it (the "Sea"-tagged water, found by a ray up from the feet). Out of the
/// swimming clips the skeleton eases back onto the floor.
/// </summary>
public sealed class WaterLine : Component
{
    /// <summary>Deepest water looked for above the feet (m).</summary>
    public const float Reach = 3f;

    /// <summary>The surface's height over the feet assumed where no water is found (the galleries).</summary>
    public const float NoWaterDepth = 1.1f;

    private Animator? animator;
    private Transform? skeleton;

    /// <summary>How far the skeleton is raised now (m).</summary>
    public float Raise { get; private set; }

    /// <summary>Whether the clip playing is a swimming one.</summary>
    public static bool IsSwimming(AnimationClip? clip) => clip?.Name is "Swimming" or "Swim_Idle";

    protected override void Awake()
    {
        animator = GetComponent<Animator>();
        skeleton = Transform.Find(Skeleton.RootName);
    }

    protected override void LateUpdate()
    {
        if (skeleton == null)
        {
            return;
        }

        var target = 0f;
        if (IsSwimming(animator?.CurrentClip))
        {
            var feet = Transform.Position;
            // People (her own body first) are not water.
            target = Physics.Raycast(feet - new Vector3(0, 0.1f, 0), Vector3.UnitY, out var hit, Reach, ~(1 << GameLayers.Human)) && hit.SceneObject.Tag == "Sea"
                ? MathF.Max(0f, hit.Point.Y - feet.Y)
                : NoWaterDepth;
        }

        // Ease over about a fifth of a second, like the fade between the clips.
        var k = 1f - MathF.Exp(-Time.DeltaTime * 12f);
        Raise += (target - Raise) * k;
        if (MathF.Abs(target - Raise) < 0.001f)
        {
            Raise = target;
        }

        var scale = Transform.LossyScale.Y;
        skeleton.LocalPosition = new Vector3(0, Raise / MathF.Max(scale, 0.01f), 0);
    }
}
