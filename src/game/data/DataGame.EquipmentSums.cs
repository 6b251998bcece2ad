namespace AuraDuel.Game;

// The bonuses a hero's worn items add, read from the equipment sheets at each item's level.
public sealed partial class DataGame
{
    /// <summary>The sheet row of the item in a stored slot, at its level (or the next one), or null for nothing.</summary>
    public DataEquipment? EquipRow(DataEquipUser data, bool isNew = false)
    {
        int type = GetTypeEquipKey(data);
        if (type < 0) return null;
        int quality = CheckedInt(data.quality, 0, 0, EquipQualities - 1), specie = CheckedInt(data.specie, 0, 0, EquipSpecies - 1);
        int level = CheckedInt(data.level, 0, 0, GameDataCheck.EquipLevels - 1) + (isNew ? 1 : 0);
        var sheet = dataEquip[type].quality[quality].specie[specie].sheet;
        return level >= 0 && level < sheet.Length ? sheet[level] : null;
    }

    int GetTypeEquipKey(DataEquipUser data) => CheckedInt(data.type, -1, -1, EquipTypes - 1, outside: -1);

    /// <summary>The worn item of a type for hero i, or null: the hero's slot must hold an item whose owner is that hero.</summary>
    DataEquipUser? Worn(int i, int type)
    {
        if (i < 0 || i >= listStringData.Count) return null;
        int slot = GetIndexEquip(i, type);
        return WearerOf(type, slot) == i ? listEquipUser[type].data[slot] : null;
    }

    float SumWorn(int i, Func<DataEquipment, float> field)
    {
        float sum = 0;
        for (int t = 0; t < EquipTypes; t++)
            if (Worn(i, t) is { } item && EquipRow(item) is { } row) sum += field(row);
        return sum;
    }

    public float GetDamage_equip_hero(int i) => SumWorn(i, r => r.damage);
    public float GetDamage_percent_equip_hero(int i) => SumWorn(i, r => r.DamagePercent);
    public float GetDef_equip_hero(int i) => SumWorn(i, r => r.Def);
    public float GetDef_percent_equip_hero(int i) => SumWorn(i, r => r.DefPercent);
    public float GetHP_equip_hero(int i) => SumWorn(i, r => r.HP);
    public float GetHP_percent_equip_hero(int i) => SumWorn(i, r => r.HPPercent) / 100f;
    public float GetCrit_equip_hero(int i) => SumWorn(i, r => r.Critpercent);
    public float GetEnergy_equip_hero(int i) => SumWorn(i, r => r.TimefuryPercent);
    public float GetSpeed_equip_hero(int i) => SumWorn(i, r => r.SpeedPercent);
    public float GetMSP_equip_hero(int i) => SumWorn(i, r => r.Manastart);

    /// <summary>
    /// Stores a new item in the first empty slot of its type; worn at once when an owner is given.
    /// Returns the slot, or −1 when every slot of the type holds an item (the item is not made).
    /// </summary>
    public int SetNewEquipUser(int type, int quality, int specie, int level, int owner) => Atomically(() =>
    {
        var slots = listEquipUser[type].data;
        for (int n = 0; n < slots.Count; n++)
        {
            if (GetTypeEquipKey(slots[n]) != -1) continue;
            Store.SetInt(slots[n].type, type);
            Store.SetInt(slots[n].quality, quality);
            Store.SetInt(slots[n].specie, specie);
            Store.SetInt(slots[n].level, level);
            Store.SetInt(slots[n].owner, owner);
            // A drop into the bag is new until the player opens it; an item put on at once was seen.
            Store.SetInt(slots[n].fresh, owner < 0 ? 1 : 0);
            if (owner >= 0)
            {
                // An item the owner wore of this type goes back to the bag, not out of the game.
                int old = GetIndexEquip(owner, type);
                if (old >= 0 && old != n) SetOwnerEquip(type, old, -1);
                SetIndexEquip(owner, type, n);
            }
            return n;
        }
        Runtime.Log.Warn($"every {slots.Count} slots of equipment type {type} are full; the new item is not kept");
        return -1;
    });
}
