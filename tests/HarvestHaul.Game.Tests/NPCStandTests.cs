/*
 * Checks the worker stand: hiring workers in order, raising their speed and capacity, the hire
 * window and upgrade panel that show this, and what a restart brings back. Farm builds a small
 * world and returns its pieces in a Hiring object. Tests then walk the player into the stand's
 * trigger or call the stand directly, and read the workers, the wallet and the window rows. The
 * stand's npcUpgradeIndex ties these together: it is -1 with nobody hired, and otherwise the index
 * of the last worker hired.
 */
using System.Numerics;
using HarvestHaul.Engine;

namespace HarvestHaul.Game.Tests;

public class NPCStandTests
{
    /// <summary>
    /// The workers, window rows and npcData are all built from this array, so index i means the
    /// same worker in each. Hiring all three costs 350.
    /// </summary>
    static readonly int[] HirePrices = { 50, 100, 200 };

    sealed class Hiring
    {
        public FarmTestWorld World;
        public NPCStand Stand;
        public NPC[] Workers;
        public NPCBuyWindowUI Window;
        /// <summary>
        /// Looked up through the world's common data on each read, because that is where Farm puts
        /// the rows.
        /// </summary>
        public CommonData.NPCStand.NPC[] Rows => World.Common.npcStand.npcs;
    }

    /// <summary>
    /// A bought worker stand at (0, 0, 10) in <paramref name="location"/> with three hidden workers, speed levels
    /// 20 → 30 (price 30) → 40 (price 60), capacity levels 1 → 3 (price 40), and a hire window of three rows.
    /// </summary>
    static Hiring Farm(int money, MemoryPreferencesStore prefs = null, int location = 0)
    {
        var h = new Hiring();
        // One location more than the index asked for, so that index exists: location 2 needs
        // three.
        var options = new FarmTestOptions { Locations = location + 1, StartingAmounts = new[] { money, 0, 0, 0 }, Prefs = prefs };
        h.World = new FarmTestWorld(w =>
        {
            h.Workers = new NPC[HirePrices.Length];
            for (int i = 0; i < h.Workers.Length; i++)
            {
                h.Workers[i] = WorkerTests.Worker(w, new Vector3(4 + i, 0, 14), "worker " + i);
                // Workers start hidden and hiring shows them, which is why the tests can read
                // ActiveSelf as "hired".
                h.Workers[i].SceneObject.Hide();
            }
            var windowObj = w.Create("hire window", w.Canvas);
            h.Window = windowObj.AddComponent<NPCBuyWindowUI>();
            windowObj.Hide();
            // Only the number of prices is used here. The cost labels get no text, so the prices a
            // test reads from them must have been written by the game.
            w.Common.npcStand.npcs = HirePrices.Select((_, i) => new CommonData.NPCStand.NPC
            {
                buyUI = w.Create("hire " + i, windowObj),
                boughtUI = w.Create("hired " + i, windowObj),
                costText = w.Create("cost " + i, windowObj).AddComponent<TextLabel>(),
            }).ToArray();
            var obj = w.Create("Worker stand");
            obj.Transform.Position = new Vector3(0, 0, 10);
            // With the stand at z = 10 the trigger covers z 9 to 11 and x -1 to 1. The player
            // starts at z = -10, well outside it, so the window opens only after a walk.
            var trigger = obj.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(2, 2, 2); c.Center = new Vector3(0, 1, 0); });
            h.Stand = obj.AddComponent<NPCStand>(s =>
            {
                s.locationIndex = location;
                s.trigger = trigger;
                s.assembled = w.Create("assembled", obj);
                s.isBoughtByDefault = true;
                s.upgradeWindowUI = windowObj;
                s.npcData = HirePrices.Select((p, i) => new NPCStand.NPCData { price = p, npc = h.Workers[i] }).ToArray();
                // The price of an entry is what it costs to reach that level. The first entry has
                // none because it is the level a worker is hired at.
                s.speedUpgradeData = new[]
                {
                    new NPCStand.SpeedUpgradeData { speed = 20 }, new NPCStand.SpeedUpgradeData { price = 30, speed = 30 },
                    new NPCStand.SpeedUpgradeData { price = 60, speed = 40 },
                };
                s.maxItemUpgradeData = new[] { new NPCStand.MaxItemUpgradeData { count = 1 }, new NPCStand.MaxItemUpgradeData { price = 40, count = 3 } };
            });
            w.AddStand(location, h.Stand);
            w.Player.Transform.Position = new Vector3(0, 0, -10);
        }, options);
        h.World.Step();
        return h;
    }

    /// <summary>
    /// Draws one character per row, "x" where the chosen object is switched on and "." where it is
    /// off, so "x.." means the first row alone.
    /// </summary>
    static string Marks(Hiring h, Func<CommonData.NPCStand.NPC, SceneObject> what) =>
        string.Concat(h.Rows.Select(r => what(r).ActiveSelf ? "x" : "."));

    [Fact]
    public void Standing_in_a_new_games_worker_stand_opens_the_window_with_every_price_and_the_hire_control_on_the_first_row_only()
    {
        var h = Farm(money: 0);
        StandTests.WalkTo(h.World, h.Stand.Transform.Position);

        Assert.True(h.Window.SceneObject.ActiveSelf);
        Assert.Same(h.Stand, h.Window.npcStand);
        Assert.Equal(new[] { "50", "100", "200" }, h.Rows.Select(r => r.costText.Text));
        Assert.Equal("...", Marks(h, r => r.boughtUI));
        Assert.Equal("x..", Marks(h, r => r.buyUI));

        // Walking back out of the trigger must close the window again.
        StandTests.WalkTo(h.World, new Vector3(0, 0, -10));
        Assert.False(h.Window.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// 49 is one coin short of the first price and 50 is exactly enough, leaving zero. The third
    /// case repeats the hire in another location, to show that the worker takes the stand's index
    /// and not a fixed 0.
    /// </summary>
    [Theory]
    [InlineData(0, 49, false)]
    [InlineData(0, 50, true)]
    [InlineData(2, 50, true)]
    public void Hiring_pays_the_next_workers_price_and_sets_it_to_work_in_the_stands_location(int location, int money, bool hired)
    {
        var h = Farm(money, location: location);
        StandTests.WalkTo(h.World, h.Stand.Transform.Position);
        // Goes through the window, not the stand, so it depends on the walk above having given the
        // window its npcStand.
        h.Window.BuyNPC();
        h.World.Step();

        var worker = h.Workers[0];
        Assert.Equal(hired, worker.SceneObject.ActiveSelf);
        Assert.Equal(hired ? 0 : -1, h.Stand.npcUpgradeIndex);
        Assert.Equal(hired ? money - 50 : money, h.World.Amount(ResourceTypes.money));
        Assert.Equal(hired ? "x.." : "...", Marks(h, r => r.boughtUI));
        // After a hire the control moves on to the second row, even though the wallet is now too
        // low for the next price.
        Assert.Equal(hired ? ".x." : "x..", Marks(h, r => r.buyUI));
        if (!hired) return;
        Assert.Equal(location, worker.locationIndex);
        Assert.True(worker.aiCoroutine.IsRunning);
        // Speed 20 and capacity 1 are the first entries of the two upgrade tables.
        Assert.Equal(20, worker.speed);
        Assert.Equal(1, worker.maxItems);
        Assert.Contains("Upgrade:Buy NPC (Location " + location + ") 0", h.World.LogLines.Lines.Select(l => l.Line));
    }

    [Fact]
    public void After_the_last_worker_no_row_offers_a_hire_and_hiring_again_takes_nothing()
    {
        var h = Farm(money: 1000);
        for (int i = 0; i < 3; i++) h.Stand.BuyNPC();
        // 1000 - 50 - 100 - 200 = 650.
        Assert.Equal(650, h.World.Amount(ResourceTypes.money));

        // There is no fourth worker, so this call must leave the wallet alone, and the refresh
        // after it must cope with having no next row to offer.
        h.Stand.BuyNPC();
        h.Stand.UpdateFullUI();

        Assert.Equal(650, h.World.Amount(ResourceTypes.money));
        Assert.Equal("...", Marks(h, r => r.buyUI));
        Assert.Equal("xxx", Marks(h, r => r.boughtUI));
        Assert.All(h.Workers, w => Assert.True(w.SceneObject.ActiveSelf));
    }

    [Fact]
    public void Speed_and_capacity_bought_apply_to_every_hired_worker_and_later_hires_get_the_current_levels()
    {
        var h = Farm(money: 1000);
        h.Stand.BuyNPC();
        h.Stand.BuyNPC();
        h.Stand.BuyUpgradeNPCSpeed();
        h.Stand.BuyUpgradeNPCMaxItems();

        // The third worker is left out because it has not been hired yet. It must pick up the same
        // levels when it is, as checked below.
        Assert.All(h.Workers.Take(2), w => Assert.Equal((30f, 3), (w.speed, w.maxItems)));
        Assert.Contains("Upgrade:NPC Speed 1", h.World.LogLines.Lines.Select(l => l.Line));
        Assert.Contains("Upgrade:NPC Max Items 1", h.World.LogLines.Lines.Select(l => l.Line));

        h.Stand.BuyNPC();
        Assert.Equal((30f, 3), (h.Workers[2].speed, h.Workers[2].maxItems));

        // The capacity table has no third level: the purchase takes nothing.
        h.Stand.BuyUpgradeNPCMaxItems();
        // Leaves 580. A charge for the refused capacity upgrade would make it less.
        Assert.Equal(1000 - 50 - 100 - 30 - 40 - 200, h.World.Amount(ResourceTypes.money));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_video_hire_hires_only_when_the_video_was_watched_to_the_end(bool earned)
    {
        // With an empty wallet the first worker cannot be paid for, so a hire here can come only
        // from the video.
        var h = Farm(money: 0);
        StandTests.WalkTo(h.World, h.Stand.Transform.Position);
        h.Window.AdsBuyNPC();
        // Asking for the video hires nobody; the stand waits for the result, where "1" means
        // watched to the end and "0" means not.
        Assert.Equal(-1, h.Stand.npcUpgradeIndex);
        SDKCallBack.RunRewardVideo(earned ? "1" : "0");

        Assert.Equal(earned, h.Workers[0].SceneObject.ActiveSelf);
        Assert.Equal(earned ? 0 : -1, h.Stand.npcUpgradeIndex);
        Assert.Equal(earned, h.World.LogLines.Lines.Any(l => l.Line == "Ads:Upgrade:Buy NPC (Location 0) 0"));
    }

    [Fact]
    public void A_restart_brings_back_the_hired_workers_at_work_with_the_saved_speed_and_capacity()
    {
        var h = Farm(money: 1000);
        h.Stand.BuyNPC();
        h.Stand.BuyNPC();
        h.Stand.BuyUpgradeNPCSpeed();
        // The second speed upgrade reaches the last entry, speed 40, so a restart that restores
        // just one level would show 30.
        h.Stand.BuyUpgradeNPCSpeed();
        h.Stand.BuyUpgradeNPCMaxItems();
        h.World.Runtime.Pause(true);

        // The new world shares the preferences store with the first. Its workers are built hidden
        // and its tables start at speed 20 and capacity 1, so the values below must come from what
        // was saved.
        var next = Farm(money: 1000, prefs: h.World.Prefs);

        // Index 1 stands for two workers hired, since counting starts at 0.
        Assert.Equal(1, next.Stand.npcUpgradeIndex);
        Assert.Equal(new[] { true, true, false }, next.Workers.Select(w => w.SceneObject.ActiveSelf));
        Assert.All(next.Workers.Take(2), w => Assert.Equal((40f, 3, true), (w.speed, w.maxItems, w.aiCoroutine.IsRunning)));
        // The static instance must point at the new world's stand and not at the one from before
        // the restart.
        Assert.Same(next.Stand, NPCStand.instance);
    }

    [Fact]
    public void The_upgrade_pads_panel_shows_each_lines_level_and_next_price_and_offers_only_what_the_wallet_covers()
    {
        // 50 covers either upgrade, at 30 or 40, but not both, so buying one must switch off both
        // buttons.
        var h = Farm(money: 50);
        var panel = h.World.Create("panel", h.World.Canvas);
        TextLabel Label(string name) => h.World.Create(name, panel).AddComponent<TextLabel>();
        Button Buy(string name) => h.World.Create(name, panel).AddComponent<Button>();
        var ui = panel.AddComponent<NPCUpgradeWindowUI>(u =>
        {
            u.npcStand = h.Stand;
            u.speedText = Label("speed");
            u.speedCostText = Label("speed cost");
            u.speedBuyButton = Buy("speed buy");
            u.maxItemText = Label("carry");
            u.maxItemCostText = Label("carry cost");
            u.maxItemBuyButton = Buy("carry buy");
        });
        var pad = StandTests.AddStand<NPCUpgradeStand>(h.World, "pad", new Vector3(10, 0, 10), s => { s.isBoughtByDefault = true; s.UI = panel; });
        panel.Hide();
        h.World.Step();
        pad.Init();

        StandTests.WalkTo(h.World, pad.Transform.Position);
        Assert.True(panel.ActiveSelf);
        Assert.Equal(("Speed 1/3", "30", true), (ui.speedText.Text, ui.speedCostText.Text, ui.speedBuyButton.Interactable));
        Assert.Equal(("Carry 1/2", "40", true), (ui.maxItemText.Text, ui.maxItemCostText.Text, ui.maxItemBuyButton.Interactable));

        ui.BuySpeed();
        h.World.Step();
        // 20 is left after paying 30, which is below the next speed price of 60 and the capacity
        // price of 40.
        Assert.Equal(("Speed 2/3", "60", false), (ui.speedText.Text, ui.speedCostText.Text, ui.speedBuyButton.Interactable));
        Assert.False(ui.maxItemBuyButton.Interactable);
        // Raises the wallet to 120. Capacity then costs 40, and the 80 left covers the speed price
        // of 60, so that button comes back on.
        h.World.Level.AddResources(ResourceTypes.money, 100, false);
        ui.BuyMaxItems();
        h.World.Step();
        // At the last level the price gives way to MAX and the button stays off, whatever the
        // wallet holds.
        Assert.Equal(("Carry 2/2", "MAX", false), (ui.maxItemText.Text, ui.maxItemCostText.Text, ui.maxItemBuyButton.Interactable));
        Assert.True(ui.speedBuyButton.Interactable);

        StandTests.WalkTo(h.World, new Vector3(0, 0, -10));
        Assert.False(panel.ActiveSelf);
    }
}
