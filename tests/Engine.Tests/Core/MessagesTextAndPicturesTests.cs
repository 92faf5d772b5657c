/*
 * Covers three separate engine features, one per test: calling a component method by its name,
 * stripping rich text tags, and running a sprite's paint delegate lazily. The private Messages
 * component at the end is the receiver for the first, and its counter shows that the call really
 * ran.
 */
namespace CampusLife.Engine.Tests.Core;

/// <summary>Calls by name, a rich text's plain words, and pictures painted on demand.</summary>
public sealed class MessagesTextAndPicturesTests : IDisposable
{
    private readonly EngineHost host = new() { RethrowComponentExceptions = true };

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_message_reaches_a_private_method_by_name_and_an_unknown_one_is_refused()
    {
        var m = new SceneObject("Receiver").AddComponent<Messages>();
        Assert.True(m.SendMessage("Ping"));
        Assert.False(m.SendMessage("Nothing"));
        Assert.Equal(1, m.Pings);
    }

    [Fact]
    public void Plain_text_drops_the_rich_text_tags_and_keeps_every_word()
    {
        var text = SceneObject.CreateUI("Label").AddComponent<Text>();
        text.RichText = true;
        text.Value = "<color=#FF0000>红</color>色<b>字</b>";
        Assert.Equal("红色字", text.PlainText);
        text.RichText = false;
        Assert.Equal(text.Value, text.PlainText);
    }

    [Fact]
    public void A_picture_painted_on_demand_is_painted_once_when_first_asked_for()
    {
        var paints = 0;
        var sprite = new Sprite("Lazy", 2, 1, () =>
        {
            paints++;
            return new byte[8];
        });
        Assert.False(sprite.IsPainted);
        // The first read runs the delegate and the second reuses its result, so the counter stays
        // at 1.
        Assert.Equal(8, sprite.Pixels!.Length);
        Assert.Equal(8, sprite.Pixels!.Length);
        Assert.True(sprite.IsPainted);
        Assert.Equal(1, paints);
        Assert.Equal((2, 1), (sprite.Width, sprite.Height));
    }

    private sealed class Messages : Component
    {
        public int Pings { get; private set; }

        /// <summary>
        /// Private and without a direct caller: it is reached through the string "Ping", so
        /// renaming it breaks the test without a compile error.
        /// </summary>
        private void Ping() => Pings++;
    }
}
