/*
 * Turns pointer presses and drags, or values set from code, into one number kept against two
 * bounds. The pointer path runs from MoveTo through NormalizedValue to Value; that path, direct
 * writes and bound changes all end in Set, which stores, redraws and then notifies. Set the bounds
 * before the value: with the default maximum of 1, a value of 50 is cut to 1 at once.
 */
using System.Numerics;

namespace CampusLife.Engine;

/// <summary>A horizontal value bar: press or drag along it to set a value between its bounds.</summary>
public sealed class Slider : Selectable, IDragHandler
{
    private float value;
    private float minValue;
    private float maxValue = 1f;

    /// <summary>Stretched from the left edge to the value.</summary>
    public RectTransform? FillRect { get; set; }

    /// <summary>Moved to the value.</summary>
    public RectTransform? HandleRect { get; set; }

    /// <summary>Rounds every value to a whole number.</summary>
    public bool WholeNumbers { get; set; }

    /// <summary>Runs with the new value whenever it changes.</summary>
    public UiEvent<float> OnValueChanged { get; } = new();

    public float MinValue
    {
        get => minValue;
        set
        {
            minValue = value;
            Set(this.value, notify: true);
        }
    }

    public float MaxValue
    {
        get => maxValue;
        set
        {
            maxValue = value;
            Set(this.value, notify: true);
        }
    }

    public float Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as a fraction of the range, 0–1.</summary>
    public float NormalizedValue
    {
        // Equal bounds leave no range to divide by, so the fraction is 0. Here value is the field;
        // in the setter it is the incoming fraction.
        get => Mathf.Approximately(minValue, maxValue) ? 0f : Mathf.InverseLerp(minValue, maxValue, value);
        set => Value = Mathf.Lerp(minValue, maxValue, value);
    }

    public void SetValueWithoutNotify(float v) => Set(v, notify: false);

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        MoveTo(eventData.Position);
    }

    public void OnDrag(PointerEventData eventData) => MoveTo(eventData.Position);

    private void MoveTo(Vector2 screen)
    {
        if (!IsInteractable() || SceneObject.RectTransform is not { } rt)
        {
            return;
        }

        var r = rt.WorldRect;
        if (r.Width > 0)
        {
            // A bar at x 100, 200 wide, pressed at 150 gives 0.25; the clamp holds drags past
            // either end.
            NormalizedValue = Mathf.Clamp01((screen.X - r.X) / r.Width);
        }
    }

    private void Set(float v, bool notify)
    {
        // Ordering the bounds keeps the clamp valid when the minimum is set above the maximum.
        var lo = MathF.Min(minValue, maxValue);
        var hi = MathF.Max(minValue, maxValue);
        v = Mathf.Clamp(v, lo, hi);
        if (WholeNumbers)
        {
            v = MathF.Round(v);
        }

        var changed = v != value;
        value = v;
        // Runs even when the value is unchanged, because a new bound moves the fraction: 5 of 0–10
        // is 0.5, but 5 of 0–20 is 0.25.
        UpdateVisuals();
        if (changed && notify)
        {
            OnValueChanged.Invoke(v);
        }
    }

    private void UpdateVisuals()
    {
        var n = NormalizedValue;
        if (FillRect != null)
        {
            FillRect.AnchorMin = Vector2.Zero;
            FillRect.AnchorMax = new Vector2(n, 1f);
        }

        if (HandleRect != null)
        {
            HandleRect.AnchorMin = new Vector2(n, 0f);
            HandleRect.AnchorMax = new Vector2(n, 1f);
        }
    }

    protected override void Awake()
    {
        base.Awake();
        UpdateVisuals();
    }
}
