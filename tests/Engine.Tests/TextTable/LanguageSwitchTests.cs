/*
 * Checks the chosen language through its whole path: stored in PlayerPrefs under the current data
 * root, read back by Texts, and shown by Text labels. The constructor points DataPaths at a new
 * folder, so each test starts with no stored choice and therefore in Chinese. Both the root and
 * the language are static state, which is why Dispose resets the language and then deletes the
 * folder.
 */
namespace CampusLife.Engine.Tests.TextTable;

/// <summary>The language is a stored setting: it survives a restart, falls back to Chinese, and a keyed label follows a switch at once.</summary>
public sealed class LanguageSwitchTests : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "cl-lang-" + Guid.NewGuid().ToString("N"));

    public LanguageSwitchTests() => DataPaths.UseRoot(root);

    public void Dispose()
    {
        // Done while the folder still exists, since setting the language also stores it.
        Texts.Language = Texts.Chinese;
        Directory.Delete(root, recursive: true);
    }

    [Fact]
    public void Chinese_until_english_is_chosen_and_the_choice_survives_a_restart()
    {
        Assert.Equal(Texts.Chinese, Texts.Language);
        Assert.Equal("存档成功", Texts.Get("tip.SaveSuccessTip"));

        Texts.Language = Texts.English;
        Assert.Equal("Game saved", Texts.Get("tip.SaveSuccessTip"));
        // Stands in for the restart: a choice kept only in memory would be lost here.
        PlayerPrefs.Reload();
        Assert.Equal(Texts.English, Texts.Language);
        Assert.Equal(Texts.English, PlayerPrefs.GetString(Texts.LanguageKey));
    }

    /// <summary>
    /// "EN" is among the refused values, so the match is case-sensitive.
    /// </summary>
    [Theory]
    [InlineData("fr")]
    [InlineData("")]
    [InlineData("EN")]
    public void A_stored_language_the_game_does_not_have_reads_as_chinese(string stored)
    {
        PlayerPrefs.SetString(Texts.LanguageKey, stored);
        Assert.Equal(Texts.Chinese, Texts.Language);
        Assert.Equal("存档成功", Texts.Get("tip.SaveSuccessTip"));
    }

    [Fact]
    public void A_keyed_label_follows_the_switch_and_a_label_set_directly_keeps_its_words()
    {
        using var host = new EngineHost(1280, 720) { RethrowComponentExceptions = true };
        var o = SceneObject.CreateUI("Labels");
        var keyed = o.AddComponent<Text>().SetKey("task.2", 5);
        var plain = SceneObject.CreateUI("Plain").AddComponent<Text>();
        plain.Value = "李华";
        Assert.Equal("第一次驾驶汽车,奖励5$", keyed.Value);

        // No host step follows, so the label has to change with the assignment itself and not on
        // the next frame.
        Texts.Language = Texts.English;
        Assert.Equal("Drive the car for the first time. Reward: 5$", keyed.Value);
        Assert.Equal("李华", plain.Value);

        // Assigning Value drops the key, so the switch back to Chinese has nothing to look up and
        // the typed words stay.
        keyed.Value = "typed";
        Texts.Language = Texts.Chinese;
        Assert.Equal("typed", keyed.Value);
        Assert.Null(keyed.Key);
    }

    [Fact]
    public void A_fresh_settings_folder_brings_its_own_language()
    {
        Texts.Language = Texts.English;
        var version = Texts.Version;
        var other = root + "-other";
        DataPaths.UseRoot(other);
        try
        {
            Assert.Equal(Texts.Chinese, Texts.Language);
            // The version has to move although nobody set Language, or text cached against it
            // would stay in the old folder's language.
            Assert.NotEqual(version, Texts.Version);
        }
        finally
        {
            // Back to the first root even on failure: the last assertion reads its stored English,
            // and Dispose deletes that folder.
            DataPaths.UseRoot(root);
            if (Directory.Exists(other))
            {
                Directory.Delete(other, recursive: true);
            }
        }

        Assert.Equal(Texts.English, Texts.Language);
    }

    /// <summary>
    /// 999 is too short for a separator, and -1200 shows that the sign is not counted as a digit
    /// when grouping.
    /// </summary>
    [Theory]
    [InlineData(Texts.Chinese, 1234567, "1234567")]
    [InlineData(Texts.English, 1234567, "1,234,567")]
    [InlineData(Texts.English, 999, "999")]
    [InlineData(Texts.English, -1200, "-1,200")]
    public void Numbers_are_written_as_the_language_writes_them(string language, long n, string shown)
    {
        Texts.Language = language;
        Assert.Equal(shown, Texts.Number(n));
    }

    /// <summary>
    /// Each count picks its own form: with price 1 and 0 left, the same sentence says "1 coin" and
    /// "0 coins".
    /// </summary>
    [Theory]
    [InlineData(1, 0, "Unlocked for 1 coin, 0 coins left")]
    [InlineData(200, 1, "Unlocked for 200 coins, 1 coin left")]
    [InlineData(40, 60, "Unlocked for 40 coins, 60 coins left")]
    public void English_counts_say_coin_for_one_and_coins_for_the_rest(int price, int left, string said)
    {
        // Chinese is still in force here, and its sentence has one form for any count.
        Assert.Equal("已用" + price + "金币解锁, 还剩" + left + "金币", Texts.Format("unlock.bought", price, left));
        Texts.Language = Texts.English;
        Assert.Equal(said, Texts.Format("unlock.bought", price, left));
    }

    [Fact]
    public void An_unknown_key_shows_as_itself_and_is_logged_once()
    {
        var errors = new List<string>();
        void Capture(LogLevel level, string text)
        {
            if (level == LogLevel.Error)
            {
                errors.Add(text);
            }
        }

        Log.Written += Capture;
        try
        {
            Assert.Equal("no.such.key.here", Texts.Get("no.such.key.here"));
            Assert.Equal("no.such.key.here", Texts.Get("no.such.key.here"));
        }
        finally
        {
            Log.Written -= Capture;
        }

        // Two lookups, one error. The filter on the key leaves out unrelated errors, as
        // Log.Written is shared.
        Assert.Single(errors, e => e.Contains("no.such.key.here", StringComparison.Ordinal));
    }
}
