using HarvestHaul.Engine;

namespace HarvestHaul.Game;

/// <summary>
/// Shows a placeholder panel for each advert kind the other-platform bridge announces: the banner on
/// ShowBanner (hidden on HideBanner), the interstitial, the rewarded video and the big native card. The
/// panels close themselves (<see cref="AdPanel"/>); a rewarded video that was shown reports through the
/// <see cref="SDKCallBack.OnRewardVideo"/> slot when it is closed.
/// </summary>
public sealed class ADManager : Component, IClientEventListener
{
    static readonly ClientEventType[] Kinds =
        { ClientEventType.ShowBanner, ClientEventType.HideBanner, ClientEventType.ShowInter, ClientEventType.ShowVideo, ClientEventType.ShowBigNative };

    /// <summary>The manager of the running world, if it has one.</summary>
    public static ADManager instance;
    static ADManager() => StaticSlots.ClearOnNewRuntime(() => instance = null);

    public SceneObject banner;
    public SceneObject inter;
    public SceneObject video;
    public SceneObject bigNative;

    public override void OnCreated() => instance = this;

    public override void OnSceneStart()
    {
        foreach (var kind in Kinds) EventManager.Instance.RegisterClientEventListener(kind, this);
    }

    public override void OnRemoved()
    {
        foreach (var kind in Kinds) EventManager.Instance.UnRegisterClientEventListener(kind, this);
        if (instance == this) instance = null;
    }

    public void OnClientEventHandler(ClientEventType type, object[] param)
    {
        switch (type)
        {
            case ClientEventType.ShowBanner: banner?.Show(); break;
            case ClientEventType.HideBanner: banner?.Hide(); break;
            case ClientEventType.ShowInter: inter?.Show(); break;
            case ClientEventType.ShowVideo: PlayVideo(SDKCallBack.RunRewardVideo); break;
            case ClientEventType.ShowBigNative: bigNative?.Show(); break;
        }
    }

    /// <summary>Shows the video panel; <paramref name="deliver"/> gets "1" when it is closed after the countdown, "0" before.</summary>
    public void PlayVideo(Action<string> deliver)
    {
        var panel = video?.GetComponent<AdVideoPanel>();
        if (panel != null) panel.deliver = deliver;
        video?.Show();
    }

    /// <summary>An advert covers the game (interstitial, video or big native card); the banner does not count.</summary>
    public bool IsShowingAdvert => Shown(inter) || Shown(video) || Shown(bigNative);

    static bool Shown(SceneObject o) => o != null && !o.IsRemoved && o.ActiveInHierarchy;
}
