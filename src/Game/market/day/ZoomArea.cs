using Gozar.Engine;

namespace Gozar.Game;

/// <summary>The space around the work desk: walking out of it ends the close view of the desk.</summary>
public class ZoomArea : Component
{
    public void Active() => GameObject.SetActive(true);

    public void Deactive() => GameObject.SetActive(false);

    protected override void OnTriggerExit2D(Collider2D other)
    {
        if (other.CompareTag("Player"))
        {
            Market.Instance?.workdesk.Deactive();
        }
    }
}
