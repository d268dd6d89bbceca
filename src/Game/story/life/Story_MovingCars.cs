using System.Numerics;
using Gozar.Engine;

namespace Gozar.Game;

/// <summary>
/// Things that cross a place one at a time, end to end: a crosser is drawn at random (not the
/// one before, when there is a choice), shown alone, sent from one end to the other at its own
/// speed, facing its way; then the next.
/// </summary>
public abstract class CrossingTraffic : Component
{
    /// <summary>Draws again at most this many times while the draw repeats the crosser before.</summary>
    public const int RedrawLimit = 51;

    /// <summary>The two local x ends of the crossing.</summary>
    public float Right = 20f;
    public float Left = -20f;

    /// <summary>The crossers' objects, in the order of their data.</summary>
    public GameObject[] Passerssss = [];

    public int currentPasser;

    public float lerpStart;
    public float lerpEnd;
    public float lerpT;
    public float lerpD;
    public float lerpF;
    public bool isLerp;
    public float dis;
    public Vector3 lerpPosTemp;

    protected abstract int CrosserCount { get; }

    protected abstract Transform CrosserTransform(int index);

    protected abstract float CrosserSpeed(int index);

    protected abstract float CrosserScale(int index);

    /// <summary>The crosser now on its way (its transform), or null between crossings.</summary>
    public Transform? Crossing => isLerp && currentPasser < CrosserCount ? CrosserTransform(currentPasser) : null;

    /// <summary>Whether the crosser goes from <see cref="Right"/> to <see cref="Left"/>.</summary>
    public bool GoingLeft => lerpStart > lerpEnd;

    protected override void Start() => makePasser();

    public void makePasser()
    {
        var n = CrosserCount;
        if (n == 0)
        {
            return;
        }
        var random = Host.Random;
        var index = random.Range(0, n);
        for (var i = 0; i < RedrawLimit && index == currentPasser; i++)
        {
            index = random.Range(0, n);
        }
        currentPasser = index;
        for (var i = 0; i < n; i++)
        {
            CrosserTransform(i).GameObject.SetActive(i == index);
        }
        Chosen(index);
        if (random.Value > 0.5f)
        {
            StartCrossing(Right, Left, CrosserSpeed(index));
        }
        else
        {
            StartCrossing(Left, Right, CrosserSpeed(index));
        }
    }

    /// <summary>The crosser just drawn, before it sets off.</summary>
    protected virtual void Chosen(int index)
    {
    }

    private void StartCrossing(float start, float end, float speed)
    {
        var t = CrosserTransform(currentPasser);
        lerpStart = start;
        lerpEnd = end;
        lerpT = 0f;
        dis = MathF.Abs(start - end);
        lerpD = speed > 0f ? dis / speed : 0f;
        t.LocalPosition = new Vector3(start, 0, 0);
        var s = CrosserScale(currentPasser);
        t.LocalScale = new Vector3(start < end ? s : -s, s, s);
        isLerp = true;
    }

    /// <summary>Each frame of a crossing, before the crosser moves.</summary>
    protected virtual void Crossed(Transform crosser)
    {
    }

    protected override void Update()
    {
        if (!isLerp)
        {
            return;
        }
        var t = CrosserTransform(currentPasser);
        Crossed(t);
        lerpT += Time.DeltaTime;
        lerpF = lerpD > 0f ? lerpT / lerpD : 1f;
        lerpPosTemp = t.LocalPosition;
        if (lerpF < 1f)
        {
            lerpPosTemp.X = lerpStart + (lerpEnd - lerpStart) * lerpF;
            t.LocalPosition = lerpPosTemp;
            return;
        }
        lerpPosTemp.X = lerpEnd;
        t.LocalPosition = lerpPosTemp;
        isLerp = false;
        EndCrossing();
    }

    protected abstract void EndCrossing();
}

/// <summary>
/// The cars (or carts, or bicycles) of a place: one crosses at a time, with a pause between
/// them, and its sound plays once a crossing, when it first comes near the hero.
/// </summary>
public sealed class Story_MovingCars : CrossingTraffic
{
    public sealed class CityCar
    {
        public GameObject _gameObject = null!;
        public Transform _trasnform = null!;

        /// <summary>Units a second.</summary>
        public float _walkSpeed = 1f;

        /// <summary>The uniform scale of the car facing right.</summary>
        public float NormalRight = 0.1f;

        /// <summary>The car's own passing sound, when it is not the place's (a cart's hooves, a bicycle's bell).</summary>
        public AudioClip? Sound;
    }

    /// <summary>The pause between two cars, seconds.</summary>
    public float Min = 2f;
    public float Max = 6f;

    public AudioSource? _sourceSfx;

    /// <summary>The sound plays when the car comes nearer than this to the hero, in x.</summary>
    public float DistanceBeforeCameraPlay = 6f;
    public bool sfxPlayed;
    public CityCar[] MovingCars = [];

    /// <summary>The arrow that points at this place's car while it is off screen, if it has one.</summary>
    public Story_CarLocator? Locator;

    private AudioClip? _placeSound;

    // The pause before the next car, counted here: a delayed call a car would cost the frame garbage.
    private float _pause = -1f;

    protected override int CrosserCount => MovingCars.Length;

    protected override Transform CrosserTransform(int index) => MovingCars[index]._trasnform;

    protected override float CrosserSpeed(int index) => MovingCars[index]._walkSpeed;

    protected override float CrosserScale(int index) => MovingCars[index].NormalRight;

    protected override void Awake() => _placeSound = _sourceSfx?.Clip;

    protected override void Chosen(int index)
    {
        sfxPlayed = false;
        if (_sourceSfx != null && !_sourceSfx.IsPlaying)
        {
            _sourceSfx.Clip = MovingCars[index].Sound ?? _placeSound;
        }
        if (Locator != null)
        {
            Locator.Car = MovingCars[index]._trasnform;
        }
    }

    protected override void Crossed(Transform crosser)
    {
        if (sfxPlayed)
        {
            return;
        }
        var hero = Story_GamePlay.Instance?.MyCharacter?.MyDriver?.MyTransform;
        if (hero == null || MathF.Abs(crosser.Position.X - hero.Position.X) >= DistanceBeforeCameraPlay)
        {
            return;
        }
        sfxPlayed = true;
        if (_sourceSfx != null && !_sourceSfx.IsPlaying)
        {
            _sourceSfx.Play();
        }
    }

    protected override void EndCrossing()
    {
        MovingCars[currentPasser]._gameObject.SetActive(false);
        if (Locator != null && Locator.Car == MovingCars[currentPasser]._trasnform)
        {
            Locator.Car = null;
        }
        _pause = Host.Random.Range(Min, Max);
    }

    protected override void Update()
    {
        if (_pause >= 0f)
        {
            _pause -= Time.DeltaTime;
            if (_pause < 0f)
            {
                makePasser();
            }
            return;
        }
        base.Update();
    }

    protected override void OnDisable()
    {
        // The arrow follows only a car of the place and time on screen.
        if (Locator != null && isLerp && Locator.Car == MovingCars[currentPasser]._trasnform)
        {
            Locator.Car = null;
        }
    }

    protected override void OnEnable()
    {
        if (Locator != null && isLerp)
        {
            Locator.Car = MovingCars[currentPasser]._trasnform;
        }
    }

    /// <summary>Makes the cars from <see cref="CrossingTraffic.Passerssss"/>: four units a second, unscaled.</summary>
    public void SetPasser() => MovingCars = Passerssss.Select(p => new CityCar { _gameObject = p, _trasnform = p.Transform, _walkSpeed = 4f, NormalRight = 1f }).ToArray();
}

/// <summary>People who walk along a place's pavement one after another, the next setting off as one leaves.</summary>
public sealed class Story_Passers : CrossingTraffic
{
    public sealed class Passer
    {
        public GameObject _gameObject = null!;
        public Transform _trasnform = null!;
        public float _walkSpeed = 1f;
        public float NormalRight = 0.1f;
    }

    public Passer[] Passers = [];

    protected override int CrosserCount => Passers.Length;

    protected override Transform CrosserTransform(int index) => Passers[index]._trasnform;

    protected override float CrosserSpeed(int index) => Passers[index]._walkSpeed;

    protected override float CrosserScale(int index) => Passers[index].NormalRight;

    protected override void EndCrossing() => makePasser();

    public void SetPasser() => Passers = Passerssss.Select(p => new Passer { _gameObject = p, _trasnform = p.Transform, _walkSpeed = 4f, NormalRight = 1f }).ToArray();
}
