/*
 * Pins down the engine's core loop: the order of the created, start and frame hooks, when stopped
 * hooks resume, how routines wait, and what copying, re-parenting and removal do to a tree of
 * objects. Small components record what the loop calls on them, and the tests step a TestWorld and
 * compare the records. A frame lasts 1/60 s, so expected frame numbers can be worked out by hand.
 * Recorder's log is static and starts as null, so a test that uses Recorder must assign a new list
 * before its world is built.
 */
using System.Collections;
using System.Numerics;
using HarvestHaul.Engine;

namespace HarvestHaul.Engine.Tests;

public class CoreLoopTests
{
    sealed class Recorder : Component
    {
        /// <summary>
        /// One list serves all recorders, so that entries from different components stand in the
        /// order in which the hooks ran.
        /// </summary>
        public static List<string> Log;
        public string Id = "";
        public override void OnCreated() => Log.Add($"{Id}:created");
        public override void OnSceneStart() => Log.Add($"{Id}:start");
        /// <summary>
        /// Logging stops after frame 2 to keep the expected lists short. The hidden-object test
        /// first shows its object after three steps, which is why no frame entry appears there.
        /// </summary>
        public override void OnFrame() { if (Time.FrameCount <= 2) Log.Add($"{Id}:frame{Time.FrameCount}"); }
        public override void OnShown() => Log.Add($"{Id}:shown");
        public override void OnHidden() => Log.Add($"{Id}:hidden");
        public override void OnRemoved() => Log.Add($"{Id}:removed");
    }

    [Fact]
    public void Scene_objects_are_all_created_before_any_scene_start_and_start_before_their_first_frame()
    {
        Recorder.Log = new List<string>();
        var world = new TestWorld(scene =>
        {
            // The id is set after AddComponent returns, yet the log reads "a:created": while a
            // scene is being built, OnCreated waits until the building code has had its say.
            scene.Create("a").AddComponent<Recorder>().Id = "a";
            scene.Create("b").AddComponent<Recorder>().Id = "b";
        });
        Assert.Equal(new[] { "a:created", "b:created", "a:start", "b:start" }, Recorder.Log);

        world.Step();
        var late = world.Create("late");
        // The id is given through the callback, which runs before OnCreated; otherwise the entry
        // could lack its "c".
        late.AddComponent<Recorder>(r => r.Id = "c");
        world.Step();
        // The late component's start comes before "a:frame2": a step starts what is waiting first,
        // and only then runs the frame hooks, so c gets its hook in that same frame.
        Assert.Equal(new[] { "a:created", "b:created", "a:start", "b:start", "a:frame1", "b:frame1", "c:created", "c:start", "a:frame2", "b:frame2", "c:frame2" }, Recorder.Log);
    }

    /// <summary>
    /// EachFrame lets a test act from inside the frame hooks, a moment that code between two steps
    /// cannot reach. It runs after the count goes up.
    /// </summary>
    sealed class Counter : Component
    {
        public int Frames, Steps;
        public Action<Counter> EachFrame;
        public override void OnFrame() { Frames++; EachFrame?.Invoke(this); }
        public override void OnFixedStep() => Steps++;
    }

    // Every way a component's hooks stop running, and what brings them back; the count is of frames with the
    // hooks running over ten frames stopped and ten after.
    [Theory]
    [InlineData("hidden", 10)]
    [InlineData("parent hidden", 10)]
    [InlineData("switched off", 10)]
    [InlineData("added by a hook, hidden before its start", 10)]
    [InlineData("added by a hook", 20)]
    public void Hooks_that_stopped_run_again_from_the_frame_after_what_stopped_them_is_undone(string how, int frames)
    {
        var world = new TestWorld();
        var parent = world.Create("parent");
        var o = world.Create("o", parent);
        Counter counter = null;
        if (how.StartsWith("added by a hook"))
        {
            // Added during the frame hooks, after the runtime started this frame's components.
            world.Create("adder").AddComponent<Counter>(c => c.EachFrame = self =>
            {
                // The adder's hook runs on every frame, but only its first run may add the
                // counter.
                if (counter != null) return;
                counter = o.AddComponent<Counter>();
                if (how.EndsWith("before its start")) o.Hide();
            });
            world.Step();
        }
        else counter = o.AddComponent<Counter>();
        world.Step();
        // The step just before gives a counter added by a hook its first chance to start. One that
        // was hidden in that hook still stands at 0 here.
        int before = counter.Frames;
        // Neither "added by a hook" case matches below. One was already hidden by the hook and
        // counts 0 + 10; the other is never stopped and counts 10 + 10 = 20.
        switch (how)
        {
            case "hidden": o.Hide(); break;
            case "parent hidden": parent.Hide(); break;
            case "switched off": counter.Enabled = false; break;
        }
        world.Step(10);
        // All three ways of stopping are undone whichever was used, so the cases can share the
        // same ending.
        o.Show();
        parent.Show();
        counter.Enabled = true;
        world.Step(10);
        Assert.Equal(frames, counter.Frames - before);
        Assert.True(counter.Steps > 0, "fixed steps run again too");
    }

    [Fact]
    public void A_component_shown_by_an_earlier_hook_before_it_started_runs_from_the_next_frame()
    {
        var world = new TestWorld();
        var shower = world.Create("shower").AddComponent<Counter>();
        var o = world.Create("o");
        var counter = o.AddComponent<Counter>();
        o.Hide();
        world.Step(3);
        // Its hook comes later in the same frame, before the runtime has started it.
        shower.EachFrame = _ => o.Show();
        world.Step(5);
        // Of the five frames the first only shows the object, too late for that frame's starts.
        // The counter starts in the second and runs in four: 5 − 1.
        Assert.Equal(4, counter.Frames);
    }

    [Fact]
    public void A_hidden_object_is_created_and_started_when_first_shown()
    {
        Recorder.Log = new List<string>();
        SceneObject hidden = null;
        var world = new TestWorld(scene =>
        {
            hidden = scene.Create("h");
            hidden.AddComponent<Recorder>().Id = "h";
            hidden.Hide();
        });
        world.Step(3);
        Assert.Empty(Recorder.Log);
        hidden.Show();
        world.Step();
        hidden.Hide();
        hidden.Show();
        // The first showing gives created and start but no "shown". The second hide and show are
        // logged at once, without a step, and do not create or start the component again.
        Assert.Equal(new[] { "h:created", "h:start", "h:hidden", "h:shown" }, Recorder.Log);
    }

    /// <summary>
    /// A single entry in Frames means the wait has not ended, or never will; a second one tells on
    /// which frame the routine resumed.
    /// </summary>
    sealed class Waiter : Component
    {
        public readonly List<long> Frames = new();
        public IEnumerator Body(object wait)
        {
            Frames.Add(Time.FrameCount);
            yield return wait;
            Frames.Add(Time.FrameCount);
        }
    }

    [Fact]
    public void A_two_second_wait_ends_on_the_first_frame_at_or_past_two_seconds()
    {
        var world = new TestWorld();
        var w = world.Create("w").AddComponent<Waiter>();
        world.Step();
        // The body runs up to its first yield inside StartRoutine, so frame 1 is noted here and
        // not on the next step.
        w.StartRoutine(w.Body(Wait.Seconds(2f)));
        world.StepUntil(() => w.Frames.Count == 2);
        // Started at t = 1/60 (frame 1); 2 s later is t = 121/60, frame 121.
        Assert.Equal(new long[] { 1, 121 }, w.Frames);
    }

    sealed class Sequencer : Component
    {
        public readonly List<string> Steps = new();
        public bool Flag;
        public int FrameHooks;
        public override void OnFrame() => FrameHooks++;

        public IEnumerator Outer()
        {
            Steps.Add($"outer@{Time.FrameCount}");
            // A yielded enumerator runs as a nested routine. It begins in the same frame, and
            // Outer goes on in the very frame in which it finishes.
            yield return Inner();
            Steps.Add($"after-inner@{Time.FrameCount}");
            yield return Wait.Until(() => Flag);
            Steps.Add($"flag@{Time.FrameCount}");
            yield return Wait.EndOfFrame;
            Steps.Add($"end-of-frame@{Time.FrameCount} hooks={FrameHooks}");
            var other = StartRoutine(Child());
            yield return other;
            Steps.Add($"after-child@{Time.FrameCount}");
        }

        IEnumerator Inner()
        {
            Steps.Add($"inner@{Time.FrameCount}");
            yield return null;
            Steps.Add($"inner-resumed@{Time.FrameCount}");
        }

        IEnumerator Child()
        {
            yield return null;
            yield return null;
        }
    }

    [Fact]
    public void Nested_routines_conditions_end_of_frame_and_waiting_on_another_routine_resume_in_order()
    {
        var world = new TestWorld();
        var s = world.Create("s").AddComponent<Sequencer>();
        world.Step();
        s.StartRoutine(s.Outer());
        world.Step(2);
        s.Flag = true;
        world.Step(4);

        // Outer starts in frame 1, and its inner routine resumes in frame 2. The flag is set after
        // frame 3, so the condition holds in frame 4. End of frame comes after that frame's hooks,
        // hence four hooks counted. The child starts there, resumes in frames 5 and 6, and ends in
        // 6, which releases Outer at once.
        Assert.Equal(new[]
        {
            "outer@1", "inner@1",
            "inner-resumed@2", "after-inner@2",
            "flag@4", "end-of-frame@4 hooks=4",
            "after-child@6",
        }, s.Steps);
    }

    [Fact]
    public void Routines_end_when_their_owner_is_hidden_removed_or_stopped()
    {
        var world = new TestWorld();
        var objs = new[] { world.Create("hide"), world.Create("remove"), world.Create("stop") };
        var ws = objs.Select(o => o.AddComponent<Waiter>()).ToArray();
        // Each body runs as far as its wait here and notes one frame, so a second entry could only
        // come from a routine that outlived its stop.
        var routines = ws.Select(w => w.StartRoutine(w.Body(Wait.Seconds(1)))).ToArray();
        objs[0].Hide();
        objs[1].Remove();
        routines[2].Stop();
        world.StepSeconds(2);
        Assert.All(ws, w => Assert.Single(w.Frames));
        Assert.All(routines, r => Assert.False(r.IsRunning));
    }

    [Fact]
    public void Game_time_scale_zero_pauses_game_waits_but_not_real_waits()
    {
        var world = new TestWorld();
        var w = world.Create("w").AddComponent<Waiter>();
        var g = world.Create("g").AddComponent<Waiter>();
        w.StartRoutine(w.Body(Wait.RealSeconds(0.5f)));
        g.StartRoutine(g.Body(Wait.Seconds(0.5f)));
        world.Time.TimeScale = 0;
        // One second is twice as long as either wait, so only the clock that each wait reads can
        // make the results differ.
        world.StepSeconds(1);
        Assert.Equal(2, w.Frames.Count);
        Assert.Single(g.Frames);
    }

    /// <summary>
    /// The fields cover the kinds of value a copy has to tell apart: an object and a component
    /// inside the tree, an object outside it, an array and an event.
    /// </summary>
    sealed class Holder : Component
    {
        public SceneObject Child;
        public Holder Other;
        public SceneObject Outside;
        public int[] Numbers = { 1, 2 };
        public GameEvent Event = new();
    }

    [Fact]
    public void A_copy_re_points_references_inside_the_tree_and_shares_outside_ones()
    {
        var world = new TestWorld();
        var outside = world.Create("outside");
        var template = new SceneObject("template");
        var child = template.CreateChild("child");
        var h = template.AddComponent<Holder>();
        var hc = child.AddComponent<Holder>();
        h.Child = child; h.Other = hc; h.Outside = outside;
        h.Event.Add(() => { });

        var copy = world.Scene.Copy(template, new Vector3(1, 2, 3), Quaternion.Identity);
        var ch = copy.GetComponent<Holder>();
        Assert.NotSame(child, ch.Child);
        Assert.Same(copy.GetChild(0), ch.Child);
        Assert.Same(copy.GetChild(0).GetComponent<Holder>(), ch.Other);
        Assert.Same(outside, ch.Outside);
        // The array must be a new one, or a change made through the copy would show up in the
        // template.
        Assert.NotSame(h.Numbers, ch.Numbers);
        // The listener added to the template stays behind: a copy's event starts out empty.
        Assert.Equal(0, ch.Event.ListenerCount);
        Assert.Equal(new Vector3(1, 2, 3), copy.Transform.Position);
        Assert.False(copy.IsTemplate);
    }

    [Fact]
    public void An_event_skips_listeners_of_removed_objects_and_keeps_order()
    {
        var world = new TestWorld();
        var calls = new List<string>();
        var e = new GameEvent();
        var a = world.Create("a").AddComponent<Waiter>();
        var b = world.Create("b").AddComponent<Waiter>();
        // Passing a component ties the listener to its object's life. After b is removed, the
        // second raise reaches only a and the listener that was added without an owner.
        e.Add(a, () => calls.Add("a"));
        e.Add(b, () => calls.Add("b"));
        e.Add(() => calls.Add("free"));
        e.Raise();
        b.SceneObject.RemoveNow();
        e.Raise();
        Assert.Equal(new[] { "a", "b", "free", "a", "free" }, calls);
    }

    sealed class Thrower : Component
    {
        public int Frames;
        /// <summary>
        /// The count goes up before the throw, so three frames prove that the hook is still called
        /// after it has failed.
        /// </summary>
        public override void OnFrame() { Frames++; throw new InvalidOperationException("boom"); }
    }

    [Fact]
    public void An_exception_in_a_hook_is_logged_and_the_loop_goes_on()
    {
        var world = new TestWorld();
        var t = world.Create("t").AddComponent<Thrower>();
        world.Step(3);
        Assert.Equal(3, t.Frames);
        Assert.Equal(3, world.Runtime.Log.Exceptions);
        Assert.Contains(world.LogLines.Lines, l => l.Level == LogLevel.Error && l.Line.Contains("boom"));
    }

    [Fact]
    public void Re_parenting_can_keep_the_world_transform()
    {
        var world = new TestWorld();
        var parent = world.Create("p");
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var item = world.Create("i");
        item.Transform.Position = new Vector3(1, 1, 1);
        item.Transform.SetParent(parent.Transform, keepWorld: true);
        Assert.Equal(new Vector3(1, 1, 1), item.Transform.Position);
        // The parent is scaled by 2, so keeping a world scale of 1 needs a local scale of 1 / 2 =
        // 0.5. Moving back to the root turns it into 0.5 × 2 = 1 again.
        Assert.Equal(new Vector3(0.5f), item.Transform.LocalScale);
        item.Transform.SetParent(null, keepWorld: true);
        Assert.Equal(Vector3.One, item.Transform.LocalScale);
    }


    [Fact]
    public void World_positions_follow_moves_at_any_level_however_moves_and_reads_interleave()
    {
        var world = new TestWorld();
        // Four levels deep, so that a move near the root has to reach positions cached several
        // levels below it.
        var chain = new[] { world.Create("root"), world.Create("arm"), world.Create("hand"), world.Create("finger") };
        for (int i = 1; i < chain.Length; i++) chain[i].Transform.SetParent(chain[i - 1].Transform);
        var random = new Random(7);
        for (int step = 0; step < 400; step++)
        {
            var t = chain[random.Next(chain.Length)].Transform;
            if (random.Next(2) == 0)
                t.LocalPosition = new Vector3(random.Next(-5, 6), random.Next(-5, 6), random.Next(-5, 6));
            else
                t.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, random.Next(8) * MathF.PI / 4);
            // Read one level, so the chain holds a mix of fresh and stale caches before the next move.
            var read = chain[random.Next(chain.Length)].Transform;
            // Works the position out afresh from the local matrices, without the cached world
            // values. System.Numerics uses row vectors, so each child's matrix goes on the left:
            // for the hand this gives hand × arm × root.
            var expected = Matrix4x4.Identity;
            foreach (var o in chain)
            {
                expected = o.Transform.LocalMatrix * expected;
                if (o.Transform == read) break;
            }
            // The tolerance allows for float rounding, which builds up over the chain's
            // multiplications.
            Assert.True(Vector3.Distance(expected.Translation, read.Position) < 1e-3f, $"step {step}");
        }
    }
    [Fact]
    public void Looking_along_a_direction_turns_on_the_flat_and_a_zero_direction_keeps_the_facing()
    {
        var world = new TestWorld();
        var t = world.Create("walker").Transform;
        t.LookAlong(new Vector3(1, 0, 0));
        Assert.True(Vector3.Distance(Vector3.UnitX, t.Forward) < 1e-5f);
        // Right is up × forward: with up on +Y and forward on +X that gives −Z, which also fixes
        // the handedness of the axes.
        Assert.True(Vector3.Distance(-Vector3.UnitZ, t.Right) < 1e-5f);
        // A zero vector has no direction to turn to, so the facing along +X from the earlier call
        // has to stay.
        t.LookAlong(Vector3.Zero);
        Assert.True(Vector3.Distance(Vector3.UnitX, t.Forward) < 1e-5f);
    }

    [Fact]
    public void An_object_copied_or_moved_under_a_removed_one_is_removed_with_it_and_leaves_the_scene()
    {
        Recorder.Log = new List<string>();
        var world = new TestWorld();
        var holder = world.Create("holder");
        var loose = world.Create("loose");
        loose.AddComponent<Recorder>(r => r.Id = "loose");
        var template = new SceneObject("icon");
        template.AddComponent<Recorder>(r => r.Id = "copy");
        holder.RemoveNow();

        // Both ways of joining a tree are tried under a parent that is already gone: a new copy,
        // and an object that was alive in the scene.
        var copy = world.Scene.Copy(template, holder.Transform);
        loose.Transform.SetParent(holder.Transform);

        Assert.True(copy.IsRemoved);
        Assert.True(loose.IsRemoved);
        Assert.Empty(world.Scene.Objects);
        // The copy is removed on arrival, before it is ever created, so its created hook must not
        // run. The loose object was already live and therefore does get its removed hook.
        Assert.DoesNotContain("copy:created", Recorder.Log);
        Assert.Contains("loose:removed", Recorder.Log);
    }
}
