/*
 * Covers the static helpers for finding objects and components by name, shuffling, converting
 * screen points and rebinding shaders. Most tests build a small object tree under ToolkitHost,
 * call one helper and check its result, and for failed lookups also the logged error.
 * FindTool.Count and GameRandom are shared static state, so the count is read right after the
 * lookup it belongs to and the generator is seeded before the draws.
 */
using CampusLife.Engine;

namespace CampusLife.Game.Tests.Services;

public sealed class FindToolTests : IDisposable
{
    private readonly ToolkitHost t = new();

    public void Dispose() => t.Dispose();

    [Fact]
    public void Exactly_one_active_match_is_returned_and_every_other_count_logs_and_returns_nothing()
    {
        var root = new SceneObject("Char");
        var head = new SceneObject("Head").SetParent(root);
        var word = new SceneObject("Word").SetParent(head);
        var hidden = new SceneObject("Hidden").SetParent(root);
        new SceneObject("Cap").SetParent(hidden);
        // Cap stays active itself but sits under an inactive parent, while Off is inactive on its
        // own; the lookup must skip both.
        hidden.SetActive(false);
        var off = new SceneObject("Off").SetParent(root);
        off.SetActive(false);

        Assert.Same(word, FindTool.ToFindChild(root, "Word"));
        Assert.Equal(1, FindTool.Count);
        Assert.Same(root, FindTool.ToFindChild(root, "Char"));

        Assert.Null(FindTool.ToFindChild(root, "Cap"));
        Assert.Null(FindTool.ToFindChild(root, "Off"));
        // Differs from "Word" only in case, so names are matched case-sensitively.
        Assert.Null(FindTool.ToFindChild(root, "word"));
        Assert.Equal(0, FindTool.Count);
        Assert.True(t.Logged(LogLevel.Error, "没有在Char下找到孩子Cap"));
        Assert.True(t.Logged(LogLevel.Error, "没有在Char下找到孩子Off"));

        // The second Word lies at another depth than the first. Two matches give null and not the
        // nearest one.
        new SceneObject("Word").SetParent(root);
        Assert.Null(FindTool.ToFindChild(root, "Word"));
        Assert.Equal(2, FindTool.Count);
        Assert.True(t.Logged(LogLevel.Error, "Char下存在同名的孩子Word"));
    }

    [Fact]
    public void The_typed_lookup_returns_the_component_of_the_one_match()
    {
        var root = SceneObject.CreateUI("BgPanel");
        var tip = SceneObject.CreateUI("TipText", root.Transform).AddComponent<Text>();
        Assert.Same(tip, FindUITool.FindUIComponent<Text>(root, "TipText"));
        // The object exists but has no Image, which gives null just as a missing object does.
        Assert.Null(FindUITool.FindUIComponent<Image>(root, "TipText"));
        Assert.Null(FindUITool.FindUIComponent<Text>(root, "Nothing"));
        Assert.Same(t.Canvas, FindUITool.FindCanvas("Canvas"));
    }

    [Fact]
    public void Shuffles_permute_in_place_and_an_empty_list_draws_no_random_number()
    {
        GameRandom.Seed(42);
        var list = Enumerable.Range(0, 20).ToList();
        Assert.Same(list, ShuffleTool.Shuffle(list));
        Assert.Equal(Enumerable.Range(0, 20), list.Order());
        // A shuffle could by chance return the starting order; the fixed seed gives the same
        // outcome on every run.
        Assert.NotEqual(Enumerable.Range(0, 20), list);
        var array = ShuffleTool.Shuffle(list, true);
        Assert.Equal(list, array);

        GameRandom.Seed(7);
        ShuffleTool.Shuffle(new List<int>());
        // Had the empty shuffle drawn a number, this would be the second value after seed 7 and
        // would be compared with the first one below.
        var afterEmpty = GameRandom.Range(0, 1000);
        GameRandom.Seed(7);
        Assert.Equal(GameRandom.Range(0, 1000), afterEmpty);
        Assert.Equal([5], ShuffleTool.Shuffle(new[] { 5 }));
    }

    [Fact]
    public void Screen_to_UI_without_a_camera_gives_the_point_in_the_rectangle_s_own_space()
    {
        var knob = SceneObject.CreateUI("Out", t.Canvas.Transform);
        knob.RectTransform!.Place(new System.Numerics.Vector2(0, 0), new System.Numerics.Vector2(200, 200), new System.Numerics.Vector2(300, 100), new System.Numerics.Vector2(0.5f, 0.5f));
        var local = PosTransTool.ScreenToUI(knob.RectTransform, new System.Numerics.Vector2(350, 80), null);
        // The expected values are the screen point less the rectangle's position: 350 - 300 = 50
        // and 80 - 100 = -20.
        Assert.Equal(50f, local.X, 3);
        Assert.Equal(-20f, local.Y, 3);
    }

    [Fact]
    public void Shader_reset_rebinds_by_name_and_leaves_unknown_shaders_alone()
    {
        var mine = Shader.Register("CampusLife/TestToon");
        // Has the registered shader's name but is another object, so the Same check below passes
        // only if the material was really rebound.
        var foreignSame = new Material("Skin", Color.White, new Shader("CampusLife/TestToon"));
        var foreignOther = new Material("Hair", Color.White, new Shader("Legacy/Unknown"));
        var model = new SceneObject("Model");
        var r = model.AddComponent<MeshRenderer>();
        r.SharedMaterials.Add(foreignSame);
        r.SharedMaterials.Add(foreignOther);
        var otherShader = foreignOther.Shader;

        ResetShader.SetShader(model);

        Assert.Same(mine, foreignSame.Shader);
        Assert.Same(otherShader, foreignOther.Shader);
    }
}
