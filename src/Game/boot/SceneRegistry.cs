using Gozar.Engine;

namespace Gozar.Game;

/// <summary>The build list: every scene of the game and the builder that places its objects.</summary>
public static class SceneRegistry
{
    public static void RegisterAll(SceneManager scenes)
    {
        RegisterOwn(scenes);
        // The story rooms (the house inside, the basement, the courtyard seen close), loaded over the city.
        RoomScenes.RegisterAll(scenes);
    }

    /// <summary>The scenes the game builds by itself; the rooms, which are content, come after them.</summary>
    public static void RegisterOwn(SceneManager scenes)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        scenes.Register("Splash", BootScenes.BuildSplash);
        scenes.Register("Core", BootScenes.BuildCore);
        scenes.Register(MenuScene.Name, MenuScene.Build);
        scenes.Register("Story_City", CityScene.Build);
        scenes.Register("Market", MarketScene.Build);
        scenes.Register(TextSampleScene.Name, TextSampleScene.Build);
        scenes.Register(ConversationSampleScene.Name, ConversationSampleScene.Build);
        scenes.Register(WalletSampleScene.Name, WalletSampleScene.Build);
        scenes.Register(VideoTest.SceneName, VideoTest.BuildSample);
        scenes.Register(MainManager.IntroSceneName, E01_StartCinematic.Build);
        scenes.Register(E01_EndCinematic.SceneName, E01_EndCinematic.Build);
        scenes.Register(EpisodeTwoScripts.PhotoScene, E03_PhotoScene.Build);
        scenes.Register(Online.ConnectionServerScene.Name, Online.ConnectionServerScene.Build);
        scenes.Register(Online.OnlineSampleScene.PhoneName, Online.OnlineSampleScene.BuildPhone);
        scenes.Register(Online.OnlineSampleScene.PromotionName, Online.OnlineSampleScene.BuildPromotion);
    }
}
