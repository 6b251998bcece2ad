using AuraDuel.Platform;

namespace AuraDuel.Game;

/// <summary>
/// Development scenes of the skills, to watch or screenshot without a player: "fight-clash" (both
/// fighters fire their beams, which meet; the clash is tapped by nobody), "fight-rain" (the hero's
/// second ultimate is Ryusei's rain) and "fight-shot" (the hero fires its shot at the enemy).
/// The enemy is put on the hero's graph so it fires on request.
/// </summary>
public static class SkillsDemoScene
{
    public enum SkillShow { Clash, Rain, Shot }

    public static SceneDefinition Scene(SkillShow show, int buildIndex, string name) => new()
    {
        BuildIndex = buildIndex,
        Name = name,
        Prepare = FightLayout.Prepare,
        Build = rt =>
        {
            FightLayout.Build(rt);
            new GameObject(rt, "Skills Director").AddComponent<Director>(d => d.show = show);
        },
    };

    public static IEnumerable<SceneDefinition> All =>
    [
        Scene(SkillShow.Clash, 140, "fight-clash"),
        Scene(SkillShow.Rain, 141, "fight-rain"),
        Scene(SkillShow.Shot, 142, "fight-shot"),
    ];

    sealed class Director : Component
    {
        public SkillShow show;
        bool fired;

        protected override void FixedUpdate()
        {
            if (GameControler.Instance is not { Human: { } hero, AI: { } enemy } match) return;
            if (fired || match.introRunning || !hero.isPlaying || Runtime.Clock.Time < 0.5) return;
            fired = true;
            hero.mana = enemy.mana = 100;
            switch (show)
            {
                case SkillShow.Clash:
                    enemy.anim?.SetController("Fighters/Hero");
                    hero.Ultimate2(true);
                    enemy.Ultimate2(true);
                    break;
                case SkillShow.Rain:
                    hero.typeUltimate2 = TypeUltimate2.RAIN;
                    hero.SkillUltimate2Template = SkillTemplates.Path("Hero", 2, "Ultimate2");
                    hero.Ultimate2(true);
                    break;
                case SkillShow.Shot:
                    hero.SkillShootTemplate = SkillTemplates.Path("Hero", 2, "Shoot");
                    hero.Shoot(true);
                    break;
            }
        }
    }
}
