namespace HarvestHaul.Engine;

/// <summary>The short haptic pulse. Returns at once; the desktop shows a tiny cue instead of vibrating.</summary>
public sealed class Haptics
{
    public int Pulses { get; private set; }

    /// <summary>Real time of the last pulse, for the host's visual cue.</summary>
    public double LastPulseRealTime { get; private set; } = double.NegativeInfinity;

    internal GameTime time;

    public void Pulse()
    {
        Pulses++;
        if (time != null) LastPulseRealTime = time.RealTime;
    }
}
