using HarvestHaul.Engine;

namespace HarvestHaul.Game;

/// <summary>
/// The bot on the start screen: it looks for a moment, then signs in as a guest when the channel SDK asks,
/// or presses Play, on a simulated gamepad (the d-pad shows the focus, A presses), as a player on the sofa would.
/// </summary>
public sealed class StartScreenBot : Component
{
    /// <summary>Real seconds to look at the screen before choosing (the sign-in asks after half a second).</summary>
    const float LookSeconds = 1.2f;
    const int TapPause = 20;

    readonly BotInput input = new() { Gamepad = true };
    int pause;
    double shownAt;
    StartScreen start;

    public static void AddTo(Scene scene) => scene.Create("Start screen bot").AddComponent<StartScreenBot>();

    public override void OnCreated() => Runtime.Input.Driver = input;

    public override void OnSceneStart() => shownAt = Time.RealTime;

    public override void OnRemoved()
    {
        if (Runtime.Input.Driver == input) Runtime.Input.Driver = null;
    }

    public override void OnFrame()
    {
        if (input.Busy || Time.RealTime - shownAt < LookSeconds) return;
        if (pause > 0)
        {
            pause--;
            return;
        }
        var signIn = SimChannelUi.instance;
        if (signIn != null && !signIn.IsRemoved && Click(signIn.signInButton, "signed in as a guest")) return;
        if (start == null || start.IsRemoved) start = SceneObject.Scene.FindComponent<StartScreen>();
        if (start != null) Click(start.playButton, "pressed Play");
    }

    bool Click(Button button, string what)
    {
        if (!BotEyes.IsShown(button)) return false;
        pause = TapPause;
        if (input.Press(button)) Runtime.Log.Log(AutoplayBot.LogPrefix + what + " with the pad");
        return true;
    }
}
