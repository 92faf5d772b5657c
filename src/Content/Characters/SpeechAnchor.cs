using System.Numerics;
using CampusLife.Engine;

namespace CampusLife.Content.Characters;

/// <summary>
/// Keeps a character's speech canvas (or name tag) just above its head in every pose: standing,
/// sitting, crawling, lying in bed, swimming. After the animation has posed the skeleton each
/// frame, the canvas moves to the head bone's position raised by <see cref="Lift"/> metres
/// (straight up in the world, whatever the head's tilt). The canvas stays a child of the
/// character; only its position follows the head.
/// </summary>
public sealed class SpeechAnchor : Component
{
    /// <summary>The bone followed ("Head" of the character's skeleton).</summary>
    public Transform? Head { get; set; }

    /// <summary>Height of the canvas pivot above the head bone, in metres (scaled with the character).</summary>
    public float Lift { get; set; } = 0.45f;

    /// <summary>Puts the canvas in place now (also done after every frame's animation).</summary>
    public void Follow()
    {
        if (Head == null || Head.SceneObject.IsDestroyed)
        {
            return;
        }

        var scale = Head.LossyScale.Y;
        Transform.Position = Head.Position + new Vector3(0, Lift * MathF.Max(scale, 0.01f), 0);
    }

    protected override void LateUpdate() => Follow();
}
