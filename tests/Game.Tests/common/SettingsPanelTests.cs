/*
 * Drives the settings panel by taps and drags in a headless MenuGame and compares the running
 * engine with what a second Load reads back from disk. Start opens the panel, Drag works its
 * sliders, and the tests then step a frame so that the changes reach the mixer, the window and the
 * static ReadingOptions. Saved values are checked in a temporary folder that belongs to the test
 * instance, and Dispose clears both that folder and the static options. The last two tests need no
 * saved settings and cover the screenshot key and the quit buttons.
 */
using System.Numerics;
using Conversation;
using Gozar.Engine;
using Gozar.Game.Tests.MainMenu;

namespace Gozar.Game.Tests.Common;

/// <summary>The settings panel played through the whole game: what the player changes is kept in settings.json and applied on the next frame.</summary>
public sealed class SettingsPanelTests : IDisposable
{
    private const string Panel = "Core/Settings/Panel/";
    private const string Inner = Panel + "Frame/Inner/";
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the GUID gives every case
    /// its own folder, while repeated Load calls inside one test still see the same file.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "gozar-settings-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // These options are static and would otherwise carry one test's choices into the next. The
        // reset comes before the deletion, so a failed deletion cannot skip it.
        ReadingOptions.Reset();
        try
        {
            // DirectoryNotFoundException is an IOException, so a test that never created the
            // folder, such as the screenshot one, also ends quietly here.
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temporary folder is harmless.
        }
    }

    /// <summary>
    /// The callback turns any message it receives into a test failure, so reloading a file the game
    /// has saved also shows that it was read without complaint.
    /// </summary>
    private Settings Load() => Settings.Load(_folder, w => Assert.Fail(w));

    private MenuGame Start(Settings settings)
    {
        // The order follows the screens: the Options button is in the menu room, and the Settings
        // button is inside the options it opens. The panel is then reached through its static
        // Instance.
        var game = new MenuGame(settings: settings);
        game.EnterMenuRoom();
        game.Tap("Canvas/Rooms/MenuRoom/Options");
        game.Tap("Canvas/Options/Frame/Inner/Settings");
        Assert.True(SettingsPanel.Instance!.IsOpen);
        return game;
    }

    // Drags a slider's handle to a fraction of its track, one frame a step, and lets go.
    private static void Drag(MenuGame game, string path, float from, float to)
    {
        // A fraction f maps to X + f * Width at the track's mid height. Dragging from 1 to 0.25 on
        // a track at X 100 with width 200 presses at 300, then moves to 262.5, 225, 187.5 and 150.
        var track = game.Find(path).RectTransform!.WorldRect;
        Vector2 At(float f) => new(track.X + f * track.Width, track.Center.Y);
        game.T.PointerDown(At(from));
        for (var i = 1; i <= 4; i++)
        {
            game.T.PointerMove(At(from + (to - from) * i / 4f));
        }
        game.T.PointerUp();
    }

    [Fact]
    public void The_volumes_are_heard_while_dragged_kept_in_the_file_and_the_mutes_still_silence_their_strip()
    {
        var game = Start(Load());
        var mixer = game.Manager.BaseAudioMixer;
        var music = mixer.FindGroup(MainManager.MusicGroup)!;

        // Heard at every step of the drag, not only at its end.
        var track = game.Find(Inner + "Sound/Master/Slider").RectTransform!.WorldRect;
        // The drag is written out here instead of calling Drag, because the volume has to be read
        // while the pointer is still down.
        game.T.PointerDown(new Vector2(track.X + track.Width, track.Center.Y));
        game.T.PointerMove(new Vector2(track.X + track.Width * 0.5f, track.Center.Y));
        game.T.Step();
        Assert.Equal(0.5f, game.T.Host.Audio.Volume, 2);
        game.T.PointerUp();
        Drag(game, Inner + "Sound/Music/Slider", 1f, 0.25f);
        Drag(game, Inner + "Sound/Sfx/Slider", 1f, 0f);
        game.T.Step();

        Assert.Equal(AudioMixer.LinearToDb(0.25f), music.VolumeDb, 1);
        // The Sfx slider is checked through the UI group's strip: at 0 it must sit at the mixer's
        // silence level.
        Assert.Equal(AudioMixer.SilenceDb, mixer.FindGroup(MainManager.UiGroup)!.VolumeDb, 1);
        // The game is still running and has not been shut down, so the panel must already have
        // written the file by itself. The fractions are compared without a tolerance.
        var again = Load();
        Assert.Equal((0.5, 0.25, 0.0), (GameSettings.Volume(again, Settings.MasterVolumeKey), GameSettings.Volume(again, Settings.MusicVolumeKey), GameSettings.Volume(again, Settings.SfxVolumeKey)));

        // The options' music switch: off silences the strip whatever its volume; on gives the volume back.
        game.Tap(Panel + "Frame/Close");
        game.Tap("Canvas/Options/Frame/Inner/Music");
        Assert.Equal(AudioMixer.SilenceDb, music.VolumeDb, 1);
        game.Tap("Canvas/Options/Frame/Inner/Music");
        Assert.Equal(AudioMixer.LinearToDb(0.25f), music.VolumeDb, 1);
    }

    [Fact]
    public void The_text_and_display_sections_are_kept_and_applied_on_the_next_frame()
    {
        var game = Start(Load());
        game.Tap(Inner + "Tabs/Text");
        Assert.Equal(SettingsPanel.Section.Text, SettingsPanel.Instance!.Showing);
        // Sound is the section showing when the panel opens, which is why the volume test can drag
        // its sliders without tapping a tab. Choosing another tab must deactivate it.
        Assert.False(game.Find(Inner + "Sound").ActiveSelf);
        Drag(game, Inner + "Text/TextSpeed/Slider", 0.33f, 1f);
        game.Tap(Inner + "Text/AutoAdvance");
        Drag(game, Inner + "Text/AutoAdvanceDelay/Slider", 0f, 1f);
        // The number in a Choice name is a position, not the stored value: Choice2 of the window
        // mode stores "fullscreen" and Choice1 of the frame rate stores 60.
        game.Tap(Inner + "Text/TextSize/Choice2");
        game.Tap(Inner + "Text/SkipAll");
        game.Tap(Inner + "Tabs/Display");
        game.Tap(Inner + "Display/WindowMode/Choice2");
        game.Tap(Inner + "Display/FrameRate/Choice1");
        game.T.Step();

        // The right end of a slider is not always the largest number: the text speed ends at 0
        // there, while the auto-advance delay ends at 10 seconds.
        Assert.Equal((0, true, 10f, 2, true), (ReadingOptions.TextSpeed, ReadingOptions.AutoAdvance, ReadingOptions.AutoAdvanceDelay, ReadingOptions.TextSize, ReadingOptions.SkipAll));
        Assert.Equal(WindowMode.Fullscreen, game.T.Window.Mode);
        Assert.Equal(60, game.T.Time.TargetFrameRate);

        // The raw text is read besides the reload, because parsed values cannot show whether the
        // comments survived the save.
        var text = File.ReadAllText(Path.Combine(_folder, Settings.FileName));
        var again = Load();
        Assert.Equal((0, true, 10.0, 2, true, "fullscreen", 60),
            (GameSettings.Get<int>(again, Settings.TextSpeedKey), GameSettings.Get<bool>(again, Settings.AutoAdvanceKey), GameSettings.Get<double>(again, Settings.AutoAdvanceDelayKey),
             GameSettings.Get<int>(again, Settings.TextSizeKey), GameSettings.Get<bool>(again, Settings.SkipAllKey), GameSettings.Get<string>(again, Settings.WindowModeKey), again.FrameRate));
        // Still the file a player can read and edit: every key explained.
        Assert.All(Settings.Table, s => Assert.Contains($"\"{s.Key}\"", text, StringComparison.Ordinal));
        Assert.Contains("// ", text, StringComparison.Ordinal);

        // Esc closes the panel, and only the panel.
        game.T.PressKey(Key.Escape);
        Assert.False(SettingsPanel.Instance.IsOpen);
        Assert.True(game.Find("Canvas/Options").ActiveSelf);
    }

    [Fact]
    public void A_new_run_restores_the_window_and_keeps_where_the_player_left_it()
    {
        var first = Load();
        GameSettings.Set(first, Settings.WindowModeKey, "borderless");
        GameSettings.Set(first, Settings.TextSizeKey, 1);
        // Saving before the game exists puts the choices on disk, so the game below starts from a
        // file just as a second run would.
        first.Save();

        var game = new MenuGame(settings: Load());
        // The test makes no step of its own before this check, so the stored mode must already be
        // in force once MenuGame is built.
        Assert.Equal(WindowMode.Borderless, game.T.Window.Mode);
        Assert.Equal(1, ReadingOptions.TextSize);

        // The player leaves the borderless window (F11) and moves it: both are remembered.
        game.T.Window.Mode = WindowMode.Windowed;
        game.T.Window.Placement = new WindowPlacement(120, 80, 1600, 900);
        // The game runs on for a while after the change. The mode must still be Windowed
        // afterwards, so the stored "borderless" may not be applied again over the player's
        // choice.
        game.T.StepSeconds(1.2f);
        Assert.Equal(WindowMode.Windowed, game.T.Window.Mode);
        game.T.Host.Shutdown();

        var again = Load();
        Assert.Equal(("windowed", 120, 80, 1600, 900), (GameSettings.Get<string>(again, Settings.WindowModeKey),
            GameSettings.Get<int>(again, Settings.WindowXKey), GameSettings.Get<int>(again, Settings.WindowYKey),
            GameSettings.Get<int>(again, Settings.WindowWidthKey), GameSettings.Get<int>(again, Settings.WindowHeightKey)));
    }

    [Fact]
    public void F12_saves_a_screenshot_and_says_so_for_a_moment()
    {
        var game = new MenuGame();
        // The clock is pinned because the file name is made from it: hour 18, minute 5 and second
        // 9 become 180509, each padded to two digits.
        game.T.Clock.Now = new DateTimeOffset(2026, 3, 20, 18, 5, 9, TimeSpan.Zero);
        game.T.PressKey(Key.F12);

        Assert.Equal(["gozar-20260320-180509.png"], game.T.Window.Screenshots);
        Assert.NotNull(Toast.Instance!.Showing);
        Assert.Equal(SettingsTexts.ScreenshotSaved, Toast.Instance.Showing);
        // Stepping a tenth of a second past the display time avoids a check right on the boundary.
        // Showing goes back to null once the message is gone.
        game.T.StepSeconds(Toast.ShowSeconds + 0.1f);
        Assert.Null(Toast.Instance.Showing);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_quit_button_of_the_title_screen_and_of_the_menu_room_quits_at_once(bool inMenuRoom)
    {
        var game = new MenuGame();
        if (inMenuRoom)
        {
            game.EnterMenuRoom();
        }
        // Both cases begin on the title screen, and only the true case has entered the menu room
        // by now. The request is checked with no further step after the tap.
        game.Tap(inMenuRoom ? MenuGame.Room + "Quit" : "Canvas/Rooms/TitleRoom/Quit");
        Assert.True(game.T.Host.Platform.QuitRequested);
        // The title's quit is not the whole screen's tap to start.
        Assert.Equal(inMenuRoom, game.Menu.IsInMenuRoom);
    }
}
