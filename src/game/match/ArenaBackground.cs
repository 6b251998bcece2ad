using AuraDuel.Game.Art;
using AuraDuel.Platform;

namespace AuraDuel.Game;

/// <summary>
/// The arena's picture behind the fighters ("Game play/BG/bg" + n: sky, far land and near
/// ground, drawn with parallax around the camera). The painted ground line is put on the
/// arena floor. Headless runs show no pictures and skip the painting; a plain sky and floor
/// stand in there (and wherever the arena painting is missing).
/// </summary>
public sealed class ArenaBackground : Component, IDrawable
{
    public string spriteName = "";
    public FightCamera? view;
    public float floorY = FightLayout.FloorTop;
    public Color Color { get; set; } = Color.White;

    public DrawSpace Space => DrawSpace.Canvas;
    public int SortingLayer => -500;
    public int SortingOrder => 0;

    public void Show(string name) => spriteName = name;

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
