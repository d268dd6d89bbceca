using System.Globalization;
using Gozar.Engine;

namespace Gozar.Game.Online;

/// <summary>One gift of a reply: its category, its item (the coins for category -1) and why it was given.</summary>
public struct GiftStruct
{
    public int CategoryID;
    public int ItemID;
    public string Reason;

    /// <summary>True for an entry filled from a reply, false for an empty slot.</summary>
    public bool isFull;
}

/// <summary>How one category of gift is shown: its picture and its name ("*" is the item's number).</summary>
public sealed record RewardCategory(int categoryIndex, PaintedIcon.Shape icon, string textFormat);

/// <summary>A gift card's collect event: the category and the item.</summary>
public delegate void giftCollected(int categoryIndex, int item);

/// <summary>Reads the gift service's reply.</summary>
public static class GiftReply
{
    /// <summary>Gifts taken from one reply at most; blocks after these are ignored.</summary>
    public const int MaxGifts = 10;

    /// <summary>The longest reason kept, in characters (a reply can say no more about one gift).</summary>
    public const int MaxReason = 400;

    /// <summary>
    /// The gifts of a reply: a first line that is "done" (any case, any surrounding spaces), then
    /// blocks of a category line, an item line, reason lines and a "---" line. A block whose
    /// category or item is not a whole number is no gift and is passed over. Always
    /// <see cref="MaxGifts"/> slots; the filled ones come first.
    /// </summary>
    public static GiftStruct[] Parse(string? reply)
    {
        var gifts = new GiftStruct[MaxGifts];
        if (string.IsNullOrEmpty(reply))
        {
            return gifts;
        }
        var lines = reply.Split('\n');
        if (!lines[0].Trim().ToLowerInvariant().StartsWith("done", StringComparison.Ordinal))
        {
            return gifts;
        }
        var count = 0;
        var i = 1;
        while (i < lines.Length && count < MaxGifts)
        {
            var categoryLine = lines[i++].TrimEnd('\r');
            if (categoryLine.Trim().Length == 0)
            {
                continue;
            }
            var itemLine = i < lines.Length ? lines[i++].TrimEnd('\r') : "";
            var reason = new System.Text.StringBuilder();
            var first = true;
            while (i < lines.Length)
            {
                var line = lines[i++].TrimEnd('\r');
                if (line.StartsWith("---", StringComparison.Ordinal))
                {
                    break;
                }
                var dropped = first && line.Length == 0;
                if (!dropped && reason.Length < MaxReason)
                {
                    if (!first && reason.Length > 0)
                    {
                        reason.Append('\n');
                    }
                    reason.Append(line.AsSpan(0, Math.Min(line.Length, Math.Max(0, MaxReason - reason.Length))));
                }
                first = false;
            }
            if (int.TryParse(categoryLine.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var category)
                && int.TryParse(itemLine.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var item))
            {
                gifts[count++] = new GiftStruct { CategoryID = category, ItemID = item, Reason = reason.ToString(), isFull = true };
            }
        }
        return gifts;
    }

    /// <summary>
    /// Whether a reply is no answer of the gift service at all: text whose first line is neither
    /// the "done" marker nor a refusal ("error ..."), such as a web page from a network that
    /// stands in the way. An empty reply is an answer without gifts.
    /// </summary>
    public static bool IsUnreadable(string? reply)
    {
        if (string.IsNullOrWhiteSpace(reply))
        {
            return false;
        }
        var first = reply.AsSpan(0, Math.Min(reply.Length, 200)).TrimStart();
        var end = first.IndexOf('\n');
        var line = (end >= 0 ? first[..end] : first).Trim().ToString().ToLowerInvariant();
        return !line.StartsWith("done", StringComparison.Ordinal) && !line.StartsWith("error", StringComparison.Ordinal);
    }

    // The words of a lookup that failed or of no network at all, as the HTTP client of this
    // platform or another says them.
    private static readonly string[] NoInternetWords = ["resolve", "no network", "name or service not known", "no such host", "nodename nor servname", "network is unreachable"];

    // A server that is not there: nothing listens at its address, or it has no such page.
    private static readonly string[] ServerAwayWords = ["couldn't connect", "connection refused", "not found", "notfound"];

    /// <summary>The words for a transport error: no internet, the service not there, or anything else.</summary>
    public static string GetErrorText(string? error, string noInternet, string serverNotAvailable, string general)
    {
        var e = (error ?? "").ToLowerInvariant();
        if (NoInternetWords.Any(w => e.Contains(w, StringComparison.Ordinal)))
        {
            return noInternet;
        }
        if (ServerAwayWords.Any(w => e.Contains(w, StringComparison.Ordinal)))
        {
            return serverNotAvailable;
        }
        return general;
    }
}

/// <summary>The phone's entry point: it opens the phone and passes each collected gift on to whoever listens (the menu).</summary>
public sealed class FetchGifts : Component
{
    private static FetchGifts? _instance;

    public static FetchGifts? Instance => _instance != null && _instance.IsAlive ? _instance : null;

    /// <summary>Raised once per collected gift; the menu listens while it exists.</summary>
    public static event giftCollected? OnCollected;

    public RewardCategory[] categories = [];
    public string noInternetErrorMessage = "", serverNotAvailableErrorMessage = "", generalErrorMessage = "";
    public Phone phone = null!;
    private bool initialized;

    /// <summary>The services asked (the run's set unless a test gives its own).</summary>
    public Func<OnlineServices> Services = () => OnlineServices.Current;

    protected override void Awake() => _instance = this;

    protected override void Start() => phone.myGameObject.SetActive(false);

    protected override void OnDestroy()
    {
        if (_instance == this)
        {
            _instance = null;
        }
    }

    public void Activate()
    {
        if (!initialized)
        {
            initialized = true;
            phone.giftsWindow.giftSection.OnCollected += (category, item) =>
            {
                Phone.RaiseCollected(category, item);
                OnCollected?.Invoke(category, item);
            };
            phone.giftsWindow.giftSection.OnCollected += phone.giftsWindow.OnGiftCollected;
        }
        phone.giftsWindow.myGameObject.SetActive(false);
        phone.myGameObject.SetActive(true);
    }
}

/// <summary>The phone's keypad and display: dial a code, paste one with a long press on the display.</summary>
public sealed class Phone : Component
{
    /// <summary>Characters the display holds at most from the keys.</summary>
    public const int MaxDigits = 20;

    /// <summary>Seconds a press on the display lasts before the paste button shows.</summary>
    public const float LongPress = 0.75f;

    /// <summary>Raised for every collected gift before <see cref="FetchGifts.OnCollected"/>.</summary>
    public static event giftCollected? OnCollected;

    public GameObject myGameObject = null!;
    public Label screenText = null!;
    public AudioSource? dialButtonSoundEffect;
    public GiftsWindow giftsWindow = null!;
    public GameObject pasteButtonGameObject = null!;
    private float touchTime;
    private bool isTouching;

    internal static void RaiseCollected(int category, int item) => OnCollected?.Invoke(category, item);

    public static void Activate() => FetchGifts.Instance?.Activate();

    protected override void Start()
    {
        screenText.Text = "";
        pasteButtonGameObject.SetActive(false);
    }

    protected override void Update()
    {
        if (isTouching && Time.RealTime - touchTime >= LongPress)
        {
            isTouching = false;
            pasteButtonGameObject.SetActive(true);
        }
        // On the desktop the number row types too; Backspace and Enter are the keypad's own keys.
        if (giftsWindow.myGameObject.ActiveSelf)
        {
            return;
        }
        for (var d = 0; d <= 9; d++)
        {
            if (Input.GetKeyDown(Key.Alpha0 + d))
            {
                KeypadButton_Click(((char)('0' + d)).ToString());
            }
        }
        if (Input.GetKeyDown(Key.Backspace))
        {
            BackSpaceButton_Click();
        }
        else if (Input.GetKeyDown(Key.Enter))
        {
            DialButton_Click();
        }
    }

    public void KeypadButton_Click(string character)
    {
        if (screenText.Text.Length >= MaxDigits)
        {
            Log.Info("screen is full");
            return;
        }
        screenText.Text += character;
        if (dialButtonSoundEffect != null)
        {
            dialButtonSoundEffect.Pitch = character is "*" or "#" ? 0.85f : 0.85f + 0.015f * (character[0] - '0');
            dialButtonSoundEffect.Play();
        }
    }

    public void BackSpaceButton_Click()
    {
        if (screenText.Text.Length == 0)
        {
            return;
        }
        screenText.Text = screenText.Text[..^1];
        dialButtonSoundEffect?.Play();
    }

    public void ResetButton_Click()
    {
        screenText.Text = "";
        dialButtonSoundEffect?.Play();
    }

    public void DialButton_Click() => giftsWindow.Activate(screenText.Text);

    public void CloseButton_Click()
    {
        if (!giftsWindow.myGameObject.ActiveSelf)
        {
            myGameObject.SetActive(false);
        }
    }

    public void ScreenText_Touched()
    {
        touchTime = Time.RealTime;
        isTouching = true;
    }

    public void ScreenText_Detouched() => isTouching = false;

    /// <summary>Appends the clipboard's digits (of any script, as Western digits), "*" and "#"; everything else is dropped.</summary>
    public void PasteButton_Click()
    {
        pasteButtonGameObject.SetActive(false);
        screenText.Text += Dialable(Host.Platform.Clipboard);
    }

    /// <summary>The characters of <paramref name="text"/> a phone can dial, digits of any script written as 0-9.</summary>
    public static string Dialable(string? text)
    {
        var kept = new System.Text.StringBuilder();
        foreach (var c in text ?? "")
        {
            if (c is '*' or '#')
            {
                kept.Append(c);
            }
            else if (char.IsDigit(c))
            {
                kept.Append((char)('0' + (int)char.GetNumericValue(c)));
            }
        }
        return kept.ToString();
    }
}

/// <summary>The gift list: the code sent, then downloading, an error, no gifts, or the gifts one by one.</summary>
public sealed class GiftsWindow : Component
{
    public GameObject myGameObject = null!;
    public GameObject downloadingGameObject = null!, errorSectionGameObject = null!, noGiftsGameObject = null!, closeButtonGameObject = null!;
    public GiftSection giftSection = null!;
    public Label errorText = null!;
    public FetchGifts fetchGifts = null!;

    private bool validRequest;
    private string code = "";
    private int currentGiftIndex;
    private GiftStruct[]? gifts;

    /// <summary>The gifts of the last reply (null before the first).</summary>
    public IReadOnlyList<GiftStruct>? Gifts => gifts;

    public void Activate(string code)
    {
        myGameObject.SetActive(true);
        this.code = code;
        errorSectionGameObject.SetActive(false);
        noGiftsGameObject.SetActive(false);
        giftSection.Deactivate();
        closeButtonGameObject.SetActive(false);
        downloadingGameObject.SetActive(true);
        validRequest = true;
        // Each request answers only while it is the latest: a retry or a close makes the old one stale.
        var request = ++_request;
        fetchGifts.Services().Gifts.Send(code, reply =>
        {
            if (request != _request)
            {
                return;
            }
            gifts = GiftReply.Parse(reply);
            if (!validRequest)
            {
                return;
            }
            if (GiftReply.IsUnreadable(reply))
            {
                // Not the service's answer: told as a failure, with a retry, not as a code without gifts.
                ShowError(fetchGifts.generalErrorMessage);
                return;
            }
            downloadingGameObject.SetActive(false);
            currentGiftIndex = 0;
            if (gifts[0].isFull)
            {
                giftSection.Activate(gifts[0]);
            }
            else
            {
                noGiftsGameObject.SetActive(true);
            }
            closeButtonGameObject.SetActive(true);
        }, error =>
        {
            if (request != _request || !validRequest)
            {
                return;
            }
            ShowError(GetErrorText(error));
        });
    }

    private void ShowError(string text)
    {
        errorText.Text = text;
        downloadingGameObject.SetActive(false);
        errorSectionGameObject.SetActive(true);
        closeButtonGameObject.SetActive(true);
    }

    private int _request;

    public string GetErrorText(string error) =>
        GiftReply.GetErrorText(error, fetchGifts.noInternetErrorMessage, fetchGifts.serverNotAvailableErrorMessage, fetchGifts.generalErrorMessage);

    public void RetryButton_Click() => Activate(code);

    public void CloseButton_Click() => Deactivate();

    public void Deactivate()
    {
        validRequest = false;
        myGameObject.SetActive(false);
    }

    /// <summary>After a gift is collected: the next one, or the window closes when there is none.</summary>
    internal void OnGiftCollected(int category, int item)
    {
        currentGiftIndex++;
        if (gifts != null && currentGiftIndex < gifts.Length && gifts[currentGiftIndex].isFull)
        {
            giftSection.Activate(gifts[currentGiftIndex]);
        }
        else
        {
            Deactivate();
        }
    }
}

/// <summary>One gift on a card: its picture, its name and the reason; collecting it raises the card's event.</summary>
public sealed class GiftSection : Component
{
    public GameObject myGameObject = null!;
    public PaintedIcon itemImage = null!;
    public Label itemNameText = null!;
    public Label reasonText = null!;
    public FetchGifts fetchGifts = null!;

    private string reason = "";
    private int catID, itemID;

    public event giftCollected? OnCollected;

    public (int Category, int Item, string Reason) Shown => (catID, itemID, reason);

    public void Activate(GiftStruct g) => Activate(g.CategoryID, g.ItemID, g.Reason ?? "");

    public void Activate(int catID, int itemID, string reason)
    {
        this.catID = catID;
        this.itemID = itemID;
        this.reason = reason;
        var category = Array.Find(fetchGifts.categories, c => c.categoryIndex == catID);
        if (category != null)
        {
            itemImage.Kind = category.icon;
            itemNameText.Text = TextFile.Shape(category.textFormat.Replace("*", itemID.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal));
        }
        reasonText.Text = string.Join('\n', reason.Split('\n').Select(TextFile.Shape));
        myGameObject.SetActive(true);
    }

    /// <summary>Hides the card, then tells the listeners: the window's own listener may show the next gift on it.</summary>
    public void CollectButton_Click()
    {
        myGameObject.SetActive(false);
        OnCollected?.Invoke(catID, itemID);
    }

    public void Deactivate() => myGameObject.SetActive(false);
}
