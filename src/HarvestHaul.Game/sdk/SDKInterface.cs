using HarvestHaul.Engine;

namespace HarvestHaul.Game;

/// <summary>
/// Holds the channel SDK bridge, made on first use for <see cref="Platform"/>. Every new runtime starts on the
/// other-platform bridge; the game's scene setup picks another one after that.
/// </summary>
public static class SDKInterface
{
    static ISDKInterface instance;

    static SDKInterface() => StaticSlots.ClearOnNewRuntime(UseOther);

    /// <summary>The platform the game runs on; set before the first use of <see cref="Instance"/>.</summary>
    public static SDKPlatform Platform { get; private set; } = SDKPlatform.Other;

    /// <summary>The activity an Android bridge talks to.</summary>
    public static IAndroidActivity AndroidActivity { get; private set; }

    /// <summary>The native side an iOS bridge talks to.</summary>
    public static IIOSNativeSdk IOSNative { get; private set; }

    public static ISDKInterface Instance => instance ??= Create();

    static ISDKInterface Create() => Platform switch
    {
        SDKPlatform.Android => new SDKInterfaceAndroid(AndroidActivity),
        SDKPlatform.IOS => new SDKInterfaceIOS(),
        _ => new SDKInterfaceDefault(),
    };

    /// <summary>Runs on the other-platform bridge (the desktop default).</summary>
    public static void UseOther() => Use(SDKPlatform.Other, null, null);

    /// <summary>Runs on the Android bridge, talking to <paramref name="activity"/>.</summary>
    public static void UseAndroid(IAndroidActivity activity) => Use(SDKPlatform.Android, activity, null);

    /// <summary>Runs on the iOS bridge, its entry points going to <paramref name="native"/>.</summary>
    public static void UseIOS(IIOSNativeSdk native) => Use(SDKPlatform.IOS, null, native);

    static void Use(SDKPlatform platform, IAndroidActivity activity, IIOSNativeSdk native)
    {
        Platform = platform;
        AndroidActivity = activity;
        IOSNative = native;
        instance = null;
    }
}
