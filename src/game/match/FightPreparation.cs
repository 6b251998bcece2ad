using AuraDuel.Game.Art;
using AuraDuel.Platform;

namespace AuraDuel.Game;

/// <summary>
/// Who fights in the fight about to open: the hero (number from 1) and its transformation tier,
/// the whole enemy queue (template numbers from 1, in order) and the arena. The match builds its
/// fighters from it and the loading screen prepares their pictures from it; the tutorial fight
/// and a fight without game data are hero 1 against enemy 1 (without game data, in arena 1).
/// </summary>
public sealed record FightLineup(int Hero, int HeroTier, IReadOnlyList<int> Enemies, int Arena)
{
    public static FightLineup Of(DataGame? data)
    {
        if (data is null) return new(1, 0, [1], 1);
        int arena = GameControler.BackgroundNumber(data.indexJourney, data.indexState);
        bool tutorial = data.IsTutorial == 0 || data.dataEnermy.Count == 0;
        int hero = tutorial ? 0 : data.IndexHeroChosen;
        int tier = hero < data.NumeralHeroLevel.Count ? data.LevelTransformHero(hero) : 0;
        if (tutorial) return new(hero + 1, tier, [1], arena);
        int count = Math.Clamp(data.dataEnermy[0].countE, 1, data.dataEnermy.Count);
        var enemies = data.dataEnermy.Take(count).Select(e => e.indexE + 1).ToArray();
        return new(hero + 1, tier, enemies, arena);
    }

    public string HeroId => "hero" + Hero;
    public IEnumerable<string> EnemyIds => Enemies.Select(e => "enemy" + e);
}

/// <summary>
/// The fight's work behind the loading screen, so its first frame and the frames after it do
/// no painting or file reading: the skeleton files of the hero and of every queued enemy are
/// parsed on a worker, and every picture the fight draws is painted (or read from the cache)
/// on the kit's workers: the HUD, banners, effects, the on-screen controls, the result
/// pop-ups' pictures, the arena, the effect colours and portraits of the hero and of the whole
/// queue (a later enemy's portrait is then ready when it enters), and the queue's avatars.
/// The arena's layers are scanned for their solid rows and inked tiles on a worker too.
/// </summary>
public static class FightPreparation
{
    /// <summary>The groups every fight draws from, whoever fights.</summary>
    public static readonly string[] CommonGroups = ["ui", "icons", "hud", "banners", "fx", ControlArt.Group];

    /// <summary>Every picture the fight of <paramref name="lineup"/> draws.</summary>
    public static IEnumerable<string> Pictures(ArtKit kit, FightLineup lineup)
    {
        // A fighter without a look (a template the art does not know) wears the fight's fallback
        // colour, painted when it is first asked for.
        string? Energy(string id, int tier)
        {
            try { return "fx-" + kit.EnergyOf(id, tier); }
            catch (KeyNotFoundException) { return null; }
        }
        var groups = CommonGroups.Append("arena" + lineup.Arena)
            .Append(Energy(lineup.HeroId, lineup.HeroTier))
            .Concat(lineup.EnemyIds.Select(e => Energy(e, 0)))
            .OfType<string>().Distinct().ToArray();
        var fighters = new[] { $"portrait/{lineup.HeroId}" }
            .Concat(lineup.EnemyIds.SelectMany(e => new[] { $"portrait/{e}", $"avatar/{e}" }));
        return groups.SelectMany(kit.NamesIn).Concat(fighters.Where(kit.Knows)).Distinct();
    }

    /// <summary>The skeleton files of the lineup's fighters (by their templates).</summary>
    public static IEnumerable<string> Skeletons(TextResources resources, FightLineup lineup)
    {
        var templates = FighterTemplates.Load(resources);
        string? Of(string kind, int number) => templates.FirstOrDefault(t => t.kind == kind && t.number == number)?.skeleton;
        return lineup.Enemies.Select(e => Of("AI", e)).Append(Of("Hero", lineup.Hero))
            .Where(s => !string.IsNullOrEmpty(s)).Select(s => s!).Distinct();
    }

    /// <summary>The preparation as loading-bar fractions: skeletons start on a worker, the pictures
    /// are painted meanwhile, and the last step waits for the skeletons (parsing is shorter than
    /// painting, so it has mostly finished). A headless run paints nothing and takes no frame of
    /// its own, so its fighters read their files when they wake, as a test's frame count expects.</summary>
    public static IEnumerable<float> Prepare(Runtime rt)
    {
        if (rt.IsHeadless) yield break;
        var lineup = FightLineup.Of(FightData.Current);
        var skeletons = SkeletonLibrary.For(rt).PreloadAsync(Skeletons(rt.Resources, lineup));
        var kit = ArtKit.For(rt);
        // The arena's layers are looked at on a worker as soon as they are made.
        var background = ArenaArt.Name(lineup.Arena);
        Task? backdrop = null;
        foreach (var f in kit.PrepareNames(Pictures(kit, lineup)))
        {
            backdrop ??= ArenaBackdrop.LookAtLayersWhenMade(kit, background);
            yield return f;
        }
        skeletons.GetAwaiter().GetResult();
        (backdrop ?? ArenaBackdrop.LookAtLayersWhenMade(kit, background))?.GetAwaiter().GetResult();
    }
}
