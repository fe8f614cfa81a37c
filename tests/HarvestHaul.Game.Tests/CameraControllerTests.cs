/*
 * Checks the camera's two ways of moving: the follow, which trails the player at a fixed offset,
 * and the zoom, a routine that flies to a point while looking at a stand. They exclude each other:
 * a zoom disables the component and CameraUnZoom enables it again. Camera() starts the camera
 * exactly at its offset, so any gap measured later comes from what the test did.
 */
using System.Numerics;
using HarvestHaul.Engine;

namespace HarvestHaul.Game.Tests;

public class CameraControllerTests
{
    static readonly Vector3 Offset = new(-9, 12, 0);

    static CameraController Camera(FarmTestWorld world)
    {
        var obj = world.Create("Main Camera");
        obj.Tag = "MainCamera";
        obj.Transform.Position = world.Player.Transform.Position + Offset;
        // Looking along the negated offset points the camera straight at the player.
        obj.Transform.Rotation = MathUtil.LookRotation(-Offset, Vector3.UnitY);
        obj.AddComponent<Camera>();
        return obj.AddComponent<CameraController>(c => c.target = world.Player.Transform);
    }

    [Fact]
    public void The_follow_closes_a_tenth_of_the_gap_each_fixed_step_without_turning()
    {
        var world = new FarmTestWorld();
        var camera = Camera(world);
        world.Step();
        var rotation = camera.Transform.Rotation;
        world.Player.Transform.Position = new Vector3(10, 0, 0);

        world.Step(3);

        var gap = Vector3.Distance(camera.Transform.Position, world.Player.Transform.Position + Offset);
        // Solves gap = 10 * 0.9^n for n, because three frames of 1/60 s hold two or three fixed
        // steps of 0.02 s. A gap of 8.1 gives 2 and 7.29 gives 3.
        var steps = Math.Round(Math.Log(gap / 10) / Math.Log(0.9));
        Assert.InRange(steps, 2, 3);
        Assert.Equal(10 * Math.Pow(0.9, steps), gap, 3);
        Assert.Equal(rotation, camera.Transform.Rotation);
    }

    [Fact]
    public void A_zoom_flies_towards_its_point_looking_at_the_stand_until_the_unzoom_snaps_the_rotation_back()
    {
        var world = new FarmTestWorld();
        var camera = Camera(world);
        world.Step();
        var original = camera.Transform.Rotation;
        var zoomPoint = new Vector3(4, 6, 4);
        var look = new Vector3(8, 0, 4);

        camera.StartRoutine(camera.CameraZoom(zoomPoint, look));
        world.Step(60);
        Assert.False(camera.Enabled);
        var start = world.Player.Transform.Position + Offset;
        // The zoom closes a hundredth of the remaining distance per frame, so after 60 frames
        // about 55 % of it (0.99^60) is left.
        Assert.Equal(Vector3.Distance(start, zoomPoint) * MathF.Pow(0.99f, 60), Vector3.Distance(camera.Transform.Position, zoomPoint), 2);
        // A dot product of 1 between unit vectors means that the camera looks exactly at the
        // target point.
        Assert.Equal(1, Vector3.Dot(camera.Transform.Forward, Vector3.Normalize(look - camera.Transform.Position)), 3);

        var parked = camera.Transform.Position;
        camera.CameraUnZoom();
        Assert.Equal(original, camera.Transform.Rotation);
        // Only the rotation snaps back; the position stays where the zoom left it and the follow
        // brings it home.
        Assert.Equal(parked, camera.Transform.Position);
        world.Step();
        // Checked again after a step, since a zoom still running would turn the camera back to the
        // stand.
        Assert.Equal(original, camera.Transform.Rotation);
        world.StepSeconds(3);
        Assert.Equal(0, Vector3.Distance(camera.Transform.Position, start), 2);
    }

    [Fact]
    public void A_zoom_to_where_the_camera_already_is_ends_at_once_with_the_follow_still_off()
    {
        var world = new FarmTestWorld();
        var camera = Camera(world);
        world.Step();
        var here = camera.Transform.Position;

        // A distance of 0.05 already counts as arrived, so the routine finishes within
        // StartRoutine.
        var zoom = camera.StartRoutine(camera.CameraZoom(here + new Vector3(0.05f, 0, 0), Vector3.Zero));
        Assert.False(zoom.IsRunning);
        world.Player.Transform.Position = new Vector3(5, 0, 0);
        world.StepSeconds(1);

        Assert.Equal(here, camera.Transform.Position);
        // Reaching the point does not bring the follow back; that takes CameraUnZoom, so the
        // camera ignored the player's move.
        Assert.False(camera.Enabled);
    }

    [Fact]
    public void An_unzoom_without_a_zoom_only_resets_and_a_later_zoom_runs_normally()
    {
        var world = new FarmTestWorld();
        var camera = Camera(world);
        world.Step();
        camera.CameraUnZoom();
        // The stop flag stays set as no zoom was there to consume it. The next zoom has to clear
        // it on starting, or it would end at once.
        Assert.True(camera.stopCameraZoom);
        Assert.True(camera.Enabled);

        var zoom = camera.StartRoutine(camera.CameraZoom(new Vector3(0, 20, 0), Vector3.Zero));
        world.Step(5);
        Assert.False(camera.stopCameraZoom);
        Assert.True(zoom.IsRunning);

        camera.CameraUnZoom();
        var at = camera.Transform.Position;
        world.Step(2);
        Assert.False(zoom.IsRunning);
        Assert.NotEqual(at, camera.Transform.Position); // the follow, not the zoom, moved it
    }
}
