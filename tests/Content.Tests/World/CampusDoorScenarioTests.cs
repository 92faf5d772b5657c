using System.Numerics;
using CampusLife.Content.Tests.Scenes;
using CampusLife.Engine;
using CampusLife.Game;

namespace CampusLife.Content.Tests.World;

/// <summary>The player walks through the shop's sliding door and the home's swinging door on the real campus with the keyboard.</summary>
public sealed class CampusDoorScenarioTests : IDisposable
{
    private readonly ContentFixture game = new();

    public void Dispose() => game.Dispose();

    [Theory]
    [InlineData("ShopDoor", 2)]
    [InlineData("HomeDoor", 1)]
    public void Walking_up_to_a_door_opens_its_leaves_and_it_shuts_once_everyone_has_gone(string name, int leafCount)
    {
        AllScreens.ToCampus(game);
        var mc = MainFacade.GetInstance().CharSystem!.MC!;
        var door = SceneObject.Find(name)!.Transform;
        var sliding = door.SceneObject.GetComponentsInChildren<AutoDoorComponent>();
        var swinging = door.SceneObject.GetComponentsInChildren<RotDoorComponent>();
        Assert.Equal(leafCount, sliding.Length + swinging.Length);
        bool All(DoorStateType s) => sliding.All(l => l.DoorStateType == s) && swinging.All(l => (int)l.DoorStateType == (int)s);
        var radius = sliding.Length > 0 ? DoorDriver.SlidingSenseRadius : DoorDriver.SwingingSenseRadius;

        // Stand six metres outside the door, looking at it, with the camera behind.
        Assert.True(mc.Agent!.Warp(door.TransformPoint(new Vector3(0, 0, 6f))));
        var inward = -door.Forward;
        mc.CharObject.Transform.Rotation = QuaternionMath.LookRotation(inward);
        SceneObject.Find("CM vcam1")!.Transform.Rotation = QuaternionMath.LookRotation(inward);
        game.Wait(0.5f);
        Assert.True(All(DoorStateType.Closed));

        // Walk up to the glass and wait there: the door opens fully.
        game.Host.Input.SetKey(Key.W, true);
        Assert.True(game.Host.StepUntil(() => Flat(mc.CharObject.Transform.Position - door.Position) < 1.5f, 6 * 60), "the player never reached the door");
        game.Host.Input.SetKey(Key.W, false);
        Assert.True(game.Host.StepUntil(() => All(DoorStateType.Opened), 150), "the door did not open for the player");

        // Walk on into the shop and stop well inside: the door closes once nobody is at it.
        game.Host.Input.SetKey(Key.W, true);
        Assert.True(game.Host.StepUntil(() => Vector3.Dot(mc.CharObject.Transform.Position - door.Position, inward) > 4f, 6 * 60), "the player did not get through the door");
        game.Host.Input.SetKey(Key.W, false);
        var everyone = MainFacade.GetInstance().CharSystem!.HumanAIs.Select(a => a.CharObject.Transform).Append(mc.CharObject.Transform).ToList();
        var shut = game.Host.StepUntil(
            () => All(DoorStateType.Closed) || everyone.Any(c => DoorDriver.InFront(c, door.Position, radius)),
            8 * 60);
        Assert.True(shut, "the door stayed open with nobody at it");
    }

    private static float Flat(Vector3 v) => new Vector2(v.X, v.Z).Length();
}
