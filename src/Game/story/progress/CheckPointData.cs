using GameEvents;

namespace Gozar.Game;

/// <summary>
/// One episode's record of which events become true at which checkpoint. The city never stores
/// events; it replays these for every checkpoint already passed (see <see cref="StoryData.Play"/>).
/// </summary>
public class CheckPointData
{
    public string Name = "";

    /// <summary>On only while authoring: events raised in play are then written into <see cref="Datas"/>.</summary>
    public bool Recording;

    public List<CPD> Datas = new();

    public class CPD
    {
        public string Name = "";
        public int CheckPointIndex;
        public List<string> Events = new();
    }

    public void AddEvent(int checkPointIndex, string eventName) => Record(checkPointIndex, eventName);

    /// <summary>Every event recorded for a checkpoint before <paramref name="checkPointIndex"/>, in list order.</summary>
    public string[] GetEvents(int checkPointIndex)
    {
        var list = new List<string>();
        foreach (var cpd in Datas)
        {
            if (cpd.CheckPointIndex < checkPointIndex)
            {
                list.AddRange(cpd.Events);
            }
        }
        return list.ToArray();
    }

    /// <summary>Every event of the episode, in list order (an episode the player has finished).</summary>
    internal void CollectAll(List<string> into)
    {
        foreach (var cpd in Datas)
        {
            into.AddRange(cpd.Events);
        }
    }

    /// <summary>Records an event while authoring; true when the data changed.</summary>
    internal bool Record(int checkPointIndex, string eventName)
    {
        if (!Recording || eventName == null)
        {
            return false;
        }
        // One event belongs to one checkpoint: the first time it was raised.
        foreach (var cpd in Datas)
        {
            foreach (var e in cpd.Events)
            {
                if (EventName.Same(e, eventName))
                {
                    return false;
                }
            }
        }
        foreach (var cpd in Datas)
        {
            if (cpd.CheckPointIndex == checkPointIndex)
            {
                if (cpd.Events.Contains(eventName))
                {
                    return false;
                }
                cpd.Events.Add(eventName);
                return true;
            }
        }
        Datas.Add(new CPD
        {
            Name = Name + "_C_" + checkPointIndex,
            CheckPointIndex = checkPointIndex,
            Events = new List<string> { eventName },
        });
        return true;
    }
}
