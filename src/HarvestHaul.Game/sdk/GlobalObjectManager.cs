using HarvestHaul.Engine;

namespace HarvestHaul.Game;

/// <summary>Keeps the process-wide singletons and the scene objects retained with them.</summary>
public static class GlobalObjectManager
{
    static List<IGlobalObject> _globalObjects;
    static List<SceneObject> _gameObjects;

    // A new world starts with none of the last one's singletons; its kept objects went with it.
    static GlobalObjectManager() => StaticSlots.ClearOnNewRuntime(Forget);

    public static void Retain(IGlobalObject obj) => (_globalObjects ??= new()).Add(obj);

    /// <summary>Keeps a scene object across scene loads.</summary>
    public static void Retain(SceneObject obj)
    {
        obj.KeepAcrossLoads = true;
        (_gameObjects ??= new()).Add(obj);
    }

    /// <summary>Releases every singleton in order and removes the retained objects.</summary>
    public static void Release()
    {
        if (_globalObjects != null)
            foreach (var g in _globalObjects) g.Release();
        if (_gameObjects != null)
            foreach (var o in _gameObjects) o.RemoveNow();
        _globalObjects?.Clear();
        _gameObjects?.Clear();
        ResourcesCleanUp();
    }

    /// <summary>Releases the singletons and lets go of the retained objects without touching them (they belong to a world that is gone).</summary>
    static void Forget()
    {
        if (_globalObjects != null)
            foreach (var g in _globalObjects.ToArray()) g.Release();
        _globalObjects?.Clear();
        _gameObjects?.Clear();
    }

    // Assets are plain managed objects here: whatever nothing references goes with the garbage collector.
    static void ResourcesCleanUp() { }
}
