/*
 * Checks that the player's record is written to disk in an exact form, read back strictly and
 * never lost to a failed write. Saving and loading go through the JsonSaveAndLoad singleton inside
 * the toolkit host's data folder. A load that cannot produce a valid record returns null and logs
 * an error, and a save that fails returns false.
 */
using System.Text;
using CampusLife.Engine;

namespace CampusLife.Game.Tests.Data;

public sealed class JsonSaveAndLoadTests : IDisposable
{
    /// <summary>
    /// Fixes the key order and the absence of whitespace, since the saved file is compared with it
    /// byte by byte.
    /// </summary>
    private const string Example = "{\"UserName\":\"\",\"UserPwd\":\"\",\"ClothesPart\":[\"HairDec\",\"01\",\"Hair\",\"01\",\"Shoe\",\"01\",\"Clo\",\"01\"],\"Hunger\":35,\"Money\":120}";
    private readonly ToolkitHost t = new();

    /// <summary>
    /// Field initialisers run before this body, so the host exists by the time PATH is read.
    /// </summary>
    public JsonSaveAndLoadTests() => Directory.CreateDirectory(JsonSaveAndLoad.GetInstance().PATH);

    public void Dispose()
    {
        // The hook is static; left set, its exception would break saves in later tests.
        AtomicFile.BeforeReplace = null;
        t.Dispose();
    }

    private string SavePath => JsonSaveAndLoad.GetInstance().PATH + "/UserMsg.txt";

    [Fact]
    public void A_save_with_the_default_outfit_is_the_example_byte_for_byte()
    {
        var msg = SaveUserMsg.GetInstance().UserMsg;
        msg.ClothesPart = ["HairDec", "01", "Hair", "01", "Shoe", "01", "Clo", "01"];
        msg.Hunger = 35;
        msg.Money = 120;

        Assert.True(JsonSaveAndLoad.GetInstance().SaveByJson("/UserMsg.txt", msg));

        Assert.Equal(Encoding.UTF8.GetBytes(Example), File.ReadAllBytes(SavePath));
    }

    [Fact]
    public void Saving_twice_replaces_the_file_and_an_empty_outfit_is_an_empty_array()
    {
        var io = JsonSaveAndLoad.GetInstance();
        io.SaveByJson("/UserMsg.txt", new UserMsg { ClothesPart = ["Clo", "05"], Money = 999999 });
        // This record is shorter than the first, so any bytes left over from the earlier save
        // would show in the comparison. Money was not set and comes out as its default of 100.
        io.SaveByJson("/UserMsg.txt", new UserMsg { Hunger = 3 });

        Assert.Equal("{\"UserName\":\"\",\"UserPwd\":\"\",\"ClothesPart\":[],\"Hunger\":3,\"Money\":100}", File.ReadAllText(SavePath));
        var a = io.LoadByJson("/UserMsg.txt", 0)!;
        var b = io.LoadByJson("/UserMsg.txt", 0)!;
        Assert.NotSame(a, b);
        Assert.Equal((3, 100), (a.Hunger, a.Money));
        Assert.Empty(a.ClothesPart);
    }

    [Fact]
    public void A_missing_file_logs_the_path_and_gives_no_record()
    {
        Assert.Null(JsonSaveAndLoad.GetInstance().LoadByJson("/UserMsg.txt", 0));
        Assert.True(t.Logged(LogLevel.Error, SavePath + "路径不存在"));
        Assert.Equal((0, 100), (LoadUserMsg.GetInstance().UserMsg.Hunger, LoadUserMsg.GetInstance().UserMsg.Money));
    }

    /// <summary>
    /// The rows cover a cut-off file, text that is not JSON, a root that is not an object, values
    /// of the wrong type, an empty file, and 99999999999, which is above the int maximum of
    /// 2147483647.
    /// </summary>
    [Theory]
    [InlineData("{\"UserName\":\"\",\"UserPwd\":\"\",\"ClothesPart\":[\"Hai")]
    [InlineData("not json")]
    [InlineData("[1,2]")]
    [InlineData("\"text\"")]
    [InlineData("{\"Hunger\":\"35\",\"Money\":120}")]
    [InlineData("{\"Hunger\":35.5}")]
    [InlineData("{\"Money\":99999999999}")]
    [InlineData("{\"ClothesPart\":\"Clo\"}")]
    [InlineData("{\"ClothesPart\":[1,2]}")]
    [InlineData("{\"UserName\":5}")]
    [InlineData("")]
    public void A_damaged_file_gives_no_record_an_error_and_stays_as_it_was(string content)
    {
        File.WriteAllText(SavePath, content);
        var before = File.ReadAllBytes(SavePath);

        Assert.Null(JsonSaveAndLoad.GetInstance().LoadByJson("/UserMsg.txt", 0));

        Assert.Contains(t.Logs, l => l.Level == LogLevel.Error && l.Text.StartsWith("存档文件损坏", StringComparison.Ordinal));
        // Loading must neither repair nor delete a damaged file, so the player's data can still be
        // recovered by hand.
        Assert.Equal(before, File.ReadAllBytes(SavePath));
    }

    [Fact]
    public void An_oversized_file_is_refused_unread()
    {
        // 1 << 20 is 1048576 characters, and the JSON around them brings the file just over that.
        // The content is well formed, so only its size can cause the refusal.
        File.WriteAllText(SavePath, "{\"UserName\":\"" + new string('x', 1 << 20) + "\"}");
        Assert.Null(JsonSaveAndLoad.GetInstance().LoadByJson("/UserMsg.txt", 0));
        Assert.Contains(t.Logs, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void A_byte_order_mark_and_unknown_or_missing_keys_are_accepted()
    {
        // Starts with the three bytes of the UTF-8 mark. The nested Extra value is skipped, and
        // the absent Hunger and UserName keep their defaults.
        File.WriteAllBytes(SavePath, [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes("{\"Money\":7,\"Extra\":{\"a\":1}}")]);
        var msg = JsonSaveAndLoad.GetInstance().LoadByJson("/UserMsg.txt", 0)!;
        Assert.Equal((0, 7, ""), (msg.Hunger, msg.Money, msg.UserName));
    }

    [Fact]
    public void A_failed_save_reports_failure_and_keeps_the_previous_save()
    {
        var io = JsonSaveAndLoad.GetInstance();
        io.SaveByJson("/UserMsg.txt", new UserMsg { Money = 50 });
        // Throws at the last moment before the old file would be replaced, when the new content
        // has not yet taken its place.
        AtomicFile.BeforeReplace = _ => throw new IOException("No space left on device");

        Assert.False(io.SaveByJson("/UserMsg.txt", new UserMsg { Money = 60 }));

        Assert.Equal(50, io.LoadByJson("/UserMsg.txt", 0)!.Money);
        // A single file in the folder shows that the failed save left no temporary file behind.
        Assert.Single(Directory.GetFiles(io.PATH));
    }
}
