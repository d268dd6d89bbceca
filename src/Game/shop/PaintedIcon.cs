/*
 * Draws one vector picture, chosen by Kind, each time the element is drawn. OnDraw wraps the
 * renderer, the element's placement, the square's centre and half size, and the tint in a Pen,
 * then hands it to the painter for that shape. The painters are static, keep no state and work in
 * unit coordinates; Pen turns these into real positions and tints each colour. Later shapes cover
 * earlier ones, so the order of calls inside a painter is part of the picture.
 */
using System.Numerics;
using Gozar.Engine;

namespace Gozar.Game;

/// <summary>
/// The shop's and the menu's little pictures, painted from shapes so they stay sharp at any size
/// and turn with a tilted tab: chests, the welcome gift, an apprentice, a padlock, a tick, a
/// gear, arrows and the rest. The picture fills the largest square that fits the rectangle; its
/// colour multiplies the paint, so a pressed or faded icon darkens and fades as a whole.
/// </summary>
public sealed class PaintedIcon : Graphic
{
    /// <summary>
    /// WoodenChest is zero, so an icon whose Kind was never set draws that chest.
    /// </summary>
    public enum Shape
    {
        WoodenChest,
        CopperChest,
        BridalChest,
        Gift,
        Apprentice,
        Padlock,
        Tick,
        Gear,
        Back,
        Play,
        Store,
        Close,
        Music,
        Voice,
        Scroll,
        Star,
        Free,
        House,
        Well,
        Photo,
        Lamp,
    }

    public Shape Kind { get; set; }

    protected override void OnDraw(IRenderer renderer, in UiDrawContext context)
    {
        var tint = DrawColor(context);
        // A fully transparent icon would leave no mark, so the drawing is skipped.
        if (tint.A <= 0f)
        {
            return;
        }
        var rect = RectTransform.Rect;
        // Half the shorter side becomes one unit. A 200 by 120 rectangle gives a radius of 60, so
        // the picture is 120 across and centred, with 40 free at the left and right.
        var pen = new Pen(renderer, new UiPlacement(RectTransform, context), rect.Center, MathF.Min(rect.Width, rect.Height) / 2f, tint);
        switch (Kind)
        {
            case Shape.WoodenChest:
                // The three chests share one painter and differ only in colours: wood, dark edge,
                // metal, gleam.
                Chest(pen, Color.FromRgb(0x8B5A2B), Color.FromRgb(0x6B4220), Color.FromRgb(0x9AA0A6), Color.FromRgb(0xD9C27A));
                break;
            case Shape.CopperChest:
                Chest(pen, Color.FromRgb(0xC46A3A), Color.FromRgb(0x9A4E28), Color.FromRgb(0xE8B04A), Color.FromRgb(0xFFE08A));
                break;
            case Shape.BridalChest:
                Chest(pen, Color.FromRgb(0x8E2C3C), Color.FromRgb(0x6A1E2C), Color.FromRgb(0xF2C14E), Color.FromRgb(0x5ED3E0));
                break;
            case Shape.Gift:
                Gift(pen);
                break;
            case Shape.Apprentice:
                Apprentice(pen);
                break;
            case Shape.Padlock:
                Padlock(pen);
                break;
            case Shape.Tick:
                Tick(pen);
                break;
            case Shape.Gear:
                Gear(pen);
                break;
            case Shape.Back:
                Back(pen);
                break;
            case Shape.Play:
                // White paint takes on the element's colour unchanged, so single-colour icons like
                // this one are coloured through Color.
                pen.Tri(new(-0.45f, 0.7f), new(-0.45f, -0.7f), new(0.75f, 0f), Color.White);
                break;
            case Shape.Store:
                Store(pen);
                break;
            case Shape.Close:
                Close(pen);
                break;
            case Shape.Music:
                Music(pen);
                break;
            case Shape.Voice:
                Voice(pen);
                break;
            case Shape.Scroll:
                Scroll(pen);
                break;
            case Shape.Star:
                Star(pen, Vector2.Zero, 0.95f, Color.FromRgb(0xFFD54F));
                break;
            case Shape.Free:
                Free(pen);
                break;
            case Shape.House:
                House(pen);
                break;
            case Shape.Well:
                Well(pen);
                break;
            case Shape.Photo:
                Photo(pen);
                break;
            // Lamp, and also any Shape added to the enum without a case of its own.
            default:
                Lamp(pen);
                break;
        }
    }

    /// <summary>Paint in the icon's own square: (0, 0) the centre, ±1 the edges, y up.</summary>
    private readonly struct Pen(IRenderer renderer, UiPlacement place, Vector2 centre, float radius, Color tint)
    {
        /// <summary>
        /// With a radius of 60, unit (0.5, -0.5) lands 30 right of the centre and 30 below it,
        /// still in the element's own space. Placement on the canvas comes after this.
        /// </summary>
        private Vector2 P(Vector2 unit) => centre + unit * radius;

        public void Tri(Vector2 a, Vector2 b, Vector2 c, Color color) => place.FillTriangle(renderer, P(a), P(b), P(c), color * tint);

        /// <summary>
        /// Split along the diagonal from a to c, so the corners must be given in order round the
        /// edge. Swapping two neighbours would make the triangles overlap and leave part of the
        /// shape unpainted.
        /// </summary>
        public void Quad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, Color color)
        {
            Tri(a, b, c, color);
            Tri(a, c, d, color);
        }

        /// <summary>A rectangle by its lower-left corner and size; it turns with the element.</summary>
        public void Rect(float x, float y, float w, float h, Color color) =>
            Quad(new(x, y), new(x + w, y), new(x + w, y + h), new(x, y + h), color);

        /// <summary>
        /// Triangles are placed by FillTriangle, but here the centre is converted to the canvas by
        /// hand, so the radius must be scaled by hand too. Only the Y scale is used, which keeps
        /// the circle round, and Abs keeps the radius positive when the element is flipped.
        /// </summary>
        public void Circle(Vector2 c, float r, Color color) =>
            renderer.FillCircle(place.ToCanvas(P(c)), r * radius * MathF.Abs(place.Scale.Y), color * tint);

        /// <summary>
        /// Thickness is in icon units like the positions, so strokes grow with the picture: 0.2 at
        /// a radius of 60 and scale 1 is 12 wide.
        /// </summary>
        public void Line(Vector2 a, Vector2 b, float thickness, Color color) =>
            renderer.DrawLine(place.ToCanvas(P(a)), place.ToCanvas(P(b)), thickness * radius * MathF.Abs(place.Scale.Y), color * tint);

        /// <summary>A ring of <paramref name="count"/> quads between two radii, from <paramref name="from"/> to <paramref name="to"/> degrees.</summary>
        public void Arc(Vector2 c, float inner, float outer, float from, float to, int count, Color color)
        {
            // Angles run anticlockwise from the right, as y points up. The padlock's 0 to 180 in
            // 10 quads gives steps of 18 degrees. Neighbouring quads share an edge, so the ring
            // has no gaps, and a higher count makes it rounder. An inner radius of 0 gives a solid
            // sector.
            var step = (to - from) / count;
            for (var i = 0; i < count; i++)
            {
                var a0 = (from + step * i) * (MathF.PI / 180f);
                var a1 = (from + step * (i + 1)) * (MathF.PI / 180f);
                var (s0, c0) = MathF.SinCos(a0);
                var (s1, c1) = MathF.SinCos(a1);
                Quad(c + new Vector2(c0, s0) * inner, c + new Vector2(c0, s0) * outer, c + new Vector2(c1, s1) * outer, c + new Vector2(c1, s1) * inner, color);
            }
        }
    }

    private static readonly Color Ink = Color.FromRgb(0x3B2A1E);
    /// <summary>
    /// Translucent, so the paint below shows through. It has to be drawn after what it lights up.
    /// </summary>
    private static readonly Color Shine = new(1f, 1f, 1f, 0.55f);

    private static void Chest(in Pen pen, Color wood, Color dark, Color metal, Color gleam)
    {
        // Body, lid and the metal bands of an old dowry chest, with a lock plate in front.
        pen.Rect(-0.9f, -0.75f, 1.8f, 0.95f, dark);
        // Set in by 0.06 at the sides and 0.05 at top and bottom, so the dark rectangle beneath is
        // left as an outline. The lid does the same with two quads.
        pen.Rect(-0.84f, -0.7f, 1.68f, 0.85f, wood);
        pen.Quad(new(-0.9f, 0.2f), new(0.9f, 0.2f), new(0.78f, 0.7f), new(-0.78f, 0.7f), dark);
        pen.Quad(new(-0.84f, 0.25f), new(0.84f, 0.25f), new(0.73f, 0.64f), new(-0.73f, 0.64f), wood);
        // Runs from 0.14 to 0.28 and so hides the seam at 0.2 where body and lid meet.
        pen.Rect(-0.9f, 0.14f, 1.8f, 0.14f, metal);
        pen.Rect(-0.62f, -0.75f, 0.14f, 1.42f, metal);
        pen.Rect(0.48f, -0.75f, 0.14f, 1.42f, metal);
        pen.Rect(-0.17f, -0.2f, 0.34f, 0.4f, metal);
        // The keyhole is a circle with a slot below it. Both come after the lock plate, which
        // would otherwise cover them.
        pen.Circle(new(0f, 0.02f), 0.07f, Ink);
        pen.Rect(-0.025f, -0.12f, 0.05f, 0.12f, Ink);
        pen.Circle(new(-0.55f, 0.5f), 0.06f, gleam);
        pen.Circle(new(0.3f, 0.48f), 0.04f, Shine);
    }

    private static void Gift(in Pen pen)
    {
        var box = Color.FromRgb(0x2FA39A);
        var lid = Color.FromRgb(0x3CC2B6);
        var ribbon = Color.FromRgb(0xF2C14E);
        pen.Rect(-0.75f, -0.85f, 1.5f, 1.05f, box);
        pen.Rect(-0.85f, 0.15f, 1.7f, 0.32f, lid);
        // Reaches from the bottom of the box to 0.47, exactly the top of the lid, where the bow's
        // loops begin.
        pen.Rect(-0.12f, -0.85f, 0.24f, 1.32f, ribbon);
        // The bow: two loops and their knot.
        pen.Tri(new(0f, 0.47f), new(-0.55f, 0.92f), new(-0.6f, 0.47f), ribbon);
        pen.Tri(new(0f, 0.47f), new(0.6f, 0.47f), new(0.55f, 0.92f), ribbon);
        pen.Circle(new(0f, 0.5f), 0.14f, Color.FromRgb(0xE0A82E));
        pen.Rect(-0.68f, -0.78f, 0.12f, 0.9f, Shine);
    }

    private static void Apprentice(in Pen pen)
    {
        // A lane boy in his shop apron: round face, black hair, a cheeky grin.
        var skin = Color.FromRgb(0xE8B98F);
        pen.Quad(new(-0.75f, -0.95f), new(0.75f, -0.95f), new(0.55f, -0.3f), new(-0.55f, -0.3f), Color.FromRgb(0x3E6E8E));
        pen.Quad(new(-0.35f, -0.95f), new(0.35f, -0.95f), new(0.3f, -0.4f), new(-0.3f, -0.4f), Color.FromRgb(0xF1E9D8));
        pen.Circle(new(0f, 0.2f), 0.5f, skin);
        // The hair is a band over the upper edge of the head, from 10 to 170 degrees, so it must
        // follow the face circle.
        pen.Arc(new(0f, 0.22f), 0.38f, 0.56f, 10f, 170f, 8, Color.FromRgb(0x2B1D14));
        pen.Circle(new(-0.18f, 0.22f), 0.06f, Ink);
        pen.Circle(new(0.18f, 0.22f), 0.06f, Ink);
        // From 200 to 340 degrees the arc passes through 270, its lowest point, which curves the
        // mouth up at both ends.
        pen.Arc(new(0f, 0.12f), 0.16f, 0.22f, 200f, 340f, 6, Color.FromRgb(0x9C3D2E));
        pen.Circle(new(-0.52f, 0.18f), 0.1f, skin);
        pen.Circle(new(0.52f, 0.18f), 0.1f, skin);
    }

    private static void Padlock(in Pen pen)
    {
        var steel = Color.FromRgb(0xB8BEC6);
        pen.Arc(new(0f, 0.15f), 0.32f, 0.5f, 0f, 180f, 10, steel);
        // The legs are 0.18 wide to match the ring's radii of 0.32 and 0.5. They reach up past the
        // arc's ends at 0.15 and down behind the body, whose top is at 0.05, so no gap shows.
        pen.Rect(-0.5f, -0.1f, 0.18f, 0.3f, steel);
        pen.Rect(0.32f, -0.1f, 0.18f, 0.3f, steel);
        pen.Rect(-0.7f, -0.9f, 1.4f, 0.95f, Color.FromRgb(0xD9A521));
        pen.Rect(-0.7f, -0.9f, 1.4f, 0.16f, Color.FromRgb(0xB07F12));
        pen.Circle(new(0f, -0.32f), 0.13f, Ink);
        pen.Tri(new(0f, -0.38f), new(-0.08f, -0.68f), new(0.08f, -0.68f), Ink);
    }

    private static void Tick(in Pen pen)
    {
        pen.Circle(Vector2.Zero, 0.95f, Color.FromRgb(0x2E7D32));
        pen.Circle(Vector2.Zero, 0.8f, Color.FromRgb(0x4CAF50));
        pen.Line(new(-0.45f, 0.02f), new(-0.12f, -0.33f), 0.2f, Color.White);
        // Starts slightly left of where the first stroke ends, at the same height, so the two
        // thick lines overlap at the elbow.
        pen.Line(new(-0.16f, -0.33f), new(0.48f, 0.38f), 0.2f, Color.White);
    }

    private static void Gear(in Pen pen)
    {
        var metal = Color.White;
        for (var i = 0; i < 8; i++)
        {
            // Eight teeth at 45 degree steps. For each, along points outwards and side is at right
            // angles to it, half a tooth wide. At i = 2 along is (0, 1) and side is (-0.16, 0),
            // the tooth at the top.
            var a = i * 45f * (MathF.PI / 180f);
            var (s, c) = MathF.SinCos(a);
            var along = new Vector2(c, s);
            var side = new Vector2(-s, c) * 0.16f;
            // Starts at 0.55, inside the ring's outer radius of 0.68, so the tooth joins the ring,
            // and narrows to 80 percent at the tip. Nothing is painted within 0.3, so the
            // background shows through the hole.
            pen.Quad(along * 0.55f - side, along * 0.92f - side * 0.8f, along * 0.92f + side * 0.8f, along * 0.55f + side, metal);
        }
        pen.Arc(Vector2.Zero, 0.3f, 0.68f, 0f, 360f, 16, metal);
    }

    private static void Back(in Pen pen)
    {
        // Pointing right, the way back for a right-to-left reader.
        pen.Tri(new(0.85f, 0f), new(0.1f, 0.7f), new(0.1f, -0.7f), Color.White);
        // Ends at 0.15 while the head begins at 0.1, so the two overlap.
        pen.Rect(-0.75f, -0.22f, 0.9f, 0.44f, Color.White);
    }

    private static void Store(in Pen pen)
    {
        // A shop's awning over its counter.
        pen.Rect(-0.8f, -0.85f, 1.6f, 0.95f, Color.FromRgb(0xF6EEDC));
        pen.Rect(-0.3f, -0.85f, 0.6f, 0.6f, Color.FromRgb(0x8B5A2B));
        for (var i = 0; i < 5; i++)
        {
            // Five stripes of 0.38 make 1.9, from -0.95 to 0.95. Even ones are red, so both outer
            // stripes are red.
            var x = -0.95f + i * 0.38f;
            var color = i % 2 == 0 ? Color.FromRgb(0xD64545) : Color.White;
            pen.Quad(new(x, 0.1f), new(x + 0.38f, 0.1f), new(x + 0.33f, 0.75f), new(x + 0.05f, 0.75f), color);
            // The radius is half a stripe, so the rounded ends below the awning just touch each
            // other.
            pen.Circle(new(x + 0.19f, 0.1f), 0.19f, color);
        }
    }

    private static void Close(in Pen pen)
    {
        pen.Line(new(-0.5f, -0.5f), new(0.5f, 0.5f), 0.26f, Color.White);
        pen.Line(new(-0.5f, 0.5f), new(0.5f, -0.5f), 0.26f, Color.White);
    }

    private static void Music(in Pen pen)
    {
        pen.Circle(new(-0.45f, -0.55f), 0.28f, Color.White);
        pen.Circle(new(0.45f, -0.4f), 0.28f, Color.White);
        pen.Rect(-0.25f, -0.55f, 0.12f, 1.35f, Color.White);
        pen.Rect(0.65f, -0.4f, 0.12f, 1.2f, Color.White);
        // The slanted beam comes last and joins the tops of both stems, its ends flush with their
        // outer sides.
        pen.Quad(new(-0.25f, 0.62f), new(0.77f, 0.78f), new(0.77f, 1f), new(-0.25f, 0.84f), Color.White);
    }

    private static void Voice(in Pen pen)
    {
        // A speech bubble with three dots, for the voices of the conversations.
        pen.Circle(new(0f, 0.12f), 0.8f, Color.White);
        // Two of the corners lie inside the bubble, so the tail grows out of it without a seam.
        pen.Tri(new(-0.5f, -0.45f), new(-0.75f, -0.9f), new(-0.1f, -0.62f), Color.White);
        pen.Circle(new(-0.36f, 0.12f), 0.11f, Ink);
        pen.Circle(new(0f, 0.12f), 0.11f, Ink);
        pen.Circle(new(0.36f, 0.12f), 0.11f, Ink);
    }

    private static void Scroll(in Pen pen)
    {
        var paper = Color.FromRgb(0xF6EEDC);
        var roll = Color.FromRgb(0xD9C29A);
        pen.Rect(-0.6f, -0.7f, 1.2f, 1.4f, paper);
        pen.Rect(-0.75f, 0.62f, 1.5f, 0.2f, roll);
        pen.Rect(-0.75f, -0.82f, 1.5f, 0.2f, roll);
        for (var i = 0; i < 4; i++)
        {
            // Lines of writing at 0.3, 0.04, -0.22 and -0.48. The last is shorter, like the end of
            // a paragraph.
            pen.Rect(-0.42f, 0.3f - i * 0.26f, i == 3 ? 0.5f : 0.84f, 0.07f, Color.FromRgb(0x9C7A54));
        }
    }

    private static void Star(in Pen pen, Vector2 c, float r, Color color)
    {
        for (var i = 0; i < 5; i++)
        {
            // Tips stand every 72 degrees from the top, with the inner corners 36 degrees to
            // either side at 0.4 of the radius. For i = 0 the tip is at 90 and the corners at 54
            // and 126; the next tip, at 162, uses the one at 126 again.
            var a = (90f + i * 72f) * (MathF.PI / 180f);
            var left = (90f + i * 72f - 36f) * (MathF.PI / 180f);
            var right = (90f + i * 72f + 36f) * (MathF.PI / 180f);
            var tip = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
            var l = c + new Vector2(MathF.Cos(left), MathF.Sin(left)) * r * 0.4f;
            var rr = c + new Vector2(MathF.Cos(right), MathF.Sin(right)) * r * 0.4f;
            pen.Tri(tip, l, rr, color);
            // Fills the middle: the five triangles from the centre form the pentagon on which the
            // points stand.
            pen.Tri(c, l, rr, color);
        }
    }

    private static void Free(in Pen pen)
    {
        // A coin with a little ribbon: something for nothing.
        pen.Circle(Vector2.Zero, 0.8f, Color.FromRgb(0xA8740F));
        pen.Circle(Vector2.Zero, 0.68f, Color.FromRgb(0xF4C23C));
        Star(pen, Vector2.Zero, 0.45f, Color.FromRgb(0xFFF3D1));
    }

    private static void House(in Pen pen)
    {
        // Grandfather's door: a tall wooden double door under a brick arch, with its two knockers.
        var brick = Color.FromRgb(0xB5653F);
        var wood = Color.FromRgb(0x5C3A1E);
        pen.Rect(-0.8f, -0.95f, 1.6f, 1.15f, brick);
        // An inner radius of 0 makes this a solid half disc. It rests on the brick rectangle,
        // whose top is also at 0.2; the smaller wooden door repeats the pair and leaves a brick
        // border 0.25 wide.
        pen.Arc(new(0f, 0.2f), 0f, 0.8f, 0f, 180f, 12, brick);
        pen.Rect(-0.55f, -0.95f, 1.1f, 1.15f, wood);
        pen.Arc(new(0f, 0.2f), 0f, 0.55f, 0f, 180f, 12, wood);
        // The gap between the two leaves ends at 0.75, the top of the wooden arch.
        pen.Rect(-0.03f, -0.95f, 0.06f, 1.7f, Color.FromRgb(0x3E2612));
        pen.Circle(new(-0.16f, -0.15f), 0.07f, Color.FromRgb(0xE8B04A));
        pen.Circle(new(0.16f, -0.15f), 0.07f, Color.FromRgb(0xE8B04A));
    }

    private static void Well(in Pen pen)
    {
        // The old well under the basement floor, and the light that comes out of it.
        pen.Circle(new(0f, 0.15f), 0.75f, new Color(1f, 0.85f, 0.45f, 0.35f));
        // The stone goes over the translucent glow, which stays visible only around and above it.
        pen.Rect(-0.7f, -0.85f, 1.4f, 0.75f, Color.FromRgb(0x8A7A66));
        pen.Rect(-0.7f, -0.85f, 1.4f, 0.12f, Color.FromRgb(0x6B5D4E));
        pen.Rect(-0.75f, -0.16f, 1.5f, 0.16f, Color.FromRgb(0xA89784));
        pen.Rect(-0.62f, 0f, 0.1f, 0.7f, Color.FromRgb(0x5C3A1E));
        pen.Rect(0.52f, 0f, 0.1f, 0.7f, Color.FromRgb(0x5C3A1E));
        pen.Rect(-0.7f, 0.66f, 1.4f, 0.12f, Color.FromRgb(0x5C3A1E));
        pen.Line(new(0f, 0.66f), new(0f, 0.05f), 0.05f, Color.FromRgb(0xD9C29A));
        // Painted after the rope and the rim, so it covers the rope's lower end and hangs in front
        // of the stone.
        pen.Rect(-0.12f, -0.1f, 0.24f, 0.2f, Color.FromRgb(0x8B5A2B));
    }

    private static void Photo(in Pen pen)
    {
        // The souvenir photograph: a sepia print in a frame, the family in a row.
        pen.Rect(-0.9f, -0.75f, 1.8f, 1.5f, Color.FromRgb(0x6B4220));
        pen.Rect(-0.78f, -0.63f, 1.56f, 1.26f, Color.FromRgb(0xE9D3A8));
        var ink = Color.FromRgb(0x7A5A3A);
        for (var i = 0; i < 4; i++)
        {
            var x = -0.52f + i * 0.35f;
            // The middle two stand taller: their heads are centred at 0.5, the outer two at 0.37.
            // Head and body both use h, so they stay joined at either height.
            var h = i is 1 or 2 ? 0.55f : 0.42f;
            pen.Circle(new(x, -0.05f + h), 0.11f, ink);
            pen.Quad(new(x - 0.14f, -0.55f), new(x + 0.14f, -0.55f), new(x + 0.1f, -0.12f + h), new(x - 0.1f, -0.12f + h), ink);
        }
    }

    private static void Lamp(in Pen pen)
    {
        // The glow comes first and is mostly transparent, so the lamp's solid parts stand out
        // against it.
        pen.Circle(new(0f, 0.05f), 0.9f, new Color(1f, 0.8f, 0.4f, 0.25f));
        pen.Rect(-0.06f, 0.55f, 0.12f, 0.35f, Ink);
        pen.Quad(new(-0.42f, 0.55f), new(0.42f, 0.55f), new(0.3f, 0.72f), new(-0.3f, 0.72f), Ink);
        pen.Quad(new(-0.32f, -0.45f), new(0.32f, -0.45f), new(0.4f, 0.55f), new(-0.4f, 0.55f), Color.FromRgb(0xFFD27A));
        pen.Rect(-0.4f, -0.6f, 0.8f, 0.15f, Ink);
        // Drawn last and translucent, so the glass shows through the bar.
        pen.Rect(-0.04f, -0.45f, 0.08f, 1f, new Color(0.23f, 0.16f, 0.12f, 0.6f));
    }
}
