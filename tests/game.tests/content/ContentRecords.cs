using System.Text.Json;
using AuraDuel.Platform;

namespace AuraDuel.Game.Tests.Content;

// Small record shapes of the content tables, with the game's member names, so the validation
// reads the files exactly as the game does (public fields, exact case).
#pragma warning disable CS0649 // fields are filled by the JSON reader

sealed class HeroRow
{
    public int Level, Mp, ManaResume, ManaStart, Power, CoinUpgrade, GemUpgrade, GemBuy;
    public string? Description, Name;
    public float HP, Def, Damage, Speed, Crit, Avoid;
}

sealed class ExpRow { public int Level, expUser; }

sealed class ShopRow { public int Id, Coin, Gem, GemBuy; public string? PkgName; }

sealed class GiftRow { public int Day, Id, Amount; }

sealed class VideoRow { public int Id, Amount; }

sealed class LanguageRow
{
    public int Index;
    public string? English, Vietnamese, Russian, Japanese, Korean, Chinese, Portuguese;

    public string?[] Columns => [English, Vietnamese, Russian, Japanese, Korean, Chinese, Portuguese];
}

sealed class AchievementRow
{
    public string? Title, Content, amount, active, status;
    public int Id, IdA, IdB, Coin, Gem, Exp, Index, Type;
    public string? ct_Vn, ct_Russian, ct_Japanese, ct_Korean, ct_Chinese, ct_Portuguese;

    public string?[] Texts => [Content, ct_Vn, ct_Russian, ct_Japanese, ct_Korean, ct_Chinese, ct_Portuguese];
}

sealed class EnemyRow
{
    public int Level, countE, indexE, ManaTotal, Mana, Exp, Power, Coin;
    public string? Name, Ball, Hoop, Ring, Pendan, Gem;
    public float HP, Damage, Defense, Speed, Crit;
    public bool Target;
}

sealed class VersusRow
{
    public int Level, Coin, Gem, TypeB, AmountB, QualityE, SpecieE, LevelE, VPoint;
    public int MP, FuryResume, ManaStart, ManaResume, Power;
    public float HP, Def, Damage, Speed, Crit;
}

sealed class EquipmentRow
{
    public int level, coinup;
    public string? name;
    public float HP, HPPercent, Def, DefPercent, Critpercent, damage, DamagePercent, TimefuryPercent, SpeedPercent, Manastart;

    public float[] Bonuses => [HP, HPPercent, Def, DefPercent, Critpercent, damage, DamagePercent, TimefuryPercent, SpeedPercent, Manastart];
}

sealed class StringDataShape { public string? level; public string[]? equip; }

sealed class StageShape { public string[]? levelStage; }

sealed class JourneyShape { public string? lockJourney; public bool isLock; public StageShape[]? stage; }

sealed class StartLevelShape { public int journey, stage, level; }

sealed class SpinSliceShape { public int id, count, percent; public string? text; }

sealed class ConfigShape
{
    public SpinSliceShape[]? spinSlices;
    public StringDataShape[]? listStringData;
    public JourneyShape[]? journeys;
    public string[]? ball;
    public int achievementGroups, equipSlotsPerType, timeImmune;
    public float dameBooster, hpBooster, timeMax;
    public StartLevelShape? startLevel;
}

#pragma warning restore CS0649

/// <summary>Reads the shipped content the way the game does.</summary>
static class Content
{
    public static readonly TextResources Resources = new(Path.Combine(AppContext.BaseDirectory, "content"));

    public static T[] Table<T>(string resource) =>
        JsonRecords.FromJson<T>(JsonRecords.Wrap(Resources.Load(resource)), resource);

    public static ConfigShape Config() =>
        JsonRecords.Parse<ConfigShape>(Resources.Load("JsonData/Config"), "JsonData/Config");

    /// <summary>Every table resource (all of JsonData except the configuration object).</summary>
    public static IEnumerable<string> Tables() =>
        Resources.List("JsonData").Where(n => n != "JsonData/Config");

    /// <summary>Member names of every record object of a bare-array table.</summary>
    public static IEnumerable<(int Row, string Member)> Members(string resource)
    {
        using var doc = JsonDocument.Parse(Resources.Load(resource));
        var row = 0;
        foreach (var record in doc.RootElement.EnumerateArray())
        {
            foreach (var p in record.EnumerateObject()) yield return (row, p.Name);
            row++;
        }
    }

    /// <summary>Public field names of a record shape: the members the game's reader can fill.</summary>
    public static HashSet<string> FieldsOf<T>() =>
        typeof(T).GetFields().Select(f => f.Name).ToHashSet(StringComparer.Ordinal);
}
