/*
 * Compares the engine's two ways of finding components while a scene changes at random. Each round
 * makes one change, steps the world and compares both results, with and without hidden objects.
 * The random seed is fixed, so a failure repeats, and its message names the round and the change
 * that led to it.
 */
using HarvestHaul.Engine;

namespace HarvestHaul.Engine.Tests;

/// <summary>The list kept per type must always say what a walk over the scene would find.</summary>
public sealed class ComponentsOfTypeTests
{
    sealed class Marker : Component { }

    static void SameAsAWalk(Scene scene, string after)
    {
        foreach (var hidden in new[] { false, true })
        {
            var walked = scene.FindComponents<Marker>(hidden);
            var listed = new List<Marker>();
            scene.FindComponentsOfType(listed, hidden);
            // Order is not compared. Equal counts with nothing walked missing from the list rule
            // out lost, stale and doubled entries alike.
            Assert.True(walked.Count == listed.Count && !walked.Except(listed).Any(), $"after {after} (hidden {hidden}): walk {walked.Count}, list {listed.Count}");
        }
    }

    [Fact]
    public void Random_changes_to_a_scene_never_leave_the_list_apart_from_a_walk()
    {
        var world = new TestWorld();
        var random = new Random(11);
        var template = new SceneObject("template");
        template.AddComponent<Marker>();
        for (int step = 0; step < 2_000; step++)
        {
            var scene = world.Scene;
            var live = scene.Objects.Where(o => !o.IsRemoved).ToList();
            var some = live.Count > 0 ? live[random.Next(live.Count)] : null;
            string what;
            // Below three live objects the round can only create, so the cases that use the picked
            // object never meet null and removals cannot empty the scene for good.
            switch (live.Count < 3 ? 0 : random.Next(9))
            {
                case 0: what = "create"; scene.Create("o").AddComponent<Marker>(); break;
                case 1: what = "create child"; scene.Create("c", some).AddComponent<Marker>(); break;
                case 2: what = "copy"; scene.Copy(template, some.Transform); break;
                case 3: what = "add"; some.AddComponent<Marker>(); break;
                // The object may carry several markers after "add", or none after an earlier round
                // of this case, hence the null check.
                case 4: what = "remove component"; some.GetComponent<Marker>()?.RemoveComponent(); break;
                case 5: what = "remove"; some.RemoveNow(); break;
                case 6: what = "hide or show"; if (some.ActiveSelf) some.Hide(); else some.Show(); break;
                case 7: what = "move to the root"; some.Transform.SetParent(null); break;
                default:
                    // A load keeps what is marked to stay: it joins the new scene with its components.
                    what = "load";
                    some.Transform.SetParent(null);
                    some.KeepAcrossLoads = true;
                    world.Runtime.Scenes.LoadNow("test");
                    break;
            }
            world.Step();
            // The scene is read from the world again, because a load has replaced the one held in
            // the local variable.
            SameAsAWalk(world.Scene, $"step {step}: {what}");
        }
    }
}
