namespace HarvestHaul.Game.Scenes;

/// <summary>The channel SDK a run talks to.</summary>
public enum GameChannel
{
    /// <summary>None: the other-platform bridge, placeholder adverts, the start screen's Play.</summary>
    Default,
    /// <summary>The Android wire format to the in-process simulated channel SDK.</summary>
    Sim,
}
