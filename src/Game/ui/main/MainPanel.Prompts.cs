using System.Numerics;
using CampusLife.Engine;

namespace CampusLife.Game.UI;

/// <summary>The main panel's bus handlers and its one line of floating prompts.</summary>
public sealed partial class MainPanel
{
    private static readonly Color SaveTipColor = new(1f, 0f, 1f, 0f);
    private static readonly Color FailTipColor = new(1f, 0.35f, 0.3f, 0f);

    private bool partnerInReach;

    /// <summary>How long a prompt takes to fade when a panel opens over it, in seconds.</summary>
    public const float PanelDismissTime = 0.25f;

    /// <summary>Counts the prompts shown; a callback of an earlier prompt that finds a newer count does nothing.</summary>
    private int promptRun;

    /// <summary>The panels that were open when the prompt on screen started (bits by the panels' order).</summary>
    private ulong panelsAtPrompt;

    private bool promptEnding;

    /// <summary>Shows one prompt unless one is already on screen (a new one is dropped, not queued). An empty text shows nothing.</summary>
    public void MsgMoveAni(float aniTime, float lifeTime, string content, bool isChangeColor, Color color)
    {
        if (IsShowMsg || MsgItem == null || string.IsNullOrEmpty(content))
        {
            return;
        }

        var label = MsgItem.GetComponent<Text>();
        if (label == null)
        {
            return;
        }

        IsShowMsg = true;
        promptEnding = false;
        panelsAtPrompt = OpenPanels();
        var run = ++promptRun;
        RaisePromptLine();
        label.Value = content;
        if (isChangeColor)
        {
            label.Color = color;
        }

        // With reduced motion the prompt rises and fades in no longer than 0.2 s.
        aniTime = DisplayOptions.Fade(aniTime);
        label.DOFade(1f, aniTime);
        MsgItem.Transform.DOLocalMove(Vector3.Zero, aniTime).SetEase(Ease.InOutSine).OnComplete(() =>
        {
            if (run != promptRun)
            {
                return;
            }

            TimerCallBackSystem.GetInstance()?.AddTimerTask(lifeTime, 1, () =>
            {
                if (run == promptRun)
                {
                    label.DOFade(0f, DisplayOptions.Fade(1f)).OnComplete(() => EndPrompt(run));
                }
            }, TimeUnit.Second);
        });
    }

    /// <summary>
    /// A panel opened over the prompt on screen (the shop after "按Y键打开商店", the bag over a
    /// seat's prompt): the prompt was about what lies behind it, so it fades at once. A prompt
    /// raised while the panel is already open (the save result over the settings) shows as usual.
    /// </summary>
    private void EndPromptUnderNewPanel()
    {
        if (!IsShowMsg || promptEnding || MsgItem?.GetComponent<Text>() is not { } label || (OpenPanels() & ~panelsAtPrompt) == 0)
        {
            return;
        }

        FadePromptNow(label);
    }

    /// <summary>Fades the prompt on screen now (its own slide and clock are dropped). Kept apart so the per-frame check above allocates nothing.</summary>
    private void FadePromptNow(Text label)
    {
        promptEnding = true;
        var run = ++promptRun;
        MsgItem?.Transform.DOKill();
        label.DOFade(0f, PanelDismissTime).SetUpdate(true).OnComplete(() => EndPrompt(run));
    }

    private void EndPrompt(int run)
    {
        if (run != promptRun)
        {
            return;
        }

        IsShowMsg = false;
        promptEnding = false;
        ResetMsgMoveAni();
    }

    /// <summary>The HUD's panels other than this one that are open now (they take input), one bit each by their order.</summary>
    private ulong OpenPanels()
    {
        var panels = Hud.System?.Panels;
        if (panels == null)
        {
            return 0;
        }

        var bits = 0UL;
        for (var i = 0; i < panels.Count && i < 64; i++)
        {
            if (!ReferenceEquals(panels[i], this) && panels[i].IsShown())
            {
                bits |= 1UL << i;
            }
        }

        return bits;
    }

    /// <summary>Draws the prompt line above the panels, but below the pause menu and the game-over screen.</summary>
    private void RaisePromptLine()
    {
        var ui = Hud.System;
        if (MsgShowArea == null || (ui != null && ui.IsPlayStopped))
        {
            return;
        }

        MsgShowArea.Transform.SetAsLastSibling();
    }

    /// <summary>The prompt label's idle state: empty, white and transparent, back at its start position.</summary>
    public void ResetMsgMoveAni()
    {
        if (MsgItem == null)
        {
            return;
        }

        MsgItem.Transform.LocalPosition = MsgInitPos;
        if (MsgItem.GetComponent<Text>() is { } label)
        {
            label.Value = string.Empty;
            label.Color = new Color(1f, 1f, 1f, 0f);
        }
    }

    /// <summary>A prompt from the campus's table with the usual 1 s slide-in.</summary>
    public void ShowTip(MainTipType type, float lifeTime)
    {
        if (MainSceneTipMsg.GetInstance().MainTipMsg.TryGetValue(type, out var text))
        {
            MsgMoveAni(1f, lifeTime, text, false, Color.White);
        }
    }

    /// <summary>A prompt of the game's own (not from the campus's table) in white.</summary>
    public void ShowNotice(string text, float lifeTime) => MsgMoveAni(1f, lifeTime, text, false, Color.White);

    /// <summary>
    /// A prompt of the game's own that takes the line at once: the one on screen (an offer that
    /// led to this outcome) ends without its fade. For outcomes the player must see, such as a
    /// job's pay, and answers to what the player just did (a refused teleport, the fly key while
    /// flying is locked), which would otherwise seem to do nothing.
    /// </summary>
    public void ReplaceNotice(string text, float lifeTime)
    {
        if (IsShowMsg)
        {
            ++promptRun;
            MsgItem?.Transform.DOKill();
            MsgItem?.GetComponent<Text>()?.DOKill();
            IsShowMsg = false;
            promptEnding = false;
            ResetMsgMoveAni();
        }

        ShowNotice(text, lifeTime);
    }

    /// <summary>A prompt that says something went wrong (a save that could not be written), in red.</summary>
    public void ShowFailureTip(string text) => MsgMoveAni(1f, 2f, text, true, FailTipColor);

    private void InitAddEventListener()
    {
        EventCenter.AddEventListener(EventType.TriggerDiaEvent, TriggerDia);
        EventCenter.AddEventListener(EventType.NotTriggerDiaEvent, NotTriggerDia);
        EventCenter.AddEventListener(EventType.TriDriveDiaEvent, TriDriveDia);
        EventCenter.AddEventListener(EventType.TriSitDiaEvent, TriSitDia);
        EventCenter.AddEventListener(EventType.TriSleepDiaEvent, TriSleepDia);
        EventCenter.AddEventListener(EventType.TriPickUpDiaEvent, TriPickUpDia);
        EventCenter.AddEventListener(EventType.TriExitCarDiaEvent, TriExitCarDia);
        EventCenter.AddEventListener(EventType.TriShopEvent, TriShopDia);
        EventCenter.AddEventListener(EventType.TriShowerEvent, TriShowerDia);
        EventCenter.AddEventListener(EventType.TriHungerEvent, TriHungerTip);
        EventCenter.AddEventListener(EventType.TriFinishTaskEvent, TriFinishTaskTip);
        EventCenter.AddEventListener(EventType.TriTeleportingEvent, TriTeleportingTip);
        EventCenter.AddEventListener(EventType.TriSaveSuccessEvent, TriSaveSuccessTip);
        EventCenter.AddEventListener(EventType.TriSaveContentEvent, TriSaveContentTip);
    }

    // All fourteen handlers leave with the panel, so none of them outlives its visit of the campus.
    private void RemoveEventListener()
    {
        EventCenter.RemoveEventListener(EventType.TriggerDiaEvent, TriggerDia);
        EventCenter.RemoveEventListener(EventType.NotTriggerDiaEvent, NotTriggerDia);
        EventCenter.RemoveEventListener(EventType.TriDriveDiaEvent, TriDriveDia);
        EventCenter.RemoveEventListener(EventType.TriSitDiaEvent, TriSitDia);
        EventCenter.RemoveEventListener(EventType.TriSleepDiaEvent, TriSleepDia);
        EventCenter.RemoveEventListener(EventType.TriPickUpDiaEvent, TriPickUpDia);
        EventCenter.RemoveEventListener(EventType.TriExitCarDiaEvent, TriExitCarDia);
        EventCenter.RemoveEventListener(EventType.TriShopEvent, TriShopDia);
        EventCenter.RemoveEventListener(EventType.TriShowerEvent, TriShowerDia);
        EventCenter.RemoveEventListener(EventType.TriHungerEvent, TriHungerTip);
        EventCenter.RemoveEventListener(EventType.TriFinishTaskEvent, TriFinishTaskTip);
        EventCenter.RemoveEventListener(EventType.TriTeleportingEvent, TriTeleportingTip);
        EventCenter.RemoveEventListener(EventType.TriSaveSuccessEvent, TriSaveSuccessTip);
        EventCenter.RemoveEventListener(EventType.TriSaveContentEvent, TriSaveContentTip);
    }

    private void TriggerDia()
    {
        var once = ExecuteOnceSystem.GetInstance();
        once.ResetExecuteOnceTask(2);
        once.AddExecuteOnceTask(ShowTalkButton, new Once(1));
    }

    private void ShowTalkButton()
    {
        partnerInReach = true;
        DialogueBtn?.SetActive(true);
        ShowTip(MainTipType.StartTalk, 0.5f);
    }

    private void NotTriggerDia()
    {
        var once = ExecuteOnceSystem.GetInstance();
        partnerInReach = false;
        once.ResetExecuteOnceTask(1);
        once.AddExecuteOnceTask(HideTalkButton, new Once(2));
        once.AddExecuteOnceTask(HideChatChoices, new Once(3));
    }

    private void HideTalkButton() => DialogueBtn?.SetActive(false);

    private void HideChatChoices() => Hud.System?.P_CommunicatePanel?.HideSelfPanel_Ani(1f);

    /// <summary>True between the talk prompt and the end of that talk: a classmate is there to talk to.</summary>
    public bool IsPartnerInReach => partnerInReach;

    private void TriDriveDia() => ShowTip(MainTipType.StartDrive, 0.5f);

    private void TriSitDia() => ShowTip(MainTipType.StartSit, 0.5f);

    private void TriSleepDia() => ShowTip(MainTipType.StartSleep, 0.5f);

    private void TriPickUpDia() => ShowTip(MainTipType.StartPickUp, 0.5f);

    private void TriExitCarDia() => ShowTip(MainTipType.ExitCar, 1.5f);

    private void TriShopDia() => ShowTip(MainTipType.StartShop, 0.5f);

    private void TriShowerDia() => ShowTip(MainTipType.StartShower, 0.5f);

    private void TriHungerTip() => ShowTip(MainTipType.Hunger, 2f);

    private void TriFinishTaskTip() => ShowTip(MainTipType.FinishTask, 1f);

    private void TriTeleportingTip()
    {
        if (MainSceneTipMsg.GetInstance().MainTipMsg.TryGetValue(MainTipType.TeleportingTip, out var text))
        {
            ReplaceNotice(text, 0.5f);
        }
    }

    private void TriSaveSuccessTip()
    {
        if (MainSceneTipMsg.GetInstance().MainTipMsg.TryGetValue(MainTipType.SaveSuccessTip, out var text))
        {
            MsgMoveAni(1f, 0.5f, text, true, SaveTipColor);
        }
    }

    private void TriSaveContentTip() => ShowTip(MainTipType.SaveContentTip, 4f);
}
