using System.Numerics;
using Conversation;
using GameEvents;
using Gozar.Engine;
using MultiQuestion;
using StoryAdditive;

namespace Gozar.Game;

/// <summary>
/// Puts the story's points and people into the city: the marker and arrow pools, the room system
/// and the places' sound beds, then every person of the content (drawn, turning to the hero) and
/// every point with its jobs, each in its place and time and shown between its two events.
/// </summary>
public sealed class CityPoints
{
    /// <summary>People stand between the street's props and the hero.</summary>
    public const int PeopleSortingLayer = 14;

    /// <summary>How wide a person's tap area is, in street units (the figure itself is about 0.6).</summary>
    public const float PersonTapWidth = 1f;

    /// <summary>Under the markers' taps: a marker floating in front of a person takes the tap.</summary>
    public const int PersonTapOrder = 5;

    /// <summary>The arrows lie just under the city's controls.</summary>
    public const int ArrowsSortOrder = CityScene.HudSortOrder - 5;

    private readonly PointsLayout _layout;
    private readonly ConversationLibrary _conversations;
    private readonly QuestionLibrary? _questions;
    private readonly Dictionary<string, Story_NPC> _people = new(StringComparer.Ordinal);
    private readonly List<(PersonLayout Layout, Story_NPC Npc, float Height)> _built = new();

    public CityPoints(PointsLayout layout, ConversationLibrary conversations, QuestionLibrary? questions)
    {
        _layout = layout ?? throw new ArgumentNullException(nameof(layout));
        _conversations = conversations ?? throw new ArgumentNullException(nameof(conversations));
        _questions = questions;
    }

    /// <summary>The content's points, people and rooms, added to the city being built in <paramref name="scene"/>.</summary>
    public static CityPointsParts AddContent(Scene scene) =>
        new CityPoints(PointsLayout.Current, ConversationLibrary.Current, QuestionLibrary.Current).AddTo(scene);

    /// <summary>
    /// Adds what the city's points need and the points of this layout to the city in
    /// <paramref name="scene"/> (built by <see cref="CityScene"/>): found by its controller and its
    /// places. A city without a conversation player and a question menu gets them here.
    /// </summary>
    public CityPointsParts AddTo(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var city = scene.FindComponent<Story_GamePlay>() ?? throw new InvalidOperationException("Points go into a city: " + scene.Name + " has no Story_GamePlay");
        var envs = scene.FindComponent<Story_EnvManager>()?.Envs ?? [];
        var textures = CityTextures.For(scene.Host.Renderer);
        if (scene.FindComponent<ConversationSystem>() == null)
        {
            var narrative = scene.CreateObject("Narrative", rectTransform: true);
            narrative.RectTransform!.Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(IRenderer.CanvasWidth, IRenderer.CanvasHeight));
            ConversationUi.Build(narrative.Transform);
            if (scene.FindComponent<MultiQuestionSystem>() == null)
            {
                QuestionUi.Build(narrative.Transform);
            }
        }

        var root = scene.CreateObject("Points");
        root.AddComponent<WorldTaps>();
        root.AddComponent<CityKeys>();
        var markers = PointMarkers.BuildMarkers(root.Transform, textures);
        var arrows = PointMarkers.BuildArrows(scene, textures, ArrowsSortOrder);
        var rooms = root.AddComponent<AdditiveSystem>();
        var ambience = AmbientSounds.Build(root.Transform);
        var sfx = root.AddComponent(new AudioSource { OutputAudioMixerGroup = MainManager.Group(MainManager.SfxGroup) });
        city.Rooms = rooms;
        city.PointArrows = arrows;
        city.Ambient = ambience;

        foreach (var person in _layout.People)
        {
            if (Place(envs, person.Env, person.Era, person.Name) is { } parent)
            {
                BuildPerson(parent, person, textures);
            }
        }
        foreach (var point in _layout.Points)
        {
            if (Place(envs, point.Env, point.Era, point.Name) is { } parent)
            {
                var built = BuildPoint(parent, point, scene.Host.Renderer, sfx);
                if (!point.Trigger)
                {
                    LinkPeople(point, built);
                }
            }
        }
        return new CityPointsParts(markers, arrows, rooms, ambience);
    }

    /// <summary>The part of a place that holds a time's things, or null (reported) for a place the city lacks.</summary>
    private static Transform? Place(Story_EnvManager.Env[] envs, int env, Era era, string what)
    {
        if (env < 0 || env >= envs.Length)
        {
            GameHost.Current?.Log.Error($"Points: {what} is in place {env}, and the city has {envs.Length}");
            return null;
        }
        var e = envs[env];
        return era switch
        {
            Era.Present when e.Parts.Length > 0 => e.Parts[0].Transform,
            Era.Past when e.Parts.Length > 1 => e.Parts[1].Transform,
            _ => e.Obj.Transform,
        };
    }

    /// <summary>A person's figure painted where the layout stands it, facing its way; the figure's painter and its size.</summary>
    internal static (Painter Drawn, Vector2 Size) PaintFigure(Painter painter, PersonLayout person)
    {
        ArgumentNullException.ThrowIfNull(painter);
        ArgumentNullException.ThrowIfNull(person);
        var drawn = painter.Group("Figure", person.X, person.Y);
        drawn.Parent.LocalScale = new Vector3(person.Flip ? -person.Scale : person.Scale, person.Scale, 1);
        var size = CityArt.Paint(drawn, new ItemLayout
        {
            Kind = "Person",
            Name = person.Name,
            Text = person.Look,
            Color = person.Color,
            Color2 = person.Color2,
            Color3 = person.Color3,
            Seed = person.Seed,
            Style = person.Style,
        });
        return (drawn, size);
    }

    private void BuildPerson(Transform parent, PersonLayout person, CityTextures textures)
    {
        var holder = GameObject.Create("Person_" + person.Name, parent);
        var shown = GameObject.Create(person.Name, holder.Transform);
        var painter = new Painter(shown.Transform, PeopleSortingLayer, textures);
        foreach (var item in person.Items)
        {
            var g = painter.Group(item.Kind, item.X, item.Y);
            g.Parent.LocalScale = new Vector3(item.Flip ? -item.Scale : item.Scale, item.Scale, 1);
            CityArt.Paint(g, item);
        }
        var (drawn, size) = PaintFigure(painter, person);
        var npc = drawn.Object.AddComponent(new Story_NPC { MyTransform = drawn.Parent, Normal = person.Scale });
        _people[person.Name] = npc;
        _built.Add((person, npc, size.Y));
        SwitchByStory(holder, shown, person.Shown);
    }

    private InteractivePoint BuildPoint(Transform parent, PointLayout layout, IRenderer renderer, AudioSource sfx)
    {
        var holder = GameObject.Create("IP_" + layout.Name, parent);
        var go = GameObject.Create(layout.Name, holder.Transform);
        go.Transform.LocalPosition = new Vector3(layout.X, 0, 0);
        var marker = GameObject.Create("MarkerSpot", go.Transform);
        marker.Transform.LocalPosition = new Vector3(0, layout.MarkerY, 0);
        var collider = go.AddComponent(new BoxCollider2D { IsTrigger = true, Size = new Vector2(layout.W, layout.H), Offset = new Vector2(0, layout.H / 2f) });
        var point = new InteractivePoint
        {
            ZoneCollider = collider,
            IsTrigger = layout.Trigger,
            ForceToWalkNear = layout.WalkNear && !layout.Trigger,
            NearPos = new Vector3(layout.Near, 0, 0),
            DontStopWhenEnterTrigger = layout.DontStop,
            MyTransform = marker.Transform,
        };
        foreach (var j in layout.Jobs)
        {
            point.Jobs.Add(MakeJob(layout, j, point, renderer, sfx));
        }
        go.AddComponent(point);
        SwitchByStory(holder, go, layout.Shown);
        return point;
    }

    /// <summary>
    /// The people who answer for a clickable point: whoever one of its jobs names, and whoever
    /// stands at it (in its place and time, within its zone or where the hero stands to use it).
    /// A tap on any of them does what a tap on the point's marker does; the points that name them
    /// come first.
    /// </summary>
    private void LinkPeople(PointLayout layout, InteractivePoint point)
    {
        var named = new HashSet<string>(StringComparer.Ordinal);
        foreach (var j in layout.Jobs)
        {
            named.Add(j.Npc);
            named.Add(j.Item?.Npc ?? "");
        }
        var reach = layout.W / 2f + MathF.Abs(layout.Near);
        foreach (var (person, npc, height) in _built)
        {
            var standsAt = person.Env == layout.Env && SameTime(person.Era, layout.Era) && MathF.Abs(person.X - layout.X) <= reach;
            if (!standsAt && !named.Contains(person.Name))
            {
                continue;
            }
            var tap = npc.GameObject.GetComponent<PersonTap>();
            if (tap == null)
            {
                // The figure's height and a little round it, so a tap on the head or the feet counts.
                npc.GameObject.AddComponent(new TapArea { Size = new Vector2(PersonTapWidth, height + 0.3f), Offset = new Vector2(0, height / 2f), Order = PersonTapOrder });
                tap = npc.GameObject.AddComponent<PersonTap>();
            }
            // A point that names the person comes before one they only stand at (the shop's door
            // beside the butcher): a tap on someone asks them what they have to say.
            if (named.Contains(person.Name))
            {
                tap.Points.Insert(tap.Named++, point);
            }
            else
            {
                tap.Points.Add(point);
            }
        }
    }

    private static bool SameTime(Era a, Era b) => a == b || a == Era.Both || b == Era.Both;

    private InteractivePoint.Job MakeJob(PointLayout where, JobLayout j, InteractivePoint point, IRenderer renderer, AudioSource sfx)
    {
        var job = new InteractivePoint.Job
        {
            Name = j.Name,
            Type = j.Type,
            EndTrigger = j.EndTrigger,
            ReachCheckPoint = j.ReachCheckPoint,
            RefreshEnvAfterEndTrigger = j.RefreshEnv,
            Conversation = Conversation(j.Conversation, where),
            Npc = Npc(j.Npc, where),
            AdditiveScene = j.Room,
            BlackLoadingStartCustomText = LoadingText(j.LoadingStart),
            BlackLoadingEndCustomText = LoadingText(j.LoadingEnd),
        };
        if (j.Item is { } item)
        {
            job.Item = new InteractivePoint.BuyItem
            {
                Name = item.Name,
                Icon = ItemIcons.Get(renderer, item.Icon),
                FarsiName = ShapeLines(item.Title),
                CoinPrice = item.Price,
                SuccessConversation = Conversation(item.Success, where),
                FailConversation = Conversation(item.Fail, where),
                Npc = Npc(item.Npc, where),
            };
        }
        foreach (var a in j.OnStart)
        {
            job.StartJobEvent.AddListener(MakeAction(a, point, sfx));
        }
        foreach (var a in j.OnSuccess)
        {
            job.SuccesfullEndEvent.AddListener(MakeAction(a, point, sfx));
        }
        return job;
    }

    private ConversationData? Conversation(string name, PointLayout where)
    {
        if (string.IsNullOrEmpty(name))
        {
            return null;
        }
        var data = _conversations.Get(name);
        if (data == null)
        {
            GameHost.Current?.Log.Error($"{where}: no conversation '{name}'");
        }
        return data;
    }

    private Story_NPC? Npc(string name, PointLayout where)
    {
        if (string.IsNullOrEmpty(name))
        {
            return null;
        }
        if (!_people.TryGetValue(name, out var npc))
        {
            GameHost.Current?.Log.Error($"{where}: no person '{name}'");
        }
        return npc;
    }

    /// <summary>Content writes the loading words in reading order; one blank (no words at all) stays as it is.</summary>
    private static string LoadingText(string text) => string.IsNullOrWhiteSpace(text) ? text : UiBuild.Fa(text);

    /// <summary>Shapes each line of a "$"-broken title on its own, keeping the "$" breaks for the panel.</summary>
    public static string ShapeLines(string text) =>
        string.Join("$", (text ?? "").Split('$').Select(line => UiBuild.Fa(line.Trim())));

    private Action MakeAction(ActionLayout a, InteractivePoint point, AudioSource sfx)
    {
        if (a.Raise is { } raise)
        {
            return () => Raise(raise);
        }
        if (a.Sound is { } sound)
        {
            // Made when first played: most of a city's sounds are never needed in one visit.
            return () => sfx.PlayOneShot(PointSounds.Get(sound));
        }
        if (a.Question is { } question)
        {
            var then = a.AllAsked.Select(x => MakeAction(x, point, sfx)).ToArray();
            return () => AskQuestions(question, point, then);
        }
        if (a.Reach)
        {
            return () => StoryData.Instance?.ReachCheckPoint(false);
        }
        if (a.Call is { } call)
        {
            return () => StoryScripts.Call(call);
        }
        return () => { };
    }

    /// <summary>Raises an event once: a job played again must not announce it twice.</summary>
    private static void Raise(string name)
    {
        var events = EventManager.Instance;
        if (events != null && !events.IsExistEvent(name))
        {
            events.AddEvent(name, false);
        }
    }

    private void AskQuestions(string name, InteractivePoint point, Action[] then)
    {
        var system = MultiQuestionSystem.Instance;
        var data = _questions?.Get(name);
        if (system == null || data == null)
        {
            GameHost.Current?.Log.Error("Points: cannot ask the questions " + name);
            return;
        }
        system.PlayMultiQuestion(data, point.GetPos(), allAsked =>
        {
            if (allAsked)
            {
                foreach (var action in then)
                {
                    action();
                }
            }
        });
    }

    /// <summary>
    /// Switches <paramref name="target"/> by the story: from the event <c>After</c> until the event
    /// <c>Until</c>. The trigger sits on the holder, which stays on, so it keeps following the story
    /// while the thing it shows is off. The thing starts off and the trigger puts it on when its
    /// time has come, so a marker never flashes up for a point that is already over.
    /// </summary>
    internal static void SwitchByStory(GameObject holder, GameObject target, ShownLayout shown)
    {
        var after = shown.After ?? "";
        var until = shown.Until ?? "";
        if (after.Length == 0 && until.Length == 0)
        {
            return;
        }
        target.SetActive(false);
        if (after.Length > 0 && until.Length > 0)
        {
            holder.AddComponent(new EventTriggerBetween
            {
                Event = new EventTriggerBetween.EventClass { StartName = after, EndName = until, Objects = [target], GoActive = true },
            });
        }
        else if (after.Length > 0)
        {
            holder.AddComponent(new EventTrigger
            {
                Events = [new EventTrigger.EventClass { Name = after, Type = EventTypes.ActivateObjects, Objects = [target], GoActive = true }],
            });
        }
        else
        {
            holder.AddComponent(new EventTrigger_Multi
            {
                Event = new EventTrigger_Multi.EventClassMulti { StartName = [], EndName = [until], Objects = [target], GoActive = true },
            });
        }
    }
}

/// <summary>What <see cref="CityPoints"/> made for the city, for whoever wants to reach it directly (tests, screenshots).</summary>
public sealed record CityPointsParts(Story_IPManager Markers, Story_ItemArrows Arrows, AdditiveSystem Rooms, Story_AmbientSfx Ambience);
