/*
 * Checks scene loading, which waits for the end of the frame, and finding and removing objects
 * within a scene. Counter components record the callbacks they get, so the load test can tell an
 * object that lived on from one that was removed or started again. Frames are stepped by hand,
 * which lets each test look at the state both before and after a deferred change.
 */
using HarvestHaul.Engine;

namespace HarvestHaul.Engine.Tests;

public class SceneManagerTests
{
    sealed class Counter : Component
    {
        public int Starts, Removals, Frames;
        public override void OnSceneStart() => Starts++;
        public override void OnRemoved() => Removals++;
        public override void OnFrame() => Frames++;
    }

    [Fact]
    public void A_load_replaces_the_scene_at_the_end_of_the_frame_and_kept_objects_live_on_untouched()
    {
        var runtime = new Runtime();
        Counter stays = null, goes = null;
        runtime.Scenes.Register(new SceneDefinition("first", 0, s =>
        {
            var keep = s.Create("keep");
            keep.KeepAcrossLoads = true;
            stays = keep.AddComponent<Counter>();
            goes = s.Create("go").AddComponent<Counter>();
        }));
        runtime.Scenes.Register(new SceneDefinition("second", 1, s => s.Create("fresh")));
        runtime.Scenes.LoadNow(0);

        runtime.Scenes.Load("second");
        Assert.Equal("first", runtime.ActiveScene.Name); // nothing changes mid-frame
        runtime.Frame(1 / 60f);

        Assert.Equal("second", runtime.ActiveScene.Name);
        Assert.True(goes.IsRemoved);
        Assert.Equal(1, goes.Removals);
        Assert.False(stays.IsRemoved);
        // One start and no removal: being carried into the new scene must not run OnSceneStart a
        // second time.
        Assert.Equal((1, 0), (stays.Starts, stays.Removals));
        Assert.Same(stays.SceneObject, runtime.ActiveScene.Find("keep"));
        Assert.Contains(stays.SceneObject, runtime.ActiveScene.Roots);
        runtime.Frame(1 / 60f);
        // Both frames count, including the one that ended with the scene change.
        Assert.Equal(2, stays.Frames);
        // An unknown name fails at the call itself, not later when the frame ends.
        Assert.Throws<ArgumentException>(() => runtime.Scenes.Load("missing"));
    }

    [Fact]
    public void Objects_are_found_by_name_and_tag_and_removed_now_at_the_end_of_the_frame_or_after_a_delay()
    {
        var world = new TestWorld();
        var a = world.Create("a");
        a.Tag = "Crate";
        var b = world.Create("b");
        b.Tag = "Crate";
        var hidden = world.Create("hidden");
        hidden.Tag = "Crate";
        hidden.Hide();
        Assert.Same(b, world.Scene.Find("b"));
        // The hidden crate is left out although it has the tag, and the others come in the order
        // they were created.
        Assert.Equal(new[] { a, b }, world.Scene.FindAllWithTag("Crate"));

        a.Remove();
        Assert.False(a.IsRemoved);
        world.Step();
        Assert.True(a.IsRemoved);

        b.Remove(1f);
        // 0.9 s is 54 frames, short of the 60 in one second; the next 0.2 s adds 12 and passes it.
        world.StepSeconds(0.9);
        Assert.False(b.IsRemoved);
        world.StepSeconds(0.2);
        Assert.True(b.IsRemoved);
        Assert.Null(world.Scene.Find("b"));
    }
}
