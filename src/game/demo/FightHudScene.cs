using AuraDuel.Platform;

namespace AuraDuel.Game;

/// <summary>
/// Development scenes that stop a story fight at one moment of its HUD, camera or intro, to be
/// looked at and screenshot: "fight-hud" in the middle of the hero's five-hit combo (the
/// enemy's trailing bar held behind its health, the hero's draining, ki segments part-full, the
/// hero's mana glowing, the hero's frame flashing for its low health); "fight-hud-ko" in the
/// enemy's knock-out close-up; "fight-hud-intro" at "FIGHT!" of the intro, "fight-hud-ready" at its "GET READY". Time stops at the
/// moment, so any later frame shows the same picture. AURADUEL_HERO_LEVEL sets the hero's
/// level (so its tier and aura), AURADUEL_STAGE the story stage ("journey.stage", so the arena). They mark the tutorial as done in the
/// profile of their data folder: give them a throwaway --data-dir.
/// </summary>
public static class FightHudScene
{
    public enum Moment { Combo, KnockOut, Intro, Ready }

    public static SceneDefinition Combo => Define(125, "fight-hud", Moment.Combo);
    public static SceneDefinition KnockOut => Define(126, "fight-hud-ko", Moment.KnockOut);
    public static SceneDefinition Intro => Define(127, "fight-hud-intro", Moment.Intro);
    public static SceneDefinition Ready => Define(128, "fight-hud-ready", Moment.Ready);

    static SceneDefinition Define(int index, string name, Moment moment) => new()
    {
        BuildIndex = index,
        Name = name,
        Prepare = ArenaBackground.Prepare,
        Build = rt =>
        {
            DataGame.For(rt);
            new GameObject(rt, "Demo Level").AddComponent<FirstStage>();
            FightLayout.Build(rt);
            new GameObject(rt, "Demo Moment").AddComponent<StopAtMoment>(s => s.moment = moment);
        },
    };

    /// <summary>The first journey's second stage, its first level option: an ordinary story fight with its intro.</summary>
    sealed class FirstStage : Component
    {
        protected override void Awake()
        {
            var data = DataGame.instance;
            data.IsTutorial = 3;
            // AURADUEL_STAGE "journey.stage" (both from 0) picks another arena for screenshots: "2.4" is the Frost Peaks at night.
            var stage = Environment.GetEnvironmentVariable("AURADUEL_STAGE")?.Split('.');
            if (stage is [var j, var s] && int.TryParse(j, out var journey) && int.TryParse(s, out var index)) data.ChooseStoryLevel(journey, index, 0);
            else data.ChooseStoryLevel(0, 1, 0);
            // For screenshots of a transformed hero: AURADUEL_HERO_LEVEL is the hero's level index (9 is tier 1, 29 tier 2).
            if (int.TryParse(Environment.GetEnvironmentVariable("AURADUEL_HERO_LEVEL"), out var level)) data.SetLevel(data.IndexHeroChosen, level);
        }
    }

    sealed class StopAtMoment : Component
    {
        public Moment moment;
        bool begun;

        /// <summary>Seconds of fight time: the bars fill before the combo; the combo's hits; the knock-out; the intro's "FIGHT!".</summary>
        public const float BarsFill = 3.8f, HitEvery = 0.3f, AfterLastHit = 0.12f, KnockOutAfter = 0.8f, CloseUpShown = 0.5f, IntroShown = 1.05f, ReadyShown = 0.45f;

        protected override void Update()
        {
            if (begun || GameControler.Instance is not { Human: { } hero, AI: { } enemy } gc) return;
            if (moment is Moment.Intro or Moment.Ready)
            {
                if (gc.effectStartGame is not { Running: true }) return;
                begun = true;
                After(moment == Moment.Intro ? IntroShown : ReadyShown, Stop);
                return;
            }
            if (gc.introRunning || !hero.isPlaying) return;
            begun = true;
            if (moment == Moment.KnockOut)
                After(KnockOutAfter, () =>
                {
                    gc.TestAIDie();
                    After(CloseUpShown, Stop);
                });
            else Combo(hero, enemy);
        }

        /// <summary>Both stand; the bars ease to their values; then the hero's hits land one by one, the fourth critical.</summary>
        void Combo(FighterControler hero, FighterControler enemy)
        {
            hero.isPlaying = enemy.isPlaying = false;
            // Face to face, as a combo is thrown.
            enemy.Transform.Position = hero.Transform.Position + new Vector3(3.2f, 0, 0);
            hero.health = hero.healthTotal * 0.2f;
            hero.mana = hero.manaTotal * 0.9f;
            enemy.mana = enemy.manaTotal * 0.45f;
            hero.ki_energy = hero.kiTotal * 0.62f;
            enemy.ki_energy = enemy.kiTotal * 0.3f;
            for (int i = 0; i < 5; i++)
            {
                int hit = i;
                After(BarsFill + HitEvery * i, () =>
                {
                    enemy.health -= enemy.healthTotal * 0.07f;
                    hero.isCrit = hit == 3;
                    hero.COmboHit();
                    if (hit == 4) After(AfterLastHit, Stop);
                });
            }
        }

        void After(float seconds, Action then) => Runtime.Tweens.Delay(GameObject, seconds, then);

        void Stop() => Runtime.Clock.TimeScale = 0;
    }
}
