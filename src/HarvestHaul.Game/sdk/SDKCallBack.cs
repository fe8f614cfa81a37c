using HarvestHaul.Engine;

namespace HarvestHaul.Game;

/// <summary>
/// Where the channel SDK's results arrive: one handler slot per result kind (assigning replaces the handler,
/// a handler stays after it ran; a result whose slot is empty is dropped) and the login flag. A caller puts
/// its handler in just before it makes the request. The Run methods are the one way a bridge delivers a
/// result: a handler that throws is logged and the next result still arrives.
/// </summary>
public static class SDKCallBack
{
    static SDKCallBack() => StaticSlots.ClearOnNewRuntime(Reset);

    public static Action OnInitSDKSuccessful;
    public static Action OnInitSDKFail;
    public static Action OnLoginSuccess;
    public static Action OnLoginFail;
    public static Action OnLoginOut;
    public static Action OnSwitchAccount;
    /// <summary>The rewarded-video result: "1" means the video was watched to the end.</summary>
    public static Action<string> OnRewardVideo;
    public static Action<int, string, string> OnRedeemResult;
    public static Action<int, string, string> OnPayResult;
    public static Action<string> OnResourceResult;
    public static Action<string> OnGameArchiveResult;
    public static Action<bool, bool> OnBlockedWordsResult;

    /// <summary>The player is logged in to the channel SDK.</summary>
    public static bool IsLogin;

    public static void RunInitSDKSuccessful() => Run(OnInitSDKSuccessful, nameof(OnInitSDKSuccessful));
    public static void RunInitSDKFail() => Run(OnInitSDKFail, nameof(OnInitSDKFail));

    /// <summary>Runs the login-success handler; the flag is set only when there was one.</summary>
    public static void RunLoginSuccess()
    {
        var handler = OnLoginSuccess;
        if (handler == null) return;
        Run(handler, nameof(OnLoginSuccess));
        IsLogin = true;
    }

    public static void RunLoginFail() => Run(OnLoginFail, nameof(OnLoginFail));
    public static void RunLoginOut() => Run(OnLoginOut, nameof(OnLoginOut));
    public static void RunSwitchAccount() => Run(OnSwitchAccount, nameof(OnSwitchAccount));
    public static void RunRewardVideo(string code) => Run(OnRewardVideo, code, nameof(OnRewardVideo));
    public static void RunResourceResult(string msg) => Run(OnResourceResult, msg, nameof(OnResourceResult));
    public static void RunGameArchiveResult(string msg) => Run(OnGameArchiveResult, msg, nameof(OnGameArchiveResult));

    public static void RunRedeemResult(int propNumber, string propType, string msg) => Run(OnRedeemResult, propNumber, propType, msg, nameof(OnRedeemResult));
    public static void RunPayResult(int code, string productId, string orderId) => Run(OnPayResult, code, productId, orderId, nameof(OnPayResult));
    public static void RunBlockedWordsResult(bool reqSuccess, bool isContain) => Run(OnBlockedWordsResult, reqSuccess, isContain, nameof(OnBlockedWordsResult));

    /// <summary>Empties every slot and clears the login flag: a new world starts with none of the last one's handlers.</summary>
    public static void Reset()
    {
        OnInitSDKSuccessful = OnInitSDKFail = OnLoginSuccess = OnLoginFail = OnLoginOut = OnSwitchAccount = null;
        OnRewardVideo = OnResourceResult = OnGameArchiveResult = null;
        OnRedeemResult = OnPayResult = null;
        OnBlockedWordsResult = null;
        IsLogin = false;
    }

    static void Run(Action handler, string slot)
    {
        if (handler != null) Guard(handler, slot);
    }

    static void Run<T>(Action<T> handler, T arg, string slot)
    {
        if (handler != null) Guard(() => handler(arg), slot);
    }

    static void Run<T1, T2>(Action<T1, T2> handler, T1 a, T2 b, string slot)
    {
        if (handler != null) Guard(() => handler(a, b), slot);
    }

    static void Run<T1, T2, T3>(Action<T1, T2, T3> handler, T1 a, T2 b, T3 c, string slot)
    {
        if (handler != null) Guard(() => handler(a, b, c), slot);
    }

    static void Guard(Action call, string slot)
    {
        try { call(); }
        catch (Exception e)
        {
            var log = Runtime.Current?.Log;
            if (log == null) throw;
            log.Exception(e, "SDK handler " + slot);
        }
    }
}
