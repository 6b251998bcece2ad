using AuraDuel.Platform;
using static AuraDuel.Game.Tests.FightHarness;

namespace AuraDuel.Game.Tests;

/// <summary>
/// The shipped rain and bending ultimates in a headless fight (the fighters stand still on
/// recording doubles): where they fly, where they land and what they deal.
/// </summary>
public sealed class UltimatePathsTests : IDisposable
{
    readonly FightHarness fight = new();

    public void Dispose() => fight.Dispose();

    (FighterControler shooter, FighterControler target) Fight(string kind, float distance)
    {
        var (hero, enemy) = fight.Standoff(distance);
        var shooter = kind == "Hero" ? hero : enemy;
        shooter.crit = 0;
        return (shooter, shooter.opponent!);
    }

    static string HitTrigger(TypeBullet type) => type == TypeBullet.ULTIMATE ? "beingHitStrong" : "beingHit";

    /// <summary>Steps until every projectile is spent, noting each hit's damage and each drop's path.</summary>
    (List<float> hits, Dictionary<BulletControl, List<Vector2>> paths) Follow(IReadOnlyList<BulletControl> shots, FighterControler target, TypeBullet type)
    {
        var hits = new List<float>();
        var paths = shots.ToDictionary(s => s, _ => new List<Vector2>());
        int seen = 0;
        fight.Host.StepUntil(() =>
        {
            foreach (var s in shots)
                if (!s.IsDestroyed && s.core!.GameObject.ActiveInHierarchy && (paths[s].Count == 0 || !s.isBreak || paths[s][^1] != s.core.Transform.Position.XY()))
                    paths[s].Add(s.core.Transform.Position.XY());
            int now = Anim(target).Triggers.Count(t => t == HitTrigger(type));
            for (; seen < now; seen++) hits.Add(target.damageTaken);
            return shots.All(s => s.IsDestroyed || s.isBreak);
        }, maxFrames: 400, what: "the ultimate's end");
        return (hits, paths);
    }

    [Theory]
    // who fires, its skills, the drops' damage factor
    [InlineData("Hero", 2, 0.9f)]
    [InlineData("AI", 5, 0.8f)]
    [InlineData("AI", 8, 0.9f)]
    public void ARainsDropsFallStraightOntoTheTargetDealTheirFactorAndBurstOnTheFloorWhereTheyMiss(string kind, int number, float factor)
    {
        var (shooter, target) = Fight(kind, distance: 14);
        var skills = SkillTemplates.Load(fight.Runtime).Single(r => r.kind == kind && r.number == number);
        SkillTemplates.Equip(shooter, skills);
        float halfRow = (skills.ultimate2!.count - 1) / 2f * skills.ultimate2.spread + 0.5f;
        Assert.Equal(TypeUltimate2.RAIN, shooter.typeUltimate2);
        shooter.ShootUltimate2();
        var drops = shooter.beam!.GetComponentsInChildren<BulletControl>(includeInactive: true);
        var (hits, paths) = Follow(drops, target, TypeBullet.SHOOT);

        float x = target.Transform.Position.X, y = target.Transform.Position.Y;
        foreach (var path in paths.Values)
        {
            Assert.NotEmpty(path);
            // Released over the target, inside the row's width, and falling straight down.
            Assert.True(path[0].Y > y + FighterControler.FallHeight / 2, $"released at {path[0]}, the target at {y}");
            Assert.All(path, p => Assert.InRange(p.X, x - halfRow, x + halfRow));
            Assert.True(path[^1].Y < path[0].Y - 2, "a drop that does not fall");
            Assert.InRange(path[^1].X - path[0].X, -0.5f, 0.5f);
        }
        Assert.NotEmpty(hits);
        Assert.All(hits, d => Assert.Equal(factor * shooter.damageBS, d, 3));
        // Every drop ended in a burst: on the target, or on the floor where it missed (not under it).
        float floor = FightLayout.FloorTop;
        Assert.All(drops, d => Assert.True(d.isBreak, "a drop that ended without bursting"));
        Assert.All(paths.Values, p => Assert.True(p[^1].Y > floor - 0.5f, $"a drop under the floor at {p[^1]}"));
    }

    [Theory]
    // who fires, its skills, the distance, the ultimate's damage factor
    [InlineData("Hero", 1, 8f, 3.5f)]
    [InlineData("Hero", 1, 20f, 3.5f)]
    [InlineData("AI", 1, 14f, 3f)]
    [InlineData("AI", 8, 20f, 3.6f)]
    public void TheBendingUltimateCurvesAndEndsOnTheTarget(string kind, int number, float distance, float factor)
    {
        var (shooter, target) = Fight(kind, distance);
        SkillTemplates.Equip(shooter, SkillTemplates.Load(fight.Runtime).Single(r => r.kind == kind && r.number == number));
        shooter.CreatUltimate();
        var ultimate = shooter.beam!.GetComponent<BulletControl>()!;
        Assert.Equal(TypeShoot.ULTIMATE, ultimate.typeShoot);
        var (hits, paths) = Follow([ultimate], target, TypeBullet.ULTIMATE);

        Assert.Equal([factor * shooter.damageBS], hits.Select(d => MathF.Round(d, 3)).ToArray(), new ToleranceComparer());
        var path = paths[ultimate];
        // It ends on the target's body, not at the end of its time.
        Assert.True(ultimate.isBreak);
        Assert.InRange(Vector2.Distance(path[^1], target.Transform.Position.XY()), 0, 2.5f);
        // And it got there on a curve, bowed off the straight line from where it left by a
        // twentieth of its flight or more.
        var start = path[0];
        float length = Vector2.Distance(start, path[^1]);
        var line = (path[^1] - start) / length;
        float widest = path.Max(p => MathF.Abs((p.X - start.X) * line.Y - (p.Y - start.Y) * line.X));
        Assert.True(widest > length / 20, $"its widest swing from the straight line is {widest} over {length}");
    }

    sealed class ToleranceComparer : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => MathF.Abs(a - b) < 0.01f;
        public int GetHashCode(float v) => 0;
    }
}
