/*
 * Checks the lists of art that a fight needs before its first frame. FightPreparation turns a
 * FightLineup (hero, tier, enemy queue, arena) into picture and skeleton names, and the first two
 * tests compare the picture names with the shared ArtKit without starting a game. The last one
 * starts the whole game on an empty profile and compares the prepared skeletons with those the
 * tutorial scene shows.
 */
using AuraDuel.Game.Art;
using AuraDuel.Platform;

namespace AuraDuel.Game.Tests;

/// <summary>What the fight makes behind its loading screen: every fighter of the lineup, the whole
/// enemy queue included, has its portrait, avatar, effect colours and skeleton ready before the
/// first frame.</summary>
public sealed class FightPreparationTests
{
    /// <summary>
    /// Shared by the cases of this class, which only look names up in it.
    /// </summary>
    static readonly ArtKit Kit = new(Art.ArtKitTests.Content, null);

    /// <summary>
    /// The last row repeats enemy 2, so the check for distinct names also covers a queue with the
    /// same opponent twice.
    /// </summary>
    [Theory]
    [InlineData(1, 0, new[] { 1 }, 1)]
    [InlineData(2, 1, new[] { 3, 5, 8 }, 4)]
    [InlineData(3, 2, new[] { 2, 2, 7 }, 12)]
    public void Every_fighter_of_the_lineup_has_its_pictures_prepared(int hero, int tier, int[] enemies, int arena)
    {
        var lineup = new FightLineup(hero, tier, enemies, arena);
        var names = FightPreparation.Pictures(Kit, lineup).ToList();

        Assert.Equal(names.Count, names.Distinct().Count());
        Assert.Contains($"portrait/hero{hero}", names);
        // The hero's energy depends on the tier, while an enemy's is looked up by name alone.
        Assert.Contains($"fx/beam-core-{Kit.EnergyOf("hero" + hero, tier)}", names);
        foreach (var e in enemies)
        {
            Assert.Contains($"portrait/enemy{e}", names);
            Assert.Contains($"avatar/enemy{e}", names);
            Assert.Contains($"fx/shot-{Kit.EnergyOf("enemy" + e)}", names);
        }
        Assert.Contains($"Game play/BG/bg{arena}/near", names);
        Assert.All(FightPreparation.CommonGroups.SelectMany(Kit.NamesIn), n => Assert.Contains(n, names));
    }

    [Fact]
    public void An_enemy_the_art_does_not_know_leaves_the_rest_of_the_fight_prepared()
    {
        // Enemy 99 has no art. It must add no name and throw nothing, and enemy 1 must still be
        // listed.
        var names = FightPreparation.Pictures(Kit, new FightLineup(1, 0, [1, 99], 1)).ToList();
        Assert.Contains("portrait/enemy1", names);
        Assert.DoesNotContain(names, n => n.Contains("enemy99", StringComparison.Ordinal));
    }

    [Fact]
    public void The_tutorial_fight_and_its_skeletons_are_known_before_its_scene_is_built()
    {
        // A new folder means no saved profile, which is what makes the game open with the tutorial
        // fight.
        var folder = Path.Combine(Path.GetTempPath(), "auraduel-fight-prep-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Declared inside the try, so the host is disposed before the finally block deletes
            // its folder.
            using var host = new HeadlessHost(new AuraGame(), new RuntimeOptions { DataFolder = folder });
            host.StepUntil(() => DataGame.HasInstance, what: "the profile");
            var lineup = FightLineup.Of(DataGame.instance);
            Assert.Equal(1, lineup.Hero);
            Assert.Equal([1], lineup.Enemies);
            // A first start reads this fight's pictures before the profile exists, from the lineup without game data.
            var guess = FightLineup.Of(null);
            Assert.Equal((guess.Hero, guess.HeroTier, guess.Arena), (lineup.Hero, lineup.HeroTier, lineup.Arena));
            // Compared apart from the tuple above so that the enemies are matched element by
            // element.
            Assert.Equal(guess.Enemies, lineup.Enemies);

            var skeletons = FightPreparation.Skeletons(host.Runtime.Resources, lineup).ToList();
            // One skeleton for the hero and one for the single enemy.
            Assert.Equal(2, skeletons.Count);
            host.StepUntil(() => host.Runtime.Scenes.ActiveIndex == 2, what: "the tutorial fight");
            var shown = host.Runtime.Scenes.FindAll<SkeletonRenderer>().Select(r => r.Data).OfType<SkeletonData>().ToList();
            // Loading a prepared name must give skeleton data that a renderer in the scene holds;
            // a list naming other skeletons would fail here.
            Assert.All(skeletons, s => Assert.Contains(SharedSkeletons.Load(host.Runtime.Resources, s), shown));
        }
        finally { try { Directory.Delete(folder, recursive: true); } catch (IOException) { } }
    }
}
