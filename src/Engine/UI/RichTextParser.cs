/*
 * Splits marked-up text into runs of uniform style in one left-to-right pass. Parse buffers
 * literal characters and offers each bracketed piece to TryApply, which emits the buffered run
 * before changing the style, so text keeps the style in force when it was read. Style state is
 * local to each Parse call, and Strip reuses Parse, so both agree on what counts as a tag.
 */
using System.Globalization;
using System.Text;

namespace CampusLife.Engine;

/// <summary>A piece of rich text in one style.</summary>
public readonly record struct TextRun(string Text, Color? Color, float? Size, bool Bold);

/// <summary>
/// Reads the rich-text tags &lt;color=#RRGGBB[AA]&gt; or &lt;color=name&gt;, &lt;size=N&gt;,
/// &lt;b&gt; and &lt;i&gt; with their closing tags (the font has no italic face, so &lt;i&gt; is
/// read and dropped). Anything that is not a well-formed tag is kept as text, so a stray "&lt;"
/// never swallows a message.
/// </summary>
public static class RichTextParser
{
    private static readonly Dictionary<string, Color> Named = new(StringComparer.OrdinalIgnoreCase)
    {
        ["red"] = new Color(1, 0, 0),
        ["green"] = new Color(0, 0.5f, 0),
        ["blue"] = new Color(0, 0, 1),
        ["yellow"] = new Color(1, 0.92f, 0.016f),
        ["white"] = new Color(1, 1, 1),
        ["black"] = new Color(0, 0, 0),
        ["orange"] = new Color(1, 0.65f, 0),
        ["grey"] = new Color(0.5f, 0.5f, 0.5f),
    };

    /// <summary>The runs of <paramref name="text"/>, in order.</summary>
    public static List<TextRun> Parse(string text)
    {
        var runs = new List<TextRun>();
        var colors = new Stack<Color>();
        var sizes = new Stack<float>();
        var bold = 0;
        var sb = new StringBuilder();

        // Emits the buffer in the current style and skips empty buffers, so adjacent tags make no
        // empty runs. A null colour or size means no such tag is open.
        void Flush()
        {
            if (sb.Length > 0)
            {
                runs.Add(new TextRun(sb.ToString(), colors.Count > 0 ? colors.Peek() : null, sizes.Count > 0 ? sizes.Peek() : null, bold > 0));
                sb.Clear();
            }
        }

        var i = 0;
        while (i < text.Length)
        {
            if (text[i] == '<')
            {
                var end = text.IndexOf('>', i + 1);
                // False when no '>' follows, as IndexOf then returns -1.
                if (end > i)
                {
                    var tag = text[(i + 1)..end];
                    if (TryApply(tag, colors, sizes, ref bold, Flush))
                    {
                        i = end + 1;
                        continue;
                    }
                }
            }

            // Advances one character only, so a real tag after a stray bracket is still found. In
            // "<3 <b>hi</b>" the first candidate "3 <b" is refused, giving a plain "<3 " and a
            // bold "hi".
            sb.Append(text[i]);
            i++;
        }

        Flush();
        return runs;
    }

    /// <summary>The text with its tags removed.</summary>
    public static string Strip(string text) => string.Concat(Parse(text).Select(r => r.Text));

    /// <summary>
    /// Returns false with the style and buffer untouched when the tag is not recognised. Tag names
    /// are case-sensitive, so "&lt;B&gt;" stays as text.
    /// </summary>
    private static bool TryApply(string tag, Stack<Color> colors, Stack<float> sizes, ref int bold, Action flush)
    {
        switch (tag)
        {
            case "b":
                flush();
                bold++;
                return true;
            case "/b":
                flush();
                // Bold is a nesting depth: one closing tag inside two open ones leaves the text
                // bold. A surplus closing tag is consumed but cannot push the depth below zero.
                bold = Math.Max(0, bold - 1);
                return true;
            case "i" or "/i":
                // No flush, since the style is unchanged: "a<i>b</i>c" stays one run, "abc".
                return true;
            case "/color":
                flush();
                colors.TryPop(out _);
                return true;
            case "/size":
                flush();
                sizes.TryPop(out _);
                return true;
        }

        if (tag.StartsWith("color=", StringComparison.Ordinal) && TryColor(tag[6..].Trim('"'), out var c))
        {
            flush();
            colors.Push(c);
            return true;
        }

        // Parsed with the invariant culture, so "1.5" reads the same under any regional setting.
        // Zero, negative or unreadable sizes leave the tag visible as text.
        if (tag.StartsWith("size=", StringComparison.Ordinal) && float.TryParse(tag[5..].Trim('"'), NumberStyles.Float, CultureInfo.InvariantCulture, out var size) && size > 0)
        {
            flush();
            sizes.Push(size);
            return true;
        }

        return false;
    }

    private static bool TryColor(string s, out Color c)
    {
        if (Named.TryGetValue(s, out c))
        {
            return true;
        }

        if (s.Length is 7 or 9 && s[0] == '#' && uint.TryParse(s[1..], NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var v))
        {
            if (s.Length == 7)
            {
                // Appends full opacity so both lengths unpack alike: #FF8000 becomes 0xFF8000FF,
                // giving red 1, green 128/255, blue 0 and alpha 1.
                v = (v << 8) | 0xFF;
            }

            c = new Color(((v >> 24) & 0xFF) / 255f, ((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f);
            return true;
        }

        c = default;
        return false;
    }
}
