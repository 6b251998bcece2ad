/*
 * Draws the arenas' backgrounds from JSON recipes. LoadRecipes reads and checks the recipes, and
 * Register adds four pictures for each journey and light to an ArtKit, as delegates that call Sky,
 * Far, Near and Flat. The colours come from palette keys that Key builds from journey, light and
 * role, while placement comes from Noise seeded by the recipe. Flat reads the three layers back
 * from the kit by name, so its suffixes have to match those in Register. On the canvas y grows
 * downward, so a smaller crest value is a higher hill.
 */
using System.Text.Json;
using AuraDuel.Platform;

namespace AuraDuel.Game.Art;

/// <summary>One journey's arena recipe from "Art/Arenas".</summary>
public sealed record ArenaRecipe(string Theme, int Seed, float RidgeHeight, float RidgeRough, int Props, LampRecipe Lamps);

/// <summary>
/// Arena backgrounds, three layers each: "Game play/BG/bg{n}/sky" (1024×512, follows the
/// camera), "…/far" (2048×640, slow parallax) and "…/near" (2048×466, the ground the fighters
/// stand on; its top edge is the ground line). "Game play/BG/bg{n}" is the three flattened into
/// one picture for places that show a single image. n = journey × 3 + light + 1.
/// </summary>
public static class ArenaArt
{
    public const string Resource = "Art/Arenas";
    public const int SkyW = 1024, SkyH = 512, FarW = 2048, FarH = 640, NearW = 2048, NearH = 466;
    /// <summary>
    /// Where the ground line sits in the near layer, in pixels from its top: the headroom above it
    /// holds the tallest props (spires, cacti and crystals with their glow) whole.
    /// </summary>
    public const float GroundLine = 150;

    public static IReadOnlyList<ArenaRecipe> LoadRecipes(TextResources res) => ParseRecipes(res.Load(Resource));

    /// <summary>
    /// An entry's place in "journeys" is its journey number, which numbers the arenas and picks the
    /// palette keys, so inserting one in the middle renumbers and recolours those after it.
    /// </summary>
    public static IReadOnlyList<ArenaRecipe> ParseRecipes(string json)
    {
        try
        {
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip });
            // ToList makes the lazy Select run here. Left lazy, it would read elements of a
            // disposed document, and a missing property would surface in the caller, past the
            // catch below.
            return doc.RootElement.GetProperty("journeys").EnumerateArray().Select((j, i) => new ArenaRecipe(
                j.GetProperty("theme").GetString()!, j.GetProperty("seed").GetInt32(), j.GetProperty("ridgeHeight").GetSingle(),
                j.GetProperty("ridgeRough").GetSingle(), j.GetProperty("props").GetInt32(), ParseLamps(j.GetProperty("lamps"), i))).ToList();
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException)
        {
            throw new DataFileException(Resource, $"{Resource}: {e.Message}", e);
        }
    }

    /// <summary>
    /// A journey's lamps, refused when they could not be lit in the fight: an unknown kind, none at
    /// all, one outside the arena's walls, a radius not above 0 or a strength per light outside 0–1.
    /// </summary>
    static LampRecipe ParseLamps(JsonElement e, int journey)
    {
        var lamps = new LampRecipe(e.GetProperty("kind").GetString()!, e.GetProperty("at").EnumerateArray().Select(x => x.GetSingle()).ToArray(),
            e.GetProperty("radius").GetSingle(), e.GetProperty("strength").EnumerateArray().Select(x => x.GetSingle()).ToArray());
        string at = $"journeys[{journey}].lamps";
        if (!ArenaLamps.Kinds.Contains(lamps.Kind)) throw Refuse($"{at}.kind \"{lamps.Kind}\" is none of {string.Join(", ", ArenaLamps.Kinds)}");
        if (lamps.At.Length == 0) throw Refuse($"{at}.at names no lamp: the arena would have no light");
        // The negated test also refuses NaN, which fails such comparisons. 28 and -28 pass, 28.5
        // does not.
        foreach (var x in lamps.At)
            if (!(MathF.Abs(x) <= LampReach)) throw Refuse($"{at}.at {x} stands outside the arena's walls (±{LampReach})");
        if (!(lamps.Radius > 0)) throw Refuse($"{at}.radius {lamps.Radius} is not above 0");
        // The count is tied to Lights: [0.2, 0.6, 1] passes, while two values, or a 1.2 among
        // three, are refused.
        if (lamps.Strength.Length != Lights.Length || lamps.Strength.Any(s => !(s is >= 0 and <= 1)))
            throw Refuse($"{at}.strength needs one value in 0–1 for each of {string.Join(", ", Lights)}");
        return lamps;
    }

    /// <summary>How far from the arena's middle a lamp may stand: inside its walls (30 units).</summary>
    public const float LampReach = 28;

    static DataFileException Refuse(string why) => new(Resource, $"{Resource}: {why}");

    /// <summary>
    /// The index is the light number v. The drawing code tests v == 1 for dusk and v == 2 for
    /// night, and Name and Register count three lights a journey, so a change of order or length
    /// reaches all of them.
    /// </summary>
    public static readonly string[] Lights = ["day", "dusk", "night"];

    /// <summary>The top of a recipe's near ground at a pixel column (pixels from the layer's top): where props stand.</summary>
    public static float GroundTop(ArenaRecipe r, float x) => GroundLine + new Noise(r.Seed * 13 + 5).Fbm(x / 90f, 1) * 10 - 3;

    /// <summary>
    /// Journey 1 at night gives 1 × 3 + 2 + 1 = 6; the overload below undoes it with 5 / 3 = 1 and
    /// 5 % 3 = 2.
    /// </summary>
    public static string Name(int journey, int light) => $"Game play/BG/bg{journey * 3 + light + 1}";

    /// <summary>Arena <paramref name="number"/>'s name (journey × 3 + light + 1).</summary>
    public static string Name(int number) => Name((number - 1) / 3, (number - 1) % 3);

    public static void Register(ArtKit kit, IReadOnlyList<ArenaRecipe> recipes)
    {
        for (int j = 0; j < recipes.Count; j++)
            for (int v = 0; v < 3; v++)
            {
                var r = recipes[j];
                // A for variable is shared by the lambdas that capture it, so a delegate run after
                // the loops would see their end values. These copies keep each picture's own
                // numbers.
                int jj = j, vv = v;
                string name = Name(j, v), group = $"arena{j * 3 + v + 1}";
                // At these scales the sky and the near layer are both 64 units wide (1024 / 16 and
                // 2048 / 32), the far layer about 85 (2048 / 24).
                kit.Add(new ArtRecipe(name + "/sky", group, c => Sky(c, r, jj, vv)) { PixelsPerUnit = 16 });
                kit.Add(new ArtRecipe(name + "/far", group, c => Far(c, r, jj, vv)) { PixelsPerUnit = 24, Pivot = new(0.5f, 0) });
                // The pivot's height counts from the bottom, so 1 - 150 / 466, about 0.68, puts
                // the picture's origin on the ground line and follows GroundLine when that
                // changes.
                kit.Add(new ArtRecipe(name + "/near", group, c => Near(c, r, jj, vv)) { PixelsPerUnit = 32, Pivot = new(0.5f, 1 - GroundLine / NearH) });
                // The flat picture has a group of its own, such as "arena6-flat", so the names in
                // "arena6" are just the three layers.
                kit.Add(new ArtRecipe(name, group + "-flat", c => Flat(c, name)) { PixelsPerUnit = 16, Composite = true });
            }
    }

    /// <summary>
    /// Journey 0 at dusk with "sky0" gives "journey0.dusk.sky0"; the journey counts from 0 here,
    /// unlike the arena numbers.
    /// </summary>
    static string Key(int j, int v, string k) => $"journey{j}.{Lights[v]}.{k}";

    public static ArtCanvas Sky(ArtContext ctx, ArenaRecipe r, int j, int v)
    {
        var p = ctx.Palette;
        var c = new ArtCanvas(SkyW, SkyH);
        Color top = p[Key(j, v, "sky0")], bottom = p[Key(j, v, "sky1")];
        // The power below 1 brings the bottom colour in early: halfway down, 0.5 to the power 0.8
        // is already about 0.57.
        c.Fill(Shape.Rect(0, 0, SkyW, SkyH), Paint.Custom((x, y) => Color.Lerp(top, bottom, MathF.Pow(y / SkyH, 0.8f))));
        // Adding the light to the seed gives each light of a journey its own clouds. The offsets
        // passed to At below keep a thing's x, y and size from sharing one value.
        var noise = new Noise(r.Seed + v);
        if (v == 2)
        {
            for (int i = 0; i < 140; i++)
            {
                var at = new Vector2(noise.At(i) * SkyW, noise.At(i + 500) * SkyH * 0.75f);
                float s = 0.8f + noise.At(i + 900) * 1.8f;
                c.Fill(Shape.Circle(at, s), new Color(1, 1, 1, 0.5f + noise.At(i + 77) * 0.5f));
                // Every 17th star, from 0 to 136, gets a halo: nine of the 140.
                if (i % 17 == 0) Ink.Glow(c, at, s * 7, Color.White, 0.6f, 0.3f);
            }
            if (r.Theme == "peaks") Aurora(c, p[Key(j, v, "accent")], noise);
        }
        // Sun or moon with a wide soft halo.
        var sunAt = new Vector2(SkyW * (0.7f + 0.1f * (j % 2)), SkyH * (v == 1 ? 0.62f : 0.24f));
        // The dusk sun is larger and sits low, at 0.62 of the height; the day sun and the moon
        // share the smaller size and the higher place.
        float sunR = v == 1 ? 70 : 44;
        Ink.Glow(c, sunAt, sunR * 5, p[Key(j, v, "sun")], v == 2 ? 0.35f : 0.6f, 0);
        c.Fill(Shape.Circle(sunAt, sunR), p[Key(j, v, "sun")]);
        // A smaller disc in a sky colour, shifted right and up, bites the moon into a crescent.
        // With radius 44 the bite's left edge is 17.6 px left of the centre, which leaves about 26
        // px lit on that side.
        if (v == 2) c.Fill(Shape.Circle(sunAt + new Vector2(sunR * 0.45f, -sunR * 0.2f), sunR * 0.85f), Color.Lerp(top, bottom, 0.3f).WithAlpha(0.92f));
        // Cel clouds: a few lumpy bands with a flat underside and a shaded belly.
        var cloud = p[Key(j, v, "cloud")];
        for (int i = 0; i < 6; i++)
        {
            float cx = noise.At(i + 200) * SkyW, cy = SkyH * (0.18f + noise.At(i + 300) * 0.42f);
            float w = 120 + noise.At(i + 400) * 200;
            var pts = new List<Vector2> { new(cx - w / 2, cy) };
            int bumps = 4 + (int)(noise.At(i + 600) * 3);
            for (int b = 0; b <= bumps; b++)
            {
                float t = b / (float)bumps;
                // The sine dips below zero at the right end (about -0.3 at t = 1), but for noise
                // in 0–1 that takes at most 9 px off the 18, so the top stays above the flat
                // underside.
                float h = 18 + noise.At(i * 10 + b) * 30 * MathF.Sin(t * MathF.PI + 0.3f);
                pts.Add(new(cx - w / 2 + t * w, cy - h));
            }
            pts.Add(new(cx + w / 2, cy));
            var shape = Shape.Blob(pts.ToArray());
            // Opacity belongs to the canvas and holds for later drawing, so it goes back to 1
            // after each cloud.
            c.Opacity = v == 2 ? 0.5f : 0.92f;
            Ink.Shade(c, shape, new Tone(cloud, Color.Lerp(cloud, bottom, 0.45f)), 0.18f);
            c.Opacity = 1;
        }
        return c;
    }

    /// <summary>
    /// Each band is a closed ribbon: 65 points along a wavy top edge, then the same points
    /// backwards, 70 px lower.
    /// </summary>
    static void Aurora(ArtCanvas c, Color col, Noise n)
    {
        c.Blend = ArtBlend.Add;
        for (int band = 0; band < 3; band++)
        {
            var pts = new List<Vector2>();
            for (int i = 0; i <= 64; i++)
            {
                float x = i / 64f * SkyW;
                pts.Add(new(x, 90 + band * 40 + MathF.Sin(i * 0.2f + band) * 30 + n.Fbm(i * 0.1f, band) * 40));
            }
            for (int i = 64; i >= 0; i--) pts.Add(new(pts[i].X, pts[i].Y + 70));
            c.Opacity = 0.22f;
            c.Fill(new Shape(pts.ToArray()), Paint.Linear(new(0, 80), new(0, 260), col, new Color(0.4f, 0.2f, 1f, 0)));
        }
        // Sky goes on to draw the moon and clouds on this canvas, which would come out faint and
        // additive without this reset.
        c.Opacity = 1;
        c.Blend = ArtBlend.Over;
    }

    /// <summary>A ridge line across the layer: a polygon from the noisy crest down to the bottom.</summary>
    static Shape Ridge(float width, float bottom, Func<float, float> crest, int steps = 256)
    {
        // The sides and the bottom reach far outside the picture, so the outline and the cel
        // shade only ever show along the crest.
        var pts = new List<Vector2> { new(-300, bottom + 300), new(-300, crest(-4)) };
        // The points run from x = -4 to width + 4. With 256 steps on a 2048 px layer they lie
        // about 8 px apart, so finer detail in a crest function is lost.
        for (int i = 0; i <= steps; i++)
        {
            float x = i / (float)steps * (width + 8) - 4;
            pts.Add(new(x, crest(x)));
        }
        pts.Add(new(width + 300, crest(width + 4)));
        pts.Add(new(width + 300, bottom + 300));
        return new Shape(pts.ToArray());
    }

    /// <summary>
    /// Paints from back to front: hazed ridge, nearer ridge, landmarks, then haze over the lower
    /// part. The landmarks repeat position formulas of the nearer ridge, so a change to its crest
    /// has to be made there too.
    /// </summary>
    public static ArtCanvas Far(ArtContext ctx, ArenaRecipe r, int j, int v)
    {
        var p = ctx.Palette;
        var c = new ArtCanvas(FarW, FarH);
        var n = new Noise(r.Seed * 7 + 3);
        Color far = p[Key(j, v, "far")], farShade = p[Key(j, v, "farShade")], mid = p[Key(j, v, "mid")], haze = p[Key(j, v, "sky1")];
        // Mixing the ink towards the far colour softens the outlines, so this layer stays behind
        // the near one, which uses the full ink.
        var ink = Color.Lerp(ctx.Ink, far, 0.35f);
        // Crests are measured down from the top, so RidgeHeight 0.5 puts the base line at 640 ×
        // 0.5 = 320 before the noise and offsets, and a larger value raises it. The canyon's
        // rounding cuts its crest into 34 px terraces.
        const float H = FarH;

        // The distant ridge, hazed.
        Shape back = r.Theme switch
        {
            "canyon" => Ridge(FarW, H, x => H * (1 - r.RidgeHeight) + MathF.Round(n.Fbm(x / 260f, 1) * 5) * 34 - 60),
            "peaks" => Ridge(FarW, H, x => H * (1 - r.RidgeHeight) + MathF.Abs(MathF.Sin(x / 170f + n.Fbm(x / 300f, 2) * 3)) * 150 + n.Fbm(x / 60f, 3) * 40 - 40),
            _ => Ridge(FarW, H, x => H * (1 - r.RidgeHeight) + n.Fbm(x / 320f, 1) * 200 * r.RidgeRough * 3 - 80),
        };
        c.Fill(back.OutlineBand(4), Color.Lerp(ink, haze, 0.4f));
        Ink.Shade(c, back, new Tone(Color.Lerp(far, haze, 0.35f), Color.Lerp(farShade, haze, 0.3f)), 0.05f);
        if (r.Theme == "peaks") SnowCaps(c, back, H * (1 - r.RidgeHeight) + 40, Color.Lerp(Color.White, haze, 0.25f));

        // The nearer ridge with the journey's landmarks.
        Shape front = r.Theme switch
        {
            "canyon" => Mesas(n, H),
            "peaks" => Ridge(FarW, H, x => H * 0.55f + MathF.Abs(MathF.Sin(x / 120f + 1.3f + n.Fbm(x / 200f, 5) * 2)) * 130 + n.Fbm(x / 40f, 6) * 24),
            "ember" => Ridge(FarW, H, x => H * 0.62f + n.Fbm(x / 150f, 5) * 120 - Volcano(x, FarW * 0.62f, 240, 300)),
            _ => Ridge(FarW, H, x => H * 0.6f + n.Fbm(x / 200f, 5) * 140),
        };
        Ink.Cel(c, front, new Tone(mid, Tone.Darken(mid, 0.75f)), ink, 3, 0.04f);
        if (r.Theme == "peaks") SnowCaps(c, front, H * 0.62f, Color.White);
        if (r.Theme == "canyon") Strata(c, front, mid);
        // The x is the Volcano centre used in the ember crest above. Without noise the crater
        // floor lies at 397 - 201 = 196 and the flow starts at 147 + 40 = 187, so it pours out of
        // the crater; both have to move together.
        if (r.Theme == "ember") Lava(c, p[Key(j, v, "accent")], FarW * 0.62f, H * 0.62f - 250);
        if (r.Theme == "valley")
            for (int g = 0; g < 5; g++)
            {
                float gx = FarW * (0.08f + g * 0.21f) + n.At(g + 700) * 80;
                // This is the valley crest at gx, sunk by 20 px; the stalks' feet go 30 px deeper
                // still, so they stay rooted where the ridge falls away beside gx.
                float gy = H * 0.6f + n.Fbm(gx / 200f, 5) * 140 + 20;
                for (int k = 0; k < 4; k++)
                    Bamboo(c, ctx.Ink, new(gx + k * 22 + n.At(g * 10 + k) * 12, gy + 30), 100 + n.At(g * 10 + k + 50) * 90, 7, (n.At(g * 10 + k + 90) - 0.5f) * 10, Tone.Darken(mid, 0.9f + n.At(k) * 0.2f), n.At(g * 7 + k));
            }
        // The base lies on the crest formula with 0.62 for 0.6, less 6 px, so about 7 px inside
        // the ridge (12.8 - 6). It is drawn after the bamboo and covers stalks behind it.
        if (r.Theme == "valley") Pagoda(c, ctx, new(FarW * 0.3f, H * 0.62f + n.Fbm(FarW * 0.3f / 200f, 5) * 140 - 6), 0.9f, Tone.Darken(mid, 0.8f), p[Key(j, v, "accent")], v == 2);

        // Haze over the lower part separates the layers.
        c.Fill(Shape.Rect(0, H * 0.55f, FarW, H * 0.45f), Paint.Linear(new(0, H * 0.55f), new(0, H), haze.WithAlpha(0), haze.WithAlpha(0.55f)));
        return c;
    }

    /// <summary>
    /// Gives the height to take off a crest at x. With height 300 the centre gives 300 × 0.67 =
    /// 201, the rim at d = 0.15 about 293, and from d = 1 outward nothing, so the cone has a dip at
    /// its top.
    /// </summary>
    static float Volcano(float x, float at, float halfWidth, float height)
    {
        float d = MathF.Abs(x - at) / halfWidth;
        if (d > 1) return 0;
        float crater = d < 0.15f ? (0.15f - d) * 2.2f : 0;
        return height * (1 - d * d) * (1 - crater);
    }

    /// <summary>
    /// Builds flat-topped mesas from left to right as one outline, with low ground between them,
    /// closed far outside the picture as Ridge does.
    /// </summary>
    static Shape Mesas(Noise n, float h)
    {
        var pts = new List<Vector2> { new(-300, h + 300), new(-300, h * 0.7f) };
        float x = -4;
        int i = 0;
        while (x < FarW + 4)
        {
            // For noise in 0–1 a mesa and its gap take at least 120 + 40 = 160 px, so the loop
            // ends after 13 rounds at most. That is below the 40 between the offsets, so the four
            // values of a mesa never reuse an index.
            float w = 120 + n.At(i) * 220, top = h * (0.38f + n.At(i + 40) * 0.22f), gap = 40 + n.At(i + 80) * 160;
            float lean = 20 + n.At(i + 120) * 20;
            pts.Add(new(x + lean, top + 10)); pts.Add(new(x + lean + 8, top));
            pts.Add(new(x + w - 8, top)); pts.Add(new(x + w, top + 12));
            // The slope's foot at lean (20–40) comes no later than the gap's end (40–200), which
            // keeps the outline running rightward without crossing itself.
            pts.Add(new(x + w + lean, h * 0.72f)); pts.Add(new(x + w + gap, h * 0.74f));
            x += w + gap;
            i++;
        }
        pts.Add(new(FarW + 300, h * 0.74f));
        pts.Add(new(FarW + 300, h + 300));
        return new Shape(pts.ToArray());
    }

    static void Strata(ArtCanvas c, Shape front, Color mid)
    {
        // The mask limits the level stripes to the rock; without it they would run across the sky
        // between the mesas.
        var mask = c.Coverage(front);
        for (int band = 0; band < 5; band++)
        {
            float y = FarH * 0.42f + band * 38;
            var stripe = Shape.Rect(0, y, FarW, 7);
            c.Fill(stripe, Paint.Masked(mask, c.Width, Paint.Solid(Tone.Lighten(mid, 0.18f).WithAlpha(0.7f)), Paint.Solid(Color.Clear)));
        }
    }

    static void SnowCaps(ArtCanvas c, Shape ridge, float below, Color snow)
    {
        // Keeps the part of the ridge above the line y = below, so peaks that rise past it turn
        // white and lower ones stay bare.
        var mask = c.Coverage(ridge.ClipHalfPlane(new(0, below), new(0, -1)));
        c.Fill(Shape.Rect(0, 0, FarW, below + 2), Paint.Masked(mask, c.Width, Paint.Solid(snow), Paint.Solid(Color.Clear)));
    }

    static void Lava(ArtCanvas c, Color accent, float x, float top)
    {
        Ink.Glow(c, new(x, top + 30), 220, accent, 0.8f, 0.2f);
        var flow = new List<Vector2>();
        // The flow falls 14 px and drifts 6 px right at each point, so it ends 280 px lower and
        // about 120 px to the side. The thin bright stroke has to follow the wide one to show as
        // its core.
        for (int i = 0; i <= 20; i++) flow.Add(new(x + MathF.Sin(i * 0.7f) * 14 + i * 6, top + 40 + i * 14));
        c.Fill(Shape.Stroke(flow.ToArray(), 10), accent);
        c.Fill(Shape.Stroke(flow.ToArray(), 4), Color.FromHex("#fff0a0"));
    }

    /// <summary>A bamboo stalk with its joints and a few leaves, leaning by <paramref name="lean"/> degrees.</summary>
    static void Bamboo(ArtCanvas c, Color ink, Vector2 foot, float height, float width, float lean, Color col, float seed)
    {
        // Lean 0 points straight up, as up is negative y, and a positive lean tilts the top to the
        // right.
        var dir = new Vector2(MathF.Sin(lean * MathUtil.Deg2Rad), -MathF.Cos(lean * MathUtil.Deg2Rad));
        var top = foot + dir * height;
        var stalk = Shape.Capsule(foot, top, width, width * 0.8f);
        Ink.Cel(c, stalk, new Tone(col, Tone.Darken(col, 0.75f)), Color.Lerp(ink, col, 0.3f), 2f, 0.2f);
        // One joint for each full 46 px, spread evenly: a 100 px stalk has two, at 33 and 67 px,
        // and one under 46 px has none.
        int joints = (int)(height / 46);
        for (int j = 1; j <= joints; j++)
        {
            var at = foot + dir * (height * j / (joints + 1));
            var side = new Vector2(-dir.Y, dir.X) * width * 0.7f;
            c.Fill(Shape.Line(at - side, at + side, 2.5f), Color.Lerp(ink, col, 0.4f));
            // The seed picks whether odd or even joints carry leaves. As the side below depends on
            // the same parity, one stalk's leaves all grow on one side: seed 0.35 gives 3, so odd
            // joints, to the left.
            if ((j + (int)(seed * 10)) % 2 == 0)
            {
                float s = (j % 2 == 0 ? 1 : -1);
                var tip = at + new Vector2(s * 46, -10 - seed * 12);
                var leaf = Shape.Polygon(at, at + new Vector2(s * 20, -12), tip, at + new Vector2(s * 22, -2));
                Ink.Cel(c, leaf, Tone.Of(Tone.Lighten(col, 0.15f)), Color.Lerp(ink, col, 0.3f), 1.5f, 0.2f);
            }
        }
    }

    static void Pagoda(ArtCanvas c, ArtContext ctx, Vector2 baseAt, float scale, Color body, Color accent, bool lit)
    {
        var ink = ctx.Ink;
        float s = 60 * scale;
        // Tiers go from the ground up, each 0.75 s above the last and narrower: 1.5, 1.18, then
        // 0.86 times s. A roof ends 0.72 s above its tier's foot, just under the next wall.
        for (int tier = 0; tier < 3; tier++)
        {
            float w = s * (1.5f - tier * 0.32f), y = baseAt.Y - tier * s * 0.75f;
            var wall = Shape.Rect(baseAt.X - w * 0.35f, y - s * 0.5f, w * 0.7f, s * 0.5f);
            Ink.Cel(c, wall, Tone.Of(body, 0.8f), ink, 2.5f);
            if (lit) c.Fill(Shape.Rect(baseAt.X - w * 0.12f, y - s * 0.38f, w * 0.24f, s * 0.26f), Color.FromHex("#ffd85a"));
            var roof = Shape.Polygon(new(baseAt.X - w * 0.75f, y - s * 0.45f), new(baseAt.X - w * 0.45f, y - s * 0.72f), new(baseAt.X + w * 0.45f, y - s * 0.72f), new(baseAt.X + w * 0.75f, y - s * 0.45f), new(baseAt.X, y - s * 0.55f));
            Ink.Cel(c, roof, Tone.Of(accent, 0.7f), ink, 2.5f);
        }
        // The top roof ends at 1.5 s + 0.72 s = 2.22 s, so a spike starting at 2.1 s overlaps it
        // and leaves no gap.
        c.Fill(Shape.Line(new(baseAt.X, baseAt.Y - s * 2.1f), new(baseAt.X, baseAt.Y - s * 2.6f), 4), ink);
    }

    public static ArtCanvas Near(ArtContext ctx, ArenaRecipe r, int j, int v)
    {
        var p = ctx.Palette;
        var c = new ArtCanvas(NearW, NearH);
        // GroundTop builds its noise from this same seed and uses the same Fbm term. Change one
        // alone and whatever stands by GroundTop floats above the drawn ground or sinks into it.
        var n = new Noise(r.Seed * 13 + 5);
        Color near = p[Key(j, v, "near")], nearShade = p[Key(j, v, "nearShade")], soil = p[Key(j, v, "soil")], accent = p[Key(j, v, "accent")];
        var ink = ctx.Ink;
        float g = GroundLine;

        // The ground: a lit top band over darker soil, outlined along its edge.
        var ground = Ridge(NearW, NearH, x => g + n.Fbm(x / 90f, 1) * 10 - 5, 200);
        Ink.Outline(c, ground, ink, 3.5f);
        c.Fill(ground, Paint.Linear(new(0, g), new(0, NearH), soil, Tone.Darken(soil, 0.55f)));
        // A second, rougher edge about 30 px below the ground's own. The lit colour goes where the
        // ground lies above it, the shade from it down to g + 90, and the soil gradient shows
        // below that.
        var band = Ridge(NearW, NearH, x => g + 30 + n.Fbm(x / 50f, 4) * 26, 200);
        var mask = c.Coverage(band);
        c.Fill(Ridge(NearW, NearH, x => g + n.Fbm(x / 90f, 1) * 10 - 5, 200), Paint.Masked(mask, c.Width, Paint.Solid(Color.Clear), Paint.Solid(near)));
        c.Fill(band.ClipHalfPlane(new(0, g + 90), new(0, -1)), nearShade);

        // Texture: pebbles and marks in the soil.
        for (int i = 0; i < 90; i++)
        {
            var at = new Vector2(n.At(i) * NearW, g + 70 + n.At(i + 300) * (NearH - 90));
            float rr = 4 + n.At(i + 600) * 10;
            c.Fill(Shape.Ellipse(at, rr * 1.6f, rr, n.At(i + 900) * 40 - 20), Tone.Darken(soil, 0.7f + n.At(i + 1200) * 0.2f));
        }
        // Props along the edge of the ground.
        for (int i = 0; i < r.Props * 3; i++)
        {
            // The prop's foot uses GroundTop's formula, 2 px below the drawn edge (-3 against -5),
            // so no gap shows under it.
            float x = n.At(i + 2000) * NearW;
            Prop(c, ctx, r.Theme, new Vector2(x, g + n.Fbm(x / 90f, 1) * 10 - 3), 0.6f + n.At(i + 2100) * 0.7f, near, nearShade, accent, i, v);
        }
        // Lamps come after the props so that none of them hides a lamp.
        ArenaLamps.Paint(c, ctx, r, j, v);
        if (r.Theme == "ember")
            for (int i = 0; i < 9; i++)
            {
                var crack = new List<Vector2>();
                float x = n.At(i + 3000) * NearW, y = g + 60 + n.At(i + 3100) * 200;
                for (int k = 0; k < 8; k++) crack.Add(new(x + k * 22, y + MathF.Sin(k * 1.7f + i) * 10));
                c.Fill(Shape.Stroke(crack.ToArray(), 9), accent.WithAlpha(0.55f));
                c.Fill(Shape.Stroke(crack.ToArray(), 3), Color.FromHex("#ffe08a"));
            }
        return c;
    }

    /// <summary>
    /// Draws one prop with its foot at the given point; offsets scale with s, and negative y is up.
    /// The index i picks the variant, so the mix is regular: in the valley 0, 3 and 6 are rocks and
    /// the rest grass.
    /// </summary>
    static void Prop(ArtCanvas c, ArtContext ctx, string theme, Vector2 at, float s, Color near, Color shade, Color accent, int i, int v)
    {
        var ink = ctx.Ink;
        switch (theme)
        {
            case "valley":
                if (i % 3 == 0)
                {
                    var rock = Shape.Blob(at + new Vector2(-30, 4) * s, at + new Vector2(-22, -26) * s, at + new Vector2(6, -34) * s, at + new Vector2(30, -14) * s, at + new Vector2(34, 4) * s);
                    Ink.Cel(c, rock, new Tone(Color.FromHex("#9aa0a8"), Color.FromHex("#62687a")), ink, 3);
                }
                else Tuft(c, at, s, near, shade, ink);
                break;
            case "canyon":
                if (i % 4 == 0)
                {
                    var cactus = Shape.Join(Shape.Capsule(at, at + new Vector2(0, -80) * s, 18 * s, 18 * s),
                        Shape.Capsule(at + new Vector2(0, -40) * s, at + new Vector2(-24, -44) * s, 11 * s, 11 * s), Shape.Capsule(at + new Vector2(-24, -44) * s, at + new Vector2(-24, -64) * s, 11 * s, 11 * s));
                    Ink.Cel(c, cactus, new Tone(accent, Tone.Darken(accent, 0.7f)), ink, 3);
                }
                else
                {
                    var rock = Shape.Polygon(at + new Vector2(-26, 4) * s, at + new Vector2(-16, -22) * s, at + new Vector2(14, -26) * s, at + new Vector2(28, 4) * s);
                    Ink.Cel(c, rock, new Tone(shade, Tone.Darken(shade, 0.75f)), ink, 3);
                }
                break;
            case "peaks":
                if (i % 3 == 0)
                {
                    var crystal = Shape.Join(Shape.Polygon(at + new Vector2(-10, 2) * s, at + new Vector2(-4, -60) * s, at + new Vector2(8, -70) * s, at + new Vector2(12, 2) * s),
                        Shape.Polygon(at + new Vector2(6, 2) * s, at + new Vector2(22, -34) * s, at + new Vector2(30, -30) * s, at + new Vector2(24, 2) * s));
                    Ink.Cel(c, crystal, new Tone(Tone.Lighten(accent, 0.5f), accent), ink, 3);
                    // Crystals glow at night only, while the spires' glow further down does not
                    // depend on the light.
                    if (v == 2) Ink.Glow(c, at + new Vector2(0, -30) * s, 60 * s, accent, 0.5f, 0);
                }
                else
                {
                    var drift = Shape.Blob(at + new Vector2(-40, 6) * s, at + new Vector2(-10, -16) * s, at + new Vector2(30, -10) * s, at + new Vector2(44, 6) * s);
                    Ink.Cel(c, drift, new Tone(Color.White, shade), ink, 3);
                }
                break;
            // Takes "ember" and any theme name without a case of its own; in Far such a name gets
            // the plain rolling ridges.
            default:
                // At the largest scale Near passes, about 1.3, the tip is 96 × 1.3 = 125 px above
                // the foot, within the 150 px of headroom. A taller prop needs a larger GroundLine
                // or its tip is cut off.
                var spire = Shape.Polygon(at + new Vector2(-20, 4) * s, at + new Vector2(-6, -70) * s, at + new Vector2(2, -96) * s, at + new Vector2(10, -60) * s, at + new Vector2(22, 4) * s);
                Ink.Cel(c, spire, new Tone(near, shade), ink, 3);
                if (i % 2 == 0) Ink.Glow(c, at + new Vector2(0, -6), 40 * s, accent, 0.6f, 0.2f);
                break;
        }
    }

    static void Tuft(ArtCanvas c, Vector2 at, float s, Color near, Color shade, Color ink)
    {
        var blades = new List<Vector2[]>();
        for (int b = -2; b <= 2; b++)
        {
            // The blades fan out and shorten from the middle: the tips rise 46, 36 and 26 px for b
            // = 0, ±1 and ±2, before scaling.
            var tip = at + new Vector2(b * 9 + b * 4, -26 - (2 - MathF.Abs(b)) * 10) * s;
            blades.Add([at + new Vector2(b * 6 - 5, 2) * s, tip, at + new Vector2(b * 6 + 5, 2) * s]);
        }
        // The union merges the overlapping blades, so the outline runs round the whole tuft and
        // not through it.
        var tuft = new Shape(blades, union: true);
        Ink.Outline(c, tuft, ink, 2.5f);
        c.Fill(tuft, Paint.Linear(at - new Vector2(0, 40 * s), at, Tone.Lighten(near, 0.2f), shade));
    }

    /// <summary>The three layers flattened into one picture the size of the sky.</summary>
    public static ArtCanvas Flat(ArtContext ctx, string name)
    {
        // Both wide layers are drawn at half width to fit 1024 px. The near one starts at 512 -
        // 128 - 75 = 309, which puts its ground line at 384; it is 233 px high, so its last 30 px
        // fall below the canvas.
        var c = new ArtCanvas(SkyW, SkyH);
        c.DrawImage(ctx.Kit.Texture(name + "/sky"), new Rect(0, 0, SkyW, SkyH));
        c.DrawImage(ctx.Kit.Texture(name + "/far"), new Rect(0, 40, SkyW, 340));
        // The near layer at half size, its ground line 128 px above the bottom.
        c.DrawImage(ctx.Kit.Texture(name + "/near"), new Rect(0, SkyH - 128 - GroundLine * 0.5f, SkyW, NearH * 0.5f));
        return c;
    }
}
