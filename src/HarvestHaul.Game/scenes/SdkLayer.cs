using HarvestHaul.Engine;

namespace HarvestHaul.Game.Scenes;

/// <summary>
/// Makes the SDK layer's kept objects with the first scene a world builds: the facade with the bridge's
/// receiver, the ad service and, where adverts are placeholders, the advert panels, and the save notice above
/// them all. Later scenes find them kept.
/// </summary>
public static class SdkLayer
{
    public static void Ensure(Scene scene)
    {
        if (SaveProblemNotice.instance == null) FarmHud.SaveNotice(scene);
        _ = SDKManager.Instance;
        _ = OvriManager.Instance;
        var ads = ADManager.instance;
        if (ads == null || ads.IsRemoved || ads.Runtime != scene.Runtime) AdvertPanels.Build(scene);
        if (SDKInterface.AndroidActivity is SimChannel sim && SimChannelUi.instance == null)
        {
            SimChannelPanels.Build(scene);
            sim.Started();
        }
    }
}
