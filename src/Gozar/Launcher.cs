using Gozar.Engine;
using Gozar.Engine.Desktop;
using Gozar.Game;

namespace Gozar;

/// <summary>Starts the game the way the command line asked.</summary>
public static class Launcher
{
    public const int ExitOk = 0;
    public const int ExitFailed = 1;
    public const int ExitUnknownScene = 2;
    public const int ExitNoFont = 3;

    public static int Run(LaunchOptions options, IReadOnlyList<string> sceneNames, TextReader input, TextWriter output, TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(sceneNames);
        var dataFolder = options.DataDir != null ? Path.GetFullPath(options.DataDir) : DataFolder.Default();
        try
        {
            Directory.CreateDirectory(dataFolder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"gozar: the data folder {dataFolder} cannot be made: {e.Message}");
            return ExitFailed;
        }
        var settings = Settings.Load(dataFolder, w => error.WriteLine("gozar: " + w));
        var log = new TextLog(error, options.Development || settings.VerboseLog);
        log.Info("Data folder: " + dataFolder);

        if (options.Reset)
        {
            return Reset(dataFolder, options.Yes, input, output, log);
        }
        if (options.Scene != null && !sceneNames.Contains(options.Scene))
        {
            error.WriteLine($"gozar: there is no scene \"{options.Scene}\". The scenes are: {string.Join(", ", sceneNames)}");
            return ExitUnknownScene;
        }

        var font = GameFont.Find(settings, out var fontError);
        if (font == null)
        {
            error.WriteLine("gozar: " + fontError);
            return ExitNoFont;
        }
        var fallbacks = FontLocator.PresentationFallbacks(font.Cmap);
        var lacking = GameFont.ShaperForms().Where(c => !font.Cmap.HasGlyph(c)).ToList();
        if (lacking.Count > 0)
        {
            log.Info($"Font: {font.Path} lacks {lacking.Count} letter forms the shaper can write; "
                + $"{lacking.Count(fallbacks.ContainsKey)} of them are drawn as their plain letter, the rest as a question mark");
        }

        var stores = PrefsStores.Open(dataFolder, settings.SecureStoreKey, log);
        var size = options.Windowed ?? (DesktopOptions.DefaultWidth, DesktopOptions.DefaultHeight);
        using var window = new DesktopHost(new DesktopOptions { Width = size.Width, Height = size.Height, Font = font, Log = log });
        var host = new GameHost(new HostOptions
        {
            Renderer = window.Renderer,
            AudioDevice = window.Audio,
            Prefs = stores.Prefs,
            SecurePrefs = stores.SecurePrefs,
            Platform = window.Platform,
            Log = log,
            DataFolder = dataFolder,
            Development = options.Development,
        });
        host.Time.TargetFrameRate = settings.FrameRate;
        GameEntry.Install(host);
        if (!GameEntry.Start(host, options.Scene))
        {
            error.WriteLine($"gozar: the game has no first scene \"{options.Scene ?? GameEntry.FirstScene}\"");
            return ExitFailed;
        }
        window.Run(host, options.Screenshot != null ? new ScreenshotRequest(options.Screenshot, options.ScreenshotFrames) : null);
        return ExitOk;
    }

    /// <summary>Deletes the saved game (both stores and their backup), after a yes on the terminal unless told not to ask.</summary>
    private static int Reset(string dataFolder, bool yes, TextReader input, TextWriter output, ILog log)
    {
        var store = new FilePrefsStore(dataFolder, log);
        if (!yes)
        {
            output.Write($"Delete the saved game in {dataFolder}? It cannot be undone. [y/N] ");
            output.Flush();
            var answer = input.ReadLine()?.Trim();
            if (!string.Equals(answer, "y", StringComparison.OrdinalIgnoreCase) && !string.Equals(answer, "yes", StringComparison.OrdinalIgnoreCase))
            {
                output.WriteLine(answer == null ? "No answer; nothing was deleted (use --yes to skip the question)." : "Nothing was deleted.");
                return ExitFailed;
            }
        }
        try
        {
            // The files themselves, backup included: an emptied store would still leave the old
            // save in its backup, and the store falls back to the backup when the main file is bad.
            foreach (var file in new[] { store.MainPath, store.BackupPath, store.TempPath })
            {
                File.Delete(file);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            output.WriteLine($"The saved game could not be deleted: {e.Message}");
            return ExitFailed;
        }
        output.WriteLine($"The saved game in {dataFolder} was deleted.");
        return ExitOk;
    }
}
