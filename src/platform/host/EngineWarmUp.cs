namespace AuraDuel.Platform;

/// <summary>
/// Runs the engine's everyday paths once on a throwaway headless runtime, on a worker thread
/// while the window opens, so the first real frame does not wait for them to be compiled.
/// It touches no file, window or device.
/// </summary>
static class EngineWarmUp
{
    public static Task Start() => Task.Run(() =>
    {
        try
        {
            using var log = new Log(null, echoToConsole: false);
            using var rt = new Runtime(new RuntimeOptions
            {
                Log = log,
                Graphics = new HeadlessGraphics(),
                DataFolder = Path.GetTempPath(),
                DateTime = new FixedDateTime(DateTime.UnixEpoch),
                Language = new FixedLanguage("English"),
                Headless = true,
            });
            var root = new GameObject(rt, "warm-up");
            for (int i = 0; i < 8; i++)
            {
                var go = new GameObject("o", root);
                go.Transform.TweenLocalMoveY(1, 0.05f).SetEase(Ease.InOutSine).SetLoops(2, LoopType.Yoyo);
                go.Transform.TweenScale(1.2f, 0.05f).SetUpdate(TweenUpdate.PhysicsStep);
                go.Transform.TweenPunchScale(new Vector3(0.1f, 0.1f, 0), 0.05f);
            }
            rt.Tweens.Counter(null, 0, 10, 0.05f, _ => { });
            rt.Tweens.Sequence(root).AppendInterval(0.02f).AppendCallback(() => { });
            var backend = new NullRenderBackend();
            var ctx = new DrawContext(backend, rt.Screen, rt.Graphics);
            ctx.FillRectGradient(new Rect(0, 0, 10, 10), Color.White, Color.Black);
            ctx.FillCircle(Vector2.Zero, 4, Color.White);
            ctx.DrawTextureQuad(new Texture("warm-up", 2, 2), new Rect(0, 0, 2, 2), Vector2.Zero, Vector2.UnitX, Vector2.One, Vector2.UnitY, Color.White);
            ctx.DrawText("warm-up", Vector2.Zero, 12, Color.White);
            for (int i = 0; i < 4; i++) { rt.Frame(1 / 60f); rt.Draw(backend); }
            // The profile store and the stored days are read in the first scene.
            SqlitePreferenceStore.WarmUp();
            LongDate.TryParse(LongDate.ToText(DateTime.Now), out _);
        }
        catch (Exception)
        {
            // Only a head start: whatever fails here fails again, visibly, on the real runtime.
        }
    });
}
