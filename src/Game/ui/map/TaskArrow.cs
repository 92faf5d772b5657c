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
            position = local + new Vector2(0f, 60f);
            position.Y = MathF.Min(position.Y, half.Y - TopRow);
            pictureIndex = Arrows.Count / 2;
            return true;
        }

        // Behind the camera the projected point is mirrored: turn it back.
        var dir = screen.Z > 0f ? local : -local;
        if (dir.LengthSquared() < 1e-4f)
        {
            dir = new Vector2(0f, -1f);
        }

        var reach = MathF.Min(inner.X / MathF.Max(MathF.Abs(dir.X), 1e-4f), inner.Y / MathF.Max(MathF.Abs(dir.Y), 1e-4f));
        position = dir * reach;
        position.Y = MathF.Min(position.Y, half.Y - TopRow);
        var forward = new Vector3(dir.X, 0f, dir.Y);
        pictureIndex = MapView.HeadingIndex(forward, Arrows.Count);
        return true;
    }
}
