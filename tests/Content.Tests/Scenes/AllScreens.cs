using System.Reflection;
using CampusLife.Engine;
using CampusLife.Game;

namespace CampusLife.Content.Tests.Scenes;

/// <summary>Marks a static method of <see cref="AllScreens"/> that opens one screen of the game on a launched fixture.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class ScreenAttribute(string name) : Attribute
{
    public string Name { get; } = name;
}

/// <summary>
/// Every screen a player can reach, each opened through the real game by a method marked
/// <see cref="ScreenAttribute"/>. Add a screen in a file of your own (AllScreens.YourArea.cs) as
/// another part of this class; the tests below find it by its attribute. A screen method starts
/// from a fresh fixture, drives the game with real taps and keys to the screen and returns once
/// the screen is showing. Navigation helpers for the common starts are here.
/// </summary>
public static partial class AllScreens
{
    /// <summary>The one error a first start may log: the dressing screen and Load Game look for a save that does not exist yet.</summary>
    public static bool IsExpectedError(string text) => text.EndsWith("/UserMsg.txt路径不存在", StringComparison.Ordinal);

    /// <summary>Every marked screen by name.</summary>
    public static IReadOnlyDictionary<string, Action<ContentFixture>> Screens { get; } = typeof(AllScreens)
        .GetMethods(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic)
        .Select(m => (Method: m, Attribute: m.GetCustomAttribute<ScreenAttribute>()))
        .Where(x => x.Attribute != null)
        .ToDictionary(x => x.Attribute!.Name, x => (Action<ContentFixture>)x.Method.CreateDelegate(typeof(Action<ContentFixture>)), StringComparer.Ordinal);

    /// <summary>The start menu, after the logo has handed over and it takes taps.</summary>
    public static BasePanel ToMenu(ContentFixture game)
    {
        game.Launch();
        var menu = StartFacade.GetInstance().GetStartPanel()!;
        Assert.True(game.Host.StepUntil(() => menu.P_CanvasGroup!.Alpha >= 1f && menu.P_CanvasGroup.BlocksRaycasts, 300), "the start menu never showed");
        return menu;
    }

    /// <summary>The campus, entered with New Game from the start menu, once its scene has started.</summary>
    public static void ToCampus(ContentFixture game)
    {
        game.Click(ToMenu(game).GetChild("StartBtn_Inter")!);
        Assert.True(game.Host.StepUntil(() => game.Controller.Scene is MainScene && game.Controller.StartCount == 1 && !SceneObject.Exists(game.Controller.loadPanel), 600), "the campus never started");
    }

    [Screen("logo")]
    private static void Logo(ContentFixture game)
    {
        game.Launch();
        game.Wait(0.5f);
    }

    [Screen("start menu")]
    private static void Menu(ContentFixture game) => ToMenu(game);

    [Screen("dressing room")]
    private static void Dressing(ContentFixture game)
    {
        game.Click(ToMenu(game).GetChild("ChangeClothesBtn_Inter")!);
        var dressing = StartFacade.GetInstance().GetChangeClothesPanel()!;
        Assert.True(dressing.P_CanvasGroup!.BlocksRaycasts);
        foreach (var tab in new[] { "HairDecTog_Inter", "ClothesTog_Inter", "ShoesTog_Inter", "HairsTog_Inter" })
        {
            game.Click(dressing.GetChild(tab)!);
        }
    }

    [Screen("loading screen")]
    private static void Loading(ContentFixture game)
    {
        game.Click(ToMenu(game).GetChild("LoadBtn_Inter")!);
        Assert.NotNull(game.Controller.loadPanel);
        game.Wait(0.3f);
    }

    [Screen("campus")]
    private static void Campus(ContentFixture game)
    {
        ToCampus(game);
        game.Wait(1f);
    }
}
