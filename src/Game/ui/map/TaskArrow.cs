using System.Globalization;
using System.Numerics;
using CampusLife.Engine;

namespace CampusLife.Game.UI;

/// <summary>
/// The HUD's pointer to the nearest open task: an arrow at the screen's edge turned towards the
/// place while it is out of view, or just above it, pointing down, while it is in view; the
/// distance under it. Nothing shows when every task is done or the place is a few steps away.
/// </summary>
public sealed class TaskArrow : Component
{
    /// <summary>Closer than this (metres) the arrow goes: the player is there.</summary>
    public const float ArriveDistance = 5f;

    // How far in from the screen's edges the arrow stays, in canvas units.
    private const float EdgeMargin = 120f;

    // The HUD's top row (status, clock, buttons) reaches this far down from the top, in canvas units: the arrow stays under it.
    private const float TopRow = 250f;

    // The arrow with its distance pill around the arrow's middle, in canvas units (84 high, the pill 50 under it), and the gap kept to a control.
    private static readonly Vector2 BoxMin = new(-100f, -92f);
    private static readonly Vector2 BoxMax = new(100f, 42f);
    private const float Gap = 8f;

    private int shownMetres = -1;
    private int shownTask = -1;
    private readonly TaggedObject car = new("Car");
    private Func<int, bool>? isFinished;
    private TaskPanel? finishedOf;

    /// <summary>Sixteen pictures of the arrow, pointing up the screen and then every 22.5° clockwise.</summary>
    public IReadOnlyList<Sprite> Arrows { get; set; } = [];

    public Image? Arrow { get; set; }

    /// <summary>Where the places are; set by the content that builds the arrow.</summary>
    public CampusMap? Map { get; set; }

    public Text? Distance { get; set; }

    /// <summary>The HUD's controls the arrow never covers (the joystick, the action buttons, the guide card…): at one it moves up past it.</summary>
    public IReadOnlyList<RectTransform> KeepClearOf { get; set; } = [];

    /// <summary>The open task the arrow points at, or -1.</summary>
    public int TaskId { get; private set; } = -1;

    protected override void LateUpdate()
    {
        var visible = Aim(out var position, out var pictureIndex, out var metres);
        if (Arrow == null)
        {
            return;
        }

        Arrow.SceneObject.SetActive(visible);
        if (!visible)
        {
            return;
        }

        Arrow.SceneObject.RectTransform!.AnchoredPosition = position;
        if (Arrows.Count > 0)
        {
            Arrow.Sprite = Arrows[pictureIndex];
        }

        if (Distance != null && (metres != shownMetres || TaskId != shownTask))
        {
            shownMetres = metres;
            shownTask = TaskId;
            Distance.SetKey("arrow.distance", TaskGuide.ShortNames[TaskId], metres);
        }
    }

    /// <summary>Where the arrow goes on the HUD (canvas units from the screen's middle), which picture, and the distance in whole metres.</summary>
    private bool Aim(out Vector2 position, out int pictureIndex, out int metres)
    {
        position = Vector2.Zero;
        pictureIndex = 0;
        metres = 0;
        TaskId = -1;
        var mc = MainFacade.GetInstance().CharSystem?.P_MC;
        var tasks = Hud.System?.P_TaskPanel;
        var map = Map;
        var camera = Camera.Main;
        var canvas = SceneObject.GetComponentInParent<Canvas>();
        if (mc == null || tasks == null || map == null || camera == null || canvas == null)
        {
            return false;
        }

        var from = mc.CharObject.Transform.Position;
        if (!ReferenceEquals(finishedOf, tasks))
        {
            finishedOf = tasks;
            isFinished = tasks.IsFinished;
        }

        TaskId = TaskGuide.NearestOpen(from, map, MainFacade.GetInstance().CharSystem?.HumanAIs, car.Get(), isFinished!, out var target);
        if (TaskId < 0)
        {
            return false;
        }

        var distance = TaskGuide.GroundDistance(from, target);
        if (distance < ArriveDistance)
        {
            return false;
        }

        metres = (int)MathF.Round(distance);
        var scale = canvas.ScaleFactor > 0f ? canvas.ScaleFactor : 1f;
        var half = new Vector2(Screen.Width, Screen.Height) * 0.5f / scale;
        var screen = camera.WorldToScreenPoint(target + new Vector3(0f, 2.5f, 0f));
        var local = (new Vector2(screen.X, screen.Y) - (new Vector2(Screen.Width, Screen.Height) * 0.5f)) / scale;
        var inner = half - new Vector2(EdgeMargin, EdgeMargin);
        var inView = screen.Z > 0f && MathF.Abs(local.X) <= inner.X && MathF.Abs(local.Y) <= inner.Y;
        if (inView)
        {
            // Above the place, pointing down at it (under the HUD's top row when the place is high up).
            var above = local + new Vector2(0f, 60f);
            position = ClearOfControls(above, scale, half);

            // Moved aside by a control, it points from where it is to the place.
            var toPlace = local - position;
            pictureIndex = Vector2.Distance(position, above) < 1f || toPlace.LengthSquared() < 1e-4f
                ? Arrows.Count / 2
                : MapView.HeadingIndex(new Vector3(toPlace.X, 0f, toPlace.Y), Arrows.Count);
            return true;
        }

        // Behind the camera the projected point is mirrored: turn it back.
        var dir = screen.Z > 0f ? local : -local;
        if (dir.LengthSquared() < 1e-4f)
        {
            dir = new Vector2(0f, -1f);
        }

        var reach = MathF.Min(inner.X / MathF.Max(MathF.Abs(dir.X), 1e-4f), inner.Y / MathF.Max(MathF.Abs(dir.Y), 1e-4f));
        position = ClearOfControls(dir * reach, scale, half);
        var forward = new Vector3(dir.X, 0f, dir.Y);
        pictureIndex = MapView.HeadingIndex(forward, Arrows.Count);
        return true;
    }

    /// <summary>
    /// Moves the arrow past every control it would cover: up or down along the screen's edge to
    /// the nearer side that has room (under the top row, on the screen), and where the edge has
    /// no room between two controls, in towards the middle past them; never over the top row. Canvas units from the
    /// screen's middle, y up.
    /// </summary>
    private Vector2 ClearOfControls(Vector2 position, float scale, Vector2 half)
    {
        var highest = half.Y - TopRow;
        var lowest = -half.Y - BoxMin.Y + Gap;
        position.Y = MathF.Min(position.Y, highest);
        for (var pass = 0; pass <= KeepClearOf.Count && Covered(position, scale, half) is { } c; pass++)
        {
            var up = c.Max.Y - BoxMin.Y + Gap;
            var down = c.Min.Y - BoxMax.Y - Gap;
            var upFits = up <= highest;
            var downFits = down >= lowest;
            position.Y = upFits && (!downFits || up - position.Y <= position.Y - down) ? up : downFits ? down : MathF.Min(up, highest);
        }

        for (var pass = 0; pass <= KeepClearOf.Count && Covered(position, scale, half) is { } c; pass++)
        {
            position.X = position.X > 0f ? c.Min.X - BoxMax.X - Gap : c.Max.X - BoxMin.X + Gap;
        }

        return position;
    }

    /// <summary>The first control (its corners in canvas units from the middle) the arrow at <paramref name="position"/> would cover, or null.</summary>
    private (Vector2 Min, Vector2 Max)? Covered(Vector2 position, float scale, Vector2 half)
    {
        var boxMin = position + BoxMin;
        var boxMax = position + BoxMax;
        // Walked by index: a foreach over the read-only list interface boxed an enumerator at every call (several a frame).
        var clear = KeepClearOf;
        for (var i = 0; i < clear.Count; i++)
        {
            var control = clear[i];
            if (control == null || !control.SceneObject.ActiveInHierarchy)
            {
                continue;
            }

            // A screen canvas's world units are window pixels, y up from the bottom.
            var r = control.WorldRect;
            var min = (r.Min / scale) - half;
            var max = (r.Max / scale) - half;
            if (boxMax.X + Gap > min.X && boxMin.X - Gap < max.X && boxMax.Y + Gap > min.Y && boxMin.Y - Gap < max.Y)
            {
                return (min, max);
            }
        }

        return null;
    }
}
