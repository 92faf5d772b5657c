namespace CampusLife.Desktop.Tests.Sound;

/// <summary>
/// The game's sound as a player hears it: the real program plays into a sound server of the
/// test's own and everything it plays is recorded and measured. The campus's music is heard at
/// the music volume, her footsteps and the till at the effects volume, and a volume of 0 is
/// silence; the start menu has no music of its own.
/// </summary>
public sealed class RecordedSoundTests
{
    // Loudness is the root mean square, 0…1 of full scale; the null sink adds no noise, so
    // anything the game does not play records as exact zeros.
    private const double Heard = 0.01;
    private const double Silent = 0.0005;

    // New Game on the start menu, then her first frames on the campus.
    private static readonly string[] NewGame = ["--click", "310,396@110"];

    // At the shop's counter: open the shop, buy the first food, close it, walk off for 3 s.
    private static readonly string[] ShopThenWalk =
        [.. NewGame, "--press", "Y@380", "--press", "1@440", "--press", "Escape@500", "--hold", "W@560-740", "--frames", "760"];

    private static readonly Dictionary<string, string> AtShop = new() { ["CAMPUSLIFE_MC_AT"] = "Shopping" };

    [SoundFact]
    public void The_start_menu_is_silent_and_the_campus_music_follows_the_music_volume()
    {
        string[] args = [.. NewGame, "--frames", "600"];
        var full = Recording.Of(args, musicVolume: 1f, soundVolume: 0f);
        var half = Recording.Of(args, musicVolume: 0.5f, soundVolume: 0f);

        // The start menu plays no music of its own, even at full volume: the music starts with the campus.
        var menu = full.When("launch: start menu takes input");
        var tapped = full.When("插屏广告: main");
        Assert.True(tapped - menu > 0.5, $"the start menu was up {tapped - menu:0.00} s");
        Assert.True(full.Peak(menu, tapped) < Silent, $"the start menu plays something.\n{full.Envelope()}");

        // The music plays from its beginning each time, so the same stretch after its onset is the
        // same music at two volumes.
        var a = full.Onset(Silent);
        var b = half.Onset(Silent);
        Assert.True(a != null && b != null, $"no music on the campus.\nfull: {full.Envelope()}\nhalf: {half.Envelope()}");
        Assert.True(a > tapped, $"music began at {a:0.00} s, before New Game at {tapped:0.00} s");
        var span = Math.Min(4.0, Math.Min(full.Seconds - a!.Value, half.Seconds - b!.Value) - 0.4);
        Assert.True(span > 1.5, $"too little of the campus was recorded.\nfull: {full.Envelope()}");
        var loud = full.MedianRms(a.Value, a.Value + span);
        var soft = half.MedianRms(b.Value, b.Value + span);
        Assert.True(loud > Heard, $"the music at full volume is too quiet: {loud:0.0000}.\n{full.Envelope()}");
        Assert.True(soft / loud is > 0.35 and < 0.65, $"music at half volume measured {soft / loud:0.00} of full.\nfull: {full.Envelope()}\nhalf: {half.Envelope()}");
    }

    [SoundFact]
    public void A_purchase_and_her_footsteps_are_heard_at_the_effects_volume_and_muting_silences_them()
    {
        var heard = Recording.Of(ShopThenWalk, musicVolume: 0f, soundVolume: 1f, AtShop);
        var muted = Recording.Of(ShopThenWalk, musicVolume: 0f, soundVolume: 0f, AtShop);

        // With the music at 0 the campus is silent while she stands at the counter. The moment of
        // the purchase comes from the log's clock, the recording from the sound server's: the
        // windows leave half a second either way for a busy machine.
        var bought = heard.When("买的物体的名字");
        Assert.True(heard.Peak(0, bought - 0.8) < Silent, $"something sounds before the purchase (music is off, she stands still).\n{heard.Envelope()}");
        Assert.True(heard.Peak(bought - 0.6, bought + 1.2) > Heard, $"the purchase made no sound (bought at {bought:0.00} s).\n{heard.Envelope()}");

        // After the till's sound has died away she walks off: her steps are heard till the end.
        var steps = heard.Peak(bought + 2.0, heard.Seconds);
        Assert.True(steps > Heard, $"her footsteps are not heard (bought at {bought:0.00} s).\n{heard.Envelope()}");

        // The same visit with the effects at 0: she buys and walks as before, and nothing is heard.
        Assert.Contains("买的物体的名字", muted.Log, StringComparison.Ordinal);
        Assert.True(muted.Peak(0, muted.Seconds) < Silent, $"effects at 0 are still heard.\n{muted.Envelope()}");
    }
}
