using System.Reflection;
using Xunit.Sdk;

namespace HarvestHaul.Tests;

/// <summary>Why a case cannot run on this machine, or null: the skip reason the attributes below report.</summary>
static class Platform
{
    public static string NotLinux(string why) => OperatingSystem.IsLinux() ? null : "Needs Linux: " + why;

    public static string NoDevice(string device, string why) => File.Exists(device) ? null : $"No {device} here: {why}";
}

/// <summary>A fact that only Linux can show (its devices, signals, /proc); skipped elsewhere with the reason.</summary>
public sealed class LinuxFactAttribute : FactAttribute
{
    public LinuxFactAttribute(string why) => Skip = Platform.NotLinux(why);
}

/// <summary>A theory that only Linux can show; skipped elsewhere with the reason.</summary>
public sealed class LinuxTheoryAttribute : TheoryAttribute
{
    public LinuxTheoryAttribute(string why) => Skip = Platform.NotLinux(why);
}

/// <summary>A fact shown with a device file (such as the always-full <c>/dev/full</c>); skipped where there is none.</summary>
public sealed class DeviceFactAttribute : FactAttribute
{
    public DeviceFactAttribute(string device, string why) => Skip = Platform.NoDevice(device, why);
}

/// <summary>One row of a theory that needs Linux (a named pipe, a device); the other rows run everywhere.</summary>
public sealed class LinuxInlineDataAttribute : DataAttribute
{
    readonly object[] data;

    public LinuxInlineDataAttribute(string why, params object[] data)
    {
        this.data = data;
        Skip = Platform.NotLinux(why);
    }

    public override IEnumerable<object[]> GetData(MethodInfo testMethod) => new[] { data };
}
