/*
 * Checks the game's JSON tables and configuration as data, loading them through the shared Content
 * helper and asserting on their values. Two theories run over every table name that Content lists;
 * the other tests read rows into the game's record types and check one table, or how tables and
 * configuration agree. Story stage cases come from the configuration and equipment cases from
 * fixed index ranges, and each case builds its resource name from those indexes. Many rules
 * concern position, because rows are found by index: a level, a language text or a block of three
 * opponents. The class holds only constants and fixed key lists, so its tests need no order.
 */
using System.Text.Json;
using AchievementRow = AuraDuel.Game.AchievementJsonOld;
using EnemyRow = AuraDuel.Game.DataEnemy;
using EquipmentRow = AuraDuel.Game.DataEquipment;
using ExpRow = AuraDuel.Game.DataExp;
using GiftRow = AuraDuel.Game.DailyGiftJson;
using HeroRow = AuraDuel.Game.DataHero;
using LanguageRow = AuraDuel.Game.Language;
using ShopRow = AuraDuel.Game.DataShop;
using VersusRow = AuraDuel.Game.DataEnermyVersus;
using VideoRow = AuraDuel.Game.VideoRewardJson;

namespace AuraDuel.Game.Tests.Content;

/// <summary>
/// The shipped tables hold what the game's code relies on: row counts, parseable reward strings,
/// complete translations, the rows and groups the screens ask for, and unique profile keys.
/// </summary>
public class ContentValidationTests
{
    /// <summary>
    /// The top level, counted from 1. The User table has one row per level, while each hero table
    /// has one more, so hero rows run from index 0 to 50 and row 50 lies past the top.
    /// </summary>
    const int UserLevels = 50;
    /// <summary>
    /// Hero tables are named by index, hero0 to hero2. Raising this makes the price test ask for
    /// another table and the configuration test for another listStringData entry; FieldsFor and the
    /// row count cases name the heroes one by one and need their own additions.
    /// </summary>
    const int Heroes = 3;

    // ---- every file ------------------------------------------------------------------------

    public static TheoryData<string> AllTables() => new(Content.Tables());

    /// <summary>
    /// Works on the parsed JSON without any record type, so a wrong outer shape is reported as such
    /// and not as a failed conversion in some other test.
    /// </summary>
    [Theory]
    [MemberData(nameof(AllTables))]
    public void EveryTableIsABareArrayOfRecords(string resource)
    {
        using var doc = JsonDocument.Parse(Content.Resources.Load(resource));
        // The kind is checked first because EnumerateArray throws on anything but an array.
        Assert.Equal(JsonValueKind.Array, doc.RootElement.ValueKind);
        // Needed beside the next check: Assert.All passes on an empty sequence, so an empty table
        // would otherwise go through.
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
        // Gathers every unknown member before failing, so one run lists all the misspelt fields of
        // a table with their rows.
        var unknown = Content.Members(resource).Where(m => !fields.Contains(m.Member))
            .Select(m => $"row {m.Row}: {m.Member}").ToList();
        Assert.True(unknown.Count == 0, $"{resource}: {string.Join(", ", unknown)}");
    }

    /// <summary>
    /// Chooses the record type whose fields a table may use. A new table needs an arm here, or its
    /// member check throws.
    /// </summary>
    static HashSet<string> FieldsFor(string resource)
    {
        // Cuts off the folder by length, so the name must start with "JsonData/"; "JsonData/E0.3"
        // becomes "E0.3".
        var name = resource["JsonData/".Length..];
        // The order of the arms matters. "EnemyVersus" must match by its full name before the
        // prefix arms, and "E." must be tried before plain "E": "E.1.2.3" is an equipment sheet,
        // while "E1.2" is a story stage and falls through to the enemy arm.
        return name switch
        {
            "hero0" or "hero1" or "hero2" => Content.FieldsOf<HeroRow>(),
            "User" => Content.FieldsOf<ExpRow>(),
            "Shop" => Content.FieldsOf<ShopRow>(),
            "DailyGift" => Content.FieldsOf<GiftRow>(),
            "VideoReward" => Content.FieldsOf<VideoRow>(),
            "LuckySpin" => Content.FieldsOf<AuraDuel.Game.RewardSpinJson>(),
            "Language" => Content.FieldsOf<LanguageRow>(),
            "Achievement" => Content.FieldsOf<AchievementRow>(),
            "EnemyVersus" => Content.FieldsOf<VersusRow>(),
            _ when name.StartsWith("E.", StringComparison.Ordinal) => Content.FieldsOf<EquipmentRow>(),
            _ when name.StartsWith('E') => Content.FieldsOf<EnemyRow>(),
            _ => throw new Xunit.Sdk.XunitException($"{resource} is not a table the game reads"),
        };
    }

    /// <summary>
    /// Hero tables are expected to hold 51 rows, the 50 levels and the extra one that the upgrade
    /// board shows past the top.
    /// </summary>
    [Theory]
    [InlineData("JsonData/hero0", UserLevels + 1)]
    [InlineData("JsonData/hero1", UserLevels + 1)]
    [InlineData("JsonData/hero2", UserLevels + 1)]
    [InlineData("JsonData/User", UserLevels)]
    [InlineData("JsonData/DailyGift", 7)]
    [InlineData("JsonData/VideoReward", 5)]
    [InlineData("JsonData/LuckySpin", 8)]
    [InlineData("JsonData/EnemyVersus", 50)]
    public void TablesHoldTheRowsTheScreensRead(string resource, int rows)
    {
        using var doc = JsonDocument.Parse(Content.Resources.Load(resource));
        Assert.True(doc.RootElement.GetArrayLength() >= rows, $"{resource} has {doc.RootElement.GetArrayLength()} rows");
        // EnemyVersus may grow beyond its 50 rows; the other tables must match exactly. A User
        // table of 51 rows passes the check above and fails here.
        if (!resource.EndsWith("EnemyVersus", StringComparison.Ordinal)) Assert.Equal(rows, doc.RootElement.GetArrayLength());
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
        // Row i describes level i + 1, which is why the milestone test below uses i + 1.
        var rows = Content.Table<HeroRow>($"JsonData/hero{hero}");
        for (var i = 0; i < rows.Length; i++)
        {
            var r = rows[i];
            Assert.Equal(rows[0].Name, r.Name);
            Assert.True(r.Mp >= 100, $"hero {hero} row {i}: the second ultimate needs 100 mana");
            if (i == 0) continue;
            var p = rows[i - 1];
            // Each statistic is compared by itself, so a gain in one cannot hide a loss in
            // another. Equal values pass.
            Assert.True(r.HP >= p.HP && r.Damage >= p.Damage && r.Def >= p.Def && r.Power >= p.Power,
                $"hero {hero} row {i} is weaker than row {i - 1}");
            // Row 50 is the one past the top level. It must leave the loop here, since the price
            // rules below would demand a cost for it.
            if (i >= UserLevels)
            {
                Assert.True(r.CoinUpgrade <= 0 && r.GemUpgrade <= 0, $"hero {hero} row {i} is past the top level but has a price");
                continue;
            }
            // Rows 9, 19, 29, 39 and 49 are the milestones, as (9 + 1) % 10 is 0. An ordinary row
            // must have no gem price, but a milestone's coin price is left unchecked.
            if ((i + 1) % 10 == 0) Assert.True(r.GemUpgrade > 0, $"hero {hero} row {i}: milestone levels cost gems");
            else Assert.True(r.GemUpgrade <= 0 && r.CoinUpgrade > 0, $"hero {hero} row {i}: ordinary levels cost coins");
        }
    }

    /// <summary>
    /// The unlock price sits in row 0 alone; a GemBuy above 0 there marks the hero as locked, and
    /// later rows must hold 0.
    /// </summary>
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
        // Row 0 is the level a new player already has, so it asks for nothing.
        Assert.Equal(0, rows[0].expUser);
        Assert.All(rows.Skip(1), r => Assert.True(r.expUser > 0));
        // Starts at 2 because row 1 has only row 0 before it, which is 0, and the check above
        // already makes row 1 greater. Equal neighbours pass.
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
        // A row's Id is the number of the tab it appears on, and one tab holds many rows.
        var offers = Content.Table<ShopRow>("JsonData/Shop").Where(r => r.Id == tab).ToList();
        Assert.NotEmpty(offers);
        // The shop pays only the coin amount; a price of 0 would make the offer's button dead.
        Assert.All(offers, o => Assert.True(o.Coin > 0 && o.GemBuy != 0 && !string.IsNullOrWhiteSpace(o.PkgName), o.PkgName));
    }

    /// <summary>
    /// Complements the tab test above, which looks only at rows with Id 0 to 3 and would not notice
    /// an offer with Id 4.
    /// </summary>
    [Fact]
    public void ShopRowsBelongToTheFourTabs() =>
        Assert.All(Content.Table<ShopRow>("JsonData/Shop"), r => Assert.InRange(r.Id, 0, 3));

    [Fact]
    public void GiftsAndVideoRewardsPayCoinsOrGems()
    {
        var gifts = Content.Table<GiftRow>("JsonData/DailyGift");
        // Compares the whole sequence, so the days must be in file order with no gap or repeat; 1,
        // 3, 2 fails even though all three days are there.
        Assert.Equal(Enumerable.Range(1, 7), gifts.Select(g => g.Day));
        Assert.All(gifts, g => Assert.True(g.Id is 0 or 1 && g.Amount > 0));
        Assert.All(Content.Table<VideoRow>("JsonData/VideoReward"), v => Assert.True(v.Id is 0 or 1 && v.Amount > 0));
    }

    // ---- language ----------------------------------------------------------------------------

    public static TheoryData<int> LanguageColumns() => new(Enumerable.Range(0, 7));

    /// <summary>
    /// Runs once per column, so a failure names the language column and lists all its empty rows
    /// together.
    /// </summary>
    [Theory]
    [MemberData(nameof(LanguageColumns))]
    public void NoTranslationIsEmpty(int column)
    {
        var rows = Content.Table<LanguageRow>("JsonData/Language");
        var empty = rows.Where(r => string.IsNullOrWhiteSpace(r.Columns()[column])).Select(r => r.Index).ToList();
        Assert.True(empty.Count == 0, $"column {column} is empty in rows {string.Join(", ", empty)}");
    }

    /// <summary>
    /// Keeps Index equal to the row's place in the file. The other language tests depend on it:
    /// some look rows up by position and others report or skip them by Index.
    /// </summary>
    [Fact]
    public void LanguageRowsAreNumberedByPosition()
    {
        var rows = Content.Table<LanguageRow>("JsonData/Language");
        Assert.Equal(Enumerable.Range(0, rows.Length), rows.Select(r => r.Index));
    }

    /// <summary>Rows the code and the widgets look up by number keep their meaning: video
    /// captions, level option names, the gift card's day word, claim and go captions, the first and
    /// last fight tutorial hints, the free spin, the loading caption. Inserting a row in the middle
    /// would shift every later text onto the wrong widget.</summary>
    [Theory]
    [InlineData(7, "Bonus coins")]
    [InlineData(8, "Bonus gems")]
    [InlineData(38, "Easy")]
    [InlineData(39, "Normal")]
    [InlineData(40, "Hard")]
    [InlineData(41, "Day")]
    [InlineData(44, "Claim")]
    [InlineData(47, "Drag the stick to move. Push it up to fly!")]
    [InlineData(56, "Use the SHIELD BOOSTER to become untouchable for a while.")]
    [InlineData(62, "Free spin")]
    [InlineData(67, "Go")]
    [InlineData(109, "Loading...")]
    [InlineData(BoosterTexts.AttackAbout, "Your strikes hit harder for the rest of the fight.")]
    [InlineData(BoosterTexts.ShieldAbout, "Nothing can hurt you for a few seconds.")]
    [InlineData(BoosterTexts.WatchForOne, "Watch a video to get one more booster.")]
    public void LanguageRowsTheCodeAsksForKeepTheirMeaning(int row, string english)
    {
        var rows = Content.Table<LanguageRow>("JsonData/Language");
        // Checked before indexing, so a table that has become too short fails with the row's
        // number and not with an index exception.
        Assert.True(row < rows.Length, $"row {row} is missing");
        Assert.Equal(english, rows[row].English);
    }

    [Fact]
    public void ATextDiffersFromEnglishInTheNonLatinColumns()
    {
        // Catches a column pasted from English: Russian, Japanese, Korean and Chinese texts of the
        // menu words never equal the English text, except for the gift card's "DAY" form.
        var rows = Content.Table<LanguageRow>("JsonData/Language");
        // Row 41 is left out because its text may equal the English one. Columns 2 to 5 are the
        // only ones compared, since words in the other columns can rightly match English.
        foreach (var r in rows.Where(r => r.Index != 41))
            foreach (var c in new[] { 2, 3, 4, 5 })
                Assert.True(r.Columns()[c] != r.English, $"row {r.Index} column {c} is still English");
    }

    // ---- configuration and profile keys -----------------------------------------------------

    static readonly string[] FixedKeys =
    [
        "keyyygame84", "indexHeroChosen", "coinNormal", "gem", "VP", "levelUser", "expUser", "_tutorial",
        "_timeGift", "_timeQues", "_lasttimeIngame", "dailyGift", "indexvideoreward", "_timeOnline",
        "timeFreeSpin", "commingsoon", "logInfb", "typeLanguage", "boosterAtk", "boosterHp", "boosterImmune",
        "_sound", "_music", "_noti", "_soundVolume", "_musicVolume", "name_Fb", "email_Fb",
    ];

    /// <summary>
    /// Beginnings of the keys under which bag items are stored. They are kept apart from FixedKeys
    /// because they are compared as prefixes and not as whole keys.
    /// </summary>
    static readonly string[] SlotKeyPrefixes = ["typeEquip", "qaulityEquip", "specieEquip", "levelEquip", "ownerEquip", "newEquip"];

    /// <summary>
    /// Yields the profile key names written in the configuration: hero levels and equipment,
    /// journey locks, one key per stage and level, and the balls. A new key field in the
    /// configuration must be yielded here, or its clashes go unnoticed.
    /// </summary>
    static IEnumerable<string> ConfiguredKeys(GameConfig c)
    {
        foreach (var h in c.listStringData)
        {
            yield return h.level;
            foreach (var e in h.equip) yield return e;
        }
        foreach (var j in c.journeys)
        {
            yield return j.lockJourney;
            foreach (var s in j.stage)
                foreach (var k in s.levelStage) yield return k;
        }
        foreach (var b in c.ball) yield return b;
    }

    /// <summary>
    /// Two values stored under one key would overwrite each other, so keys from the configuration,
    /// the achievements and the fixed list are pooled and compared as one set.
    /// </summary>
    [Fact]
    public void EveryProfileKeyIsUnique()
    {
        var keys = ConfiguredKeys(Content.Config()).ToList();
        // Each achievement step adds three keys of its own, for amount, active and status.
        if (Content.Resources.Exists("JsonData/Achievement"))
            keys.AddRange(Content.Table<AchievementRow>("JsonData/Achievement").SelectMany(a => new[] { a.amount, a.active, a.status }));
        keys.AddRange(FixedKeys);
        Assert.All(keys, k => Assert.False(string.IsNullOrWhiteSpace(k)));
        // Ordinal grouping tells letter case apart, so "gem" and "Gem" count as two different
        // keys.
        var twice = keys.GroupBy(k => k, StringComparer.Ordinal).Where(g => g.Count() > 1).Select(g => g.Key).ToList();
        Assert.True(twice.Count == 0, $"keys used twice: {string.Join(", ", twice)}");
        // No pooled key may start like a bag slot key: a fixed key "levelEquip5" would be unique
        // in the list and still fail here.
        Assert.DoesNotContain(keys, k => SlotKeyPrefixes.Any(p => k.StartsWith(p, StringComparison.Ordinal)));
    }

    /// <summary>
    /// Ties the configuration's counts to what the tables and other tests assume, such as three
    /// heroes and three level options per stage.
    /// </summary>
    [Fact]
    public void ConfigurationMatchesTheTables()
    {
        var c = Content.Config();
        Assert.Equal(Heroes, c.listStringData.Count);
        Assert.All(c.listStringData, h => Assert.Equal(3, h.equip.Count));
        Assert.Equal(3, c.ball.Count);
        Assert.True(c.achievementGroups >= 27);
        Assert.True(c.equipSlotsPerType >= 30, "the bag must hold what a player collects");
        Assert.True(c.dameBooster > 1 && c.hpBooster > 1 && c.timeImmune > 0);
        // Counts only the open journeys before the first locked one. Open, open, locked, open
        // gives 2 and fails, though three are open in total.
        var released = c.journeys.TakeWhile(j => !j.isLock).Count();
        Assert.True(released >= 3, "at least three released journeys come first");
        Assert.Contains(c.journeys, j => j.isLock);
        Assert.False(c.journeys[0].isLock);
        Assert.All(c.journeys, j => Assert.All(j.stage, s => Assert.Equal(3, s.levelStage.Count)));
        // Group 11 counts the stars of journey 0's stages 0 and 6.
        Assert.True(c.journeys[0].stage.Count >= 7);
    }

    /// <summary>
    /// A slice wins the draws from the previous slice's bound up to its own, so the percent values
    /// are running totals and not separate chances.
    /// </summary>
    [Fact]
    public void TheLuckyWheelHasEightSlicesCoveringEveryDraw()
    {
        var slices = Content.SpinSlices();
        Assert.Equal(8, slices.Length);
        Assert.All(slices, s => Assert.True(s.id is >= 0 and <= 4 && s.count > 0 && !string.IsNullOrWhiteSpace(s.text)));
        // Bounds rise along the wheel and end at 100, so every draw 0..99 lands on a slice that can win.
        for (var k = 0; k < slices.Length; k++)
            Assert.True(slices[k].percent > (k == 0 ? 0 : slices[k - 1].percent), $"slice {k} can never be drawn");
        // With the rising bounds above, this closes the range: a last bound of 95 would leave
        // draws 95 to 99 without a slice.
        Assert.Equal(100, slices[^1].percent);
    }

    // ---- story stages ----------------------------------------------------------------------

    const int EnemyTemplates = 8;   // fighter templates "AI 1" to "AI 8"

    /// <summary>
    /// Lists the journey and stage pairs found in the configuration, so adding a stage there also
    /// demands a matching JsonData/E table from the stage tests.
    /// </summary>
    public static TheoryData<int, int> ConfiguredStages()
    {
        var data = new TheoryData<int, int>();
        var journeys = Content.Config().journeys;
        for (var j = 0; j < journeys.Count; j++)
            for (var s = 0; s < journeys[j].stage.Count; s++) data.Add(j, s);
        return data;
    }

    /// <summary>Reads a drop string the way the reward code does: split at every ".", each piece a
    /// decimal integer; fewer pieces than the reader takes is a data error.</summary>
    static int[] Drop(string? text, int pieces, string where)
    {
        // The checks go from coarse to fine so that the message names the real fault: nothing
        // there, wrong number of pieces, then a piece that is not a number. "1.2.50" read with 3
        // pieces gives 1, 2 and 50.
        Assert.False(string.IsNullOrEmpty(text), $"{where}: empty drop string");
        var parts = text!.Split('.');
        Assert.True(parts.Length == pieces, $"{where}: \"{text}\" has {parts.Length} pieces, not {pieces}");
        return parts.Select(p =>
        {
            // NumberStyles.None accepts digits only, so "-1", "+1" and " 1" all fail, and no value
            // returned from here is negative.
            Assert.True(int.TryParse(p, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var v),
                $"{where}: \"{p}\" in \"{text}\" is not a decimal integer");
            return v;
        }).ToArray();
    }

    /// <summary>
    /// A stage table is three blocks of three rows, one block per level option; level k starts at
    /// row 3 * k, so level 1 is rows 3 to 5.
    /// </summary>
    [Theory]
    [MemberData(nameof(ConfiguredStages))]
    public void EveryStageHasThreeLevelsOfOneToThreeOpponents(int journey, int stage)
    {
        var resource = $"JsonData/E{journey}.{stage}";
        var rows = Content.Table<EnemyRow>(resource);
        Assert.Equal(9, rows.Length);
        for (var k = 0; k < 3; k++)
        {
            // The first row of a block speaks for the whole level: it holds the number of
            // opponents and the experience and coins paid.
            var lead = rows[3 * k];
            Assert.InRange(lead.countE, 1, 3);
            Assert.True(lead.Exp > 0 && lead.Coin > 0, $"{resource} level {k} pays nothing");
            // All three rows are checked even when countE is 1, so the rows that are not used in
            // the fight must be valid as well.
            for (var i = 3 * k; i < 3 * k + 3; i++)
            {
                var r = rows[i];
                Assert.InRange(r.indexE, 0, EnemyTemplates - 1);
                Assert.True(r.HP > 0 && r.Damage > 0 && r.Defense >= 0 && r.Level > 0 && r.ManaTotal > 0, $"{resource} row {i}");
                // Relies on the check above: ManaTotal is already known to be positive, so the
                // range is not reversed.
                Assert.InRange(r.Mana, 0, r.ManaTotal);
                Assert.False(string.IsNullOrWhiteSpace(r.Name), $"{resource} row {i} has no name");
            }
        }
    }

    /// <summary>
    /// Parses the drops of all nine rows, not only those of opponents that countE brings into the
    /// fight.
    /// </summary>
    [Theory]
    [MemberData(nameof(ConfiguredStages))]
    public void EveryDropStringParsesAndStaysInRange(int journey, int stage)
    {
        var resource = $"JsonData/E{journey}.{stage}";
        var rows = Content.Table<EnemyRow>(resource);
        for (var i = 0; i < rows.Length; i++)
        {
            var where = $"{resource} row {i}";
            // The first piece is one of three kinds and the last a percentage. The middle one has
            // no upper limit here; Drop only makes sure that it is not negative.
            var ball = Drop(rows[i].Ball, 3, where + " Ball");
            Assert.InRange(ball[0], 0, 2);
            Assert.InRange(ball[2], 0, 100);
            foreach (var (text, name) in new[] { (rows[i].Hoop, "Hoop"), (rows[i].Ring, "Ring"), (rows[i].Pendan, "Pendan") })
            {
                var equip = Drop(text, 3, $"{where} {name}");
                Assert.InRange(equip[0], 0, 2);
                Assert.InRange(equip[1], 0, 4);
                Assert.InRange(equip[2], 0, 100);
            }
            // A gem drop has two pieces, an amount and a percentage; only the percentage has an
            // upper limit.
            var gem = Drop(rows[i].Gem, 2, where + " Gem");
            Assert.InRange(gem[1], 0, 100);
        }
    }

    /// <summary>Within a stage each level option is harder than the one before; from stage to
    /// stage, journey after journey, the same option gets harder (the boss stages aside); the last
    /// stage of every journey is a boss, stronger than the stage before it.</summary>
    [Fact]
    public void DifficultyRisesThroughTheCampaign()
    {
        var journeys = Content.Config().journeys;
        // Holds, for each level option, the total power on the latest stage that was not a boss.
        // It lives outside both loops, so the comparison carries on from one journey to the next.
        var previous = new float[3];
        for (var j = 0; j < journeys.Count; j++)
            for (var s = 0; s < journeys[j].stage.Count; s++)
            {
                var rows = Content.Table<EnemyRow>($"JsonData/E{j}.{s}");
                var boss = s == journeys[j].stage.Count - 1;
                var before = 0f;
                for (var k = 0; k < 3; k++)
                {
                    // Adds up only the opponents that fight: with countE 2 on level 1, rows 3 and
                    // 4 count and row 5 does not.
                    var total = rows.Skip(3 * k).Take(rows[3 * k].countE).Sum(r => (float)r.Power);
                    Assert.True(total > before, $"journey {j} stage {s}: level {k} is not harder than level {k - 1}");
                    // A boss stage must also beat the stage before it. On the very first stage
                    // previous is 0, so any positive total passes.
                    Assert.True(total > previous[k], $"journey {j} stage {s} level {k} is not harder than on the stage before");
                    before = total;
                    // A boss total is not stored. Otherwise the first stage of the next journey
                    // would have to be harder than the boss just beaten.
                    if (!boss) previous[k] = total;
                }
                if (boss)
                {
                    // Reads the table before the boss, so each journey needs at least two stages.
                    // Only the first opponents of the easiest level are compared: against a power
                    // of 100, a boss with 120 passes and one with 105 fails.
                    var last = Content.Table<EnemyRow>($"JsonData/E{j}.{s - 1}");
                    Assert.True(rows[0].Power > last[0].Power * 1.1f, $"journey {j}'s last stage has no boss");
                }
            }
    }

    [Fact]
    public void TheFirstFightIsWinnableByANewHero()
    {
        // Takes the starting fight from the configuration, so moving the start to another stage or
        // level tests that fight instead. The index 3 * level is the first row of the level's
        // block.
        var start = Content.Config().startLevel;
        var enemy = Content.Table<EnemyRow>($"JsonData/E{start.journey}.{start.stage}")[3 * start.level];
        var hero = Content.Table<HeroRow>("JsonData/hero0")[0];
        // The sum below is about one enemy, so it would mean nothing for a start level with more
        // opponents.
        Assert.Equal(1, enemy.countE);
        // Hits each side needs to knock the other out with plain strikes.
        var heroHits = enemy.HP / (hero.Damage - enemy.Defense);
        var enemyHits = hero.HP / (enemy.Damage - hero.Def);
        // Hits are health divided by damage less the other side's defence: 100 health against 30
        // damage and 10 defence takes 5. A tie fails, so the hero must need strictly fewer.
        Assert.True(heroHits < enemyHits, $"the hero needs {heroHits:0} hits, the enemy {enemyHits:0}");
    }

    // ---- versus -----------------------------------------------------------------------------

    [Fact]
    public void VersusRowsCoverEveryRivalLevel()
    {
        var rows = Content.Table<VersusRow>("JsonData/EnemyVersus");
        for (var i = 0; i < rows.Length; i++)
        {
            var r = rows[i];
            // A rival's level is also its row index, so rows must be neither reordered nor
            // skipped.
            Assert.Equal(i, r.Level);
            Assert.InRange(r.TypeB, 0, 2);
            Assert.InRange(r.QualityE, 0, 2);
            Assert.InRange(r.SpecieE, 0, 4);
            Assert.InRange(r.LevelE, 0, 9);
            Assert.True(r.AmountB > 0 && r.VPoint > 0 && r.Coin > 0 && r.HP > 0 && r.Damage > 0 && r.MP >= 100, $"versus row {i}");
            if (i > 0) Assert.True(r.Power > rows[i - 1].Power, $"versus row {i} is weaker than row {i - 1}");
        }
    }

    // ---- equipment --------------------------------------------------------------------------

    public static TheoryData<int, int, int> EquipmentKinds()
    {
        // Gives 3 types, 3 qualities and 5 species, 45 combinations in all. The sheet count test
        // further down expects the same number.
        var data = new TheoryData<int, int, int>();
        for (var t = 0; t < 3; t++)
            for (var q = 0; q < 3; q++)
                for (var s = 0; s < 5; s++) data.Add(t, q, s);
        return data;
    }

    /// <summary>
    /// A missing sheet shows up here, when its combination is loaded; a surplus one is caught only
    /// by the sheet count test.
    /// </summary>
    [Theory]
    [MemberData(nameof(EquipmentKinds))]
    public void EveryEquipmentSheetHasTenLevelsOfAtMostThreeBonuses(int type, int quality, int species)
    {
        var resource = $"JsonData/E.{type}.{quality}.{species}";
        var rows = Content.Table<EquipmentRow>(resource);
        Assert.Equal(10, rows.Length);
        for (var l = 0; l < rows.Length; l++)
        {
            var r = rows[l];
            Assert.Equal(l, r.level);
            Assert.Equal(rows[0].name, r.name);
            Assert.DoesNotContain(r.AllBonuses(), b => b < 0);
            // Zero means the bonus is absent. With negatives ruled out above, counting the
            // positive values gives the number of bonuses the item has.
            var shown = r.AllBonuses().Count(b => b > 0);
            Assert.True(shown is >= 1 and <= 3, $"{resource} level {l} has {shown} bonuses");
            // The upgrade screen charges coinup of the current level; +9 cannot be upgraded.
            if (l < 9) Assert.True(r.coinup > 0, $"{resource} level {l} has no upgrade price");
            // Compares the sum of all bonuses, so a single bonus may drop if the others more than
            // make up for it.
            if (l > 0) Assert.True(r.AllBonuses().Sum() > rows[l - 1].AllBonuses().Sum(), $"{resource} level {l} is no better than {l - 1}");
        }
        Assert.False(string.IsNullOrWhiteSpace(rows[0].name));
    }

    /// <summary>
    /// The dot in the prefix matters: "JsonData/E0.3" and "JsonData/EnemyVersus" also start with E
    /// but are not equipment sheets.
    /// </summary>
    [Fact]
    public void ThereAreExactly45EquipmentSheets() =>
        Assert.Equal(45, Content.Resources.List("JsonData").Count(n => n.StartsWith("JsonData/E.", StringComparison.Ordinal)));

    // ---- achievements -----------------------------------------------------------------------

    static Dictionary<int, List<AchievementRow>> AchievementGroups() =>
        Content.Table<AchievementRow>("JsonData/Achievement").GroupBy(a => a.Id).ToDictionary(g => g.Key, g => g.ToList());

    [Fact]
    public void AchievementGroupsZeroTo26AreAllPresent()
    {
        var groups = AchievementGroups();
        var count = Content.Config().achievementGroups;
        // Group numbers must run from 0 to one less than the configured count, without gaps or
        // extras. Raising achievementGroups to 28 therefore requires a group 27 in the table.
        Assert.Equal(Enumerable.Range(0, count), groups.Keys.Order());
    }

    /// <summary>The game writes these steps by position; a group shorter than that would fail.</summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(5, 1)]
    [InlineData(7, 1)]
    [InlineData(11, 2)]
    [InlineData(12, 6)]
    [InlineData(13, 6)]
    [InlineData(14, 6)]
    [InlineData(18, 2)]
    [InlineData(21, 1)]
    [InlineData(23, 1)]
    public void GroupsHoldTheStepsTheGameWrites(int group, int steps) =>
        Assert.True(AchievementGroups()[group].Count >= steps, $"group {group} needs {steps} steps");

    /// <summary>
    /// Counts a step as listed when it pays coins, so further rows with a coin reward of 0 may stay
    /// in these groups.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    [InlineData(7)]
    [InlineData(21)]
    [InlineData(23)]
    public void GroupsCountedOnStepZeroOnlyListOneStep(int group) =>
        // Later steps of these groups would never move; listing one would be a quest nobody can finish.
        Assert.Equal(1, AchievementGroups()[group].Count(a => a.Coin > 0));

    /// <summary>
    /// Checks both directions: groups from 22 up must have Type 1, and lower groups must have Type
    /// 0.
    /// </summary>
    [Fact]
    public void DailyQuestsAreGroups22AndUp()
    {
        foreach (var (id, steps) in AchievementGroups())
            Assert.All(steps, a => Assert.Equal(id >= 22 ? 1 : 0, a.Type));
    }

    [Fact]
    public void EveryAchievementTextIsWrittenInSevenLanguages()
    {
        foreach (var a in Content.Table<AchievementRow>("JsonData/Achievement"))
        {
            Assert.All(a.Texts(), t => Assert.False(string.IsNullOrWhiteSpace(t), $"group {a.Id} \"{a.Content}\""));
            // Joins all the texts so that one check covers every language; a brace in any of them,
            // such as a "{0}" placeholder, fails.
            Assert.DoesNotContain("{", string.Concat(a.Texts()));
            Assert.True(a.Index >= 0 && a.Coin >= 0 && a.Gem >= 0, $"group {a.Id} \"{a.Content}\"");
        }
    }

    /// <summary>Claiming a step opens its grid neighbours (IdA, IdB + 1) and (IdA + 1, IdB); every
    /// step of a group must be reachable that way from step 0, which opens on a new profile.</summary>
    [Fact]
    public void EveryStepOpensFromTheFirstThroughItsGrid()
    {
        foreach (var (id, steps) in AchievementGroups())
        {
            // Grid places must be distinct within a group. The set below stores places and not
            // steps, so two steps sharing one would make the final count too small.
            Assert.Equal(steps.Count, steps.Select(a => (a.IdA, a.IdB)).Distinct().Count());
            var open = new HashSet<(int, int)> { (steps[0].IdA, steps[0].IdB) };
            var grew = true;
            // Repeats until a pass opens nothing new. For places (0,0), (0,1) and (1,1), the first
            // pass opens (0,1), the second (1,1), and the third adds nothing and ends the loop.
            // Only places of existing steps are added, so it must end.
            while (grew)
            {
                grew = false;
                // ToList fixes the places open at the start of the pass; those opened during it
                // are followed up in the next one.
                foreach (var a in steps.Where(a => open.Contains((a.IdA, a.IdB))).ToList())
                    foreach (var n in steps.Where(n => (n.IdA == a.IdA && n.IdB == a.IdB + 1) || (n.IdA == a.IdA + 1 && n.IdB == a.IdB)))
                        grew |= open.Add((n.IdA, n.IdB));
            }
            // A group with only (0,0) and (1,1) stops at 1 of 2, because a diagonal place is not a
            // neighbour.
            Assert.True(open.Count == steps.Count, $"group {id}: some steps can never open");
        }
    }
}
