using HarvestHaul.Engine;
using HarvestHaul.Game.Scenes;

namespace HarvestHaul.Game;

/// <summary>
/// The bot on the SDK test panels: it opens the payment tab, clicks into the gift-code field, types a code
/// the simulated channel honours and redeems it with Enter, then leaves the screen as it is.
/// </summary>
public sealed class SdkPanelsBot : Component
{
    const int Settle = 30;
    public const string Code = "HARVEST10";

    readonly BotInput input = new();
    int frames, step;

    public static void AddTo(Scene scene) => scene.Create("SDK panels bot").AddComponent<SdkPanelsBot>();

    public override void OnCreated() => Runtime.Input.Driver = input;

    public override void OnRemoved()
    {
        if (Runtime.Input.Driver == input) Runtime.Input.Driver = null;
    }

    public override void OnFrame()
    {
        if (input.Busy || ++frames < Settle) return;
        frames = 0;
        var tabs = SceneObject.Scene.FindComponent<CanvasManager>();
        var pay = SceneObject.Scene.FindComponents<PayPanel>(includeHidden: true).FirstOrDefault();
        if (tabs == null || pay == null) return;
        switch (step)
        {
            case 0 when BotEyes.IsShown(tabs.PayButton):
                input.Tap(BotEyes.Centre(tabs.PayButton));
                step++;
                break;
            case 1 when BotEyes.IsShown(pay.GetGiftInputField):
                input.Tap(pay.GetGiftInputField.Rect.ScreenRect.Center);
                input.Type(Code);
                input.PressKey(Key.Enter);
                Runtime.Log.Log(AutoplayBot.LogPrefix + $"typing the gift code {Code}, then Enter");
                step++;
                break;
        }
    }
}
