using CampusLife.Engine;

namespace CampusLife.Game.UI;

/// <summary>
/// The chat choices: the ten opening lines in a drop-down (the number keys, 1–9 and 0 unless rebound, pick one),
/// Send says the chosen line to the partner, Cancel closes the choices and gives the talk
/// button back while the partner is still there. The choice is kept between talks.
/// </summary>
public sealed class CommunicatePanel : BasePanel
{
    public CommunicatePanel(SceneObject panelObject)
        : base(panelObject)
    {
    }

    public Dropdown? CommunicateDropdown { get; private set; }

    public List<string> Options { get; } = [];

    public CommunicateType CommunicateType { get; private set; } = CommunicateType.Praise;

    public override void Start()
    {
        base.Start();
        HideSelfPanel();
        var tips = MainSceneTipMsg.GetInstance();
        tips.AddStartTalks();
        tips.AddAI_ReplyDias();
        CommunicateDropdown = GetChild("CommunicateType_Inter")?.GetComponent<Dropdown>();
        FillLines();
        CommunicateType = CommunicateType.Praise;
        AddBtnOnClick("CancelBtn_Inter", Cancel);
        AddBtnOnClick("SendBtn_Inter", Send);
        AddDropDownValueChange("CommunicateType_Inter", i => CommunicateType = (CommunicateType)i);
    }

    /// <summary>While the choices take input, a number key picks its line.</summary>
    protected override void OnLanguageChanged() => FillLines();

    // The player's lines in the list, in the player's language (the choice stays).
    private void FillLines()
    {
        var tips = MainSceneTipMsg.GetInstance();
        Options.Clear();
        for (var i = 0; i < (int)CommunicateType.Max; i++)
        {
            Options.Add(tips.StartTalks[(CommunicateType)i]);
        }

        CommunicateDropdown?.Options.Clear();
        CommunicateDropdown?.AddOptions(Options);
    }

    public override void Update()
    {
        if (CommunicateDropdown == null || !this.IsShown())
        {
            return;
        }

        for (var i = 0; i < 10 && i < Options.Count; i++)
        {
            if (ControlBindings.WasPressed(GameActions.Pick(i + 1)) && KeyButton.IsReachable(CommunicateDropdown.SceneObject))
            {
                CommunicateDropdown.Value = i;
            }
        }
    }

    private void Send()
    {
        var line = MainSceneTipMsg.GetInstance().StartTalks[CommunicateType];
        DebugLog.Write("说出 " + line);
        EventCenter.BroadcastEvent(EventType.SendToTextFrameEvent, line, CommunicateType);
        HideSelfPanel_Ani(1f);
    }

    private void Cancel()
    {
        HideSelfPanel_Ani(1f);
        var main = Hud.System?.P_MainPanel;
        if (main != null && main.IsPartnerInReach)
        {
            main.ShowTalkButtonAgain();
        }
    }
}
