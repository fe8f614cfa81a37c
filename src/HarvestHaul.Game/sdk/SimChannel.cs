using System.Globalization;
using System.Text.Json;
using HarvestHaul.Engine;

namespace HarvestHaul.Game;

/// <summary>
/// An in-process stand-in for a channel SDK behind the Android wire format: it answers each command as a
/// channel SDK would, with JSON replies posted to the receiver and taken on the main thread. Sign-in and
/// payments ask on its own panels (<see cref="SimChannelUi"/>), rewarded videos play on the advert video panel,
/// cloud save slots live in one file in the data directory.
/// </summary>
public sealed class SimChannel : IAndroidActivity
{
    public const string CloudFileName = "sim-cloud.json";
    public const int ChannelNumber = 1;

    /// <summary>Gift codes the simulated channel honours, and the coins each gives.</summary>
    public static readonly IReadOnlyDictionary<string, int> GiftCodes = new Dictionary<string, int> { ["HARVEST10"] = 10, ["GOLDEN50"] = 50 };

    /// <summary>Words its blocked-word check reports.</summary>
    public static readonly string[] BlockedWords = { "zz" };

    readonly string cloudPath;
    readonly Dictionary<string, string> memoryCloud = new();
    int orders;

    /// <summary>Cloud slots go to <paramref name="dataDir"/>, or stay in memory without one.</summary>
    public SimChannel(string dataDir = null) => cloudPath = dataDir == null ? null : Path.Combine(dataDir, CloudFileName);

    static void Log(string line) => Runtime.Current?.Log.Log("Sim channel: " + line);

    static void Reply(int type, string msg) => SDKInterfaceAndroid.EnsureReceiver()?.Post(JsonText.Object(w =>
    {
        w.WriteNumber("type", type);
        w.WriteString("msg", msg);
    }));

    /// <summary>The channel SDK came up: it says so once the game can hear it.</summary>
    public void Started() => Reply(FromAndroid.InitSDKSuccessful, "");

    public void ReciveMessageFromVell(int code, string text)
    {
        var ui = SimChannelUi.instance;
        var ads = ADManager.instance;
        switch (code)
        {
            case SendAndroid.Login: SignIn(ui); break;
            case SendAndroid.switchAccount:
                Reply(FromAndroid.onSwitchAccount, "");
                SignIn(ui);
                break;
            case SendAndroid.onLogout: Reply(FromAndroid.LogOut, ""); break;
            case SendAndroid.ShowRewardedVideo:
                if (ads != null) ads.PlayVideo(result => Reply(FromAndroid.onResult, result));
                else Reply(FromAndroid.onResult, "0");
                break;
            case SendAndroid.ShowInterVideo: ads?.inter?.Show(); break;
            case SendAndroid.BannerAD: ads?.banner?.Show(); break;
            case SendAndroid.HideBanner: ads?.banner?.Hide(); break;
            case SendAndroid.showBigNative: ads?.bigNative?.Show(); break;
            case SendAndroid.hideBigNative: ads?.bigNative?.Hide(); break;
            case SendAndroid.Pay: Pay(ui, text); break;
            case SendAndroid.Gift: Gift(text); break;
            case SendAndroid.queryGameData: Reply(FromAndroid.onResourceResult, "sim://game-data/" + text); break;
            case SendAndroid.setGameArchive: SetArchive(text); break;
            case SendAndroid.getGameArchive: Reply(FromAndroid.GameArchive, ArchiveReply(text, Cloud().GetValueOrDefault(text ?? "", ""))); break;
            case SendAndroid.ClearGameArchive: ClearArchive(text); break;
            case SendAndroid.getBlockedWords:
                bool contains = Array.Exists(BlockedWords, b => (text ?? "").Contains(b, StringComparison.OrdinalIgnoreCase));
                Reply(FromAndroid.OnSelectResult, "true_" + (contains ? "true" : "false"));
                break;
            default:
                Log("command " + code.ToString(CultureInfo.InvariantCulture) + (string.IsNullOrEmpty(text) ? "" : " " + text));
                break;
        }
    }

    static void SignIn(SimChannelUi ui)
    {
        if (ui == null)
        {
            Reply(FromAndroid.LoginFail, "no sign-in screen");
            return;
        }
        ui.onSignIn = () => Reply(FromAndroid.LoginSuccess, "guest-" + (Runtime.Current?.Random.Range(100000, 1000000) ?? 0).ToString(CultureInfo.InvariantCulture));
        ui.ShowSignIn();
    }

    void Pay(SimChannelUi ui, string text)
    {
        int price;
        string productId, productName;
        try
        {
            using var doc = JsonDocument.Parse(text ?? "");
            var root = doc.RootElement;
            price = root.GetProperty("Price").GetInt32();
            productId = root.GetProperty("ProductId").GetString();
            productName = root.GetProperty("ProductName").GetString();
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
        {
            Log("payment refused, unreadable order: " + e.Message);
            return;
        }
        var order = "sim-order-" + (++orders).ToString(CultureInfo.InvariantCulture);
        void Answer(bool confirmed) => Reply(FromAndroid.PayResult, JsonText.Object(w =>
        {
            w.WriteString("payResult", confirmed ? "0" : "1");
            w.WriteString("productId", productId);
            w.WriteString("orderId", order);
        }));
        if (ui == null)
        {
            Answer(false);
            return;
        }
        ui.onPay = Answer;
        ui.AskPay($"Buy {productName} ({productId}) for {price.ToString(CultureInfo.InvariantCulture)}?");
    }

    static void Gift(string code)
    {
        bool known = GiftCodes.TryGetValue((code ?? "").Trim().ToUpperInvariant(), out var coins);
        Reply(FromAndroid.onRedeemResult, JsonText.Object(w =>
        {
            w.WriteNumber("propNumber", known ? coins : 0);
            w.WriteString("propType", "golds");
            w.WriteString("msg", known ? "success" : "invalid code");
        }));
    }

    static string ArchiveReply(string version, string archive) => JsonText.Object(w =>
    {
        w.WriteString("gameArchiveVersion", version ?? "");
        w.WriteString("gameArchive", archive);
    });

    void SetArchive(string text)
    {
        // The version is everything before the first "_"; the archive may hold more of them.
        text ??= "";
        int cut = text.IndexOf('_');
        var version = cut < 0 ? text : text[..cut];
        var archive = cut < 0 ? "" : text[(cut + 1)..];
        var cloud = Cloud();
        cloud[version] = archive;
        Save(cloud);
        Reply(FromAndroid.GameArchive, ArchiveReply(version, archive));
    }

    void ClearArchive(string version)
    {
        var cloud = Cloud();
        cloud.Remove(version ?? "");
        Save(cloud);
        Reply(FromAndroid.GameArchive, ArchiveReply(version, ""));
    }

    Dictionary<string, string> Cloud()
    {
        if (cloudPath == null || !File.Exists(cloudPath)) return cloudPath == null ? memoryCloud : new Dictionary<string, string>();
        try { return JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(cloudPath)) ?? new(); }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Runtime.Current?.Log.Error("Sim channel: cloud slots unreadable, starting empty: " + e.Message);
            return new Dictionary<string, string>();
        }
    }

    void Save(Dictionary<string, string> cloud)
    {
        if (cloudPath == null) return;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(cloudPath));
            var temp = cloudPath + ".tmp";
            File.WriteAllText(temp, JsonSerializer.Serialize(cloud));
            File.Move(temp, cloudPath, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Runtime.Current?.Log.Error("Sim channel: could not save cloud slots: " + e.Message);
        }
    }

    public bool getIntersFlag() => true;
    public bool getVideoFlag() => true;
    public bool getBigNativeFlag() => true;
    public bool isSupportExit() => true;
    public int requestChannelValue() => ChannelNumber;
}
