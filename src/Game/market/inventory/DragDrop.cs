using System.Numerics;
using Gozar.Engine;

namespace Gozar.Game;

/// <summary>
/// Dragging one hand slot onto a station of the work desk, only while the camera is on the desk.
/// The slot follows the finger within <see cref="distance"/> of where it was picked up; let go
/// closer than <see cref="targetDis"/> to a free station that can work on its good, it sits there
/// until the work is done; anywhere else it springs back with a warning.
/// </summary>
public class DragDrop : Component, IPointerDownHandler, IPointerUpHandler
{
    public bool isDragging;
    public bool isPlaced;

    /// <summary>The slot's place in the hand, remembered when it is made.</summary>
    public Vector3 _startPos;

    /// <summary>Pointer minus slot at the press.</summary>
    public Vector3 offset;

    /// <summary>Where the slot was at the press (interface units).</summary>
    public Vector3 originalPos;

    /// <summary>The scale to go back to.</summary>
    public Vector3 itemCurrentSize = Vector3.One;

    /// <summary>How far from <see cref="originalPos"/> the finger can pull the slot.</summary>
    public float distance = 950f;

    /// <summary>The chopping board and the grinder, tried in this order.</summary>
    public Convertor charkh = null!;
    public Convertor khoord = null!;

    /// <summary>A drop counts on a station only strictly closer than this.</summary>
    public float targetDis = 150f;

    /// <summary>Uniform scale of the slot while it sits on a station.</summary>
    public float itemSpriteScale = 0.8f;

    public Market_Items? Item;
    public int Index;

    /// <summary>Trigger "Alert".</summary>
    public Animator? animator;

    public AudioSource? ErrorSF;

    /// <summary>Shown around the slot while it is chosen for a station (a click instead of a drag).</summary>
    public GameObject? chosenMark;

    /// <summary>A press and release closer together than this (interface units) is a click on the slot.</summary>
    public float clickSlop = 24f;

    private Convertor? _station;
    private Action? _end;
    private bool _pressed;
    private Vector2 _pressAt;

    private static bool Zoomed => Market.Instance?.isZoom == true;

    protected override void Awake()
    {
        _startPos = Transform.LocalPosition;
        itemCurrentSize = Transform.LocalScale;
        _end = OnStationDone;
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (isPlaced || Item == null || IsOverOtherInterface(eventData.Position))
        {
            return;
        }
        _pressed = true;
        _pressAt = eventData.Position;
        if (!Zoomed)
        {
            return;
        }
        isDragging = true;
        originalPos = Transform.Position;
        offset = new Vector3(eventData.Position, 0f) - originalPos;
    }

    protected override void Update()
    {
        if (isPlaced && _station != null)
        {
            // The camera may still be settling on the desk: keep sitting on the station's spot.
            Transform.Position = _station.waitingImage.Transform.Position;
            return;
        }
        var pointer = Input.PointerPosition;
        if (!isDragging || !Zoomed || Item == null || IsOverOtherInterface(pointer))
        {
            return;
        }
        var at = new Vector3(pointer, 0f);
        var pull = at - originalPos;
        if (pull.Length() > distance)
        {
            at = originalPos + Vector3.Normalize(pull) * distance;
        }
        Transform.Position = at - offset;
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        // A click (no drag to speak of) chooses the slot, to be placed by a click on a station.
        var click = _pressed && Vector2.Distance(eventData.Position, _pressAt) < clickSlop;
        _pressed = false;
        if (click && !isPlaced && Item != null)
        {
            if (isDragging)
            {
                GoHome();
            }
            Market.Instance?.newInventory.Select(Index);
            return;
        }
        // Only a drag that began on this slot ends here: a press on a slot sitting on a station
        // never pulls it off the station while the station works on it.
        if (!isDragging || isPlaced)
        {
            return;
        }
        if (IsOverOtherInterface(eventData.Position))
        {
            SendBack();
            return;
        }
        if (!Zoomed || Item == null)
        {
            // The desk or the good went away under the finger: the slot simply goes home.
            GoHome();
            return;
        }
        if (Accepts(charkh))
        {
            Use(charkh);
        }
        else if (Accepts(khoord))
        {
            Use(khoord);
        }
        else
        {
            SendBack();
        }
    }

    /// <summary>
    /// What a drop on <paramref name="station"/> does, without the drag (the slot chosen by a click
    /// or a key, then the station): true when the station took the slot; otherwise it is sent back.
    /// </summary>
    public bool PlaceOn(Convertor station)
    {
        ArgumentNullException.ThrowIfNull(station);
        if (!Zoomed || isPlaced || Item == null)
        {
            return false;
        }
        Market.Instance?.newInventory.ClearSelection();
        if (!station.isBusy && station.IsAvailable(Item, Index))
        {
            Use(station);
            return true;
        }
        SendBack();
        return false;
    }

    public void ShowChosen(bool chosen) => chosenMark?.SetActive(chosen);

    private bool Accepts(Convertor? station) =>
        station != null && InReach(station) && !station.isBusy && station.IsAvailable(Item!, Index);

    /// <summary>Strictly closer than <see cref="targetDis"/> to the station's spot.</summary>
    public bool InReach(Convertor station)
    {
        ArgumentNullException.ThrowIfNull(station);
        var spot = station.waitingImage.Transform.Position;
        var here = Transform.Position;
        return Vector2.Distance(new Vector2(here.X, here.Y), new Vector2(spot.X, spot.Y)) < targetDis;
    }

    private void Use(Convertor station)
    {
        Market.Instance?.newInventory.ClearSelection();
        _station = station;
        Transform.Position = station.waitingImage.Transform.Position;
        isPlaced = true;
        itemCurrentSize = Transform.LocalScale;
        Transform.LocalScale = new Vector3(itemSpriteScale, itemSpriteScale, 1f);
        station.Convert(Item!, Index, _end!);
    }

    private void OnStationDone()
    {
        GoHome();
        var tutorial = TutorialGamePlay.Instance;
        if (tutorial != null && tutorial.isNeedingConvert)
        {
            tutorial.TutorialConvert();
        }
    }

    /// <summary>Back into the hand with a shake and the error sound.</summary>
    public void SendBack()
    {
        GoHome();
        animator?.SetTrigger("Alert");
        ErrorSF?.Play();
    }

    private void GoHome()
    {
        _station = null;
        Transform.LocalPosition = _startPos;
        isDragging = false;
        isPlaced = false;
        Transform.LocalScale = itemCurrentSize;
    }

    /// <summary>Over an interface element other than the hand's own slots (a button, a page).</summary>
    private bool IsOverOtherInterface(Vector2 point)
    {
        var hit = Host.Ui.Raycast(point);
        return hit != null && hit.GameObject.GetComponentInParent<DragDrop>() == null;
    }
}
