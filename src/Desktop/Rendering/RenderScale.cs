namespace CampusLife.Desktop;

/// <summary>
/// The share of the window's resolution the 3D view is drawn at (the UI is always drawn at the
/// full resolution). Fixed by <c>--render-scale S</c> or CAMPUSLIFE_RENDER_SCALE (0.5 to 1);
/// otherwise chosen on the fly to hold 60 frames a second from the frames' work (without the
/// wait that holds the rate, see <see cref="FramePacer"/>):
/// <list type="bullet">
/// <item>a second of frames whose work exceeds the budget steps it down;</item>
/// <item>a step down that does not make the work at least 8 % lighter over the next second is
/// undone, and no coarser step is tried for 30 s: when the frame's cost is not in the 3D
/// picture's pixels (the logic, the interface, many small triangles), a blurrier picture buys
/// nothing;</item>
/// <item>a step down that was kept is remembered with the share of the work it saved; once a
/// second of frames at the coarser step, scaled back by that share, would fit the budget with a
/// tenth to spare, the finer step is taken again at once: when the load that forced the step
/// falls, the picture climbs back a step a second (50 % to 100 % in about four seconds);</item>
/// <item>otherwise, after 1.2 seconds of frames that leave a tenth of the budget free (or that
/// take just the 1/60 s a display's vertical sync makes every fitting frame take) it tries the
/// next step up; only a step up that proves too slow makes it wait longer before the next try
/// (twice as long each time, up to a minute, and back to 1.2 s once a predicted fit shows the
/// load fell), so a passing slowdown such as the frames round a scene load does not keep the
/// picture coarse for long.</item>
/// </list>
/// Frames longer than 0.1 s (a load, a pause of the process) are ignored. Scripted runs with a
/// fixed time step keep the full resolution unless told otherwise, so captures stay the same.
/// </summary>
internal sealed class RenderScale
{
    /// <summary>The steps the automatic choice moves between, finest first.</summary>
    public static readonly float[] Steps = [1f, 0.85f, 0.75f, 0.6f, 0.5f];

    /// <summary>Work per frame over which 60 fps is out of reach.</summary>
    private const float SlowFrame = 1f / 58f;

    /// <summary>Work per frame under which there is room to try a finer step.</summary>
    private const float FastFrame = 0.9f / 60f;

    /// <summary>
    /// Work this close to 1/60 s also counts as room: with vertical sync the buffer swap waits for
    /// the display, so every frame that fits reads as a whole 1/60 s.
    /// </summary>
    private const float VsyncBand = 0.0004f;

    /// <summary>Longer frames are hitches (loads, pauses), not a sign of the drawing's cost.</summary>
    private const float Hitch = 0.1f;

    /// <summary>A fall this soon after a step up means that step did not hold.</summary>
    private const float StepUpTrial = 5f;

    /// <summary>After a step down, the frames of this window (seconds) show whether it helped.</summary>
    private const float JudgeFrom = 0.25f;
    private const float JudgeUntil = 1.25f;

    /// <summary>A step down must make the work this much lighter to be kept.</summary>
    private const float Helped = 0.92f;

    private const float FloorHold = 30f;

    /// <summary>Seconds of room before a finer step is tried while no try has failed.</summary>
    private const float BaseHold = 1.2f;

    /// <summary>Frames at a coarser step must predict a fit for this long before the finer one is taken again.</summary>
    private const float PredictedFitFor = 1f;

    private readonly float? fixedScale;
    private readonly bool scaleGiven;
    private int step;

    // The finest step the player's quality preset allows (0: full resolution).
    private int finest;
    private float ceiling = 1f;
    private float slowTime;
    private float slowWork;
    private int slowFrames;
    private float fastTime;
    private float holdUp = BaseHold;
    private float smoothed = 1f / 60f;
    private float sinceStepUp = float.MaxValue;

    // The step down being judged: the mean work before it, and the frames since.
    private float? workBefore;
    private float sinceStepDown;
    private float judgedWork;
    private int judgedFrames;

    // The coarsest step worth drawing at for now (after a step down that did not help).
    private int floor = Steps.Length - 1;
    private float floorTime;

    // For each step, the work at the next coarser step as a share of the work at this one, as
    // measured by the last kept step down from it (0: not known).
    private readonly float[] saving = new float[Steps.Length];
    private float predictedFit;

    public RenderScale(float? fixedScale, bool automatic)
    {
        this.fixedScale = fixedScale is { } f ? Math.Clamp(f, 0.25f, 1f) : automatic ? null : 1f;
        scaleGiven = fixedScale != null;
    }

    /// <summary>The scale to draw this frame at.</summary>
    public float Current => scaleGiven ? fixedScale!.Value : MathF.Min(fixedScale ?? Steps[step], ceiling);

    /// <summary>
    /// The finest scale the player's quality preset allows (1: none). The automatic choice moves
    /// only at or below it; a scale given on the command line or in the environment wins over it.
    /// </summary>
    public float Ceiling
    {
        get => ceiling;
        set
        {
            ceiling = Math.Clamp(value, Steps[^1], 1f);
            finest = Array.FindIndex(Steps, s => s <= ceiling + 1e-4f);
            if (step < finest)
            {
                Move(finest - step);
            }
        }
    }

    public bool Automatic => fixedScale == null;

    /// <summary>The scale from the command line or the environment: a number, or null for the automatic choice.</summary>
    public static float? Parse(string? value) =>
        float.TryParse(value, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var f) && f > 0f ? f : null;

    /// <summary>Books the last frame's work (seconds, wall clock, without the wait that holds 60 fps) and moves the automatic choice.</summary>
    public void Observe(float frameSeconds)
    {
        if (fixedScale != null || frameSeconds <= 0f || frameSeconds > Hitch)
        {
            return;
        }

        sinceStepUp += frameSeconds;
        if ((floorTime -= frameSeconds) <= 0f)
        {
            floor = Steps.Length - 1;
        }

        if (workBefore is { } before && Judge(frameSeconds, before))
        {
            return;
        }

        smoothed += (frameSeconds - smoothed) * 0.1f;
        if (smoothed > SlowFrame)
        {
            fastTime = 0f;
            slowTime += frameSeconds;
            slowWork += frameSeconds;
            slowFrames++;
            if (slowTime > 1f && step < floor && workBefore == null)
            {
                workBefore = slowWork / slowFrames;
                sinceStepDown = judgedWork = 0f;
                judgedFrames = 0;
                Move(+1);
                if (sinceStepUp < StepUpTrial)
                {
                    holdUp = Math.Min(holdUp * 2f, 60f);
                }
            }

            return;
        }

        slowTime = slowWork = 0f;
        slowFrames = 0;

        // The finer step's work predicted from this one's by the saving its step down showed.
        if (step > finest && saving[step - 1] > 0f && smoothed / saving[step - 1] < FastFrame)
        {
            predictedFit += frameSeconds;
            if (predictedFit > PredictedFitFor)
            {
                // The load fell: earlier failed tries say nothing about the frames now.
                holdUp = BaseHold;
                Move(-1);
                sinceStepUp = 0f;
                return;
            }
        }
        else
        {
            predictedFit = 0f;
        }

        if (smoothed < FastFrame || MathF.Abs(smoothed - (1f / 60f)) < VsyncBand)
        {
            fastTime += frameSeconds;
            if (fastTime > holdUp && step > finest)
            {
                Move(-1);
                sinceStepUp = 0f;
            }
        }
    }

    /// <summary>Collects the frames after a step down; at the end of the window keeps it or takes it back. True while judging.</summary>
    private bool Judge(float frameSeconds, float before)
    {
        sinceStepDown += frameSeconds;
        if (sinceStepDown >= JudgeFrom)
        {
            judgedWork += frameSeconds;
            judgedFrames++;
        }

        if (sinceStepDown < JudgeUntil)
        {
            return true;
        }

        workBefore = null;
        if (judgedFrames > 0 && judgedWork / judgedFrames > before * Helped)
        {
            Move(-1);
            floor = step;
            floorTime = FloorHold;
        }
        else if (judgedFrames > 0)
        {
            saving[step - 1] = judgedWork / judgedFrames / before;
        }

        return false;
    }

    private void Move(int by)
    {
        step += by;
        slowTime = slowWork = fastTime = predictedFit = 0f;
        slowFrames = 0;
        smoothed = 1f / 60f;
    }
}
