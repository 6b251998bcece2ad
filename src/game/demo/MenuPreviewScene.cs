using AuraDuel.Platform;

namespace AuraDuel.Game;

/// <summary>
/// Development scenes of the menu opened on one screen, for looking at it (screenshots):
/// "menu-heroes" the information board of the chosen hero, "menu-hero-locked" that of the first
/// locked hero, "menu-upgrade" the upgrade board (the profile's user level raised to 5 first, so
/// there is a level to buy), "menu-quit" the quit question.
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
    ];

    static SceneDefinition Create(int index, string name, Action<StartGameControler> open) => new()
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
