using Gozar.Desktop.Tests.Support;
using Gozar.Engine;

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

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Error}");
        Assert.True(File.Exists(shot), "no screenshot written\n" + run.Error);
        var png = Png.Read(shot);
        Assert.Equal((IRenderer.CanvasWidth, IRenderer.CanvasHeight), (png.Width, png.Height));
        Assert.True(png.CountColours(enough: 2) > 1, "the screenshot is a single colour");
        // Without a sound card the game says so once; the sound libraries' own complaints stay out.
        var stderr = run.Error.Split('\n');
        Assert.True(stderr.Count(l => l.Contains("sound device", StringComparison.Ordinal)) <= 1, run.Error);
        Assert.DoesNotContain(stderr, l => l.StartsWith("ALSA lib", StringComparison.Ordinal));
    }

    [SkippableFact]
    public void Without_a_display_the_game_says_so_instead_of_crashing()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "only X11 systems can lack a display");
        using var data = new TempFolder();

        var run = GozarProcess.Run(["--data-dir", data.Path, "--screenshot", data.File("shot.png")], display: "");

        Assert.Equal(1, run.ExitCode); // not 139: the window library would take the process down
        Assert.Contains("DISPLAY", run.Error, StringComparison.Ordinal);
    }

    [Fact]
    public void Help_lists_every_option_and_the_scenes()
    {
        var run = GozarProcess.Run(["--help"]);

        Assert.Equal(0, run.ExitCode);
        foreach (var option in new[] { "--help", "--dev", "--data-dir", "--windowed", "--scene", "--screenshot", "--frames", "--reset", "--yes", "--check-content", "--content" })
        {
            Assert.True(run.Output.Contains(option, StringComparison.Ordinal), $"--help does not mention {option}:\n{run.Output}");
        }
        Assert.Contains("Menu", run.Output, StringComparison.Ordinal);
    }

    [Fact]
    public void Check_content_passes_the_shipped_content_and_fails_a_broken_copy_with_file_and_line_without_a_display()
    {
        var shipped = GozarProcess.Run(["--check-content"], display: "");

        Assert.True(shipped.ExitCode == 0, $"exit code {shipped.ExitCode}\n{shipped.Output}\n{shipped.Error}");
        Assert.Contains("content ok", shipped.Output, StringComparison.Ordinal);

        using var copy = new TempFolder();
        var source = Path.Combine(AppContext.BaseDirectory, "content");
        foreach (var file in Directory.GetFiles(source, "*", SearchOption.AllDirectories))
        {
            var to = Path.Combine(copy.Path, Path.GetRelativePath(source, file));
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(file, to);
        }
        var goods = Path.Combine(copy.Path, "market", "goods.yaml");
        var lines = File.ReadAllLines(goods);
        Assert.Equal("    Cost: 70", lines[17]);
        lines[17] = "    Cost: 70: 3";
        File.WriteAllLines(goods, lines);

        var broken = GozarProcess.Run(["--check-content", "--content", copy.Path], display: "");

        Assert.True(broken.ExitCode == 1, $"exit code {broken.ExitCode}\n{broken.Output}\n{broken.Error}");
        Assert.Equal(["market/goods.yaml:18:"], broken.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l.Split(' ')[0]));
        Assert.DoesNotContain("content ok", broken.Output, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("--scene", "NoSuchScene")]
    [InlineData("--windowed", "100x100")]
    [InlineData("--windowed", "wide")]
    [InlineData("--frames", "10")]
    [InlineData("--content", "/tmp")]
    public void Bad_command_lines_fail_before_a_window_opens(string option, string value)
    {
        using var data = new TempFolder();
        // No display is given: getting as far as the window would fail differently.
        var run = GozarProcess.Run([option, value, "--data-dir", data.Path]);

        Assert.NotEqual(0, run.ExitCode);
        Assert.Contains(option, run.Error, StringComparison.Ordinal);
        if (option == "--scene")
        {
            Assert.Contains("Story_City", run.Error, StringComparison.Ordinal); // the scenes that do exist
        }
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

        Assert.Equal(deleted ? 0 : 1, run.ExitCode);
        Assert.Equal(!deleted, File.Exists(store.MainPath));
        Assert.Equal(!deleted, File.Exists(store.BackupPath));
        Assert.True(File.Exists(Path.Combine(data.Path, Settings.FileName)), "the settings must survive a reset");
        Assert.Equal(deleted ? 0 : 7, new FilePrefsStore(data.Path, new MemoryLog()).GetInt("coins"));
    }

    [Fact]
    public void Reset_with_yes_does_not_ask()
    {
        using var data = new TempFolder();
        var store = WriteSave(data.Path);

        var run = GozarProcess.Run(["--reset", "--yes", "--data-dir", data.Path], input: "");

        Assert.Equal(0, run.ExitCode);
        Assert.False(File.Exists(store.MainPath));
        Assert.DoesNotContain("[y/N]", run.Output, StringComparison.Ordinal);
    }

    // Two saves, so the store has a backup file beside its main one.
    private static FilePrefsStore WriteSave(string folder)
    {
        var store = new FilePrefsStore(folder, new MemoryLog());
        store.SetInt("coins", 6);
        store.Save();
        store.SetInt("coins", 7);
        store.Save();
        File.WriteAllText(Path.Combine(folder, Settings.FileName), Settings.DefaultFileText());
        Assert.True(File.Exists(store.MainPath) && File.Exists(store.BackupPath), "the fixture did not write a save and its backup");
        return store;
    }
}

/// <summary>One virtual display for every test that opens a window; they take turns on it.</summary>
public sealed class XvfbFixture : IDisposable
{
    public Xvfb Display { get; } = new();

    public void Dispose() => Display.Dispose();
}

[CollectionDefinition(Name)]
public sealed class DisplayCollection : ICollectionFixture<XvfbFixture>
{
    public const string Name = "virtual display";
}
