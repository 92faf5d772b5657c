namespace CampusLife.Desktop;

/// <summary>How much time the window's loop hands the host for one frame.</summary>
internal static class FrameStep
{
    /// <summary>
    /// The longest real frame handed on: a hitch (a scene load, a window drag, the system holding
    /// the swap) counts as a quarter of a second, so nothing jumps further than that. The engine's
    /// own clamp of the game clock (a third of a second) is the looser one and never acts here.
    /// </summary>
    public const float Longest = 0.25f;

    /// <summary>
    /// The seconds to step <paramref name="frame"/> by: the fixed step of a scripted capture when
    /// there is one; else the first frame counts as 1/60 s (its real time is the start-up's), and
    /// every later one as its real time, at most <see cref="Longest"/>.
    /// </summary>
    public static float Seconds(int frame, float? fixedStep, float realSeconds) =>
        fixedStep ?? (frame == 0 ? 1f / 60f : MathF.Min(realSeconds, Longest));
}
