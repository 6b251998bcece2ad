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
        try { Run(); }
        catch (Exception)
        {
            // Only a head start: whatever fails here fails again, visibly, on the real runtime.
        }
    });

    /// <summary>The warm-up itself; the number of contacts its physics reported.</summary>
    internal static int Run()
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
        int contacts = WarmUpPhysics(rt);
        // The profile store and the stored days are read in the first scene.
        SqlitePreferenceStore.WarmUp();
        LongDate.TryParse(LongDate.ToText(DateTime.Now), out _);
        return contacts;
    }

    /// <summary>A fight's first physics step compiles the solver's paths (contacts, triggers,
    /// resting bodies): a body of each shape falls onto a floor through a trigger zone.</summary>
    static int WarmUpPhysics(Runtime rt)
    {
        var floor = new GameObject(rt, "floor");
        floor.Transform.LocalPosition = new Vector3(0, -1, 0);
        floor.AddComponent<BoxCollider>(c => c.Size = new Vector2(20, 1));
        var handlers = new List<ContactWarmUp>();
        var zone = new GameObject(rt, "zone");
        zone.AddComponent<BoxCollider>(c => { c.Size = new Vector2(6, 2); c.IsTrigger = true; });
        for (int i = 0; i < 3; i++)
        {
            var body = new GameObject(rt, "body");
            body.Transform.LocalPosition = new Vector3(i * 2 - 2, 0.5f, 0);
            body.AddComponent<Rigidbody>(r => r.FreezeRotation = i == 0);
            if (i == 0) body.AddComponent<CircleCollider>(c => c.Radius = 0.5f);
            else if (i == 1) body.AddComponent<BoxCollider>(c => c.Size = Vector2.One);
            else body.AddComponent<CapsuleCollider>(c => c.Size = new Vector2(0.6f, 1.4f));
            handlers.Add(body.AddComponent<ContactWarmUp>());
        }
        for (int i = 0; i < 40; i++) rt.Frame(1 / 60f);
        return handlers.Sum(h => h.Seen);
    }

    /// <summary>Answers every contact, as a fighter's limbs and shots do.</summary>
    sealed class ContactWarmUp : Component, IContactHandler
    {
        public int Seen { get; private set; }
        public void OnTriggerEnter(Collider other) => Seen++;
        public void OnTriggerStay(Collider other) => Seen++;
        public void OnTriggerExit(Collider other) => Seen++;
        public void OnCollisionEnter(Collision collision) => Seen += collision.PointCount;
        public void OnCollisionStay(Collision collision) => Seen++;
        public void OnCollisionExit(Collision collision) => Seen++;
    }
}
