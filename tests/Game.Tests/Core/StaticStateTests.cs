using System.Numerics;
using System.Reflection;
using CampusLife.Engine;

namespace CampusLife.Game.Tests.Core;

/// <summary>
/// The game layer's static state is all accounted for in one place (<see cref="GameStatics"/>):
/// a new static field that nobody puts back fails here until it is reset there and listed below.
/// </summary>
public sealed class StaticStateTests : IDisposable
{
    // Every mutable static field of the game layer, by how it goes back to its start.
    private static readonly Dictionary<string, string> Known = new()
    {
        // Back at every scene end (GameStatics.EndScene).
        ["MoveStick.Direct"] = "scene end",
        ["IMainChar.IsMove"] = "scene end",
        ["IMainChar.PointWithCameraCross"] = "scene end",
        ["IMainChar.Rot"] = "scene end",
        ["IMainChar.CameraRot_Y"] = "scene end",
        ["IMainChar.IsCollisonAndLessMaxDis"] = "scene end",
        ["EasyTouch.StopMoveCallBack"] = "scene end",
        ["MainCharInput.FlyButtonDown"] = "scene end",
        ["MainCharInput.FlyKeyDown"] = "scene end",
        ["MainCharInput.KickCount"] = "scene end",
        ["MainCharInput.ClimbCount"] = "scene end",
        ["MainCharInput.WalkOnly"] = "scene end",
        ["FlyingBtn.IsDown"] = "scene end",
        ["CameraTestTool.VCameraDis"] = "scene end",
        ["CameraTool.DisWithCamera"] = "scene end",
        ["CameraSlider.Rotation"] = "scene end",
        ["IHumanAI.AIId"] = "scene end",
        ["AutoSave.sinceLastSave"] = "scene end",

        // Back at a fresh start of the game in the process (GameStatics.ResetAll).
        ["InstanceBase`1.Instance"] = "fresh start",
        ["MonoInstanceBase`1.Instance"] = "fresh start",
        ["GameMain.IsExist"] = "fresh start",
        ["AssetStore.Mode"] = "fresh start",
        ["GameMain.StartLoadMode"] = "fresh start",
        ["StartPanel.GameType"] = "fresh start",
        ["StartPanel.LoadedFromSave"] = "fresh start",
        ["SettingPanel.WeatherType"] = "fresh start",
        ["DoorDriver.Leaves"] = "fresh start",
        ["DoorDriver.lastNoticed"] = "fresh start",
        ["DoorDriver.lastNoticedFrame"] = "fresh start",
        ["MainCharTarget.resolve"] = "fresh start",
        ["MainCharTarget.body"] = "fresh start",
        ["MainCharTarget.bubble"] = "fresh start",
        ["MainCharTarget.scene"] = "fresh start",
        ["VisitState.Pending"] = "fresh start",
        ["VisitState.LastSaved"] = "fresh start",
        ["VisitState.Slot"] = "fresh start",
        ["SaveStore.BetweenRenames"] = "fresh start",
        ["EventCenter.Events"] = "fresh start",

        // Set once from the environment or the command line, kept for the run.
        ["DebugLog.Enabled"] = "configuration",
        ["MainCharDevStart.Target"] = "configuration",
        ["MainCharInput.DevUnlockFly"] = "configuration",
        ["DebugLog.Written"] = "subscribers remove themselves",

        // Written by every use, never read across a scene switch.
        ["FindTool.Count"] = "last search",
        ["IHumanAI.DiaInterval"] = "written 10 by every classmate",
        ["KeyButton.usedWith"] = "starts again with each event system (and its frame count with it)",
        ["KeyButton.dispatchedFrame"] = "starts again with each event system",
        ["KeyButton.heldUntilFrame"] = "starts again with each event system",
        ["TipMsgList.TipMsgs"] = "filled with the same keys, in the language of the moment",

        // What the stored settings said, read again whenever they change.
        ["ControlBindings.readAtVersion"] = "stored settings' copy",

        // Tuning values nothing writes.
        ["CameraSlider.DisWithCamera"] = "never written",
        ["CameraSlider.MoveDamper"] = "never written",
        ["CameraSlider.MoveFollowDamper"] = "never written",
        ["CameraTool.RotDamper_Mobile"] = "never written",
        ["CameraTool.FollowDamper_Mobile"] = "never written",
    };

    private readonly ToolkitHost t = new();

    public void Dispose() => t.Dispose();

    [Fact]
    public void Every_static_field_of_the_game_layer_is_accounted_for()
    {
        var found = MutableStatics().Select(s => s.Name).ToHashSet();
        var unknown = found.Where(f => !Known.ContainsKey(f)).Order().ToList();
        var gone = Known.Keys.Where(k => !found.Contains(k)).Order().ToList();
        Assert.True(unknown.Count == 0, "static state nobody puts back (reset it in GameStatics and list it here): " + string.Join(", ", unknown));
        Assert.True(gone.Count == 0, "listed but no longer there: " + string.Join(", ", gone));
    }

    /// <summary>Each test runs the game in a run of its own (GameRun), side by side with others: a plain static would be shared by all of them.</summary>
    [Fact]
    public void Every_static_field_of_the_game_layer_is_the_runs()
    {
        var plain = MutableStatics().Where(s => !s.PerRun).Select(s => s.Name).Order().ToList();
        Assert.True(plain.Count == 0, "static state shared by every run in the process (make it a PerRun value): " + string.Join(", ", plain));
    }

    [Fact]
    public void A_fresh_start_drops_every_singleton_and_a_scene_end_puts_the_visits_state_back()
    {
        var singletons = typeof(GameMain).Assembly.GetTypes()
            .Where(ty => !ty.IsAbstract && ty.BaseType is { IsGenericType: true } b
                && (b.GetGenericTypeDefinition() == typeof(InstanceBase<>) || b.GetGenericTypeDefinition() == typeof(MonoInstanceBase<>)))
            .ToList();
        Assert.True(singletons.Count >= 14, string.Join(", ", singletons.Select(s => s.Name)));
        foreach (var ty in singletons)
        {
            if (typeof(Component).IsAssignableFrom(ty))
            {
                typeof(SceneObject).GetMethod(nameof(SceneObject.AddComponent))!.MakeGenericMethod(ty).Invoke(new SceneObject(ty.Name), null);
            }
            else
            {
                ty.BaseType!.GetMethod("GetInstance")!.Invoke(null, null);
            }

            Assert.NotNull(InstanceOf(ty));
        }

        IMainChar.Direct = Vector2.One;
        IMainChar.Rot = true;
        FlyingBtn.IsDown = true;
        MainCharInput.FlyButtonDown = true;
        CameraTestTool.VCameraDis = 8f;
        CameraTool.DisWithCamera = new Vector3(0, 0.5f, -0.7f);
        CameraSlider.Rotation = QuaternionMath.Euler(10, 90, 0);
        IHumanAI.AIId = 21;
        StartPanel.GameType = GameType.LoadGame;

        GameStatics.EndScene();
        Assert.Equal(Vector2.Zero, IMainChar.Direct);
        Assert.False(IMainChar.Rot || FlyingBtn.IsDown || MainCharInput.IsFlyHeld);
        Assert.Equal(3f, CameraTestTool.VCameraDis);
        Assert.Equal(CameraTool.DefaultDisWithCamera, CameraTool.DisWithCamera);
        Assert.Equal(Quaternion.Identity, CameraSlider.Rotation);
        Assert.Equal(-1, IHumanAI.AIId);
        Assert.Equal(GameType.LoadGame, StartPanel.GameType); // how the campus was entered outlives the scene
        Assert.All(singletons, ty => Assert.NotNull(InstanceOf(ty)));

        GameStatics.ResetAll();
        Assert.Equal(GameType.NewGame, StartPanel.GameType);
        Assert.All(singletons, ty => Assert.Null(InstanceOf(ty)));
    }

    private static object? InstanceOf(Type singleton) =>
        singleton.BaseType!.GetProperty("Instance", BindingFlags.Public | BindingFlags.Static)!.GetValue(null);

    // Static fields whose value can change: not constants, not read-only values; read-only
    // collections count, as what they hold changes (arrays are the game's fixed tables), and so
    // do the run's values (a PerRun field "XInRun" is the state X).
    private static IEnumerable<(string Name, bool PerRun)> MutableStatics()
    {
        foreach (var ty in typeof(GameMain).Assembly.GetTypes())
        {
            if (ty.Name.StartsWith('<') || ty.IsEnum)
            {
                continue;
            }

            foreach (var f in ty.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                var perRun = f.FieldType.IsGenericType && f.FieldType.GetGenericTypeDefinition() == typeof(PerRun<>);
                if (f.IsLiteral || (f.IsInitOnly && !IsContainer(f.FieldType) && !perRun))
                {
                    continue;
                }

                var name = f.Name.StartsWith('<') ? f.Name[1..f.Name.IndexOf('>', StringComparison.Ordinal)] : f.Name;
                if (perRun && name.EndsWith("InRun", StringComparison.Ordinal))
                {
                    name = name[..^"InRun".Length];
                }

                yield return (ty.Name + "." + name, perRun);
            }
        }
    }

    private static bool IsContainer(Type type) =>
        !type.IsArray && (type.IsGenericType && type.GetInterfaces().Any(i => i.IsGenericType && i.GetGenericTypeDefinition() == typeof(ICollection<>)));
}
