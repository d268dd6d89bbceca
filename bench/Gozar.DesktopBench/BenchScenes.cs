using System.Numerics;
using Conversation;
using Gozar.Engine;
using Gozar.Engine.Desktop;
using Gozar.Game;

namespace Gozar.DesktopBench;

/// <summary>The scenes measured: each set up the way its headless benchmark sets it up.</summary>
internal static class BenchScenes
{
    public static readonly (string Name, Func<DesktopHost, BenchGame> Open)[] All =
    [
        ("title", Title),
        ("menu-room", MenuRoom),
        ("city-walking", CityWalking),
        ("market-busy", MarketBusy),
        ("conversation", Conversation),
    ];

    private static BenchGame Title(DesktopHost window)
    {
        var g = new BenchGame(window, 5);
        GameEntry.Install(g.Host);
        GameEntry.Start(g.Host, "Core");
        g.StepUntil(() => Menu.Instance != null && Scenes.CurrentScene == SceneEnum.Menu && !Core.Instance!.BlackPageRefrence.BlackObject.ActiveSelf, 10, "the title screen");
        g.Step(60);
        return g;
    }

    private static BenchGame MenuRoom(DesktopHost window)
    {
        var g = Title(window);
        g.Tap(g.Host.Scenes.Active!.Find("Canvas/Rooms/TitleRoom/Start")!.RectTransform!);
        g.StepSeconds(2f);
        g.Step(120);
        if (!Menu.Instance!.IsInMenuRoom)
        {
            throw new InvalidOperationException("The benchmark scene is not the menu room.");
        }
        return g;
    }

    private static BenchGame CityWalking(DesktopHost window)
    {
        var g = new BenchGame(window, 7);
        GameEntry.Install(g.Host);
        // The lane (environment 0) in the present: the third checkpoint of the first episode.
        UserData.SetInt("Gozar_Story_CurrentEpisode", 0);
        UserData.SetInt("Gozar_Story_CurrentCheckPoint", 2);
        g.Host.Prefs.SetInt("IsShowIntro", 1);
        GameEntry.Start(g.Host, "Story_City");
        g.StepUntil(() => Story_GamePlay.Instance != null && Scenes.CurrentScene == SceneEnum.Story_City, 10, "the city");
        var hero = Story_GamePlay.Instance!.MyCharacter;
        var right = true;
        g.Host.Feed.SetKey(Key.Right, true);
        g.EachFrame = () =>
        {
            // Turn round at the ends of the lane.
            var x = hero.X;
            if (right && x > 28f || !right && x < -28f)
            {
                g.Host.Feed.SetKey(right ? Key.Right : Key.Left, false);
                right = !right;
                g.Host.Feed.SetKey(right ? Key.Right : Key.Left, true);
            }
        };
        // Walk the whole lane once, there and back, as the headless benchmark does: every cell of
        // the street painted and let go, every tree and lamp in front faded once, so what is
        // measured is the walk a player makes again and again, not the first.
        var from = hero.X;
        for (var i = 0; i < 1500; i++)
        {
            g.EachFrame();
            g.Step();
        }
        if (!hero.IsMoving() || hero.X == from || Story_EnvManager.Instance!.CurrentEnv != 0)
        {
            throw new InvalidOperationException("The hero is not walking the lane; the benchmark would measure a still city.");
        }
        return g;
    }

    private static BenchGame MarketBusy(DesktopHost window)
    {
        var g = new BenchGame(window, 7);
        GameEntry.Install(g.Host);
        g.Host.Prefs.SetInt(PrefsKeys.IsTutorialDone.Key, 1);
        GameEntry.Start(g.Host, "Core");
        g.StepUntil(() => Scenes.CurrentScene == SceneEnum.Menu && Core.Instance is { } c && !c.BlackPageRefrence.BlackObject.ActiveSelf, 10, "the menu");
        Scenes.Load(SceneEnum.Market, false);
        g.StepUntil(() => Market.Instance != null && Scenes.CurrentScene == SceneEnum.Market, 5, "the market");
        g.Step(2);
        var market = Market.Instance!;
        // A day that does not end and a customer who never runs out of patience: every frame alike.
        market.timer.timeValue = 1e7f;
        var customers = CustomerManager.Instance!;
        customers.minTime = 1e7f;
        customers.maxTime = 1e7f;
        g.Host.Scenes.Active!.FindComponent<StartPart>()!.PlayGame();
        g.StepUntil(() => customers.customers[customers.LastCustomer()].isBuying, 30f, "a customer at the counter");
        g.StepSeconds(5f);
        return g;
    }

    private static BenchGame Conversation(DesktopHost window)
    {
        var g = new BenchGame(window, 3);
        ConversationSystem player = null!;
        var library = ConversationLibrary.Current;
        g.Host.Scenes.Register("Talk", scene =>
        {
            scene.CreateObject("Camera").AddComponent<Camera>();
            var root = scene.CreateObject("Narrative", rectTransform: true);
            root.RectTransform!.Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(1920, 1080));
            player = ConversationUi.Build(root.Transform);
            var other = Canvas.Create(scene, "Elsewhere").Transform;
            var kaveh = Portraits.Template(library.Cast.Find("Kaveh")!).Instantiate(other);
            kaveh.Active((RectTransform)other, Portraits.Smile);
        });
        g.Host.Scenes.LoadScene("Talk");
        g.Step(2);
        var speaker = library.Cast.Find("Ekhtiar")!;
        var text = string.Join(" ", Enumerable.Repeat("پدربزرگت قبل از رفتن یه امانتی دست من سپرد", 3));
        var data = new ConversationData { Avatars = [Portraits.Template(speaker)] };
        data.Dialogues.Add(new ConversationData.Dialogue
        {
            DialogueID = text,
            Vision = VisionAlign.Left,
            FaceModeAnim = Portraits.Angry,
            AudioClip = Voices.Babble("bench", text, speaker.Voice),
        });
        player.PlayConversation(data, null);
        g.StepUntil(() => player._currentVision is { isTyping: true }, 30, "a typing line");
        // Typed once nearly to its end, as the loop below types it: every line of the box has its label.
        g.StepUntil(() => player._currentVision!.typingF > 0.9f, 30, "a line typed");
        player._currentVision!.typingT = 0f;
        g.Step(30);
        g.EachFrame = () =>
        {
            // Keep the line typing however many frames the benchmark runs.
            var box = player._currentVision!;
            if (box.typingF > 0.9f)
            {
                box.typingT = 0f;
            }
        };
        return g;
    }
}
