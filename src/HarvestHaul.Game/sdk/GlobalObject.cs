namespace HarvestHaul.Game;

/// <summary>Base of the SDK layer's process-wide singletons: created on first use of <see cref="Instance"/>.</summary>
public class GlobalObject<T> : IGlobalObject where T : GlobalObject<T>, new()
{
    protected static T _instance;

    public static T Instance
    {
        get
        {
            if (_instance == null)
            {
                _instance = new T();
                _instance.Init();
                GlobalObjectManager.Retain(_instance);
            }
            return _instance;
        }
    }

    protected virtual void Init() { }

    public virtual void Active() { }

    public virtual void Release() => _instance = null;
}
