using System.Globalization;
using CampusLife.Engine;
using CampusLife.Game;

namespace CampusLife.SaveLoop;

/// <summary>
/// Starts like the game (the data folder from CAMPUSLIFE_DATA_DIR, stale temporary files
/// removed), prints "ready N" (N = temporary files removed), waits for a line on its input (so
/// the test can look at the folder the start left), then writes save number S, S+1, …
/// (S the first argument; the number in Money, the record's other fields fixed) and the same
/// number into the stored settings, printing "saved N" after both, until it is killed.
/// </summary>
internal static class Program
{
    /// <summary>The fixed name in every record: long enough that a write takes a while, so kills land inside writes.</summary>
    public static readonly string Name = string.Concat(Enumerable.Repeat("校园生活", 4096));

    private static int Main(string[] args)
    {
        var removed = DataPaths.RemoveStaleTemporaryFiles();
        Console.Out.WriteLine("ready " + removed.ToString(CultureInfo.InvariantCulture));
        Console.Out.Flush();
        _ = Console.In.ReadLine();
        var first = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 1;
        var store = JsonSaveAndLoad.GetInstance();
        for (var n = first; n < int.MaxValue; n++)
        {
            var record = new UserMsg { UserName = Name, UserPwd = "pwd", ClothesPart = [.. OutfitSwap.DefaultOutfit], Hunger = 50, Money = n };
            if (!store.SaveByJson("/UserMsg.txt", record))
            {
                return 1;
            }

            PlayerPrefs.SetInt("SaveNumber", n);
            Console.Out.WriteLine("saved " + n.ToString(CultureInfo.InvariantCulture));
            Console.Out.Flush();
        }

        return 0;
    }
}
