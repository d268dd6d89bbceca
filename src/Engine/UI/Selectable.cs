namespace Gozar.Engine;

/// <summary>
/// The shared behaviour of buttons and toggles: whether they respond, and the look a player
/// gets while pressing (a darker tint and a slight squeeze, for as long as the finger is held on
/// it), while hovering with a mouse, and while disabled.
/// </summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    private bool _held;
    private bool _hovered;

    public bool Interactable { get; set; } = true;

    /// <summary>The graphic tinted by the state; the first graphic on the same object unless set.</summary>
    public Graphic? TargetGraphic { get; set; }

    public Color NormalColor { get; set; } = Color.White;
    public Color HighlightedColor { get; set; } = new(0.96f, 0.96f, 0.96f);
    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);
    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>Scale of the drawn element while pressed (1 for none); the layout and hit area stay as they are.</summary>
    public float PressedScale { get; set; } = 0.95f;

    /// <summary>Held down by the pointer, and the pointer still over it.</summary>
    public bool IsPressed => _held && _hovered && Interactable;

    public bool IsHovered => _hovered;

    /// <summary>Interactable itself and not inside a group that switched interaction off.</summary>
    public bool IsInteractable() => Interactable && CanvasGroup.Combined(Transform).Interactable;

    internal float DrawScale => IsPressed ? PressedScale : 1f;

    protected internal override void Awake() => TargetGraphic ??= GetComponent<Graphic>();

    protected internal override void OnDisable()
    {
        _held = false;
        _hovered = false;
        if (TargetGraphic != null)
        {
            TargetGraphic.Tint = NormalColor;
        }
    }

    /// <summary>Called by the canvas before the element is drawn, with whether the groups above allow interaction.</summary>
    internal void RefreshLook(bool groupsInteractable)
    {
        // Components may be added in any order, so a graphic added after the button is found here.
        TargetGraphic ??= GetComponent<Graphic>();
        if (TargetGraphic == null)
        {
            return;
        }
        TargetGraphic.Tint = !Interactable || !groupsInteractable ? DisabledColor
            : IsPressed ? PressedColor
            : _hovered ? HighlightedColor
            : NormalColor;
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (IsInteractable())
        {
            _held = true;
        }
    }

    public virtual void OnPointerUp(PointerEventData eventData) => _held = false;

    public virtual void OnPointerEnter(PointerEventData eventData) => _hovered = true;

    public virtual void OnPointerExit(PointerEventData eventData) => _hovered = false;
}

/// <summary>A tap target that calls its listeners on a click (a press and release on it).</summary>
public class Button : Selectable, IPointerClickHandler
{
    public UiEvent OnClick { get; } = new();

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (IsActiveAndEnabled && IsInteractable())
        {
            OnClick.Invoke();
        }
    }
}

/// <summary>An on/off switch: a click flips it, and its check graphic shows while it is on.</summary>
public class Toggle : Selectable, IPointerClickHandler
{
    private bool _isOn;
    private Graphic? _checkGraphic;

    /// <summary>Called with the new value whenever it changes, by a click or by code.</summary>
    public UiEvent<bool> OnValueChanged { get; } = new();

    public Graphic? CheckGraphic
    {
        get => _checkGraphic;
        set
        {
            _checkGraphic = value;
            ShowCheck();
        }
    }

    public bool IsOn
    {
        get => _isOn;
        set => Set(value, notify: true);
    }

    /// <summary>Sets the value and the check graphic without calling the listeners (restoring a saved setting).</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (IsActiveAndEnabled && IsInteractable())
        {
            IsOn = !IsOn;
        }
    }

    private void Set(bool value, bool notify)
    {
        if (_isOn == value)
        {
            return;
        }
        _isOn = value;
        ShowCheck();
        if (notify)
        {
            OnValueChanged.Invoke(value);
        }
    }

    private void ShowCheck()
    {
        if (_checkGraphic != null)
        {
            _checkGraphic.Enabled = _isOn;
        }
    }
}
