/*
 * Checks the dotted line and the arrow that lead the player to a target. All but the last test
 * build a small world with Line, place a Target in it and step a frame, which lays out line.points
 * for where the player stands; the last one measures the line on the shipped farm. Dots are
 * numbered from the target, so index 0 sits on it and the last shown dot is nearest the player.
 * Positions are set before the step, as the checks read what that frame drew.
 */
using System.Numerics;
using HarvestHaul.Engine;
using HarvestHaul.Game.Scenes;

namespace HarvestHaul.Game.Tests;

public class TrackLineTests
{
    /// <summary>This fixture's dot spacing: unit-box dots (half-diagonal √0.75) at scale 2. The farm's is pinned below.</summary>
    const float Step = 1.7320508f;

    /// <summary>
    /// The world runs this setup while it is being built, so line is set by the time it is
    /// returned. The arrow starts hidden, so a test that finds it active knows the line has shown
    /// it.
    /// </summary>
    static (FarmTestWorld World, TrackLine Line) Line(int pointsMaxCount = 30)
    {
        TrackLine line = null;
        var world = new FarmTestWorld(w =>
        {
            var dot = new SceneObject("dot");
            dot.AddComponent<MeshRenderer>();
            var arrow = w.Create("arrow");
            arrow.Hide();
            line = w.Create("TrackLine").AddComponent<TrackLine>(t => { t.point = dot; t.arrow = arrow; t.scale = 2; t.pointsMaxCount = pointsMaxCount; });
        });
        return (world, line);
    }

    static SceneObject Target(FarmTestWorld world, Vector3 at)
    {
        var target = world.Create("target");
        target.Transform.Position = at;
        return target;
    }

    /// <summary>
    /// Counts active dots rather than the list's length, since the list may hold hidden ones too.
    /// </summary>
    static int Shown(TrackLine line) => line.points.Count(p => p.ActiveSelf);

    /// <summary>
    /// At 3.25 steps the dots lie 0, 1 and 2 steps from the target, and the last has scale 0.25,
    /// the part of a step left over. At 29.5 steps the 29 dots stay just within the limit of 30.
    /// </summary>
    [Theory]
    [InlineData(0.0, 0)]
    [InlineData(1.5, 1)]
    [InlineData(3.25, 3)]
    [InlineData(29.5, 29)]
    public void The_line_has_one_dot_per_whole_step_from_the_target_and_the_nearest_shrinks_by_the_remainder(double steps, int dots)
    {
        var (world, line) = Line();
        var target = Target(world, Vector3.Zero);
        world.Player.Transform.Position = new Vector3((float)steps * Step, 0, 0);
        line.SetTarget(target, true, false);

        world.Step();

        Assert.Equal(dots, Shown(line));
        // With no dots, dots - 1 would index before the start of the list.
        if (dots == 0) return;
        Assert.Equal(Vector3.Zero, line.points[0].Transform.Position);
        Assert.Equal((dots - 1) * Step, line.points[dots - 1].Transform.Position.X, 3);
        Assert.Equal((float)(steps - dots), line.points[dots - 1].Transform.LocalScale.X, 3);
        // A single dot is both first and nearest and carries the shrunken scale, so full size is
        // checked from two dots on.
        if (dots > 1) Assert.Equal(1f, line.points[0].Transform.LocalScale.X, 3);
    }

    /// <summary>
    /// Both rows start at 4.5 steps, which draws four dots, the last at 3 steps with scale 0.5, and
    /// those numbers must still hold after the change. 31 steps is more than the 30 points allowed;
    /// 1.5 would leave one dot if the line still followed the player.
    /// </summary>
    [Theory]
    [InlineData("the player walks past the longest line", 31.0)]
    [InlineData("the target is removed and the player walks closer", 1.5)]
    public void The_dots_freeze_as_last_drawn(string change, double stepsAfter)
    {
        var (world, line) = Line();
        var target = Target(world, Vector3.Zero);
        world.Player.Transform.Position = new Vector3(4.5f * Step, 0, 0);
        line.SetTarget(target, true, false);
        world.Step();

        // The row's text picks the branch, so rewording it changes the case. The object itself is
        // removed here, unlike a call to RemoveTarget, which hides the dots.
        if (change.StartsWith("the target")) target.Remove();
        world.Step();
        world.Player.Transform.Position = new Vector3((float)stepsAfter * Step, 0, 0);
        world.Step(2);

        Assert.Equal(4, Shown(line));
        Assert.Equal(3 * Step, line.points[3].Transform.Position.X, 3);
        Assert.Equal(0.5f, line.points[3].Transform.LocalScale.X, 3);
    }

    [Fact]
    public void A_target_without_the_line_flag_keeps_the_line_on_the_old_target_but_places_the_arrow()
    {
        var (world, line) = Line();
        var first = Target(world, new Vector3(0, 0, 4));
        var second = Target(world, new Vector3(0, 0, -6));
        // The first flag asks for the line, the second for the arrow.
        line.SetTarget(first, true, false);
        line.SetTarget(second, false, true);
        world.Step();

        Assert.Same(first, line.target);
        Assert.Equal(new Vector3(0, 0, 4), line.points[0].Transform.Position);
        Assert.True(line.arrow.ActiveSelf);
        // Two above the second target, while the dots still start at the first.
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
        // Ending a temporary hide brought the arrow back while there was a target; now it must
        // change nothing.
        line.TempHide(false);
        world.Step();

        Assert.False(line.arrow.ActiveSelf);
        Assert.Equal(0, Shown(line));
    }

    [Fact]
    public void On_the_farm_the_dots_lie_a_short_pace_apart_and_the_line_reaches_across_the_field()
    {
        var runtime = ShippedGame.Farm(3);
        HeadlessHost.Run(runtime, 0.5);
        var line = TrackLine.instance;
        var target = runtime.ActiveScene.Create("target");
        // The field's corners are two-dimensional, so their Y becomes the world's Z.
        target.Transform.Position = new Vector3(FarmScene.FieldMax.X - 1, 0, FarmScene.FieldMax.Y - 1);
        var player = Player.instance.Transform;
        line.SetTarget(target, true, false);

        // Five metres from the target: ten and a half dots.
        player.Position = target.Transform.Position - new Vector3(5, 0, 0);
        runtime.Frame(1 / 60f);
        Assert.Equal(10, Shown(line));
        var dots = line.points.Take(10).Select(p => p.Transform.Position).ToArray();
        for (int i = 1; i < dots.Length; i++) Assert.Equal(0.476f, Vector3.Distance(dots[i - 1], dots[i]), 3);
        // Measured against a full dot, so the farm's own dot scale drops out.
        Assert.Equal(0.5f, line.points[9].Transform.LocalScale.X / line.points[0].Transform.LocalScale.X, 1);

        // From the field's far corner the line is still drawn, not frozen as it was.
        player.Position = new Vector3(FarmScene.FieldMin.X + 1, 0, FarmScene.FieldMin.Y + 1);
        runtime.Frame(1 / 60f);
        int across = Shown(line);
        // Sixty or more proves a redraw, as the earlier view showed ten; staying below the maximum
        // shows the limit was not reached.
        Assert.InRange(across, 60, line.pointsMaxCount - 1);
        // Heights are flattened, so the ground distance from the player to the last dot counts:
        // two spacings at most.
        Assert.InRange(Vector3.Distance(player.Position with { Y = 0 }, line.points[across - 1].Transform.Position with { Y = 0 }), 0, 2 * 0.476f);
    }
}
