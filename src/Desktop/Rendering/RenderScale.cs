namespace CampusLife.Desktop;

/// <summary>
/// The share of the window's resolution the 3D view is drawn at (the UI is always drawn at the
/// full resolution). Fixed by <c>--render-scale S</c> or CAMPUSLIFE_RENDER_SCALE (0.5 to 1);
/// otherwise chosen on the fly to hold 60 frames a second: a second of slow frames steps it
/// down, and after a few seconds at full speed it tries the next step up (and backs off for
/// longer each time that step proves too slow). Scripted runs with a fixed time step keep the
/// full resolution unless told otherwise, so captures stay the same.
/// </summary>
internal sealed class RenderScale
{
    /// <summary>The steps the automatic choice moves between, finest first.</summary>
    public static readonly float[] Steps = [1f, 0.85f, 0.75f, 0.6f, 0.5f];

    private const float SlowFrame = 1f / 56f;
    private const float FastFrame = 1f / 58f;
    private readonly float? fixedScale;
    private int step;
    private float slowTime;
    private float fastTime;
    private float holdUp = 4f;
    private float smoothed = 1f / 60f;

    public RenderScale(float? fixedScale, bool automatic)
    {
        this.fixedScale = fixedScale is { } f ? Math.Clamp(f, 0.25f, 1f) : automatic ? null : 1f;
    }

    /// <summary>The scale to draw this frame at.</summary>
    public float Current => fixedScale ?? Steps[step];

    public bool Automatic => fixedScale == null;

    /// <summary>The scale from the command line or the environment: a number, or null for the automatic choice.</summary>
    public static float? Parse(string? value) =>
        float.TryParse(value, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var f) && f > 0f ? f : null;

    /// <summary>Books the last frame's duration (seconds, wall clock) and moves the automatic choice.</summary>
    public void Observe(float frameSeconds)
    {
        if (fixedScale != null || frameSeconds <= 0f || frameSeconds > 0.5f)
        {
            return;
        }

        smoothed += (frameSeconds - smoothed) * 0.1f;
        if (smoothed > SlowFrame)
        {
            fastTime = 0f;
            slowTime += frameSeconds;
            if (slowTime > 1f && step < Steps.Length - 1)
            {
                step++;
                slowTime = 0f;
                smoothed = 1f / 60f;
                holdUp = Math.Min(holdUp * 2f, 60f);
            }

            return;
        }

        slowTime = 0f;
        if (smoothed < FastFrame)
        {
            fastTime += frameSeconds;
            if (fastTime > holdUp && step > 0)
            {
                step--;
                fastTime = 0f;
                smoothed = 1f / 60f;
            }
        }
    }
}
