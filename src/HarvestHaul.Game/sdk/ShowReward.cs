using HarvestHaul.Engine;

namespace HarvestHaul.Game;

/// <summary>A button's rewarded video: the counted code "1" pays every third completed video.</summary>
public sealed class ShowReward : Component
{
    public readonly GameEvent _adsEvent = new();

    public override void OnCreated()
    {
        OvriManager.Instance.Log("绑定事件");
        _adsEvent.Add(AddGold);
    }

    public override void OnSceneStart() => OvriAdsData.RewardAdsCode.Add(new OvriAdsData.OvriReward("1", 3));

    void AddGold() => OvriManager.Instance.Log("下发奖励");

    /// <summary>For a button.</summary>
    public void SendGift() => OvriManager.Instance.ShowReward(_adsEvent);
}
