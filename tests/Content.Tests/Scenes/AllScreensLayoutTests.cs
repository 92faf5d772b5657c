/*
 * Measures the texts of each registered screen against their boxes, masks and window, for each
 * language and two window sizes. A case sets language and size, opens the screen and hands the
 * host to Check, which builds the draw list of each screen canvas and passes its visible texts to
 * Fit. Fit lays a text out again with FontMetrics and returns the first fault it finds, or null. A
 * separate test feeds Check deliberately bad labels, to prove that it can fail.
 */
using System.Numerics;
using System.Text;
using CampusLife.Content.Campus;
using CampusLife.Engine;

namespace CampusLife.Content.Tests.Scenes;

/// <summary>
/// Opens every screen of <see cref="AllScreens"/> in Chinese and in English, in a 1280×720 and a
/// 1024×768 window, and lays out every text on screen with the shipped font's own advances:
/// a text that runs past its box (sideways, or below it), is cut short by its box, or is drawn
/// outside its mask or the window fails; so does a Chinese character on an English screen
/// (other than words the player typed into a text field).
/// </summary>
public sealed class AllScreensLayoutTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each case, so each one gets its own fixture
    /// and disposes it afterwards.
    /// </summary>
    private readonly ContentFixture game = new();

    public void Dispose() => game.Dispose();

    public static TheoryData<string, string, int, int> Cases()
    {
        var data = new TheoryData<string, string, int, int>();
        // Sorting by name keeps the order of cases stable, as reflection promises none. Each pair
        // of screen and language adds two cases.
        foreach (var screen in AllScreens.Screens.Keys.Order(StringComparer.Ordinal))
        {
            foreach (var language in Texts.Languages)
            {
                data.Add(screen, language, 1280, 720);
                data.Add(screen, language, 1024, 768);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Every_text_fits_its_box_and_an_english_screen_shows_no_chinese(string screen, string language, int width, int height)
    {
        // Language and window size are set before the screen opens, because screens choose and
        // build their texts while opening.
        Texts.Language = language;
        game.Host.SetScreenSize(width, height);
        AllScreens.Screens[screen](game);
        // Gives fades time to finish: a text still under 0.05 alpha would be passed over by Check
        // and its faults missed.
        game.Wait(0.7f);
        var faults = Check(game.Host, language == Texts.English);
        Assert.True(faults.Length == 0, $"{screen} in {language} at {width}×{height}:\n{faults}");
    }

    [Fact]
    public void The_check_sees_a_text_too_long_for_its_box_and_a_chinese_word_on_an_english_screen()
    {
        using var host = new EngineHost(1280, 720);
        var canvas = UiKit.Canvas();
        UiKit.Label(canvas.Transform, "Long", "A sentence far too long for a box this narrow", 40, Color.White).At(0.5f, 0.5f, 200, 50);
        UiKit.Label(canvas.Transform, "Chinese", "饥饿", 40, Color.White).At(0.5f, 0.2f, 400, 60);
        UiKit.Label(canvas.Transform, "Fine", "Fits", 40, Color.White).At(0.5f, 0.8f, 400, 60);
        // The button is wide enough to hold an icon, yet its label is too long to share the space;
        // the fault must be reported under the path Crowded/Label.
        UiKit.Button(canvas.Transform, "Crowded", "Watch a video to unlock the next one", Color.Black, new Vector2(520, 100), Icons.Get("video"), 38).PlaceAt(new Vector2(0.5f, 0.35f), Vector2.Zero);
        host.Step(1f / 60f);

        var faults = Check(host, english: true).ToString();
        Assert.Contains("Long", faults, StringComparison.Ordinal);
        Assert.Contains("Chinese", faults, StringComparison.Ordinal);
        Assert.Contains("Crowded/Label", faults, StringComparison.Ordinal);
        Assert.DoesNotContain("Fine", faults, StringComparison.Ordinal);
    }

    /// <summary>
    /// Returns one line per fault, empty when all is well. A text can appear twice, once for
    /// Chinese characters and once for its first fitting fault.
    /// </summary>
    private static StringBuilder Check(EngineHost host, bool english)
    {
        var faults = new StringBuilder();
        var canvases = new List<Canvas>();
        var list = new UiDrawList();
        var metrics = new FontMetrics();
        var layout = new TextLayout();
        UiWalker.ScreenCanvases(host, canvases);
        var projection = UiProjection.Screen(host.ScreenHeight);
        // Text components of input fields are left out entirely, from the fitting check as well as
        // the language check, since their content is the player's.
        var typed = SceneObject.FindObjectsOfType<InputField>().Select(f => f.TextComponent).ToHashSet();
        foreach (var canvas in canvases)
        {
            canvas.Refresh(host.ScreenWidth, host.ScreenHeight);
            UiWalker.Build(canvas, projection, list);
            // Pictures are gathered in a pass of their own, so that a label can be compared with
            // an icon wherever either stands in the draw order. Nearly transparent ones do not
            // count.
            var pictures = new List<UiDrawItem>();
            for (var i = 0; i < list.Count; i++)
            {
                if (list[i].Kind == UiDrawKind.Sprite && list[i].Alpha * list[i].Color.A >= 0.05f)
                {
                    pictures.Add(list[i]);
                }
            }

            for (var i = 0; i < list.Count; i++)
            {
                var item = list[i];
                if (item.Graphic is not Text text || item.Alpha * item.Color.A < 0.05f || text.PlainText.Trim().Length == 0 || typed.Contains(text))
                {
                    continue;
                }

                var where = $"  {Path(text.SceneObject)} \"{text.PlainText.Replace("\n", "\\n", StringComparison.Ordinal)}\"";
                if (english && text.PlainText.Any(IsChinese))
                {
                    faults.AppendLine(where + ": Chinese on an English screen");
                }

                var fault = Fit(text, item, layout, metrics, host, pictures);
                if (fault != null)
                {
                    faults.AppendLine($"{where}: {fault}");
                }
            }

            list.Clear();
        }

        return faults;
    }

    /// <summary>
    /// Glyph positions are relative to the box, so the box's own position is added only where
    /// pictures, mask and window are compared. The checks run in order and the first fault is
    /// returned.
    /// </summary>
    private static string? Fit(Text text, in UiDrawItem item, TextLayout layout, FontMetrics metrics, EngineHost host, List<UiDrawItem> pictures)
    {
        var box = item.Box;
        layout.Update(text, box.Width, box.Height, item.Scale, metrics);
        var glyphs = layout.Glyphs;
        var shown = 0;
        // The limits start inverted. If no glyph counts towards the width, left stays above right,
        // the sideways test passes and the later tests are skipped by their right > left
        // condition.
        float left = float.MaxValue, right = float.MinValue, top = float.MaxValue, bottom = float.MinValue;
        for (var k = 0; k < glyphs.Length; k++)
        {
            var g = glyphs[k];
            if (g.Codepoint == '\n')
            {
                continue;
            }

            shown++;
            var lastOfLine = k + 1 == glyphs.Length || glyphs[k + 1].Codepoint == '\n' || glyphs[k + 1].LineTop != g.LineTop;
            var advance = metrics.Advance(g.Codepoint, g.Size);
            // Closing punctuation may hang past the right edge; spaces have no ink.
            if (g.Codepoint != ' ' && !(lastOfLine && "，。！？、；：）」』,.!?;:)".Contains((char)g.Codepoint)))
            {
                left = MathF.Min(left, g.X);
                right = MathF.Max(right, g.X + advance);
            }

            // Height is taken from the glyph size centred in its line, not from the line itself: a
            // 40 px glyph in a 60 px line at 0 spans 10 to 50.
            top = MathF.Min(top, g.LineTop + ((g.LineHeight - g.Size) * 0.5f));
            bottom = MathF.Max(bottom, g.LineTop + ((g.LineHeight + g.Size) * 0.5f));
        }

        var size = layout.BaseSize;
        // Tolerance grows with the font size; at 40 px it is 1.5 + 2.4 = 3.9 px.
        var slack = 1.5f + (size * 0.06f);
        // Low surrogates are skipped so that a character stored as two chars counts once, matching
        // its single glyph.
        var letters = text.PlainText.Count(c => c != '\n' && !char.IsLowSurrogate(c));
        if (shown < letters && text.Overflow is TextOverflow.Truncate or TextOverflow.Ellipsis)
        {
            return $"cut short: {shown} of {letters} characters in a {box.Width:0}×{box.Height:0} box";
        }

        if (left < -slack || right > box.Width + slack)
        {
            return $"{right - left:0} px wide (from {left:0} to {right:0}) in a box of {box.Width:0}";
        }

        // Vertical limits are looser by a fifth of the size, so at 40 px a text may pass the top
        // or bottom by 11.9 px.
        if (top < -(size * 0.2f) - slack || bottom > box.Height + (size * 0.2f) + slack)
        {
            return $"{bottom - top:0} px high in a box of {box.Height:0}";
        }

        // A button's icon must not sit on its label's letters (a countdown or a number laid over a picture on purpose is not a label).
        var parent = text.Transform.Parent;
        var isLabel = text.SceneObject.Name is "Label" or "Caption" && parent?.SceneObject.GetComponent<Button>() != null;
        foreach (var p in pictures)
        {
            // The rectangles must overlap by more than the slack on both axes. With 3.9 px of
            // slack, letters starting at 37 beside an icon ending at 40 pass, while letters
            // starting at 30 fail.
            if (isLabel && p.Owner.Name == "Icon" && p.Owner.Transform.Parent == parent && right > left
                && box.X + left + slack < p.Box.X + p.Box.Width && p.Box.X + slack < box.X + right
                && box.Y + top + slack < p.Box.Y + p.Box.Height && p.Box.Y + slack < box.Y + bottom)
            {
                return $"its letters run under the picture {p.Owner.Name}";
            }
        }

        var clip = item.Clip;
        var screen = new Rect(0, 0, host.ScreenWidth, host.ScreenHeight);
        foreach (var (name, r) in new[] { ("its mask", clip), ("the window", screen) })
        {
            // A text can fit its own box and still fail here, when the box itself reaches past the
            // mask or the window.
            if (right > left && (box.X + left < r.X - slack || box.X + right > r.X + r.Width + slack || box.Y + top < r.Y - slack || box.Y + bottom > r.Y + r.Height + slack))
            {
                return $"drawn outside {name}";
            }
        }

        return null;
    }

    /// <summary>
    /// The ranges also take in kana and full-width punctuation, so a lone "，" on an English screen
    /// is a fault. Surrogates lie outside them.
    /// </summary>
    private static bool IsChinese(char c) => c is (>= '\u2E80' and <= '\u9FFF') or (>= '\uF900' and <= '\uFAFF') or (>= '\uFE30' and <= '\uFE4F') or (>= '\uFF00' and <= '\uFFEF');

    /// <summary>
    /// Gives at most the last four names, outermost first, enough to find the widget without
    /// printing the whole tree.
    /// </summary>
    private static string Path(SceneObject o)
    {
        var names = new List<string>();
        for (var t = o.Transform; t != null && names.Count < 4; t = t.Parent)
        {
            names.Add(t.SceneObject.Name);
        }

        names.Reverse();
        return string.Join("/", names);
    }

    /// <summary>The shipped font's advances, as the window's font measures them (the glyph's advance at the size drawn).</summary>
    private sealed class FontMetrics : IGlyphMetrics
    {
        public int Version => 0;

        public float Advance(int codepoint, float size)
        {
            // Advances are per unit of size. A character with no positive advance, or one beyond a
            // single char, is taken as half the size, so 20 px at 40.
            var a = codepoint < 0x10000 ? GlyphFont.Default!.Advance((char)codepoint) : 0f;
            return (a > 0 ? a : 0.5f) * size;
        }

        /// <summary>
        /// Only advances are needed to measure, so there are no glyphs to prepare.
        /// </summary>
        public void Require(string text, float size)
        {
        }
    }
}
