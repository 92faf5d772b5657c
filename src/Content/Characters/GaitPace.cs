using CampusLife.Engine;

namespace CampusLife.Content.Characters;

/// <summary>
/// Plays the walk and the run at the pace the character really moves: each frame the ground
/// distance it covered sets the clip's speed so that one cycle takes exactly one stride
/// (the clip's stride times the skeleton's scale), and a planted foot stays where it landed.
/// Other clips play at their own speed. Disabled, the gait clips play at their natural pace
/// (the galleries, where nobody moves).
/// </summary>
public sealed class GaitPace : Component
{
    /// <summary>Slowest and fastest playback; beyond them (a stop, a teleport) the feet may slide.</summary>
    public const float MinRate = 0f;
    public const float MaxRate = 2.5f;

    private Animator? animator;
    private Transform? skeleton;
    private System.Numerics.Vector3 last;
    private bool seen;

    /// <summary>Ground speed measured over the last frame (m/s).</summary>
    public float GroundSpeed { get; private set; }

    protected override void Awake()
    {
        animator = GetComponent<Animator>();
        skeleton = Transform.Find(Skeleton.RootName);
    }

    protected override void OnEnable() => seen = false;

    protected override void OnDisable()
    {
        if (animator != null)
        {
            animator.PlaySpeed = 1f;
        }
    }

    protected override void LateUpdate()
    {
        var at = Transform.Position;
        var dt = Time.DeltaTime;
        if (dt > 0f)
        {
            GroundSpeed = seen ? (at - last).Xz().Length() / dt : 0f;
        }

        last = at;
        seen = true;
        if (animator == null)
        {
            return;
        }

        var clip = animator.CurrentClip;
        var stride = CharacterClips.StrideOf(clip);
        if (stride <= 0f || clip == null)
        {
            animator.PlaySpeed = 1f;
            return;
        }

        var scale = skeleton?.LossyScale.Y ?? 1f;
        animator.PlaySpeed = Math.Clamp(GroundSpeed * clip.Length / (stride * scale), MinRate, MaxRate);
    }
}
