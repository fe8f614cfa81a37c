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

        Assert.Equal(3, list.Items.Count);
        Assert.Equal(2, list.Silhouettes.Count);
        Assert.True(list.Silhouettes[0].Flat && list.Silhouettes[0].Color == figure.Silhouette);
        Assert.False(list.Silhouettes[1].Flat);

        figure.SceneObject.Hide();
        Assert.Empty(world.Runtime.Render.Build().Silhouettes);
    }
}
