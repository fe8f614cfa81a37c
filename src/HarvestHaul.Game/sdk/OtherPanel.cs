/*
 * Wires each assigned button to one SDK call and prints the outcome to the log. Where the reply
 * comes through SDKCallBack, the click fills the matching slot before making the request, so even
 * a reply delivered during the call finds its handler. The archive buttons share one slot and one
 * handler, OnArchive, which parses the reply, while the channel value is simply the call's return
 * value.
 */
using System.Text.Json;
using HarvestHaul.Engine;

namespace HarvestHaul.Game;

/// <summary>The SDK test screen's tab of the remaining calls: game data, cloud slots, analytics, blocked words, channel.</summary>
public sealed class OtherPanel : Component
{
    /// <summary>The word the blocked-word button checks.</summary>
    public const string TestWord = "zz";

    public Button getQueryGameDateURL;
    public Button setGameArchive;
    public Button getGameArchive;
    public Button UmCustomEvent;
    public Button UmCustomEvents;
    public Button getBlockedWords;
    public Button clearGameArchive;
    public Button requestChannelValue;

    public override void OnSceneStart()
    {
        var sdk = SDKManager.Instance;
        getQueryGameDateURL?.AddListener(() =>
        {
            // Assignment, not +=, so repeated clicks replace the handler and one reply is logged
            // once.
            SDKCallBack.OnResourceResult = msg =>
            {
                Runtime.Log.Log("url地址：" + msg);
                Runtime.Log.Log("URL address:：" + msg);
            };
            sdk.QueryGameDate("1.0.1");
        });
        setGameArchive?.AddListener(() =>
        {
            SDKCallBack.OnGameArchiveResult = OnArchive;
            sdk.setGameArchive("1", "存档的游戏数据/Game data to be archived");
        });
        getGameArchive?.AddListener(() =>
        {
            SDKCallBack.OnGameArchiveResult = OnArchive;
            sdk.getGameArchive("1");
        });
        clearGameArchive?.AddListener(() =>
        {
            SDKCallBack.OnGameArchiveResult = OnArchive;
            sdk.ClearGameArchive("1");
        });
        UmCustomEvent?.AddListener(() => sdk.UmCustomEvent("CustomEvent"));
        UmCustomEvents?.AddListener(() => sdk.UmCustomEvents("Coin", "100"));
        getBlockedWords?.AddListener(() =>
        {
            SDKCallBack.OnBlockedWordsResult = (ok, contains) =>
            {
                Runtime.Log.Log("查询是否成功：" + ok + "      是否包括敏感词：" + contains);
                Runtime.Log.Log("Query results：" + ok + "      Include sensitive words：" + contains);
            };
            sdk.getBlockedWords(TestWord);
        });
        requestChannelValue?.AddListener(() => Runtime.Log.Log("requestChannelValue: " + sdk.requestChannelValue()));
    }

    /// <summary>
    /// Logs the raw reply first, so it is on record even when parsing fails, then sorts it:
    /// {"error":"full"} logs a failed slot, {"gameArchive":"abc"} logs abc, and {} or a numeric
    /// gameArchive is logged as unreadable.
    /// </summary>
    void OnArchive(string msg)
    {
        var log = Runtime.Log;
        log.Log("游戏数据" + msg);
        log.Log("Game data" + msg);
        string archive;
        try
        {
            using var doc = JsonDocument.Parse(msg ?? "");
            // The object check must come first, because TryGetProperty throws
            // InvalidOperationException on an array or plain value and the catch below takes only
            // JsonException. A text error wins even when gameArchive is present too.
            if (doc.RootElement.ValueKind == JsonValueKind.Object && doc.RootElement.TryGetProperty("error", out var failed) && failed.ValueKind == JsonValueKind.String)
            {
                log.Error("cloud slot failed: " + failed.GetString());
                return;
            }
            // Valid JSON of the wrong shape throws into the same catch as malformed text, so the
            // lines after the try run only with an archive read.
            archive = doc.RootElement.ValueKind == JsonValueKind.Object && doc.RootElement.TryGetProperty("gameArchive", out var a) && a.ValueKind == JsonValueKind.String
                ? a.GetString()
                : throw new JsonException("no text \"gameArchive\"");
        }
        catch (JsonException e)
        {
            log.Error("archive reply unreadable: " + e.Message);
            return;
        }
        log.Log("存档数据" + archive);
        log.Log("archived data" + archive);
    }
}
