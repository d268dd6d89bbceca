using Gozar.Engine;

namespace Gozar.Game;

/// <summary>The system clipboard, for the phone's paste and the share link.</summary>
public static class Clipboard
{
    public static string GetText() => GameHost.Current?.Platform.Clipboard ?? "";

    public static void SetText(string text)
    {
        var host = GameHost.Current;
        if (host == null)
        {
            return;
        }
        host.Log.Info("SetText");
        host.Platform.Clipboard = text;
    }
}
