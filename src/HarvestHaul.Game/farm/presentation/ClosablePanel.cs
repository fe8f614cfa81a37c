using HarvestHaul.Engine;

namespace HarvestHaul.Game;

/// <summary>A HUD panel that carries its own close button; copies of a panel template close themselves too.</summary>
public class ClosablePanel : Component
{
    public Button closeButton;

    public override void OnCreated() => closeButton?.AddListener(Close);

    public void Close() => SceneObject.Hide();
}
