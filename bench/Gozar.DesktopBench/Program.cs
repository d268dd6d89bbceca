using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Gozar;
using Gozar.DesktopBench;
using Gozar.Engine;
using Gozar.Engine.Desktop;
using Raylib_cs;

// The real frame under the real renderer: each scene of the game drawn into the window as the
// player sees it, then the same primitives replayed by a bare Raylib loop straight into the same
// window, so the cost of the game around the drawing shows as a ratio. Frames are not paced:
// each is drawn and presented as fast as it can be. Run under Xvfb for software GL:
//   xvfb-run -a -s "-screen 0 1920x1080x24" dotnet run -c Release --project bench/Gozar.DesktopBench [-- --frames N] [--scene NAME]...
var frames = 300;
var only = new List<string>();
for (var i = 0; i < args.Length; i++)
{
    if (args[i] == "--frames" && i + 1 < args.Length && int.TryParse(args[++i], CultureInfo.InvariantCulture, out var n) && n > 10)
    {
        frames = n;
    }
    else if (args[i] == "--scene" && i + 1 < args.Length && BenchScenes.All.Any(s => s.Name == args[i + 1]))
    {
        only.Add(args[++i]);
    }
    else
    {
        Console.Error.WriteLine("usage: Gozar.DesktopBench [--frames N] [--scene " + string.Join("|", BenchScenes.All.Select(s => s.Name)) + "]...");
        return 2;
    }
}

Console.WriteLine($"{frames} frames a scene, each scene in a process of its own (the game keeps its managers in statics)");
Console.WriteLine();
Console.WriteLine("scene          | loop | fps   | p50 ms | p99 ms | main CPU ms | process CPU ms | calls | prims | batches | circles | B/frame | RSS MB | GC MB | pictures MB");
Console.WriteLine("---------------|------|-------|--------|--------|-------------|----------------|-------|-------|---------|---------|---------|--------|-------|------------");
if (only.Count != 1)
{
    var failed = 0;
    foreach (var (name, _) in BenchScenes.All.Where(s => only.Count == 0 || only.Contains(s.Name)))
    {
        var child = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true };
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath!) == "dotnet")
        {
            child.ArgumentList.Add(typeof(BenchGame).Assembly.Location);
        }
        foreach (var a in new[] { "--frames", frames.ToString(CultureInfo.InvariantCulture), "--scene", name })
        {
            child.ArgumentList.Add(a);
        }
        using var p = Process.Start(child)!;
        // The child's rows only: its header repeats ours.
        foreach (var line in p.StandardOutput.ReadToEnd().Split('\n').Skip(4))
        {
            if (line.Length > 0)
            {
                Console.WriteLine(line);
            }
        }
        p.WaitForExit();
        failed += p.ExitCode == 0 ? 0 : 1;
    }
    return failed == 0 ? 0 : 1;
}

var font = FontLocator.Find(null, GameFont.Required(), "fontPath", out var fontError) ?? throw new InvalidOperationException(fontError);
using var window = new DesktopHost(new DesktopOptions { Width = 1920, Height = 1080, Font = font, Log = new TextLog(Console.Error, false), FrameRate = 30 });
foreach (var (name, open) in BenchScenes.All)
{
    if (!only.Contains(name))
    {
        continue;
    }
    var game = open(window);
    // As the game runs it (see DesktopHost.Run): no screenshot, so a 1920×1080 window is drawn into directly.
    window.Renderer.KeepCanvas = false;
    // Past first-time costs (textures made, glyphs rasterised, code compiled).
    Loop(frames / 5, () => GameFrame(game));
    var counts = default(FrameCounts);
    var bytes = 0L;
    var real = Loop(frames, () =>
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        GameFrame(game);
        bytes += GC.GetAllocatedBytesForCurrentThread() - before;
        counts = window.Renderer.LastFrame;
    });
    real.Bytes = bytes / (double)frames;
    real.Counts = counts;
    // What the scene holds once it has run: the whole process as the system counts it, and the
    // part of it that is the managed heap.
    real.ResidentMb = ResidentMb();
    real.ManagedMb = GC.GetGCMemoryInfo().TotalCommittedBytes / (1024.0 * 1024.0);
    real.PictureMb = window.Renderer.Pictures.Bytes / (1024.0 * 1024.0);

    // One frame's primitives, exactly as the game handed them to Raylib.
    var trace = new List<RaylibDraw>(4096);
    window.Renderer.Trace = trace.Add;
    GameFrame(game);
    window.Renderer.Trace = null;
    Loop(frames / 5, () => BareFrame(trace));
    var bare = Loop(frames, () => BareFrame(trace));
    bare.Counts = new FrameCounts(trace.Count, trace.Count, 0, counts.Circles);
    Print(name, "game", real);
    Print("", "bare", bare);
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{"",-14} | painted {Painted(trace) / (1920.0 * 1080.0):0.00} screens of 1920×1080"));
    if (Environment.GetEnvironmentVariable("GOZAR_BENCH_DUMP") is { Length: > 0 })
    {
        foreach (var g in trace.GroupBy(d => d.Kind + " " + d.Texture.Id).OrderByDescending(g => g.Sum(Area)).Take(8))
        {
            Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name} by {g.Key}: {g.Count()} draws, {g.Sum(Area) / (1920.0 * 1080.0):0.00} screens"));
        }
        foreach (var (d, i) in trace.Select((d, i) => (d, i)).OrderByDescending(x => Area(x.d)).Take(25))
        {
            Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name} #{i} {d.Kind} tex {d.Texture.Id} {d.Texture.Width}x{d.Texture.Height} dest {d.Dest.X:0},{d.Dest.Y:0} {d.Dest.Width:0}x{d.Dest.Height:0} area {Area(d) / (1920.0 * 1080.0):0.000} colour {d.Color.R},{d.Color.G},{d.Color.B},{d.Color.A} filled {Filled(d):0.00}"));
        }
    }
    Console.WriteLine($"{"",-14} | ratio process CPU {real.ProcessMs / bare.ProcessMs:0.00}×, main CPU {real.MainMs / bare.MainMs:0.00}×, p99 {real.P99 / bare.P99:0.00}×");
    window.Renderer.Desaturation = 0;
}
return 0;

static void GameFrame(BenchGame game)
{
    game.EachFrame?.Invoke();
    game.Host.Frame(BenchGame.FrameDelta);
    ((RaylibRenderer)game.Host.Renderer).Present();
}

static void BareFrame(List<RaylibDraw> trace)
{
    Raylib.BeginDrawing();
    Raylib.ClearBackground(Raylib_cs.Color.Black);
    foreach (var d in trace)
    {
        switch (d.Kind)
        {
            case RaylibDrawKind.Texture:
                Raylib.DrawTexturePro(d.Texture, d.Source, d.Dest, d.A, d.Value, d.Color);
                break;
            case RaylibDrawKind.Rect:
                Raylib.DrawRectanglePro(d.Dest, d.A, d.Value, d.Color);
                break;
            case RaylibDrawKind.RoundedRect:
                Raylib.DrawRectangleRounded(d.Dest, d.Value, 0, d.Color);
                break;
            case RaylibDrawKind.Triangle:
                Raylib.DrawTriangle(d.A, d.B, d.C, d.Color);
                break;
            case RaylibDrawKind.Line:
                Raylib.DrawLineEx(d.A, d.B, d.Value, d.Color);
                break;
        }
    }
    Raylib.EndDrawing();
}

// The share of a textured draw's source whose pixels are not transparent (for the dump only).
static unsafe double Filled(RaylibDraw d)
{
    if (d.Kind != RaylibDrawKind.Texture || d.Texture.Id == 0)
    {
        return 1;
    }
    var image = Raylib.LoadImageFromTexture(d.Texture);
    var colours = Raylib.LoadImageColors(image);
    long seen = 0;
    long total = (long)image.Width * image.Height;
    for (long i = 0; i < total; i++)
    {
        seen += colours[i].A > 0 ? 1 : 0;
    }
    Raylib.UnloadImageColors(colours);
    Raylib.UnloadImage(image);
    return total == 0 ? 0 : seen / (double)total;
}

// The canvas pixels one frame's primitives cover, each cut to the screen: what software GL fills.
static double Painted(List<RaylibDraw> trace) => trace.Sum(Area);

static double Area(RaylibDraw d)
{
    static double Clipped(float x0, float y0, float x1, float y1) =>
        Math.Max(0, Math.Min(x1, 1920) - Math.Max(x0, 0)) * (double)Math.Max(0, Math.Min(y1, 1080) - Math.Max(y0, 0));
    switch (d.Kind)
    {
        case RaylibDrawKind.Texture or RaylibDrawKind.Rect or RaylibDrawKind.RoundedRect:
            var w = Math.Abs(d.Dest.Width);
            var h = Math.Abs(d.Dest.Height);
            if (d.Kind != RaylibDrawKind.RoundedRect && d.Value != 0)
            {
                return w * (double)h; // rotated: its whole area, near enough
            }
            var x = d.Dest.X - (d.Kind == RaylibDrawKind.RoundedRect ? 0 : d.A.X);
            var y = d.Dest.Y - (d.Kind == RaylibDrawKind.RoundedRect ? 0 : d.A.Y);
            return Clipped(x, y, x + w, y + h);
        case RaylibDrawKind.Triangle:
            var full = Math.Abs((d.B.X - d.A.X) * (double)(d.C.Y - d.A.Y) - (d.B.Y - d.A.Y) * (double)(d.C.X - d.A.X)) / 2;
            var box = (Math.Max(d.A.X, Math.Max(d.B.X, d.C.X)) - Math.Min(d.A.X, Math.Min(d.B.X, d.C.X))) * (double)(Math.Max(d.A.Y, Math.Max(d.B.Y, d.C.Y)) - Math.Min(d.A.Y, Math.Min(d.B.Y, d.C.Y)));
            var seen = Clipped(Math.Min(d.A.X, Math.Min(d.B.X, d.C.X)), Math.Min(d.A.Y, Math.Min(d.B.Y, d.C.Y)), Math.Max(d.A.X, Math.Max(d.B.X, d.C.X)), Math.Max(d.A.Y, Math.Max(d.B.Y, d.C.Y)));
            return box > 0 ? full * seen / box : 0;
        case RaylibDrawKind.Line:
            return Vector2.Distance(d.A, d.B) * (double)d.Value;
        default:
            return 0;
    }
}

static Sample Loop(int count, Action frame)
{
    var times = new double[count];
    var thread0 = CpuClock.ThreadMs();
    var process0 = CpuClock.ProcessMs();
    var wall0 = Stopwatch.GetTimestamp();
    for (var i = 0; i < count; i++)
    {
        var t = Stopwatch.GetTimestamp();
        frame();
        times[i] = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
    }
    var wall = Stopwatch.GetElapsedTime(wall0).TotalMilliseconds;
    Array.Sort(times);
    return new Sample
    {
        Fps = count * 1000.0 / wall,
        P50 = times[count / 2],
        P99 = times[Math.Min(count - 1, (int)Math.Ceiling(count * 0.99) - 1)],
        MainMs = (CpuClock.ThreadMs() - thread0) / count,
        ProcessMs = (CpuClock.ProcessMs() - process0) / count,
    };
}

static void Print(string scene, string loop, Sample s)
{
    string Game(double v, string format) => loop == "game" ? v.ToString(format, CultureInfo.InvariantCulture) : "";
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"{scene,-14} | {loop,-4} | {s.Fps,5:0.0} | {s.P50,6:0.0} | {s.P99,6:0.0} | {s.MainMs,11:0.0} | {s.ProcessMs,14:0.0} | {s.Counts.Calls,5} | {s.Counts.Primitives,5} | {s.Counts.Batches,7} | {s.Counts.Circles,7} | {Game(s.Bytes, "0"),7} | {Game(s.ResidentMb, "0"),6} | {Game(s.ManagedMb, "0"),5} | {Game(s.PictureMb, "0"),11}"));
}

// The process's resident memory (VmRSS) in MB, as top and the budget count it; 0 where /proc is not.
static double ResidentMb()
{
    const string Status = "/proc/self/status";
    if (!File.Exists(Status))
    {
        return 0;
    }
    foreach (var line in File.ReadLines(Status))
    {
        if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
        {
            return double.Parse(line["VmRSS:".Length..].Trim().Split(' ')[0], CultureInfo.InvariantCulture) / 1024.0;
        }
    }
    return 0;
}

internal sealed class Sample
{
    public double Fps;
    public double P50;
    public double P99;
    public double MainMs;
    public double ProcessMs;
    public double Bytes;
    public double ResidentMb;
    public double ManagedMb;
    public double PictureMb;
    public FrameCounts Counts;
}
