using System.Numerics;
using Gozar.Engine;

namespace Gozar.Game;

/// <summary>
/// The settings panel, over whatever is on screen (the menu's options, the city's pause, the
/// market's pause open it): the volumes, how the text is read, the window, and the way to the keys.
/// Every change is kept in the settings at once and applied on the next frame, so a slider is
/// heard while it is dragged. Esc or the close button closes it.
/// </summary>
public sealed class SettingsPanel : Component
{
    public const int CanvasSortOrder = 850;

    /// <summary>The text speeds the slider steps through, slow to fast; the last is the whole line at once.</summary>
    public static readonly int[] TextSpeeds = [8, 12, 16, 22, 30, 40, 55, 75, 100, 0];

    public enum Section
    {
        Sound,
        Text,
        Display,
        Keys,
    }

    private static SettingsPanel? _refrence;
    private int _escapeFrame = -1;

    public GameObject Root = null!;
    public GameObject[] Sections = [];
    public Image[] Tabs = [];
    public Slider MasterVolume = null!, MusicVolume = null!, SfxVolume = null!, VoiceVolume = null!;
    public Label MasterValue = null!, MusicValue = null!, SfxValue = null!, VoiceValue = null!;
    public Slider TextSpeed = null!, AutoAdvanceDelay = null!;
    public Label TextSpeedValue = null!, AutoAdvanceDelayValue = null!;
    public Toggle AutoAdvance = null!, SkipAll = null!;
    public ChoiceRow TextSize = null!, WindowMode = null!, FrameRate = null!;
    public Button KeysButton = null!;

    public static SettingsPanel? Instance => _refrence != null && _refrence.IsAlive ? _refrence : null;

    public bool IsOpen => Root.ActiveSelf;

    /// <summary>The section on show.</summary>
    public Section Showing { get; private set; }

    /// <summary>Whether this frame's Esc belongs to the panel (it is open, or Esc just closed it).</summary>
    public bool BlocksEscape => IsOpen || _escapeFrame == Time.FrameCount;

    private ISettingsStore Store => Host.Settings;

    protected override void Awake()
    {
        _refrence = this;
        Root.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (_refrence == this)
        {
            _refrence = null;
        }
    }

    public void Open(Section section = Section.Sound)
    {
        Root.SetActive(true);
        Show(section);
        Refresh();
    }

    public void Close()
    {
        Root.SetActive(false);
    }

    public void Show(Section section)
    {
        Showing = section;
        for (var i = 0; i < Sections.Length; i++)
        {
            Sections[i].SetActive(i == (int)section);
            Tabs[i].Color = i == (int)section ? TabOn : TabOff;
        }
    }

    /// <summary>The keys section's button: opens the window of keys of one's own.</summary>
    public void OnKeysClick()
    {
        MainMusic.Instance?.Click();
        KeysWindow.Open();
    }

    protected override void Update()
    {
        if (!IsOpen)
        {
            return;
        }
        if (Input.GetKeyDown(Key.Escape) && MessageBox.Instance is not { BlocksEscape: true })
        {
            _escapeFrame = Time.FrameCount;
            Close();
        }
    }

    /// <summary>Shows the settings as they are, without telling the listeners.</summary>
    public void Refresh()
    {
        var s = Store;
        ShowVolume(MasterVolume, MasterValue, Settings.MasterVolumeKey);
        ShowVolume(MusicVolume, MusicValue, Settings.MusicVolumeKey);
        ShowVolume(SfxVolume, SfxValue, Settings.SfxVolumeKey);
        ShowVolume(VoiceVolume, VoiceValue, Settings.VoiceVolumeKey);
        var speed = GameSettings.Get<int>(s, Settings.TextSpeedKey);
        TextSpeed.SetValueWithoutNotify(SpeedStep(speed));
        TextSpeedValue.Text = SpeedText(speed);
        var delay = GameSettings.Get<double>(s, Settings.AutoAdvanceDelayKey);
        AutoAdvanceDelay.SetValueWithoutNotify((float)delay);
        AutoAdvanceDelayValue.Text = SettingsTexts.Seconds(delay);
        AutoAdvance.SetIsOnWithoutNotify(GameSettings.Get<bool>(s, Settings.AutoAdvanceKey));
        SkipAll.SetIsOnWithoutNotify(GameSettings.Get<bool>(s, Settings.SkipAllKey));
        TextSize.Select(GameSettings.Get<int>(s, Settings.TextSizeKey));
        WindowMode.Select((int)GameSettings.Mode(s));
        FrameRate.Select(GameSettings.Get<int>(s, Settings.FrameRateKey) == 60 ? 1 : 0);
    }

    private void ShowVolume(Slider slider, Label value, SettingInfo key)
    {
        var v = GameSettings.Volume(Store, key);
        slider.SetValueWithoutNotify((float)v);
        value.Text = Percent(v);
    }

    // ---- what the controls change -------------------------------------------------------------

    public void OnVolume(SettingInfo key, Label value, float v)
    {
        var rounded = Math.Round(v, 2);
        GameSettings.Set(Store, key, rounded);
        value.Text = Percent(rounded);
    }

    public void OnTextSpeed(float step)
    {
        var speed = TextSpeeds[Math.Clamp((int)MathF.Round(step), 0, TextSpeeds.Length - 1)];
        GameSettings.Set(Store, Settings.TextSpeedKey, speed);
        TextSpeedValue.Text = SpeedText(speed);
    }

    public void OnAutoAdvanceDelay(float seconds)
    {
        var value = Math.Round(seconds * 2) / 2;
        GameSettings.Set(Store, Settings.AutoAdvanceDelayKey, value);
        AutoAdvanceDelayValue.Text = SettingsTexts.Seconds(value);
    }

    public void OnAutoAdvance(bool on) => GameSettings.Set(Store, Settings.AutoAdvanceKey, on);

    public void OnSkipAll(bool on) => GameSettings.Set(Store, Settings.SkipAllKey, on);

    public void OnTextSize(int size) => GameSettings.Set(Store, Settings.TextSizeKey, size);

    public void OnWindowMode(int mode) => GameSettings.Set(Store, Settings.WindowModeKey, Settings.ModeName((WindowMode)mode));

    public void OnFrameRate(int choice) => GameSettings.Set(Store, Settings.FrameRateKey, choice == 1 ? 60 : 30);

    /// <summary>The slider's step of a text speed (the nearest one the slider has).</summary>
    public static int SpeedStep(int speed)
    {
        if (speed <= 0)
        {
            return TextSpeeds.Length - 1;
        }
        var best = 0;
        for (var i = 0; i < TextSpeeds.Length - 1; i++)
        {
            if (Math.Abs(TextSpeeds[i] - speed) < Math.Abs(TextSpeeds[best] - speed))
            {
                best = i;
            }
        }
        return best;
    }

    private static string SpeedText(int speed) => speed <= 0 ? SettingsTexts.Instant : SettingsTexts.PerSecond(speed);

    private static string Percent(double v) => SettingsTexts.Percent(v);

    internal static readonly Color TabOn = Color.FromRgb(0xE8C36A);
    internal static readonly Color TabOff = Color.FromRgb(0xD9C39A);

    /// <summary>A row of buttons of which one is chosen (the text size, the window's mode, the frame rate).</summary>
    public sealed class ChoiceRow : Component
    {
        public static readonly Color Chosen = Color.FromRgb(0x2E9E6B);
        public static readonly Color NotChosen = Color.FromRgb(0xA08A6A);

        public Image[] Faces = [];
        public Button[] Buttons = [];

        public int Selected { get; private set; } = -1;

        /// <summary>Called with the chosen button's index when the player chooses.</summary>
        public UiEvent<int> OnChosen { get; } = new();

        public void Select(int index)
        {
            Selected = index;
            for (var i = 0; i < Faces.Length; i++)
            {
                Faces[i].Color = i == index ? Chosen : NotChosen;
            }
        }

        public void Choose(int index)
        {
            MainMusic.Instance?.Click();
            Select(index);
            OnChosen.Invoke(index);
        }
    }

    internal static Vector2 RowAt(int row) => new(0, 250 - row * 128);
}
