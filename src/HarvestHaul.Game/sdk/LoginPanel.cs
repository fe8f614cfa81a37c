/*
 * Wires whichever buttons are assigned to the SDK manager, each click testing SDKCallBack.IsLogin
 * at that moment: login goes out only while the flag is off, logout and account switching only
 * while it is on.
 */
using HarvestHaul.Engine;

namespace HarvestHaul.Game;

/// <summary>The SDK test screen's login tab.</summary>
public sealed class LoginPanel : Component
{
    public Button LoginButton;
    public Button LogoutButton;
    public Button SwitchAccountButton;

    public override void OnSceneStart()
    {
        LoginButton?.AddListener(() =>
        {
            if (!SDKCallBack.IsLogin) SDKManager.Instance.Login();
        });
        LogoutButton?.AddListener(() =>
        {
            if (SDKCallBack.IsLogin) SDKManager.Instance.Logout();
        });
        SwitchAccountButton?.AddListener(() =>
        {
            if (SDKCallBack.IsLogin) SDKManager.Instance.switchAccount();
        });
    }
}
