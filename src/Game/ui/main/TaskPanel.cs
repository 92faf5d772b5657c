using CampusLife.Engine;

namespace CampusLife.Game.UI;

/// <summary>
/// The six tasks. A new game starts with all tasks open; a loaded visit with those it had done (marked, not paid again). Each row
/// "TaskItem{i}_Inter" has a "Content" label and, as its second child, the completed mark.
/// </summary>
public sealed class TaskPanel : BasePanel, ITaskRewards
{
    private readonly Text?[] distanceLabels = new Text?[TaskGuide.Targets.Length];
    private readonly int[] shownMetres = [-1, -1, -1, -1, -1, -1];
    private readonly TaggedObject car = new("Car");

    // The rows' widget names, made once: the task arrow asks whether each task is done every frame.
    private static readonly string[] RowNames = ["TaskItem0_Inter", "TaskItem1_Inter", "TaskItem2_Inter", "TaskItem3_Inter", "TaskItem4_Inter", "TaskItem5_Inter"];

    public TaskPanel(SceneObject panelObject)
        : base(panelObject)
    {
    }

    public override void Start()
    {
        base.Start();
        HideSelfPanel();
        var tasks = MainSceneTipMsg.GetInstance().TaskContents;
        tasks.Clear();
        MainSceneTipMsg.GetInstance().AddTaskContents();
        AddBtnOnClick("CloseBtn_Inter", () =>
        {
            Advertising.ShowInterstitial("main");
            HideSelfPanel_Ani(1f);
        });
        for (var i = 0; i < tasks.Count; i++)
        {
            var row = GetChild("TaskItem" + i + "_Inter");
            var label = row == null ? null : FindUITool.FindUIComponent<Text>(row, "Content");
            if (label != null)
            {
                label.SetKey("task." + i.ToString(System.Globalization.CultureInfo.InvariantCulture), StatusRules.TaskReward(i));
            }
        }
    }

    public override void End() => MainSceneTipMsg.GetInstance().TaskContents.Clear();

    /// <summary>While the list is open, each open task's row tells how far its place is (whole metres); a done one tells nothing.</summary>
    public override void Update()
    {
        if (!this.IsShown())
        {
            return;
        }

        var chars = MainFacade.GetInstance().CharSystem;
        var from = chars?.P_MC?.CharObject.Transform.Position;
        var map = Resources.Load<CampusMap>(CampusMap.ResourcePath);
        for (var id = 0; id < TaskGuide.Targets.Length; id++)
        {
            if (DistanceLabel(id) is not { } label)
            {
                continue;
            }

            var target = from is { } at && map != null && !IsFinished(id) ? TaskGuide.TargetOf(id, at, map, chars?.HumanAIs, car.Get()) : null;
            var metres = target is { } t ? (int)MathF.Round(TaskGuide.GroundDistance(from!.Value, t)) : -1;
            if (metres != shownMetres[id])
            {
                shownMetres[id] = metres;
                if (metres < 0)
            {
                label.Value = string.Empty;
            }
            else
            {
                label.SetKey("tasks.metres", metres);
            }
            }
        }
    }

    private Text? DistanceLabel(int id)
    {
        if (distanceLabels[id] == null && GetChild("TaskItem" + id + "_Inter") is { } row)
        {
            distanceLabels[id] = FindUITool.FindUIComponent<Text>(row, "Distance");
        }

        return distanceLabels[id];
    }

    /// <summary>Marks task <paramref name="_id"/> done and pays its reward; an id that is not a task is logged and ignored.</summary>
    public void FinishTheTask(int _id, int _moneyCount)
    {
        var row = _id >= 0 && _id < MainSceneTipMsg.GetInstance().TaskContents.Count ? GetChild("TaskItem" + _id + "_Inter") : null;
        if (row == null || row.Transform.ChildCount < 2)
        {
            Log.Error("没有编号为" + _id + "的任务");
            return;
        }

        if (IsFinished(_id))
        {
            // Done already (a visit loaded with it done): it pays once.
            Log.Info("任务" + _id + "已经完成过");
            return;
        }

        row.Transform.GetChild(1).SceneObject.SetActive(true);
        Hud.PersonMsg?.AddMoney(_moneyCount);
        EventCenter.BroadcastEvent(EventType.TriFinishTaskEvent);
    }

    /// <summary>Shows task <paramref name="id"/> as done without paying it (a loaded visit had it done).</summary>
    public void MarkDone(int id)
    {
        var row = id >= 0 && id < MainSceneTipMsg.GetInstance().TaskContents.Count ? GetChild("TaskItem" + id + "_Inter") : null;
        if (row != null && row.Transform.ChildCount >= 2)
        {
            row.Transform.GetChild(1).SceneObject.SetActive(true);
        }
    }

    /// <summary>Whether task <paramref name="id"/> shows its completed mark.</summary>
    public bool IsFinished(int id)
    {
        var rowName = id >= 0 && id < RowNames.Length ? RowNames[id] : "TaskItem" + id + "_Inter";
        var row = UIWidgetTool.GetInstance()?.AllChild.GetValueOrDefault(PanelObject.Name)?.GetValueOrDefault(rowName);
        return row != null && row.Transform.ChildCount > 1 && row.Transform.GetChild(1).SceneObject.ActiveSelf;
    }
}
