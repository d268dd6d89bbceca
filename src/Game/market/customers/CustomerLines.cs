using System.Numerics;
using Gozar.Engine;

namespace Gozar.Game;

/// <summary>
/// What the lane's people of fifty years ago say at the counter, in a bubble at their side: a line
/// as they come up to it (a greeting, what the house needs, a word about the scale), and their
/// thanks when they are served. One bubble for them all, following whoever speaks; the lines are
/// shaped once, when the shop is built.
/// </summary>
public sealed class CustomerLines : Component
{
    /// <summary>Seconds a line stays in the bubble.</summary>
    public const float ShowSeconds = 3f;

    /// <summary>Where the bubble hangs from a customer's feet: at the right of the shoulders, under the order and clear of Rahim's face.</summary>
    public static readonly Vector3 BesideHead = new(0.6f, 1.5f, 0f);

    public CustomerManager manager = null!;
    public GameObject bubble = null!;
    public Label text = null!;
    public WorldAnchor anchor = null!;
    public string[] arrives = [];
    public string[] thanks = [];

    private float _showLeft;

    /// <summary>The line in the bubble, or null while it is hidden.</summary>
    public string? Saying => bubble.ActiveSelf ? text.Text : null;

    protected override void Start()
    {
        manager.Arrived += OnArrived;
        manager.Leaving += OnLeaving;
    }

    protected override void OnDestroy()
    {
        manager.Arrived -= OnArrived;
        manager.Leaving -= OnLeaving;
    }

    protected override void Update()
    {
        if (_showLeft > 0f)
        {
            _showLeft -= Time.DeltaTime;
            if (_showLeft <= 0f)
            {
                bubble.SetActive(false);
            }
        }
    }

    private void OnArrived(Customer customer) => Say(customer, arrives);

    private void OnLeaving(Customer customer)
    {
        if (customer.isComplete)
        {
            Say(customer, thanks);
        }
        else if (anchor.Follow == customer.Transform)
        {
            // Walking out unserved: no thanks, and the greeting goes with them.
            _showLeft = 0f;
            bubble.SetActive(false);
        }
    }

    private void Say(Customer customer, string[] lines)
    {
        if (lines.Length == 0)
        {
            return;
        }
        anchor.Follow = customer.Transform;
        text.Text = lines[Host.Random.Range(0, lines.Length)];
        bubble.SetActive(true);
        _showLeft = ShowSeconds;
    }

    /// <summary>The bubble of the customers of <paramref name="manager"/>, on the shop's label canvas.</summary>
    public static CustomerLines Build(CustomerManager manager, Transform labels)
    {
        ArgumentNullException.ThrowIfNull(manager);
        ArgumentNullException.ThrowIfNull(labels);
        var (holder, label) = SpeechBubble.Build(labels, "CustomerBubble", null, BesideHead, new Vector2(560f, 84f), 0.06f);
        return manager.GameObject.AddComponent(new CustomerLines
        {
            manager = manager,
            bubble = holder,
            text = label,
            anchor = holder.GetComponent<WorldAnchor>()!,
            arrives = MarketTexts.PastCustomerArrives,
            thanks = MarketTexts.PastCustomerThanks,
        });
    }
}
