using System.Numerics;
using System.Runtime.CompilerServices;
using HarvestHaul.Engine;

namespace HarvestHaul.Game.Zombie;

/// <summary>
/// The live zombies, civilians and leaders of one running engine, kept as lists so the mode's searches ("every
/// object tagged zombie", "the nearest civilian") walk a list instead of the whole scene and allocate nothing.
/// Members join when they are created and leave when removed; a search still skips hidden ones, as a tag
/// search does.
/// </summary>
public sealed class ZombieWorld
{
    static readonly ConditionalWeakTable<Runtime, ZombieWorld> worlds = new();

    /// <summary>Live zombies, in no fixed order: one leaves by swapping the last into its slot (see <see cref="Leave"/>).</summary>
    public readonly List<zombie> Zombies = new();
    public readonly ZombieContacts Contacts = new();
    public readonly List<people> People = new();
    public readonly List<SceneObject> Leaders = new();
    public readonly List<SceneObject> WalkPoints = new();
    public readonly List<SceneObject> SpawnPoints = new();
    /// <summary>The city's buildings and fences as world boxes standing on the ground: what can hide the horde from the camera.</summary>
    public readonly List<Bounds> Buildings = new();
    public gameManage Manager;

    /// <summary>
    /// Counts what makes a level allocate (births, deaths, recruits, shots, flights, effects), so a measurement can
    /// tell the frames in which nothing of the kind happened.
    /// </summary>
    public int Events;
    public player Player;

    // Each scene of a runtime starts with empty lists, even if an object of the last one missed its removal hook.
    static ZombieWorld() => StaticSlots.ClearOnSceneLoad(static () =>
    {
        var rt = Runtime.Current;
        if (rt != null && worlds.TryGetValue(rt, out var w)) w.Clear();
    });

    public static ZombieWorld Of(Runtime runtime) => worlds.GetValue(runtime, static _ => new ZombieWorld());

    readonly Dictionary<SceneObject, Stack<SceneObject>> pools = new();

    /// <summary>
    /// A copy of a short-lived template (an effect, a shot, a flee point, a marker) at a point: a hidden one from
    /// earlier is reused when there is one, so a long fight does not keep copying and removing objects. Its
    /// components hear <see cref="Component.OnShown"/> when reused and start over there.
    /// </summary>
    public SceneObject Spawn(Runtime runtime, SceneObject template, Vector3 at, Quaternion rotation, Transform parent = null)
    {
        Events++;
        if (pools.TryGetValue(template, out var free))
        {
            while (free.Count > 0)
            {
                var obj = free.Pop();
                if (obj.IsRemoved) continue;
                obj.Transform.SetParent(parent, false);
                obj.Transform.Position = at;
                obj.Transform.Rotation = rotation;
                obj.Show();
                return obj;
            }
        }
        var copy = runtime.ActiveScene.Copy(template, at, rotation, parent);
        copy.AddComponent<ZombiePooled>(p => p.template = template);
        return copy;
    }

    /// <summary>Puts a spawned object back for reuse (hidden, at the root); any other object is removed.</summary>
    public void Release(SceneObject obj)
    {
        if (obj == null || obj.IsRemoved) return;
        var pooled = obj.GetComponent<ZombiePooled>();
        if (pooled == null)
        {
            obj.Remove();
            return;
        }
        if (!obj.ActiveSelf) return;
        obj.Hide();
        if (obj.Transform.Parent != null) obj.Transform.SetParent(null, false);
        if (!pools.TryGetValue(pooled.template, out var free)) pools[pooled.template] = free = new Stack<SceneObject>();
        free.Push(obj);
    }

    Camera camera;
    long viewFrame = -1;
    Matrix4x4 viewProjection;
    Vector3 cameraAt;

    /// <summary>
    /// Where a zombie stands for the camera this frame (worked out once a frame for all of them): whether any of
    /// its body can be on screen, and its squared distance from the camera. Without a camera everything is in view.
    /// </summary>
    public (bool InView, float DistanceSquared) Sight(Runtime runtime, Vector3 feet)
    {
        Look(runtime);
        if (camera == null) return (true, 0);
        // The middle of the body, with room round the frustum for its height and a big zombie's girth.
        var clip = Vector4.Transform(new Vector4(feet.X, feet.Y + 1, feet.Z, 1), viewProjection);
        var room = clip.W * 1.25f + 1.5f;
        var inView = clip.W > 0 && MathF.Abs(clip.X) <= room && MathF.Abs(clip.Y) <= room;
        return (inView, Vector3.DistanceSquared(cameraAt, feet));
    }

    void Look(Runtime runtime)
    {
        var frame = runtime.Time.FrameCount;
        if (frame == viewFrame) return;
        viewFrame = frame;
        camera = runtime.Render.MainCamera;
        if (camera == null) return;
        var screen = runtime.Screen;
        var aspect = screen.Height > 0 ? (float)screen.Width / screen.Height : 16f / 9f;
        viewProjection = camera.ViewMatrix * camera.ProjectionMatrix(aspect);
        cameraAt = camera.Transform.Position;
    }

    /// <summary>Whether a building may stand between the camera and some of a body with these world bounds this frame.</summary>
    public bool MayBeHidden(Runtime runtime, in Bounds body)
    {
        Look(runtime);
        return camera != null && MayHide(Buildings, cameraAt, body);
    }

    /// <summary>
    /// Whether one of <paramref name="buildings"/> (boxes standing on the ground) may hide some of a body with
    /// these bounds from <paramref name="eye"/>, above them. Any sight line to the body passes, at each distance
    /// from the eye, within the body's width and depth of the line to its feet, and no lower; a box standing on the
    /// ground that holds such a point holds the feet line's point below it once grown by that width and depth.
    /// So the one line errs towards yes only: a figure half round a corner counts as hidden.
    /// </summary>
    public static bool MayHide(List<Bounds> buildings, Vector3 eye, in Bounds body)
    {
        var feet = new Vector3(body.Center.X, body.Min.Y, body.Center.Z);
        var line = feet - eye;
        var girth = new Vector3(body.Extents.X, 0, body.Extents.Z);
        foreach (var b in buildings)
            if (new Bounds(b.Center, b.Extents + girth).Raycast(eye, line) is < 1f) return true;
        return false;
    }

    long silhouetteFrame = -1;
    float silhouetteLimit;
    float[] memberDistances = new float[64];

    /// <summary>
    /// How near its leader (squared metres) a member of the player's horde must stand this frame to show through
    /// buildings: within <paramref name="reach"/>, and among the <paramref name="most"/> nearest. Each silhouette
    /// draws the body twice more, so a big horde shows its heart only. Worked out once a frame.
    /// </summary>
    public float SilhouetteLimit(Runtime runtime, Transform leader, float reach, int most)
    {
        var frame = runtime.Time.FrameCount;
        if (frame == silhouetteFrame) return silhouetteLimit;
        silhouetteFrame = frame;
        var at = leader.Position;
        int n = 0;
        foreach (var z in Zombies)
        {
            if (!z.isPlayer || z.target != leader || z.dieDO || z.recoverDO) continue;
            if (n == memberDistances.Length) Array.Resize(ref memberDistances, n * 2);
            memberDistances[n++] = Vector3.DistanceSquared(at, z.Transform.Position);
        }
        silhouetteLimit = reach * reach;
        if (n > most)
        {
            Array.Sort(memberDistances, 0, n);
            silhouetteLimit = MathF.Min(silhouetteLimit, memberDistances[most - 1]);
        }
        return silhouetteLimit;
    }

    /// <summary>Adds a zombie and remembers its slot, so it leaves without a search of the list.</summary>
    public void Join(zombie z)
    {
        z.worldSlot = Zombies.Count;
        Zombies.Add(z);
    }

    /// <summary>Removes a zombie by its slot: the last one moves into it. A crowd of a thousand dies and is born every second.</summary>
    public void Leave(zombie z)
    {
        var i = z.worldSlot;
        if (i < 0 || i >= Zombies.Count || Zombies[i] != z) return;
        var last = Zombies.Count - 1;
        if (i != last)
        {
            Zombies[i] = Zombies[last];
            Zombies[i].worldSlot = i;
        }
        Zombies.RemoveAt(last);
        z.worldSlot = -1;
    }

    void Clear()
    {
        pools.Clear();
        Zombies.Clear();
        People.Clear();
        Leaders.Clear();
        WalkPoints.Clear();
        SpawnPoints.Clear();
        Buildings.Clear();
        Manager = null;
        Player = null;
        camera = null;
        viewFrame = -1;
    }

    /// <summary>Game time as the mode reads it: the step's time inside a fixed step, else the frame's.</summary>
    public static double Now(GameTime time) => time.InFixedStep ? time.FixedTime : time.Time;

    /// <summary>Shown walk points, copied into <paramref name="into"/> (cleared first).</summary>
    public void ShownWalkPoints(List<SceneObject> into) => Shown(WalkPoints, into);

    public void ShownSpawnPoints(List<SceneObject> into) => Shown(SpawnPoints, into);

    static void Shown(List<SceneObject> from, List<SceneObject> into)
    {
        into.Clear();
        for (int i = 0; i < from.Count; i++)
            if (!from[i].IsRemoved && from[i].ActiveInHierarchy) into.Add(from[i]);
    }

    /// <summary>A shown zombie, or null when there is none.</summary>
    public zombie AnyZombie()
    {
        for (int i = 0; i < Zombies.Count; i++)
            if (!Zombies[i].IsRemoved && Zombies[i].SceneObject.ActiveInHierarchy) return Zombies[i];
        return null;
    }
}
