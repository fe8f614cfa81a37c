using System.Numerics;
using HarvestHaul.Engine;
using HarvestHaul.Game.Scenes;
using HarvestHaul.Game.Zombie;

namespace HarvestHaul.Game.Tests;

/// <summary>What a player reads of a zombie level: the horde counter, the arrows to rivals out of view, the rivals' names, the horde behind buildings.</summary>
public class ZombieReadingTests
{
    static (Runtime Runtime, ZombieWorld World, HordeRadar Radar) Level(int level)
    {
        var prefs = new MemoryPreferencesStore();
        prefs.SetInt("level", level);
        var rt = ShippedGame.Zombie("game", 7, prefs);
        rt.Screen.Width = 1280;
        rt.Screen.Height = 720;
        rt.Step(3);
        return (rt, ZombieWorld.Of(rt), rt.ActiveScene.FindComponent<HordeRadar>());
    }

    static List<enemy> Rivals(Runtime rt) => rt.ActiveScene.FindComponents<enemy>();

    [Fact]
    public void Each_rival_out_of_view_has_an_edge_arrow_in_its_colour_with_its_size_and_one_in_view_has_none()
    {
        var (rt, world, radar) = Level(2);
        var rivals = Rivals(rt);
        Assert.Equal(2, rivals.Count);
        var leader = world.Player.Transform;
        // One rival far off in a corner of the city, one right beside the player's leader.
        rivals[0].Transform.Position = new Vector3(ZombieCity.Width / 2 - 3, 0, ZombieCity.Depth / 2 - 3);
        rivals[1].Transform.Position = leader.Position + new Vector3(2, 0, 0);
        rt.Step();

        Assert.Equal(world.Player.zombieCountTemp.ToString(), radar.hordeText.Text);
        Assert.Equal(1, radar.ArrowsShown);
        var arrow = rt.ActiveScene.Objects.Single(o => o.Name == radar.arrowTemplate.Name && o != radar.arrowTemplate && o.ActiveSelf);
        var rect = arrow.GetComponent<RectTransform>();
        rt.Ui.Build();
        var onScreen = rect.ScreenRect;
        Assert.InRange(onScreen.Center.X, 0, 1280);
        Assert.InRange(onScreen.Center.Y, 0, 720);
        // The corner lies up and to the right of the leader: the arrow sits on that side and points that way.
        Assert.True(onScreen.Center.X > 640 && onScreen.Center.Y < 360, $"arrow at {onScreen.Center}");
        var look = arrow.GetComponent<Image>();
        Assert.Equal(rivals[0].zombieColor.Flesh.Color, look.Color);
        Assert.Equal(HordeRadar.ArrowTexture(onScreen.Center - new Vector2(640, 360)), look.Texture);
        Assert.Equal(rivals[0].zombieCountTemp.ToString(), arrow.GetComponentInChildren<TextLabel>().Text);

        // The rival in the corner wiped out: no arrow is left to follow.
        foreach (var z in world.Zombies.ToArray())
            if (z.target == rivals[0].Transform) z.zombieHit(100_000, leader);
        rt.Step();
        Assert.Equal(0, radar.ArrowsShown);
    }

    [Theory]
    [InlineData(-0.5f, 0f, "edge arrow 8")]
    [InlineData(0f, -1f, "edge arrow 12")]
    [InlineData(1f, 0f, "edge arrow 0")]
    [InlineData(0.7f, 0.7f, "edge arrow 2")]
    public void An_arrow_texture_points_the_way_on_screen(float x, float y, string texture) =>
        Assert.Equal("zombie " + texture, HordeRadar.ArrowTexture(new Vector2(x, y)));

    [Fact]
    public void Two_rivals_names_over_one_fight_keep_apart_and_their_small_line_is_readable()
    {
        var (rt, world, _) = Level(2);
        var rivals = Rivals(rt);
        var at = world.Player.Transform.Position + new Vector3(0, 0, 4);
        for (int i = 0; i < 60; i++)
        {
            foreach (var r in rivals) r.Transform.Position = at;
            rt.Step();
            rt.Ui.Build();
        }
        var labels = rivals.Select(r => r.nameObj.GetComponentInChildren<TextLabel>()).ToList();
        foreach (var l in labels) Assert.Contains("<size=20>'s Zombie</size>", l.Text);
        var rects = labels.Select(l => l.Rect.ScreenRect).ToList();
        bool overlap = rects[0].X < rects[1].Right && rects[1].X < rects[0].Right && rects[0].Y < rects[1].Bottom && rects[1].Y < rects[0].Bottom;
        Assert.False(overlap, $"{rects[0]} and {rects[1]}");
    }

    [Theory]
    [InlineData("Lily<color=#81C194FF><size=10>'s Zombie</size></color>", "Lily<color=#81C194FF><size=20>'s Zombie</size></color>")]
    [InlineData("<size=90>big</size><size=4>tiny</size>", "<size=90>big</size><size=20>tiny</size>")]
    [InlineData("plain", "plain")]
    public void No_part_of_a_name_is_smaller_than_readable(string given, string shown) => Assert.Equal(shown, name.Readable(given, 20));

    [Fact]
    public void The_heart_of_the_player_s_horde_shows_through_buildings_far_members_draw_cheap_and_unseen_ones_nothing()
    {
        var w = new ZombieTestWorld();
        w.Runtime.Screen.Width = 1280;
        w.Runtime.Screen.Height = 720;
        var leader = w.AddPlayer(Vector3.Zero);
        var rival = w.AddRival(new Vector3(50, 0, 50), 0, 3);
        // The test camera sits 25 m from the origin looking at it, a building between them.
        w.World.Buildings.Add(Bounds.FromMinMax(new Vector3(-1, 0, -2), new Vector3(3, 4, -1)));
        var near = w.AddMember(0, leader, new Vector3(1, 0, 0));
        var open = w.AddMember(0, leader, new Vector3(-4, 0, 1));
        var far = w.AddMember(0, leader, new Vector3(0, 0, 22));
        var unseen = w.AddMember(0, leader, new Vector3(0, 0, -40));
        var theirs = w.AddMember(2, rival, new Vector3(-1, 0, 0));
        w.Step(2);
        w.Hold(near, open, far, unseen, theirs);
        w.Step();

        Assert.True(near.body.IsVisible);
        Assert.Equal(ZombieBalance.PlayerSilhouette, near.body.Silhouette);
        // Nothing stands between it and the camera: a silhouette would be drawn for nothing.
        Assert.Null(open.body.Silhouette);
        Assert.Same(near.nearBody, near.body.Mesh);
        Assert.True(near.body.BlobShadow);
        Assert.Null(theirs.body.Silhouette);
        Assert.True(theirs.badge.IsVisible);

        Assert.True(far.body.IsVisible);
        Assert.Same(far.farBody, far.body.Mesh);
        // 22 m from its leader: past the horde's heart, so no silhouette of its own.
        Assert.Null(far.body.Silhouette);
        Assert.False(far.body.BlobShadow);

        Assert.False(unseen.body.IsVisible);
        var drawn = w.Runtime.Render.Build();
        Assert.DoesNotContain(drawn.Items, i => Vector3.Distance(i.World.Translation, unseen.Transform.Position) < 2.5f);
        Assert.Contains(drawn.Silhouettes, s => s.Flat && Vector3.Distance(s.Item.World.Translation, near.Transform.Position) < 2.5f);

        // Walking into view brings the full body back.
        unseen.Transform.Position = new Vector3(2, 0, 2);
        w.Step();
        Assert.True(unseen.body.IsVisible);
        Assert.Same(unseen.nearBody, unseen.body.Mesh);
    }

    [Fact]
    public void A_big_horde_shows_through_buildings_by_its_nearest_members_only_and_far_badges_are_left_off()
    {
        var w = new ZombieTestWorld();
        w.Runtime.Screen.Width = 1280;
        w.Runtime.Screen.Height = 720;
        var leader = w.AddPlayer(Vector3.Zero);
        var rival = w.AddRival(new Vector3(50, 0, 50), 0, 3);
        // A tall wall between the camera and the whole horde.
        w.World.Buildings.Add(Bounds.FromMinMax(new Vector3(-12, 0, -9.5f), new Vector3(12, 16, -9)));
        var members = new List<zombie>();
        for (int i = 0; i < ZombieBalance.SilhouetteMost + 10; i++)
        {
            var a = i * 2.4f;
            var r = 0.15f * (i + 1);
            members.Add(w.AddMember(0, leader, new Vector3(MathF.Cos(a) * r, 0, MathF.Sin(a) * r)));
        }
        var nearRival = w.AddMember(2, rival, new Vector3(-1, 0, 0));
        var farRival = w.AddMember(2, rival, new Vector3(0, 0, 22));
        w.Step(2);
        w.Hold(members.Append(nearRival).Append(farRival).ToArray());
        w.Step();

        // Members are listed nearest first: the nearest ones carry it, the rest, all within reach, do not.
        for (int i = 0; i < members.Count; i++)
            Assert.Equal(i < ZombieBalance.SilhouetteMost ? ZombieBalance.PlayerSilhouette : null, members[i].body.Silhouette);

        Assert.True(nearRival.badge.IsVisible);
        Assert.True(farRival.body.IsVisible);
        Assert.False(farRival.badge.IsVisible);
    }

    [Theory]
    [InlineData(0f, -3f, true)]   // in front of the body
    [InlineData(0f, 3f, false)]   // behind it
    [InlineData(1.7f, -3f, true)] // its corner in front of the body's side only
    [InlineData(3f, -3f, false)]  // off to the side
    [InlineData(0f, 0.9f, false)] // a wall at its back
    public void A_building_may_hide_a_body_only_from_in_front_of_it(float x, float z, bool hides)
    {
        // The eye high up in front (-Z) of a body 0.8 m wide at the origin; a building 3 m wide, 1 m deep, 3 m tall.
        var body = Bounds.FromMinMax(new Vector3(-0.4f, 0, -0.4f), new Vector3(0.4f, 1.8f, 0.4f));
        var building = Bounds.FromMinMax(new Vector3(x - 1.5f, 0, z), new Vector3(x + 1.5f, 3, z + 1));
        Assert.Equal(hides, ZombieWorld.MayHide(new List<Bounds> { building }, new Vector3(0, 20, -15), body));
    }

    [Fact]
    public void Whenever_a_sight_line_to_a_body_meets_a_building_first_the_body_may_be_hidden()
    {
        var random = new Random(5);
        float R(float lo, float hi) => lo + (float)random.NextDouble() * (hi - lo);
        int hidden = 0;
        for (int n = 0; n < 2000; n++)
        {
            var eye = new Vector3(R(-10, 10), R(8, 25), R(-25, -10));
            var body = new Bounds(new Vector3(R(-4, 4), 0, R(-4, 4)), new Vector3(R(0.2f, 1), 0, R(0.2f, 1)));
            body = new Bounds(body.Center + new Vector3(0, 1, 0), body.Extents + new Vector3(0, R(0.5f, 1.5f), 0));
            body = Bounds.FromMinMax(new Vector3(body.Min.X, 0, body.Min.Z), body.Max);
            var size = new Vector3(R(0.3f, 6), R(0.5f, 6), R(0.3f, 6));
            var at = new Vector3(R(-8, 8), 0, R(-10, 6));
            var building = Bounds.FromMinMax(at, at + size);
            if (building.Intersects(body)) continue;
            // Sample the body's box inside and out; any point a building reaches first is hidden.
            bool reached = false;
            for (int k = 0; k < 200 && !reached; k++)
            {
                var p = body.Center + body.Extents * new Vector3(R(-1, 1), R(-1, 1), R(-1, 1));
                reached = building.Raycast(eye, p - eye) is < 1f;
            }
            if (!reached) continue;
            hidden++;
            Assert.True(ZombieWorld.MayHide(new List<Bounds> { building }, eye, body), $"eye {eye}, body {body.Min}..{body.Max}, building {building.Min}..{building.Max}");
        }
        Assert.True(hidden > 100, $"only {hidden} hidden cases drawn");
    }

    [Fact]
    public void The_leader_pushed_slantwise_into_a_building_slides_along_it_and_never_enters()
    {
        var (rt, world, _) = Level(2);
        var leader = world.Player.Transform;
        // Just west of the block east of the start (its west face at x = 4.6, from z = 4.6 to 15.4).
        leader.Position = new Vector3(3.5f, 0, 6);
        rt.Input.SetKey(Key.D, true);
        rt.Input.SetKey(Key.W, true);
        rt.Step(120);
        var p = leader.Position;
        Assert.InRange(p.X, 3.5f, 4.6f - 0.3f);
        Assert.True(p.Z > 9, $"slid only to {p}");
    }

    [Fact]
    public void Every_walk_point_a_rival_can_start_or_wander_to_is_reachable_from_the_player_s_start()
    {
        var (rt, world, _) = Level(2);
        var path = new List<Vector3>();
        Assert.True(world.WalkPoints.Count >= 7);
        foreach (var point in world.WalkPoints)
            Assert.True(rt.Navigation.FindPath(ZombieCity.PlayerStart, point.Transform.Position, path), $"walk point at {point.Transform.Position} cannot be reached");
        foreach (var point in world.SpawnPoints)
            Assert.True(rt.Navigation.FindPath(ZombieCity.PlayerStart, point.Transform.Position, path), $"civilian spawn at {point.Transform.Position} cannot be reached");
    }
}
