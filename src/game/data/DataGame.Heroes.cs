using System.Globalization;
using AuraDuel.Platform;

namespace AuraDuel.Game;

// Hero statistics by level and equipment, transformation tiers, user experience.
public sealed partial class DataGame
{
    /// <summary>Folder of the hero and enemy skeletons; hero i is "…/hero{i+1}/hero{i+1}/worvel 1_SkeletonData".</summary>
    public const string SkeletonFolder = "Skeletons";

    /// <summary>The last user level index that has a next level in the displays.</summary>
    public const int LastLevelWithNext = 48;

    /// <summary>Cuts towards zero to one decimal.</summary>
    static float Tenths(float x) => MathF.Truncate(x * 10f) / 10f;

    /// <summary>
    /// Rebuilds hero <paramref name="h"/>'s working row for <paramref name="level"/> from its table
    /// row and the equipment it wears: damage and defence gain the flat and percent bonuses
    /// (flat defence counts a hundredth), cut to one decimal; health is cut to a whole number.
    /// </summary>
    public void SetDataJson(int h, int level)
    {
        var src = listDataHero[h][level];
        var hero = NumeralHeroLevel[h];
        hero.name = listDataHero[h][0].Name;
        while (hero.list.Count <= level) hero.list.Add(listDataHero[h][hero.list.Count].Copy());
        var dst = src.Copy();
        dst.HP = MathF.Truncate(src.HP);
        dst.Damage = Tenths(GetDamage_equip_hero(h) + src.Damage * (1 + GetDamage_percent_equip_hero(h) / 100f));
        dst.Def = Tenths(GetDef_equip_hero(h) / 100f + src.Def * (1 + GetDef_percent_equip_hero(h) / 100f));
        hero.list[level] = dst;
    }

    /// <summary>Tier 0 to 2 of a level index: shown levels 1–9 give 0, 10–19 give 1, 20 and above 2.</summary>
    public static int TransformTier(int levelIndex)
    {
        int shown = levelIndex + 1;
        return shown >= 30 ? 2 : Math.Clamp(shown / 10, 0, 2);
    }

    public int LevelTransformHero(int h) => TransformTier(GetLevel(h));

    public int LevelTransformAI() => TransformTier(dataEnemyVersus?.Level ?? 0);

    /// <summary>Adds experience, levelling up as often as it fills; true if a level was gained.</summary>
    public bool AddExpUser(int count) => Atomically(() =>
    {
        ExpUser = AddToBalance(ExpUser, count);
        bool raised = false;
        while (LevelUser + 1 < listDataExp.Count && ExpUser >= listDataExp[LevelUser + 1].expUser)
        {
            ExpUser -= listDataExp[LevelUser + 1].expUser;
            LevelUser += 1;
            raised = true;
        }
        return raised;
    });

    /// <summary>
    /// The user level and experience as the experience bar shows them: what the next level needs,
    /// or 0 from the last level with a next one in the displays on (the bar shows full).
    /// </summary>
    public UserExperience GetUserExperience()
    {
        int level = LevelUser;
        int need = level <= LastLevelWithNext && level + 1 < listDataExp.Count ? listDataExp[level + 1].expUser : 0;
        return new UserExperience(level, ExpUser, need);
    }

    /// <summary>The skeleton resource of hero i: the tier does not pick another file.</summary>
    public static string HeroSkeletonResource(int i)
    {
        var n = (i + 1).ToString(CultureInfo.InvariantCulture);
        return $"{SkeletonFolder}/hero{n}/hero{n}/worvel 1_SkeletonData";
    }

    /// <summary>Loads hero i's skeleton into a skeletal widget; nothing when the resource is missing.</summary>
    public void SetAvatar(Action<string>? loadInto, int i)
    {
        var name = HeroSkeletonResource(i);
        if (!Runtime.Resources.Exists(name)) { Runtime.Log.Warn($"no hero skeleton at {name}"); return; }
        loadInto?.Invoke(name);
    }

    /// <summary>Some unlocked hero can still be raised (its level is below the user level).</summary>
    public bool CheckNotiHero()
    {
        for (int h = 0; h < listDataHero.Count; h++) if (CheckNotiHero(h)) return true;
        return false;
    }

    public bool CheckNotiHero(int i)
    {
        int level = GetLevel(i);
        return level >= 0 && level < LevelUser;
    }
}
