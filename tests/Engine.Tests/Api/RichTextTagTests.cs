namespace CampusLife.Engine.Tests.Api;

/// <summary>Tags the font cannot show are read and dropped, never printed; broken tags stay text.</summary>
public sealed class RichTextTagTests
{
    [Theory]
    [InlineData("<i>斜</i>体", "斜体")]
    [InlineData("<b><i>粗</i></b>", "粗")]
    [InlineData("<i 斜", "<i 斜")]
    [InlineData("a</i>b", "ab")]
    public void Italic_tags_are_read_and_leave_no_trace(string rich, string shown)
    {
        Assert.Equal(shown, RichTextParser.Strip(rich));
    }

    [Fact]
    public void Italic_tags_do_not_split_a_run()
    {
        Assert.Equal([new TextRun("斜体", null, null, false)], RichTextParser.Parse("<i>斜</i>体"));
    }
}
