/*
 * Paints the shop's customers from data: two tables of looks, one for each era, hold the colours,
 * head covering and clothing flags that the two painters read. A caller takes a table by era, then
 * asks for a face or a body, and GoodsArt is handed a key made from the look's name with a
 * function that paints the picture. The painters lay shapes from back to front, so the order of
 * their calls is part of the drawing. Positions are fractions of the picture's width, with y
 * growing downwards.
 */
using System.Numerics;
using Gozar.Engine;

namespace Gozar.Game;

/// <summary>
/// The people of the lane who come to the shop, painted by code: each a face (calm, and red with
/// anger when patience runs low) and a body in the clothes of the neighbourhood, and a voice.
/// </summary>
public static class CustomerLooks
{
    /// <summary>
    /// Decides which branch of the face painter runs. Scarf and Chador are cloth laid behind the
    /// face and hide the ears; the others are drawn over the finished face. The painter's switch
    /// has no default, so a value added here without a case gets ears and a face but nothing on the
    /// head.
    /// </summary>
    public enum Hair
    {
        Bald,
        Short,
        Cap,
        Scarf,
        Chador,

        /// <summary>The men's brimmed felt hat of fifty years ago.</summary>
        FeltHat,
    }

    /// <summary>
    /// Colours are 0xRRGGBB. HairColour paints whatever Hair names, so for a cap, scarf, chador or
    /// felt hat it is the colour of the cloth or felt. Name goes into the sprite keys and must stay
    /// unique across both tables, which share the same key prefixes. When LongCoat is true the body
    /// painter reads neither Bottom nor Vest.
    /// </summary>
    public sealed record Look(string Name, VoiceBabble.Speaker Voice, int Skin, Hair Hair, int HairColour, int Top, int Bottom,
        bool Moustache, bool Glasses, bool LongCoat, bool Vest = false);

    /// <summary>The regulars, in the order the scene places them.</summary>
    public static readonly Look[] All =
    [
        new("HajAgha", new VoiceBabble.Speaker("HajAgha", 104f, 4.2f, 1.05f), 0xE0AC86, Hair.Bald, 0xD9D9D9, 0x6D4C3D, 0x5B5B5B, true, true, false),
        new("KhanoomChador", new VoiceBabble.Speaker("KhanoomChador", 215f, 5.6f, 0.84f), 0xEBC1A0, Hair.Chador, 0x1E1E24, 0x1E1E24, 0x1E1E24, false, false, true),
        new("Reza", new VoiceBabble.Speaker("Reza", 126f, 5.4f, 1f), 0xD69C74, Hair.Short, 0x2A1E17, 0x3B6EA8, 0x2F3E57, false, false, false),
        new("Pesarak", new VoiceBabble.Speaker("Pesarak", 265f, 6.4f, 0.78f), 0xF0C6A2, Hair.Cap, 0xC0392B, 0x4E8F4A, 0x394A6B, false, false, false),
        new("MadarBozorg", new VoiceBabble.Speaker("MadarBozorg", 188f, 4.4f, 0.86f), 0xE6B592, Hair.Scarf, 0x8E3B4F, 0x6F7345, 0x4A3B35, false, true, true),
        new("OstaKarim", new VoiceBabble.Speaker("OstaKarim", 112f, 4.8f, 1.02f), 0xC68A62, Hair.Cap, 0x8B7B61, 0x7C8A93, 0x4E5A61, true, false, false),
    ];

    /// <summary>
    /// The lane's people of fifty years ago: felt hats and waistcoats over white shirts, chadors (a
    /// black one and a flowered one for the market), the boy of the lane in his cap.
    /// </summary>
    public static readonly Look[] Past =
    [
        new("MashAbbas", new VoiceBabble.Speaker("MashAbbas", 108f, 4.4f, 1.04f), 0xD7A07A, Hair.FeltHat, 0x4A3F36, 0xF2EEE4, 0x4B4540, true, false, false, Vest: true),
        new("KhanoomChadorPast", new VoiceBabble.Speaker("KhanoomChadorPast", 210f, 5.4f, 0.85f), 0xEBC1A0, Hair.Chador, 0x1E1E24, 0x1E1E24, 0x1E1E24, false, false, true),
        new("AghaMirza", new VoiceBabble.Speaker("AghaMirza", 98f, 4.0f, 1.07f), 0xE0AC86, Hair.FeltHat, 0x2F2F35, 0x5E5B54, 0x3E3C38, true, true, true),
        new("NaneChadorGol", new VoiceBabble.Speaker("NaneChadorGol", 192f, 4.6f, 0.88f), 0xE6B592, Hair.Scarf, 0xE9E4D8, 0xE9E4D8, 0xE9E4D8, false, false, true),
        new("PesarMahal", new VoiceBabble.Speaker("PesarMahal", 260f, 6.2f, 0.8f), 0xF0C6A2, Hair.Cap, 0x5A4E3E, 0xE8E2D2, 0x4A3B30, false, false, false, Vest: true),
        new("OstaNaghi", new VoiceBabble.Speaker("OstaNaghi", 116f, 4.9f, 1.0f), 0xC68A62, Hair.FeltHat, 0x6B5A44, 0xE9E5DA, 0x5A5048, true, false, false, Vest: true),
    ];

    /// <summary>The regulars of the shop of <paramref name="era"/>.</summary>
    public static Look[] Of(Era era) => era == Era.Past ? Past : All;

    /// <summary>
    /// The mood is part of the key, so one look has two faces: "face-Reza" and "face-Reza-angry".
    /// </summary>
    public static Sprite Face(IRenderer renderer, Look look, bool angry) =>
        GoodsArt.Get(renderer, "face-" + look.Name + (angry ? "-angry" : ""), () => PaintFace(look, angry));

    /// <summary>A body one unit wide and one and a half tall.</summary>
    public static Sprite Body(IRenderer renderer, Look look) =>
        GoodsArt.Get(renderer, "body-" + look.Name, () => PaintBody(look));

    private static Color C(int rgb, float a = 1f) => Color.FromRgb(rgb, a);

    /// <summary>
    /// Works from the back forwards: cloth or ears, the face, hair or hat, then the features. Both
    /// moods share all but the eyes, brows, cheeks and mouth, so head and hair stay still when one
    /// sprite is swapped for the other.
    /// </summary>
    private static PixelPainter PaintFace(Look look, bool angry)
    {
        var p = new PixelPainter(128, 128);
        var skin = C(look.Skin);
        var shade = Color.Lerp(skin, Color.Black, 0.18f);
        var hair = C(look.HairColour);
        if (look.Hair is Hair.Scarf or Hair.Chador)
        {
            // The cloth round the face, drawn first so the face sits inside it.
            p.Ellipse(0.5f, 0.5f, 0.42f, 0.47f, 0f, hair);
            if (look.Hair == Hair.Scarf)
            {
                // The five dots lie outside the face ellipse painted later, so none is covered:
                // the one at x 0.82 is 0.32 from the middle, where the face reaches only 0.27.
                foreach (var (x, y) in new[] { (0.25f, 0.3f), (0.7f, 0.22f), (0.82f, 0.55f), (0.18f, 0.62f), (0.5f, 0.1f) })
                {
                    p.Circle(x, y, 0.035f, C(0xF2D16B, 0.9f));
                }
            }
        }
        else
        {
            // The ears come before the face, which covers their inner half: an ear spans 0.14 to
            // 0.26 and the face begins at 0.2.
            p.Ellipse(0.2f, 0.55f, 0.06f, 0.09f, 0f, shade);
            p.Ellipse(0.8f, 0.55f, 0.06f, 0.09f, 0f, shade);
        }
        // Narrower inside cloth, whose own radius is 0.42, so a rim of 0.15 shows at each side.
        var faceRx = look.Hair is Hair.Scarf or Hair.Chador ? 0.27f : 0.3f;
        // Darkens towards the chin: at its lowest point, y 0.88, the blend is (0.88 - 0.5) * 1.2,
        // or about 0.46 of the way to the shade.
        p.Fill(q => Sdf.Ellipse(q, new Vector2(0.5f, 0.54f), faceRx, 0.34f, 0f), q => Color.Lerp(skin, shade, (q.Y - 0.5f) * 1.2f));
        // Scarf and Chador have no case because their cloth is already behind the face.
        switch (look.Hair)
        {
            case Hair.Bald:
                p.Ellipse(0.24f, 0.44f, 0.07f, 0.12f, 15f, hair);
                p.Ellipse(0.76f, 0.44f, 0.07f, 0.12f, -15f, hair);
                p.Ellipse(0.42f, 0.27f, 0.08f, 0.04f, -10f, C(0xFFFFFF, 0.25f));
                break;
            case Hair.Short:
                // The larger of two distances keeps only what is inside both shapes, so the
                // ellipse is cut flat at y 0.36 and the hairline stays above the eyes. The cap
                // below is cut the same way at 0.33.
                p.Fill(q => MathF.Max(Sdf.Ellipse(q, new Vector2(0.5f, 0.34f), 0.33f, 0.2f, 0f), q.Y - 0.36f), hair);
                p.Ellipse(0.23f, 0.42f, 0.05f, 0.1f, 0f, hair);
                p.Ellipse(0.77f, 0.42f, 0.05f, 0.1f, 0f, hair);
                break;
            case Hair.Cap:
                p.Fill(q => MathF.Max(Sdf.Ellipse(q, new Vector2(0.5f, 0.33f), 0.33f, 0.21f, 0f), q.Y - 0.33f), hair);
                // The peak covers the cap's cut edge and is centred at 0.62, so it points to one
                // side.
                p.Box(0.62f, 0.33f, 0.26f, 0.035f, 0.03f, 0f, Color.Lerp(hair, Color.Black, 0.25f));
                break;
            case Hair.FeltHat:
                // Grey hair over the ears, the crown with its dent and band, the brim wider than the head.
                p.Ellipse(0.22f, 0.44f, 0.05f, 0.09f, 0f, C(0x9A9A9A));
                p.Ellipse(0.78f, 0.44f, 0.05f, 0.09f, 0f, C(0x9A9A9A));
                p.Box(0.5f, 0.2f, 0.25f, 0.13f, 0.08f, 0f, hair);
                p.Box(0.5f, 0.29f, 0.255f, 0.035f, 0.01f, 0f, Color.Lerp(hair, Color.Black, 0.45f));
                p.Ellipse(0.5f, 0.08f, 0.08f, 0.025f, 0f, Color.Lerp(hair, Color.Black, 0.3f));
                // The brim comes last so that it lies over both the crown and the forehead.
                p.Ellipse(0.5f, 0.34f, 0.44f, 0.055f, 0f, Color.Lerp(hair, Color.White, 0.08f));
                break;
        }
        // Eyes, brows and mouth: the mood is in these.
        var eyeY = 0.52f;
        foreach (var x in new[] { 0.39f, 0.61f })
        {
            // Anger narrows the eye to a half height of 0.03. The pupil still just fits: its
            // lowest point is 0.005 + 0.025 = 0.03 below the eye's centre.
            p.Ellipse(x, eyeY, 0.055f, angry ? 0.03f : 0.045f, 0f, Color.White);
            p.Circle(x + (angry ? 0f : 0.01f), eyeY + 0.005f, 0.025f, C(0x3B2A20));
            p.Circle(x + 0.015f, eyeY - 0.01f, 0.008f, Color.White);
        }
        var brow = look.Hair is Hair.Bald ? C(0xBDBDBD) : Color.Lerp(C(look.HairColour), Color.Black, 0.2f);
        // Under a scarf or chador HairColour is the cloth's, so the brows take a fixed brown
        // instead.
        if (look.Hair is Hair.Scarf or Hair.Chador)
        {
            brow = C(0x3A2A22);
        }
        if (angry)
        {
            // The inner ends sit lower than the outer ones, 0.47 against 0.42, which makes the
            // frown.
            p.Capsule(0.31f, 0.42f, 0.45f, 0.47f, 0.018f, brow);
            p.Capsule(0.69f, 0.42f, 0.55f, 0.47f, 0.018f, brow);
            p.Ellipse(0.3f, 0.66f, 0.07f, 0.04f, 0f, C(0xE53935, 0.45f));
            p.Ellipse(0.7f, 0.66f, 0.07f, 0.04f, 0f, C(0xE53935, 0.45f));
        }
        else
        {
            p.Arc(0.39f, 0.47f, 0.07f, 0.018f, 210f, 330f, brow);
            p.Arc(0.61f, 0.47f, 0.07f, 0.018f, 210f, 330f, brow);
            p.Ellipse(0.3f, 0.66f, 0.06f, 0.035f, 0f, C(0xF08080, 0.3f));
            p.Ellipse(0.7f, 0.66f, 0.06f, 0.035f, 0f, C(0xF08080, 0.3f));
        }
        p.Ellipse(0.5f, 0.62f, 0.04f, 0.05f, 0f, shade);
        if (look.Moustache)
        {
            var m = look.Hair == Hair.Bald ? C(0xE8E8E8) : Color.Lerp(C(look.HairColour), Color.Black, 0.4f);
            p.Ellipse(0.44f, 0.7f, 0.08f, 0.03f, 12f, m);
            p.Ellipse(0.56f, 0.7f, 0.08f, 0.03f, -12f, m);
        }
        if (angry)
        {
            // The upper part of a circle, so the corners turn down. Its centre is lower than the
            // smile's, 0.82 against 0.7, which keeps both mouths at about the same height.
            p.Arc(0.5f, 0.82f, 0.09f, 0.02f, 215f, 325f, C(0x7A2A2A));
        }
        else
        {
            p.Arc(0.5f, 0.7f, 0.09f, 0.02f, 30f, 150f, C(0x8A3A3A));
        }
        if (look.Glasses)
        {
            // Full circles of radius 0.075 round the eyes; the bridge runs between their inner
            // edges, from 0.39 + 0.075 = 0.465 to 0.61 - 0.075 = 0.535.
            p.Arc(0.39f, eyeY, 0.075f, 0.012f, 0f, 360f, C(0x4A3B2F));
            p.Arc(0.61f, eyeY, 0.075f, 0.012f, 0f, 360f, C(0x4A3B2F));
            p.Capsule(0.465f, eyeY, 0.535f, eyeY, 0.006f, C(0x4A3B2F));
        }
        return p;
    }

    /// <summary>
    /// Paints shoes, clothes, neck, sleeves and hands in that order. The shoes come first so that
    /// trousers or a coat's hem overlap them.
    /// </summary>
    private static PixelPainter PaintBody(Look look)
    {
        // The canvas ratio sets the height of the space: 192 / 128 = 1.5.
        var p = new PixelPainter(128, 192);
        var top = C(look.Top);
        var bottom = C(look.Bottom);
        var skin = C(look.Skin);
        // PixelPainter space is 1 wide and 1.5 tall here.
        p.Ellipse(0.38f, 1.45f, 0.1f, 0.04f, 0f, C(0x2B2420));
        p.Ellipse(0.62f, 1.45f, 0.1f, 0.04f, 0f, C(0x2B2420));
        if (look.LongCoat)
        {
            // Widens from 0.4 at the shoulders to 0.72 at the hem. The hem stops at 1.42, so the
            // shoes, centred at 1.45, show below it.
            p.Polygon(top, new(0.3f, 0.2f), new(0.7f, 0.2f), new(0.86f, 1.42f), new(0.14f, 1.42f));
            p.Polygon(Color.Lerp(top, Color.Black, 0.2f), new(0.48f, 0.3f), new(0.52f, 0.3f), new(0.56f, 1.42f), new(0.44f, 1.42f));
        }
        else
        {
            p.Capsule(0.4f, 0.85f, 0.39f, 1.4f, 0.085f, bottom);
            p.Capsule(0.6f, 0.85f, 0.61f, 1.4f, 0.085f, bottom);
            p.Box(0.5f, 0.55f, 0.26f, 0.36f, 0.1f, 0f, top);
            p.Box(0.5f, 0.86f, 0.24f, 0.04f, 0.02f, 0f, Color.Lerp(bottom, Color.Black, 0.35f));
            p.Polygon(Color.Lerp(top, Color.White, 0.25f), new(0.42f, 0.2f), new(0.58f, 0.2f), new(0.5f, 0.34f));
            if (look.Vest)
            {
                // The waistcoat over the shirt: two dark panels meeting low, with its buttons.
                var vest = Color.Lerp(bottom, Color.Black, 0.15f);
                // The panels leave the shirt showing in a gap that narrows from 0.12 at the neck
                // to 0.02 at y 0.62, then runs straight down to the waist.
                p.Polygon(vest, new(0.25f, 0.22f), new(0.44f, 0.22f), new(0.49f, 0.62f), new(0.49f, 0.86f), new(0.25f, 0.86f));
                p.Polygon(vest, new(0.56f, 0.22f), new(0.75f, 0.22f), new(0.75f, 0.86f), new(0.51f, 0.86f), new(0.51f, 0.62f));
                foreach (var y in new[] { 0.66f, 0.74f, 0.82f })
                {
                    p.Circle(0.47f, y, 0.012f, C(0xC99A3E));
                }
            }
        }
        // A chador's neck takes the cloth's colour, so no skin shows between head and body.
        p.Box(0.5f, 0.14f, 0.07f, 0.08f, 0.03f, 0f, look.Hair == Hair.Chador ? top : skin);
        var sleeve = Color.Lerp(top, Color.Black, 0.12f);
        // Sleeves follow the torso so the arms lie over coat and waistcoat, and the hands follow
        // the sleeves to cover their ends.
        p.Capsule(0.26f, 0.3f, 0.18f, 0.78f, 0.07f, sleeve);
        p.Capsule(0.74f, 0.3f, 0.82f, 0.78f, 0.07f, sleeve);
        p.Circle(0.18f, 0.84f, 0.06f, skin);
        p.Circle(0.82f, 0.84f, 0.06f, skin);
        return p;
    }
}
