using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace CampusLife.Desktop.Tests.Text;

/// <summary>
/// A character that arrives on a later atlas page (a typed name, a text no string literal holds)
/// draws exactly as the same character drawn from the first page, and one the font lacks draws
/// as the first page's question mark, asked for once.
/// </summary>
public sealed class ExtraFontPageTests
{
    private const string Characters = "跳过秒后临之使内删卸原后命备外套容序录志截拒接插放断普权清激留目直程符管绝运道链限集需静";

    [DisplayFact]
    public void Characters_on_later_pages_draw_as_they_do_from_the_first_page()
    {
        using var window = new HiddenWindow(640, 160);
        using var first = new FontCache(Characters);
        using var later = new FontCache(string.Empty);
        var render = Raylib.LoadRenderTexture(640, 160);
        try
        {
            // One, three (the skip button's size) and a whole row's worth of new characters on one page, at each size.
            (string Text, float Size)[] cases =
            [
                ("跳", 18), ("秒后跳", 28), ("放", 44), ("删卸原命备外套容序录志截拒接", 18), ("临之使内接插断普权清激", 28), ("留目直程符管绝运道链限集需静", 44),
            ];
            foreach (var (text, size) in cases)
            {
                later.Require(text, size);
                later.AfterFrame();
                var expected = Draw(render, first, text, size);
                var actual = Draw(render, later, text, size);
                Assert.True(Ink(expected) > 40 * text.Length * size, $"\"{text}\" at {size} px draws almost nothing from the first page");
                var (worst, at) = Difference(expected, actual);
                Assert.True(worst <= 16, $"\"{text}\" at {size} px from a later page differs from the first page's by {worst} at pixel {at}");
            }

            Assert.True(later.ExtraPages >= cases.Length, $"the characters were meant to arrive on later pages, {later.ExtraPages} were made");
        }
        finally
        {
            Raylib.UnloadRenderTexture(render);
        }
    }

    [DisplayFact]
    public void A_character_the_font_lacks_draws_as_a_question_mark_and_is_asked_for_once()
    {
        using var window = new HiddenWindow(640, 160);
        using var fonts = new FontCache(string.Empty);
        var render = Raylib.LoadRenderTexture(640, 160);
        try
        {
            fonts.Require("龘", 28);
            fonts.AfterFrame();
            var pages = fonts.ExtraPages;
            fonts.Require("龘", 28);
            fonts.AfterFrame();
            Assert.Equal(pages, fonts.ExtraPages);
            var (worst, at) = Difference(Draw(render, fonts, "?", 28), Draw(render, fonts, "龘", 28));
            Assert.True(worst <= 16, $"the missing character does not draw as \"?\": differs by {worst} at pixel {at}");
        }
        finally
        {
            Raylib.UnloadRenderTexture(render);
        }
    }

    [DisplayFact]
    public void The_simulated_adverts_texts_are_on_the_first_pages()
    {
        // They are string literals of the engine, not of the game: the first pages must hold them too.
        using var window = new HiddenWindow(64, 64);
        using var fonts = new FontCache(null);
        foreach (var size in new[] { 18f, 28f, 44f })
        {
            fonts.Require("跳过", size);
            fonts.Require("3 秒后获得奖励", size);
        }

        fonts.AfterFrame();
        Assert.Equal(0, fonts.ExtraPages);
    }

    /// <summary>The red channel of <paramref name="text"/> drawn white on black at (8, 8).</summary>
    private static unsafe byte[] Draw(RenderTexture2D target, FontCache fonts, string text, float size)
    {
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(Color.Black);
        fonts.Draw(text, new Vector2(8, 8), size, 0, Color.White);
        Raylib.EndTextureMode();
        var image = Raylib.LoadImageFromTexture(target.Texture);
        var colors = Raylib.LoadImageColors(image);
        var red = new byte[image.Width * image.Height];
        for (var i = 0; i < red.Length; i++)
        {
            red[i] = colors[i].R;
        }

        Raylib.UnloadImageColors(colors);
        Raylib.UnloadImage(image);
        return red;
    }

    private static long Ink(byte[] pixels) => pixels.Sum(p => (long)p);

    private static (int Worst, int At) Difference(byte[] a, byte[] b)
    {
        var (worst, at) = (0, -1);
        for (var i = 0; i < a.Length; i++)
        {
            var d = Math.Abs(a[i] - b[i]);
            if (d > worst)
            {
                (worst, at) = (d, i);
            }
        }

        return (worst, at);
    }

    /// <summary>A hidden raylib window on the test display, for drawing into textures.</summary>
    private sealed class HiddenWindow : IDisposable
    {
        public HiddenWindow(int width, int height)
        {
            // The windowing library reads DISPLAY from the process's own environment, which
            // Environment.SetEnvironmentVariable does not change on Linux.
            var display = VirtualDisplay.Get();
            _ = SetEnv("DISPLAY", display, 1);
            Environment.SetEnvironmentVariable("DISPLAY", display);

            // A server just started may take a moment to answer; without one raylib ends the process.
            var problem = DisplayCheck.Problem();
            for (var i = 0; i < 50 && problem != null; i++)
            {
                Thread.Sleep(100);
                problem = DisplayCheck.Problem();
            }

            Assert.True(problem == null, problem);
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
            Raylib.InitWindow(width, height, "font pages");
            Assert.True(Raylib.IsWindowReady(), "no window could be opened on the test display");
        }

        public void Dispose() => Raylib.CloseWindow();

        [DllImport("libc", EntryPoint = "setenv")]
        private static extern int SetEnv([MarshalAs(UnmanagedType.LPUTF8Str)] string name, [MarshalAs(UnmanagedType.LPUTF8Str)] string value, int overwrite);
    }
}
