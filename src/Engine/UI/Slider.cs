namespace Gozar.Engine;

/// <summary>
/// A horizontal slider over its own rectangle (the track): a press anywhere on it, or a drag,
/// sets the value from where the pointer is, and the listeners hear every change while it moves.
/// A fill image shows how far it is (its fill amount) and a handle rides along it (its anchors).
/// </summary>
public class Slider : Selectable, IPointerDownHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    private float _value;

    public float MinValue { get; set; }
    public float MaxValue { get; set; } = 1f;

    /// <summary>Values are rounded to steps of this size from <see cref="MinValue"/> (0: any value).</summary>
    public float Step { get; set; }

    /// <summary>Shows the value as its fill amount.</summary>
    public Image? Fill { get; set; }

    /// <summary>Moved along the track: its anchors are put at the value's place.</summary>
    public RectTransform? Handle { get; set; }

    /// <summary>Called with the new value whenever it changes, by the pointer or by code.</summary>
    public UiEvent<float> OnValueChanged { get; } = new();

    /// <summary>Called when a press or drag that moved the slider lets go (to keep the value).</summary>
    public UiEvent<float> OnReleased { get; } = new();

    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as a fraction of the way from <see cref="MinValue"/> to <see cref="MaxValue"/>.</summary>
    public float NormalizedValue => MaxValue > MinValue ? (_value - MinValue) / (MaxValue - MinValue) : 0f;

    /// <summary>Shows a stored value without calling the listeners.</summary>
    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    public override void OnPointerDown(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        base.OnPointerDown(eventData);
        Follow(eventData);
    }

    public override void OnPointerUp(PointerEventData eventData)
    {
        base.OnPointerUp(eventData);
        if (IsActiveAndEnabled && IsInteractable() && eventData is { Dragging: false })
        {
            OnReleased.Invoke(_value);
        }
    }

    public void OnBeginDrag(PointerEventData eventData) => Follow(eventData);

    public void OnDrag(PointerEventData eventData) => Follow(eventData);

    public void OnEndDrag(PointerEventData eventData)
    {
        Follow(eventData);
        if (IsActiveAndEnabled && IsInteractable())
        {
            OnReleased.Invoke(_value);
        }
    }

    private void Follow(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || !IsInteractable() || GameObject.RectTransform is not { } rect)
        {
            return;
        }
        var track = rect.WorldRect;
        var t = track.Width > 0f ? Math.Clamp((eventData.Position.X - track.X) / track.Width, 0f, 1f) : 0f;
        Set(MinValue + t * (MaxValue - MinValue), notify: true);
    }

    private void Set(float value, bool notify)
    {
        if (float.IsNaN(value))
        {
            value = MinValue;
        }
        value = Math.Clamp(value, Math.Min(MinValue, MaxValue), Math.Max(MinValue, MaxValue));
        if (Step > 0f)
        {
            value = MinValue + MathF.Round((value - MinValue) / Step) * Step;
            value = Math.Clamp(value, Math.Min(MinValue, MaxValue), Math.Max(MinValue, MaxValue));
        }
        var changed = value != _value;
        _value = value;
        Show();
        if (changed && notify)
        {
            OnValueChanged.Invoke(value);
        }
    }

    private void Show()
    {
        var t = NormalizedValue;
        if (Fill != null)
        {
            Fill.FillAmount = t;
        }
        if (Handle != null)
        {
            Handle.AnchorMin = Handle.AnchorMax = new System.Numerics.Vector2(t, 0.5f);
        }
    }

    protected internal override void Awake()
    {
        base.Awake();
        Show();
    }
}
