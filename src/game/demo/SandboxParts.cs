using AuraDuel.Platform;

namespace AuraDuel.Game;

/// <summary>
/// A sandbox fighter: a rigid body with a skeleton. Its strike window opens on the skeleton's
/// "atk" event and closes on "done"; while it is open the first touch of a striking limb on
/// the opponent's body lands the strike. Idle, a soft spring walks it back to its mark.
/// </summary>
public sealed class SandboxFighter : Component, IContactHandler
{
    public SkeletonRenderer Skeleton = null!;
    public float HomeX;
    /// <summary>+1 facing right, −1 facing left.</summary>
    public float Facing = 1;
    public readonly Dictionary<string, Transform> Limbs = new();
    public event Action<SandboxFighter, Vector2>? Landed;

    Rigidbody body = null!;
    bool strikeOpen, strikeLanded;

    public Rigidbody Body => body;
    public bool StrikeOpen => strikeOpen;
    public Vector2 Chest => Skeleton.FindBone("torso")!.WorldPosition + new Vector2(0, 0.45f);
    public Vector2 RightHand => Limbs["handR"].Position.XY();

    protected override void Awake()
    {
        body = GameObject.RequireComponent<Rigidbody>();
        Skeleton.AnimationState.Event += (_, e) =>
        {
            if (e.Name == "atk") { strikeOpen = true; strikeLanded = false; }
            else if (e.Name == "done") strikeOpen = false;
        };
        Skeleton.AnimationState.Start += _ => strikeOpen = false;
    }

    public void Play(string clip, bool thenIdle = true)
    {
        Skeleton.SetAnimation(0, clip, false);
        if (thenIdle) Skeleton.AddAnimation(0, "idle_a", true, 0);
    }

    /// <summary>The forward lunge of an attack.</summary>
    public void Lunge(float impulse) => body.AddForce(new Vector2(Facing * impulse, 0), ForceMode.Impulse);

    /// <summary>Pushed away from the x of <paramref name="from"/>.</summary>
    public void KnockBack(float from, Vector2 impulse)
    {
        float away = MathF.Sign(body.Position.X - from);
        body.AddForce(new Vector2(away * impulse.X, impulse.Y), ForceMode.Impulse);
    }

    protected override void FixedUpdate()
    {
        // Idle fighters drift back to their marks, so the moves can repeat forever.
        if (Skeleton.AnimationState.GetCurrent(0) is { Name: "idle_a" })
            body.AddForce(new Vector2((HomeX - body.Position.X) * 12f, 0));
    }

    public void OnTriggerEnter(Collider other) => TryLand(other);
    public void OnTriggerStay(Collider other) => TryLand(other);

    void TryLand(Collider other)
    {
        if (!strikeOpen || strikeLanded || other.IsTrigger || !other.CompareTag("fighter") || other.AttachedRigidbody == body) return;
        if (other.GameObject.GetComponent<SandboxFighter>() is not { } victim) return;
        strikeLanded = true;
        Landed?.Invoke(victim, other.Transform.Position.XY() + new Vector2(0, 1.6f));
    }
}

/// <summary>
/// Runs the sandbox's moves one after another: a punch, a kick and an energy beam by the left
/// fighter, the same back by the right one. A strike lands when its limb touches the other body
/// inside the "atk"–"done" window; the beam fires on "shoot" — the event names the fight reads.
/// </summary>
public sealed class SandboxDirector : Component
{
    public SandboxFighter Left = null!, Right = null!;
    public LineRenderer Beam = null!;
    public Light2D BeamGlow = null!;
    public ParticleSystem Sparks = null!;
    public Camera Camera = null!;
    public ColliderOverlay Gizmos = null!;

    static readonly string[] Moves = ["hit1", "atk_heavy", "ki_hit1"];
    int move = -1;
    float nextMoveAt = 0.6f, beamUntil = -1;
    SandboxFighter attacker = null!, defender = null!;
    CaptionLabel? label;

    public string CurrentMove { get; private set; } = "";
    public int Strikes { get; private set; }
    public int Shots { get; private set; }

    protected override void Start()
    {
        label = GameObject.Parent?.Transform.Find("Move")?.GameObject.GetComponent<CaptionLabel>();
        foreach (var f in new[] { Left, Right })
        {
            var who = f;
            f.Skeleton.AnimationState.Event += (_, e) => { if (e.Name == "shoot") Shoot(who); };
            f.Landed += (victim, at) => Strike(victim, at);
        }
    }

    void Strike(SandboxFighter victim, Vector2 at)
    {
        Strikes++;
        victim.Play("behit_heavy");
        victim.KnockBack(attacker.Body.Position.X, CurrentMove == "atk_heavy" ? new Vector2(9, 5) : new Vector2(6, 1.5f));
        Spark(at, 24);
        Camera.ShakePosition(0.3f, 0.3f, 40, 180);
    }

    void Shoot(SandboxFighter who)
    {
        var target = who == Left ? Right : Left;
        Shots++;
        beamUntil = (float)Runtime.Clock.Time + 0.75f;
        Beam.Enabled = true;
        BeamGlow.Enabled = true;
        target.Play("behit_heavy");
        target.Skeleton.AddAnimation(0, "behit_heavy", false, 0);
        target.KnockBack(who.Body.Position.X, new Vector2(7, 7));
    }

    void Spark(Vector2 at, int n)
    {
        Sparks.Transform.LocalPosition = at.WithZ();
        Sparks.Emit(n);
    }

    protected override void Update()
    {
        var input = Runtime.Input;
        if (input.WasKeyPressed(Key.F3)) Gizmos.Enabled = !Gizmos.Enabled;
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
            if (now >= beamUntil)
            {
                Beam.Enabled = false;
                BeamGlow.Enabled = false;
                attacker.Play("beam_end");
            }
        }
    }

    void NextMove(float now)
    {
        move++;
        attacker = move / Moves.Length % 2 == 0 ? Left : Right;
        defender = attacker == Left ? Right : Left;
        CurrentMove = Moves[move % Moves.Length];
        if (CurrentMove == "ki_hit1")
        {
            // The shot's pose flows into the beam's held pose until the beam ends.
            attacker.Play(CurrentMove, thenIdle: false);
            attacker.Skeleton.AddAnimation(0, "beam_process", true, 0);
        }
        else
        {
            attacker.Play(CurrentMove);
            attacker.Lunge(CurrentMove == "atk_heavy" ? 6.5f : 5.5f);
        }
        if (label is not null) label.Text = $"{attacker.Skeleton.Data?.Name}: {CurrentMove}";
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
