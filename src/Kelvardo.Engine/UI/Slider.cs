using System.Numerics;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Diagnostics;

namespace Kelvardo.Engine.UI;

public enum SliderDirection
{
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,
}

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/>, set by pressing or dragging
/// along the slider, or with the arrow keys along its direction while selected (a tenth of the
/// range a press, or 1 with whole numbers). The fill and handle rects follow the value.
/// </summary>
public sealed class Slider : Selectable, IDragHandler
{
    private float minValue;
    private float maxValue = 1f;
    private float value;
    private bool wholeNumbers;

    public UIEvent<float> OnValueChanged { get; } = new();

    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;

    /// <summary>Stretched from the start of its parent to the value.</summary>
    public RectTransform? FillRect { get; set; }

    /// <summary>Placed at the value along its parent; its parent is the area the pointer is measured in.</summary>
    public RectTransform? HandleRect { get; set; }

    public float MinValue
    {
        get => minValue;
        set
        {
            if (!float.IsFinite(value)) return;
            minValue = value;
            Set(this.value, notify: true);
        }
    }

    public float MaxValue
    {
        get => maxValue;
        set
        {
            if (!float.IsFinite(value)) return;
            maxValue = value;
            Set(this.value, notify: true);
        }
    }

    public bool WholeNumbers
    {
        get => wholeNumbers;
        set
        {
            wholeNumbers = value;
            Set(this.value, notify: true);
        }
    }

    /// <summary>Clamped to the range (rounded with whole numbers); a change raises <see cref="OnValueChanged"/>.</summary>
    public float Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as 0..1 of the range.</summary>
    public float NormalizedValue
    {
        get => maxValue == minValue ? 0f : (value - minValue) / (maxValue - minValue);
        set => Value = minValue + (maxValue - minValue) * Math.Clamp(value, 0f, 1f);
    }

    public void SetValueWithoutNotify(float newValue) => Set(newValue, notify: false);

    private bool Horizontal => Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;

    private bool Reversed => Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    private void Set(float newValue, bool notify)
    {
        if (float.IsNaN(newValue))
        {
            Log.Error($"Slider {Name} was given NaN; keeping {value}");
            return;
        }
        float lo = MathF.Min(minValue, maxValue), hi = MathF.Max(minValue, maxValue);
        newValue = Math.Clamp(newValue, lo, hi);
        if (wholeNumbers) newValue = MathF.Round(newValue);
        if (newValue == value) return;
        value = newValue;
        if (notify) OnValueChanged.Invoke(value);
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (Interactable) SetFromPointer(eventData.Position);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (IsNavigable && IsPointerDown) SetFromPointer(eventData.Position);
    }

    private void SetFromPointer(Vector2 screenPoint)
    {
        var area = HandleRect?.Transform.Parent?.GameObject.GetComponent<RectTransform>()
            ?? FillRect?.Transform.Parent?.GameObject.GetComponent<RectTransform>()
            ?? GameObject.GetComponent<RectTransform>();
        if (area is null || !Matrix3x2.Invert(area.LocalToScreen, out var toLocal)) return;
        var rect = area.LayoutRect;
        var local = Vector2.Transform(screenPoint, toLocal);
        float t = Horizontal
            ? (rect.Width > 0f ? (local.X - rect.X) / rect.Width : 0f)
            : (rect.Height > 0f ? (local.Y - rect.Y) / rect.Height : 0f);
        t = Math.Clamp(t, 0f, 1f);
        if (Reversed) t = 1f - t;
        NormalizedValue = t;
    }

    internal override bool Move(MoveDirection direction)
    {
        if (!IsNavigable) return false;
        int sign = (direction, Horizontal) switch
        {
            (MoveDirection.Right, true) or (MoveDirection.Up, false) => 1,
            (MoveDirection.Left, true) or (MoveDirection.Down, false) => -1,
            _ => 0,
        };
        if (sign == 0) return false;
        if (Reversed) sign = -sign;
        float step = wholeNumbers ? 1f : (maxValue - minValue) * 0.1f;
        Value = value + sign * step;
        return true;
    }

    internal override void BeforeChildrenLayout()
    {
        float t = Math.Clamp(NormalizedValue, 0f, 1f);
        if (Reversed) t = 1f - t;
        if (FillRect is not null)
        {
            // The fill grows from the slider's start, which is the far end when reversed.
            (FillRect.AnchorMin, FillRect.AnchorMax) = (Horizontal, Reversed) switch
            {
                (true, false) => (Vector2.Zero, new Vector2(t, 1f)),
                (true, true) => (new Vector2(t, 0f), Vector2.One),
                (false, false) => (Vector2.Zero, new Vector2(1f, t)),
                _ => (new Vector2(0f, t), Vector2.One),
            };
        }
        if (HandleRect is not null)
        {
            (HandleRect.AnchorMin, HandleRect.AnchorMax) = Horizontal
                ? (new Vector2(t, 0f), new Vector2(t, 1f))
                : (new Vector2(0f, t), new Vector2(1f, t));
        }
    }
}
