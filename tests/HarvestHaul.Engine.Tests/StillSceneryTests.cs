/*
 * Checks that static mesh renderers are merged into one mesh per material, and that merging never
 * alters what is drawn. Each test builds a Yard, takes a draw list from it, changes something and
 * builds again. Merged notes the version of each merged mesh to show whether it was rebuilt, while
 * Yard.Content flattens merged and single items into the same form so that two lists can be
 * compared.
 */
using System.Numerics;
using HarvestHaul.Engine;

namespace HarvestHaul.Engine.Tests;

public class StillSceneryTests
{
    static readonly Material Wood = new("wood", Color.Hex("#8B5A2B")), Leaves = new("leaves", Color.Hex("#3E9B3A"));

    /// <summary>A yard: a fence and a two-material tree standing still under one root, and a walker that is not scenery.</summary>
    public sealed class Yard
    {
        public readonly TestWorld World = new();
        public readonly SceneObject Root;
        public readonly MeshRenderer Fence, Tree;

        public Yard()
        {
            Root = World.Create("yard");
            Fence = Still("fence", Mesh.Box, new Vector3(0, 0, 5), Wood);
            // The sphere uses material slot 1 and the trunk slot 0, so the tree is split between
            // the leaves mesh and the wood mesh.
            Tree = Still("tree", new Mesh("tree",
                Mesh.Part(PrimitiveShape.Cylinder, new Vector3(0, 1, 0), new Vector3(0.3f, 2, 0.3f)),
                Mesh.Part(PrimitiveShape.Sphere, new Vector3(0, 2.5f, 0), new Vector3(2f), 1)), new Vector3(3, 0, 5), Wood, Leaves);
            World.Create("walker").AddComponent<MeshRenderer>(r => { r.Mesh = Mesh.Capsule; r.Material = Wood; });
            World.Step();
        }

        MeshRenderer Still(string name, Mesh mesh, Vector3 at, params Material[] materials)
        {
            var obj = World.Create(name, Root);
            obj.Transform.Position = at;
            return obj.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.Materials = materials; r.Static = true; });
        }

        public DrawList Build() => World.Runtime.Render.Build();

        /// <summary>Everything the list draws, merged or not, as comparable lines in a fixed order.</summary>
        public static List<string> Content(DrawList list)
        {
            var lines = new List<string>();
            foreach (var it in list.Items) lines.Add(Line(it));
            foreach (var m in list.Merged)
                foreach (var it in m.Parts) lines.Add(Line(it));
            // Merging changes the order in which parts are listed, so both sides are sorted before
            // they are compared.
            lines.Sort(StringComparer.Ordinal);
            return lines;
        }

        static string Line(DrawItem it) => $"{it.Shape} {it.Material.Name} {it.World}";
    }

    /// <summary>
    /// The version is copied out at the time of the call, so a later rebuild shows up even if the
    /// list hands back the same mesh object.
    /// </summary>
    static Dictionary<Material, (MergedMesh Mesh, int Version)> Merged(DrawList list) =>
        list.Merged.ToDictionary(m => m.Material, m => (m, m.Version));

    [Fact]
    public void Still_scenery_is_merged_once_per_material_and_kept_while_nothing_changes()
    {
        var yard = new Yard();
        var first = Merged(yard.Build());

        Assert.Equal(new[] { Wood, Leaves }.ToHashSet(), first.Keys.ToHashSet());
        Assert.Equal(2, first[Wood].Mesh.Parts.Count);   // the fence and the trunk
        Assert.Single(yard.Build().Items);                // only the walker is drawn as an instance
        yard.World.Step(10);
        // Ten frames without a change must give the same meshes at the same versions, so nothing
        // was merged again.
        Assert.Equal(first, Merged(yard.Build()));
    }

    /// <summary>
    /// Each change is applied to a new yard that has already been built once, so there is a merged
    /// mesh for it to make stale. "its parent moved" leaves the renderers themselves alone and
    /// reaches them only through the root's transform.
    /// </summary>
    public static TheoryData<string, Action<Yard>> Changes => new()
    {
        { "moved", y => y.Fence.Transform.Position += new Vector3(1, 0, 0) },
        { "its parent moved", y => y.Root.Transform.Position = new Vector3(0, 0, 2) },
        { "hidden", y => y.Tree.SceneObject.Hide() },
        { "switched off", y => y.Fence.Enabled = false },
        { "given another look", y => y.Tree.Materials = new[] { Leaves, Wood } },
        { "given another mesh", y => y.Fence.Mesh = Mesh.Cylinder },
        { "turned see-through", y => y.Fence.Materials = new[] { new Material("glass", new Color(255, 255, 255, 128)) } },
        { "removed", y => y.Fence.SceneObject.RemoveNow() },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_member_that_changes_rebuilds_its_merged_mesh_and_the_picture_matches_drawing_each_one(string change, Action<Yard> apply)
    {
        var yard = new Yard();
        var before = Merged(yard.Build());

        apply(yard);
        yard.World.Step();
        var after = yard.Build();

        // One newer version is enough, since a change may touch a single material: moving the
        // fence concerns wood but not leaves.
        Assert.True(after.Merged.Any(m => m.Version != before[m.Material].Version), change + ": nothing was merged again");
        var merged = Yard.Content(after);
        yard.World.Runtime.Render.Merging = false;
        // With merging off each part is listed as an item of its own, which gives the reference
        // picture for the merged list.
        var unmerged = yard.World.Runtime.Render.Build();
        Assert.Empty(unmerged.Merged);
        Assert.Equal(Yard.Content(unmerged), merged);
        // And back: merging again gives the same picture.
        yard.World.Runtime.Render.Merging = true;
        Assert.Equal(merged, Yard.Content(yard.Build()));
    }

    [Fact]
    public void Merged_scenery_out_of_view_is_left_out_as_a_whole()
    {
        var yard = new Yard();
        var camera = yard.World.Create("camera").AddComponent<Camera>();
        yard.World.Step();
        Assert.Equal(2, yard.Build().Merged.Count);

        // The yard stands around z = 5, in view of the unturned camera. Half a turn about the
        // vertical axis puts it behind, and both merged meshes must drop out.
        camera.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        yard.World.Step();
        Assert.Empty(yard.Build().Merged);
    }
}
