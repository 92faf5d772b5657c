using CampusLife.Engine;

namespace CampusLife.Game.Chars;

/// <summary>
/// The main character's side of a talk with a classmate: finding a partner in front, opening the
/// speech bubble, typing the chosen line, the partner's answer, and the two ways a talk ends
/// (normally, or because the player walked away).
/// </summary>
public abstract partial class IMainChar
{
    private const int BubbleHiddenOnce = 4;
    private const int PartnerGoneOnce = 15;
    private const int FirstTalkOnce = 26;
    private const float TalkReach = 1.5f;
    private const float TalkHalfAngle = 1.0471976f;

    /// <summary>Seconds after a normal end within which the partner's goodbye wave must have let it go.</summary>
    private const float GoodbyeGraceSeconds = 3f;

    /// <summary>How long a classmate waits for the player to start the talk before it walks on.</summary>
    public const float PartnerPatienceSeconds = 20f;

    private float partnerFoundAt;
    private bool talkOpened;
    private int talkSerial;

    /// <summary>Whether the classmate is ahead within reach, between 0 and 1.5 above the feet and at most 60° off.</summary>
    /// <summary>Whether she is in a chat the player opened with <see cref="CurHumanAI"/> (the talk button pressed, lines going back and forth).</summary>
    public bool IsChatting => CurHumanAI != null && talkOpened && MCState == MCState.Communicating;

    public bool InTalkSector(IHumanAI ai) =>
        SectorTriggers(CalPos, ai.P_CalPos, TalkReach, TalkReach, 0f, TalkHalfAngle);

    /// <summary>The goodbye of <paramref name="who"/> is over: it walks on, if it is still the partner.</summary>
    public void ComunicateOverAIAction(IHumanAI who)
    {
        if (!ReferenceEquals(CurHumanAI, who))
        {
            return;
        }

        who.EndTalkWithMainChar();
        CurHumanAI = null;
    }

    /// <summary>The normal end, after the partner's answer has faded out.</summary>
    public void ComunicateOver_Nor()
    {
        if (MCState == MCState.Communicating)
        {
            MCState = MCState.Normal;
        }

        EventCenter.BroadcastEvent(EventType.NotTriggerDiaEvent);
        HideTextFrame();
        FsmManager?.StateSwitch((int)FsmStateType.Goodbye);
        var partner = CurHumanAI;
        if (partner != null)
        {
            partner.SwitchFsm(HumanAIFsmState.Goodbye);

            // The wave lets the partner go; should its animation not run (for example far off
            // screen), the partner is let go all the same, unless a new talk has begun since.
            var serial = talkSerial;
            Timers?.AddTimerTask(GoodbyeGraceSeconds, 1, () =>
            {
                if (serial == talkSerial)
                {
                    ComunicateOverAIAction(partner);
                }
            }, TimeUnit.Second);
        }

        Timers?.AddTimerTask(IHumanAI.DiaInterval, 1, AllowNextTalk, TimeUnit.Second);
        ExecuteOnceSystem.GetInstance().AddExecuteOnceTask(PayFirstTalk, new Once(FirstTalkOnce));
        AudioManager.GetInstance()?.PlaySound("Arts/Audios/ComeOn_Japanese");
    }

    /// <summary>The partner left the sector: the talk ends at once and a new one may start on the next frame.</summary>
    public void ComunicateOver_AbNor()
    {
        if (MCState == MCState.Communicating)
        {
            MCState = MCState.Normal;
        }

        var partner = CurHumanAI;
        CurHumanAI = null;
        partner?.EndTalkWithMainChar();
        EventCenter.BroadcastEvent(EventType.NotTriggerDiaEvent);
        HideTextFrame();
        IsDiaWithAI = true;
    }

    /// <summary>Hides the speech bubble, once per showing.</summary>
    public void HideTextFrame() => ExecuteOnceSystem.GetInstance().AddExecuteOnceTask(HideBubble, new Once(BubbleHiddenOnce));

    partial void OnTriMCDialogue(List<IHumanAI> humanAis)
    {
        if (CurHumanAI == null && MCState == MCState.Normal && IsDiaWithAI)
        {
            foreach (var ai in humanAis)
            {
                if (ai.P_HumanAIState == HumanAIState.Normal && InTalkSector(ai))
                {
                    IsDiaWithAI = false;
                    CurHumanAI = ai;
                    partnerFoundAt = Time.Elapsed;
                    talkOpened = false;
                    talkSerial++;
                    MCState = MCState.Communicating;
                    ai.BeginTalkWithMainChar();
                    EventCenter.BroadcastEvent(EventType.TriggerDiaEvent);
                    break;
                }
            }
        }

        if (CurHumanAI == null)
        {
            return;
        }

        if (!talkOpened && MCState == MCState.Communicating && Time.Elapsed - partnerFoundAt > PartnerPatienceSeconds)
        {
            // Nobody spoke: the classmate walks on, and is not taken again at once.
            ComunicateOver_AbNor();
            IsDiaWithAI = false;
            Timers?.AddTimerTask(IHumanAI.DiaInterval, 1, AllowNextTalk, TimeUnit.Second);
            return;
        }

        if (InTalkSector(CurHumanAI))
        {
            ExecuteOnceSystem.GetInstance().ResetExecuteOnceTask(PartnerGoneOnce);
        }
        else
        {
            ExecuteOnceSystem.GetInstance().AddExecuteOnceTask(ComunicateOver_AbNor, new Once(PartnerGoneOnce));
        }
    }

    partial void OnShowTextFrame()
    {
        talkOpened = CurHumanAI != null;
        ExecuteOnceSystem.GetInstance().ResetExecuteOnceTask(BubbleHiddenOnce);
        TextFrameWork?.SetActive(true);
    }

    partial void OnDialogueMoving()
    {
        var partner = CurHumanAI;
        if (partner == null)
        {
            return;
        }

        FsmManager?.StateSwitch((int)FsmStateType.Communicate);
        partner.SwitchFsm(HumanAIFsmState.Communicate);
        partner.StopAgent();
        partner.AIRotToMC(this, 0f);
    }

    partial void OnSendToTextFrame(string content, CommunicateType type)
    {
        // The answer comes from the classmate the line was said to, and only while it still listens.
        var listener = CurHumanAI;
        ShowTextAni(Word, 0.15f, 2f, content, () =>
        {
            if (listener == null || !ReferenceEquals(CurHumanAI, listener))
            {
                return;
            }

            listener.TriAIReplyMCDia(type, () =>
            {
                if (ReferenceEquals(CurHumanAI, listener))
                {
                    ComunicateOver_Nor();
                }
            });
        });
    }

    partial void OnDialogueEnd()
    {
        var partner = CurHumanAI;
        CurHumanAI = null;
        partner?.EndTalkWithMainChar();
    }

    private static TimerCallBackSystem? Timers => TimerCallBackSystem.GetInstance();

    private void AllowNextTalk() => IsDiaWithAI = true;

    private void HideBubble() => TextFrameWork?.SetActive(false);

    private void PayFirstTalk() =>
        Timers?.AddTimerTask(2f, 1, FinishFirstTalkTask, TimeUnit.Second);

    private void FinishFirstTalkTask()
    {
        Log.Info("完成任务1");
        Services.PayTask(1, StatusRules.TaskReward(1));
    }
}
