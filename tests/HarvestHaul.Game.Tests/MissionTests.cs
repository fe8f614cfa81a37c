/*
 * Covers the mission manager on small farms made for each test: starting missions in order,
 * measuring and saving progress, handing over to the endless goals, and refusing missions the farm
 * cannot support. Chain and ChainWithGoals build a world with a track line and a manager, then run
 * one frame so a mission is live. Tests raise game events or act on stands and resources, and run
 * further frames before expecting the next mission. Progress lives in the preferences store, which
 * Stored and BrokenShed prepare and NextRun carries into a restarted world. Manager, TrackLine and
 * the events are static, so they are shared by whatever world is current.
 */
using System.Numerics;
using HarvestHaul.Engine;
using static HarvestHaul.Game.Tests.ProgressionFixture;

namespace HarvestHaul.Game.Tests;

public class MissionTests : ProgressionTest
{
    static MissionGetResource Earn(string name, int target, ResourceTypes type = ResourceTypes.money) =>
        Mission<MissionGetResource>(name, m => { m.type = type; m.targetCount = target; });

    static MissionRepairVehicles Repair(string name, int target = 5) => Mission<MissionRepairVehicles>(name, m => m.targetRepairedVehicleCount = target);

    /// <summary>
    /// The stored index names the last finished mission, not the live one: Stored(0) starts the
    /// farm at index 1, and a store without the key starts it at 0.
    /// </summary>
    static MemoryPreferencesStore Stored(int missionIndex)
    {
        var prefs = new MemoryPreferencesStore();
        prefs.SetInt(SaveKeys.CurrentMissionIndex, missionIndex);
        return prefs;
    }

    static MemoryPreferencesStore BrokenShed()
    {
        var prefs = new MemoryPreferencesStore();
        prefs.SetInt(SaveKeys.FirstStart + "Shed", 0);
        prefs.SetInt(SaveKeys.AssembleState + "Shed", (int)AssembleState.broken);
        return prefs;
    }

    /// <summary>A farm with a mission manager playing <paramref name="missions"/>, one frame in (the first mission is live).</summary>
    FarmTestWorld Chain(MissionBase[] missions, Action<FarmTestWorld> build = null, MemoryPreferencesStore prefs = null, int locations = 1)
    {
        // The manager is added last because its missions refer to stands, beds and boosters by
        // index, and these have to be in the level before the missions are checked.
        var w = World(x =>
        {
            AddTrackLine(x);
            build?.Invoke(x);
            AddMissionManager(x, missions);
        }, prefs: prefs, locations: locations);
        w.Step();
        return w;
    }

    static MissionManager Manager => MissionManager.instance;

    [Fact]
    public void A_new_farm_starts_the_first_mission_and_shows_its_title_and_icon()
    {
        var w = Chain(new MissionBase[] { Earn("Earn 50", 50), Earn("Earn 60", 60) });

        Assert.Equal(0, Manager.currentMissionIndex);
        Assert.Equal("Earn 50", LiveMission(w).Name);
        Assert.True(Manager.missionWindowUI.ActiveSelf);
        Assert.Equal("Earn 50", Manager.descriptionText.Text);
        Assert.Equal("icon Earn 50", Manager.missionIcon.Texture);
        Assert.Equal(0f, Bar(Manager));
    }

    /// <summary>
    /// In round r, counted from 0, a goal asks for count + r * countStep and pays reward + r *
    /// rewardStep; the template's title receives the count in place of {0}.
    /// </summary>
    static MissionManager.Goal Goal(MissionBase template, int count, int countStep, int reward, int rewardStep) =>
        new() { template = template, count = count, countStep = countStep, reward = reward, rewardStep = rewardStep };

    /// <summary>A chain of one mission followed by two goals: repairs (2, +1 a round; 100, +50 coins) and sales (1, +1; 30, +10).</summary>
    FarmTestWorld ChainWithGoals(MemoryPreferencesStore prefs)
    {
        var w = World(x =>
        {
            AddTrackLine(x);
            AddMissionManager(x, Earn("Earn 50", 50)).goals = new[]
            {
                Goal(Mission<MissionRepairVehicles>("Goal repair", m => m.title = "Repair {0} plants"), 2, 1, 100, 50),
                Goal(Mission<MissionSellCrates>("Goal sell", m => m.title = "Sell {0} times"), 1, 1, 30, 10),
            };
        }, prefs: prefs);
        w.Step();
        return w;
    }

    /// <summary>
    /// With one mission in the chain, a last-done index of 5 makes index 6 live, which is the sixth
    /// goal turn. Turns alternate between two goals, so it is the sale goal in round 2: 1 + 2 * 1 =
    /// 3 sales for 30 + 2 * 10 = 50 coins.
    /// </summary>
    [Theory]
    [InlineData(0, "Repair 2 plants (+100 coins)")]
    [InlineData(1, "Sell 1 times (+30 coins)")]
    [InlineData(2, "Repair 3 plants (+150 coins)")]
    [InlineData(5, "Sell 3 times (+50 coins)")]
    public void Past_the_chain_the_goals_take_turns_and_each_round_asks_and_pays_more(int lastDone, string title)
    {
        ChainWithGoals(Stored(lastDone));

        Assert.True(Manager.missionWindowUI.ActiveSelf);
        Assert.Equal(title, Manager.descriptionText.Text);
    }

    [Fact]
    public void A_goal_done_pays_its_reward_and_the_next_goal_follows_without_end()
    {
        var w = ChainWithGoals(Stored(0));
        var wallet = () => w.Level.resourcesData[(int)ResourceTypes.money].count;
        for (int round = 0; round < 3; round++)
        {
            // Read anew for each round, so the two sums below cover just this round's rewards:
            // first the repair goal, then the sale goal on top.
            int before = wallet();
            for (int i = 0; i < 2 + round; i++) Vehicle.RepairedEvent.Raise();
            // The goal pays when it completes and the next one has to be live before its events
            // are raised; otherwise the sales below would be missed.
            w.Step(2);
            Assert.Equal(before + 100 + 50 * round, wallet());
            for (int i = 0; i < 1 + round; i++) SaleStand.UnloadingVehicleEvent.Raise();
            w.Step(2);
            Assert.Equal(before + 100 + 50 * round + 30 + 10 * round, wallet());
        }
        // Index 7 is the one chain mission plus two goals in each of three rounds. The repair goal
        // then enters round 3: 2 + 3 = 5 plants for 100 + 3 * 50 = 250 coins.
        Assert.Equal(7, Manager.currentMissionIndex);
        Assert.Equal("Repair 5 plants (+250 coins)", Manager.descriptionText.Text);
    }

    [Fact]
    public void A_levels_goal_counts_the_farmers_location_from_where_it_began_and_a_restart_counts_on()
    {
        void Build(FarmTestWorld x)
        {
            AddTrackLine(x);
            x.Level.locationsData[1].name = "Orchard";
            // The location begins at level 7, so a goal that counted absolute levels instead of
            // the gain would be complete at once.
            x.Level.locationsData[1].level = 7;
            x.Player.locationIndex = 1;
            AddMissionManager(x, Earn("Earn 50", 50)).goals = new[]
            {
                Goal(Mission<MissionFinishLevels>("Goal levels", m => m.title = "Finish {0} levels"), 2, 1, 100, 50),
            };
        }
        var w = World(Build, prefs: Stored(0), locations: 2);
        w.Step();
        // The title names the farmer's location in lower case, between the goal's own text and the
        // reward.
        Assert.Equal("Finish 2 levels in the orchard (+100 coins)", Manager.descriptionText.Text);
        // Five levels elsewhere must not count. The one level in the orchard, from 7 to 8, is half
        // of the two asked for.
        w.Level.locationsData[0].level += 5;
        w.Level.locationsData[1].level += 1;
        w.Step();
        Assert.Equal(0.5f, Bar(Manager));

        // Build puts the farmer in the orchard, so the index is changed after it. The restarted
        // farmer stands at location 0, yet the goal must stay tied to location 1.
        var next = NextRun(w, x => { Build(x); x.Player.locationIndex = 0; });
        next.Step();
        // Level 9 is two above the starting level of 7, which completes the goal and pays its 100
        // coins on top of the starting amount.
        next.Level.locationsData[1].level = 9;
        next.Step(2);
        Assert.Equal(next.Options.StartingAmounts[0] + 100, next.Level.resourcesData[(int)ResourceTypes.money].count);
    }

    [Fact]
    public void A_goal_that_cannot_run_now_gives_its_turn_to_the_next()
    {
        var w = World(x =>
        {
            AddTrackLine(x);
            AddMissionManager(x, Earn("Earn 50", 50)).goals = new[]
            {
                Goal(Mission<MissionBuildBed>("Goal bed", m => m.title = "Build another plant bed"), 1, 0, 400, 0),
                Goal(Mission<MissionRepairVehicles>("Goal repair", m => m.title = "Repair {0} plants"), 2, 1, 100, 50),
            };
        }, prefs: Stored(0));
        w.Step();

        // The farm has no bed for the first goal to build, so the repair goal is live. The skipped
        // turn is still used up: index 1 belonged to the bed goal and index 2 is the repair goal.
        Assert.Equal("Goal repair", LiveMission(w).Name);
        Assert.Equal(2, Manager.currentMissionIndex);
    }

    [Fact]
    public void With_every_mission_done_none_starts_and_the_window_stays_hidden()
    {
        // Index 1 is the last of the two missions, and without goals the manager has nothing to
        // follow it with. The index rests at 2, the length of the chain.
        var w = Chain(new MissionBase[] { Earn("Earn 50", 50), Earn("Earn 60", 60) }, prefs: Stored(1));
        w.Step(3);

        Assert.Null(LiveMission(w));
        Assert.False(Manager.missionWindowUI.ActiveSelf);
        Assert.Equal(2, Manager.currentMissionIndex);
    }

    [Fact]
    public void An_assembly_after_the_last_mission_leaves_the_mission_window_hidden()
    {
        Stand shed = null;
        var w = Chain(new MissionBase[] { Earn("Earn 50", 50) }, x => shed = StandTests.AddStand<Stand>(x, "Shed", new Vector3(10, 0, 0)), prefs: Stored(0));

        // Finishing an assembly can bring hidden interface back, so the check is made directly
        // after it, with no mission left that could fill the window.
        shed.BeginAssemble();
        shed.FinishAssemble();

        Assert.False(Manager.missionWindowUI.ActiveSelf);
        Assert.True(shed.IsAssembled());
    }

    [Fact]
    public void Collecting_ignores_spending_and_other_resources_and_one_big_gain_overshoots_and_completes()
    {
        var w = Chain(new MissionBase[] { Earn("Earn 50", 50), Earn("Earn 60", 60) });
        var level = w.Level;

        level.AddResources(ResourceTypes.money, 20, false);
        // Spending is ignored rather than subtracted: after +20, -15 and 40 wood the progress is
        // still 20 of 50, or 0.4.
        level.AddResources(ResourceTypes.money, -15, false);
        level.AddResources(ResourceTypes.wood, 40, false);
        Assert.Equal(0.4f, Bar(Manager));

        // The first gain passes the target and the second arrives before the next frame. It must
        // neither finish another mission nor be credited to the one that follows, so the bar there
        // starts at 0.
        level.AddResources(ResourceTypes.money, 500, false);
        level.AddResources(ResourceTypes.money, 500, false);
        w.Step();

        Assert.Equal(0, w.Prefs.GetInt(SaveKeys.CurrentMissionIndex));
        Assert.Equal("Earn 60", LiveMission(w).Name);
        Assert.Equal(0f, Bar(Manager));
        // A finished mission removes its saved count, so no old progress remains under its name.
        Assert.False(w.Prefs.HasKey(SaveKeys.CurrentCount + "Earn 50"));
    }

    [Fact]
    public void A_restart_mid_mission_resumes_it_with_its_saved_count_and_a_restart_after_it_starts_the_next()
    {
        var missions = new MissionBase[] { Earn("Earn 50", 50), Repair("Repair 5") };
        var w = Chain(missions);
        w.Level.AddResources(ResourceTypes.money, 20, false);

        // The templates are passed again while the store comes from the previous run, so the count
        // of 20 out of 50 can come only from the saved progress.
        w = NextRun(w, x => { AddTrackLine(x); AddMissionManager(x, missions); });
        w.Step();
        Assert.Equal("Earn 50", LiveMission(w).Name);
        Assert.Equal(0.4f, Bar(Manager));

        w.Level.AddResources(ResourceTypes.money, 30, false);
        w.Step();
        // The first mission ends with the 30 coins, and a frame makes the repair mission live
        // before these two repairs, which give 2 of 5 and again 0.4 after the restart.
        Vehicle.RepairedEvent.Raise();
        Vehicle.RepairedEvent.Raise();

        w = NextRun(w, x => { AddTrackLine(x); AddMissionManager(x, missions); });
        w.Step();
        Assert.Equal("Repair 5", LiveMission(w).Name);
        Assert.Equal(0.4f, Bar(Manager));
    }

    /// <summary>
    /// A restored 4 reaches the target of 5 with one repair, while 0 becomes 1 and stays live. A
    /// restored 7 is already past the target, yet the mission completes on the next repair, not on
    /// loading.
    /// </summary>
    [Theory]
    [InlineData(0, 5, false)]
    [InlineData(4, 5, true)]
    [InlineData(7, 5, true)]
    public void Repairs_count_towards_the_target_and_a_restored_count_at_the_target_waits_for_the_next_repair(int restored, int repairs, bool doneAfterOne)
    {
        var prefs = new MemoryPreferencesStore();
        prefs.SetInt(SaveKeys.RepairedVehicleCount + "Repair", restored);
        var w = Chain(new MissionBase[] { Repair("Repair", repairs), Earn("Then earn", 10) }, prefs: prefs);
        Assert.Equal("Repair", LiveMission(w).Name);

        Vehicle.RepairedEvent.Raise();
        w.Step();

        Assert.Equal(doneAfterOne ? "Then earn" : "Repair", LiveMission(w).Name);
    }

    [Fact]
    public void The_tutorial_leads_from_the_part_stand_to_the_bed_to_the_reception_in_thirds()
    {
        Stand wheels = null, bed = null;
        SaleStand reception = null;
        var welcome = new SceneObject("welcome");
        welcome.AddComponent<RectTransform>(r => r.Position = new Vector2(0, 40));
        // The indices follow the order in which the stands are added below: the bed comes first as
        // 0 and the wheels second as 1.
        var tutorial = Mission<Mission1>("Tutorial", m => { m.wheelStandIndex = 1; m.vehicleStandIndex = 0; m.welcomeScreen = welcome; });
        var w = Chain(new MissionBase[] { tutorial, Earn("Next", 10) }, x =>
        {
            bed = StandTests.AddStand<Stand>(x, "Bed", new Vector3(10, 0, 0));
            wheels = StandTests.AddStand<Stand>(x, "Wheels", new Vector3(0, 0, 8));
            var receptionObj = x.Create("Reception");
            receptionObj.Transform.Position = new Vector3(-8, 0, 0);
            var arrow = x.Create("arrow", receptionObj);
            reception = receptionObj.AddComponent<SaleStand>(s => s.arrow = arrow);
            x.Level.locationsData[0].reception = reception;
        });
        var line = TrackLine.instance;
        // The welcome screen is looked up under the canvas rather than through the template, and
        // its position must have survived the move there.
        var screen = w.Canvas.FindChild("welcome");
        Assert.NotNull(screen);
        Assert.True(screen.ActiveSelf);
        Assert.Equal(new Vector2(0, 40), screen.GetComponent<RectTransform>().Position);

        var seen = new List<(float, SceneObject)> { (Bar(Manager), line.target) };
        PartStand.GiveItemEvent.Raise();
        // A second item given in the same stage must not advance the tutorial, so the bar stays at
        // one third and the guide stays on the bed.
        PartStand.GiveItemEvent.Raise();
        seen.Add((Bar(Manager), line.target));
        Vehicle.RepairedEvent.Raise();
        seen.Add((Bar(Manager), line.target));
        SaleStand.UnloadingVehicleEvent.Raise();
        seen.Add((Bar(Manager), line.target));

        // Each pair joins the progress with the guide's target. The last stage fills the bar and
        // clears the target at once, but the next mission starts only with the frame below.
        Assert.Equal(new (float, SceneObject)[] { (0f, wheels.SceneObject), (1f / 3f, bed.SceneObject), (2f / 3f, reception.arrow), (1f, null) }, seen);
        w.Step();
        Assert.Equal("Next", LiveMission(w).Name);
    }

    [Fact]
    public void Any_declined_advert_completes_the_free_boost_mission_as_taking_the_boost_does()
    {
        // Two boost missions follow each other so that both endings are tried on one booster: a
        // declined advert ends the first, and taking the boost ends the second.
        SuperSpeedBooster booster = null;
        var w = Chain(new MissionBase[] { Mission<MissionFreeSpeedBooster>("Boost"), Mission<MissionFreeSpeedBooster>("Boost again"), Earn("Next", 10) },
            x => booster = AddBooster(x, new Vector3(6, 0, 0)));
        Assert.True(booster.isEnabled);
        Assert.True(booster.booster.ActiveSelf);
        Assert.Same(booster.SceneObject, TrackLine.instance.target);

        var stand = w.Level.askingAdsStandUI;
        // This advert belongs to the level's own object and has nothing to do with the booster,
        // which shows that declining another offer counts as well.
        stand.Show(() => { }, () => { }, w.Level.SceneObject);
        stand.declainButton.Click();
        w.Step();
        Assert.Equal("Boost again", LiveMission(w).Name);

        booster.Boost();
        w.Step();
        Assert.Equal("Next", LiveMission(w).Name);
    }

    /// <summary>
    /// A location index of -1 accepts a stand anywhere. The mission then has no target of its own,
    /// so it must not put a stand on sale or move the guide.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Without_a_location_any_stand_completes_the_mission_and_nothing_changes_until_then(bool assemble)
    {
        Stand shed = null;
        MissionBase mission = assemble
            ? Mission<MissionAssembleStand>("Any stand", m => m.locationIndex = -1)
            : Mission<MissionBuyStand>("Any stand", m => m.locationIndex = -1);
        var w = Chain(new[] { mission, Earn("Next", 10) }, x => shed = StandTests.AddStand<Stand>(x, "Shed", new Vector3(10, 0, 0)));
        var line = TrackLine.instance;
        var elsewhere = w.Create("elsewhere");
        // A target set from outside makes interference visible: a waiting mission that touched the
        // guide would replace it.
        line.SetTarget(elsewhere, true, true);
        w.Step();
        Assert.Equal(AssembleState.hiden, shed.assembleState);
        Assert.Same(elsewhere, line.target);

        // The stand is still hidden, so the test puts it on sale itself. Buying is enough for the
        // buy mission, while the assembly mission also needs Assemble.
        shed.EnableBuy();
        shed.Buy();
        if (assemble) shed.Assemble();
        w.Step();

        Assert.Equal("Next", LiveMission(w).Name);
        // Completion clears the guide, even though the target was set by the test and not by the
        // mission.
        Assert.Null(line.target);
    }

    [Fact]
    public void A_named_stand_not_yet_bought_goes_on_sale_and_its_assembly_completes_the_mission()
    {
        Stand shed = null;
        var w = Chain(new MissionBase[] { Mission<MissionAssembleStand>("Build the shed", m => m.standIndex = 0), Earn("Next", 10) },
            x => shed = StandTests.AddStand<Stand>(x, "Shed", new Vector3(10, 0, 0)));
        // Nobody called EnableBuy here: naming the stand makes the mission put it on sale and
        // point the guide at it.
        Assert.Equal(AssembleState.buyEnabled, shed.assembleState);
        Assert.Same(shed.SceneObject, TrackLine.instance.target);

        // The purchase alone leaves the mission live, because it waits for the assembly.
        shed.Buy();
        w.Step();
        Assert.Equal("Build the shed", LiveMission(w).Name);
        shed.Assemble();
        w.Step();
        Assert.Equal("Next", LiveMission(w).Name);
    }

    [Fact]
    public void A_named_stand_broken_by_raiders_is_not_sold_again_and_its_repair_completes_the_mission()
    {
        Stand shed = null;
        var w = Chain(new MissionBase[] { Mission<MissionAssembleStand>("Build the shed", m => m.standIndex = 0), Earn("Next", 10) },
            x => shed = StandTests.AddStand<Stand>(x, "Shed", new Vector3(10, 0, 0)),
            prefs: BrokenShed());
        // Putting the stand on sale would overwrite its broken state and make the player pay for
        // it again, so the state has to come through the mission's start unchanged.
        Assert.Equal(AssembleState.broken, shed.assembleState);

        shed.Assemble();
        w.Step();
        Assert.Equal("Next", LiveMission(w).Name);
    }

    [Fact]
    public void The_free_VIP_mission_grows_a_plant_on_its_bed_and_offers_it_free()
    {
        VehicleStand bed = null;
        var w = Chain(new MissionBase[] { Mission<MissionFreeVIPVehicle>("Free VIP", m => m.vehicleStandIndex = 0), Earn("Next", 10) }, x =>
        {
            // Plant 0 is plain and plant 1 is a VIP plant. The range (1, 2) excludes its upper
            // end, so this bed can grow plant 1 alone, as the mission requires.
            VehicleTests.SetPlants(x, false, true);
            bed = VehicleTests.AddBed(x, "Golden bed", new Vector3(10, 0, 0), s => { s.isBoughtByDefault = false; s.vehicleRange = (1, 2); });
        });
        var level = w.Level;
        // The bed is not bought by default, yet one frame after the start a plant is already
        // there, the offer is marked free and the VIP counter is at its target.
        Assert.Single(level.locationsData[0].spawnedVehicles);
        Assert.True(level.askingAdsVIPVehicleUI.isFree);
        Assert.Equal(level.targetVehicleCountForVIP, level.vehicleCountForVIP);

        var plant = level.locationsData[0].spawnedVehicles[0];
        // The plant's trigger is off at first, and walking to the bed has to wait until it is on,
        // or the farmer's arrival would not bring up the offer.
        w.StepUntil(() => plant.trigger.Enabled);
        StandTests.WalkTo(w, bed.Transform.Position);
        level.askingAdsVIPVehicleUI.freeButton.Click();
        w.Step();

        Assert.Equal("Next", LiveMission(w).Name);
    }

    /// <summary>
    /// Each row gives a reason, a way to build the farm, a mission that does not fit it and the
    /// exact error line. In the first row plant 0 is VIP and plant 1 is plain, so the range (0, 2)
    /// takes in a plant the mission cannot accept.
    /// </summary>
    public static TheoryData<string, Action<FarmTestWorld>, MissionBase, string> BrokenMissions => new()
    {
        { "a bed that can grow a plain plant", x => { VehicleTests.SetPlants(x, true, false); VehicleTests.AddBed(x, "Mixed bed", Vector3.Zero, s => s.vehicleRange = (0, 2)); },
            Mission<MissionFreeVIPVehicle>("Free VIP"), "Mission 0 'Free VIP' refused: bed 'Mixed bed' can grow 'plant 1', which is not a VIP plant" },
        { "a stand index past the list", x => StandTests.AddStand<Stand>(x, "Shed", Vector3.Zero),
            Mission<MissionAssembleStand>("Build it", m => m.standIndex = 3), "Mission 0 'Build it' refused: location 0 has no stand at stand index 3" },
        { "a location without a booster", x => { }, Mission<MissionFreeSpeedBooster>("Boost"), "Mission 0 'Boost' refused: location 0 has no speed booster" },
        { "a missing location", x => { }, Mission<MissionBuyStand>("Buy it", m => m.locationIndex = 4), "Mission 0 'Buy it' refused: location 4 does not exist" },
    };

    [Theory]
    [MemberData(nameof(BrokenMissions))]
    public void A_mission_whose_target_the_farm_lacks_is_refused_at_load_and_the_chain_goes_on(string why, Action<FarmTestWorld> build, MissionBase broken, string error)
    {
        // The reason is there to label the row in the test results; the discard marks it as
        // deliberately unused.
        _ = why;
        var w = Chain(new[] { broken, Earn("Next", 10) }, build);

        // A refusal is an error line and not an exception, and the refused mission still uses up
        // index 0, so the next one is live at index 1.
        Assert.Contains(w.LogLines.Lines, l => l.Level == LogLevel.Error && l.Line == error);
        Assert.Equal(0, w.Runtime.Log.Exceptions);
        Assert.Equal("Next", LiveMission(w).Name);
        Assert.Equal(1, Manager.currentMissionIndex);
    }
}
