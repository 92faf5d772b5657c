using CampusLife.Engine;

namespace CampusLife.Game.UI;

/// <summary>
/// The campus map (M, or the HUD's map button): the campus from above with the thirteen places,
/// the player, the classmates, the car and the open tasks. A tap on a place sends the player
/// there exactly as the settings' place list does (refused, with its prompt, unless she is in
/// her normal mode); after a teleport the map closes. Two switches turn the HUD's minimap and
/// the task arrow on and off; both are remembered.
/// </summary>
public sealed class MapPanel : BasePanel
{
    public const string PanelName = "MapPanel";

    /// <summary>Stored settings: the minimap in the HUD's corner (off at first) and the task arrow (on at first).</summary>
    public const string MiniMapKey = "MiniMapOn";

    public const string TaskArrowKey = "TaskArrowOn";

    public MapPanel(SceneObject panelObject)
        : base(panelObject)
    {
    }

    public MapView? View { get; private set; }

    public static bool MiniMapOn => PlayerPrefs.GetInt(MiniMapKey, 0) == 1;

    public static bool TaskArrowOn => PlayerPrefs.GetInt(TaskArrowKey, 1) == 1;

    public override void Start()
    {
        base.Start();
        HideSelfPanel();
        View = PanelObject.GetComponentInChildren<MapView>();
        if (View != null)
        {
            View.IsSeen = () => CanvasGroup is { Alpha: > 0f };
        }

        AddBtnOnClick("CloseBtn_Inter", Close);
        for (var i = 0; i < (int)MoveAreaType.Max; i++)
        {
            var area = i;
            if (GetUIBehaviours("Place" + i + "_Inter") != null)
            {
                AddBtnOnClick("Place" + i + "_Inter", () => GoTo(area));
            }
        }

        AddToggleValueChange("MiniMapToggle_Inter", on => SetSwitch(MiniMapKey, on));
        AddToggleValueChange("TaskArrowToggle_Inter", on => SetSwitch(TaskArrowKey, on));
        SetToggle("MiniMapToggle_Inter", MiniMapOn);
        SetToggle("TaskArrowToggle_Inter", TaskArrowOn);
        ApplySwitches();
    }

    /// <summary>Opens the map showing the whole campus.</summary>
    public void Open()
    {
        ShowSelfPanel_Ani(0.3f);
        View?.ShowAll();
    }

    public void Close() => HideSelfPanel_Ani(0.3f);

    /// <summary>Sends the player to place <paramref name="area"/> under the teleport's own rules; the map closes when she went.</summary>
    public void GoTo(int area)
    {
        var settings = Hud.System?.P_SettingPanel;
        if (settings != null && settings.TryTeleport(area))
        {
            Close();
        }
    }

    private static void SetSwitch(string key, bool on)
    {
        PlayerPrefs.SetInt(key, on ? 1 : 0);
        ApplySwitches();
    }

    /// <summary>Shows or hides the HUD's minimap and task arrow as the stored switches say.</summary>
    public static void ApplySwitches()
    {
        var hud = Hud.System?.P_MainPanel?.PanelObject;
        if (hud == null)
        {
            return;
        }

        Hud.FindIncludingInactive(hud.Transform, "MiniMap")?.SetActive(MiniMapOn);
        Hud.FindIncludingInactive(hud.Transform, "TaskArrow")?.SetActive(TaskArrowOn);
    }

    private void SetToggle(string name, bool on)
    {
        if (GetChild(name)?.GetComponent<Toggle>() is { } toggle)
        {
            toggle.SetIsOnWithoutNotify(on);
        }
    }
}
