/*
 * Builds each portrait from a cast member's look: Figure lays out bones, hangs coloured shapes on
 * them and adds the animations, and Build puts such a figure on an interface element together with
 * the ConversationAvatar that switches its faces. Template wraps both, making the figure once and
 * reusing its data for each portrait made from the template. Bones, parts, mouth shapes and
 * animations refer to one another by name, so a renamed one must be changed wherever it is keyed.
 * Parts are added from back to front, and that order decides what covers what.
 */
using System.Numerics;
using Gozar.Engine;

namespace Conversation;

/// <summary>
/// Draws the cast's portraits as skeletal figures: head and shoulders, built from shapes in the
/// colours of their look, with the five faces as looping animations of the eyes, brows and mouth
/// (track 0) and a blink and a breath that run underneath on track 1. Portrait units are interface
/// units: a figure stands on its element's bottom centre, 320 wide and about 400 tall.
/// </summary>
public static class Portraits
{
    /// <summary>
    /// These strings name the animations in the figure as well as the faces in the content, so both
    /// sides have to agree on them.
    /// </summary>
    public const string Normal = "normal";
    public const string Angry = "angry";
    public const string Sad = "sad";
    public const string Fear = "fear";
    public const string Smile = "smile";
    public const string Idle = "idle";

    /// <summary>
    /// The two tracks play at once. That works because the idle keys only the lids and the body's
    /// scale, which no face touches.
    /// </summary>
    public const int FaceTrack = 0;
    public const int IdleTrack = 1;

    /// <summary>
    /// The conversation box sizes its portrait slot from this too, so a change here alters the room
    /// the bust takes beside the text.
    /// </summary>
    public static readonly Vector2 Size = new(320, 400);

    /// <summary>Every face by its name in the content, with its category.</summary>
    public static readonly IReadOnlyList<(string Name, FaceMode Mode)> FaceNames =
        [(Normal, FaceMode.Normal), (Angry, FaceMode.Angry), (Sad, FaceMode.Sad), (Fear, FaceMode.Fear), (Smile, FaceMode.Smile)];

    private static readonly Color Lip = Color.FromRgb(0x8A3B34);
    private static readonly Color MouthInside = Color.FromRgb(0x4A1A1C);
    /// <summary>
    /// White without opacity rather than black, so a fade between this and white changes the
    /// opacity alone and the shape keeps its colour.
    /// </summary>
    private static readonly Color Clear = Color.White.WithAlpha(0);

    /// <summary>The template of a cast member's portrait for conversations.</summary>
    public static ConversationAvatarTemplate Template(CastMember member)
    {
        ArgumentNullException.ThrowIfNull(member);
        // The figure is made here, once, and not each time the template is used.
        return Template(member, Figure(member.Id, member.Look));
    }

    /// <summary>The template of a cast member's portrait drawn with a figure already made.</summary>
    public static ConversationAvatarTemplate Template(CastMember member, SkeletonData data)
    {
        ArgumentNullException.ThrowIfNull(member);
        ArgumentNullException.ThrowIfNull(data);
        // The build function holds on to the figure data, so all portraits from this template
        // share it, while each gets its own SkeletonGraphic to play it.
        return new ConversationAvatarTemplate(member.Name, member.TextColor,
            new Template("Avatar_" + member.Id, go => Build(go, member.Name, member.TextColor, data), rectTransform: true));
    }

    /// <summary>Places a portrait on <paramref name="go"/>: its element, the figure and the avatar with the five faces.</summary>
    public static ConversationAvatar Build(GameObject go, string characterName, Color textColor, SkeletonData figure)
    {
        ArgumentNullException.ThrowIfNull(go);
        // The object must already have a RectTransform; Template asks for one with rectTransform:
        // true.
        var rect = go.RectTransform!;
        // Anchors and pivot are all at the bottom centre with no offset, so the figure stands on
        // the base of whatever slot it is put in.
        rect.Set(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 0), Vector2.Zero, Size);
        var graphic = go.AddComponent(new SkeletonGraphic { SkeletonData = figure });
        // Both tracks are started here, so a portrait blinks, breathes and has a neutral face
        // before any line picks another one.
        graphic.SetAnimation(IdleTrack, Idle, loop: true);
        graphic.SetAnimation(FaceTrack, Normal, loop: true);
        var avatar = go.AddComponent(new ConversationAvatar
        {
            CharacterName = characterName,
            MyGameObject = go,
            MyRect = rect,
            AvatarSpineGraphic = graphic,
            TextColor = textColor,
            NormalFace = new ConversationAvatar.FaceClass { Mode = FaceMode.Normal, AnimName = Normal },
        });
        foreach (var (name, mode) in FaceNames)
        {
            // The normal face is already set as NormalFace, so only the other four go into Faces.
            if (mode != FaceMode.Normal)
            {
                avatar.Faces.Add(new ConversationAvatar.FaceClass { Mode = mode, AnimName = name });
            }
        }
        return avatar;
    }

    /// <summary>The figure of one look, with its faces.</summary>
    public static SkeletonData Figure(string name, CastLook look)
    {
        ArgumentNullException.ThrowIfNull(look);
        // Check runs only while the skin colour is fully transparent, and it has to come before
        // the colours are read below.
        if (look.SkinColor.A == 0f)
        {
            look.Check(name);
        }
        var d = new SkeletonData(name);
        var child = look.Build == BodyBuild.Child;
        // From 55 on, the figure gets wrinkles and paler, thinner brows.
        var old = look.Age >= 55;
        // Set on the root bone, so it shrinks the whole figure. With the lower neck, the top of a
        // child's face is at (116 + 22 + 190) * 0.86, about 282, against 128 + 22 + 190 = 340 for
        // an adult.
        var scale = child ? 0.86f : 1f;
        // Each bone is placed relative to its parent, and each parent is added before its
        // children. A child follows its parent's movement: turning the head carries the features
        // along, and scaling an eye also flattens its pupil.
        d.AddBone("root", null, 0, 0, 0, scale, scale);
        d.AddBone("body", "root");
        d.AddBone("neck", "body", 0, child ? 116 : 128);
        d.AddBone("head", "neck", 0, 22);
        d.AddBone("browL", "head", -33, 140);
        d.AddBone("browR", "head", 33, 140);
        d.AddBone("eyeL", "head", -33, 113);
        d.AddBone("eyeR", "head", 33, 113);
        d.AddBone("pupilL", "eyeL");
        d.AddBone("pupilR", "eyeR");
        d.AddBone("mouth", "head", 0, 56);
        d.AddBone("cheekL", "head", -50, 80);
        d.AddBone("cheekR", "head", 50, 80);
        d.AddBone("tear", "head", -36, 98);
        d.AddBone("sweat", "head", 66, 148);
        d.AddBone("vein", "head", 52, 166);

        var skin = look.SkinColor;
        var shade = Darker(skin, 0.86f);
        var hair = look.HairColor;
        // A third of the way to white, so an older face's brows are greyer than its hair.
        var brow = old ? Color.Lerp(hair, Color.White, 0.35f) : hair;

        // Hair or cloth behind the head is added before the body and face, so that only its rim
        // shows around them. The hood is 206 by 236 against the face's 150 by 184.
        if (look.HairStyle == HairStyle.Scarf)
        {
            var scarf = look.ScarfColor;
            d.AddPart("hairBack", "head", ShapeAttachment.Join("scarf",
                ShapeAttachment.Polygon("drape", Darker(scarf, 0.9f), new(-124, -30), new(124, -30), new(96, 110), new(-96, 110)),
                ShapeAttachment.Ellipse("hood", new Vector2(0, 102), new Vector2(206, 236), scarf)));
        }
        else if (look.HairStyle == HairStyle.Curly)
        {
            d.AddPart("hairBack", "head", ShapeAttachment.Ellipse("curls", new Vector2(0, 124), new Vector2(178, 168), hair));
        }

        // Moves the shoulders' outer points out by 14 on each side; the points at the collar stay
        // put, so the neck fits either build.
        var broad = look.Build == BodyBuild.Broad ? 14f : 0f;
        d.AddPart("body", "body", ShapeAttachment.Polygon("shoulders", look.ClothesColor,
            new(-150 - broad, 0), new(150 + broad, 0), new(146 + broad, 70), new(118 + broad, 112), new(58, 134), new(-58, 134), new(-118 - broad, 112), new(-146 - broad, 70)));
        d.AddPart("shirt", "body", ShapeAttachment.Polygon("collar", look.ShirtColor, new(-34, 134), new(34, 134), new(0, 74)));
        // Runs from 20 below the neck bone to 36 above it, overlapping both the collar and the
        // chin, which sits at 28, so no gap opens when the head moves.
        d.AddPart("neck", "neck", ShapeAttachment.Rect("neck", new Vector2(0, 8), new Vector2(52, 56), shade));
        d.AddPart("ears", "head", ShapeAttachment.Join("ears",
            ShapeAttachment.Ellipse("l", new Vector2(-74, 100), new Vector2(24, 40), shade),
            ShapeAttachment.Ellipse("r", new Vector2(74, 100), new Vector2(24, 40), shade)));
        d.AddPart("face", "head", ShapeAttachment.Ellipse("face", new Vector2(0, 98), new Vector2(150, 184), skin, segments: 32));
        if (old)
        {
            var line = Darker(skin, 0.78f);
            // Two arcs across the forehead and one beside each corner of the mouth. They are added
            // straight after the face so that beard, eyes and hair lie over them.
            d.AddPart("wrinkles", "head", ShapeAttachment.Join("wrinkles",
                ShapeAttachment.Arc("f1", new Vector2(0, 126), 40, 2.5f, 60, 120, line, 6),
                ShapeAttachment.Arc("f2", new Vector2(0, 134), 44, 2.5f, 62, 118, line, 6),
                ShapeAttachment.Arc("c1", new Vector2(-40, 72), 22, 2.5f, 200, 250, line, 5),
                ShapeAttachment.Arc("c2", new Vector2(40, 72), 22, 2.5f, 290, 340, line, 5)));
        }
        // Drawn in white and hidden by its tint: the faces colour it through Tint, and on white
        // the tint comes out as given. Tear, sweat and vein start hidden the same way but have
        // colours of their own, so white shows them as drawn.
        d.AddPart("cheekL", "cheekL", ShapeAttachment.Ellipse("blush", Vector2.Zero, new Vector2(30, 18), Color.White)).Color = Clear;
        d.AddPart("cheekR", "cheekR", ShapeAttachment.Ellipse("blush", Vector2.Zero, new Vector2(30, 18), Color.White)).Color = Clear;

        // Comes before the mouth, which therefore stays visible on a full beard. Other beard
        // values add no part.
        switch (look.Beard)
        {
            case BeardStyle.Stubble:
                d.AddPart("beard", "head", Jaw("stubble", 64, hair.WithAlpha(0.24f)));
                break;
            case BeardStyle.Full:
                // Starts at 88, above the mouth at 56, while stubble starts at 64; both reach down
                // to the same chin.
                d.AddPart("beard", "head", Jaw("full", 88, hair));
                break;
        }

        // The letter completes the bone and part names, such as "eyeL" and "pupilR". Within an eye
        // the order is white, pupil, lid, brow, so a closed lid covers the pupil but not the brow.
        foreach (var side in "LR")
        {
            d.AddPart("eyeWhite" + side, "eye" + side, ShapeAttachment.Ellipse("white", Vector2.Zero, new Vector2(30, 20), Color.FromRgb(0xFAF6EE)));
            d.AddPart("pupil" + side, "pupil" + side, ShapeAttachment.Join("pupil",
                ShapeAttachment.Ellipse("iris", Vector2.Zero, new Vector2(13, 13), Color.FromRgb(0x2A1C14)),
                ShapeAttachment.Ellipse("glint", new Vector2(2.5f, 2.5f), new Vector2(4, 4), Color.White)));
            // Blinking shows the lid for a moment; most of the time the part shows nothing.
            d.AddPart("lid" + side, "eye" + side, ShapeAttachment.Ellipse("lid", new Vector2(0, 1), new Vector2(34, 24), skin)).ShowInSetup(null);
            d.AddPart("brow" + side, "brow" + side, ShapeAttachment.Line("brow", new Vector2(-16, 0), new Vector2(16, 0), old ? 6 : 7, brow));
        }
        d.AddPart("nose", "head", ShapeAttachment.Join("nose",
            ShapeAttachment.Ellipse("tip", new Vector2(0, 82), new Vector2(20, 16), shade),
            ShapeAttachment.Rect("bridge", new Vector2(0, 96), new Vector2(9, 26), shade)));
        // One part with several shapes, of which one shows at a time. The faces choose by these
        // names in Attach: "neutral", "grin", "grit", "frown" and "open".
        d.AddPart("mouth", "mouth",
            ShapeAttachment.Line("neutral", new Vector2(-15, 0), new Vector2(15, 0), 5, Lip),
            ShapeAttachment.Arc("smile", new Vector2(0, 12), 18, 5, 205, 335, Lip),
            ShapeAttachment.Join("grin",
                ShapeAttachment.Polygon("inside", MouthInside, HalfDisc(new Vector2(0, 5), 19, 15)),
                ShapeAttachment.Rect("teeth", new Vector2(0, 2), new Vector2(30, 5), Color.FromRgb(0xF7F2E6))),
            ShapeAttachment.Arc("frown", new Vector2(0, -12), 16, 5, 35, 145, Lip),
            ShapeAttachment.Ellipse("open", new Vector2(0, -2), new Vector2(18, 24), MouthInside),
            ShapeAttachment.Join("grit",
                ShapeAttachment.Rect("teeth", Vector2.Zero, new Vector2(36, 13), Color.FromRgb(0xF7F2E6)),
                ShapeAttachment.Line("gap", new Vector2(-18, 0), new Vector2(18, 0), 2, MouthInside),
                ShapeAttachment.Line("top", new Vector2(-19, 7), new Vector2(19, 7), 3, Lip),
                ShapeAttachment.Line("bottom", new Vector2(-19, -7), new Vector2(19, -7), 3, Lip)));
        // Added after the mouth, so it lies over the upper lip.
        switch (look.Moustache)
        {
            case MoustacheStyle.Thin:
                d.AddPart("moustache", "head", ShapeAttachment.Polygon("thin", hair, new(-24, 66), new(0, 72), new(24, 66), new(20, 62), new(-20, 62)));
                break;
            case MoustacheStyle.Thick:
                d.AddPart("moustache", "head", ShapeAttachment.Join("thick",
                    ShapeAttachment.Polygon("l", hair, new(-38, 60), new(-26, 74), new(0, 78), new(0, 66)),
                    ShapeAttachment.Polygon("r", hair, new(38, 60), new(0, 66), new(0, 78), new(26, 74))));
                break;
        }

        // Front hair goes over the finished face; glasses and hat follow, so they lie over the
        // hair.
        HairFront(d, look.HairStyle, hair);
        if (look.Glasses)
        {
            var rim = Color.FromRgb(0x3A2E26);
            // The lenses are centred on the eye bones' places but belong to the head, so they keep
            // their shape when a face narrows the eyes. A rim of radius 20 squashed to 0.8 is 40
            // by 32, exactly the lens, and the bridge spans the 26 units between the rims.
            d.AddPart("glasses", "head", ShapeAttachment.Join("glasses",
                ShapeAttachment.Ellipse("lensL", new Vector2(-33, 113), new Vector2(40, 32), Color.White.WithAlpha(0.18f)),
                ShapeAttachment.Ellipse("lensR", new Vector2(33, 113), new Vector2(40, 32), Color.White.WithAlpha(0.18f)),
                ShapeAttachment.Arc("rimL", new Vector2(-33, 113), 20, 3.5f, 0, 360, rim, 24, squash: 0.8f),
                ShapeAttachment.Arc("rimR", new Vector2(33, 113), 20, 3.5f, 0, 360, rim, 24, squash: 0.8f),
                ShapeAttachment.Line("bridge", new Vector2(-13, 116), new Vector2(13, 116), 3, rim)));
        }
        // Drawn over the hair without changing it, so hair that reaches past the hat's outline
        // still shows.
        switch (look.Hat)
        {
            case HatStyle.Cap:
                d.AddPart("hat", "head", ShapeAttachment.Join("cap",
                    ShapeAttachment.Ellipse("crown", new Vector2(0, 168), new Vector2(168, 74), look.HatTint),
                    ShapeAttachment.Polygon("brim", Darker(look.HatTint, 0.8f), new(-86, 164), new(86, 164), new(70, 150), new(-70, 150))));
                break;
            case HatStyle.Felt:
                d.AddPart("hat", "head", ShapeAttachment.Join("felt",
                    ShapeAttachment.Polygon("dome", look.HatTint, new(-66, 160), new(66, 160), new(56, 204), new(30, 218), new(-30, 218), new(-56, 204)),
                    ShapeAttachment.Rect("band", new Vector2(0, 160), new Vector2(136, 12), Darker(look.HatTint, 0.75f))));
                break;
        }

        // Tear, sweat and vein come last, in front of everything else, and stay invisible until a
        // face tints them.
        d.AddPart("tear", "tear", ShapeAttachment.Join("drop",
            ShapeAttachment.Ellipse("ball", Vector2.Zero, new Vector2(10, 13), Color.FromRgb(0x9FD3F0)),
            ShapeAttachment.Triangle("tip", new Vector2(-4.5f, 2), new Vector2(4.5f, 2), new Vector2(0, 12), Color.FromRgb(0x9FD3F0)))).Color = Clear;
        d.AddPart("sweat", "sweat", ShapeAttachment.Join("drop",
            ShapeAttachment.Ellipse("ball", Vector2.Zero, new Vector2(13, 16), Color.FromRgb(0xBFE6F7)),
            ShapeAttachment.Triangle("tip", new Vector2(-6, 3), new Vector2(6, 3), new Vector2(0, 15), Color.FromRgb(0xBFE6F7)))).Color = Clear;
        var red = Color.FromRgb(0xD8342C);
        // Four short arcs, back to back around the bone's centre, form the mark of anger; scaling
        // the bone makes it throb.
        d.AddPart("vein", "vein", ShapeAttachment.Join("vein",
            ShapeAttachment.Arc("a", new Vector2(-7, 7), 7, 3.5f, 200, 340, red, 5),
            ShapeAttachment.Arc("b", new Vector2(7, 7), 7, 3.5f, 200, 340, red, 5),
            ShapeAttachment.Arc("c", new Vector2(-7, -7), 7, 3.5f, 20, 160, red, 5),
            ShapeAttachment.Arc("d", new Vector2(7, -7), 7, 3.5f, 20, 160, red, 5))).Color = Clear;

        // Must follow the bones and parts, since the animations address them by name.
        Faces(d);
        return d;
    }

    /// <summary>
    /// Adds the one "hair" part that lies over the face, made of several pieces joined where the
    /// style needs it.
    /// </summary>
    private static void HairFront(SkeletonData d, HairStyle style, Color hair)
    {
        // Shapes are filled as fans, so every piece here is convex: a dome over the head and the
        // hair at the temples, never one outline with the face cut out of it.
        switch (style)
        {
            case HairStyle.Short:
                // The dome starts at 150 and the temples reach up to 152, so they overlap and
                // leave no seam. Its top at 198 is 8 above the face, which covers the crown.
                d.AddPart("hair", "head", ShapeAttachment.Join("short", Dome("dome", 150, 198, 77, hair), Temple("l", -1, hair), Temple("r", 1, hair)));
                break;
            case HairStyle.Messy:
                // The three spikes have their bases inside the dome and their tips beyond its top
                // at 200, up to 224, which breaks the smooth outline.
                d.AddPart("hair", "head", ShapeAttachment.Join("messy",
                    Dome("dome", 148, 200, 79, hair), Temple("l", -1, hair), Temple("r", 1, hair),
                    ShapeAttachment.Triangle("s1", new(-62, 172), new(-22, 194), new(-60, 214), hair),
                    ShapeAttachment.Triangle("s2", new(-18, 194), new(22, 196), new(2, 224), hair),
                    ShapeAttachment.Triangle("s3", new(20, 192), new(64, 170), new(54, 212), hair),
                    ShapeAttachment.Triangle("fringe", new(-50, 150), new(8, 150), new(-30, 145), hair)));
                break;
            case HairStyle.Combed:
                d.AddPart("hair", "head", ShapeAttachment.Join("combed",
                    Dome("dome", 152, 204, 78, hair), Temple("l", -1, hair), Temple("r", 1, hair),
                    ShapeAttachment.Triangle("swoop", new(-20, 152), new(60, 152), new(30, 170), hair),
                    ShapeAttachment.Line("part", new(-24, 170), new(-38, 198), 2.5f, Darker(hair, 0.6f))));
                break;
            case HairStyle.Curly:
                var curls = new List<ShapeAttachment>();
                for (var i = 0; i < 9; i++)
                {
                    // Nine curls from 20 to 160 degrees in steps of 17.5, the fifth exactly on top
                    // at 90. Neighbours are about 22 units apart and 40 wide, so they overlap into
                    // one mass.
                    var a = (20f + i * 17.5f) * (MathF.PI / 180f);
                    curls.Add(ShapeAttachment.Ellipse("c" + i, new Vector2(MathF.Cos(a) * 70, 118 + MathF.Sin(a) * 76), new Vector2(40, 40), hair, segments: 12));
                }
                d.AddPart("hair", "head", ShapeAttachment.Join("curly", curls.ToArray()));
                break;
            case HairStyle.Bald:
                // Only the hair at the sides, with no dome, so the skin of the crown stays bare.
                d.AddPart("hair", "head", ShapeAttachment.Join("bald",
                    ShapeAttachment.Polygon("l", hair, new(-78, 96), new(-74, 140), new(-60, 150), new(-64, 104)),
                    ShapeAttachment.Polygon("r", hair, new(78, 96), new(64, 104), new(60, 150), new(74, 140))));
                break;
            case HairStyle.Scarf:
                // Just a strip at the forehead; the scarf itself was drawn behind the head.
                d.AddPart("hair", "head", ShapeAttachment.Polygon("fringe", hair, new(-60, 150), new(-30, 170), new(30, 170), new(60, 150)));
                break;
        }
    }

    /// <summary>The top of the head from <paramref name="bottom"/> up to <paramref name="top"/>: half an ellipse.</summary>
    private static ShapeAttachment Dome(string name, float bottom, float top, float halfWidth, Color color)
    {
        // Thirteen points from the right end over the top to the left end. The seventh, at 90
        // degrees, is (0, top), and the closing edge runs flat along the bottom.
        var points = new Vector2[13];
        for (var i = 0; i < points.Length; i++)
        {
            var a = MathF.PI * i / (points.Length - 1);
            points[i] = new Vector2(MathF.Cos(a) * halfWidth, bottom + MathF.Sin(a) * (top - bottom));
        }
        return ShapeAttachment.Polygon(name, color, points);
    }

    /// <summary>The hair at one temple (<paramref name="side"/> -1 left, 1 right), down to the ear.</summary>
    private static ShapeAttachment Temple(string name, float side, Color color) =>
        ShapeAttachment.Polygon(name, color, new(side * 77, 114), new(side * 77, 152), new(side * 60, 152), new(side * 64, 114));

    /// <summary>
    /// The faces, each keying everything a face moves, so one face hands over cleanly to another;
    /// and the idle that runs under them.
    /// </summary>
    private static void Faces(SkeletonData d)
    {
        // Starts one face's animation with its curve and returns it, so the keys can be chained
        // on.
        SkeletonAnimation Face(string name, float seconds, SkeletonCurve curve = SkeletonCurve.Smooth)
        {
            var a = d.AddAnimation(name, seconds);
            a.Curve = curve;
            return a;
        }

        // The neutral pose that the other faces depart from. Everything they move is reset here
        // except the places of tear and sweat and the vein's size, which do not matter while those
        // are transparent. The pupils sit 3 units to the right, toward the text in the left box;
        // the right box mirrors the whole bust.
        Face(Normal, 3f)
            .Rotate("head", (0, 0), (1.5f, 1.2f), (3, 0)).Translate("head", (0, 0, 0))
            .Rotate("browL", (0, 0)).Rotate("browR", (0, 0)).Translate("browL", (0, 0, 0)).Translate("browR", (0, 0, 0))
            .Scale("eyeL", (0, 1, 1)).Scale("eyeR", (0, 1, 1))
            .Translate("pupilL", (0, 3, 0)).Translate("pupilR", (0, 3, 0)).Scale("pupilL", (0, 1, 1)).Scale("pupilR", (0, 1, 1))
            .Attach("mouth", (0, "neutral")).Scale("mouth", (0, 1, 1))
            .Tint("cheekL", (0, Clear)).Tint("cheekR", (0, Clear)).Tint("tear", (0, Clear)).Tint("sweat", (0, Clear)).Tint("vein", (0, Clear));

        var blush = Color.FromRgb(0xF08A8A, 0.35f);
        // The brows turn by opposite amounts, here 6 and -6, because they mirror each other. Head
        // and mouth end on their starting values, so the loop has no visible join.
        Face(Smile, 2.4f)
            .Rotate("head", (0, 0), (1.2f, 2.5f), (2.4f, 0)).Translate("head", (0, 0, 0), (1.2f, 0, 4), (2.4f, 0, 0))
            .Rotate("browL", (0, 6)).Rotate("browR", (0, -6)).Translate("browL", (0, 0, 5)).Translate("browR", (0, 0, 5))
            .Scale("eyeL", (0, 1, 0.7f)).Scale("eyeR", (0, 1, 0.7f))
            .Translate("pupilL", (0, 3, 0)).Translate("pupilR", (0, 3, 0)).Scale("pupilL", (0, 1, 1)).Scale("pupilR", (0, 1, 1))
            .Attach("mouth", (0, "grin")).Scale("mouth", (0, 1, 1), (1.2f, 1.06f, 1.1f), (2.4f, 1, 1))
            .Tint("cheekL", (0, blush)).Tint("cheekR", (0, blush)).Tint("tear", (0, Clear)).Tint("sweat", (0, Clear)).Tint("vein", (0, Clear));

        var flush = Color.FromRgb(0xE0483C, 0.28f);
        var vein = Color.White;
        // The head shakes for the first 0.32 seconds of each loop and then holds still. The brows
        // drop at their inner ends, and the vein swells to 1.25 and back while its opacity dips to
        // 0.55.
        Face(Angry, 2f)
            .Rotate("head", (0, 0), (0.08f, -2.5f), (0.16f, 2.5f), (0.24f, -2f), (0.32f, 0), (2, 0)).Translate("head", (0, 0, 0), (0.3f, 0, -3), (2, 0, -3))
            .Rotate("browL", (0, -18)).Rotate("browR", (0, 18)).Translate("browL", (0, 2, -6)).Translate("browR", (0, -2, -6))
            .Scale("eyeL", (0, 1, 0.78f)).Scale("eyeR", (0, 1, 0.78f))
            .Translate("pupilL", (0, 2, 0)).Translate("pupilR", (0, 2, 0)).Scale("pupilL", (0, 0.9f, 0.9f)).Scale("pupilR", (0, 0.9f, 0.9f))
            .Attach("mouth", (0, "grit")).Scale("mouth", (0, 1, 1))
            .Tint("cheekL", (0, flush)).Tint("cheekR", (0, flush)).Tint("tear", (0, Clear)).Tint("sweat", (0, Clear))
            .Tint("vein", (0, vein), (1, vein.WithAlpha(0.55f)), (2, vein)).Scale("vein", (0, 1, 1), (1, 1.25f, 1.25f), (2, 1, 1));

        // The tear appears within 0.3 seconds, slides down 46 units and has faded by 2.6. It stays
        // clear until 3, so its return to the eye on the next loop is not seen.
        Face(Sad, 3f)
            .Rotate("head", (0, -3)).Translate("head", (0, 0, -4))
            .Rotate("browL", (0, 14)).Rotate("browR", (0, -14)).Translate("browL", (0, 0, 2)).Translate("browR", (0, 0, 2))
            .Scale("eyeL", (0, 1, 0.85f)).Scale("eyeR", (0, 1, 0.85f))
            .Translate("pupilL", (0, 2, -4)).Translate("pupilR", (0, 2, -4)).Scale("pupilL", (0, 1, 1)).Scale("pupilR", (0, 1, 1))
            .Attach("mouth", (0, "frown")).Scale("mouth", (0, 1, 1))
            .Tint("cheekL", (0, Clear)).Tint("cheekR", (0, Clear)).Tint("sweat", (0, Clear)).Tint("vein", (0, Clear))
            .Tint("tear", (0, Clear), (0.3f, Color.White), (2.2f, Color.White), (2.6f, Clear), (3, Clear))
            .Translate("tear", (0, 0, 0), (0.3f, 0, 0), (2.6f, 0, -46), (3, 0, -46));

        // Linear, so the quick sideways tremble moves at an even pace between keys. It dies out by
        // 0.5 seconds; the sweat drop falls 34 units over the loop and fades in the last 0.3.
        Face(Fear, 1.6f, SkeletonCurve.Linear)
            .Rotate("head", (0, 0)).Translate("head", (0, 0, 0), (0.1f, -1.5f, 0), (0.2f, 1.5f, 0), (0.3f, -1, 0), (0.4f, 1, 0), (0.5f, 0, 0), (1.6f, 0, 0))
            .Rotate("browL", (0, 10)).Rotate("browR", (0, -10)).Translate("browL", (0, 0, 10)).Translate("browR", (0, 0, 10))
            .Scale("eyeL", (0, 1.18f, 1.25f)).Scale("eyeR", (0, 1.18f, 1.25f))
            .Translate("pupilL", (0, 0, 0)).Translate("pupilR", (0, 0, 0)).Scale("pupilL", (0, 0.55f, 0.55f)).Scale("pupilR", (0, 0.55f, 0.55f))
            .Attach("mouth", (0, "open")).Scale("mouth", (0, 1, 1), (0.8f, 1, 1.18f), (1.6f, 1, 1))
            .Tint("cheekL", (0, Clear)).Tint("cheekR", (0, Clear)).Tint("tear", (0, Clear)).Tint("vein", (0, Clear))
            .Tint("sweat", (0, Color.White), (1.3f, Color.White), (1.6f, Clear)).Translate("sweat", (0, 0, 0), (1.6f, 0, -34));

        // The lids are attached from 3.55 to 3.7, a blink of 0.15 seconds in every 4. The breath
        // scales the body bone, and neck and head hang from it, so the whole bust rises slightly.
        // Keying anything here that a face also keys would set the two tracks against each other.
        d.AddAnimation(Idle, 4f)
            .Attach("lidL", (0, null), (3.55f, "lid"), (3.7f, null))
            .Attach("lidR", (0, null), (3.55f, "lid"), (3.7f, null))
            .Scale("body", (0, 1, 1), (2, 1.01f, 1.016f), (4, 1, 1))
            .Curve = SkeletonCurve.Smooth;
    }

    /// <summary>The lower face from <paramref name="top"/> down round the chin (the mouth is drawn over it).</summary>
    private static ShapeAttachment Jaw(string name, float top, Color color)
    {
        // Fifteen points along the lower half of an ellipse, from the left end round to the right.
        // The depth is top - 4, so the lowest point is always at 4, just below the face's edge at
        // 6: a top of 64 gives a depth of 60, and 88 gives 84.
        var points = new Vector2[15];
        for (var i = 0; i < points.Length; i++)
        {
            var a = MathF.PI + MathF.PI * i / (points.Length - 1);
            points[i] = new Vector2(MathF.Cos(a) * 72, top + MathF.Sin(a) * (top - 4));
        }
        return ShapeAttachment.Polygon(name, color, points);
    }

    /// <summary>
    /// The lower half of an ellipse hanging from its flat upper edge, whose middle is the given
    /// point. For the grin, (0, 5) with radii 19 and 15 runs from -19 to 19 and down to about -10.
    /// </summary>
    private static Vector2[] HalfDisc(Vector2 top, float rx, float ry)
    {
        var points = new Vector2[10];
        for (var i = 0; i < points.Length; i++)
        {
            var a = MathF.PI + MathF.PI * i / (points.Length - 1);
            points[i] = top + new Vector2(MathF.Cos(a) * rx, MathF.Sin(a) * ry);
        }
        return points;
    }

    /// <summary>
    /// Scales red, green and blue and keeps the opacity, so shades follow the look's own colours. A
    /// factor below 1 darkens; callers pass 0.6 to 0.9.
    /// </summary>
    private static Color Darker(Color c, float k) => new(c.R * k, c.G * k, c.B * k, c.A);
}
