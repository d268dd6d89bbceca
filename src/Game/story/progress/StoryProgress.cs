using Gozar.Engine;

namespace Gozar.Game;

/// <summary>
/// The only progress the game keeps: the story episode and the checkpoint inside it. The city's
/// story model and the menu's episode list both read and write it, under keys made from a save
/// name they must share.
/// </summary>
public abstract class StoryProgress : Component
{
    public string SaveName = "";

    /// <summary>Development override: with it set, the position is read from the two fields below instead of the store.</summary>
    public bool IsDebug;
    public int CurrentEpisodeD;
    public int CurrentCheckPointD;

    public int CurrentEpisode
    {
        get => IsDebug ? CurrentEpisodeD : UserData.GetInt(PrefsKeys.Story_CurrentEpisode.For(SaveName), PrefsKeys.Story_CurrentEpisode.IntDefault);
        set => UserData.SetInt(PrefsKeys.Story_CurrentEpisode.For(SaveName), value);
    }

    public int CurrentCheckPoint
    {
        get => IsDebug ? CurrentCheckPointD : UserData.GetInt(PrefsKeys.Story_CurrentCheckPoint.For(SaveName), PrefsKeys.Story_CurrentCheckPoint.IntDefault);
        set => UserData.SetInt(PrefsKeys.Story_CurrentCheckPoint.For(SaveName), value);
    }

    /// <summary>Stores a position and keeps the development copy in step with it.</summary>
    protected void StorePosition(int episode, int checkpoint)
    {
        CurrentEpisode = episode;
        CurrentCheckPoint = checkpoint;
        CurrentEpisodeD = episode;
        CurrentCheckPointD = checkpoint;
    }
}
