namespace HarvestHaul.Game;

/// <summary>
/// The Android activity as the bridge sees it: one command method and the queries. Replies come back as JSON
/// texts to <see cref="AndroidReceiver.recieveMessageFromAndroid"/> on the main thread.
/// </summary>
public interface IAndroidActivity
{
    void ReciveMessageFromVell(int code, string text);
    bool getIntersFlag();
    bool getVideoFlag();
    bool getBigNativeFlag();
    bool isSupportExit();
    int requestChannelValue();
}
