/*
 * Wires four tab buttons at scene start so that a click switches the visible panel.
 */
using HarvestHaul.Engine;

namespace HarvestHaul.Game;

/// <summary>The SDK test screen's tabs: each tab button hides every panel, then shows its own.</summary>
public sealed class CanvasManager : Component
{
    public List<SceneObject> GamePanel = new();
    public Button LoginButton;
    public SceneObject LoginPanel;
    public Button AdsButton;
    public SceneObject AdsPanel;
    public Button PayButton;
    public SceneObject PayPanel;
    public Button OtherMethodsButton;
    public SceneObject OtherMethodsPanel;

    public override void OnSceneStart()
    {
        Tab(LoginButton, LoginPanel);
        Tab(AdsButton, AdsPanel);
        Tab(PayButton, PayPanel);
        Tab(OtherMethodsButton, OtherMethodsPanel);
    }

    /// <summary>
    /// Hiding comes first because the tab's own panel may be in GamePanel too. A panel missing from
    /// that list stays up when another tab is picked.
    /// </summary>
    void Tab(Button button, SceneObject panel) => button?.AddListener(() =>
    {
        foreach (var p in GamePanel) p?.Hide();
        panel?.Show();
    });
}
