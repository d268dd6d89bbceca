using System.Numerics;
using Conversation;
using Gozar.Engine;
using Gozar.Engine.Testing;
using Gozar.Game.Tests.Story.City;
using MultiQuestion;
using StoryAdditive;

namespace Gozar.Game.Tests.Story.Points;

/// <summary>
/// The tests' small city (see <see cref="CityFixture"/>) with points added the way the game adds
/// them, its own one-line conversations, a question set and rooms, and a story whose checkpoints
/// own the events the tests raise.
/// </summary>
internal sealed class PointsCity
{
    /// <summary>Short conversations of the real cast, one or two lines each, so playing one through is quick.</summary>
    public const string Conversations = """
        == T_Hello ==
        speakers: Kaveh, Ekhtiar
        Ekhtiar left normal | سلام.
        Kaveh right smile | سلام آقا اختیار.

        == T_Thanks ==
        speakers: Kaveh
        Kaveh right smile | مرسی.

        == T_NoMoney ==
        speakers: Kaveh
        Kaveh right sad | پولم نمی‌رسه.

        == T_RoomA ==
        speakers: Kaveh
        Kaveh right normal | اتاق اول.

        == T_RoomB ==
        speakers: Kaveh
        Kaveh right normal | اتاق دوم.

        == T_RoomB2 ==
        speakers: Kaveh
        Kaveh right normal | باز هم اتاق دوم.
        """;

    public const string Questions = """
        ID: T_Ask
        WithCloseQuestions: true
        Questions:
          - Title: یک؟
            Conversation: T_Thanks
        """;

    private static ConversationLibrary? _library;

    public static ConversationLibrary Library =>
        _library ??= ConversationLibrary.Parse(Cast.Load(GameContent.Path(Path.Combine(ConversationLibrary.Folder, Cast.FileName))), ("points-test.conv", Conversations));

    public static QuestionLibrary QuestionSets => QuestionLibrary.Parse(Library, ("T_Ask.yaml", Questions));

    public required CityFixture F { get; init; }
    public required CityPointsParts Parts { get; init; }
    public TestHost T => F.T;
    public Story_GamePlay City => F.City;
    public AdditiveSystem Rooms => Parts.Rooms;
    public Story_IPManager Markers => Parts.Markers;
    public Story_ItemArrows Arrows => Parts.Arrows;
    public ConversationSystem Player => ConversationSystem.Instance!;

    /// <summary>A story of one episode; each checkpoint owns the events given for it.</summary>
    public static StoryData.Episode[] Story(params string[][] eventsPerCheckpoint)
    {
        var episode = new StoryData.Episode { Name = "T1", Data = new CheckPointData { Name = "T1_Data" } };
        var lists = eventsPerCheckpoint.Length > 0 ? eventsPerCheckpoint : [[]];
        for (var i = 0; i < lists.Length; i++)
        {
            episode.CheckPoints.Add(new StoryData.Episode.CheckPoint { Name = "T1_C" + (i + 1), InGameTask = "کار " + (i + 1) });
            episode.Data.Datas.Add(new CheckPointData.CPD { Name = "T1_C" + (i + 1), CheckPointIndex = i, Events = lists[i].ToList() });
        }
        episode.RefreshVisualNames();
        return [episode];
    }

    public static PointsCity Start(PointsLayout? points = null, StoryData.Episode[]? story = null, RoomsLayout? rooms = null,
        Action<TestHost>? before = null)
    {
        CityPointsParts? parts = null;
        var f = CityFixture.Start(story: story ?? Story(), before: t =>
        {
            if (rooms != null)
            {
                RoomScenes.RegisterAll(t.Scenes, rooms, () => Library);
            }
            before?.Invoke(t);
        }, build: scene => parts = new CityPoints(points ?? new PointsLayout(), Library, QuestionSets).AddTo(scene));
        return new PointsCity { F = f, Parts = parts! };
    }

    public void Step(int frames = 1) => F.Step(frames);

    public bool Events(string name) => GameEvents.EventManager.Instance!.IsExistEvent(name);

    public InteractivePoint Point(string name) => AllPoints().First(p => p.GameObject.Name == name);

    public List<InteractivePoint> AllPoints() => All<InteractivePoint>();

    /// <summary>The drawn person of the content called <paramref name="name"/>.</summary>
    public Story_NPC Person(string name) => All<Story_NPC>().First(p => p.GameObject.Transform.Parent!.GameObject.Name == name);

    private List<T> All<T>() where T : class
    {
        var list = new List<T>();
        foreach (var root in City.GameObject.Scene.Roots)
        {
            root.CollectInChildren(list, includeInactive: true);
        }
        return list;
    }

    /// <summary>A clickable point of the tests' own, with these jobs, switched on at <paramref name="x"/>.</summary>
    public InteractivePoint Place(float x, params InteractivePoint.Job[] jobs)
    {
        var go = City.GameObject.Scene.CreateObject("TestPoint");
        go.Transform.Position = new Vector3(x, 0, 0);
        var spot = GameObject.Create("Spot", go.Transform);
        spot.Transform.LocalPosition = new Vector3(0, 2.5f, 0);
        var point = new InteractivePoint { MyTransform = spot.Transform, ForceToWalkNear = false };
        point.Jobs.AddRange(jobs);
        go.AddComponent(new BoxCollider2D { IsTrigger = true, Size = new Vector2(1, 2), Offset = new Vector2(0, 1) });
        go.AddComponent(point);
        Step();
        return point;
    }

    /// <summary>Plays the running conversation to its end, a key press a line.</summary>
    public void PlayOut() => PlayOut(T);

    public static void PlayOut(TestHost t)
    {
        var player = ConversationSystem.Instance!;
        var guard = 0;
        while (player.IsPlaying && guard++ < 40)
        {
            t.StepUntil(() => !player.IsPlaying || player._currentVision is { messageShowEnd: true }, 10f);
            t.PressKey(Key.Enter);
        }
        Assert.True(t.StepUntil(() => !player.IsPlaying, 5f), "the conversation never ended");
    }

    /// <summary>Answers the message box's question.</summary>
    public void Answer(bool yes)
    {
        var box = MessageBox.Instance!;
        Assert.True(T.StepUntil(() => box.IsShowing, 2f), "no question was asked");
        if (yes)
        {
            box.OnYesClick();
        }
        else
        {
            box.OnNoClick();
        }
        Step();
    }

    /// <summary>Where a world point is on the screen (canvas units, y up), for a tap.</summary>
    public Vector2 OnScreen(Vector3 world) => City.MyCamera.MyCamera.WorldToScreenPoint(world);
}
