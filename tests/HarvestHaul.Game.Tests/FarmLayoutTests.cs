using System.Numerics;
using HarvestHaul.Engine;

namespace HarvestHaul.Game.Tests;

/// <summary>The shipped farm's ground plan: where a player has to walk, and what he finds there.</summary>
public class FarmLayoutTests
{
    /// <summary>The player's half width, plus a little: a walk this close to a square still steps in.</summary>
    const float Clearance = 0.5f;

    /// <summary>A place a player walks to, as the square of its trigger on the ground (x, z).</summary>
    sealed record Place(string Name, Vector2 Min, Vector2 Max, bool HandsOutParts)
    {
        public Vector2 Centre => (Min + Max) / 2;
    }

    static Place Square(string name, Component c, bool handsOut)
    {
        var box = c.GetComponent<BoxCollider>();
        var at = c.Transform.Position + box.Center;
        var half = new Vector2(box.Size.X, box.Size.Z) / 2;
        return new Place(name, new Vector2(at.X, at.Z) - half, new Vector2(at.X, at.Z) + half, handsOut);
    }

    static List<Place> Places(Runtime runtime, int index)
    {
        var location = LevelManager.instance.locationsData[index];
        var places = location.stands.Select(s => Square(s.Name, s, s is PartStand)).ToList();
        if (location.reception != null) places.Add(Square(location.reception.Name, location.reception, false));
        places.AddRange(Bins(runtime, index).Select(b => Square(b.Name, b, false)));
        return places;
    }

    /// <summary>The bins standing inside a location's ground.</summary>
    static IEnumerable<Bin> Bins(Runtime runtime, int index)
    {
        var area = runtime.ActiveScene.FindComponents<LocationTrigger>(includeHidden: true).Single(t => t.locationIndex == index);
        var ground = Square("ground", area, false);
        return runtime.ActiveScene.FindComponents<Bin>(includeHidden: true).Where(b =>
        {
            var at = new Vector2(b.Transform.Position.X, b.Transform.Position.Z);
            return at.X > ground.Min.X && at.X < ground.Max.X && at.Y > ground.Min.Y && at.Y < ground.Max.Y;
        });
    }

    /// <summary>Whether the straight walk from <paramref name="a"/> to <paramref name="b"/> passes through the square grown by <paramref name="grow"/>.</summary>
    static bool Crosses(Vector2 a, Vector2 b, Place p, float grow)
    {
        var min = p.Min - new Vector2(grow);
        var max = p.Max + new Vector2(grow);
        float t0 = 0, t1 = 1;
        var d = b - a;
        for (int axis = 0; axis < 2; axis++)
        {
            float s = axis == 0 ? a.X : a.Y, v = axis == 0 ? d.X : d.Y, lo = axis == 0 ? min.X : min.Y, hi = axis == 0 ? max.X : max.Y;
            if (MathF.Abs(v) < 1e-6f)
            {
                if (s < lo || s > hi) return false;
                continue;
            }
            float u0 = (lo - s) / v, u1 = (hi - s) / v;
            if (u0 > u1) (u0, u1) = (u1, u0);
            t0 = MathF.Max(t0, u0);
            t1 = MathF.Min(t1, u1);
            if (t0 > t1) return false;
        }
        return true;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Every_location_has_one_bin_and_no_walk_between_two_of_its_places_leads_through_a_part_stand(int locationIndex)
    {
        var runtime = ShippedGame.Farm(7);
        runtime.Step();
        Assert.Single(Bins(runtime, locationIndex));
        var places = Places(runtime, locationIndex);

        var crossings = new List<string>();
        foreach (var from in places)
            foreach (var to in places)
            {
                if (string.CompareOrdinal(from.Name, to.Name) >= 0) continue;
                foreach (var stand in places)
                    if (stand.HandsOutParts && stand != from && stand != to && Crosses(from.Centre, to.Centre, stand, Clearance))
                        crossings.Add($"{from.Name} → {to.Name} through {stand.Name}");
            }
        Assert.Empty(crossings);
    }
}
