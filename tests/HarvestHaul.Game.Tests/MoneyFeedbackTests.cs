/*
 * Runs the shipped farm scene without a window and checks what the player sees when money changes:
 * the wallet counter, the coin flying from the farmer to the wallet, the coins streaming into a
 * stand being paid for, and the confetti. A test calls Farm first, then reaches the game through
 * LevelManager.instance and Player.instance, changes something, and runs short slices of time. It
 * compares the booked amount, which changes at once, with the drawn amount and positions, which
 * catch up over later frames.
 */
using System.Numerics;
using HarvestHaul.Engine;
using HarvestHaul.Game.Scenes;

namespace HarvestHaul.Game.Tests;

public class MoneyFeedbackTests
{
    static Runtime Farm()
    {
        var runtime = ShippedGame.Farm(3);
        HeadlessHost.Run(runtime, 0.5);
        return runtime;
    }

    /// <summary>
    /// Reads the amount as drawn in the wallet label, which can lag behind
    /// resourcesData[...].count, the booked amount.
    /// </summary>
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

        // Both ends are left out, so a counter that has not moved after 0.1 s fails, and so does
        // one that jumped straight to the total.
        Assert.InRange(midway, before + 1, before + 99);
        Assert.Equal((before + 100).ToString(), Shown(ResourceTypes.money));
        Assert.Equal((before + 100).ToString(), level.resourcesData[(int)ResourceTypes.money].text.Text);
    }

    [Fact]
    public void A_sale_sends_a_coin_from_the_farmer_up_to_the_wallet_where_it_lands_as_the_count_reaches_the_new_amount()
    {
        var runtime = Farm();
        var level = LevelManager.instance;
        // A function, not a value, so the booked amount is read afresh after the sale, while
        // before keeps the amount from ahead of it.
        int Money() => level.resourcesData[(int)ResourceTypes.money].count;
        int before = Money();
        var crate = runtime.ActiveScene.Copy(CommonData.instance.items[(int)ItemType.Sellable].prefab.SceneObject);
        crate.GetComponent<ItemBase>().price = 40;
        Player.instance.TakeItem(crate);
        HeadlessHost.Run(runtime, 0.3);
        // ScreenRect and WorldToScreen give pixels. Dividing by the UI scale brings them into the
        // units of RectTransform.Position, so the distances below compare like with like.
        var scale = runtime.Screen.UiScale;
        var wallet = level.resourcesData[(int)ResourceTypes.money].UI.GetComponent<RectTransform>().ScreenRect.Center / scale;

        Player.instance.Transform.Position = level.locationsData[0].reception.Transform.Position;
        FlyToWallet coin = null;
        // Steps one frame at a time, for at most two seconds, so the coin is caught in the frame
        // where it first turns up and its starting point can be measured.
        for (int i = 0; i < 120 && coin == null; i++)
        {
            HeadlessHost.Run(runtime, 1 / 60.0);
            coin = runtime.ActiveScene.FindComponent<FlyToWallet>();
        }
        Assert.NotNull(coin);
        Assert.Equal(before + 40, Money()); // booked at once; the counter catches up in flight
        var head = runtime.MainCamera.WorldToScreen(Player.instance.Transform.Position + new Vector3(0, 1.2f, 0), runtime.Screen.Width, runtime.Screen.Height);
        var farmer = new Vector2(head.X, head.Y) / scale;
        var rect = coin.GetComponent<RectTransform>();
        var path = new List<(Vector2 At, int Shown)> { (rect.Position, int.Parse(Shown(ResourceTypes.money))) };
        // Takes one sample a frame. The cap of 120 ends the loop for a coin that never lands, and
        // the IsRemoved check below then reports it.
        while (!coin.IsRemoved && path.Count < 120)
        {
            HeadlessHost.Run(runtime, 1 / 60.0);
            path.Add((rect.Position, int.Parse(Shown(ResourceTypes.money))));
        }

        Assert.True(coin.IsRemoved, "the coin never landed");
        // It leaves from near where the farmer stood on screen and comes to rest on the wallet.
        Assert.True(Vector2.Distance(path[0].At, farmer) < 40, $"started at {path[0].At}, the farmer at {farmer}");
        Assert.True(Vector2.Distance(path[0].At, wallet) > 300, $"started at {path[0].At}, wallet at {wallet}");
        Assert.Equal(wallet.X, path[^1].At.X, 1);
        Assert.Equal(wallet.Y, path[^1].At.Y, 1);
        // The list also holds the sample taken before the loop, so 31 to 44 entries mean 30 to 43
        // frames, or 0.5 to 0.72 s.
        Assert.True(path.Count is > 30 and < 45, $"{path.Count} frames in flight"); // about 0.6 s
        // The shown amount climbs while the coin flies, never down, and stands at the new amount as it lands.
        for (int i = 1; i < path.Count; i++) Assert.True(path[i].Shown >= path[i - 1].Shown);
        Assert.InRange(path[path.Count / 2].Shown, before + 1, before + 39);
        Assert.InRange(path[^1].Shown, before + 35, before + 40);
        Assert.Equal((before + 40).ToString(), Shown(ResourceTypes.money));
    }

    [Fact]
    public void A_coin_made_late_in_a_frame_is_drawn_at_the_farmer_not_in_the_middle_of_the_screen()
    {
        var runtime = Farm();
        var level = LevelManager.instance;
        var scale = runtime.Screen.UiScale;
        var head = runtime.MainCamera.WorldToScreen(Player.instance.Transform.Position + new Vector3(0, 1.2f, 0), runtime.Screen.Width, runtime.Screen.Height);

        // As a sale in a routine makes it: after the frame's starts, so the picture is built before its start.
        var coin = runtime.ActiveScene.Copy(level.resourcesData[(int)ResourceTypes.money].prefabUIAnimation, level.canvas.Transform);
        // No frame is run between the copy and this read, so the position must already be right
        // when Copy returns.
        var drawn = coin.GetComponent<RectTransform>().Position;

        Assert.True(Vector2.Distance(drawn, new Vector2(head.X, head.Y) / scale) < 1, $"drawn at {drawn}");
    }

    [Fact]
    public void Paying_streams_coins_into_the_board_and_a_stand_put_together_bursts_into_confetti_once()
    {
        var runtime = Farm();
        var level = LevelManager.instance;
        level.AddResources(ResourceTypes.money, 500, true);
        var stand = runtime.ActiveScene.Find("Seed stand").GetComponent<Stand>();
        // A stand that is still hidden has to be opened for buying before standing on it can pay
        // for it.
        if (stand.assembleState == AssembleState.hiden) stand.EnableBuy();
        Player.instance.Transform.Position = stand.Transform.Position;
        bool sawCoin = false;
        for (int i = 0; i < 600 && !stand.IsDisassembled(); i++)
        {
            HeadlessHost.Run(runtime, 1 / 60.0);
            // Coins may be gone by the time the stand is paid off, so a sighting in any frame is
            // remembered.
            sawCoin |= runtime.ActiveScene.FindComponents<MeshRenderer>().Exists(r => r.Name == "payment coin" && r.SceneObject.ActiveInHierarchy);
        }
        Assert.True(stand.IsDisassembled());
        Assert.True(sawCoin, "no coin flew while paying");
        // Paying in full must not set off the confetti; it belongs to the assembly that follows.
        Assert.Null(runtime.ActiveScene.Find("confetti"));

        // Parts without a PartClickable are skipped; tapping the others puts the stand together.
        foreach (var part in stand.parts) part.GetComponent<PartClickable>()?.OnTapped();
        for (int i = 0; i < 300 && !stand.IsAssembled(); i++) HeadlessHost.Run(runtime, 1 / 60.0);
        Assert.True(stand.IsAssembled());
        HeadlessHost.Run(runtime, 0.05);

        // Hidden confetti is counted too, so a second burst that is not showing would still fail
        // the test.
        Assert.Single(runtime.ActiveScene.FindComponents<Confetti>(includeHidden: true));
    }
}
