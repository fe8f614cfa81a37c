/*
 * Checks paths and agents over a link laid across a fence. Fenced builds the world for all three
 * tests: one measures the corners that FindPath fills in, with and without the link, one walks an
 * agent frame by frame and counts its LinkEntered reports, and one reads the link count of the
 * baked grid.
 */
using System.Numerics;
using HarvestHaul.Engine;

namespace HarvestHaul.Engine.Tests;

/// <summary>Links across something in the way (a fence to jump): paths cross them, agents announce each crossing.</summary>
public class NavigationLinkTests
{
    /// <summary>A fence along X at z = 0 from x = -20 to 20: going round it is about 40 units longer than going over.</summary>
    static TestWorld Fenced(bool link)
    {
        var world = new TestWorld();
        var fence = world.Create("fence");
        fence.Transform.Position = new Vector3(0, 0.4f, 0);
        fence.AddComponent<BoxCollider>(c => { c.Size = new Vector3(40, 0.8f, 0.2f); c.IsStatic = true; });
        var nav = world.Runtime.Navigation;
        nav.CellSize = 0.5f;
        nav.ClearLinks();
        // The ends lie 1.5 to either side of the fence and 2 off the straight line, so a path has
        // to bend to use the link.
        if (link) nav.AddLink(new Vector3(2, 0, -1.5f), new Vector3(2, 0, 1.5f));
        return world;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_path_crosses_a_link_when_that_is_shorter_and_marks_the_crossing(bool link)
    {
        var world = Fenced(link);
        var corners = new List<Vector3>();
        var crossing = new List<bool>();
        Assert.True(world.Runtime.Navigation.FindPath(new Vector3(0, 0, -5), new Vector3(0, 0, 5), corners, crossing));
        Assert.Equal(corners.Count, crossing.Count);
        // The corners leave out the starting point, so the first leg is added by hand.
        float length = Vector3.Distance(new Vector3(0, 0, -5), corners[0]);
        for (int i = 1; i < corners.Count; i++) length += Vector3.Distance(corners[i - 1], corners[i]);
        if (link)
        {
            // By way of the link the legs are about 4.03 + 3 + 4.03 = 11.1.
            Assert.InRange(length, 10, 14);
            var at = crossing.IndexOf(true);
            Assert.True(at > 0, "the link's far end is a corner reached by crossing");
            Assert.True(corners[at - 1].Z < -1 && corners[at].Z > 1);
        }
        else
        {
            // Round a fence end at x = 20 the two legs alone come to about 41.2.
            Assert.True(length > 40);
            Assert.DoesNotContain(true, crossing);
        }
    }

    [Fact]
    public void An_agent_announces_the_crossing_once_and_walks_straight_over()
    {
        var world = Fenced(link: true);
        var obj = world.Create("agent");
        obj.Transform.Position = new Vector3(0, 0, -5);
        var agent = obj.AddComponent<NavAgent>(a => a.Speed = 4);
        int crossings = 0;
        agent.LinkEntered.Add(_ => crossings++);
        agent.SetDestination(new Vector3(0, 0, 5));
        // The cap makes an agent that gets stuck fail the test instead of hanging it.
        for (int i = 0; i < 300 && !agent.HasArrived; i++) world.Runtime.Frame(GameTime.FixedStep);
        Assert.True(agent.HasArrived);
        Assert.Equal(1, crossings);
    }

    [Fact]
    public void Clearing_links_bakes_the_grid_again_without_them()
    {
        var world = Fenced(link: true);
        var nav = world.Runtime.Navigation;
        Assert.Equal(1, nav.Grid.LinkCount);
        nav.ClearLinks();
        Assert.Equal(0, nav.Grid.LinkCount);
    }
}
