using System.Numerics;
using GameEvents;
using Gozar.Engine;

namespace Gozar.Game;

/// <summary>
/// Episode 1's scripts as the city binds them: the events each raises, the rooms it plays, the
/// market days that close when the player comes back from the shop, the caller at the courtyard
/// door, the two hourglass buttons (the one that does not work yet, then the real one), and the
/// finale. The points of content/city/points/E01.yaml call the entries by name (a job's Call).
/// </summary>
public static class EpisodeOneScripts
{
    public const string HouseOpened = "E01_C01_HouseOpened";
    public const string BasementNoise = "E01_C01_BasementNoise";
    public const string BasementRoom = "Story_Zirzamin";
    public const string DigRoom = "Story_Zirzamin_Dig";
    public const string BackFromWell = "E01_C08_BackFromWell";
    public const string LetterCame = "E01_C16_LetterCame";
    public const string PostmanConversation = "E01_C16_Postman";
    public const string Postman = "Postman";

    /// <summary>From this event the hourglass is on the screen, but it does not work yet.</summary>
    public const string HourglassFound = "E01_C17_HourglassFound";

    /// <summary>From this event the hourglass works: the well has opened.</summary>
    public const string WellOpened = "E01_C28_WellOpened";

    /// <summary>The finale's film scene; when the game has none, the closing message ends the episode.</summary>
    public const string EndCinematicScene = "E01_EndCinematic";

    /// <summary>
    /// The scenes the scripts open that the game does not register yet; until it does, the finale
    /// ends with the closing message. Take a name out of here when its scene is registered.
    /// </summary>
    public static readonly string[] ScenesComing = [];

    /// <summary>Every scene the scripts open by name.</summary>
    public static readonly string[] Scenes = [BasementRoom, DigRoom, EndCinematicScene];

    /// <summary>What Kaveh says, one of them, when the hourglass is tapped before it works.</summary>
    public static readonly string[] BrokenHourglassConversations = ["E01_Hourglass_Broken1", "E01_Hourglass_Broken2", "E01_Hourglass_Broken3"];

    /// <summary>The market days: each opens with its first event and closes, with the story moving on, on the return from the shop.</summary>
    public static readonly (string Start, string End, string Line)[] MarketDays =
    [
        ("E01_C04_CleaverBought", "E01_C05_FirstMarketDone", "FirstMarketMessage"),
        ("E01_C09_Goodbye", "E01_C10_MarketDone", "MarketDayMessage"),
        ("E01_C13_SabouriTalked", "E01_C14_MarketDone", "MarketDayMessage"),
        ("E01_C19_PhotoSeen", "E01_C20_MarketDone", "MarketDayMessage"),
        ("E01_C24_LeaseFound", "E01_C25_MarketDone", "MarketDayMessage"),
    ];

    /// <summary>Every entry a job may call, with the events the script raises when it runs.</summary>
    public static readonly IReadOnlyDictionary<string, string[]> Entries = new Dictionary<string, string[]>(StringComparer.Ordinal)
    {
        ["E01_C01_Starter.OnStart"] = [HouseOpened],
        ["E01_C01_Starter.OnEndHome"] = [BasementNoise],
        ["E01_C08.OnEndHome"] = [BackFromWell],
        ["E01_C16.OnClick"] = [LetterCame],
        ["E01_C26.OnEnd"] = [],
        ["E01_C28.OnEnd"] = [],
        ["E01_StartMessage.OnPlayMarketClick"] = [],
        ["E01_EndMessage.OnEnd"] = [],
        [nameof(E01_Finale) + "." + nameof(E01_Finale.OnEnd)] = [],
    };

    /// <summary>
    /// The entries, the events the scripts raise by themselves (the market days' ends; what an entry
    /// raises counts where a job calls it) and the conversations the scripts and buttons play.
    /// </summary>
    public static readonly ScriptTable Table = new(Entries, MarketDays.Select(d => d.End).ToList(), BrokenHourglassConversations.Append(PostmanConversation).ToList());

    /// <summary>Episode 1's scripts, placed in a city built from the content folder (its points already in).</summary>
    public static void AddTo(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var go = scene.CreateObject("E01_Scripts");
        go.AddComponent(new E01_C01_Starter { StartEvent = HouseOpened, BasementScene = BasementRoom, EndEvent = BasementNoise });
        go.AddComponent(new E01_C08 { BasementScene = DigRoom, EndEvent = BackFromWell, ReachCheckPoint = true });
        go.AddComponent<E01_C26>();
        go.AddComponent<E01_C28>();
        go.AddComponent<E01_EndMessage>();
        go.AddComponent(new E01_Finale { SceneName = EndCinematicScene });
        foreach (var (start, end, line) in MarketDays)
        {
            E01_StartMessage.AddTo(scene, start, end, line);
        }
        if (scene.FindComponent<MarketButton>() is { } market)
        {
            market.OpenEvent = MarketDays[0].Start;
        }
        AddDoor(scene);
        SwitchHourglass(scene);
    }

    /// <summary>The caller at the courtyard's street door: he steps out of the open door to the doorstep.</summary>
    private static void AddDoor(Scene scene)
    {
        var envs = scene.FindComponent<Story_EnvManager>()?.Envs;
        var npc = FindPerson(scene, Postman);
        if (envs == null || envs.Length < 2 || npc == null)
        {
            GameHost.Current?.Log.Error("E01_C16: the courtyard or its caller is missing");
            return;
        }
        const float doorX = -11f;
        var present = envs[1].Parts[0].Transform;
        var textures = CityTextures.For(scene.Host.Renderer);

        // The doorway's dark when the door stands open, just behind the people.
        var door = GameObject.Create("StreetDoorOpen", present);
        var painter = new Painter(door.Transform, CityPoints.PeopleSortingLayer - 1, textures).WithOrder(10000).Group("Opening", doorX, 0);
        var dark = Color.FromRgb(0x1C1410);
        painter.Rect(-0.8f, 0.05f, 1.6f, 1.6f, dark);
        painter.Circle(0, 1.6f, 0.8f, dark);
        var opening = painter.Object;
        var animator = door.AddComponent<Animator>();
        animator.Controller = new AnimatorController("StreetDoor").Bool(E01_C16.OpenParameter);
        animator.Controller.DefaultState = animator.Controller.AddState("Still");
        door.AddComponent(new DoorOpening { Animator = animator, Opening = opening });

        var spawn = GameObject.Create("PostmanSpawn", present);
        spawn.Transform.LocalPosition = new Vector3(doorX, 0, 0);
        var doorstep = GameObject.Create("PostmanDoorstep", present);
        doorstep.Transform.LocalPosition = new Vector3(doorX + 0.8f, 0, 0);
        scene.CreateObject("E01_C16").AddComponent(new E01_C16
        {
            Con = Conversation.ConversationLibrary.Current.Get(PostmanConversation),
            _doorAnimator = animator,
            _spawnCharacterPos = spawn.Transform,
            _doorCharacterPos = doorstep.Transform,
            m_transform = npc.MyTransform,
            m_speed = 0.7f,
            endEvent = LetterCame,
        });
        // Behind the door until he is called.
        npc.MyTransform.GameObject.SetActive(false);
    }

    private static Story_NPC? FindPerson(Scene scene, string name)
    {
        var list = new List<Story_NPC>();
        foreach (var root in scene.Roots)
        {
            root.CollectInChildren(list, includeInactive: true);
        }
        return list.FirstOrDefault(n => n.GameObject.Name == "Figure" && n.Transform.Parent?.Parent?.GameObject.Name == "Person_" + name)
            ?? list.FirstOrDefault(n => n.Transform.Parent?.Parent?.GameObject.Name == "Person_" + name);
    }

    /// <summary>The hourglass: none at first, then the one that does not work yet, then from the well's opening the real one.</summary>
    private static void SwitchHourglass(Scene scene)
    {
        var input = scene.FindComponent<Story_Input>();
        if (input?.TravelButton == null || input.BrokeButton == null)
        {
            return;
        }
        input.TimeTravelBrokeCons = BrokenHourglassConversations;
        if (scene.FindComponent<Story_GamePlay>() is { } city)
        {
            city.Conversations ??= new LibraryConversationPlayer(Conversation.ConversationLibrary.Current);
        }
        input.TravelButton.SetActive(false);
        input.BrokeButton.SetActive(false);
        var holder = input.GameObject;
        holder.AddComponent(new EventTrigger
        {
            Events = [new EventTrigger.EventClass { Name = WellOpened, Type = EventTypes.ActivateObjects, Objects = [input.TravelButton], GoActive = true }],
        });
        holder.AddComponent(new EventTriggerBetween
        {
            Event = new EventTriggerBetween.EventClass { StartName = HourglassFound, EndName = WellOpened, Objects = [input.BrokeButton], GoActive = true },
        });
    }
}

/// <summary>Plays the conversations of a library by name through the city's conversation player.</summary>
public sealed class LibraryConversationPlayer(Conversation.ConversationLibrary library) : IConversationPlayer
{
    public void PlayConversation(string name, Action<bool> onEnd)
    {
        ArgumentNullException.ThrowIfNull(onEnd);
        var data = library.Get(name);
        var player = Conversation.ConversationSystem.Instance;
        if (data == null || player == null)
        {
            GameHost.Current?.Log.Error("No conversation " + name + " to play");
            onEnd(false);
            return;
        }
        player.PlayConversation(data, onEnd);
    }
}

/// <summary>An open door's dark, shown while its animator's "Open" is set.</summary>
public sealed class DoorOpening : Component
{
    public Animator Animator = null!;
    public GameObject Opening = null!;

    protected override void Start() => Opening.SetActive(Animator.GetBool(E01_C16.OpenParameter));

    protected override void Update() => Opening.SetActive(Animator.GetBool(E01_C16.OpenParameter));
}

/// <summary>
/// The end of episode 1: the finale's film scene when the game has it; otherwise the closing
/// message, whose button ends the episode (<see cref="E01_EndMessage"/>).
/// </summary>
public sealed class E01_Finale : Component
{
    public string SceneName = "";

    /// <summary>The closing message's lines, shaped.</summary>
    public string Line1 = "";
    public string Line2 = "";

    protected override void Awake() => StoryScripts.Bind(this, nameof(E01_Finale) + "." + nameof(OnEnd), OnEnd);

    protected override void OnDestroy() => StoryScripts.Unbind(this);

    public void OnEnd()
    {
        if (Host.Scenes.Exists(SceneName))
        {
            Scenes.LoadScene(SceneName);
            return;
        }
        Log.Info("E01_Finale: no scene " + SceneName + "; the closing message ends the episode");
        var box = MessageBox.Instance;
        if (box == null)
        {
            StoryScripts.Call(nameof(E01_EndMessage) + "." + nameof(E01_EndMessage.OnEnd));
            return;
        }
        box.ShowMessage(Line1.Length > 0 ? Line1 : StoryTexts.EpisodeEnd1, Line2.Length > 0 ? Line2 : StoryTexts.EpisodeEnd2,
            () => StoryScripts.Call(nameof(E01_EndMessage) + "." + nameof(E01_EndMessage.OnEnd)));
    }
}
