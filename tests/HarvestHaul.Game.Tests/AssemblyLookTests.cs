/*
 * Runs the real farm scene until a bought stand lies in parts, then checks the hint text, the
 * resting camera and whether the parts pulse. The player is given money and placed on the stand,
 * so buying and taking apart happen through normal play.
 */
using System.Numerics;
using HarvestHaul.Engine;
using HarvestHaul.Game.Scenes;

namespace HarvestHaul.Game.Tests;

public class AssemblyLookTests
{
    [Theory]
    [InlineData("Seed stand", "Tap the parts!")]
    [InlineData("Bed 2", "Tap anywhere!")]
    public void A_bought_stand_waits_under_a_still_camera_with_a_hint_and_pulsing_parts(string standName, string hint)
    {
        var runtime = ShippedGame.Farm(3);
        HeadlessHost.Run(runtime, 0.5);
        var level = LevelManager.instance;
        level.AddResources(ResourceTypes.money, 500, true);
        var stand = runtime.ActiveScene.Find(standName).GetComponent<Stand>();
        // A stand that is still hidden cannot be bought, so it is opened first; one already on
        // sale is left alone.
        if (stand.assembleState == AssembleState.hiden) stand.EnableBuy();
        Player.instance.Transform.Position = stand.Transform.Position;

        // Six seconds cover the purchase, the disassembly and the camera's flight, which must all
        // be over before positions are compared.
        HeadlessHost.Run(runtime, 6);

        Assert.True(stand.IsDisassembled());
        var label = level.assemblyProgressBar.SceneObject.FindChild("hint").GetComponent<TextLabel>();
        Assert.True(label.SceneObject.ActiveInHierarchy);
        Assert.Equal(hint, label.Text);
        var camera = runtime.MainCamera.Transform;
        var before = camera.Position;
        var scales = stand.parts.OfType<PartClickable>().Select(p => p.Transform.LocalScale.X).ToArray();
        HeadlessHost.Run(runtime, 0.3);
        Assert.True(Vector3.Distance(before, camera.Position) < 0.01f, "the zoomed camera still moves while the parts wait");
        var now = stand.parts.OfType<PartClickable>().Select(p => p.Transform.LocalScale.X).ToArray();
        // Parts of a VehicleStand must keep their scale over the 0.3 s, while those of other
        // stands must have changed it.
        Assert.Equal(stand is VehicleStand, now.SequenceEqual(scales));
    }
}
