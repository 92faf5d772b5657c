using System.Numerics;
using CampusLife.Engine;
using CampusLife.Game;

namespace CampusLife.Content.Tests.Characters;

/// <summary>
/// On the real campus, classmates posed less often (as the window poses distant and unseen ones)
/// live exactly the same day: every clip event reaches the game on the same frame, and every
/// state, clip, clip time and position is the same, frame for frame.
/// </summary>
public sealed class CampusPoseDetailTests
{
    [Fact]
    public void Clip_events_states_and_walks_match_frame_for_frame_with_distant_classmates_posed_less_often()
    {
        var plain = Day(detailed: false);
        var detailed = Day(detailed: true);

        Assert.True(plain.Events.Count >= 4, $"only {plain.Events.Count} clip events in the run: {string.Join("; ", plain.Events)}");
        Assert.True(detailed.Skipped > 50_000, $"only {detailed.Skipped} poses were skipped");
        Assert.Equal(plain.Events, detailed.Events);
        for (var f = 0; f < plain.Frames.Count; f++)
        {
            Assert.True(plain.Frames[f] == detailed.Frames[f], $"frame {f}: {plain.Frames[f]} / {detailed.Frames[f]}");
        }
    }

    /// <summary>
    /// Two minutes of campus after New Game; the main character kicks now and then. With
    /// <paramref name="detailed"/> each animator gets its detail every frame from its distance to
    /// the camera and whether it is in view, by the renderer's rule.
    /// </summary>
    private static (List<string> Events, List<string> Frames, int Skipped) Day(bool detailed)
    {
        using var game = new ContentFixture();
        GameRandom.Seed(31);
        Scenes.AllScreens.ToCampus(game);
        var chars = MainFacade.GetInstance().CharSystem!;
        var ais = chars.HumanAIs;
        var animators = ais.Select(a => a.CharAnimator!).Prepend(chars.P_MC!.CharAnimator!).ToList();
        var events = new List<string>();
        foreach (var a in animators)
        {
            a.SceneObject.AddComponent<EventLog>().Into = events;
        }

        var frames = new List<string>();
        var skipped = 0;
        for (var frame = 0; frame < 7200; frame++)
        {
            if (frame % 900 == 450)
            {
                game.Press(Key.K);
            }

            EventLog.Frame = frame;
            game.Host.Step(1f / 60f);
            if (detailed)
            {
                var cam = Camera.Main!;
                foreach (var a in animators)
                {
                    var at = a.Transform.Position;
                    var v = cam.WorldToViewportPoint(at + new Vector3(0, 0.9f, 0));
                    var inView = v.Z > 0f && v.X > -0.1f && v.X < 1.1f && v.Y > -0.1f && v.Y < 1.1f;
                    a.PoseDetail = PoseDetailRule.For(Vector3.Distance(at, cam.Transform.Position), inView, a.PoseDetail);
                    skipped += a.PoseDetail == PoseDetail.Full ? 0 : 1;
                }
            }

            frames.Add(string.Join(" | ", ais.Select(a => $"{a.CurFsmState} {a.P_HumanAIState} {a.CharAnimator!.CurrentClip?.Name} {a.CharAnimator.CurrentTime:R} {a.P_CharObject.Transform.Position}"))
                + $" | mc {chars.P_MC.CharAnimator!.CurrentClip?.Name} {chars.P_MC.CharAnimator.CurrentTime:R}");
        }

        return (events, frames, skipped);
    }

    /// <summary>Writes down every clip event the game's own receivers get on the same character.</summary>
    private sealed class EventLog : Component
    {
        public static int Frame { get; set; }

        public List<string> Into { get; set; } = [];

        private void CommunicateEvent() => Note();

        private void GoodbyeEvent() => Note();

        private void KickEvent() => Note();

        private void RoundKickEvent() => Note();

        private void Sit_StartEvent() => Note();

        private void Note([System.Runtime.CompilerServices.CallerMemberName] string name = "") => Into.Add($"{Frame} {SceneObject.Name} {name}");
    }
}
