using System.Numerics;
using HarvestHaul.Engine;

namespace HarvestHaul.Game.Tests;

public class TrackLineTests
{
    /// <summary>A track line whose dots are unit boxes: half-extent length √0.75, so with scale 1 the step is about 0.866.</summary>
    static (FarmTestWorld World, TrackLine Line) Line(int pointsMaxCount = 30)
    {
        TrackLine line = null;
        var world = new FarmTestWorld(w =>
        {
            var dot = new SceneObject("dot");
            dot.AddComponent<MeshRenderer>();
            var arrow = w.Create("arrow");
            arrow.Hide();
            line = w.Create("TrackLine").AddComponent<TrackLine>(t => { t.point = dot; t.arrow = arrow; t.pointsMaxCount = pointsMaxCount; });
        });
        return (world, line);
    }

    static float Step(TrackLine line) => line.size * line.scale;

    static SceneObject Target(FarmTestWorld world, Vector3 at)
    {
        var target = world.Create("target");
        target.Transform.Position = at;
        return target;
    }

    static int Shown(TrackLine line) => line.points.Count(p => p.ActiveSelf);

    [Theory]
    [InlineData(0.0, 0)]
    [InlineData(1.5, 1)]
    [InlineData(3.25, 3)]
    [InlineData(29.5, 29)]
    public void The_line_has_one_dot_per_whole_step_from_the_target_and_the_nearest_shrinks_by_the_remainder(double steps, int dots)
    {
        var (world, line) = Line();
        var target = Target(world, Vector3.Zero);
        world.Player.Transform.Position = new Vector3((float)steps * Step(line), 0, 0);
        line.SetTarget(target, true, false);

        world.Step();

        Assert.Equal(dots, Shown(line));
        if (dots == 0) return;
        Assert.Equal(Vector3.Zero, line.points[0].Transform.Position);
        Assert.Equal((dots - 1) * Step(line), line.points[dots - 1].Transform.Position.X, 3);
        Assert.Equal((float)(steps - dots), line.points[dots - 1].Transform.LocalScale.X, 3);
        if (dots > 1) Assert.Equal(1f, line.points[0].Transform.LocalScale.X, 3);
    }

    [Fact]
    public void Beyond_the_longest_line_the_dots_freeze_as_last_drawn()
    {
        var (world, line) = Line();
        var target = Target(world, Vector3.Zero);
        world.Player.Transform.Position = new Vector3(5 * Step(line), 0, 0);
        line.SetTarget(target, true, false);
        world.Step();

        world.Player.Transform.Position = new Vector3(31 * Step(line), 0, 0);
        world.Step();

        Assert.Equal(5, Shown(line));
        Assert.Equal(4 * Step(line), line.points[4].Transform.Position.X, 3);
    }

    [Fact]
    public void A_target_without_the_line_flag_keeps_the_line_on_the_old_target_but_places_the_arrow()
    {
        var (world, line) = Line();
        var first = Target(world, new Vector3(0, 0, 4));
        var second = Target(world, new Vector3(0, 0, -6));
        line.SetTarget(first, true, false);
        line.SetTarget(second, false, true);
        world.Step();

        Assert.Same(first, line.target);
        Assert.Equal(new Vector3(0, 0, 4), line.points[0].Transform.Position);
        Assert.True(line.arrow.ActiveSelf);
        Assert.Equal(new Vector3(0, 2, -6), line.arrow.Transform.Position);
    }

    [Fact]
    public void Removing_the_target_hides_everything_and_a_later_temp_unhide_keeps_the_arrow_hidden()
    {
        var (world, line) = Line();
        var target = Target(world, new Vector3(0, 0, 4));
        line.SetTarget(target, true, true);
        world.Step();
        line.TempHide(true);
        Assert.False(line.arrow.ActiveSelf);
        line.TempHide(false);
        Assert.True(line.arrow.ActiveSelf);

        line.RemoveTarget();
        line.TempHide(false);
        world.Step();

        Assert.False(line.arrow.ActiveSelf);
        Assert.Equal(0, Shown(line));
    }

    [Fact]
    public void A_target_removed_from_the_scene_leaves_the_dots_as_last_drawn()
    {
        var (world, line) = Line();
        var target = Target(world, Vector3.Zero);
        world.Player.Transform.Position = new Vector3(4.5f * Step(line), 0, 0);
        line.SetTarget(target, true, false);
        world.Step();
        target.Remove();
        world.Step();
        world.Player.Transform.Position = new Vector3(1.5f * Step(line), 0, 0);
        world.Step(2);

        Assert.Equal(4, Shown(line));
    }
}
