using HarvestHaul.Engine;

namespace HarvestHaul.Game;

/// <summary>Where the native iOS side calls back, by method name with one text.</summary>
public sealed class IosVellCallBack : Component
{
    /// <summary>Written 100 on a login, 0 on a logout; nothing reads it.</summary>
    public const string LogoKey = "Logo";

    public override void OnCreated() => SceneObject.KeepAcrossLoads = true;

    /// <summary>
    /// A call from the native side by method name. Only the four callbacks answer; any other name is logged as
    /// an error and does nothing.
    /// </summary>
    public void SendMessage(string method, string msg)
    {
        switch (method)
        {
            case nameof(LogoInCallBack): LogoInCallBack(msg); break;
            case nameof(LogoOutCallBack): LogoOutCallBack(msg); break;
            case nameof(ShowVideoCallBack): ShowVideoCallBack(msg); break;
            case nameof(GetUID): GetUID(msg); break;
            default: Runtime.Log.Error("iOS callback '" + method + "' is not known; dropped."); break;
        }
    }

    public void LogoInCallBack(string msg)
    {
        if (msg == "200")
        {
            Runtime.Log.Log("回调登录成功");
            Runtime.Prefs.SetInt(LogoKey, 100);
            Runtime.Saves.SaveNow();
            SDKCallBack.RunLoginSuccess();
        }
        else
        {
            SDKCallBack.RunLoginFail();
            Runtime.Log.Log("回调登录失败");
        }
    }

    public void LogoOutCallBack(string msg)
    {
        Runtime.Prefs.SetInt(LogoKey, 0);
        Runtime.Saves.SaveNow();
        Runtime.Log.Log("回调登出");
        SDKCallBack.RunLoginOut();
    }

    public void ShowVideoCallBack(string msg)
    {
        SDKCallBack.RunRewardVideo(msg);
        Runtime.Log.Log("播放激励视频回调");
    }

    public void GetUID(string msg)
    {
        SDKManager.Instance.GetUid = msg;
        Runtime.Log.Log("uid为" + msg);
    }
}
