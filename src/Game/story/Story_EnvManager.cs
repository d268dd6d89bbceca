using System.Numerics;
using Gozar.Engine;

namespace Gozar.Game;

/// <summary>
/// The city's places (environments), exactly one shown at a time: which one, where the hero
/// comes in when he arrives from another, and the blocking walls the story has switched on.
/// </summary>
public sealed class Story_EnvManager : Component
{
    private static Story_EnvManager? _refrence;

    public int LastEnv = -1;
    public int CurrentEnv;
    public Env[] Envs = [];

    /// <summary>The walls switched on right now.</summary>
    public List<Story_EnvBlock> Blocks = new();

    /// <summary>The city's market entry, shown only in the lane.</summary>
    public MarketButton? Button;

    public static Story_EnvManager? Instance => _refrence != null && _refrence.IsAlive ? _refrence : null;

    public sealed class Env
    {
        public string Name = "";
        public GameObject Obj = null!;
        public Story_Env Limit = null!;
        public Vector3 DefaultPos;
        public int AvatarIndex;
        public SpawnPoint[] Points = [];

        /// <summary>
        /// Further objects of the place that live outside its root: its present and its past
        /// halves, which sit under the city's two time groups. They are shown with the place.
        /// </summary>
        public GameObject[] Parts = [];

        public sealed class SpawnPoint
        {
            public int EnvIndex;
            public Vector3 Pos;
        }

        /// <summary>Where the hero stands on arriving from environment <paramref name="last"/>.</summary>
        public Vector3 GetPoint(int last)
        {
            var log = GameHost.Current?.Log;
            log?.Info("Get last " + last);
            for (var i = 0; i < Points.Length; i++)
            {
                if (Points[i].EnvIndex == last)
                {
                    log?.Info("Get point " + i + " , " + Points[i].Pos);
                    return Points[i].Pos;
                }
            }
            log?.Info("Get point defualt");
            return DefaultPos;
        }
    }

    protected override void Awake() => _refrence = this;

    protected override void OnDestroy()
    {
        if (_refrence == this)
        {
            _refrence = null;
        }
    }

    public Story_Env? GetEnv() => CurrentEnv >= 0 && CurrentEnv < Envs.Length ? Envs[CurrentEnv].Limit : null;

    public void SetCurrent() => SetEnv(CurrentEnv);

    /// <summary>Shows environment <paramref name="n"/> and brings the hero and the camera there.</summary>
    public void SetEnv(int n)
    {
        var a = CurrentEnv;
        CurrentEnv = n;
        for (var i = 0; i < Envs.Length; i++)
        {
            Envs[i].Obj.SetActive(i == n);
            foreach (var part in Envs[i].Parts)
            {
                part.SetActive(i == n);
            }
        }
        var city = Story_GamePlay.Instance;
        var hero = city?.MyCharacter;
        if (city != null && hero != null)
        {
            hero.MyDriver.SetAvatar(Envs[n].AvatarIndex);
            hero.RefreshEnv();
            var pos = city.GetDefaultPos(Envs[n].GetPoint(a));
            hero.Active(pos);
            city.MyCamera.FixPos();
        }
        LastEnv = a;
        Button?.Instance_OnChangeEnv(n);
    }

    /// <summary>The left walking limit after every left wall that stands inside it.</summary>
    public float GetLimitedLeft(float left)
    {
        foreach (var b in Blocks)
        {
            if (b.BlockDirection == Story_EnvBlock.Direction.Left)
            {
                left = Math.Max(left, b.Pos);
            }
        }
        return left;
    }

    /// <summary>
    /// The right walking limit after every right wall that stands beyond it. A right wall only
    /// ever takes the limit further out: switched on, it opens the walk up to itself; one inside
    /// the place's own limit changes nothing. A stretch the hero may not walk yet is the place's
    /// own limit, and the right wall further out is what the story switches on to let him on.
    /// </summary>
    public float GetLimitedRight(float right)
    {
        foreach (var b in Blocks)
        {
            if (b.BlockDirection == Story_EnvBlock.Direction.Right)
            {
                right = Math.Max(right, b.Pos);
            }
        }
        return right;
    }

    /// <summary>The walls changed: the hero takes his limits again.</summary>
    public void RefreshBlocks() => Story_GamePlay.Instance?.MyCharacter.RefreshEnv();

    internal void Register(Story_EnvBlock block)
    {
        if (!Blocks.Contains(block))
        {
            Blocks.Add(block);
            RefreshBlocks();
        }
    }

    internal void Unregister(Story_EnvBlock block)
    {
        if (Blocks.Remove(block))
        {
            RefreshBlocks();
        }
    }

    protected override void Update()
    {
        if (!Host.Development)
        {
            return;
        }
        for (var i = 0; i < 3 && i < Envs.Length; i++)
        {
            if (Input.GetKeyDown(Key.Alpha1 + i))
            {
                SetEnv(i);
            }
        }
    }
}

/// <summary>One environment's limits: what the camera may show and where the hero may walk (world x).</summary>
public sealed class Story_Env : Component
{
    private static Story_Env? _refrence;

    public float LeftLimit;
    public float RightLimit;
    public float PlayerLeftLimit;
    public float PlayerRightLimit;

    /// <summary>The last environment made.</summary>
    public static Story_Env? Instance => _refrence != null && _refrence.IsAlive ? _refrence : null;

    public Story_Env() => _refrence = this;

    protected override void OnDestroy()
    {
        if (_refrence == this)
        {
            _refrence = null;
        }
    }
}

/// <summary>
/// An invisible wall the story switches on and off: a left wall narrows the hero's walk from the
/// left, a right wall widens it to the right (see <see cref="Story_EnvManager.GetLimitedRight"/>).
/// </summary>
public sealed class Story_EnvBlock : Component
{
    public enum Direction
    {
        Right = 0,
        Left = 1,
    }

    public Direction BlockDirection;

    /// <summary>World x of the wall.</summary>
    public float Pos;

    // Registered from OnEnable for a wall switched on later, and from Start for one that was on
    // from the scene's start (the manager may wake after it).
    protected override void OnEnable() => Story_EnvManager.Instance?.Register(this);

    protected override void Start() => Story_EnvManager.Instance?.Register(this);

    protected override void OnDisable() => Story_EnvManager.Instance?.Unregister(this);
}
