/*
 * Checks on the real farm that the lens adapts to the window's shape and to the height of the
 * carried stack. Farm() loads the scene at a given size, Load() piles crates on the player's back,
 * and simulated seconds let the camera settle before anything is measured.
 */
using System.Numerics;
using HarvestHaul.Engine;
using HarvestHaul.Game.Scenes;

namespace HarvestHaul.Game.Tests;

public class CameraFramingTests
{
    static Runtime Farm(int width, int height)
    {
        // The size is set before the scene loads, so the camera sees it from its first frame.
        var runtime = ShippedGame.Farm(3, beforeLoad: r => { r.Screen.Width = width; r.Screen.Height = height; });
        HeadlessHost.Run(runtime, 0.5);
        return runtime;
    }

    static void Load(Runtime runtime, int crates)
    {
        var template = ItemCatalogue.Pickable(ItemType.Wheels).SceneObject;
        for (int i = 0; i < crates; i++)
        {
            var item = runtime.ActiveScene.Copy(template, Vector3.Zero, Quaternion.Identity);
            // Switched off before the copy goes onto the back, so it acts as plain cargo and not
            // as something to be picked up.
            item.GetComponent<ItemPickable>().Enabled = false;
            Player.instance.TakeItem(item);
        }
    }

    [Theory]
    [InlineData(1280, 720, 0)]
    [InlineData(1280, 720, 30)]
    [InlineData(800, 600, 0)]
    [InlineData(800, 600, 30)]
    [InlineData(1920, 500, 30)]
    public void The_top_of_the_stack_and_the_farmer_stay_on_screen_at_any_window_size(int width, int height, int crates)
    {
        var runtime = Farm(width, height);
        Load(runtime, crates);
        HeadlessHost.Run(runtime, 3);

        var player = Player.instance;
        var cam = runtime.MainCamera;
        // upAxis is the height at which the next item would go, so this point is the top of the
        // pile.
        var top = cam.WorldToScreen(player.stack.Transform.Position + new Vector3(0, player.upAxis, 0), width, height);
        var feet = cam.WorldToScreen(player.Transform.Position, width, height);
        Assert.InRange(top.Y, 0, height);
        Assert.InRange(feet.Y, 0, height);
        // A 16:9 window with an empty back keeps the authored lens; anything else only ever widens it.
        if (crates == 0 && width * 9 == height * 16) Assert.Equal(42, cam.FieldOfView, 1);
        else Assert.True(cam.FieldOfView >= 42);
    }

    [Fact]
    public void A_narrow_window_sees_as_far_sideways_as_a_wide_one()
    {
        // Half the visible width at distance 1: the tangent of half the vertical angle times the
        // aspect. At 16:9 and 42 degrees that is 0.384 * 1.778, about 0.68; a 4:3 window needs
        // about 54 degrees for the same width.
        static float Sideways(Runtime r) => MathF.Tan(r.MainCamera.FieldOfView * MathUtil.Deg2Rad / 2) * r.Screen.Aspect;
        var wide = Farm(1280, 720);
        HeadlessHost.Run(wide, 2);
        var narrow = Farm(800, 600);
        HeadlessHost.Run(narrow, 2);

        Assert.Equal(Sideways(wide), Sideways(narrow), 2);
    }
}
