using AuraDuel.Platform;

namespace AuraDuel.Game;

/// <summary>
/// Development scenes that stop a fight just after a blow lands, to look at what it shows:
/// "fight-hit" the hero's first punch on the standing dummy (the spark on the struck limb),
/// "fight-hit-heavy" its strong strike (the spark, and the heavy hit's burst and sparks around the
/// dummy). The hero stands at arm's reach of the dummy and strikes once; time stops
/// <see cref="StopAtHit.ShownAfter"/> seconds after the hit is taken, so any later frame shows the
/// same picture.
/// </summary>
public static class HitMomentScene
{
    public static SceneDefinition Light => Define(118, "fight-hit", heavy: false);
    public static SceneDefinition Heavy => Define(119, "fight-hit-heavy", heavy: true);

    static SceneDefinition Define(int index, string name, bool heavy) => new()
    {
        BuildIndex = index,
        Name = name,
        Prepare = ArenaBackground.Prepare,
        Build = rt =>
        {
            MeleeDummyScene.Build(rt);
            new GameObject(rt, "Demo Moment").AddComponent<StopAtHit>(s => s.heavy = heavy);
        },
    };

    sealed class StopAtHit : Component
    {
        public bool heavy;
        /// <summary>Seconds of fight time: the fighters settle on the floor; the effects show after the hit.</summary>
        public const float Settle = 0.6f, ShownAfter = 0.06f;
        bool placed, struck, stopped;
        float settled;

        protected override void FixedUpdate()
        {
            if (GameControler.Instance is not { Human: { } hero, AI: { } enemy } gc || gc.introRunning || !hero.isPlaying) return;
            if (!placed)
            {
                placed = true;
                // At arm's reach, as a blow is thrown.
                enemy.Transform.Position = hero.Transform.Position + new Vector3(1.9f, 0, 0);
                hero.mana = hero.manaTotal;
                hero.crit = 0;
                hero.HitLanded += _ => Runtime.Tweens.Delay(GameObject, ShownAfter, Stop);
                return;
            }
            settled += Runtime.Clock.FixedDeltaTime;
            if (struck || settled < Settle) return;
            struck = true;
            if (heavy) hero.AttackStrong();
            else hero.Attack();
        }

        void Stop()
        {
            if (stopped) return;
            stopped = true;
            Runtime.Clock.TimeScale = 0;
        }
    }
}
