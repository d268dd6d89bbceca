using Gozar.Engine;

namespace Gozar.Game;

/// <summary>
/// The game's door to what a phone's own code did, each operation doing the desktop's nearest
/// real thing: a toast drawn by the game, store and rate pages in the browser, the share link
/// copied to the clipboard, a mail through a mailto: link, and the timer and alarms as notes in
/// the game while it runs (a desktop game has nothing running after it quits, so an alarm due
/// later is gone with it). One lives for the whole run; a second one removes itself.
/// </summary>
public sealed class AndroidBridge : Component
{
    private static AndroidBridge? _instance;

    private readonly Dictionary<int, (float Due, string Title, string Body)> _alarms = [];
    private readonly List<int> _due = [];
    private float _timerStart;
    private bool _timerRunning;

    public static AndroidBridge? Instance => _instance != null && _instance.IsAlive ? _instance : null;

    /// <summary>Seconds the timer has counted since it was started or reset, while it runs.</summary>
    public float TimerSeconds => _timerRunning ? Time.RealTime - _timerStart : 0f;

    public IReadOnlyCollection<int> PendingAlarms => _alarms.Keys;

    protected override void Awake()
    {
        if (Instance != null)
        {
            GameObject.Destroy();
            return;
        }
        _instance = this;
        // Under Core it lives as long as Core; on its own it outlives the scene it was made in.
        if (Transform.Parent == null)
        {
            GameObject.DontDestroyOnLoad();
        }
    }

    protected override void OnDestroy()
    {
        if (_instance == this)
        {
            _instance = null;
        }
    }

    protected override void Update()
    {
        if (_alarms.Count == 0)
        {
            return;
        }
        _due.Clear();
        foreach (var (id, alarm) in _alarms)
        {
            if (Time.RealTime >= alarm.Due)
            {
                _due.Add(id);
            }
        }
        foreach (var id in _due)
        {
            var alarm = _alarms[id];
            _alarms.Remove(id);
            ShowToast(string.IsNullOrEmpty(alarm.Body) ? alarm.Title : alarm.Title + "  " + alarm.Body);
        }
    }

    /// <summary>Shares the game: its store page link goes to the clipboard, and a toast says so.</summary>
    public void SendAPK(string package)
    {
        Clipboard.SetText(MainManager.Instance?.GetStoreURL() ?? StoreSettings.CafeBazaarLink);
        Log.Info("SendAPK " + package);
        ShowToast(CommonTexts.LinkCopied);
    }

    /// <summary>Opens the game's rating page (http or https only).</summary>
    public void Rate(string link) => Host.Platform.OpenURL(link);

    public void ShowToast(string str)
    {
        if (Toast.Instance is { } toast)
        {
            toast.Show(str);
        }
        else
        {
            Log.Info("toast: " + str);
        }
    }

    public void SendEmail(string to, string subject, string text) => Host.Platform.OpenMail(to, subject, text);

    public void ResetTimer() => _timerStart = Time.RealTime;

    public void GetTimer() => Log.Info($"timer: {TimerSeconds:0.0} s");

    public void StartTimerService()
    {
        if (!_timerRunning)
        {
            _timerRunning = true;
            _timerStart = Time.RealTime;
        }
    }

    public void StopTimerService() => _timerRunning = false;

    /// <summary>A note shown in the game <paramref name="sec"/> seconds from now; the same id replaces it.</summary>
    public void SetAlarm(int id, string title, string body, int sec) =>
        _alarms[id] = (Time.RealTime + Math.Max(0, sec), title ?? "", body ?? "");

    public void CancelAlarm(int id) => _alarms.Remove(id);

    // Messages a phone's own code would send back; accepted, and nothing more is needed here.
    public void SetDeviceID(string id) { }

    public void HasApplication(string package) { }

    /// <summary>A line the native side asked to have written to the log.</summary>
    public void WriteLog(string line) => Log.Info(line);
}
