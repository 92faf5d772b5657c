/*
 * Checks that every character in the game's message texts is listed for the shipped font, so none
 * would be drawn as a gap.
 */
namespace CampusLife.Game.Tests.Data;

public sealed class FontCoverageOfTablesTests
{
    [Fact]
    public void The_shipped_font_holds_every_character_of_the_message_tables()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        // Climbs from the output folder to the one holding the solution; at the drive root the
        // parent is null and the assertion below fails.
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "CampusLife.sln")))
        {
            dir = dir.Parent;
        }

        Assert.NotNull(dir);
        var covered = File.ReadAllText(Path.Combine(dir.FullName, "src", "Content", "Fonts", "CampusLifeSans.chars.txt")).ToHashSet();
        var texts = GameTexts.All();
        // The seven table sizes add up to 64; adding a message means updating its term.
        Assert.Equal(15 + 10 + 10 + 3 + 13 + 6 + 7, texts.Count);
        // Spaces and control characters need no glyph.
        var missing = texts.SelectMany(t => t).Where(c => c > ' ' && !covered.Contains(c)).Distinct().ToArray();
        Assert.True(missing.Length == 0, "missing: " + new string(missing));
    }
}
