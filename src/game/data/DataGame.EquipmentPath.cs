namespace AuraDuel.Game;

/// <summary>One level of an item kind: its panel lines and the coins to go one level further (0 at the highest).</summary>
public readonly record struct EquipLevelStep(int level, List<EquipLine> lines, int coins);

// What the upgrade's options strip shows: the item's kind level by level, and the other items of
// the same kind lying in the bag (the spares an upgrade consumes, or could once raised to match).
public sealed partial class DataGame
{
    /// <summary>Every level of slot n's kind, from 0 to the highest: its bonuses and its upgrade price.</summary>
    public List<EquipLevelStep> EquipLevelPath(int type, int n)
    {
        var path = new List<EquipLevelStep>();
        if (!HasEquip(type, n)) return path;
        var item = Slot(type, n);
        var sheet = dataEquip[type].quality[Quality(item)].specie[Specie(item)].sheet;
        for (int level = 0; level < Math.Min(sheet.Length, EquipMaxLevel + 1); level++)
            path.Add(new EquipLevelStep(level, LinesOf(sheet[level], -1), level < EquipMaxLevel ? sheet[level].coinup : 0));
        return path;
    }

    /// <summary>The unworn items of slot n's kind (same quality and species), slot n left out: level → how many.</summary>
    public SortedDictionary<int, int> EquipSparesByLevel(int type, int n)
    {
        var byLevel = new SortedDictionary<int, int>();
        if (!HasEquip(type, n)) return byLevel;
        var me = Slot(type, n);
        for (int k = 0; k < listEquipUser[type].data.Count; k++)
        {
            if (k == n || !HasEquip(type, k) || WearerOf(type, k) >= 0) continue;
            var other = Slot(type, k);
            if (Quality(other) != Quality(me) || Specie(other) != Specie(me)) continue;
            int level = Level(other);
            byLevel[level] = byLevel.GetValueOrDefault(level) + 1;
        }
        return byLevel;
    }
}
