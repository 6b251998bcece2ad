namespace AuraDuel.Game;

// The configuration lists of the game data: preference key names per hero, journey, stage and
// ball kind, the story's shape and the booster strengths. They are read from
// "JsonData/Config" (a single object, see GameConfig) and never change while the game runs.

/// <summary>A hero's working statistics: one row per level, recomputed when the hero is shown or fought.</summary>
public sealed class ListDataNumeralHero
{
    /// <summary>The hero's display name, taken from the hero table.</summary>
    public string name = "";
    public List<DataHero> list = new();
}

/// <summary>One hero's preference keys.</summary>
public sealed class StringData
{
    /// <summary>Key of the hero's level index (−1 locked).</summary>
    public string level = "";
    /// <summary>Three keys: the slot worn by the hero for equipment types 0, 1, 2 (−1 none).</summary>
    public List<string> equip = new();
}

/// <summary>One story journey.</summary>
public sealed class Journey
{
    /// <summary>Key of the journey's progress: −1 locked, else the furthest open stage.</summary>
    public string lockJourney = "";
    public List<Stage> stage = new();
    /// <summary>The journey is not released yet; reaching it shows the coming-soon notice.</summary>
    public bool isLock;
}

/// <summary>One stage of a journey.</summary>
public sealed class Stage
{
    /// <summary>Three keys: how many times level 0, 1, 2 of the stage has been won.</summary>
    public List<string> levelStage = new();
}

/// <summary>One stored equipment slot of type t and slot number n; its five fields are its preference keys.</summary>
public sealed class DataEquipUser
{
    public string type;
    public string quality;
    public string specie;
    public string level;
    public string owner;
    /// <summary>Key "newEquip" + t + "." + n: 1 while a fresh drop has not been looked at.</summary>
    public string fresh;
    /// <summary>Run-time: the slot number, written when the bag view is built.</summary>
    public int index;
    /// <summary>Run-time: the item takes part in the open upgrade.</summary>
    public bool isUpgrade;

    public DataEquipUser(int type, int index)
    {
        // Plain decimal concatenation; "qaulity" is the stored spelling and must stay so.
        var suffix = type.ToString(System.Globalization.CultureInfo.InvariantCulture) + "." + index.ToString(System.Globalization.CultureInfo.InvariantCulture);
        this.type = "typeEquip" + suffix;
        quality = "qaulityEquip" + suffix;
        specie = "specieEquip" + suffix;
        level = "levelEquip" + suffix;
        owner = "ownerEquip" + suffix;
        fresh = "newEquip" + suffix;
        this.index = index;
    }
}

/// <summary>One equipment type's slots (or its bag view).</summary>
public sealed class TypeEquipUser
{
    public List<DataEquipUser> data = new();
}

/// <summary>The equipment sheets of one type: one entry per quality.</summary>
public sealed class DataQuailyEquip
{
    public List<DataSpecieEquip> quality = new();
}

/// <summary>The equipment sheets of one type and quality: one entry per species.</summary>
public sealed class DataSpecieEquip
{
    public List<DataSheetEquip> specie = new();
}

/// <summary>One equipment kind's rows by item level.</summary>
public sealed class DataSheetEquip
{
    public DataEquipment[] sheet = [];
}

/// <summary>
/// The configuration file "JsonData/Config": one JSON object (not a table) with these members.
/// Every key string must be unique among all the profile's keys.
/// </summary>
public sealed class GameConfig
{
    /// <summary>One entry per hero of the profile (at least the three heroes of the hero tables).</summary>
    public List<StringData> listStringData = new();
    /// <summary>The story journeys in order; journey 0 is open on a new profile.</summary>
    public List<Journey> journeys = new();
    /// <summary>Three keys: balls owned of kind 0, 1, 2.</summary>
    public List<string> ball = new();
    /// <summary>Number of achievement groups (at least 27: groups 0 to 26 are used).</summary>
    public int achievementGroups = 27;
    /// <summary>Stored equipment slots of each type: the bag's capacity.</summary>
    public int equipSlotsPerType = 60;
    /// <summary>Factor on the hero's damage while the attack booster is used.</summary>
    public float dameBooster = 1.5f;
    /// <summary>Factor on the hero's health while the health booster is used.</summary>
    public float hpBooster = 1.5f;
    /// <summary>Seconds of immunity given by the immunity booster.</summary>
    public int timeImmune = 5;
    /// <summary>Length of the versus wait in seconds.</summary>
    public float timeMax = 300f;
    /// <summary>The story level whose opponents are ready before any story selection (the first fight).</summary>
    public StartLevel startLevel = new();
}

/// <summary>A story level by journey, stage and level option.</summary>
public sealed class StartLevel
{
    public int journey, stage, level;
}
