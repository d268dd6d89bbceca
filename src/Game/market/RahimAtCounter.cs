using System.Numerics;
using Gozar.Engine;

namespace Gozar.Game;

/// <summary>
/// Young Rahim standing at the counter's side in the shop of fifty years ago. Once the day starts
/// he opens it with a line, then now and then says another (a proud word about his shop, a welcome),
/// and when a customer walks out unserved, a joke about his cousin's slowness. Each line shows for a
/// few seconds in a bubble over his head; the lines are shaped once, when the shop is built.
/// </summary>
public sealed class RahimAtCounter : Component
{
    /// <summary>Seconds a line stays in the bubble.</summary>
    public const float ShowSeconds = 4.5f;

    /// <summary>Seconds of quiet between his lines, drawn between the two.</summary>
    public const float QuietLeast = 11f;
    public const float QuietMost = 19f;

    public GameObject bubble = null!;
    public Label text = null!;
    public string opens = "";
    public string[] lines = [];
    public string[] slow = [];

    private float _showLeft;
    private float _quietLeft;
    private bool _opened;
    private bool _jokeDue;
    private CustomerManager? _customers;

    /// <summary>The line in the bubble, or null while it is hidden.</summary>
    public string? Saying => bubble.ActiveSelf ? text.Text : null;

    protected override void Start()
    {
        bubble.SetActive(false);
        _customers = CustomerManager.Instance;
        if (_customers != null)
        {
            _customers.Leaving += OnCustomerLeaving;
        }
    }

    protected override void OnDestroy()
    {
        if (_customers != null)
        {
            _customers.Leaving -= OnCustomerLeaving;
        }
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        if (_showLeft > 0f)
        {
            _showLeft -= dt;
            if (_showLeft <= 0f)
            {
                bubble.SetActive(false);
            }
        }
        if (Market.Instance is not { isGameStarted: true, isGameOver: false })
        {
            // The bell sends the last customer home unserved: no joke about that.
            _jokeDue = false;
            return;
        }
        if (_jokeDue)
        {
            _jokeDue = false;
            Say(slow[Host.Random.Range(0, slow.Length)]);
            return;
        }
        if (!_opened)
        {
            _opened = true;
            Say(opens);
            return;
        }
        _quietLeft -= dt;
        if (_quietLeft <= 0f && lines.Length > 0)
        {
            Say(lines[Host.Random.Range(0, lines.Length)]);
        }
    }

    private void OnCustomerLeaving(Customer customer)
    {
        // Said on the next frame, once it is clear the day goes on: the day's end sends its customer
        // away unserved just before it closes the shop.
        if (!customer.isComplete && slow.Length > 0)
        {
            _jokeDue = true;
        }
    }

    private void Say(string line)
    {
        text.Text = line;
        bubble.SetActive(true);
        _showLeft = ShowSeconds;
        _quietLeft = ShowSeconds + Host.Random.Range(QuietLeast, QuietMost);
    }

    /// <summary>Hangs Rahim's bubble over <paramref name="rahim"/> (his feet), <paramref name="height"/> units up, on the shop's label canvas.</summary>
    public static RahimAtCounter Build(Transform rahim, float height, Transform labels)
    {
        ArgumentNullException.ThrowIfNull(rahim);
        ArgumentNullException.ThrowIfNull(labels);
        var (holder, label) = SpeechBubble.Build(labels, "RahimBubble", rahim, new Vector3(0f, height, 0f), new Vector2(720f, 96f), 0.2f);
        return rahim.GameObject.AddComponent(new RahimAtCounter
        {
            bubble = holder,
            text = label,
            opens = MarketTexts.RahimOpens,
            lines = MarketTexts.RahimLines,
            slow = MarketTexts.RahimSlow,
        });
    }
}

/// <summary>A line said in the shop: a cream bubble with its tail down towards the speaker, pinned over a point of the shop.</summary>
internal static class SpeechBubble
{
    /// <summary>
    /// The bubble on <paramref name="labels"/>, hidden, following <paramref name="follow"/> at
    /// <paramref name="offset"/>; its tail (and the point it hangs from) lies at <paramref name="tailAt"/>
    /// of its width from the left.
    /// </summary>
    public static (GameObject Holder, Label Text) Build(Transform labels, string name, Transform? follow, Vector3 offset, Vector2 size, float tailAt)
    {
        var holder = UiBuild.Element(labels, name, Vector2.Zero, Vector2.Zero, size);
        holder.RectTransform!.Pivot = new Vector2(tailAt, 0f);
        holder.AddComponent(new WorldAnchor { Follow = follow, Offset = offset });
        var tail = UiBuild.Element(holder.Transform, "Tail", new Vector2(tailAt, 0f), new Vector2(0f, 4f), new Vector2(44f, 44f));
        tail.RectTransform!.Pivot = UiBuild.Center;
        tail.Transform.LocalRotation = 45f;
        UiBuild.Image(tail, MarketSceneHud.Cream);
        var face = UiBuild.Element(holder.Transform, "Face", UiBuild.Center, Vector2.Zero, size);
        UiBuild.Image(face, MarketSceneHud.Cream, 0.45f);
        var label = UiBuild.Label(face.Transform, "Text", "", 36f, Color.FromRgb(0x3A2616), UiBuild.Center, Vector2.Zero, size - new Vector2(30f, 6f));
        // Each line is written to fit on one: laid out as it is, a new line allocates nothing.
        label.Overflow = TextOverflow.Overflow;
        holder.SetActive(false);
        return (holder, label);
    }
}
