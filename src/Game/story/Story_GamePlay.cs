using System.Collections;
using System.Globalization;
using System.Numerics;
using GameEvents;
using Gozar.Engine;

namespace Gozar.Game;

/// <summary>
/// The city's root controller. It sets the street up when the scene starts, owns the hero's
/// control state (free, or frozen by whatever holds him, nested), leads the hero to interactive
/// points and hands them control, runs the time-travel sequence and the additive rooms, and
/// offers the way into the shop.
/// </summary>
public sealed class Story_GamePlay : SceneController
{
    /// <summary>"Do you want to go to the shop?", shaped for the message box.</summary>
    public static readonly string MarketQuestion = StoryTexts.MarketQuestion;

    /// <summary>A point further than this (x) from the hero is walked to before it starts.</summary>
    public const float WalkNearThreshold = 0.2f;

    // The time-travel sequence, 4 seconds in all.
    public const float DigLead = 0.5f;
    public const float ShakeSeconds = 1f;
    public const float DigTail = 0.5f;
    public const float TimeTravelSeconds = DigLead + 3 * ShakeSeconds + DigTail;

    public enum CharacterState
    {
        Freeze = 0,
        Free = 1,
    }

    private static Story_GamePlay? _refrence;

    public Story_CharacterMove MyCharacter = null!;
    public Story_Camera MyCamera = null!;
    public Story_Input _input = null!;
    public Story_Pause? _pause;
    public Story_BlackLoading? BlackLoading;
    public ISkyCycle? _sky;
    public Story_ShopPage? ShopPage;
    public TimeMask? Mask;
    public IStreetAmbience? Ambient;
    public IAdditiveRooms? Rooms;
    public IPointArrows? PointArrows;
    public IConversationPlayer? Conversations;

    public List<CharacterState> lastCharacterState = new();
    public CharacterState CurrentChracterState = CharacterState.Free;
    public Vector3 DefaultSpawnPos;
    public AudioMixer? EnvironmentAudioMixer;
    public float EnvironmentMaxVolume = -8f;
    public InteractivePoint? CurrentPoint;
    public bool PlayerGoingToPos;

    /// <summary>How long the camera looks at the sky when there is no sky to run a day.</summary>
    public float SkyCycleFallbackSeconds = 3f;

    private Routine? _timeTravel;

    // The walk under way is one an edge arrow asked for: the player's own walking takes it over.
    private bool _arrowWalk;

    public Story_GamePlay()
    {
        MyScene = SceneEnum.Story_City;
        ManualBlackPageHiding = true;
    }

    public static Story_GamePlay? Instance => _refrence != null && _refrence.IsAlive ? _refrence : null;

    public bool CanMove => CurrentChracterState == CharacterState.Free;

    /// <summary>The time-travel sequence is under way.</summary>
    public bool IsTimeTravelling => _timeTravel is { IsDone: false };

    protected override void Awake()
    {
        _refrence = this;
        EventTrigger.PlayConversation = PlayConversation;
    }

    protected override void OnDestroy()
    {
        if (_refrence == this)
        {
            _refrence = null;
            EventTrigger.PlayConversation = null;
        }
    }

    protected override bool StartUp()
    {
        if (!base.StartUp())
        {
            return false;
        }
        var manager = MainManager.Instance;
        if (manager == null)
        {
            return false;
        }
        EnvironmentAudioMixer ??= manager.BaseAudioMixer;
        var checkpoint = CurrentCheckpoint();
        var pos = DefaultSpawnPos;
        if (checkpoint is { SpawnCustomPos: true })
        {
            pos.X = checkpoint.CustomX;
        }
        SetEnvironmentVolume(1f);
        MyCharacter.Active(pos);
        MyCamera.CharacterPos = MyCharacter.MyDriver.MyTransform;
        MyCamera.SetTarget(Story_Camera.Target.Character);
        MyCamera.Init();
        CurrentChracterState = CharacterState.Free;
        _pause?.Deactive();
        ShopPage?.Deactive();
        BlackLoading?.Deactivate();
        RefreshEnv();
        if (checkpoint is { SpawnCustomPos: true })
        {
            MyCharacter.Active(pos);
        }
        HideBlackPage();
        Ambient?.PlayStreet();
        return true;
    }

    /// <summary>
    /// The checkpoint the player stands at, or null when there is no story model in the scene or
    /// the stored position is not in the story (the city then opens on its authored place).
    /// </summary>
    private StoryData.Episode.CheckPoint? CurrentCheckpoint()
    {
        var story = StoryData.Instance;
        if (story == null || !story.Contains(story.CurrentEpisode, story.CurrentCheckPoint))
        {
            return null;
        }
        return story.GetCurrentCheckpoint();
    }

    // ---- control state ------------------------------------------------------------------------

    public void FreezeCharacter()
    {
        Log.Info("Freeze");
        _input.Hide();
        lastCharacterState.Add(CurrentChracterState);
        CurrentChracterState = CharacterState.Freeze;
    }

    public void UnFreeze()
    {
        Log.Info("UnFreeze");
        if (lastCharacterState.Count > 0)
        {
            CurrentChracterState = lastCharacterState[^1];
            lastCharacterState.RemoveAt(lastCharacterState.Count - 1);
        }
        if (lastCharacterState.Count == 0)
        {
            _input.Show();
        }
    }

    public void Pause()
    {
        _input.Hide();
        _pause?.Active();
    }

    public void UnPause()
    {
        _input.Show();
        _pause?.Deactive();
    }

    /// <summary>Turns the hero towards <paramref name="pos"/>.</summary>
    public void CharacterLookAtPoint(Vector3 pos) => MyCharacter.SetForward(MyCharacter.X < pos.X);

    // ---- interactive points -------------------------------------------------------------------

    /// <summary>A point was tapped (<paramref name="auto"/> false) or walked into (true).</summary>
    public void SetCurrentZone(InteractivePoint zone, bool auto)
    {
        if (!zone.GameObject.ActiveInHierarchy)
        {
            SetNullCurrentZone(zone);
            return;
        }
        CurrentPoint = zone;
        CharacterLookAtPoint(zone.GetPos());
        if (auto)
        {
            DoCurrentZoneJob(-1);
            return;
        }
        // A marker tapped on the way an arrow sent him: this point is where he goes now.
        EndArrowWalk();
        if (zone.ForceToWalkNear)
        {
            var near = zone.GetNearPos(MyCharacter.MyDriver.MyTransform.Position);
            if (MathF.Abs(near.X - MyCharacter.X) > WalkNearThreshold)
            {
                PlayerGoToPos(near, () => StartSelectedZone(zone));
                return;
            }
        }
        StartSelectedZone(zone);
    }

    private void StartSelectedZone(InteractivePoint zone)
    {
        CharacterLookAtPoint(zone.GetPos());
        var point = CurrentPoint;
        if (point == null)
        {
            return;
        }
        FreezeCharacter();
        point.IsSelected = true;
        point.Visual?.SetOpen(true);
        point.DoYourJob(0);
    }

    /// <summary>Runs a job of the current point straight away (a trigger point's way in), without freezing the hero.</summary>
    public void DoCurrentZoneJob(int index)
    {
        var point = CurrentPoint;
        if (point == null)
        {
            return;
        }
        if (!point.DontStopWhenEnterTrigger)
        {
            MyCharacter.StopMoveToPos();
        }
        point.DoYourJob(index < 0 ? 0 : index);
    }

    /// <summary>A point has finished its job list.</summary>
    public void ActiveZoneJobIsDone(InteractivePoint zone, int indexOfJob)
    {
        _ = indexOfJob;
        // Only a tapped point froze the hero. A trigger point that ends while something else holds
        // him (a script walking him through it) must not release that hold.
        var froze = zone.IsSelected;
        zone.IsSelected = false;
        SetNullCurrentZone(zone);
        if (froze || lastCharacterState.Count == 0)
        {
            UnFreeze();
        }
    }

    public void SetNullCurrentZone(InteractivePoint zone)
    {
        if (CurrentPoint == zone)
        {
            zone.Visual?.SetOpen(false);
        }
        CurrentPoint = null;
    }

    /// <summary>Walks the hero to <paramref name="pos"/> (x only) on his own, then calls <paramref name="end"/>.</summary>
    public void PlayerGoToPos(Vector3 pos, Action? end)
    {
        PlayerGoingToPos = true;
        _arrowWalk = false;
        MyCharacter.MoveToPos(pos.X, () =>
        {
            Log.Info("end pos");
            PlayerGoingToPos = false;
            _arrowWalk = false;
            end?.Invoke();
        });
    }

    /// <summary>The hero is on the walk an edge arrow sent him on.</summary>
    public bool IsArrowWalking => _arrowWalk && MyCharacter.isAutoMove;

    /// <summary>
    /// An edge arrow was tapped: the free hero walks up to its point (where he would stand to use
    /// it) and stops there, its marker now in view for the player to tap. A walk of his own to a
    /// point already under way is left alone.
    /// </summary>
    public void WalkTowardPoint(InteractivePoint point)
    {
        if (!CanMove || CurrentPoint != null || (MyCharacter.isAutoMove && !IsArrowWalking) || !point.GameObject.ActiveInHierarchy)
        {
            return;
        }
        var near = point.GetNearPos(MyCharacter.MyDriver.MyTransform.Position);
        if (MathF.Abs(near.X - MyCharacter.X) <= WalkNearThreshold)
        {
            return;
        }
        PlayerGoToPos(near, null);
        _arrowWalk = true;
    }

    /// <summary>Stops the walk an arrow asked for, where he is (the player walks himself, or taps a marker).</summary>
    public void EndArrowWalk()
    {
        if (IsArrowWalking)
        {
            EndPlayerGoToPos();
        }
        _arrowWalk = false;
    }

    public void EndPlayerGoToPos()
    {
        if (PlayerGoingToPos)
        {
            MyCharacter.StopMoveToPos();
            PlayerGoingToPos = false;
        }
    }

    // ---- time travel --------------------------------------------------------------------------

    /// <summary>Digs through to the other side of time, when the hero is free and standing still.</summary>
    public void TimeTravel()
    {
        if (CurrentChracterState != CharacterState.Free || MyCharacter.IsMoving())
        {
            return;
        }
        FreezeCharacter();
        _timeTravel = StartCoroutine(TimeTravelSequence());
    }

    private IEnumerator TimeTravelSequence()
    {
        MyCharacter.GoToDig();
        yield return new WaitForSeconds(DigLead);
        Mask?.PlaySfx();
        MyCamera.Shake(true, ShakeSeconds, null);
        yield return new WaitForSeconds(ShakeSeconds);
        Mask?.Switch();
        yield return new WaitForSeconds(ShakeSeconds);
        MyCamera.Shake(false, ShakeSeconds, null);
        yield return new WaitForSeconds(ShakeSeconds);
        MyCharacter.BackFromDig();
        yield return new WaitForSeconds(DigTail);
        UnFreeze();
    }

    public void ForceToPast() => Mask?.ForceToBig();

    public void ShowShop(InteractivePoint.BuyItem item, Action<bool> end)
    {
        if (ShopPage == null)
        {
            Log.Error("ShowShop: the city has no purchase panel");
            end(false);
            return;
        }
        ShopPage.Ask(item.Icon, item.FarsiName, item.CoinPrice, end);
    }

    // ---- additive rooms -----------------------------------------------------------------------

    public void PlayAdditive(string name, string? customStartTextLoading, string? customEndTextLoading, Action? end)
    {
        SetEnvironmentVolume(0f);
        FreezeCharacter();
        PointArrows?.SetVisibily(false);
        var loading = BlackLoading;
        var rooms = Rooms;
        if (loading == null || rooms == null)
        {
            Log.Error("PlayAdditive: the city cannot show rooms yet; " + name + " skipped");
            BackFromAdditive(end);
            return;
        }
        loading.Show(customStartTextLoading, () => rooms.Show(name, customEndTextLoading, () =>
        {
            Log.Info("Hide");
            loading.Hide(() =>
            {
                Log.Info("Hide2");
                BackFromAdditive(end);
            });
        }));
    }

    private void BackFromAdditive(Action? end)
    {
        UnFreeze();
        end?.Invoke();
        PointArrows?.SetVisibily(true);
        Ambient?.PlayStreet();
        SetEnvironmentVolume(1f);
    }

    // ---- the street ---------------------------------------------------------------------------

    /// <summary>The market button: asks first, then opens the shop.</summary>
    public void OnUiClickMarket()
    {
        var box = MessageBox.Instance;
        if (box == null)
        {
            return;
        }
        box.AskMeessage(MarketQuestion, "", yes =>
        {
            if (yes)
            {
                MainManager.Instance?.PlayMarketGame();
            }
        });
    }

    /// <summary>Shows the environment of the current checkpoint.</summary>
    public void RefreshEnv()
    {
        var manager = Story_EnvManager.Instance;
        if (manager == null)
        {
            return;
        }
        manager.SetEnv(CurrentCheckpoint()?.EnvironmentIndex ?? manager.CurrentEnv);
    }

    /// <summary><paramref name="defualt"/>, with the checkpoint's own start x when it has one.</summary>
    public Vector3 GetDefaultPos(Vector3 defualt)
    {
        var checkpoint = CurrentCheckpoint();
        if (checkpoint is { SpawnCustomPos: true })
        {
            defualt.X = checkpoint.CustomX;
        }
        return defualt;
    }

    /// <summary>The street's level from silent (0) to full (1).</summary>
    public void SetEnvironmentVolume(float f)
    {
        Log.Info("SetEnvironmentVolume:" + f.ToString(CultureInfo.InvariantCulture));
        var db = AudioMixer.SilenceDb + (EnvironmentMaxVolume - AudioMixer.SilenceDb) * f;
        EnvironmentAudioMixer?.SetFloat(MainManager.EnvironmentParameter, db);
    }

    /// <summary>One day and night passes over the lane: the camera looks up while the sky turns.</summary>
    public void GoSkyCycle()
    {
        _input.Hide();
        MyCamera.Switch();
        if (_sky != null)
        {
            _sky.StartCycle(EndSkyCycle);
        }
        else
        {
            Invoke(EndSkyCycle, SkyCycleFallbackSeconds);
        }
    }

    private void EndSkyCycle()
    {
        _input.Show();
        MyCamera.Switch();
    }

    /// <summary>A scene trigger's conversation arrives here and is left alone: the conversation player plays conversations itself.</summary>
    public void PlayConversation(object? data) => _ = data;

    protected override void Update()
    {
        if (Host.Development && Input.GetKeyDown(Key.C))
        {
            GoSkyCycle();
        }
    }
}
