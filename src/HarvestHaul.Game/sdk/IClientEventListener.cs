namespace HarvestHaul.Game;

/// <summary>A listener of <see cref="EventManager"/>.</summary>
public interface IClientEventListener
{
    void OnClientEventHandler(ClientEventType type, object[] param);
}
