using System.Numerics;

namespace Gozar.Game;

/// <summary>
/// Where things stand in the family shop, in world units (the camera shows 10 units of height at
/// its normal size). The floor runs along x: the street and its door on the left, the counter
/// with the customer before it, shelves on both sides of the work desk, the bin beside the desk,
/// more shelves towards the back wall. Figures stand with their feet on <see cref="FloorY"/>.
/// </summary>
public static class MarketLayout
{
    public const float FloorY = -3.6f;

    /// <summary>Outside the door, out of sight: customers appear and vanish here.</summary>
    public const float StreetSpawnX = -23.5f;

    /// <summary>Where a customer stands to be served, in front of the counter.</summary>
    public const float CustomerStandX = -12.8f;

    /// <summary>The counter's middle: the handover point and the counter coins.</summary>
    public const float CounterX = -10.6f;
    public const float CounterTopY = -1.75f;

    /// <summary>The street wall of the shop with its door.</summary>
    public const float FrontWallX = -14.6f;
    public const float BackWallX = 13.8f;

    /// <summary>How far the shopkeeper may walk: from behind the counter to the back shelves.</summary>
    public const float PlayerLeft = -8.8f;
    public const float PlayerRight = 12.6f;
    public const float PlayerStartX = -6.4f;

    /// <summary>The work desk's middle; its two stations sit on its top.</summary>
    public const float WorkDeskX = 2f;
    public const float WorkDeskTopY = -1.95f;
    public static readonly Vector3 BoardSpot = new(1.05f, -1.55f, 0f);
    public static readonly Vector3 GrinderSpot = new(2.95f, -1.25f, 0f);

    /// <summary>The bin stands on the floor beside the desk.</summary>
    public const float BinX = 5.1f;

    // Sorting layers of the shop's world, back to front.
    public const int LayerOutside = -1;
    public const int LayerWall = 0;
    public const int LayerShelf = 1;
    public const int LayerGoods = 2;
    public const int LayerFurniture = 3;
    public const int LayerFigures = 4;
    public const int LayerFront = 5;
    public const int LayerOnDesk = 6;
    public const int LayerLight = 7;

    public const float CameraLeftLimit = -22f;
    public const float CameraRightLimit = 14.2f;
    public const float CameraSize = 5f;

    /// <summary>Shelf places for goods, front to back: two rows before the desk, two behind the bin.</summary>
    public static readonly Vector3[] ShelfSlots = MakeSlots();

    public const float ShelfLowerY = -0.35f;
    public const float ShelfUpperY = 1.65f;

    private static Vector3[] MakeSlots()
    {
        float[] xs = [-7.2f, -5.6f, -4.0f, -2.4f, 6.6f, 8.2f, 9.8f, 11.4f];
        var slots = new Vector3[xs.Length * 2];
        for (var i = 0; i < xs.Length; i++)
        {
            slots[i * 2] = new Vector3(xs[i], ShelfLowerY, 0f);
            slots[i * 2 + 1] = new Vector3(xs[i], ShelfUpperY, 0f);
        }
        return slots;
    }
}
