using CampusLife.Engine;

namespace CampusLife.Game.UI;

/// <summary>
/// The settings: music and sound volume, the weather (sunny, rain, snow), a teleport to one of
/// thirteen places, and saving the game. A new game starts sunny (a loaded visit in the weather
/// it was saved in). A teleport is a warp of the character's navigation agent and only happens in the
/// character's normal mode.
/// </summary>
public sealed class SettingPanel : BasePanel
{
    public const string SavePath = "/UserMsg.txt";
    public static string SaveFailedText => Texts.Get("save.failed.disk");
    public static string SaveReadOnlyText => Texts.Get("save.failed.readonly");
    public static string SaveIsDirectoryText => Texts.Get("save.failed.directory");
    public static string SaveOtherText => Texts.Get("save.failed.other");

    private static readonly string[] Markers =
    [
        "HomePos", "AcademicBuildingPos", "BacketballPos", "PlaygroundPos", "SwimmingPos", "SchoolGatePos", "AuditoriumPos",
        "CanteenPos", "ShopPos", "ComputerRoomPos", "SeaPos", "FerrisWheelPos", "RoofTopPos",
    ];

    public SettingPanel(SceneObject panelObject)
        : base(panelObject)
    {
    }

    /// <summary>The current weather.</summary>
    public static WeatherType WeatherType
    {
        get => WeatherTypeInRun.Value;
        set => WeatherTypeInRun.Value = value;
    }

    private static readonly PerRun<WeatherType> WeatherTypeInRun = new(() => WeatherType.Sunny);

    /// <summary>The destination of the last teleport that happened.</summary>
    public MoveAreaType MoveAreaType { get; private set; }

    public SceneObject? Weathers { get; private set; }

    public SceneObject? RainyDay { get; private set; }

    public SceneObject? SnowDay { get; private set; }

    public SceneObject? MoveLocations { get; private set; }

    public Dropdown? WeatherDropdown { get; private set; }

    public Dropdown? MoveAreaDropdown { get; private set; }

    public List<string> WeatherOptions { get; } = [];

    public List<string> MoveAreaOptions { get; } = [];

    /// <summary>The marker name of a destination.</summary>
    public static string MarkerOf(MoveAreaType area) => Markers[(int)area];

    public override void Start()
    {
        base.Start();
        HideSelfPanel();
        WeatherDropdown = GetChild("WeatherSystem_Inter")?.GetComponent<Dropdown>();
        MoveAreaDropdown = GetChild("MoveTo_Inter")?.GetComponent<Dropdown>();
        InitOptions();
        SetWeather();
        SetInstantLocation();
        InitlistenerEvent();
    }

    /// <summary>The words the player sees for a failed save: what really stood in the way.</summary>
    public static string SaveFailureText(WriteFailure failure) => failure switch
    {
        WriteFailure.DiskFull => SaveFailedText,
        WriteFailure.ReadOnly => SaveReadOnlyText,
        WriteFailure.IsDirectory => SaveIsDirectoryText,
        _ => SaveOtherText,
    };

    /// <summary>
    /// Writes hunger, money and the outfit to the save file (the outfit as the character shows
    /// it) and the rest of the visit beside it (<see cref="SaveStore"/>); a failed write names
    /// its cause instead of reporting success. Refused during a game
    /// over. With <paramref name="announce"/> false (autosave) success raises no prompt. It saves
    /// to the visit's slot, or to <paramref name="slot"/>, which the visit then saves to from now on.
    /// </summary>
    public bool SaveGame(bool announce = true, int? slot = null)
    {
        if (Hud.System?.P_GameOverPanel?.IsShown() ?? false)
        {
            Log.Info("游戏结束时不能存档");
            return false;
        }

        var record = SaveUserMsg.GetInstance().UserMsg;
        var status = Hud.PersonMsg;
        if (status != null)
        {
            record.Hunger = status.HungerValue;
            record.Money = status.MoneyValue;
        }

        SavedValues.Check(record, "存档前"); // not shown: a log line's context
        var visit = VisitState.Capture();
        var target = SaveStore.Slot(slot ?? VisitState.Slot);
        if (!target.Save(record, visit, out var failure))
        {
            Log.Error("存档失败: 无法写入" + target.MainPath + " (" + failure + ")");
            Hud.System?.P_MainPanel?.ShowFailureTip(SaveFailureText(failure));
            return false;
        }

        VisitState.Slot = target.Number;
        VisitState.Saved(visit);
        AutoSave.OnSaved();
        if (announce)
        {
            EventCenter.BroadcastEvent(EventType.TriSaveSuccessEvent);
        }

        return true;
    }

    /// <summary>Chooses a weather: 0 sunny (no rain, no snow), 1 rain, 2 snow; other values do nothing.</summary>
    public void ChooseWeather(int v)
    {
        Log.Info("天气类型" + v);
        if (v is < 0 or > 2)
        {
            return;
        }

        RainyDay?.SetActive(v == 1);
        SnowDay?.SetActive(v == 2);
        WeatherType = (WeatherType)v;
    }

    /// <summary>Teleports to destination <paramref name="v"/>; refused (with its prompt) unless the character is in its normal mode.</summary>
    public void ChooseDestination(int v) => TryTeleport(v);

    /// <summary>
    /// Teleports to destination <paramref name="v"/> (the place list and the map both send the
    /// player through here); refused with its prompt unless the character is in its normal mode.
    /// True when she went.
    /// </summary>
    public bool TryTeleport(int v)
    {
        var mc = MainFacade.GetInstance().CharSystem?.P_MC;
        if (mc == null || mc.MCState != MCState.Normal)
        {
            EventCenter.BroadcastEvent(EventType.TriTeleportingEvent);
            return false;
        }

        if (v < 0 || v >= Markers.Length)
        {
            return false;
        }

        // The markers may come with campus content built after the panel started.
        MoveLocations ??= SceneObject.FindWithTag("InstantLocations");
        if (!MoveAndRotation(mc, Markers[v]))
        {
            Log.Error("传送没有成功: " + Markers[v]);
            return false;
        }

        MoveAreaType = (MoveAreaType)v;
        if (MoveAreaType == MoveAreaType.FerrisWheel)
        {
            ExecuteOnceSystem.GetInstance().AddExecuteOnceTask(PayFerrisWheelTask, new Once(29));
        }

        return true;
    }

    private static void PayFerrisWheelTask() => TimerCallBackSystem.GetInstance()?.AddTimerTask(2, 1, () =>
    {
        Log.Info("完成任务4");
        Hud.System?.P_TaskPanel?.FinishTheTask(4, StatusRules.TaskReward(4));
    }, TimeUnit.Second);

    private bool MoveAndRotation(IMainChar mc, string marker)
    {
        var agent = mc.P_Agent;
        if (agent == null || !agent.IsActiveAndEnabled || MoveLocations == null)
        {
            return false;
        }

        var target = FindTool.ToFindChild(MoveLocations, marker);
        if (target == null || !agent.Warp(target.Transform.Position))
        {
            return false;
        }

        mc.CharObject.Transform.Rotation = target.Transform.Rotation;
        CameraTestTool.SwingBehind(mc.CharObject.Transform);
        return true;
    }

    // The weathers and places are read again in the new language; the choices stay.
    protected override void OnLanguageChanged()
    {
        WeatherDropdown?.Options.Clear();
        MoveAreaDropdown?.Options.Clear();
        InitOptions();
    }

    private void InitOptions()
    {
        var tips = MainSceneTipMsg.GetInstance();
        tips.AddWeathers();
        tips.AddMoveAreas();
        WeatherOptions.Clear();
        MoveAreaOptions.Clear();
        for (var i = 0; i < (int)WeatherType.Max; i++)
        {
            WeatherOptions.Add(tips.Weathers[(WeatherType)i]);
        }

        for (var i = 0; i < (int)MoveAreaType.Max; i++)
        {
            MoveAreaOptions.Add(tips.MoveAreas[(MoveAreaType)i]);
        }

        WeatherDropdown?.AddOptions(WeatherOptions);
        MoveAreaDropdown?.AddOptions(MoveAreaOptions);
    }

    private void SetWeather()
    {
        Weathers = SceneObject.FindWithTag("Weathers");
        if (Weathers != null)
        {
            RainyDay = FindTool.ToFindChild(Weathers, "Rain");
            SnowDay = FindTool.ToFindChild(Weathers, "Snow");
        }
        else
        {
            Log.Warning("没有找到天气对象Weathers");
        }

        RainyDay?.SetActive(false);
        SnowDay?.SetActive(false);
        WeatherType = WeatherType.Sunny;
        AddDropDownValueChange("WeatherSystem_Inter", ChooseWeather);
    }

    private void SetInstantLocation()
    {
        MoveLocations = SceneObject.FindWithTag("InstantLocations");
        if (MoveLocations == null)
        {
            Log.Warning("没有找到传送点InstantLocations");
        }

        AddDropDownValueChange("MoveTo_Inter", ChooseDestination);

        // The list opens on the last place chosen (家 at first): picking that one again goes there too.
        MoveAreaDropdown?.OnReselected.AddListener(ChooseDestination);
    }

    private void InitlistenerEvent()
    {
        // The sliders start where the player's stored options put the volumes (a change here lasts the visit).
        foreach (var (slider, key, volume) in new[] { ("MusicSlider_Inter", GameOptions.MusicVolumeKey, GameOptions.MusicVolume), ("SoundSlider_Inter", GameOptions.SoundVolumeKey, GameOptions.SoundVolume) })
        {
            if (PlayerPrefs.HasKey(key))
            {
                GetChild(slider)?.GetComponent<Slider>()?.SetValueWithoutNotify(volume);
            }
        }

        AddBtnOnClick("Close_Inter", () => HideSelfPanel_Ani(1f));
        AddSliderValueChange("MusicSlider_Inter", v => AudioManager.GetInstance()?.SetMusicVolume(v));
        AddSliderValueChange("SoundSlider_Inter", v => AudioManager.GetInstance()?.SetSoundVolume(v));
        AddBtnOnClick("SaveGameBtn_Inter", () => SaveGame());
    }
}
