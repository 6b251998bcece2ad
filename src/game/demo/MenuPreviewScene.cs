using AuraDuel.Platform;

namespace AuraDuel.Game;

/// <summary>
/// Development scenes of the menu opened on one screen, for looking at it (screenshots):
/// "menu-heroes" the information board of the chosen hero, "menu-hero-locked" that of the first
/// locked hero, "menu-upgrade" the upgrade board (the profile's user level raised to 5 first, so
/// there is a level to buy), "menu-quit" the quit question; the story screens on a profile that
/// has won stages 1 to 3 of the first journey (all options of stage 1, two of stage 2, one of
/// stage 3) and reached stage 4: "story-journeys" the journey list, "story-map" the first
/// journey's map, "story-detail" stage 2's detail, open on its hard option (three opponents),
/// "story-heroes" its large hero list; the equipment tab on a profile whose pendant bag is full
/// and whose hero wears a bracer and a pendant: "equip-bag" the bag, "equip-compare" a bag
/// pendant beside the worn one with the arrows, "equip-upgrade" a bag pendant's upgrade with its
/// spare twin (its options strip on Levels), "equip-upgrade-spares" the same on Spares; versus on a profile at user level 10 with balls to pay: "versus-select" the hero
/// choice, "versus-search" the search, "versus-opponent" the opponent card, "versus-countdown"
/// both accepted and the countdown running, "versus-wait" the choice while the wait before the
/// next match runs (its time left and Skip); "menu-shop" the shop opened from the hero screen on
/// its first tab, with 60 gems.
/// </summary>
public static class MenuPreviewScene
{
    public const int BuildIndex = 150;

    public static IEnumerable<SceneDefinition> All =>
    [
        Create(BuildIndex, "menu-heroes", c => c.HeroButton(0)),
        Create(BuildIndex + 1, "menu-hero-locked", c => { c.HeroButton(0); c.SelectHeroInfo(1); c.scrollHero.SetPage(1); }),
        Create(BuildIndex + 2, "menu-upgrade", c =>
        {
            if (c.dataGame.LevelUser < 4) c.dataGame.LevelUser = 4;
            c.topBar.SetTopBar();
            c.HeroButton(0);
            c.HeroUpgradeButton(0);
        }),
        Create(BuildIndex + 3, "menu-quit", c => c.QuitButton()),
        Create(BuildIndex + 4, "story-journeys", c => { StoryProgress(c); c.StoryChapterButton(1); }),
        Create(BuildIndex + 5, "story-map", c => { StoryProgress(c); c.StoryChapterButton(0); c.StoryMapButton(0); }),
        Create(BuildIndex + 6, "story-detail", c => { StoryProgress(c); OpenDetail(c); }),
        Create(BuildIndex + 7, "story-heroes", c => { StoryProgress(c); OpenDetail(c); c.SwitchListCharater(); }),
        Create(BuildIndex + 8, "equip-bag", c => { EquipmentProfile(c); c.EquipmentButton(); }),
        Create(BuildIndex + 9, "equip-compare", c => { EquipmentProfile(c); c.EquipmentButton(); c.BagCellButton(1); }),
        Create(BuildIndex + 10, "equip-upgrade", OpenPendantUpgrade),
        Create(BuildIndex + 16, "versus-wait", c =>
        {
            if (c.dataGame.Gem < DataGame.SkipWaitGems) c.dataGame.Gem = 10;
            c.dataGame.StartVersusWait();
            OpenVersus(c);
        }),
        Create(BuildIndex + 15, "equip-upgrade-spares", c =>
        {
            OpenPendantUpgrade(c);
            c.SetUI_Bot_Upgrade(StartGameControler.SparesOption);
        }),
        Create(BuildIndex + 11, "versus-select", c => OpenVersus(c)),
        Create(BuildIndex + 12, "versus-search", c => { OpenVersus(c); c.VersusReadyButton(); }),
        Create(BuildIndex + 13, "versus-opponent", c => { OpenVersus(c); c.VersusReadyButton(); c.VersusReady(); }),
        Create(BuildIndex + 14, "versus-countdown", c =>
        {
            OpenVersus(c);
            c.VersusReadyButton();
            c.VersusReady();
            c.VersusFightButton();
            c.OpponentAccepts();
        }),
        Create(BuildIndex + 17, "menu-shop", c =>
        {
            // 60 gems: the pouches up to 40 gems are within reach, the dearer chests are not.
            c.dataGame.IsTutorial = 3;
            if (c.dataGame.Gem < 60) c.dataGame.Gem = 60;
            c.HeroButton(0);
            c.topBar.BuyCoin();
        }),
    ];

    static void OpenVersus(StartGameControler c)
    {
        var d = c.dataGame;
        d.IsTutorial = 3;
        if (d.LevelUser < 9) d.LevelUser = 9;
        for (int k = 0; k < 3; k++) if (d.GetBall(k) < 50) d.SetBall(k, 50);
        c.topBar.SetTopBar();
        c.StoryChapterButton(0);
        c.VersusButton();
    }

    /// <summary>Every pendant slot filled (a mix of qualities, species and levels, two identical ones), a bracer and a pendant worn.</summary>
    static void EquipmentProfile(StartGameControler c)
    {
        var d = c.dataGame;
        d.IsTutorial = 3;
        if (d.HasEquip(2, 0)) return;
        int h = d.IndexHeroChosen;
        d.SetNewEquipUser(0, 1, 3, 4, h);
        d.SetNewEquipUser(2, 1, 1, 2, h);
        d.SetNewEquipUser(2, 2, 1, 5, -1);
        d.SetNewEquipUser(2, 1, 4, 3, -1);
        d.SetNewEquipUser(2, 1, 4, 3, -1);
        int slots = d.listEquipUser[2].data.Count;
        for (int n = 4; n < slots; n++) d.SetNewEquipUser(2, n % 3 == 0 ? 1 : 0, n % 5, n % 8, -1);
        // Looked at long ago, all but the last two drops (they wear the "new" mark).
        for (int n = 0; n < slots - 2; n++) d.SeenEquip(2, n);
        if (d.CoinNormal < 5000) d.CoinNormal = 5000;
        c.topBar.SetTopBar();
    }

    /// <summary>Stage 1 won three times over, stage 2 twice, stage 3 once; stage 4 reached.</summary>
    static void StoryProgress(StartGameControler c)
    {
        var d = c.dataGame;
        d.IsTutorial = 3;
        int[] won = [3, 2, 1];
        for (int s = 0; s < won.Length; s++)
            for (int k = 0; k < won[s]; k++) d.SetLevelStage(0, s, k, 1);
        d.SetLockJourney(0, won.Length);
    }

    static void OpenDetail(StartGameControler c)
    {
        c.StoryChapterButton(0);
        c.StoryMapButtonNoSound(0);
        c.StorySelectButton(0, 1, 1);
    }

    /// <summary>The upgrade panel of the first of the two identical pendants, so the spare shows.</summary>
    static void OpenPendantUpgrade(StartGameControler c)
    {
        EquipmentProfile(c);
        c.EquipmentButton();
        var bag = c.dataGame.listEquipBag[2].data;
        c.BagCellButton(bag.FindIndex(d => c.dataGame.CheckEquipUprade(2, d.index) >= 0));
        c.UpgradeEquipBagButton();
    }

    /// <summary>A development scene: the menu scene that opens a screen of its own on its first frame.</summary>
    internal static SceneDefinition Create(int index, string name, Action<StartGameControler> open) => new()
    {
        BuildIndex = index,
        Name = name,
        Prepare = MenuArt.Prepare,
        Build = rt =>
        {
            MenuLayout.Build(rt);
            new GameObject(rt, "Preview").AddComponent<OpenOnce>(o => o.open = open);
        },
    };

    /// <summary>Opens the screen on the first frame, once the menu has started.</summary>
    sealed class OpenOnce : Component
    {
        public Action<StartGameControler> open = _ => { };
        bool done;

        protected override void Update()
        {
            if (done || StartGameControler.instance is not { } c) return;
            done = true;
            open(c);
        }
    }
}
