namespace HarvestHaul.Game;

/// <summary>Which bridge the game talks to.</summary>
public enum SDKPlatform
{
    /// <summary>No channel SDK (desktop): calls are logged, adverts show the placeholder panels.</summary>
    Other,
    /// <summary>The Android wire format to an activity.</summary>
    Android,
    /// <summary>The iOS native entry points.</summary>
    IOS,
}
