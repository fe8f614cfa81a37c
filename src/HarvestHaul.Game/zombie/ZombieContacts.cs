using System.Numerics;
using HarvestHaul.Engine;

namespace HarvestHaul.Game.Zombie;

/// <summary>
/// Zombie-to-zombie touches, found once a fixed step on a hash of ground cells instead of by physics pairs:
/// a dense horde overlaps itself everywhere, and those same-horde pairs never matter. A touch begins when a
/// standing zombie's touch radius first reaches another zombie's body (a zombie of another horde, or a downed
/// one of any); it is reported once, as a trigger's enter would be, to the toucher.
/// </summary>
public sealed class ZombieContacts
{
    // Wider than the widest touch (a berserk zombie reaching a berserk body), so the 3 × 3 cells around hold every candidate.
    const float Cell = 1.25f;
    const int Buckets = 4096;

    readonly int[] head = new int[Buckets];
    int[] next = new int[256];
    zombie[] members = new zombie[256];
    // Read once a pass, so the search touches plain arrays instead of each zombie's transform.
    float[] xs = new float[256], zs = new float[256], bodies = new float[256];
    // Each member's leader and state as of the pass: the distance test runs first, on arrays, and only a pair
    // in reach reads these.
    Transform[] leaders = new Transform[256];
    bool[] down = new bool[256], dead = new bool[256];
    int count;
    double stepDone = double.NaN;

    /// <summary>Runs the pass once for the fixed step at <paramref name="fixedTime"/>; later calls in that step do nothing.</summary>
    public void Run(List<zombie> zombies, double fixedTime)
    {
        if (fixedTime == stepDone) return;
        stepDone = fixedTime;
        Array.Fill(head, -1);
        count = 0;
        for (int i = 0; i < zombies.Count; i++)
        {
            var z = zombies[i];
            if (z.IsRemoved || !z.SceneObject.ActiveInHierarchy) continue;
            if (count == members.Length)
            {
                Array.Resize(ref members, count * 2);
                Array.Resize(ref next, count * 2);
                Array.Resize(ref xs, count * 2);
                Array.Resize(ref zs, count * 2);
                Array.Resize(ref bodies, count * 2);
                Array.Resize(ref leaders, count * 2);
                Array.Resize(ref down, count * 2);
                Array.Resize(ref dead, count * 2);
            }
            var p = z.Transform.Position;
            xs[count] = p.X;
            zs[count] = p.Z;
            bodies[count] = z.bodyRadius * z.Transform.LocalScale.X;
            leaders[count] = z.target;
            down[count] = z.recoverDO;
            dead[count] = z.dieDO;
            var b = Bucket((int)MathF.Floor(p.X / Cell), (int)MathF.Floor(p.Z / Cell));
            members[count] = z;
            next[count] = head[b];
            head[b] = count;
            count++;
        }
        for (int i = 0; i < count; i++)
        {
            var z = members[i];
            z.touchingBefore.Clear();
            (z.touchingBefore, z.touching) = (z.touching, z.touchingBefore);
        }
        for (int i = 0; i < count; i++)
        {
            if (down[i] || dead[i]) continue;
            var z = members[i];
            float px = xs[i], pz = zs[i];
            var reach = z.touchRadius * z.Transform.LocalScale.X;
            var leader = leaders[i];
            int cx = (int)MathF.Floor(px / Cell), cz = (int)MathF.Floor(pz / Cell);
            for (int dz = -1; dz <= 1; dz++)
            for (int dx = -1; dx <= 1; dx++)
            {
                for (int j = head[Bucket(cx + dx, cz + dz)]; j >= 0; j = next[j])
                {
                    var r = reach + bodies[j];
                    float ddx = xs[j] - px, ddz = zs[j] - pz;
                    if (ddx * ddx + ddz * ddz >= r * r || j == i || dead[j] || (leaders[j] == leader && !down[j])) continue;
                    var o = members[j];
                    if (!z.touching.Contains(o)) z.touching.Add(o);
                }
            }
        }
        // Reported after the search, so a touch that changes a horde does not change who else touches in this step.
        for (int i = 0; i < count; i++)
        {
            var z = members[i];
            var list = z.touching;
            for (int k = 0; k < list.Count; k++)
                if (!z.touchingBefore.Contains(list[k])) z.Touch(list[k]);
        }
    }

    /// <summary>
    /// The nearest zombie (any horde, any state) within <paramref name="within"/> of a point as of the last pass,
    /// by squared distance; null when none is that close.
    /// </summary>
    public zombie Nearest(Vector3 at, float within)
    {
        zombie best = null;
        var bestD = within * within;
        int reach = (int)MathF.Ceiling(within / Cell);
        int cx = (int)MathF.Floor(at.X / Cell), cz = (int)MathF.Floor(at.Z / Cell);
        for (int dz = -reach; dz <= reach; dz++)
        for (int dx = -reach; dx <= reach; dx++)
        {
            for (int j = head[Bucket(cx + dx, cz + dz)]; j >= 0; j = next[j])
            {
                var o = members[j];
                if (o.IsRemoved || !o.SceneObject.ActiveInHierarchy) continue;
                float ddx = xs[j] - at.X, ddz = zs[j] - at.Z;
                var d = ddx * ddx + ddz * ddz;
                if (d < bestD) { bestD = d; best = o; }
            }
        }
        return best;
    }

    static int Bucket(int x, int z) => (int)((uint)(x * 73856093 ^ z * 19349663) & (Buckets - 1));
}
