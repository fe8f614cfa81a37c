/*
 * Checks that Scene.Version moves when objects or components come or go, and stays put otherwise.
 * Each case notes the version of a settled scene, makes one change, runs a frame and compares.
 * Both directions matter: a missed change would leave a kept search stale, and a needless one
 * would make it search again for nothing.
 */
using HarvestHaul.Engine;

namespace HarvestHaul.Engine.Tests;

/// <summary>A search kept from an earlier frame trusts <see cref="Scene.Version"/> to say when it may have gone stale.</summary>
public sealed class SceneVersionTests
{
    sealed class Marker : Component { }

    public enum Change { CreateObject, CreateChild, CopyTemplate, AddComponent, RemoveObject, RemoveChild }

    [Theory]
    [InlineData(Change.CreateObject)]
    [InlineData(Change.CreateChild)]
    [InlineData(Change.CopyTemplate)]
    [InlineData(Change.AddComponent)]
    [InlineData(Change.RemoveObject)]
    [InlineData(Change.RemoveChild)]
    public void EveryChangeAKeptSearchCouldMissMovesTheVersion(Change change)
    {
        var world = new TestWorld();
        var parent = world.Create("parent");
        var child = world.Create("child", parent);
        // Made outside the scene, so only Copy brings it in.
        var template = new SceneObject("template");
        template.AddComponent<Marker>();
        // Lets the set-up's own changes settle first, so that they can't move the version after it
        // is noted.
        world.Step();
        var before = world.Scene.Version;

        switch (change)
        {
            case Change.CreateObject: world.Create("new"); break;
            case Change.CreateChild: world.Create("new", child); break;
            case Change.CopyTemplate: world.Scene.Copy(template); break;
            case Change.AddComponent: child.AddComponent<Marker>(); break;
            case Change.RemoveObject: parent.Remove(); break;
            case Change.RemoveChild: child.Remove(); break;
        }
        // Remove takes effect only at the end of the frame, so the removal cases need this step
        // before the comparison.
        world.Step();

        Assert.NotEqual(before, world.Scene.Version);
    }

    [Fact]
    public void FramesThatChangeNothingKeepTheVersion()
    {
        var world = new TestWorld();
        world.Create("still").AddComponent<Marker>();
        world.Step();
        var before = world.Scene.Version;
        world.Step(30);
        Assert.Equal(before, world.Scene.Version);
    }
}
