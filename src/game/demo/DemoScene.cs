/*
 * Sets up a whole scene in one call and then leaves it to the tweens, with no update code of its
 * own. Build fixes the view, paints two glow textures with MakeGlow that the orbs share, and
 * starts the motions, which loop without end except for the title's typing.
 */
using AuraDuel.Platform;

namespace AuraDuel.Game;

/// <summary>
/// A scene that exercises the engine in the window: orbs moved by looping tweens, a title typed
/// out, a counter, a punch and a shake, all on generated textures.
/// </summary>
public static class DemoScene
{
    public static void Build(Runtime rt)
    {
        // One world unit is 40 canvas pixels, y up, with the origin at (640, 400); the orbs' start
        // height of -3 is therefore canvas y 520.
        rt.WorldView = Matrix3x2.CreateScale(40, -40) * Matrix3x2.CreateTranslation(640, 400);
        var root = new GameObject(rt, "Demo");
        root.AddComponent<Backdrop>(b => { b.Top = Color.FromHex("#24124a"); b.Bottom = Color.FromHex("#060612"); });

        var glow = MakeGlow(128, Color.FromHex("#7fe8ff"));
        var core = MakeGlow(64, Color.FromHex("#ffffff"));
        var palette = new[] { "#ff5a5a", "#ffb347", "#ffe45a", "#6dff8a", "#5ac8ff", "#b05aff" };
        for (int i = 0; i < palette.Length; i++)
        {
            var orb = new GameObject($"Orb {i}", root);
            orb.Transform.LocalPosition = new Vector3(-12 + i * 4.8f, -3, 0);
            orb.AddComponent<DemoSprite>(s => { s.Texture = glow; s.Size = new Vector2(3, 3); s.Color = Color.FromHex(palette[i]); s.Blend = BlendMode.Additive; s.Order = i; });
            var inner = new GameObject("Core", orb);
            // As a child, the core follows its orb's movement and scale. Orders from 10 up keep
            // the cores above the glows, which use 0 to 5.
            inner.AddComponent<DemoSprite>(s => { s.Texture = core; s.Size = new Vector2(1, 1); s.Order = 10 + i; s.Blend = BlendMode.Additive; });
            // Each orb's duration differs, from 1.2 to 1.95 s, so they drift out of step.
            orb.Transform.TweenLocalMoveY(4 + (i % 3), 1.2f + i * 0.15f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
            orb.Transform.TweenScale(1.3f, 0.6f + i * 0.1f).SetEase(Ease.InOutQuad).SetLoops(-1, LoopType.Yoyo);
        }

        var title = new GameObject("Title", root);
        var label = title.AddComponent<CaptionLabel>(l => { l.Size = 64; l.Center = new Vector2(640, 110); l.Face = FontFace.Bold; l.Color = Color.FromHex("#ffe45a"); });
        label.TweenText("AuraDuel engine demo", 1.5f);

        var counter = new GameObject("Counter", root);
        var count = counter.AddComponent<CaptionLabel>(l => { l.Size = 40; l.Center = new Vector2(640, 200); l.Text = "0"; });
        rt.Tweens.Counter(count, 0, 5000, 4f, v => count.Text = $"Aura gathered {v:N0}")
            .SetEase(Ease.OutCubic).SetLoops(-1, LoopType.Yoyo);

        var hint = new GameObject("Hint", root);
        var hintLabel = hint.AddComponent<CaptionLabel>(l => { l.Size = 22; l.Center = new Vector2(640, 680); l.Color = new Color(1, 1, 1, 0.8f); l.Text = "F11 or Alt+Enter: fullscreen — close the window to quit"; });
        hintLabel.TweenFade(0.3f, 1.2f).SetLoops(-1, LoopType.Yoyo);

        // A punch every couple of seconds, on a physics-step timer chain.
        rt.Tweens.Sequence(title)
            .AppendInterval(2f)
            .AppendCallback(() => title.Transform.TweenPunchScale(new Vector3(0.25f, 0.25f, 0), 0.5f))
            .SetLoops(-1);
    }

    /// <summary>A soft radial glow: opaque centre fading to nothing at the rim.</summary>
    public static Texture MakeGlow(int size, Color color)
    {
        var tex = new Texture($"glow-{size}-{color}", size, size);
        float r = size / 2f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // Distance from the centre as a share of the radius, measured at pixel centres so
                // the glow is symmetric: 1 at the rim, about 1.4 in the corners.
                float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(r, r)) / r;
                // The clamp keeps the corners empty: a negative value there would come out of the
                // curve below as an alpha of about 0.6.
                float a = MathUtil.Clamp01(1 - d);
                // A smoothstep curve, flat at both ends so neither centre nor rim shows an edge:
                // 0.5 stays 0.5, 0.25 drops to about 0.16.
                tex.SetPixel(x, y, color.WithAlpha(a * a * (3 - 2 * a)));
            }
        return tex;
    }
}
