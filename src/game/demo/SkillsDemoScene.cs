using AuraDuel.Platform;

namespace AuraDuel.Game;

/// <summary>
/// Development scenes of the skills, to watch or screenshot without a player: "fight-clash" (both
/// fighters fire their beams, which meet; the clash is tapped by nobody), "fight-beams-meet" (the
/// two fighters stand closer, so the beams meet while both banners are in, and the hero taps the
/// clash just enough to push the meeting point slowly toward the enemy), "fight-rain" (the hero's second ultimate is Ryusei's rain) and
/// "fight-shot" (the hero fires its shot at the enemy). A beam's enemy is put on the hero's graph
/// so it fires on request; the rain's and the shot's stands still on the dummy's. All but
/// "fight-clash" then hold still a moment after what they show (for a screenshot).
/// </summary>
public static class SkillsDemoScene
{
    public enum SkillShow { Clash, Rain, Shot, BeamsMeet }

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
        Scene(SkillShow.BeamsMeet, 148, "fight-beams-meet"),
    ];

    sealed class Director : Component
    {
        public SkillShow show;
        bool fired;

        /// <summary>Half the distance between the fighters when the beams meet in "fight-beams-meet".</summary>
        const float MeetHalfDistance = 5;
        /// <summary>Half the distance between the fighters for the rain and the shot: both well inside the picture.</summary>
        const float ShowHalfDistance = 3.5f;
        /// <summary>How far over the floor the rain's and the shot's fighters hover: clear of the on-screen buttons.</summary>
        const float ShowLift = 3;

        /// <summary>Stands the two fighters either side of the arena's middle, on the hero's level (lifted by <paramref name="lift"/>).</summary>
        static void Face(FighterControler hero, FighterControler enemy, float half, float lift = 0)
        {
            float y = hero.Transform.Position.Y + lift;
            hero.Transform.Position = new Vector3(-half, y, 0);
            enemy.Transform.Position = new Vector3(half, y, 0);
        }

        /// <summary>The balance the hero keeps in "fight-beams-meet": 1 over the standstill.</summary>
        const float HeldBalance = SkillsControl.ClashPivot + 1;

        float? momentAt;

        /// <summary>
        /// A still for a screenshot, whatever the machine's frame rate: the scene stops its clock a
        /// moment after what it shows has happened (the beams met, a drop or the shot broke).
        /// </summary>
        void HoldTheMoment(GameControler match, FighterControler hero)
        {
            if (show == SkillShow.Clash) return;
            float now = (float)Runtime.Clock.Time;
            bool happened = show switch
            {
                SkillShow.BeamsMeet => match.isBeamAttack,
                _ => match.skillBag?.GetComponentsInChildren<BulletControl>().Any(b => b.owner == hero && b.isBreak) ?? false,
            };
            if (happened) momentAt ??= now;
            float hold = show == SkillShow.BeamsMeet ? ClashStill : BreakStill;
            if (momentAt is { } at && now - at >= hold) Runtime.Clock.TimeScale = 0;
        }

        /// <summary>Seconds after the beams meet, and after a break, at which the picture holds still.</summary>
        const float ClashStill = 0.5f, BreakStill = 0.08f;

        protected override void FixedUpdate()
        {
            if (GameControler.Instance is not { Human: { } hero, AI: { } enemy } match) return;
            // The hero taps the clash just enough to keep the balance a little on its side, so the
            // meeting point creeps toward the enemy for a few seconds instead of ending at once.
            if (fired && show == SkillShow.BeamsMeet && match.isBeamAttack && match.forceBeam < HeldBalance) match.BeamMuti();
            if (fired) HoldTheMoment(match, hero);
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
                case SkillShow.BeamsMeet:
                    enemy.anim?.SetController("Fighters/Hero");
                    Face(hero, enemy, MeetHalfDistance);
                    hero.Ultimate2(true);
                    enemy.Ultimate2(true);
                    break;
                case SkillShow.Rain:
                    enemy.anim?.SetController("Fighters/Dummy");
                    Face(hero, enemy, ShowHalfDistance, ShowLift);
                    hero.typeUltimate2 = TypeUltimate2.RAIN;
                    hero.SkillUltimate2Template = SkillTemplates.Path("Hero", 2, "Ultimate2");
                    hero.Ultimate2(true);
                    break;
                case SkillShow.Shot:
                    enemy.anim?.SetController("Fighters/Dummy");
                    Face(hero, enemy, ShowHalfDistance, ShowLift);
                    hero.SkillShootTemplate = SkillTemplates.Path("Hero", 2, "Shoot");
                    hero.Shoot(true);
                    break;
            }
        }
    }
}
