/*
 * Reads the configuration and game tables once and stops at the first broken rule, so the rest of
 * the game can index into them without checks of its own. Run makes a Checker, whose All starts
 * most table reads on workers and then checks one table after another in a fixed order on the
 * calling thread. The configuration is checked first, because its group count and journeys decide
 * what the achievement and stage checks expect, and the user table's length sets what the hero
 * tables need. Rows are dropped after their check; the configuration alone is returned. Preference
 * keys from the configuration and the achievement table share one register, so a name cannot be
 * claimed twice.
 */
using System.Diagnostics.CodeAnalysis;
using System.Text.RegularExpressions;
using AuraDuel.Platform;

namespace AuraDuel.Game;

/// <summary>
/// Reads every table and the configuration once at start-up and checks what the game relies
/// on (row counts, drop strings, ranges, unique keys). The first fault stops the start with a
/// <see cref="DataFileException"/> naming the resource, its file and the place.
/// Nothing here touches the player's profile.
/// </summary>
public static partial class GameDataCheck
{
    /// <summary>Rows the code reads from the language table: up to 129 (the menu scene's words).</summary>
    public const int LanguageRows = 204;
    /// <summary>
    /// A minimum, not an exact count: UserTable returns the real number of rows, and the hero
    /// tables are measured against that.
    /// </summary>
    public const int UserLevels = 50;
    public const int VersusRows = 50;
    /// <summary>
    /// An exact count, unlike the video ladder's: a table with more rows is refused as well.
    /// </summary>
    public const int DailyGiftDays = 7;
    public const int VideoRewards = 5;
    /// <summary>
    /// Three levels of three opponents, so level k begins at row 3 * k; DataGame picks the first
    /// fight's rows by the same rule.
    /// </summary>
    public const int StageRows = 9;
    /// <summary>
    /// Serves twice: the fewest rows an equipment sheet may have, and the limit that keeps a versus
    /// opponent's LevelE within 0 to 9.
    /// </summary>
    public const int EquipLevels = 10;
    /// <summary>
    /// The lower limit for the configured group count, which also keeps the loop over groups 0 to
    /// 26 inside the step counters that Achievements allocates.
    /// </summary>
    public const int MinAchievementGroups = 27;
    public const int MaxBonusesPerRow = 3;
    /// <summary>
    /// DataGame builds one object per achievement group and one per equipment slot, so these limits
    /// bound that work: at most 1000 groups and 3 * 1000 slots. The seconds limit is one day.
    /// </summary>
    public const int MaxAchievementGroups = 1000, MaxEquipSlots = 1000, MaxSeconds = 86_400;
    public const float MaxBoosterFactor = 100;

    /// <summary>Steps the code addresses by number in each group (group → steps needed).</summary>
    static readonly Dictionary<int, int> StepsAddressed = new() { [11] = 2, [12] = 6, [13] = 6, [14] = 6, [18] = 2 };

    /// <summary>
    /// Matches names such as "levelEquip0.12", a prefix followed by two numbers. Key refuses them
    /// in the data, since a table key of that form could land on the stored value of an equipment
    /// slot.
    /// </summary>
    [GeneratedRegex(@"^(typeEquip|qaulityEquip|specieEquip|levelEquip|ownerEquip|newEquip)\d+\.\d+$")]
    private static partial Regex EquipmentKey();

    /// <summary>
    /// Finds a JSON path such as "$.Items[12].Coin" and captures 12 and Coin; the member part is
    /// optional, so "$.Items[12]" matches too.
    /// </summary>
    [GeneratedRegex(@"\$\.Items\[(\d+)\](?:\.(\w+))?")]
    private static partial Regex ItemPath();

    [GeneratedRegex(@"^line 1, column (\d+)")]
    private static partial Regex FirstLineColumn();

    /// <summary>Characters the table wrapper puts before the file's first character.</summary>
    static readonly int WrapperPrefix = JsonHelper.Wrap("").Length - 1;

    /// <summary>Checks everything; returns the configuration lists.</summary>
    public static GameConfig Run(TextResources resources) => new Checker(resources).All();

    /// <summary>
    /// Holds the state of a single run, the claimed keys and the pending reads, so a new check must
    /// start with a new Checker. The workers run Read, which leaves keyOwners alone; that plain
    /// dictionary is touched from the checking thread.
    /// </summary>
    sealed class Checker(TextResources resources)
    {
        /// <summary>
        /// Maps a preference key to the place that claimed it, so a duplicate's message can name
        /// both places. Comparison is ordinal: keys that differ in case count as different.
        /// </summary>
        readonly Dictionary<string, string> keyOwners = new(StringComparer.Ordinal);

        /// <summary>
        /// The order of the checks decides which fault is reported when several tables are broken,
        /// so moving a call changes the message a broken installation shows.
        /// </summary>
        public GameConfig All()
        {
            // Must come before Config: a key from the data that equals a fixed profile key is then
            // refused as a duplicate.
            foreach (var k in DataGame.FixedKeyNames) keyOwners[k] = "a fixed profile key";
            // Starts the reads whose names are known beforehand. The configuration is read in its
            // own turn, and the stage tables wait for it, as its journeys say which stages exist.
            ReadAhead<DataExp>(DataGame.UserResource);
            for (int h = 0; h < DataGame.HeroTables; h++) ReadAhead<DataHero>(DataGame.HeroResource(h));
            ReadAhead<DataShop>(DataGame.ShopResource);
            ReadAhead<AchievementJsonOld>(DataGame.AchievementResource);
            ReadAhead<DailyGiftJson>(DataGame.DailyGiftResource);
            ReadAhead<VideoRewardJson>(DataGame.VideoRewardResource);
            ReadAhead<RewardSpinJson>(DataGame.LuckySpinResource);
            ReadAhead<Language>(DataGame.LanguageResource);
            ReadAhead<DataEnermyVersus>(DataGame.EnemyVersusResource);
            foreach (var r in EquipmentTables()) ReadAhead<DataEquipment>(r);
            var config = Config();
            // The row count is passed on to the hero tables: with 60 user levels, each hero table
            // needs at least 60 rows.
            var users = UserTable();
            for (int h = 0; h < DataGame.HeroTables; h++) HeroTable(h, users);
            ShopTable();
            Achievements(config);
            DailyGiftTable();
            VideoRewardTable();
            LuckySpinTable();
            LanguageTable();
            Stages(config);
            Versus();
            Equipment();
            return config;
        }

        // ------------------------------------------------------------ reading

        string FileOf(string resource) => resources.PathOf(resource) ?? Path.Combine(resources.Root, resource + ".json");

        /// <summary>
        /// Builds the exception without throwing it, so that callers can write throw themselves or
        /// pass the call on as a callback that runs on failure.
        /// </summary>
        DataFileException Fault(string resource, string place, string problem) => new(resource, FileOf(resource), place, problem);

        /// <summary>
        /// Asks for existence first, so that a missing file is reported as a fault with a place
        /// instead of whatever the load would do.
        /// </summary>
        string Text(string resource)
        {
            if (!resources.Exists(resource)) throw Fault(resource, "the whole file", "the file is missing");
            return resources.Load(resource);
        }

        // Parse errors come back with the line and the JSON path; say "row n, field f" as well.
        DataFileException Reworded(string resource, DataFileException e, bool wrapped)
        {
            var text = e.Problem;
            int cut = text.IndexOf(": ", StringComparison.Ordinal);
            var place = cut > 0 ? text[..cut] : "somewhere";
            var problem = cut > 0 ? text[(cut + 2)..] : text;
            // Turns "$.Items[12].Coin" into "row 12, field Coin", and a path that ends at the row
            // into "row 12". Rows count from 0, as in the other faults.
            place = ItemPath().Replace(place, m => m.Groups[2].Success ? $"row {m.Groups[1].Value}, field {m.Groups[2].Value}" : $"row {m.Groups[1].Value}");
            // The file's own first line starts after the wrapper's text.
            if (wrapped) place = FirstLineColumn().Replace(place, m => $"line 1, column {Math.Max(1, int.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture) - WrapperPrefix)}");
            // The new exception has a place, so a handler that filters on a null Place lets it
            // through without rewording it again.
            return new DataFileException(resource, FileOf(resource), place, problem, e);
        }

        /// <summary>Tables read and field-checked on workers before their turn (most of a start's
        /// check is the first use of each table's reader, which runs side by side this way).</summary>
        readonly System.Collections.Concurrent.ConcurrentDictionary<string, Task<object>> readAhead = new(StringComparer.Ordinal);

        /// <summary>Starts reading a table on a worker. Its check still takes the rows, or the
        /// table's fault, in its own turn, so the first fault reported is the one a check of one
        /// table after another finds.</summary>
        void ReadAhead<[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicFields)] T>(string resource) where T : class => readAhead.TryAdd(resource, Task.Run(object () => Read<T>(resource)));

        /// <summary>
        /// Takes the read-ahead rows if there are any and waits for them, else reads on the calling
        /// thread. Removing the task means a second call for the same table reads the file again.
        /// GetResult rethrows the worker's DataFileException itself, where Result would wrap it in
        /// an AggregateException. T must be the type given to ReadAhead, or the cast fails.
        /// </summary>
        T[] Rows<[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicFields)] T>(string resource) where T : class =>
            readAhead.TryRemove(resource, out var ahead) ? (T[])ahead.GetAwaiter().GetResult() : Read<T>(resource);

        /// <summary>
        /// May run on a worker, so it must not touch keyOwners. It returns rows that are all
        /// non-null, which lets the table checks use them directly. The attribute on T makes
        /// trimming keep the row type's public fields.
        /// </summary>
        T[] Read<[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicFields)] T>(string resource) where T : class
        {
            T[] rows;
            var text = Text(resource);
            try { rows = JsonHelper.FromJson<T>(JsonHelper.Wrap(text), resource); }
            catch (DataFileException e) when (e.Place is null) { throw Reworded(resource, e, wrapped: true); }
            // A JSON null is a legal array element and parses without error, so it has to be
            // caught here before a check reads a member of it.
            for (int i = 0; i < rows.Length; i++)
                if (rows[i] is null) throw Fault(resource, $"row {i}", "the row is null; it should be an object");
            // Gets the file's own text, not the wrapped one, next to the parsed rows, and reports
            // through the callback that makes a fault for this resource.
            TableFieldCheck.Check(text, rows, (place, problem) => Fault(resource, place, problem));
            return rows;
        }

        /// <summary>
        /// For tables that may grow: extra rows pass. Tables of a fixed size compare their length
        /// themselves.
        /// </summary>
        void AtLeast(string resource, int have, int need, string what)
        {
            if (have < need) throw Fault(resource, "the whole file", $"{have} rows; {what} needs at least {need}");
        }

        /// <summary>
        /// Passes on the number the first row should carry: 1 for user levels, hero levels and gift
        /// days, 0 for language rows, versus opponents and item levels.
        /// </summary>
        void Numbered<T>(string resource, T[] rows, string field, int first, Func<int, T, int> number) =>
            TableFieldCheck.Numbered(rows, field, first, number, (place, problem) => Fault(resource, place, problem));

        /// <summary>
        /// Takes the fault as a function, so its message and file path are put together on failure
        /// alone. An empty text passes; null does not.
        /// </summary>
        static void NotNull(string? value, Func<DataFileException> fault)
        {
            if (value is null) throw fault();
        }

        /// <summary>
        /// Accepts a key and claims it for this place. The blank test comes first because the
        /// pattern and the dictionary cannot take null, and the key is registered last, once
        /// nothing speaks against it.
        /// </summary>
        void Key(string resource, string place, string? key)
        {
            if (string.IsNullOrWhiteSpace(key)) throw Fault(resource, place, "the preference key is empty");
            if (EquipmentKey().IsMatch(key)) throw Fault(resource, place, $"the key \"{key}\" has the form of an equipment slot key");
            var owner = $"{resource}, {place}";
            if (keyOwners.TryGetValue(key, out var first)) throw Fault(resource, place, $"the key \"{key}\" is already used by {first}");
            keyOwners[key] = owner;
        }

        /// <summary>
        /// Both ends are allowed. The callback receives the finished phrase, such as "7 is outside
        /// 0 to 4", and adds the place and the meaning.
        /// </summary>
        static void Range(int value, int min, int max, Func<string, DataFileException> fault)
        {
            if (value < min || value > max) throw fault($"{value} is outside {min} to {max}");
        }

        // ------------------------------------------------------------ configuration

        GameConfig Config()
        {
            const string r = DataGame.ConfigResource;
            GameConfig c;
            var text = Text(r);
            try { c = JsonRecords.Parse<GameConfig>(text, r); }
            catch (DataFileException e) when (e.Place is null) { throw Reworded(r, e, wrapped: false); }
            // Runs after the parse, so the text is known to be readable JSON, and looks at the
            // text itself because the parsed object cannot tell an absent "isLock" from false.
            ConfigMembers(r, text);
            // A list that is absent or null becomes empty, so the count checks below report it as
            // a fault instead of failing on a null reference.
            c.listStringData ??= new();
            c.journeys ??= new();
            c.ball ??= new();

            // More heroes than hero tables are allowed; the extra entries go through the same
            // checks.
            if (c.listStringData.Count < DataGame.HeroTables)
                throw Fault(r, "listStringData", $"{c.listStringData.Count} heroes; the hero tables hold {DataGame.HeroTables}");
            for (int h = 0; h < c.listStringData.Count; h++)
            {
                var hero = c.listStringData[h];
                if (hero is null) throw Fault(r, $"listStringData[{h}]", "the entry is null");
                Key(r, $"listStringData[{h}].level", hero.level);
                // The pattern also fails for a null list, so the loop on the next line can index
                // exactly three keys.
                if (hero.equip is not { Count: DataGame.EquipTypes }) throw Fault(r, $"listStringData[{h}].equip", $"needs {DataGame.EquipTypes} keys, one per equipment type");
                for (int t = 0; t < DataGame.EquipTypes; t++) Key(r, $"listStringData[{h}].equip[{t}]", hero.equip[t]);
            }

            if (c.journeys.Count == 0) throw Fault(r, "journeys", "there is no journey");
            // Locked journeys are checked like released ones, since their keys also have to be
            // unique.
            for (int j = 0; j < c.journeys.Count; j++)
            {
                var journey = c.journeys[j];
                if (journey is null) throw Fault(r, $"journeys[{j}]", "the entry is null");
                Key(r, $"journeys[{j}].lockJourney", journey.lockJourney);
                if (journey.stage is not { Count: > 0 }) throw Fault(r, $"journeys[{j}].stage", "the journey has no stage");
                for (int s = 0; s < journey.stage.Count; s++)
                {
                    // The ?. covers a null stage entry as well as a null key list; the next line
                    // relies on both being present.
                    if (journey.stage[s]?.levelStage is not { Count: 3 }) throw Fault(r, $"journeys[{j}].stage[{s}].levelStage", "needs 3 keys, one per level of the stage");
                    for (int k = 0; k < 3; k++) Key(r, $"journeys[{j}].stage[{s}].levelStage[{k}]", journey.stage[s].levelStage[k]);
                }
            }
            if (c.journeys[0].isLock) throw Fault(r, "journeys[0].isLock", "the first journey must be released: a new profile starts in it");
            // The stage achievement counts the wins of journey 0, stages 0 and 6.
            if (c.journeys[0].stage.Count < 7) throw Fault(r, "journeys[0].stage", $"{c.journeys[0].stage.Count} stages; the first journey needs at least 7");

            // Exactly three, because a Ball drop names its kind by a number from 0 to 2.
            if (c.ball.Count != 3) throw Fault(r, "ball", $"{c.ball.Count} keys; there are 3 kinds of ball");
            for (int i = 0; i < 3; i++) Key(r, $"ball[{i}]", c.ball[i]);

            if (c.achievementGroups < MinAchievementGroups) throw Fault(r, "achievementGroups", $"{c.achievementGroups}; groups 0 to {MinAchievementGroups - 1} are used");
            if (c.equipSlotsPerType < 1) throw Fault(r, "equipSlotsPerType", $"{c.equipSlotsPerType}; a type needs at least one slot");
            // An absent start level takes the defaults of StartLevel, which must then pass the
            // same test as a written one.
            var start = c.startLevel ??= new StartLevel();
            // The journey is tested before it is used as an index, and the order of the || terms
            // ensures that. Level 2 is the highest, as it leads to rows 6 to 8 of a nine-row
            // stage.
            if (start.journey < 0 || start.journey >= c.journeys.Count || c.journeys[start.journey].isLock
                || start.stage < 0 || start.stage >= c.journeys[start.journey].stage.Count || start.level is < 0 or > 2)
                throw Fault(r, "startLevel", $"journey {start.journey}, stage {start.stage}, level {start.level} is not a level of a released journey");
            if (c.achievementGroups > MaxAchievementGroups) throw Fault(r, "achievementGroups", $"{c.achievementGroups}; at most {MaxAchievementGroups}");
            if (c.equipSlotsPerType > MaxEquipSlots) throw Fault(r, "equipSlotsPerType", $"{c.equipSlotsPerType}; at most {MaxEquipSlots} slots a type");
            // Written as a negated range so that NaN is refused: a comparison with NaN is false,
            // so a test for "too low or too high" would let it pass. The health factor and the
            // versus wait use the same form.
            if (!(c.dameBooster > 0 && c.dameBooster <= MaxBoosterFactor)) throw Fault(r, "dameBooster", $"the attack booster factor must be above 0 and at most {MaxBoosterFactor}");
            if (!(c.hpBooster > 0 && c.hpBooster <= MaxBoosterFactor)) throw Fault(r, "hpBooster", $"the health booster factor must be above 0 and at most {MaxBoosterFactor}");
            if (c.timeImmune is < 0 or > MaxSeconds) throw Fault(r, "timeImmune", $"the immunity seconds must be 0 to {MaxSeconds}");
            if (!(c.timeMax >= 0 && c.timeMax <= MaxSeconds)) throw Fault(r, "timeMax", $"the versus wait must be 0 to {MaxSeconds} seconds");
            return c;
        }

        // The entries of the story's lists have no default that is safe: a journey without
        // "isLock" would be released. The top-level numbers keep their documented defaults.
        void ConfigMembers(string r, string text)
        {
            using var doc = System.Text.Json.JsonDocument.Parse(text, new System.Text.Json.JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = System.Text.Json.JsonCommentHandling.Skip });
            void Need(string list, string[] members)
            {
                // A missing list is no fault here; Config replaces it with an empty one and its
                // count check reports it.
                if (!doc.RootElement.TryGetProperty(list, out var items) || items.ValueKind != System.Text.Json.JsonValueKind.Array) return;
                int i = 0;
                foreach (var item in items.EnumerateArray())
                {
                    // An entry that is not an object is passed over but still counted, so the
                    // index in a message stays right; Config reports null entries itself.
                    if (item.ValueKind == System.Text.Json.JsonValueKind.Object)
                        foreach (var m in members)
                            if (!item.TryGetProperty(m, out _)) throw Fault(r, $"{list}[{i}].{m}", "the field is missing");
                    i++;
                }
            }
            // Asks for presence alone. A member that is present but null gets past this point, and
            // Config's checks on keys and lists deal with it.
            Need("listStringData", ["level", "equip"]);
            Need("journeys", ["lockJourney", "stage", "isLock"]);
        }

        // ------------------------------------------------------------ tables

        int UserTable()
        {
            const string r = DataGame.UserResource;
            var rows = Rows<DataExp>(r);
            AtLeast(r, rows.Length, UserLevels, "the user level (indexes 0 to 49)");
            Numbered(r, rows, "Level", 1, (_, e) => e.Level);
            // Starts at row 1: row 0 is level 1, which has no level below it, so its expUser is
            // left unchecked.
            for (int i = 1; i < rows.Length; i++)
                if (rows[i].expUser <= 0) throw Fault(r, $"row {i}, field expUser", $"{rows[i].expUser}; the experience to reach a level must be above 0");
            return rows.Length;
        }

        void HeroTable(int h, int userLevels)
        {
            var r = DataGame.HeroResource(h);
            var rows = Rows<DataHero>(r);
            // A hero's level never passes the user level, so every user level needs a hero row.
            AtLeast(r, rows.Length, userLevels, $"a hero level for each of the {userLevels} user levels");
            Numbered(r, rows, "Level", 1, (_, e) => e.Level);
            // Row 0 exists, as the length was checked above. DataGame takes the hero's name from
            // this row.
            if (string.IsNullOrWhiteSpace(rows[0].Name)) throw Fault(r, "row 0, field Name", "the hero's name is empty");
        }

        // An offer of a tab gives coins, for gems or for a video; what it shows is what it gives.
        void ShopTable()
        {
            const string r = DataGame.ShopResource;
            var rows = Rows<DataShop>(r);
            // No number of offers is demanded: an empty tab, or an empty table, passes.
            for (int i = 0; i < rows.Length; i++)
            {
                var o = rows[i];
                if (o.Id < 0 || o.Id >= DataGame.ShopTabs) continue; // belongs to no tab: never shown
                if (string.IsNullOrWhiteSpace(o.PkgName)) throw Fault(r, $"row {i}, field PkgName", "the offer's name is empty");
                if (o.Coin <= 0) throw Fault(r, $"row {i}, field Coin", $"{o.Coin}; an offer gives coins, so the player would pay {(o.GemBuy > 0 ? "gems" : "a video")} for nothing");
                if (o.GemBuy == 0) throw Fault(r, $"row {i}, field GemBuy", "0; an offer costs gems (above 0) or a video (-1)");
                if (o.Gem != 0) throw Fault(r, $"row {i}, field Gem", $"{o.Gem}; the shop gives coins only, so a gem amount would be shown and never given");
            }
        }

        void Achievements(GameConfig c)
        {
            const string r = DataGame.AchievementResource;
            var rows = Rows<AchievementJsonOld>(r);
            // Counts the steps found for each group. Config has already limited the group count to
            // 27 to 1000, so the size is sound when this runs.
            var steps = new int[c.achievementGroups];
            for (int i = 0; i < rows.Length; i++)
            {
                var a = rows[i];
                if (a.Id < 0 || a.Id >= c.achievementGroups) continue; // belongs to no group: never read
                steps[a.Id]++;
                // These three fields hold the names of preference keys, not values, so they must
                // differ from each other, from other rows' keys and from the configuration's.
                Key(r, $"row {i}, field amount", a.amount);
                Key(r, $"row {i}, field active", a.active);
                Key(r, $"row {i}, field status", a.status);
                if (a.Type is not (0 or 1)) throw Fault(r, $"row {i}, field Type", $"{a.Type}; 0 is the achievement tab, 1 the daily-quest tab");
                // The two arrays run in parallel: names[k] must stay the field name of texts[k],
                // or a fault would point at the wrong language.
                string?[] texts = [a.Content, a.ct_Vn, a.ct_Russian, a.ct_Japanese, a.ct_Korean, a.ct_Chinese, a.ct_Portuguese];
                string[] names = ["Content", "ct_Vn", "ct_Russian", "ct_Japanese", "ct_Korean", "ct_Chinese", "ct_Portuguese"];
                for (int k = 0; k < texts.Length; k++) NotNull(texts[k], () => Fault(r, $"row {i}, field {names[k]}", "the text is missing"));
            }
            // Groups from 27 on may be empty, as the code does not address them by number.
            for (int g = 0; g < MinAchievementGroups; g++)
            {
                // One step unless the table of addressed steps says more: group 12 needs 6, so a
                // group 12 with 5 rows is a fault.
                int need = StepsAddressed.GetValueOrDefault(g, 1);
                if (steps[g] < need) throw Fault(r, $"group {g}", $"{steps[g]} step{(steps[g] == 1 ? "" : "s")}; the game addresses {need}");
            }
        }

        void DailyGiftTable()
        {
            const string r = DataGame.DailyGiftResource;
            var rows = Rows<DailyGiftJson>(r);
            if (rows.Length != DailyGiftDays) throw Fault(r, "the whole file", $"{rows.Length} rows; the gift cycle has {DailyGiftDays} days");
            Numbered(r, rows, "Day", 1, (_, e) => e.Day);
            for (int i = 0; i < rows.Length; i++) Range(rows[i].Id, 0, 1, p => Fault(r, $"row {i}, field Id", $"{p} (0 coins, 1 gems)"));
        }

        void VideoRewardTable()
        {
            const string r = DataGame.VideoRewardResource;
            var rows = Rows<VideoRewardJson>(r);
            AtLeast(r, rows.Length, VideoRewards, "the daily video ladder");
            for (int i = 0; i < rows.Length; i++) Range(rows[i].Id, 0, 1, p => Fault(r, $"row {i}, field Id", $"{p} (0 coins, 1 gems)"));
        }

        void LuckySpinTable()
        {
            const string r = DataGame.LuckySpinResource;
            var rows = Rows<RewardSpinJson>(r);
            if (rows.Length != DataGame.WheelSlices) throw Fault(r, "the whole file", $"{rows.Length} rows; the wheel has {DataGame.WheelSlices} slices");
            // Percent is a running upper bound, not a slice's own share. Bounds 10, 30, 30, 100
            // pass, since equal neighbours are allowed; 25 after 30 fails as outside 30 to 100.
            int bound = 0;
            for (int i = 0; i < rows.Length; i++)
            {
                Range(rows[i].Id, 0, 4, p => Fault(r, $"row {i}, field Id", $"{p} (0 coins, 1 gems, 2 to 4 boosters)"));
                Range(rows[i].Count, 1, 1_000_000, p => Fault(r, $"row {i}, field Count", $"{p}: a slice pays at least one"));
                int below = bound;
                Range(rows[i].Percent, below, 100, p => Fault(r, $"row {i}, field Percent", $"{p}: the bounds rise along the wheel from 0 to 100"));
                bound = rows[i].Percent;
            }
        }

        void LanguageTable()
        {
            const string r = DataGame.LanguageResource;
            var rows = Rows<Language>(r);
            AtLeast(r, rows.Length, LanguageRows, "the texts the game asks for by row");
            Numbered(r, rows, "Index", 0, (_, e) => e.Index);
            // The column number picks both the text and its name for the message, so Column and
            // ColumnNames must keep the same order.
            for (int i = 0; i < rows.Length; i++)
                for (int k = 0; k < Language.Columns; k++)
                    NotNull(rows[i].Column(k), () => Fault(r, $"row {i}, field {Language.ColumnNames[k]}", "the text is missing"));
        }

        void Stages(GameConfig c)
        {
            // Collects the names first, starts all the reads, then checks in journey and stage
            // order, so the reads overlap while the first fault reported stays the same from run
            // to run.
            var stages = new List<string>();
            for (int j = 0; j < c.journeys.Count; j++)
                for (int s = 0; s < c.journeys[j].stage.Count; s++)
                {
                    var r = DataGame.StageResource(j, s);
                    // An unreleased journey may come without its stage files yet.
                    if (c.journeys[j].isLock && !resources.Exists(r)) continue;
                    // A released journey's missing file is listed too, and its read then reports
                    // it. A locked journey's file is checked in full if it exists.
                    stages.Add(r);
                }
            foreach (var r in stages) ReadAhead<DataEnemy>(r);
            foreach (var r in stages) Stage(r, Rows<DataEnemy>(r));
        }

        void Stage(string r, DataEnemy[] rows)
        {
            if (rows.Length != StageRows) throw Fault(r, "the whole file", $"{rows.Length} rows; a stage has {StageRows}: three levels of three opponents");
            for (int i = 0; i < rows.Length; i++)
            {
                NotNull(rows[i].Name, () => Fault(r, $"row {i}, field Name", "the name is missing"));
                if (rows[i].indexE < 0) throw Fault(r, $"row {i}, field indexE", $"{rows[i].indexE}; an enemy character number cannot be negative");
            }
            for (int k = 0; k < 3; k++)
            {
                // The opponent count and the drops are read from the first row of each level, rows
                // 0, 3 and 6; the other rows are held to the name and character rules above.
                int i = 3 * k;
                var e = rows[i];
                Range(e.countE, 1, 3, p => Fault(r, $"row {i} (level {k}), field countE", $"{p}: a level has one to three opponents"));
                var ball = Drop(r, i, "Ball", e.Ball, 3);
                Range(ball[0], 0, 2, p => Fault(r, $"row {i}, field Ball", $"ball kind {p}"));
                Chance(r, i, "Ball", ball[2]);
                NotNegative(r, i, "Ball", ball[1], "amount");
                // Amount, then chance: "5.40" is 5 gems at 40 %. Unlike Ball, there is no kind in
                // front.
                var gem = Drop(r, i, "Gem", e.Gem, 2);
                NotNegative(r, i, "Gem", gem[0], "amount");
                Chance(r, i, "Gem", gem[1]);
                // Quality, species, chance: "2.4.10" is quality 2, species 4 at 10 %. The type is
                // not in the string, as the field itself stands for it.
                foreach (var (field, text) in new[] { ("Hoop", e.Hoop), ("Ring", e.Ring), ("Pendan", e.Pendan) })
                {
                    var equip = Drop(r, i, field, text, 3);
                    Range(equip[0], 0, DataGame.EquipQualities - 1, p => Fault(r, $"row {i}, field {field}", $"quality {p}"));
                    Range(equip[1], 0, DataGame.EquipSpecies - 1, p => Fault(r, $"row {i}, field {field}", $"species {p}"));
                    Chance(r, i, field, equip[2]);
                }
            }
        }

        /// <summary>
        /// Returns an array of exactly count numbers or throws, so callers can index it without a
        /// length check. It uses the parser behind DropString.Parse, so a string accepted here also
        /// parses there.
        /// </summary>
        int[] Drop(string r, int row, string field, string? text, int count) =>
            DropString.TryParse(text, count, out var values, out var problem) ? values : throw Fault(r, $"row {row}, field {field}", problem);

        void Chance(string r, int row, string field, int percent) =>
            Range(percent, 0, 100, p => Fault(r, $"row {row}, field {field}", $"chance {p} %"));

        /// <summary>
        /// Needed because the drop parser accepts a leading sign: "1.-5.35" parses, with -5 as its
        /// amount.
        /// </summary>
        void NotNegative(string r, int row, string field, int value, string what)
        {
            if (value < 0) throw Fault(r, $"row {row}, field {field}", $"{what} {value} is negative");
        }

        void Versus()
        {
            const string r = DataGame.EnemyVersusResource;
            var rows = Rows<DataEnermyVersus>(r);
            AtLeast(r, rows.Length, VersusRows, "the versus opponents (levels 4 to 49)");
            Numbered(r, rows, "Level", 0, (_, e) => e.Level);
            for (int i = 0; i < rows.Length; i++)
            {
                var v = rows[i];
                Range(v.TypeB, 0, 2, p => Fault(r, $"row {i}, field TypeB", $"ball kind {p}"));
                // Quality, species and item level stay within the equipment tables' dimensions, so
                // the three numbers lead to a sheet and row that Equipment checks.
                Range(v.QualityE, 0, DataGame.EquipQualities - 1, p => Fault(r, $"row {i}, field QualityE", $"quality {p}"));
                Range(v.SpecieE, 0, DataGame.EquipSpecies - 1, p => Fault(r, $"row {i}, field SpecieE", $"species {p}"));
                Range(v.LevelE, 0, EquipLevels - 1, p => Fault(r, $"row {i}, field LevelE", $"item level {p}"));
            }
        }

        /// <summary>Every item table, by type, quality and species.</summary>
        static IEnumerable<string> EquipmentTables()
        {
            // Yields the 45 names in one fixed order. All uses it to start the reads and Equipment
            // to check them, so both cover the same set.
            for (int t = 0; t < DataGame.EquipTypes; t++)
                for (int q = 0; q < DataGame.EquipQualities; q++)
                    for (int s = 0; s < DataGame.EquipSpecies; s++)
                        yield return DataGame.EquipmentResource(t, q, s);
        }

        void Equipment()
        {
            foreach (var r in EquipmentTables())
            {
                var rows = Rows<DataEquipment>(r);
                AtLeast(r, rows.Length, EquipLevels, "item levels 0 to 9");
                Numbered(r, rows, "level", 0, (_, e) => e.level);
                if (string.IsNullOrWhiteSpace(rows[0].name)) throw Fault(r, "row 0, field name", "the item's name is empty");
                for (int i = 0; i < rows.Length; i++)
                {
                    // Bonuses of 0 or less do not count towards the limit. With values 5, 0, 3, 2
                    // a row has three and passes; a fourth above 0 is a fault that lists the
                    // fields by name.
                    var above = rows[i].Bonuses().Where(b => b.value > 0).Select(b => b.field).ToList();
                    if (above.Count > MaxBonusesPerRow)
                        throw Fault(r, $"row {i}", $"{above.Count} bonuses above 0 ({string.Join(", ", above)}); an item shows at most {MaxBonusesPerRow}");
                }
            }
        }
    }
}
