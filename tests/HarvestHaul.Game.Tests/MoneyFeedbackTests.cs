using HarvestHaul.Engine;
using HarvestHaul.Game.Scenes;

namespace HarvestHaul.Game.Tests;

public class MoneyFeedbackTests
{
    static Runtime Farm()
    {
        var runtime = new Runtime(new RuntimeServices { Seed = 3, Prefs = new MemoryPreferencesStore() });
        GameScenes.Register(runtime, new GameOptions());
        runtime.Scenes.LoadNow(FarmScene.BuildIndex);
        HeadlessHost.Run(runtime, 0.5);
        return runtime;
    }

    static string Shown(ResourceTypes type) =>
        LevelManager.instance.resourcesData[(int)type].UI.FindChild("count").GetComponent<TextLabel>().Text;

    [Fact]
    public void The_wallet_counter_counts_up_to_a_payment_instead_of_jumping()
    {
        var runtime = Farm();
        var level = LevelManager.instance;
        var before = level.resourcesData[(int)ResourceTypes.money].count;

        level.AddResources(ResourceTypes.money, 100, true);
        HeadlessHost.Run(runtime, 0.1);
        var midway = int.Parse(Shown(ResourceTypes.money));
        HeadlessHost.Run(runtime, 1);

        Assert.InRange(midway, before + 1, before + 99);
        Assert.Equal((before + 100).ToString(), Shown(ResourceTypes.money));
        Assert.Equal((before + 100).ToString(), level.resourcesData[(int)ResourceTypes.money].text.Text);
    }

    [Fact]
    public void Paying_streams_coins_into_the_board_and_a_stand_put_together_bursts_into_confetti_once()
    {
        var runtime = Farm();
        var level = LevelManager.instance;
        level.AddResources(ResourceTypes.money, 500, true);
        var stand = runtime.ActiveScene.Find("Seed stand").GetComponent<Stand>();
        if (stand.assembleState == AssembleState.hiden) stand.EnableBuy();
        Player.instance.Transform.Position = stand.Transform.Position;
        bool sawCoin = false;
        for (int i = 0; i < 600 && !stand.IsDisassembled(); i++)
        {
            HeadlessHost.Run(runtime, 1 / 60.0);
            sawCoin |= runtime.ActiveScene.FindComponents<MeshRenderer>().Exists(r => r.Name == "payment coin" && r.SceneObject.ActiveInHierarchy);
        }
        Assert.True(stand.IsDisassembled());
        Assert.True(sawCoin, "no coin flew while paying");
        Assert.Null(runtime.ActiveScene.Find("confetti"));

        foreach (var part in stand.parts) part.GetComponent<PartClickable>()?.OnTapped();
        for (int i = 0; i < 300 && !stand.IsAssembled(); i++) HeadlessHost.Run(runtime, 1 / 60.0);
        Assert.True(stand.IsAssembled());
        HeadlessHost.Run(runtime, 0.05);

        Assert.Single(runtime.ActiveScene.FindComponents<Confetti>(includeHidden: true));
    }
}
