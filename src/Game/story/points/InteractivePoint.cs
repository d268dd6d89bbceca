using System.Numerics;
using Gozar.Engine;

namespace Gozar.Game;

/// <summary>
/// A place in the city where something happens: a door, a counter, a person. This is the side of
/// a point the city controller talks to (taps, trigger contacts, the spot the hero walks to, the
/// start of its jobs); the jobs themselves run in <see cref="DoYourJob"/>.
/// </summary>
public class InteractivePoint : Component
{
    public const string PlayerTag = "Player";

    /// <summary>What a Buy job sells.</summary>
    public sealed class BuyItem
    {
        public string Name = "";
        public Sprite? Icon;

        /// <summary>Display name, shaped; "$" in it is a line break.</summary>
        public string FarsiName = "";
        public int CoinPrice;
    }

    public BoxCollider2D? ZoneCollider;

    /// <summary>Runs when the hero walks into its collider instead of by a tap.</summary>
    public bool IsTrigger;

    /// <summary>The hero walks up to the point before using it.</summary>
    public bool ForceToWalkNear;

    /// <summary>How close the hero stands: only |x| is used.</summary>
    public Vector3 NearPos = new(1, 0, 0);

    public bool IsSelected;
    public bool DontStopWhenEnterTrigger;
    public Transform MyTransform = null!;

    /// <summary>Its marker, set by the marker that shows it.</summary>
    public IPointMarker? Visual;

    /// <summary>Index of the running job.</summary>
    public int counter;

    protected override void Awake() => MyTransform ??= Transform;

    /// <summary>A tap on the point's marker.</summary>
    public void OnClick() => Story_GamePlay.Instance?.SetCurrentZone(this, IsTrigger);

    public Vector3 GetPos() => MyTransform.Position;

    /// <summary>
    /// Where the hero stands to use the point: <see cref="NearPos"/> away from it on his own side,
    /// or where he is when he is that close already.
    /// </summary>
    public Vector3 GetNearPos(Vector3 pos)
    {
        var p = GetPos().X;
        var n = MathF.Abs(NearPos.X);
        var x = pos.X;
        if (pos.X > p && pos.X > p + n)
        {
            x = p + n;
        }
        else if (pos.X <= p && pos.X < p - n)
        {
            x = p - n;
        }
        var result = new Vector3(x, pos.Y, pos.Z);
        Log.Info("pos: " + pos);
        Log.Info("result pos: " + result);
        return result;
    }

    /// <summary>Starts job <paramref name="index"/>. A point without jobs is finished at once.</summary>
    public virtual void DoYourJob(int index)
    {
        counter = index;
        Story_GamePlay.Instance?.ActiveZoneJobIsDone(this, index);
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        Log.Info("TAG: " + other.Tag);
        if (other.CompareTag(PlayerTag) && IsTrigger)
        {
            Story_GamePlay.Instance?.SetCurrentZone(this, true);
        }
    }
}
