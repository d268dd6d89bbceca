using System.Numerics;
using Gozar.Engine;
using Gozar.Engine.Testing;

namespace Gozar.Game.Tests.Story.City;

/// <summary>
/// A small city of the tests' own: places of plain boxes with the limits a test needs, played
/// through the whole game (the boot scene first, then the city), with a story of one episode.
/// </summary>
internal sealed class CityFixture
{
    public const float Zoom = 4.5f;

    public required TestHost T { get; init; }
    public Story_GamePlay City => Story_GamePlay.Instance!;
    public Story_CharacterMove Hero => City.MyCharacter;
    public Story_Camera Camera => City.MyCamera;
    public Story_Input Input => City._input;
    public Story_EnvManager Envs => Story_EnvManager.Instance!;
    public float X => Hero.X;

    /// <summary>A place: camera limits, walking limits, where the hero lands coming from other places.</summary>
    public static EnvLayout Env(string name, float left, float right, float playerLeft, float playerRight, float defaultX = 0,
        params (int From, float X)[] spawns) => new()
        {
            Name = name,
            LeftLimit = left,
            RightLimit = right,
            PlayerLeftLimit = playerLeft,
            PlayerRightLimit = playerRight,
            DefaultX = defaultX,
            SpawnPoints = spawns.Select(s => new SpawnLayout { From = s.From, X = s.X }).ToList(),
            Layers =
        [
            new LayerLayout { Name = "Street", Depth = 4, Items = [new ItemLayout { Kind = "Rect", W = right - left, H = 3, Color = "#888888" }] },
        ],
        };

    /// <summary>The default test city: a wide lane (0), a place narrower than the view (1), a square (2).</summary>
    public static CityLayout Layout(Action<CityLayout>? change = null)
    {
        var layout = new CityLayout
        {
            Camera = new CameraLayout { Zoom = Zoom, CloseZoom = Zoom, OffsetY = 2.5f, CloseOffsetY = 2.5f },
            Hero = new HeroLayout { StepValue = 2.5f, RunStepValue = 5f },
            StartEnv = 0,
            Envs =
            [
                Env("Lane", -34, 34, -30, 30, 0, (1, -20), (2, 25)),
                Env("Narrow", -5, 5, -4, 4, 0, (0, -3)),
                Env("Square", -30, 30, -25, 25, -10),
            ],
        };
        change?.Invoke(layout);
        return layout;
    }

    public static StoryData.Episode[] Story(params StoryData.Episode.CheckPoint[] checkpoints)
    {
        var episode = new StoryData.Episode { Name = "T1", Data = new CheckPointData { Name = "T1_Data" } };
        episode.CheckPoints.AddRange(checkpoints.Length > 0 ? checkpoints : [new StoryData.Episode.CheckPoint { Name = "T1_C1" }]);
        episode.RefreshVisualNames();
        return [episode];
    }

    /// <summary>Starts the game in the city and waits until it has settled (fade cleared).</summary>
    public static CityFixture Start(CityLayout? layout = null, StoryData.Episode[]? story = null, Action<TestHost>? before = null,
        Action<Scene>? build = null)
    {
        Scenes.ResetForNewProcess();
        var t = new TestHost();
        t.Scenes.Register("Core", BootScenes.BuildCore);
        t.Scenes.Register("Menu", PlaceholderScenes.Build(SceneEnum.Menu));
        t.Scenes.Register("Market", PlaceholderScenes.Build(SceneEnum.Market));
        var episodes = story ?? Story();
        var cityLayout = layout ?? Layout();
        // More of the city (its points), built into the same scene right after it, as the game does.
        t.Scenes.Register("Story_City", scene =>
        {
            CityScene.Build(scene, cityLayout, s =>
            {
                s.SaveName = "CityTest";
                s.Episodes = episodes;
            });
            build?.Invoke(scene);
        });
        before?.Invoke(t);
        t.Scenes.LoadScene("Story_City");
        Assert.True(t.StepUntil(() => Game.Settled(t, SceneEnum.Story_City) && Story_GamePlay.Instance != null, 5));
        // The city's own black cover takes every tap until it has cleared.
        Assert.True(t.StepUntil(() => t.Scenes.Active!.Find("HUD/BlackPageCover") is not { ActiveSelf: true }, 3));
        return new CityFixture { T = t };
    }

    public void Step(int frames = 1) => T.Step(frames);

    public void Seconds(float s) => T.StepSeconds(s);

    /// <summary>Puts the hero at <paramref name="x"/>, standing, and lets the camera catch up.</summary>
    public void PlaceHero(float x)
    {
        Hero.Active(new Vector3(x, 0, 0));
        Camera.FixPos();
        Step();
    }

    public RectTransform Button(string path) => T.Scenes.Active!.Find("HUD/Controls/" + path)!.RectTransform!;

    /// <summary>Holds an on-screen button down for a frame (and keeps it held).</summary>
    public void PressButton(string path) => T.PointerDown(Button(path).WorldRect.Center);

    public void ReleasePointer() => T.PointerUp();
}

/// <summary>An interactive point that remembers the jobs it was asked to run and finishes when told.</summary>
internal sealed class RecordingPoint : InteractivePoint
{
    public List<int> Started { get; } = new();

    public override void DoYourJob(int index)
    {
        counter = index;
        Started.Add(index);
    }

    public void Finish() => Story_GamePlay.Instance!.ActiveZoneJobIsDone(this, counter);

    public static RecordingPoint Place(Scene scene, float x, bool trigger = false, bool walkNear = false, float near = 1f)
    {
        var go = scene.CreateObject("Point");
        go.Transform.Position = new Vector3(x, 0, 0);
        var collider = go.AddComponent(new BoxCollider2D { IsTrigger = true, Size = new Vector2(1f, 2f), Offset = new Vector2(0, 1f) });
        return go.AddComponent(new RecordingPoint { ZoneCollider = collider, IsTrigger = trigger, ForceToWalkNear = walkNear, NearPos = new Vector3(near, 0, 0) });
    }
}
