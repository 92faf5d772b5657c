using System.Numerics;

namespace CampusLife.Engine;

/// <summary>
/// Starting tweens: fades of canvas groups, images and texts, local moves (whole vector or one
/// axis), local rotations, and scaling. Each reads the current value as its start.
/// </summary>
public static class TweenExtensions
{
    /// <summary>Fades a canvas group's alpha to <paramref name="endValue"/>.</summary>
    public static Tween DOFade(this CanvasGroup group, float endValue, float duration)
    {
        var from = group.Alpha;
        return Start(group, "alpha", duration, t => group.Alpha = Lerp(from, endValue, t), () => SceneObject.Exists(group));
    }

    /// <summary>Fades an image's or a text's colour alpha to <paramref name="endValue"/>.</summary>
    public static Tween DOFade(this Graphic graphic, float endValue, float duration)
    {
        var from = graphic.Color.A;
        return Start(graphic, "alpha", duration, t => graphic.Color = graphic.Color with { A = Lerp(from, endValue, t) }, () => SceneObject.Exists(graphic));
    }

    /// <summary>Changes a graphic's colour.</summary>
    public static Tween DOColor(this Graphic graphic, Color endValue, float duration)
    {
        var from = graphic.Color;
        return Start(graphic, "color", duration, t => graphic.Color = new Color(Lerp(from.R, endValue.R, t), Lerp(from.G, endValue.G, t), Lerp(from.B, endValue.B, t), Lerp(from.A, endValue.A, t)), () => SceneObject.Exists(graphic));
    }

    /// <summary>Moves the local position to <paramref name="endValue"/>.</summary>
    public static Tween DOLocalMove(this Transform transform, Vector3 endValue, float duration)
    {
        var from = transform.LocalPosition;
        return Start(transform, "localPosition", duration, t => transform.LocalPosition = t >= 1f ? endValue : Vector3.Lerp(from, endValue, t), Alive(transform));
    }

    public static Tween DOLocalMoveX(this Transform transform, float endValue, float duration) => Axis(transform, 0, endValue, duration);

    public static Tween DOLocalMoveY(this Transform transform, float endValue, float duration) => Axis(transform, 1, endValue, duration);

    public static Tween DOLocalMoveZ(this Transform transform, float endValue, float duration) => Axis(transform, 2, endValue, duration);

    /// <summary>Turns the local rotation to <paramref name="endValue"/>, ending exactly on it.</summary>
    public static Tween DOLocalRotateQuaternion(this Transform transform, Quaternion endValue, float duration)
    {
        var from = transform.LocalRotation;
        return Start(transform, "localRotation", duration, t => transform.LocalRotation = t >= 1f ? endValue : Quaternion.Slerp(from, endValue, t), Alive(transform));
    }

    /// <summary>Turns the local rotation to the rotation built from Euler angles (degrees), ending exactly on that quaternion.</summary>
    public static Tween DOLocalRotate(this Transform transform, Vector3 endEuler, float duration) =>
        DOLocalRotateQuaternion(transform, QuaternionMath.Euler(endEuler), duration);

    /// <summary>Scales to <paramref name="endValue"/>.</summary>
    public static Tween DOScale(this Transform transform, Vector3 endValue, float duration)
    {
        var from = transform.LocalScale;
        return Start(transform, "localScale", duration, t => transform.LocalScale = t >= 1f ? endValue : Vector3.Lerp(from, endValue, t), Alive(transform));
    }

    /// <summary>A tween of a plain value through a setter, alive while <paramref name="owner"/> exists.</summary>
    public static Tween DOValue(this Component owner, float from, float to, float duration, Action<float> setter) =>
        Start(owner, "value:" + setter.Method.Name + setter.GetHashCode().ToString(System.Globalization.CultureInfo.InvariantCulture), duration, t => setter(Lerp(from, to, t)), () => SceneObject.Exists(owner));

    /// <summary>Kills every tween on <paramref name="target"/>; returns how many.</summary>
    public static int DOKill(this object target, bool complete = false) =>
        EngineHost.RequireCurrent().GetModule<TweenModule>().Kill(target, complete);

    private static Tween Axis(Transform transform, int axis, float endValue, float duration)
    {
        var from = transform.LocalPosition;
        var start = axis switch { 0 => from.X, 1 => from.Y, _ => from.Z };
        return Start(transform, "localPosition." + "xyz"[axis], duration, t =>
        {
            var p = transform.LocalPosition;
            var v = t >= 1f ? endValue : Lerp(start, endValue, t);
            transform.LocalPosition = axis switch
            {
                0 => p with { X = v },
                1 => p with { Y = v },
                _ => p with { Z = v },
            };
        }, Alive(transform));
    }

    private static Func<bool> Alive(Transform transform) => () => SceneObject.Exists(transform.SceneObject);

    private static float Lerp(float a, float b, float t) => t >= 1f ? b : a + ((b - a) * t);

    private static Tween Start(object target, string property, float duration, Action<float> apply, Func<bool> alive)
    {
        var tween = new Tween(target, property, duration, apply, alive);
        EngineHost.RequireCurrent().GetModule<TweenModule>().Add(tween);
        return tween;
    }
}
