using AuraDuel.Platform;

namespace AuraDuel.Game.Art;

/// <summary>
/// Pictures of the fighters rendered from their skeletons: "portrait/{id}" (head and shoulders
/// in a round badge, for the HUD; heroes also "portrait/{id}-t1", "-t2") and "avatar/{id}"
/// (the whole figure in its guard, for menus and the enemy queue; heroes also "-t1", "-t2").
/// </summary>
public static class FighterArt
{
    public static void Register(ArtKit kit, FighterRecipes recipes)
    {
        foreach (var f in recipes.Fighters)
            for (int tier = 0; tier < f.TierCount; tier++)
            {
                string suffix = tier == 0 ? "" : $"-t{tier}";
                var look = f; int t = tier;
                kit.Add(new ArtRecipe($"portrait/{f.id}{suffix}", "fighters", c => Portrait(c, look, t)));
                kit.Add(new ArtRecipe($"avatar/{f.id}{suffix}", "fighters", c => Avatar(c, look, t)) { Pivot = new(0.5f, 0.06f) });
            }
    }

    static SkeletonInstance Posed(ArtContext ctx, FighterLook f, int tier, string clip, float time)
    {
        var data = ctx.Kit.LoadSkeleton(f.resource);
        var sk = new SkeletonInstance(data);
        if (tier > 0 && sk.HasSkin($"tier{tier}")) sk.SetSkin($"tier{tier}");
        var state = new AnimationState(data);
        state.SetAnimation(0, clip, loop: true);
        state.Update(time);
        sk.SetToSetupPose();
        state.Apply(sk);
        sk.UpdateWorldTransforms();
        return sk;
    }

    /// <summary>Paints a posed skeleton: skeleton units to pixels by <paramref name="toPixels"/> (y flipped inside).</summary>
    public static void Paint(ArtCanvas c, SkeletonInstance sk, Matrix3x2 toPixels, Func<Slot, bool>? include = null)
    {
        foreach (var slot in sk.Slots)
        {
            if (slot.Attachment is not { } att || include?.Invoke(slot) == false) continue;
            var m = slot.Bone.World * toPixels;
            foreach (var layer in att.Layers)
            {
                var tris = new List<Vector2[]>(layer.Indices.Length / 3);
                for (int i = 0; i + 2 < layer.Indices.Length; i += 3)
                    tris.Add([Vector2.Transform(layer.Points[layer.Indices[i]], m), Vector2.Transform(layer.Points[layer.Indices[i + 1]], m), Vector2.Transform(layer.Points[layer.Indices[i + 2]], m)]);
                c.Fill(new Shape(tris, union: true), layer.Color * slot.Color);
            }
        }
    }

    public static ArtCanvas Portrait(ArtContext ctx, FighterLook f, int tier)
    {
        const int S = 192;
        var c = new ArtCanvas(S, S);
        var center = new Vector2(S / 2f, S / 2f);
        var energy = ctx.Palette[$"energy.{f.Energy(tier)}"];
        var disc = Shape.Circle(center, 88);
        c.Fill(disc, Art.Paint.Radial(center + new Vector2(-20, -30), 130, Tone.Lighten(energy, 0.35f), Tone.Darken(energy, 0.35f)));
        if (tier > 0) Ink.Glow(c, center + new Vector2(0, 20), 90, energy, 0.7f, 0);
        var sk = Posed(ctx, f, tier, "idle_l", 0);
        var head = sk.FindBone("head")!.SkeletonPosition;
        // Head and shoulders: the head's base a little below the centre, the figure large.
        float scale = 112;
        var toPixels = Matrix3x2.CreateTranslation(-head) * Matrix3x2.CreateScale(scale, -scale) * Matrix3x2.CreateTranslation(center.X - 8, center.Y + 34);
        var mask = c.Coverage(disc);
        var figure = new ArtCanvas(S, S);
        Paint(figure, sk, toPixels, s => !s.Name.StartsWith("glow", StringComparison.Ordinal));
        // Keep the figure inside the badge, then ring it.
        c.Composite(figure, mask);
        c.Fill(Shape.Ring(center, 86, 94), ctx.Ink);
        return c;
    }

    public static ArtCanvas Avatar(ArtContext ctx, FighterLook f, int tier)
    {
        const int W = 200, H = 256;
        var c = new ArtCanvas(W, H);
        var sk = Posed(ctx, f, tier, "idle_l", 0);
        float scale = 72;
        var toPixels = Matrix3x2.CreateScale(scale, -scale) * Matrix3x2.CreateTranslation(W / 2f - 8, H - 12 + FighterBaker.GroundY * scale);
        c.Fill(Shape.Ellipse(new(W / 2f, H - 12), 62, 10), new Color(0, 0, 0, 0.3f));
        if (tier > 0) Ink.Glow(c, new(W / 2f, H * 0.55f), 110, ctx.Palette[$"energy.{f.Energy(tier)}"], 0.6f, 0);
        Paint(c, sk, toPixels, s => !s.Name.StartsWith("glow", StringComparison.Ordinal));
        return c;
    }
}
