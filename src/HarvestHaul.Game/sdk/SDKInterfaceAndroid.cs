using HarvestHaul.Engine;

namespace HarvestHaul.Game;

/// <summary>
/// The Android bridge: each call is one command (a <see cref="SendAndroid"/> code and a text) to the activity;
/// the queries ask the activity directly. Replies come back through the <see cref="AndroidReceiver"/>.
/// </summary>
public sealed class SDKInterfaceAndroid : ISDKInterface
{
    /// <summary>The receiver's object, found by this name or created.</summary>
    public const string ReceiverName = "QelReceive";

    static readonly object receiverGate = new();

    readonly IAndroidActivity activity;

    public SDKInterfaceAndroid(IAndroidActivity activity) => this.activity = activity;

    public IAndroidActivity Activity => activity;

    void Send(int code, string text = "") => activity?.ReciveMessageFromVell(code, text ?? "");

    /// <summary>Asks the activity directly; without one, or when it throws (logged), the answer is the type's default.</summary>
    T Query<T>(Func<IAndroidActivity, T> query, string name)
    {
        try { return activity != null ? query(activity) : default; }
        catch (Exception e)
        {
            Runtime.Current?.Log.Error($"Android query {name} failed: {e.Message}");
            return default;
        }
    }

    /// <summary>Finds the receiver object by name in the running scene, or creates it (under the bridge's lock) and keeps it across loads.</summary>
    public static AndroidReceiver EnsureReceiver()
    {
        lock (receiverGate)
        {
            var scene = Runtime.Current?.ActiveScene;
            if (scene == null) return null;
            var obj = scene.Find(ReceiverName);
            var receiver = obj?.GetComponent<AndroidReceiver>();
            if (receiver != null) return receiver;
            obj ??= scene.Create(ReceiverName);
            GlobalObjectManager.Retain(obj);
            return obj.AddComponent<AndroidReceiver>();
        }
    }

    public void Login() => Send(SendAndroid.Login);
    public void SwitchAccount() => Send(SendAndroid.switchAccount);
    public void Logout() => Send(SendAndroid.onLogout);
    public void ShowBanner(string msg) => Send(SendAndroid.BannerAD, msg);
    public void HideBanner() => Send(SendAndroid.HideBanner);
    public void ShowSplash() => Send(SendAndroid.ShowSplash);
    public bool getIntersFlag() => Query(a => a.getIntersFlag(), "getIntersFlag");
    public void ShowInters() => Send(SendAndroid.ShowInterVideo);
    public bool getVideoFlag() => Query(a => a.getVideoFlag(), "getVideoFlag");
    public void ShowReward() => Send(SendAndroid.ShowRewardedVideo);
    public bool getBigNativeFlag() => Query(a => a.getBigNativeFlag(), "getBigNativeFlag");
    public void showBigNative() => Send(SendAndroid.showBigNative);
    public void hideBigNative() => Send(SendAndroid.hideBigNative);
    public void checkBigNative() => Send(SendAndroid.checkBigNative);
    public void Gift(string code) => Send(SendAndroid.Gift, code);
    public void Pay(int price, string productId, string productName, string productDesc) =>
        Send(SendAndroid.Pay, PayText(price, productId, productName, productDesc));
    public void SetPropDeliveredComplete(string orderId) => Send(SendAndroid.payOK, orderId);
    public void queryGameData(string url) => Send(SendAndroid.queryGameData, url);
    public void setGameArchive(string gameArchiveVersion, string gameArchive) => Send(SendAndroid.setGameArchive, gameArchiveVersion + "_" + gameArchive);
    public void getGameArchive(string gameArchiveVersion) => Send(SendAndroid.getGameArchive, gameArchiveVersion);
    public void ClearGameArchive(string gameArchiveVersion) => Send(SendAndroid.ClearGameArchive, gameArchiveVersion);
    public void UmCustomEvent(string eventName) => Send(SendAndroid.UmCustomEvent, eventName);
    public void UmCustomEvents(string key, string value) => Send(SendAndroid.UmCustomEvent, key + " " + value);
    public void UmRegisterEvent(string eventName) => Send(SendAndroid.UmRegisterEvent, eventName);
    public void getBlockedWords(string str) => Send(SendAndroid.getBlockedWords, str);

    public int requestChannelValue() => Query(a => a.requestChannelValue(), "requestChannelValue");

    public void Exit() => Send(SendAndroid.Exit);
    public bool isSupportExit() => Query(a => a.isSupportExit(), "isSupportExit");
    public void Openforum() => Send(SendAndroid.OpenMoment);
    public void OpenMoreGame() => Send(SendAndroid.OpenMoreGame);

    /// <summary>The payment's JSON, written by the serializer so any product text arrives intact.</summary>
    public static string PayText(int price, string productId, string productName, string productDesc) => JsonText.Object(w =>
    {
        w.WriteNumber("Price", price);
        w.WriteString("ProductId", productId);
        w.WriteString("ProductName", productName);
        w.WriteString("ProductDesc", productDesc);
    });
}
