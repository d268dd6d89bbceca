using System.Runtime.InteropServices;
using Gozar.Desktop.Tests.Support;
using Gozar.Engine.Desktop;

namespace Gozar.Desktop.Tests;

/// <summary>Reaching the display before the window opens, and what the window library's log means.</summary>
[Collection(DisplayCollection.Name)]
public sealed partial class DisplayTests(XvfbFixture xvfb)
{
    [SkippableFact]
    public void A_display_whose_last_client_just_left_is_reached_all_the_same()
    {
        Skip.If(xvfb.Display.Display == null, xvfb.Display.Reason);
        Assert.Equal(0, SetEnv("DISPLAY", xvfb.Display.Display!, 1));
        Environment.SetEnvironmentVariable("DISPLAY", xvfb.Display.Display);

        // Each connection let go leaves the server with no client, and it starts over; the next
        // one, made at once, now and then lands while it does and is refused the first time.
        for (var i = 0; i < 40; i++)
        {
            using var held = DisplayCheck.Open(out var problem);
            Assert.True(problem == null, $"attempt {i + 1}: {problem}");
            Assert.NotNull(held);
        }
    }

    [Theory]
    [InlineData("GLFW: Error: 65550 Description: X11: Failed to open display :5", "X11: Failed to open display :5")]
    [InlineData("GLFW: Error: 65542 Description: GLX: GLX extension not found", "GLX: GLX extension not found")]
    [InlineData("GLFW: Error: 65543 Description: GLX: Failed to create context: GLXBadFBConfig", "GLX: Failed to create context: GLXBadFBConfig")]
    [InlineData("GLFW: Error: 65545 Description: GLX: Failed to find a suitable GLXFBConfig", "GLX: Failed to find a suitable GLXFBConfig")]
    [InlineData("GLFW: Failed to initialize GLFW", "Failed to initialize GLFW")]
    [InlineData("GLFW: Failed to initialize Window", "Failed to initialize Window")]
    // What the window library says and gets over: the game goes on.
    [InlineData("GLFW: Error: 65547 Description: X11: Standard cursor shape unavailable", null)]
    [InlineData("GLFW: Error: 65544 Description: X11: Failed to query Xinerama screens", null)]
    [InlineData("GLFW: Failed to determine Monitor to center Window", null)]
    [InlineData("GLFW: Error: Description: no code", null)]
    [InlineData("FONT: Character [0x000006b3] size is bigger than expected font size", null)]
    public void Only_the_window_library_giving_up_stops_the_game(string line, string? reason)
    {
        Assert.Equal(reason, WindowOpening.Fatal(line));
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);
}
