using HarvestHaul.Engine;

namespace HarvestHaul.Game;

/// <summary>The SDK layer's typed event bus: listeners per <see cref="ClientEventType"/>, called newest first.</summary>
public class EventManager : GlobalObject<EventManager>
{
    readonly Dictionary<ClientEventType, List<IClientEventListener>> _clientEventListener = new();

    public void RegisterClientEventListener(ClientEventType type, IClientEventListener listener)
    {
        if (!_clientEventListener.TryGetValue(type, out var list))
            _clientEventListener[type] = list = new List<IClientEventListener>();
        if (list.Contains(listener))
        {
            Runtime.Current?.Log.Log($"The listener({listener}) has been registered for Client Event({type}).");
            return;
        }
        list.Add(listener);
    }

    public void UnRegisterClientEventListener(ClientEventType type, IClientEventListener listener)
    {
        if (_clientEventListener.TryGetValue(type, out var list)) list.Remove(listener);
    }

    public void DispatchClientEvent(ClientEventType type, object[] param)
    {
        if (!_clientEventListener.TryGetValue(type, out var list)) return;
        // Newest first, by index: a listener that leaves during the call leaves only slots already passed.
        for (int i = list.Count - 1; i >= 0; i--)
        {
            if (i >= list.Count) continue;
            list[i].OnClientEventHandler(type, param);
        }
    }
}
