using System.Numerics;
using CampusLife.Content.Tests.Hud;
using CampusLife.Engine;
using CampusLife.Game;

namespace CampusLife.Content.Tests.World;

/// <summary>Thin posts stop walkers but not the campus camera: turning the view beside a lamp pole never cuts it in to her back.</summary>
public sealed class CameraPostTests : IDisposable
{
    private readonly ContentFixture game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void Turning_the_view_round_her_beside_an_avenue_lamp_pole_keeps_the_camera_at_its_distance()
    {
        game.EnterCampus();
        var mc = MainFacade.GetInstance().CharSystem!.P_MC!;
        var tool = SceneObject.FindObjectOfType<CameraTestTool>()!;
        var pole = new Vector3(3.6f, 0, 26f);
        Assert.False(NavMesh.SamplePosition(pole, out _, 0.1f), "walkers pass through the pole");

        // 0.8 m and 1.5 m from the pole (old camera: cut in to 0.6 m and 1.2 m as the view swept past it).
        foreach (var gap in new[] { 0.8f, 1.5f })
        {
            Assert.True(NavMesh.SamplePosition(pole - new Vector3(gap, 0, 0), out var spot, 0.3f));
            Assert.True(mc.P_Agent!.Warp(spot));
            game.Wait(0.7f);

            var nearest = float.MaxValue;
            var turned = 0f;
            var lastYaw = tool.Yaw;
            for (var stroke = 0; stroke < 8 && turned < 360f; stroke++)
            {
                var at = new Vector2(420, 420);
                game.Finger(at, down: true);
                for (var i = 1; i <= 30; i++)
                {
                    game.Finger(at + new Vector2(i * 12f, 0), down: true);
                    nearest = MathF.Min(nearest, tool.CurrentDistance);
                    turned += MathF.Abs(CameraTestTool.WrapAngle(tool.Yaw - lastYaw));
                    lastYaw = tool.Yaw;
                }

                game.Finger(at + new Vector2(360, 0), down: false);
            }

            Assert.True(turned >= 360f, $"the view turned {turned:F0}°");
            Assert.True(nearest > CameraTestTool.VCameraDis - 0.1f, $"{gap} m from the pole the camera came in to {nearest:F2} m");
        }
    }
}
