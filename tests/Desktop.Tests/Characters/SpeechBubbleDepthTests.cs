using System.Diagnostics;
using Raylib_cs;

namespace CampusLife.Desktop.Tests.Characters;

/// <summary>A speech bubble behind a person is hidden by that person's face, never drawn over it.</summary>
public sealed class SpeechBubbleDepthTests
{
    [DisplayFact]
    public void A_face_in_front_of_a_speech_bubble_stays_visible()
    {
        var (pixels, width) = Shoot("--scene", "SpeechDepth", "--frames", "30");

        // The scene's camera looks straight at the face in front; the bubble behind spreads to both sides of it.
        var face = pixels[(360 * width) + 640];
        var bubble = pixels[(340 * width) + 770];
        Assert.True(bubble.R > 215 && bubble.G > 215 && bubble.B > 215, $"the bubble beside the head is not drawn: {bubble.R},{bubble.G},{bubble.B}");
        Assert.True(face.R < 200 && face.B < 150, $"the bubble covers the face in front of it: {face.R},{face.G},{face.B}");
    }

    private static (Color[] Pixels, int Width) Shoot(params string[] args)
    {
        var dir = Directory.CreateTempSubdirectory("campuslife-bubble-").FullName;
        try
        {
            var shot = Path.Combine(dir, "shot.png");
            var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "CampusLife.Desktop.dll"));
            foreach (var a in args.Concat(["--fixed-dt", "0.0166", "--screenshot", shot, "--data-dir", Path.Combine(dir, "data")]))
            {
                psi.ArgumentList.Add(a);
            }

            psi.Environment["DISPLAY"] = VirtualDisplay.Get();
            using var p = Process.Start(psi)!;
            var stderr = p.StandardError.ReadToEndAsync();
            _ = p.StandardOutput.ReadToEndAsync();
            if (!p.WaitForExit(120_000))
            {
                p.Kill(entireProcessTree: true);
                Assert.Fail("the game did not exit within two minutes");
            }

            Assert.True(p.ExitCode == 0 && File.Exists(shot), $"exit code {p.ExitCode}, no screenshot: {stderr.Result}");
            unsafe
            {
                var image = Raylib.LoadImage(shot);
                try
                {
                    Assert.Equal((1280, 720), (image.Width, image.Height));
                    var ptr = Raylib.LoadImageColors(image);
                    var result = new Span<Color>(ptr, image.Width * image.Height).ToArray();
                    Raylib.UnloadImageColors(ptr);
                    return (result, image.Width);
                }
                finally
                {
                    Raylib.UnloadImage(image);
                }
            }
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
