using System.Numerics;
using CampusLife.Engine;

namespace CampusLife.Game.UI;

/// <summary>
/// The campus HUD, the only panel visible when the campus starts: the joystick, the action
/// buttons that drive the main character through the bus, the buttons that open the other
/// panels, the fly button, a clock with a week-day counter, and one line of floating prompts.
/// A new game starts on day 1 at 07:00 (a loaded visit where it was saved), and one game minute
/// lasts a minute of game time.
/// </summary>
public sealed partial class MainPanel : BasePanel
{
    public const string HelloSound = "Arts/Audios/Hello_Japanese";

    private int shownMinute = -1;
    private int shownDay = -1;
    private float extraMinutes;

    public MainPanel(SceneObject panelObject)
        : base(panelObject)
    {
    }

    public SceneObject? EasyTouch { get; private set; }

    public SceneObject? MsgShowArea { get; private set; }

    public SceneObject? MsgItem { get; private set; }

    public Vector3 MsgInitPos { get; private set; }

    public bool IsShowMsg { get; private set; }

    public SceneObject? FlyingBtn { get; private set; }

    public Text? WeekMsg { get; private set; }

    public Text? TimeMsg { get; private set; }

    public int WeekDay { get; private set; } = 1;

    public int Hour { get; private set; } = 7;

    public int Minute { get; private set; }

    /// <summary>The talk button, shown while a classmate can be talked to.</summary>
    public SceneObject? DialogueBtn { get; set; }

    public override void Start()
    {
        base.Start();
        EasyTouch = GetChild("EasyTouch_Inter");
        AttachJoystick();
        MsgShowArea = GetChild("ShowMsgArea_Inter");

        // The prompt line lives at the UI root (same full-screen frame), so a prompt raised while a
        // panel is open (the save in the settings) shows above that panel.
        if (MsgShowArea != null && PanelObject.Transform.Parent is { } root)
        {
            MsgShowArea.Transform.SetParent(root, false);
        }

        MsgItem = GetChild("Msg_Inter");
        if (MsgItem != null)
        {
            MsgInitPos = MsgItem.Transform.LocalPosition;
        }

        DialogueBtn = GetChild("DialogueBtn_Inter");
        DialogueBtn?.SetActive(false);
        WeekMsg = GetChild("WeekMsg_Inter")?.GetComponent<Text>();
        TimeMsg = GetChild("TimeMsg_Inter")?.GetComponent<Text>();
        FlyingBtn = GetChild("FlyingBtn_Inter");
        FlyingBtn?.AddComponent<FlyingBtn>();
        GetChild("InteracteBtn_Inter")?.AddComponent<InteractCue>();

        WeekDay = 1;
        Hour = 7;
        Minute = 0;
        BindButtons();
        InitAddEventListener();
        TimeFlow();
    }

    /// <summary>The joystick lives on the HUD's widget; a stand-in the character system put up before the HUD existed goes.</summary>
    private void AttachJoystick()
    {
        if (EasyTouch == null)
        {
            return;
        }

        if (EasyTouch.GetComponent<Controls.EasyTouch>() == null)
        {
            EasyTouch.AddComponent<Controls.EasyTouch>();
        }

        foreach (var other in SceneObject.FindObjectsOfType<Controls.EasyTouch>())
        {
            if (!ReferenceEquals(other.SceneObject, EasyTouch))
            {
                SceneObject.DestroyImmediate(other.SceneObject);
            }
        }
    }

    public override void Update()
    {
        RunFasterClock();
        ShowTimeAndWeek();
        EndPromptUnderNewPanel();
    }

    public override void End() => RemoveEventListener();

    /// <summary>Sets the clock (a loaded visit's day and time).</summary>
    public void SetClock(int day, int hour, int minute)
    {
        WeekDay = Math.Max(1, day);
        Hour = Math.Clamp(hour, 0, 23);
        Minute = Math.Clamp(minute, 0, 59);
        ShowTimeAndWeek();
    }

    /// <summary>Starts the clock: a timer every game minute, for ever.</summary>
    public void TimeFlow() => TimerCallBackSystem.GetInstance()?.AddTimerTask(1, 0, ClockTick, TimeUnit.Minute);

    /// <summary>Writes the clock labels; the texts change only when the minute or the day does.</summary>
    public void ShowTimeAndWeek()
    {
        var minuteOfDay = (Hour * 60) + Minute;
        if (minuteOfDay != shownMinute && TimeMsg != null)
        {
            shownMinute = minuteOfDay;
            TimeMsg.Value = string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0:00}:{1:00}", Hour, Minute);
        }

        if (WeekDay != shownDay && WeekMsg != null)
        {
            shownDay = WeekDay;
            WeekMsg.SetKey("hud.week", WeekDay);
        }
    }

    /// <summary>
    /// A faster clock (the player's option): on top of the minute timer, the extra game minutes
    /// of each frame's game time. At the designed speed this does nothing.
    /// </summary>
    private void RunFasterClock()
    {
        var speed = GameOptions.ClockSpeed;
        if (speed <= 1)
        {
            extraMinutes = 0f;
            return;
        }

        extraMinutes += Time.DeltaTime * (speed - 1) / 60f;
        while (extraMinutes >= 1f)
        {
            extraMinutes -= 1f;
            ClockTick();
        }
    }

    private void ClockTick()
    {
        Minute++;
        if (Minute >= 60)
        {
            Hour++;
            Minute = 0;
        }

        if (Hour >= 24)
        {
            WeekDay++;
            Hour = 0;
        }
    }

    private void BindButtons()
    {
        AddBtnOnClick("SettingBtn_Inter", () =>
        {
            Advertising.ShowInterstitial("show");
            Hud.System?.P_SettingPanel?.ShowSelfPanel_Ani(0.5f);
        });
        AddBtnOnClick("PauseBtn_Inter", () =>
        {
            Advertising.ShowInterstitial("show");
            Hud.System?.P_PausePanel?.Open();
        });
        AddBtnOnClick("DialogueBtn_Inter", StartTalk);
        AddBtnOnClick("TaskBtn_Inter", () => Hud.System?.P_TaskPanel?.ShowSelfPanel_Ani(1f));
        AddBtnOnClick("MapBtn_Inter", () => Hud.System?.MapPanel?.Open());
        // The kick and crawl counts are shared with the character's own controls, from 1 each visit.
        AddBtnOnClick("KickBtn_Inter", MainCharInput.PressKick);
        AddBtnOnClick("SwiBehaviourBtn_Inter", MainCharInput.PressClimb);
        AddBtnOnClick("InteracteBtn_Inter", MainCharInput.PressInteract);
        AddBtnOnClick("OtherBtn_Inter", () =>
        {
            Advertising.ShowInterstitial("main");
            Hud.System?.P_PersonMsgPanel?.ShowSelfPanel_Ani(0.5f);
        });
        AddBtnOnClick("BagBtn_Inter", () =>
        {
            Advertising.ShowInterstitial("main");
            Hud.System?.P_BagPanel?.ShowSelfPanel_Ani(0.5f);
        });
    }

    /// <summary>The talk button: the bubble opens, the partner turns, and the chat choices fade in.</summary>
    private void StartTalk()
    {
        EventCenter.BroadcastEvent(EventType.ShowTextFrameEvent);
        EventCenter.BroadcastEvent(EventType.MCAndAICommunicateMovingEvent);
        ExecuteOnceSystem.GetInstance().ResetExecuteOnceTask(3);
        Hud.System?.P_CommunicatePanel?.ShowSelfPanel_Ani(1f);
        DialogueBtn?.SetActive(false);
        AudioManager.GetInstance()?.PlaySound(HelloSound);
    }

    /// <summary>Shows the talk button again (the chat was cancelled while the partner is still there).</summary>
    public void ShowTalkButtonAgain() => DialogueBtn?.SetActive(true);
}
