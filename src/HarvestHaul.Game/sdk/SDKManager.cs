using HarvestHaul.Engine;

namespace HarvestHaul.Game;

/// <summary>
/// The one facade to the channel SDK: login, adverts, payment, gift codes, cloud save slots, analytics, the
/// blocked-word check, the channel number and exit all go through here to <see cref="SDKInterface.Instance"/>.
/// Results arrive later in the slots of <see cref="SDKCallBack"/>; nothing here reports an error to the caller.
/// </summary>
public sealed class SDKManager : Component, IClientEventListener
{
    static readonly object[] NoParams = Array.Empty<object>();

    static SDKManager _instance;
    static SDKManager() => StaticSlots.ClearOnNewRuntime(() => _instance = null);

    /// <summary>Never used.</summary>
    public Routine cor;
    public string uid = "";

    /// <summary>
    /// On first use (in each running world) a kept object "SDKManager" is made for the facade, with the bridge's
    /// callback receiver.
    /// </summary>
    public static SDKManager Instance
    {
        get
        {
            if (KeptInstance.Ensure(ref _instance, "SDKManager")) CreateCallbackReceiver();
            return _instance;
        }
    }

    static void CreateCallbackReceiver()
    {
        switch (SDKInterface.Platform)
        {
            case SDKPlatform.Android:
                SDKInterfaceAndroid.EnsureReceiver();
                break;
            case SDKPlatform.IOS:
                var scene = Runtime.Current.ActiveScene;
                if (scene.FindComponent<IosVellCallBack>() == null) scene.Create("IosVellCallBack").AddComponent<IosVellCallBack>();
                break;
        }
    }

    static ISDKInterface Bridge => SDKInterface.Instance;

    /// <summary>The channel user id delivered at login.</summary>
    public string GetUid
    {
        get => uid;
        set => uid = value;
    }

    public override void OnSceneStart() => EventManager.Instance.RegisterClientEventListener(ClientEventType.ReturnGame, this);

    public override void OnRemoved() => EventManager.Instance.UnRegisterClientEventListener(ClientEventType.ReturnGame, this);

    public override void OnFrame()
    {
        // The native SDK decides whether and how the app quits; each key press asks once.
        if (SDKInterface.Platform != SDKPlatform.Android) return;
        var input = Runtime.Input;
        if (input.IsKeyDown(Key.Escape) || input.IsKeyDown(Key.Back)) Exit();
        if (input.IsKeyDown(Key.Home)) Exit();
    }

    public void Login()
    {
        if (SDKCallBack.IsLogin)
        {
            Runtime.Log.Log("玩家已经登录");
            return;
        }
        Bridge.Login();
    }

    public void switchAccount() => Bridge.SwitchAccount();

    public void Logout() => Bridge.Logout();

    public void ShowBanner(string msg)
    {
        Bridge.ShowBanner(msg);
        OvriAdsData.CanShowBigNative = false;
    }

    public void HidenBanner()
    {
        Bridge.HideBanner();
        OvriAdsData.CanShowBigNative = true;
    }

    public void ShowSplash() => Bridge.ShowSplash();

    public bool IsInterFlag() => Bridge.getIntersFlag();

    public void ShowInters()
    {
        if (IsInterFlag()) Bridge.ShowInters();
    }

    public bool IsVideoFlag() => Bridge.getVideoFlag();

    /// <summary>Asks for a rewarded video; with none ready nothing happens and no result follows.</summary>
    public void ShowReward()
    {
        if (!Bridge.getVideoFlag()) return;
        EventManager.Instance.DispatchClientEvent(ClientEventType.ReturnGame, NoParams);
        Bridge.ShowReward();
    }

    public void ShowBigNative()
    {
        if (!Bridge.getBigNativeFlag()) return;
        Bridge.showBigNative();
        OvriAdsData.CanShowBanner = false;
    }

    public void HideBigNative()
    {
        Bridge.hideBigNative();
        OvriAdsData.CanShowBanner = true;
    }

    public void GetGift(string code) => Bridge.Gift(code);

    /// <summary>Buys a product; when not logged in a login starts instead and nothing is bought.</summary>
    public void Pay(int Price, string ProductId, string ProductName, string ProductDesc)
    {
        if (SDKCallBack.IsLogin) Bridge.Pay(Price, ProductId, ProductName, ProductDesc);
        else Bridge.Login();
    }

    public void SetPropDeliveredComplete(string orderId) => Bridge.SetPropDeliveredComplete(orderId);

    public void QueryGameDate(string url) => Bridge.queryGameData(url);

    public void setGameArchive(string GameArchiveVersion, string gameArchive) => Bridge.setGameArchive(GameArchiveVersion, gameArchive);

    public void getGameArchive(string GameArchiveVersion) => Bridge.getGameArchive(GameArchiveVersion);

    public void ClearGameArchive(string GameArchiveVersion) => Bridge.ClearGameArchive(GameArchiveVersion);

    public void UmCustomEvent(string Event) => Bridge.UmCustomEvent(Event);

    public void UmCustomEvents(string key, string value) => Bridge.UmCustomEvents(key, value);

    public void getBlockedWords(string str) => Bridge.getBlockedWords(string.IsNullOrEmpty(str) ? "default" : str);

    public int requestChannelValue() => Bridge.requestChannelValue();

    public void Exit() => Bridge.Exit();

    public void OnClientEventHandler(ClientEventType type, object[] param) { }
}
