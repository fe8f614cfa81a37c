using System.Numerics;
using HarvestHaul.Engine;

namespace HarvestHaul.Game;

/// <summary>Static helpers shared by the whole farm: sounds, short-lived effects, the haptic pulse.</summary>
public static class Global
{
    public const float DEFAULT_DPI = 96;

    /// <summary>Plays the clip once on the shared sound source, over whatever it plays; nothing if that source is off.</summary>
    public static void PlayAudio(AudioClip audioClip)
    {
        var source = CommonData.instance?.soundSource;
        if (source == null || audioClip == null || source.IsRemoved || !source.IsActive) return;
        source.PlayOneShot(audioClip);
    }

    /// <summary>Copies the effect at the position and removes the copy 2 seconds later, whatever becomes of the caller.</summary>
    public static SceneObject SpawnFX(SceneObject fx, Vector3 position)
    {
        if (fx == null || Runtime.Current == null) return null;
        var copy = SceneObject.Copy(fx, position, Quaternion.Identity);
        copy.Remove(2f);
        return copy;
    }

    /// <summary>The short haptic pulse: when an item joins or leaves the player's stack and when a stand or an upgrade is bought.</summary>
    public static void HapticPulse() => Runtime.Current?.Haptics.Pulse();

    public static float GetDPI()
    {
        var dpi = Runtime.Current?.Screen.Dpi ?? 0;
        return dpi == 0 ? DEFAULT_DPI : dpi;
    }

    public static Vector3 Vector3Divide(Vector3 a, Vector3 b) => new(a.X / b.X, a.Y / b.Y, a.Z / b.Z);
}
