using HarvestHaul.Engine;

namespace HarvestHaul.Game.Scenes;

/// <summary>The developer screen that works the channel SDK through the facade, tab by tab.</summary>
public static class SdkPanelsScene
{
    public const string Name = "sdk-panels";

    public static void Build(Scene scene)
    {
        var camera = scene.Create("Main Camera");
        camera.Tag = "MainCamera";
        camera.AddComponent<Camera>(c => c.Background = new Color(60, 72, 90));
    }
}
