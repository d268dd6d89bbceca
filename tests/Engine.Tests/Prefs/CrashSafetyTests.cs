using System.Diagnostics;
using Gozar.Tools.StoreTorture;
using Xunit.Abstractions;

namespace Gozar.Engine.Tests.Prefs;

/// <summary>
/// Starts a writer that saves both stores in a tight loop, kills it at a random moment, and checks
/// that the folder it leaves reads back whole: no error, every value from the same save, and that
/// save either the last one the writer reported or the one it was in the middle of.
/// </summary>
public sealed class CrashSafetyTests(ITestOutputHelper output) : IDisposable
{
    private const int Rounds = 25;
    private readonly StoreFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_writer_killed_at_any_moment_leaves_the_old_or_the_new_values()
    {
        var seed = Environment.TickCount;
        output.WriteLine("seed " + seed);
        var random = new Random(seed);
        var previous = 0;

        for (var round = 0; round < Rounds; round++)
        {
            var reported = RunAndKill(random.Next(0, 150));

            var stores = _folder.Open();
            var counter = stores.Prefs.GetInt(TortureValues.CounterKey, -1);
            var where = $"round {round} (seed {seed}): stored {counter}, last reported {reported}";
            Assert.True(_folder.Log.Errors.Count == 0, where + ": " + string.Join("; ", _folder.Log.Errors));
            Assert.True(counter == reported || counter == reported + 1, where);
            Assert.True(counter > previous, where + ": no progress");
            Assert.Equal(counter / 2f, stores.Prefs.GetFloat(TortureValues.HalfKey));
            Assert.Equal(TortureValues.Text(counter), stores.Prefs.GetString(TortureValues.TextKey));
            Assert.Equal(counter, stores.SecurePrefs.GetLong(TortureValues.CounterKey));
            Assert.Equal(TortureValues.Text(counter), stores.SecurePrefs.GetString(TortureValues.TextKey));
            previous = counter;
        }
    }

    /// <summary>Runs the writer until its first save, then <paramref name="delayMs"/> more, then kills it; the last save it reported.</summary>
    private int RunAndKill(int delayMs)
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "StoreTorture.dll");
        var info = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(dll);
        info.ArgumentList.Add(_folder.Path);

        var lines = new List<string>();
        var errors = new List<string>();
        using var firstSave = new ManualResetEventSlim();
        using var process = new Process { StartInfo = info };
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data == null)
            {
                return;
            }
            lock (lines)
            {
                lines.Add(e.Data);
            }
            firstSave.Set();
        };
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data != null)
            {
                lock (errors)
                {
                    errors.Add(e.Data);
                }
            }
        };
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        try
        {
            var giveUp = DateTime.UtcNow.AddSeconds(60);
            while (!firstSave.Wait(100) && !process.HasExited && DateTime.UtcNow < giveUp)
            {
            }
            Assert.True(firstSave.IsSet, "the writer never saved: " + string.Join("; ", errors));
            Thread.Sleep(delayMs);
            Assert.False(process.HasExited, "the writer stopped by itself: " + string.Join("; ", errors));
        }
        finally
        {
            if (!process.HasExited)
            {
                process.Kill(entireProcessTree: true);
            }
            process.WaitForExit();
        }

        lock (lines)
        {
            // A line cut by the kill is not a report; only whole numbers count.
            var last = lines.LastOrDefault(l => l.EndsWith(" saved", StringComparison.Ordinal));
            Assert.NotNull(last);
            return int.Parse(last[..^" saved".Length], System.Globalization.CultureInfo.InvariantCulture);
        }
    }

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
