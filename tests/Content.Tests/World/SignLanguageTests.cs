/*
 * Checks the signs at two levels: the meshes standing on the campus, and the text measuring and
 * font they depend on. The campus test compares vertex counts per sign set before a language
 * switch, after it and after switching back. The others need no campus and ask Signs, Texts and
 * GlyphFont directly for widths, letter heights and advances. Texts.Language is static state, so
 * it is set before anything that depends on the current language.
 */
using CampusLife.Content.Campus;
using CampusLife.Content.Tests.Hud;
using CampusLife.Engine;

namespace CampusLife.Content.Tests.World;

/// <summary>The campus's signs are built in the player's language and built again, on the spot, when it changes.</summary>
public sealed class SignLanguageTests : IDisposable
{
    private readonly ContentFixture game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Vertex counts stand in for the sign's look. The object name is the key, so two sign sets
    /// with the same name would make ToDictionary throw.
    /// </summary>
    private static Dictionary<string, int> SignVertices() =>
        SceneObject.FindObjectsOfType<SignSet>().ToDictionary(s => s.SceneObject.Name, s => s.SceneObject.GetComponent<MeshRenderer>()!.Mesh!.VertexCount);

    [Fact]
    public void A_switch_on_the_campus_rebuilds_every_sign_in_the_next_frame_and_switching_back_gives_the_same_signs()
    {
        game.EnterCampus();
        var chinese = SignVertices();
        Assert.True(chinese.Count >= 10, $"only {chinese.Count} areas have signs");
        Assert.All(chinese, s => Assert.True(s.Value > 0, s.Key + " has an empty sign mesh"));

        Texts.Language = Texts.English;
        // The rebuild happens while frames run, not inside the language setter's assertion path,
        // so time must pass before the meshes are read again.
        game.Wait(1f / 30f);
        var english = SignVertices();
        Assert.All(SceneObject.FindObjectsOfType<SignSet>(), s => Assert.Equal(Texts.Version, s.BuiltIn));
        Assert.Equal(chinese.Keys.Order(), english.Keys.Order());
        // Different texts can happen to have equal vertex counts, so only half need to differ; the
        // division rounds down, 11 sets needing 5.
        Assert.True(english.Count(e => e.Value != chinese[e.Key]) >= chinese.Count / 2, "most signs look the same in English as in Chinese");

        Texts.Language = Texts.Chinese;
        game.Wait(1f / 30f);
        // The dictionaries are compared by content: the same names with the same counts.
        Assert.Equal(chinese, SignVertices());
    }

    [Theory]
    [InlineData("sign.teaching")]
    [InlineData("sign.school")]
    [InlineData("sign.canteen.dishes")]
    public void A_sign_longer_in_english_is_drawn_smaller_so_it_grows_at_most_a_third_wider(string key)
    {
        Texts.Language = Texts.English;
        // Fitted takes no language, unlike Texts.Get, hence the switch to English first.
        var height = Signs.Fitted(key, 1f);
        var chinese = Signs.Width(Texts.Get(key, Texts.Chinese), 1f);
        var english = Signs.Width(Texts.Get(key, Texts.English), height);
        // A sign 3 wide in Chinese may be 3.91 wide in English. Wider passes only when the letters
        // are already at the smallest height, 0.45.
        Assert.True(english <= (chinese * 1.3f) + 0.01f || height <= 0.4501f, $"{key}: {english:0.00} wide against {chinese:0.00} at letters {height:0.00}");
        Assert.True(height >= 0.45f);
    }

    [Fact]
    public void The_sign_builders_font_has_every_character_of_every_sign_in_both_languages()
    {
        var font = GlyphFont.Default!;
        // An advance of zero marks a character the font lacks; the space is exempt, having no ink
        // to miss.
        var missing = Texts.Keys.Where(k => k.StartsWith("sign.", StringComparison.Ordinal))
            .SelectMany(k => Texts.Get(k, Texts.Chinese) + Texts.Get(k, Texts.English))
            .Where(c => c != ' ' && font.Advance(c) <= 0f)
            .Distinct()
            .ToArray();
        Assert.True(missing.Length == 0, "the sign font lacks: " + new string(missing));
    }

    [Fact]
    public void Letters_are_spaced_by_the_fonts_own_advances()
    {
        var font = GlyphFont.Default!;
        Assert.True(font.Advance('W') > font.Advance('i') * 2, "a W takes more room than an i");
        // A private-use character has no glyph here and must give exactly zero, which the search
        // for missing characters relies on.
        Assert.Equal(0f, font.Advance('\uE000'));
        Assert.True(Signs.Width("ill", 1f) < Signs.Width("WWW", 1f));
    }
}
