using AuraDuel.Platform;

namespace AuraDuel.Game;

/// <summary>
/// Development scenes of the boosters: "fight-boosters" a story fight a moment after the hero
/// used the immunity booster (its shield up, its button greyed, the count one down; the attack
/// booster out of stock and dimmed, the health booster ready), time stopped there;
/// "menu-boosters" the menu's booster pop-up, and half a second later the payment of a watched
/// video for one more health booster (a screenshot at frame 36 catches the "+1" rising from its
/// button). They write to the profile of their data
/// folder: give them a throwaway --data-dir.
/// </summary>
public static class BoosterPreviewScene
{
    public const int BuildIndex = 230;
    /// <summary>Seconds after the booster pop-up opens that its preview pays a health booster.</summary>
    public const float GainAfter = 0.5f;

    public static IEnumerable<SceneDefinition> All =>
    [
        new SceneDefinition
        {
            BuildIndex = BuildIndex,
            Name = "fight-boosters",
            Prepare = ArenaBackground.Prepare,
            Build = rt =>
            {
                DataGame.For(rt);
                new GameObject(rt, "Demo Level").AddComponent<BoosterStock>();
                FightLayout.Build(rt);
                new GameObject(rt, "Demo Moment").AddComponent<ShieldMoment>();
            },
        },
        MenuPreviewScene.Create(BuildIndex + 1, "menu-boosters", c =>
        {
            c.BoosterButton();
            // What a watched video pays, once the pop-up has scaled in: a screenshot at frame 36 catches the "+1" rising.
            c.Runtime.Tweens.Delay(c.GameObject, GainAfter, () => c.boosters.Gain(BoosterKind.Health), TweenUpdate.Frame);
        }),
    ];

    /// <summary>The first journey's second stage; no attack booster left, three health and two immunity boosters.</summary>
    sealed class BoosterStock : Component
    {
        protected override void Awake()
        {
            var data = DataGame.instance;
            data.IsTutorial = 3;
            data.ChooseStoryLevel(0, 1, 0);
            data.BoosterAtk = 0;
            data.BoosterHp = 3;
            data.BoosterImmune = 2;
        }
    }

    /// <summary>Once the fight plays: the hero steps toward the enemy and raises its shield, then time stops.</summary>
    sealed class ShieldMoment : Component
    {
        public const float ShieldShown = 0.6f;
        bool begun;

        protected override void Update()
        {
            if (begun || GameControler.Instance is not { Human: { isPlaying: true } hero, AI: { } enemy } gc || gc.introRunning) return;
            begun = true;
            enemy.Transform.Position = hero.Transform.Position + new Vector3(6, 0, 0);
            hero.health = hero.healthTotal * 0.55f;
            gc.AddImmune();
            Runtime.Tweens.Delay(GameObject, ShieldShown, () => Runtime.Clock.TimeScale = 0);
        }
    }
}
