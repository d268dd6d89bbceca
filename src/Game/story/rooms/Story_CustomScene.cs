using Conversation;
using GameEvents;
using Gozar.Engine;
using StoryAdditive;

namespace Gozar.Game;

/// <summary>
/// A room run by its data: it plays the conversations of the first job whose start event has
/// happened and whose end event has not, raises that end event, can move the story on, and goes.
/// With no such job the room just stays, and its way out is the exit button.
/// </summary>
public class Story_CustomScene : AdditiveBase
{
    /// <summary>A pause between one conversation and the next, so the second box does not open on the first one's tap.</summary>
    public const float BetweenConversations = 0.1f;

    public class Job
    {
        public string StartEvent = "";
        public string EndEvent = "";

        /// <summary>Played in order.</summary>
        public ConversationData?[] Datas = [];

        /// <summary>Show the checkpoint's street before the room goes, so it is there when the loading screen lifts.</summary>
        public bool RefreshEnv;

        public bool ReachCheckPoint;
    }

    public Story_AmbientSfx.OtherType AmbientType;
    public Job[] Jobs = [];

    /// <summary>The running job, or -1.</summary>
    public int doJob = -1;

    /// <summary>The running conversation of that job.</summary>
    public int currentData;

    /// <summary>The way out, shown only when the room has nothing to play (the room ends itself otherwise).</summary>
    public GameObject? ExitButton;

    public override void Init()
    {
        base.Init();
        doJob = -1;
        var events = EventManager.Instance;
        for (var i = 0; i < Jobs.Length && events != null; i++)
        {
            if (events.IsExistEvent(Jobs[i].StartEvent) && !events.IsExistEvent(Jobs[i].EndEvent))
            {
                doJob = i;
                currentData = 0;
                PlayCurrent();
                break;
            }
        }
        ExitButton?.SetActive(doJob < 0);
        Ambience(AmbientType);
    }

    /// <summary>The city's ambience player, when the city has one.</summary>
    internal static void Ambience(Story_AmbientSfx.OtherType type) =>
        (Story_GamePlay.Instance?.Ambient as Story_AmbientSfx)?.PlayOther(type);

    private void PlayCurrent()
    {
        var datas = Jobs[doJob].Datas;
        if (currentData >= datas.Length)
        {
            FinishJob();
            return;
        }
        var data = datas[currentData];
        var player = ConversationSystem.Instance;
        if (data == null || player == null)
        {
            Log.Error("Room " + GameObject.Name + ": " + (data == null ? "a missing conversation" : "no conversation player") + " skipped");
            NextConversation();
            return;
        }
        player.PlayConversation(data, _ => Invoke(NextConversation, BetweenConversations));
    }

    private void NextConversation()
    {
        currentData += 1;
        PlayCurrent();
    }

    private void FinishJob()
    {
        var job = Jobs[doJob];
        if (!string.IsNullOrEmpty(job.EndEvent))
        {
            EventManager.Instance?.AddEvent(job.EndEvent, false);
        }
        if (job.ReachCheckPoint)
        {
            StoryData.Instance?.ReachCheckPoint(false);
        }
        EndAdditive();
    }

    public override void EndAdditive()
    {
        if (IsEnding)
        {
            return;
        }
        if (doJob >= 0 && doJob < Jobs.Length && Jobs[doJob].RefreshEnv)
        {
            Story_GamePlay.Instance?.RefreshEnv();
        }
        base.EndAdditive();
    }
}
