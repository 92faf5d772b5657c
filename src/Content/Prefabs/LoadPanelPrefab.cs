/*
 * Builds the loading screen's object tree and registers the builder under the path SceneController
 * names. Children are created from back to front, the band before the bar and texts that lie over
 * it. At the end the bar's fill image and the percentage text are handed to the AsyncProgressBar
 * on the root; both start at zero.
 */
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

        var band = UiKit.Panel(root.Transform, "Band", Color.FromHex("#1C2D52"), 0f);
        // Centred and 4000 units wide, so its ends stay outside the view on any canvas narrower
        // than that.
        band.Rect().Place(new Vector2(0.5f, 0f), new Vector2(4000, 350), Vector2.Zero, new Vector2(0.5f, 0f));
        var logo = UiKit.Icon(root.Transform, "Logo", Icons.Get("logo"), 300);
        logo.Rect().Place(new Vector2(0.5f, 0.7f), new Vector2(300, 300), Vector2.Zero);
        var title = UiKit.Label(root.Transform, "Title", "start.title", 96, UiKit.Palette.Paper);
        title.At(0.5f, 0.47f, 1000, 130);
        var sub = UiKit.Label(root.Transform, "Loading", "loading.going", 40, UiKit.Palette.Paper.WithAlpha(0.7f));
        sub.At(0.5f, 0.385f, 800, 60);

        var track = UiKit.Panel(root.Transform, "BarBg", Color.FromHex("#33466E"), 20f);
        // Shifted 60 left to make room for the percentage: the track ends 490 right of centre and
        // the text begins at 500.
        track.Rect().Place(new Vector2(0.5f, 0.25f), new Vector2(1100, 40), new Vector2(-60, 0));
        var fill = UiKit.Panel(track.Transform, "Bar", UiKit.Palette.Accent, 20f);
        fill.Rect().Stretch();
        var fillImage = fill.GetComponent<Image>()!;
        // The fill always spans the whole track; progress shows through FillAmount, which needs
        // the Filled type, and not through resizing.
        fillImage.Type = ImageType.Filled;
        fillImage.FillMethod = FillMethod.Horizontal;
        fillImage.FillAmount = 0f;
        var percent = UiKit.Label(root.Transform, "Percent", "0%", 44, UiKit.Palette.Accent, TextAnchor.MiddleLeft);
        percent.At(0.5f, 0.25f, 160, 60, 580, 0);

        var tipCard = UiKit.Panel(root.Transform, "TipCard", Color.White.WithAlpha(0.08f), 36f);
        tipCard.Rect().Place(new Vector2(0.5f, 0.12f), new Vector2(1300, 80), Vector2.Zero);
        var tip = UiKit.Label(tipCard.Transform, "TipText", string.Empty, 38, UiKit.Palette.Paper.WithAlpha(0.92f));
        tip.Rect().Stretch(30, 0, 30, 0);

        bar.loadingBar = fillImage;
        bar.loadingText = percent;
        return root;
    }
}
