using AuraDuel.Game.Art;
using AuraDuel.Platform;

namespace AuraDuel.Game;

/// <summary>
/// The arena's picture behind the fighters ("Game play/BG/bg" + n: sky, far land and near
/// ground, drawn with parallax around the camera). The painted ground line is put on the
/// arena floor. Headless runs show no pictures and skip the painting; a plain sky and floor
/// stand in there (and wherever the arena painting is missing). Each of the arena's painted
/// lamps carries a flickering light (children "Lamp i": <see cref="Light2D"/> and
/// <see cref="LightControl"/>), drawn over the arena and under the fighters; the arena's tint
/// (dark while an ultimate is shown) dims them too.
/// </summary>
public sealed class ArenaBackground : Component, IDrawable
{
    /// <summary>The lamps' lights draw between the arena (−500) and the world (0): they light the arena, never the fighters.</summary>
    public const int LampLayer = -400;

    public string spriteName = "";
    public FightCamera? view;
    public float floorY = FightLayout.FloorTop;
    readonly List<(Light2D light, Color glow)> lamps = new();
    Color tint = Color.White;

    public Color Color
    {
        get => tint;
        set
        {
            tint = value;
            foreach (var (light, glow) in lamps) light.Color = Tinted(glow);
        }
    }

    public DrawSpace Space => DrawSpace.Canvas;
    public int SortingLayer => -500;
    public int SortingOrder => 0;

    /// <summary>The lamps' lights of the arena shown, in the order of its recipe.</summary>
    public IReadOnlyList<Light2D> Lamps => lamps.ConvertAll(l => l.light);

    public void Show(string name) => spriteName = name;

    /// <summary>Shows arena <paramref name="number"/> (journey × 3 + light + 1) and lights its lamps.</summary>
    public void Show(int number)
    {
        int journey = (number - 1) / 3, light = (number - 1) % 3;
        Show(ArenaArt.Name(journey, light));
        foreach (var (old, _) in lamps) old.GameObject.Destroy();
        lamps.Clear();
        var recipes = ArenaArt.LoadRecipes(Runtime.Resources);
        if (journey >= recipes.Count) return;
        var palette = Palette.Load(Runtime.Resources);
        int i = 0;
        foreach (var spot in ArenaLamps.Spots(recipes[journey], journey, light, palette))
        {
            var lamp = new GameObject("Lamp " + i, GameObject);
            lamp.Transform.Position = new Vector3(spot.Flame.X, floorY + spot.Flame.Y, 0);
            var glow = lamp.AddComponent<Light2D>(l => { l.Radius = spot.Radius; l.SortingLayer = LampLayer; l.Color = Tinted(spot.Glow); });
            lamp.AddComponent<LightControl>(c => c.seed = number * 16 + i);
            lamps.Add((glow, spot.Glow));
            i++;
        }
    }

    Color Tinted(Color glow) => new(glow.R * tint.R, glow.G * tint.G, glow.B * tint.B, glow.A);

    /// <summary>Whether the painted arena is drawn (not headless, and the art kit knows it).</summary>
    public bool Painted => !Runtime.IsHeadless && ArtKit.For(Runtime).Knows(spriteName + "/sky");

    public void Draw(DrawContext ctx)
    {
        if (view is not null && Painted)
        {
            var eye = view.Position;
            ArenaBackdrop.DrawLayers(ctx, ArtKit.For(Runtime), spriteName, new Vector2(eye.X, eye.Y - floorY),
                view.View.VisibleHeight, new Rect(0, 0, Runtime.Screen.CanvasSize.X, Runtime.Screen.CanvasSize.Y), Color);
            return;
        }
        ctx.FillRectGradient(new Rect(0, 0, 1280, 720), Color.FromHex("#3d5a9e"), Color.FromHex("#f6b26b"));
        ctx.PushMatrix(Runtime.WorldView);
        ctx.FillRect(new Rect(-200, floorY - 40, 400, 40), Color.FromHex("#4a3b2f"));
        ctx.FillRect(new Rect(-200, floorY - 0.3f, 400, 0.3f), Color.FromHex("#2a2018"));
        ctx.PopMatrix();
    }

    /// <summary>Art groups the fight paints while it loads: its arena, the HUD and the banners.</summary>
    public static IEnumerable<float> Prepare(Runtime rt)
    {
        if (rt.IsHeadless) yield break;
        var data = FightData.Current;
        int n = GameControler.BackgroundNumber(data?.indexJourney ?? 0, data?.indexState ?? 0);
        foreach (var f in ArtKit.For(rt).Prepare("arena" + n, "hud", "banners")) yield return f;
    }
}
