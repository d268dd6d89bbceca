/*
 * Starts the built game as a process of its own and judges it from outside, by its exit code, its
 * output and the files it leaves in a temporary data folder. Tests that need a window share one
 * virtual display through DisplayCollection and are skipped when it is missing; many of the others
 * pass an empty display, so that a start which gets as far as the window fails differently. The
 * content tests copy the built content, damage one file with Break and look for the place
 * BrokenContent gives under the same mistake text. The reset tests lay down a save with WriteSave
 * and check which files survive.
 */
using Gozar.Desktop.Tests.Support;
using Gozar.Engine;
using Gozar.Game;

namespace Gozar.Desktop.Tests;

/// <summary>The real executable: its window under a virtual display, its command line, its save wipe.</summary>
[Collection(DisplayCollection.Name)]
public sealed class GameExecutableTests(XvfbFixture xvfb)
{
    [SkippableFact]
    public void Screenshot_is_the_full_canvas_with_something_drawn_on_it()
    {
        Skip.If(xvfb.Display.Display == null, xvfb.Display.Reason);
        using var data = new TempFolder();
        var shot = data.File("shot.png");

        var run = GozarProcess.Run(["--screenshot", shot, "--frames", "60", "--data-dir", data.Path, "--dev"], xvfb.Display.Display);

        // Assert.True with a message, here and in the tests below, rather than Assert.Equal: when
        // the run fails, the report then shows what the game wrote to standard error.
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Error}");
        Assert.True(File.Exists(shot), "no screenshot written\n" + run.Error);
        var png = Png.Read(shot);
        Assert.Equal((IRenderer.CanvasWidth, IRenderer.CanvasHeight), (png.Width, png.Height));
        // Two colours are enough to tell a drawn frame from a blank one.
        Assert.True(png.CountColours(enough: 2) > 1, "the screenshot is a single colour");
        // Without a sound card the game says so once; the sound libraries' own complaints stay out.
        var stderr = run.Error.Split('\n');
        // None is fine as well, since the machine running the test may have a sound device.
        Assert.True(stderr.Count(l => l.Contains("sound device", StringComparison.Ordinal)) <= 1, run.Error);
        Assert.DoesNotContain(stderr, l => l.StartsWith("ALSA lib", StringComparison.Ordinal));
        // Raylib's Linux library is reached for the presses it cannot report itself (a click
        // shorter than a poll); a Raylib without its symbol table would lose quick clicks again.
        Assert.Contains(stderr, l => l.Contains("kept by GLFW's sticky mouse buttons", StringComparison.Ordinal));
    }

    [SkippableFact]
    public void Without_a_display_the_game_says_so_instead_of_crashing()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "only X11 systems can lack a display");
        using var data = new TempFolder();

        var run = GozarProcess.Run(["--data-dir", data.Path, "--screenshot", data.File("shot.png")], display: "");

        Assert.Equal(1, run.ExitCode); // not 139: the window library would take the process down
        // The message has to name the variable the user must set.
        Assert.Contains("DISPLAY", run.Error, StringComparison.Ordinal);
    }

    [SkippableFact]
    public void On_a_display_without_OpenGL_the_game_says_so_instead_of_crashing()
    {
        Skip.If(xvfb.Display.Display == null, xvfb.Display.Reason);
        // A second X server of its own, started without GLX: it accepts connections but can give
        // no OpenGL context. The check of the shared display above only tells whether Xvfb can run
        // here at all.
        using var noOpenGl = new Xvfb("-extension", "GLX");
        using var data = new TempFolder();

        var run = GozarProcess.Run(["--data-dir", data.Path, "--screenshot", data.File("shot.png"), "--frames", "1"], noOpenGl.Display);

        // A process killed by a signal reports 128 plus its number, so a segmentation fault,
        // signal 11, shows as 139.
        Assert.True(run.ExitCode == 1, $"exit code {run.ExitCode} (139 is the crash)\n{run.Error}");
        Assert.Contains("could not be opened: GLX", run.Error, StringComparison.Ordinal);
        Assert.False(File.Exists(data.File("shot.png")));
    }

    /// <summary>
    /// A fontPath that leads nowhere ends the start even on a machine with a usable system font, so
    /// the setting must not quietly fall back to a search.
    /// </summary>
    [SkippableFact]
    public void Without_a_usable_font_the_game_says_what_to_do_and_closes_its_window()
    {
        Skip.If(xvfb.Display.Display == null, xvfb.Display.Reason);
        using var data = new TempFolder();
        // The font is looked for while the window opens; the window is open when it is missed.
        File.WriteAllText(data.File(Settings.FileName), $$"""{ "fontPath": "{{data.File("none.ttf")}}" }""");

        var run = GozarProcess.Run(["--data-dir", data.Path, "--screenshot", data.File("shot.png"), "--frames", "1"], xvfb.Display.Display);

        Assert.True(run.ExitCode == Launcher.ExitNoFont, $"exit code {run.ExitCode}\n{run.Error}");
        Assert.Contains("fontPath", run.Error, StringComparison.Ordinal);
        Assert.False(File.Exists(data.File("shot.png")));
    }

    /// <summary>
    /// Two runs over one data folder: the first takes size and place from the settings, the second
    /// has the same settings but its size from --windowed.
    /// </summary>
    [SkippableFact]
    public void The_window_opens_where_and_as_big_as_the_player_left_it_unless_the_command_line_says_otherwise()
    {
        Skip.If(xvfb.Display.Display == null, xvfb.Display.Reason);
        using var data = new TempFolder();
        File.WriteAllText(data.File(Settings.FileName), "{ \"windowX\": 40, \"windowY\": 30, \"windowWidth\": 1000, \"windowHeight\": 600 }");

        var run = GozarProcess.Run(["--data-dir", data.Path, "--screenshot", data.File("shot.png"), "--frames", "2"], xvfb.Display.Display);
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Error}");
        Assert.Contains("Window: 1000x600 at 40,30", File.ReadAllText(data.File(Launcher.LogFileName)), StringComparison.Ordinal);

        var sized = GozarProcess.Run(["--data-dir", data.Path, "--windowed", "800x450", "--screenshot", data.File("shot.png"), "--frames", "2"], xvfb.Display.Display);
        Assert.True(sized.ExitCode == 0, $"exit code {sized.ExitCode}\n{sized.Error}");
        // The place is left open after "at". The first run's line gives 1000x600, so it could not
        // satisfy this check even if the log still held it.
        Assert.Contains("Window: 800x450 at", File.ReadAllText(data.File(Launcher.LogFileName)), StringComparison.Ordinal);
    }

    [Fact]
    public void Help_lists_every_option_and_the_scenes()
    {
        var run = GozarProcess.Run(["--help"]);

        Assert.Equal(0, run.ExitCode);
        // The list is kept by hand, so a new option is checked only once it is added here. The
        // match is by substring, yet "--content" is not met by "--check-content", which has a
        // single dash before the word.
        foreach (var option in new[] { "--help", "--dev", "--data-dir", "--windowed", "--scene", "--screenshot", "--frames", "--reset", "--yes", "--check-content", "--content" })
        {
            Assert.True(run.Output.Contains(option, StringComparison.Ordinal), $"--help does not mention {option}:\n{run.Output}");
        }
        Assert.Contains("Menu", run.Output, StringComparison.Ordinal);
    }

    [Fact]
    public void Check_content_passes_the_shipped_content_and_fails_a_broken_copy_with_file_and_line_without_a_display()
    {
        // The empty display proves that checking content needs no window.
        var shipped = GozarProcess.Run(["--check-content"], display: "");

        Assert.True(shipped.ExitCode == 0, $"exit code {shipped.ExitCode}\n{shipped.Output}\n{shipped.Error}");
        Assert.Contains("content ok", shipped.Output, StringComparison.Ordinal);

        using var copy = new TempFolder();
        var content = ContentCopy(copy.Path);
        // The second colon is the mistake. After four spaces, "Cost: 70" fills columns 5 to 12,
        // which puts that colon at column 13: hence the 18:13 expected below.
        ReplaceLine(Path.Combine(content, "market", "goods.yaml"), 18, "    Cost: 70", "    Cost: 70: 3");

        var broken = GozarProcess.Run(["--check-content", "--content", content], display: "");

        Assert.True(broken.ExitCode == 3, $"exit code {broken.ExitCode}\n{broken.Output}\n{broken.Error}");
        // Cuts each line at its first space, leaving file, line and column. Comparing the whole
        // list also proves that one mistake gives one report, with no others following from it.
        // This option reports on standard output, while a refused start uses standard error.
        Assert.Equal(["market/goods.yaml:18:13:"], broken.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l.Split(' ')[0]));
        Assert.DoesNotContain("content ok", broken.Output, StringComparison.Ordinal);
    }

    /// <summary>One content file broken in a copy of the content, and the first line the game's start must print for it.</summary>
    public static TheoryData<string, string> BrokenContent => new()
    {
        { "YAML that does not parse", "market/goods.yaml:18:13: While scanning a plain scalar value, found invalid mapping" },
        { "a field the file does not have", "DataBases/BoosterDB.yaml:7:5: Property 'Valeu' not found" },
        { "a broken line of a conversation", "conversations/E01.conv:14: unknown face 'happy'" },
        { "an emptied conversation file", "conversations/E01.conv: the file is empty" },
        { "a conversation file cut short", "city/points/E01.yaml:224: point EkhtiarKeys, job 1 TheKeys (Conversation): no conversation 'E01_C02_Keys'" },
        { "a deleted cast", "conversations/cast.yaml: the file is missing" },
        { "a deleted question file", "city/points/E01.yaml:359: point AskEkhtiar, job 1 Questions (Custom): no question set 'E01_AskEkhtiar'" },
        { "an emptied episode file", "story/E01.yaml: the file is empty" },
        { "a conversation that is not there", "city/points/E01.yaml:189: point HouseDoor, job 1 OpenTheDoor (Conversation): no conversation 'E01_Nowhere'" },
        { "a room that is not there", "city/points/E01.yaml:194: point HouseDoor, job 2 TheHouseInside (ShowAdditive): no room 'Story_Nowhere'" },
        { "a checkpoint that is not there", "story/episodes.yaml: menu episode 0 (E01) ends at (0, 99), which is not a checkpoint of episode 0" },
        { "a broken room", "rooms/Story_Khoneh.yaml:18:1: expected RoomLayout here" },
        { "a text the menu asks for and its file lacks", "texts/menu.yaml: there is no text called 'Title'" },
    };

    [Theory]
    [MemberData(nameof(BrokenContent))]
    public void A_broken_content_file_stops_the_start_with_its_file_and_line_and_exit_code_3(string mistake, string expected)
    {
        using var copy = new TempFolder();
        var content = ContentCopy(copy.Path);
        Break(content, mistake);

        // No display: the content is read before any window would open.
        var run = GozarProcess.Run(["--content", content, "--data-dir", copy.File("data")], display: "");

        Assert.True(run.ExitCode == 3, $"exit code {run.ExitCode}\n{run.Error}");
        var lines = run.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // The first line is the general announcement and the mistake itself comes on the second,
        // so there must be at least two.
        Assert.True(lines.Length >= 2 && lines[0].StartsWith("gozar: the content", StringComparison.Ordinal), run.Error);
        // Only the beginning is compared, which leaves the rest of the message free to change.
        Assert.StartsWith(expected, lines[1], StringComparison.Ordinal);
        Assert.DoesNotContain("   at ", run.Error, StringComparison.Ordinal); // no stack trace
        // The announcement may name the content folder in full, so it is skipped; the lines after
        // it must use paths relative to that folder.
        Assert.DoesNotContain(lines.Skip(1), l => l.Contains(copy.Path, StringComparison.Ordinal)); // paths under the content folder
    }

    // With a display the window opens and shows its first frame while the content is checked;
    // the game must still stop there. The menu's text is the one the splash itself draws, so a
    // mistake in it is thrown by the first scene before the check has said anything.
    [SkippableTheory]
    [InlineData("a text the menu asks for and its file lacks")]
    [InlineData("a broken room")]
    [InlineData("YAML that does not parse")]
    public void With_the_window_open_a_broken_content_file_still_stops_the_start_with_its_file_and_line_exit_code_3_and_no_screenshot(string mistake)
    {
        Skip.If(xvfb.Display.Display == null, xvfb.Display.Reason);
        using var copy = new TempFolder();
        var content = ContentCopy(copy.Path);
        Break(content, mistake);
        // Takes the expected text from the row with the same mistake, so the two tests cannot
        // drift apart. Single throws if no row or more than one matches, which means the texts in
        // InlineData must equal those in BrokenContent to the letter.
        var expected = BrokenContent.Single(row => (string)row[0] == mistake)[1];

        var run = GozarProcess.Run(["--content", content, "--data-dir", copy.File("data"), "--screenshot", copy.File("shot.png"), "--frames", "1"], xvfb.Display.Display);

        Assert.True(run.ExitCode == 3, $"exit code {run.ExitCode}\n{run.Error}");
        var lines = run.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Searched for rather than taken as the first line, because with a window open other
        // lines, such as the one about a missing sound device, can come before it.
        var told = Array.FindIndex(lines, l => l.StartsWith("gozar: the content", StringComparison.Ordinal));
        // FindIndex gives -1 when the announcement is missing, and the next line has to exist
        // before it is read.
        Assert.True(told >= 0 && told + 1 < lines.Length, run.Error);
        Assert.StartsWith((string)expected, lines[told + 1], StringComparison.Ordinal);
        Assert.DoesNotContain("   at ", run.Error, StringComparison.Ordinal);
        // One frame was asked for, so a game that went on past the mistake would have left this
        // file.
        Assert.False(File.Exists(copy.File("shot.png")), "a screenshot was written of a game that must not start");
    }

    /// <summary>
    /// The other side of the tests above: the same mistake shows no stack trace in a normal start,
    /// and --dev adds one.
    /// </summary>
    [Fact]
    public void In_development_mode_a_content_mistake_comes_with_the_stack_of_what_threw()
    {
        using var copy = new TempFolder();
        var content = ContentCopy(copy.Path);
        Break(content, "YAML that does not parse");

        var run = GozarProcess.Run(["--content", content, "--data-dir", copy.File("data"), "--dev"], display: "");

        Assert.Equal(3, run.ExitCode);
        Assert.Contains("market/goods.yaml:18:13:", run.Error, StringComparison.Ordinal);
        // .NET begins each frame of a stack trace with this text.
        Assert.Contains("   at ", run.Error, StringComparison.Ordinal);
    }

    [Fact]
    public void The_program_reads_the_content_beside_it_and_nowhere_else_and_its_help_needs_none()
    {
        using var top = new TempFolder();
        var app = Path.Combine(top.Path, "app");
        // The program gets a folder of its own so that the test decides what lies beside it. The
        // first run relies on the copy bringing no content along.
        GozarProcess.CopyProgram(app);
        // A good content folder one level up is not the program's.
        ContentCopy(top.Path);

        var missing = GozarProcess.Run(["--data-dir", top.File("data")], display: "", app: app);

        Assert.True(missing.ExitCode == 3, $"exit code {missing.ExitCode}\n{missing.Error}");
        Assert.Contains(Path.Combine(app, "content") + ": the content folder is missing", missing.Error, StringComparison.Ordinal);

        // Beside it, with a room that does not read: the start names it, and --help still lists every option and the scenes.
        var content = ContentCopy(app);
        Break(content, "a broken room");
        var broken = GozarProcess.Run(["--data-dir", top.File("data")], display: "", app: app);
        // Runs over the same broken content as the start before it. The full option list, the
        // scene names and the empty error output together show that help does not depend on the
        // content.
        var help = GozarProcess.Run(["--help"], display: "", app: app);

        Assert.True(broken.ExitCode == 3, $"exit code {broken.ExitCode}\n{broken.Error}");
        Assert.Contains("rooms/Story_Khoneh.yaml:18:1: ", broken.Error, StringComparison.Ordinal);
        Assert.True(help.ExitCode == 0, $"exit code {help.ExitCode}\n{help.Error}");
        Assert.Contains("--check-content", help.Output, StringComparison.Ordinal);
        Assert.Contains("Story_City", help.Output, StringComparison.Ordinal);
        Assert.Empty(help.Error);
    }

    /// <summary>
    /// In each row the first text is the option the message must name and the rest is the command
    /// line. Some options are well formed and wrong only for what is missing beside them, such as
    /// --yes without --reset.
    /// </summary>
    [Theory]
    [InlineData("--scene", "--scene", "NoSuchScene")]
    [InlineData("--scene", "--scene", "")]
    [InlineData("--windowed", "--windowed", "100x100")]
    [InlineData("--windowed", "--windowed", "0x0")]
    [InlineData("--windowed", "--windowed", "wide")]
    [InlineData("--windowed", "--windowed", "99999x99999")]
    [InlineData("--frames", "--frames", "abc", "--screenshot", "shot.png")]
    [InlineData("--frames", "--frames", "99999999999", "--screenshot", "shot.png")]
    [InlineData("--frames", "--frames", "-1", "--screenshot", "shot.png")]
    [InlineData("--frames", "--frames", "0", "--screenshot", "shot.png")]
    [InlineData("--frames", "--frames", "10")] // without --screenshot
    [InlineData("--frames", "--screenshot", "shot.png", "--frames")] // without its value
    [InlineData("--screenshot", "--screenshot", "")]
    [InlineData("--data-dir", "--data-dir", "")]
    [InlineData("--data-dir", "--data-dir", " ")]
    [InlineData("--content", "--content", "")]
    [InlineData("--content", "--content", "/no/such/folder")]
    [InlineData("--yes", "--yes")] // without --reset
    [InlineData("--bogus", "--bogus")]
    public void A_bad_option_is_one_line_naming_it_and_exit_code_2_before_a_window_opens(string named, params string[] given)
    {
        using var data = new TempFolder();
        // Moves the screenshot into the temporary folder, so its path is a good one and nothing
        // can land in the working directory.
        var args = given.Select(a => a == "shot.png" ? data.File(a) : a).ToList();
        // The rows about --data-dir bring their own. For the others it goes in front, not at the
        // end, because a row that ends in a bare "--frames" must keep it last to stay without a
        // value.
        if (!given.Contains("--data-dir"))
        {
            args.InsertRange(0, ["--data-dir", data.Path]);
        }
        // No display is given: getting as far as the window would fail differently.
        var run = GozarProcess.Run(args, display: "");

        Assert.True(run.ExitCode == 2, $"gozar {string.Join(' ', args)}: exit code {run.ExitCode}\n{run.Error}");
        var lines = run.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Exactly one line: neither a stack trace nor a second complaint may follow.
        Assert.True(lines.Length == 1, $"gozar {string.Join(' ', args)}: not one line:\n{run.Error}");
        Assert.StartsWith("gozar: ", lines[0], StringComparison.Ordinal);
        Assert.Contains(named, lines[0], StringComparison.Ordinal);
        if (named == "--scene")
        {
            Assert.Contains("Story_City", lines[0], StringComparison.Ordinal); // the scenes that do exist
        }
        Assert.Empty(run.Output); // no help page dumped
    }

    [Fact]
    public void A_screenshot_into_a_folder_that_is_not_there_fails_before_a_window_opens()
    {
        using var data = new TempFolder();
        var shot = Path.Combine(data.Path, "missing", "shot.png");

        // With no display, an error about the folder rather than the display shows that the folder
        // is checked first.
        var run = GozarProcess.Run(["--screenshot", shot, "--data-dir", data.Path], display: "");

        Assert.True(run.ExitCode == 1, $"exit code {run.ExitCode}\n{run.Error}");
        Assert.Contains("there is no folder " + Path.Combine(data.Path, "missing"), run.Error, StringComparison.Ordinal);
        // The game must not make the missing folder itself.
        Assert.False(Directory.Exists(Path.Combine(data.Path, "missing")));
    }

    [SkippableFact]
    public void A_screenshot_that_cannot_be_written_fails_with_a_message()
    {
        Skip.If(xvfb.Display.Display == null, xvfb.Display.Reason);
        using var data = new TempFolder();
        var shot = data.File("taken");
        // The parent folder exists, so the early check passes and the failure comes only when the
        // picture is written. That is why this test needs a display and the one before it does
        // not.
        Directory.CreateDirectory(shot); // a folder where the file should go

        var run = GozarProcess.Run(["--screenshot", shot, "--frames", "2", "--data-dir", data.Path], xvfb.Display.Display);

        Assert.True(run.ExitCode == 1, $"exit code {run.ExitCode}\n{run.Error}");
        Assert.Contains("the screenshot could not be written to " + shot, run.Error, StringComparison.Ordinal);
        Assert.DoesNotContain("   at ", run.Error, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("y\n", true)]
    [InlineData("n\n", false)]
    [InlineData("", false)] // no terminal to answer: nothing is deleted
    public void Reset_deletes_the_save_only_after_a_yes(string answer, bool deleted)
    {
        using var data = new TempFolder();
        var store = WriteSave(data.Path);

        var run = GozarProcess.Run(["--reset", "--data-dir", data.Path], input: answer);

        // Declining is reported as 1, so a script can tell that nothing was deleted.
        Assert.Equal(deleted ? 0 : 1, run.ExitCode);
        Assert.Equal(!deleted, File.Exists(store.MainPath));
        Assert.Equal(!deleted, File.Exists(store.BackupPath));
        // The key file shares the fate of the save: both go or both stay.
        Assert.Equal(!deleted, File.Exists(Path.Combine(data.Path, SecureStoreKey.FileName)));
        Assert.True(File.Exists(Path.Combine(data.Path, Settings.FileName)), "the settings must survive a reset");
        Assert.Contains("Data folder: " + data.Path, File.ReadAllText(Path.Combine(data.Path, Launcher.LogFileName)), StringComparison.Ordinal);
        // A new store reads from the disk, so this checks the contents and not only that files
        // exist. 7 is the last value WriteSave stores; 0 is what GetInt gives once the save is
        // gone.
        Assert.Equal(deleted ? 0 : 7, new FilePrefsStore(data.Path, new MemoryLog()).GetInt("coins"));
    }

    [SkippableFact]
    public void The_player_chosen_last_plays_and_resets_in_a_folder_of_its_own()
    {
        Skip.If(xvfb.Display.Display == null, xvfb.Display.Reason);
        using var data = new TempFolder();
        // The first player's save lies in the data folder itself, the second's in the player2
        // folder under it.
        var first = WriteSave(data.Path);
        var second = Path.Combine(data.Path, "player2");
        Directory.CreateDirectory(second);
        WriteSave(second);
        // Has to come after WriteSave(data.Path), which writes the default settings to this same
        // file and would undo the choice of player 2.
        File.WriteAllText(data.File(Settings.FileName), "{ \"player\": 2 }");

        var run = GozarProcess.Run(["--data-dir", data.Path, "--screenshot", data.File("shot.png"), "--frames", "2"], xvfb.Display.Display);
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Error}");
        Assert.Contains("Player 2: " + second, File.ReadAllText(data.File(Launcher.LogFileName)), StringComparison.Ordinal);

        // The command line names no player, so the reset too has to take player 2 from the
        // settings.
        var reset = GozarProcess.Run(["--reset", "--yes", "--data-dir", data.Path], input: "");
        Assert.Equal(0, reset.ExitCode);
        Assert.False(File.Exists(Path.Combine(second, FilePrefsStore.DefaultFileName)));
        Assert.False(File.Exists(Path.Combine(second, SecureStoreKey.FileName)));
        // The first player's save is another's: untouched.
        Assert.Equal(7, new FilePrefsStore(data.Path, new MemoryLog()).GetInt("coins"));
        Assert.True(File.Exists(first.BackupPath));
    }

    [Fact]
    public void Reset_with_yes_does_not_ask()
    {
        using var data = new TempFolder();
        var store = WriteSave(data.Path);

        // Empty input counts as a refusal in the test of the answers above, so success here can
        // come only from --yes.
        var run = GozarProcess.Run(["--reset", "--yes", "--data-dir", data.Path], input: "");

        Assert.Equal(0, run.ExitCode);
        Assert.False(File.Exists(store.MainPath));
        Assert.DoesNotContain("[y/N]", run.Output, StringComparison.Ordinal);
    }

    /// <summary>A copy of the built content in <paramref name="folder"/>/content; its path.</summary>
    private static string ContentCopy(string folder)
    {
        // The content that was built into the test's own output folder.
        var source = Path.Combine(AppContext.BaseDirectory, "content");
        var to = Path.Combine(folder, "content");
        foreach (var file in Directory.GetFiles(source, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(source, file));
            // Does nothing for a folder that exists, so it can run for each file. Empty folders
            // are not copied, since only files are listed.
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            // Does not overwrite: File.Copy throws if the target exists, so each copy needs a
            // folder without content in it.
            File.Copy(file, target);
        }
        return to;
    }

    /// <summary>Breaks one file of a content copy the way <see cref="BrokenContent"/> names it.</summary>
    private static void Break(string content, string mistake)
    {
        string At(string relative) => Path.Combine(content, relative);
        // The labels are the keys of BrokenContent, and each case has to do its damage where the
        // row of the same name expects the report. Change the two together.
        switch (mistake)
        {
            case "YAML that does not parse":
                ReplaceLine(At("market/goods.yaml"), 18, "    Cost: 70", "    Cost: 70: 3");
                break;
            case "a field the file does not have":
                // The misspelt name begins after four spaces, which is the 7:5 of the expected
                // report.
                ReplaceLine(At("DataBases/BoosterDB.yaml"), 7, "    Value: 2", "    Valeu: 2");
                break;
            case "a broken line of a conversation":
                ReplaceLine(At("conversations/E01.conv"), 14, "Kaveh right sad ", "Kaveh right happy ");
                break;
            case "an emptied conversation file":
                File.WriteAllText(At("conversations/E01.conv"), "");
                break;
            case "a conversation file cut short":
                // Cut at a line's end, so what is left reads: the conversations after it are lost.
                var lines = File.ReadAllLines(At("conversations/E01.conv"));
                var cut = Array.IndexOf(lines, "== E01_C02_Keys ==");
                // Above zero rules out the -1 of a missing heading and also 0, which would leave
                // the file empty and make this a different mistake.
                Assert.True(cut > 0, "E01.conv no longer has E01_C02_Keys");
                File.WriteAllLines(At("conversations/E01.conv"), lines[..cut]);
                break;
            case "a deleted cast":
                File.Delete(At("conversations/cast.yaml"));
                break;
            case "a deleted question file":
                // The report names the point that asks for the question set, in
                // city/points/E01.yaml, not the file deleted here.
                File.Delete(At("questions/E01_AskEkhtiar.yaml"));
                break;
            case "an emptied episode file":
                File.WriteAllText(At("story/E01.yaml"), "");
                break;
            case "a conversation that is not there":
                ReplaceLine(At("city/points/E01.yaml"), 191, "        Conversation: E01_C01_HouseDoor", "        Conversation: E01_Nowhere");
                break;
            case "a room that is not there":
                ReplaceLine(At("city/points/E01.yaml"), 196, "        Room: Story_Khoneh", "        Room: Story_Nowhere");
                break;
            case "a checkpoint that is not there":
                // With no line number the first match is changed, which has to belong to menu
                // episode 0: the report expects (0, 99) there.
                ReplaceLine(At("story/episodes.yaml"), null, "    EndCheckpointIndex: 29", "    EndCheckpointIndex: 99");
                break;
            case "a broken room":
                // The dash turns the line into a list item where the fields of a room should
                // begin, so the report points at column 1.
                ReplaceLine(At("rooms/Story_Khoneh.yaml"), 18, "Name: Story_Khoneh", "- Name: Story_Khoneh");
                break;
            case "a text the menu asks for and its file lacks":
                // The file still parses; it only no longer has a text called Title.
                ReplaceLine(At("texts/menu.yaml"), null, "Title:", "Titel:");
                break;
            default:
                // A mistyped name must fail here, or the test would run on unbroken content.
                throw new ArgumentException("no such mistake: " + mistake, nameof(mistake));
        }
    }

    /// <summary>Replaces the start of a line (the given one, or the first that starts so), failing if the content moved on.</summary>
    private static void ReplaceLine(string path, int? line, string start, string with)
    {
        var lines = File.ReadAllLines(path);
        var index = line is { } n ? n - 1 : Array.FindIndex(lines, l => l.StartsWith(start, StringComparison.Ordinal));
        Assert.True(index >= 0 && index < lines.Length && lines[index].StartsWith(start, StringComparison.Ordinal), $"{path}:{line} no longer starts with \"{start}\"");
        // Only the beginning is exchanged and the rest of the line is kept: "Title: x" becomes
        // "Titel: x".
        lines[index] = with + lines[index][start.Length..];
        File.WriteAllLines(path, lines);
    }

    // Two saves, so the store has a backup file beside its main one.
    private static FilePrefsStore WriteSave(string folder)
    {
        var store = new FilePrefsStore(folder, new MemoryLog());
        store.SetInt("coins", 6);
        store.Save();
        // A value other than the first save's, so a test that reads 7 knows it got the latest save
        // and not the older one.
        store.SetInt("coins", 7);
        store.Save();
        // The settings are a file that a reset must keep, and the key below is one that it must
        // delete.
        File.WriteAllText(Path.Combine(folder, Settings.FileName), Settings.DefaultFileText());
        File.WriteAllText(Path.Combine(folder, SecureStoreKey.FileName), SecureStoreKey.NewKeyText());
        Assert.True(File.Exists(store.MainPath) && File.Exists(store.BackupPath), "the fixture did not write a save and its backup");
        return store;
    }
}

/// <summary>One virtual display for every test that opens a window; they take turns on it.</summary>
public sealed class XvfbFixture : IDisposable
{
    /// <summary>
    /// When no server could be started, its own Display is null and Reason says why; the tests hand
    /// both to Skip.If.
    /// </summary>
    public Xvfb Display { get; } = new();

    public void Dispose() => Display.Dispose();
}

/// <summary>
/// xUnit finds the fixture by this name. The classes marked with it get the same XvfbFixture, made
/// before the first of their tests and disposed after the last.
/// </summary>
[CollectionDefinition(Name)]
public sealed class DisplayCollection : ICollectionFixture<XvfbFixture>
{
    public const string Name = "virtual display";
}
