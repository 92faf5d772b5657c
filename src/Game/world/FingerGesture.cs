using System.Numerics;
using CampusLife.Engine;

namespace CampusLife.Game.World;

/// <summary>
/// The finger slide shared by the cameras: a touch's begin sets the start point, a resting
/// finger moves the start point to where it rests, and each frame of a move reports the
/// displacement from the start point. The start point does not follow a moving finger, so every
/// frame of a move is a step (of at most one pixel's worth: the turn rate is the sensitivity in
/// degrees per frame) until the finger rests or lifts.
/// </summary>
public sealed class FingerGesture
{
    public Vector2 startFingerPos;
    public Vector2 nowFingerPos;
    public bool startPosFlag = true;
    public float xMoveDistance;
    public float xMove;
    public float yMoveDistance;
    public float yMove;

    /// <summary>Runs one frame of the gesture; true when the finger moved (dx and dy are then in <see cref="xMove"/>, <see cref="yMove"/>).</summary>
    public bool Step(Touch touch)
    {
        switch (touch.Phase)
        {
            case TouchPhase.Began:
                if (startPosFlag)
                {
                    startFingerPos = touch.Position;
                    nowFingerPos = touch.Position;
                    startPosFlag = false;
                }

                return false;
            case TouchPhase.Ended:
            case TouchPhase.Canceled:
                startPosFlag = true;
                return false;
            case TouchPhase.Stationary:
                startFingerPos = touch.Position;
                nowFingerPos = touch.Position;
                return false;
            case TouchPhase.Moved:
                nowFingerPos = touch.Position;
                xMove = nowFingerPos.X - startFingerPos.X;
                yMove = nowFingerPos.Y - startFingerPos.Y;
                xMoveDistance = MathF.Abs(xMove);
                yMoveDistance = MathF.Abs(yMove);
                return true;
            default:
                return false;
        }
    }

    /// <summary>Fingers that came down on the interface; they belong to it until they lift.</summary>
    private readonly HashSet<int> uiFingers = [];

    /// <summary>
    /// Whether a touch is over a user-interface element, or came down on one: a finger that
    /// starts on the joystick or a button never turns the view, even when it slides off it.
    /// </summary>
    public bool OverUi(Touch t) => uiFingers.Contains(t.FingerId) || EventSystem.Current.IsPointerOverGameObject(t.FingerId);

    private void TrackUiFingers()
    {
        for (var i = 0; i < Input.TouchCount; i++)
        {
            var t = Input.GetTouch(i);
            if (t.Phase == TouchPhase.Began && EventSystem.Current.IsPointerOverGameObject(t.FingerId))
            {
                uiFingers.Add(t.FingerId);
            }
        }

        if (uiFingers.Count == 0)
        {
            return;
        }

        uiFingers.RemoveWhere(id =>
        {
            for (var i = 0; i < Input.TouchCount; i++)
            {
                var t = Input.GetTouch(i);
                if (t.FingerId == id)
                {
                    return false;
                }
            }

            return true;
        });
    }

    /// <summary>Forgets interface fingers that have lifted (their last frame, Ended, still counts).</summary>
    private void ForgetLifted()
    {
        for (var i = 0; i < Input.TouchCount; i++)
        {
            var t = Input.GetTouch(i);
            if (t.Phase is TouchPhase.Ended or TouchPhase.Canceled)
            {
                uiFingers.Remove(t.FingerId);
            }
        }
    }

    /// <summary>
    /// The follow camera's choice: one touch unless it is over the interface; with two or more,
    /// the second only when the first is over the interface and the second is not.
    /// </summary>
    public Touch? ChooseSecondWhenFirstOnUi()
    {
        TrackUiFingers();
        var chosen = SecondWhenFirstOnUi();
        ForgetLifted();
        return chosen;
    }

    /// <summary>
    /// The orbit cameras' choice: one touch unless it is over the interface; with two or more,
    /// the first free one of the first two.
    /// </summary>
    public Touch? ChooseFirstFree()
    {
        TrackUiFingers();
        var chosen = FirstFree();
        ForgetLifted();
        return chosen;
    }

    private Touch? SecondWhenFirstOnUi()
    {
        var count = Input.TouchCount;
        if (count == 1)
        {
            var t = Input.GetTouch(0);
            return OverUi(t) ? null : t;
        }

        if (count > 1)
        {
            var first = Input.GetTouch(0);
            var second = Input.GetTouch(1);
            return OverUi(first) && !OverUi(second) ? second : null;
        }

        return null;
    }

    private Touch? FirstFree()
    {
        var count = Input.TouchCount;
        if (count == 0)
        {
            return null;
        }

        var first = Input.GetTouch(0);
        if (!OverUi(first))
        {
            return first;
        }

        if (count > 1)
        {
            var second = Input.GetTouch(1);
            return OverUi(second) ? null : second;
        }

        return null;
    }
}
