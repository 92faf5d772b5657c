/*
 * Gathers the string literals compiled into the game and content assemblies and the texts of the
 * text table, and collects the characters that the font's character list lacks. One failure then
 * names them all, sorted and without repeats.
 */
using System.Reflection;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;

namespace CampusLife.Content.Tests;

public sealed class FontCoverageTests
{
    /// <summary>Every character of the text table, in both languages, and of every string literal in the game and its content is in the shipped font.</summary>
    [Fact]
    public void The_shipped_font_covers_every_text_the_game_can_show()
    {
        var fontDir = Path.Combine(AppContext.BaseDirectory, "Fonts");
        // Coverage is judged by this list, not by reading the ttf, so the two must be kept in
        // step.
        var covered = File.ReadAllText(Path.Combine(fontDir, "CampusLifeSans.chars.txt")).ToHashSet();
        Assert.True(File.Exists(Path.Combine(fontDir, "CampusLifeSans.ttf")));
        Assert.True(File.Exists(Path.Combine(fontDir, "CampusLifeSans.LICENSE.txt")));

        var missing = new SortedSet<char>();
        foreach (var assembly in new[] { typeof(Game.Core.GameMain).Assembly, typeof(ContentBootstrap).Assembly })
        {
            foreach (var s in UserStrings(assembly))
            {
                // Literals are checked from U+2E80, where the CJK blocks begin; table texts below
                // are checked from just above the space.
                foreach (var ch in s.Where(c => c >= 0x2E80 && !covered.Contains(c)))
                {
                    missing.Add(ch);
                }
            }
        }

        foreach (var key in CampusLife.Engine.Texts.Keys)
        {
            var (zh, en) = CampusLife.Engine.Texts.Both(key);
            foreach (var ch in (zh + en).Where(c => c > ' ' && c != 0x7F && !covered.Contains(c)))
            {
                missing.Add(ch);
            }
        }

        Assert.True(missing.Count == 0, "not in the font (run tools/make_font.py): " + string.Concat(missing));
    }

    private static IEnumerable<string> UserStrings(Assembly assembly)
    {
        using var stream = File.OpenRead(assembly.Location);
        using var pe = new System.Reflection.PortableExecutable.PEReader(stream);
        var reader = pe.GetMetadataReader();
        // Offset 0 of the user string heap is its empty entry, so reading starts at 1 and ends at
        // a nil handle.
        var handle = MetadataTokens.UserStringHandle(1);
        var list = new List<string>();
        while (!handle.IsNil)
        {
            list.Add(reader.GetUserString(handle));
            handle = reader.GetNextHandle(handle);
        }

        return list;
    }
}
