using HarvestHaul.Engine;

namespace HarvestHaul.Game;

/// <summary>
/// A businessman who may stand at a reception: while he is there (his figure shown), arriving with goods or
/// tapping him opens his advert offer. His switched-on state is saved; the figure is hidden at every start and
/// comes back every <see cref="levelActivate"/> level starts.
/// </summary>
public class Businessman : Component
{
    /// <summary>The figure; he is present exactly while it is shown.</summary>
    public SceneObject businessman;
    public SaleStand receptionPoint;
    /// <summary>Level starts between his appearances.</summary>
    public int levelActivate = 3;
    public bool isEnabledByDefault;
    public int currentLevelActivate;

    public override void OnCreated()
    {
        businessman?.Hide();
        Load();
        // Counting level starts brings him back from time to time, so his offer recurs.
        LevelManager.StartLevelEvent.Add(this, StartLevelEvent);
    }

    public override void OnTapped()
    {
        if (!Enabled || businessman == null || !businessman.ActiveInHierarchy) return;
        LevelManager.instance.businessmanUI.Show(receptionPoint.StartUnloadingVehicle, receptionPoint.DeclainBusinessman, receptionPoint.SceneObject);
    }

    /// <summary>One level start: every <see cref="levelActivate"/>-th shows him.</summary>
    public void StartLevelEvent()
    {
        if (!Enabled) return;
        currentLevelActivate += 1;
        if (currentLevelActivate < levelActivate) return;
        currentLevelActivate = 0;
        businessman?.Show();
    }

    public override void OnSavePoint() => Save();

    public void Save() => Runtime.Prefs.SetInt(SaveKeys.Enabled + Name, Enabled ? 1 : 0);

    public void Load() => Enabled = Runtime.Prefs.GetInt(SaveKeys.Enabled + Name, isEnabledByDefault ? 1 : 0) == 1;
}
