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
/// With "visit" as the second argument it saves as the game's autosave does, the record and the
/// companion record of the visit (the number also in the visit's day), and its "ready" line
/// first tells what a Load Game finds: "ready N money day pair" ("-" for none; the pair "own"
/// or "previous"). A third argument names the save slot (1, 2 or 3; 1 when not given) it saves
/// to and loads from.
/// </summary>
internal static class Program
{
    /// <summary>The fixed name in every record: long enough that a write takes a while, so kills land inside writes.</summary>
    public static readonly string Name = string.Concat(Enumerable.Repeat("校园生活", 4096));

    private static int Main(string[] args)
    {
        var removed = DataPaths.RemoveStaleTemporaryFiles();
        var visitMode = args.Length > 1 && args[1] == "visit";
        var slot = SaveStore.Slot(args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 1);
        var ready = "ready " + removed.ToString(CultureInfo.InvariantCulture);
        if (visitMode)
        {
            var load = slot.Load();
            ready += " " + (load.Main?.Money.ToString(CultureInfo.InvariantCulture) ?? "-")
                + " " + (load.Visit?.Day.ToString(CultureInfo.InvariantCulture) ?? "-")
                + " " + (load.FromPreviousPair ? "previous" : "own")
                + " " + load.Source;
        }

        Console.Out.WriteLine(ready);
        Console.Out.Flush();
        _ = Console.In.ReadLine();
        var first = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 1;
        var store = JsonSaveAndLoad.GetInstance();
        for (var n = first; n < int.MaxValue; n++)
        {
            var record = new UserMsg { UserName = Name, UserPwd = "pwd", ClothesPart = [.. OutfitSwap.DefaultOutfit], Hunger = 50, Money = n };
            var saved = visitMode
                ? slot.Save(record, Visit(n), out _)
                : store.SaveByJson("/UserMsg.txt", record);
            if (!saved)
            {
                return 1;
            }

            PlayerPrefs.SetInt("SaveNumber", n);
            Console.Out.WriteLine("saved " + n.ToString(CultureInfo.InvariantCulture));
            Console.Out.Flush();
        }

        return 0;
    }

    /// <summary>A visit that carries the save's number in its day, with a bag and tasks as a real one has.</summary>
    private static VisitRecord Visit(int n) => new()
    {
        Day = n,
        Hour = n % 24,
        Minute = n % 60,
        Place = n % 13,
        Position = new System.Numerics.Vector3(n % 100, 0.1f, -(n % 50)),
        Yaw = n % 360,
        Bag = [("CherryItem", 1 + (n % 3)), ("GrapeItem", 2), ("CookieItem", 1)],
        TasksDone = [0, 2, 4],
        Weather = n % 3,
        CarPosition = new System.Numerics.Vector3(27f, 0f, -6f),
        CarYaw = 90f,
    };
}
