using System.Numerics;
using CampusLife.Engine;

namespace CampusLife.Content;

/// <summary>Walks its agent round a loop of points on the test ground, waiting a moment at each.</summary>
public sealed class PhysicsGroundWalker : Component
{
    private NavAgent? agent;
    private int index;
    private float wait;

    public List<Vector3> Points { get; } = [];

    protected override void Start() => agent = GetComponent<NavAgent>();

    protected override void Update()
    {
        if (agent == null || Points.Count == 0)
        {
            return;
        }

        if (!agent.HasPath)
        {
            agent.SetDestination(Points[index]);
            return;
        }

        if (agent.RemainingDistance > agent.StoppingDistance + 0.05f)
        {
            return;
        }

        wait += Time.DeltaTime;
        if (wait >= 1f)
        {
            wait = 0f;
            index = (index + 1) % Points.Count;
            agent.SetDestination(Points[index]);
        }
    }
}

/// <summary>A screen-space label that stays over a point of the world, seen through the main camera.</summary>
public sealed class PhysicsGroundLabel : Component
{
    public Vector3 WorldPoint { get; set; }

    /// <summary>When set, the label follows this object instead of <see cref="WorldPoint"/>.</summary>
    public Transform? Follow { get; set; }

    public Vector3 FollowOffset { get; set; } = new(0, 2.2f, 0);

    protected override void LateUpdate()
    {
        var cam = Camera.Main;
        var rect = SceneObject.RectTransform;
        var canvas = SceneObject.GetComponentInParent<Canvas>();
        if (cam == null || rect == null || canvas == null)
        {
            return;
        }

        var world = Follow != null ? Follow.Position + FollowOffset : WorldPoint;
        var screen = cam.WorldToScreenPoint(world);
        var scale = MathF.Max(0.01f, canvas.ScaleFactor);
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.AnchoredPosition = new Vector2(screen.X, screen.Y) / scale;
        SceneObject.GetComponent<Text>()?.SetEnabledIfNeeded(screen.Z > 0f);
    }
}

/// <summary>Casts one ray every frame and shows what it hit, so the mask rules can be seen at work.</summary>
public sealed class PhysicsGroundRayProbe : Component
{
    public Vector3 Direction { get; set; } = Vector3.UnitZ;

    public float Length { get; set; } = 10f;

    public int Mask { get; set; } = Layers.DefaultRaycastMask;

    public string Caption { get; set; } = string.Empty;

    public Text? Output { get; set; }

    protected override void Update()
    {
        if (Output == null)
        {
            return;
        }

        var hit = Engine.Physics.Raycast(Transform.Position, Direction, out var h, Length, Mask);
        Output.Value = hit ? $"{Caption}{h.SceneObject.Name} {h.Distance:0.0}m" : $"{Caption}-";
    }
}

internal static class TextExtensions
{
    public static void SetEnabledIfNeeded(this Text text, bool value)
    {
        if (text.Enabled != value)
        {
            text.Enabled = value;
        }
    }
}
