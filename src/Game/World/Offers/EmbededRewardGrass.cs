/*
 * Runs the farm's grass offer on the base class, whose per-frame update calls the availability
 * test here once the wait has passed. The test opens the canvas when the farm holds grass and the
 * player is near. A click asks for the video, and its callback doubles the grass, saves, then lets
 * the base restart the wait.
 */
using TWSDK.Analytics;
using TWSDK.Monetization;

namespace TWSDK;

/// <summary>The farm's offer: a video doubles the harvested grass waiting in the farm and hands it over.</summary>
public sealed class EmbededRewardGrass : EmbededReward
{
    public const string Placement = "EmbededReward:FarmerDoubleGrass";
    public const string TakenEvent = "RV:Embeded:FarmerDoubleGrass:Taken";
    public const string RewardEvent = "RV:Embeded:FarmerDoubleGrass:Reward";

    protected override void Awake()
    {
        base.Awake();
        // the first test runs on the first frame
        float wait = GameManager.Instance?.gameBalancing.timeToShowDoubleDiamondReward ?? Game.GameContent.gameBalancing.timeToShowDoubleDiamondReward;
        timer = wait;
        timeToShowRewarded = wait;
    }

    public override void CheckRewardAvailability()
    {
        if (buildFarmer == null || buildFarmer.resourceCount <= 0)
        {
            ShowCanvas(false);
            return;
        }
        float d = PlayerDistance();
        // Between the two limits, 5 and 6 by default, the canvas keeps its state, so it does not
        // flicker at the edge.
        if (d < distanceToEnable) ShowCanvas(true);
        else if (d > distanceToEnable + 1f) ShowCanvas(false);
    }

    public override void OnClickReward()
    {
        AnalyticsManager.NewDesignEvent(TakenEvent, 0f);
        MonetizationManager.ShowRewardedAd(rewardCallback!, Placement);
    }

    public override void EmbedRewardCallback()
    {
        AnalyticsManager.NewDesignEvent(RewardEvent, 0f);
        buildFarmer?.DoubleCollect();
        SaveManager.Save(false);
        base.EmbedRewardCallback();
    }

    public override void ShowCanvas(bool _b) => base.ShowCanvas(_b);
}
