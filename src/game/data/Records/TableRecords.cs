namespace AuraDuel.Game;

// Rows of the game's JSON tables under content/JsonData/. Field names are the member names in
// the files, letter case included; members a row carries that match no field are ignored.

/// <summary>One level of one hero ("JsonData/hero0".."hero2"); row L is level index L.</summary>
public sealed class DataHero
{
    public int Level;
    public string Description = "";
    /// <summary>Display name; row 0's name is the hero's name.</summary>
    public string Name = "";
    public float HP;
    public float Def;
    public float Damage;
    public int Mp;
    /// <summary>Mana regeneration, shown with " %".</summary>
    public int ManaResume;
    public float Speed;
    /// <summary>Critical-hit value (the fighter's critDamage).</summary>
    public float Crit;
    public float Avoid;
    public int ManaStart;
    /// <summary>Combat power shown in menus.</summary>
    public int Power;
    /// <summary>Coin price of reaching this row's level; used when GemUpgrade is 0 or less.</summary>
    public int CoinUpgrade;
    /// <summary>Gem price of reaching this row's level; wins over the coin price when above 0.</summary>
    public int GemUpgrade;
    /// <summary>Gem price of unlocking the hero (row 0).</summary>
    public int GemBuy;

    public DataHero Copy() => (DataHero)MemberwiseClone();
}

/// <summary>One user level ("JsonData/User"): expUser is what it takes to rise from row n − 1 to row n.</summary>
public sealed class DataExp
{
    public int Level;
    public int expUser;
}

/// <summary>One shop offer ("JsonData/Shop"); Id is the tab 0 to 3, other ids belong to no tab.</summary>
public sealed class DataShop
{
    public int Id;
    public string PkgName = "";
    public int Coin;
    public int Gem;
    public int GemBuy;
}

/// <summary>One achievement or daily-quest step as the file stores it ("JsonData/Achievement").</summary>
public sealed class AchievementJsonOld
{
    public string Title = "";
    /// <summary>The text in English.</summary>
    public string Content = "";
    /// <summary>Group number: index into listAchievement.</summary>
    public int Id;
    /// <summary>Position of the step in its group's unlock grid.</summary>
    public int IdA, IdB;
    /// <summary>Reward; a step whose Coin is 0 or less is never listed or highlighted.</summary>
    public int Coin, Gem;
    /// <summary>Carried over, not paid.</summary>
    public int Exp;
    /// <summary>Target amount that completes the step.</summary>
    public int Index;
    /// <summary>0 achievement tab, 1 daily-quest tab.</summary>
    public int Type;
    /// <summary>The step's three preference keys.</summary>
    public string amount = "", active = "", status = "";
    public string ct_Vn = "", ct_Russian = "", ct_Japanese = "", ct_Korean = "", ct_Chinese = "", ct_Portuguese = "";
}

/// <summary>A step as the game uses it: Content holds the seven texts in language order.</summary>
public sealed class AchievementJson
{
    public string Title;
    /// <summary>English, Vietnamese, Russian, Japanese, Korean, Chinese, Portuguese: a language number indexes it.</summary>
    public List<string> Content;
    public int Id, IdA, IdB, Coin, Gem, Exp, Index, Type;
    public string amount, active, status;

    public AchievementJson(string Title, List<string> Content, int Id, int IdA, int IdB, int Coin, int Gem, int Exp,
        int Index, int Type, string amount, string active, string status)
    {
        this.Title = Title;
        this.Content = Content;
        this.Id = Id;
        this.IdA = IdA;
        this.IdB = IdB;
        this.Coin = Coin;
        this.Gem = Gem;
        this.Exp = Exp;
        this.Index = Index;
        this.Type = Type;
        this.amount = amount;
        this.active = active;
        this.status = status;
    }
}

/// <summary>One achievement group: its steps in file order.</summary>
public sealed class AchievementData
{
    public List<AchievementJson> list = new();
}

/// <summary>One day of the seven-day gift cycle ("JsonData/DailyGift").</summary>
public sealed class DailyGiftJson
{
    public int Day;
    /// <summary>0 coins, 1 gems.</summary>
    public int Id;
    public int Amount;
}

/// <summary>One of the daily video rewards ("JsonData/VideoReward").</summary>
public sealed class VideoRewardJson
{
    /// <summary>0 coins, 1 gems.</summary>
    public int Id;
    public int Amount;
}

/// <summary>
/// One slice of the lucky wheel ("JsonData/LuckySpin"), in wheel order: the prize's kind, how much
/// it pays and the upper bound of its share of a draw of 0 to 99 (the bounds rise along the wheel).
/// </summary>
public sealed class RewardSpinJson
{
    /// <summary>0 coins, 1 gems, 2 attack boosters, 3 health boosters, 4 shield boosters.</summary>
    public int Id;
    public int Count;
    public int Percent;
}

/// <summary>One translated string ("JsonData/Language"); look-ups use the row's position, not Index.</summary>
public sealed class Language
{
    public int Index;
    public string English = "", Vietnamese = "", Russian = "", Japanese = "", Korean = "", Chinese = "", Portuguese = "";

    /// <summary>The text in column 0 to 6, or null outside that range.</summary>
    public string? Column(int number) => number switch
    {
        0 => English,
        1 => Vietnamese,
        2 => Russian,
        3 => Japanese,
        4 => Korean,
        5 => Chinese,
        6 => Portuguese,
        _ => null,
    };

    public const int Columns = 7;
    public static readonly string[] ColumnNames = ["English", "Vietnamese", "Russian", "Japanese", "Korean", "Chinese", "Portuguese"];
}

/// <summary>
/// One opponent of a story level ("JsonData/E" + journey + "." + stage, nine rows): rows 3k to
/// 3k + 2 are level k's opponents in fight order; row 3k carries the level's count, rewards and drops.
/// </summary>
public sealed class DataEnemy
{
    public int Level;
    /// <summary>Number of opponents fought in this level (1 to 3).</summary>
    public int countE;
    /// <summary>Which enemy character: its avatar and fighter template.</summary>
    public int indexE;
    public string Name = "";
    public float HP, Damage, Defense, Speed, Crit;
    public int ManaTotal, Mana;
    public int Exp;
    public bool Target;
    /// <summary>Ball drop "kind.amount.chance".</summary>
    public string Ball = "";
    /// <summary>Equipment drops for types 0, 1, 2: "quality.species.chance".</summary>
    public string Hoop = "", Ring = "", Pendan = "";
    /// <summary>Gem drop "amount.chance".</summary>
    public string Gem = "";
    public int Power;
    public int Coin;
}

/// <summary>One versus opponent ("JsonData/EnemyVersus"); the row index is its level index.</summary>
public sealed class DataEnermyVersus
{
    public int Level;
    public int Coin, Gem;
    /// <summary>Ball kind (0 to 2) and amount: the entry cost in balls and the ball reward.</summary>
    public int TypeB, AmountB;
    /// <summary>Quality, species and level of the equipment reward.</summary>
    public int QualityE, SpecieE, LevelE;
    /// <summary>Versus points staked.</summary>
    public int VPoint;
    public float HP, Def, Damage, Speed, Crit;
    public int MP, FuryResume, ManaStart, ManaResume;
    public int Power;
}

/// <summary>One level of one equipment kind ("JsonData/E." + type + "." + quality + "." + species).</summary>
public sealed class DataEquipment
{
    public int level;
    /// <summary>Item name; row 0's name names the kind.</summary>
    public string name = "";
    public float HP, HPPercent;
    public float Def, DefPercent;
    public float Critpercent;
    public float damage, DamagePercent;
    /// <summary>Energy bonus in percent.</summary>
    public float TimefuryPercent;
    public float SpeedPercent;
    /// <summary>Mana-at-start bonus.</summary>
    public float Manastart;
    /// <summary>Coin price of upgrading from this level.</summary>
    public int coinup;

    /// <summary>The bonus fields by name, in the order the equipment panel shows them.</summary>
    public IEnumerable<(string field, float value)> Bonuses()
    {
        yield return (nameof(HP), HP);
        yield return (nameof(HPPercent), HPPercent);
        yield return (nameof(Def), Def);
        yield return (nameof(DefPercent), DefPercent);
        yield return (nameof(damage), damage);
        yield return (nameof(DamagePercent), DamagePercent);
        yield return (nameof(Critpercent), Critpercent);
        yield return (nameof(TimefuryPercent), TimefuryPercent);
        yield return (nameof(SpeedPercent), SpeedPercent);
        yield return (nameof(Manastart), Manastart);
    }
}
