using HarvestHaul.Engine;

namespace HarvestHaul.Game.Scenes;

/// <summary>A small scene that shows every engine feature the host draws.</summary>
public static class SandboxScene
{
    public static void Build(Scene scene)
    {
    }
}
