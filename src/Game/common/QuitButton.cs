using Gozar.Engine;

namespace Gozar.Game;

/// <summary>Quitting the game from its own buttons: at once, or after a question when something would be lost.</summary>
public static class QuitButton
{
    /// <summary>Ends the game after this frame (the stores are written as the window closes).</summary>
    public static void Quit(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        host.Log.Info("Quit: asked for by the player");
        host.Platform.Quit();
    }

    /// <summary>Asks first; a yes quits.</summary>
    public static void Ask(GameHost host, string line1, string line2)
    {
        ArgumentNullException.ThrowIfNull(host);
        var box = MessageBox.Instance;
        if (box == null)
        {
            Quit(host);
            return;
        }
        box.AskMeessage(line1, line2, yes =>
        {
            if (yes)
            {
                Quit(host);
            }
        });
    }
}
