using AuraDuel.Game.Art;
using AuraDuel.Platform;

namespace AuraDuel.Game;

/// <summary>
/// The fight's knock-out banner ("k.o"): plays one banner at a time on the frame clock, with
/// more queued behind it, like a track of a skeletal animation. Each banner pops in, holds and
/// fades; when the last one ends the banner hides itself. The fight's intro ("GET READY",
/// "FIGHT!") is <see cref="EffectStartGame"/>.
/// </summary>
public sealed class FightBanner : Component, IDrawable
{
    sealed record Banner(string Name, string Words, string Sprite, float Seconds, Color Fill);

    static readonly Dictionary<string, Banner> Banners = new()
    {
        ["k.o"] = new("k.o", "K.O.", "banner/ko", 1.6f, Color.FromHex("#ff3b3b")),
    };

    readonly Queue<string> queued = new();
    Banner? current;
    float time, speed = 1;

    /// <summary>Name of the banner now showing, or null.</summary>
    public string? Current => current?.Name;
    /// <summary>Every banner started, in order (the match's history, for tests and logs).</summary>
    public List<string> Played { get; } = new();

    public DrawSpace Space => DrawSpace.Canvas;
    public int SortingLayer => 150;
    public int SortingOrder => 0;

    /// <summary>Starts a banner now, dropping anything queued.</summary>
    public void Play(string name, float animationSpeed = 1)
    {
        queued.Clear();
        Begin(name, animationSpeed);
    }

    /// <summary>Plays a banner when the current one ends (at once when none is showing).</summary>
    public void Queue(string name)
    {
        if (current is null) Begin(name, 1);
        else queued.Enqueue(name);
    }

    void Begin(string name, float animationSpeed)
    {
        if (!Banners.TryGetValue(name, out var b)) throw new ArgumentException($"no fight banner named '{name}'");
        current = b;
        time = 0;
        speed = animationSpeed;
        Played.Add(name);
    }

    protected override void Update()
    {
        if (current is null) return;
        time += Runtime.Clock.DeltaTime * speed;
        if (time < current.Seconds) return;
        if (queued.Count > 0) Begin(queued.Dequeue(), 1);
        else { current = null; GameObject.SetActive(false); }
    }

    public void Draw(DrawContext ctx)
    {
        if (current is null) return;
        float t = time / current.Seconds;
        // Pop in over the first fifth, hold, fade out over the last quarter.
        float grow = MathUtil.Clamp01(t / 0.2f);
        float scale = 1.6f - 0.6f * (1 - (1 - grow) * (1 - grow));
        float alpha = t > 0.75f ? MathUtil.Clamp01((1 - t) / 0.25f) : 1;
        // The painted banner where the art is at hand (headless runs paint nothing).
        if (!Runtime.IsHeadless && ArtKit.For(Runtime) is { } kit && kit.Knows(current.Sprite))
        {
            SpriteDraw.Centered(ctx, kit.Sprite(current.Sprite), new Vector2(640, 330), scale, Color.White.WithAlpha(alpha));
            return;
        }
        float size = 120 * scale;
        var extent = ctx.MeasureText(current.Words, size, FontFace.Bold);
        var at = new Vector2(640, 330) - extent / 2;
        var ink = Color.FromHex("#1a0f24").WithAlpha(alpha);
        foreach (var o in Outline) ctx.DrawText(current.Words, at + o * 5, size, ink, FontFace.Bold);
        ctx.DrawText(current.Words, at, size, current.Fill.WithAlpha(alpha), FontFace.Bold);
    }

    static readonly Vector2[] Outline = [new(-1, -1), new(1, -1), new(-1, 1), new(1, 1), new(0, 1.4f)];
}
