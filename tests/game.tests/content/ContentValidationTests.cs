using System.Text.Json;
using AuraDuel.Platform;

namespace AuraDuel.Game.Tests.Content;

/// <summary>
/// The shipped tables hold what the game's code relies on: row counts, parseable reward strings,
/// complete translations, the rows and groups the screens ask for, and unique profile keys.
/// </summary>
public class ContentValidationTests
{
    const int UserLevels = 50;
    const int Heroes = 3;

    // ---- every file ------------------------------------------------------------------------

    public static TheoryData<string> AllTables() => new(Content.Tables());

    [Theory]
    [MemberData(nameof(AllTables))]
    public void EveryTableIsABareArrayOfRecords(string resource)
    {
        using var doc = JsonDocument.Parse(Content.Resources.Load(resource));
        Assert.Equal(JsonValueKind.Array, doc.RootElement.ValueKind);
        Assert.NotEmpty(doc.RootElement.EnumerateArray());
        Assert.All(doc.RootElement.EnumerateArray(), r => Assert.Equal(JsonValueKind.Object, r.ValueKind));
    }

    /// <summary>The reader ignores unknown members, so a misspelt field (wrong letter case
    /// included) would silently read as zero; every member must be a field of its record.</summary>
    [Theory]
    [MemberData(nameof(AllTables))]
    public void EveryMemberNamesAFieldOfItsRecord(string resource)
    {
        var fields = FieldsFor(resource);
        var unknown = Content.Members(resource).Where(m => !fields.Contains(m.Member))
            .Select(m => $"row {m.Row}: {m.Member}").ToList();
        Assert.True(unknown.Count == 0, $"{resource}: {string.Join(", ", unknown)}");
    }

    static HashSet<string> FieldsFor(string resource)
    {
        var name = resource["JsonData/".Length..];
        return name switch
        {
            "hero0" or "hero1" or "hero2" => Content.FieldsOf<HeroRow>(),
            "User" => Content.FieldsOf<ExpRow>(),
            "Shop" => Content.FieldsOf<ShopRow>(),
            "DailyGift" => Content.FieldsOf<GiftRow>(),
            "VideoReward" => Content.FieldsOf<VideoRow>(),
            "Language" => Content.FieldsOf<LanguageRow>(),
            "Achievement" => Content.FieldsOf<AchievementRow>(),
            "EnemyVersus" => Content.FieldsOf<VersusRow>(),
            _ when name.StartsWith("E.", StringComparison.Ordinal) => Content.FieldsOf<EquipmentRow>(),
            _ when name.StartsWith('E') => Content.FieldsOf<EnemyRow>(),
            _ => throw new Xunit.Sdk.XunitException($"{resource} is not a table the game reads"),
        };
    }

    [Theory]
    [InlineData("JsonData/hero0", UserLevels + 1)]
    [InlineData("JsonData/hero1", UserLevels + 1)]
    [InlineData("JsonData/hero2", UserLevels + 1)]
    [InlineData("JsonData/User", UserLevels)]
    [InlineData("JsonData/DailyGift", 7)]
    [InlineData("JsonData/VideoReward", 5)]
    public void TablesHoldTheRowsTheScreensRead(string resource, int rows)
    {
        using var doc = JsonDocument.Parse(Content.Resources.Load(resource));
        Assert.Equal(rows, doc.RootElement.GetArrayLength());
    }

    // ---- heroes and user levels ------------------------------------------------------------

    public static TheoryData<int> HeroIndexes() => new(Enumerable.Range(0, Heroes));

    /// <summary>Every level a player can reach (index 1 to 49) has a price, gems at the shown
    /// levels 10, 20, ... 50 and coins otherwise; statistics never fall; the row after the top
    /// level exists for the upgrade board and cannot be bought.</summary>
    [Theory]
    [MemberData(nameof(HeroIndexes))]
    public void HeroLevelsRiseAndEveryReachableLevelHasAPrice(int hero)
    {
        var rows = Content.Table<HeroRow>($"JsonData/hero{hero}");
        for (var i = 0; i < rows.Length; i++)
        {
            var r = rows[i];
            Assert.Equal(rows[0].Name, r.Name);
            Assert.True(r.Mp >= 100, $"hero {hero} row {i}: the second ultimate needs 100 mana");
            if (i == 0) continue;
            var p = rows[i - 1];
            Assert.True(r.HP >= p.HP && r.Damage >= p.Damage && r.Def >= p.Def && r.Power >= p.Power,
                $"hero {hero} row {i} is weaker than row {i - 1}");
            if (i >= UserLevels)
            {
                Assert.True(r.CoinUpgrade <= 0 && r.GemUpgrade <= 0, $"hero {hero} row {i} is past the top level but has a price");
                continue;
            }
            if ((i + 1) % 10 == 0) Assert.True(r.GemUpgrade > 0, $"hero {hero} row {i}: milestone levels cost gems");
            else Assert.True(r.GemUpgrade <= 0 && r.CoinUpgrade > 0, $"hero {hero} row {i}: ordinary levels cost coins");
        }
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, true)]
    public void LockedHeroesHaveAnUnlockPrice(int hero, bool locked)
    {
        var rows = Content.Table<HeroRow>($"JsonData/hero{hero}");
        Assert.Equal(locked, rows[0].GemBuy > 0);
        Assert.All(rows.Skip(1), r => Assert.Equal(0, r.GemBuy));
    }

    [Fact]
    public void EveryUserLevelAfterTheFirstNeedsExperience()
    {
        var rows = Content.Table<ExpRow>("JsonData/User");
        Assert.Equal(0, rows[0].expUser);
        Assert.All(rows.Skip(1), r => Assert.True(r.expUser > 0));
        for (var n = 2; n < rows.Length; n++) Assert.True(rows[n].expUser >= rows[n - 1].expUser, $"user level {n} needs less than {n - 1}");
    }

    // ---- shop, gifts, videos ----------------------------------------------------------------

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void EveryShopTabHasOffersThatPayCoins(int tab)
    {
        var offers = Content.Table<ShopRow>("JsonData/Shop").Where(r => r.Id == tab).ToList();
        Assert.NotEmpty(offers);
        // The shop pays only the coin amount; a price of 0 would make the offer's button dead.
        Assert.All(offers, o => Assert.True(o.Coin > 0 && o.GemBuy != 0 && !string.IsNullOrWhiteSpace(o.PkgName), o.PkgName));
    }

    [Fact]
    public void ShopRowsBelongToTheFourTabs() =>
        Assert.All(Content.Table<ShopRow>("JsonData/Shop"), r => Assert.InRange(r.Id, 0, 3));

    [Fact]
    public void GiftsAndVideoRewardsPayCoinsOrGems()
    {
        var gifts = Content.Table<GiftRow>("JsonData/DailyGift");
        Assert.Equal(Enumerable.Range(1, 7), gifts.Select(g => g.Day));
        Assert.All(gifts, g => Assert.True(g.Id is 0 or 1 && g.Amount > 0));
        Assert.All(Content.Table<VideoRow>("JsonData/VideoReward"), v => Assert.True(v.Id is 0 or 1 && v.Amount > 0));
    }

    // ---- language ----------------------------------------------------------------------------

    public static TheoryData<int> LanguageColumns() => new(Enumerable.Range(0, 7));

    [Theory]
    [MemberData(nameof(LanguageColumns))]
    public void NoTranslationIsEmpty(int column)
    {
        var rows = Content.Table<LanguageRow>("JsonData/Language");
        var empty = rows.Where(r => string.IsNullOrWhiteSpace(r.Columns[column])).Select(r => r.Index).ToList();
        Assert.True(empty.Count == 0, $"column {column} is empty in rows {string.Join(", ", empty)}");
    }

    [Fact]
    public void LanguageRowsAreNumberedByPosition()
    {
        var rows = Content.Table<LanguageRow>("JsonData/Language");
        Assert.Equal(Enumerable.Range(0, rows.Length), rows.Select(r => r.Index));
    }

    /// <summary>Rows the code looks up by number: video captions, level option names, the gift
    /// card's day word, claim and go captions, the ten fight tutorial hints and the free spin.</summary>
    [Theory]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(38)]
    [InlineData(39)]
    [InlineData(40)]
    [InlineData(41)]
    [InlineData(44)]
    [InlineData(47)]
    [InlineData(56)]
    [InlineData(62)]
    [InlineData(67)]
    [InlineData(120)]
    public void LanguageRowsTheCodeAsksForExist(int row) =>
        Assert.True(row < Content.Table<LanguageRow>("JsonData/Language").Length, $"row {row} is missing");

    [Fact]
    public void ATextDiffersFromEnglishInTheNonLatinColumns()
    {
        // Catches a column pasted from English: Russian, Japanese, Korean and Chinese texts of the
        // menu words never equal the English text, except for the gift card's "DAY" form.
        var rows = Content.Table<LanguageRow>("JsonData/Language");
        foreach (var r in rows.Where(r => r.Index != 41))
            foreach (var c in new[] { 2, 3, 4, 5 })
                Assert.True(r.Columns[c] != r.English, $"row {r.Index} column {c} is still English");
    }

    // ---- configuration and profile keys -----------------------------------------------------

    static readonly string[] FixedKeys =
    [
        "keyyygame84", "indexHeroChosen", "coinNormal", "gem", "VP", "levelUser", "expUser", "_tutorial",
        "_timeGift", "_timeQues", "_lasttimeIngame", "dailyGift", "indexvideoreward", "_timeOnline",
        "timeFreeSpin", "commingsoon", "logInfb", "typeLanguage", "boosterAtk", "boosterHp", "boosterImmune",
        "_sound", "_music", "_noti", "_soundVolume", "_musicVolume", "name_Fb", "email_Fb",
    ];

    static readonly string[] SlotKeyPrefixes = ["typeEquip", "qaulityEquip", "specieEquip", "levelEquip", "ownerEquip"];

    static IEnumerable<string> ConfiguredKeys(ConfigShape c)
    {
        foreach (var h in c.listStringData!)
        {
            yield return h.level!;
            foreach (var e in h.equip!) yield return e;
        }
        foreach (var j in c.journeys!)
        {
            yield return j.lockJourney!;
            foreach (var s in j.stage!)
                foreach (var k in s.levelStage!) yield return k;
        }
        foreach (var b in c.ball!) yield return b;
    }

    [Fact]
    public void EveryProfileKeyIsUnique()
    {
        var keys = ConfiguredKeys(Content.Config()).ToList();
        if (Content.Resources.Exists("JsonData/Achievement"))
            keys.AddRange(Content.Table<AchievementRow>("JsonData/Achievement").SelectMany(a => new[] { a.amount!, a.active!, a.status! }));
        keys.AddRange(FixedKeys);
        Assert.All(keys, k => Assert.False(string.IsNullOrWhiteSpace(k)));
        var twice = keys.GroupBy(k => k, StringComparer.Ordinal).Where(g => g.Count() > 1).Select(g => g.Key).ToList();
        Assert.True(twice.Count == 0, $"keys used twice: {string.Join(", ", twice)}");
        Assert.DoesNotContain(keys, k => SlotKeyPrefixes.Any(p => k.StartsWith(p, StringComparison.Ordinal)));
    }

    [Fact]
    public void ConfigurationMatchesTheTables()
    {
        var c = Content.Config();
        Assert.Equal(Heroes, c.listStringData!.Length);
        Assert.All(c.listStringData, h => Assert.Equal(3, h.equip!.Length));
        Assert.Equal(3, c.ball!.Length);
        Assert.True(c.achievementGroups >= 27);
        Assert.True(c.equipSlotsPerType >= 30, "the bag must hold what a player collects");
        Assert.True(c.dameBooster > 1 && c.hpBooster > 1 && c.timeImmune > 0);
        var released = c.journeys!.TakeWhile(j => !j.isLock).Count();
        Assert.True(released >= 3, "at least three released journeys come first");
        Assert.Contains(c.journeys!, j => j.isLock);
        Assert.False(c.journeys![0].isLock);
        Assert.All(c.journeys, j => Assert.All(j.stage!, s => Assert.Equal(3, s.levelStage!.Length)));
        // Group 11 counts the stars of journey 0's stages 0 and 6.
        Assert.True(c.journeys[0].stage!.Length >= 7);
    }
}
