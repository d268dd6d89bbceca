using System.Numerics;
using Gozar.Engine;
using Gozar.Game;

namespace Gozar.Tools.SceneShots;

/// <summary>
/// What the groups of pictures share beyond the window: the story opened at a checkpoint, the
/// hero put somewhere in the city, the city's points tapped, conversations read on.
/// </summary>
internal sealed class SceneRig(string folder) : ShotRig(folder, Middle)
{
    public Story_GamePlay City => Story_GamePlay.Instance!;

    public Story_EnvManager Envs => Find("Environments").GetComponent<Story_EnvManager>()!;

    /// <summary>
    /// The city, opened at a checkpoint as a save holding it would open it: of the episode named,
    /// else of the one the save holds.
    /// </summary>
    public void OpenAt(int checkpoint, int? episode = null)
    {
        if (episode is { } number)
        {
            UserData.SetInt(PrefsKeys.Story_CurrentEpisode.For(StoryBook.Current.SaveName), number);
        }
        UserData.SetInt(PrefsKeys.Story_CurrentCheckPoint.For(StoryBook.Current.SaveName), checkpoint);
        Open("Story_City");
    }

    /// <summary>The hero stands at <paramref name="x"/> (in the place <paramref name="env"/> when given), the camera on him.</summary>
    public void Hero(float x, int? env = null)
    {
        if (env is { } place)
        {
            Envs.SetEnv(place);
        }
        City.MyCharacter.Active(new Vector3(x, 0, 0));
        City.MyCamera.FixPos();
    }

    /// <summary>Shows the city's things of the past or of the present, the others hidden.</summary>
    public void Era(bool past)
    {
        Find(CityScene.PastGroupName).SetActive(past);
        Find(CityScene.PresentGroupName).SetActive(!past);
    }

    /// <summary>Every component of that kind in the active scene (the hidden ones too when asked).</summary>
    public List<T> All<T>(bool includeInactive) where T : class
    {
        var found = new List<T>();
        foreach (var root in Host.Scenes.Active!.Roots)
        {
            root.CollectInChildren(found, includeInactive);
        }
        return found;
    }

    /// <summary>The story's point of that name in the active scene, shown or not.</summary>
    public InteractivePoint Point(string name) => All<InteractivePoint>(includeInactive: true).Single(p => p.GameObject.Name == name);

    /// <summary>Taps the point's marker, as a player does (a point without one is used directly).</summary>
    public void TapPoint(string name)
    {
        var point = Point(name);
        if (point.Visual is { } marker)
        {
            marker.OnClick();
        }
        else
        {
            point.OnClick();
        }
    }

    public void Raise(string happened) => GameEvents.EventManager.Instance!.AddEvent(happened, false);

    /// <summary>A conversation's line is on screen, typed out whole.</summary>
    public bool Speaking() => Conversation.ConversationSystem.Instance is { IsPlaying: true } p && p._currentVision is { messageShowEnd: true };

    /// <summary>A line of that conversation is on screen, typed out whole.</summary>
    public bool Speaking(string conversation) => Speaking() && Conversation.ConversationSystem.Instance!._currentData?.Name == conversation;

    /// <summary>Presses Enter now and then (a line shown whole, then the next) until the condition holds.</summary>
    public void ReadUntil(Func<bool> done, int frames = 120 * Rate, int every = 24)
    {
        for (var i = 0; i < frames && !done(); i++)
        {
            Host.Feed.SetKey(Key.Enter, i % every == 0);
            Step(1);
        }
        Host.Feed.SetKey(Key.Enter, false);
    }
}
