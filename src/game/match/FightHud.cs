using AuraDuel.Game.Art;
using AuraDuel.Platform;

namespace AuraDuel.Game;

/// <summary>
/// The first fight HUD: both fighters' names and health and mana bars along the top, and the
/// remaining seconds between them. The bars follow the fighters each physics step; the eased
/// bars, portraits, ki and combo counters replace this with the full HUD.
/// </summary>
public sealed class FightHud : Component, IDrawable
{
    public string textLeftName = "", textRightName = "";
    public string textTimeInGame = "";
    /// <summary>Portrait sprites of hero and enemy ("portrait/hero1", "portrait/enemy3").</summary>
    public string avaLeft = "", avaRight = "";
    public float leftHealth = 1, rightHealth = 1, leftMana, rightMana;
    /// <summary>Hidden in the tutorial fight, which has no clock.</summary>
    public bool showClock = true;

    public DrawSpace Space => DrawSpace.Canvas;
    public int SortingLayer => 120;
    public int SortingOrder => 0;

    /// <summary>The hero's name and portrait (hero index from 0).</summary>
    public void SetLeft(string name, int hero) { textLeftName = name; avaLeft = $"portrait/hero{hero + 1}"; }
    /// <summary>The enemy's name and portrait (enemy template index from 0).</summary>
    public void SetRight(string name, int enemy) { textRightName = name; avaRight = $"portrait/enemy{enemy + 1}"; }
    /// <summary>The combo counters: hits in a row and whether the last was critical, per side.</summary>
    public int comboLeft, comboRight;
    public bool critLeft, critRight;
    float comboLeftAge = ComboShown, comboRightAge = ComboShown;
    /// <summary>Seconds a combo count stays up after its hit (the last 0.6 s fading).</summary>
    public const float ComboShown = 0.85f;

    /// <summary>A new count on one side's combo counter.</summary>
    public void ShowCombo(bool left, int count, bool critical)
    {
        if (left) { comboLeft = count; critLeft = critical; comboLeftAge = 0; }
        else { comboRight = count; critRight = critical; comboRightAge = 0; }
    }

    protected override void Update()
    {
        comboLeftAge += Runtime.Clock.DeltaTime;
        comboRightAge += Runtime.Clock.DeltaTime;
    }

    public void ShowTime(int seconds) => textTimeInGame = Math.Max(0, seconds).ToString(System.Globalization.CultureInfo.InvariantCulture);

    public void Refresh(FighterControler hero, FighterControler enemy)
    {
        leftHealth = Ratio(hero.health, hero.healthTotal);
        rightHealth = Ratio(enemy.health, enemy.healthTotal);
        leftMana = Ratio(hero.mana, hero.manaTotal);
        rightMana = Ratio(enemy.mana, enemy.manaTotal);
    }

    static float Ratio(float v, float total) => total <= 0 ? 0 : MathUtil.Clamp01(v / total);

    static readonly Color Frame = Color.FromHex("#141024"), Empty = Color.FromHex("#3a2f4f"),
        Health = Color.FromHex("#ffd23f"), HealthLow = Color.FromHex("#ff4b3e"), Mana = Color.FromHex("#3fa9ff"), Text = Color.White;

    public void Draw(DrawContext ctx)
    {
        DrawSide(ctx, left: true, textLeftName, leftHealth, leftMana);
        DrawSide(ctx, left: false, textRightName, rightHealth, rightMana);
        // Portraits are painted pictures: none in headless runs.
        if (!Runtime.IsHeadless)
        {
            var kit = ArtKit.For(Runtime);
            if (kit.Knows(avaLeft)) SpriteDraw.Fit(ctx, kit.Sprite(avaLeft), new Rect(6, 14, 72, 72));
            if (kit.Knows(avaRight)) SpriteDraw.Fit(ctx, kit.Sprite(avaRight), new Rect(1280 - 78, 14, 72, 72));
        }
        DrawCombo(ctx, left: true, comboLeft, critLeft, comboLeftAge);
        DrawCombo(ctx, left: false, comboRight, critRight, comboRightAge);
        if (!showClock) return;
        ctx.FillCircle(new Vector2(640, 58), 44, Frame);
        ctx.FillRing(new Vector2(640, 58), 38, 44, Health);
        var size = ctx.MeasureText(textTimeInGame, 40, FontFace.Bold);
        ctx.DrawText(textTimeInGame, new Vector2(640, 58) - size / 2, 40, Text, FontFace.Bold);
    }

    static void DrawCombo(DrawContext ctx, bool left, int count, bool critical, float age)
    {
        if (count <= 0 || age >= ComboShown) return;
        float alpha = MathUtil.Clamp01((ComboShown - age) / 0.6f);
        var text = count.ToString(System.Globalization.CultureInfo.InvariantCulture) + (critical ? " CRIT" : " HIT");
        var size = ctx.MeasureText(text, 44, FontFace.Bold);
        var at = new Vector2(left ? 120 : 1280 - 120 - size.X, 200);
        ctx.DrawText(text, at + new Vector2(3, 3), 44, Frame.WithAlpha(alpha), FontFace.Bold);
        ctx.DrawText(text, at, 44, (critical ? HealthLow : Health).WithAlpha(alpha), FontFace.Bold);
    }

    static void DrawSide(DrawContext ctx, bool left, string name, float health, float mana)
    {
        const float width = 460, top = 30;
        float x = left ? 90 : 1280 - 90 - width;
        ctx.FillRect(new Rect(x - 4, top - 4, width + 8, 34), Frame);
        ctx.FillRect(new Rect(x, top, width, 26), Empty);
        float w = width * health;
        // The hero's bar drains toward the screen edge on the left, the enemy's on the right.
        var bar = left ? new Rect(x + width - w, top, w, 26) : new Rect(x, top, w, 26);
        ctx.FillRect(bar, health < 0.25f ? HealthLow : Health);
        ctx.FillRect(new Rect(x - 4, top + 34, width * 0.6f + 8, 14), Frame);
        float mx = left ? x + width * 0.4f : x;
        ctx.FillRect(new Rect(mx, top + 36, width * 0.6f * mana, 10), Mana);
        var label = ctx.MeasureText(name, 26, FontFace.Bold);
        var at = left ? new Vector2(x, top + 54) : new Vector2(x + width - label.X, top + 54);
        ctx.DrawText(name, at + new Vector2(2, 2), 26, Frame, FontFace.Bold);
        ctx.DrawText(name, at, 26, Text, FontFace.Bold);
    }
}
