using CampusLife.Engine;
using CampusLife.Game;

namespace CampusLife.Content.Tests.Scenes;

public sealed class SceneFlowScenarioTests : IDisposable
{
    private readonly ContentFixture game = new();

    public void Dispose() => game.Dispose();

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
