/*
 * Plays a seeded farm headlessly with the autoplay bot until its log shows three milestones, then
 * builds a second farm on the same data directory and checks that the progress came back. The
 * directory is the only thing handed from the first run to the second. LevelManager.instance is
 * static, so it is read again after the second farm is built.
 */
using HarvestHaul.Engine;
using HarvestHaul.Game.Scenes;

namespace HarvestHaul.Game.Tests;

public class ZonesEndToEndTests
{
    static Runtime Farm(string dataDir, bool autoplay, MemoryLogSink log) =>
        ShippedGame.Farm(7, new FilePreferencesStore(dataDir), log, new GameOptions { Autoplay = autoplay });

    /// <summary>
    /// Matches by prefix, so a line counts even when more text follows the milestone.
    /// </summary>
    static bool Logged(MemoryLogSink log, string what) => log.Lines.Exists(l => l.Line.StartsWith(AutoplayBot.LogPrefix + what, StringComparison.Ordinal));

    [Fact]
    public void From_a_new_farm_the_bot_opens_the_orchard_hires_a_worker_and_fights_a_raid_within_half_an_hour_and_a_restart_keeps_them()
    {
        var dir = Path.Combine(Path.GetTempPath(), "harvest-haul-zones-" + Guid.NewGuid().ToString("N"));
        try
        {
            var log = new MemoryLogSink();
            var played = Farm(dir, autoplay: true, log);
            string[] milestones = { "zone opened: Orchard", "worker hired: Orchard worker 1", "raid fought" };
            int frames = 0;
            // Stops once each milestone is logged, or after 108,000 frames, which at 3,600 frames
            // a minute is 30 game minutes.
            while (frames < 30 * 60 * 60 && !Array.TrueForAll(milestones, m => Logged(log, m)))
            {
                played.Frame(HeadlessHost.FrameSeconds);
                frames++;
            }
            foreach (var m in milestones) Assert.True(Logged(log, m), $"no \"{m}\" within {frames / 3600} game minutes");
            Assert.Equal(0, played.Log.ErrorLines);
            var workers = (NPCStand)LevelManager.instance.locationsData[1].stands.First(s => s is NPCStand);
            // Copies the levels out now, for comparison after the second farm exists.
            var levels = (workers.npcUpgradeIndex, workers.speedUpgradeIndex, workers.maxItemUpgradeIndex);
            played.Pause(true);

            // With autoplay off, the bot cannot reopen the zone or rehire workers, so what is
            // found here was restored.
            var again = Farm(dir, autoplay: false, new MemoryLogSink());
            again.Frame(HeadlessHost.FrameSeconds);
            var level = LevelManager.instance;
            var gate = level.locationsData[0].stands.OfType<ZoneStand>().Single();
            Assert.True(gate.IsAssembled());
            Assert.True(gate.zone.ActiveInHierarchy);
            Assert.False(gate.hide.ActiveSelf);
            var restored = (NPCStand)level.locationsData[1].stands.First(s => s is NPCStand);
            Assert.Equal(levels, (restored.npcUpgradeIndex, restored.speedUpgradeIndex, restored.maxItemUpgradeIndex));
            for (int i = 0; i < restored.npcData.Length; i++)
            {
                var worker = restored.npcData[i].npc;
                // The upgrade index is inclusive: at 0 only worker 0 is active, at 1 workers 0 and
                // 1 are.
                Assert.Equal(i <= restored.npcUpgradeIndex, worker.SceneObject.ActiveInHierarchy);
                if (i > restored.npcUpgradeIndex) continue;
                Assert.True(worker.aiCoroutine.IsRunning);
                Assert.Equal(restored.speedUpgradeData[restored.speedUpgradeIndex].speed, worker.speed);
                Assert.Equal(restored.maxItemUpgradeData[restored.maxItemUpgradeIndex].count, worker.maxItems);
            }
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
