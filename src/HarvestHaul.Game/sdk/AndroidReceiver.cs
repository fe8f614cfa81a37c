using System.Collections.Concurrent;
using System.Globalization;
using System.Text.Json;
using HarvestHaul.Engine;

namespace HarvestHaul.Game;

/// <summary>
/// The component on "QelReceive" that takes the activity's replies: a JSON object with "type" (a
/// <see cref="FromAndroid"/> code, number or numeric text) and "msg" (text), dispatched to the slots of
/// <see cref="SDKCallBack"/>. Replies are outside input: one that does not parse is logged as one error line
/// and dropped whole, so no handler ever sees half of it. The native side may post from its own thread;
/// posted replies are taken on the main thread at the next frame.
/// </summary>
public sealed class AndroidReceiver : Component
{
    /// <summary>Longer replies are refused unread.</summary>
    public const int MaxReplyChars = 256 * 1024;

    readonly ConcurrentQueue<string> posted = new();

    /// <summary>Hands a reply over from any thread; it is delivered on the main thread at the next frame.</summary>
    public void Post(string message) => posted.Enqueue(message);

    public override void OnFrame()
    {
        while (posted.TryDequeue(out var message)) recieveMessageFromAndroid(message);
    }

    public void recieveMessageFromAndroid(string message)
    {
        var log = Runtime?.Log ?? Runtime.Current?.Log;
        if (!TryRead(message, out var type, out var msg, out var error))
        {
            log?.Error("SDK reply dropped: " + error);
            return;
        }
        switch (type)
        {
            case FromAndroid.InitSDKSuccessful: SDKCallBack.RunInitSDKSuccessful(); break;
            case FromAndroid.InitSDKFail: SDKCallBack.RunInitSDKFail(); break;
            case FromAndroid.LoginSuccess:
                SDKCallBack.RunLoginSuccess();
                SDKManager.Instance.GetUid = msg;
                log?.Log("uid为" + msg);
                break;
            case FromAndroid.LoginFail: SDKCallBack.RunLoginFail(); break;
            case FromAndroid.PayResult:
                if (!TryReadNumberAndTexts(msg, "PayResult", "payResult", "productId", "orderId", out var code, out var productId, out var orderId, out error)) { log?.Error("SDK reply dropped: " + error); return; }
                SDKCallBack.RunPayResult(code, productId, orderId);
                break;
            case FromAndroid.onRedeemResult:
                if (!TryReadNumberAndTexts(msg, "onRedeemResult", "propNumber", "propType", "msg", out var number, out var propType, out var redeemMsg, out error)) { log?.Error("SDK reply dropped: " + error); return; }
                SDKCallBack.RunRedeemResult(number, propType, redeemMsg);
                break;
            case FromAndroid.onResult: SDKCallBack.RunRewardVideo(msg); break;
            case FromAndroid.onResourceResult: SDKCallBack.RunResourceResult(msg); break;
            case FromAndroid.LogOut: SDKCallBack.RunLoginOut(); break;
            case FromAndroid.onSwitchAccount: SDKCallBack.RunSwitchAccount(); break;
            case FromAndroid.GameArchive: SDKCallBack.RunGameArchiveResult(msg); break;
            case FromAndroid.OnSelectResult:
                if (!TryReadSelect(msg, out var reqSuccess, out var isContain)) { log?.Error("SDK reply dropped: OnSelectResult wants two flags joined by '_', got '" + Clip(msg) + "'"); return; }
                SDKCallBack.RunBlockedWordsResult(reqSuccess, isContain);
                break;
            default: break; // 4 (exit), 11 and unknown codes are not for the game
        }
    }

    static bool TryRead(string message, out int type, out string msg, out string error)
    {
        type = -1;
        msg = null;
        error = null;
        if (message == null) { error = "no text"; return false; }
        if (message.Length > MaxReplyChars) { error = $"{message.Length} characters, over the limit of {MaxReplyChars}"; return false; }
        if (!TryObject(message, "", out var doc, out error)) return false;
        using (doc)
        {
            var root = doc.RootElement;
            if (!root.TryGetProperty("type", out var t) || !TryInt(t, out type)) { error = "no whole-number \"type\": " + Clip(message); return false; }
            if (!root.TryGetProperty("msg", out var m) || m.ValueKind != JsonValueKind.String) { error = "no text \"msg\": " + Clip(message); return false; }
            msg = m.GetString();
            return true;
        }
    }

    /// <summary>An inner JSON object with a whole-number field and two text fields, all required; <paramref name="reply"/> names it in the error.</summary>
    static bool TryReadNumberAndTexts(string msg, string reply, string numberKey, string firstKey, string secondKey,
        out int number, out string first, out string second, out string error)
    {
        number = 0;
        first = second = null;
        if (!TryObject(msg, "inner \"msg\" is ", out var doc, out error)) return false;
        using (doc)
        {
            var root = doc.RootElement;
            if (!root.TryGetProperty(numberKey, out var n) || !TryInt(n, out number)) { error = $"{reply} without a whole-number \"{numberKey}\": " + Clip(msg); return false; }
            if (!TryText(root, firstKey, out first) || !TryText(root, secondKey, out second)) { error = $"{reply} without text \"{firstKey}\" and \"{secondKey}\": " + Clip(msg); return false; }
            return true;
        }
    }

    static bool TryReadSelect(string msg, out bool first, out bool second)
    {
        first = second = false;
        var parts = msg.Split('_');
        return parts.Length == 2 && bool.TryParse(parts[0], out first) && bool.TryParse(parts[1], out second);
    }

    /// <summary>Parses a JSON object; <paramref name="what"/> starts the error text ("" for the reply itself).</summary>
    static bool TryObject(string text, string what, out JsonDocument doc, out string error)
    {
        doc = null;
        error = null;
        try
        {
            doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind == JsonValueKind.Object) return true;
            doc.Dispose();
            doc = null;
            error = what + "not a JSON object: " + Clip(text);
        }
        catch (JsonException e) { error = what + "bad JSON (" + e.Message + "): " + Clip(text); }
        return false;
    }

    /// <summary>A 32-bit whole number, as a JSON number or a numeric text.</summary>
    static bool TryInt(JsonElement e, out int value)
    {
        value = 0;
        return e.ValueKind switch
        {
            JsonValueKind.Number => e.TryGetInt32(out value),
            JsonValueKind.String => int.TryParse(e.GetString(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value),
            _ => false,
        };
    }

    static bool TryText(JsonElement root, string name, out string value)
    {
        value = null;
        if (!root.TryGetProperty(name, out var e) || e.ValueKind != JsonValueKind.String) return false;
        value = e.GetString();
        return true;
    }

    static string Clip(string s) => s == null ? "" : s.Length <= 120 ? s : s[..120] + "…";
}
