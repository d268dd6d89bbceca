using System.Numerics;
using Gozar.Engine;

namespace Gozar.Game;

/// <summary>
/// The scripts of episodes 2 and 3 as the city binds them: the tea house door broken in (its dust,
/// its crash), the gramophone that plays Shirin's song, the gun drawn and lowered at night (Yavar's
/// face and his gun's arm), the end of episode 2 and the end of the story (the photograph). The
/// points of content/city/points/E02_Scripted.yaml and the last points of the two episodes call
/// the entries by name (a job's Call).
/// </summary>
public static class EpisodeTwoScripts
{
    public const string DoorBroken = "E02_C19_DoorBroken";
    public const string SongPlayed = "E02_C33_SongPlayed";
    public const string GunLowered = "E02_C35_GunLowered";

    /// <summary>The points the scripts switch off when they begin.</summary>
    public const string DoorPoint = "E02S_C19_TeaHouseDoor";
    public const string GramophonePoint = "E02S_C33_Gramophone";
    public const string GunPoint = "E02S_C35_Gun";

    /// <summary>The past lane's tea house door (a piece of content/city/lane.yaml) and where it stands.</summary>
    public const string DoorPiece = "TeaHouseDoor";

    /// <summary>The gramophone at the tea house (a piece of content/city/lane.yaml).</summary>
    public const string GramophonePiece = "TeaHouseGramophone";

    /// <summary>The man with the gun, a person of E02_Scripted.yaml.</summary>
    public const string Gunman = "E02S_Yavar_Gun";

    public const string GunConversation1 = "E02_C35_C01";
    public const string GunConversation2 = "E02_C35_C02";

    /// <summary>The photograph at the end of the story.</summary>
    public const string PhotoScene = "E03_PhotoScene";

    /// <summary>The lane, where all three beats happen, in the past.</summary>
    private const int Lane = 0;

    /// <summary>Every scene the scripts open by name.</summary>
    public static readonly string[] Scenes = [PhotoScene];

    /// <summary>Every entry a job may call, with the events the script raises when it runs.</summary>
    public static readonly IReadOnlyDictionary<string, string[]> Entries = new Dictionary<string, string[]>(StringComparer.Ordinal)
    {
        [nameof(E02_C19) + "." + nameof(E02_C19.Play)] = [DoorBroken],
        [nameof(E02_C33) + "." + nameof(E02_C33.OnPlay)] = [SongPlayed],
        [nameof(E02_C35) + "." + nameof(E02_C35.OnPlay)] = [GunLowered],
        [nameof(E02_End) + "." + nameof(E02_End.OnEnd)] = [],
        [nameof(E03_End) + "." + nameof(E03_End.OnEnd)] = [],
    };

    /// <summary>The entries and the conversations the scripts play.</summary>
    public static readonly ScriptTable Table = new(Entries, [], [GunConversation1, GunConversation2]);

    /// <summary>The scripts of episodes 2 and 3, placed in a city built from the content folder (its points already in).</summary>
    public static void AddTo(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var go = scene.CreateObject("E02_Scripts");
        go.AddComponent<E02_End>();
        go.AddComponent(new E03_End { Name = PhotoScene });

        var envs = scene.FindComponent<Story_EnvManager>()?.Envs;
        if (envs == null || envs.Length <= Lane || envs[Lane].Parts.Length < 2)
        {
            GameHost.Current?.Log.Error("E02 scripts: the city has no past lane");
            return;
        }
        var pastLane = envs[Lane].Parts[1].Transform;
        var textures = CityTextures.For(scene.Host.Renderer);
        var sfx = MainManager.Group(MainManager.SfxGroup);

        // C19: the tea house door.
        var door = Named(pastLane, DoorPiece);
        var doorX = door?.Transform.Position.X ?? -3.5f;
        var dust = GameObject.Create("TeaHouseDust", pastLane);
        dust.Transform.Position = new Vector3(doorX, 0.9f, 0);
        var c19 = go.AddComponent(new E02_C19
        {
            EndEvent = DoorBroken,
            Dust = dust.AddComponent(Dust()),
            Door = door,
            IP = FindPoint(scene, DoorPoint),
            Sfx = go.AddComponent(new AudioSource { Clip = ScriptSounds.DoorCrash, OutputAudioMixerGroup = sfx }),
        });
        if (c19.Door == null || c19.IP == null)
        {
            GameHost.Current?.Log.Error("E02_C19: the tea house door or its point is missing");
        }

        // C33: the gramophone.
        var gramophone = Named(pastLane, GramophonePiece);
        var record = GameObject.Create("GramophoneSound", gramophone?.Transform ?? pastLane);
        var song = record.AddComponent(new AudioSource { OutputAudioMixerGroup = sfx });
        var c33 = go.AddComponent(new E02_C33
        {
            Audio = song,
            Point = FindPoint(scene, GramophonePoint),
            Event = SongPlayed,
        });
        if (gramophone == null || c33.Point == null)
        {
            GameHost.Current?.Log.Error("E02_C33: the gramophone or its point is missing");
            song.Clip = ScriptSounds.Song;
        }
        else
        {
            // The song is made when its point first shows, not with every city.
            c33.Point.GameObject.AddComponent(new ClipWhenShown { Source = song, Make = () => ScriptSounds.Song });
        }

        // C35: the gun.
        var library = Conversation.ConversationLibrary.Current;
        var c35 = new E02_C35
        {
            Point = FindPoint(scene, GunPoint),
            C01 = library.Get(GunConversation1),
            C02 = library.Get(GunConversation2),
            EndEvent = GunLowered,
        };
        if (FindPerson(scene, Gunman) is { } gunman && ScriptedPose.AddTo(gunman, textures) is { } pose)
        {
            c35._yavarAnimator = pose.Face;
            c35._gunAnimator = pose.Gun;
        }
        else
        {
            GameHost.Current?.Log.Error("E02_C35: no " + Gunman + " to hold the gun");
        }
        go.AddComponent(c35);
    }

    /// <summary>The dust of a door broken in: a cloud thrown out and up that drifts, swells and settles.</summary>
    public static ParticleEffect Dust() => new()
    {
        SortingLayer = CityScene.SortingLayer(CityScene.HeroDepth, Era.Past),
        SortingOrder = 100,
        Color = new Color(0.8f, 0.72f, 0.6f, 0.8f),
        Capacity = 96,
        BurstCount = 80,
        Lifetime = 2.2f,
        LifetimeSpread = 0.35f,
        Velocity = new Vector2(0, 0.5f),
        VelocitySpread = new Vector2(1.8f, 0.9f),
        SpawnArea = new Vector2(0.5f, 0.85f),
        Gravity = new Vector2(0, -0.2f),
        Drag = 1.1f,
        StartSize = 0.3f,
        EndSize = 1.1f,
        SizeSpread = 0.4f,
        FadeIn = 0.08f,
        Seed = 19,
    };

    /// <summary>The first object called <paramref name="name"/> under <paramref name="under"/>, switched on or off.</summary>
    private static GameObject? Named(Transform under, string name)
    {
        foreach (var child in under.Children)
        {
            if (child.GameObject.Name == name)
            {
                return child.GameObject;
            }
            if (Named(child, name) is { } found)
            {
                return found;
            }
        }
        return null;
    }

    private static InteractivePoint? FindPoint(Scene scene, string name) => All<InteractivePoint>(scene).FirstOrDefault(p => p.GameObject.Name == name);

    /// <summary>The drawn figure of a person of the content.</summary>
    private static Story_NPC? FindPerson(Scene scene, string name) =>
        All<Story_NPC>(scene).FirstOrDefault(n => n.Transform.Parent?.Parent?.GameObject.Name == "Person_" + name);

    private static List<T> All<T>(Scene scene) where T : class
    {
        var list = new List<T>();
        foreach (var root in scene.Roots)
        {
            root.CollectInChildren(list, includeInactive: true);
        }
        return list;
    }
}

/// <summary>Gives an audio source its clip, made when first needed, as soon as this object is switched on.</summary>
public sealed class ClipWhenShown : Component
{
    public AudioSource Source = null!;
    public Func<AudioClip> Make = null!;

    protected override void OnEnable() => Source.Clip ??= Make();
}

/// <summary>
/// A person of the lane held in a scripted pose: a pistol in the front hand, raised at arm's length
/// until the gun's animator says "Gun", then lowered; the head held up until the face's animator
/// says "Sad", then bowed. Both ease over <see cref="EaseSeconds"/> and hold over the figure's own
/// breathing.
/// </summary>
public sealed class ScriptedPose : Component
{
    public const float EaseSeconds = 0.9f;
    public const float AimRotation = 84f;
    public const float LoweredRotation = -8f;
    public const float BowedHead = -20f;
    public const float BowedTorso = -6f;

    public Animator Face = null!;
    public Animator Gun = null!;
    public Transform Arm = null!;
    public Transform Elbow = null!;
    public Transform Head = null!;
    public Transform Torso = null!;

    /// <summary>How far the gun is down and the head bowed, 0 to 1.</summary>
    public float Lowered { get; private set; }
    public float Sadness { get; private set; }

    /// <summary>Gives <paramref name="person"/>'s figure the two animators and the pistol; null when the figure is not a jointed one.</summary>
    public static ScriptedPose? AddTo(Story_NPC person, CityTextures textures)
    {
        ArgumentNullException.ThrowIfNull(person);
        var figure = person.Transform.Find("Figure");
        var arm = figure?.Find("Body")?.Find("Torso")?.Find("ArmF");
        var elbow = arm?.Find("ElbowF");
        var torso = figure?.Find("Body")?.Find("Torso");
        var head = torso?.Find("Head");
        if (figure == null || arm == null || elbow == null || torso == null || head == null)
        {
            return null;
        }
        var pistol = new Painter(elbow, CityPoints.PeopleSortingLayer, textures).WithOrder(100000).Group("Pistol", 0.005f, -0.27f);
        var steel = Color.FromRgb(0x2A2A2E);
        // Along the forearm from the fist: the barrel, the grip under the hand, the sight.
        pistol.Rect(-0.035f, -0.27f, 0.07f, 0.27f, steel);
        pistol.Rect(-0.12f, -0.08f, 0.12f, 0.07f, Color.FromRgb(0x4A3426));
        pistol.Rect(0.03f, -0.24f, 0.025f, 0.04f, Color.FromRgb(0x55555C));
        return person.GameObject.AddComponent(new ScriptedPose
        {
            Face = Bool(person.Transform, "Face", E02_C35.SadParameter),
            Gun = Bool(person.Transform, "Gun", E02_C35.GunParameter),
            Arm = arm,
            Elbow = elbow,
            Head = head,
            Torso = torso,
        });
    }

    private static Animator Bool(Transform parent, string name, string parameter)
    {
        var animator = GameObject.Create(name, parent).AddComponent<Animator>();
        animator.Controller = new AnimatorController(name).Bool(parameter);
        animator.Controller.DefaultState = animator.Controller.AddState("Still");
        return animator;
    }

    protected override void LateUpdate()
    {
        var step = Time.DeltaTime / EaseSeconds;
        Lowered = Toward(Lowered, Gun.GetBool(E02_C35.GunParameter), step);
        Sadness = Toward(Sadness, Face.GetBool(E02_C35.SadParameter), step);
        var down = Ease(Lowered);
        Arm.LocalRotation = AimRotation + (LoweredRotation - AimRotation) * down;
        Elbow.LocalRotation = 0f;
        var sad = Ease(Sadness);
        Head.LocalRotation = BowedHead * sad;
        Torso.LocalRotation = BowedTorso * sad;
    }

    private static float Toward(float value, bool on, float step) => Math.Clamp(value + (on ? step : -step), 0f, 1f);

    private static float Ease(float t) => t * t * (3f - 2f * t);
}
