using AuraDuel.Platform;

namespace AuraDuel.Game.Art;

/// <summary>
/// A hero's transformation aura, drawn live with its skeleton wherever the skeleton is drawn
/// (the fight, the gallery, the menus): the flames behind the figure and the embers and sparks in
/// front of it (<see cref="AuraFlames"/>). The tier is read from the skeleton's skin ("tier1",
/// "tier2") and the shape and colour from the fighter's look, so a fighter without an aura at its
/// tier (every enemy, a hero at tier 0) shows none. The aura moves as a function of game time and
/// keeps nothing to simulate; headless runs draw nothing, so a test fight pays one call a frame.
/// </summary>
public sealed class FighterAura : Component, ISkeletonLayer
{
    SkeletonComponent? figure;
    FighterLook? look, chosenLook;
    string? lookedFor, styledSkin;
    SkeletonInstance? styledSkeleton;
    (AuraStyle style, Color color)? current;
    Bone? hip;

    /// <summary>The look the aura comes from; found by the skeleton's resource when not set.</summary>
    public FighterLook? Look
    {
        get => chosenLook ?? look;
        set { chosenLook = value; styledSkeleton = null; }
    }

    /// <summary>The aura of <paramref name="figure"/> (added once; a second call returns the first).</summary>
    public static FighterAura Attach(SkeletonComponent figure) =>
        figure.GameObject.GetComponent<FighterAura>() ?? figure.GameObject.AddComponent<FighterAura>();

    protected override void OnEnable()
    {
        figure ??= GameObject.GetComponent<SkeletonComponent>();
        figure?.AddLayer(this);
    }

    protected override void OnDisable() => figure?.RemoveLayer(this);

    /// <summary>The aura the figure burns with now (its skin's tier), or null.</summary>
    public (AuraStyle style, Color color)? Current()
    {
        if (figure is not { HasData: true }) return null;
        var sk = figure.Skeleton;
        var skin = sk.Skin.Name;
        // Looked up again only when the figure loads other data or changes skin.
        if (ReferenceEquals(sk, styledSkeleton) && skin == styledSkin) return current;
        styledSkeleton = sk;
        styledSkin = skin;
        hip = sk.FindBone("hip");
        if (chosenLook is null && lookedFor != figure.SkeletonName)
        {
            lookedFor = figure.SkeletonName;
            look = ArtKit.For(Runtime).Fighters.Fighters.FirstOrDefault(f => f.resource == lookedFor);
        }
        current = Look?.AuraOf(TierOf(skin)) is { } a ? (a.style, Color.FromHex(a.color)) : null;
        return current;
    }

    /// <summary>"tier1" → 1, "tier2" → 2, any other skin → 0.</summary>
    public static int TierOf(string skin) =>
        skin.StartsWith("tier", StringComparison.Ordinal) && int.TryParse(skin.AsSpan(4), System.Globalization.CultureInfo.InvariantCulture, out var t) ? t : 0;

    // Game time, so the aura slows with slow motion and stops with a pause; wrapped to keep sines precise.
    float Time => (float)(Runtime.Clock.Time % 3600.0);

    public void DrawBehind(DrawContext ctx, SkeletonInstance skeleton, Color tint)
    {
        if (Runtime.IsHeadless || Current() is not { } a) return;
        AuraFlames.Behind(ctx, GeneratedTextures.For(Runtime).SoftDot, Pelvis(), Time, a.style, a.color * tint);
    }

    public void DrawInFront(DrawContext ctx, SkeletonInstance skeleton, Color tint)
    {
        if (Runtime.IsHeadless || current is not { } a) return;
        AuraFlames.Front(ctx, GeneratedTextures.For(Runtime).SoftDot, Pelvis(), Time, a.style, a.color * tint);
    }

    Vector2 Pelvis() => hip?.SkeletonPosition ?? Vector2.Zero;
}
