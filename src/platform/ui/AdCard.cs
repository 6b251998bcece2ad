namespace AuraDuel.Platform;

/// <summary>One picture of an ad's "video" and the line under it (a game shows its own heroes and modes).</summary>
public sealed record AdSlide(Sprite? Picture, string Caption);

/// <summary>The card an ad plays on: a dimmed screen, a panel with a moving picture, a progress bar and a close button.</summary>
public sealed class AdCard : Component, IDrawable
{
    public AdKind Kind;
    public float Length = 5f;
    public Action? Rewarded, Closed;
    /// <summary>What the video shows in turn, each for <see cref="SlideSeconds"/>; none shows only the sunrise.</summary>
    public IReadOnlyList<AdSlide> Slides = [];
    public const float SlideSeconds = 1.6f;
    double shownAt = double.NaN;
    bool earned, closed;

    static readonly Rect Panel = new(290, 110, 700, 500);
    public static readonly Rect CloseButton = new(Panel.XMax - 58, Panel.Y + 14, 44, 44);

    public DrawSpace Space => DrawSpace.Canvas;
    public int SortingLayer => 10_000;
    public int SortingOrder => 0;
    public bool Earned => earned;
    public float Elapsed => double.IsNaN(shownAt) ? 0 : (float)(Runtime.Clock.UnscaledTime - shownAt);
    /// <summary>An interstitial can be closed after its wait; a video at any time (paying only when earned).</summary>
    public bool CanClose => Kind == AdKind.RewardedVideo || Elapsed >= Length;

    protected override void Start() => shownAt = Runtime.Clock.UnscaledTime;

    protected override void Update()
    {
        if (closed) return;
        if (double.IsNaN(shownAt)) shownAt = Runtime.Clock.UnscaledTime;
        if (Kind == AdKind.RewardedVideo && !earned && Elapsed >= Length)
        {
            earned = true;
            Rewarded?.Invoke();
        }
        var input = Runtime.Input;
        bool closeAsked = input.WasKeyPressed(Key.Escape) || input.WasButtonPressed(GamepadButton.East);
        foreach (var p in input.Pointers)
            if (p.Phase == PointerPhase.Began && CloseButton.Contains(p.Position)) closeAsked = true;
        if (closeAsked) { input.ConsumeKey(Key.Escape); Close(); }
    }

    public void Close()
    {
        if (closed || !CanClose) return;
        closed = true;
        Closed?.Invoke();
    }

    public void Draw(DrawContext ctx)
    {
        float t = Elapsed;
        ctx.FillRect(new Rect(0, 0, 1280, 720), new Color(0, 0, 0, 0.72f));
        ctx.FillRect(Panel, Color.FromHex("#161a2e"));
        var screen = new Rect(Panel.X + 30, Panel.Y + 70, Panel.Width - 60, 300);
        // The "video": a sunrise over hills with a glowing orb crossing the sky, kept inside its
        // screen, and the slides in turn over it.
        ctx.PushClip(screen);
        ctx.FillRectGradient(screen, Color.FromHex("#ff9a5a"), Color.FromHex("#5a2a7a"));
        float orbX = screen.X + (t * 70) % screen.Width;
        ctx.FillCircle(new Vector2(orbX, screen.Y + 110 + 30 * MathF.Sin(t * 2)), 26, Color.FromHex("#fff4b0"));
        for (int i = 0; i < 6; i++)
            ctx.FillEllipse(new Vector2(screen.X + i * 130 + 40, screen.YMax), new Vector2(120, 60 + 20 * (i % 3)), Color.FromHex(i % 2 == 0 ? "#2a5a3a" : "#1e4430"));
        if (Slides.Count > 0)
        {
            var slide = Slides[(int)(t / SlideSeconds) % Slides.Count];
            if (slide.Picture is { } picture)
            {
                float side = screen.Height - 90;
                var dest = new Rect(screen.Center.X - side / 2, screen.Y + 14, side, side);
                ctx.DrawTexture(picture.Texture, picture.Region, dest, Color.White);
            }
            ctx.FillRect(new Rect(screen.X, screen.YMax - 64, screen.Width, 64), new Color(0, 0, 0, 0.45f));
            float w = ctx.MeasureText(slide.Caption, 32, FontFace.Bold).X;
            ctx.DrawText(slide.Caption, new Vector2(screen.Center.X - w / 2, screen.YMax - 50), 32, Color.White, FontFace.Bold);
        }
        ctx.PopClip();
        ctx.StrokeRect(Panel, 3, Color.FromHex("#ffd25a"));
        var title = Kind == AdKind.RewardedVideo ? "Sponsored video" : "Advertisement";
        ctx.DrawText(title, new Vector2(Panel.X + 30, Panel.Y + 22), 30, Color.White, FontFace.Bold);
        var bar = new Rect(Panel.X + 30, Panel.Y + 400, Panel.Width - 60, 18);
        ctx.FillRect(bar, Color.FromHex("#2c3150"));
        ctx.FillRect(bar with { Width = bar.Width * MathUtil.Clamp01(t / Length) }, Color.FromHex("#5ad2ff"));
        string status = Kind == AdKind.RewardedVideo
            ? earned ? "Reward earned! Close to collect." : $"Reward in {Math.Max(1, (int)MathF.Ceiling(Length - t))} s"
            : CanClose ? "You can close this ad." : $"Close in {Math.Max(1, (int)MathF.Ceiling(Length - t))} s";
        ctx.DrawText(status, new Vector2(Panel.X + 30, Panel.Y + 436), 24, Color.FromHex("#e8ecff"));
        if (CanClose)
        {
            ctx.FillCircle(CloseButton.Center, 22, Color.FromHex("#ff5a6a"));
            ctx.DrawLine(CloseButton.Center - new Vector2(9, 9), CloseButton.Center + new Vector2(9, 9), 4, Color.White);
            ctx.DrawLine(CloseButton.Center + new Vector2(-9, 9), CloseButton.Center + new Vector2(9, -9), 4, Color.White);
        }
    }
}
