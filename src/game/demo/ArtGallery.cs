/*
 * Shows the game's art as pages on a 1280 x 720 canvas. Awake builds two lists that share one
 * index: the pages with their titles and draw actions, and the scene objects that belong to them.
 * Update reads the input and calls Turn, which moves the index round the list and switches the
 * scene objects; Draw paints the backdrop, runs the current page's action and lays the title and
 * hint bars over it. The page list is empty until Awake has run, so nothing can be drawn before
 * it. Moving pictures take their phase from the one shared time field.
 */
using AuraDuel.Game.Art;
using AuraDuel.Platform;

namespace AuraDuel.Game;

/// <summary>Draws the gallery's pages; each page is one method.</summary>
public sealed class ArtGallery : Component, IDrawable
{
    /// <summary>
    /// Index into both lists. A start page may be set before Awake, which clamps it; later changes
    /// belong in Turn, because the scene objects must be switched along with the number.
    /// </summary>
    public int Page;
    ArtKit kit = null!;
    readonly List<(string title, Action<DrawContext> draw)> pages = new();
    /// <summary>
    /// Runs parallel to the page list: the entry at an index is the object to activate for that
    /// page, or null when the page is painted by its draw action alone.
    /// </summary>
    readonly List<GameObject?> pageObjects = new();
    FighterRecipes recipes = null!;
    /// <summary>
    /// Sum of unscaled frame times, so the animations keep their pace whatever the game's time
    /// scale is.
    /// </summary>
    float time;

    public DrawSpace Space => DrawSpace.Canvas;
    public int SortingLayer => 0;
    public int SortingOrder => 0;
    public int PageCount => pages.Count;
    /// <summary>
    /// Needs a filled page list: with no pages the upper bound would be -1, below the lower bound
    /// 0, and Math.Clamp throws.
    /// </summary>
    public string PageTitle => pages[Math.Clamp(Page, 0, pages.Count - 1)].title;

    /// <summary>
    /// Fills the page list in two steps: the drawn pages are appended in reading order, then the
    /// fighter pages are put in front of them. Both lists must grow together at every step, or a
    /// page would show another page's figures.
    /// </summary>
    protected override void Awake()
    {
        kit = ArtKit.For(Runtime);
        pages.Add(("Icons: currencies, balls, boosters, frames, marks", DrawIcons));
        pages.Add(("Icons: equipment (hoop, ring, pendant) x 5 species x 3 tiers", DrawEquipment));
        pages.Add(("UI skin: nine-slice panels, buttons, tabs", DrawUi));
        pages.Add(("HUD: bars, portrait frames, combo numbers", DrawHud));
        pages.Add(("Banners", DrawBanners));
        pages.Add(("Effects", DrawEffects));
        pages.Add(("Arenas: 4 journeys x 3 lights", DrawArenaGrid));
        // The copy k gives each lambda its own number. The loop variable n is shared by all turns
        // of a for loop, so lambdas that captured it would all read 13 by the time they are drawn.
        for (int n = 1; n <= 12; n++) { int k = n; pages.Add(($"Arena Game play/BG/bg{k}: sky, far and near layers, camera panning", ctx => DrawArena(ctx, k))); }
        pages.Add(("Story map", DrawMap));
        pages.Add(("Portraits (HUD) and avatars (menus, enemy queue) rendered from the skeletons", DrawPortraits));
        // Brings the object list to the same length as the page list before the fighter pages are
        // inserted; the pages added so far have no objects.
        foreach (var _ in pages) pageObjects.Add(null);
        recipes = FighterRecipes.Load(Runtime.Resources);
        // Inserting at index 0 reverses the order, so the built pages are walked backwards: for A,
        // B, C the inserts are C, B, A and the list begins A, B, C.
        foreach (var (title, page, labels) in Enumerable.Reverse(ArtGalleryFighters.Build(GameObject, recipes)))
        {
            // The mock-up is recognised by its object's name, so renaming that object turns it
            // into a plain label page. Its first two skeletons in hierarchy order are taken as the
            // hero on the left and the foe; with fewer than two, drawing it would throw.
            if (page.Name == "Fight mock-up")
            {
                var figures = page.GetComponentsInChildren<SkeletonRenderer>();
                pages.Insert(0, (title, ctx => DrawFightMockup(ctx, figures[0], figures[1])));
            }
            else pages.Insert(0, (title, ctx => DrawFighterLabels(ctx, labels)));
            // The same position as the page insert above, which keeps the indexes aligned.
            pageObjects.Insert(0, page);
        }
        // Clamped only now because the page count is not final until the fighter pages are in.
        Page = Math.Clamp(Page, 0, pages.Count - 1);
        // The fighter pages' objects exist side by side at this point; this leaves the chosen
        // page's object active and turns the others off.
        ShowPageObjects();
    }

    /// <summary>
    /// Keys and shoulder buttons are tested separately for each direction, so pressing left and
    /// right in the same frame steps forward and back and ends on the same page.
    /// </summary>
    protected override void Update()
    {
        time += Runtime.Clock.UnscaledDeltaTime;
        var input = Runtime.Input;
        if (input.WasKeyPressed(Key.Right) || input.WasKeyPressed(Key.PageDown) || input.WasButtonPressed(GamepadButton.RightShoulder)) Turn(1);
        if (input.WasKeyPressed(Key.Left) || input.WasKeyPressed(Key.PageUp) || input.WasButtonPressed(GamepadButton.LeftShoulder)) Turn(-1);
        foreach (var p in input.Pointers)
        {
            // A press counts in the frame it begins, so holding a pointer down turns one page. It
            // must start at Y 660 or beyond and within 120 units of the left or right edge (1280 -
            // 1160 = 120); the middle does nothing.
            if (p.Phase != PointerPhase.Began || p.Position.Y < 660) continue;
            if (p.Position.X < 120) Turn(-1);
            else if (p.Position.X > 1160) Turn(1);
        }
    }

    /// <summary>
    /// Wraps at both ends. The remainder in C# keeps the sign, so the count is added before a
    /// second remainder: with 30 pages, going back from 0 gives -1, then 29, then 29.
    /// </summary>
    void Turn(int d)
    {
        Page = ((Page + d) % pages.Count + pages.Count) % pages.Count;
        ShowPageObjects();
    }

    /// <summary>
    /// Leaves at most one object active, the one at the current index; null entries are skipped, so
    /// a purely drawn page hides all the figures.
    /// </summary>
    void ShowPageObjects()
    {
        for (int i = 0; i < pageObjects.Count; i++) pageObjects[i]?.SetActive(i == Page);
    }

    /// <summary>
    /// Labels come in two layouts. With a name, the name stands 18 units above the point and the
    /// clip's name starts at the point; with an empty name, the clip's name is centred on the
    /// point.
    /// </summary>
    void DrawFighterLabels(DrawContext ctx, List<(ClipCycler c, Vector2 at, string who)> labels)
    {
        foreach (var (c, at, who) in labels)
        {
            if (who.Length > 0) ctx.DrawText(who, at - new Vector2(0, 18), 16, Color.White, FontFace.Bold);
            // Measured on each draw because the current clip, and with it the text's width, can
            // change between frames.
            var m = ctx.MeasureText(c.Current, 13);
            ctx.DrawText(c.Current, who.Length > 0 ? at : at - new Vector2(m.X / 2, 0), 13, new Color(1, 0.9f, 0.5f, 0.9f));
        }
    }

    /// <summary>
    /// Composes a fight from back to front: arena, beam, bars, portraits, numbers and the vignette.
    /// The two fighters are scene objects and are not painted here; the hero's skeleton only
    /// supplies the beam's start.
    /// </summary>
    void DrawFightMockup(DrawContext ctx, SkeletonRenderer hero, SkeletonRenderer foe)
    {
        ArenaBackdrop.DrawLayers(ctx, kit, "Game play/BG/bg5", new Vector2(0, 4.2f), 16, new Rect(0, 0, 1280, 720));
        // Without this bone the beam and its effects are left out and the rest is still drawn. The
        // bone's Y grows upwards and the canvas Y downwards, so a hand at height 300 starts the
        // beam at 720 - 300 = 420.
        if (hero.FindBone("handR") is { } hand)
        {
            // The beam from the hero's palm to a head just short of the guard, its streaks scrolling.
            var from = hand.WorldPosition; var start = new Vector2(from.X, 720 - from.Y);
            // The end takes the start's Y, so the beam stays level while the hand moves with the
            // animation; only its length changes.
            var end = new Vector2(860, start.Y);
            float len = end.X - start.X;
            ctx.Blend = BlendMode.Additive;
            var glow = S("fx/beam-glow-gold"); var core = S("fx/beam-core-gold"); var scroll = S("fx/beam-scroll-gold");
            // The source is a third as long as the beam, which stretches the strip three times: a
            // beam of 600 units reads 200 texture units. The core is laid the same way, 36 units
            // high inside the 80 of the glow.
            ctx.DrawTexture(glow.Texture, new Rect(0, 0, len / 3, 64), new Rect(start.X, start.Y - 40, len, 80), Color.White);
            ctx.DrawTexture(core.Texture, new Rect(0, 0, len / 3, 64), new Rect(start.X, start.Y - 18, len, 36), Color.White);
            // The source window is as long as the beam and slides left by 680 units a second, so
            // the streaks seem to run right towards the head. Its X falls below 0 and keeps
            // falling, so the picture relies on the texture repeating sideways.
            ctx.DrawTexture(scroll.Texture, new Rect(-time * 680, 0, len, 64), new Rect(start.X, start.Y - 24, len, 48), Color.White);
            SpriteDraw.Centered(ctx, S("fx/charge-ball-gold"), start, 0.75f);
            SpriteDraw.Centered(ctx, S("fx/beam-head-gold"), end, 0.8f + 0.05f * MathF.Sin(time * 20));
            SpriteDraw.Centered(ctx, S("fx/guard-flash"), end + new Vector2(40, 0), 0.9f);
            SpriteDraw.Centered(ctx, S("fx/heavy-burst"), end + new Vector2(20, -10), 0.5f + 0.1f * MathF.Sin(time * 13));
            // The blend mode stays on the context until it is changed, so it is set back before
            // the bars and portraits are drawn.
            ctx.Blend = BlendMode.Alpha;
        }
        DrawSide(ctx, false, 0.72f, 0.8f, 0.35f, 4f);
        DrawSide(ctx, true, 0.46f, 0.63f, 0.85f, 2.2f);
        // Painted again after DrawSide so that the portrait has a backing under it and the frame
        // over it: circle, picture, frame.
        ctx.FillCircle(new Vector2(70, 100), 46, Color.FromHex("#3a2a5a"));
        SpriteDraw.Draw(ctx, S("portrait/hero1-t1"), new Rect(24, 54, 92, 92));
        // Placed by hand at 1280 - 24 - 92 = 1164, opposite the left portrait, outside DrawSide's
        // mirrored matrix, so the picture itself is not flipped.
        SpriteDraw.Draw(ctx, S("portrait/enemy3"), new Rect(1164, 54, 92, 92));
        SpriteDraw.Centered(ctx, S("hud/portrait-frame"), new Vector2(70, 100), 0.85f);
        SpriteDraw.Centered(ctx, S("hud/portrait-frame"), new Vector2(1210, 100), 0.85f);
        SpriteDraw.Centered(ctx, S("hud/timer-frame"), new Vector2(640, 100), 0.9f);
        ctx.DrawText("62", new Vector2(612, 78), 40, Color.White, FontFace.Bold);
        ctx.DrawText("KAITO", new Vector2(124, 176), 20, Color.White, FontFace.Bold);
        ctx.DrawText("VIPER", new Vector2(1090, 176), 20, Color.White, FontFace.Bold);
        SpriteDraw.Centered(ctx, S("hud/crit7"), new Vector2(150, 260), 0.6f);
        SpriteDraw.Centered(ctx, S("hud/crit"), new Vector2(300, 262), 0.6f);
        // Drawn last so that it tints the bars and portraits as well as the arena.
        SpriteDraw.Draw(ctx, S("fx/slowmo"), new Rect(0, 0, 1280, 720), new Color(1, 1, 1, 0.35f));
    }

    /// <summary>
    /// Lays out one portrait and one avatar for each tier of each fighter, nine to a row.
    /// </summary>
    void DrawPortraits(DrawContext ctx)
    {
        // Counts on across fighters and tiers, so a fighter's tiers sit side by side and may run
        // over into the next row.
        int i = 0;
        foreach (var f in recipes.Fighters)
            for (int t = 0; t < f.TierCount; t++, i++)
            {
                // The first tier's pictures carry no suffix: tier 0 of hero1 is portrait/hero1 and
                // tier 1 is portrait/hero1-t1.
                string suffix = t == 0 ? "" : $"-t{t}";
                // Picture 10 falls in column 1 of row 1, at 30 + 138 = 168 and 60 + 300 = 360. Two
                // rows, 18 pictures, fill the canvas height.
                float x = 30 + (i % 9) * 138, y = 60 + (i / 9) * 300;
                SpriteDraw.Draw(ctx, S($"portrait/{f.id}{suffix}"), new Rect(x + 14, y, 104, 104));
                SpriteDraw.Fit(ctx, S($"avatar/{f.id}{suffix}"), new Rect(x, y + 110, 132, 160));
                Label(ctx, f.name + (t > 0 ? $" t{t}" : ""), new Vector2(x + 66, y + 272));
            }
    }

    /// <summary>
    /// The bars come after the page and cover what it paints above 44 or below 684. They use the
    /// same context, so a page must leave alpha blending on and pop the matrices it pushed.
    /// </summary>
    public void Draw(DrawContext ctx)
    {
        ctx.FillRectGradient(new Rect(0, 0, 1280, 720), Color.FromHex("#2a2150"), Color.FromHex("#0e0a1c"));
        pages[Page].draw(ctx);
        ctx.FillRect(new Rect(0, 0, 1280, 44), new Color(0, 0, 0, 0.55f));
        ctx.DrawText($"{Page + 1}/{pages.Count}  {pages[Page].title}", new Vector2(16, 9), 22, Color.White, FontFace.Bold);
        ctx.FillRect(new Rect(0, 684, 1280, 36), new Color(0, 0, 0, 0.45f));
        ctx.DrawText("<  Left / Right: page  >", new Vector2(540, 691), 18, new Color(1, 1, 1, 0.75f));
    }

    Sprite S(string name) => kit.Sprite(name);

    /// <summary>
    /// The point is the middle of the text's top edge; half the measured width is taken off to find
    /// where the text starts.
    /// </summary>
    void Label(DrawContext ctx, string text, Vector2 centerTop, float size = 13)
    {
        var m = ctx.MeasureText(text, size);
        ctx.DrawText(text, centerTop - new Vector2(m.X / 2, 0), size, new Color(1, 1, 1, 0.8f));
    }

    /// <summary>
    /// Leaves 22 units free under the picture for the label: a box of 150 x 170 gives the picture
    /// 138 x 144. Without a label of its own the cell shows the sprite's name less its icon/
    /// prefix.
    /// </summary>
    void Cell(DrawContext ctx, string name, Rect box, string? label = null)
    {
        SpriteDraw.Fit(ctx, S(name), new Rect(box.X + 6, box.Y + 4, box.Width - 12, box.Height - 26));
        Label(ctx, label ?? name.Replace("icon/", "", StringComparison.Ordinal), new Vector2(box.Center.X, box.YMax - 20));
    }

    void DrawIcons(DrawContext ctx)
    {
        string[] names =
        [
            "icon/coin", "icon/gem", "icon/versus", "icon/exp", "icon/ball0", "icon/ball1", "icon/ball2",
            "icon/booster/attack", "icon/booster/health", "icon/booster/immune", "icon/quality0", "icon/quality1", "icon/quality2",
            "icon/star", "icon/star-empty", "icon/lock", "icon/red-point", "icon/arrow-up", "icon/arrow-down",
        ];
        for (int i = 0; i < names.Length; i++)
        {
            // Seven columns: the 19 names fill rows of 7, 7 and 5, and the framed items below take
            // the space to the right of the short last row.
            int col = i % 7, row = i / 7;
            Cell(ctx, names[i], new Rect(60 + col * 168, 70 + row * 190, 150, 170));
        }
        // Items in their quality frames, as the equipment screens will show them.
        for (int q = 0; q < 3; q++)
        {
            var box = new Rect(880 + q * 120, 450, 110, 110);
            SpriteDraw.Draw(ctx, S($"icon/quality{q}"), box);
            // Picks 0.0.0, 1.2.1 and 2.4.2. Doubling the middle number spreads the samples over
            // the five species and stays inside 0 to 4.
            SpriteDraw.Fit(ctx, S($"icon/equip/{q}.{q * 2}.{q}"), new Rect(box.X + 12, box.Y + 12, 86, 86));
            SpriteDraw.Centered(ctx, S("icon/red-point"), new Vector2(box.XMax - 8, box.Y + 8), 0.6f);
        }
    }

    void DrawEquipment(DrawContext ctx)
    {
        for (int t = 0; t < 3; t++)
            for (int s = 0; s < 5; s++)
                for (int tier = 0; tier < 3; tier++)
                {
                    // A species takes 246 units, three cells of 76 and a gap of 18. The cell 2.4.2
                    // lands at 40 + 984 + 152 = 1176 and 70 + 400 = 470.
                    float x = 40 + s * 246 + tier * 76, y = 70 + t * 200;
                    var box = new Rect(x, y, 72, 72);
                    SpriteDraw.Draw(ctx, S($"icon/quality{tier}"), box);
                    SpriteDraw.Draw(ctx, S($"icon/equip/{t}.{s}.{tier}"), new Rect(x + 6, y + 6, 60, 60));
                    Label(ctx, $"{t}.{s}.{tier}", new Vector2(x + 36, y + 80), 12);
                    // The same item again, below its label and without the quality frame, to judge
                    // its outline on the plain backdrop.
                    SpriteDraw.Draw(ctx, S($"icon/equip/{t}.{s}.{tier}"), new Rect(x + 4, y + 100, 64, 64));
                }
    }

    void DrawUi(DrawContext ctx)
    {
        SpriteDraw.NineSlice(ctx, S("ui/panel"), new Rect(40, 70, 560, 300));
        SpriteDraw.NineSlice(ctx, S("ui/ribbon"), new Rect(140, 52, 360, 64));
        ctx.DrawText("Panel title", new Vector2(250, 66), 26, Color.White, FontFace.Bold);
        SpriteDraw.NineSlice(ctx, S("ui/card"), new Rect(70, 140, 240, 200));
        SpriteDraw.NineSlice(ctx, S("ui/frame"), new Rect(340, 140, 110, 110));
        SpriteDraw.Fit(ctx, S("icon/gem"), new Rect(360, 160, 70, 70));
        SpriteDraw.NineSlice(ctx, S("ui/frame"), new Rect(460, 140, 110, 110));
        SpriteDraw.NineSlice(ctx, S("ui/bar-back"), new Rect(340, 280, 230, 36));
        SpriteDraw.NineSlice(ctx, S("ui/bar-fill"), new Rect(343, 283, 150, 30));
        SpriteDraw.NineSlice(ctx, S("ui/panel-dark"), new Rect(640, 70, 600, 300));
        // Three buttons to a row, as many rows as there are colours: index 4 sits in column 1 of
        // row 1, at 860, 190.
        for (int i = 0; i < UiSkinArt.ButtonColors.Length; i++)
        {
            var r = new Rect(670 + (i % 3) * 190, 100 + (i / 3) * 90, 170, 72);
            SpriteDraw.NineSlice(ctx, S($"ui/button/{UiSkinArt.ButtonColors[i]}"), r, borderScale: 0.85f);
            var label = UiSkinArt.ButtonColors[i].ToUpperInvariant();
            var m = ctx.MeasureText(label, 24, FontFace.Bold);
            ctx.DrawText(label, new Vector2(r.Center.X - m.X / 2, r.Y + 16), 24, Color.White, FontFace.Bold);
        }
        SpriteDraw.NineSlice(ctx, S("ui/button/green"), new Rect(670, 290, 400, 64), borderScale: 0.8f);
        ctx.DrawText("A wide button stretches", new Vector2(730, 305), 24, Color.White, FontFace.Bold);
        SpriteDraw.Centered(ctx, S("ui/close"), new Vector2(1130, 322), 0.8f);
        SpriteDraw.Centered(ctx, S("ui/back"), new Vector2(1200, 322), 0.8f);
        for (int i = 0; i < 4; i++)
        {
            var r = new Rect(60 + i * 170, 420, 160, 60);
            SpriteDraw.NineSlice(ctx, S(i == 1 ? "ui/tab-on" : "ui/tab-off"), r);
            ctx.DrawText($"Tab {i + 1}", new Vector2(r.X + 46, r.Y + 18), 22, i == 1 ? Color.FromHex("#3a1a00") : Color.White, FontFace.Bold);
        }
        // Drawn after the tabs, which end at 480, while this panel starts at 476: its top edge
        // covers their last 4 units, so the tabs look joined to it.
        SpriteDraw.NineSlice(ctx, S("ui/panel"), new Rect(50, 476, 680, 190));
        for (int i = 0; i < 3; i++)
        {
            var r = new Rect(780 + i * 150, 440, 130, 52);
            SpriteDraw.NineSlice(ctx, S("ui/pill"), r);
            SpriteDraw.Fit(ctx, S(i == 0 ? "icon/coin" : i == 1 ? "icon/gem" : "icon/ball0"), new Rect(r.X + 2, r.Y + 4, 44, 44));
            ctx.DrawText(i == 0 ? "12,450" : i == 1 ? "380" : "25", new Vector2(r.X + 52, r.Y + 14), 20, Color.White, FontFace.Bold);
        }
        for (int q = 0; q < 3; q++) SpriteDraw.Draw(ctx, S($"icon/quality{q}"), new Rect(100 + q * 140, 510, 120, 120));
        SpriteDraw.NineSlice(ctx, S("ui/panel"), new Rect(800, 520, 150, 150), borderScale: 0.5f);
        SpriteDraw.NineSlice(ctx, S("ui/card"), new Rect(980, 520, 240, 70));
    }

    void DrawHud(DrawContext ctx)
    {
        var arena = S("Game play/BG/bg1");
        SpriteDraw.Draw(ctx, arena, new Rect(0, 44, 1280, 640), new Color(0.55f, 0.55f, 0.6f));
        // Health swings between 0.2 and 0.9 and mana between 0.05 and 0.95, at different speeds;
        // mana thus crosses 0.8, where DrawSide changes to the glowing bar.
        float hp = 0.55f + 0.35f * MathF.Sin(time * 0.8f), mana = 0.5f + 0.45f * MathF.Sin(time * 0.6f + 1);
        // The trail runs 0.18 ahead of health and is capped at a full bar: at the peak 0.9 + 0.18
        // would be 1.08.
        DrawSide(ctx, false, hp, MathF.Min(1, hp + 0.18f), mana, 3.4f);
        DrawSide(ctx, true, 0.8f, 0.92f, 0.9f, 1.6f);
        SpriteDraw.Centered(ctx, S("hud/timer-frame"), new Vector2(640, 100), 0.9f);
        ctx.DrawText("87", new Vector2(610, 78), 40, Color.White, FontFace.Bold);
        // Combo numbers 1-10, normal and critical.
        for (int n = 1; n <= 10; n++)
        {
            var hit = S($"hud/hit{n}");
            SpriteDraw.Centered(ctx, hit, new Vector2(80 + (n - 1) * 118, 330), 0.55f);
            SpriteDraw.Centered(ctx, S($"hud/crit{n}"), new Vector2(80 + (n - 1) * 118, 440), 0.55f);
        }
        SpriteDraw.Centered(ctx, S("hud/hit"), new Vector2(360, 560), 0.9f);
        SpriteDraw.Centered(ctx, S("hud/crit"), new Vector2(860, 560), 0.9f);
        SpriteDraw.Centered(ctx, S("hud/hit7"), new Vector2(190, 560), 0.9f);
        SpriteDraw.Centered(ctx, S("hud/crit10"), new Vector2(610, 560), 0.9f);
    }

    /// <summary>
    /// Health, trail and mana are fractions from 0 to 1; ki is counted in segments, up to 5. The
    /// mirror sends x to 1280 - x, so the portrait circle at 70 lands at 1210. It flips pictures
    /// too, which is why callers draw texts and portraits themselves.
    /// </summary>
    void DrawSide(DrawContext ctx, bool right, float hp, float trail, float mana, float ki)
    {
        // Laid out for the left side; the right side mirrors around the screen's centre line.
        ctx.PushMatrix(right ? Matrix3x2.CreateScale(-1, 1) * Matrix3x2.CreateTranslation(1280, 0) : Matrix3x2.Identity);
        var frame = S("hud/bar-frame");
        SpriteDraw.Draw(ctx, frame, new Rect(100, 62, 460, 52));
        // Goes under the health bar, so only the part by which the trail exceeds health stays
        // visible.
        SpriteDraw.FillHorizontal(ctx, S("hud/health-trail"), new Rect(112, 73, 432, 30), trail);
        SpriteDraw.FillHorizontal(ctx, S("hud/health"), new Rect(112, 73, 432, 30), hp);
        SpriteDraw.Draw(ctx, S("hud/mana-frame"), new Rect(118, 116, 316, 30));
        SpriteDraw.FillHorizontal(ctx, S(mana > 0.8f ? "hud/mana-glow" : "hud/mana"), new Rect(125, 123, 300, 16), mana);
        for (int i = 0; i < 5; i++)
        {
            SpriteDraw.Draw(ctx, S("hud/ki-back"), new Rect(120 + i * 56, 150, 56, 22));
            // Splits ki over the segments: 3.4 gives 1, 1, 1, 0.4 and, since 3.4 - 4 is negative,
            // 0.
            float f = MathUtil.Clamp01(ki - i);
            SpriteDraw.FillHorizontal(ctx, S("hud/ki-segment"), new Rect(120 + i * 56, 150, 56, 22), f);
        }
        ctx.FillCircle(new Vector2(70, 100), 46, Color.FromHex("#3a2a5a"));
        SpriteDraw.Centered(ctx, S("hud/portrait-frame"), new Vector2(70, 100), 0.85f);
        // Ends the mirroring; left out, everything drawn later would be flipped as well after a
        // right side.
        ctx.PopMatrix();
    }

    void DrawBanners(DrawContext ctx)
    {
        SpriteDraw.Draw(ctx, S("Game play/BG/bg5"), new Rect(0, 44, 1280, 640), new Color(0.6f, 0.6f, 0.65f));
        SpriteDraw.Draw(ctx, S("banner/band"), new Rect(0, 80, 1280, 200));
        var get = S("banner/get"); var ready = S("banner/ready");
        // Each banner is shifted by the other's width, which centres the pair on 640 even when the
        // widths differ. At scale 0.65 half a width is 0.325 of it, so 0.35 adds a little air:
        // widths 400 and 600 give centres 400 and 790 and a gap of 65.
        SpriteDraw.Centered(ctx, get, new Vector2(640 - ready.NativeSize.X * 0.35f - 30, 180), 0.65f);
        SpriteDraw.Centered(ctx, ready, new Vector2(640 + get.NativeSize.X * 0.35f + 10, 180), 0.65f);
        ctx.Blend = BlendMode.Additive;
        SpriteDraw.Centered(ctx, S("banner/burst"), new Vector2(330, 470), 0.75f + 0.05f * MathF.Sin(time * 6));
        ctx.Blend = BlendMode.Alpha;
        // Drawn after the glowing burst at the same centre and with alpha blending again, so the
        // word covers the light instead of adding to it.
        SpriteDraw.Centered(ctx, S("banner/fight"), new Vector2(330, 470), 0.75f);
        SpriteDraw.Centered(ctx, S("banner/ko"), new Vector2(900, 420), 0.7f);
        SpriteDraw.Centered(ctx, S("banner/win"), new Vector2(780, 600), 0.45f);
        SpriteDraw.Centered(ctx, S("banner/lose"), new Vector2(1090, 600), 0.45f);
    }

    void DrawEffects(DrawContext ctx)
    {
        // Nearly black, because additive drawing only brightens what is under it and would wash
        // out on a light backdrop.
        ctx.FillRect(new Rect(0, 44, 1280, 640), Color.FromHex("#07040e"));
        ctx.Blend = BlendMode.Additive;
        // Between 0.8 and 1, used as a tint, so the shared effects flicker in brightness and not
        // in size.
        float pulse = 0.9f + 0.1f * MathF.Sin(time * 10);
        string[] shared = ["fx/spark", "fx/heavy-burst", "fx/guard-flash", "fx/shield", "fx/ring"];
        for (int i = 0; i < shared.Length; i++) SpriteDraw.Fit(ctx, S(shared[i]), new Rect(20 + i * 130, 60, 120, 120), new Color(pulse, pulse, pulse));
        for (int i = 0; i < EffectArt.ExplosionFrames; i++) SpriteDraw.Fit(ctx, S($"fx/explosion{i}"), new Rect(670 + i * 100, 60, 100, 100));
        // Dust is drawn between two additive groups but needs alpha blending itself, hence the
        // switch here and back after it.
        ctx.Blend = BlendMode.Alpha;
        for (int i = 0; i < EffectArt.DustFrames; i++) SpriteDraw.Fit(ctx, S($"fx/dust{i}"), new Rect(670 + i * 150, 170, 140, 70));
        ctx.Blend = BlendMode.Additive;
        var energies = EffectArt.Energies;
        for (int e = 0; e < energies.Length; e++)
        {
            // One row of 60 units for each energy, with y as the centre line of its beam, shot,
            // aura and break frames.
            float y = 250 + e * 60;
            string en = energies[e];
            // A beam: glow and core strips, the scrolling streaks, the charge ball at the hand and the head.
            float len = 520;
            var glow = S($"fx/beam-glow-{en}");
            ctx.DrawTexture(glow.Texture, new Rect(0, 0, len / 3, 64), new Rect(120, y - 26, len, 52), Color.White);
            var core = S($"fx/beam-core-{en}");
            ctx.DrawTexture(core.Texture, new Rect(0, 0, len / 3, 64), new Rect(120, y - 12, len, 24), Color.White);
            var scroll = S($"fx/beam-scroll-{en}");
            // About 683 texture units a second. The source is 520 / 1.5 units long for a beam of
            // 520, so a texture unit covers 1.5 canvas units and the streaks run right at 1024
            // units a second.
            float off = -time * 8 * 256 / 3;
            ctx.DrawTexture(scroll.Texture, new Rect(off, 0, len * 256 / 256 / 1.5f, 64), new Rect(120, y - 16, len, 32), Color.White);
            SpriteDraw.Fit(ctx, S($"fx/charge-ball-{en}"), new Rect(80, y - 40, 80, 80));
            // Centred on the beam's far end: the box starts 50 before 120 + 520 and is 100 wide.
            // The charge ball is centred on the near end, 120, in the same way.
            SpriteDraw.Fit(ctx, S($"fx/beam-head-{en}"), new Rect(120 + len - 50, y - 50, 100, 100));
            SpriteDraw.Fit(ctx, S($"fx/shot-{en}"), new Rect(720, y - 28, 84, 56));
            SpriteDraw.Fit(ctx, S($"fx/aura-{en}"), new Rect(810, y - 30, 40, 60));
            for (int k = 0; k < EffectArt.BreakFrames; k++) SpriteDraw.Fit(ctx, S($"fx/break-{en}{k}"), new Rect(860 + k * 60, y - 28, 56, 56));
        }
        ctx.Blend = BlendMode.Alpha;
        SpriteDraw.Draw(ctx, S("fx/slowmo"), new Rect(1110, 250, 160, 90));
        Label(ctx, "slow-motion vignette", new Vector2(1190, 344));
    }

    void DrawArenaGrid(DrawContext ctx)
    {
        for (int n = 1; n <= 12; n++)
        {
            // Three arenas in turn share a journey, one for each light: bg5 gives journey 1 and
            // light 1, so row 1 and column 1.
            int j = (n - 1) / 3, v = (n - 1) % 3;
            var r = new Rect(40 + v * 410, 56 + j * 156, 390, 140);
            var flat = S($"Game play/BG/bg{n}");
            // Skips the picture's top 100 texture rows and squeezes the rest into the cell.
            ctx.DrawTexture(flat.Texture, new Rect(0, 100, flat.Texture.Width, flat.Texture.Height - 100), r, Color.White);
            ctx.StrokeRect(r, 3, Color.FromHex("#1a0f24"));
            ctx.DrawText($"bg{n}  {kit.Palette.Text($"journey{j}.name")} / {ArenaArt.Lights[v]}", new Vector2(r.X + 8, r.Y + 6), 16, Color.White, FontFace.Bold);
        }
    }

    void DrawArena(DrawContext ctx, int n)
    {
        string name = $"Game play/BG/bg{n}";
        // A camera that pans across the arena and breathes in and out, to show the parallax
        // and that the layers cover the whole travel.
        float pan = MathF.Sin(time * 0.35f), zoom = 1 + 0.25f * (0.5f + 0.5f * MathF.Sin(time * 0.5f));
        // The view moves up to 14 units to either side, and its size shrinks from 18 to 14.4 as
        // the zoom goes from 1 to 1.25. The target leaves out the title and hint bars.
        ArenaBackdrop.DrawLayers(ctx, kit, name, new Vector2(pan * 14, 4), 18 / zoom, new Rect(0, 44, 1280, 640));
    }

    /// <summary>
    /// Shows the map's parts and a sample path in mixed states: stages 0 and 1 passed, 2 current, 3
    /// to 5 locked and 6 a locked boss.
    /// </summary>
    void DrawMap(DrawContext ctx)
    {
        SpriteDraw.Draw(ctx, S("map/bg0"), new Rect(0, 44, 1280, 640));
        string[] marks = ["map/stage-current", "map/stage-lock", "map/status-pass", "map/status-current", "map/status-lock", "map/status-boss-current", "map/status-boss-lock", "map/star-pass"];
        for (int i = 0; i < marks.Length; i++) Cell(ctx, marks[i], new Rect(40 + i * 100, 560, 96, 110), marks[i].Replace("map/", "", StringComparison.Ordinal));
        for (int j = 0; j < 4; j++) SpriteDraw.Draw(ctx, S($"map/journey{j}"), new Rect(60 + j * 290, 90, 270, 165));
        SpriteDraw.Draw(ctx, S("map/journey-lock"), new Rect(880, 300, 270, 165));
        for (int s = 0; s < 7; s++)
        {
            // Stages stand 110 units apart on a sine curve up to 40 units above or below 420:
            // stage 2 is at 340 and about 381.
            var at = new Vector2(120 + s * 110, 420 - MathF.Sin(s * 0.9f) * 40);
            SpriteDraw.Centered(ctx, S(s < 3 ? "map/stage-current" : "map/stage-lock"), at, 0.7f);
            SpriteDraw.Centered(ctx, S(s < 2 ? "map/status-pass" : s == 2 ? "map/status-current" : s == 6 ? "map/status-boss-lock" : "map/status-lock"), at - new Vector2(0, 6), 0.5f);
            // Passed stages alone get stars, three of them 24 units apart and centred under the
            // stage.
            if (s < 2) for (int k = 0; k < 3; k++) SpriteDraw.Centered(ctx, S("map/star-pass"), at + new Vector2(-24 + k * 24, 44), 0.18f);
        }
    }
}
