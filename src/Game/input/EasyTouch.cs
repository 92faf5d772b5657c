using System.Numerics;
using CampusLife.Engine;

namespace CampusLife.Game.Controls;

/// <summary>
/// The on-screen joystick at the bottom left. A press shows the ring "Out" under the finger
/// with the knob "In" centred; dragging sets <see cref="MoveStick.Direct"/> to the unit direction
/// from the centre (all or nothing) and moves the knob at most <see cref="Radius"/> from it; the
/// release zeroes the direction, hides the ring and runs <see cref="StopMoveCallBack"/>. The keys
/// and the gamepad stick drive the same knob through <see cref="Steer"/> and <see cref="Release"/>.
/// </summary>
public sealed class EasyTouch : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public const string WidgetName = "EasyTouch_Inter";

    private bool keyDriven;

    public RectTransform? OutTouch { get; private set; }

    public Transform? InTouch { get; private set; }

    public float Cross { get; private set; }

    public Vector2 OriginalPoint { get; private set; }

    public Vector2 DragOriginal { get; private set; }

    /// <summary>Largest distance of the knob from the centre, in reference pixels (scaled with the canvas).</summary>
    public float Radius { get; private set; } = 150f;

    /// <summary>Run when the stick is let go; the main character sets it to its stop step.</summary>
    public static Action? StopMoveCallBack
    {
        get => StopMoveCallBackInRun.Value;
        set => StopMoveCallBackInRun.Value = value;
    }

    private static readonly PerRun<Action?> StopMoveCallBackInRun = new(() => default);

    public Vector2 LocalPos { get; private set; }

    /// <summary>A finger (or the mouse) holds the stick.</summary>
    public bool IsTouched { get; private set; }

    /// <summary>Where the ring rests when nothing holds it (its position when built).</summary>
    public Vector2 RestPosition { get; private set; }

    private float Scale => GetComponentInParent<Canvas>()?.ScaleFactor ?? 1f;

    public void OnPointerDown(PointerEventData eventData)
    {
        if (OutTouch == null || InTouch == null)
        {
            return;
        }

        keyDriven = false;
        IsTouched = true;
        OutTouch.SceneObject.SetActive(true);
        var rect = SceneObject.RectTransform!;
        LocalPos = PosTransTool.ScreenToUI(rect, eventData.Position, eventData.PressEventCamera);
        OutTouch.LocalPosition = new Vector3(LocalPos, 0f);
        InTouch.LocalPosition = new Vector3(OriginalPoint, 0f);
        DragOriginal = Flat(InTouch.Position);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!IsTouched)
        {
            return;
        }

        MoveKnob(eventData.Position);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (!IsTouched)
        {
            return;
        }

        IsTouched = false;
        LetGo();
    }

    /// <summary>Keys or a gamepad push the stick towards <paramref name="direction"/>, as a drag that far would.</summary>
    public void Steer(Vector2 direction)
    {
        if (IsTouched || OutTouch == null || InTouch == null)
        {
            return;
        }

        if (!keyDriven)
        {
            keyDriven = true;
            OutTouch.SceneObject.SetActive(true);
            OutTouch.LocalPosition = new Vector3(RestPosition, 0f);
            InTouch.LocalPosition = new Vector3(OriginalPoint, 0f);
            DragOriginal = Flat(InTouch.Position);
        }

        MoveKnob(DragOriginal + (direction * Radius * Scale * 2f));
    }

    /// <summary>The keys or the gamepad let the stick go.</summary>
    public void Release()
    {
        if (!keyDriven)
        {
            return;
        }

        keyDriven = false;
        LetGo();
    }

    public bool IsKeyDriven => keyDriven;

    protected override void Awake()
    {
        OutTouch = FindTool.ToFindChild(SceneObject, "Out")?.RectTransform;
        if (OutTouch == null)
        {
            Log.Error("摇杆缺少Out");
            return;
        }

        ResetShader.SetUIShader(OutTouch.SceneObject);
        Cross = 250f;
        RestPosition = new Vector2(OutTouch.LocalPosition.X, OutTouch.LocalPosition.Y);
        InTouch = FindTool.ToFindChild(OutTouch.SceneObject, "In")?.Transform;
        OutTouch.SceneObject.SetActive(false);
        if (InTouch != null)
        {
            OriginalPoint = new Vector2(InTouch.LocalPosition.X, InTouch.LocalPosition.Y);
            DragOriginal = Flat(InTouch.Position);
        }

        Radius = 150f;
    }

    protected override void OnDestroy()
    {
        MoveStick.Direct = Vector2.Zero;
    }

    private void MoveKnob(Vector2 p)
    {
        if (InTouch == null)
        {
            return;
        }

        var d = p - DragOriginal;
        var length = d.Length();
        MoveStick.Direct = length < 0.00001f ? Vector2.Zero : d / length;
        var radius = Radius * Scale;
        var knob = length <= radius ? p : DragOriginal + (MoveStick.Direct * radius);
        InTouch.Position = new Vector3(knob, InTouch.Position.Z);
    }

    private void LetGo()
    {
        MoveStick.Direct = Vector2.Zero;
        if (InTouch != null)
        {
            InTouch.LocalPosition = new Vector3(OriginalPoint, 0f);
        }

        OutTouch?.SceneObject.SetActive(false);
        StopMoveCallBack?.Invoke();
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
