using System.Numerics;
using Gozar.Desktop.Tests.Support;
using Gozar.Engine.Desktop;
using Gozar.Game;

namespace Gozar.Desktop.Tests;

/// <summary>The desktop layer's arithmetic and files, without a window.</summary>
public sealed class PlatformLogicTests
{
    [Theory]
    [InlineData(1920, 1080, 0, 0, 1920, 1080)]
    [InlineData(1280, 720, 0, 0, 1280, 720)]
    [InlineData(1000, 800, 0, 119, 1000, 562)] // too tall: bars above and below
    [InlineData(2560, 1080, 320, 0, 1920, 1080)] // too wide: bars left and right
    [InlineData(0, 0, 0, 0, 1920, 1080)] // minimised: still a usable mapping
    public void Letterbox_fits_the_canvas_centred(int w, int h, float x, float y, float bw, float bh)
    {
        Assert.Equal(new Letterbox(x, y, bw, bh), Letterbox.Fit(w, h));
    }

    [Theory]
    [InlineData(1280, 720, 0, 0, 0, 1080)] // window top-left is canvas top-left, which is y = 1080 upwards
    [InlineData(1280, 720, 640, 360, 960, 540)]
    [InlineData(1280, 720, 1280, 720, 1920, 0)]
    [InlineData(2560, 1080, 320, 1080, 0, 0)] // the bar's edge is the canvas's left edge
    [InlineData(2560, 1080, 100, 540, -220, 540)] // over the bar: outside the canvas, not clamped into it
    public void Window_pixels_become_canvas_units_with_y_up(int w, int h, float px, float py, float cx, float cy)
    {
        var canvas = Letterbox.Fit(w, h).WindowToCanvas(new Vector2(px, py));
        Assert.Equal(cx, canvas.X, 3);
        Assert.Equal(cy, canvas.Y, 3);
    }

    private readonly struct TenWide : IGlyphMetrics
    {
        public float Advance(int codepoint) => 10;
    }

    private struct Recorder : IGlyphSink
    {
        public List<(int, float)> Placed;
        public void Glyph(int codepoint, float penX) => Placed.Add((codepoint, penX));
    }

    [Theory]
    [InlineData("ab", "a@0 b@10", 20)]
    [InlineData("a\u200Cb", "a@0 b@10", 20)] // a joiner takes no room and draws nothing
    [InlineData("a\u200Db\n", "a@0 b@10", 20)]
    [InlineData("\uFEAD\u064E\uFEB0", "FEAD@0 064E@10 FEB0@10", 20)] // a vowel mark takes no room, drawn at the pen over the next letter
    [InlineData("\u0651\u064E\uFE91", "0651@0 064E@0 FE91@0", 10)] // shadda and fatha on one letter
    [InlineData("", "", 0)]
    public void Text_is_laid_out_one_glyph_per_code_point(string text, string expected, float width)
    {
        var sink = new Recorder { Placed = [] };
        var w = TextLayout.Layout(text, new TenWide(), ref sink);

        var placed = string.Join(" ", sink.Placed.Select(p => (p.Item1 < 0x80 ? ((char)p.Item1).ToString() : p.Item1.ToString("X4")) + "@" + p.Item2));
        Assert.Equal(expected, placed);
        Assert.Equal(width, w);
        Assert.Equal(width, TextLayout.Measure(text, new TenWide()));
    }

    [Theory]
    [InlineData("1280x720", 1280, 720)]
    [InlineData("1600X900", 1600, 900)]
    [InlineData(" 320x180 ", 320, 180)]
    [InlineData("319x180", 0, 0)]
    [InlineData("1280x", 0, 0)]
    [InlineData("-1280x720", 0, 0)]
    [InlineData("1280x720x2", 0, 0)]
    public void Window_sizes_are_read_strictly(string text, int w, int h)
    {
        var size = LaunchOptions.ParseSize(text);
        Assert.Equal(w == 0 ? null : (w, h), size);
    }

    [Fact]
    public void A_missing_settings_file_is_written_with_every_default_and_read_back_the_same()
    {
        using var data = new TempFolder();
        var warnings = new List<string>();

        var first = Settings.Load(data.Path, warnings.Add);
        var text = File.ReadAllText(data.File(Settings.FileName));
        var second = Settings.Load(data.Path, warnings.Add);

        Assert.Empty(warnings);
        foreach (var s in Settings.Table)
        {
            Assert.Contains($"\"{s.Key}\"", text, StringComparison.Ordinal);
        }
        Assert.Equal((30, "", false, ""), (second.FrameRate, second.FontPath, second.VerboseLog, second.SecureStoreKey));
        Assert.Equal((first.FrameRate, first.FontPath), (second.FrameRate, second.FontPath));
    }

    [Theory]
    [InlineData("{ \"frameRate\": 60, \"fontPath\": \"/x.ttf\" }", 60, "/x.ttf", 0)]
    [InlineData("{ \"frameRate\": 45 }", 30, "", 1)] // only 30 or 60
    [InlineData("{ \"frameRate\": \"fast\" }", 30, "", 1)]
    [InlineData("{ \"frameRat\": 60 }", 30, "", 1)] // a misspelt key is reported, not silently dropped
    [InlineData("{ // comment\n \"frameRate\": 60, }", 60, "", 0)]
    [InlineData("{ \"frameRate\": 60", 30, "", 1)] // broken: defaults, and the player's file is kept
    [InlineData("[1, 2]", 30, "", 1)]
    public void Settings_files_are_read_forgivingly_and_never_overwritten(string json, int frameRate, string fontPath, int warningCount)
    {
        using var data = new TempFolder();
        File.WriteAllText(data.File(Settings.FileName), json);
        var warnings = new List<string>();

        var settings = Settings.Load(data.Path, warnings.Add);

        Assert.Equal((frameRate, fontPath), (settings.FrameRate, settings.FontPath));
        Assert.Equal(warningCount, warnings.Count);
        Assert.Equal(json, File.ReadAllText(data.File(Settings.FileName)));
    }

    [Theory]
    [InlineData("http://127.0.0.1:5180", "http://127.0.0.1:5180")]
    [InlineData("https://play.example.org/", "https://play.example.org/")]
    [InlineData("", "")]
    [InlineData("ftp://play.example.org", "")]
    [InlineData("file:///etc/passwd", "")]
    [InlineData("127.0.0.1:5180", "")]
    public void Only_a_web_address_names_the_games_server(string address, string used)
    {
        using var data = new TempFolder();
        File.WriteAllText(data.File(Settings.FileName), $"{{ \"serverAddress\": \"{address}\" }}");
        var warnings = new List<string>();

        Assert.Equal(used, Settings.Load(data.Path, warnings.Add).ServerAddress);
        Assert.Equal(address == used ? 0 : 1, warnings.Count);
    }

    [Theory]
    [InlineData(1600, 900, 100, 50, 1920, 1080, 1600, 900, 100, 50)] // fits where it was
    [InlineData(1600, 900, 1000, 700, 1920, 1080, 1600, 900, 320, 180)] // moved back onto the screen
    [InlineData(2560, 1440, 0, 0, 1920, 1080, 1920, 1080, 0, 0)] // a window from a bigger monitor shrinks to this one
    [InlineData(1280, 720, -500, 20, 1920, 1080, 1280, 720, 0, 20)]
    [InlineData(1280, 720, 3000, 20, 0, 0, 1280, 720, 3000, 20)] // a monitor that cannot be told: left as it was
    public void A_remembered_window_is_kept_on_the_screen_it_opens_on(int w, int h, int x, int y, int mw, int mh, int ew, int eh, int ex, int ey)
    {
        var (fw, fh) = DesktopWindow.Fit(w, h, mw, mh);
        Assert.Equal((ew, eh), (fw, fh));
        Assert.Equal((ex, ey), DesktopWindow.KeepOnScreen(x, y, fw, fh, mw, mh));
    }

    [Fact]
    public void Browser_is_started_with_the_address_as_one_argument_never_through_a_shell()
    {
        const string url = "https://example.org/a?b=1&c=$(rm -rf ~);d=`x`";
        var info = DesktopPlatform.BrowserCommand(url);

        if (OperatingSystem.IsWindows())
        {
            Assert.Equal(url, info.FileName); // the shell's "open" verb, no command interpreter
        }
        else
        {
            Assert.False(info.UseShellExecute);
            Assert.Equal(OperatingSystem.IsMacOS() ? "open" : "xdg-open", info.FileName);
            Assert.Equal([url], info.ArgumentList);
            Assert.Equal("", info.Arguments);
        }
    }

    [Fact]
    public void Only_web_addresses_reach_the_browser()
    {
        var platform = new DesktopPlatform(new Engine.MemoryLog());
        // Refused before any process is started; a real browser is never opened by the tests.
        Assert.False(platform.OpenUrl("file:///etc/passwd"));
        Assert.False(platform.OpenUrl("javascript:alert(1)"));
        Assert.False(platform.OpenUrl("-a Calculator"));
        Assert.False(platform.OpenUrl("not a url"));
    }
}
