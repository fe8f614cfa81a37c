using HarvestHaul.Engine;

namespace HarvestHaul.Game.Scenes;

/// <summary>One zombie kind as a designer tunes it: looks, base health and attack, attack kind, upgrade price multiplier, unlock level and skill text.</summary>
public sealed record ZombieKind(string Name, float HP, float Atk, int AttackKind, float PriceMultiplier, int UnlockLevel, string Skill, Color Clothes, float Girth, float Height);

/// <summary>A rival horde's look: flesh hue plus a badge shape, so hordes differ in shape as well as colour.</summary>
public sealed record RivalSkin(string Name, Color Flesh, ZombieBadge Badge, Color BadgeColor);

public enum ZombieBadge { None, Cone, Crest, Horns, Halo, Spike, Ball, FlatCap }

/// <summary>The zombie mode's tables: kinds, rival skins and sizes, cooldowns, speeds and the city.</summary>
public static class ZombieBalance
{
    /// <summary>Zombie kinds in kind order; the attack kind selects bite (0), ranged (1), berserk (2), heal (3) or area (4).</summary>
    public static readonly ZombieKind[] Kinds =
    {
        new("Biter", 100, 12, 0, 1.0f, 1, "Bite: a hard bite at every rival zombie it touches.", Color.Hex("#6D7F8C"), 1.0f, 1.0f),
        new("Spitter", 80, 9, 1, 1.2f, 2, "Spit: shoots the nearest rival zombie within reach.", Color.Hex("#1FA398"), 0.85f, 1.1f),
        new("Brute", 150, 12, 2, 1.5f, 3, "Rage: sometimes goes berserk, grows and bites 1.5 times as hard.", Color.Hex("#8E3B2E"), 1.35f, 1.1f),
        new("Medic", 110, 10, 3, 1.5f, 4, "Mend: now and then heals itself by half its health mid-fight.", Color.Hex("#F2F2F2"), 1.0f, 1.0f),
        new("Boomer", 120, 10, 4, 2.0f, 5, "Blast: every hit also strikes all rival zombies close around it.", Color.Hex("#E8892B"), 1.5f, 0.95f),
    };

    /// <summary>The player's horde: bright green flesh and no badge (its leader carries the arrow).</summary>
    public static readonly RivalSkin PlayerSkin = new("player", Color.Hex("#7ED957"), ZombieBadge.None, Color.White);

    /// <summary>Rival skins in rival order (rival i wears entry i): hue and badge both differ.</summary>
    public static readonly RivalSkin[] RivalSkins =
    {
        new("crimson cone", Color.Hex("#D64545"), ZombieBadge.Cone, Color.Hex("#7A1010")),
        new("blue crest", Color.Hex("#4A7FD9"), ZombieBadge.Crest, Color.Hex("#0D2C66")),
        new("orange horns", Color.Hex("#F0A040"), ZombieBadge.Horns, Color.Hex("#5A3000")),
        new("violet halo", Color.Hex("#A35BD6"), ZombieBadge.Halo, Color.Hex("#FFE45C")),
        new("yellow spike", Color.Hex("#E8D44A"), ZombieBadge.Spike, Color.Hex("#222222")),
        new("pale ball", Color.Hex("#D8DEE6"), ZombieBadge.Ball, Color.Hex("#E0407A")),
        new("brown cap", Color.Hex("#8A6A4F"), ZombieBadge.FlatCap, Color.Hex("#101010")),
    };

    /// <summary>
    /// Base rival horde size by level index (a rival draws 2 fewer to 1 more). Every entry used above level 1
    /// must be 3 or more so no rival is drawn empty; the scene refuses a table that breaks this.
    /// </summary>
    public static readonly int[] ZombieCountLevel = { 0, 3, 3, 4, 4, 5, 5, 6, 6, 7, 7, 8, 8, 9, 9, 10 };

    public const int PlayerStartZombies = 5;

    /// <summary>The player's zombies and leader show in this colour through the buildings that hide them.</summary>
    public static readonly Color PlayerSilhouette = Color.Hex("#B6FF8C");

    /// <summary>Only members this close to the leader (metres) show the silhouette: the heart of the horde, which the player steers.</summary>
    public const float SilhouetteReach = 14f;

    /// <summary>At most this many of them, the nearest to the leader: a horde of hundreds keeps its silhouette draws bounded.</summary>
    public const int SilhouetteMost = 40;

    /// <summary>
    /// Zombies farther than this from the camera (metres) are drawn with their cheap body and no shadow. The game's
    /// camera sees the ground from about 26 m (the bottom edge) to 40 m (the top), the leader at 29 m.
    /// </summary>
    public const float FarBodyDistance = 33f;
    public const float HealCooldown = 20f, ExtraZombieCooldown = 12f;

    /// <summary>Zombie and civilian walking speeds (the leader's comes from the speed upgrade, 3.0 to 6.0).</summary>
    public const float ZombieSpeed = 6.6f, CivilianSpeed = 3.4f;

    /// <summary>Zombies sent to one formation point fan out over this radius instead of standing in one spot.</summary>
    public const float CrowdSpread = 1.4f;

    /// <summary>A member keeps its path while its formation point moves less than this (metres) and the way stays clear.</summary>
    public const float MemberReplanDistance = 3f;

    public const float RivalSpeed = 3.2f, RivalTurnCD = 4f, RivalCheckCD = 3f;
    /// <summary>Squared: 400 finds civilians and leaders within 20 units.</summary>
    public const float RivalCheckDist = 400f;
    public const float RivalCheckPlayerDist = 9f;

    public const float CivilianAfraidDist = 4.5f, CivilianRunDist = 8f, CivilianTurnCD = 6f, FleePointSeconds = 2.5f;
    public const float CivilianSpawnCD = 1.1f;
    public const int MaxCivilians = 45;

    public const float RangedReach = 7f, RangedCooldown = 1.2f, BulletSpeed = 16f, BulletSeconds = 1.2f;
    public const float BerserkSeconds = 4f, AreaRadius = 2.8f;
    /// <summary>Upward speed of a fence hop: about 0.8 m high, half a second long.</summary>
    public const float JumpPower = 20f;

    /// <summary>Menu preview: the kinds' price multipliers and unlock levels come from <see cref="Kinds"/>.</summary>
    public static float[] PriceMultipliers() => Array.ConvertAll(Kinds, k => k.PriceMultiplier);
    public static int[] UnlockLevels() => Array.ConvertAll(Kinds, k => k.UnlockLevel);
    public static string[] Skills() => Array.ConvertAll(Kinds, k => k.Skill);
}
