using System.Numerics;
using CampusLife.Content.Characters;
using CampusLife.Content.Dev;
using CampusLife.Engine;

namespace CampusLife.Content.Tests.Characters;

/// <summary>
/// People walking and running at the speeds the game moves them: while a heel or a toe is on the
/// ground it must stay where it landed (no skating), every foot must touch the ground in each
/// cycle (no floating), and no sole may sink into the floor.
/// </summary>
public sealed class GaitTests : IDisposable
{
    /// <summary>A sole point this close to the floor is on it.</summary>
    private const float Touching = 0.012f;

    /// <summary>How far a planted point may creep while it is down.</summary>
    private const float AllowedDrift = 0.02f;

    private readonly ContentFixture game = new();

    public void Dispose()
    {
        CharacterStrideScene.Speed = 1.2f;
        CharacterStrideScene.Model = null;
        game.Dispose();
    }

    public static TheoryData<string?, float> Paces() => new()
    {
        // The main character walks from a standstill up to 2.5 m/s, then runs up to 5 m/s.
        { null, 0.6f },
        { null, 1.2f },
        { null, 2.0f },
        { null, 2.6f },
        { null, 3.5f },
        { null, 5.0f },

        // Classmates walk at 0.8 or 1.2 m/s; the smallest and the tallest, and three paces of stride.
        { "AIGirl_8", 0.8f },
        { "AIGirl_8", 1.2f },
        { "AIBoy_6", 0.8f },
        { "AIBoy_6", 1.2f },
        { "AIGirl_2", 1.2f },
        { "AIBoy_6", 4.0f },
    };

    [Theory]
    [MemberData(nameof(Paces))]
    public void A_planted_foot_stays_put_at_every_speed(string? model, float speed)
    {
        CharacterStrideScene.Speed = speed;
        CharacterStrideScene.Model = model;
        SceneManager.LoadScene(CharacterStrideScene.SceneName);
        game.Host.Step(1f / 60f);
        var walker = CharacterStrideScene.Walker!;
        var bones = CharacterTemplates.BonesOf(walker);
        var feet = new[] { bones[Skeleton.FootL], bones[Skeleton.FootR] };
        game.Wait(1f);

        var who = (model ?? "MC") + " at " + speed + " m/s";
        var down = new Vector3?[4];
        var worst = new float[4];
        var landings = new int[4];
        var lowest = float.MaxValue;
        for (var frame = 0; frame < 180; frame++)
        {
            game.Host.Step(1f / 60f);
            for (var i = 0; i < 4; i++)
            {
                var foot = feet[i / 2];
                var p = foot.TransformPoint(i % 2 == 0 ? CharacterClips.HeelFromAnkle : CharacterClips.ToeFromAnkle);
                lowest = MathF.Min(lowest, p.Y);
                if (p.Y > Touching)
                {
                    down[i] = null;
                    continue;
                }

                if (down[i] is not { } first)
                {
                    down[i] = p;
                    landings[i]++;
                    continue;
                }

                worst[i] = MathF.Max(worst[i], (p - first).Xz().Length());
            }
        }

        string[] names = ["left heel", "left toe", "right heel", "right toe"];
        for (var i = 0; i < 4; i++)
        {
            Assert.True(worst[i] <= AllowedDrift, $"{who}: the {names[i]} slid {worst[i] * 100f:0.0} cm while on the ground");
        }

        Assert.True(landings[0] + landings[1] >= 2 && landings[2] + landings[3] >= 2, $"{who}: the feet touched the ground {string.Join("/", landings)} times in 3 s");
        Assert.True(lowest > -0.02f, $"{who}: a sole went {-lowest * 100f:0.0} cm into the floor");
    }
}
