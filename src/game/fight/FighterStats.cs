namespace AuraDuel.Game;

/// <summary>
/// A fighter's statistics as one value: what a hero's level row, a story enemy's row or a
/// fighter template gives it. <see cref="FighterControler.ApplyStats"/> puts them on the fighter.
/// </summary>
/// <param name="Name">The name shown on the HUD.</param>
/// <param name="Health">Full health; a fighter starts at it.</param>
/// <param name="ManaTotal">Mana at full.</param>
/// <param name="Mana">Mana at the start of the fight.</param>
/// <param name="Damage">Base damage of a strike.</param>
/// <param name="Armor">Damage a hit loses to defence.</param>
/// <param name="Crit">Critical-hit value.</param>
/// <param name="ManaGain">Mana regeneration (the hero's; enemies regain none).</param>
/// <param name="Speed">Speed bonus in percent.</param>
/// <param name="Fury">Fury bonus in percent (the hero's; enemies have none).</param>
public readonly record struct FighterStats(
    string Name, float Health, int ManaTotal, float Mana, float Damage, float Armor, float Crit,
    float ManaGain, float Speed, float Fury)
{
    /// <summary>A hero at one level of its table.</summary>
    public static FighterStats FromHeroRow(string name, DataHero row) =>
        new(name, row.HP, row.Mp, row.ManaStart, row.Damage, row.Def, row.Crit, row.ManaResume, row.Speed, row.Avoid);

    /// <summary>A story enemy from its row of the level's queue.</summary>
    public static FighterStats FromEnemyRow(DataEnemy row) =>
        new(row.Name, row.HP, row.ManaTotal, row.Mana, row.Damage, row.Defense, row.Crit, 0, row.Speed, 0);

    /// <summary>A fighter as its template describes it (the tutorial fight and versus opponents keep these).</summary>
    public static FighterStats FromTemplate(FighterTemplateRecord template) =>
        new(template.name, template.health, template.manaTotal, template.mana, template.damage, template.armor,
            template.crit, template.mpg, template.speed, 0);
}
