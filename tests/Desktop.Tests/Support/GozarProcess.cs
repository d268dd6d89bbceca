using System.Diagnostics;

namespace Gozar.Desktop.Tests.Support;

public sealed record GozarResult(int ExitCode, string Output, string Error);

/// <summary>Runs the real gozar executable (built beside the tests) and collects what it printed.</summary>
public static class GozarProcess
{
    /// <summary>
    /// Runs gozar (the one built beside the tests, or the copy in <paramref name="app"/>);
    /// <paramref name="display"/> sets DISPLAY, and an empty one removes it.
    /// </summary>
    public static GozarResult Run(IEnumerable<string> args, string? display = null, string? input = null, int timeoutSeconds = 120, string? app = null)
    {
        var dll = Path.Combine(app ?? AppContext.BaseDirectory, "gozar.dll");
        Assert.True(File.Exists(dll), "gozar.dll is not built beside the tests: " + dll);
        var info = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
            WorkingDirectory = app ?? AppContext.BaseDirectory,
        };
        info.ArgumentList.Add(dll);
        foreach (var a in args)
        {
            info.ArgumentList.Add(a);
        }
        info.Environment.Remove("WAYLAND_DISPLAY");
        if (display == "")
        {
            info.Environment.Remove("DISPLAY");
        }
        else if (display != null)
        {
            info.Environment["DISPLAY"] = display;
        }
        using var process = Process.Start(info)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (input != null)
        {
            process.StandardInput.Write(input);
        }
        process.StandardInput.Close();
        if (!process.WaitForExit(TimeSpan.FromSeconds(timeoutSeconds)))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            Assert.Fail($"gozar {string.Join(' ', args)} did not finish in {timeoutSeconds} s\nstderr: {stderr.Result}");
        }
        return new GozarResult(process.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>
    /// Copies the game's program (gozar.dll and the assemblies it lists) into <paramref name="folder"/>,
    /// without its content folder and without the native libraries: enough for everything that
    /// happens before a window opens.
    /// </summary>
    public static void CopyProgram(string folder)
    {
        var from = AppContext.BaseDirectory;
        var deps = File.ReadAllText(Path.Combine(from, "gozar.deps.json"));
        Directory.CreateDirectory(folder);
        foreach (var file in Directory.GetFiles(from))
        {
            var name = Path.GetFileName(file);
            if (name.StartsWith("gozar.", StringComparison.Ordinal) || (name.EndsWith(".dll", StringComparison.Ordinal) && deps.Contains(name + "\"", StringComparison.Ordinal)))
            {
                File.Copy(file, Path.Combine(folder, name));
            }
        }
    }

    // The dotnet host that runs these tests runs the game too.
    private static string DotnetHost()
    {
        var fromSdk = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(fromSdk) && File.Exists(fromSdk))
        {
            return fromSdk;
        }
        var self = Environment.ProcessPath;
        if (self != null && Path.GetFileNameWithoutExtension(self) == "dotnet")
        {
            return self;
        }
        return "dotnet";
    }
}
