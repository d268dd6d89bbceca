using System.Globalization;
using Gozar.Engine;

namespace Gozar.Game;

/// <summary>
/// The wallet: coins and gems, kept in the tamper-resistant store and never cached, and the two
/// boards at the top of the screen that show them. One for the whole run, beside Core; everyone
/// who pays or rewards the player goes through <see cref="Instance"/>.
/// A change stores the balance before the call returns, then (while the boards are shown) plays
/// the coin sound, counts the board's number from the old balance to the new one in real time and
/// flashes a small "+" or "-" indicator under the board.
/// </summary>
public partial class CoinSystem : Component
{
    public enum VisibilityState
    {
        IsShowen = 0,
        IsHidden = 1,
    }

    /// <summary>One running count-up of a board's number (0 the coin board, 1 the gem board).</summary>
    public sealed class lerpClass
    {
        public int index;
        public int lerpStart, lerpTarget, lerpCurrent;

        /// <summary>Real seconds since the count-up began.</summary>
        public float lerpT;

        public float lerpF;
        public Action? goLerp_result;
        public bool isDone;
    }

    /// <summary>The currency shop's coin and gem tabs, as its tab numbers.</summary>
    public const int ShopCoinTab = 0, ShopGemTab = 1;

    /// <summary>The animator's bool that slides the panel in.</summary>
    public const string ShowenParameter = "IsShowen";

    // The badge's "discount" and percent sign, shaped; the percentage is put after it.
    internal static readonly string DiscountWord = ShopTexts.Discount;

    private const int CoinBoard = 0, GemBoard = 1;

    internal static CoinSystem? _instance;

    /// <summary>
    /// How a refused spend or a tap on a board opens the currency shop on a tab (<see cref="ShopCoinTab"/>
    /// or <see cref="ShopGemTab"/>). The shop sets it when it wakes, going through its own single
    /// instance so a shop from an earlier scene is never reached; until then there is nothing to open.
    /// </summary>
    public static Action<int>? ShowShopTab;

    public RectTransform CoinPos = null!;
    public AudioSource? Sfx;
    public RectTransform CoinBoardTransform = null!, GemBoardTransform = null!;
    public float BoardMinSize = 300f, BoardMaxSize = 600f;
    public float EechLetterSize = 50f;
    public Label CoinText = null!, GemText = null!;
    public RectTransform CoinBoardEndTransform = null!, GemBoardEndTransform = null!;
    public GameObject DiscountBoard = null!;
    public Label DiscountBoardText = null!;
    public CoinSystem_AddNumber[] AddNumbers = [];
    public CoinSystem_AddNumber? AN_AC, AN_UC, AN_AG, AN_UG;
    public VisibilityState _currentState;
    public Animator? BaseAnimator;
    public List<lerpClass> Lerps = new();
    public float LerpDuration = 1f;
    public float timeScaleRatio = 1f;
    public float coinBoardTargetX, gemBoardTargetX;
    public float _discount = 1f;

    // The number on each board and its text as last built, so a frame whose count-up lands on the
    // same whole number does not build the text again.
    private readonly int[] _shown = [int.MinValue, int.MinValue];
    // The shown numbers as characters, so a count-up changes the boards without making strings.
    private readonly char[][] _shownChars = [new char[16], new char[16]];
    private readonly int[] _shownLength = [0, 0];

    // Each indicator slot is freed by the indicator when it fades out; made once, so a change of
    // balance does not build a new callback every time.
    private readonly Action _freeAddCoin, _freeUseCoin, _freeAddGem, _freeUseGem;

    public CoinSystem()
    {
        _freeAddCoin = () => AN_AC = null;
        _freeUseCoin = () => AN_UC = null;
        _freeAddGem = () => AN_AG = null;
        _freeUseGem = () => AN_UG = null;
    }

    /// <summary>The wallet of the running game, or null when this run has none.</summary>
    public static CoinSystem? Instance => _instance != null && _instance.IsAlive ? _instance : null;

    public int Coin
    {
        get => UserData.GetInt(PrefsKeys.Coin.Key, PrefsKeys.Coin.IntDefault);
        set => UserData.SetInt(PrefsKeys.Coin.Key, value);
    }

    public int Gem
    {
        get => UserData.GetInt(PrefsKeys.Gem.Key, PrefsKeys.Gem.IntDefault);
        set => UserData.SetInt(PrefsKeys.Gem.Key, value);
    }

    public VisibilityState CurrentState
    {
        get => _currentState;
        set
        {
            if (value != _currentState)
            {
                MainMusic.Instance?.Click();
            }
            _currentState = value;
            BaseAnimator?.SetBool(ShowenParameter, value == VisibilityState.IsShowen);
        }
    }

    public void SetState(VisibilityState state) => CurrentState = state;

    public bool IsVisible() => _currentState == VisibilityState.IsShowen;

    public RectTransform GetWorldCoinPos() => CoinPos;

    protected override void Awake()
    {
        _instance = this;
        RefreshSizes();
        // The panel starts hidden. Set without the property: the boot of the game is not a change
        // the player made, so it makes no click.
        _currentState = VisibilityState.IsHidden;
        BaseAnimator?.SetBool(ShowenParameter, false);
    }

    protected override void Start()
    {
        // Until an announcement arrives the factor is 1 and the badge is hidden.
        OnDiscountPrice(_discount);
    }

    protected override void OnDestroy()
    {
        if (_instance == this)
        {
            _instance = null;
        }
    }

    // ---- balances ---------------------------------------------------------------------------

    /// <summary>Adds coins; <paramref name="mute"/> keeps the coin sound quiet.</summary>
    public void AddCoin(int value, bool mute) => Credit(CoinBoard, value, mute);

    /// <summary>Adds gems, always with the sound.</summary>
    public void AddGem(int value) => Credit(GemBoard, value, mute: false);

    /// <summary>
    /// Spends coins if there are enough (a balance equal to the price is enough). <paramref name="onResult"/>
    /// hears the outcome before this returns; when there are too few and <paramref name="showStoreNotEnough"/>
    /// is set, the shop then opens on its coin tab.
    /// </summary>
    public void UseCoin(int value, bool showStoreNotEnough, Action<bool>? onResult) =>
        Spend(CoinBoard, value, showStoreNotEnough, onResult);

    /// <summary>The same as <see cref="UseCoin"/> for gems, opening the gem tab.</summary>
    public void UseGem(int value, bool showStoreNotEnough, Action<bool>? onResult) =>
        Spend(GemBoard, value, showStoreNotEnough, onResult);

    private int Balance(int board) => board == CoinBoard ? Coin : Gem;

    private void SetBalance(int board, int value)
    {
        if (board == CoinBoard)
        {
            Coin = value;
        }
        else
        {
            Gem = value;
        }
    }

    // A sum past the largest int would wrap round to a debt; the balance stops at the limit instead.
    private static int Saturate(long value) => (int)Math.Clamp(value, int.MinValue, int.MaxValue);

    private void Credit(int board, int value, bool mute)
    {
        var old = Balance(board);
        var now = Saturate((long)old + value);
        SetBalance(board, now);
        if (_currentState == VisibilityState.IsHidden)
        {
            ShowAtOnce(board, now);
            return;
        }
        if (!mute)
        {
            PlaySfx();
        }
        GoLerp(board, old, now);
        Indicate(board, spend: false, now - old);
    }

    private void Spend(int board, int value, bool showStoreNotEnough, Action<bool>? onResult)
    {
        if ((long)Balance(board) - value < 0)
        {
            onResult?.Invoke(false);
            if (showStoreNotEnough)
            {
                ShowShopTab?.Invoke(board == CoinBoard ? ShopCoinTab : ShopGemTab);
            }
            return;
        }
        var old = Balance(board);
        var now = Saturate((long)old - value);
        SetBalance(board, now);
        if (_currentState == VisibilityState.IsHidden)
        {
            ShowAtOnce(board, now);
        }
        else
        {
            PlaySfx();
            GoLerp(board, old, now);
            Indicate(board, spend: true, now - old);
        }
        onResult?.Invoke(true);
    }

    private void PlaySfx() => Sfx?.Play();

    private void Indicate(int board, bool spend, int amount)
    {
        ref var slot = ref Slot(board, spend);
        slot ??= GetFree();
        if (slot == null)
        {
            // Every indicator is busy: the balance and the count-up have changed, only the flash is skipped.
            return;
        }
        var end = board == CoinBoard ? CoinBoardEndTransform : GemBoardEndTransform;
        var free = board == CoinBoard ? (spend ? _freeUseCoin : _freeAddCoin) : (spend ? _freeUseGem : _freeAddGem);
        slot.Active(amount, end, free);
    }

    private ref CoinSystem_AddNumber? Slot(int board, bool spend)
    {
        if (board == CoinBoard)
        {
            if (spend)
            {
                return ref AN_UC;
            }
            return ref AN_AC;
        }
        if (spend)
        {
            return ref AN_UG;
        }
        return ref AN_AG;
    }

    /// <summary>The first change indicator not showing, or null when all are busy.</summary>
    public CoinSystem_AddNumber? GetFree()
    {
        foreach (var n in AddNumbers)
        {
            if (!n.MyGameObject.ActiveSelf)
            {
                return n;
            }
        }
        return null;
    }

    // ---- the boards ---------------------------------------------------------------------------

    /// <summary>Reads both balances again and shows them (and the widths they need).</summary>
    public void RefreshSizes()
    {
        SetCoinText(-1);
        SetGemText(-1);
    }

    /// <summary>Shows <paramref name="number"/> on the coin board, or the stored balance for -1.</summary>
    public void SetCoinText(int number) => ShowNumber(CoinBoard, number == -1 ? Coin : number);

    /// <summary>Shows <paramref name="number"/> on the gem board, or the stored balance for -1.</summary>
    public void SetGemText(int number) => ShowNumber(GemBoard, number == -1 ? Gem : number);

    private void ShowNumber(int board, int number)
    {
        if (_shown[board] != number)
        {
            _shown[board] = number;
            _shownLength[board] = MathHelper.WriteWithComma(number, _shownChars[board]);
        }
        var text = _shownChars[board].AsSpan(0, _shownLength[board]);
        var width = Math.Min(Math.Max(EechLetterSize * text.Length, BoardMinSize), BoardMaxSize);
        if (board == CoinBoard)
        {
            CoinText.SetText(text);
            coinBoardTargetX = width;
        }
        else
        {
            GemText.SetText(text);
            gemBoardTargetX = width;
        }
    }

    // A number that must be right at once (the boards are hidden, or the game is paused): any
    // count-up still running on that board is dropped too, or its next step would put the earlier
    // target back on the board and leave it there.
    private void ShowAtOnce(int board, int number)
    {
        DropLerp(board);
        ShowNumber(board, number);
    }

    private void DropLerp(int board)
    {
        for (var i = Lerps.Count - 1; i >= 0; i--)
        {
            if (Lerps[i].index == board)
            {
                Lerps.RemoveAt(i);
            }
        }
    }

    /// <summary>
    /// Counts a board from <paramref name="start"/> to <paramref name="end"/> over <see cref="LerpDuration"/>
    /// real seconds, replacing the board's running count-up. While the game is paused the number is
    /// set at once and <paramref name="onEnd"/> is not called.
    /// </summary>
    public void GoLerp(int index, int start, int end, Action? onEnd = null)
    {
        if (Time.TimeScale == 0f)
        {
            ShowAtOnce(index, end);
            return;
        }
        DropLerp(index);
        Lerps.Add(new lerpClass { index = index, lerpStart = start, lerpTarget = end, lerpCurrent = start, goLerp_result = onEnd });
    }

    protected override void Update()
    {
        var scale = Time.TimeScale;
        timeScaleRatio = scale > 0f ? 1f / scale : 1f;
        var dt = Time.DeltaTime;

        for (var i = 0; i < Lerps.Count; i++)
        {
            var l = Lerps[i];
            // Scaled time undone by the scale: real-time speed at any game speed, still while paused.
            l.lerpT += dt * timeScaleRatio;
            l.lerpF = l.lerpT / LerpDuration;
            if (l.lerpF >= 1f)
            {
                if (l.isDone)
                {
                    continue;
                }
                l.lerpCurrent = l.lerpTarget;
                l.isDone = true;
                l.goLerp_result?.Invoke();
            }
            else
            {
                l.lerpCurrent = (int)Math.Round(l.lerpStart + ((double)l.lerpTarget - l.lerpStart) * l.lerpF);
            }
            ShowNumber(l.index, l.lerpCurrent);
        }
        Lerps.RemoveAll(static l => l.isDone);

        StepWidth(CoinBoardTransform, coinBoardTargetX, dt);
        StepWidth(GemBoardTransform, gemBoardTargetX, dt);

        if (Host.Development)
        {
            if (Input.GetKeyDown(Key.LeftAlt))
            {
                AddCoin(1000, false);
            }
            if (Input.GetKeyDown(Key.RightControl))
            {
                AddGem(1000);
            }
        }
    }

    // Eases the width a fifth of a second's worth towards the target each frame; within a unit it is
    // left alone, so the board does not creep for ever.
    private static void StepWidth(RectTransform board, float target, float dt)
    {
        var size = board.SizeDelta;
        if (MathF.Abs(size.X - target) <= 1f)
        {
            return;
        }
        var t = Math.Clamp(dt * 5f, 0f, 1f);
        board.SizeDelta = size with { X = size.X + (target - size.X) * t };
    }

    // ---- taps and the discount badge ----------------------------------------------------------

    public void OnClickCoinBoard() => ShowShopTab?.Invoke(ShopCoinTab);

    public void OnClickGemBoard() => ShowShopTab?.Invoke(ShopGemTab);

    /// <summary>
    /// The backend's discount announcement: a price factor, 1 for none. Below 1 the badge shows the
    /// percentage off ("20" for 0.8), otherwise it hides.
    /// </summary>
    public void OnDiscountPrice(float discount)
    {
        _discount = discount;
        if (discount < 1f)
        {
            DiscountBoard.SetActive(true);
            DiscountBoardText.Text = DiscountWord + DiscountPercent(discount);
        }
        else
        {
            DiscountBoard.SetActive(false);
        }
    }

    /// <summary>(1 − factor) × 100 in single precision, written with at most seven significant digits (0.8 gives "20").</summary>
    internal static string DiscountPercent(float discount) =>
        ((float)((1f - discount) * 100f)).ToString("G7", CultureInfo.InvariantCulture);
}
