using YamlDotNet.Serialization;

namespace Gozar.Game;

/// <summary>
/// The city as authored in content/city: <c>city.yaml</c> (camera, hero, the places in order) and
/// one file per place with its limits, spawn points, walls and drawn layers, nearest last.
/// </summary>
public sealed class CityLayout
{
    public const string Folder = "city";
    public const string ListFile = "city.yaml";

    public CameraLayout Camera { get; set; } = new();
    public HeroLayout Hero { get; set; } = new();

    /// <summary>The place the city opens on when no checkpoint says otherwise.</summary>
    public int StartEnv { get; set; }

    /// <summary>The places' files, in environment order.</summary>
    public List<string> Environments { get; set; } = new();

    [YamlIgnore]
    public List<EnvLayout> Envs { get; set; } = new();

    /// <summary>The camera's picture effect (content/city/life/camera.yaml), or null for none.</summary>
    [YamlIgnore]
    public ImageEffectMaterial? ImageEffect { get; set; }

    private static CityLayout? _current;

    /// <summary>The city of the content folder, read once.</summary>
    public static CityLayout Current => _current ??= Load(GameContent.Path(Folder));

    /// <summary>Makes <paramref name="city"/>, read and checked when the game started, the content's own.</summary>
    internal static void Use(CityLayout city) => _current = city;

    /// <summary>Reads the city of <paramref name="folder"/>; a mistake in any place's pieces stops it with the file and line.</summary>
    public static CityLayout Load(string folder)
    {
        var city = Pieces.Read<CityLayout>(Path.Combine(folder, ListFile), Path.Combine(Folder, ListFile));
        foreach (var name in city.Environments)
        {
            city.Envs.Add(ReadPlace(Path.Combine(folder, name), Path.Combine(Folder, name)));
        }
        city.ImageEffect = ReadEffect(folder);
        return city;
    }

    /// <summary>The camera's picture effect of the city in <paramref name="folder"/>, or null when it has none.</summary>
    internal static ImageEffectMaterial? ReadEffect(string folder)
    {
        var file = Path.Combine(folder, LifeLayout.Folder, LifeLayout.CameraFile);
        if (!File.Exists(file))
        {
            return null;
        }
        var name = Path.Combine(Folder, LifeLayout.Folder, LifeLayout.CameraFile);
        var effect = Pieces.Read<EffectLayout>(file, name);
        if (effect.Tint != null && !Pieces.TryParseColor(effect.Tint, out _))
        {
            throw new InvalidDataException($"{name}: Tint '{effect.Tint}' is not a colour; expected \"#RRGGBB\" or \"#RRGGBBAA\"");
        }
        return effect.ToMaterial();
    }

    /// <summary>One place's file, its pieces checked (<paramref name="name"/> is how messages name it).</summary>
    internal static EnvLayout ReadPlace(string file, string name)
    {
        var env = Pieces.Read<EnvLayout>(file, name);
        CityArt.Kinds.Validate(env.Layers.SelectMany(l => l.Items));
        // The place's life, when it has one: content/city/life/<the place's file>.
        var life = Path.Combine(Path.GetDirectoryName(file) ?? "", LifeLayout.Folder, Path.GetFileName(file));
        if (File.Exists(life))
        {
            var lifeName = Path.Combine(Path.GetDirectoryName(name) ?? "", LifeLayout.Folder, Path.GetFileName(name));
            env.Life = Pieces.Read<LifeLayout>(life, lifeName);
            var problems = env.Life.Problems(lifeName).ToList();
            CityArt.Kinds.Check(env.Life.Pieces, problems);
            Pieces.ThrowIfAny(problems);
        }
        return env;
    }
}

public sealed class CameraLayout
{
    public float Zoom { get; set; } = 4.6f;
    public float OffsetY { get; set; } = 2.6f;
    public float CloseZoom { get; set; } = 3.6f;
    public float CloseOffsetY { get; set; } = 2.0f;
    public float FollowSpeed { get; set; } = 4f;
    public float ZoomSpeed { get; set; } = 2f;

    /// <summary>How high above the hero the sky target stands.</summary>
    public float SkyHeight { get; set; } = 7f;
}

public sealed class HeroLayout
{
    public float StepValue { get; set; } = 2.4f;
    public float RunStepValue { get; set; } = 5.2f;
    public float DefaultX { get; set; }
}

public sealed class EnvLayout
{
    public string Name { get; set; } = "";

    /// <summary>What the camera may show, world x.</summary>
    public float LeftLimit { get; set; } = -20;
    public float RightLimit { get; set; } = 20;

    /// <summary>Where the hero may walk, world x.</summary>
    public float PlayerLeftLimit { get; set; } = -18;
    public float PlayerRightLimit { get; set; } = 18;

    public float DefaultX { get; set; }
    public int AvatarIndex { get; set; }
    public string Background { get; set; } = "#8FB8D8";
    public List<SpawnLayout> SpawnPoints { get; set; } = new();
    public List<WallLayout> Walls { get; set; } = new();
    public List<LayerLayout> Layers { get; set; } = new();

    /// <summary>Its sky, traffic, passers-by and walking people (content/city/life), read with the place.</summary>
    [YamlIgnore]
    public LifeLayout Life { get; set; } = new();

    /// <summary>Where the hero may walk when the city starts: left walls that are on narrow the walk, right walls widen it.</summary>
    [YamlIgnore]
    public float WalkLeft => Walls.Where(w => w.On && w.Direction == Story_EnvBlock.Direction.Left).Select(w => w.X).Append(PlayerLeftLimit).Max();

    [YamlIgnore]
    public float WalkRight => Walls.Where(w => w.On && w.Direction == Story_EnvBlock.Direction.Right).Select(w => w.X).Append(PlayerRightLimit).Max();
}

public sealed class SpawnLayout
{
    /// <summary>The environment the hero comes from.</summary>
    public int From { get; set; }
    public float X { get; set; }
}

public sealed class WallLayout
{
    public string Name { get; set; } = "";
    public Story_EnvBlock.Direction Direction { get; set; }
    public float X { get; set; }

    /// <summary>
    /// Switched on when the city starts. A left wall narrows the walk to itself while on; a right
    /// wall widens it out to itself while on, so a right end the hero may not reach yet is the
    /// place's PlayerRightLimit, with a right wall beyond it to open the rest.
    /// </summary>
    public bool On { get; set; }
}

/// <summary>A depth of a place: its parallax and its drawn items.</summary>
public sealed class LayerLayout
{
    public string Name { get; set; } = "";

    /// <summary>0 for the street itself; below 0 lags the camera (distance), above 0 passes it (foreground).</summary>
    public float Ratio { get; set; }

    /// <summary>Sorting layer: higher is nearer.</summary>
    public int Depth { get; set; }

    public Era Era { get; set; }

    /// <summary>How far the layer may stray from where it was laid out.</summary>
    public float Range { get; set; } = 60f;

    public List<ItemLayout> Items { get; set; } = new();
}
