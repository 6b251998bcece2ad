using System.Globalization;
using System.Text;
using AuraDuel.Platform;

namespace AuraDuel.Game;

/// <summary>
/// What one fight came to, as a line of the fight report (--report): where it was fought, who
/// fought, who won (or the clock), its length in fight seconds, the hits and damage each side
/// landed, and a checksum of the fight's final state, so a seeded rerun can be compared line by
/// line.
/// </summary>
public sealed class FightReport
{
    public string stage = "";
    public int hero, enemy;
    /// <summary>"hero", "enemy" or "time".</summary>
    public string winner = "";
    public float seconds;
    public int heroHits, enemyHits;
    public float heroDamage, enemyDamage;
    public string checksum = "";

    /// <summary>The report's JSON line: {"stage": …, "hero": …, "enemy": …, "winner": …, "seconds": …, "hits": {…}, "damage": {…}, "checksum": …}.</summary>
    public string ToJson()
    {
        var c = CultureInfo.InvariantCulture;
        return string.Create(c, $"{{\"stage\": \"{stage}\", \"hero\": {hero}, \"enemy\": {enemy}, \"winner\": \"{winner}\", \"seconds\": {MathF.Round(seconds, 1).ToString("0.0", c)}, "
            + $"\"hits\": {{\"hero\": {heroHits}, \"enemy\": {enemyHits}}}, \"damage\": {{\"hero\": {MathF.Round(heroDamage)}, \"enemy\": {MathF.Round(enemyDamage)}}}, \"checksum\": \"{checksum}\"}}");
    }

    /// <summary>
    /// A hash of the fight's final state: both fighters' positions, velocities, health, mana and
    /// states, the enemies beaten, the clock and the physics steps taken.
    /// </summary>
    public static string Checksum(GameControler match)
    {
        var c = CultureInfo.InvariantCulture;
        var s = new StringBuilder();
        foreach (var f in new[] { match.Human, match.AI })
        {
            if (f is null) continue;
            var p = f.Transform.Position;
            var v = f.body?.Velocity ?? Vector2.Zero;
            s.Append(c, $"{p.X:R} {p.Y:R} {v.X:R} {v.Y:R} {f.health:R} {f.mana:R} {f.currentState};");
        }
        s.Append(c, $"{match.countAI} {match.timeInGame} {match.Runtime.Clock.FixedStepCount}");
        return ContentHash.Of(s.ToString(), 16).ToLowerInvariant();
    }
}

/// <summary>Follows one fight for its report: the hits each side lands, from the fight's start to its result.</summary>
public sealed class FightTracker
{
    readonly GameControler match;
    readonly double startedAt;
    readonly FightReport report = new();

    public FightTracker(GameControler match)
    {
        this.match = match;
        startedAt = match.Runtime.Clock.Time;
        if (match.Human is { } hero) hero.HitLanded += Count;
        foreach (var e in match.listAI) e.HitLanded += Count;
    }

    void Count(LandedHit hit)
    {
        if (hit.Attacker.player == PlayerType.Human)
        {
            report.heroHits++;
            report.heroDamage += hit.HealthLost;
        }
        else
        {
            report.enemyHits++;
            report.enemyDamage += hit.HealthLost;
        }
    }

    /// <summary>The report of the fight, decided as <paramref name="result"/>.</summary>
    public FightReport Finish(MatchResult result)
    {
        var data = FightData.Current;
        report.stage = data is null ? "fight"
            : data.IsTutorial == 0 ? "tutorial"
            : data.modeFight == 1 ? string.Create(CultureInfo.InvariantCulture, $"versus.{data.indexEnemyVersus}")
            : string.Create(CultureInfo.InvariantCulture, $"{data.indexJourney}.{data.indexState}.{data.indexLevel}");
        report.hero = data?.IndexHeroChosen ?? 0;
        report.enemy = match.IndexEnemy - 1;
        report.winner = result == MatchResult.Won ? "hero" : match.timeInGame == 0 ? "time" : "enemy";
        report.seconds = (float)(match.Runtime.Clock.Time - startedAt);
        report.checksum = FightReport.Checksum(match);
        return report;
    }
}
