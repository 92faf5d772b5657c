using CampusLife.Engine;

namespace CampusLife.Desktop.Tests;

/// <summary>Scripted keys are read by name; a digit is its number key, never a key's index in the enum.</summary>
[Collection(InProcess.Name)]
public sealed class CommandLineKeyTests
{
    [Theory]
    [InlineData("2@130", Key.Alpha2)]
    [InlineData("0@5", Key.Alpha0)]
    [InlineData("alpha9@5", Key.Alpha9)]
    [InlineData("escape@5", Key.Escape)]
    [InlineData("F11@5", Key.F11)]
    [InlineData("W@5", Key.W)]
    public void A_key_name_or_digit_picks_that_key(string press, Key expected)
    {
        var parsed = CommandLine.Parse(["--press", press, "--hold", press.Replace("@", "@1-")], out var error);

        Assert.Null(error);
        Assert.Equal(expected, Assert.Single(parsed.Presses).Key);
        Assert.Equal(expected, Assert.Single(parsed.Holds).Key);
    }

    [Theory]
    [InlineData("12@5")]   // the enum's index 12 would be L
    [InlineData("-1@5")]
    [InlineData("A,B@5")]  // flags syntax would combine into C
    [InlineData("None@5")]
    [InlineData("Jump@5")]
    public void Anything_else_is_refused_with_the_flag_usage(string press)
    {
        CommandLine.Parse(["--press", press], out var error);

        Assert.Equal("--press wants KEY@FRAME", error);
    }
}
