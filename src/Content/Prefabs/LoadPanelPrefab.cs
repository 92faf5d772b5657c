using System.Numerics;
using CampusLife.Engine;
using CampusLife.Game;

namespace CampusLife.Content;

/// <summary>The full-screen loading panel: a backdrop, title, progress bar, percentage and tip line.</summary>
public static class LoadPanelPrefab
{
    public static void Register() => Resources.RegisterPrefab(SceneController.LoadPanelPath, Build);

    private static SceneObject Build()
    {
        var root = SceneObject.CreateUI("BgPanel");
        root.Rect().Stretch();
        root.AddComponent<Image>().Color = UiKit.Palette.Night;
        root.AddComponent<CanvasGroup>();
        var bar = root.AddComponent<AsyncProgressBar>();

        var glow = UiKit.Panel(root.Transform, "Glow", UiKit.Palette.Sky.WithAlpha(0.18f), 260f);
        glow.Rect().Place(new Vector2(0.5f, 0.62f), new Vector2(1100, 520), Vector2.Zero);
        var title = UiKit.Label(root.Transform, "Title", "校园生活", 120, UiKit.Palette.Paper);
        title.At(0.5f, 0.62f, 1000, 160);
        var sub = UiKit.Label(root.Transform, "Loading", "正在前往...", 44, UiKit.Palette.Paper.WithAlpha(0.75f));
        sub.At(0.5f, 0.5f, 800, 60);

        var track = UiKit.Panel(root.Transform, "BarBg", Color.FromHex("#2E3F5E"), 18f);
        track.Rect().Place(new Vector2(0.5f, 0.3f), new Vector2(1200, 36), Vector2.Zero);
        var fill = UiKit.Panel(track.Transform, "Bar", UiKit.Palette.Accent, 18f);
        fill.Rect().Stretch();
        var fillImage = fill.GetComponent<Image>()!;
        fillImage.Type = ImageType.Filled;
        fillImage.FillMethod = FillMethod.Horizontal;
        fillImage.FillAmount = 0f;

        var percent = UiKit.Label(root.Transform, "Percent", "0%", 40, UiKit.Palette.Paper);
        percent.At(0.5f, 0.3f, 300, 60, 0, 60);
        var tip = UiKit.Label(root.Transform, "TipText", string.Empty, 38, UiKit.Palette.Paper.WithAlpha(0.9f));
        tip.At(0.5f, 0.18f, 1600, 60);

        bar.loadingBar = fillImage;
        bar.loadingText = percent;
        return root;
    }
}
