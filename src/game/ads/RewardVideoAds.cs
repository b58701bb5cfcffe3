using Bramble.Platform;

namespace Bramble.Game;

/// <summary>Shows the rewarded video for a control and pays its lives out when it was watched to the end.</summary>
public class RewardVideoAds : Behaviour
{
    public const string RewardedPlacement = "rewardedVideo";
    public const string FailedLogLine = "The ad failed to be shown.";
    public const string SkippedLogLine = "The ad was skipped before reaching the end.";
    public const string FinishedLogLine = "The ad was successfully shown.";

    /// <summary>Lives granted per finished video.</summary>
    public int liveReward = 1;
    public SoundClip? soundReward;

    private IRewardedVideoAds Service => AdServices.Of(Engine).Rewarded;

    /// <summary>For a control: the same as <see cref="ShowRewardedAd"/>.</summary>
    public void ShowRewardVideo() => ShowRewardedAd();

    /// <summary>Shows the rewarded placement when it is ready; otherwise nothing happens.</summary>
    public void ShowRewardedAd()
    {
        if (Service.IsReady(RewardedPlacement)) Service.Show(RewardedPlacement, HandleShowResult);
    }

    /// <summary>Shows the default placement when it is ready; it pays nothing.</summary>
    public void ShowNormalAd()
    {
        if (Service.IsReady(null)) Service.Show(null, null);
    }

    public void HandleShowResult(AdShowResult result)
    {
        switch (result)
        {
            case AdShowResult.Failed:
                Log.Error(FailedLogLine);
                break;
            case AdShowResult.Skipped:
                Log.Info(SkippedLogLine);
                break;
            case AdShowResult.Finished:
                Log.Info(FinishedLogLine);
                // Lives never stored yet are the ones the game shows and plays with, so the reward lands on those.
                if (!Prefs.HasKey(GlobalValue.Lives)) Prefs.SetInt(GlobalValue.Lives, MainMenuShopItems.DefaultLives);
                GlobalValue.SavedLives = GameManager.Saturating(GlobalValue.SavedLives, liveReward);
                SoundManager.PlaySfx(soundReward);
                break;
        }
    }
}
