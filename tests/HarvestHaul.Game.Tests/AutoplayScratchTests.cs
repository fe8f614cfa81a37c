/*
 * Plays the farm with the bot for 80 simulated seconds and collects a line per second on the first
 * location, its vehicles, the player's load and the money. The closing Assert.Fail carries the
 * text, which is how the report reaches the test output.
 */
using HarvestHaul.Engine;
using HarvestHaul.Game.Scenes;

namespace HarvestHaul.Game.Tests;

public class AutoplayScratchTests
{
    [Fact]
    public void Scratch()
    {
        var runtime = new Runtime(new RuntimeServices { Seed = 1 });
        GameScenes.Register(runtime, new GameOptions { Autoplay = true });
        runtime.Scenes.LoadNow("farm");
        var sb = new System.Text.StringBuilder();
        for (int t = 1; t <= 80; t++)
        {
            HeadlessHost.Run(runtime, 1);
            var loc = LevelManager.instance.locationsData[0];
            sb.Append($"{t}s lvl {loc.level} pick {loc.isVehiclePickupable}: ");
            // The first icon's position is read only when the icon parent has children, so a
            // vehicle without icons prints "0/".
            foreach (var v in loc.spawnedVehicles)
                sb.Append($"[{v.Name} s{v.Transform.LocalScale.X:F1} y{v.Transform.Position.Y:F1} needs {string.Join(",", v.repairPartStands.Select(x => x.partType))} icons {v.iconParent.ChildCount}/{(v.iconParent.ChildCount > 0 ? v.iconParent.GetChild(0).Transform.Position.ToString() : "")} ] ");
            var pl = Player.instance;
            // A stack child without an ItemBase leaves an empty entry between the commas.
            sb.Append($" player {pl.Transform.Position} [{string.Join(",", Enumerable.Range(0, pl.stack.ChildCount).Select(i => pl.stack.GetChild(i).GetComponent<ItemBase>()?.type))}] money {LevelManager.instance.resourcesData[0].count}");
            sb.AppendLine();
        }
        Assert.Fail(sb.ToString());
    }
}
