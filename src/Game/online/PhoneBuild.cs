/*
 * Creates the phone's object tree under a canvas in code and connects it to the components that
 * run it. Build makes the FetchGifts, then the Phone with its display and keys, and calls Window
 * for the gift list that lies over them. The three parts end up linked in a ring: fetch holds the
 * phone, the phone holds the gift window, and the window and its card hold the fetch. Everything
 * visible starts hidden; the caller gets the FetchGifts back, sets its Services and then opens the
 * phone with Activate, as OnlineSampleScene does.
 */
using System.Numerics;
using Gozar.Engine;

namespace Gozar.Game.Online;

/// <summary>Builds the menu's phone: its keypad and display, and the gift list over it.</summary>
public static class PhoneBuild
{
    private static readonly Color Body = Color.FromRgb(0x2B2A33);
    private static readonly Color BodyRim = Color.FromRgb(0x121117);
    private static readonly Color Screen = Color.FromRgb(0xBFD8B8);
    private static readonly Color ScreenInk = Color.FromRgb(0x1E2B1C);
    private static readonly Color Key = Color.FromRgb(0x4A4856);
    /// <summary>
    /// Green marks the buttons that go ahead (paste, dial, retry, collect); Red marks the two close
    /// buttons and also colours the error text.
    /// </summary>
    private static readonly Color Green = Color.FromRgb(0x2E9E6B);
    private static readonly Color Red = Color.FromRgb(0xD64545);
    private static readonly Color Cream = Color.FromRgb(0xF6EEDC);
    private static readonly Color Ink = Color.FromRgb(0x4B2E1F);

    /// <summary>The keys in their rows, top to bottom, left to right.</summary>
    public static readonly string[] Keys = ["1", "2", "3", "4", "5", "6", "7", "8", "9", "*", "0", "#"];

    /// <summary>How each gift category is shown: coins, the two apprentices, anything else.</summary>
    public static RewardCategory[] Categories() =>
    [
        new(-1, PaintedIcon.Shape.Gift, OnlineTexts.CoinsGift),
        new(702, PaintedIcon.Shape.Apprentice, OnlineTexts.ApprenticeGift),
        new(703, PaintedIcon.Shape.Apprentice, OnlineTexts.ApprenticeGift),
    ];

    public static FetchGifts Build(Transform canvas)
    {
        // Made before any of the interface because Window stores this reference in the gift window
        // and its card; its own phone field is filled only near the end.
        var fetch = new FetchGifts
        {
            categories = Categories(),
            noInternetErrorMessage = OnlineTexts.NoInternetError,
            serverNotAvailableErrorMessage = OnlineTexts.ServerNotAvailableError,
            generalErrorMessage = OnlineTexts.GeneralError,
        };
        var root = UiBuild.FullScreen(canvas, "Phone");
        // A dark, 72% opaque sheet over the full screen; as a raycast target it takes the clicks
        // that miss the phone, so they don't reach the menu behind.
        UiBuild.Image(root, new Color(0.05f, 0.03f, 0.08f, 0.72f), raycast: true);
        // Has to exist before the buttons, whose handlers are bound to this very instance.
        var phone = new Phone { myGameObject = root };

        var body = UiBuild.Element(root.Transform, "Body", UiBuild.Center, new Vector2(0, 0), new Vector2(560, 1000));
        body.RectTransform!.Pivot = UiBuild.Center;
        UiBuild.Image(body, BodyRim, roundness: 0.12f, raycast: true);
        // The face is inset by 10 units over the darker body, and the strip left uncovered is the
        // rim: 540 by 980 inside 560 by 1000.
        UiBuild.Image(UiBuild.FullScreen(body.Transform, "Face"), Body, roundness: 0.12f).RectTransform.Stretch(10f);
        UiBuild.Label(body.Transform, "Hint", OnlineTexts.PhoneHint, 34f, Cream, new Vector2(0.5f, 1f), new Vector2(0, -56), new Vector2(480, 50));

        // The display: a long press on it offers the clipboard's code.
        var display = UiBuild.Element(body.Transform, "Display", new Vector2(0.5f, 1f), new Vector2(0, -150), new Vector2(480, 110));
        display.RectTransform!.Pivot = UiBuild.Center;
        UiBuild.Image(display, Screen, roundness: 0.25f, raycast: true);
        phone.screenText = UiBuild.Label(display.Transform, "Text", "", 56f, ScreenInk, UiBuild.Center, Vector2.Zero, new Vector2(460, 100));
        var hold = display.AddComponent<HoldButton>();
        hold.OnPress = phone.ScreenText_Touched;
        hold.OnRelease = phone.ScreenText_Detouched;
        var paste = UiBuild.Button(body.Transform, "Paste", OnlineTexts.Paste, new Vector2(0.5f, 1f), new Vector2(0, -250), new Vector2(260, 70), Green, phone.PasteButton_Click, 36f);
        paste.GameObject.RectTransform!.Pivot = UiBuild.Center;
        phone.pasteButtonGameObject = paste.GameObject;

        for (var i = 0; i < Keys.Length; i++)
        {
            // A fresh local for each pass, captured by the click handler. Capturing i instead
            // would share one variable among the handlers, and by the time of a click it would be
            // 12, past the end of Keys.
            var key = Keys[i];
            // Columns fall at -150, 0 and 150. The row comes from whole-number division, so "0" (i
            // = 10) gets column 1 and row 3: x = 0, y = 170 - 360 = -190.
            var x = (i % 3 - 1) * 150f;
            var y = 170f - i / 3 * 120f;
            var b = UiBuild.Button(body.Transform, "Key" + key, key, UiBuild.Center, new Vector2(x, y), new Vector2(130, 100), Key, () => phone.KeypadButton_Click(key), 56f);
            b.GameObject.RectTransform!.Pivot = UiBuild.Center;
            b.PressedScale = 0.92f;
        }
        // Anchors the last rows to the body's bottom edge. At 190 above it, in a body 1000 high,
        // the C, dial and backspace row sits at -310 from the centre, one 120 step below the "0"
        // row.
        var foot = new Vector2(0.5f, 0f);
        var reset = UiBuild.Button(body.Transform, "Reset", "C", foot, new Vector2(-150, 190), new Vector2(130, 100), Key, phone.ResetButton_Click, 52f);
        reset.GameObject.RectTransform!.Pivot = UiBuild.Center;
        var dial = UiBuild.Button(body.Transform, "Dial", OnlineTexts.Dial, foot, new Vector2(0, 190), new Vector2(130, 100), Green, phone.DialButton_Click, 40f);
        dial.GameObject.RectTransform!.Pivot = UiBuild.Center;
        // Assembled by hand because it carries a painted icon in place of a label. The icon is no
        // raycast target, so presses land on the face beneath it, which is also the button's
        // target graphic.
        var back = UiBuild.Element(body.Transform, "BackSpace", foot, new Vector2(150, 190), new Vector2(130, 100));
        back.RectTransform!.Pivot = UiBuild.Center;
        var backFace = UiBuild.Image(back, Key, roundness: 0.45f, raycast: true);
        var backIcon = UiBuild.FullScreen(back.Transform, "Icon");
        backIcon.RectTransform!.Stretch(22f);
        backIcon.AddComponent(new PaintedIcon { Kind = PaintedIcon.Shape.Back, RaycastTarget = false });
        back.AddComponent(new Button { TargetGraphic = backFace, PressedScale = 0.92f }).OnClick.AddListener(phone.BackSpaceButton_Click);
        var close = UiBuild.Button(body.Transform, "Close", OnlineTexts.Close, foot, new Vector2(0, 70), new Vector2(300, 80), Red, phone.CloseButton_Click, 40f);
        close.GameObject.RectTransform!.Pivot = UiBuild.Center;

        // The keys sound through the interface's strip of the mixer, like every other click.
        var click = root.AddComponent(new AudioSource
        {
            Clip = MenuSounds.Click,
            PlayOnAwake = false,
            OutputAudioMixerGroup = MainManager.Instance?.BaseAudioMixer?.FindGroup(MainManager.UiGroup),
        });
        // The phone gets the source to play itself; with PlayOnAwake off, nothing sounds when the
        // phone appears. Without a MainManager the mixer group is null.
        phone.dialButtonSoundEffect = click;

        // Built after the keypad, so the window is a later child of root and lies over the phone.
        // Window only stores fetch, which may therefore still lack its phone here.
        phone.giftsWindow = Window(root.Transform, fetch);
        fetch.phone = phone;
        // Added once its fields are filled, so the engine never meets a half-connected Phone.
        root.AddComponent(phone);
        root.SetActive(false);
        // Placed beside the phone under the canvas, not inside it, so hiding root doesn't switch
        // the fetching component off as well.
        GameObject.Create("FetchGifts", canvas).AddComponent(fetch);
        return fetch;
    }

    /// <summary>
    /// Lays out the window's alternative contents (downloading, no gifts, error, gift card) in one
    /// frame and hands each to GiftsWindow as an object it can switch.
    /// </summary>
    private static GiftsWindow Window(Transform phoneRoot, FetchGifts fetch)
    {
        var root = UiBuild.FullScreen(phoneRoot, "Gifts");
        UiBuild.Image(root, new Color(0.05f, 0.03f, 0.08f, 0.6f), raycast: true);
        var frame = UiBuild.Element(root.Transform, "Frame", UiBuild.Center, Vector2.Zero, new Vector2(1000, 640));
        frame.RectTransform!.Pivot = UiBuild.Center;
        UiBuild.Image(frame, Color.FromRgb(0x4A2C18), roundness: 0.09f, raycast: true);
        UiBuild.Image(UiBuild.FullScreen(frame.Transform, "Face"), Color.FromRgb(0xF3E4C4), roundness: 0.08f).RectTransform.Stretch(10f);
        var window = new GiftsWindow { myGameObject = root, fetchGifts = fetch };

        // Shares its position and size with the NoGifts label below, so the two would print over
        // each other if both were active.
        window.downloadingGameObject = UiBuild.Label(frame.Transform, "Downloading", OnlineTexts.Downloading, 52f, Ink, UiBuild.Center, new Vector2(0, 40), new Vector2(900, 100)).GameObject;
        window.noGiftsGameObject = UiBuild.Label(frame.Transform, "NoGifts", OnlineTexts.NoGifts, 52f, Ink, UiBuild.Center, new Vector2(0, 40), new Vector2(900, 100)).GameObject;

        // A parent for the message and its retry button, so one switch shows or hides both. The
        // text starts empty; the possible messages are held by fetch.
        var error = UiBuild.FullScreen(frame.Transform, "Error");
        window.errorText = UiBuild.Label(error.Transform, "Text", "", 48f, Red, UiBuild.Center, new Vector2(0, 80), new Vector2(900, 100));
        var retry = UiBuild.Button(error.Transform, "Retry", OnlineTexts.Retry, UiBuild.Center, new Vector2(0, -40), new Vector2(300, 96), Green, window.RetryButton_Click);
        retry.GameObject.RectTransform!.Pivot = UiBuild.Center;
        window.errorSectionGameObject = error;

        var card = UiBuild.FullScreen(frame.Transform, "Card");
        var section = new GiftSection { myGameObject = card, fetchGifts = fetch };
        var icon = UiBuild.Element(card.Transform, "Icon", new Vector2(1f, 0.5f), new Vector2(-190, 60), new Vector2(240, 240));
        icon.RectTransform!.Pivot = UiBuild.Center;
        section.itemImage = icon.AddComponent(new PaintedIcon { Kind = PaintedIcon.Shape.Gift, RaycastTarget = false });
        section.itemNameText = UiBuild.Label(card.Transform, "Name", "", 64f, Ink, new Vector2(0f, 1f), new Vector2(40, -110), new Vector2(620, 100));
        section.reasonText = UiBuild.Label(card.Transform, "Reason", "", 38f, Color.FromRgb(0x6B4226), new Vector2(0f, 1f), new Vector2(40, -230), new Vector2(620, 170));
        // Lets a long reason run on past its 170-unit box.
        section.reasonText.Overflow = TextOverflow.Overflow;
        var collect = UiBuild.Button(card.Transform, "Collect", OnlineTexts.Collect, new Vector2(0.5f, 0f), new Vector2(0, 130), new Vector2(340, 100), Green, section.CollectButton_Click, 48f);
        collect.GameObject.RectTransform!.Pivot = UiBuild.Center;
        card.AddComponent(section);
        window.giftSection = section;

        // Hangs on the frame rather than on the card or the error section, so it remains when
        // either of those is hidden.
        var close = UiBuild.Button(frame.Transform, "Close", OnlineTexts.Close, new Vector2(0f, 1f), new Vector2(130, -60), new Vector2(200, 76), Red, window.CloseButton_Click, 38f);
        close.GameObject.RectTransform!.Pivot = UiBuild.Center;
        window.closeButtonGameObject = close.GameObject;
        root.AddComponent(window);
        root.SetActive(false);
        // The card has its own switch besides root's: activating the window again leaves the card
        // hidden until it is turned on itself, so an empty gift never flashes up.
        card.SetActive(false);
        return window;
    }
}
