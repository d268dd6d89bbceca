using System.Globalization;
using Gozar.Engine;
using YamlDotNet.Core;
using YamlDotNet.Serialization;

namespace Gozar.Game;

/// <summary>Which city an object belongs to: both, or only the present or only the past.</summary>
public enum Era
{
    Both,
    Present,
    Past,
}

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

    private static CityLayout? _current;

    /// <summary>The city of the content folder, read once.</summary>
    public static CityLayout Current => _current ??= Load(GameContent.Path(Folder));

    public static CityLayout Load(string folder)
    {
        var city = Read<CityLayout>(Path.Combine(folder, ListFile));
        foreach (var name in city.Environments)
        {
            city.Envs.Add(Read<EnvLayout>(Path.Combine(folder, name)));
        }
        return city;
    }

    internal static T Read<T>(string file) where T : new()
    {
        try
        {
            return new DeserializerBuilder().Build().Deserialize<T?>(File.ReadAllText(file)) ?? new T();
        }
        catch (YamlException e)
        {
            throw new InvalidDataException(file + ": " + e.Message, e);
        }
    }

    /// <summary>"#RRGGBB" or "#RRGGBBAA"; anything else is a content mistake and reads as magenta, so it shows.</summary>
    public static Color ParseColor(string? text, Color fallback)
    {
        if (string.IsNullOrEmpty(text))
        {
            return fallback;
        }
        var hex = text.TrimStart('#');
        if ((hex.Length == 6 || hex.Length == 8) && uint.TryParse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var v))
        {
            return hex.Length == 6
                ? Color.FromRgb((int)v)
                : Color.FromRgb((int)(v >> 8), (v & 0xFF) / 255f);
        }
        return new Color(1, 0, 1);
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

    /// <summary>Switched on when the city starts (the story's triggers switch it later).</summary>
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

/// <summary>
/// One drawn thing. <see cref="Kind"/> says what it is; the other fields are the few numbers and
/// colours that kind reads (positions are the item's bottom centre, in units).
/// </summary>
public sealed class ItemLayout
{
    public string Kind { get; set; } = "";
    public string Name { get; set; } = "";
    public float X { get; set; }
    public float Y { get; set; }
    public float W { get; set; }
    public float H { get; set; }
    public string? Color { get; set; }
    public string? Color2 { get; set; }
    public string? Color3 { get; set; }

    /// <summary>Persian in reading order (signs); shaped when the city is built.</summary>
    public string? Text { get; set; }
    public int Floors { get; set; } = 2;
    public int Count { get; set; } = 1;
    public int Seed { get; set; } = 1;
    public string? Style { get; set; }
    public float Scale { get; set; } = 1f;
    public bool Flip { get; set; }

    /// <summary>Overrides the layer's era for this item.</summary>
    public Era? Era { get; set; }

    /// <summary>Stands in front of the hero and fades while he is behind it.</summary>
    public bool Front { get; set; }
}
