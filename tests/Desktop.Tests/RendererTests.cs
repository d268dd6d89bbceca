using System.Numerics;
using System.Runtime.InteropServices;
using Gozar.Desktop.Tests.Support;
using Gozar.Engine;
using Gozar.Engine.Desktop;
using Gozar.Game;

namespace Gozar.Desktop.Tests;

/// <summary>
/// The Raylib renderer in a real window on the virtual display: what it draws is read back from
/// its own screenshot. Everything runs in one test, as Raylib has one window per process.
/// </summary>
[Collection(DisplayCollection.Name)]
public sealed partial class RendererTests(XvfbFixture xvfb)
{
    private static readonly Color Background = Color.FromRgb(0x102030);

    [SkippableFact]
    public void Renderer_draws_every_shape_where_it_was_asked_to()
    {
        Skip.If(xvfb.Display.Display == null, xvfb.Display.Reason);
        using var data = new TempFolder();
        var font = GameFont.Find(Settings.Defaults(data.File(Settings.FileName)), out var error);
        Assert.True(font != null, error);
        // The window library reads DISPLAY from the C environment, which Environment.SetEnvironmentVariable
        // does not touch; the start-up check reads .NET's copy. Both must name our display.
        Assert.Equal(0, SetEnv("DISPLAY", xvfb.Display.Display!, 1));
        Environment.SetEnvironmentVariable("DISPLAY", xvfb.Display.Display);

        var log = new MemoryLog();
        using var window = new DesktopHost(new DesktopOptions { Width = 640, Height = 360, Font = font, Log = log });
        var r = window.Renderer;
        var halves = new byte[2 * 1 * 4];
        halves[0] = 255; halves[3] = 255; // left pixel red
        halves[6] = 255; halves[7] = 255; // right pixel blue
        var texture = r.CreateTexture("halves", 2, 1, halves);

        r.BeginFrame(Background);
        r.FillTriangle(new(100, 100), new(50, 200), new(150, 200), Color.White); // counter-clockwise on screen
        r.FillTriangle(new(300, 100), new(350, 200), new(250, 200), Color.White); // clockwise
        r.DrawTexture(texture, new RectF(0, 0, 2, 1), new RectF(400, 100, 200, 100), Vector2.Zero, 0, Color.White);
        r.DrawTexture(texture, new RectF(0, 0, -2, 1), new RectF(700, 100, 200, 100), Vector2.Zero, 0, Color.White);
        r.PushScissor(new RectF(1000, 100, 200, 200));
        r.PushScissor(new RectF(1100, 0, 400, 400));
        r.FillRect(new RectF(900, 0, 600, 400), Vector2.Zero, 0, Color.Green); // only 1100..1200 × 100..300 may show
        r.PopScissor();
        r.PopScissor();
        r.FillRect(new RectF(1500, 100, 100, 100), new Vector2(50, 50), 45, Color.Yellow); // a diamond round (1500, 100)
        r.DrawText("WWWW", new Vector2(100, 600), 60, Color.White);
        r.FillRect(new RectF(1880, 1040, 40, 40), Vector2.Zero, 0, new Color(1, 1, 1, 0.5f));
        r.EndFrame();
        r.Present();
        var shot = data.File("frame.png");
        r.SaveScreenshot(shot);
        var png = Png.Read(shot);

        Assert.Equal((1920, 1080), (png.Width, png.Height));
        Assert.True(IsNear(png[100, 180], Color.White), "counter-clockwise triangle missing");
        Assert.True(IsNear(png[300, 180], Color.White), "clockwise triangle missing");
        Assert.True(IsNear(png[10, 10], Background), "top-left corner should be background (the canvas is upright)");
        Assert.True(IsNear(png[420, 150], Color.Red) && IsNear(png[580, 150], new Color(0, 0, 1)), "texture drawn wrong");
        Assert.True(IsNear(png[720, 150], new Color(0, 0, 1)) && IsNear(png[880, 150], Color.Red), "negative source width should mirror");
        Assert.True(IsNear(png[1150, 200], Color.Green), "inside both scissors");
        Assert.True(IsNear(png[1050, 200], Background) && IsNear(png[1250, 200], Background) && IsNear(png[1150, 50], Background),
            "outside the intersection of the scissors nothing is drawn");
        Assert.True(IsNear(png[1500, 130], Color.Yellow) && IsNear(png[1460, 60], Background), "rotation is about the origin");
        Assert.True(Count(png, 90, 590, 300, 80, Color.White) > 500, "text drew no ink");
        // Half-transparent white over the background: the two colours blended half and half.
        Assert.True(IsNear(png[1900, 1060], Color.Lerp(Background, Color.White, 0.5f), 0.03f), "translucent drawing blended wrong: " + png[1900, 1060]);

        // A texture's pixels replaced (a film's next frame), drawn before and after in one frame,
        // and the canvas read back as a tool records it: top row first, in RGBA.
        r.BeginFrame(Background);
        r.DrawTexture(texture, new RectF(0, 0, 2, 1), new RectF(400, 100, 200, 100), Vector2.Zero, 0, Color.White);
        r.UpdateTexture(texture, [0, 255, 0, 255, 255, 255, 255, 255]); // green, white
        r.DrawTexture(texture, new RectF(0, 0, 2, 1), new RectF(400, 300, 200, 100), Vector2.Zero, 0, Color.White);
        r.EndFrame();
        r.Present();
        var canvas = new byte[1920 * 1080 * 4];
        r.CopyCanvas(canvas);
        (byte R, byte G, byte B) At(int x, int y) => (canvas[(y * 1920 + x) * 4], canvas[(y * 1920 + x) * 4 + 1], canvas[(y * 1920 + x) * 4 + 2]);
        Assert.True(IsNear(At(420, 150), Color.Red), "the drawing before the update should keep the old pixels: " + At(420, 150));
        Assert.True(IsNear(At(420, 350), Color.Green) && IsNear(At(580, 350), Color.White), "the updated texture drew wrong: " + At(420, 350));
        Assert.True(IsNear(At(10, 10), Background), "the copied canvas should be upright");
        Assert.Throws<ArgumentException>(() => r.UpdateTexture(texture, new byte[4]));

        // A size's glyphs go into its texture as they are first drawn; when it grows, the glyphs
        // already in it draw as they did.
        byte[] Words()
        {
            r.BeginFrame(Background);
            r.DrawText("WWWW gozar", new Vector2(100, 600), 60, Color.White);
            r.EndFrame();
            r.Present();
            r.CopyCanvas(canvas);
            return canvas[(590 * 1920 * 4)..(680 * 1920 * 4)];
        }
        var before = Words();
        Assert.False(log.Contains("the 68 px glyphs' texture grew"), "a line of a few letters should fit the first texture");
        r.BeginFrame(Background);
        r.DrawText("ABCDEFGHIJKLMNOPQRSTUVXYZ abcdefhijklmnpqstuvwxy 0123456789 ابپتثجچحخدذرزژسشصضطظعغفقکگلمنوهی", new Vector2(0, 300), 60, Color.White);
        r.EndFrame();
        Assert.True(log.Contains("the 68 px glyphs' texture grew"), string.Join("\n", log.Lines));
        Assert.True(before.AsSpan().SequenceEqual(Words()), "the words drew differently once their glyphs' texture grew");

        // A picture shows only its tiles that hold anything, upright and where they were painted;
        // two corners far apart are kept side by side, not in the box round them.
        var picture = r.CreatePicture(300, 200)!;
        const long whole = 300 * 200 * 4;
        r.BeginFrame(Background);
        r.BeginPicture(picture, new Vector2(1000, 500));
        r.FillRect(new RectF(1005, 505, 20, 20), Vector2.Zero, 0, Color.Red); // the top-left tile
        r.FillRect(new RectF(1270, 670, 20, 20), Vector2.Zero, 0, Color.Green); // the bottom-right one
        r.EndPicture();
        r.EndFrame();
        r.BeginFrame(Background);
        r.DrawPicture(picture, new Vector2(100, 700), Color.White);
        r.EndFrame();
        r.Present();
        Assert.Equal(2, r.LastFrame.Primitives);
        r.CopyCanvas(canvas);
        Assert.True(IsNear(At(115, 715), Color.Red) && IsNear(At(380, 880), Color.Green), $"the picture's parts drew wrong: {At(115, 715)} {At(380, 880)}");
        Assert.True(IsNear(At(250, 800), Background) && IsNear(At(95, 715), Background), "an empty part of the picture covered the canvas: " + At(250, 800));
        Assert.True(IsNear(At(369, 880), Background) && IsNear(At(370, 880), Color.Green) && IsNear(At(389, 889), Color.Green) && IsNear(At(390, 880), Background)
            && IsNear(At(124, 724), Color.Red) && IsNear(At(125, 715), Background), $"a part drew off its place: {At(369, 880)} {At(370, 880)} {At(390, 880)} {At(125, 715)}");
        Assert.True(r.Pictures.Bytes < whole / 4, $"the picture kept {r.Pictures.Bytes} of {whole} bytes");

        // A picture holding a little in its middle keeps only that; painted again, all of it again.
        r.BeginFrame(Background);
        r.BeginPicture(picture, new Vector2(1000, 500));
        r.FillRect(new RectF(1100, 600, 20, 10), Vector2.Zero, 0, Color.Red);
        r.FillRect(new RectF(1100, 610, 20, 10), Vector2.Zero, 0, Color.Green);
        r.EndPicture();
        r.EndFrame();
        r.BeginFrame(Background); // what a picture holds is read once the frame it was painted in is done
        r.DrawPicture(picture, new Vector2(100, 700), Color.White);
        r.EndFrame();
        r.Present();
        Assert.True(r.Pictures.Bytes < whole / 4, $"the picture kept {r.Pictures.Bytes} of {whole} bytes");
        r.CopyCanvas(canvas);
        Assert.True(IsNear(At(205, 805), Color.Red) && IsNear(At(205, 815), new Color(0, 1, 0)) && IsNear(At(115, 715), Background),
            $"the cut-down picture drew wrong: {At(205, 805)} {At(205, 815)} {At(115, 715)}");
        r.BeginFrame(Background);
        r.BeginPicture(picture, new Vector2(1000, 500));
        r.FillRect(new RectF(1005, 505, 20, 20), Vector2.Zero, 0, Color.Red);
        r.FillRect(new RectF(1270, 670, 20, 20), Vector2.Zero, 0, Color.Green);
        r.EndPicture();
        r.DrawPicture(picture, new Vector2(100, 700), Color.White); // shown whole in the frame it is painted in
        r.EndFrame();
        r.Present();
        r.CopyCanvas(canvas);
        Assert.True(IsNear(At(115, 715), Color.Red) && IsNear(At(380, 880), Color.Green) && IsNear(At(205, 805), Background),
            $"the picture painted again drew wrong: {At(115, 715)} {At(380, 880)} {At(205, 805)}");
        Assert.Equal(2 + 1, r.LastFrame.Primitives); // the two squares painted, and the picture in one quad
        r.DestroyPicture(picture);

        // A picture let go after it was cut down, and a smaller one made in its stead (the renderer
        // keeps the object for it): nothing of the old one's size or cut shows in the new.
        var cut = r.CreatePicture(300, 200)!;
        r.BeginFrame(Background);
        r.BeginPicture(cut, new Vector2(1000, 500));
        r.FillRect(new RectF(1100, 600, 20, 20), Vector2.Zero, 0, Color.Green);
        r.EndPicture();
        r.EndFrame();
        r.BeginFrame(Background);
        r.DrawPicture(cut, new Vector2(100, 700), Color.White);
        r.EndFrame();
        r.DestroyPicture(cut);
        var next = r.CreatePicture(200, 100)!;
        Assert.Same(cut, next);
        Assert.Equal((200, 100), (next.Width, next.Height));
        r.BeginFrame(Background);
        r.BeginPicture(next, new Vector2(500, 500));
        r.FillRect(new RectF(505, 505, 20, 20), Vector2.Zero, 0, Color.Red);
        r.FillRect(new RectF(675, 575, 20, 20), Vector2.Zero, 0, Color.Green);
        r.EndPicture();
        r.EndFrame();
        r.BeginFrame(Background);
        r.DrawPicture(next, new Vector2(100, 700), Color.White);
        r.EndFrame();
        r.Present();
        r.CopyCanvas(canvas);
        Assert.True(IsNear(At(115, 715), Color.Red) && IsNear(At(280, 780), Color.Green) && IsNear(At(200, 750), Background),
            $"the picture made in a let-go one's stead drew wrong: {At(115, 715)} {At(280, 780)} {At(200, 750)}");
        r.DestroyPicture(next);

        r.Desaturation = 1;
        r.BeginFrame(Color.Red);
        r.EndFrame();
        r.Present();
        r.SaveScreenshot(shot);
        var (red, green, blue) = Png.Read(shot)[960, 540];
        Assert.True(Math.Abs(red - green) < 3 && Math.Abs(green - blue) < 3 && red is > 40 and < 110, $"full desaturation should turn red grey, got {red},{green},{blue}");
        // The desaturated copy is let go after a while in colour, and made again when needed.
        r.Desaturation = 0;
        for (var i = 0; i <= RaylibRenderer.IdleTargetFrames; i++)
        {
            r.BeginFrame(Color.Red);
            r.EndFrame();
        }
        r.Present();
        r.SaveScreenshot(shot);
        Assert.Equal((255, 0, 0), Png.Read(shot)[960, 540]);
        r.Desaturation = 1;
        r.BeginFrame(Color.Red);
        r.EndFrame();
        r.Present();
        r.SaveScreenshot(shot);
        Assert.Equal((red, green, blue), Png.Read(shot)[960, 540]);
        r.Desaturation = 0;

        // In a window the canvas's size, frames go straight into it and the canvas is let go
        // after a while; a screenshot makes it again and saves the frame as drawn.
        Raylib_cs.Raylib.SetWindowSize(IRenderer.CanvasWidth, IRenderer.CanvasHeight);
        r.KeepCanvas = false;
        for (var i = 0; i <= RaylibRenderer.IdleTargetFrames + 10; i++)
        {
            r.BeginFrame(Color.Red);
            r.EndFrame();
            r.Present();
        }
        Assert.True(r.Direct, $"a {Raylib_cs.Raylib.GetScreenWidth()}×{Raylib_cs.Raylib.GetScreenHeight()} window should be drawn into straight");
        r.KeepCanvas = true;
        r.BeginFrame(Background);
        r.FillRect(new RectF(1000, 500, 100, 100), Vector2.Zero, 0, Color.Green);
        r.EndFrame();
        r.Present();
        r.SaveScreenshot(shot);
        var again = Png.Read(shot);
        Assert.True(IsNear(again[1050, 550], Color.Green) && IsNear(again[10, 10], Background), $"the canvas made again drew wrong: {again[1050, 550]} {again[10, 10]}");

        Assert.True(r.HasGlyph('A') && r.HasGlyph(0xFEFB) && r.HasGlyph(0x200C));
        Assert.False(r.HasGlyph(0x4E00));
        Assert.Equal(0, r.MeasureText("\u200C", 40).X);
        Assert.True(r.MeasureText("AA", 40).X > r.MeasureText("A", 40).X * 1.9f);
    }

    private static bool IsNear((byte R, byte G, byte B) p, Color c, float tolerance = 0.02f) =>
        Math.Abs(p.R / 255f - c.R) <= tolerance && Math.Abs(p.G / 255f - c.G) <= tolerance && Math.Abs(p.B / 255f - c.B) <= tolerance;

    private static int Count(Png png, int x0, int y0, int w, int h, Color c)
    {
        var n = 0;
        for (var y = y0; y < y0 + h; y++)
        {
            for (var x = x0; x < x0 + w; x++)
            {
                n += IsNear(png[x, y], c, 0.1f) ? 1 : 0;
            }
        }
        return n;
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);
}
