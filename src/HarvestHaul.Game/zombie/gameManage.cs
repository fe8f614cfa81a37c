using System.Collections;
using System.Numerics;
using HarvestHaul.Engine;

namespace HarvestHaul.Game.Zombie;

/// <summary>
/// Runs a level of the zombie mode ("game"). At scene start it names the level after a city, places the rival
/// hordes on random walk points with their names and skins, and starts the player's horde. During play it
/// counts wiped-out rivals and collects coins; it ends the level in a win (every rival wiped out) or a loss
/// (the player's horde gone), writing "coin" and "level" at once. Coins earned in a level reach the store only
/// through its win or loss.
/// </summary>
public class gameManage : Component
{
    public ZombieSkin[] zombieColor = Array.Empty<ZombieSkin>();
    public int[] enemyCountLevel = new int[8];
    public int enemyCountTemp;
    public int[] zombieCountLevel = Array.Empty<int>();
    public TextLabel levelText;
    public SceneObject[] zombieObj = Array.Empty<SceneObject>();
    public player playerScript;
    public SceneObject gameWinUI, gameLoseUI;
    public TextLabel showText;
    public TextLabel coinText;
    public int[] rewardLevel = new int[31];
    public TextLabel rewardText;
    public string[] enemyName = new string[25];
    public SceneObject nameInUI;
    public float btnRecoverCD = 20f, btnAddZombieCD = 15f;
    public string[] sceneName = new string[26];
    public SceneObject controlTis, playTis;
    public int level;
    public int levelTempZombieCount;
    public int levelTempEnemyCount;
    public bool btnRecoverDO = true, btnAddZombieDO = true;
    public int coinCount;

    /// <summary>Delete wipes the whole store only with this on (the desktop's developer keys).</summary>
    public bool devKeys = true;

    public const string NameSuffix = "<color=#81C194FF><size=10>'s Zombie</size></color>";
    public const string DestroyedSuffix = "<color=#81C194FF><size=90>'s Zombies Destroyed</size></color>";
    public const float ShowTextSeconds = 1.7f, EndScreenDelay = 2f;

    public static readonly string[] EnemyNames =
    {
        "Malcolm", "Linda", "Lily", "Joan", "Betty", "Whitney", "Charles", "Vincent", "James", "Gary", "Mark", "William",
        "Henry", "Martin", "Bill", "Joseph", "Gigi", "Rachel", "Reese", "Jennie", "Michelle", "Carmen", "Jeff", "Eric", "Jackie",
    };

    public static readonly string[] CityNames =
    {
        "Shanghai", "Shanghai", "bombay", "Nagasaki", "Busan", "Singapore", "Chicago", "London", "Paris", "Munich", "Moscow",
        "Geneva", "Turin", "Sydney", "Madrid", "Seoul", "Toronto", "Kuala Lumpur", "Milan", "Jakarta", "Taipei", "St Paul",
        "Mexico City", "Vienna", "Bragg", "Melbourne",
    };

    /// <summary>Whether the level is decided (won or lost); the bot and the screens read it.</summary>
    public bool IsWon { get; private set; }
    public bool IsLost { get; private set; }

    ZombieWorld world;
    readonly List<SceneObject> walkPoints = new();
    readonly List<SceneObject> shown = new();

    public override void OnCreated()
    {
        world = ZombieWorld.Of(Runtime);
        world.Manager = this;
    }

    public override void OnRemoved()
    {
        if (world?.Manager == this) world.Manager = null;
    }

    public void countCheck()
    {
        rewardLevel = new int[31];
        for (int k = 1; k < rewardLevel.Length; k++) rewardLevel[k] = 30 + 20 * k;
        enemyName = (string[])EnemyNames.Clone();
        sceneName = (string[])CityNames.Clone();
        enemyCountLevel = new[] { 1, 1, 2, 3, 4, 5, 6, 7 };
    }

    /// <summary>
    /// Null when every level above 1 draws rival hordes of at least one zombie from the table, else what is
    /// wrong, naming the entry. (At level 1 a rival always has exactly 2.)
    /// </summary>
    public static string CheckZombieCountLevel(int[] table)
    {
        if (table == null || table.Length == 0) return "zombieCountLevel is empty: it needs an entry per level index.";
        var first = Math.Min(2, table.Length - 1);
        for (int i = first; i < table.Length; i++)
            if (table[i] - 2 < 1)
                return $"zombieCountLevel[{i}] = {table[i]} draws rival hordes of {table[i] - 2} to {table[i] + 1} zombies; " +
                       "a rival with no zombies can never be wiped out, so every entry used above level 1 must be 3 or more.";
        return null;
    }

    /// <summary>The stored level; a first run starts at 1 and stores it.</summary>
    internal static int ReadLevel(PreferencesStore prefs, DebugLog log)
    {
        if (prefs.GetInt(ZombieTags.LevelKey) != 0) return SavedValues.InRange(prefs, ZombieTags.LevelKey, 1, 1, int.MaxValue - 1, log);
        prefs.SetInt(ZombieTags.LevelKey, 1);
        return 1;
    }

    public override void OnSceneStart()
    {
        countCheck();
        var problem = CheckZombieCountLevel(zombieCountLevel);
        if (problem != null)
        {
            Runtime.Log.Error(problem);
            return;
        }
        var prefs = Runtime.Prefs;
        level = ReadLevel(prefs, Runtime.Log);
        if (level == 1)
        {
            controlTis?.Show();
            playTis?.Show();
        }
        var c = level;
        if (level >= sceneName.Length) c = Runtime.Random.Range(0, sceneName.Length);
        if (levelText != null) levelText.Text = "Level  " + level + " - " + sceneName[c];
        coinCount = prefs.GetInt(ZombieTags.CoinKey);
        ShowCoins();

        world.ShownWalkPoints(walkPoints);
        levelTempZombieCount = Math.Min(level, zombieCountLevel.Length - 1);
        levelTempEnemyCount = Math.Min(level, 7);
        var n = enemyCountLevel[levelTempEnemyCount];
        var z = zombieCountLevel[levelTempZombieCount];
        var rivalTemplate = Runtime.Resources.Load<SceneObject>(ZombieTags.EnemyTargetTemplate);
        int placed = 0;
        for (int i = 0; i < n; i++)
        {
            world.ShownWalkPoints(shown);
            if (shown.Count == 0 || rivalTemplate == null) break;
            var point = shown[Runtime.Random.Range(0, shown.Count)];
            var copy = Copy(rivalTemplate, point.Transform.Position, Quaternion.Identity);
            var rival = copy.GetComponent<enemy>();
            rival.zombieObj = zombieObj;
            rival.zombieCount = Runtime.Random.Range(z - 2, z + 2);
            rival.zombieColor = zombieColor.Length == 0 ? null : i < zombieColor.Length ? zombieColor[i] : zombieColor[Runtime.Random.Range(0, zombieColor.Length)];
            rival.level = level;
            var b = 25 / n;
            rival.nameText = enemyName[Runtime.Random.Range(b * i, b * i + b)] + NameSuffix;
            if (nameInUI != null)
            {
                var label = Copy(nameInUI, nameInUI.Transform.Position, Quaternion.Identity, nameInUI.Transform.Parent);
                var text = label.GetComponentInChildren<TextLabel>(true);
                // The small "'s Zombie" kept readable, as on the rivals' floating names.
                if (text != null) text.Text = name.Readable(rival.nameText, 16);
                label.Show();
                label.Transform.LocalScale = Vector3.One;
                rival.nameInUI = label;
            }
            point.Hide();
            placed++;
        }
        foreach (var p in walkPoints) p.Show();
        if (playerScript != null)
        {
            playerScript.zombieObj = zombieObj;
            playerScript.begin();
        }
        // The rivals actually placed: a level short of walk points must still end when its last rival falls.
        enemyCountTemp = placed;
    }

    void ShowCoins()
    {
        if (coinText != null) coinText.Text = coinCount.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public void enemyDie(string enemyName)
    {
        enemyCountTemp -= 1;
        if (showText != null)
        {
            showText.SceneObject.Hide();
            showText.Text = enemyName + DestroyedSuffix;
            showText.SceneObject.Show();
            StartRoutine(waitShowText());
        }
        if (enemyCountTemp > 0) return;
        IsWon = true;
        StartRoutine(waitGameWin());
        var r = rewardLevel[Math.Min(level, 30)];
        if (rewardText != null) rewardText.Text = "+" + r;
        Runtime.Prefs.SetInt(ZombieTags.CoinKey, coinCount + r);
        level += 1;
        Runtime.Prefs.SetInt(ZombieTags.LevelKey, level);
    }

    IEnumerator waitShowText()
    {
        yield return Wait.Seconds(ShowTextSeconds);
        showText.SceneObject.Hide();
    }

    IEnumerator waitGameWin()
    {
        yield return Wait.Seconds(EndScreenDelay);
        gameWinUI?.Show();
    }

    public void gameLose()
    {
        IsLost = true;
        StartRoutine(waitGameLose());
        Runtime.Prefs.SetInt(ZombieTags.CoinKey, coinCount);
    }

    IEnumerator waitGameLose()
    {
        yield return Wait.Seconds(EndScreenDelay);
        gameLoseUI?.Show();
    }

    public void coinAdd()
    {
        coinCount += 1;
        ShowCoins();
    }

    public void btnRestart() => Runtime.Scenes.Load(ZombieScenes.Game);

    public void btnPause() => Time.TimeScale = 0;

    public void btnResume() => Time.TimeScale = 1;

    public void btnMain()
    {
        Time.TimeScale = 1;
        Runtime.Scenes.Load(ZombieScenes.Main);
    }

    public void btnNext()
    {
        Time.TimeScale = 1;
        Runtime.Scenes.Load(ZombieScenes.Game);
    }

    public void btnRecover(btnLock btnL)
    {
        if (!btnRecoverDO) return;
        btnRecoverDO = false;
        btnL.begin();
        btnL.btnName = "btnRecover";
        btnL.CD = btnRecoverCD;
        var list = world.Zombies;
        for (int i = 0; i < list.Count; i++)
        {
            var z = list[i];
            if (z.isPlayer && z.SceneObject.ActiveInHierarchy && !z.IsRemoved) z.recover();
        }
    }

    public void btnAddZombie(btnLock btnL)
    {
        if (!btnAddZombieDO) return;
        btnAddZombieDO = false;
        btnL.begin();
        btnL.btnName = "btnAddZombie";
        btnL.CD = btnAddZombieCD;
        playerScript?.addZombie();
    }

    public override void OnFrame()
    {
        if (devKeys && Runtime.Input.IsKeyDown(Key.Delete)) Runtime.Prefs.DeleteAll();
    }
}
