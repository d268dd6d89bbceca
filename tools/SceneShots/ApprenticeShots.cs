using Gozar.Engine;
using Gozar.Game;

namespace Gozar.Tools.SceneShots;

/// <summary>The lane's apprentices: walked up to, the first words, the page; or (pay) collecting from Bahador.</summary>
internal static class ApprenticeShots
{
    /// <summary>The apprentice's save as the game writes it: taken on, his stamp <paramref name="ago"/> old.</summary>
    public static void TakenOnBefore(IPrefsStore store, TimeSpan ago)
    {
        store.SetInt("-" + PrefsKeys.Bahador_Purchased.Key, 1);
        store.SetInt("-" + PrefsKeys.OWLs_WorkerIndex.Key, 0);
        store.SetInt("-" + PrefsKeys.OWLs.Key, (int)(DateTime.Now.Subtract(ago).Ticks / TimeSpan.TicksPerMinute));
    }

    public static void Boys(SceneRig s)
    {
        IntoTheLane(s);
        s.Shot("boys-lane");
        FootBoys.Instance!.BuyInteract!.Visual!.OnClick();
        s.Shot("boys-intro", 60);
        PlayOut(s, () => OfflineWorker.Instance!.BuyPage!.ActiveSelf);
        s.Shot("boys-worker-page");
        OfflineWorker.Instance!.OnShop_CloseClick();
    }

    public static void Pay(SceneRig s)
    {
        IntoTheLane(s);
        s.Shot("pay-lane");
        FootBoys.Instance!.GiveCoinInteract[0].Visual!.OnClick();
        s.Shot("pay-talk", 60);
        PlayOut(s, () => MessageBox.Instance!.IsShowing);
        s.Shot("pay-question");
        MessageBox.Instance!.OnNoClick();
        s.Shot("pay-paid", 30);
    }

    private static void IntoTheLane(SceneRig s)
    {
        s.Open("Story_City");
        CoinSystem.Instance!.SetState(CoinSystem.VisibilityState.IsShowen);
        s.Hero(-3f, env: 0);
        // The apprentices stand in the lane from the checkpoint the story names.
        StoryData.Instance!.Play(0, FootBoysLayout.Current.From[1]);
        FootBoys.Instance?.Refresh();
    }

    private static void PlayOut(SceneRig s, Func<bool> until) => s.ReadUntil(until, 60 * ShotRig.Rate, every: 20);
}
