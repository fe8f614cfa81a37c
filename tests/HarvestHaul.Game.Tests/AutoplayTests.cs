/*
 * Lets the bot play a new farm for 180 simulated seconds, checks its log for milestones, then
 * starts a second runtime over the same data directory and compares it with the saved values. Log
 * and preferences share one temporary directory, so the order matters: play, close the log, read
 * the files, restart, delete.
 */
using System.Numerics;
using HarvestHaul.Engine;
using HarvestHaul.Game.Scenes;

namespace HarvestHaul.Game.Tests;

public class AutoplayTests
{
    /// <summary>The farm scene as the desktop program builds it, over a data directory.</summary>
    static Runtime Farm(string dataDir, bool autoplay, ILogSink log = null) =>
        ShippedGame.Farm(7, new FilePreferencesStore(dataDir), log, new GameOptions { Autoplay = autoplay });

    [Fact]
    public void A_bot_playing_a_new_farm_for_three_minutes_grows_it_and_the_next_start_finds_it_as_it_was_left()
    {
        // A fresh Guid gives an empty directory, so the bot starts without a save and no other run
        // can mix in.
        var dir = Path.Combine(Path.GetTempPath(), "harvest-haul-autoplay-" + Guid.NewGuid().ToString("N"));
        try
        {
            Runtime played;
            // The sink is disposed before the file is read below, so that its lines are complete
            // and the file is free.
            using (var file = new FileLogSink(dir))
            {
                played = Farm(dir, autoplay: true, file);
                new HostLoop(played, 180).Run(new HeadlessHost());
            }
            Assert.Equal(0, played.Log.ErrorLines);
            var log = File.ReadAllLines(Path.Combine(dir, FileLogSink.FileName));
            string[] milestones = { "level 3 started", "crate sold", "stand bought: Bed 2", "stand assembled: Bed 2", "stand bought: Seed stand", "stand assembled: Seed stand",
                "dropped a part nobody needs into the bin" };
            // The milestones are looked up one by one, so their order in the log does not matter.
            foreach (var m in milestones) Assert.Contains(log, l => l.Contains(AutoplayBot.LogPrefix + m));
            // From 20 s on the bot plays the simulated pad: the Seed stand above was bought walking with the
            // stick and put together with A, and windows were answered with the d-pad and A.
            Assert.Contains(log, l => l.Contains(AutoplayBot.LogPrefix + "gamepad on"));
            Assert.Contains(log, l => l.Contains(AutoplayBot.LogPrefix) && l.EndsWith(" with the pad"));

            var saved = new FilePreferencesStore(dir);
            Assert.True(File.Exists(saved.Path));
            // Level keys end in the location's index, here "0"; stand and player keys end in the
            // object's name.
            Assert.True(saved.GetInt(SaveKeys.Level + "0") >= 3);
            Assert.Equal((int)AssembleState.assembled, saved.GetInt(SaveKeys.AssembleState + "Seed stand"));

            // The second start has no bot, so nothing plays on and changes the restored state
            // before it is compared.
            var again = Farm(dir, autoplay: false);
            // One frame lets the new scene start up before its restored state is read.
            again.Frame(HeadlessHost.FrameSeconds);
            var level = LevelManager.instance;
            foreach (var stand in level.locationsData[0].stands)
                Assert.Equal((AssembleState)saved.GetInt(SaveKeys.AssembleState + stand.Name), stand.assembleState);
            Assert.Equal(saved.GetInt("money"), level.resourcesData[(int)ResourceTypes.money].count);
            Assert.Equal(saved.GetInt(SaveKeys.Level + "0"), level.locationsData[0].level);
            var player = Player.instance;
            // Only X and Z are compared: the saved point gets height 0 and the player's position
            // is flattened to match.
            var at = new Vector3(saved.GetFloat(SaveKeys.Xpos + player.Name), 0, saved.GetFloat(SaveKeys.Zpos + player.Name));
            Assert.True(Vector3.Distance(at, MathUtil.Flat(player.Transform.Position)) < 0.01f, $"player at {player.Transform.Position}, saved at {at}");
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
