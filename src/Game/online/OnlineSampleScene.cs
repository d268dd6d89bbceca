using System.Numerics;
using Gozar.Engine;

namespace Gozar.Game.Online;

/// <summary>
/// A stand-in for the maker's server built into the game, for the development pages: the sample
/// code brings the gifts of content/online/sample-gifts.txt, the product list is
/// content/online/sample-products.txt, and the posters are painted here. Nothing leaves the machine.
/// </summary>
public sealed class SampleServices : IGiftService, IProductListService
{
    public const string SampleCode = "*1402#";

    /// <summary>The sample's gift reply and product list, in the service's own formats (content/online/).</summary>
    public static string GiftReplyText => File.ReadAllText(GameContent.Path("online/sample-gifts.txt"));

    public static string ProductListText => File.ReadAllText(GameContent.Path("online/sample-products.txt"));

    public void Send(string code, Action<string> onReply, Action<string> onError) =>
        onReply(code == SampleCode ? GiftReplyText : "error unknown");

    public void GetList(Action<string> onText, Action<string> onError) => onText(ProductListText);

    public void GetImage(string url, Action<byte[]> onBytes, Action<string> onError)
    {
        var wide = url.Contains("banner", StringComparison.Ordinal) && !url.Contains("top", StringComparison.Ordinal);
        var (w, h) = url.Contains("top", StringComparison.Ordinal) ? (400, 100) : wide ? (480, 220) : (160, 160);
        onBytes(PictureCodec.EncodePng(Painted(w, h, url.Length)));
    }

    // A dusk gradient with a round sun and a band of hills, tinted by the address.
    private static Picture Painted(int w, int h, int seed)
    {
        var rgba = new byte[w * h * 4];
        var hue = seed % 5 / 5f;
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                var t = y / (float)h;
                float r = 0.9f - 0.5f * t + 0.1f * hue, g = 0.5f - 0.3f * t + 0.3f * hue, b = 0.35f + 0.3f * t;
                var dx = x - w * 0.7f;
                var dy = y - h * 0.35f;
                if (dx * dx + dy * dy < h * h * 0.04f)
                {
                    (r, g, b) = (1f, 0.85f, 0.45f);
                }
                if (y > h * (0.7f + 0.08f * MathF.Sin(x * 0.05f + seed)))
                {
                    (r, g, b) = (0.2f + 0.2f * hue, 0.25f, 0.2f);
                }
                var i = (y * w + x) * 4;
                rgba[i] = (byte)(Math.Clamp(r, 0f, 1f) * 255);
                rgba[i + 1] = (byte)(Math.Clamp(g, 0f, 1f) * 255);
                rgba[i + 2] = (byte)(Math.Clamp(b, 0f, 1f) * 255);
                rgba[i + 3] = 255;
            }
        }
        return new Picture(w, h, rgba);
    }
}

/// <summary>
/// Development pages of the online half with the built-in sample server: the phone dials the
/// sample code and opens its gifts, and the promotion shows its banner and then its store page.
/// Only with --dev.
/// </summary>
public static class OnlineSampleScene
{
    public const string PhoneName = "PhoneSample", PromotionName = "PromotionSample";

    public static void BuildPhone(Scene scene) => Build(scene, phone: true);

    public static void BuildPromotion(Scene scene) => Build(scene, phone: false);

    private static void Build(Scene scene, bool phone)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var camera = scene.CreateObject("Main Camera").AddComponent<Camera>();
        camera.BackgroundColor = Color.FromRgb(0x121131);
        var canvas = Canvas.Create(scene, "Canvas");
        if (!scene.Host.Development)
        {
            UiBuild.Label(canvas.Transform, "Note", (phone ? PhoneName : PromotionName) + " is a development page: start the game with --scene " + (phone ? PhoneName : PromotionName) + " --dev",
                40f, Color.White, UiBuild.Center, Vector2.Zero, new Vector2(1800, 120));
            return;
        }
        UiBuild.Label(canvas.Transform, "Title", MenuTexts.Title, 200f, Color.FromRgb(0xF4D58D), UiBuild.Center, new Vector2(0, 250), new Vector2(900, 300));
        var sample = new SampleServices();
        var services = OnlineServices.Offline with { Gifts = sample, Products = sample, IsOnline = true };
        var driver = scene.CreateObject("OnlineSample").AddComponent(new OnlineSample());
        if (phone)
        {
            driver.Gifts = PhoneBuild.Build(canvas.Transform);
            driver.Gifts.Services = () => services;
        }
        else
        {
            driver.Promote = PromoteBuild.Build(scene.CreateObject("Promotion").Transform);
            driver.Promote.Services = () => services;
        }
    }
}

/// <summary>Drives a sample page: the phone dials at once and calls after two seconds; the promotion's banner gives way to its store page after three.</summary>
public sealed class OnlineSample : Component
{
    public FetchGifts? Gifts;
    public PromoteSystem? Promote;
    private bool _opened, _dialled, _stored, _bannered;

    protected override void Update()
    {
        if (Gifts != null && !_opened)
        {
            _opened = true;
            Gifts.Activate();
        }
        else if (Gifts != null && !_dialled)
        {
            // A frame after it opens, as a player would: the phone empties its display when it first shows.
            _dialled = true;
            foreach (var c in SampleServices.SampleCode)
            {
                Gifts.phone.KeypadButton_Click(c.ToString());
            }
            Invoke(Gifts.phone.DialButton_Click, 2f);
        }
        if (Promote is { IsReady: true } && !_bannered)
        {
            _bannered = true;
            Promote.ShowBanner();
            Invoke(() =>
            {
                if (!_stored)
                {
                    _stored = true;
                    Promote._selectedBridge.banner.OnClose();
                    Promote.ShowStore();
                }
            }, 3f);
        }
    }
}
