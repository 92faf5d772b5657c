/*
 * Brings her into a seated pose or a chat, optionally after dragging the view aside, and then
 * measures the camera against heads, bubbles and the screen. Some checks work in viewport space,
 * where the picture runs from 0 to 1, others on world directions and distances in metres. The
 * random seed is fixed before either test loads the campus, and the static start target has to be
 * set before loading and cleared afterwards.
 */
using System.Numerics;
using CampusLife.Content.Characters;
using CampusLife.Content.Tests.Scenes;
using CampusLife.Engine;
using CampusLife.Game;

namespace CampusLife.Content.Tests.Play;

/// <summary>
/// The campus camera shows what she does: at a computer from behind and beside her with the
/// screen in the picture, in a chat both faces and both speech bubbles, whichever way the
/// player had turned the view before.
/// </summary>
public sealed class ActionFramingTests : IDisposable
{
    private readonly ContentFixture game = new();

    public ActionFramingTests()
    {
        GameRandom.Seed(7);
    }

    public void Dispose()
    {
        // Target is static and outlives this instance. Left set, it would start a later test at
        // the computer chair.
        MainCharDevStart.Target = null;
        game.Dispose();
    }

    private static IMainChar MC => PlayerSteps.MC;

    private static Camera View => Camera.Main!;

    /// <summary>
    /// Relies on the bones being in the same order as Skeleton.Names. A missing "Head" gives index
    /// -1 and throws.
    /// </summary>
    private static Transform HeadOf(SceneObject character) => CharacterTemplates.BonesOf(character)[Array.IndexOf(Skeleton.Names, "Head")];

    private static bool InPicture(Vector3 world, float margin = 0.04f)
    {
        // Z must be positive because a point behind the camera can still project into the 0 to 1
        // range. The default margin accepts 0.04 to 0.96 on both axes.
        var v = View.WorldToViewportPoint(world);
        return v.Z > 0f && v.X > margin && v.X < 1f - margin && v.Y > margin && v.Y < 1f - margin;
    }

    /// <summary>A mouse drag over the free screen, sideways by <paramref name="pixels"/> over <paramref name="frames"/> frames.</summary>
    private void TurnTheView(int frames, float pixels)
    {
        var at = new Vector2(700, 300);
        game.Finger(at, down: true);
        // Counts from 1 so the last step lands exactly on the full distance: 40 frames over 320
        // pixels move 8 a frame. The release then happens at that same point and adds no turn.
        for (var i = 1; i <= frames; i++)
        {
            game.Finger(at + new Vector2(i * pixels / frames, 0), down: true);
        }

        game.Finger(at + new Vector2(pixels, 0), down: false);
        game.Host.StepFrames(2);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(40)]
    [InlineData(-25)]
    public void Sitting_at_a_computer_the_view_comes_round_behind_and_beside_her_with_the_screen_in_sight(int turnFrames)
    {
        MainCharDevStart.Target = "ComputerChair";
        AllScreens.ToCampus(game);
        // CharSystem and P_MC are tested first, as MC cannot be read until the character exists.
        Assert.True(game.Host.StepUntil(() => MainFacade.GetInstance().CharSystem?.P_MC != null && MC.P_MCState == MCState.TrySit, 300));
        if (turnFrames != 0)
        {
            // The sign sets only the direction: -25 drags for 25 frames to -200 pixels.
            TurnTheView(Math.Abs(turnFrames), Math.Sign(turnFrames) * Math.Abs(turnFrames) * 8f);
        }

        game.Press(Key.Y);
        Assert.Equal(MCState.Sitting, MC.P_MCState);
        // Gives the camera time to come round before it is measured.
        game.Wait(4f);

        var body = MC.CharObject.Transform;
        var chair = MC.SeatedChair!.Transform;
        // The screen is placed by offset from the chair: 0.7 m ahead of it and 1.06 m up.
        var screen = chair.Position + (chair.Forward * 0.7f) + new Vector3(0, 1.06f, 0);
        var head = HeadOf(MC.CharObject).Position;
        var cam = View.Transform.Position;
        // Cosine between the level direction from camera to body and the way she faces: 1 is
        // straight behind her, 0 is side-on, negative is in front. Above 0.4 means within about 66
        // degrees of straight behind.
        var behind = Vector3.Dot(Vector3.Normalize((body.Position - cam).Xz()), body.Forward.Xz());
        Assert.True(behind > 0.4f, $"the view looks the way she faces ({behind:0.00})");
        Assert.True(Vector3.Distance(cam, head) > 1.2f, $"the camera stands clear of her head ({Vector3.Distance(cam, head):0.00} m)");
        Assert.True(InPicture(screen), $"the screen at {screen} is in the picture ({View.WorldToViewportPoint(screen)})");
        Assert.True(InPicture(head), "her head is in the picture");

        // Her head does not hide the screen: the line of sight to it passes her head by.
        var sight = Vector3.Normalize(screen - cam);
        // Projects the head onto the sight line to find its nearest point. A head 2 m along the
        // line and 0.3 m off it gives a miss of 0.3.
        var along = Vector3.Dot(head - cam, sight);
        var miss = Vector3.Distance(head, cam + (sight * along));
        Assert.True(miss > 0.2f, $"the line to the screen passes {miss:0.00} m from her head");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(40)]
    public void In_a_chat_both_faces_and_both_speech_bubbles_are_in_the_picture(int turnFrames)
    {
        AllScreens.ToCampus(game);
        MainSceneTipMsg.GetInstance().AddStartTalks();
        MainSceneTipMsg.GetInstance().AddAI_ReplyDias();
        var chars = MainFacade.GetInstance().CharSystem!;
        Assert.True(game.Host.StepUntil(() => chars.HumanAIs.Any(a => a.P_HumanAIState == HumanAIState.Normal), 1200));
        var partner = chars.HumanAIs.First(a => a.P_HumanAIState == HumanAIState.Normal);
        foreach (var other in chars.HumanAIs.Where(a => a != partner))
        {
            other.P_CharObject.SetActive(false);
        }

        // Done after the loop, since removing entries while the lazy Where walks the same list
        // would throw. With the others gone, only this partner can be picked for the chat.
        chars.HumanAIs.RemoveAll(a => a != partner);
        var t = MC.CharObject.Transform;
        var at = t.Position + (t.Forward * 1.2f);
        // Agent and transform are both moved to the spot 1.2 m ahead of her, and the agent is
        // stopped so the partner stays within reach.
        partner.P_Agent!.Warp(at);
        partner.P_CharObject.Transform.Position = at;
        partner.P_Agent.IsStopped = true;
        game.Wait(0.2f);
        Assert.Same(partner, MC.P_CurHumanAI);
        if (turnFrames != 0)
        {
            TurnTheView(turnFrames, turnFrames * 8f);
        }

        game.Press(Key.T);
        game.Wait(1.2f);
        game.Press(Key.Alpha1);
        game.Press(Key.Enter);
        game.Wait(1.5f);
        var reply = MainSceneTipMsg.GetInstance().AI_ReplyDias[AI_ReplyDiaType.Reply_Praise];
        // Waits for the bubble to hold the whole reply, so the framing is judged while the partner
        // is answering.
        Assert.True(game.Host.StepUntil(() => partner.Word!.Value == reply, 400), $"reply '{partner.Word!.Value}'");
        game.Wait(0.5f);

        var cam = View.Transform.Position;
        foreach (var (who, name) in new[] { (MC.CharObject, "her"), (partner.P_CharObject, "the partner") })
        {
            var head = HeadOf(who);
            Assert.True(InPicture(head.Position), $"{name} head at {View.WorldToViewportPoint(head.Position)}");
            var toCamera = Vector3.Normalize((cam - head.Position).Xz());
            // 1 is a face straight to the camera and 0 a profile. The limit of -0.2 allows about
            // 101 degrees, just past profile.
            Assert.True(Vector3.Dot(who.Transform.Forward.Xz(), toCamera) > -0.2f, $"{name} face is turned from the camera");
        }

        Assert.True(MC.TextFrameWork!.ActiveInHierarchy && partner.TextFrameWork!.ActiveInHierarchy, "both bubbles show");
        // Tests the bubble's own position, a single point, not its full width.
        Assert.True(InPicture(MC.TextFrameWork.Transform.Position), $"her bubble at {View.WorldToViewportPoint(MC.TextFrameWork.Transform.Position)}");
        Assert.True(InPicture(partner.TextFrameWork.Transform.Position), $"the reply at {View.WorldToViewportPoint(partner.TextFrameWork.Transform.Position)}");
    }
}
