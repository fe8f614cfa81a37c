/*
 * Checks Global's static helpers for sound, short-lived effects and screen density. Each case
 * builds its own FarmTestWorld before the call, since the calls themselves take no world, and then
 * reads the outcome from that world or from the returned copies.
 */
using System.Numerics;
using HarvestHaul.Engine;

namespace HarvestHaul.Game.Tests;

public class GlobalTests
{
    [Theory]
    [InlineData(true, true, 1)]
    [InlineData(false, true, 0)]
    [InlineData(true, false, 0)]
    public void Sounds_play_only_through_a_switched_on_shown_shared_source(bool enabled, bool shown, int played)
    {
        var world = new FarmTestWorld();
        world.Common.soundSource.Enabled = enabled;
        world.Common.SceneObject.SetActive(shown);

        Global.PlayAudio(new AudioClip("pop", new float[10]));

        Assert.Equal(played, world.Audio.Played.Count);
    }

    [Fact]
    public void Each_spawned_effect_is_its_own_copy_removed_2_s_later_even_when_its_caller_is_gone()
    {
        var world = new FarmTestWorld();
        var fx = new SceneObject("puff");
        var a = Global.SpawnFX(fx, new Vector3(1, 0, 0));
        var b = Global.SpawnFX(fx, new Vector3(2, 0, 0));
        Assert.NotSame(a, b);
        Assert.Equal(new Vector3(2, 0, 0), b.Transform.Position);

        // 1.95 s falls just short of the 2 s lifetime and the further 0.1 s brings the total to
        // 2.05 s, which pins the removal to that gap. The template fx must outlive its copies.
        world.StepSeconds(1.95);
        Assert.False(a.IsRemoved || b.IsRemoved);
        world.StepSeconds(0.1);
        Assert.True(a.IsRemoved && b.IsRemoved);
        Assert.False(fx.IsRemoved);
    }

    [Theory]
    [InlineData(0f, 96f)]
    [InlineData(320f, 320f)]
    public void The_screen_density_falls_back_to_96_when_the_platform_reports_none(float reported, float expected)
    {
        var world = new FarmTestWorld();
        world.Runtime.Screen.Dpi = reported;
        Assert.Equal(expected, Global.GetDPI());
    }
}
