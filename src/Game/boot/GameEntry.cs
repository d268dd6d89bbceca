using Gozar.Engine;

namespace Gozar.Game;

/// <summary>How the executable starts the game on a host it has built.</summary>
public static class GameEntry
{
    /// <summary>The scene a normal launch begins with.</summary>
    public const string FirstScene = "Splash";

    /// <summary>Registers every scene of the game (the build list) on the host.</summary>
    public static void Install(GameHost host)
    {
        InstallOwnScenes(host);
        InstallContentScenes(host);
    }

    /// <summary>Registers the scenes the game builds by itself (the splash first), which read no content to be listed.</summary>
    public static void InstallOwnScenes(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        SceneRegistry.RegisterOwn(host.Scenes);
        host.Focus.ReadCommand = KeyBindings.FocusCommandOf;
    }

    /// <summary>Registers the scenes the content makes (the story's rooms), after <see cref="InstallOwnScenes"/>; reads the rooms.</summary>
    public static void InstallContentScenes(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        RoomScenes.RegisterAll(host.Scenes);
    }

    /// <summary>
    /// Reads every content file the game plays and checks the whole (what <c>--check-content</c>
    /// checks: every file loads, every conversation, question set, room, checkpoint and event named
    /// is there); what was read is kept for the game. The problems found; none when it can start.
    /// </summary>
    /// <param name="checkDone">Told the name of each check as it ends.</param>
    public static IReadOnlyList<ContentProblem> LoadContent(Action<string>? checkDone = null) => ContentCheck.LoadGame(checkDone);

    /// <summary>Forgets what a run left behind in the game's static state, before the game starts again in the same process (another player chosen).</summary>
    public static void Reset() => Scenes.ResetForNewProcess();

    /// <summary>Starts the game, at <paramref name="scene"/> when given (as if launched from that scene).</summary>
    public static bool Start(GameHost host, string? scene)
    {
        ArgumentNullException.ThrowIfNull(host);
        var name = string.IsNullOrEmpty(scene) ? FirstScene : scene;
        if (!host.Scenes.Exists(name))
        {
            return false;
        }
        host.Scenes.LoadScene(name);
        return true;
    }

    /// <summary>
    /// Every scene a player or developer can start from, from a host that draws nothing. The rooms
    /// are scenes of the content: when it cannot be read, the list is the game's own scenes without
    /// them (the start says what is wrong), so the help can always be shown.
    /// </summary>
    public static IReadOnlyList<string> SceneNames()
    {
        var probe = new GameHost(new HostOptions { Prefs = new MemoryPrefsStore(), SecurePrefs = new MemoryPrefsStore() });
        try
        {
            Install(probe);
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException or YamlDotNet.Core.YamlException)
        {
            // The rooms are registered last; every scene before them is in the list.
        }
        return SceneNames(probe).ToList();
    }

    /// <summary>Every scene a player or developer can start from, for the command line's help.</summary>
    public static IEnumerable<string> SceneNames(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        for (var i = 0; i < host.Scenes.BuildCount; i++)
        {
            yield return host.Scenes.NameOf(i);
        }
    }
}
