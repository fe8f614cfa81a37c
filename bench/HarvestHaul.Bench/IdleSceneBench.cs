using System.Numerics;
using HarvestHaul.Engine;

namespace HarvestHaul.Bench;

/// <summary>
/// 2,000 objects that only stand there: renderers, static solids, triggers and a camera, nothing moving.
/// Measures the bytes one frame plus the 3D draw-list build allocates once warm, and what that frame costs;
/// then the same with a screen canvas of labels and images on top.
/// </summary>
public static class IdleSceneBench
{
    static Runtime Build(int count, bool hud)
    {
        return BenchWorld.Create(scene =>
        {
            var grass = new Material("grass", new Color(110, 190, 90));
            var wood = new Material("wood", new Color(160, 110, 60));
            var camera = scene.Create("Main Camera");
            camera.Tag = "MainCamera";
            camera.Transform.Position = new Vector3(0, 30, -30);
            camera.Transform.LookAt(Vector3.Zero);
            camera.AddComponent<Camera>();
            for (int i = 0; i < count; i++)
            {
                var obj = scene.Create($"prop {i}");
                obj.Transform.Position = new Vector3(i % 50 * 2f - 50, 0.5f, i / 50 * 2f - 40);
                obj.AddComponent<MeshRenderer>(m => { m.Mesh = i % 2 == 0 ? Mesh.Box : Mesh.Sphere; m.Material = i % 3 == 0 ? wood : grass; m.BlobShadow = i % 10 == 0; });
                switch (i % 4)
                {
                    case 0: obj.AddComponent<BoxCollider>(c => c.IsStatic = true); break;
                    case 1: obj.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(1.5f); }); break;
                    case 2: obj.AddComponent<SphereCollider>(c => c.IsTrigger = true); break;
                }
            }
            if (!hud) return;
            var canvas = scene.Create("Canvas");
            canvas.AddComponent<Canvas>();
            for (int i = 0; i < 20; i++)
            {
                var label = scene.Create($"label {i}", canvas);
                label.AddComponent<RectTransform>(r => { r.AnchorMin = r.AnchorMax = new Vector2(0, 0); r.Position = new Vector2(20 + i % 5 * 200, 20 + i / 5 * 60); r.Size = new Vector2(180, 50); });
                if (i % 2 == 0) label.AddComponent<Image>(im => im.Color = new Color(20, 28, 40, 190));
                else label.AddComponent<TextLabel>(t => t.Text = $"<color=#FFD040FF>{i * 125}</color> coins");
            }
        });
    }

    public static void Run()
    {
        const int count = 2000;
        foreach (var hud in new[] { false, true })
        {
            var runtime = Build(count, hud);
            void Frame()
            {
                runtime.Frame(1f / 60f);
                runtime.Render.Build();
            }
            var bytes = Harness.AllocatedPerCall(Frame, 600, 600);
            var timing = Harness.Time(Frame, 100, 1000);
            var what = hud ? $"{count} idle objects and a HUD of 20 widgets" : $"{count} idle objects";
            Console.WriteLine($"frame + Render.Build, {what}: {bytes:F1} bytes allocated per frame; {timing}");
            if (!hud) Console.WriteLine($"target: 0 bytes per frame: {Harness.Verdict(bytes == 0)}");
            else
            {
                // Not part of the target; the host builds the UI list every frame too, so it is worth watching.
                var uiBytes = Harness.AllocatedPerCall(() => { Frame(); runtime.Ui.Build(); }, 600, 600) - bytes;
                Console.WriteLine($"  and Ui.Build on top: {uiBytes:F1} bytes per frame");
            }
        }
    }
}
