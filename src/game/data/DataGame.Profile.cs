using AuraDuel.Platform;

namespace AuraDuel.Game;

// The player profile: every key, its absent value and its accessor. Nothing is cached: each
// read goes to the store, each write is stored at once. docs/save-format.md lists the keys.
public sealed partial class DataGame
{
    // Fixed key names. The five settings keys and the marker are instance fields.
    public static readonly string indexHeroChosen = "indexHeroChosen";
    public static readonly string coinNormal = "coinNormal";
    public static readonly string gem = "gem";
    public static readonly string versusPoint = "VP";
    public static readonly string levelUser = "levelUser";
    public static readonly string expUser = "expUser";
    public static readonly string isTutorial = "_tutorial";
    public static readonly string dailyTimeGift = "_timeGift";
    public static readonly string dailyTimeQues = "_timeQues";
    public static readonly string lastTimeIngame = "_lasttimeIngame";
    public static readonly string dailyGift = "dailyGift";
    public static readonly string indexVideoReward = "indexvideoreward";
    public static readonly string timeOnline = "_timeOnline";
    public static readonly string timeFreeSpin = "timeFreeSpin";
    public static readonly string comingSoon = "commingsoon";
    public static readonly string loginFb = "logInfb";
    public static readonly string typeLanguage = "typeLanguage";
    public static readonly string boosterAtk = "boosterAtk";
    public static readonly string boosterHp = "boosterHp";
    public static readonly string boosterImmune = "boosterImmune";
    public static readonly string nameFb = "name_Fb";
    public static readonly string emailFb = "email_Fb";

    // The marker and the settings keys are instance fields; their names are kept once here so
    // the list of fixed keys below cannot drift from them.
    const string KeyGameName = "keyyygame84", SoundName = "_sound", MusicName = "_music", NotiName = "_noti",
        SoundVolumeName = "_soundVolume", MusicVolumeName = "_musicVolume";

    /// <summary>The profile marker: its presence means the profile exists.</summary>
    public readonly string keyGame = KeyGameName;
    public readonly string sound = SoundName;
    public readonly string music = MusicName;
    public readonly string noti = NotiName;
    public readonly string soundVolume = SoundVolumeName;
    public readonly string musicVolume = MusicVolumeName;

    /// <summary>Every fixed key name; no configured key may take one of them.</summary>
    public static IReadOnlyList<string> FixedKeyNames { get; } =
    [
        KeyGameName, SoundName, MusicName, NotiName, SoundVolumeName, MusicVolumeName,
        indexHeroChosen, coinNormal, gem, versusPoint, levelUser, expUser, isTutorial, dailyTimeGift, dailyTimeQues,
        lastTimeIngame, dailyGift, indexVideoReward, timeOnline, timeFreeSpin, comingSoon, loginFb, typeLanguage,
        boosterAtk, boosterHp, boosterImmune, nameFb, emailFb, spinPending,
    ];

    public const string DefaultPlayerName = "USER'S NAME";
    public const int StartCoins = 600, StartGems = 5, StartVersusPoints = 5, OnlineRewardSeconds = 600, FreeSpinSeconds = 600;
    public const int StartBoosters = 2;

    // ------------------------------------------------------------------ fixed keys

    public int IndexHeroChosen { get => ChosenHero(); set => Store.SetInt(indexHeroChosen, value); }
    public int CoinNormal { get => CheckedInt(coinNormal, 0, 0, int.MaxValue); set => Store.SetInt(coinNormal, Math.Max(0, value)); }
    public int Gem { get => CheckedInt(gem, 0, 0, int.MaxValue); set => Store.SetInt(gem, Math.Max(0, value)); }
    /// <summary>Versus points.</summary>
    public int VP { get => CheckedInt(versusPoint, 0, 0, int.MaxValue); set => Store.SetInt(versusPoint, Math.Max(0, value)); }

    /// <summary>User level index (shown plus one). Setting it also sets achievement group 20 to the shown level.</summary>
    public int LevelUser
    {
        get => CheckedInt(levelUser, 0, 0, UserLevelMax);
        set
        {
            Store.SetInt(levelUser, value);
            SetAmountAchi(20, value + 1);
        }
    }

    /// <summary>Experience gathered inside the current user level.</summary>
    public int ExpUser { get => CheckedInt(expUser, 0, 0, int.MaxValue); set => Store.SetInt(expUser, value); }

    /// <summary>Tutorial progress: 0 nothing done, 1 fight steps done, 2 menu tour pending, 3 done.</summary>
    public int IsTutorial
    {
        get => CheckedInt(isTutorial, 0, 0, 3);
        set
        {
            Store.SetInt(isTutorial, value);
            if (value != 0) SetAmountAchi(0, 0, 1);
        }
    }

    /// <summary>Next day 0 to 6 of the daily-gift cycle.</summary>
    public int DailyGift { get => CheckedInt(dailyGift, 0, 0, GameDataCheck.DailyGiftDays - 1, outside: 0); set => Store.SetInt(dailyGift, value); }
    /// <summary>Video rewards taken today, 0 to 5.</summary>
    public int IndexVideoReward { get => CheckedInt(indexVideoReward, 0, 0, GameDataCheck.VideoRewards); set => Store.SetInt(indexVideoReward, value); }
    /// <summary>Seconds left until the online reward.</summary>
    public int TimeOnline { get => CheckedInt(timeOnline, 0, int.MinValue, int.MaxValue); set => Store.SetInt(timeOnline, value); }
    /// <summary>Seconds left until the free spin; 600 while never written.</summary>
    public int TimeFreeSpin { get => CheckedInt(timeFreeSpin, FreeSpinSeconds, int.MinValue, int.MaxValue); set => Store.SetInt(timeFreeSpin, value); }
    /// <summary>1 once the coming-soon notice has been shown.</summary>
    public int ComingSoon { get => CheckedInt(comingSoon, 0, 0, 1); set => Store.SetInt(comingSoon, value); }
    /// <summary>Social log-in state: 2 once the profile picture is saved.</summary>
    public int LoginFB
    {
        get => CheckedInt(loginFb, 0, 0, 2);
        set
        {
            bool first = value == 2 && LoginFB != 2;
            Store.SetInt(loginFb, value);
            // The first log-in that saved the profile picture completes achievement group 21;
            // a later one counts nothing again.
            if (first) SetAmountAchi(21, 0, 1);
        }
    }
    /// <summary>Language number 0 to 6.</summary>
    public int TypeLanguage { get => CheckedInt(typeLanguage, 0, 0, Language.Columns - 1, outside: 0); set => Store.SetInt(typeLanguage, value); }
    public int BoosterAtk { get => CheckedInt(boosterAtk, StartBoosters, 0, int.MaxValue); set => Store.SetInt(boosterAtk, Math.Max(0, value)); }
    public int BoosterHp { get => CheckedInt(boosterHp, StartBoosters, 0, int.MaxValue); set => Store.SetInt(boosterHp, Math.Max(0, value)); }
    public int BoosterImmune { get => CheckedInt(boosterImmune, StartBoosters, 0, int.MaxValue); set => Store.SetInt(boosterImmune, Math.Max(0, value)); }
    public int Sound { get => CheckedInt(sound, 0, 0, 1); set => Store.SetInt(sound, value); }
    public int Music { get => CheckedInt(music, 0, 0, 1); set => Store.SetInt(music, value); }
    /// <summary>Notifications switch (shown only).</summary>
    public int Noti { get => CheckedInt(noti, 0, 0, 1); set => Store.SetInt(noti, value); }
    public float SoundVolume { get => CheckedFloat(soundVolume, 0f, 0f, 1f); set => Store.SetFloat(soundVolume, value); }
    public float MusicVolume { get => CheckedFloat(musicVolume, 0f, 0f, 1f); set => Store.SetFloat(musicVolume, value); }
    /// <summary>The player's name from the social log-in, shown by the top bar.</summary>
    public string NameFb { get => Store.GetString(nameFb); set => Store.SetString(nameFb, value); }
    public string EmailFb { get => Store.GetString(emailFb); set => Store.SetString(emailFb, value); }

    /// <summary>Whether the profile exists (the marker is present).</summary>
    public bool HasProfile => Store.HasKey(keyGame);

    // ------------------------------------------------------------------ configured keys

    public int GetBall(int i) => CheckedInt(ball[i], 0, 0, int.MaxValue);
    public void SetBall(int i, int value) => Store.SetInt(ball[i], Math.Max(0, value));

    /// <summary>Hero h's level index; −1 locked.</summary>
    /// <remarks>Hero 0 is open in every profile, so its level is never below 0.</remarks>
    public int GetLevel(int h) => CheckedInt(listStringData[h].level, 0, h == 0 ? 0 : -1, HeroLevelMax(h));

    /// <summary>Stores hero h's level and keeps the hero achievements (groups 15 and 1) in step.</summary>
    public void SetLevel(int h, int value) => Atomically(() =>
    {
        Store.SetInt(listStringData[h].level, value);
        if (value == 0) SetAmountAchi(15, Achievement15());
        SetAmountAchi(1, Achievement1(value + 1));
    });

    /// <summary>The larger of group 1's step-0 amount and <paramref name="i"/>.</summary>
    public int Achievement1(int i) => Math.Max(GetAmountAchi(1, 0), i);

    /// <summary>The number of configured heroes that are unlocked.</summary>
    public int Achievement15()
    {
        int n = 0;
        for (int h = 0; h < listStringData.Count; h++) if (GetLevel(h) >= 0) n++;
        return n;
    }

    /// <summary>The slot of type t worn by hero h; −1 none.</summary>
    public int GetIndexEquip(int h, int t) => CheckedInt(listStringData[h].equip[t], 0, -1, SlotMax(t), outside: -1);
    public void SetIndexEquip(int h, int t, int value) => Store.SetInt(listStringData[h].equip[t], value);

    /// <summary>Stored type of equipment slot <paramref name="index"/> of <paramref name="type"/>: −1 empty.</summary>
    public int GetTypeEquip(int type, int index) => CheckedInt(listEquipUser[type].data[index].type, 0, -1, type, outside: -1);
    public void SetTypeEquip(int type, int index, int value) => Store.SetInt(listEquipUser[type].data[index].type, value);

    /// <summary>Journey progress: −1 locked, else the furthest open stage (the stage count once finished).</summary>
    public int GetLockJourney(int index) => CheckedInt(journeys[index].lockJourney, 0, -1, journeys[index].stage.Count);
    public void SetLockJourney(int index, int value) => Store.SetInt(journeys[index].lockJourney, value);

    /// <summary>Times level L of stage S of journey J has been won.</summary>
    public int GetLevelStage(int J, int S, int L) => CheckedInt(journeys[J].stage[S].levelStage[L], 0, 0, int.MaxValue);
    public void SetLevelStage(int J, int S, int L, int value) => Store.SetInt(journeys[J].stage[S].levelStage[L], value);

    // ------------------------------------------------------------------ first run

    /// <summary>
    /// Creates a new profile when there is none, as one commit: a first run cut short (the game
    /// killed half-way) leaves no profile at all and is simply done again at the next start. The
    /// marker is still written last.
    /// </summary>
    public void _IsGameStartedForTheFirstTime()
    {
        if (Store.HasKey(keyGame)) return;
        // The copy is made outside the new profile's commit: SQLite copies a store only outside a transaction.
        KeepProfileBeforeReplacing();
        Atomically(WriteNewProfile);
    }

    void WriteNewProfile()
    {
        Runtime.Log.Info("no profile found: a new one is created");
        var watch = System.Diagnostics.Stopwatch.StartNew();
        Store.DeleteAll();

        for (int i = 0; i < listAchievement.Count; i++)
            for (int j = 0; j < listAchievement[i].list.Count; j++)
            {
                SetAmountAchi(i, j, 0);
                SetAtiveAchi(i, j, j == 0 ? 1 : 0);
                SetStatusAchi(i, j, 0);
                SetClaimedAchi(i, j, 0);
            }

        var yesterday = LongDate.ToText(Runtime.DateTime.Now.AddDays(-1));
        Store.SetString(dailyTimeGift, yesterday);
        Store.SetString(dailyTimeQues, yesterday);
        Store.SetString(lastTimeIngame, yesterday);

        IndexHeroChosen = 0;
        // The other heroes are locked before hero 0 is opened: an unwritten level reads as 0,
        // which would count every hero as unlocked in the hero achievement.
        for (int h = 1; h < listStringData.Count; h++) SetLevel(h, -1);
        SetLevel(0, 0);

        for (int h = 0; h < listStringData.Count; h++)
            for (int t = 0; t < EquipTypes; t++) SetIndexEquip(h, t, -1);
        for (int t = 0; t < listEquipUser.Count; t++)
            for (int n = 0; n < listEquipUser[t].data.Count; n++) SetTypeEquip(t, n, -1);

        for (int j = 0; j < journeys.Count; j++) SetLockJourney(j, j == 0 ? 0 : -1);
        for (int j = 0; j < journeys.Count; j++)
            for (int s = 0; s < journeys[j].stage.Count; s++)
                for (int k = 0; k < 3; k++) SetLevelStage(j, s, k, 0);

        CoinNormal = StartCoins;
        Gem = StartGems;
        ExpUser = 0;
        LevelUser = 0;
        VP = StartVersusPoints;
        DailyGift = 0;

        Sound = 1;
        Music = 1;
        Noti = 1;
        MusicVolume = 1f;
        SoundVolume = 1f;

        IsTutorial = 0;
        IndexVideoReward = 0;
        TimeOnline = OnlineRewardSeconds;

        CheckLanguageDevice();
        NameFb = DefaultPlayerName;

        Store.SetInt(keyGame, 0);
        Runtime.Log.Info($"new profile written in {watch.ElapsedMilliseconds} ms");
    }
}
