/*
 * Checks how classmates start, hold and end a talk, on the small baked floor that ClassmateWorld
 * builds. Tests spawn classmates, set DiaMatching by hand, then let world.Run call the builder's
 * update before each engine step, so elapsed game time decides which phase the asserts see.
 * Results are read from the classmates' state, their partners and the text on their labels. Two
 * tests go another way: one calls animation events directly, the other inspects the clips that all
 * spawned classmates share.
 */
using System.Numerics;
using CampusLife.Engine;
using CampusLife.Game;

namespace CampusLife.Game.Tests.Ai;

public sealed class ClassmateTalkTests : IDisposable
{
    private readonly ClassmateWorld world = new();
    private readonly AIBuilder builder = new();

    public ClassmateTalkTests()
    {
        // The field initialisers have already built the world when this body runs. A fixed seed
        // makes the random draws that follow repeat from run to run.
        GameRandom.Seed(11);
        // Baking comes before any Spawn, so the navigation mesh holds the bare floor and is ready
        // when the agents appear.
        world.Bake();
    }

    public void Dispose() => world.Dispose();

    /// <summary>Two classmates face to face, one unit apart, with equal keys.</summary>
    private (IHumanAI A, IHumanAI B) Pair(int keyA = 1, int keyB = 1)
    {
        var a = world.Spawn("A", new Vector3(0, 0, 0), yaw: 0f);
        var b = world.Spawn("B", new Vector3(0, 0, 1f), yaw: 180f);
        a.DiaMatching = keyA;
        b.DiaMatching = keyB;
        // Zero sit probability keeps sitting out of the way, so a change of state here comes from
        // talking.
        a.SitProbability = b.SitProbability = 0;
        return (a, b);
    }

    [Fact]
    public void Two_classmates_in_reach_start_one_exchange_that_ends_after_ten_seconds()
    {
        var (a, b) = Pair();
        var ais = new List<IHumanAI> { a, b };
        world.Run(builder, ais, new Queue<Vector3>(), 0.1f);

        // A searched first and took B; B, already talking, did not start a second talk.
        Assert.Same(b, a.TalkPartner);
        Assert.Same(a, b.TalkPartner);
        // TalkPartner is set on both sides, but P_CurHumanAI only on the one who started the talk,
        // which tells the roles apart.
        Assert.Same(b, a.P_CurHumanAI);
        Assert.Null(b.P_CurHumanAI);
        Assert.Equal(HumanAIState.Communicating, a.P_HumanAIState);
        Assert.Equal(HumanAIState.Communicating, b.P_HumanAIState);

        // A's line is typed, then B answers once it has faded.
        world.Run(builder, ais, new Queue<Vector3>(), 1.5f);
        Assert.NotEqual(string.Empty, Word(a).Value);
        world.Run(builder, ais, new Queue<Vector3>(), 8f);
        Assert.NotEqual(string.Empty, Word(b).Value);

        // The four runs add up to 0.1 + 1.5 + 8 + 0.6 = 10.2 s, so the talk was still on at 9.6 s
        // and must be over now.
        world.Run(builder, ais, new Queue<Vector3>(), 0.6f);
        Assert.Equal(HumanAIState.Normal, a.P_HumanAIState);
        Assert.Equal(HumanAIState.Normal, b.P_HumanAIState);
        Assert.Null(a.TalkPartner);
        // Both bounds are inclusive; the check accepts any key in the range and so does not depend
        // on what the seed yields.
        Assert.InRange(a.DiaMatching, 0, 4);
        Assert.False(a.P_Agent!.IsStopped);
    }

    [Fact]
    public void Classmates_with_different_keys_pass_each_other()
    {
        // Position and facing are the same as in the talking pair, so the unequal keys alone must
        // prevent the talk.
        var (a, b) = Pair(0, 1);
        world.Run(builder, [a, b], new Queue<Vector3>(), 0.5f);
        Assert.Equal(HumanAIState.Normal, a.P_HumanAIState);
        Assert.Equal(HumanAIState.Normal, b.P_HumanAIState);
    }

    [Fact]
    public void The_partner_is_the_first_qualifying_classmate_in_list_order_and_only_it_turns()
    {
        var a = world.Spawn("A", Vector3.Zero);
        // Left and Right stand equally far from A (about 1.12) and equally far off its line of
        // sight, so neither distance nor angle can favour one. Left is spawned first but listed
        // last, which separates spawn order from list order.
        var left = world.Spawn("Left", new Vector3(-0.5f, 0, 1f), yaw: 90f);
        var right = world.Spawn("Right", new Vector3(0.5f, 0, 1f), yaw: 90f);
        foreach (var x in new[] { a, left, right })
        {
            x.DiaMatching = 1;
            x.SitProbability = 0;
        }

        // Right is first in the list; the grid search must keep that order.
        world.Run(builder, [a, right, left], new Queue<Vector3>(), 0.05f);
        Assert.Same(right, a.TalkPartner);
        Assert.Equal(HumanAIState.Normal, left.P_HumanAIState);
        Assert.Equal(0f, a.P_CharObject.Transform.EulerAngles.Y, 1);
        var toA = a.P_CharObject.Transform.Position - right.P_CharObject.Transform.Position;
        // Right starts facing +X, where this dot product would be about -0.45; above 0.99 means it
        // has turned to within about 8 degrees of A.
        Assert.True(Vector3.Dot(right.P_CharObject.Transform.Forward, Vector3.Normalize(toA.Xz())) > 0.99f);
    }

    [Fact]
    public void A_new_line_on_a_label_ends_the_one_still_showing_there()
    {
        var (a, b) = Pair();
        var ais = new List<IHumanAI> { a, b };
        world.Run(builder, ais, new Queue<Vector3>(), 10.2f);

        // B's answer is still in its lifetime when A and B meet again and talk anew.
        Assert.Equal(HumanAIState.Normal, a.P_HumanAIState);
        // Equal keys force a second match at once, whatever keys the first talk left behind.
        a.DiaMatching = b.DiaMatching = 3;
        world.Run(builder, ais, new Queue<Vector3>(), 0.1f);
        Assert.Equal(HumanAIState.Communicating, a.P_HumanAIState);
        world.Run(builder, ais, new Queue<Vector3>(), 1.6f);
        // The text so far is kept as a prefix: had the old fade cleared the label in between, the
        // later text would no longer start with it.
        var typed = Word(a).Value;
        world.Run(builder, ais, new Queue<Vector3>(), 1.5f);

        // The new line keeps typing, and is not cut short by the old talk's fade.
        Assert.StartsWith(typed, Word(a).Value);
        // Needed besides the prefix check, because an empty prefix matches an empty label too.
        Assert.NotEqual(string.Empty, Word(a).Value);
    }

    [Fact]
    public void Animation_events_act_on_their_own_classmate_only()
    {
        var (a, b) = Pair(0, 1);
        var c = world.Spawn("C", new Vector3(5, 0, 5));
        c.DiaMatching = 2;
        // No frames are run in this test, so the states change only through these calls and the
        // events. A is the bystander whose Sit_Key must survive both events.
        a.SwitchFsm(HumanAIFsmState.Sit_Key);
        c.SwitchFsm(HumanAIFsmState.Communicate);
        c.P_CharObject.GetComponent<AIAniEvent>()!.CommunicateEvent();
        Assert.Equal(HumanAIFsmState.Idle, c.CurFsmState);
        Assert.Equal(HumanAIFsmState.Sit_Key, a.CurFsmState);

        // A goodbye with no main character around (nobody has talked to anyone) changes nothing else.
        b.P_CharObject.GetComponent<AIAniEvent>()!.GoodbyeEvent();
        Assert.Equal(HumanAIState.Normal, b.P_HumanAIState);
        Assert.Equal(HumanAIFsmState.Sit_Key, a.CurFsmState);
    }

    [Fact]
    public void The_shared_clips_get_each_event_once_however_many_classmates_use_them()
    {
        // All five classmates use the world's one controller and therefore the same clips; adding
        // events per classmate would give five copies of each.
        for (var i = 0; i < 5; i++)
        {
            world.Spawn("AI" + i, new Vector3(i * 2, 0, -5));
        }

        var events = world.Controller.FindClip("Goodbye")!.Events.Concat(world.Controller.FindClip("Communicate")!.Events).Select(e => e.ToString());
        // Each event lies 0.2 s before its clip's end: 1.4 of 1.6 s and 1.3 of 1.5 s.
        Assert.Equal(["GoodbyeEvent@1.4", "CommunicateEvent@1.3"], events);
    }

    /// <summary>
    /// Follows the child path of the classmate template; renaming a node there makes the lookup
    /// fail here.
    /// </summary>
    private static Text Word(IHumanAI ai) => ai.P_CharObject.Transform.Find("Canvas/TextFrameWork/Word")!.SceneObject.GetComponent<Text>()!;
}
