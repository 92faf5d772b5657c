using System.Numerics;
using Raylib_cs;

namespace CampusLife.Desktop;

/// <summary>
/// The game's CJK font at a few pixel sizes, one cache for every canvas (screen and world
/// space alike). The first atlas of each size holds the characters of the string literals of
/// the game, content and engine (read once at start); a character seen later is added after the
/// frame on an extra small atlas (a "page") of its own instead of rebuilding the big one, and
/// each codepoint is drawn from the page that has it. Every page is packed by <see cref="GlyphAtlas"/>.
/// The first frame that shows a new character draws it with a missing glyph; a character the
/// font lacks keeps drawing as the first page's "?". A map from codepoint to page and glyph index
/// is filled as pages arrive, so drawing and measuring never search a page's glyphs.
/// </summary>
internal sealed class FontCache : IDisposable, CampusLife.Engine.IGlyphMetrics
{
    private const int AtlasPadding = 4;
    private static readonly int[] Sizes = [18, 28, 44, 68, 104];
    private static FontCache? shared;
    private static int users;
    private readonly Dictionary<int, List<Font>> pages = [];
    private readonly Dictionary<int, Dictionary<int, (int Page, int Index)>> pageOf = [];
    private readonly Dictionary<int, List<int>> fallbackOf = [];
    private readonly Dictionary<int, List<int>> pending = [];
    private int pageCount;
    private readonly string path;
    private Task<(byte[] Font, GlyphAtlas.Prepared[] Atlases)>? firstPage;
    private byte[] fontData = [];

    private FontCache()
        : this(null)
    {
    }

    /// <summary>
    /// A cache whose first pages hold ASCII, the headings' characters and <paramref name="firstCharacters"/>,
    /// or, when null, every character of the game's string literals.
    /// </summary>
    internal FontCache(string? firstCharacters)
    {
        path = Path.Combine(AppContext.BaseDirectory, "Fonts", "CampusLifeSans.ttf");
        Available = File.Exists(path);
        foreach (var size in Sizes)
        {
            pages[size] = [];
            pageOf[size] = [];
            fallbackOf[size] = [];
            pending[size] = [];
        }

        // The first atlases are rasterised on a worker thread while the first scene is built;
        // only the texture upload waits for the first text drawn.
        firstPage = Available ? Task.Run(() => PrepareFirstPage(firstCharacters)) : null;
        if (!Available)
        {
            foreach (var size in Sizes)
            {
                AddPage(size, []);
            }
        }
    }

    /// <summary>False when the font file is missing; raylib's built-in font is used instead.</summary>
    public bool Available { get; }

    /// <summary>Atlas pages built after the first (one per frame that met new characters).</summary>
    public int ExtraPages
    {
        get
        {
            EnsureFirstPage();
            return pageCount - Sizes.Length;
        }
    }

    /// <summary>The shared cache, made on first use; every taker calls <see cref="Release"/> once.</summary>
    public static FontCache Acquire()
    {
        users++;
        return shared ??= new FontCache();
    }

    /// <summary>Gives the shared cache back; the last one frees the atlases.</summary>
    public void Release()
    {
        if (--users <= 0 && shared == this)
        {
            users = 0;
            shared = null;
            Dispose();
        }
    }

    /// <summary>Changes whenever pages arrive (a layout that measured a missing character is made again).</summary>
    public int Version => ExtraPages;

    /// <summary>
    /// The atlas and glyph index of <paramref name="codepoint"/> at the size best suited to
    /// <paramref name="pixelSize"/>; a character not (yet) on any page is the first page's "?".
    /// </summary>
    public (Font Font, int Index) Glyph(int codepoint, float pixelSize)
    {
        EnsureFirstPage();
        var size = SizeFor(pixelSize);
        if (pageOf[size].TryGetValue(codepoint, out var at))
        {
            return (pages[size][at.Page], at.Index);
        }

        return (pages[size][0], fallbackOf[size][0]);
    }

    /// <summary>How far the pen moves after <paramref name="codepoint"/> drawn at <paramref name="size"/> pixels.</summary>
    public float Advance(int codepoint, float size)
    {
        var (font, index) = Glyph(codepoint, size);
        return Advance(font, index, measuring: true) * (size / font.BaseSize);
    }

    /// <summary>
    /// Draws one character with its top-left at <paramref name="position"/>, as raylib's
    /// DrawTextCodepoint places it, from the glyph the map names.
    /// </summary>
    public unsafe void DrawCodepoint(int codepoint, Vector2 position, float size, Raylib_cs.Color color)
    {
        var (font, index) = Glyph(codepoint, size);
        var k = size / font.BaseSize;
        var glyph = font.Glyphs[index];
        var rec = font.Recs[index];
        var pad = font.GlyphPadding;
        var dst = new Rectangle(
            position.X + (glyph.OffsetX * k) - (pad * k),
            position.Y + (glyph.OffsetY * k) - (pad * k),
            (rec.Width + (2f * pad)) * k,
            (rec.Height + (2f * pad)) * k);
        var src = new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + (2f * pad), rec.Height + (2f * pad));
        Raylib.DrawTexturePro(font.Texture, src, dst, Vector2.Zero, 0f, color);
    }

    /// <summary>Notes the characters of a string that will be drawn at <paramref name="pixelSize"/>.</summary>
    public void Require(string text, float pixelSize)
    {
        EnsureFirstPage();
        var size = SizeFor(pixelSize);
        var known = pageOf[size];
        var wanted = pending[size];
        for (var i = 0; i < text.Length; i++)
        {
            var cp = CodepointAt(text, ref i);
            if (cp >= 32 && !known.ContainsKey(cp) && !wanted.Contains(cp))
            {
                wanted.Add(cp);
            }
        }
    }

    /// <summary>Adds a page, for each size, with the characters first asked for at that size this frame.</summary>
    public void AfterFrame()
    {
        EnsureFirstPage();
        foreach (var size in Sizes)
        {
            var wanted = pending[size];
            if (wanted.Count > 0)
            {
                AddPage(size, [.. wanted]);
                wanted.Clear();
            }
        }
    }

    public void Dispose()
    {
        EnsureFirstPage();
        foreach (var list in pages.Values)
        {
            foreach (var f in list)
            {
                if (Available)
                {
                    Raylib.UnloadFont(f);
                }
            }

            list.Clear();
        }

        foreach (var map in pageOf.Values)
        {
            map.Clear();
        }

        foreach (var list in fallbackOf.Values)
        {
            list.Clear();
        }
    }

    private static int CodepointAt(string text, ref int i)
    {
        if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
        {
            var cp = char.ConvertToUtf32(text[i], text[i + 1]);
            i++;
            return cp;
        }

        return text[i];
    }

    /// <summary>The advance of glyph <paramref name="index"/> in atlas pixels, as raylib's measuring (or drawing) takes it.</summary>
    private static unsafe float Advance(Font font, int index, bool measuring)
    {
        var glyph = font.Glyphs[index];
        if (glyph.AdvanceX != 0)
        {
            return glyph.AdvanceX;
        }

        return font.Recs[index].Width + (measuring ? glyph.OffsetX : 0);
    }

    /// <summary>Files a page of <paramref name="size"/>: its glyphs' indices by codepoint (earlier pages keep theirs) and its "?" as the fallback.</summary>
    private unsafe void FilePage(int size, Font font)
    {
        var page = pages[size].Count;
        pages[size].Add(font);
        pageCount++;
        var fallback = 0;
        var map = pageOf[size];
        for (var i = 0; i < font.GlyphCount; i++)
        {
            var cp = font.Glyphs[i].Value;
            if (cp == '?' && fallback == 0)
            {
                fallback = i;
            }

            map.TryAdd(cp, (page, i));
        }

        fallbackOf[size].Add(fallback);
    }

    /// <summary>Sizes at least this big start with ASCII and the headings' characters only; the rest arrive as they are asked for at that size.</summary>
    private const int LazyFrom = 68;

    /// <summary>Uploads the first atlases once their rasterising has finished (waiting for it if need be).</summary>
    private unsafe void EnsureFirstPage()
    {
        if (firstPage is not { } job)
        {
            return;
        }

        firstPage = null;
        (fontData, var atlases) = job.GetAwaiter().GetResult();
        foreach (var a in atlases)
        {
            AddPage(a);
        }
    }

    /// <summary>Uploads a rasterised atlas and files it as its size's next page; characters the font lacks are filed under the first page, whose fallback glyph draws them.</summary>
    private unsafe void AddPage(GlyphAtlas.Prepared a)
    {
        var page = pages[a.Size].Count;
        if (a.Count == 0)
        {
            // Nothing to draw from; a first page that came out empty (an unreadable font) falls back to raylib's own font.
            if (page == 0)
            {
                FilePage(a.Size, Raylib.GetFontDefault());
            }

            FileMissing(a);
            return;
        }

        var font = new Font
        {
            BaseSize = a.Size,
            GlyphCount = a.Count,
            GlyphPadding = AtlasPadding,
            Texture = Raylib.LoadTextureFromImage(a.Atlas),
            Recs = (Rectangle*)a.Recs,
            Glyphs = (GlyphInfo*)a.Glyphs,
        };
        Raylib.UnloadImage(a.Atlas);
        if (a.Atlas.Mipmaps <= 1)
        {
            Raylib.GenTextureMipmaps(ref font.Texture);
        }

        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        FilePage(a.Size, font);
        FileMissing(a);
    }

    /// <summary>Characters the font lacks draw as the first page's "?" for good (they are not asked for again).</summary>
    private void FileMissing(GlyphAtlas.Prepared a)
    {
        foreach (var cp in a.Missing)
        {
            pageOf[a.Size].TryAdd(cp, (0, fallbackOf[a.Size][0]));
        }
    }

    /// <summary>The characters of the first page and their atlas at every size, rasterised off the main thread (no GL calls).</summary>
    private (byte[] Font, GlyphAtlas.Prepared[] Atlases) PrepareFirstPage(string? firstCharacters)
    {
        var first = new HashSet<int>();
        for (var c = 32; c < 127; c++)
        {
            first.Add(c);
        }

        foreach (var ch in "校园生活加载中正在前往开始新游戏继续读取存档换装设置返回确定取消金币饥饿度按键…") // not shown: the characters the first atlas is sure to hold
        {
            first.Add(ch);
        }

        // Every fixed text of the game is a string literal of the game, content or engine assembly
        // (the message tables, the simulated advert's texts among them): loading their characters
        // now saves atlas pages, each a small stall, when panels open later. Typed or generated
        // text still adds on demand.
        // The big sizes (titles, big numbers) show few characters: theirs start with the headings'
        // characters and grow by what is asked for, which keeps some 20 MB of atlas out of memory.
        int[] small = [.. first];
        first.UnionWith(firstCharacters is null
            ? FontCharacters.GameLiterals()
            : firstCharacters.Select(c => (int)c));
        int[] codepoints = [.. first];
        var data = File.ReadAllBytes(path);
        var atlases = new GlyphAtlas.Prepared[Sizes.Length];

        // One size after another: at once they would cost some 25 MB more at the peak.
        for (var i = 0; i < Sizes.Length; i++)
        {
            atlases[i] = GlyphAtlas.Rasterise(data, Sizes[i], Sizes[i] >= LazyFrom ? small : codepoints, AtlasPadding);
        }

        return (data, atlases);
    }

    private static int SizeFor(float pixelSize)
    {
        foreach (var s in Sizes)
        {
            if (s >= pixelSize * 0.95f)
            {
                return s;
            }
        }

        return Sizes[^1];
    }

    /// <summary>Builds an atlas of <paramref name="size"/> holding <paramref name="codepoints"/> and files it as that size's next page.</summary>
    private void AddPage(int size, int[] codepoints)
    {
        EnsureFirstPage();
        if (Available)
        {
            AddPage(GlyphAtlas.Rasterise(fontData, size, codepoints, AtlasPadding));
            return;
        }

        // raylib's own font: every character is filed, those it lacks under its "?".
        var page = pages[size].Count;
        FilePage(size, Raylib.GetFontDefault());
        foreach (var cp in codepoints)
        {
            pageOf[size].TryAdd(cp, (page, fallbackOf[size][page]));
        }
    }
}
