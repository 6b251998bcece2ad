using System.Globalization;

namespace AuraDuel.Game;

/// <summary>What an item upgrade did: done, or why nothing was paid.</summary>
public enum EquipUpgrade { Done, NoItem, MaxLevel, NoSpare, NotEnoughCoins }

/// <summary>
/// One line of an item's panel: the bonus (its place in the panel's order), its title, the
/// value shown and the value compared with another item's same bonus (a percent bonus weighed
/// by the hero's own statistic).
/// </summary>
public readonly record struct EquipLine(int bonus, string title, float value, string unit, float compared)
{
    /// <summary>"+" and the value in general decimal form, then the unit.</summary>
    public string Numeral => "+" + value.ToString("G7", CultureInfo.InvariantCulture) + unit;
}

// The player's items: one stored slot per item, worn by one hero or lying in the bag. A slot is
// worn only when its owner is a hero whose worn-slot key points back at it, so a stale key or a
// stale owner never makes a bag item count as worn (nor hides it from the bag).
public sealed partial class DataGame
{
    /// <summary>The highest item level: its sheet has no next row, so it cannot be upgraded.</summary>
    public const int EquipMaxLevel = GameDataCheck.EquipLevels - 1;

    /// <summary>The picture tier of an item level: 0 to 3 → 0, 4 to 6 → 1, 7 to 9 → 2.</summary>
    public static int EquipTier(int level) => Math.Clamp((level - 1) / 3, 0, 2);

    /// <summary>Rows of the bag grid of four cells a row: never fewer than three.</summary>
    public static int EquipBagRows(int count) => Math.Max(3, (count + 3) / 4);

    // ---------------------------------------------------------------- slot fields

    DataEquipUser Slot(int type, int index) => listEquipUser[type].data[index];
    static List<DataEquipUser> View(TypeEquipUser list) => list.data;

    public int GetQualityEquip(int type, int index, TypeEquipUser list) => CheckedInt(View(list)[index].quality, 0, 0, EquipQualities - 1);
    public int GetSpecieEquip(int type, int index, TypeEquipUser list) => CheckedInt(View(list)[index].specie, 0, 0, EquipSpecies - 1);
    public int GetLevelEquip(int type, int index, TypeEquipUser list) => CheckedInt(View(list)[index].level, 0, 0, EquipMaxLevel);
    public int GetOwnerEquip(int type, int index) => CheckedInt(Slot(type, index).owner, -1, -1, HeroCount - 1, outside: -1);

    public void SetQualityEquip(int type, int index, int value) => Store.SetInt(Slot(type, index).quality, value);
    public void SetSpecieEquip(int type, int index, int value) => Store.SetInt(Slot(type, index).specie, value);
    public void SetLevelEquip(int type, int index, int value) => Store.SetInt(Slot(type, index).level, value);
    public void SetOwnerEquip(int type, int index, int value) => Store.SetInt(Slot(type, index).owner, value);

    int Quality(DataEquipUser d) => CheckedInt(d.quality, 0, 0, EquipQualities - 1);
    int Specie(DataEquipUser d) => CheckedInt(d.specie, 0, 0, EquipSpecies - 1);
    int Level(DataEquipUser d) => CheckedInt(d.level, 0, 0, EquipMaxLevel);

    /// <summary>Slot n of the type holds an item.</summary>
    public bool HasEquip(int type, int n) => n >= 0 && n < listEquipUser[type].data.Count && GetTypeEquip(type, n) == type;

    /// <summary>The hero wearing slot n of the type, or −1 when it lies in the bag (or is empty).</summary>
    public int WearerOf(int type, int n)
    {
        if (!HasEquip(type, n)) return -1;
        int owner = GetOwnerEquip(type, n);
        return owner >= 0 && GetIndexEquip(owner, type) == n ? owner : -1;
    }

    /// <summary>Every slot of the type holds an item: a new one of the type cannot be kept.</summary>
    public bool IsEquipFull(int type)
    {
        for (int n = 0; n < listEquipUser[type].data.Count; n++) if (!HasEquip(type, n)) return false;
        return true;
    }

    /// <summary>Slot n holds a fresh drop the player has not opened yet (its "new" mark).</summary>
    public bool IsNewEquip(int type, int n) => HasEquip(type, n) && CheckedInt(Slot(type, n).fresh, 0, 0, 1) == 1;

    /// <summary>The player opened slot n's item: its "new" mark goes.</summary>
    public void SeenEquip(int type, int n)
    {
        if (IsNewEquip(type, n)) Store.SetInt(Slot(type, n).fresh, 0);
    }

    /// <summary>Some unworn item of the type is still new (the bag tab's mark).</summary>
    public bool AnyNewEquip(int type)
    {
        for (int n = 0; n < listEquipUser[type].data.Count; n++) if (IsNewEquip(type, n) && WearerOf(type, n) < 0) return true;
        return false;
    }

    // ---------------------------------------------------------------- the bag view

    /// <summary>Rebuilds the bag of a type: its unworn items, highest quality first, then species, then level.</summary>
    public void SortEquipBag(int type)
    {
        var bag = listEquipBag[type].data;
        bag.Clear();
        var slots = listEquipUser[type].data;
        for (int n = 0; n < slots.Count; n++)
        {
            if (!HasEquip(type, n) || WearerOf(type, n) >= 0) continue;
            slots[n].index = n;
            bag.Add(slots[n]);
        }
        for (int i = 0; i < bag.Count - 1; i++)
            for (int j = i + 1; j < bag.Count; j++)
                if (Before(bag[j], bag[i])) (bag[i], bag[j]) = (bag[j], bag[i]);
    }

    bool Before(DataEquipUser a, DataEquipUser b)
    {
        if (Quality(a) != Quality(b)) return Quality(a) > Quality(b);
        if (Specie(a) != Specie(b)) return Specie(a) > Specie(b);
        return Level(a) > Level(b);
    }

    // ---------------------------------------------------------------- wearing

    /// <summary>
    /// Puts bag item <paramref name="indexBag"/> on hero <paramref name="indexHero"/>, as one commit.
    /// An item the hero already wears of that type goes back to the bag first (else it would be
    /// lost: no hero and no bag would hold it). Refused for a locked hero and for a bag index
    /// that no longer names an unworn item. The bag view must be rebuilt afterwards.
    /// </summary>
    public bool EquipEquip(int type, int indexBag, int indexHero) => Atomically(() =>
    {
        if (indexHero < 0 || indexHero >= HeroCount || GetLevel(indexHero) < 0) return false;
        var bag = listEquipBag[type].data;
        if (indexBag < 0 || indexBag >= bag.Count) return false;
        int n = bag[indexBag].index;
        if (!HasEquip(type, n) || WearerOf(type, n) >= 0) return false;
        int old = GetIndexEquip(indexHero, type);
        if (old >= 0 && old != n) SetOwnerEquip(type, old, -1);
        SetOwnerEquip(type, n, indexHero);
        SetIndexEquip(indexHero, type, n);
        return true;
    });

    /// <summary>Takes the hero's worn item of the type off, back into the bag. False when it wears none.</summary>
    public bool RemoveEquip(int type, int indexHero) => Atomically(() =>
    {
        int n = GetIndexEquip(indexHero, type);
        if (n < 0) return false;
        if (WearerOf(type, n) == indexHero) SetOwnerEquip(type, n, -1);
        SetIndexEquip(indexHero, type, -1);
        return true;
    });

    /// <summary>Discards slot <paramref name="index"/>. A worn item is refused: take it off first.</summary>
    public bool DeleteEquip(int type, int index)
    {
        if (!HasEquip(type, index) || WearerOf(type, index) >= 0) return false;
        SetTypeEquip(type, index, -1);
        return true;
    }

    // ---------------------------------------------------------------- upgrading

    /// <summary>The slot of an unworn twin of slot <paramref name="index"/> (same quality, species, level), −1 none.</summary>
    public int CheckEquipUprade(int type, int index)
    {
        if (!HasEquip(type, index)) return -1;
        var me = Slot(type, index);
        for (int n = 0; n < listEquipUser[type].data.Count; n++)
        {
            if (n == index || !HasEquip(type, n) || WearerOf(type, n) >= 0) continue;
            var other = Slot(type, n);
            if (Quality(other) == Quality(me) && Specie(other) == Specie(me) && Level(other) == Level(me)) return n;
        }
        return -1;
    }

    /// <summary>One level more for the hero's worn item; refused at the highest level.</summary>
    public bool UpgradeLevelEquipHero(int type, int indexHero) => RaiseLevel(type, GetIndexEquip(indexHero, type));

    /// <summary>One level more for the bag item; refused at the highest level.</summary>
    public bool UpgradeLevelEquipBag(int type, int indexBag) =>
        indexBag >= 0 && indexBag < listEquipBag[type].data.Count && RaiseLevel(type, listEquipBag[type].data[indexBag].index);

    bool RaiseLevel(int type, int n)
    {
        if (!HasEquip(type, n)) return false;
        int level = Level(Slot(type, n));
        if (level >= EquipMaxLevel) return false;
        SetLevelEquip(type, n, level + 1);
        return true;
    }

    /// <summary>Whether slot n can be upgraded now, and the price: a spare twin, below the highest level, enough coins.</summary>
    public (EquipUpgrade state, int price, int spare) CheckUpgradeEquip(int type, int n)
    {
        if (!HasEquip(type, n)) return (EquipUpgrade.NoItem, 0, -1);
        var item = Slot(type, n);
        if (Level(item) >= EquipMaxLevel) return (EquipUpgrade.MaxLevel, 0, -1);
        int spare = CheckEquipUprade(type, n);
        if (spare < 0) return (EquipUpgrade.NoSpare, 0, -1);
        int price = GetCoinUpgrade_equip(item);
        if (CoinNormal < price) return (EquipUpgrade.NotEnoughCoins, price, spare);
        return (EquipUpgrade.Done, price, spare);
    }

    /// <summary>
    /// Upgrades slot n one level: checks again the spare, the level and the coins, then pays the
    /// price through <paramref name="pay"/>, consumes the spare and raises the level, as one
    /// commit. Nothing is paid unless all of it happens.
    /// </summary>
    public EquipUpgrade UpgradeEquip(int type, int n, Func<int, bool> pay) => Atomically(() =>
    {
        var (state, price, spare) = CheckUpgradeEquip(type, n);
        if (state != EquipUpgrade.Done) return state;
        if (!pay(price)) return EquipUpgrade.NotEnoughCoins;
        if (!DeleteEquip(type, spare) || !RaiseLevel(type, n)) throw new InvalidOperationException($"the upgrade of item {type}.{n} could not finish");
        return EquipUpgrade.Done;
    });

    /// <summary>Clears the open upgrade's marks on every slot.</summary>
    public void ResetIsUpgradeEquip()
    {
        foreach (var t in listEquipUser) foreach (var d in t.data) d.isUpgrade = false;
    }

    /// <summary>The first bag index whose item takes part in the open upgrade, −1 none.</summary>
    public int GetIndexBagUpgrade(int type) => listEquipBag[type].data.FindIndex(d => d.isUpgrade);

    // ---------------------------------------------------------------- records and names

    /// <summary>The item hero <paramref name="indexHero"/> wears of the type, or null.</summary>
    public DataEquipUser? GetDataEquipHero(int indexHero, int type) => Worn(indexHero, type);

    /// <summary>The bag item at a bag index, or null outside the bag.</summary>
    public DataEquipUser? GetDataEquipBag(int indexbag, int type)
    {
        var bag = listEquipBag[type].data;
        return indexbag >= 0 && indexbag < bag.Count ? bag[indexbag] : null;
    }

    /// <summary>The three items hero i wears, types 0, 1, 2, each or nothing.</summary>
    public DataEquipUser?[] FunctionA(int i) => [Worn(i, 0), Worn(i, 1), Worn(i, 2)];

    public int EquipQuality(DataEquipUser d) => Quality(d);
    public int EquipSpecie(DataEquipUser d) => Specie(d);
    public int EquipLevel(DataEquipUser d) => Level(d);

    /// <summary>The kind's name: row 0's name of the item's sheet.</summary>
    public string GetName_equip(DataEquipUser? data)
    {
        if (data is null || GetTypeEquipKey(data) < 0) return "";
        var sheet = dataEquip[GetTypeEquipKey(data)].quality[Quality(data)].specie[Specie(data)].sheet;
        return sheet.Length > 0 ? sheet[0].name : "";
    }

    /// <summary>Coins to raise the item one level: its level row's price; 0 for nothing.</summary>
    public int GetCoinUpgrade_equip(DataEquipUser? data) => data is not null && EquipRow(data) is { } row ? row.coinup : 0;

    float Bonus(DataEquipUser? data, bool isNew, Func<DataEquipment, float> field) =>
        data is not null && EquipRow(data, isNew) is { } row ? field(row) : 0;

    public float GetHP_equip(DataEquipUser? data, bool isNew) => Bonus(data, isNew, r => r.HP);
    public float GetHP_percent_equip(DataEquipUser? data, bool isNew) => Bonus(data, isNew, r => r.HPPercent);
    public float GetDef_equip(DataEquipUser? data, bool isNew) => Bonus(data, isNew, r => r.Def);
    public float GetDef_percent_equip(DataEquipUser? data, bool isNew) => Bonus(data, isNew, r => r.DefPercent);
    public float GetCrit_equip(DataEquipUser? data, bool isNew) => Bonus(data, isNew, r => r.Critpercent);
    public float GetDamage_equip(DataEquipUser? data, bool isNew) => Bonus(data, isNew, r => r.damage);
    public float GetDamage_percent_equip(DataEquipUser? data, bool isNew) => Bonus(data, isNew, r => r.DamagePercent);
    public float GetEnergy_equip(DataEquipUser? data, bool isNew) => Bonus(data, isNew, r => r.TimefuryPercent);
    public float GetSpeed_equip(DataEquipUser? data, bool isNew) => Bonus(data, isNew, r => r.SpeedPercent);
    public float GetManaStart_equip(DataEquipUser? data, bool isNew) => Bonus(data, isNew, r => r.Manastart);

    // ---------------------------------------------------------------- panel lines and comparison

    static readonly (string title, string unit, int weighBy)[] LineLooks =
    [
        ("HP :", "", 0), ("HP :", " %", 1), ("DEF :", "", 0), ("DEF :", " %", 3), ("DMG :", "", 0),
        ("DMG :", " %", 2), ("CRIT :", " %", 0), ("ENERGY :", " %", 0), ("SPEED :", " %", 0), ("MSP  :", "", 0),
    ];

    /// <summary>
    /// The panel lines of an item (at the next level when <paramref name="isNew"/>): its bonuses
    /// above 0 in the panel's order. A percent health, damage or defence bonus is compared as its
    /// value × hero <paramref name="hero"/>'s table statistic at its level / 100.
    /// </summary>
    public List<EquipLine> EquipLines(DataEquipUser? data, bool isNew, int hero)
    {
        if (data is null || EquipRow(data, isNew) is not { } row) return new List<EquipLine>();
        return LinesOf(row, hero);
    }

    /// <summary>A sheet row's lines, weighed for hero <paramref name="hero"/> (−1: compared as 0).</summary>
    List<EquipLine> LinesOf(DataEquipment row, int hero)
    {
        var lines = new List<EquipLine>();
        var (hp, dmg, def) = HeroPowers(hero);
        int k = 0;
        foreach (var (_, value) in row.Bonuses())
        {
            var look = LineLooks[k];
            float weigh = look.weighBy switch { 1 => hp, 2 => dmg, 3 => def, _ => 1 };
            if (value > 0) lines.Add(new EquipLine(k, look.title, value, look.unit, value * weigh));
            k++;
        }
        return lines;
    }

    /// <summary>The hero's table health, damage and defence at its level, each / 100 (level 1's when locked).</summary>
    public (float hp, float dmg, float def) HeroPowers(int hero)
    {
        if (hero < 0 || hero >= listDataHero.Count || listDataHero[hero].Length == 0) return (0, 0, 0);
        var rows = listDataHero[hero];
        var row = rows[Math.Clamp(GetLevel(hero), 0, rows.Length - 1)];
        return (row.HP / 100f, row.Damage / 100f, row.Def / 100f);
    }

    /// <summary>
    /// The comparison arrows of a worn item's lines against a bag item's: +1 the better side's up
    /// arrow, −1 the worse side's down arrow, 0 none. Only lines of the same bonus are compared
    /// (a health line never against a damage line); equal values and unmatched lines show none.
    /// </summary>
    public static (int[] hero, int[] bag) CompareEquip(IReadOnlyList<EquipLine> hero, IReadOnlyList<EquipLine> bag)
    {
        var h = new int[hero.Count];
        var b = new int[bag.Count];
        for (int i = 0; i < hero.Count; i++)
            for (int j = 0; j < bag.Count; j++)
            {
                if (hero[i].bonus != bag[j].bonus) continue;
                int sign = Math.Sign(bag[j].compared - hero[i].compared);
                b[j] = sign;
                h[i] = -sign;
            }
        return (h, b);
    }
}
