using System.Numerics;
using HarvestHaul.Engine;

namespace HarvestHaul.Game.Tests;

/// <summary>
/// The shipped zones' worker upgrade pads, walked onto as a player does: keys held until the farmer stands on the
/// pad's middle, then let go, so he slides on a little.
/// </summary>
public class WorkerPadTests
{
    [Theory]
    [InlineData(1, 0)]
    [InlineData(1, 90)]
    [InlineData(2, 0)]
    [InlineData(2, 90)]
    [InlineData(2, 180)]
    [InlineData(2, 270)]
    public void At_top_speed_a_farmer_stopping_on_a_zones_upgrade_pad_keeps_its_panel_open(int location, int fromDegrees)
    {
        var runtime = ShippedGame.Farm(7, new MemoryPreferencesStore().Assembled("Orchard gate", "Meadow gate"));
        runtime.Step(10);
        var pad = LevelManager.instance.locationsData[location].stands.OfType<NPCUpgradeStand>().Single();
        var player = Player.instance;
        player.speed = PlayerStand.instance.speedUpgradeData[^1].speed;
        var side = fromDegrees * MathF.PI / 180;
        var from = new Vector3(MathF.Cos(side), 0, MathF.Sin(side));
        player.Transform.Position = pad.Transform.Position + from * 4;

        for (int frame = 0; frame < 300 && Vector3.Distance(MathUtil.Flat(player.Transform.Position), MathUtil.Flat(pad.Transform.Position)) > 0.1f; frame++)
        {
            player.direction = -from;
            runtime.Step();
        }
        player.direction = Vector3.Zero;
        runtime.Step(90);

        Assert.True(pad.UI.ActiveInHierarchy, $"panel closed with the farmer at {player.Transform.Position}, pad at {pad.Transform.Position}");
    }
}
