using HarvestHaul.Engine;

namespace HarvestHaul.Game;

/// <summary>
/// Base of the components that put adverts up while their object is shown: <see cref="OnAdvertShown"/> runs
/// when the scene starts with the object shown and every time it is shown again; <see cref="OnAdvertHidden"/>
/// every time it is hidden, and once more if the object goes (with its scene) while shown.
/// </summary>
public abstract class AdvertComponent : Component
{
    bool started, up;

    public override void OnSceneStart()
    {
        started = true;
        Shown();
    }

    public override void OnShown()
    {
        if (started) Shown();
    }

    public override void OnHidden() => Hidden();

    public override void OnRemoved()
    {
        if (up) Hidden();
    }

    void Shown()
    {
        if (up) return;
        up = true;
        OnAdvertShown();
    }

    void Hidden()
    {
        if (!up) return;
        up = false;
        OnAdvertHidden();
    }

    protected virtual void OnAdvertShown() { }

    protected virtual void OnAdvertHidden() { }
}
