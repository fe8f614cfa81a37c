using System.Numerics;
using HarvestHaul.Engine;

namespace HarvestHaul.Game;

/// <summary>
/// While the player pays for a stand on its sale board, coins fly from the player into the board, one per
/// payment. The coins are a few copies made at start and reused, so paying makes nothing new.
/// </summary>
public class PaymentStream : Component
{
    public Stand stand;
    /// <summary>A coin to copy; it flies in world space.</summary>
    public SceneObject coinTemplate;
    public int poolSize = 6;
    public float flightSeconds = 0.35f;
    public float arc = 1.2f;

    SceneObject[] coins;
    float[] age;
    Vector3[] starts;
    int lastSpent, next;

    public override void OnSceneStart()
    {
        lastSpent = stand != null ? stand.moneySpent : 0;
        if (coinTemplate == null) return;
        coins = new SceneObject[poolSize];
        age = new float[poolSize];
        starts = new Vector3[poolSize];
        for (int i = 0; i < poolSize; i++)
        {
            coins[i] = Copy(coinTemplate, Vector3.Zero, Quaternion.Identity);
            coins[i].Hide();
            age[i] = -1;
        }
    }

    public override void OnFrame()
    {
        if (stand == null || coins == null) return;
        var spent = stand.moneySpent;
        if (spent > lastSpent && stand.buyingStand != null && stand.buyingStand.ActiveInHierarchy) Launch();
        lastSpent = spent;
        var board = stand.buyingStand != null ? stand.buyingStand.Transform.Position : stand.Transform.Position;
        for (int i = 0; i < coins.Length; i++)
        {
            if (age[i] < 0) continue;
            age[i] += Time.FrameTime;
            var k = age[i] / flightSeconds;
            if (k >= 1)
            {
                age[i] = -1;
                coins[i].Hide();
                continue;
            }
            var p = Vector3.Lerp(starts[i], board + new Vector3(0, 0.1f, 0), k);
            p.Y += arc * 4 * k * (1 - k);
            coins[i].Transform.Position = p;
            coins[i].Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, age[i] * 12);
        }
    }

    void Launch()
    {
        var player = Player.instance;
        if (player == null || player.IsRemoved) return;
        var i = next;
        next = (next + 1) % coins.Length;
        starts[i] = player.Transform.Position + new Vector3(0, 1.2f, 0);
        age[i] = 0;
        coins[i].Transform.Position = starts[i];
        coins[i].Show();
    }
}
