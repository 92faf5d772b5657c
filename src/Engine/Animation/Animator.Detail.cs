namespace CampusLife.Engine;

/// <summary>How often the animator writes its pose (the clocks and events run every frame regardless).</summary>
public sealed partial class Animator
{
    private PoseDetail poseDetail = PoseDetail.Full;
    private int advances;
    private int stale;

    /// <summary>
    /// How often the bones are posed; set each frame by whoever knows the camera (the renderer,
    /// through <see cref="PoseDetailRule"/>). Raising it when the bones lag more than the new
    /// detail allows (a character coming into view) poses them at once, so a character is never
    /// shown in a pose older than its detail's skipped frames.
    /// </summary>
    public PoseDetail PoseDetail
    {
        get => poseDetail;
        set
        {
            if (value == poseDetail)
            {
                return;
            }

            poseDetail = value;
            if (value != PoseDetail.Unseen && stale >= (int)value)
            {
                CatchUp();
            }
        }
    }

    /// <summary>Spreads characters of the same detail over different frames (set when the animator joins the frame).</summary>
    internal int Stagger { get; set; } = -1;

    /// <summary>Poses the bones now when they lag behind playback (before a play lets go of bones it alone moves).</summary>
    private void CatchUp()
    {
        if (stale > 0 && Current != null && bound)
        {
            stale = 0;
            Pose();
        }
    }

    /// <summary>Whether this frame's advance writes the bones; counts the frames they lag otherwise.</summary>
    private bool PoseDue()
    {
        advances++;
        var every = (int)poseDetail;
        if (every == 0)
        {
            stale++;
            return false;
        }

        if (every == 1 || stale + 1 >= every || (advances + Stagger) % every == 0)
        {
            stale = 0;
            return true;
        }

        stale++;
        return false;
    }
}
