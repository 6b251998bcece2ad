namespace AuraDuel.Game;

/// <summary>The statistics a fighter takes into a fight, from a hero working row or an opponent row.</summary>
public sealed class Numeral
{
    public string name = "";
    public int level;
    public float health;
    public int mana_total;
    public int mana;
    public float attack;
    public float defend;
    public float avoid;
    public float speed;
    public float speed_recovery_mana;
    public float critDamage;
}

/// <summary>Ball drop odds of the current story level.</summary>
public sealed class DataBallEnemy
{
    /// <summary>Ball kind.</summary>
    public int type;
    /// <summary>Amount.</summary>
    public int quantum;
    /// <summary>Chance in percent.</summary>
    public int percent;
}

/// <summary>Gem drop odds of the current story level.</summary>
public sealed class DataGemEnemy
{
    public int quantum;
    public int percent;
}

/// <summary>Equipment drop odds of the current story level for one equipment type.</summary>
public sealed class DataEquipEnemy
{
    public int type;
    public int quality;
    public int specie;
    public int percent;
}

/// <summary>The last story reward, paid once more by the doubling offer.</summary>
public sealed class RewardX2
{
    public int exp;
    public int coin;
    public int gem;
    public int ball;
}
