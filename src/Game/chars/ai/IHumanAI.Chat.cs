using CampusLife.Engine;

namespace CampusLife.Game.Chars;

/// <summary>Talking: classmate with classmate, and answering the main character.</summary>
public partial class IHumanAI
{
    /// <summary>How long a talk between two classmates lasts.</summary>
    public const float ClassmateTalkSeconds = 10f;

    private const float Reach = 1.5f;
    private const float HalfAngle = 1.0471976f;
    private const float Interval = 0.15f;

    private readonly List<int> candidates = [];
    private int talkTimer;

    /// <summary>Standing in or just by a doorway (set by the classmate loop each frame): no talk starts there, so nobody blocks the way in.</summary>
    public bool InDoorway { get; set; }

    /// <summary>The classmate this one talks with, while they talk (set on both sides).</summary>
    public IHumanAI? TalkPartner { get; private set; }

    /// <summary>The main character of the campus, whom a goodbye wave lets go (the character system hands it over when it makes the class).</summary>
    public IMainChar? MainChar { get; set; }

    /// <summary>The per-frame search for a classmate to talk to (all of them, in list order).</summary>
    public void TriAIDia(List<IHumanAI> human_ais) => TriAIDia(human_ais, null);

    /// <summary>
    /// The search, through a grid of the classmates' positions when one is given; either way the
    /// partner is the first classmate in list order that qualifies.
    /// </summary>
    public void TriAIDia(List<IHumanAI> human_ais, ClassmateGrid? grid)
    {
        if (HumanAIState != HumanAIState.Normal)
        {
            return;
        }

        IHumanAI? partner = null;
        if (grid == null)
        {
            for (var i = 0; i < human_ais.Count && partner == null; i++)
            {
                partner = Qualifies(human_ais[i]) ? human_ais[i] : null;
            }
        }
        else
        {
            grid.Near(CalPos.Position, candidates);
            for (var k = 0; k < candidates.Count && partner == null; k++)
            {
                var other = human_ais[candidates[k]];
                partner = Qualifies(other) ? other : null;
            }
        }

        if (partner != null)
        {
            StartTalk(partner);
        }
    }

    /// <summary>Answers the main character's line of <paramref name="type"/>; <paramref name="action"/> runs when the answer has faded out.</summary>
    public void TriAIReplyMCDia(CommunicateType type, Action? action)
    {
        var tips = MainSceneTipMsg.GetInstance();
        if (tips.AI_ReplyDias.Count == 0)
        {
            tips.AddAI_ReplyDias();
        }

        var text = tips.AI_ReplyDias.TryGetValue((AI_ReplyDiaType)(int)type, out var t) ? t : "...";
        ShowTextAni(Word, Interval, 2f, text, action);
    }

    private bool Qualifies(IHumanAI other) =>
        !ReferenceEquals(other, this)
        && other.CharObject != CharObject
        && other.DiaMatching == DiaMatching
        && other.HumanAIState == HumanAIState.Normal
        && !InDoorway
        && !other.InDoorway
        && SectorTriggers(CalPos, other.CharObject.Transform, Reach, Reach, 0f, HalfAngle);

    private void StartTalk(IHumanAI partner)
    {
        CurHumanAI = partner;
        TalkPartner = partner;
        partner.TalkPartner = this;
        HumanAIState = HumanAIState.Communicating;
        partner.HumanAIState = HumanAIState.Communicating;
        StopAgent();
        partner.StopAgent();
        SwitchFsm(HumanAIFsmState.Communicate);
        partner.SwitchFsm(HumanAIFsmState.Communicate);
        AIRotToOtherAI(partner, 0f);
        TriAIComunicate(partner);
        Cancel(ref talkTimer);
        talkTimer = After(ClassmateTalkSeconds, TimeUnit.Second, () =>
        {
            talkTimer = 0;
            EndTalk(partner);
        });
    }

    /// <summary>This classmate says a random opening line; the partner answers once it has faded.</summary>
    private void TriAIComunicate(IHumanAI partner)
    {
        var tips = MainSceneTipMsg.GetInstance();
        if (tips.StartTalks.Count == 0)
        {
            tips.AddStartTalks();
        }

        var type = (CommunicateType)GameRandom.Range(0, 10);
        var line = tips.StartTalks.TryGetValue(type, out var t) ? t : "...";
        ShowTextAni(Word, Interval, 3f, line, () => partner.TriAIReplyAIDia(type, this));
    }

    /// <summary>The partner's answer to a classmate's line, shown only while the two still talk.</summary>
    private void TriAIReplyAIDia(CommunicateType type, IHumanAI speaker)
    {
        if (!ReferenceEquals(TalkPartner, speaker))
        {
            return;
        }

        var tips = MainSceneTipMsg.GetInstance();
        if (tips.AI_ReplyDias.Count == 0)
        {
            tips.AddAI_ReplyDias();
        }

        var text = tips.AI_ReplyDias.TryGetValue((AI_ReplyDiaType)(int)type, out var t) ? t : "...";
        ShowTextAni(Word, Interval, 3f, text, null);
    }

    private void EndTalk(IHumanAI partner)
    {
        foreach (var who in new[] { this, partner })
        {
            if (ReferenceEquals(who.TalkPartner, who == this ? partner : this))
            {
                who.TalkPartner = null;
            }

            if (who.HumanAIState == HumanAIState.Communicating)
            {
                who.HumanAIState = HumanAIState.Normal;
            }

            who.ResumeAgent();
            who.DiaMatching = GameRandom.Range(0, 5);
            who.SwitchFsm(who.CurTargetPos == System.Numerics.Vector3.Zero ? HumanAIFsmState.Idle : HumanAIFsmState.Walk);
        }

        if (ReferenceEquals(CurHumanAI, partner))
        {
            CurHumanAI = null;
        }
    }
}
