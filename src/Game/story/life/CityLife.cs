/*
 * Turns the layout data of each place into scene objects with their components and hands them back
 * for reaching later. Build starts it all: it makes the shared sky component, arrow and camera
 * effect, then calls BuildPlace for each place, which builds skies, traffic, passers-by and
 * walkers under the part of each time. Movement is left to the Story_ components added here; the
 * builders draw the pieces and fill in those components' fields. The two animator controllers are
 * made on first use, kept in static fields and shared from then on.
 */
using System.Numerics;
using Gozar.Engine;

namespace Gozar.Game;

/// <summary>
/// Puts each place's life into the city: its sky with clouds and the day's turn, the cars of its
/// road, the passers-by of its pavement and its walking people, in each time, from the place's
/// file in content/city/life; and for the whole city the arrow to an off-screen car and the
/// camera's picture effect.
/// </summary>
public static class CityLife
{
    /// <summary>Clouds lie just over the painted sky and under the mountains; the night and dusk over them.</summary>
    public const int CloudSortingLayer = 2;

    /// <summary>The dark of night over the whole street, above everything of the world.</summary>
    public const int ShadeSortingLayer = 40;

    /// <summary>The road's traffic passes in front of the parked cars (the near lane).</summary>
    public static readonly int TrafficSortingLayer = CityScene.SortingLayer(6, Era.Both) + 2;

    /// <summary>
    /// Four below the HUD's order, so the arrow is drawn beneath the HUD's canvas.
    /// </summary>
    public const int LocatorSortOrder = CityScene.HudSortOrder - 4;

    /// <summary>The life of every place of <paramref name="layout"/>, built into the city of <paramref name="scene"/>.</summary>
    public static CityLifeParts Build(Scene scene, CityLayout layout, Story_EnvManager.Env[] envs, Story_GamePlay city, Story_Camera camera,
        CityTextures textures)
    {
        // The shared CitySky is made even when no place has a sky, because BuildPlace and the
        // returned record both need one; it is then left with an empty list and is not given to
        // the city.
        var root = scene.CreateObject("Life");
        var sky = root.AddComponent<CitySky>();
        // A city without skies keeps the controller's own way of passing a day.
        if (layout.Envs.Any(e => e.Life.Sky != null))
        {
            city._sky = sky;
        }
        // One arrow serves the whole city, built if at least one traffic line in the layout asks
        // for it. BuildPlace then passes it to the lines that have Locator set and null to the
        // others.
        var locator = layout.Envs.Any(e => e.Life.Cars.Any(c => c.Locator)) ? BuildLocator(scene, camera.MyCamera, textures) : null;
        var effect = camera.MyCamera.GameObject.AddComponent(new AddImageEffectToCamera { material = layout.ImageEffect });
        var places = new List<PlaceLife>();
        // Scene places and layout entries are paired by index and the loop stops at the shorter
        // list, so both must keep the same order. With 3 places and 2 entries, the third place
        // gets no life and the result holds 2.
        for (var i = 0; i < envs.Length && i < layout.Envs.Count; i++)
        {
            places.Add(BuildPlace(envs[i], layout.Envs[i].Life, camera.MyCamera.Transform, sky, locator, textures));
        }
        return new CityLifeParts(sky, locator, effect, places);
    }

    /// <summary>
    /// Builds the place twice over, once for each time. Whatever is marked Era.Both is made again
    /// for the second time as separate objects with their own movers, so one such traffic line
    /// gives two entries in place.Cars.
    /// </summary>
    private static PlaceLife BuildPlace(Story_EnvManager.Env env, LifeLayout life, Transform camera, CitySky skies, Story_CarLocator? locator,
        CityTextures textures)
    {
        var place = new PlaceLife();
        // The pavement's marker lies in both times; each time's passers-by walk along it.
        GameObject.Create("Sidewalk", env.Obj.Transform).AddComponent<Story_SideWalk>();
        foreach (var era in new[] { Era.Present, Era.Past })
        {
            // Parts[0] is the present and Parts[1] the past. A time without a part of its own
            // hangs under the whole place: with one part, the present goes to Parts[0] and the
            // past to env.Obj.
            var part = env.Parts.Length > (era == Era.Present ? 0 : 1) ? env.Parts[era == Era.Present ? 0 : 1].Transform : env.Obj.Transform;
            if (life.Sky is { } skyLayout)
            {
                var sky = BuildSky(part, skyLayout, era, camera, textures);
                // The same sky goes into both lists: the city's, which gathers the skies of all
                // the places, and the place's own.
                skies.Skies.Add(sky);
                place.Skies.Add(sky);
            }
            foreach (var t in life.Cars.Where(c => c.Era == era || c.Era == Era.Both))
            {
                place.Cars.Add(BuildCars(part, t, t.Locator ? locator : null, camera, textures));
            }
            // The filter is tested before anything is created, so a time without passers-by gets
            // no empty pavement object.
            if (life.Passers.Any(p => p.Era == era || p.Era == Era.Both))
            {
                var sidewalk = GameObject.Create("Sidewalk", part);
                sidewalk.AddComponent<Story_SideWalk>();
                foreach (var t in life.Passers.Where(p => p.Era == era || p.Era == Era.Both))
                {
                    place.Passers.Add(BuildPassers(sidewalk.Transform, t, camera, textures));
                }
            }
            foreach (var w in life.Walkers.Where(w => w.Era == era || w.Era == Era.Both))
            {
                place.Walkers.Add(BuildWalker(part, w, textures));
            }
        }
        return place;
    }

    // ---- the sky ------------------------------------------------------------------------------

    private static Story_Sky BuildSky(Transform parent, SkyLayout layout, Era era, Transform camera, CityTextures textures)
    {
        // An item without an era belongs to both times, like one marked Both; any other must match
        // the time being built.
        bool Of(ItemLayout i) => i.Era is null or Era.Both || i.Era == era;
        var go = GameObject.Create("Sky", parent);
        // The day's overlays move with the camera, as the painted sky does.
        go.AddComponent(new PerspectiveObj_Fix { Target = camera, MyTransform = go.Transform, Ratio = -1f, MinX = -200, MaxX = 200 });
        var above = new Painter(go.Transform, CityScene.SortingLayer(0, Era.Present), textures);
        foreach (var item in layout.Above.Where(Of))
        {
            CityArt.Place(above, item);
        }

        // The clouds hang beside the Sky object, not under it, because Sky keeps pace with the
        // camera while the clouds drift against it by the layout's own ratio.
        var cloudLayer = GameObject.Create("Clouds", parent);
        cloudLayer.AddComponent(new PerspectiveObj_Fix { Target = camera, MyTransform = cloudLayer.Transform, Ratio = layout.Ratio, MinX = -60, MaxX = 60 });
        var clouds = new Painter(cloudLayer.Transform, CloudSortingLayer, textures);
        // Night and dusk over the painted sky, under the clouds (the same layer, painted before them); the shade darkens the clouds too.
        var night = clouds.At(go.Transform).Group("Night", 0, 0);
        foreach (var item in layout.Night.Where(Of))
        {
            CityArt.Place(night, item);
        }
        night.Object.AddComponent<ShapeGroupAlpha>();
        var dusk = clouds.At(go.Transform).Group("Dusk", 0, 0);
        foreach (var item in layout.Dusk.Where(Of))
        {
            CityArt.Place(dusk, item);
        }
        dusk.Object.AddComponent<ShapeGroupAlpha>();
        var sky = go.AddComponent(new Story_Sky { LimitX = layout.LimitXValue, LimitY = layout.LimitYValue, Speeds = layout.SpeedsValue });
        // Counts the clouds kept for this time, not their place in the layout, so the names have
        // no gaps: from Present, Past, Both the past gets Cloud0 and Cloud1.
        var n = 0;
        foreach (var item in layout.Clouds.Where(Of))
        {
            var cloud = clouds.Group("Cloud" + n++, item.X, item.Y);
            // Position and scale sit on the cloud's own group, and that group's transform is what
            // Story_Sky receives in Clouds, so a cloud moves as one piece.
            cloud.Parent.LocalScale = new Vector3(item.Scale, item.Scale, 1);
            CityArt.Paint(cloud, item);
            sky.Clouds.Add(cloud.Parent);
        }
        // The dark of the evening over the whole street, the houses too.
        var shade = new Painter(go.Transform, ShadeSortingLayer, textures).Group("Shade", 0, 0);
        shade.Rect(-30, -8, 60, 30, Pieces.ParseColor(layout.Shade, new Color(0.05f, 0.08f, 0.2f, 0.55f)));
        shade.Object.AddComponent<ShapeGroupAlpha>();

        var animator = go.AddComponent<Animator>();
        animator.Controller = DayController();
        sky.SkyAnimator = animator;
        return sky;
    }

    /// <summary>
    /// Every sky receives this same controller object, so a change made to it for one sky would
    /// reach them all.
    /// </summary>
    private static AnimatorController? _day;

    /// <summary>Day, then on "Change" a day passing: dusk, night, the dawn, and day again.</summary>
    public static AnimatorController DayController()
    {
        if (_day != null)
        {
            return _day;
        }
        var c = new AnimatorController("SkyDay").Trigger(Story_Sky.ChangeTrigger);
        // Day holds all three overlays at zero, the same values with which Turn ends, so the
        // return to Day makes no jump.
        var dayClip = new AnimationClip("Day", 0.5f, loop: true)
            .Float("Night", AnimatedProperty.Alpha, new Keyframe<float>(0, 0))
            .Float("Dusk", AnimatedProperty.Alpha, new Keyframe<float>(0, 0))
            .Float("Shade", AnimatedProperty.Alpha, new Keyframe<float>(0, 0));
        const float l = Story_Sky.CycleSeconds;
        // Dusk peaks at 0.8 s and fades while night rises to full at 1.8 s; night holds until 2.8
        // s, then dusk's colours return weaker, at 0.8, for the dawn at 3.7 s. The shade clears
        // last, at 4.2 s. These times are fixed while the last key stands at the cycle's length,
        // so Story_Sky.CycleSeconds must stay above 4.2 for the keys to remain in order.
        var turnClip = new AnimationClip("Turn", l)
            .Float("Dusk", AnimatedProperty.Alpha, new Keyframe<float>(0, 0), new Keyframe<float>(0.8f, 1), new Keyframe<float>(1.7f, 0),
                new Keyframe<float>(3.1f, 0), new Keyframe<float>(3.7f, 0.8f), new Keyframe<float>(l, 0))
            .Float("Night", AnimatedProperty.Alpha, new Keyframe<float>(0, 0), new Keyframe<float>(0.9f, 0), new Keyframe<float>(1.8f, 1),
                new Keyframe<float>(2.8f, 1), new Keyframe<float>(3.7f, 0), new Keyframe<float>(l, 0))
            .Float("Shade", AnimatedProperty.Alpha, new Keyframe<float>(0, 0), new Keyframe<float>(0.9f, 0.35f), new Keyframe<float>(1.8f, 1),
                new Keyframe<float>(2.8f, 1), new Keyframe<float>(4.2f, 0), new Keyframe<float>(l, 0));
        var day = c.AddState("Day", dayClip);
        var turn = c.AddState("Turn", turnClip);
        c.DefaultState = day;
        // Day is the state that answers the trigger; Turn leaves at its end alone, so a day that
        // has begun to pass plays through.
        day.To(turn).When(Story_Sky.ChangeTrigger);
        turn.To(day).AfterExitTime();
        return _day = c;
    }

    // ---- traffic ------------------------------------------------------------------------------

    private static Story_MovingCars BuildCars(Transform parent, TrafficLayout t, Story_CarLocator? locator, Transform camera, CityTextures textures)
    {
        var road = Line("Traffic", parent, t, camera);
        // A line with its own depth is sorted two layers above that depth; without one it takes
        // the near lane, which is the same sum for depth 6.
        var painter = new Painter(road.Transform, t.Depth is { } d ? CityScene.SortingLayer(d, Era.Both) + 2 : TrafficSortingLayer, textures);
        CityArt.PlaceAll(painter, t.Road);
        var cars = new Story_MovingCars.CityCar[t.Crossers.Count];
        for (var i = 0; i < cars.Length; i++)
        {
            var c = t.Crossers[i];
            var go = Crosser(painter, "Car" + i, c);
            // Crosser does not apply the layout's scale to the object; it travels to the mover as
            // NormalRight.
            cars[i] = new Story_MovingCars.CityCar
            {
                _gameObject = go,
                _trasnform = go.Transform,
                _walkSpeed = c.Speed,
                NormalRight = c.Scale,
                Sound = LifeSounds.Get(c.Sound),
            };
        }
        // One source serves the whole line: it starts with the line's own sound, while each car
        // carries its clip in Sound.
        var sfx = road.AddComponent(new AudioSource
        {
            Clip = LifeSounds.Get(t.Sound),
            Volume = 0.6f,
            OutputAudioMixerGroup = MainManager.Group(MainManager.SfxGroup),
        });
        // Passerssss lists the same objects as MovingCars in the same order, so an index means the
        // same car in both.
        return road.AddComponent(new Story_MovingCars
        {
            Left = t.Left,
            Right = t.Right,
            Min = t.Min,
            Max = t.Max,
            DistanceBeforeCameraPlay = t.Hear,
            _sourceSfx = sfx,
            MovingCars = cars,
            Passerssss = cars.Select(c => c._gameObject).ToArray(),
            Locator = locator,
        });
    }

    private static Story_Passers BuildPassers(Transform sidewalk, TrafficLayout t, Transform camera, CityTextures textures)
    {
        var line = Line("Passers", sidewalk, t, camera);
        var painter = new Painter(line.Transform, t.Depth is { } d ? CityScene.SortingLayer(d, Era.Both) + 2 : CityPoints.PeopleSortingLayer, textures);
        CityArt.PlaceAll(painter, t.Road);
        var passers = new Story_Passers.Passer[t.Crossers.Count];
        for (var i = 0; i < passers.Length; i++)
        {
            var c = t.Crossers[i];
            var go = Crosser(painter, "Passer" + i, c);
            // Passers-by are always on their way: their figures walk at their own pace.
            foreach (var a in go.GetComponentsInChildren<Animator>())
            {
                // Dividing by the scale turns the speed over the street into the figure's own
                // units, so the feet match the ground: speed 1.2 at scale 0.6 strides at 2. The
                // scale must not be zero.
                Walk(a, c.Speed / c.Scale);
            }
            passers[i] = new Story_Passers.Passer { _gameObject = go, _trasnform = go.Transform, _walkSpeed = c.Speed, NormalRight = c.Scale };
        }
        return line.AddComponent(new Story_Passers
        {
            Left = t.Left,
            Right = t.Right,
            Passers = passers,
            Passerssss = passers.Select(p => p._gameObject).ToArray(),
        });
    }

    /// <summary>
    /// The object a crossing runs along: at its height, lagging the camera when it lies in the
    /// distance. A crossing shown between events runs under a holder that follows the story and
    /// switches it on and off; while off, its crosser waits where it was.
    /// </summary>
    private static GameObject Line(string name, Transform parent, TrafficLayout t, Transform camera)
    {
        // The switch sits on the holder because the holder stays on while the line is off; placed
        // on the line itself, it would be switched off along with it. The line is returned, not
        // the holder, so the mover added by the caller stops and starts with the story.
        GameObject? holder = null;
        if (t.Shown != null)
        {
            holder = GameObject.Create(name + "ByStory", parent);
            parent = holder.Transform;
        }
        var go = GameObject.Create(name, parent);
        if (holder != null)
        {
            CityPoints.SwitchByStory(holder, go, t.Shown!);
        }
        go.Transform.LocalPosition = new Vector3(0, t.Y, 0);
        // A ratio of exactly zero means the line stands fixed in the street and gets no
        // camera-following component.
        if (t.Ratio != 0f)
        {
            go.AddComponent(new PerspectiveObj_Fix { Target = camera, MyTransform = go.Transform, Ratio = t.Ratio, MinX = -60, MaxX = 60 });
        }
        return go;
    }

    /// <summary>One crosser: its pieces under an object of its own, hidden until its turn.</summary>
    private static GameObject Crosser(Painter painter, string name, CrosserLayout c)
    {
        var crosser = painter.Group(name, 0, 0);
        foreach (var item in c.Items)
        {
            CityArt.Place(crosser, item);
        }
        crosser.Object.SetActive(false);
        return crosser.Object;
    }

    /// <summary>
    /// The parameters are set once, while the city is built, and nothing here sets them again when
    /// a passer-by is shown.
    /// </summary>
    private static void Walk(Animator a, float unitsPerSecond)
    {
        a.SetBool(CharacterBase.WalkParameter, true);
        a.SetFloat(CharacterBase.WalkSpeedParameter, unitsPerSecond);
        // Hidden between their turns: the stride must survive being switched off.
        a.KeepStateOnDisable = true;
    }

    // ---- walking people -------------------------------------------------------------------------

    private static WalkingPerson BuildWalker(Transform parent, WalkerLayout w, CityTextures textures)
    {
        var holder = GameObject.Create("Walker_" + w.Name, parent);
        var painter = new Painter(holder.Transform, CityPoints.PeopleSortingLayer, textures);
        var drawn = painter.Group(w.Name, w.X, w.Y);
        var scale = w.Look.Scale;
        // Flipping mirrors the figure through a negative x scale. The mirrored group, not the
        // holder, is what the mover receives as its transform.
        drawn.Parent.LocalScale = new Vector3(w.Flip ? -scale : scale, scale, 1);
        CityArt.Paint(drawn, w.Look);
        var animator = drawn.Object.GetComponentInChildren<Animator>();
        // A look may have no Animator; the mover then gets null as its m_animator.
        if (animator != null)
        {
            // The walk parameter takes units per second, so a walker's Speed counts as seconds per
            // unit, unlike a crosser's: 0.5 at scale 0.8 gives 1 / 0.4 = 2.5, and a larger Speed
            // means a slower stride. Neither factor may be zero. The walk flag itself is not set
            // here, as it is for passers-by.
            animator.SetFloat(CharacterBase.WalkSpeedParameter, 1f / (w.Speed * scale));
            animator.KeepStateOnDisable = true;
        }
        // The match is exact, so any other style, even one differing in case, gives the plain
        // mover, which takes just X and Event from each position and drops EndEvent and
        // FrontIsRight.
        if (w.Style == "Move2")
        {
            return drawn.Object.AddComponent(new Story_NPC_Move2
            {
                m_transform = drawn.Parent,
                m_animator = animator,
                m_speed = w.Speed,
                Positions = w.Positions.Select(p => new Story_NPC_Move2.Position { X = p.X, Event = p.Event, EndEvent = p.EndEvent, FrontIsRight = p.FrontIsRight }).ToList(),
            });
        }
        return drawn.Object.AddComponent(new Story_NPC_Move
        {
            m_transform = drawn.Parent,
            m_animator = animator,
            m_speed = w.Speed,
            Positions = w.Positions.Select(p => new Story_NPC_Move.Position { X = p.X, Event = p.Event }).ToList(),
        });
    }

    // ---- the arrow to a car off screen ---------------------------------------------------------

    private static Story_CarLocator BuildLocator(Scene scene, Camera camera, CityTextures textures)
    {
        var canvas = Canvas.Create(scene, "CarLocator", LocatorSortOrder);
        var arrow = UiBuild.Element(canvas.Transform, "Arrow", UiBuild.Center, Vector2.Zero, new Vector2(96, 96));
        // The clips of HideController use an empty path, meaning the arrow object itself, so this
        // group's alpha fades the disc and its icon together.
        var group = arrow.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        UiBuild.Image(arrow, new Color(0.95f, 0.75f, 0.2f, 0.9f), roundness: 1f);
        var icon = UiBuild.Element(arrow.Transform, "Icon", UiBuild.Center, new Vector2(4, 0), new Vector2(56, 56));
        icon.AddComponent(new Image { Sprite = Sprite.Whole(textures.Arrow), Color = new Color(0.15f, 0.12f, 0.1f, 0.95f) }).RaycastTarget = false;
        var animator = arrow.AddComponent<Animator>();
        animator.Controller = HideController();
        // The Hidden state leaves for Showing as soon as this flag is false, so it is set at once
        // to keep the arrow out of sight until a car needs it.
        animator.SetBool(Story_CarLocator.HideParameter, true);
        return canvas.GameObject.AddComponent(new Story_CarLocator
        {
            Arrow = arrow.RectTransform!,
            _canvas = canvas,
            _canvasRect = canvas.GameObject.RectTransform,
            _cam = camera,
            _animator = animator,
        });
    }

    private static AnimatorController? _hide;

    /// <summary>
    /// The four states form a ring, and the flag is read in Hidden and Shown alone. A change during
    /// a fade waits for that fade to end: hiding asked for 0.05 s into Showing starts at 0.2 s and
    /// finishes at about 0.4 s.
    /// </summary>
    private static AnimatorController HideController()
    {
        if (_hide != null)
        {
            return _hide;
        }
        const float t = 0.2f;
        var c = new AnimatorController("CarArrow").Bool(Story_CarLocator.HideParameter);
        var hidden = c.AddState("Hidden", new AnimationClip("Hidden", 0.1f, loop: true).Float("", AnimatedProperty.Alpha, new Keyframe<float>(0, 0)));
        var showing = c.AddState("Showing", new AnimationClip("Showing", t).Float("", AnimatedProperty.Alpha, new Keyframe<float>(0, 0), new Keyframe<float>(t, 1)));
        var shown = c.AddState("Shown", new AnimationClip("Shown", 0.1f, loop: true).Float("", AnimatedProperty.Alpha, new Keyframe<float>(0, 1)));
        var hiding = c.AddState("Hiding", new AnimationClip("Hiding", t).Float("", AnimatedProperty.Alpha, new Keyframe<float>(0, 1), new Keyframe<float>(t, 0)));
        c.DefaultState = hidden;
        hidden.To(showing).WhenNot(Story_CarLocator.HideParameter);
        showing.To(shown).AfterExitTime();
        shown.To(hiding).When(Story_CarLocator.HideParameter);
        hiding.To(hidden).AfterExitTime();
        return _hide = c;
    }
}

/// <summary>The life of one place, for whoever wants to reach it (tests, pictures).</summary>
public sealed class PlaceLife
{
    /// <summary>
    /// Holds two skies, the present's before the past's, or none when the place's layout has no
    /// sky.
    /// </summary>
    public List<Story_Sky> Skies { get; } = new();
    public List<Story_MovingCars> Cars { get; } = new();
    public List<Story_Passers> Passers { get; } = new();
    public List<WalkingPerson> Walkers { get; } = new();
}

/// <summary>
/// Places follows the order of the city's places, so Places[i] belongs to the place at index i;
/// Locator is null when no traffic line asks for the arrow.
/// </summary>
public sealed record CityLifeParts(CitySky Sky, Story_CarLocator? Locator, AddImageEffectToCamera Effect, List<PlaceLife> Places);
