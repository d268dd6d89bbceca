using System.Numerics;
using Conversation;
using GameEvents;
using Gozar.Engine;

namespace Gozar.Game;

/// <summary>
/// A place in the city where something happens: a door, a counter, a person. It carries a list of
/// jobs run one after the other, when the player taps its marker or, for a trigger point, as soon
/// as the hero walks into it. A job that succeeds can raise a game event; the end of the list can
/// move the story on by one checkpoint. Points come and go with the story because event triggers
/// switch their objects on and off; a clickable point asks the marker pool for a marker while it is on.
/// </summary>
public class InteractivePoint : Component
{
    public const string PlayerTag = "Player";

    public enum JobType
    {
        Conversation = 0,
        GoMarketGamePlay = 1,
        Buy = 2,
        Custom = 3,
        ShowAdditive = 4,
    }

    public class Job
    {
        public string Name = "";
        public JobType Type;

        /// <summary>The game event raised when the job succeeds; empty for none.</summary>
        public string EndTrigger = "";

        /// <summary>Read on the last job only: show the checkpoint's street behind the loading screen once the list is over.</summary>
        public bool RefreshEnvAfterEndTrigger;

        /// <summary>Read on the last job only: a list that ends successfully moves the story on.</summary>
        public bool ReachCheckPoint;

        public ConversationData? Conversation;

        /// <summary>Turns to the hero while the conversation plays.</summary>
        public Story_NPC? Npc;

        public BuyItem? Item;

        /// <summary>Run as the job starts (a custom job's whole work).</summary>
        public UiEvent StartJobEvent { get; } = new();

        /// <summary>Run when the job succeeds, after its end event.</summary>
        public UiEvent SuccesfullEndEvent { get; } = new();

        public string AdditiveScene = "";

        /// <summary>The loading screen's words before and after the room; empty for the default text.</summary>
        public string BlackLoadingStartCustomText = "";
        public string BlackLoadingEndCustomText = "";

        public override string ToString() => $"{Name} ({Type})";
    }

    /// <summary>What a Buy job sells.</summary>
    public class BuyItem
    {
        public string Name = "";
        public Sprite? Icon;

        /// <summary>Display name, shaped; "$" in it is a line break.</summary>
        public string FarsiName = "";
        public int CoinPrice;

        /// <summary>Kept for the content; nothing plays it.</summary>
        public ConversationData? StartConversation;

        public ConversationData? SuccessConversation;
        public ConversationData? FailConversation;
        public Story_NPC? Npc;
    }

    public BoxCollider2D? ZoneCollider;

    /// <summary>Runs when the hero walks into its collider instead of by a tap; never has a marker.</summary>
    public bool IsTrigger;

    /// <summary>The hero walks up to the point before using it.</summary>
    public bool ForceToWalkNear;

    /// <summary>How close the hero stands: only |x| is used.</summary>
    public Vector3 NearPos = new(1, 0, 0);

    public bool IsSelected;

    /// <summary>A trigger point that lets the hero walk on while its jobs run.</summary>
    public bool DontStopWhenEnterTrigger;

    /// <summary>Where the point is: its marker floats here, and the hero walks up to its x.</summary>
    public Transform MyTransform = null!;

    public List<Job> Jobs = new();

    /// <summary>Raised when the job list is over.</summary>
    public event Action? OnEnd;

    /// <summary>Its marker, set by the marker that shows it.</summary>
    public Story_IPVisual? Visual;

    /// <summary>Index of the running job.</summary>
    public int counter;

    protected override void Awake() => MyTransform ??= Transform;

    protected override void OnEnable()
    {
        if (!IsTrigger)
        {
            Story_IPManager.Instance?.OnEnableIP(this);
        }
    }

    protected override void OnDisable()
    {
        if (!IsTrigger)
        {
            Story_IPManager.Instance?.OnDisableIP(this);
        }
    }

    /// <summary>A tap on the point's marker.</summary>
    public void OnClick() => Story_GamePlay.Instance?.SetCurrentZone(this, IsTrigger);

    /// <summary>
    /// A tap meant for the point that landed beside its marker (on the person standing at it): what
    /// the marker's tap does, with the same refusals; a point the pool had no marker for checks
    /// them itself.
    /// </summary>
    public void TapLikeMarker()
    {
        if (Visual != null)
        {
            Visual.OnClick();
            return;
        }
        if (!IsTrigger && !IsSelected && Story_GamePlay.Instance is { CanMove: true })
        {
            OnClick();
        }
    }

    public Vector3 GetPos() => MyTransform.Position;

    /// <summary>The market entrance is marked in the shop's own colour.</summary>
    public bool IsGamePlay => Jobs.Count > 0 && Jobs[0].Type == JobType.GoMarketGamePlay;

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
        if (index < 0 || index >= Jobs.Count)
        {
            // Nothing to do: the list is over before it began, and the hero is given back.
            Story_GamePlay.Instance?.ActiveZoneJobIsDone(this, index);
            OnEnd?.Invoke();
            return;
        }
        var job = Jobs[index];
        job.StartJobEvent.Invoke();
        switch (job.Type)
        {
            case JobType.Conversation:
                ConversationJob(index, job);
                break;
            case JobType.GoMarketGamePlay:
                MarketJob(index);
                break;
            case JobType.Buy:
                BuyJob(index, job);
                break;
            case JobType.Custom:
                addEndEvent(index);
                DoneJob(index, true);
                break;
            case JobType.ShowAdditive:
                AdditiveJob(index, job);
                break;
        }
    }

    private void ConversationJob(int index, Job job)
    {
        var hero = HeroX();
        job.Npc?.LookAtPlayer(hero);
        if (job.Conversation == null)
        {
            // Nothing to say: the job is over as if the conversation had been heard.
            Log.Error("Conversation job without a conversation: " + job);
            job.Npc?.LookNormal();
            addEndEvent(index);
            DoneJob(index, true);
            return;
        }
        Play(job.Conversation, played =>
        {
            if (!played)
            {
                // Another conversation holds the screen: the job counts as done, but nothing was said.
                DoneJob(index, true);
                return;
            }
            addEndEvent(index);
            Log.Info("addEndEvent");
            job.Npc?.LookNormal();
            DoneJob(index, true);
        });
    }

    private void MarketJob(int index)
    {
        var box = MessageBox.Instance;
        if (box == null)
        {
            Log.Error("No message box to ask about the shop");
            DoneJob(index, true);
            return;
        }
        box.AskMeessage(Story_GamePlay.MarketQuestion, "", yes =>
        {
            if (!yes)
            {
                DoneJob(index, true);
                return;
            }
            MainManager.Instance?.PlayMarketGame();
            addEndEvent(index);
            DoneJob(index, true);
        });
    }

    private void BuyJob(int index, Job job)
    {
        var city = Story_GamePlay.Instance;
        var item = job.Item;
        if (city == null || item == null)
        {
            Log.Error("Buy job without " + (item == null ? "an item" : "a city") + ": " + job);
            DoneJob(index, false);
            return;
        }
        city.ShowShop(item, paid =>
        {
            if (paid)
            {
                if (item.SuccessConversation == null)
                {
                    addEndEvent(index);
                    DoneJob(index, true);
                    return;
                }
                Play(item.SuccessConversation, _ =>
                {
                    addEndEvent(index);
                    DoneJob(index, true);
                });
                return;
            }
            if (item.FailConversation == null)
            {
                DoneJob(index, false);
                return;
            }
            item.Npc?.LookAtPlayer(HeroX());
            Play(item.FailConversation, _ =>
            {
                // Turned back before the next job, which may turn the same person again.
                item.Npc?.LookNormal();
                DoneJob(index, false);
            });
        });
    }

    private void AdditiveJob(int index, Job job)
    {
        var city = Story_GamePlay.Instance;
        if (city == null)
        {
            Log.Error("No city to show the room " + job.AdditiveScene);
            DoneJob(index, false);
            return;
        }
        city.PlayAdditive(job.AdditiveScene, job.BlackLoadingStartCustomText, job.BlackLoadingEndCustomText, () =>
        {
            addEndEvent(index);
            DoneJob(index, true);
        });
    }

    /// <summary>Plays a conversation; without a conversation player it could not start.</summary>
    private void Play(ConversationData data, Action<bool> onEnd)
    {
        var player = ConversationSystem.Instance;
        if (player == null)
        {
            Log.Error("No conversation player for " + data.Name);
            onEnd(false);
            return;
        }
        player.PlayConversation(data, onEnd);
    }

    private static float HeroX() => Story_GamePlay.Instance?.MyCharacter.MyDriver.MyTransform.Position.X ?? 0f;

    /// <summary>Raises the job's end event, then runs what the job does on success.</summary>
    public void addEndEvent(int index)
    {
        var job = Jobs[index];
        if (!string.IsNullOrEmpty(job.EndTrigger))
        {
            EventManager.Instance?.AddEvent(job.EndTrigger, false);
        }
        job.SuccesfullEndEvent.Invoke();
    }

    /// <summary>Job <paramref name="index"/> is over: the next one starts, or the list is finished.</summary>
    public void DoneJob(int index, bool missionComplete)
    {
        Log.Info("Done Job:" + Jobs[index]);
        counter += 1;
        if (counter >= 0 && counter < Jobs.Count)
        {
            DoYourJob(counter);
            return;
        }
        // Only the last job's settings decide how the list ends; a failed purchase earlier on
        // does not stop the jobs after it.
        var job = Jobs[index];
        Log.Info("_doneJobStaff  missionComplete:" + Flag(missionComplete) + ", Jobs[index].ReachCheckPoint: " + Flag(job.ReachCheckPoint));
        if (missionComplete && job.ReachCheckPoint)
        {
            StoryData.Instance?.ReachCheckPoint(false);
            Log.Info("Reach");
        }
        var city = Story_GamePlay.Instance;
        var loading = city?.BlackLoading;
        if (job.RefreshEnvAfterEndTrigger && loading != null)
        {
            loading.Show(null, () =>
            {
                Story_GamePlay.Instance?.RefreshEnv();
                loading.Hide(() => Finish(index));
            });
            return;
        }
        if (job.RefreshEnvAfterEndTrigger)
        {
            city?.RefreshEnv();
        }
        Finish(index);
    }

    private void Finish(int index)
    {
        Story_GamePlay.Instance?.ActiveZoneJobIsDone(this, index);
        OnEnd?.Invoke();
    }

    private static string Flag(bool b) => b ? "True" : "False";

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (other.CompareTag(PlayerTag) && IsTrigger)
        {
            Story_GamePlay.Instance?.SetCurrentZone(this, true);
        }
    }

    // ---- authoring helpers: operations on the point's data, for whoever writes points ---------

    /// <summary>
    /// Names the end events after what the jobs do: a purchase "Buy_" + the item's name, a
    /// conversation its conversation's name + "_End".
    /// </summary>
    public void NameEndTriggers()
    {
        foreach (var job in Jobs)
        {
            if (job.Type == JobType.Buy && job.Item != null)
            {
                job.EndTrigger = "Buy_" + job.Item.Name;
            }
            else if (job.Type == JobType.Conversation && job.Conversation != null)
            {
                job.EndTrigger = job.Conversation.Name + "_End";
            }
        }
    }

    /// <summary>Makes the point go away once its first job has succeeded.</summary>
    public EventTrigger AddHideAfterFirstJob() => GameObject.AddComponent(new EventTrigger
    {
        Events =
        [
            new EventTrigger.EventClass
            {
                Name = FirstEndTrigger(),
                EvenInUpdate = true,
                Type = EventTypes.ActivateObjects,
                Objects = [GameObject],
                GoActive = false,
            },
        ],
    });

    /// <summary>
    /// Shows the point from <paramref name="startName"/> until its first job has succeeded. The
    /// period opens only with a start event: given none, the point stays hidden until its author
    /// names one. The trigger goes on the point's parent when it has one: on the point itself it
    /// would switch off its own object, stop listening, and never bring the point back.
    /// </summary>
    public EventTriggerBetween AddShowUntilFirstJob(string startName = "") => (Transform.Parent?.GameObject ?? GameObject).AddComponent(new EventTriggerBetween
    {
        Event = new EventTriggerBetween.EventClass
        {
            StartName = startName,
            EndName = FirstEndTrigger(),
            Objects = [GameObject],
            GoActive = true,
        },
    });

    private string FirstEndTrigger() => Jobs.Count > 0 ? Jobs[0].EndTrigger : "";
}
