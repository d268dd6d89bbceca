using System.Numerics;
using Gozar.Engine;

namespace Gozar.Game;

/// <summary>
/// Enlarges the customer's patience display while the shopkeeper is far from the counter, so a
/// running-out customer is noticed from the back of the shop.
/// </summary>
public class WaitingTimeDistanceZoom : Component
{
    public float distanceWithCustomer = 9f;
    public Animator animator = null!;

    protected override void Update()
    {
        var market = Market.Instance;
        var customers = CustomerManager.Instance;
        if (market == null || customers == null || customers.customers.Length == 0)
        {
            return;
        }
        var customer = customers.customers[customers.LastCustomer()];
        var far = Vector3.Distance(market._player.Position, customer.Transform.Position) > distanceWithCustomer;
        animator.SetBool("ZoomWaitingTime", far);
    }
}
