using AuraDuel.Platform;

namespace AuraDuel.Game;

/// <summary>A sandbox fighter: its skeleton and the body-part points that carry colliders.</summary>
public sealed class SandboxFighter : Component
{
    public SkeletonRenderer Skeleton = null!;
    public readonly List<(Transform point, float radius)> BodyParts = new();

    public Vector2 Chest => Skeleton.FindBone("torso")!.WorldPosition + new Vector2(0, 0.45f);
    public Vector2 RightHand => BodyParts.First(p => p.point.Parent!.GameObject.Name == "forearmR").point.Position.XY();

    public void Play(string clip, bool thenIdle = true)
    {
        Skeleton.SetAnimation(0, clip, false);
        if (thenIdle) Skeleton.AddAnimation(0, "idle_a", true, 0);
    }
}

/// <summary>
/// Runs the sandbox's moves one after another: a punch, a kick and an energy beam by the left
/// fighter, the same back by the right one. Strikes land on the "atk" event, the beam fires on
/// "shoot" — the names the fight reads.
/// </summary>
public sealed class SandboxDirector : Component
{
    public SandboxFighter Left = null!, Right = null!;
    public LineRenderer Beam = null!;
    public Light2D BeamGlow = null!;
    public ParticleSystem Sparks = null!;
    public Camera Camera = null!;
    public ColliderGizmos Gizmos = null!;

    static readonly string[] Moves = ["hit1", "hit3", "ki_hit1"];
    int move = -1;
    float nextMoveAt = 0.6f, beamUntil = -1;
    SandboxFighter attacker = null!, defender = null!;
    DemoLabel? label;

    public string CurrentMove { get; private set; } = "";
    public int Strikes { get; private set; }
    public int Shots { get; private set; }

    protected override void Start()
    {
        label = GameObject.Parent?.Transform.Find("Move")?.GameObject.GetComponent<DemoLabel>();
        foreach (var f in new[] { Left, Right })
        {
            var who = f;
            f.Skeleton.AnimationState.Event += (_, e) => OnEvent(who, e.Name);
        }
    }

    void OnEvent(SandboxFighter who, string name)
    {
        var target = who == Left ? Right : Left;
        switch (name)
        {
            case "atk":
                Strikes++;
                target.Play("behit_heavy");
                Spark(target.Chest, 24);
                Camera.ShakePosition(0.3f, 0.3f, 40, 180);
                break;
            case "shoot":
                Shots++;
                beamUntil = (float)Runtime.Clock.Time + 0.75f;
                Beam.Enabled = true;
                BeamGlow.Enabled = true;
                target.Play("behit_heavy");
                target.Skeleton.AddAnimation(0, "behit_heavy", false, 0);
                break;
        }
    }

    void Spark(Vector2 at, int n)
    {
        Sparks.Transform.LocalPosition = at.WithZ();
        Sparks.Emit(n);
    }

    protected override void Update()
    {
        var input = Runtime.Input;
        if (input.WasKeyPressed(Key.F3)) Gizmos.Visible = !Gizmos.Visible;
        float now = (float)Runtime.Clock.Time;
        if (now >= nextMoveAt || input.WasKeyPressed(Key.Space)) NextMove(now);

        if (Beam.Enabled)
        {
            var from = attacker.RightHand;
            var to = defender.Chest;
            Beam.SetPositions([from, to]);
            // One texture tile per 1.5 units, scrolling toward the head of the beam.
            Beam.TextureScale = new Vector2(Beam.Length / 1.5f, 1);
            Beam.TextureOffset -= new Vector2(Runtime.Clock.DeltaTime * 4f, 0);
            BeamGlow.Transform.LocalPosition = to.WithZ();
            if (Runtime.Clock.FrameCount % 3 == 0) Spark(to, 3);
            if (now >= beamUntil) { Beam.Enabled = false; BeamGlow.Enabled = false; }
        }
    }

    void NextMove(float now)
    {
        move++;
        attacker = move / Moves.Length % 2 == 0 ? Left : Right;
        defender = attacker == Left ? Right : Left;
        CurrentMove = Moves[move % Moves.Length];
        attacker.Play(CurrentMove);
        if (label is not null) label.Text = $"{(attacker == Left ? "Blue" : "Red")}: {CurrentMove}";
        nextMoveAt = now + (CurrentMove == "ki_hit1" ? 2.2f : 1.6f);
    }
}

/// <summary>Keeps a light's intensity flickering between 4 and 5 every frame.</summary>
public sealed class FlickeringLight : Component
{
    public Light2D Light = null!;
    protected override void Update() => Light.Intensity = Runtime.Random.Range(4f, 5f);
}

/// <summary>The ground between two walls, drawn in the world.</summary>
public sealed class SandboxArena : Component, IDrawable
{
    public float HalfWidth = 9;
    public DrawSpace Space => DrawSpace.World;
    public int SortingLayer => 0;
    public int SortingOrder => -10;

    public void Draw(DrawContext ctx)
    {
        float w = HalfWidth;
        ctx.FillRectGradient(new Rect(-w - 4, -3, 2 * w + 8, 3), Color.FromHex("#1a1430"), Color.FromHex("#3b2f5c"));
        ctx.FillRect(new Rect(-w, -0.12f, 2 * w, 0.12f), Color.FromHex("#8d7bd1"));
        for (int i = 0; i < 12; i++)
        {
            float x = -w + i * (2 * w / 12);
            ctx.DrawLine(new Vector2(x, -0.12f), new Vector2(x - 1.2f, -3), 0.04f, Color.FromHex("#ffffff18"));
        }
        foreach (float side in new[] { -1f, 1f })
        {
            float x = side < 0 ? -w - 0.6f : w;
            ctx.FillRectGradient(new Rect(x, -0.12f, 0.6f, 9), Color.FromHex("#5a4a90"), Color.FromHex("#2a2048"));
            ctx.FillRect(new Rect(side < 0 ? x + 0.5f : x, -0.12f, 0.1f, 9), Color.FromHex("#b8a8ff"));
        }
    }
}

/// <summary>Outlines of the body-part colliders, shown with F3.</summary>
public sealed class ColliderGizmos : Component, IDrawable
{
    public readonly List<(Transform point, float radius)> Points = new();
    public bool Visible;
    public DrawSpace Space => DrawSpace.World;
    public int SortingLayer => 0;
    public int SortingOrder => 90;

    public void Draw(DrawContext ctx)
    {
        if (!Visible) return;
        var green = Color.FromHex("#6dff8a");
        foreach (var (point, radius) in Points)
        {
            var c = point.Position.XY();
            ctx.FillRing(c, radius - 0.025f, radius + 0.025f, green, segments: 24);
            ctx.FillCircle(c, 0.04f, green, 8);
        }
        ctx.DrawLine(new Vector2(-SandboxScene.ArenaHalfWidth, 0), new Vector2(SandboxScene.ArenaHalfWidth, 0), 0.04f, green);
    }
}

/// <summary>Pictures the sandbox makes for itself.</summary>
static class SandboxArt
{
    /// <summary>A beam tile: a white-hot core fading to soft edges, with brighter bands along it.</summary>
    public static Texture BeamTexture()
    {
        const int w = 64, h = 32;
        var tex = new Texture("sandbox-beam", w, h) { Repeat = true };
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                float across = MathF.Abs((y + 0.5f) / h * 2 - 1);
                float core = MathF.Pow(1 - across, 1.6f);
                float band = 0.75f + 0.25f * MathF.Sin(x / (float)w * MathF.Tau * 2);
                float white = MathF.Max(0, 1 - across * 3.2f);
                tex.SetPixel(x, y, new Color(0.6f + 0.4f * white, 0.85f + 0.15f * white, 1, MathUtil.Clamp01(core * band)));
            }
        return tex;
    }
}
