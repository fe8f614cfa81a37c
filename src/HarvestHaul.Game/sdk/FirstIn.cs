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
            var rt = Runtime.Current;
            rt.Log.Log("登录成功,进入游戏...");
            rt.Log.Log("Login successful, enter the game...");
            SDKCallBack.IsLogin = true;
            rt.Scenes.Load(FarmBuildIndex);
        };
        SDKCallBack.OnLoginFail = () =>
        {
            Runtime.Current.Log.Error("登录失败！");
            Runtime.Current.Log.Error("Login failed!");
        };
        SDKCallBack.OnInitSDKSuccessful = () =>
        {
            Runtime.Current.Log.Log("初始化成功，登录游戏");
            Runtime.Current.Log.Log("SDK Initialization succeeded. Login to the game");
        };
        SDKCallBack.OnInitSDKFail = () =>
        {
            Runtime.Current.Log.Error("SDK初始化失败！");
            Runtime.Current.Log.Error("SDK initialization failed!");
        };
        SDKCallBack.OnSwitchAccount = () =>
        {
            Runtime.Current.Log.Error("切换账号成功！");
            Runtime.Current.Log.Error("Account switching succeeded");
            SDKCallBack.IsLogin = false;
        };
        SDKCallBack.OnLoginOut = () =>
        {
            Runtime.Current.Log.Error("登出账号成功！");
            Runtime.Current.Log.Error("Account logout succeeded");
            SDKCallBack.IsLogin = false;
        };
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
