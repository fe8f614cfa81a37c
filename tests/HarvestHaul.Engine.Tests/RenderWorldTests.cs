using System.Numerics;
using HarvestHaul.Engine;

namespace HarvestHaul.Engine.Tests;

public class RenderWorldTests
{
    [Fact]
    public void A_silhouetted_figure_is_drawn_flat_and_what_it_carries_is_drawn_again_over_it()
    {
        var world = new TestWorld();
        var material = new Material("m", Color.White);
        MeshRenderer Add(string name, SceneObject parent = null) =>
            world.Create(name, parent).AddComponent<MeshRenderer>(r => { r.Mesh = Mesh.Box; r.Material = material; });
        var figure = Add("figure");
        figure.Silhouette = Color.Hex("#5EC8FF");
        var crate = Add("crate", world.Create("stack", figure.SceneObject));
        Add("stall");
        world.Step();

        var list = world.Runtime.Render.Build();

        // The figure and its load are drawn by the silhouette passes only; the stall as usual.
        Assert.Single(list.Items);
        Assert.Equal(2, list.Silhouettes.Count);
        Assert.True(list.Silhouettes[0].Flat && list.Silhouettes[0].Color == figure.Silhouette);
        Assert.False(list.Silhouettes[1].Flat);

        figure.SceneObject.Hide();
        Assert.Empty(world.Runtime.Render.Build().Silhouettes);
    }

    /// <summary>A camera at the origin looking along +Z (45° high, 16:9 wide, out to 400 m) and one box placed.</summary>
    static TestWorld CameraAnd(Vector3 at, float size = 1, bool shadow = false)
    {
        var world = new TestWorld();
        world.Create("camera").AddComponent<Camera>();
        var box = world.Create("box");
        box.Transform.Position = at;
        box.Transform.LocalScale = new Vector3(size);
        box.AddComponent<MeshRenderer>(r => { r.Material = new Material("m", Color.White); r.BlobShadow = shadow; });
        world.Step();
        return world;
    }

    [Theory]
    [InlineData(0, 0, 10, 1, true)]      // straight ahead
    [InlineData(0, 0, -10, 1, false)]    // behind the camera
    [InlineData(20, 0, 10, 1, false)]    // far off to the right
    [InlineData(-20, 0, 10, 1, false)]   // far off to the left
    [InlineData(7.9f, 0, 10, 1, true)]   // centre past the right edge, a corner still in view
    [InlineData(0, 10, 10, 1, false)]    // above the top edge
    [InlineData(0, -10, 10, 1, false)]   // below the bottom edge
    [InlineData(0, 0, 500, 1, false)]    // past the far plane
    [InlineData(30, 0, 10, 40, true)]    // centre well outside, but big enough to reach in
    public void Only_what_the_camera_can_see_is_listed(float x, float y, float z, float size, bool listed)
    {
        var world = CameraAnd(new Vector3(x, y, z), size);

        Assert.Equal(listed ? 1 : 0, world.Runtime.Render.Build().Items.Count);

        world.Runtime.Render.Culling = false;
        Assert.Single(world.Runtime.Render.Build().Items);
    }

    // The same camera on a 1280×720 screen; for a box 10 m straight ahead, the ball culled round it reaches about
    // 75 px from the centre, the one round its shadow about 48 px.
    [Theory]
    [InlineData(440, 160, 400, 400, false, false)]  // a card well over both
    [InlineData(590, 310, 100, 100, true, false)]   // a card smaller than the box, big enough for the shadow
    [InlineData(440, 160, 240, 400, true, true)]    // a card over their left part only
    [InlineData(0, 0, 300, 720, true, true)]        // a card off to the side
    public void What_lies_wholly_behind_an_opaque_card_is_not_listed(float x, float y, float width, float height, bool listed, bool shadowListed)
    {
        var world = CameraAnd(new Vector3(0, 0, 10), shadow: true);
        var card = new[] { new Rect(x, y, width, height) };

        var list = world.Runtime.Render.Build(card);

        Assert.Equal((listed, shadowListed), (list.Items.Count == 1, list.Shadows.Count == 1));
        world.Runtime.Render.Culling = false;
        Assert.Single(world.Runtime.Render.Build(card).Items);
    }

    [Fact]
    public void A_shadow_on_the_ground_in_view_is_drawn_though_what_casts_it_is_above_the_view()
    {
        var world = CameraAnd(new Vector3(0, 6, 10), shadow: true);

        var list = world.Runtime.Render.Build();

        Assert.Empty(list.Items);
        Assert.Single(list.Shadows);
    }
}
