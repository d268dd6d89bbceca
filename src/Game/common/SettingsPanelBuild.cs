/*
 * Create builds the settings window once: a canvas, a framed window, four tabs and a section
 * behind each, filled with rows of sliders, switches and choices. The row helpers start from Row
 * and return controls that hold no setting yet; SettingsPanel.Refresh fills them in when the panel
 * opens. A player's change runs from the control's listener to one of the panel's On methods,
 * which stores it. The panel object exists from the start so that handlers can refer to it, but
 * joins the canvas last, because its Awake needs Root.
 */
using System.Numerics;
using Gozar.Engine;

namespace Gozar.Game;

/// <summary>Builds the settings panel under Core, in the menu's wooden frame, one section on show at a time.</summary>
public static class SettingsPanelBuild
{
    private static readonly Color Ink = Color.FromRgb(0x4B2E1F);
    private static readonly Color Track = Color.FromRgb(0xC9B28A);
    /// <summary>
    /// The same green as ChoiceRow.Chosen; change both together to keep filled bars and chosen
    /// buttons alike.
    /// </summary>
    private static readonly Color FillColor = Color.FromRgb(0x2E9E6B);
    private static readonly Color Knob = Color.FromRgb(0xFFF8E8);
    private static readonly Color RowBack = Color.FromRgb(0xE9D5AC);

    private static readonly Vector2 WindowSize = new(1560, 900);
    /// <summary>
    /// Leaves 80 on each side of the 1560 window. The row helpers place their controls from the
    /// left edge and the caption from the right, so a narrower row makes them overlap.
    /// </summary>
    private const float RowWidth = 1400f;

    public static SettingsPanel Create(Transform parent)
    {
        var layer = UiBuild.ScreenCanvas(parent, "Settings", SettingsPanel.CanvasSortOrder);
        // Created here but not attached yet: the handlers below capture it, and read its fields
        // only on a click, when they are filled.
        var panel = new SettingsPanel();
        var (root, inner) = MenuScene.Window(layer.Transform, "Panel", WindowSize, SettingsTexts.Title, () =>
        {
            MainMusic.Instance?.Click();
            panel.Close();
        });
        panel.Root = root;

        // The sections' tabs, the first on the right as Persian reads.
        var tabs = UiBuild.Element(inner, "Tabs", new Vector2(0.5f, 1f), new Vector2(0, -100), new Vector2(RowWidth, 96));
        tabs.RectTransform!.Pivot = UiBuild.Center;
        // Must keep the order of SettingsPanel.Section, since the loop casts the position to that
        // enum and Show uses the enum's number to index both Tabs and Sections.
        string[] names = [SettingsTexts.Sound, SettingsTexts.Text, SettingsTexts.Display, SettingsTexts.Keys];
        var faces = new Image[names.Length];
        var sections = new GameObject[names.Length];
        for (var i = 0; i < names.Length; i++)
        {
            // Declared inside the loop, so each tab's handler keeps its own section.
            var section = (SettingsPanel.Section)i;
            // Centres fall at 525, 175, -175 and -525; at 330 wide the tabs stand 20 apart and end
            // at 690, just inside the row's half width of 700.
            var tab = UiBuild.Element(tabs.Transform, section.ToString(), UiBuild.Center, new Vector2(525 - i * 350, 0), new Vector2(330, 90));
            tab.RectTransform!.Pivot = UiBuild.Center;
            faces[i] = UiBuild.Image(tab, SettingsPanel.TabOff, roundness: 0.5f, raycast: true);
            tab.AddComponent(new Button { TargetGraphic = faces[i], PressedScale = 0.96f }).OnClick.AddListener(() =>
            {
                MainMusic.Instance?.Click();
                panel.Show(section);
            });
            UiBuild.Label(tab.Transform, "Caption", names[i], 46f, Ink, UiBuild.Center, new Vector2(0, 2), new Vector2(320, 86));
            // The sections share one place, and Show leaves one active. At 640 high each holds
            // five rows: row 4 is centred at 250 - 4 * 128 = -262 and ends at -318, while a sixth
            // would fall below the edge.
            sections[i] = UiBuild.Element(inner, section.ToString(), UiBuild.Center, new Vector2(0, -50), new Vector2(RowWidth, 640));
            sections[i].RectTransform!.Pivot = UiBuild.Center;
        }
        panel.Tabs = faces;
        panel.Sections = sections;

        var sound = sections[0].Transform;
        (panel.MasterVolume, panel.MasterValue) = VolumeRow(sound, "Master", SettingsTexts.MasterVolume, 0, panel, Settings.MasterVolumeKey);
        (panel.MusicVolume, panel.MusicValue) = VolumeRow(sound, "Music", SettingsTexts.MusicVolume, 1, panel, Settings.MusicVolumeKey);
        (panel.SfxVolume, panel.SfxValue) = VolumeRow(sound, "Sfx", SettingsTexts.SfxVolume, 2, panel, Settings.SfxVolumeKey);
        (panel.VoiceVolume, panel.VoiceValue) = VolumeRow(sound, "Voice", SettingsTexts.VoiceVolume, 3, panel, Settings.VoiceVolumeKey);

        // The speed slider's value is an index into TextSpeeds, not a speed: with ten entries it
        // runs from 0 to 9 in whole steps, so step 4 means 30 characters a second and step 9 the
        // whole line at once.
        var text = sections[1].Transform;
        (panel.TextSpeed, panel.TextSpeedValue) = SliderRow(text, "TextSpeed", SettingsTexts.TextSpeed, 0, 0f, SettingsPanel.TextSpeeds.Length - 1, 1f);
        panel.TextSpeed.OnValueChanged.AddListener(panel.OnTextSpeed);
        panel.AutoAdvance = SwitchRow(text, "AutoAdvance", SettingsTexts.AutoAdvance, 1, panel.OnAutoAdvance);
        (panel.AutoAdvanceDelay, panel.AutoAdvanceDelayValue) = SliderRow(text, "AutoAdvanceDelay", SettingsTexts.AutoAdvanceDelay, 2, 0.5f, 10f, 0.5f);
        // OnAutoAdvanceDelay rounds to half seconds, the same step as the slider's; change the two
        // together.
        panel.AutoAdvanceDelay.OnValueChanged.AddListener(panel.OnAutoAdvanceDelay);
        // The chosen index is itself the stored text size, so the order of Sizes is part of the
        // saved settings.
        panel.TextSize = Choices(text, "TextSize", SettingsTexts.TextSize, 3, SettingsTexts.Sizes, panel.OnTextSize);
        panel.SkipAll = SwitchRow(text, "SkipAll", SettingsTexts.SkipAll, 4, panel.OnSkipAll);

        var display = sections[2].Transform;
        // OnWindowMode casts the index to the WindowMode enum, so Modes must follow that enum's
        // numbering.
        panel.WindowMode = Choices(display, "WindowMode", SettingsTexts.WindowMode, 0, SettingsTexts.Modes, panel.OnWindowMode);
        // OnFrameRate stores 60 for index 1 and 30 for anything else; another rate needs a change
        // there and in Refresh too.
        panel.FrameRate = Choices(display, "FrameRate", SettingsTexts.FrameRate, 1, [SettingsTexts.Digits("30"), SettingsTexts.Digits("60")], panel.OnFrameRate);

        var keys = sections[3].Transform;
        UiBuild.Label(keys, "Note", SettingsTexts.KeysNote, 46f, Ink, UiBuild.Center, SettingsPanel.RowAt(0), new Vector2(RowWidth, 100));
        panel.KeysButton = MenuScene.PlateButton(keys, "KeysButton", UiBuild.Center, SettingsPanel.RowAt(2), new Vector2(560, 130), Color.FromRgb(0x2F6B8E), Color.FromRgb(0x1E4A63),
            SettingsTexts.ChangeKeys, PaintedIcon.Shape.Gear, 48f, panel.OnKeysClick);

        // Attached after everything is assigned: Awake switches Root off, and would fail on a null
        // Root. The panel sits on the canvas rather than on Root, so hiding the window does not
        // deactivate the panel's own object.
        layer.AddComponent(panel);
        return panel;
    }

    /// <summary>
    /// The shared base of the setting rows: a back plate with the caption at its right end. Its
    /// Image stays on the returned object, where SwitchRow looks for it.
    /// </summary>
    private static GameObject Row(Transform section, string name, string caption, int row)
    {
        var go = UiBuild.Element(section, name, UiBuild.Center, SettingsPanel.RowAt(row), new Vector2(RowWidth, 112));
        go.RectTransform!.Pivot = UiBuild.Center;
        UiBuild.Image(go, RowBack, roundness: 0.5f);
        // With its pivot on the right edge the caption spans 860 to 1360 of the row, which leaves
        // the space left of 860 to the controls.
        UiBuild.Label(go.Transform, "Caption", caption, 44f, Ink, new Vector2(1f, 0.5f), new Vector2(-40, 2), new Vector2(500, 100), TextAnchor.MiddleRight)
            .RectTransform.Pivot = new Vector2(1f, 0.5f);
        return go;
    }

    /// <summary>
    /// The listener carries the row's key and label, so one OnVolume serves the four volumes. The
    /// 0.01 step matches its rounding to two places.
    /// </summary>
    private static (Slider, Label) VolumeRow(Transform section, string name, string caption, int row, SettingsPanel panel, SettingInfo key)
    {
        var (slider, value) = SliderRow(section, name, caption, row, 0f, 1f, 0.01f);
        slider.OnValueChanged.AddListener(v => panel.OnVolume(key, value, v));
        return (slider, value);
    }

    private static (Slider, Label) SliderRow(Transform section, string name, string caption, int row, float min, float max, float step)
    {
        var go = Row(section, name, caption, row);
        // Empty until Refresh or the first change writes it. It spans 40 to 300, and the slider
        // 320 to 840.
        var value = UiBuild.Label(go.Transform, "Value", "", 40f, Ink, new Vector2(0f, 0.5f), new Vector2(40, 2), new Vector2(260, 100), TextAnchor.MiddleLeft);
        value.RectTransform.Pivot = new Vector2(0f, 0.5f);
        // The slider's own rectangle is where a press lands; the bar and the knob are drawn inside it.
        var track = UiBuild.Element(go.Transform, "Slider", new Vector2(0f, 0.5f), new Vector2(320, 0), new Vector2(520, 96));
        track.RectTransform!.Pivot = new Vector2(0f, 0.5f);
        // Invisible, but it catches presses over the full height of 96, where the bar is only 22
        // high.
        UiBuild.Image(track, Color.Clear, raycast: true);
        var bar = UiBuild.Element(track.Transform, "Bar", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(520, 22));
        bar.RectTransform!.Pivot = UiBuild.Center;
        UiBuild.Image(bar, Track, roundness: 1f);
        var fillGo = UiBuild.FullScreen(bar.Transform, "Fill");
        var fill = UiBuild.Image(fillGo, FillColor, roundness: 1f);
        fill.Method = Image.FillMethod.Horizontal;
        var handle = UiBuild.Element(track.Transform, "Handle", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(60, 60));
        handle.RectTransform!.Pivot = UiBuild.Center;
        UiBuild.Image(handle, Knob, roundness: 1f);
        UiBuild.Image(UiBuild.FullScreen(handle.Transform, "Rim"), FillColor.WithAlpha(0.9f), roundness: 1f).RectTransform.Stretch(16f);
        var slider = track.AddComponent(new Slider { MinValue = min, MaxValue = max, Step = step, Fill = fill, Handle = handle.RectTransform, PressedScale = 1f });
        return (slider, value);
    }

    private static Toggle SwitchRow(Transform section, string name, string caption, int row, Action<bool> onChanged)
    {
        var go = Row(section, name, caption, row);
        // Makes the whole row the press area; the switch drawn on it takes no presses itself.
        go.GetComponent<Image>()!.RaycastTarget = true;
        var knob = UiBuild.Element(go.Transform, "Switch", new Vector2(0f, 0.5f), new Vector2(120, 0), new Vector2(150, 76));
        knob.RectTransform!.Pivot = UiBuild.Center;
        var look = knob.AddComponent(new MenuSwitch { RaycastTarget = false });
        var toggle = go.AddComponent(new Toggle { TargetGraphic = look, PressedScale = 0.98f });
        // The two refer to each other, so the switch is made first and given its toggle
        // afterwards.
        look.Toggle = toggle;
        // Refresh sets the toggle without notifying, so opening the panel neither clicks nor
        // writes the setting back.
        toggle.OnValueChanged.AddListener(on =>
        {
            MainMusic.Instance?.Click();
            onChanged(on);
        });
        return toggle;
    }

    private static SettingsPanel.ChoiceRow Choices(Transform section, string name, string caption, int row, IReadOnlyList<string> options, Action<int> onChosen)
    {
        var go = Row(section, name, caption, row);
        var choices = go.AddComponent<SettingsPanel.ChoiceRow>();
        var faces = new Image[options.Count];
        var buttons = new Button[options.Count];
        // Centres go 705, 435, 165, so three choices fill 40 to 830, clear of the caption at 860.
        // A fourth, centred at -105, would leave the row on the left.
        const float width = 250f, gap = 20f;
        for (var i = 0; i < options.Count; i++)
        {
            // The first choice nearest the caption, as Persian reads.
            var x = 705f - i * (width + gap);
            // A for loop has one shared i, which would equal options.Count by the time of a click;
            // the copy keeps each button's own index.
            var index = i;
            var b = UiBuild.Element(go.Transform, "Choice" + i, new Vector2(0f, 0.5f), new Vector2(x, 0), new Vector2(width, 88));
            b.RectTransform!.Pivot = UiBuild.Center;
            faces[i] = UiBuild.Image(b, SettingsPanel.ChoiceRow.NotChosen, roundness: 0.5f, raycast: true);
            buttons[i] = b.AddComponent(new Button { TargetGraphic = faces[i], PressedScale = 0.96f });
            buttons[i].OnClick.AddListener(() => choices.Choose(index));
            UiBuild.Label(b.Transform, "Caption", options[i], 40f, Color.White, UiBuild.Center, new Vector2(0, 2), new Vector2(width - 10, 84));
        }
        choices.Faces = faces;
        choices.Buttons = buttons;
        // Choose plays the click and recolours the faces before it calls this, while Select only
        // recolours, so Refresh stores nothing.
        choices.OnChosen.AddListener(onChosen);
        return choices;
    }
}
