/*
 * Registers one scene builder per room of the content, and turns a room's data into a live object
 * tree when the scene manager runs its builder. Build makes a single root holding the painted
 * world, the camera rig and the interface canvas, then puts on that root the behaviour that runs
 * the room. Painting comes first because the basement's mask and script take the figures and spots
 * that it returns. The two animator controllers are held in static fields, so rooms built later
 * reuse them. Their clips find what they move by child name ("Camera", "Hole"), so those names
 * must match the objects created here.
 */
using System.Numerics;
using Conversation;
using Gozar.Engine;

namespace Gozar.Game;

/// <summary>
/// The story rooms as scenes of their own, loaded on top of the city: each is drawn far below the
/// street with its own camera (which then shows the world), and its root runs the room — by its
/// data (<see cref="Story_CustomScene"/>) or as the scripted basement (<see cref="Story_Basement"/>).
/// </summary>
public static class RoomScenes
{
    /// <summary>Where the rooms are drawn: far from anything of the street, so the room's camera sees only the room.</summary>
    public const float RoomY = -400f;

    /// <summary>The room's camera: above the street's, so it is the one that draws the world while the room is up.</summary>
    public const int CameraDepth = 10;

    public const float CameraSize = 4.3f;
    /// <summary>
    /// The rig's height inside the room's world: with RoomY at -400 the camera rests at y = -397.2.
    /// </summary>
    public const float CameraHeight = 2.8f;

    /// <summary>Just under the city's controls, and under the conversation boxes.</summary>
    public const int CanvasSortOrder = CityScene.HudSortOrder - 2;

    public const string ShakeState = "Shaking";

    /// <summary>The room's world narrows to this much of the screen around the well.</summary>
    public const float SmallOpening = 0.17f;

    /// <summary>
    /// Length of the closing and the opening clip alike. Closing hands over to the small state at
    /// its end, so this is also the time the narrowing takes.
    /// </summary>
    public const float MaskSeconds = 1.2f;

    /// <summary>
    /// Both controllers are made on first use and kept from then on; they hold only states and
    /// clips found by name, nothing of a particular room.
    /// </summary>
    private static AnimatorController? _shake;
    private static AnimatorController? _mask;

    /// <summary>Adds every room of the content to the build list.</summary>
    public static void RegisterAll(SceneManager scenes) => RegisterAll(scenes, RoomsLayout.Current, () => ConversationLibrary.Current);

    /// <summary>
    /// The library comes as a function because it is asked for inside the builder, when a room is
    /// built, and not while the rooms are being registered.
    /// </summary>
    public static void RegisterAll(SceneManager scenes, RoomsLayout rooms, Func<ConversationLibrary> conversations)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        ArgumentNullException.ThrowIfNull(rooms);
        foreach (var room in rooms.Rooms)
        {
            scenes.Register(room.Name, scene => Build(scene, room, conversations()));
        }
    }

    public static void Build(Scene scene, RoomLayout room, ConversationLibrary conversations)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(room);
        ArgumentNullException.ThrowIfNull(conversations);
        // The root stays at the origin (its interface is laid out from there); the room's world is far below the street.
        var root = scene.CreateObject(room.Name);
        var world = GameObject.Create("World", root.Transform);
        world.Transform.LocalPosition = new Vector3(0, RoomY, 0);
        var textures = CityTextures.For(scene.Host.Renderer);
        var figures = RoomArt.Paint(new Painter(world.Transform, 0, textures), room);

        // The shake's animator sits on the rig and moves its child "Camera" around zero. The
        // height therefore belongs to the rig: set on the camera itself, it would be overwritten
        // by the clips' own Y keys.
        var rig = GameObject.Create("CameraRig", world.Transform);
        rig.Transform.LocalPosition = new Vector3(0, CameraHeight, 0);
        var shake = rig.AddComponent<Animator>();
        shake.Controller = ShakeController();
        var camera = GameObject.Create("Camera", rig.Transform).AddComponent(new Camera
        {
            OrthographicSize = CameraSize,
            Depth = CameraDepth,
            BackgroundColor = Color.FromRgb(0x1A1512),
        });

        var canvas = UiBuild.ScreenCanvas(root.Transform, "RoomUi", CanvasSortOrder);
        StoryAdditive.AdditiveBase behaviour;
        // A room with Basement set takes this branch even if it also lists jobs, and those jobs
        // are then not read.
        if (room.Basement is { } b)
        {
            // Well is null when the room names no such spot, or when no painted piece has the name
            // it gives; the mask is then built without a centre.
            var mask = BuildMask(canvas.Transform, figures.Well);
            var go = GameObject.Create("Go", root.Transform).AddComponent(new AudioSource
            {
                Clip = PointSounds.Get(PointSounds.Rumble),
                OutputAudioMixerGroup = MainManager.Group(MainManager.SfxGroup),
            });
            var back = GameObject.Create("Back", root.Transform).AddComponent(new AudioSource
            {
                Clip = PointSounds.Get(PointSounds.Whoosh),
                OutputAudioMixerGroup = MainManager.Group(MainManager.SfxGroup),
            });
            behaviour = root.AddComponent(new Story_Basement
            {
                AmbientType = room.Ambience,
                Con1 = conversations.Get(b.Con1),
                Con2 = conversations.Get(b.Con2),
                Con3 = conversations.Get(b.Con3),
                Con4 = conversations.Get(b.Con4),
                _goSfx = go,
                _backSfx = back,
                _endEvent = b.EndEvent,
                _ekhtiarAnim = figures.Ekhtiar,
                _shakeAnim = shake,
                _maskAnim = mask,
            });
        }
        else
        {
            // Conversation names are turned into conversations here, in the order written. A room
            // without jobs gets an empty array, not null.
            var custom = root.AddComponent(new Story_CustomScene
            {
                AmbientType = room.Ambience,
                Jobs = room.Jobs.Select(j => new Story_CustomScene.Job
                {
                    StartEvent = j.Start,
                    EndEvent = j.End,
                    Datas = j.Conversations.Select(conversations.Get).ToArray(),
                    RefreshEnv = j.RefreshEnv,
                    ReachCheckPoint = j.ReachCheckPoint,
                }).ToArray(),
            });
            // The behaviour has to exist before its button, since the tap calls its EndAdditive.
            var exit = UiBuild.Button(canvas.Transform, "Exit", StoryTexts.RoomExit, new Vector2(0, 0), new Vector2(60, 60), new Vector2(240, 96),
                new Color(0.12f, 0.1f, 0.14f, 0.8f), custom.EndAdditive);
            custom.ExitButton = exit.GameObject;
            // The button starts hidden; the behaviour holds it through ExitButton.
            exit.GameObject.SetActive(false);
            behaviour = custom;
        }
        // AdditiveSystem destroys this object when the room ends, so whatever the room creates
        // must hang under root to go with it. Awake would fall back to the same object, but the
        // camera is set only here.
        behaviour.MyGameObject = root;
        behaviour.MyCamera = camera;
    }

    /// <summary>The dark that closes in on the well and opens again ("Small").</summary>
    private static Animator BuildMask(Transform canvas, Transform? centre)
    {
        var cover = UiBuild.FullScreen(canvas, "WellMask");
        var hole = GameObject.Create("Hole", cover.Transform, rectTransform: true);
        // Matches the Open state's 1.2, so the hole does not jump when the animator takes over.
        // The clips drive X only; Y stays as set here.
        hole.Transform.LocalScale = new Vector3(1.2f, 1.2f, 1);
        cover.AddComponent(new TimeMaskIris
        {
            Hole = hole.Transform,
            Centre = centre,
            Color = new Color(0.02f, 0.03f, 0.06f, 0.94f),
            RimColor = Color.FromRgb(0x8FD3FF).WithAlpha(0.7f),
            RaycastTarget = false,
        });
        var animator = cover.AddComponent<Animator>();
        animator.Controller = MaskController();
        return animator;
    }

    /// <summary>
    /// Raising the parameter runs Open, Closing, Small; dropping it runs Opening, then Open. Raised
    /// again during Opening, it waits until Open is reached, because Opening leaves only at its
    /// end.
    /// </summary>
    private static AnimatorController MaskController()
    {
        if (_mask != null)
        {
            return _mask;
        }
        var c = new AnimatorController("WellMask").Bool(Story_Basement.SmallParameter);
        var open = c.AddState("Open", new AnimationClip("Open", 0.1f, loop: true)
            .Float("Hole", AnimatedProperty.ScaleX, new Keyframe<float>(0, 1.2f)));
        var closing = c.AddState("Closing", new AnimationClip("Closing", MaskSeconds)
            .Float("Hole", AnimatedProperty.ScaleX, new Keyframe<float>(0, 1.2f), new Keyframe<float>(MaskSeconds, SmallOpening)));
        // A slow pulse while the well is held: 0.17 grows to 0.1955 (0.17 * 1.15) at 0.8 s and is
        // back at 1.6 s, so the loop has no jump.
        var small = c.AddState("Small", new AnimationClip("Small", 1.6f, loop: true)
            .Float("Hole", AnimatedProperty.ScaleX, new Keyframe<float>(0, SmallOpening), new Keyframe<float>(0.8f, SmallOpening * 1.15f), new Keyframe<float>(1.6f, SmallOpening)));
        var opening = c.AddState("Opening", new AnimationClip("Opening", MaskSeconds)
            .Float("Hole", AnimatedProperty.ScaleX, new Keyframe<float>(0, SmallOpening), new Keyframe<float>(MaskSeconds, 1.2f)));
        c.DefaultState = open;
        open.To(closing).When(Story_Basement.SmallParameter);
        closing.To(small).AfterExitTime();
        small.To(opening).WhenNot(Story_Basement.SmallParameter);
        // Lets a parameter dropped while still closing turn straight to opening; without it the
        // mask would first finish closing and pass through Small.
        closing.To(opening).WhenNot(Story_Basement.SmallParameter);
        opening.To(open).AfterExitTime();
        return _mask = c;
    }

    /// <summary>The room's camera shaking ("Shake") and still.</summary>
    private static AnimatorController ShakeController()
    {
        if (_shake != null)
        {
            return _shake;
        }
        var c = new AnimatorController("RoomShake").Bool(Story_Basement.ShakeParameter);
        // Holds the camera at zero, which also brings it back to the middle when a shake is cut
        // off partway through its loop.
        var still = c.AddState("Still", new AnimationClip("Still", 0.1f, loop: true)
            .Float("Camera", AnimatedProperty.PositionX, new Keyframe<float>(0, 0))
            .Float("Camera", AnimatedProperty.PositionY, new Keyframe<float>(0, 0)));
        const float l = 0.36f;
        // Both tracks begin and end at zero, so the loop joins cleanly. Their keys between fall at
        // different times, which keeps the camera from sliding along one straight line.
        var shaking = c.AddState(ShakeState, new AnimationClip(ShakeState, l, loop: true)
            .Float("Camera", AnimatedProperty.PositionX, new Keyframe<float>(0, 0), new Keyframe<float>(0.06f, 0.09f), new Keyframe<float>(0.13f, -0.07f),
                new Keyframe<float>(0.2f, 0.05f), new Keyframe<float>(0.28f, -0.09f), new Keyframe<float>(l, 0))
            .Float("Camera", AnimatedProperty.PositionY, new Keyframe<float>(0, 0), new Keyframe<float>(0.09f, -0.06f), new Keyframe<float>(0.17f, 0.07f),
                new Keyframe<float>(0.25f, -0.04f), new Keyframe<float>(0.31f, 0.05f), new Keyframe<float>(l, 0)));
        c.DefaultState = still;
        still.To(shaking).When(Story_Basement.ShakeParameter);
        shaking.To(still).WhenNot(Story_Basement.ShakeParameter);
        return _shake = c;
    }
}
