/*
 * Builds the gallery's figure pages and keeps their figures moving. Build makes one child object
 * of the root per page, places the figures through Figure, and returns each page with its title
 * and labels; a label carries the figure's ClipCycler, so its reader can ask for the clip now
 * playing. After that each cycler runs by itself: Start plays the first clip and Update moves on
 * to the next. Positions are given in canvas pixels with y down, and Figure flips them to match
 * WorldView.
 */
using AuraDuel.Game.Art;
using AuraDuel.Platform;

namespace AuraDuel.Game;

/// <summary>Plays a list of clips on a gallery figure one after another (loops get a few passes).</summary>
public sealed class ClipCycler : Component
{
    public string[] Clips = [];
    /// <summary>
    /// Grows without wrapping; Current takes the remainder, so a start offset past the end of the
    /// list is fine, but a negative one is not.
    /// </summary>
    public int Index;
    public bool Hold;
    /// <summary>When set, the clip is held still at this many seconds (a pose to look at).</summary>
    public float? HoldAt;
    /// <summary>
    /// Seconds since the current clip began, set back to zero by Play.
    /// </summary>
    float shown;
    SkeletonRenderer figure = null!;

    public string Current => Clips.Length == 0 ? "" : Clips[Index % Clips.Length];

    protected override void Start()
    {
        // The renderer must sit on the same object; Figure adds it before the cycler.
        figure = GameObject.GetComponent<SkeletonRenderer>()!;
        Play();
    }

    void Play()
    {
        if (Clips.Length == 0) return;
        var entry = figure.AnimationState.SetAnimation(0, Current, loop: true);
        shown = 0;
        // Only Play reads the held time, so it must be set before Start runs. Set later, it would
        // stop the cycling in Update without taking the pose.
        if (HoldAt is { } at)
        {
            // The clip is moved to the pose first and frozen second; with a time scale of zero
            // already set, this step would not advance it.
            figure.AnimationState.Update(at);
            entry.TimeScale = 0;
        }
    }

    protected override void Update()
    {
        // A single clip needs no switching, as Play already loops it.
        if (Hold || HoldAt is not null || Clips.Length <= 1) return;
        shown += Runtime.Clock.DeltaTime;
        // The switch waits for the end of a pass: a 0.5 s clip passes 1.4 s and changes at 1.5 s,
        // a 2 s clip at 2 s, and a 4 s clip is cut just after 3 s. The window of one and a half
        // frames catches the first frame after a wrap. A zero duration makes the remainder NaN, so
        // only the 3 s limit moves it on.
        var d = figure.Data?.FindAnimation(Current)?.Duration ?? 1;
        // Short clips repeat until about 1.4 s have passed, so each one can be seen.
        if (shown >= MathF.Max(d, 1.4f) && (shown % d) < Runtime.Clock.DeltaTime * 1.5f || shown > 3f) { Index++; Play(); }
    }
}

/// <summary>The gallery's fighter pages: every hero in its three tiers, every enemy, every clip.</summary>
static class ArtGalleryFighters
{
    public static readonly string[] Showcase =
    [
        "idle_l", "hit1", "hit2", "hit3", "atk_heavy", "ki_hit1", "ki_hit2", "block_behit", "behit_l1", "behit_heavy",
        "atk_dash", "atk_dash2", "atk_dash3", "charge_ki", "beam_start", "beam_process", "ulti", "ulti2", "win", "start", "death_KO", "death_landing",
    ];

    /// <summary>The gallery's world is the canvas turned y-up: one world unit is one canvas pixel.</summary>
    public static readonly Matrix3x2 WorldView = Matrix3x2.CreateScale(1, -1) * Matrix3x2.CreateTranslation(0, 720);

    /// <summary>
    /// Turns a canvas point into a y-up position: y 400 becomes 320, which WorldView maps back to
    /// 400. This holds while the parents stay at the origin. The scale ppu is canvas pixels per
    /// skeleton unit, and offset picks the clip to start with.
    /// </summary>
    public static SkeletonRenderer Figure(GameObject parent, string name, string resource, string skin, Vector2 at, float ppu, string[] clips, int offset = 0)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = new Vector3(at.X, 720 - at.Y, 0);
        go.Transform.LocalScale = new Vector3(ppu, ppu, 1);
        var g = go.AddComponent<SkeletonRenderer>(s => { s.SkeletonName = resource; s.InitialSkin = skin; s.SortingLayer = 50; });
        FighterAura.Attach(g);
        go.AddComponent<ClipCycler>(c => { c.Clips = clips; c.Index = offset; });
        return g;
    }

    /// <summary>Builds the figures of each fighter page under <paramref name="root"/>, one child per page.</summary>
    public static List<(string title, GameObject page, List<(ClipCycler c, Vector2 labelAt, string who)> labels)> Build(GameObject root, FighterRecipes recipes)
    {
        var pages = new List<(string, GameObject, List<(ClipCycler, Vector2, string)>)>();
        // Both lists keep the recipes' order. Pages below index heroes[0], enemies[2] and
        // enemies[^1], so at least one hero and three enemies are required.
        var heroes = recipes.Fighters.Where(f => f.IsHero).ToList();
        var enemies = recipes.Fighters.Where(f => !f.IsHero).ToList();

        // Line-ups first: every figure held in its guard, so builds and outfits compare side by side.
        var lineup = new GameObject("Hero line-up", root);
        var labels = new List<(ClipCycler, Vector2, string)>();
        for (int h = 0; h < heroes.Count; h++)
            for (int t = 0; t < 3; t++)
            {
                // Tiers form groups 420 pixels apart with heroes 122 apart inside them, so hero 1
                // at tier 2 stands at x 1072. Three heroes span less than a group; a fourth would
                // nearly touch the next one.
                var at = new Vector2(110 + h * 122 + t * 420, 400);
                var g = Figure(lineup, $"{heroes[h].id} t{t}", heroes[h].resource, t == 0 ? "default" : $"tier{t}", at, 62, ["idle_l"]);
                // Odd heroes get their label 40 pixels lower, so neighbouring names don't run into
                // each other.
                labels.Add((g.GameObject.GetComponent<ClipCycler>()!, at + new Vector2(-40, 110 + h % 2 * 40), $"{heroes[h].name} t{t}"));
            }
        pages.Add(("Heroes side by side at tiers 0, 1, 2 (left to right), in their guard", lineup, labels));

        var enemyLineup = new GameObject("Enemy line-up", root);
        // A new list for each page, since the finished page holds on to the old one; clearing it
        // would empty that page's labels.
        labels = new List<(ClipCycler, Vector2, string)>();
        for (int e = 0; e < enemies.Count; e++)
        {
            var at = new Vector2(95 + e * 152, 450);
            var g = Figure(enemyLineup, enemies[e].id, enemies[e].resource, "default", at, 66, ["idle_l"]);
            labels.Add((g.GameObject.GetComponent<ClipCycler>()!, at + new Vector2(-50, 110 + e % 2 * 40), $"{enemies[e].name} ({enemies[e].build})"));
        }
        pages.Add(("Enemies side by side, in their guard", enemyLineup, labels));

        var closeUp = new GameObject("Hero close-up", root);
        labels = new List<(ClipCycler, Vector2, string)>();
        for (int i = 0; i < heroes.Count * 2; i++)
        {
            // Two figures per hero, at tiers 0 and 2: i = 2 gives hero 1 at tier 0, i = 3 gives
            // hero 1 at tier 2.
            int h = i / 2, t = i % 2 * 2;
            var at = new Vector2(120 + i * 205, 400);
            var g = Figure(closeUp, $"{heroes[h].id} t{t}", heroes[h].resource, t == 0 ? "default" : $"tier{t}", at, 120, ["idle_l"]);
            labels.Add((g.GameObject.GetComponent<ClipCycler>()!, at + new Vector2(-50, 175), $"{heroes[h].name} t{t}"));
        }
        pages.Add(("Heroes close up at tiers 0 and 2", closeUp, labels));

        var strong = new GameObject("Strong pose close-up", root);
        labels = new List<(ClipCycler, Vector2, string)>();
        for (int h = 0; h < heroes.Count; h++)
        {
            var at = new Vector2(230 + h * 400, 440);
            // The hero's index doubles as its tier, so each hero shows a different one; a fourth
            // hero would ask for a skin named "tier3".
            var g = Figure(strong, $"{heroes[h].id} t{h}", heroes[h].resource, h == 0 ? "default" : $"tier{h}", at, 135, ["atk_heavy"]);
            // The double palm's contact key.
            g.GameObject.GetComponent<ClipCycler>()!.HoldAt = 0.28f;
            labels.Add((g.GameObject.GetComponent<ClipCycler>()!, at + new Vector2(-60, 190), $"{heroes[h].name} t{h}"));
        }
        pages.Add(("A heavy attack close up, at its contact (tiers 0, 1, 2)", strong, labels));

        var heroPage = new GameObject("Heroes", root);
        labels = new List<(ClipCycler, Vector2, string)>();
        for (int h = 0; h < heroes.Count; h++)
            for (int t = 0; t < 3; t++)
            {
                var at = new Vector2(200 + h * 440, 185 + t * 212);
                // The offsets start the figures on different clips: hero 1 at tier 2 begins at
                // entry 13, "charge_ki".
                var g = Figure(heroPage, $"{heroes[h].id} t{t}", heroes[h].resource, t == 0 ? "default" : $"tier{t}", at, 52, Showcase, h * 3 + t * 5);
                labels.Add((g.GameObject.GetComponent<ClipCycler>()!, at + new Vector2(110, -40), $"{heroes[h].name} tier {t}"));
            }
        pages.Add(("Heroes in tiers 0, 1, 2 (rows) playing their clips", heroPage, labels));

        var enemyPage = new GameObject("Enemies", root);
        labels = new List<(ClipCycler, Vector2, string)>();
        for (int e = 0; e < enemies.Count; e++)
        {
            // Four enemies to a row: e = 5 lands in column 1 of row 1, at (480, 550).
            var at = new Vector2(160 + (e % 4) * 320, 250 + (e / 4) * 300);
            var g = Figure(enemyPage, enemies[e].id, enemies[e].resource, "default", at, 70, Showcase, e * 3);
            labels.Add((g.GameObject.GetComponent<ClipCycler>()!, at + new Vector2(-60, 96), enemies[e].name));
        }
        pages.Add(("Enemies playing their clips", enemyPage, labels));

        foreach (var (who, tier) in new[] { (heroes[0], 0), (enemies[^1], 0) })
        {
            var clipPage = new GameObject($"Clips {who.id}", root);
            labels = new List<(ClipCycler, Vector2, string)>();
            // Taken from the recipes and not from Showcase, so a clip added there gets its figure
            // here too.
            var clips = recipes.Clips.Select(c => c.Name).ToArray();
            for (int i = 0; i < clips.Length; i++)
            {
                // Twelve clips to a row: i = 14 stands at (268, 280).
                var at = new Vector2(60 + (i % 12) * 104, 130 + (i / 12) * 150);
                var g = Figure(clipPage, clips[i], who.resource, "default", at, 34, [clips[i]]);
                labels.Add((g.GameObject.GetComponent<ClipCycler>()!, at + new Vector2(0, 48), ""));
            }
            pages.Add(($"Every clip of {who.name} ({clips.Length})", clipPage, labels));
        }
        var fight = new GameObject("Fight mock-up", root);
        var hero = Figure(fight, "hero", heroes[0].resource, "tier1", new Vector2(400, 560), 88, ["beam_process"]);
        var foe = Figure(fight, "enemy", enemies[2].resource, "default", new Vector2(930, 560), 88, ["block_behit"]);
        // Must follow Figure, which sets a positive scale; the negative x mirrors the figure and
        // keeps its size.
        foe.Transform.LocalScale = new Vector3(-88, 88, 1); // enemies face left
        pages.Add(("Fight mock-up: arena, HUD, a tier-1 hero's beam against a guard", fight, new List<(ClipCycler, Vector2, string)>()));
        return pages;
    }
}
