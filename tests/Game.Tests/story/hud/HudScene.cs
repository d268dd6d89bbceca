using System.Numerics;
using GameEvents;
using Gozar.Engine;
using Gozar.Engine.Testing;
using Gozar.Game.Tests.Story;

namespace Gozar.Game.Tests.Story.Hud;

/// <summary>What a small city with the story's heads-up display is made of, for the tests to reach into.</summary>
internal sealed class Hud
{
    public StoryData Story = null!;
    public EventManager Registry = null!;
    public TimeMask Mask = null!;
    public Story_TaskBoard Board = null!;
    public Story_BlackLoading Loading = null!;
    public Story_BlackPage Cover = null!;
    public Story_ShopPage Shop = null!;
    public Story_Pause Pause = null!;
    public MessageBox Message = null!;
    public CoinSystem Wallet = null!;
    public GameObject Past = null!, Future = null!;
    public GameObject ToPastCaption = null!, ToPresentCaption = null!;
    public Transform Hero = null!;
    public List<bool> Changes = new();

    public Animator BoardAnimator => Board._baseAnimator!;
    public string BoardText => Board._taskText!.Text;
    public bool BoardBackdropShown => Board._gradiantObj!.ActiveSelf;
}

internal static class HudScene
{
    /// <summary>
    /// One episode whose checkpoints carry the given tasks (reading order); a task starting with
    /// "past:" belongs to the past.
    /// </summary>
    public static StoryData.Episode[] Story(params string[] tasks)
    {
        var episode = StoryScene.Episode("E1", tasks.Select(_ => "").ToArray());
        for (var i = 0; i < tasks.Length; i++)
        {
            var past = tasks[i].StartsWith("past:", StringComparison.Ordinal);
            episode.CheckPoints[i].TaskIsPast = past;
            episode.CheckPoints[i].InGameTask = past ? tasks[i]["past:".Length..] : tasks[i];
        }
        return [episode];
    }

    /// <summary>
    /// Loads a city holding the story model, a hero, the two time groups and the heads-up
    /// display, with the story's switch to the past wired to the mask. With
    /// <paramref name="maskFirst"/> the mask is placed ahead of the story model in the scene; with
    /// <paramref name="wallet"/> the city has a wallet of its own.
    /// </summary>
    public static Hud Load(TestHost t, StoryData.Episode[] episodes, bool maskFirst = false, Action<StoryData>? configure = null, bool wallet = false)
    {
        var hud = new Hud();
        Action<Scene> build = scene =>
        {
            var camera = scene.CreateObject("Main Camera").AddComponent<Camera>();
            camera.OrthographicSize = 5f;
            hud.Hero = scene.CreateObject("Hero").Transform;
            hud.Hero.LocalPosition = new Vector3(-3, -2, 0);
            hud.Past = scene.CreateObject("PastOnly");
            hud.Future = scene.CreateObject("PresentOnly");
            var canvas = Canvas.Create(scene, "Hud").Transform;
            hud.Mask = StoryHud.BuildTimeMask(canvas, hud.Past, hud.Future, hud.Hero);
            var button = UiBuild.Element(canvas, "TimeTravelButton", UiBuild.Center, new Vector2(0, -400), new Vector2(150, 150));
            StoryHud.BuildTimeTravelCaptions(button.Transform, hud.Mask);
            hud.ToPastCaption = hud.Mask._pastTitleObj[0];
            hud.ToPresentCaption = hud.Mask._futureTitleObj[0];
            hud.Mask.OnChange += hud.Changes.Add;
            hud.Board = StoryHud.BuildTaskBoard(canvas, hud.Mask);
            hud.Loading = StoryHud.BuildBlackLoading(canvas);
            hud.Cover = StoryHud.BuildBlackPage(canvas);
            hud.Shop = StoryHud.BuildShopPage(canvas);
            hud.Pause = StoryHud.BuildPause(canvas, hud.Shop);
            hud.Message = MessageBox.Create(scene.CreateObject("Messages").Transform);
            if (wallet)
            {
                hud.Wallet = CoinSystem.Create(scene.CreateObject("Wallet").Transform);
            }
        };
        var (story, registry) = StoryScene.LoadCity(t, episodes,
            before: maskFirst ? build : null,
            after: maskFirst ? null : build,
            configure: s =>
            {
                s.ForceToPast = () => hud.Mask.ForceToBig();
                configure?.Invoke(s);
            });
        hud.Story = story;
        hud.Registry = registry;
        return hud;
    }
}
