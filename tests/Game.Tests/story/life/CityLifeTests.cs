using System.Numerics;
using Gozar.Engine;
using Gozar.Game.Tests.Story.City;

namespace Gozar.Game.Tests.Story.Life;

public class CityLifeTests
{
    private static CrosserLayout Car(float speed, string look = "#CC3333") => new() { Speed = speed, Items = [new ItemLayout { Kind = "Car", Color = look }] };

    private static TrafficLayout Road(Era era, params CrosserLayout[] crossers) => new()
    {
        Era = era,
        Left = -20,
        Right = 20,
        Min = 1,
        Max = 2,
        Hear = 3,
        Sound = "Car",
        Crossers = crossers.ToList(),
    };

    /// <summary>The test city with the lane's life as given.</summary>
    private static CityFixture City(Action<LifeLayout> life) => CityFixture.Start(CityFixture.Layout(l => life(l.Envs[0].Life)));

    private static List<T> All<T>(CityFixture c) where T : class
    {
        var found = new List<T>();
        foreach (var root in c.T.Scenes.Active!.Roots)
        {
            root.CollectInChildren(found, includeInactive: true);
        }
        return found;
    }

    [Fact]
    public void A_single_car_crosses_every_time_facing_its_way_with_a_pause_between()
    {
        var c = City(l => l.Cars.Add(Road(Era.Present, Car(20f))));
        var cars = All<Story_MovingCars>(c).Single();
        var seen = new List<(bool Left, float Scale)>();
        var between = new List<float>();
        var idle = 0f;
        for (var i = 0; i < 30 * 40; i++)
        {
            var was = cars.isLerp;
            c.Step();
            if (!cars.isLerp)
            {
                idle += TestHostDelta;
                Assert.False(cars.MovingCars[0]._gameObject.ActiveSelf);
            }
            if (!was && cars.isLerp)
            {
                seen.Add((cars.GoingLeft, cars.MovingCars[0]._trasnform.LocalScale.X));
                if (seen.Count > 1)
                {
                    between.Add(idle);
                }
                idle = 0f;
            }
        }
        Assert.True(seen.Count >= 8);
        Assert.All(seen, s => Assert.Equal(s.Left ? -1f : 1f, s.Scale));
        Assert.Contains(seen, s => s.Left);
        Assert.Contains(seen, s => !s.Left);
        // Each pause is drawn from [Min, Max] (give or take a frame).
        Assert.All(between, p => Assert.InRange(p, 1f - TestHostDelta, 2f + 2 * TestHostDelta));
    }

    private const float TestHostDelta = Gozar.Engine.Testing.TestHost.FrameDelta;

    [Fact]
    public void Crossers_take_turns_never_the_same_twice_running_and_the_next_passer_sets_off_at_once()
    {
        var c = City(l => l.Passers.Add(new TrafficLayout
        {
            Era = Era.Present,
            Left = -6,
            Right = 6,
            Crossers = [Car(12f, "#111111"), Car(12f, "#222222"), Car(12f, "#333333")],
        }));
        var passers = All<Story_Passers>(c).Single();
        var order = new List<int>();
        for (var i = 0; i < 30 * 20; i++)
        {
            var before = passers.lerpT;
            c.Step();
            Assert.True(passers.isLerp || passers.Passers.Length == 0);
            if (passers.lerpT < before)
            {
                order.Add(passers.currentPasser);
                Assert.Single(passers.Passers, p => p._gameObject.ActiveSelf);
            }
        }
        Assert.True(order.Count > 10);
        Assert.All(order.Zip(order.Skip(1)), p => Assert.NotEqual(p.First, p.Second));
    }

    [Fact]
    public void The_car_sound_plays_once_a_crossing_when_the_car_first_comes_near_the_hero()
    {
        var c = City(l => l.Cars.Add(Road(Era.Present, Car(10f))));
        c.PlaceHero(0);
        var cars = All<Story_MovingCars>(c).Single();
        var sound = cars._sourceSfx!;
        var heardAt = new List<float>();
        // The first crossing set off when the city started.
        var crossings = cars.isLerp ? 1 : 0;
        var starts = 0;
        var playing = false;
        var heard = false;
        for (var i = 0; i < 30 * 30; i++)
        {
            var was = cars.isLerp;
            c.Step();
            if (!was && cars.isLerp)
            {
                crossings++;
                Assert.False(cars.sfxPlayed);
            }
            // The first frame the crossing is heard: where the car was then.
            if (cars.sfxPlayed && !heard && cars.Crossing is { } car)
            {
                heardAt.Add(MathF.Abs(car.Position.X - c.X));
            }
            heard = cars.sfxPlayed;
            starts += sound.IsPlaying && !playing ? 1 : 0;
            playing = sound.IsPlaying;
        }
        Assert.True(crossings >= 4);
        Assert.InRange(heardAt.Count, crossings - 1, crossings);
        Assert.Equal(heardAt.Count, starts);
        // Heard just inside the distance: never further, and (read a frame's travel on) no more than two frames' travel nearer.
        Assert.All(heardAt, d => Assert.InRange(d, 3f - 20f * TestHostDelta - 0.01f, 3f));
    }

    [Fact]
    public void Only_the_time_on_screen_has_traffic_and_the_arrow_follows_only_its_car()
    {
        var c = City(l =>
        {
            var present = Road(Era.Present, Car(3f));
            present.Locator = true;
            l.Cars.Add(present);
            l.Cars.Add(Road(Era.Past, Car(3f)));
        });
        var cars = All<Story_MovingCars>(c);
        var present = cars.Single(x => x.Transform.Parent!.Parent!.GameObject.Name == CityScene.PresentGroupName);
        var past = cars.Single(x => x != present);
        c.Seconds(1);
        Assert.True(present.isLerp);
        var locator = present.Locator!;
        Assert.Same(present.MovingCars[0]._trasnform, locator.Car);
        var pastX = past.MovingCars[0]._trasnform.LocalPosition.X;
        c.Seconds(1);
        Assert.Equal(pastX, past.MovingCars[0]._trasnform.LocalPosition.X);

        c.City.Mask!.Switch();
        c.Seconds(1);
        Assert.True(past.GameObject.ActiveInHierarchy);
        Assert.False(present.GameObject.ActiveInHierarchy);
        Assert.Null(locator.Car);
        Assert.NotEqual(pastX, past.MovingCars[0]._trasnform.LocalPosition.X);
    }

    [Fact]
    public void A_crossing_shown_between_two_events_runs_only_then_and_waits_where_it_was_in_between()
    {
        var c = City(l =>
        {
            var day = Road(Era.Present, Car(4f));
            day.Shown = new ShownLayout { After = "T_Morning", Until = "T_Night" };
            l.Cars.Add(day);
        });
        var cars = All<Story_MovingCars>(c).Single();
        var car = cars.MovingCars[0]._trasnform;
        c.Seconds(1);
        Assert.False(cars.GameObject.ActiveInHierarchy);
        Assert.False(cars.isLerp);

        GameEvents.EventManager.Instance!.AddEvent("T_Morning", false);
        c.Seconds(1);
        Assert.True(cars.GameObject.ActiveInHierarchy);
        Assert.True(cars.isLerp);
        Assert.True(car.GameObject.ActiveInHierarchy);

        GameEvents.EventManager.Instance!.AddEvent("T_Night", false);
        c.Step();
        var x = car.LocalPosition.X;
        c.Seconds(1);
        Assert.False(car.GameObject.ActiveInHierarchy);
        Assert.Equal(x, car.LocalPosition.X);
    }

    [Theory]
    [InlineData(30f, false, 1)]   // off to the right: shown at the right edge
    [InlineData(-30f, false, -1)] // off to the left: at the left edge
    [InlineData(1f, true, 0)]     // in view: hidden
    public void The_car_arrow_shows_at_the_edge_only_while_the_car_is_off_screen(float carX, bool hidden, int edge)
    {
        var c = City(l =>
        {
            var road = Road(Era.Present, Car(0.001f));
            road.Locator = true;
            l.Cars.Add(road);
        });
        c.PlaceHero(0);
        var locator = All<Story_CarLocator>(c).Single();
        var traffic = All<Story_MovingCars>(c).Single();
        // The car is put where the case wants it, and left there.
        traffic.Enabled = false;
        var car = traffic.MovingCars[0]._trasnform;
        car.GameObject.SetActive(true);
        car.Position = new Vector3(carX, car.Position.Y, 0);
        locator.Car = car;
        c.Step();
        Assert.Equal(hidden, locator.CarInView);
        Assert.Equal(hidden, locator._animator!.GetBool(Story_CarLocator.HideParameter));
        var halfArrow = locator.Arrow.Size.X / 2f;
        var at = locator.Arrow.AnchoredPosition;
        Assert.Equal(locator.y, at.Y);
        if (edge != 0)
        {
            Assert.Equal(edge * (IRenderer.CanvasWidth / 2f - halfArrow), at.X, 2);
        }
        else
        {
            Assert.Equal(c.Camera.MyCamera.WorldToViewportPoint(car.Position).X * IRenderer.CanvasWidth - IRenderer.CanvasWidth / 2f, at.X, 2);
        }
    }

    [Fact]
    public void A_day_runs_the_sky_of_the_place_on_screen_with_its_clouds_then_gives_the_street_back()
    {
        var c = City(l => l.Sky = new SkyLayout
        {
            LimitX = [-10, 10],
            LimitY = [5, 6],
            Speeds = [30, 40],
            Clouds = [new ItemLayout { Kind = "Clouds", X = 0, Y = 20, W = 4, Color = "#FFFFFF" }, new ItemLayout { Kind = "Clouds", X = 0, Y = 20, W = 4, Color = "#FFFFFF" }],
        });
        var sky = All<Story_Sky>(c).Single(s => s.GameObject.ActiveInHierarchy);
        c.City.GoSkyCycle();
        Assert.True(sky.isCycling);
        Assert.True(c.Input.IsHide);
        Assert.Equal(Story_Camera.Target.Sky, c.Camera.GetTarget());
        c.Step();
        Assert.Equal("Turn", sky.SkyAnimator!.CurrentStateName);
        var night = sky.GameObject.GetComponentsInChildren<ShapeGroupAlpha>().Single(g => g.GameObject.Name == "Night");
        var wrapped = false;
        for (var i = 0; i < 30 * 4; i++)
        {
            c.Step();
            // Deep in the night halfway through the day; the day back by its end.
            if (i == 67)
            {
                Assert.Equal(1f, night.Alpha, 2);
            }
            foreach (var cloud in sky.Clouds)
            {
                var p = cloud.LocalPosition;
                Assert.InRange(p.X, -10f, 10f + 40f / 30f);
                Assert.InRange(p.Y, 5f, 6f);
                wrapped |= p.X == -10f;
            }
            Assert.All(sky.CloudSpeeds, s => Assert.InRange(s, 30f, 40f));
        }
        // At 30 to 40 units a second, a 20-unit stretch is left within a second.
        Assert.True(wrapped);
        Assert.True(sky.isCycling);
        c.Seconds(0.6f);
        Assert.False(sky.isCycling);
        Assert.Empty(sky.CloudSpeeds);
        Assert.False(c.Input.IsHide);
        Assert.Equal(Story_Camera.Target.Character, c.Camera.GetTarget());
        Assert.Equal(0f, night.Alpha, 2);
    }

    [Fact]
    public void A_place_without_a_sky_still_ends_its_day()
    {
        // The square has a sky; the lane, where the hero is, has none.
        var c = CityFixture.Start(CityFixture.Layout(l => l.Envs[2].Life.Sky = new SkyLayout()));
        c.City.GoSkyCycle();
        c.Seconds(c.City.SkyCycleFallbackSeconds - 0.2f);
        Assert.True(c.Input.IsHide);
        c.Seconds(0.3f);
        Assert.False(c.Input.IsHide);
    }

    [Theory]
    [InlineData(null, false)]
    [InlineData("Bloom", false)]
    [InlineData("Vignette", true)]
    public void The_picture_effect_draws_over_the_street_only_with_a_shader_it_knows(string? shader, bool drawn)
    {
        var c = CityFixture.Start(CityFixture.Layout(l => l.ImageEffect = new ImageEffectMaterial { Shader = shader, Vignette = 0.4f }));
        var effect = All<AddImageEffectToCamera>(c).Single();
        c.Step();
        Assert.Equal(drawn, effect.Enabled);
        // The tint and the darkening go over the street together, in one texture.
        var vignette = c.T.Renderer.Commands.Any(d => d.Texture?.Name == "grade");
        Assert.Equal(drawn, vignette);
    }

    [Theory]
    [InlineData(0.1f, 0.2f, 0.3f)]
    [InlineData(0.9f, 0.8f, 0.1f)]
    [InlineData(0f, 0f, 0f)]
    public void The_tint_and_the_vignette_in_one_pass_leave_the_street_as_the_two_one_after_the_other(float r, float g, float b)
    {
        var tint = new Color(1f, 0.9f, 0.75f, 0.06f);
        const float strength = 0.4f;
        var pixels = new byte[160 * 90 * 4];
        AddImageEffectToCamera.GradePixels(pixels, tint, strength);
        // The middle (no darkening) and a corner (the darkest), each against the two passes by hand.
        foreach (var (x, dark) in new[] { (80 + 45 * 160, 0f), (0, strength * 0.99f) })
        {
            var street = new Color(r, g, b);
            var tinted = Color.Lerp(street, tint with { A = 1f }, tint.A);
            var expected = Color.Lerp(tinted, Color.Black, dark);
            var a = pixels[x * 4 + 3] / 255f;
            var got = new Color(
                street.R * (1 - a) + pixels[x * 4] / 255f * a,
                street.G * (1 - a) + pixels[x * 4 + 1] / 255f * a,
                street.B * (1 - a) + pixels[x * 4 + 2] / 255f * a);
            Assert.True(Math.Abs(got.R - expected.R) < 0.01f && Math.Abs(got.G - expected.G) < 0.01f && Math.Abs(got.B - expected.B) < 0.01f,
                $"texel {x}: {got} against {expected}");
        }
    }
}

public class LifeContentTests
{
    private static readonly StoryData.Episode[] Story = Gozar.Game.Tests.Story.Points.PointsCity.Story(["Open", "Close"]);

    private static IReadOnlyList<string> Lint(string life) =>
        // The story's scripts raise the checkpoint's "Open" (a checkpoint listing an event does not raise it).
        new PointsLint(Story, 1, new PointsLayout(), RoomsLayout.Parse([]), Gozar.Game.Tests.Story.Points.PointsCity.Library,
            Gozar.Game.Tests.Story.Points.PointsCity.QuestionSets, new ScriptTable(new Dictionary<string, string[]>(), ["Open"], []))
        { Places = [new EnvLayout { Name = "Lane", Life = Pieces.Parse<LifeLayout>(life, "life.yaml") }] }.Check();

    [Theory]
    [InlineData("Open", "")]
    [InlineData("Nobody", "walker W waits for the event 'Nobody', which nothing raises")]
    public void A_walker_waits_only_for_events_the_story_raises(string e, string problem)
    {
        var problems = Lint($"Walkers: [ {{ Name: W, Positions: [ {{ X: 2, Event: {e} }} ] }} ]");
        if (problem.Length == 0)
        {
            Assert.Empty(problems);
        }
        else
        {
            Assert.Contains(problems, p => p.Contains(problem, StringComparison.Ordinal) && p.StartsWith("life.yaml:1", StringComparison.Ordinal));
        }
    }

    [Theory]
    [InlineData("Open", "")]
    [InlineData("Nobody", "crossing waits for the event 'Nobody', which nothing raises")]
    public void A_crossing_shown_between_events_waits_only_for_events_the_story_raises(string e, string problem)
    {
        var problems = Lint($"Passers: [ {{ Shown: {{ Until: {e} }}, Crossers: [ {{ Items: [ {{ Kind: Person, Color: \"#FFFFFF\", Color2: \"#000000\", Color3: \"#000000\" }} ] }} ] }} ]");
        if (problem.Length == 0)
        {
            Assert.Empty(problems);
        }
        else
        {
            Assert.Contains(problems, p => p.Contains(problem, StringComparison.Ordinal) && p.StartsWith("life.yaml:1", StringComparison.Ordinal));
        }
    }

    [Theory]
    [InlineData("Cars: [ { Shown: { }, Crossers: [ { Items: [ { Kind: Car, Color: \"#FFFFFF\" } ] } ] } ]", "Shown needs After or Until")]
    [InlineData("Cars: [ { Left: 5, Right: -5, Crossers: [ { Items: [ { Kind: Car, Color: \"#FFFFFF\" } ] } ] } ]", "must lie left of Right")]
    [InlineData("Cars: [ { Sound: Horn, Crossers: [ { Items: [ { Kind: Car, Color: \"#FFFFFF\" } ] } ] } ]", "unknown Sound 'Horn'")]
    [InlineData("Passers: [ { Crossers: [ { Speed: 0, Items: [ { Kind: Person, Color: \"#FFFFFF\", Color2: \"#000000\", Color3: \"#000000\" } ] } ] } ]", "a Speed and a Scale above 0")]
    [InlineData("Cars: [ { Crossers: [ { Items: [ { Kind: Spaceship } ] } ] } ]", "unknown kind 'Spaceship'")]
    [InlineData("Walkers: [ { Name: W, Style: Run, Positions: [ { X: 1, Event: Open } ] } ]", "Style is Move or Move2")]
    public void A_life_file_with_a_mistake_stops_with_its_line(string yaml, string problem)
    {
        var dir = Directory.CreateTempSubdirectory();
        try
        {
            Directory.CreateDirectory(Path.Combine(dir.FullName, LifeLayout.Folder));
            File.WriteAllText(Path.Combine(dir.FullName, "lane.yaml"), "Name: Lane\n");
            File.WriteAllText(Path.Combine(dir.FullName, LifeLayout.Folder, "lane.yaml"), yaml + "\n");
            var e = Assert.Throws<InvalidDataException>(() => CityLayout.ReadPlace(Path.Combine(dir.FullName, "lane.yaml"), "city/lane.yaml"));
            Assert.Contains(problem, e.Message, StringComparison.Ordinal);
            Assert.StartsWith("city/life/lane.yaml:1", e.Message, StringComparison.Ordinal);
        }
        finally
        {
            dir.Delete(true);
        }
    }

    [Fact]
    public void Every_place_has_its_life_in_both_times()
    {
        foreach (var place in CityLayout.Current.Envs)
        {
            var life = place.Life;
            Assert.True(life.Sky is { Clouds.Count: > 0 }, place.Name + " has no clouds");
            var present = life.Passers.Where(p => p.Era == Era.Present).SelectMany(p => p.Crossers).ToList();
            var cars = life.Cars.Where(c => c.Era == Era.Present).SelectMany(c => c.Crossers).ToList();
            Assert.True(present.Count >= 2, place.Name + ": two passers-by at least today");
            Assert.True(cars.Count >= 1, place.Name + ": a car at least today");
            Assert.NotEmpty(life.Passers.Where(p => p.Era == Era.Past).SelectMany(p => p.Crossers));
        }
        var pastTraffic = CityLayout.Current.Envs.SelectMany(e => e.Life.Cars).Where(c => c.Era == Era.Past).SelectMany(c => c.Crossers)
            .SelectMany(c => c.Items).Select(i => i.Kind).ToHashSet();
        Assert.Contains("Cart", pastTraffic);
        Assert.Contains("Bicycle", pastTraffic);
    }

    [Fact]
    public void Every_traffic_sound_is_made_and_heard_for_a_passing_not_a_click()
    {
        foreach (var name in LifeSounds.Names)
        {
            var clip = LifeSounds.Get(name)!;
            Assert.InRange(clip.Length, 1.5f, 4f);
            var peak = 0f;
            foreach (var v in clip.Samples)
            {
                peak = MathF.Max(peak, MathF.Abs(v));
            }
            Assert.InRange(peak, 0.3f, 1f);
        }
        Assert.Null(LifeSounds.Get(""));
    }
}
