namespace CampusLife.Desktop;

/// <summary>
/// The characters the font's first atlas pages are made with: every fixed text of the game is in
/// the text table or a string literal of the game, content or engine assembly, so their
/// characters are read from the table and the assemblies' metadata once at start.
/// </summary>
internal static class FontCharacters
{
    /// <summary>The non-ASCII characters of the text table (both languages) and of the string literals of the game, content and engine assemblies.</summary>
    public static HashSet<int> GameLiterals()
    {
        var set = LiteralCharacters(typeof(Game.Core.GameMain).Assembly, typeof(Content.ContentBootstrap).Assembly, typeof(CampusLife.Engine.EngineHost).Assembly);
        foreach (var key in CampusLife.Engine.Texts.Keys)
        {
            var (zh, en) = CampusLife.Engine.Texts.Both(key);
            foreach (var ch in zh + en)
            {
                if (ch > 126 && !char.IsSurrogate(ch))
                {
                    set.Add(ch);
                }
            }
        }

        return set;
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
}
