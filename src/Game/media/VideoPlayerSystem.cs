using System.Numerics;
using Gozar.Engine;

namespace Gozar.Game;

/// <summary>
/// The scene's film screen: plays a clip full screen over everything, with its sound, and calls
/// back once when it ends. The end comes when the clip's length has passed since the call (the time
/// taken to prepare the film is cut from what is seen), or at once from the skip button, which shows
/// after a tap on a film that may be skipped. A new film replaces the running one, its callback and
/// its timer. Without a decoder the film's time passes over a still picture all the same.
/// </summary>
public sealed class VideoPlayerSystem : Component
{
    /// <summary>Above every other canvas of a scene.</summary>
    public const int SortOrder = 900;

    internal static VideoPlayerSystem? _refrence;

    public VideoPlayer MyPlayer = null!;
    public GameObject MyCameraObj = null!;
    public AudioSource MyAudioSource = null!;
    public GameObject RenderRawImage = null!;
    public Image RenderImage = null!;
    public GameObject SkipObject = null!;

    private Action? onEnd;
    private bool _skipable;
    private Routine? _waitCoroutine;

    public static VideoPlayerSystem? Instance => _refrence is { IsAlive: true } r ? r : null;

    /// <summary>A film is running.</summary>
    public bool IsActive { get; private set; }

    /// <summary>The running film (or the last one).</summary>
    public VideoClip? Clip { get; private set; }

    protected override void Awake()
    {
        _refrence = this;
        MyPlayer.Enabled = false;
        MyCameraObj.SetActive(false);
        MyPlayer.PrepareCompleted += OnPrepareCompleted;
    }

    protected override void OnDestroy()
    {
        if (_refrence == this)
        {
            _refrence = null;
        }
    }

    /// <summary>Plays <paramref name="clip"/> full screen; <paramref name="end"/> is called once when it ends.</summary>
    public void PlayVideo(VideoClip clip, bool skipable, Action? end)
    {
        ArgumentNullException.ThrowIfNull(clip);
        _skipable = skipable;
        IsActive = true;
        RenderRawImage.SetActive(false);
        SkipObject.SetActive(false);
        onEnd = end;
        Clip = clip;

        MyPlayer.Stop();
        MyPlayer.Url = clip.Path;
        MyPlayer.AudioOutput = MyAudioSource;
        MyPlayer.Enabled = true;
        MyCameraObj.SetActive(true);
        MyPlayer.Prepare();

        if (_waitCoroutine != null)
        {
            StopCoroutine(_waitCoroutine);
        }
        _waitCoroutine = StartCoroutine(EndAfter(clip.Length));
    }

    private System.Collections.IEnumerator EndAfter(float seconds)
    {
        // Real seconds, as the film's own clock runs.
        yield return new WaitForSecondsRealtime(seconds);
        _waitCoroutine = null;
        End();
    }

    private void OnPrepareCompleted(VideoPlayer player)
    {
        Log.Info("MyPlayer_prepareCompleted " + GameObject.Name);
        player.Play();
        RenderRawImage.SetActive(true);
    }

    protected override void Update()
    {
        if (IsActive && MyPlayer.Texture is { } texture && RenderImage.Sprite?.Texture != texture)
        {
            RenderImage.Sprite = new Sprite(texture, new RectF(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f));
            RenderImage.Color = Color.White;
        }
    }

    /// <summary>The full-screen tap area: shows the skip button on a film that may be skipped.</summary>
    public void OnClickSkipScreen()
    {
        Log.Info("OnClickSkipScreen");
        if (IsActive && _skipable)
        {
            SkipObject.SetActive(true);
        }
    }

    /// <summary>The skip button: the film ends now.</summary>
    public void OnClickSkipButton() => End();

    /// <summary>Ends the running film (nothing when none runs) and calls its callback.</summary>
    public void End()
    {
        if (!IsActive)
        {
            return;
        }
        IsActive = false;
        if (_waitCoroutine != null)
        {
            StopCoroutine(_waitCoroutine);
            _waitCoroutine = null;
        }
        MyPlayer.Stop();
        MyCameraObj.SetActive(false);
        MyPlayer.Enabled = false;
        var end = onEnd;
        onEnd = null;
        end?.Invoke();
    }

    /// <summary>Puts the film screen into <paramref name="scene"/>: a canvas over everything, hidden until a film plays.</summary>
    public static VideoPlayerSystem AddTo(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var canvas = Canvas.Create(scene, "VideoPlayerSystem", SortOrder);
        var root = canvas.GameObject;

        var screen = UiBuild.FullScreen(root.Transform, "Camera");
        UiBuild.Image(screen, Color.Black, raycast: true);

        // The picture; until a frame comes (or where nothing decodes films) a dark still.
        var picture = UiBuild.FullScreen(screen.Transform, "RawImage");
        var image = UiBuild.Image(picture, Color.FromRgb(0x0E0B14));
        image.PreserveAspect = true;

        var tapArea = UiBuild.FullScreen(screen.Transform, "SkipScreen");
        UiBuild.Image(tapArea, new Color(0, 0, 0, 0), raycast: true);
        var tap = tapArea.AddComponent<Button>();

        var skip = UiBuild.Button(screen.Transform, "Skip", StoryTexts.FilmSkip, new Vector2(1f, 0f), new Vector2(-190, 90),
            new Vector2(260, 96), new Color(0.1f, 0.1f, 0.12f, 0.85f), () => { }, 40f);

        var sound = root.AddComponent(new AudioSource { OutputAudioMixerGroup = MainManager.Group(MainManager.MusicGroup) });
        var player = root.AddComponent<VideoPlayer>();
        var system = root.AddComponent(new VideoPlayerSystem
        {
            MyPlayer = player,
            MyCameraObj = screen,
            MyAudioSource = sound,
            RenderRawImage = picture,
            RenderImage = image,
            SkipObject = skip.GameObject,
        });
        tap.OnClick.AddListener(system.OnClickSkipScreen);
        skip.OnClick.AddListener(system.OnClickSkipButton);
        return system;
    }
}
