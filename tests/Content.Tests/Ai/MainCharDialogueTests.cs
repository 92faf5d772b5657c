/*
 * Plays conversations between the main character and classmates by pressing keys, moving
 * classmates about and letting game time pass. A test first calls `EnterCampus`, which sets
 * `chars` and `mc`, then `Keep`, which leaves one or two classmates at known places. From there it
 * steps the game and reads the current partner, both sides' states and the words shown. The
 * listeners added in the constructor record the talk prompts in `prompts` in the order they are
 * raised.
 */
using System.Numerics;
using CampusLife.Engine;
using CampusLife.Game;

namespace CampusLife.Content.Tests.Ai;

/// <summary>Talking with classmates in the real main scene, through the events the talk button and the chat panel raise.</summary>
public sealed class MainCharDialogueTests : IDisposable
{
    private readonly ContentFixture game = new();
    private CharSystem chars = null!;
    private IMainChar mc = null!;
    private readonly List<EventType> prompts = [];

    public MainCharDialogueTests()
    {
        // What the main panel listens to: the talk prompt comes and goes.
        EventCenter.AddEventListener(EventType.TriggerDiaEvent, OnTrigger);
        EventCenter.AddEventListener(EventType.NotTriggerDiaEvent, OnNotTrigger);
    }

    public void Dispose()
    {
        // `EventCenter` is reached statically and not through the fixture, so the handlers have to
        // be taken off here by hand.
        EventCenter.RemoveEventListener(EventType.TriggerDiaEvent, OnTrigger);
        EventCenter.RemoveEventListener(EventType.NotTriggerDiaEvent, OnNotTrigger);
        game.Dispose();
    }

    private void OnTrigger() => prompts.Add(EventType.TriggerDiaEvent);

    private void OnNotTrigger() => prompts.Add(EventType.NotTriggerDiaEvent);

    private void EnterCampus()
    {
        Scenes.AllScreens.ToCampus(game);
        MainSceneTipMsg.GetInstance().AddStartTalks();
        MainSceneTipMsg.GetInstance().AddAI_ReplyDias();

        // Wait until enough classmates are free (not in a talk among themselves).
        Assert.True(game.Host.StepUntil(() => MainFacade.GetInstance().CharSystem!.HumanAIs.Count(a => a.P_HumanAIState == HumanAIState.Normal) >= 2, 1200));
        chars = MainFacade.GetInstance().CharSystem!;
        mc = chars.P_MC!;
    }

    /// <summary>Keeps the named classmates (the others leave the scene) and stands each one at a place before the main character.</summary>
    private List<IHumanAI> Keep(params (float Side, float Ahead)[] spots)
    {
        // `Take` returns fewer without complaint when too few are free; the wait in `EnterCampus`
        // for two covers the largest number asked for here. The list is fixed now, before anyone's
        // state changes.
        var kept = chars.HumanAIs.Where(a => a.P_HumanAIState == HumanAIState.Normal).Take(spots.Length).ToList();
        foreach (var other in chars.HumanAIs.Where(a => !kept.Contains(a)))
        {
            other.P_CharObject.SetActive(false);
        }

        // Done after the loop, because removing entries while the loop walks the same list would
        // throw.
        chars.HumanAIs.RemoveAll(a => !kept.Contains(a));
        var t = mc.P_CharObject.Transform;
        for (var i = 0; i < kept.Count; i++)
        {
            // Offsets follow the main character's own axes: (0, 1) is one unit ahead, (0, -6) six
            // units behind.
            Place(kept[i], t.Position + (t.Right * spots[i].Side) + (t.Forward * spots[i].Ahead));
            kept[i].SitProbability = 0;
            kept[i].DiaMatching = 10 + i;
        }

        return kept;
    }

    private void Place(IHumanAI ai, Vector3 at)
    {
        // Agent and transform are moved together so that they agree on the position, and the agent
        // is stopped so that it does not walk off the spot.
        ai.P_Agent!.Warp(at);
        ai.P_CharObject.Transform.Position = at;
        ai.P_Agent.IsStopped = true;
    }

    private static string Said(IChar who) => who.Word!.Value;

    [Fact]
    public void The_partner_answers_the_chosen_line_with_its_reply_and_the_talk_ends_normally()
    {
        EnterCampus();
        var ai = Keep((0f, 1f)).Single();
        game.Wait(0.1f);
        Assert.Same(ai, mc.P_CurHumanAI);
        Assert.Equal(MCState.Communicating, mc.P_MCState);
        Assert.Equal(HumanAIState.Communicating, ai.P_HumanAIState);
        // The whole list is compared, so a prompt raised again on a later frame would fail here.
        Assert.Equal([EventType.TriggerDiaEvent], prompts);

        // The player presses the talk button (T), picks the fourth line (4) and sends it (Enter).
        game.Press(Key.T);
        Assert.True(mc.TextFrameWork!.ActiveSelf);
        Assert.Equal(HumanAIFsmState.Communicate, ai.CurFsmState);
        // Height is dropped before comparing directions; a dot product above 0.99 means the
        // classmate faces the main character to within about 8 degrees.
        var toMc = Vector3.Normalize((mc.P_CharObject.Transform.Position - ai.P_CharObject.Transform.Position).Xz());
        Assert.True(Vector3.Dot(ai.P_CharObject.Transform.Forward, toMc) > 0.99f);
        game.Wait(1.2f);
        game.Press(Key.Alpha4);
        game.Press(Key.Enter);
        game.Wait(2f);
        Assert.Equal(MainSceneTipMsg.GetInstance().StartTalks[CommunicateType.WantQQ], Said(mc));

        var reply = MainSceneTipMsg.GetInstance().AI_ReplyDias[AI_ReplyDiaType.Reply_WantQQ];
        // Polled for up to 400 steps, as the moment of the reply is not fixed.
        Assert.True(game.Host.StepUntil(() => Said(ai) == reply, 400));

        // The answer fades; the main character waves goodbye, the classmate too, and walks on.
        Assert.True(game.Host.StepUntil(() => mc.P_MCState == MCState.Normal, 400));
        Assert.False(mc.TextFrameWork!.ActiveSelf);
        Assert.Equal(HumanAIFsmState.Goodbye, ai.CurFsmState);
        Assert.Equal([EventType.TriggerDiaEvent, EventType.NotTriggerDiaEvent], prompts);
        game.Wait(3.5f);
        Assert.Null(mc.P_CurHumanAI);
        Assert.Equal(HumanAIState.Normal, ai.P_HumanAIState);
        // `Place` had stopped the agent, so this shows that the game set it walking again.
        Assert.False(ai.P_Agent!.IsStopped);

        // A new talk waits ten seconds after a normal end.
        Place(ai, mc.P_CharObject.Transform.Position + mc.P_CharObject.Transform.Forward);
        // Counted from the main character's return to `Normal`, this ends at 5.5 s, still inside
        // the pause; the check further down falls at about 10.7 s, just past it.
        game.Wait(2f);
        Assert.Null(mc.P_CurHumanAI);
        game.Wait(5f);
        // Placed anew so that the classmate is in front when the pause runs out.
        Place(ai, mc.P_CharObject.Transform.Position + mc.P_CharObject.Transform.Forward);
        game.Wait(0.2f);
        Assert.Same(ai, mc.P_CurHumanAI);
        Assert.DoesNotContain(game.Logs, l => l.Level == LogLevel.Error && !l.Text.Contains("UserMsg.txt", StringComparison.Ordinal));
    }

    [Fact]
    public void Of_two_classmates_in_front_the_first_in_the_list_becomes_the_partner_and_only_it_stops()
    {
        EnterCampus();
        var kept = Keep((0.3f, 1f), (-0.3f, 1.1f));
        game.Wait(0.1f);
        Assert.Same(kept[0], mc.P_CurHumanAI);
        Assert.Equal(HumanAIState.Normal, kept[1].P_HumanAIState);
    }

    [Fact]
    public void A_goodbye_wave_of_the_old_partner_does_not_release_the_new_one()
    {
        EnterCampus();
        // B starts six units behind the main character, so that A alone stands in front.
        var kept = Keep((0f, 1f), (0f, -6f));
        var (a, b) = (kept[0], kept[1]);
        game.Wait(0.1f);
        Assert.Same(a, mc.P_CurHumanAI);

        // A goodbye before any talk ended changes nothing.
        b.P_CharObject.GetComponent<AIAniEvent>()!.GoodbyeEvent();
        Assert.Same(a, mc.P_CurHumanAI);
        Assert.Equal(HumanAIState.Communicating, a.P_HumanAIState);

        // The player walks from A to B: A is let go at once, B becomes the partner.
        Place(a, mc.P_CharObject.Transform.Position - (mc.P_CharObject.Transform.Forward * 6f));
        game.Wait(0.1f);
        Assert.Null(mc.P_CurHumanAI);
        // Walking away is not a normal end of a talk: B is taken on within 0.1 s, with no
        // ten-second pause.
        Place(b, mc.P_CharObject.Transform.Position + mc.P_CharObject.Transform.Forward);
        game.Wait(0.1f);
        Assert.Same(b, mc.P_CurHumanAI);

        // A's late wave leaves B the partner.
        a.P_CharObject.GetComponent<AIAniEvent>()!.GoodbyeEvent();
        // The wave comes from someone who is no longer the partner, so it must not clear the
        // current one.
        Assert.Same(b, mc.P_CurHumanAI);
        Assert.Equal(HumanAIState.Communicating, b.P_HumanAIState);
        Assert.Equal(HumanAIState.Normal, a.P_HumanAIState);
    }

    [Fact]
    public void A_line_said_to_one_classmate_is_not_answered_by_the_next()
    {
        EnterCampus();
        var kept = Keep((0f, 1f), (0f, -6f));
        var (a, b) = (kept[0], kept[1]);
        game.Wait(0.1f);
        game.Press(Key.T);
        game.Wait(1.2f);
        // No number key is pressed first, so Enter sends the line the panel has selected by
        // itself.
        game.Press(Key.Enter);
        // Kept short so that A is moved away before it has replied.
        game.Wait(0.5f);

        // Walk from A to B while the line still shows.
        Place(a, mc.P_CharObject.Transform.Position - (mc.P_CharObject.Transform.Forward * 6f));
        game.Wait(0.1f);
        Place(b, mc.P_CharObject.Transform.Position + mc.P_CharObject.Transform.Forward);
        game.Wait(0.1f);
        Assert.Same(b, mc.P_CurHumanAI);
        // Long enough for a reply carried over to B to show. `PartnerPatienceSeconds` has to be
        // longer than this wait, or B would be let go before the checks below.
        game.Wait(6f);
        Assert.Equal(string.Empty, Said(b));
        Assert.Equal(string.Empty, Said(a));
        Assert.Same(b, mc.P_CurHumanAI);
        Assert.Equal(MCState.Communicating, mc.P_MCState);
    }

    [Fact]
    public void A_classmate_the_player_never_talks_to_walks_on_after_a_while_and_is_not_stopped_again_at_once()
    {
        EnterCampus();
        var ai = Keep((0f, 1f)).Single();
        game.Wait(0.1f);
        Assert.Same(ai, mc.P_CurHumanAI);
        Assert.Equal(HumanAIFsmState.Idle, ai.CurFsmState);
        // With the 0.1 s above, this check falls 0.9 s before the patience runs out, and the next
        // wait ends 0.6 s after it.
        game.Wait(IMainChar.PartnerPatienceSeconds - 1f);
        Assert.Same(ai, mc.P_CurHumanAI);

        game.Wait(1.5f);
        Assert.Null(mc.P_CurHumanAI);
        Assert.Equal(MCState.Normal, mc.P_MCState);
        Assert.Equal(HumanAIState.Normal, ai.P_HumanAIState);
        // Back in front at once, the classmate must be left alone for at least the second that
        // follows.
        Place(ai, mc.P_CharObject.Transform.Position + mc.P_CharObject.Transform.Forward);
        game.Wait(1f);
        Assert.Null(mc.P_CurHumanAI);
    }
}
