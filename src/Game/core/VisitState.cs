using System.Numerics;
using CampusLife.Engine;

namespace CampusLife.Game.Core;

/// <summary>
/// Takes the visit off the live campus for a save (<see cref="Capture"/>) and puts a loaded one
/// back when the campus starts after Load Game (<see cref="RestorePending"/>): her place and
/// facing, the bag, the tasks done (marked, not paid again), the clock and day, the weather and
/// the car. It also keeps the time and place of the last save for the pause menu.
/// </summary>
public static class VisitState
{
    /// <summary>What the campus says when a visit came back whole.</summary>
    public static string RestoredText => Texts.Get("save.restored");

    /// <summary>What the campus says when the save was damaged and a backup was loaded.</summary>
    public static string FromBackupText => Texts.Get("save.frombackup");

    /// <summary>The pause menu's line before anything was saved or loaded this visit.</summary>
    public static string NotSavedText => Texts.Get("save.notyet");

    /// <summary>The load the next campus starts from (set by Load Game, cleared by New Game).</summary>
    public static SaveLoad? Pending
    {
        get => PendingInRun.Value;
        set => PendingInRun.Value = value;
    }

    private static readonly PerRun<SaveLoad?> PendingInRun = new(() => default);

    /// <summary>True while a loaded visit (or a backup) waits to be put back: the campus will say so itself.</summary>
    public static bool WillRestore => StartPanel.GameType == GameType.LoadGame && Pending is { Main: not null } p && (p.Visit != null || p.Source == SaveSource.Backup);

    /// <summary>The save slot this visit saves to (manual saves and autosaves): the one it was loaded from, or the one a new game was given (1 unless the player chose another).</summary>
    public static int Slot
    {
        get => SlotInRun.Value;
        set => SlotInRun.Value = value;
    }

    private static readonly PerRun<int> SlotInRun = new(() => 1);

    /// <summary>The visit of the last save (or of the save this visit was loaded from).</summary>
    public static VisitRecord? LastSaved
    {
        get => LastSavedInRun.Value;
        private set => LastSavedInRun.Value = value;
    }

    private static readonly PerRun<VisitRecord?> LastSavedInRun = new(() => default);

    /// <summary>
    /// The pause menu's line: "已保存 08:15 教学楼"; once the player uses more than one slot it
    /// names the slot too ("已保存 08:15 教学楼 · 存档 2").
    /// </summary>
    public static string LastSavedText
    {
        get
        {
            var text = LastSaved is { } v ? Texts.Format("save.last", v.WhenAndWhere) : NotSavedText;
            return Slot != 1 || SaveStore.OtherSlotsUsed ? text + " · " + SlotName(Slot) : text;
        }
    }

    /// <summary>A slot as the player reads it: "存档 2".</summary>
    public static string SlotName(int slot) => Texts.Format("slots.name", slot);

    /// <summary>Forgets the pending load and the last save (a fresh start of the game).</summary>
    public static void Reset()
    {
        Pending = null;
        LastSaved = null;
        Slot = 1;
    }

    /// <summary>The visit as it stands now; fields whose objects are missing keep their defaults.</summary>
    public static VisitRecord Capture()
    {
        var ui = Hud.System;
        var visit = new VisitRecord { Weather = (int)SettingPanel.WeatherType };
        if (ui?.P_MainPanel is { } clock)
        {
            (visit.Day, visit.Hour, visit.Minute) = (clock.WeekDay, clock.Hour, clock.Minute);
        }

        if (MainFacade.GetInstance().CharSystem?.P_MC is { } mc)
        {
            var t = mc.CharObject.Transform;
            visit.Position = t.Position;
            visit.Yaw = t.EulerAngles.Y;
            visit.Place = (int)NearestPlace(t.Position);
        }

        if (ui?.P_BagPanel is { } bag)
        {
            for (var i = 0; i < bag.BagItems.Count; i++)
            {
                visit.Bag.Add((bag.BagItems[i].AssetName, bag.BagItemNums[i]));
            }
        }

        if (ui?.P_TaskPanel is { } tasks)
        {
            for (var i = 0; i < StatusRules.TaskCount; i++)
            {
                if (tasks.IsFinished(i))
                {
                    visit.TasksDone.Add(i);
                }
            }
        }

        if (SceneObject.FindWithTag("Car") is { } car)
        {
            visit.CarPosition = car.Transform.Position;
            visit.CarYaw = car.Transform.EulerAngles.Y;
        }

        return visit;
    }

    /// <summary>A save of the visit succeeded: the pause menu shows it.</summary>
    public static void Saved(VisitRecord visit) => LastSaved = visit;

    /// <summary>The campus started: put the pending visit back (Load Game) and say where the game came from.</summary>
    public static void RestorePending()
    {
        var pending = Pending;
        Pending = null;
        LastSaved = null;
        if (StartPanel.GameType != GameType.LoadGame || pending?.Main == null)
        {
            return;
        }

        if (pending.Visit is { } visit)
        {
            Apply(visit);
            LastSaved = visit;
        }

        var where = pending.Visit is { } v ? " " + v.WhenAndWhere : string.Empty;
        if (pending.Source == SaveSource.Backup)
        {
            Hud.System?.P_MainPanel?.ShowNotice(FromBackupText + where, 4f);
        }
        else if (pending.Visit != null)
        {
            Hud.System?.P_MainPanel?.ShowNotice(RestoredText + where, 4f);
        }
    }

    /// <summary>The nearest of the thirteen place markers to <paramref name="at"/> (home when there are none).</summary>
    public static MoveAreaType NearestPlace(Vector3 at)
    {
        var best = MoveAreaType.Home;
        var markers = SceneObject.FindWithTag("InstantLocations");
        if (markers == null)
        {
            return best;
        }

        var bestDistance = float.MaxValue;
        for (var i = 0; i < (int)MoveAreaType.Max; i++)
        {
            var marker = FindTool.ToFindChild(markers, SettingPanel.MarkerOf((MoveAreaType)i));
            if (marker != null && Vector3.DistanceSquared(marker.Transform.Position, at) is var d && d < bestDistance)
            {
                (best, bestDistance) = ((MoveAreaType)i, d);
            }
        }

        return best;
    }

    private static void Apply(VisitRecord visit)
    {
        var ui = Hud.System;
        ui?.P_MainPanel?.SetClock(visit.Day, visit.Hour, visit.Minute);
        ui?.P_SettingPanel?.ChooseWeather(visit.Weather);
        if (ui?.P_SettingPanel?.WeatherDropdown is { } weather)
        {
            weather.SetValueWithoutNotify(visit.Weather);
        }

        if (ui?.P_TaskPanel is { } tasks)
        {
            foreach (var id in visit.TasksDone)
            {
                tasks.MarkDone(id);
            }
        }

        if (ui?.P_BagPanel is { } bag)
        {
            var kinds = new List<(BagItem Item, int Count)>();
            foreach (var (kind, count) in visit.Bag)
            {
                if (Resources.Load<BagItem>(BagPanel.BagAssetFolder + kind) is { } item && kinds.Count < BagPanel.SlotCount && !kinds.Exists(k => k.Item.AssetName == kind))
                {
                    kinds.Add((item, count));
                }
                else
                {
                    Log.Warning("存档里的背包物品无法放回: " + kind);
                }
            }

            bag.Refill(kinds);
        }

        if (SceneObject.FindWithTag("Car") is { } car && visit.CarPosition is { } carAt)
        {
            car.Transform.Position = carAt;
            car.Transform.EulerAngles = new Vector3(0f, visit.CarYaw, 0f);
            if (car.GetComponent<RigidBody>() is { } body)
            {
                body.Velocity = Vector3.Zero;
                body.AngularVelocity = Vector3.Zero;
            }
        }

        if (visit.Position is { } at && MainFacade.GetInstance().CharSystem?.P_MC is { } mc)
        {
            var agent = mc.P_Agent;
            if (agent == null || !agent.IsActiveAndEnabled || !agent.Warp(at))
            {
                Log.Warning($"存档的位置无法走到, 留在原处: {at}");
            }
            else
            {
                mc.CharObject.Transform.EulerAngles = new Vector3(0f, visit.Yaw, 0f);
            }
        }
    }
}
