using CampusLife.Engine;

namespace CampusLife.Game;

/// <summary>
/// The six tasks. Completion is not saved: every visit starts with all tasks open. Each row
/// "TaskItem{i}_Inter" has a "Content" label and, as its second child, the completed mark.
/// </summary>
public sealed class TaskPanel : BasePanel, ITaskRewards
{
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
                label.Value = tasks[i];
            }
        }
    }

    public override void End() => MainSceneTipMsg.GetInstance().TaskContents.Clear();

    /// <summary>Marks task <paramref name="_id"/> done and pays its reward; an id that is not a task is logged and ignored.</summary>
    public void FinishTheTask(int _id, int _moneyCount)
    {
        var row = _id >= 0 && _id < MainSceneTipMsg.GetInstance().TaskContents.Count ? GetChild("TaskItem" + _id + "_Inter") : null;
        if (row == null || row.Transform.ChildCount < 2)
        {
            Log.Error("没有编号为" + _id + "的任务");
            return;
        }

        row.Transform.GetChild(1).SceneObject.SetActive(true);
        Hud.PersonMsg?.AddMoney(_moneyCount);
        EventCenter.BroadcastEvent(EventType.TriFinishTaskEvent);
    }

    /// <summary>Whether task <paramref name="id"/> shows its completed mark.</summary>
    public bool IsFinished(int id)
    {
        var row = UIWidgetTool.GetInstance()?.AllChild.GetValueOrDefault(PanelObject.Name)?.GetValueOrDefault("TaskItem" + id + "_Inter");
        return row != null && row.Transform.ChildCount > 1 && row.Transform.GetChild(1).SceneObject.ActiveSelf;
    }
}
