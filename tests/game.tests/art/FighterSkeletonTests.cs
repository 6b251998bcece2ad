/*
 * Guards the path from recipe to playable skeleton. One test bakes the recipes and compares the
 * result with the files in the source tree, or rewrites those files when the environment variable
 * asks for it. The next group loads the content skeletons and plays their clips, checking events,
 * joint distances, ground contact and tier skins against the same recipes. The last group feeds
 * tiny hand-written JSON to the parser and checks that a refusal names the faulty entry. After a
 * recipe change the files have to be baked before the comparison passes.
 */
using AuraDuel.Game.Art;
using AuraDuel.Platform;

namespace AuraDuel.Game.Tests.Art;

/// <summary>
/// The fighters' skeleton files are made from the rig, looks and pose library by
/// <see cref="FighterBaker"/>. Run the tests with AURADUEL_BAKE_ART=1 to write them into the
/// source tree after changing a recipe; otherwise a stale file fails here.
/// </summary>
public sealed class FighterSkeletonTests
{
    static readonly FighterRecipes Recipes = FighterRecipes.Load(ArtKitTests.Content);

    /// <summary>Every clip the fight's state graphs use (the first-generation clip names and the second ultimate).</summary>
    public static readonly string[] FightClips =
    [
        "idle_a", "idle_l", "idle_a_l", "idle_l_a", "hit1", "hit2", "hit3", "block_behit", "behit_heavy", "behit_l1", "behit_l2",
        "atk_counter", "atk_dash", "atk_dash2", "atk_dash3", "ki_idle_hit1", "ki_hit1", "ki_hit1_idle", "ki_hit1_hit2", "ki_hit2",
        "ki_hit2_idle", "ki_hit2_hit1", "block", "atk_heavy", "forward", "back", "beam_start", "beam_process", "beam_end",
        "idle_back", "idle_forward", "charge_ki", "death_KO", "winandstart", "ulti", "start", "death_fall", "death_landing",
        "forward_idle", "back_idle", "idle_up", "idle_down", "up", "down", "up_idle", "down_idle", "win", "ulti2",
    ];

    /// <summary>
    /// Climbs from the test output folder to the one holding the solution file, because baking must
    /// write to the source tree and not to the test's own output. If the climb runs past the
    /// drive's root, dir is null and the throw stops the test before any path is built.
    /// </summary>
    static string SourceContent()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "AuraDuel.slnx"))) dir = dir.Parent;
        return Path.Combine(dir?.FullName ?? throw new DirectoryNotFoundException("no AuraDuel.slnx above the test folder"), "src", "game", "content");
    }

    [Fact]
    public void Baked_skeleton_files_match_their_recipes()
    {
        var baker = new FighterBaker(Recipes);
        // In write mode nothing is compared: the stale list stays empty and the test passes
        // whatever the files held before. Only a run without the variable proves that they match.
        bool write = Environment.GetEnvironmentVariable("AURADUEL_BAKE_ART") == "1";
        var stale = new List<string>();
        foreach (var (resource, json) in baker.BakeAll())
        {
            var path = Path.Combine(SourceContent(), resource + ".json");
            if (write)
            {
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                // The newline added here is removed by TrimEnd in the comparison below, so the
                // baker's text must not itself end in white space, or a freshly written file would
                // count as stale.
                File.WriteAllText(path, json + "\n");
            }
            else if (!File.Exists(path) || File.ReadAllText(path).TrimEnd() != json) stale.Add(resource);
        }
        Assert.True(stale.Count == 0, $"re-bake with AURADUEL_BAKE_ART=1: {string.Join(", ", stale)}");
    }

    public static IEnumerable<object[]> Fighters => Recipes.Fighters.Select(f => new object[] { f.resource });

    [Theory]
    [MemberData(nameof(Fighters))]
    public void Every_fight_clip_exists_and_its_events_sit_on_their_frames(string resource)
    {
        var data = new SkeletonLibrary(ArtKitTests.Content).Load(resource);
        foreach (var name in FightClips)
        {
            var anim = data.FindAnimation(name);
            Assert.True(anim is not null, $"{resource}: no clip '{name}'");
            // Single also fails when two recipes share the name, which would leave it unclear
            // which one the baked clip should follow.
            var recipe = Recipes.Clips.Single(c => c.Name == name);
            Assert.Equal(recipe.Duration, anim!.Duration, 3);
            // Each event is on the key the recipe names (the contact pose of a strike, the release of a shot).
            Assert.Equal(recipe.Events.Length, anim.Events.Count);
            // An event's Key is an index into the recipe's keys, not a time: Key 2 means the event
            // is expected at Keys[2].Time. This search runs only from recipe to clip, so the count
            // above is what catches a surplus event in the baked file.
            foreach (var e in recipe.Events)
                Assert.Contains(anim.Events, k => k.Name == e.Name && MathF.Abs(k.Time - recipe.Keys[e.Key].Time) < 1e-4f);
        }
    }

    [Theory]
    [InlineData("hit1", "atk")]
    [InlineData("hit2", "atk")]
    [InlineData("hit3", "atk")]
    [InlineData("atk_heavy", "atk")]
    [InlineData("atk_counter", "atk")]
    [InlineData("atk_dash", "atk")]
    [InlineData("atk_dash2", "atk")]
    [InlineData("atk_dash3", "atk")]
    [InlineData("ki_hit1", "shoot")]
    [InlineData("ki_hit2", "shoot")]
    [InlineData("ulti", "ultimate")]
    [InlineData("ulti2", "ultimate2")]
    public void Action_clips_carry_the_events_the_fight_reads(string clip, string evt)
    {
        // One fighter is enough here, because the clips come from the recipe list shared by all
        // fighters and the test above compares each fighter's events with that list.
        var data = new SkeletonLibrary(ArtKitTests.Content).Load(Recipes.Fighters[0].resource);
        var anim = data.GetAnimation(clip);
        var e = Assert.Single(anim.Events, k => k.Name == evt);
        // Keeps the event off both ends of the clip: in one lasting 0.5 seconds it must lie
        // between 0.05 and 0.45. Strikes get a stricter lower limit of 0.1 below.
        Assert.InRange(e.Time, 0.05f, anim.Duration - 0.05f);
        if (evt == "atk")
        {
            // The window opens on contact and closes before the clip ends, after a wind-up.
            var done = Assert.Single(anim.Events, k => k.Name == "done");
            Assert.True(done.Time > e.Time, $"{clip}: 'done' at {done.Time} is not after 'atk' at {e.Time}");
            Assert.True(e.Time >= 0.1f, $"{clip}: a strike needs a wind-up before contact");
        }
    }

    [Theory]
    [MemberData(nameof(Fighters))]
    public void Every_clip_plays_without_limbs_detaching_or_nan(string resource)
    {
        var data = new SkeletonLibrary(ArtKitTests.Content).Load(resource);
        var skeleton = new SkeletonInstance(data);
        // Setup offsets by bone name, taken from the data and not from the posed skeleton, so
        // playing clips cannot shift the reference.
        var setup = data.Bones.ToDictionary(b => b.Name);
        foreach (var anim in data.Animations)
        {
            var state = new AnimationState(data);
            state.SetAnimation(0, anim.Name, loop: false);
            // The margin of 0.02 is longer than one step of 1/60, so at least one sample falls
            // past the clip's end and the held last pose is checked too.
            for (float t = 0; t <= anim.Duration + 0.02f; t += 1 / 60f)
            {
                // The skeleton is shared by all the clips, so it is reset before each pose is
                // applied; otherwise a bone that a clip does not key could keep a value from an
                // earlier one. World transforms come last because the positions read below depend
                // on them.
                skeleton.SetToSetupPose();
                state.Apply(skeleton);
                skeleton.UpdateWorldTransforms();
                foreach (var bone in skeleton.Bones)
                {
                    var p = bone.SkeletonPosition;
                    Assert.False(float.IsNaN(p.X) || float.IsNaN(p.Y) || float.IsInfinity(p.X), $"{resource} {anim.Name} t={t:F2}: {bone.Name} is not a number");
                    // The root has no parent to measure from, and bones directly under it are
                    // exempt as well, so the distance check starts two levels below the root.
                    if (bone.Parent is null || bone.Parent.Parent is null) continue;
                    // A joint stays where its parent bone puts it: the distance between the two
                    // origins is the setup offset, scaled only by the root's squash.
                    var d = Vector2.Distance(p, bone.Parent.SkeletonPosition);
                    var expected = new Vector2(setup[bone.Name].X, setup[bone.Name].Y).Length();
                    // A bone set up 0.5 from its parent may measure 0.425 to 0.575, give or take
                    // 0.001. The small constant leaves room for rounding when the setup offset is
                    // zero and the percentage allows nothing.
                    Assert.True(MathF.Abs(d - expected) <= expected * 0.15f + 1e-3f, $"{resource} {anim.Name} t={t:F2}: {bone.Name} is {d:F3} from {bone.Parent.Name}, set up at {expected:F3}");
                }
                // The figure stays near its body centre: nothing flies off.
                foreach (var bone in skeleton.Bones)
                    Assert.True(bone.SkeletonPosition.Length() < 3.2f, $"{resource} {anim.Name}: {bone.Name} at {bone.SkeletonPosition}");
                // Time advances after the checks, so the first sample is the pose at time zero and
                // the state stays in step with t.
                state.Update(1 / 60f);
            }
        }
    }

    [Fact]
    public void Grounded_idle_stands_on_the_ground_line()
    {
        var data = new SkeletonLibrary(ArtKitTests.Content).Load(Recipes.Fighters[0].resource);
        var skeleton = new SkeletonInstance(data);
        var state = new AnimationState(data);
        state.SetAnimation(0, "idle_l", loop: true);
        // Covers 72 frames, about 1.2 seconds of the looping idle.
        for (int f = 0; f < 72; f++)
        {
            skeleton.SetToSetupPose();
            state.Apply(skeleton);
            skeleton.UpdateWorldTransforms();
            // Only the lower foot has to be near the ground, so the other may lift. The bone's
            // origin must stay 0.02 to 0.2 above the line: less would sink the foot, more would
            // make the fighter float.
            float low = MathF.Min(skeleton.FindBone("footL")!.SkeletonPosition.Y, skeleton.FindBone("footR")!.SkeletonPosition.Y);
            Assert.InRange(low, FighterBaker.GroundY + 0.02f, FighterBaker.GroundY + 0.2f);
            state.Update(1 / 60f);
        }
    }

    [Fact]
    public void Heroes_have_three_tiers_and_enemies_are_all_different()
    {
        var lib = new SkeletonLibrary(ArtKitTests.Content);
        foreach (var f in Recipes.Fighters.Where(f => f.IsHero))
        {
            var data = lib.Load(f.resource);
            var tier1 = data.FindSkin("tier1");
            var tier2 = data.FindSkin("tier2");
            Assert.NotNull(tier1);
            Assert.NotNull(tier2);
            // Each tier shows: the aura (drawn live from the look) and the shoulder guard from tier 1,
            // and tier 2 changes more than tier 1 and burns taller.
            var changed1 = SlotsOf(data, tier1!);
            var changed2 = SlotsOf(data, tier2!);
            Assert.Null(f.AuraOf(0));
            Assert.True(f.AuraOf(2)!.Value.style.height > f.AuraOf(1)!.Value.style.height, $"{f.id}: the tier 2 aura is no taller");
            Assert.Contains("padR", changed1);
            // Superset takes the expected subset first: each slot that tier 1 changes must be
            // changed by tier 2 too. The count below then asks for at least one more.
            Assert.Superset(changed1, changed2);
            Assert.True(changed2.Count > changed1.Count, $"{f.id}: tier 2 changes no more than tier 1");
            Assert.NotEqual(f.Aura(1), f.Aura(2));
        }
        var enemies = Recipes.Fighters.Where(f => !f.IsHero).ToList();
        Assert.True(enemies.Count >= 8);
        // Enemies may share some features but not all five: two with the same build, hair, gear
        // and top still count as different when their top colours differ.
        Assert.Equal(enemies.Count, enemies.Select(e => (e.build, e.hair, e.gear, e.top, e.colors["top"])).Distinct().Count());
    }

    /// <summary>
    /// A skin is searched by slot index and attachment name together, hence the paired index. Only
    /// attachments named like their slot are counted.
    /// </summary>
    static HashSet<string> SlotsOf(SkeletonData data, SkeletonSkin skin) =>
        data.Slots.Select((s, i) => (s.Name, i)).Where(s => skin.Find(s.i, s.Name) is not null).Select(s => s.Name).ToHashSet();

    [Theory]
    [InlineData("\"builds\": {}, ", "heavy", "has the build 'heavy'")]
    [InlineData("\"builds\": { \"heavy\": { \"legLength\": 0 } }, ", "heavy", "builds.heavy.legLength")]
    [InlineData("\"builds\": { \"heavy\": { \"belly\": -1 } }, ", "heavy", "builds.heavy.belly")]
    public void A_look_with_an_unknown_or_broken_build_is_refused_with_its_name(string builds, string build, string named)
    {
        var rig = "{ \"bones\": [ { \"name\": \"root\" } ], \"slots\": [] }";
        // The builds text brings its own trailing comma, because it is spliced in before
        // "fighters". The rest of the look is minimal: the first row fails since no build is
        // defined at all, the others since "heavy" has a bad value.
        var looks = "{ \"ink\": \"#000000\", " + builds + "\"fighters\": [ { \"id\": \"x\", \"build\": \"" + build + "\" } ] }";
        var e = Assert.Throws<DataFileException>(() => FighterRecipes.Parse(rig, looks, "{ \"poses\": {}, \"clips\": {} }"));
        Assert.Contains(named, e.Message);
    }

    [Theory]
    [InlineData("{ \"height\": 40 }", "auraTiers[1].height")]
    [InlineData("{ \"sparks\": 5000 }", "auraTiers[1].sparks")]
    [InlineData("{ \"tongues\": -1 }", "auraTiers[1].tongues")]
    [InlineData("{ \"speed\": 0 }", "auraTiers[1]: speed")]
    public void An_aura_too_big_to_draw_cheaply_is_refused_with_its_field(string aura, string named)
    {
        var rig = "{ \"bones\": [ { \"name\": \"root\" } ], \"slots\": [] }";
        // The null takes index 0, the tier without an aura, so the tested entry is tier 1 and the
        // message must say auraTiers[1]. With no fighters listed, the refusal has to come from
        // checking the tiers themselves.
        var looks = "{ \"ink\": \"#000000\", \"auraTiers\": [ null, " + aura + " ], \"fighters\": [] }";
        var e = Assert.Throws<DataFileException>(() => FighterRecipes.Parse(rig, looks, "{ \"poses\": {}, \"clips\": {} }"));
        Assert.Contains(named, e.Message);
    }

    [Fact]
    public void A_pose_naming_a_missing_bone_or_base_is_refused_with_its_name()
    {
        var rig = "{ \"bones\": [ { \"name\": \"root\" } ], \"slots\": [] }";
        var looks = "{ \"ink\": \"#000000\", \"fighters\": [] }";
        // The rig has only "root", so "elbow" names no bone; the message must give the pose that
        // holds the mistake.
        var e = Assert.Throws<DataFileException>(() => FighterRecipes.Parse(rig, looks, "{ \"poses\": { \"a\": { \"elbow\": 3 } }, \"clips\": {} }"));
        Assert.Contains("pose 'a'", e.Message);
        e = Assert.Throws<DataFileException>(() => FighterRecipes.Parse(rig, looks, "{ \"poses\": { \"a\": { \"base\": \"b\" } }, \"clips\": {} }"));
        Assert.Contains("'b'", e.Message);
        // Here the pose exists but both keys sit at time 0; the message points to the second key,
        // which is key 1 counting from zero.
        e = Assert.Throws<DataFileException>(() => FighterRecipes.Parse(rig, looks, "{ \"poses\": { \"a\": {} }, \"clips\": { \"c\": { \"keys\": [[0, \"a\"], [0, \"a\"]] } } }"));
        Assert.Contains("clip 'c', key 1", e.Message);
    }
}
