using Gozar.Engine;
using Gozar.Engine.Testing;

namespace Gozar.Game.Tests.Story.City;

/// <summary>A whole game on a headless host, started the way the executable starts it.</summary>
internal static class Game
{
    public static TestHost New(Action<TestHost>? beforeStart = null, bool development = false, IVideoDecoder? video = null)
    {
        Scenes.ResetForNewProcess();
        var t = new TestHost(development: development, video: video);
        GameEntry.Install(t.Host);
        beforeStart?.Invoke(t);
        Assert.True(GameEntry.Start(t.Host, "Core"));
        return t;
    }

    /// <summary>The scene is current and its fade has cleared.</summary>
    public static bool Settled(TestHost t, SceneEnum scene) =>
        Scenes.CurrentScene == scene && Core.Instance is { } core && !core.BlackPageRefrence.BlackObject.ActiveSelf;

    public static TestHost AtMenu(Action<TestHost>? beforeStart = null, bool development = false, IVideoDecoder? video = null)
    {
        var t = New(beforeStart, development, video);
        Assert.True(t.StepUntil(() => Settled(t, SceneEnum.Menu), 5));
        return t;
    }

    public static bool IsBlack(TestHost t) => Core.Instance!.BlackPageRefrence.BlackObject.ActiveSelf;
}
