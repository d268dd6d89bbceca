namespace Gozar.Game;

/// <summary>How an ad request ended, as every caller reads it.</summary>
public enum AdShowResult
{
    /// <summary>No ad could be shown, or showing it failed.</summary>
    Failed = 0,

    /// <summary>An ad was shown but closed before its reward.</summary>
    CancelledByUser = 1,

    /// <summary>The ad ran to its end: the reward is earned.</summary>
    Showed = 2,

    /// <summary>Read like <see cref="Showed"/> by every caller; nothing produces it today.</summary>
    Installed = 3,

    /// <summary>Today's allowance of ads is used up; nothing was shown.</summary>
    ReachLimit = 4,
}
