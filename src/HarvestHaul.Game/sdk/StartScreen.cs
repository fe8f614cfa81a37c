using HarvestHaul.Engine;

namespace HarvestHaul.Game;

/// <summary>
/// What the login scene shows while no channel SDK lets the player in: Play opens the farm, Zombie horde the
/// zombie mode's menu (when the game has it), and a small developer link the SDK test panels.
/// </summary>
public sealed class StartScreen : Component
{
    public const string ZombieMenuScene = Zombie.ZombieScenes.Main;
    public const string PanelsScene = "sdk-panels";

    public Button playButton;
    public Button zombieButton;
    public Button panelsButton;

    public override void OnCreated()
    {
        playButton?.AddListener(() => Runtime.Scenes.Load(FirstIn.FarmBuildIndex));
        if (zombieButton != null)
        {
            if (Runtime.Scenes.Find(ZombieMenuScene) != null) zombieButton.AddListener(() => Runtime.Scenes.Load(ZombieMenuScene));
            else zombieButton.SceneObject.Hide();
        }
        panelsButton?.AddListener(() => Runtime.Scenes.Load(PanelsScene));
    }
}
