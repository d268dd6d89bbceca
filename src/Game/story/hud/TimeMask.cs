using System.Globalization;
using Gozar.Engine;

namespace Gozar.Game;

/// <summary>
/// The switch between the lane of today and the lane of fifty years ago. It shows one of two
/// groups of scene objects (what exists only in the present, what exists only in the past), the
/// matching captions of the time-travel button, and drives the mask animation that reveals the
/// other time. Everybody who cares (the task board, the city) listens to <see cref="OnChange"/>.
/// </summary>
public class TimeMask : Component
{
    /// <summary>Name of the animator's bool: true shows the past.</summary>
    public const string BigParameter = "Big";

    public Animator? _animator;

    /// <summary>Everything that exists only in the past.</summary>
    public GameObject? _pastIOs;

    /// <summary>Everything that exists only in the present.</summary>
    public GameObject? _futureIOs;

    /// <summary>Button captions that offer the past (shown while the city is in the present).</summary>
    public GameObject[] _pastTitleObj = [];

    /// <summary>Button captions that offer the present (shown while the city is in the past).</summary>
    public GameObject[] _futureTitleObj = [];

    /// <summary>Sound of going to the past.</summary>
    public AudioSource? _oldSfX;

    /// <summary>Sound of coming back.</summary>
    public AudioSource? _newSfx;

    /// <summary>
    /// The city shows the past. Deliberately not reset in Awake: the story model may force the
    /// past from its own Awake, which can run before ours.
    /// </summary>
    public bool isBig;

    /// <summary>Raised with the new state on every switch (never for <see cref="ForceToBig"/>).</summary>
    public event Action<bool>? OnChange;

    public bool IsPast => isBig;

    protected override void Start() => Refresh();

    /// <summary>Past and present change places.</summary>
    public void Switch()
    {
        isBig = !isBig;
        OnChange?.Invoke(isBig);
        Log.Info("Start time: " + Time.Time.ToString(CultureInfo.InvariantCulture));
        if (isBig)
        {
            GoBig();
        }
        else
        {
            GoSmall();
        }
        Refresh();
    }

    /// <summary>
    /// Puts the city in the past without telling anyone and without touching the groups: for a
    /// checkpoint that starts in the past, applied while the scene is being set up, so that the
    /// mask and the task board pick the state up when they start. The animation is sent straight
    /// to its resting past pose, or the player would watch a reveal nobody asked for as the scene opens.
    /// </summary>
    public void ForceToBig()
    {
        isBig = true;
        if (_animator != null)
        {
            _animator.SetBool(BigParameter, true);
            _animator.Play(TimeMaskLook.PastState);
        }
    }

    /// <summary>The sound of the side being left: the city plays it just before switching.</summary>
    public void PlaySfx()
    {
        var source = isBig ? _newSfx : _oldSfX;
        source?.Play();
    }

    public void GoBig() => _animator?.SetBool(BigParameter, true);

    public void GoSmall() => _animator?.SetBool(BigParameter, false);

    private void Refresh()
    {
        foreach (var caption in _pastTitleObj)
        {
            caption?.SetActive(!isBig);
        }
        foreach (var caption in _futureTitleObj)
        {
            caption?.SetActive(isBig);
        }
        _futureIOs?.SetActive(!isBig);
        _pastIOs?.SetActive(isBig);
    }
}
