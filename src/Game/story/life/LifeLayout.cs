using System.Numerics;
using YamlDotNet.Serialization;

namespace Gozar.Game;

/// <summary>
/// The life of one place, as authored in content/city/life/&lt;place&gt;.yaml: its sky and clouds,
/// the traffic on its road, the people who pass along its pavement, and the people who walk to
/// new spots as the story's events arrive.
/// </summary>
public sealed class LifeLayout
{
    public const string Folder = "life";

    /// <summary>The camera's picture effect, for the whole city.</summary>
    public const string CameraFile = "camera.yaml";

    public SkyLayout? Sky { get; set; }
    public List<TrafficLayout> Cars { get; set; } = new();
    public List<TrafficLayout> Passers { get; set; } = new();
    public List<WalkerLayout> Walkers { get; set; } = new();

    /// <summary>Every piece the place's life paints, for checking.</summary>
    [YamlIgnore]
    public IEnumerable<ItemLayout> Pieces =>
        (Sky?.Clouds ?? []).Concat(Sky?.Night ?? []).Concat(Sky?.Dusk ?? []).Concat(Sky?.Above ?? [])
            .Concat(Cars.Concat(Passers).SelectMany(t => t.Crossers.SelectMany(c => c.Items).Concat(t.Road)))
            .Concat(Walkers.Select(w => w.Look));

    /// <summary>What is wrong with the numbers and names (the pieces are checked by their painters), one a line.</summary>
    public IEnumerable<string> Problems(string file)
    {
        foreach (var t in Cars.Concat(Passers))
        {
            var at = t.Where.Length > 0 ? t.Where : file;
            if (t.Crossers.Count == 0)
            {
                yield return $"{at}: a crossing needs Crossers";
            }
            if (t.Left >= t.Right)
            {
                yield return $"{at}: Left ({t.Left}) must lie left of Right ({t.Right})";
            }
            if (t.Min < 0 || t.Max < t.Min)
            {
                yield return $"{at}: the pause needs 0 <= Min <= Max";
            }
            if (t.Sound.Length > 0 && !LifeSounds.Knows(t.Sound))
            {
                yield return $"{at}: unknown Sound '{t.Sound}'; expected one of {string.Join(", ", LifeSounds.Names)}";
            }
            if (ShownLayout.Problem(t.Shown) is { } shown)
            {
                yield return $"{at}: {shown}";
            }
            foreach (var c in t.Crossers)
            {
                if (c.Speed <= 0 || c.Scale <= 0)
                {
                    yield return $"{(c.Where.Length > 0 ? c.Where : at)}: a crosser needs a Speed and a Scale above 0";
                }
                if (c.Sound.Length > 0 && !LifeSounds.Knows(c.Sound))
                {
                    yield return $"{(c.Where.Length > 0 ? c.Where : at)}: unknown Sound '{c.Sound}'; expected one of {string.Join(", ", LifeSounds.Names)}";
                }
            }
        }
        foreach (var w in Walkers)
        {
            var at = w.Where.Length > 0 ? w.Where : file;
            if (w.Style is not ("Move" or "Move2"))
            {
                yield return $"{at}: walker {w.Name}: Style is Move or Move2, not '{w.Style}'";
            }
            if (w.Positions.Count == 0 || w.Positions.Any(p => string.IsNullOrWhiteSpace(p.Event)))
            {
                yield return $"{at}: walker {w.Name} needs Positions, each with an Event";
            }
            if (w.Speed <= 0)
            {
                yield return $"{at}: walker {w.Name} needs a Speed (seconds a unit) above 0";
            }
        }
        if (Sky is { } sky && (sky.LimitX.Length != 2 || sky.LimitY.Length != 2 || sky.Speeds.Length != 2))
        {
            yield return $"{(sky.Where.Length > 0 ? sky.Where : file)}: LimitX, LimitY and Speeds are [low, high]";
        }
    }
}

/// <summary>The sky of a place: its clouds, the night and the dusk a day passes through, what lies above the painted sky.</summary>
public sealed class SkyLayout : IWritten
{
    /// <summary>Each cloud a piece of its own, so a day can move them.</summary>
    public List<ItemLayout> Clouds { get; set; } = new();
    public float[] LimitX { get; set; } = [-22f, 22f];
    public float[] LimitY { get; set; } = [5.6f, 8f];
    public float[] Speeds { get; set; } = [5f, 10f];

    /// <summary>The parallax of the clouds (the sky itself moves with the camera, -1).</summary>
    public float Ratio { get; set; } = -0.94f;

    /// <summary>What the sky looks like at night and at dusk: shown only while a day passes.</summary>
    public List<ItemLayout> Night { get; set; } = new();
    public List<ItemLayout> Dusk { get; set; } = new();

    /// <summary>The colour the whole street darkens to at night (its alpha how dark).</summary>
    public string? Shade { get; set; }

    /// <summary>The sky above the painted one, seen when the camera looks up.</summary>
    public List<ItemLayout> Above { get; set; } = new();

    [YamlIgnore]
    public string Where { get; set; } = "";

    [YamlIgnore]
    public Vector2 LimitXValue => new(LimitX[0], LimitX[1]);

    [YamlIgnore]
    public Vector2 LimitYValue => new(LimitY[0], LimitY[1]);

    [YamlIgnore]
    public Vector2 SpeedsValue => new(Speeds[0], Speeds[1]);
}

/// <summary>Things that cross a place one at a time: cars on the road, or people along the pavement.</summary>
public sealed class TrafficLayout : IWritten
{
    public Era Era { get; set; }

    /// <summary>The two ends of the crossing, world x.</summary>
    public float Left { get; set; } = -36f;
    public float Right { get; set; } = 36f;

    /// <summary>The line they cross on.</summary>
    public float Y { get; set; }

    /// <summary>A crossing in the distance lags the camera like the layer it runs along (0: the street's own).</summary>
    public float Ratio { get; set; }

    /// <summary>The depth it is drawn at (as a place's layers count them): cars in front of the pavement, 6, by default.</summary>
    public int? Depth { get; set; }

    /// <summary>What the crossing runs on, painted under it (a far road's deck).</summary>
    public List<ItemLayout> Road { get; set; } = new();

    /// <summary>Cars: the pause between two, seconds.</summary>
    public float Min { get; set; } = 3f;
    public float Max { get; set; } = 8f;

    /// <summary>Cars: the passing sound plays when the car comes this near the hero (x).</summary>
    public float Hear { get; set; } = 6f;

    /// <summary>Cars: the passing sound (LifeSounds); a crosser may have its own.</summary>
    public string Sound { get; set; } = "";

    /// <summary>Cars: an arrow at the screen's edge points to the car while it is off screen.</summary>
    public bool Locator { get; set; }

    public List<CrosserLayout> Crossers { get; set; } = new();

    /// <summary>When the crossing runs, as a piece is shown between two events (the day's carts and passers-by, not at night); null: always.</summary>
    public ShownLayout? Shown { get; set; }

    [YamlIgnore]
    public string Where { get; set; } = "";
}

public sealed class CrosserLayout : IWritten
{
    /// <summary>Units a second.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Its size, facing right.</summary>
    public float Scale { get; set; } = 1f;

    /// <summary>Its own passing sound, over the crossing's.</summary>
    public string Sound { get; set; } = "";

    /// <summary>What it is made of, laid out round its bottom centre, facing right.</summary>
    public List<ItemLayout> Items { get; set; } = new();

    [YamlIgnore]
    public string Where { get; set; } = "";
}

/// <summary>A person who walks to the next of their spots when its event arrives.</summary>
public sealed class WalkerLayout : IWritten
{
    public string Name { get; set; } = "";
    public Era Era { get; set; }

    /// <summary>Move: places once, walks on; Move2: turns as each spot says, placed again whenever shown.</summary>
    public string Style { get; set; } = "Move";

    /// <summary>Where the person stands until the first spot's event.</summary>
    public float X { get; set; }
    public float Y { get; set; }
    public bool Flip { get; set; }

    /// <summary>Seconds a unit of distance.</summary>
    public float Speed { get; set; } = 0.5f;

    /// <summary>The person, as a piece (its Kind is Person).</summary>
    public ItemLayout Look
    {
        get => _look;
        set
        {
            _look = value ?? new ItemLayout();
            _look.Kind = "Person";
        }
    }

    private ItemLayout _look = new() { Kind = "Person" };

    public List<WalkerPosition> Positions { get; set; } = new();

    [YamlIgnore]
    public string Where { get; set; } = "";
}

/// <summary>The camera's picture effect (content/city/life/camera.yaml).</summary>
public sealed class EffectLayout
{
    public string? Shader { get; set; }

    /// <summary>Laid over the whole picture ("#RRGGBBAA").</summary>
    public string? Tint { get; set; }

    /// <summary>How dark the corners go, 0 to 1.</summary>
    public float Vignette { get; set; } = 0.35f;

    public ImageEffectMaterial ToMaterial() => new()
    {
        Shader = Shader,
        Tint = Tint == null ? new ImageEffectMaterial().Tint : Pieces.ParseColor(Tint, default),
        Vignette = Vignette,
    };
}

public sealed class WalkerPosition
{
    public float X { get; set; }
    public string Event { get; set; } = "";
    public string EndEvent { get; set; } = "";
    public bool FrontIsRight { get; set; }
}
