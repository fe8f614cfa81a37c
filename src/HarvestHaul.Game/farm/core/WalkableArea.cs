using System.Numerics;
using HarvestHaul.Engine;

namespace HarvestHaul.Game;

/// <summary>Where a character may stand: inside some location's trigger volume (<see cref="LocationTrigger"/>).</summary>
public static class WalkableArea
{
    /// <summary>Height above or below a location's volume still counted as standing in it (a step, a jump).</summary>
    const float HeightSlack = 1f;

    /// <summary>True inside a location's volume; a scene without location volumes cannot tell, so anywhere finite goes.</summary>
    public static bool Contains(Scene scene, Vector3 p)
    {
        if (!float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(p.Z)) return false;
        bool any = false;
        foreach (var location in scene.FindComponents<LocationTrigger>(includeHidden: true))
        {
            var volume = location.GetComponent<Collider>();
            if (volume == null) continue;
            any = true;
            var b = volume.WorldBounds;
            if (new Bounds(b.Center, b.Extents + new Vector3(0, HeightSlack, 0)).Contains(p)) return true;
        }
        return !any;
    }
}
