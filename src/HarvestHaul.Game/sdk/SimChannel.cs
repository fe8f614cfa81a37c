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
        var failure = Save(cloud);
        Reply(FromAndroid.GameArchive, failure == null ? ArchiveReply(version, archive) : FailedReply(version, failure));
    }

    void ClearArchive(string version)
    {
        var cloud = Cloud();
        cloud.Remove(version ?? "");
        var failure = Save(cloud);
        Reply(FromAndroid.GameArchive, failure == null ? ArchiveReply(version, "") : FailedReply(version, failure));
    }

    static string FailedReply(string version, string failure) => JsonText.Object(w =>
    {
        w.WriteString("gameArchiveVersion", version ?? "");
        w.WriteString("error", failure);
    });

    /// <summary>Ours hold a few short texts.</summary>
    public const long MaxCloudBytes = 1 << 20;

    // Set when a bad cloud file could not be set aside: writing would destroy it.
    string keepOffFile;

    /// <summary>
    /// The slots in the file. A file that cannot be read at all is moved aside whole; one with some unreadable
    /// slots keeps the rest, is copied aside and written back clean. Nothing is ever just overwritten.
    /// </summary>
    Dictionary<string, string> Cloud()
    {
        if (cloudPath == null) return memoryCloud;
        var cloud = new Dictionary<string, string>();
        var unusable = StoredFile.Unusable(cloudPath, MaxCloudBytes, "cloud slots");
        if (unusable == null && !File.Exists(cloudPath)) return cloud;
        int dropped = 0;
        if (unusable == null)
        {
            try { dropped = ReadSlots(StoredFile.Read(cloudPath, MaxCloudBytes), cloud); }
            catch (Exception e) when (e is JsonException or InvalidDataException or IOException or UnauthorizedAccessException)
            {
                cloud.Clear();
                unusable = e.Message;
            }
        }
        if (unusable == null && dropped == 0) return cloud;
        bool move = unusable != null;
        var reason = unusable ?? $"{dropped} slot(s) could not be read; kept the rest";
        try
        {
            var aside = StoredFile.SetAside(cloudPath, move);
            Runtime.Current?.Log.Error($"Sim channel: cloud slots unreadable ({reason}); {(move ? "moved" : "copied")} to {aside}.");
            if (!move) Save(cloud);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            keepOffFile = $"{CloudFileName} could not be set aside ({e.Message})";
            Runtime.Current?.Log.Error($"Sim channel: cloud slots unreadable ({reason}) and {keepOffFile}; it is kept as it is.");
        }
        return cloud;
    }

    /// <summary>Every slot whose version and text can be read; the count of the rest.</summary>
    static int ReadSlots(byte[] bytes, Dictionary<string, string> cloud)
    {
        using var doc = JsonDocument.Parse(bytes);
        if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new InvalidDataException("the top level is not an object");
        int dropped = 0;
        foreach (var slot in doc.RootElement.EnumerateObject())
        {
            // The parser checks the JSON's shape, not the text inside its strings.
            try
            {
                if (slot.Value.ValueKind == JsonValueKind.String) cloud[slot.Name] = slot.Value.GetString();
                else dropped++;
            }
            catch (InvalidOperationException) { dropped++; }
        }
        return dropped;
    }

    /// <summary>Writes the slots; why it failed, or null.</summary>
    string Save(Dictionary<string, string> cloud)
    {
        if (cloudPath == null) return null;
        if (keepOffFile != null) return keepOffFile;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(cloudPath));
            StoredFile.WriteWhole(cloudPath, JsonSerializer.SerializeToUtf8Bytes(cloud));
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Runtime.Current?.Log.Error("Sim channel: could not save cloud slots: " + e.Message);
            return "could not save the cloud slot: " + e.Message;
        }
    }

    public bool getIntersFlag() => true;
    public bool getVideoFlag() => true;
    public bool getBigNativeFlag() => true;
    public bool isSupportExit() => true;
    public int requestChannelValue() => ChannelNumber;
}
