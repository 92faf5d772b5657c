/*
 * Follows the game across its scene changes and checks what stays and what is built anew. The long
 * scenario goes from the menu to the campus and back through the pause panel, with StepUntil
 * waiting for the controller to report the new scene as started. The two shorter tests load scenes
 * directly and check the objects each one must hold.
 */
using CampusLife.Engine;
using CampusLife.Game;

namespace CampusLife.Content.Tests.Scenes;

public sealed class SceneFlowScenarioTests : IDisposable
{
    private readonly ContentFixture game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void New_game_then_return_goes_back_to_a_fresh_start_scene_with_the_first_entry_object()
    {
        game.Launch();
        var entry = SceneObject.Find("GameMain")!;
        game.Wait(1.5f);
        game.Click(StartFacade.GetInstance().GetStartPanel()!.GetChild("StartBtn_Inter")!);
        Assert.True(game.Host.StepUntil(() => game.Controller.Scene is MainScene && game.Controller.StartCount == 1, 400));

        var pause = MainFacade.GetInstance().UISystem!.P_PausePanel!;
        game.Press(Key.Escape);
        game.Wait(1f);
        Assert.Equal(0f, Time.TimeScale);
        game.Click(pause.GetChild("CloseBtn_Inter")!);
        Assert.Equal(1f, Time.TimeScale);
        Assert.NotNull(game.Controller.loadPanel);
        Assert.True(game.Host.StepUntil(() => game.Controller.Scene is StartScene && game.Controller.StartCount == 1, 400));
        // Reference equality shows that the entry object outlived both scene changes; the count
        // below shows that returning did not add a second one.
        Assert.Same(entry, SceneObject.Find("GameMain"));
        Assert.Single(SceneObject.FindObjectsOfType<GameMain>());
        // The panel is fetched again after the return. Alpha 0 shows that this menu starts hidden
        // and fades in anew, instead of staying visible from the first visit.
        var menu = StartFacade.GetInstance().GetStartPanel()!;
        Assert.Equal(0f, menu.P_CanvasGroup!.Alpha);
        game.Wait(1.5f);
        Assert.Equal(1f, menu.P_CanvasGroup.Alpha);
    }

    [Theory]
    [InlineData("StartScene")]
    [InlineData("MainScene")]
    public void Each_game_scene_has_exactly_one_ui_root_tagged_Canvas_and_a_main_camera(string sceneName)
    {
        SceneManager.LoadScene(sceneName);
        Assert.Single(SceneObject.FindGameObjectsWithTag("Canvas"));
        Assert.Single(SceneObject.FindGameObjectsWithTag("MainCamera"));
    }

    [Fact]
    public void The_start_scene_holds_the_entry_object_with_two_audio_players_and_the_outfit_holder()
    {
        SceneManager.LoadScene(StartScene.Name);
        var entry = SceneObject.Find("GameMain")!;
        Assert.NotNull(entry.GetComponent<GameMain>());
        Assert.Equal(2, entry.GetComponents<AudioSource>().Length);
        Assert.NotNull(SceneObject.Find("ChangeClothesSystem"));
        Assert.Single(SceneObject.FindObjectsOfType<StartScene_Ad>());
    }
}
