/*
 * Each LateUpdate takes at most one touch, lets it move the goal yaw, blends the shown angles
 * towards the goal and writes the result to the object's rotation. The goal is targetAngles and
 * the lagging copy is CurrentAngles, both in degrees with pitch in x and yaw in y. Start fills
 * both from the object's own pose, so the first blend has no gap to cross.
 */
using System.Numerics;
using CampusLife.Engine;

namespace CampusLife.Game.World;

/// <summary>Pointer settings of the preview rotation.</summary>
public struct MouseSetting
{
    public int mouseButtonID;
    public float pointerSensitivity;
    public float wheelSensitivity;

    public MouseSetting(int mouseButtonID, float pointerSensitivity, float wheelSensitivity)
    {
        this.mouseButtonID = mouseButtonID;
        this.pointerSensitivity = pointerSensitivity;
        this.wheelSensitivity = wheelSensitivity;
    }
}

/// <summary>
/// Turns the dressed character of the start scene about its vertical axis when a finger slides
/// over the free part of the screen. Each frame of a slide adds up to 3 degrees of yaw (vertical
/// sliding is ignored); the shown angle follows the target smoothly.
/// </summary>
public sealed class SliderScreenMainCharRotate : Component
{
    public bool canRotation_X = true;
    public bool canRotation_Y;
    public Transform? target;
    public MouseSetting mouseSetting = new(0, 3, 10);
    public float Andamper = 7f;
    public Vector2 targetAngles;
    public Vector2 startFingerPos;
    public Vector2 nowFingerPos;
    public bool startPosFlag = true;
    public float xMove;
    public bool m_IsSingleFinger;

    /// <summary>The smoothed pitch (x) and yaw (y) shown.</summary>
    public Vector2 CurrentAngles { get; private set; }

    protected override void Start()
    {
        target = Transform;
        var e = Transform.EulerAngles;
        targetAngles = new Vector2(e.X, e.Y);
        CurrentAngles = targetAngles;
    }

    protected override void LateUpdate()
    {
        if (target == null)
        {
            return;
        }

        if (ChooseFinger() is { } touch)
        {
            Gesture(touch);
        }

        // Closes a share of the remaining gap: at a damping of 7 and a frame of 0.02 s that is
        // 0.14, so a step of 3 degrees first shows as 0.42. The clamp stops a long frame from
        // overshooting the goal.
        CurrentAngles = Vector2.Lerp(CurrentAngles, targetAngles, Mathf.Clamp01(Andamper * Time.DeltaTime));
        // X here means the horizontal slide, which drives yaw, so the y part is cleared. This
        // follows the blend and takes effect in the next one.
        if (!canRotation_X)
        {
            targetAngles = new Vector2(targetAngles.X, 0f);
        }

        if (!canRotation_Y)
        {
            targetAngles = new Vector2(0f, targetAngles.Y);
        }

        target.Rotation = QuaternionMath.Euler(CurrentAngles.X, CurrentAngles.Y, 0f);
    }

    private static bool OverUi(Touch t) => EventSystem.Current.IsPointerOverGameObject(t.FingerId);

    private Touch? ChooseFinger()
    {
        m_IsSingleFinger = false;
        if (Input.TouchCount == 1)
        {
            var t = Input.GetTouch(0);
            if (OverUi(t))
            {
                return null;
            }

            m_IsSingleFinger = true;
            return t;
        }

        if (Input.TouchCount > 1)
        {
            return OverUi(Input.GetTouch(0)) ? Input.GetTouch(1) : Input.GetTouch(0);
        }

        return null;
    }

    private void Gesture(Touch t)
    {
        switch (t.Phase)
        {
            case TouchPhase.Began when startPosFlag:
                startFingerPos = t.Position;
                nowFingerPos = t.Position;
                startPosFlag = false;
                break;
            case TouchPhase.Ended:
                startPosFlag = true;
                break;
            // A resting finger becomes the new start point, so a later slide is measured from
            // there.
            case TouchPhase.Stationary:
                startFingerPos = t.Position;
                nowFingerPos = t.Position;
                break;
            case TouchPhase.Moved:
                nowFingerPos = t.Position;
                xMove = nowFingerPos.X - startFingerPos.X;
                // The offset counts from the start point, which stays put during a slide: 40
                // pixels or 1 pixel both add 3 degrees a frame, half a pixel 1.5. Yaw is not
                // wrapped at 360, so the blend keeps turning the same way.
                targetAngles = new Vector2(targetAngles.X, targetAngles.Y + (Mathf.Clamp(xMove, -1f, 1f) * mouseSetting.pointerSensitivity));
                break;
        }
    }
}
