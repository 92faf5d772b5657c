using System.Text;
using System.Text.RegularExpressions;

namespace CampusLife.Engine.Tests.TextTable;

/// <summary>
/// Every word the player reads comes from the text table (src/Engine/Text/texts.tsv), so no
/// string literal in src/ may hold Chinese, except:
/// <list type="bullet">
/// <item>log lines nobody sees on screen: a literal inside a Log.Info/Warning/Error,
/// DebugLog.Write or Console call, or in a thrown exception's message;</item>
/// <item>a literal on a line that ends with the marker comment <c>// not shown: &lt;why&gt;</c>
/// (a log line built elsewhere, an object's name, the characters a font must hold);</item>
/// <item>the development scenes (src/Content/Dev, src/Content/World/WorldGallery.cs), which a
/// player never reaches: they open only with --scene.</item>
/// </list>
/// </summary>
public sealed partial class NoChineseInCodeTests
{
    private static readonly string[] DevelopmentScenes = ["src/Content/Dev/", "src/Content/World/WorldGallery.cs"];

    private static string Root()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "CampusLife.sln")))
        {
            dir = dir.Parent;
        }

        return dir?.FullName ?? throw new InvalidOperationException("no CampusLife.sln above " + AppContext.BaseDirectory);
    }

    [Fact]
    public void No_player_visible_chinese_is_left_in_the_code()
    {
        var root = Root();
        var faults = new StringBuilder();
        var files = 0;
        foreach (var path in Directory.EnumerateFiles(Path.Combine(root, "src"), "*.cs", SearchOption.AllDirectories))
        {
            var rel = Path.GetRelativePath(root, path).Replace('\\', '/');
            if (rel.Contains("/obj/", StringComparison.Ordinal) || rel.Contains("/bin/", StringComparison.Ordinal) || DevelopmentScenes.Any(d => rel.StartsWith(d, StringComparison.Ordinal)))
            {
                continue;
            }

            files++;
            foreach (var (line, text) in Offenders(File.ReadAllText(path)))
            {
                faults.AppendLine($"{rel}:{line}: {text}");
            }
        }

        Assert.True(files > 100, $"only {files} source files were read");
        Assert.True(faults.Length == 0, "Chinese in code (put it in texts.tsv, or mark a line that is not shown with // not shown: why):\n" + faults);
    }

    [Theory]
    [InlineData("var a = \"你好\";", 1)]
    [InlineData("label.Value = $\"{n}米\";", 1)]
    [InlineData("var a = @\"多行\n文字\";", 1)]
    [InlineData("Log.Info(\"日志\");", 0)]
    [InlineData("Log.Info(s is { } x ? $\"退出 ({x})\" : \"退出\");", 0)]
    [InlineData("Log.Error(\n    $\"写入失败: {path}\");", 0)]
    [InlineData("DebugLog.Write(\"动画\" + s);", 0)]
    [InlineData("throw new IOException(\"目标是一个目录\");", 0)]
    [InlineData("var a = \"名字\"; // not shown: an object's name", 0)]
    [InlineData("// 注释 \"引号\"\n/* 块注释 \"也是\" */ var a = \"ok\";", 0)]
    [InlineData("var c = '\"'; var a = \"文字\";", 1)]
    [InlineData("var a = \"ok\"; Log.Info(\"日志\"); var b = \"再\";", 1)]
    public void The_scan_finds_literals_outside_log_lines_and_markers(string code, int found) =>
        Assert.Equal(found, Offenders(code).Count);

    /// <summary>The Chinese literals of <paramref name="code"/> that are not exempt, with their lines.</summary>
    private static List<(int Line, string Text)> Offenders(string code)
    {
        var found = new List<(int, string)>();
        var lines = code.Split('\n');
        var statementStart = 0;
        var i = 0;
        while (i < code.Length)
        {
            var c = code[i];
            if (c == '/' && i + 1 < code.Length && code[i + 1] == '/')
            {
                i = NextLine(code, i);
                continue;
            }

            if (c == '/' && i + 1 < code.Length && code[i + 1] == '*')
            {
                var end = code.IndexOf("*/", i + 2, StringComparison.Ordinal);
                i = end < 0 ? code.Length : end + 2;
                continue;
            }

            if (c == '\'')
            {
                // A character literal ('"', '\'', 'x').
                i += code[i + 1] == '\\' ? 4 : 3;
                continue;
            }

            // A statement ends at ";" and at a brace that stands at a line's start or end (not the "{ }" of a pattern).
            if (c == ';' || (c is '{' or '}' && BraceOfABlock(code, i)))
            {
                statementStart = i + 1;
            }

            if (c == '"' || (c is '$' or '@' && LiteralStarts(code, i)))
            {
                var start = i;
                var end = LiteralEnd(code, ref i);
                var literal = code[start..end];
                if (literal.Any(TextTableTests.IsChinese))
                {
                    var line = LineOf(code, start);
                    var statement = code[statementStart..start];
                    if (!IsLogCall(statement) && !lines[line - 1].Contains("// not shown", StringComparison.Ordinal))
                    {
                        found.Add((line, lines[line - 1].Trim()));
                    }
                }

                continue;
            }

            i++;
        }

        return found;
    }

    private static bool BraceOfABlock(string code, int i)
    {
        var before = code.LastIndexOf('\n', Math.Max(0, i - 1)) + 1;
        var after = NextLine(code, i);
        return code[before..i].Trim().Length == 0 || code[(i + 1)..after].Trim().Length == 0;
    }

    private static bool IsLogCall(string statement) => LogCall().IsMatch(statement);

    private static bool LiteralStarts(string code, int i)
    {
        var j = i;
        while (j < code.Length && code[j] is '$' or '@')
        {
            j++;
        }

        return j > i && j < code.Length && code[j] == '"';
    }

    // Moves past the literal starting at i (with its $ and @ marks) and returns where it ends.
    private static int LiteralEnd(string code, ref int i)
    {
        var verbatim = false;
        var interpolated = false;
        while (code[i] is '$' or '@')
        {
            verbatim |= code[i] == '@';
            interpolated |= code[i] == '$';
            i++;
        }

        i++;
        var depth = 0;
        while (i < code.Length)
        {
            var c = code[i];
            if (interpolated && c == '{')
            {
                if (i + 1 < code.Length && code[i + 1] == '{' && depth == 0)
                {
                    i += 2;
                    continue;
                }

                depth++;
            }
            else if (interpolated && c == '}' && depth > 0)
            {
                depth--;
            }
            else if (depth == 0 && !verbatim && c == '\\')
            {
                i += 2;
                continue;
            }
            else if (depth == 0 && c == '"')
            {
                if (verbatim && i + 1 < code.Length && code[i + 1] == '"')
                {
                    i += 2;
                    continue;
                }

                i++;
                return i;
            }
            else if (depth > 0 && c == '"')
            {
                // A literal inside an interpolation hole.
                LiteralEnd(code, ref i);
                continue;
            }

            i++;
        }

        return i;
    }

    private static int NextLine(string code, int i)
    {
        var n = code.IndexOf('\n', i);
        return n < 0 ? code.Length : n + 1;
    }

    private static int LineOf(string code, int at)
    {
        var line = 1;
        for (var k = 0; k < at; k++)
        {
            line += code[k] == '\n' ? 1 : 0;
        }

        return line;
    }

    [GeneratedRegex(@"\b(Log\.(Info|Warning|Error)|DebugLog\.Write|Console\.(Error\.)?Write(Line)?|Write\(LogLevel\.\w+,|throw\s+new\s+\w+)\s*\(?")]
    private static partial Regex LogCall();
}
