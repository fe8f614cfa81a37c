using System.Numerics;
using HarvestHaul.Engine;

namespace HarvestHaul.Game;

/// <summary>Paper bits thrown up from its object, tumbling down under gravity; the whole burst goes after <see cref="lifetime"/>.</summary>
public class Confetti : Component
{
    public Material[] colors;
    public int pieces = 36;
    public float lifetime = 1.6f;
    public float speed = 6f;

    static readonly Mesh Bit = new("confetti bit", Mesh.Part(PrimitiveShape.Box, Vector3.Zero, new Vector3(0.16f, 0.02f, 0.1f)));

    Transform[] bits;
    Vector3[] velocity;
    Vector3[] spin;
    float t;

    public override void OnSceneStart()
    {
        // Its own draws: a cosmetic burst must not shift the game's seeded sequence.
        var random = new Random(pieces * 7919 + (int)(Transform.Position.X * 100) + (int)(Transform.Position.Z * 10));
        float Range(float a, float b) => a + (b - a) * random.NextSingle();
        bits = new Transform[pieces];
        velocity = new Vector3[pieces];
        spin = new Vector3[pieces];
        for (int i = 0; i < pieces; i++)
        {
            var bit = SceneObject.CreateChild("bit");
            bit.AddComponent<MeshRenderer>(r => { r.Mesh = Bit; r.Material = colors[i % colors.Length]; });
            bits[i] = bit.Transform;
            var angle = Range(0f, MathF.PI * 2);
            var up = Range(0.6f, 1f);
            velocity[i] = new Vector3(MathF.Cos(angle) * (1 - up * 0.6f), up, MathF.Sin(angle) * (1 - up * 0.6f)) * speed * Range(0.6f, 1f);
            spin[i] = new Vector3(Range(-9f, 9f), Range(-9f, 9f), Range(-9f, 9f));
        }
        SceneObject.Remove(lifetime);
    }

    public override void OnFrame()
    {
        var dt = Time.FrameTime;
        t += dt;
        for (int i = 0; i < bits.Length; i++)
        {
            velocity[i] += new Vector3(0, -9f, 0) * dt;
            // Paper flutters: air slows it hard, so it drifts down rather than drops.
            velocity[i] *= MathF.Max(0, 1 - 2.2f * dt);
            bits[i].LocalPosition += velocity[i] * dt;
            bits[i].LocalRotation = Quaternion.CreateFromYawPitchRoll(spin[i].X * t, spin[i].Y * t, spin[i].Z * t);
        }
    }
}
