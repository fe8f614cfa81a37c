namespace HarvestHaul.Game;

/// <summary>What the SDK layer tells its own listeners (the placeholder advert panels, the facade).</summary>
public enum ClientEventType
{
    ReturnGame = 0,
    ShowBanner = 1,
    HideBanner = 2,
    ShowInter = 3,
    ShowVideo = 4,
    ShowBigNative = 5,
}
