/*
 * Draws the lane's people from polygons, circles and lines, and animates them with one state
 * machine. A FigureStyle holds the look: start from its defaults, let Wear apply a string of
 * words, then hand it to Figure.Build. Build nests painted groups into a skeleton, picks shapes
 * from the style's strings, and puts an Animator on the root. The clips find the parts by path, so
 * the group names given while building and the path constants must stay the same. The controller
 * is made on first use and kept in a static field, so figures of every style share its states and
 * clips.
 */
using System.Numerics;
using Gozar.Engine;

namespace Gozar.Game;

/// <summary>How a person of the lane looks: colours and a few telling details.</summary>
public sealed class FigureStyle
{
    public Color Skin = Color.FromRgb(0xC98E6B);
    /// <summary>
    /// Paints more than hair: the moustache and the eyebrow take it, and so do the cap, felt hat or
    /// scarf when HairStyle names one.
    /// </summary>
    public Color Hair = Color.FromRgb(0x1E1410);
    public Color Top = Color.FromRgb(0x3E6E8E);
    /// <summary>
    /// Colours the shirt that shows in the opening of a jacket or vest, and the belt of a robe.
    /// With the Shirt style it is painted over completely and does not show.
    /// </summary>
    public Color TopTrim = Color.FromRgb(0xD9CBB4);
    public Color Trousers = Color.FromRgb(0x2F3E5C);
    public Color Shoes = Color.FromRgb(0xE8E3DA);

    /// <summary>Messy (Kaveh), Short, Cap, FeltHat (the old lane's felt cap), Scarf (a headscarf).</summary>
    public string HairStyle = "Messy";
    public bool Moustache;
    public bool Stubble;

    /// <summary>Jacket (open, over a shirt), Shirt, Vest (over a shirt), Robe (long, old-fashioned).</summary>
    public string TopStyle = "Jacket";

    /// <summary>A prop: WaterSkin (the water-seller's), or none.</summary>
    public string Prop = "";

    /// <summary>
    /// A scale for the whole figure, not a height in world units. At 0.72 the hips stand at 0.88 *
    /// 0.72, about 0.63 units, and the clips need no change.
    /// </summary>
    public float Height = 1f;

    /// <summary>Kaveh: a graphic designer back in the lane, in his denim jacket, jeans and white trainers.</summary>
    public static FigureStyle Kaveh() => new() { Stubble = true };

    /// <summary>The words a person's Look is written in ("Cap Moustache Vest", "Child").</summary>
    public static readonly string[] LookWords =
        ["Moustache", "Stubble", "WaterSkin", "Robe", "Vest", "Shirt", "Jacket", "Cap", "FeltHat", "Scarf", "Short", "Child"];

    /// <summary>Puts on what <paramref name="look"/> names, one word after another; words it does not know are passed over.</summary>
    public FigureStyle Wear(string? look)
    {
        // A null look counts as no words and leaves the style as it was. Only spaces separate
        // words, and repeated spaces give no empty parts.
        foreach (var part in (look ?? "").Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            // Matching is exact, capitals included. Hair, top and height each hold one value, so
            // the last word wins: "Cap Scarf" ends as Scarf. The cases are the same words as in
            // LookWords, so a new word belongs in both. No word brings back Messy hair, a bare
            // face or full height; those come from the style it starts with.
            switch (part)
            {
                case "Moustache": Moustache = true; break;
                case "Stubble": Stubble = true; break;
                case "WaterSkin": Prop = "WaterSkin"; break;
                case "Robe": TopStyle = "Robe"; break;
                case "Vest": TopStyle = "Vest"; break;
                case "Shirt": TopStyle = "Shirt"; break;
                case "Jacket": TopStyle = "Jacket"; break;
                case "Cap": HairStyle = "Cap"; break;
                case "FeltHat": HairStyle = "FeltHat"; break;
                case "Scarf": HairStyle = "Scarf"; break;
                case "Short": HairStyle = "Short"; break;
                case "Child": Height = 0.72f; break;
            }
        }
        // Changes this object and returns it, so calls can be chained. A style shared between
        // figures would change for whoever builds from it next.
        return this;
    }
}

/// <summary>
/// The lane's people as jointed figures in side view (facing right): hips, two legs with knees,
/// a torso with two arms and a head, each part its own object so the animator can swing it.
/// Clips: Idle, Walk (played at the walking speed), Run, Dig and Sit.
/// </summary>
public static class Figure
{
    /// <summary>
    /// Height of the hip joint above the root, in unscaled units. Build places Body here, and the
    /// standing clips add their bob to it because their position tracks hold full heights, not
    /// offsets.
    /// </summary>
    public const float HipHeight = 0.88f;
    /// <summary>
    /// Seconds for a full walk cycle, two steps, at one unit a second. CitySounds derives its
    /// footstep length from it: 1.4 / 2 / 2.4 is about 0.29 seconds, so a change here alters the
    /// sound clips as well.
    /// </summary>
    public const float WalkCycleAtUnitSpeed = 1.4f;
    public const float RunCycle = 0.5f;
    /// <summary>
    /// The other parameter names come from CharacterBase; this one is public so that code which
    /// seats a figure can set it by name.
    /// </summary>
    public const string SitParameter = "Sit";

    /// <summary>
    /// Paths from the root object down to each moving part, one group name per level. They must
    /// match the names passed to Group in Build, Leg, Arm and HeadShape; after a rename on one side
    /// only, the tracks would no longer name the part they should move.
    /// </summary>
    private const string Body = "Body";
    private const string LegB = "Body/LegB";
    private const string KneeB = "Body/LegB/KneeB";
    private const string LegF = "Body/LegF";
    private const string KneeF = "Body/LegF/KneeF";
    private const string Torso = "Body/Torso";
    private const string ArmB = "Body/Torso/ArmB";
    private const string ElbowB = "Body/Torso/ArmB/ElbowB";
    private const string ArmF = "Body/Torso/ArmF";
    private const string ElbowF = "Body/Torso/ArmF/ElbowF";
    private const string Head = "Body/Torso/Head";
    private const string Eye = "Body/Torso/Head/Eye";
    private const string Shovel = "Body/Torso/ArmF/ElbowF/Shovel";

    /// <summary>
    /// Null until Controller first runs, then the same instance for as long as the program lives.
    /// </summary>
    private static AnimatorController? _controller;

    /// <summary>Builds a figure under <paramref name="p"/>'s object: the returned object carries the animator.</summary>
    public static (GameObject Root, Animator Animator) Build(Painter p, string name, FigureStyle s)
    {
        var root = p.Group(name, 0, 0);
        // Scaling at the root keeps joints, drawing and clip movement in proportion, so a child
        // can play the same clips as an adult.
        root.Parent.LocalScale = new Vector3(s.Height, s.Height, 1);
        var dark = Shade(s.Trousers, 0.78f);
        // Everything else hangs from Body at hip level, so moving this one group up or down
        // carries the whole person.
        var body = root.Group("Body", 0, HipHeight);

        // Far side first: it lies behind the torso.
        Leg(body, "LegB", s, dark, Shade(s.Shoes, 0.8f));
        // The torso group turns at the hips. Arms and head are its children and lean with it,
        // while the legs belong to Body and do not.
        var torso = body.Group("Torso", 0, 0);
        Arm(torso, "ArmB", s, Shade(s.Top, 0.75f), Shade(s.Skin, 0.85f), spade: false);
        TorsoShape(torso, s);
        HeadShape(torso, s);
        // The near leg comes after the torso and head so that it overlaps them, and the near arm
        // comes after the leg so that it swings in front of both. Reordering these calls changes
        // what covers what.
        Leg(body, "LegF", s, s.Trousers, s.Shoes);
        Arm(torso, "ArmF", s, s.Top, s.Skin, spade: true);
        if (s.Prop == "WaterSkin")
        {
            // The water-seller's skin bag, slung on his back.
            var bag = Color.FromRgb(0x6B4A2E);
            // Painted straight onto the torso group, so the bag and its strap lean with his back
            // and need no track of their own.
            torso.Poly(bag, new Vector2(-0.2f, 0.12f), new Vector2(-0.12f, 0.02f), new Vector2(-0.02f, 0.1f),
                new Vector2(0.0f, 0.5f), new Vector2(-0.12f, 0.58f), new Vector2(-0.3f, 0.42f));
            torso.Line(new Vector2(-0.05f, 0.55f), new Vector2(0.12f, 0.1f), 0.03f, Shade(bag, 0.7f));
        }

        // The animator sits on the root because the clip paths begin one level below it, at
        // "Body".
        var animator = root.Object.AddComponent<Animator>();
        animator.Controller = Controller();
        return (root.Object, animator);
    }

    private static void Leg(Painter body, string name, FigureStyle s, Color cloth, Color shoe)
    {
        // The group's origin is the hip joint and the thigh hangs below it, so turning the group
        // swings the leg from the hip.
        var leg = body.Group(name, 0, 0);
        // Thigh: tapering from the hip to the knee.
        leg.Poly(cloth, new Vector2(-0.09f, 0.02f), new Vector2(0.09f, 0.02f), new Vector2(0.075f, -0.44f), new Vector2(-0.07f, -0.44f));
        // The knee group starts where the thigh ends, 0.44 down, so the shin bends at the joint.
        // Any name other than "LegB" gets the near knee's name, which must agree with the paths
        // above.
        var knee = leg.Group(name == "LegB" ? "KneeB" : "KneeF", 0, -0.44f);
        // A disc on the joint fills the wedge that would open between thigh and shin when the knee
        // bends.
        knee.Circle(0, 0, 0.072f, cloth);
        knee.Poly(cloth, new Vector2(-0.07f, 0f), new Vector2(0.072f, 0f), new Vector2(0.06f, -0.4f), new Vector2(-0.06f, -0.4f));
        if (s.TopStyle == "Robe")
        {
            // A long coat falls over the knee.
            knee.Poly(Shade(s.Top, name == "LegB" ? 0.75f : 1f), new Vector2(-0.1f, 0.05f), new Vector2(0.1f, 0.05f), new Vector2(0.09f, -0.18f), new Vector2(-0.09f, -0.18f));
        }
        // The shoe: a heel, a toe, a sole.
        knee.Poly(shoe, new Vector2(-0.08f, -0.38f), new Vector2(0.07f, -0.38f), new Vector2(0.2f, -0.43f), new Vector2(0.2f, -0.48f), new Vector2(-0.08f, -0.48f));
        knee.Poly(Shade(shoe, 0.6f), new Vector2(-0.08f, -0.46f), new Vector2(0.2f, -0.46f), new Vector2(0.2f, -0.49f), new Vector2(-0.08f, -0.49f));
    }

    private static void Arm(Painter torso, string name, FigureStyle s, Color sleeve, Color skin, bool spade)
    {
        // The shoulder joint, just under the neck. Both arms share this point and are told apart
        // by shade and by drawing order.
        var arm = torso.Group(name, 0.01f, 0.53f);
        arm.Circle(0, 0, 0.07f, sleeve);
        arm.Poly(sleeve, new Vector2(-0.065f, 0f), new Vector2(0.065f, 0f), new Vector2(0.055f, -0.31f), new Vector2(-0.055f, -0.31f));
        // The elbow starts at -0.3 while the upper arm reaches -0.31, a slight overlap that leaves
        // no seam.
        var elbow = arm.Group(name == "ArmB" ? "ElbowB" : "ElbowF", 0, -0.3f);
        elbow.Circle(0, 0, 0.055f, sleeve);
        elbow.Poly(sleeve, new Vector2(-0.055f, 0f), new Vector2(0.055f, 0f), new Vector2(0.048f, -0.22f), new Vector2(-0.048f, -0.22f));
        if (s.TopStyle == "Jacket")
        {
            elbow.Poly(Shade(sleeve, 0.85f), new Vector2(-0.052f, -0.19f), new Vector2(0.052f, -0.19f), new Vector2(0.05f, -0.23f), new Vector2(-0.05f, -0.23f));
        }
        elbow.Circle(0.005f, -0.27f, 0.05f, skin);
        if (spade)
        {
            // A short spade, held low: every figure has one, shown only while it digs.
            var tool = elbow.Group("Shovel", 0.005f, -0.27f);
            tool.Line(new Vector2(0, 0.12f), new Vector2(0.05f, -0.5f), 0.035f, Color.FromRgb(0x8A6A45));
            tool.Poly(Color.FromRgb(0x9AA3A8), new Vector2(-0.02f, -0.48f), new Vector2(0.13f, -0.5f), new Vector2(0.12f, -0.7f), new Vector2(0.04f, -0.74f), new Vector2(-0.02f, -0.66f));
            // Hidden from the start; after that the Shovel track in the clips decides, through
            // Common.
            tool.Object.SetActive(false);
        }
    }

    private static void TorsoShape(Painter torso, FigureStyle s)
    {
        var top = s.Top;
        if (s.TopStyle == "Robe")
        {
            // Reaches 0.45 below the hips, about knee level, where the piece added in Leg carries
            // the coat on.
            torso.Poly(top, new Vector2(-0.19f, -0.45f), new Vector2(0.2f, -0.45f), new Vector2(0.17f, 0.6f), new Vector2(-0.16f, 0.62f));
            torso.Rect(-0.18f, 0.02f, 0.37f, 0.06f, s.TopTrim);
        }
        else
        {
            // Shirt underneath, then the outer layer, cut open at the front for a jacket or vest.
            torso.Poly(s.TopTrim, new Vector2(-0.15f, -0.04f), new Vector2(0.16f, -0.04f), new Vector2(0.15f, 0.6f), new Vector2(-0.13f, 0.62f));
            if (s.TopStyle == "Shirt")
            {
                // The same outline as the shirt beneath, so it covers it fully.
                torso.Poly(top, new Vector2(-0.15f, -0.04f), new Vector2(0.16f, -0.04f), new Vector2(0.15f, 0.6f), new Vector2(-0.13f, 0.62f));
                torso.Rect(-0.15f, -0.06f, 0.31f, 0.06f, Shade(s.Trousers, 0.6f));
            }
            else
            {
                // Reached by Jacket, by Vest, and by any style name not tested for. The front edge
                // stops at 0.08 to 0.1 while the shirt goes on to 0.15 or 0.16, and that strip is
                // the open front.
                torso.Poly(top, new Vector2(-0.17f, -0.08f), new Vector2(0.08f, -0.08f), new Vector2(0.1f, 0.61f), new Vector2(-0.15f, 0.63f));
                torso.Poly(Shade(top, 0.82f), new Vector2(0.06f, 0.6f), new Vector2(0.13f, 0.6f), new Vector2(0.05f, 0.38f));
                // Only the jacket gets a hem and a button here, as only it gets cuffs in Arm;
                // without them the same shape reads as a vest.
                if (s.TopStyle == "Jacket")
                {
                    torso.Rect(-0.17f, -0.08f, 0.25f, 0.05f, Shade(top, 0.8f));
                    torso.Circle(0.0f, 0.22f, 0.018f, Shade(top, 0.6f));
                }
            }
        }
    }

    private static void HeadShape(Painter torso, FigureStyle s)
    {
        // The origin is at the neck, so the head nods from there and not from its middle.
        var head = torso.Group("Head", 0.02f, 0.62f);
        head.Poly(s.Skin, new Vector2(-0.05f, -0.02f), new Vector2(0.06f, -0.02f), new Vector2(0.06f, 0.1f), new Vector2(-0.05f, 0.1f));
        head.Circle(0.01f, 0.24f, 0.175f, s.Skin);
        // Jaw and chin come a little forward of the round of the skull.
        head.Poly(s.Skin, new Vector2(-0.08f, 0.1f), new Vector2(0.13f, 0.09f), new Vector2(0.17f, 0.16f), new Vector2(0.16f, 0.26f), new Vector2(-0.06f, 0.26f));
        // The nose: its centre lies on the skull's rim (0.01 + 0.175 = 0.185), so half of it
        // stands out in profile.
        head.Circle(0.185f, 0.25f, 0.035f, Shade(s.Skin, 0.95f));
        head.Circle(-0.04f, 0.22f, 0.04f, Shade(s.Skin, 0.88f));
        if (s.Stubble)
        {
            head.Poly(Shade(s.Skin, 0.8f), new Vector2(-0.04f, 0.1f), new Vector2(0.13f, 0.09f), new Vector2(0.17f, 0.16f), new Vector2(0.1f, 0.17f), new Vector2(-0.02f, 0.17f));
        }
        if (s.Moustache)
        {
            head.Poly(s.Hair, new Vector2(0.07f, 0.16f), new Vector2(0.18f, 0.16f), new Vector2(0.19f, 0.18f), new Vector2(0.07f, 0.19f));
        }
        // The eye has a group of its own so that a clip can blink by switching it off without
        // touching the face.
        var eye = head.Group("Eye", 0.1f, 0.29f);
        eye.Circle(0, 0, 0.022f, Color.FromRgb(0x1A1210));
        head.Rect(0.07f, 0.33f, 0.075f, 0.018f, Shade(s.Hair, 1.1f));
        var hair = s.Hair;
        // Comes last, so hair or headwear covers the top of the skull.
        switch (s.HairStyle)
        {
            case "Messy":
                head.Poly(hair, new Vector2(-0.17f, 0.2f), new Vector2(-0.14f, 0.4f), new Vector2(0.0f, 0.45f), new Vector2(0.16f, 0.4f), new Vector2(0.2f, 0.33f), new Vector2(0.06f, 0.35f), new Vector2(-0.08f, 0.3f));
                head.Poly(hair, new Vector2(-0.1f, 0.42f), new Vector2(-0.02f, 0.5f), new Vector2(0.05f, 0.44f));
                head.Poly(hair, new Vector2(0.04f, 0.44f), new Vector2(0.16f, 0.48f), new Vector2(0.14f, 0.39f));
                head.Poly(hair, new Vector2(-0.17f, 0.2f), new Vector2(-0.08f, 0.3f), new Vector2(-0.06f, 0.16f));
                break;
            case "Cap":
                head.Poly(hair, new Vector2(-0.17f, 0.3f), new Vector2(-0.12f, 0.42f), new Vector2(0.06f, 0.44f), new Vector2(0.17f, 0.36f), new Vector2(0.17f, 0.32f));
                head.Poly(Shade(hair, 0.75f), new Vector2(0.1f, 0.33f), new Vector2(0.3f, 0.3f), new Vector2(0.3f, 0.33f), new Vector2(0.12f, 0.36f));
                break;
            case "FeltHat":
                head.Poly(hair, new Vector2(-0.17f, 0.3f), new Vector2(0.17f, 0.31f), new Vector2(0.14f, 0.5f), new Vector2(-0.13f, 0.5f));
                head.Poly(Shade(hair, 0.8f), new Vector2(-0.17f, 0.3f), new Vector2(0.17f, 0.31f), new Vector2(0.17f, 0.34f), new Vector2(-0.17f, 0.33f));
                break;
            case "Scarf":
                head.Poly(hair, new Vector2(-0.2f, 0.05f), new Vector2(-0.2f, 0.36f), new Vector2(-0.05f, 0.46f), new Vector2(0.12f, 0.44f), new Vector2(0.18f, 0.35f), new Vector2(0.08f, 0.36f), new Vector2(0.0f, 0.1f));
                head.Poly(hair, new Vector2(-0.2f, 0.05f), new Vector2(0.02f, 0.08f), new Vector2(0.06f, -0.05f), new Vector2(-0.22f, -0.12f));
                break;
            // Short lands here, and so does any unknown name, so a misspelt style still gives a
            // head of hair.
            default:
                head.Poly(hair, new Vector2(-0.17f, 0.22f), new Vector2(-0.13f, 0.39f), new Vector2(0.04f, 0.43f), new Vector2(0.17f, 0.36f), new Vector2(0.16f, 0.32f), new Vector2(0.0f, 0.34f), new Vector2(-0.1f, 0.28f));
                break;
        }
    }

    /// <summary>
    /// Multiplies the colour channels and keeps the alpha. Factors below 1 darken; above 1 they
    /// lighten, and the clamp stops at full: 0.95 * 1.1 gives 1.
    /// </summary>
    public static Color Shade(Color c, float f) => new(Math.Clamp(c.R * f, 0, 1), Math.Clamp(c.G * f, 0, 1), Math.Clamp(c.B * f, 0, 1), c.A);

    /// <summary>The figures' controller, shared by every figure (clips are plain data).</summary>
    public static AnimatorController Controller()
    {
        // Returns the kept controller, so a change made to it reaches the figures already using
        // it. The field is set only once the build is finished, so a build that throws is tried
        // again at the next call.
        if (_controller != null)
        {
            return _controller;
        }
        var c = new AnimatorController("Figure")
            .Bool(CharacterBase.WalkParameter).Bool(CharacterBase.RunParameter).Bool(CharacterBase.DigParameter)
            .Float(CharacterBase.WalkSpeedParameter, 1f).Bool(CharacterBase.FrontIsLeftParameter).Bool(SitParameter);
        var idle = c.AddState("Idle", IdleClip());
        var walk = c.AddState("Walk", WalkClip());
        // Walk is the only state with a speed parameter. At 2.4 the 1.4 second cycle takes about
        // 0.58 seconds, one step 0.29, which is the length of a footstep sound.
        walk.SpeedParameter = CharacterBase.WalkSpeedParameter;
        var run = c.AddState("Run", RunClip());
        var dig = c.AddState("Dig", DigClip());
        var sit = c.AddState("Sit", SitClip());
        c.DefaultState = idle;
        // Digging and sitting can begin from any state, even in mid run. Both leave through Idle,
        // so a figure that should walk afterwards passes through Idle first.
        c.FromAnyState(dig).When(CharacterBase.DigParameter);
        dig.To(idle).WhenNot(CharacterBase.DigParameter);
        c.FromAnyState(sit).When(SitParameter);
        sit.To(idle).WhenNot(SitParameter);
        // Running needs both flags; Run alone leaves the figure idle. With both set, this
        // transition and the next both match, so the narrower one is added first, and a figure
        // already walking still reaches Run from Walk.
        idle.To(run).When(CharacterBase.WalkParameter).When(CharacterBase.RunParameter);
        idle.To(walk).When(CharacterBase.WalkParameter);
        walk.To(idle).WhenNot(CharacterBase.WalkParameter);
        walk.To(run).When(CharacterBase.RunParameter);
        // Clearing Walk stops a run even while Run is still set; clearing only Run drops back to a
        // walk.
        run.To(idle).WhenNot(CharacterBase.WalkParameter);
        run.To(walk).WhenNot(CharacterBase.RunParameter);
        _controller = c;
        return c;
    }

    /// <summary>A looping track sampled from a function of the cycle's phase (0..1), in <paramref name="steps"/> keys.</summary>
    private static AnimationClip Wave(this AnimationClip clip, string path, AnimatedProperty property, float length, Func<float, float> f, int steps = 12)
    {
        // One key more than steps, because the last sits at the clip's very end and closes the
        // loop. That joins smoothly only if f(1) equals f(0), so waves must fit whole cycles.
        // Steps must be at least 1, since zero would give 0/0 as the phase. A constant needs just
        // 1, for two equal keys.
        var keys = new Keyframe<float>[steps + 1];
        for (var i = 0; i <= steps; i++)
        {
            var phase = i / (float)steps;
            // With 12 steps over 1.4 seconds the keys are about 0.117 seconds apart. Twelve
            // divides by four, so a plain sine is sampled exactly at its peaks (keys 3 and 9).
            keys[i] = new Keyframe<float>(phase * length, f(phase));
        }
        return clip.Float(path, property, keys);
    }

    /// <summary>
    /// Takes turns, not radians: 0.25 gives 1, and adding 0.05 to the phase shifts a movement a
    /// twentieth of a cycle earlier.
    /// </summary>
    private static float Sin(float phase) => MathF.Sin(phase * MathF.Tau);

    private static float Cos(float phase) => MathF.Cos(phase * MathF.Tau);

    /// <summary>
    /// Each clip calls this, so each state says whether the spade shows. A clip without it would
    /// leave the spade's visibility unstated after digging.
    /// </summary>
    private static AnimationClip Common(this AnimationClip clip, bool shovel) => clip.Active(Shovel, new Keyframe<bool>(0, shovel));

    private static AnimationClip IdleClip()
    {
        // Head and arms use shifted phases, so they lead the torso by 0.64 and 0.32 seconds and
        // the breathing looks less stiff. The blink shuts the eye from 2.3 to 2.42 and opens it
        // before the loop restarts.
        const float l = 3.2f;
        return new AnimationClip("Idle", l, loop: true)
            .Wave(Body, AnimatedProperty.PositionY, l, ph => HipHeight + 0.006f * Sin(ph))
            .Wave(Torso, AnimatedProperty.Rotation, l, ph => 1.2f * Sin(ph))
            .Wave(Head, AnimatedProperty.Rotation, l, ph => -1.5f + 2f * Sin(ph + 0.2f))
            .Wave(ArmF, AnimatedProperty.Rotation, l, ph => -3f + 2f * Sin(ph + 0.1f))
            .Wave(ArmB, AnimatedProperty.Rotation, l, ph => 3f + 2f * Sin(ph + 0.1f))
            .Wave(ElbowF, AnimatedProperty.Rotation, l, ph => 8f)
            .Wave(ElbowB, AnimatedProperty.Rotation, l, ph => 8f)
            .Wave(LegF, AnimatedProperty.Rotation, l, _ => 3f, 1)
            .Wave(LegB, AnimatedProperty.Rotation, l, _ => -3f, 1)
            .Wave(KneeF, AnimatedProperty.Rotation, l, _ => -2f, 1)
            .Wave(KneeB, AnimatedProperty.Rotation, l, _ => 0f, 1)
            .Active(Eye, new Keyframe<bool>(0, true), new Keyframe<bool>(2.3f, false), new Keyframe<bool>(2.42f, true))
            .Common(shovel: false);
    }

    // Authored for one unit a second; the state plays it at the walking speed, so feet never slide.
    private static AnimationClip WalkClip()
    {
        // Positive angles swing a hanging limb forward, negative ones bend a knee back. The legs
        // are half a cycle apart and each arm opposes the leg on its side. A knee bends deepest,
        // to about -38 degrees, while its leg swings forward. The body bobs once per step: 0.898
        // as the legs pass, 0.868 at full stride.
        const float l = WalkCycleAtUnitSpeed;
        return new AnimationClip("Walk", l, loop: true)
            .Wave(LegF, AnimatedProperty.Rotation, l, ph => 26f * Sin(ph))
            .Wave(LegB, AnimatedProperty.Rotation, l, ph => -26f * Sin(ph))
            .Wave(KneeF, AnimatedProperty.Rotation, l, ph => -4f - 34f * MathF.Max(0f, Cos(ph + 0.05f)))
            .Wave(KneeB, AnimatedProperty.Rotation, l, ph => -4f - 34f * MathF.Max(0f, -Cos(ph + 0.05f)))
            .Wave(ArmF, AnimatedProperty.Rotation, l, ph => -20f * Sin(ph))
            .Wave(ArmB, AnimatedProperty.Rotation, l, ph => 20f * Sin(ph))
            .Wave(ElbowF, AnimatedProperty.Rotation, l, ph => 14f + 10f * MathF.Max(0f, -Sin(ph)))
            .Wave(ElbowB, AnimatedProperty.Rotation, l, ph => 14f + 10f * MathF.Max(0f, Sin(ph)))
            .Wave(Body, AnimatedProperty.PositionY, l, ph => HipHeight - 0.012f + 0.03f * MathF.Abs(Cos(ph)))
            .Wave(Torso, AnimatedProperty.Rotation, l, ph => -4f + 1.5f * MathF.Abs(Sin(ph)))
            .Wave(Head, AnimatedProperty.Rotation, l, ph => 2f, 1)
            .Active(Eye, new Keyframe<bool>(0, true))
            .Common(shovel: false);
    }

    private static AnimationClip RunClip()
    {
        // The walk's pattern made larger: thighs swing between 48 and -28 degrees, knees fold to
        // about -94, and the body leans 11 to 13 degrees forward. The state has no speed
        // parameter, so this length is the real cycle time. The eye is set open here, as in Walk,
        // so a blink cut short in Idle does not last.
        const float l = RunCycle;
        return new AnimationClip("Run", l, loop: true)
            .Wave(LegF, AnimatedProperty.Rotation, l, ph => 10f + 38f * Sin(ph))
            .Wave(LegB, AnimatedProperty.Rotation, l, ph => 10f - 38f * Sin(ph))
            .Wave(KneeF, AnimatedProperty.Rotation, l, ph => -14f - 80f * MathF.Max(0f, Cos(ph + 0.08f)))
            .Wave(KneeB, AnimatedProperty.Rotation, l, ph => -14f - 80f * MathF.Max(0f, -Cos(ph + 0.08f)))
            .Wave(ArmF, AnimatedProperty.Rotation, l, ph => -48f * Sin(ph))
            .Wave(ArmB, AnimatedProperty.Rotation, l, ph => 48f * Sin(ph))
            .Wave(ElbowF, AnimatedProperty.Rotation, l, _ => 80f, 1)
            .Wave(ElbowB, AnimatedProperty.Rotation, l, _ => 80f, 1)
            .Wave(Body, AnimatedProperty.PositionY, l, ph => HipHeight - 0.05f + 0.07f * MathF.Abs(Cos(ph)))
            .Wave(Torso, AnimatedProperty.Rotation, l, ph => -13f + 2f * MathF.Abs(Sin(ph)))
            .Wave(Head, AnimatedProperty.Rotation, l, _ => 8f, 1)
            .Active(Eye, new Keyframe<bool>(0, true))
            .Common(shovel: false);
    }

    // Down on one knee with the spade, digging at the floor in a steady rhythm.
    private static AnimationClip DigClip()
    {
        // Hips drop to about 0.56. The near thigh at 78 and knee at -84 leave that shin almost
        // upright, foot on the floor, while the far leg's -8 and -96 lay its shin back along the
        // ground. Torso and arms share one sine: as the back bends from 20 to 36 degrees, the arms
        // reach further forward, which makes the stroke. Only this clip shows the spade.
        const float l = 0.9f;
        return new AnimationClip("Dig", l, loop: true)
            .Wave(Body, AnimatedProperty.PositionY, l, ph => 0.56f + 0.02f * Sin(ph))
            .Wave(LegF, AnimatedProperty.Rotation, l, _ => 78f, 1)
            .Wave(KneeF, AnimatedProperty.Rotation, l, _ => -84f, 1)
            .Wave(LegB, AnimatedProperty.Rotation, l, _ => -8f, 1)
            .Wave(KneeB, AnimatedProperty.Rotation, l, _ => -96f, 1)
            .Wave(Torso, AnimatedProperty.Rotation, l, ph => -28f - 8f * Sin(ph))
            .Wave(ArmF, AnimatedProperty.Rotation, l, ph => 35f + 20f * Sin(ph))
            .Wave(ElbowF, AnimatedProperty.Rotation, l, ph => 20f + 15f * Sin(ph))
            .Wave(ArmB, AnimatedProperty.Rotation, l, ph => 45f + 20f * Sin(ph))
            .Wave(ElbowB, AnimatedProperty.Rotation, l, ph => 30f + 15f * Sin(ph))
            .Wave(Head, AnimatedProperty.Rotation, l, _ => 10f, 1)
            .Active(Eye, new Keyframe<bool>(0, true))
            .Common(shovel: true);
    }

    private static AnimationClip SitClip()
    {
        // The near thigh at 86 degrees lies almost level and its knee at -88 lets the shin hang
        // straight, so with hips at 0.46 a seat must be about that high. The near forearm stirs
        // twice per cycle, still a whole number, so the loop closes. The blink lasts 0.12 seconds,
        // as in Idle.
        const float l = 4f;
        return new AnimationClip("Sit", l, loop: true)
            .Wave(Body, AnimatedProperty.PositionY, l, ph => 0.46f + 0.004f * Sin(ph))
            .Wave(LegF, AnimatedProperty.Rotation, l, _ => 86f, 1)
            .Wave(KneeF, AnimatedProperty.Rotation, l, _ => -88f, 1)
            .Wave(LegB, AnimatedProperty.Rotation, l, _ => 80f, 1)
            .Wave(KneeB, AnimatedProperty.Rotation, l, _ => -80f, 1)
            .Wave(Torso, AnimatedProperty.Rotation, l, ph => -3f + 1f * Sin(ph))
            .Wave(ArmF, AnimatedProperty.Rotation, l, _ => 40f, 1)
            .Wave(ElbowF, AnimatedProperty.Rotation, l, ph => 60f + 4f * Sin(ph * 2f))
            .Wave(ArmB, AnimatedProperty.Rotation, l, _ => 25f, 1)
            .Wave(ElbowB, AnimatedProperty.Rotation, l, _ => 50f, 1)
            .Wave(Head, AnimatedProperty.Rotation, l, ph => 3f * Sin(ph), 8)
            .Active(Eye, new Keyframe<bool>(0, true), new Keyframe<bool>(3.1f, false), new Keyframe<bool>(3.22f, true))
            .Common(shovel: false);
    }
}
