/*
 * Checks the real text table behind Texts, then feeds small hand-made tables to Texts.Table.Read.
 * The first test gathers its faults in one string and asserts at the end, so a single run names
 * every bad key. IsChinese is shared with NoChineseInCodeTests, so a change to its ranges moves
 * both checks.
 */
using System.Text;
using System.Text.RegularExpressions;

namespace CampusLife.Engine.Tests.TextTable;

/// <summary>
/// The text table: every key says something in both languages, the English is English, both
/// languages fill the same blanks, and a broken table is refused with the line at fault.
/// </summary>
public sealed partial class TextTableTests
{
    /// <summary>Whether a character belongs to Chinese writing (ideographs, CJK punctuation, full-width forms).</summary>
    public static bool IsChinese(char c) => c is (>= '\u2E80' and <= '\u9FFF') or (>= '\uF900' and <= '\uFAFF') or (>= '\uFE30' and <= '\uFE4F') or (>= '\uFF00' and <= '\uFFEF');

    [Fact]
    public void Every_key_has_both_languages_and_the_english_has_no_chinese_character()
    {
        // An empty table would pass the loop below without checking anything.
        Assert.NotEmpty(Texts.Keys);
        var faults = new StringBuilder();
        foreach (var key in Texts.Keys)
        {
            var (zh, en) = Texts.Both(key);
            if (string.IsNullOrWhiteSpace(zh))
            {
                faults.AppendLine($"{key}: no Chinese");
            }

            if (string.IsNullOrWhiteSpace(en))
            {
                faults.AppendLine($"{key}: no English");
            }
            else if (en.FirstOrDefault(IsChinese) is var c and not '\0')
            {
                // FirstOrDefault gives '\0' when nothing matches, and '\0' lies outside
                // IsChinese's ranges, so c is a real hit here.
                faults.AppendLine($"{key}: a Chinese character '{c}' in the English \"{en}\"");
            }

            var zhBlanks = Blanks(zh);
            var enBlanks = Blanks(en);
            if (!zhBlanks.SetEquals(enBlanks))
            {
                faults.AppendLine($"{key}: the Chinese fills {{{string.Join(",", zhBlanks)}}}, the English {{{string.Join(",", enBlanks)}}}");
            }
        }

        Assert.True(faults.Length == 0, faults.ToString());
    }

    [Theory]
    [InlineData("a.b\tChinese\n", "line 1: 2 cells")]
    [InlineData("# comment\n\na.b\tx\ty\na.b\tx\ty\n", "line 4: the key a.b is there twice")]
    [InlineData("a.b\tx\ty\tz\n", "line 1: 4 cells")]
    public void A_broken_table_is_refused_with_the_line_at_fault(string table, string message)
    {
        var e = Assert.Throws<FormatException>(() => Texts.Table.Read(new MemoryStream(Encoding.UTF8.GetBytes(table))));
        Assert.Contains(message, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_table_reads_its_line_breaks_and_keeps_its_order()
    {
        // The doubled backslash puts the two characters \n in the cell, which Read must turn into
        // a line break. z.first before a.second tells file order from sorted order.
        var t = Texts.Table.Read(new MemoryStream(Encoding.UTF8.GetBytes("z.first\t一\\n二\tone\\ntwo\na.second\t三\tthree\n")));
        Assert.Equal(["z.first", "a.second"], t.Order);
        Assert.Equal(("一\n二", "one\ntwo"), t.Rows["z.first"]);
    }

    /// <summary>
    /// Only the numbers count, as a set: "{0:N1} {1}" and "{1} {0} {0}" both give 0 and 1.
    /// </summary>
    private static HashSet<string> Blanks(string s) => [.. BlankPattern().Matches(s).Select(m => m.Groups[1].Value)];

    [GeneratedRegex(@"\{(\d+)(?:[:,][^}]*)?\}")]
    private static partial Regex BlankPattern();
}
