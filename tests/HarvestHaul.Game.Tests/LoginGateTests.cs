/*
 * Exercises the way into the game: the login gate that asks the channel SDK for a login, the SDK
 * messages that answer it, and the start screen that leads to the farm. Gate builds a scene
 * holding a FirstIn component, with or without an Android activity behind it. Replies arrive as
 * JSON through the receiver, change the static SDKCallBack.IsLogin flag, and on a login success
 * load the scene with build index 1. The last test skips the gate and wires the real login scene
 * to empty target scenes.
 */
using HarvestHaul.Engine;
using HarvestHaul.Game.Scenes;

namespace HarvestHaul.Game.Tests;

public class LoginGateTests
{
    const string LoginSuccess = """{"type":2,"msg":"u-7"}""";

    /// <summary>
    /// The flag is set inside the build callback, ahead of the FirstIn component, so the gate finds
    /// the player logged in from its first frame.
    /// </summary>
    static SdkWorld Gate(IAndroidActivity android = null, bool loggedIn = false) =>
        new(scene =>
        {
            if (loggedIn) SDKCallBack.IsLogin = true;
            scene.Create("FirstIn").AddComponent<FirstIn>();
        }, android: android);

    [Fact]
    public void The_gate_asks_for_a_login_after_half_a_second_and_every_reported_success_loads_the_farm_from_its_start()
    {
        var activity = new RecordingActivity();
        var w = Gate(activity);
        // The two steps straddle the wait: 0.05 seconds before it nothing may have been sent, and
        // 0.05 seconds after it exactly one login request must be there.
        w.StepSeconds(FirstIn.WaitSeconds - 0.05);
        Assert.Empty(activity.Sent);
        w.StepSeconds(0.1);
        Assert.Equal(new[] { (SendAndroid.Login, "") }, activity.Sent);
        Assert.Equal(0, w.Scene.BuildIndex);

        var receiver = SDKInterfaceAndroid.EnsureReceiver();
        // A posted message is given two frames before the checks, so that it can be handled and
        // the scene change it causes can take place.
        receiver.Post(LoginSuccess);
        w.Step(2);
        Assert.Equal(1, w.Scene.BuildIndex);
        Assert.True(SDKCallBack.IsLogin);
        Assert.Equal("u-7", SDKManager.Instance.GetUid);
        Assert.Contains("Login successful, enter the game...", w.Lines());

        // The farm is there; the account changes and the channel SDK lets the player in again.
        var farm = w.Scene;
        // This object marks the old farm. Build index 1 alone could not tell a reload from a farm
        // that simply stayed, but the marker's absence can.
        farm.Create("left from the last visit");
        receiver.Post("""{"type":10,"msg":""}""");
        w.Step(2);
        Assert.False(SDKCallBack.IsLogin);
        Assert.Contains("Account switching succeeded", w.Lines(LogLevel.Error));
        receiver.Post(LoginSuccess);
        w.Step(2);
        Assert.NotSame(farm, w.Scene);
        Assert.Equal(1, w.Scene.BuildIndex);
        Assert.Null(w.Scene.Find("left from the last visit"));
    }

    [Fact]
    public void A_player_already_logged_in_is_not_asked_again_and_the_scene_stays()
    {
        var activity = new RecordingActivity();
        var w = Gate(activity, loggedIn: true);
        w.StepSeconds(2);
        Assert.Empty(activity.Sent);
        Assert.Equal(0, w.Scene.BuildIndex);
    }

    [Fact]
    public void Without_a_channel_SDK_the_login_only_sets_the_flag_and_the_gate_stays()
    {
        var w = Gate();
        w.StepSeconds(2);
        Assert.True(SDKCallBack.IsLogin);
        Assert.Contains("登录/Login", w.Lines());
        Assert.Equal(0, w.Scene.BuildIndex);
    }

    [Fact]
    public void Failures_are_only_logged_as_errors_and_a_logout_clears_the_flag()
    {
        var w = Gate(new RecordingActivity());
        var receiver = SDKInterfaceAndroid.EnsureReceiver();
        SDKCallBack.IsLogin = true;
        // Called directly, without a frame in between, so the effects are checked at once. Each
        // type logs a Chinese and an English line, giving six lines in order; the flag was raised
        // first so that clearing it shows.
        foreach (var type in new[] { 1, 3, 9 }) receiver.recieveMessageFromAndroid($$"""{"type":{{type}},"msg":""}""");
        Assert.Equal(new[] { "SDK初始化失败！", "SDK initialization failed!", "登录失败！", "Login failed!", "登出账号成功！", "Account logout succeeded" }, w.Lines(LogLevel.Error));
        Assert.False(SDKCallBack.IsLogin);
        Assert.Equal(0, w.Scene.BuildIndex);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_start_screen_plays_the_farm_and_offers_the_zombie_horde_only_when_the_game_has_it(bool withZombies)
    {
        var runtime = new Runtime(new RuntimeServices());
        var scenes = new SdkScenes(runtime.Scenes);
        scenes.Register(new SceneDefinition(LoginScene.Name, LoginScene.BuildIndex, LoginScene.Build));
        scenes.Register(new SceneDefinition(FarmScene.Name, FarmScene.BuildIndex, _ => { }));
        // The scene has no build index of its own and is reached by name. Registering it before
        // the start screen loads decides whether the zombie button is shown.
        if (withZombies) scenes.Register(new SceneDefinition(StartScreen.ZombieMenuScene, -1, _ => { }));
        runtime.Scenes.LoadNow(0);
        var start = runtime.ActiveScene.FindComponent<StartScreen>();
        Assert.Equal(LoginScene.Name, runtime.ActiveScene.Name);
        Assert.Equal(withZombies, start.zombieButton.SceneObject.ActiveInHierarchy);

        (withZombies ? start.zombieButton : start.playButton).Click();
        // The click requests the scene, and one frame is run before the active scene is compared.
        runtime.Frame(1f / 60);
        Assert.Equal(withZombies ? StartScreen.ZombieMenuScene : FarmScene.Name, runtime.ActiveScene.Name);
        Assert.Equal(0, runtime.Log.ErrorLines);
    }
}
