using System.Numerics;
using Gozar.Engine;

namespace Gozar.Game;

/// <summary>What a drawn room hands to its behaviour: the people in it and the spots that move.</summary>
public sealed class RoomFigures
{
    /// <summary>The spots a room can name for its behaviour.</summary>
    public static readonly string[] SpotNames = [WellSpot];

    /// <summary>The mouth of the well (where the basement's world narrows to).</summary>
    public const string WellSpot = "Well";

    public Dictionary<string, Animator> People { get; } = new(StringComparer.Ordinal);
    public Dictionary<string, Transform> Spots { get; } = new(StringComparer.Ordinal);

    public Animator? Kaveh => People.GetValueOrDefault("Kaveh");
    public Animator? Ekhtiar => People.GetValueOrDefault("Ekhtiar");
    public Transform? Well => Spots.GetValueOrDefault(WellSpot);
}

/// <summary>
/// Paints a story room from its content: its pieces in the street's own drawing style (the city's
/// kinds), then its people as the lane's jointed figures, each with a shadow at their feet.
/// </summary>
public static class RoomArt
{
    public static RoomFigures Paint(Painter p, RoomLayout room)
    {
        ArgumentNullException.ThrowIfNull(room);
        CityArt.PlaceAll(p, room.AllItems);
        var figures = new RoomFigures();
        foreach (var person in room.People)
        {
            figures.People[person.Name] = Person(p, person);
        }
        foreach (var (spot, piece) in room.Spots)
        {
            if (Find(p.Parent, piece) is { } t)
            {
                figures.Spots[spot] = t;
            }
        }
        return figures;
    }

    private static Animator Person(Painter p, RoomPersonLayout person)
    {
        var g = p.Group(person.Name, person.X, person.Y);
        g.Parent.LocalScale = new Vector3(person.Flip ? -person.Scale : person.Scale, person.Scale, 1);
        g.Tex(p.Textures.Glow, -0.6f, -0.1f, 1.2f, 0.22f, new Color(0, 0, 0, 0.4f));
        var (_, animator) = Figure.Build(g, "Figure", person.Dress());
        if (person.Style == "Sit")
        {
            animator.SetBool(Figure.SitParameter, true);
            // Parameters go back to their defaults whenever the figure is switched off; keep the pose.
            animator.KeepStateOnDisable = true;
        }
        if (person.Shown != null)
        {
            CityPoints.SwitchByStory(p.Object, g.Object, person.Shown);
        }
        return animator;
    }

    private static Transform? Find(Transform parent, string name)
    {
        foreach (var child in parent.Children)
        {
            if (child.GameObject.Name == name)
            {
                return child;
            }
            if (Find(child, name) is { } found)
            {
                return found;
            }
        }
        return null;
    }
}
