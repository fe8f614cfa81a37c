/*
 * Tests set the public fields, and the queries read them at call time, so an answer can change
 * mid-run. With QueriesThrow on, the queries fail while commands still go into Sent in call order.
 */
namespace HarvestHaul.Game.Tests;

/// <summary>An Android activity that records every command and answers the queries as told (or throws).</summary>
public sealed class RecordingActivity : IAndroidActivity
{
    public readonly List<(int Code, string Text)> Sent = new();
    public bool Inters = true, Video = true, BigNative = true, SupportExit = true;
    public int Channel = 7;
    public bool QueriesThrow;

    public void ReciveMessageFromVell(int code, string text) => Sent.Add((code, text));

    bool Answer(bool value) => QueriesThrow ? throw new InvalidOperationException("activity gone") : value;

    public bool getIntersFlag() => Answer(Inters);
    public bool getVideoFlag() => Answer(Video);
    public bool getBigNativeFlag() => Answer(BigNative);
    public bool isSupportExit() => Answer(SupportExit);
    /// <summary>
    /// Answer takes only a bool, so this int query repeats its throw check.
    /// </summary>
    public int requestChannelValue() => QueriesThrow ? throw new InvalidOperationException("activity gone") : Channel;
}
