using CampusLife.Content.Tests.Scenes;
using CampusLife.Engine;
using CampusLife.Game;
using Xunit.Abstractions;

namespace CampusLife.Content.Tests.Reliability;

/// <summary>
/// A long session in one process: start menu → New Game → campus → pause → back to the start
/// menu, 100 times, with real taps and keys. Every visit holds the same scene objects on the campus
/// and leaves the same ones at the menu, and the
/// managed heap after the last visit is where it was after the tenth (the first visits fill the
/// caches: fonts, meshes, item pictures).
/// </summary>
[Collection(Alone.Name)]
public sealed class RoundTripTests(ITestOutputHelper output) : IDisposable
{
    private const int Visits = 100;
    private const int Warmup = 10;

    /// <summary>Heap growth from visit 10 to visit 100 that still counts as flat: a leaked campus is several megabytes a visit.</summary>
    private const long FlatBytes = 2 << 20;

    private readonly ContentFixture game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void A_hundred_visits_to_the_campus_and_back_keep_the_heap_and_the_scene_objects_flat()
    {
        var menu = AllScreens.ToMenu(game);
        var objects = new List<int>();
        var campusObjects = new List<int>();
        long warmHeap = 0;
        for (var visit = 1; visit <= Visits; visit++)
        {
            game.Click(menu.GetChild("StartBtn_Inter")!);
            Assert.True(game.Host.StepUntil(() => game.Controller.Scene is MainScene && game.Controller.StartCount == 1 && !SceneObject.Exists(game.Controller.loadPanel), 900), $"visit {visit}: the campus never started");
            game.Wait(0.5f);
            campusObjects.Add(CountSceneObjects());

            game.Press(Key.Escape);
            var pause = Game.UI.Hud.System!.P_PausePanel!;
            Assert.True(game.Host.StepUntil(() => pause.P_CanvasGroup!.Alpha >= 1f, 120), $"visit {visit}: the pause menu never showed");
            game.Click(pause.GetChild("CloseBtn_Inter")!);

            Assert.True(game.Host.StepUntil(() => game.Controller.Scene is StartScene && game.Controller.StartCount == 1 && !SceneObject.Exists(game.Controller.loadPanel), 900), $"visit {visit}: the start scene never came back");
            menu = StartFacade.GetInstance().GetStartPanel()!;
            Assert.True(game.Host.StepUntil(() => menu.P_CanvasGroup!.Alpha >= 1f && menu.P_CanvasGroup.BlocksRaycasts, 300), $"visit {visit}: the start menu never showed");
            objects.Add(CountSceneObjects());
            if (visit == Warmup)
            {
                warmHeap = SettledHeap();
            }
        }

        var heap = SettledHeap();
        output.WriteLine($"{Visits} visits: scene objects on the campus {campusObjects.Min()}–{campusObjects.Max()}, back at the menu {objects.Min()}–{objects.Max()}; heap {warmHeap / 1024} KiB after visit {Warmup}, {heap / 1024} KiB after visit {Visits} ({(heap - warmHeap) / 1024:+#;-#;0} KiB)");
        Assert.True(objects.Distinct().Count() == 1, $"scene objects after each visit: {string.Join(", ", objects)}");
        Assert.True(campusObjects.Distinct().Count() == 1, $"scene objects on the campus in each visit: {string.Join(", ", campusObjects)}");
        Assert.True(heap - warmHeap < FlatBytes, $"the heap grew by {(heap - warmHeap) / 1024} KiB from visit {Warmup} to visit {Visits}");
    }

    private static long SettledHeap()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(forceFullCollection: true);
    }

    private int CountSceneObjects()
    {
        var scenes = game.Host.Scenes;
        return scenes.ActiveScene.RootObjects.Concat(scenes.PersistentScene.RootObjects).Sum(Count);

        static int Count(SceneObject o)
        {
            var n = 1;
            for (var i = 0; i < o.Transform.ChildCount; i++)
            {
                n += Count(o.Transform.GetChild(i).SceneObject);
            }

            return n;
        }
    }
}
