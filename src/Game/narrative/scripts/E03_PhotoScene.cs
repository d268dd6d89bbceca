using System.Numerics;
using Gozar.Engine;

namespace Gozar.Game;

/// <summary>
/// The end of the story: the whole family and the lane posing for one photograph. The view through
/// the old camera first, the people still breathing; the flash; then the print on the table, blank
/// paper that develops into sepia and warms into colour while Shirin's song plays, the words of the
/// end under it. The picture is taken at its own moment; after the flash a tap or a key finishes
/// the developing at once, and once it is done goes back to the menu (<see cref="E03_PhotoSceneEnd"/>).
/// </summary>
public sealed class E03_PhotoScene : Component
{
    /// <summary>Seconds through the camera before the flash.</summary>
    public const float PoseSeconds = 2.6f;
    public const float FlashSeconds = 1.1f;

    /// <summary>From the flash: blank paper to sepia, then sepia to colour.</summary>
    public const float PaperSeconds = 2.6f;
    public const float ColourSeconds = 3.4f;

    /// <summary>From the flash: when the closing line comes, and the hint to go on after it.</summary>
    public const float LineAt = PaperSeconds + ColourSeconds - 0.6f;
    public const float HintAt = LineAt + 2f;

    /// <summary>The camera's half height through the lens (the picture fills the screen) and over the table.</summary>
    public const float LensZoom = 0.5f;
    public const float TableZoom = 0.85f;

    /// <summary>How far below the picture's middle the camera looks over the table: the print's wide lower border, and room for the words.</summary>
    public const float TableLook = 0.95f;

    public Camera View = null!;
    public Transform Picture = null!;
    public PhotoDevelop Develop = null!;
    public CanvasGroup Flash = null!;
    public CanvasGroup Lens = null!;
    public CanvasGroup Line = null!;
    public CanvasGroup Hint = null!;
    public GameObject Table = null!;
    public AudioSource? FlashSound;
    public AudioSource? Song;
    public E03_PhotoSceneEnd End = null!;
    public float PictureHeight = 7.2f;

    private float _time;

    /// <summary>Seconds since the scene began.</summary>
    public float Elapsed => _time;

    /// <summary>The flash has gone off: the print is on the table.</summary>
    public bool Taken { get; private set; }

    /// <summary>The print has its colours and the closing line is there: a tap goes on.</summary>
    public bool Developed => Taken && _time - PoseSeconds >= LineAt;

    protected override void Start()
    {
        MainMusic.Instance?.Stop();
        LookThroughLens();
    }

    protected override void Update()
    {
        // A tap or the keys that move a conversation on; other keys (a screenshot of the moment, the
        // full screen) leave it alone.
        var keys = KeyBindings.Current;
        var tapped = Input.PointerDown || keys.Pressed(Input, GameAction.Advance) || keys.Pressed(Input, GameAction.Confirm);
        _time += Time.DeltaTime;
        if (!Taken && _time >= PoseSeconds)
        {
            TakePhoto();
        }
        // Through the lens and in the flash a tap does nothing: the picture is taken when everyone
        // holds still. While the print develops a tap finishes it; once it is done, one goes on.
        if (tapped && Taken && _time - PoseSeconds >= FlashSeconds)
        {
            if (Developed)
            {
                End.OnEnd();
                return;
            }
            _time = PoseSeconds + PaperSeconds + ColourSeconds;
        }
        Show();
    }

    private void LookThroughLens()
    {
        Table.SetActive(false);
        View.OrthographicSize = PictureHeight * LensZoom;
        View.Transform.Position = new Vector3(0, PictureHeight / 2f, 0);
        Develop.SetDeveloped(1f, 1f);
        Lens.Alpha = 1f;
        Flash.Alpha = 0f;
        Line.Alpha = 0f;
        Hint.Alpha = 0f;
    }

    private void TakePhoto()
    {
        if (Taken)
        {
            return;
        }
        Taken = true;
        FlashSound?.Play();
        // Everyone holds still for the picture.
        foreach (var animator in Picture.GameObject.GetComponentsInChildren<Animator>(includeInactive: true))
        {
            animator.Enabled = false;
        }
        Table.SetActive(true);
        View.OrthographicSize = PictureHeight * TableZoom;
        View.Transform.Position = new Vector3(0, PictureHeight / 2f - TableLook, 0);
        Lens.Alpha = 0f;
        Song?.Play();
    }

    private void Show()
    {
        if (!Taken)
        {
            return;
        }
        var since = _time - PoseSeconds;
        Flash.Alpha = Math.Clamp(1f - since / FlashSeconds, 0f, 1f);
        var paper = Math.Clamp(since / PaperSeconds, 0f, 1f);
        var colour = Math.Clamp((since - PaperSeconds) / ColourSeconds, 0f, 1f);
        Develop.SetDeveloped(Smooth(paper), Smooth(colour));
        Line.Alpha = Math.Clamp((since - LineAt) / 1.2f, 0f, 1f);
        // The hint breathes, so it is seen without shouting.
        var hint = Math.Clamp((since - HintAt) / 0.8f, 0f, 1f);
        Hint.Alpha = hint * (0.65f + 0.35f * MathF.Sin((since - HintAt) * 2.4f));
    }

    private static float Smooth(float t) => t * t * (3f - 2f * t);

    /// <summary>Builds the scene from the content's photograph.</summary>
    public static void Build(Scene scene) => Build(scene, PhotoLayout.Current);

    public static void Build(Scene scene, PhotoLayout photo)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(photo);
        var textures = CityTextures.For(scene.Host.Renderer);
        var table = Color.FromRgb(0x2A1D15);
        var cameraObject = scene.CreateObject("Main Camera");
        cameraObject.Transform.Position = new Vector3(0, photo.H / 2f, 0);
        var camera = cameraObject.AddComponent(new Camera { BackgroundColor = table, OrthographicSize = photo.H / 2f });

        // The table under the print and the print's shadow; over the picture, the print's paper
        // border and round it the table again, which hide whatever of the picture reaches past its edges.
        var tableRoot = scene.CreateObject("Table");
        var under = new Painter(tableRoot.Transform, 2, textures);
        under.Glow(0, photo.H / 2f, photo.W * 0.9f, new Color(1f, 0.8f, 0.55f, 0.22f));
        const float border = 0.32f;
        const float foot = 0.9f;
        var left = -photo.W / 2f - border;
        var width = photo.W + border * 2f;
        var height = photo.H + border + foot;
        under.Rect(left + 0.12f, -foot - 0.14f, width, height, new Color(0, 0, 0, 0.45f));
        var over = new Painter(tableRoot.Transform, 30, textures);
        var paper = Color.FromRgb(0xF1E9D8);
        over.Rect(left, photo.H, width, border, paper);
        over.Rect(left, -foot, width, foot, paper);
        over.Rect(left, 0, border, photo.H, paper);
        over.Rect(photo.W / 2f, 0, border, photo.H, paper);
        var far = photo.W * 2f;
        over.Rect(-far, photo.H + border, far * 2f, far, table);
        over.Rect(-far, -far - foot, far * 2f, far, table);
        over.Rect(-far, -foot, far + left, height, table);
        over.Rect(-left, -foot, far, height, table);
        if (photo.Inscription.Length > 0)
        {
            over.Text(photo.Inscription, photo.W / 2f - 2.4f, -foot / 2f, 0.42f, Color.FromRgb(0x3B4A78));
        }

        var picture = scene.CreateObject("Picture");
        var painter = new Painter(picture.Transform, 10, textures);
        CityArt.PlaceAll(painter, photo.Items);
        var develop = picture.AddComponent(new PhotoDevelop
        {
            Paper = new Painter(picture.Transform, 20, textures).Rect(-photo.W / 2f, 0, photo.W, photo.H, Color.FromRgb(0xF3EBDC)),
            Tint = new Painter(picture.Transform, 20, textures).Rect(-photo.W / 2f, 0, photo.W, photo.H, Color.FromRgb(0x6E4A26)),
        });

        var canvas = Canvas.Create(scene, "Canvas");
        var lens = UiBuild.FullScreen(canvas.Transform, "Lens");
        var lensGroup = lens.AddComponent<CanvasGroup>();
        Viewfinder(lens.Transform);
        var words = UiBuild.FullScreen(canvas.Transform, "Line");
        var lineGroup = words.AddComponent<CanvasGroup>();
        UiBuild.Label(words.Transform, "Text", PhotoTexts.ClosingLine, 50f, Color.FromRgb(0xF4E3C0), new Vector2(0.5f, 0f), new Vector2(0, 100), new Vector2(1700, 90));
        var hint = UiBuild.FullScreen(canvas.Transform, "Hint");
        var hintGroup = hint.AddComponent<CanvasGroup>();
        UiBuild.Label(hint.Transform, "Text", PhotoTexts.TapToGoOn, 32f, Color.FromRgb(0xBFAE94), new Vector2(0.5f, 0f), new Vector2(0, 34), new Vector2(1200, 56));
        var flash = UiBuild.FullScreen(canvas.Transform, "Flash");
        UiBuild.Image(flash, Color.White);
        var flashGroup = flash.AddComponent<CanvasGroup>();

        var director = scene.CreateObject(EpisodeTwoScripts.PhotoScene);
        var music = MainManager.Group(MainManager.MusicGroup);
        director.AddComponent(new E03_PhotoScene
        {
            View = camera,
            Picture = picture.Transform,
            Develop = develop,
            Flash = flashGroup,
            Lens = lensGroup,
            Line = lineGroup,
            Hint = hintGroup,
            Table = tableRoot,
            FlashSound = director.AddComponent(new AudioSource { Clip = ScriptSounds.Flash, OutputAudioMixerGroup = MainManager.Group(MainManager.SfxGroup) }),
            Song = director.AddComponent(new AudioSource { Clip = ScriptSounds.Song, Volume = 0.7f, OutputAudioMixerGroup = music }),
            End = director.AddComponent<E03_PhotoSceneEnd>(),
            PictureHeight = photo.H,
        });
    }

    /// <summary>The old camera's ground glass: its edge, the cross at its middle and the frame's corner marks.</summary>
    private static void Viewfinder(Transform lens)
    {
        var mark = new Color(1f, 1f, 1f, 0.7f);
        // The glass's edge, a little in from the screen's.
        var edge = new Color(0.08f, 0.06f, 0.04f, 0.5f);
        UiBuild.Image(UiBuild.Element(lens, "EdgeTop", new Vector2(0.5f, 1f), new Vector2(0, -20), new Vector2(1880, 6)), edge);
        UiBuild.Image(UiBuild.Element(lens, "EdgeBottom", new Vector2(0.5f, 0f), new Vector2(0, 20), new Vector2(1880, 6)), edge);
        UiBuild.Image(UiBuild.Element(lens, "EdgeLeft", new Vector2(0f, 0.5f), new Vector2(20, 0), new Vector2(6, 1040)), edge);
        UiBuild.Image(UiBuild.Element(lens, "EdgeRight", new Vector2(1f, 0.5f), new Vector2(-20, 0), new Vector2(6, 1040)), edge);
        var inset = new Vector2(120, 90);
        foreach (var (x, y) in new[] { (0f, 0f), (1f, 0f), (0f, 1f), (1f, 1f) })
        {
            var sx = x == 0f ? 1f : -1f;
            var sy = y == 0f ? 1f : -1f;
            var at = new Vector2(sx * inset.X, sy * inset.Y);
            UiBuild.Image(UiBuild.Element(lens, "MarkH", new Vector2(x, y), at + new Vector2(sx * 40, 0), new Vector2(80, 5)), mark);
            UiBuild.Image(UiBuild.Element(lens, "MarkV", new Vector2(x, y), at + new Vector2(0, sy * 40), new Vector2(5, 80)), mark);
        }
        UiBuild.Image(UiBuild.Element(lens, "CrossH", UiBuild.Center, Vector2.Zero, new Vector2(70, 3)), mark.WithAlpha(0.45f));
        UiBuild.Image(UiBuild.Element(lens, "CrossV", UiBuild.Center, Vector2.Zero, new Vector2(3, 70)), mark.WithAlpha(0.45f));
    }
}

/// <summary>
/// A print developing: every piece of the picture drawn first in the browns of an old photograph,
/// under a sheet of blank paper that clears away; then its own colours come back.
/// </summary>
public sealed class PhotoDevelop : Component
{
    public ShapeRenderer Paper = null!;
    public ShapeRenderer Tint = null!;

    /// <summary>How much of the tint is left over the sepia picture before the colours come.</summary>
    public const float TintAlpha = 0.32f;

    private readonly List<(Renderer2D Renderer, Color Colour)> _pieces = new();

    /// <summary>0: blank paper; 1: the picture is there.</summary>
    public float Emerged { get; private set; }

    /// <summary>0: sepia; 1: its own colours.</summary>
    public float Coloured { get; private set; }

    /// <summary>Sets how far the print has come: <paramref name="emerged"/> out of the paper, <paramref name="coloured"/> into colour.</summary>
    public void SetDeveloped(float emerged, float coloured)
    {
        Collect();
        Emerged = Math.Clamp(emerged, 0f, 1f);
        Coloured = Math.Clamp(coloured, 0f, 1f);
        foreach (var (renderer, colour) in _pieces)
        {
            renderer.Color = Color.Lerp(Sepia(colour), colour, Coloured);
        }
        Paper.Color = Paper.Color.WithAlpha(1f - Emerged);
        Tint.Color = Tint.Color.WithAlpha(TintAlpha * (1f - Coloured));
    }

    /// <summary>What an old photograph makes of a colour: its brightness in browns, its opacity kept.</summary>
    public static Color Sepia(Color c)
    {
        var l = c.R * 0.3f + c.G * 0.59f + c.B * 0.11f;
        return new Color(Math.Clamp(l * 1.07f + 0.1f, 0f, 1f), Math.Clamp(l * 0.88f + 0.06f, 0f, 1f), Math.Clamp(l * 0.66f + 0.03f, 0f, 1f), c.A);
    }

    private void Collect()
    {
        if (_pieces.Count > 0)
        {
            return;
        }
        foreach (var renderer in GameObject.GetComponentsInChildren<Renderer2D>(includeInactive: true))
        {
            if (renderer != Paper && renderer != Tint)
            {
                _pieces.Add((renderer, renderer.Color));
            }
        }
    }
}
