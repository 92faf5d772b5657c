using Raylib_cs;

namespace CampusLife.Desktop;

/// <summary>
/// The game's CJK font at a few pixel sizes. The atlases hold the characters of the game's own
/// string literals (read once at start, about 400 characters, one build of about 0.3 s) and any
/// other character as soon as it is shown: a string with a new character is remembered and the
/// atlases are rebuilt after the frame (that first frame draws it with a missing glyph).
/// </summary>
internal sealed class FontCache : IDisposable
{
    private static readonly int[] Sizes = [18, 28, 44, 68, 104];
    private readonly Dictionary<int, Font> fonts = [];
    private readonly HashSet<int> codepoints = [];
    private readonly string path;
    private bool dirty;

    public FontCache()
    {
        path = Path.Combine(AppContext.BaseDirectory, "Fonts", "CampusLifeSans.ttf");
        for (var c = 32; c < 127; c++)
        {
            codepoints.Add(c);
        }

        foreach (var ch in "校园生活加载中正在前往开始新游戏继续读取存档换装设置返回确定取消金币饥饿度按键…")
        {
            codepoints.Add(ch);
        }

        // Every fixed text of the game is a string literal of the game or content assembly (the
        // message tables among them): loading their characters now saves atlas rebuilds, each a
        // visible stall, when panels open later. Typed or generated text still adds on demand.
        foreach (var ch in LiteralCharacters(typeof(Game.GameMain).Assembly, typeof(Content.ContentBootstrap).Assembly))
        {
            codepoints.Add(ch);
        }

        Available = File.Exists(path);
        Rebuild();
    }

    /// <summary>False when the font file is missing; raylib's built-in font is used instead.</summary>
    public bool Available { get; }

    /// <summary>The atlas best suited to drawing at <paramref name="pixelSize"/>.</summary>
    public Font Get(float pixelSize)
    {
        foreach (var s in Sizes)
        {
            if (s >= pixelSize * 0.95f)
            {
                return fonts[s];
            }
        }

        return fonts[Sizes[^1]];
    }

    /// <summary>Notes the characters of a string that will be drawn.</summary>
    public void Require(string text)
    {
        for (var i = 0; i < text.Length; i++)
        {
            int cp;
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length)
            {
                cp = char.ConvertToUtf32(text[i], text[i + 1]);
                i++;
            }
            else
            {
                cp = text[i];
            }

            if (cp >= 32 && codepoints.Add(cp))
            {
                dirty = true;
            }
        }
    }

    /// <summary>Rebuilds the atlases if new characters were seen this frame.</summary>
    public void AfterFrame()
    {
        if (dirty)
        {
            Rebuild();
        }
    }

    public void Dispose()
    {
        foreach (var f in fonts.Values)
        {
            Raylib.UnloadFont(f);
        }

        fonts.Clear();
    }

    /// <summary>The non-ASCII characters of every string literal in the given assemblies.</summary>
    private static HashSet<int> LiteralCharacters(params System.Reflection.Assembly[] assemblies)
    {
        var set = new HashSet<int>();
        foreach (var a in assemblies)
        {
            try
            {
                using var stream = File.OpenRead(a.Location);
                using var pe = new System.Reflection.PortableExecutable.PEReader(stream);
                var reader = System.Reflection.Metadata.PEReaderExtensions.GetMetadataReader(pe);
                var handle = System.Reflection.Metadata.Ecma335.MetadataTokens.UserStringHandle(1);
                while (!handle.IsNil)
                {
                    foreach (var ch in reader.GetUserString(handle))
                    {
                        if (ch > 126 && !char.IsSurrogate(ch))
                        {
                            set.Add(ch);
                        }
                    }

                    handle = System.Reflection.Metadata.Ecma335.MetadataReaderExtensions.GetNextHandle(reader, handle);
                }
            }
            catch (Exception e) when (e is IOException or BadImageFormatException or UnauthorizedAccessException)
            {
                CampusLife.Engine.Log.Warning($"无法读取程序集中的文字: {a.GetName().Name} ({e.Message})");
            }
        }

        return set;
    }

    private void Rebuild()
    {
        dirty = false;
        Dispose();
        var cps = codepoints.ToArray();
        foreach (var size in Sizes)
        {
            var font = Available ? Raylib.LoadFontEx(path, size, cps, cps.Length) : Raylib.GetFontDefault();
            if (Available)
            {
                Raylib.GenTextureMipmaps(ref font.Texture);
                Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
            }

            fonts[size] = font;
        }
    }
}
