namespace HarvestHaul.Game;

/// <summary>
/// The channel SDK bridge: one implementation per platform (<see cref="SDKInterface.Instance"/>). Calls return
/// at once; results arrive later in the slots of <see cref="SDKCallBack"/>.
/// </summary>
public interface ISDKInterface
{
    void Login();
    void SwitchAccount();
    void Logout();
    void ShowBanner(string msg);
    void HideBanner();
    void ShowSplash();
    bool getIntersFlag();
    void ShowInters();
    bool getVideoFlag();
    void ShowReward();
    bool getBigNativeFlag();
    void showBigNative();
    void hideBigNative();
    void checkBigNative();
    void Gift(string code);
    void Pay(int price, string productId, string productName, string productDesc);
    void SetPropDeliveredComplete(string orderId);
    void queryGameData(string url);
    void setGameArchive(string gameArchiveVersion, string gameArchive);
    void getGameArchive(string gameArchiveVersion);
    void ClearGameArchive(string gameArchiveVersion);
    void UmCustomEvent(string eventName);
    void UmCustomEvents(string key, string value);
    void UmRegisterEvent(string eventName);
    void getBlockedWords(string str);
    int requestChannelValue();
    void Exit();
    bool isSupportExit();
    void Openforum();
    void OpenMoreGame();
}
