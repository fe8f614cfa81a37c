/*
 * Checks three components that animate or arrange objects, mostly for what survives a Hide and
 * Show. Each test sets a starting transform, steps the world a known number of frames at 60 per
 * second, and compares positions or scale with hand-worked values. Tolerances allow for frame
 * rounding.
 */
using System.Numerics;
using HarvestHaul.Engine;

namespace HarvestHaul.Engine.Tests;

/// <summary>The small look components that markers, effects and HUD groups share, used as a pool reuses them.</summary>
public class LookComponentTests
{
    [Fact]
    public void Bobbing_marker_moved_while_hidden_bobs_about_its_new_place()
    {
        var world = new TestWorld();
        var marker = world.Create("marker");
        marker.AddComponent<Bobbing>(b => { b.Height = 0.5f; b.Period = 1f; });
        world.Step(15); // a quarter bob: at the top
        Assert.Equal(0.5f, marker.Transform.LocalPosition.Y, 0.05f);

        marker.Hide();
        // Hiding takes the bob's offset back out, so a position written while hidden becomes the
        // new base without leftover height.
        Assert.Equal(Vector3.Zero, marker.Transform.LocalPosition);
        marker.Transform.LocalPosition = new Vector3(4, 1, 0);
        marker.Show();
        world.Step(15);

        var p = marker.Transform.LocalPosition;
        Assert.Equal(new Vector2(4, 0), new Vector2(p.X, p.Z));
        // The new base height 1 plus the full bob of 0.5, again a quarter period after showing.
        Assert.Equal(1.5f, p.Y, 0.05f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Effect_puff_plays_out_and_plays_again_when_shown_again(bool hideWhenDone)
    {
        var world = new TestWorld();
        var fx = world.Create("fx");
        fx.Transform.LocalPosition = new Vector3(1, 2, 3);
        fx.AddComponent<EffectPuff>(p => { p.Duration = 0.5f; p.Rise = 1f; p.HideWhenDone = hideWhenDone; });

        world.StepSeconds(0.6);
        Assert.Equal(!hideWhenDone, fx.ActiveSelf);
        Assert.True(fx.Transform.LocalScale.X < 0.01f);

        // Showing again must restart both time and rise, including when the puff had stayed active
        // after finishing.
        fx.Hide();
        fx.Show();
        world.Step(6); // 0.1 s of 0.5: growing, barely risen
        Assert.True(fx.Transform.LocalScale.X > 0.5f);
        // A fifth of the duration has passed, so the puff is a fifth of its rise of 1 above the
        // starting height of 2.
        Assert.Equal(2.2f, fx.Transform.LocalPosition.Y, 0.02f);
    }

    [Fact]
    public void Ui_column_stacks_only_shown_children()
    {
        var world = new TestWorld();
        var column = world.Create("column");
        column.AddComponent<UiColumn>(c => c.Spacing = 30);
        var rows = new RectTransform[4];
        for (int i = 0; i < rows.Length; i++) rows[i] = column.CreateChild("row " + i).AddComponent<RectTransform>(r => r.Position = new Vector2(7, 99));
        // A hidden row takes no slot, so row 2 moves up to 30 instead of 60. X stays at 7 while
        // the starting Y of 99 is overwritten.
        rows[1].SceneObject.Hide();

        world.Step();

        Assert.Equal(new Vector2(7, 0), rows[0].Position);
        Assert.Equal(new Vector2(7, 30), rows[2].Position);
        Assert.Equal(new Vector2(7, 60), rows[3].Position);
    }
}
