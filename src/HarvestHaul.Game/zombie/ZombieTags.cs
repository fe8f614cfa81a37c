namespace HarvestHaul.Game.Zombie;

/// <summary>The tags and object names the zombie mode's objects find each other by.</summary>
public static class ZombieTags
{
    /// <summary>The level manager's object, which also carries the sound player.</summary>
    public const string GameManage = "gameManage";
    /// <summary>Name of the player's leader object: tells the player's horde from the rivals'.</summary>
    public const string PlayerTarget = "playerTarget";
    /// <summary>The player's leader and every rival leader.</summary>
    public const string Player = "Player";
    public const string Zombie = "zombie";
    public const string People = "people";
    public const string EnemyWalkPoint = "enemyWalkPoint";
    public const string CreatePeoplePoint = "createPeoplePoint";
    public const string MainCamera = "MainCamera";

    /// <summary>Preference keys of the mode.</summary>
    public const string LevelKey = "level", CoinKey = "coin", SpeedLevelKey = "speedLevel", FirstVisitKey = "zombie0";
    public const string LifeLevelKey = "zombieLifeLevel", AtkLevelKey = "zombieAtkLevel";

    /// <summary>Resource paths the mode loads at run time.</summary>
    public const string BirthFx = "FX/Birth_fx", CorpseHitFx = "FX/Corpse_hit", PeopleHitFx = "FX/people_hit", CoinFx = "FX/FX_getCoin";
    public const string EnemyTargetTemplate = "enemyTarget", NameTemplate = "name", PeoplePointTemplate = "peoplePoint", DownMarker = "zhishi";
    public const string SoundsPrefix = "sounds/";
}
