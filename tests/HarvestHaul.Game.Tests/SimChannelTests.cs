/*
 * Runs the game over the simulated channel and checks sign-in, rewarded videos, payments, gift
 * codes, blocked words and cloud slots. Requests go in through SDKManager, the player's part is
 * played by clicking the channel's own panels, and results come back through the SDKCallBack
 * slots. Tests step a few frames before reading a result, since answers are not delivered inside
 * the call. Cloud slots live in a file under DataDir, so those tests use a temporary directory and
 * delete it at the end.
 */
using HarvestHaul.Engine;
using HarvestHaul.Game.Scenes;

namespace HarvestHaul.Game.Tests;

public class SimChannelTests
{
    /// <summary>The game over the simulated channel SDK, as <c>--channel sim</c> runs it, started on the login scene.</summary>
    static Runtime Game(string dataDir = null) => Game(out _, dataDir);

    /// <summary>
    /// Loads the login scene without stepping it, so the caller can set callbacks or make calls
    /// before the first frame runs.
    /// </summary>
    static Runtime Game(out MemoryLogSink log, string dataDir = null)
    {
        log = new MemoryLogSink();
        var runtime = new Runtime(new RuntimeServices { Prefs = new MemoryPreferencesStore(), Log = new DebugLog(log) });
        GameScenes.Register(runtime, new GameOptions { Channel = GameChannel.Sim, DataDir = dataDir });
        runtime.Scenes.LoadNow(LoginScene.BuildIndex);
        return runtime;
    }

    /// <summary>
    /// Rounds to whole frames at 60 a second: 0.05 s is 3 frames and 0.1 s is 6.
    /// </summary>
    static void Step(Runtime runtime, double seconds) => runtime.Step((int)Math.Round(seconds * 60));

    [Fact]
    public void The_channel_says_it_is_up_asks_the_player_to_sign_in_and_the_sign_in_opens_the_farm_through_the_login_success()
    {
        var runtime = Game(out var log);
        Step(runtime, 0.1);
        Assert.True(log.Contains("SDK Initialization succeeded. Login to the game"));
        // The channel is already up, but the sign-in panel must stay hidden until
        // FirstIn.WaitSeconds more have passed.
        Assert.False(SimChannelUi.instance.signIn.ActiveInHierarchy);
        Step(runtime, FirstIn.WaitSeconds);
        Assert.True(SimChannelUi.instance.signIn.ActiveInHierarchy);

        SimChannelUi.instance.signInButton.Click();
        Step(runtime, 0.05);
        Assert.Equal(FarmScene.Name, runtime.ActiveScene.Name);
        Assert.True(SDKCallBack.IsLogin);
        Assert.StartsWith("guest-", SDKManager.Instance.GetUid);
        Assert.True(log.Contains("Login successful, enter the game..."));
        Assert.Equal(0, runtime.Log.ErrorLines);
    }

    [Theory]
    [InlineData(AdvertPanels.VideoSeconds + 0.1, "1")]
    [InlineData(1.0, "0")]
    public void A_rewarded_video_plays_on_the_video_panel_and_its_result_comes_back_over_the_wire(double watched, string code)
    {
        // The two rows sit on either side of the video's length: closing just after its end
        // reports "1", closing after one second reports "0".
        var runtime = Game();
        string result = null;
        SDKCallBack.OnRewardVideo = c => result = c;
        SDKManager.Instance.ShowReward();
        var video = ADManager.instance.video.GetComponent<AdVideoPanel>();
        Assert.True(video.SceneObject.ActiveInHierarchy);
        Step(runtime, watched);
        video.closeButton.Click();
        // Closing the panel must not call the slot directly. The result travels as a message and
        // arrives in one of the next frames.
        Assert.Null(result);
        Step(runtime, 0.05);
        Assert.Equal(code, result);
    }

    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 1)]
    public void A_payment_asks_on_the_channels_own_panel_and_answers_with_an_order(bool confirm, int payResult)
    {
        var runtime = Game();
        (int Code, string Product, string Order)? paid = null;
        SDKCallBack.OnPayResult = (c, p, o) => paid = (c, p, o);
        // Set by hand because Pay starts a login instead of a payment while the player is logged
        // out.
        SDKCallBack.IsLogin = true;
        // The quotes in the product name check that it gets through the message format unharmed
        // and reaches the panel as written.
        SDKManager.Instance.Pay(5, "Coin5", "say \"five\"", "default");
        var ui = SimChannelUi.instance;
        Assert.True(ui.pay.ActiveInHierarchy);
        Assert.Contains("say \"five\"", ui.payText.Text);
        (confirm ? ui.payConfirm : ui.payCancel).Click();
        Step(runtime, 0.05);
        // Confirming gives code 0 and cancelling gives 1. If no answer came, paid is still null
        // and the comparison fails rather than throwing.
        Assert.Equal((payResult, "Coin5"), (paid?.Code, paid?.Product));
        Assert.StartsWith("sim-order-", paid?.Order);
    }

    [Fact]
    public void Gift_codes_blocked_words_and_cloud_slots_answer_and_the_slots_outlive_the_run()
    {
        var dir = Path.Combine(Path.GetTempPath(), "harvest-haul-sim-" + Guid.NewGuid().ToString("N"));
        try
        {
            var runtime = Game(dir);
            var got = new List<string>();
            SDKCallBack.OnRedeemResult = (n, t, m) => got.Add($"gift {n} {t} {m}");
            SDKCallBack.OnBlockedWordsResult = (ok, contains) => got.Add($"words {ok} {contains}");
            SDKCallBack.OnGameArchiveResult = m => got.Add("archive " + m);
            var sdk = SDKManager.Instance;
            sdk.GetGift("harvest10");
            sdk.GetGift("nope");
            sdk.getBlockedWords("");
            sdk.getBlockedWords("zz top");
            sdk.setGameArchive("2", "farm_state");
            Step(runtime, 0.05);
            // The answers arrive in the order of the calls. The first flag for words tells that
            // the check itself worked, the second that a blocked word was found, so empty text
            // gives True False. Saving a slot answers with the slot's new content.
            Assert.Equal(new[]
            {
                "gift 10 golds success", "gift 0 golds invalid code", "words True False", "words True True",
                """archive {"gameArchiveVersion":"2","gameArchive":"farm_state"}""",
            }, got);

            // A second game on the same directory plays the part of a restart. SDKManager.Instance
            // is fetched again because the earlier object belongs to the first runtime.
            var again = Game(dir);
            got.Clear();
            SDKCallBack.OnGameArchiveResult = m => got.Add("archive " + m);
            SDKManager.Instance.getGameArchive("2");
            SDKManager.Instance.ClearGameArchive("2");
            SDKManager.Instance.getGameArchive("2");
            Step(again, 0.05);
            // Reading, clearing and reading again give one answer each. Both clearing a slot and
            // reading a cleared one answer with an empty archive, not an error.
            Assert.Equal(new[]
            {
                """archive {"gameArchiveVersion":"2","gameArchive":"farm_state"}""",
                """archive {"gameArchiveVersion":"2","gameArchive":""}""",
                """archive {"gameArchiveVersion":"2","gameArchive":""}""",
            }, got);
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }
    /// <summary>
    /// What is put at the slot file's path before the game starts: a file with the given text, a
    /// directory, a named pipe, or a good file whose ".tmp" neighbour is taken by a directory.
    /// </summary>
    public enum CloudFile { Text, Directory, Pipe, TempInTheWay }

    /// <summary>
    /// What lies where the cloud slots live → the slots read back after saving slot "9", what is set aside, and
    /// whether the save is answered as saved. Nothing is lost unseen: what cannot be read is moved or copied aside.
    /// </summary>
    [Theory]
    [InlineData(CloudFile.Text, "not json", "9=new", "moved", true)]
    [InlineData(CloudFile.Text, "{\"1\":\"keep\",\"2\":5,\"3\":null,\"4\":\"also\"}", "1=keep 4=also 9=new", "copied", true)]
    [InlineData(CloudFile.Text, "{\"1\":\"keep\"}", "1=keep 9=new", "", true)]
    [InlineData(CloudFile.Directory, null, "9=new", "moved", true)]
    [LinuxInlineData("named pipes in the file system", CloudFile.Pipe, null, "9=new", "moved", true)]
    [InlineData(CloudFile.TempInTheWay, "{\"1\":\"keep\"}", "1=keep", "", false)]
    public void A_bad_cloud_slot_file_is_set_aside_keeps_what_can_be_read_and_a_failed_save_says_so(
        CloudFile kind, string contents, string slots, string aside, bool saved)
    {
        var dir = Path.Combine(Path.GetTempPath(), "harvest-haul-sim-" + Guid.NewGuid().ToString("N"));
        var path = Path.Combine(dir, SimChannel.CloudFileName);
        try
        {
            Directory.CreateDirectory(dir);
            if (kind == CloudFile.Directory) Directory.CreateDirectory(path);
            else if (kind == CloudFile.Pipe) System.Diagnostics.Process.Start("mkfifo", path)!.WaitForExit();
            else File.WriteAllText(path, contents);
            // A directory under the temporary name makes the save fail. The old file must then
            // stay as it was, with "1=keep" and no slot 9.
            if (kind == CloudFile.TempInTheWay) Directory.CreateDirectory(path + ".tmp");

            var runtime = Game(out var log, dir);
            var got = new List<string>();
            SDKCallBack.OnGameArchiveResult = m => got.Add(m);
            SDKManager.Instance.setGameArchive("9", "new");
            Step(runtime, 0.05);

            // There must be exactly one reply, and it carries either the saved text or an error,
            // not both.
            var reply = Assert.Single(got);
            Assert.Equal(saved, reply.Contains("\"gameArchive\":\"new\""));
            Assert.Equal(!saved, reply.Contains("\"error\""));
            // The file must now be a plain map of strings. In the mixed row, slot 2 holds a number
            // and slot 3 null, so only 1, 4 and the new 9 remain. Sorting by key keeps the
            // comparison independent of the order in the file.
            var stored = System.Text.Json.JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(path))!;
            Assert.Equal(slots, string.Join(' ', stored.OrderBy(kv => kv.Key).Select(kv => $"{kv.Key}={kv.Value}")));
            var asides = Directory.GetFileSystemEntries(dir, SimChannel.CloudFileName + ".corrupt-*");
            if (aside == "") Assert.Empty(asides);
            else
            {
                Assert.Single(asides);
                // The aside word doubles as the verb in the error line, so the log must say
                // whether the file was moved or copied, and to which name.
                Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Line.Contains(aside + " to " + Path.GetFileName(asides[0])));
                // Contents is null for the directory and the pipe, which cannot be compared as
                // text.
                if (contents != null) Assert.Equal(contents, File.ReadAllText(asides[0]));
            }
            // Only the row that put a directory there may end with a ".tmp" entry. The other saves
            // must leave none behind.
            Assert.Equal(kind == CloudFile.TempInTheWay, Directory.Exists(path + ".tmp") || File.Exists(path + ".tmp"));
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }
}
