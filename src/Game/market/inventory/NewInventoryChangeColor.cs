using Gozar.Engine;

namespace Gozar.Game;

/// <summary>
/// Moves a picture's colour from <see cref="startColor"/> towards <see cref="endColor"/> as the
/// game goes on (seconds since start × <see cref="speed"/>), stopping at the end colour.
/// </summary>
public class NewInventoryChangeColor : Component
{
    public Color startColor = Color.White;
    public Color endColor = Color.White;
    public float speed = 0.01f;

    public void ChangeColor()
    {
        var colour = Color.Lerp(startColor, endColor, Time.Time * speed);
        var graphic = GetComponent<Graphic>();
        if (graphic != null)
        {
            graphic.Color = colour;
            return;
        }
        var sprite = GetComponent<Renderer2D>();
        if (sprite != null)
        {
            sprite.Color = colour;
        }
    }
}
