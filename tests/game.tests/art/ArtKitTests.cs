/*
 * Tests the painted art from the whole kit down to single pixels. The kit tests paint recipes by
 * name, with or without a disk cache, and check visibility, repeatability, caching, grouping and
 * the data files behind them. The canvas tests at the end check coverage, holes and edge colours
 * on small drawings. A kit made with a null cache folder must paint for itself, which is why the
 * comparisons use one.
 */
using System.Collections.Concurrent;
using System.Text.Json;
using AuraDuel.Game.Art;
using AuraDuel.Platform;

namespace AuraDuel.Game.Tests.Art;

public sealed class ArtKitTests : IDisposable
{
    readonly string temp = Path.Combine(Path.GetTempPath(), "auraduel-art-" + Guid.NewGuid().ToString("N"));
    public void Dispose() { if (Directory.Exists(temp)) Directory.Delete(temp, true); }

    /// <summary>
    /// Each access makes a new TextResources on the content folder beside the test binaries.
    /// </summary>
    internal static TextResources Content => new(Path.Combine(AppContext.BaseDirectory, "content"));

    [Fact]
    public void Every_recipe_paints_a_visible_picture_without_failing()
    {
        var names = new ArtKit(Content, null).Recipes.Select(r => r.Name).ToList();
        // Several workers add to this at once, so it has to be a concurrent collection.
        var faults = new ConcurrentBag<string>();
        // Each worker has its own kit: kits are single-threaded, pictures made of pictures paint their parts again.
        Parallel.ForEach(names, () => new ArtKit(Content, null), (name, _, kit) =>
        {
            // Failures are collected instead of thrown, so one run lists all the broken recipes by
            // name.
            try
            {
                var tex = kit.Texture(name);
                int visible = 0;
                // Alpha is the last of each pixel's four bytes, so the walk starts at 3 and steps
                // by 4. An alpha of 8 or less, out of 255, counts as invisible.
                for (int i = 3; i < tex.Pixels.Length; i += 4) if (tex.Pixels[i] > 8) visible++;
                // At least one pixel in 200 must be visible: a 64x64 picture has 4096 pixels and
                // so needs 20.
                if (visible < tex.Width * tex.Height / 200) faults.Add($"{name} is nearly empty ({visible} visible pixels)");
            }
            catch (Exception e) { faults.Add($"{name}: {e.GetType().Name} {e.Message}"); }
            return kit;
        }, _ => { });
        Assert.Empty(faults);
    }

    [Fact]
    public void No_arena_prop_is_cut_by_the_top_of_its_layer()
    {
        var cut = new ConcurrentBag<string>();
        // The upper bound is exclusive, so this covers bg1 to bg12.
        Parallel.For(1, 13, () => new ArtKit(Content, null), (n, _, kit) =>
        {
            var tex = kit.Texture($"Game play/BG/bg{n}/near");
            // Looks at the top row only, where the alpha of column x is byte x * 4 + 3. A visible
            // pixel there means that a prop reaches the edge. The break limits the report to one
            // entry per arena.
            for (int x = 0; x < tex.Width; x++)
                if (tex.Pixels[x * 4 + 3] > 8) { cut.Add($"bg{n} at x {x}"); break; }
            return kit;
        }, _ => { });
        Assert.Empty(cut);
    }

    [Theory]
    [InlineData("icon/coin")]
    [InlineData("icon/equip/2.4.2")]
    [InlineData("banner/ko")]
    [InlineData("fx/aura-gold")]
    [InlineData("Game play/BG/bg5/near")]
    public void Painting_is_deterministic(string name)
    {
        // Two separate kits without a cache folder, so the second picture is painted anew and not
        // handed back from the first kit.
        var a = new ArtKit(Content, null).Texture(name);
        var b = new ArtKit(Content, null).Texture(name);
        Assert.Equal(a.Pixels, b.Pixels);
    }

    [Fact]
    public void Documented_names_exist()
    {
        var kit = new ArtKit(Content, null);
        string[] names =
        [
            "icon/coin", "icon/gem", "icon/ball0", "icon/ball2", "icon/booster/attack", "icon/booster/health", "icon/booster/immune",
            "icon/equip/0.0.0", "icon/equip/2.4.2", "icon/quality0", "icon/quality2", "icon/star", "icon/lock", "icon/red-point",
            "icon/arrow-up", "icon/arrow-down", "ui/panel", "ui/button/green", "ui/tab-on", "ui/frame", "hud/health", "hud/mana",
            "hud/ki-segment", "hud/hit1", "hud/hit10", "hud/crit10", "hud/hit", "hud/hit-one", "hud/crit", "banner/ready", "banner/fight", "banner/ko",
            "fx/spark", "fx/heavy-burst", "fx/guard-flash", "fx/shield", "fx/dust0", "fx/explosion5", "fx/slowmo",
            "fx/beam-core-blue", "fx/beam-glow-blue", "fx/beam-scroll-blue", "fx/beam-head-blue", "fx/charge-ball-blue", "fx/break-blue3",
            "map/journey0", "map/bg3", "map/status-boss-current",
        ];
        foreach (var n in names) Assert.True(kit.Knows(n), n);
        // Each of the 12 arenas has a whole picture under its plain name and three layers beside
        // it.
        for (int n = 1; n <= 12; n++)
            foreach (var layer in new[] { "", "/sky", "/far", "/near" })
                Assert.True(kit.Knows($"Game play/BG/bg{n}{layer}"), $"bg{n}{layer}");
        Assert.Equal(new Vector4(34, 34, 34, 30), kit.Sprite("ui/button/green").Border);
        Assert.True(kit.Sprite("fx/beam-scroll-gold").Texture.Repeat);
    }

    [Fact]
    public void A_fight_prepares_its_fighters_energies_and_arena()
    {
        var kit = new ArtKit(Content, null);
        Assert.Equal("tier2", ArtKit.SkinOfTier(2));
        Assert.Equal("default", ArtKit.SkinOfTier(0));
        Assert.Equal("green", kit.EnergyOf("hero1", 0));
        Assert.Equal("blue", kit.EnergyOf("hero1", 1));
        var groups = kit.FightGroups("hero1", 2, "enemy8", 5);
        Assert.Contains("fx-white", groups);
        Assert.Contains("fx-violet", groups);
        Assert.Contains("arena5", groups);
        // Each group that a fight asks for must be one the kit can prepare, not merely a
        // well-formed name.
        Assert.All(groups, g => Assert.Contains(g, kit.Groups));
        Assert.Throws<KeyNotFoundException>(() => kit.EnergyOf("hero9"));
    }

    [Fact]
    public void Cache_returns_the_painted_picture_and_survives_a_damaged_file()
    {
        var first = new ArtKit(Content, temp);
        var painted = first.Texture("icon/gem");
        Assert.Equal(1, first.Painted);

        // A new kit on the same folder has nothing in memory, so the picture has to come from
        // disk: none painted, one read.
        var second = new ArtKit(Content, temp);
        var cached = second.Texture("icon/gem");
        Assert.Equal((0, 1), (second.Painted, second.FromCache));
        Assert.Equal(painted.Pixels, cached.Pixels);

        // Cuts each cached file to its first 20 bytes. The next kit must notice that, paint the
        // picture again and leave no temporary file behind.
        foreach (var f in Directory.EnumerateFiles(temp, "*.art", SearchOption.AllDirectories))
            File.WriteAllBytes(f, File.ReadAllBytes(f)[..20]); // a crash mid-write of an older build
        var third = new ArtKit(Content, temp);
        Assert.Equal(painted.Pixels, third.Texture("icon/gem").Pixels);
        Assert.Equal(1, third.Painted);
        Assert.Empty(Directory.EnumerateFiles(temp, "*.tmp", SearchOption.AllDirectories));
    }

    [Fact]
    public void Prepare_reports_progress_to_one_and_makes_the_group()
    {
        var kit = new ArtKit(Content, null);
        var steps = kit.Prepare("ui").ToList();
        Assert.Equal(1f, steps[^1]);
        // Pairs each step with the one after it, so progress may stand still but must not go back.
        Assert.True(steps.Zip(steps.Skip(1)).All(p => p.Second >= p.First));
        Assert.All(kit.NamesIn("ui"), n => Assert.True(kit.Library.Contains(n)));
        // The coin is not part of the "ui" group, so preparing that group must not have made it.
        Assert.False(kit.Library.Contains("icon/coin"));
    }

    [Fact]
    public void Pictures_painted_by_the_workers_match_pictures_painted_one_by_one()
    {
        var parallel = new ArtKit(Content, null);
        foreach (var _ in parallel.Prepare("fx-gold", "map")) { }
        var serial = new ArtKit(Content, null);
        foreach (var name in parallel.NamesIn("fx-gold").Concat(parallel.NamesIn("map")))
            Assert.Equal(serial.Texture(name).Pixels, parallel.Library.Get(name).Texture.Pixels);
        // Painted also counts the "Game play/" pictures that were made along the way as parts of
        // others. They are not among the two groups' names, so they are subtracted before
        // comparing.
        Assert.Equal(parallel.NamesIn("fx-gold").Count() + parallel.NamesIn("map").Count(), parallel.Painted - parallel.Library.Names.Count(n => n.StartsWith("Game play/", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_looks_are_read_as_a_reflection_reader_of_their_fields_reads_them()
    {
        // The looks keep their data in fields, which System.Text.Json skips unless IncludeFields
        // is set.
        var fields = new System.Text.Json.JsonSerializerOptions { IncludeFields = true };
        // Turning both sides into JSON text compares them by content, including nested objects and
        // arrays.
        string Text<T>(T value) => System.Text.Json.JsonSerializer.Serialize(value, fields);
        using var doc = System.Text.Json.JsonDocument.Parse(Content.Load(FighterRecipes.LooksResource),
            new System.Text.Json.JsonDocumentOptions { CommentHandling = System.Text.Json.JsonCommentHandling.Skip, AllowTrailingCommas = true });
        var root = doc.RootElement;
        var looks = FighterRecipes.Load(Content).Fighters;
        var expected = root.GetProperty("fighters").EnumerateArray().Select(f => f.Deserialize<FighterLook>(fields)!).ToList();
        Assert.Equal(expected.Select(Text), looks.Select(Text));
        var builds = root.GetProperty("builds").Deserialize<Dictionary<string, FighterBuild>>(fields)!;
        // Only looks whose build has an entry in "builds" are compared. Their Proportions must
        // equal that shared entry.
        foreach (var look in looks.Where(l => builds.ContainsKey(l.build)))
            Assert.Equal(Text(builds[look.build]), Text(look.Proportions));
        Assert.Equal(Text(root.GetProperty("auraTiers").Deserialize<AuraStyle?[]>(fields)), Text(looks[0].AuraTiers));
        // Makes sure the data holds a hero with more than one tier, so the comparison above has
        // covered the tiers field.
        Assert.Contains(looks, l => l.IsHero && l.tiers!.Length > 1);
    }

    /// <summary>
    /// The rows are a colour with five digits, a nested colour with letters that are not
    /// hexadecimal, and JSON that breaks off. The nested key is reported with its dotted path,
    /// "ui.panel".
    /// </summary>
    [Theory]
    [InlineData("{ \"ink\": \"#12345\" }", "'ink' is not a colour")]
    [InlineData("{ \"ui\": { \"panel\": \"#zz0000\" } }", "'ui.panel' is not a colour")]
    [InlineData("{ \"ink\": ", "not valid JSON")]
    public void A_broken_palette_names_the_file_and_the_key(string json, string message)
    {
        var e = Assert.Throws<DataFileException>(() => new Palette(json));
        Assert.Contains("Art/Palettes", e.Message);
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void A_missing_colour_names_the_key()
    {
        // Nested objects are reached by dotted keys, while an array item has its index joined
        // straight to the name: the first of "balls" is "balls0".
        var p = new Palette("{ \"journey0\": { \"day\": { \"sky0\": \"#ffffff\" } }, \"balls\": [\"#ff0000\"] }");
        Assert.Equal(Color.FromHex("#ff0000"), p["balls0"]);
        Assert.Equal(Color.White, p["journey0.day.sky0"]);
        // The palette loads without this colour, and the error comes only when the key is looked
        // up.
        var e = Assert.Throws<DataFileException>(() => p["journey0.day.sky9"]);
        Assert.Contains("journey0.day.sky9", e.Message);
    }

    [Fact]
    public void A_broken_glyph_names_the_glyph()
    {
        // The stroke holds three numbers, so its last point has an x but no y.
        var e = Assert.Throws<DataFileException>(() => new DisplayFont("{ \"height\": 6, \"glyphs\": { \"A\": { \"w\": 4, \"strokes\": [[0, 0, 1]] } } }"));
        Assert.Contains("glyph 'A'", e.Message);
    }
}

public sealed class ArtCanvasTests
{
    [Fact]
    public void Edges_are_anti_aliased_and_the_inside_is_solid()
    {
        var c = new ArtCanvas(64, 64);
        // The rectangle spans x from 10.5 to 30.5, so pixel column 10 is half covered and gets an
        // alpha of 0.5.
        c.Fill(Shape.Rect(10.5f, 10, 20, 20), Color.White);
        Assert.Equal(1f, c.Get(20, 20).A, 3);
        Assert.Equal(0.5f, c.Get(10, 20).A, 2); // half the pixel is covered
        Assert.Equal(0f, c.Get(40, 20).A);
    }

    [Fact]
    public void A_hole_stays_empty_and_a_union_of_crossing_strokes_has_none()
    {
        var c = new ArtCanvas(64, 64);
        c.Fill(Shape.Ring(new(32, 32), 10, 20), Color.White);
        Assert.Equal(0f, c.Get(32, 32).A);
        // This point lies about 15 above the centre, between the inner radius 10 and the outer
        // radius 20.
        Assert.Equal(1f, c.Get(32, 17).A, 3);

        var d = new ArtCanvas(64, 64);
        // Opposite windings of the two strokes must not cancel where they cross.
        var x = Shape.Join(Shape.Line(new(8, 8), new(56, 56), 8), Shape.Line(new(56, 8), new(8, 56), 8));
        d.Fill(x, Color.White);
        Assert.Equal(1f, d.Get(32, 32).A, 3);
    }

    [Fact]
    public void Shapes_outside_the_canvas_and_nan_points_are_handled()
    {
        var c = new ArtCanvas(16, 16);
        // This rectangle ends at -50, wholly off the canvas, and must be ignored without an error.
        // The circle after it has radius 40 and covers the canvas right into its corners.
        c.Fill(Shape.Rect(-100, -100, 50, 50), Color.White);
        c.Fill(Shape.Circle(new(8, 8), 40), Color.White);
        Assert.Equal(1f, c.Get(0, 0).A, 3);
        Assert.Throws<ArgumentException>(() => c.Fill(new Shape(new Vector2(0, 0), new Vector2(float.NaN, 3), new Vector2(5, 5)), Color.White));
    }

    [Fact]
    public void Transparent_pixels_take_a_neighbours_colour_so_filtering_shows_no_dark_fringe()
    {
        var c = new ArtCanvas(8, 8);
        c.Fill(Shape.Rect(0, 0, 4, 8), Color.FromHex("#ff8000"));
        var t = c.ToTexture("t");
        // Column 4 is the first one outside the rectangle. Its alpha is 0 but its red is that of
        // the fill, because a filter that blends neighbouring pixels also mixes in the colour of
        // transparent ones.
        var edge = t.GetPixel(4, 3);
        Assert.Equal(0f, edge.A);
        Assert.Equal(1f, edge.R, 2);
    }
}
