using HarvestHaul.Engine;

namespace HarvestHaul.Game;

/// <summary>The ad service's shared data: the counted-reward table and the banner/big-native exclusivity flags.</summary>
public static class OvriAdsData
{
    static OvriAdsData() => StaticSlots.ClearOnNewRuntime(Reset);

    /// <summary>Reward codes of counted rewarded videos, rebuilt each run by the components that add to it.</summary>
    public static List<OvriReward> RewardAdsCode = new();

    /// <summary>False while a big native advert is up.</summary>
    public static bool CanShowBanner = true;

    /// <summary>False while a banner is up.</summary>
    public static bool CanShowBigNative = true;

    /// <summary>A counted reward: every <see cref="OnRewardNumber"/> completed videos for <see cref="RewardCode"/> earn one.</summary>
    public sealed class OvriReward
    {
        public string RewardCode;
        public int OnRewardNumber;

        public OvriReward(string rewardCode, int onRewardNumber)
        {
            RewardCode = rewardCode;
            OnRewardNumber = onRewardNumber;
        }
    }

    /// <summary>Back to the start values (a new world).</summary>
    public static void Reset()
    {
        RewardAdsCode.Clear();
        CanShowBanner = true;
        CanShowBigNative = true;
    }
}
