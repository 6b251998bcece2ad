using System.Globalization;

namespace AuraDuel.Game;

// The static tables: where each is read from, what holds it, how it is grouped.
public sealed partial class DataGame
{
    public const int HeroTables = 3;
    public const int ShopTabs = 4;
    public const int EquipTypes = 3, EquipQualities = 3, EquipSpecies = 5;

    /// <summary>The last table text read (wrapped), kept for diagnostics.</summary>
    public string jsonString = "";

    /// <summary>Hero tables 0, 1, 2: one row per hero level. Filled when DataGame starts.</summary>
    public List<DataHero[]> listDataHero = new();
    /// <summary>Working statistics per hero, one row per level; the hero screens and fighters read these.</summary>
    public List<ListDataNumeralHero> NumeralHeroLevel = new();
    public List<DataExp> listDataExp = new();
    /// <summary>Shop offers by tab 0 to 3; a tab without offers is an empty list.</summary>
    public List<List<DataShop>> listDataShop = new();
    /// <summary>The achievement rows as the file holds them.</summary>
    public List<AchievementJsonOld> achievementJson = new();
    /// <summary>Achievement groups; their count comes from the configuration.</summary>
    public List<AchievementData> listAchievement = new();
    public DailyGiftJson[] dailyGiftJson = [];
    public VideoRewardJson[] videorewardJson = [];
    /// <summary>The lucky wheel's slices, in wheel order.</summary>
    public RewardSpinJson[] listRewardSpin = [];
    public List<Language> listLanguage = new();
    /// <summary>The nine opponent rows of the stage selected last.</summary>
    public DataEnemy[] listDataEnermy = [];
    public DataEnermyVersus[] listDataEnemyVersus = [];
    /// <summary>Equipment sheets by type, quality, species.</summary>
    public List<DataQuailyEquip> dataEquip = new();

    // Configuration lists (from "JsonData/Config").
    public List<StringData> listStringData = new();
    public List<Journey> journeys = new();
    /// <summary>Preference keys of the three ball counts.</summary>
    public List<string> ball = new();
    public List<TypeEquipUser> listEquipUser = new();
    public List<TypeEquipUser> listEquipBag = new();

    static string D(int n) => n.ToString(CultureInfo.InvariantCulture);

    public static string HeroResource(int hero) => "JsonData/hero" + D(hero);
    public static string StageResource(int journey, int stage) => "JsonData/E" + D(journey) + "." + D(stage);
    public static string EquipmentResource(int type, int quality, int specie) => "JsonData/E." + D(type) + "." + D(quality) + "." + D(specie);

    public const string UserResource = "JsonData/User";
    public const string ShopResource = "JsonData/Shop";
    public const string AchievementResource = "JsonData/Achievement";
    public const string DailyGiftResource = "JsonData/DailyGift";
    public const string VideoRewardResource = "JsonData/VideoReward";
    public const string LuckySpinResource = "JsonData/LuckySpin";
    public const string LanguageResource = "JsonData/Language";
    public const string EnemyVersusResource = "JsonData/EnemyVersus";
    public const string ConfigResource = "JsonData/Config";

    string Read(string resource)
    {
        jsonString = JsonHelper.Wrap(Runtime.Resources.Load(resource));
        return jsonString;
    }

    T[] ReadArray<T>(string resource) => JsonHelper.FromJson<T>(Read(resource), resource);
    List<T> ReadList<T>(string resource) => JsonHelper.FromJsonList<T>(Read(resource), resource);

    /// <summary>Reads the three hero tables and makes each hero's working rows from them.</summary>
    public void LoadJson()
    {
        listDataHero.Clear();
        NumeralHeroLevel.Clear();
        for (int h = 0; h < HeroTables; h++)
        {
            var rows = ReadArray<DataHero>(HeroResource(h));
            listDataHero.Add(rows);
            NumeralHeroLevel.Add(new ListDataNumeralHero
            {
                name = rows.Length > 0 ? rows[0].Name : "",
                list = rows.Select(r => r.Copy()).ToList(),
            });
        }
    }

    public void LoadDataExp() => listDataExp = ReadList<DataExp>(UserResource);

    /// <summary>Reads the shop and groups it by tab 0 to 3 in file order; rows of any other tab are dropped.</summary>
    public void LoadJsonShop()
    {
        var rows = ReadList<DataShop>(ShopResource);
        listDataShop = new List<List<DataShop>>(ShopTabs);
        for (int t = 0; t < ShopTabs; t++) listDataShop.Add(rows.Where(r => r.Id == t).ToList());
    }

    /// <summary>Reads the achievement rows and groups them by Id in file order; an Id without a group is dropped.</summary>
    public void LoadJsonAchievement()
    {
        achievementJson = ReadList<AchievementJsonOld>(AchievementResource);
        for (int i = 0; i < listAchievement.Count; i++)
        {
            listAchievement[i].list.Clear();
            for (int j = 0; j < achievementJson.Count; j++)
                if (achievementJson[j].Id == i) listAchievement[i].list.Add(ConvertJsonAchievement(j));
        }
    }

    /// <summary>A step as the game uses it, from raw row <paramref name="i"/>: the seven texts in language order.</summary>
    public AchievementJson ConvertJsonAchievement(int i)
    {
        var r = achievementJson[i];
        var content = new List<string> { r.Content, r.ct_Vn, r.ct_Russian, r.ct_Japanese, r.ct_Korean, r.ct_Chinese, r.ct_Portuguese };
        return new AchievementJson(r.Title, content, r.Id, r.IdA, r.IdB, r.Coin, r.Gem, r.Exp, r.Index, r.Type, r.amount, r.active, r.status);
    }

    public void LoadJsonDailyGift() => dailyGiftJson = ReadArray<DailyGiftJson>(DailyGiftResource);

    public void LoadJsonVideoReward() => videorewardJson = ReadArray<VideoRewardJson>(VideoRewardResource);
    public void LoadJsonLuckySpin() => listRewardSpin = ReadArray<RewardSpinJson>(LuckySpinResource);

    public void LoadJsonLanguage() => listLanguage = ReadList<Language>(LanguageResource);

    /// <summary>Reads a stage's nine opponent rows, replacing the stage read before.</summary>
    public void LoadJsonEnemy(int journey, int stage) => listDataEnermy = ReadArray<DataEnemy>(StageResource(journey, stage));

    public void LoadJsonEnemyVersus() => listDataEnemyVersus = ReadArray<DataEnermyVersus>(EnemyVersusResource);

    /// <summary>Reads the 45 equipment sheets: type outermost, then quality, species innermost.</summary>
    public void LoadJsonEquipment()
    {
        dataEquip = new List<DataQuailyEquip>(EquipTypes);
        for (int t = 0; t < EquipTypes; t++)
        {
            var byQuality = new DataQuailyEquip();
            for (int q = 0; q < EquipQualities; q++)
            {
                var bySpecie = new DataSpecieEquip();
                for (int s = 0; s < EquipSpecies; s++)
                    bySpecie.specie.Add(new DataSheetEquip { sheet = ReadArray<DataEquipment>(EquipmentResource(t, q, s)) });
                byQuality.quality.Add(bySpecie);
            }
            dataEquip.Add(byQuality);
        }
    }
}
