/*
 * Tests the crash report from both ends: a started run of the game that is made to throw in its
 * frame loop, and a report composed directly from a log sink and a caught exception. The first
 * test follows one failure through its outputs: exit code, report file, stderr, log and
 * screenshot. The second needs no display; it fills the sink past its capacity, passes its
 * snapshot to the composer and reads the resulting text back line by line.
 */
using System.Runtime.InteropServices;
using CampusLife.Engine;
using CampusLife.Game;

namespace CampusLife.Desktop.Tests.Shell;

/// <summary>An exception that escapes the frame loop leaves one readable report and a message naming it.</summary>
[Collection(Alone.Name)]
public sealed class CrashReportTests
{
    [DisplayFact]
    public void A_crash_in_the_frame_loop_writes_one_report_shows_its_path_and_exits_non_zero()
    {
        // The hidden flag throws at frame 40; a scripted run shows the message in the game's
        // window for a few frames and keeps its screenshot.
        using var run = ShellRun.Start(display: true, shot: true, "--crash-at-frame", "40", "--frames", "200", "--fixed-dt", "0.0166");
        Assert.Equal(CrashReport.ExitCode, run.ExitCode);

        var reports = Directory.GetFiles(run.DataDir, "crash-*.txt");
        // Single fails on no report as well as on two, so a crash that is handled twice is caught
        // here.
        var report = Assert.Single(reports);
        Assert.Contains(report, run.Stderr, StringComparison.Ordinal);
        var text = File.ReadAllText(report);
        // Cutting at \n and trimming \r lets the whole-line comparisons below hold with either
        // line ending.
        var lines = text.Split('\n').Select(l => l.TrimEnd('\r')).ToList();
        Assert.Equal("CampusLife crash report", lines[0]);
        Assert.Contains($"version:  {GameVersion.Full}", lines);
        Assert.Contains(lines, l => l.StartsWith($"platform: {RuntimeInformation.RuntimeIdentifier}, ", StringComparison.Ordinal));
        Assert.Contains("System.InvalidOperationException: a crash asked for with --crash-at-frame 40", text, StringComparison.Ordinal);
        Assert.Contains("at CampusLife.Desktop.DesktopApp.Run", text, StringComparison.Ordinal);

        // The tail of the log: from its first line (the version) to the frame that failed.
        var tail = lines.SkipWhile(l => !l.StartsWith("last ", StringComparison.Ordinal)).Skip(1).Where(l => l.Length > 0).ToList();
        // The banner can be the first kept line only while the run logs no more lines than the
        // report holds; a chattier start-up would push it out and fail here.
        Assert.Contains($"[Info] {GameVersion.Banner}", tail[0], StringComparison.Ordinal);
        Assert.Contains(tail, l => l.Contains("launch: first frame on screen", StringComparison.Ordinal));
        Assert.Contains("unhandled exception: InvalidOperationException", run.Log, StringComparison.Ordinal);

        // The message card over a dark screen, with its red stripe on top, instead of the game.
        var (width, height, colours, commonest) = run.ShotColours();
        Assert.Equal((1280, 720), (width, height));
        // A blank picture would be one colour covering 100 %, so both bounds fail if the card or
        // its text is not drawn.
        Assert.True(colours > 4 && commonest < 0.97, $"the message looks empty: {colours} colours, the commonest covers {commonest:P0}");
        // The corner pixel samples the dark surround; the next one, at mid-width and a third of
        // the way down, samples the stripe, so moving the card breaks it.
        Assert.Equal((40, 44, 52), run.ShotPixel(10, 10));
        Assert.Equal((200, 85, 61), run.ShotPixel(640, 240));
    }

    [Fact]
    public void The_report_keeps_only_the_last_200_log_lines_in_order_and_the_inner_exception()
    {
        // The capacity has to be 200 for the figures below: of 250 lines written, the first 50
        // drop out and 51 to 250 remain.
        var sink = new CrashReport.RecentLogSink(CrashReport.LogLines);
        for (var i = 1; i <= 250; i++)
        {
            sink.Write(i % 2 == 0 ? LogLevel.Warning : LogLevel.Info, $"line {i}");
        }

        Exception thrown;
        try
        {
            try
            {
                throw new FileNotFoundException("inner cause");
            }
            catch (FileNotFoundException inner)
            {
                throw new InvalidOperationException("outer failure", inner);
            }
        }
        catch (InvalidOperationException e)
        {
            thrown = e;
        }

        var text = CrashReport.Compose(thrown, sink.Snapshot(), new DateTime(2027, 1, 3, 20, 15, 0, DateTimeKind.Utc));
        // Everything non-blank after the heading is counted, so the log must be the report's last
        // section; any text added after it would raise the count above 200.
        var tail = text.Split('\n').Select(l => l.TrimEnd('\r')).SkipWhile(l => l != "last 200 log lines:").Skip(1).Where(l => l.Length > 0).ToList();
        Assert.Equal(200, tail.Count);
        Assert.EndsWith("[Warning] line 52", tail[1], StringComparison.Ordinal);
        Assert.EndsWith("[Info] line 51", tail[0], StringComparison.Ordinal);
        Assert.EndsWith("[Warning] line 250", tail[^1], StringComparison.Ordinal);
        Assert.Contains("time:     2027-01-03 20:15:00 UTC", text, StringComparison.Ordinal);
        Assert.Contains("outer failure", text, StringComparison.Ordinal);
        Assert.Contains("---> System.IO.FileNotFoundException: inner cause", text, StringComparison.Ordinal);
    }
}
