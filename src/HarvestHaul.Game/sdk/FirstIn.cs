using System.Collections;
using HarvestHaul.Engine;

namespace HarvestHaul.Game;

/// <summary>
/// The login gate at build index 0: puts the login handlers into the bridge's slots, waits half a second, asks
/// for a login and loads the farm (build index 1) on every reported login success, for the life of the process.
/// </summary>
public sealed class FirstIn : Component
{
    public const float WaitSeconds = 0.5f;
    public const int FarmBuildIndex = 1;

    public override void OnCreated()
    {
        SDKCallBack.OnLoginSuccess = () =>
        {
            Log("登录成功,进入游戏...", "Login successful, enter the game...");
            SDKCallBack.IsLogin = true;
            Runtime.Current.Scenes.Load(FarmBuildIndex);
        };
        SDKCallBack.OnLoginFail = () => Error("登录失败！", "Login failed!");
        SDKCallBack.OnInitSDKSuccessful = () => Log("初始化成功，登录游戏", "SDK Initialization succeeded. Login to the game");
        SDKCallBack.OnInitSDKFail = () => Error("SDK初始化失败！", "SDK initialization failed!");
        SDKCallBack.OnSwitchAccount = () =>
        {
            Error("切换账号成功！", "Account switching succeeded");
            SDKCallBack.IsLogin = false;
        };
        SDKCallBack.OnLoginOut = () =>
        {
            Error("登出账号成功！", "Account logout succeeded");
            SDKCallBack.IsLogin = false;
        };
    }

    // Each handler says it twice, in Chinese and then in English, in the log of the world running at the time.
    static void Log(string chinese, string english)
    {
        Runtime.Current.Log.Log(chinese);
        Runtime.Current.Log.Log(english);
    }

    static void Error(string chinese, string english)
    {
        Runtime.Current.Log.Error(chinese);
        Runtime.Current.Log.Error(english);
    }

    public override void OnSceneStart() => StartRoutine(WaitLogin());

    IEnumerator WaitLogin()
    {
        yield return Wait.Seconds(WaitSeconds);
        if (SDKCallBack.IsLogin) yield break;
        SDKManager.Instance.Login();
        SceneObject.KeepAcrossLoads = true;
    }
}
