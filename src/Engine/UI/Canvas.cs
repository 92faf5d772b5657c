using System.Numerics;

namespace CampusLife.Engine;

/// <summary>How a canvas is drawn.</summary>
public enum CanvasRenderMode
{
    /// <summary>Over the 3D view; its world units are screen pixels.</summary>
    ScreenSpaceOverlay,

    /// <summary>A rectangle in the 3D world (speech bubbles over heads).</summary>
    WorldSpace,
}

/// <summary>
/// Root of a UI tree. A screen-space canvas lays its children out against a landscape reference
/// resolution and scales them to the window (blending width and height matching), so the same
/// layout fits any window size.
/// </summary>
public sealed class Canvas : Component
{

    private CanvasRenderMode renderMode = CanvasRenderMode.ScreenSpaceOverlay;

    /// <summary>Switching to world space releases the rectangle from the screen fit (it keeps its own size and placement).</summary>
    public CanvasRenderMode RenderMode
    {
        get => renderMode;
        set
        {
            renderMode = value;
            if (value == CanvasRenderMode.WorldSpace && Transform is RectTransform { RootSize: not null } rt)
            {
                rt.RootSize = null;
                rt.LocalScale = Vector3.One;
                rt.LocalPosition = Vector3.Zero;
                ScaleFactor = 1f;
                rt.MarkLayoutDirty();
            }
        }
    }

    public Vector2 ReferenceResolution { get; set; } = new(1920, 1080);

    /// <summary>0 matches width, 1 matches height, between blends them.</summary>
    public float MatchWidthOrHeight { get; set; } = 0.5f;

    /// <summary>Higher draws on top.</summary>
    public int SortingOrder { get; set; }

    /// <summary>For a world-space canvas: the camera it faces and is hit-tested through.</summary>
    public Camera? WorldCamera { get; set; }

    public float ScaleFactor { get; private set; } = 1f;

    /// <summary>The enabled canvases of the current host (none without one).</summary>
    public static IReadOnlyList<Canvas> All => AllCanvases;

    private static List<Canvas> AllCanvases => EngineHost.Current?.CanvasList ?? NoCanvases;

    private static List<Canvas> NoCanvases { get; } = [];

    public bool IsRootScreenCanvas => RenderMode == CanvasRenderMode.ScreenSpaceOverlay && Transform.Parent?.SceneObject.GetComponentInParent<Canvas>() == null;

    /// <summary>Places a root screen-space canvas over the whole screen, <paramref name="uiScale"/> times larger than the fit; called each frame by the UI module.</summary>
    public void Refresh(int screenWidth, int screenHeight, float uiScale = 1f)
    {
        if (!IsRootScreenCanvas || Transform is not RectTransform rt)
        {
            return;
        }

        var lw = MathF.Log2(screenWidth / ReferenceResolution.X);
        var lh = MathF.Log2(screenHeight / ReferenceResolution.Y);
        var scale = MathF.Pow(2f, Mathf.LerpUnclamped(lw, lh, MatchWidthOrHeight)) * uiScale;
        var size = new Vector2(screenWidth / scale, screenHeight / scale);
        if (MathF.Abs(scale - ScaleFactor) < 1e-6f && rt.RootSize == size && rt.Parent == null)
        {
            return;
        }

        ScaleFactor = scale;
        rt.RootSize = size;
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.LocalScale = new Vector3(scale, scale, 1f);
        rt.LocalRotation = Quaternion.Identity;
        rt.LocalPosition = new Vector3(screenWidth * 0.5f, screenHeight * 0.5f, 0f);
        rt.MarkLayoutDirty();
    }

    protected override void Awake() => Refresh(Screen.Width, Screen.Height, SceneObject.Host.UiScale);

    protected override void OnEnable()
    {
        SceneObject.Host.CanvasList.Add(this);
        var host = EngineHost.RequireCurrent();
        host.GetModule<UiLayoutModule>();
        host.GetModule<EventSystem>();
    }

    protected override void OnDisable() => SceneObject.Host.CanvasList.Remove(this);
}

/// <summary>Keeps root canvases fitted to the screen before anything reads the layout.</summary>
public sealed class UiLayoutModule : EngineModule
{
    public override int Order => -100;

    protected internal override void EarlyUpdate()
    {
        // Refresh never adds or removes canvases, so the list can be walked as it is (no copy per frame).
        var all = Host.Canvases;
        for (var i = 0; i < all.Count; i++)
        {
            var c = all[i];
            if (c.SceneObject.Host == Host)
            {
                c.Refresh(Host.ScreenWidth, Host.ScreenHeight, Host.UiScale);
            }
        }
    }
}

/// <summary>Group opacity and input blocking for a whole UI subtree.</summary>
public sealed class CanvasGroup : Component
{
    public float Alpha { get; set; } = 1f;

    /// <summary>When false the subtree lets pointer input pass through to what is below.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    public bool Interactable { get; set; } = true;

    public bool IgnoreParentGroups { get; set; }
}
