using System.Globalization;
using System.Numerics;
using Gozar.Engine;
using YamlDotNet.Core;
using YamlDotNet.Core.Events;
using YamlDotNet.Serialization;
using YamlDotNet.Serialization.NodeDeserializers;

namespace Gozar.Game;

/// <summary>Which city an object belongs to: both, or only the present or only the past.</summary>
public enum Era
{
    Both,
    Present,
    Past,
}

/// <summary>
/// One painted piece of a composition: a place of the street, a room, the shop, the menu's backdrop.
/// <see cref="Kind"/> says what it is (a building, a lamp, a plain rectangle, a group of pieces); the
/// other fields are the few numbers and colours that kind reads. Positions are the piece's bottom
/// centre unless <see cref="Pivot"/> says otherwise (circles and glows: their centre).
/// </summary>
public sealed class ItemLayout : IWritten
{
    public string Kind { get; set; } = "";
    public string Name { get; set; } = "";
    public float X { get; set; }
    public float Y { get; set; }
    public float W { get; set; }
    public float H { get; set; }

    /// <summary>A circle's or glow's radius.</summary>
    public float R { get; set; }
    public string? Color { get; set; }
    public string? Color2 { get; set; }
    public string? Color3 { get; set; }

    /// <summary>A palette, for a kind that reads more colours than three, in the order it reads them.</summary>
    public List<string>? Colors { get; set; }

    /// <summary>Where along the piece each of <see cref="Colors"/> stands (a gradient's stops), one a colour.</summary>
    public List<float>? Stops { get; set; }

    /// <summary>Persian in reading order (signs); shaped when the piece is built.</summary>
    public string? Text { get; set; }
    public int Floors { get; set; } = 2;
    public int Count { get; set; } = 1;
    public int Seed { get; set; } = 1;
    public string? Style { get; set; }
    public float Scale { get; set; } = 1f;
    public bool Flip { get; set; }

    /// <summary>Degrees, counter-clockwise.</summary>
    public float Rotation { get; set; }

    /// <summary>Where (X, Y) is on a rectangle: Bottom (its bottom centre, the default), Center or Corner (bottom-left).</summary>
    public string? Pivot { get; set; }

    /// <summary>Corner rounding of a rounded rectangle: 0 square, 1 its short side a half circle.</summary>
    public float? Roundness { get; set; }

    /// <summary>A line's width.</summary>
    public float Thickness { get; set; }

    /// <summary>Outline points (triangles, polygons, lines), each [x, y] from the piece's position.</summary>
    public List<float[]>? Points { get; set; }

    /// <summary>The piece painted once at each of these x (instead of at <see cref="X"/>): a row of lamps.</summary>
    public List<float>? Xs { get; set; }

    /// <summary>A group's pieces, laid out from the group's position.</summary>
    public List<ItemLayout>? Items { get; set; }

    /// <summary>Sorting layer of the piece where the composition has several (rooms, the shop).</summary>
    public int? Layer { get; set; }

    /// <summary>A fixed sorting order within its layer; without one, pieces lie in the order written.</summary>
    public int? Order { get; set; }

    /// <summary>Tiled surfaces: texture pixels per unit (smaller: bigger bricks).</summary>
    public float Density { get; set; }

    /// <summary>How a light breathes: the share of its opacity it can lose (0 steady), how fast, where in its breath it starts.</summary>
    public float Flicker { get; set; }
    public float Rate { get; set; } = 1f;
    public float Phase { get; set; }

    /// <summary>Overrides the layer's era for this piece.</summary>
    public Era? Era { get; set; }

    /// <summary>Shown only between two events of the story.</summary>
    public ShownLayout? Shown { get; set; }

    /// <summary>Stands in front of the hero and fades while he is behind it.</summary>
    public bool Front { get; set; }

    /// <summary>Where the piece was written ("city/lane.yaml:42"), for messages.</summary>
    [YamlIgnore]
    public string Where { get; set; } = "";

    /// <summary>The places the piece is painted at: each of <see cref="Xs"/>, or <see cref="X"/>.</summary>
    public IReadOnlyList<float> Positions => Xs is { Count: > 0 } ? Xs : [X];

    public Color Color1Value => Pieces.ParseColor(Color, Engine.Color.White);
    public Color Color2Value => Pieces.ParseColor(Color2, Engine.Color.Black);
    public Color Color3Value => Pieces.ParseColor(Color3, Engine.Color.Black);

    /// <summary>The palette's colour <paramref name="i"/> (white when the palette is shorter).</summary>
    public Color PaletteValue(int i) => Colors is { } c && i < c.Count ? Pieces.ParseColor(c[i], Engine.Color.White) : Engine.Color.White;

    public Vector2 Point(int i) => Points is { } p && i < p.Count && p[i].Length >= 2 ? new Vector2(p[i][0], p[i][1]) : Vector2.Zero;

    /// <summary>The lower-left corner of the W × H piece from its position, by its pivot.</summary>
    public Vector2 Corner => Pivot switch
    {
        "Center" => new Vector2(-W / 2f, -H / 2f),
        "Corner" => Vector2.Zero,
        _ => new Vector2(-W / 2f, 0f),
    };

    /// <summary>The size of the box around the outline points.</summary>
    public Vector2 PointsSize
    {
        get
        {
            if (Points is not { Count: > 0 })
            {
                return Vector2.Zero;
            }
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            for (var i = 0; i < Points.Count; i++)
            {
                min = Vector2.Min(min, Point(i));
                max = Vector2.Max(max, Point(i));
            }
            return max - min;
        }
    }
}

/// <summary>Anything read from a composition file that remembers where it was written, for messages.</summary>
public interface IWritten
{
    /// <summary>"file:line" of the mapping it was read from.</summary>
    string Where { get; set; }
}

/// <summary>What a kind of piece reads, so a file can be checked before anything is painted.</summary>
public sealed class PieceKind
{
    public PieceKind(string name, int colors = 1, params string[] styles)
    {
        Name = name;
        Colors = colors;
        Styles = styles;
    }

    public string Name { get; }

    /// <summary>How many of Color, Color2, Color3 it needs.</summary>
    public int Colors { get; }

    /// <summary>The styles it knows; an item may also give none.</summary>
    public string[] Styles { get; }

    /// <summary>How many colours of the palette (Colors) it needs at least.</summary>
    public int Palette { get; init; }

    /// <summary>How many outline points it needs at least (0: none read).</summary>
    public int MinPoints { get; init; }

    /// <summary>Whether it paints words (Text must be given).</summary>
    public bool NeedsText { get; init; }

    /// <summary>Whether it must name one of its styles (a tiled piece, its surface).</summary>
    public bool NeedsStyle { get; init; }

    /// <summary>A rule of the kind's own on an item's numbers: null when the item keeps it, otherwise what is wrong.</summary>
    public Func<ItemLayout, string?>? Rule { get; init; }
}

/// <summary>The kinds a painter knows, each with its drawing, looked up by name.</summary>
public sealed class PieceCatalog<TCanvas>
{
    private readonly Dictionary<string, (PieceKind Kind, Func<TCanvas, ItemLayout, Vector2> Paint)> _kinds = new(StringComparer.Ordinal);

    public PieceCatalog(string what) => What = what;

    /// <summary>What the catalogue paints ("the city", "the menu"), for messages.</summary>
    public string What { get; }

    /// <summary>Paints flat shapes only: its pieces cannot be scaled, flipped, turned, faded in front or switched by era or story.</summary>
    public bool Flat { get; init; }

    public IEnumerable<string> Names => _kinds.Keys;

    public PieceCatalog<TCanvas> Add(PieceKind kind, Func<TCanvas, ItemLayout, Vector2> paint)
    {
        _kinds.Add(kind.Name, (kind, paint));
        return this;
    }

    public bool Knows(string kind) => _kinds.ContainsKey(kind);

    /// <summary>Paints <paramref name="item"/> around the canvas's origin and returns the size painted.</summary>
    public Vector2 Paint(TCanvas canvas, ItemLayout item)
    {
        if (_kinds.TryGetValue(item.Kind, out var k))
        {
            return k.Paint(canvas, item);
        }
        // Files are checked when they load; a piece made in code with a kind nobody paints is a bug.
        throw new InvalidOperationException($"{item.Where}: {What} has no piece of kind '{item.Kind}'");
    }

    /// <summary>Every mistake in <paramref name="items"/> (and the groups in them), as "file:line: what is wrong".</summary>
    public void Check(IEnumerable<ItemLayout> items, List<string> problems)
    {
        foreach (var item in items)
        {
            CheckOne(item, problems);
        }
    }

    /// <summary>Checks <paramref name="items"/> and throws with every mistake found.</summary>
    public void Validate(IEnumerable<ItemLayout> items)
    {
        var problems = new List<string>();
        Check(items, problems);
        Pieces.ThrowIfAny(problems);
    }

    private void CheckOne(ItemLayout item, List<string> problems)
    {
        var at = item.Where.Length > 0 ? item.Where : "(piece)";
        if (!_kinds.TryGetValue(item.Kind, out var k))
        {
            problems.Add(item.Kind.Length == 0
                ? $"{at}: a piece without a Kind; expected one of {string.Join(", ", _kinds.Keys.Order(StringComparer.Ordinal))}"
                : $"{at}: unknown kind '{item.Kind}' for {What}; expected one of {string.Join(", ", _kinds.Keys.Order(StringComparer.Ordinal))}");
            return;
        }
        var kind = k.Kind;
        if (item.Style != null && Array.IndexOf(kind.Styles, item.Style) < 0)
        {
            problems.Add(kind.Styles.Length == 0
                ? $"{at}: {kind.Name} has no styles, but Style is '{item.Style}'"
                : $"{at}: unknown style '{item.Style}' for {kind.Name}; expected one of {string.Join(", ", kind.Styles)}");
        }
        if (kind.NeedsStyle && item.Style == null)
        {
            problems.Add($"{at}: {kind.Name} needs a Style, one of {string.Join(", ", kind.Styles)}");
        }
        string?[] colors = [item.Color, item.Color2, item.Color3];
        string[] names = ["Color", "Color2", "Color3"];
        for (var i = 0; i < colors.Length; i++)
        {
            if (colors[i] == null)
            {
                if (i < kind.Colors)
                {
                    problems.Add($"{at}: {kind.Name} needs {names[i]} (\"#RRGGBB\" or \"#RRGGBBAA\")");
                }
            }
            else if (!Pieces.TryParseColor(colors[i], out _))
            {
                problems.Add($"{at}: {names[i]} '{colors[i]}' is not a colour; expected \"#RRGGBB\" or \"#RRGGBBAA\"");
            }
        }
        var palette = item.Colors?.Count ?? 0;
        if (palette < kind.Palette)
        {
            problems.Add($"{at}: {kind.Name} needs Colors, {kind.Palette} of them (\"#RRGGBB\" or \"#RRGGBBAA\"), has {palette}");
        }
        foreach (var c in item.Colors ?? [])
        {
            if (!Pieces.TryParseColor(c, out _))
            {
                problems.Add($"{at}: Colors has '{c}', not a colour; expected \"#RRGGBB\" or \"#RRGGBBAA\"");
            }
        }
        if (item.Stops != null && item.Stops.Count != palette)
        {
            problems.Add($"{at}: Stops needs one number for each of Colors ({palette}), has {item.Stops.Count}");
        }
        if (Flat && (item.Scale != 1f || item.Flip || item.Rotation != 0f || item.Era != null || item.Shown != null || item.Front))
        {
            problems.Add($"{at}: pieces of {What} cannot be scaled, flipped, turned, in front, or switched by Era or Shown");
        }
        if (item.Pivot is not (null or "Bottom" or "Center" or "Corner"))
        {
            problems.Add($"{at}: unknown Pivot '{item.Pivot}'; expected Bottom, Center or Corner");
        }
        float[] sizes = [item.W, item.H, item.R, item.Thickness, item.Scale, item.Density];
        if (sizes.Any(v => !float.IsFinite(v) || v < 0f) || !float.IsFinite(item.X) || !float.IsFinite(item.Y))
        {
            problems.Add($"{at}: sizes (W, H, R, Thickness, Scale, Density) must be numbers of 0 or more, positions numbers");
        }
        if (item.Count < 0 || item.Floors < 0)
        {
            problems.Add($"{at}: Count and Floors cannot be below 0");
        }
        var points = item.Points?.Count ?? 0;
        if (item.Points != null && item.Points.Any(p => p.Length != 2))
        {
            problems.Add($"{at}: every point is [x, y]");
        }
        if (kind.MinPoints > 0 && points > 0 && points < kind.MinPoints)
        {
            problems.Add($"{at}: {kind.Name} needs at least {kind.MinPoints} points, has {points}");
        }
        if (kind.NeedsText && string.IsNullOrEmpty(item.Text))
        {
            problems.Add($"{at}: {kind.Name} needs Text");
        }
        if (kind.Rule?.Invoke(item) is { } broken)
        {
            problems.Add($"{at}: {kind.Name} {broken}");
        }
        if (ShownLayout.Problem(item.Shown) is { } shown)
        {
            problems.Add($"{at}: {shown}");
        }
        if (item.Items != null)
        {
            foreach (var child in item.Items)
            {
                CheckOne(child, problems);
            }
        }
    }
}

/// <summary>Reading compositions: YAML whose pieces remember the line they were written on.</summary>
public static class Pieces
{
    /// <summary>Reads <paramref name="file"/> (its name in messages is <paramref name="name"/>); a YAML mistake names the file and line.</summary>
    public static T Read<T>(string file, string? name = null) where T : class, new()
    {
        name ??= file;
        string text;
        try
        {
            text = File.ReadAllText(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new InvalidDataException($"{name}: cannot be read ({e.Message})", e);
        }
        return Parse<T>(text, name);
    }

    public static T Parse<T>(string text, string name) where T : class, new()
    {
        var deserializer = new DeserializerBuilder()
            .WithNodeDeserializer(inner => new WhereRecorder(inner, name), s => s.InsteadOf<ObjectNodeDeserializer>())
            .Build();
        try
        {
            return deserializer.Deserialize<T?>(text) ?? new T();
        }
        catch (YamlException e)
        {
            var inner = e.InnerException == null || e.InnerException.Message == e.Message ? "" : " (" + e.InnerException.Message + ")";
            throw new InvalidDataException($"{name}:{e.Start.Line}: {e.Message}{inner}", e);
        }
    }

    /// <summary>Stops a file's loading with every mistake found in it, one a line (the content check lists them apart).</summary>
    public static void ThrowIfAny(IReadOnlyList<string> problems)
    {
        ArgumentNullException.ThrowIfNull(problems);
        if (problems.Count > 0)
        {
            throw new InvalidDataException(string.Join(Environment.NewLine, problems));
        }
    }

    /// <summary>"#RRGGBB" or "#RRGGBBAA"; anything else is a content mistake and reads as magenta, so it shows.</summary>
    public static Color ParseColor(string? text, Color fallback)
    {
        if (string.IsNullOrEmpty(text))
        {
            return fallback;
        }
        return TryParseColor(text, out var c) ? c : new Color(1, 0, 1);
    }

    public static bool TryParseColor(string? text, out Color color)
    {
        color = default;
        if (text == null || !text.StartsWith('#'))
        {
            return false;
        }
        var hex = text[1..];
        if ((hex.Length != 6 && hex.Length != 8) || !uint.TryParse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var v))
        {
            return false;
        }
        color = hex.Length == 6 ? Engine.Color.FromRgb((int)v) : Engine.Color.FromRgb((int)(v >> 8), (v & 0xFF) / 255f);
        return true;
    }

    /// <summary>Notes each piece's file and line as it is read.</summary>
    private sealed class WhereRecorder(INodeDeserializer inner, string file) : INodeDeserializer
    {
        public bool Deserialize(IParser reader, Type expectedType, Func<IParser, Type, object?> nestedObjectDeserializer, out object? value,
            ObjectDeserializer rootDeserializer)
        {
            var line = reader.Current is MappingStart m ? m.Start.Line : 0;
            if (!inner.Deserialize(reader, expectedType, nestedObjectDeserializer, out value, rootDeserializer))
            {
                return false;
            }
            if (value is IWritten written)
            {
                written.Where = file + ":" + line;
            }
            return true;
        }
    }
}
