using Conversation;
using Gozar.Engine;

namespace Gozar.Game;

/// <summary>
/// Puts the player's settings into the running game on the frame after they change (and on the
/// first frame): the volumes into the mixer, the reading options, the frame rate and the window's
/// mode. It also looks after the window: a window that loses the keyboard quietens the sound and
/// pauses a running market day (the player's tap on the pause page resumes it); the window's mode,
/// place and size are kept in the settings for the next start; F12 saves a screenshot.
/// </summary>
public sealed class SettingsApplier : Component
{
    /// <summary>How loud the game stays while its window is in the background.</summary>
    public const float UnfocusedVolume = 0.2f;

    /// <summary>Seconds between looks at where the window is.</summary>
    public const float PlacementInterval = 1f;

    private static SettingsApplier? _refrence;
    private int _applied = -1;
    private bool _focused = true;
    private bool _hadFocus;
    private float _nextPlacementLook;

    public static SettingsApplier? Instance => _refrence != null && _refrence.IsAlive ? _refrence : null;

    protected override void Awake()
    {
        _refrence = this;
        // The player's own keys live in the settings beside everything else.
        KeyBindings.Current = new KeyBindings(new SettingsKeyStore(Host.Settings));
    }

    /// <summary>The keys of one's own, kept in the settings' "keys" entry.</summary>
    private sealed class SettingsKeyStore(ISettingsStore store) : IKeyBindingStore
    {
        public IReadOnlyDictionary<string, string> Load() => GameSettings.GetKeys(store);

        public void Save(IReadOnlyDictionary<string, string> map) => GameSettings.SetKeys(store, map);
    }

    protected override void OnDestroy()
    {
        if (_refrence == this)
        {
            _refrence = null;
        }
    }

    protected override void Update()
    {
        var settings = Host.Settings;
        FollowFocus();
        KeepWindow(settings);
        if (settings.Version != _applied)
        {
            Apply(settings);
        }
        if (Input.GetKeyDown(Key.F12))
        {
            Screenshot();
        }
    }

    /// <summary>Applies every setting now.</summary>
    public void Apply(ISettingsStore settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        _applied = settings.Version;
        ReadingOptions.TextSpeed = GameSettings.Get<int>(settings, Settings.TextSpeedKey);
        ReadingOptions.AutoAdvance = GameSettings.Get<bool>(settings, Settings.AutoAdvanceKey);
        ReadingOptions.AutoAdvanceDelay = (float)GameSettings.Get<double>(settings, Settings.AutoAdvanceDelayKey);
        ReadingOptions.SkipAll = GameSettings.Get<bool>(settings, Settings.SkipAllKey);
        ReadingOptions.TextSize = GameSettings.Get<int>(settings, Settings.TextSizeKey);
        Time.TargetFrameRate = GameSettings.Get<int>(settings, Settings.FrameRateKey);
        ApplyVolume(settings);
        MainManager.Instance?.RefreshAudioMixer();
        var mode = GameSettings.Mode(settings);
        if (Host.Window.Mode != mode)
        {
            Host.Window.SetMode(mode);
        }
    }

    private void ApplyVolume(ISettingsStore settings)
    {
        var master = (float)GameSettings.Volume(settings, Settings.MasterVolumeKey);
        Host.Audio.Volume = master * (_focused ? 1f : UnfocusedVolume);
    }

    private void FollowFocus()
    {
        // A window the system never gave the keyboard to (a display without a window manager,
        // a window opened behind another) has not lost it: only a real loss counts.
        var focused = Host.Window.IsFocused || !_hadFocus;
        _hadFocus |= Host.Window.IsFocused;
        if (focused == _focused)
        {
            return;
        }
        _focused = focused;
        ApplyVolume(Host.Settings);
        if (!focused)
        {
            // Customers would go on waiting behind the player's back: the day stops until a tap resumes it.
            PauseMenu.Instance?.PauseIfRunning();
        }
    }

    // The window's mode (F11 changes it too), place and size are remembered for the next start.
    private void KeepWindow(ISettingsStore settings)
    {
        if (Time.RealTime < _nextPlacementLook)
        {
            return;
        }
        _nextPlacementLook = Time.RealTime + PlacementInterval;
        var window = Host.Window;
        if (_applied == settings.Version && window.Mode != GameSettings.Mode(settings))
        {
            GameSettings.Set(settings, Settings.WindowModeKey, Settings.ModeName(window.Mode));
            _applied = settings.Version;
        }
        if (window.Mode != WindowMode.Windowed)
        {
            return;
        }
        var p = window.Placement;
        if (p.Width <= 0 || p.Height <= 0)
        {
            return;
        }
        var applied = _applied == settings.Version;
        GameSettings.Set(settings, Settings.WindowXKey, p.X);
        GameSettings.Set(settings, Settings.WindowYKey, p.Y);
        GameSettings.Set(settings, Settings.WindowWidthKey, p.Width);
        GameSettings.Set(settings, Settings.WindowHeightKey, p.Height);
        if (applied)
        {
            // Only the window moved: nothing to apply again.
            _applied = settings.Version;
        }
    }

    private void Screenshot()
    {
        var name = "gozar-" + Host.Clock.GetLocalNow().ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture) + ".png";
        Host.Window.SaveScreenshot(name, (path, problem) =>
        {
            if (path != null)
            {
                Log.Info("Screenshot saved: " + path);
                Toast.Instance?.Show(SettingsTexts.ScreenshotSaved);
            }
            else
            {
                Log.Error("Screenshot not saved: " + problem);
                Toast.Instance?.Show(SettingsTexts.ScreenshotFailed);
            }
        });
    }
}
