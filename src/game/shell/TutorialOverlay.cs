using AuraDuel.Game.Art;
using AuraDuel.Platform;

namespace AuraDuel.Game;

/// <summary>
/// What the player sees of a tutorial step: the screen dimmed with a lit hole around the step's
/// control, the control lifted above the dimming (a canvas of its own on it, so it shows even
/// where its own group has faded out), a pointing hand beside it, a hint typed out in a panel and
/// the Skip button (also Tab, or the pad's Back). The lift is put on the one widget lifted and
/// taken off that same widget.
/// </summary>
public sealed class TutorialOverlay : Component
{
    /// <summary>The tutorial draws above the scenes' own canvases and below the pause and result screens.</summary>
    public const int CanvasLayer = 120;
    public const Key SkipKey = Key.Tab;
    public const GamepadButton SkipButton = GamepadButton.Select;
    /// <summary>Seconds the hint takes to type out.</summary>
    public const float TypingSeconds = 1.5f;

    public Canvas dimCanvas = null!, topCanvas = null!;
    public TutorialDim dim = null!;
    public TutorialHand hand = null!;
    public RectTransform popup = null!;
    public Label textTutorial = null!;
    public Button skip = null!;
    public Label skipHint = null!;
    /// <summary>Runs when Skip is pressed (its button, its key or its pad button).</summary>
    public Action? onSkip;

    readonly Dictionary<GameObject, Canvas> lifts = new();
    GameObject? lifted;
    RectTransform? focusRect;
    TutorialStep? step;
    float handStarted;

    /// <summary>The widget lifted now, if any.</summary>
    public GameObject? Lifted => lifted is { IsDestroyed: false } ? lifted : null;
    public bool Showing => dimCanvas.GameObject.ActiveSelf;
    public bool HandShowing => hand.GameObject.ActiveSelf;
    public bool PopupShowing => popup.GameObject.ActiveSelf;

    /// <summary>Dims the screen around <paramref name="focus"/>, lifts it and points the hand at it.</summary>
    public void Show(GameObject focus, TutorialStep s)
    {
        Lift(focus);
        step = s;
        focusRect = focus.GetComponent<RectTransform>();
        dimCanvas.GameObject.SetActive(true);
        topCanvas.GameObject.SetActive(true);
        hand.GameObject.SetActive(true);
        hand.Transform.LocalEulerAngles = new Vector3(0, 0, s.angleHand);
        handStarted = (float)Runtime.Clock.UnscaledTime;
        Follow();
    }

    /// <summary>Types the hint into the panel (over <see cref="TypingSeconds"/>, whatever the fight's speed).</summary>
    public void ShowHint(string text)
    {
        popup.GameObject.SetActive(true);
        PlacePopup();
        Runtime.Tweens.Kill(textTutorial);
        textTutorial.Text = "";
        textTutorial.TweenText(text, TypingSeconds).SetEase(Ease.Linear).SetUpdate(TweenUpdate.Frame, ignoreTimeScale: true);
    }

    /// <summary>The same hint in other words (the player changed device): written at once when the typing is over.</summary>
    public void ReplaceHint(string text)
    {
        if (!PopupShowing) return;
        if (Runtime.Tweens.IsTweening(textTutorial)) ShowHint(text);
        else textTutorial.Text = text;
    }

    public void HideHand() => hand.GameObject.SetActive(false);
    public void HidePopup() => popup.GameObject.SetActive(false);

    /// <summary>Everything away and the lifted widget back as it was.</summary>
    public void Hide()
    {
        Restore();
        Runtime.Tweens.Kill(textTutorial);
        dimCanvas.GameObject.SetActive(false);
        hand.GameObject.SetActive(false);
        popup.GameObject.SetActive(false);
        topCanvas.GameObject.SetActive(false);
        dim.hole = null;
        focusRect = null;
    }

    /// <summary>A last word in the panel with nothing dimmed, gone after <paramref name="seconds"/> (real time).</summary>
    public void Farewell(string text, float seconds)
    {
        if (text.Length == 0) return;
        topCanvas.GameObject.SetActive(true);
        skip.GameObject.SetActive(false);
        step = null;
        ShowHint(text);
        popup.Place(Ui.TopLeft, Ui.Center, new Vector2(640, -200), popup.SizeDelta);
        Runtime.Tweens.Interval(popup.GameObject, seconds).SetUpdate(TweenUpdate.Frame, ignoreTimeScale: true)
            .OnComplete(() => { if (!Showing) topCanvas.GameObject.SetActive(false); });
    }

    /// <summary>Lifts <paramref name="focus"/> above the dimming; whatever was lifted before goes back first.</summary>
    public void Lift(GameObject focus)
    {
        if (lifted == focus) return;
        Restore();
        if (!lifts.TryGetValue(focus, out var canvas))
        {
            canvas = focus.AddComponent<Canvas>(c => { c.SortingLayer = CanvasLayer; c.SortOrder = 1; });
            lifts[focus] = canvas;
        }
        canvas.Enabled = true;
        lifted = focus;
    }

    /// <summary>Puts the lifted widget back under its own canvas.</summary>
    public void Restore()
    {
        if (lifted is { } l && lifts.TryGetValue(l, out var canvas) && !canvas.IsDestroyed) canvas.Enabled = false;
        lifted = null;
    }

    protected override void Update()
    {
        if (!topCanvas.GameObject.ActiveSelf) return;
        var input = Runtime.Input;
        if (skip.GameObject.ActiveSelf && (input.WasKeyPressed(SkipKey) || input.WasButtonPressed(SkipButton))) onSkip?.Invoke();
        Follow();
    }

    /// <summary>The hole and the hand follow the control (it may move or be laid out anew).</summary>
    void Follow()
    {
        if (focusRect is not { IsDestroyed: false } r || step is null) return;
        var rect = r.CanvasRect;
        dim.hole = rect;
        var centre = rect.Center;
        // The fingertip bobs toward the control and back.
        float t = (float)Runtime.Clock.UnscaledTime - handStarted;
        float bob = 10 * MathF.Abs(MathF.Sin(t * 4));
        float a = step.angleHand * MathF.PI / 180;
        var pointing = new Vector2(MathF.Sin(a), MathF.Cos(a)); // canvas y down: angle 0 points down
        var tip = centre + new Vector2(step.HandOffset.X, -step.HandOffset.Y) - pointing * bob;
        hand.RectTransform.Place(Ui.TopLeft, new Vector2(0.5f, 0), new Vector2(tip.X, -tip.Y), hand.RectTransform.SizeDelta);
    }

    void PlacePopup()
    {
        Vector2 at;
        if (step?.PopupAt is { } p) at = p;
        else if (dim.hole is { } h) at = new Vector2(Math.Clamp(h.Center.X, 330, 950), h.Y > 300 ? h.Y - 110 : h.YMax + 110);
        else at = new Vector2(640, 200);
        popup.Place(Ui.TopLeft, Ui.Center, new Vector2(at.X, -at.Y), popup.SizeDelta);
    }

    // ---------------------------------------------------------------- building

    /// <summary>
    /// Builds the overlay hidden. <paramref name="blocksPointers"/>: the dimming takes every
    /// pointer outside the hole (the menu); in the fight it takes none, so the stick and the drag
    /// pad still move the hero.
    /// </summary>
    public static TutorialOverlay Build(Runtime rt, bool blocksPointers, Vector2 skipFromTop, string skipKeyName)
    {
        var skin = UiSkin.For(rt);
        var dimCanvas = Ui.Canvas(rt, "Tutorial");
        dimCanvas.SortingLayer = CanvasLayer;
        var dimRect = Ui.Rect(dimCanvas.Transform, "Overlay");
        dimRect.Stretch();
        var dim = dimRect.GameObject.AddComponent<TutorialDim>(d => d.RaycastTarget = blocksPointers);

        var topCanvas = Ui.Canvas(rt, "TutorialTop");
        topCanvas.SortingLayer = CanvasLayer;
        topCanvas.SortOrder = 2;

        var popup = Ui.Panel(topCanvas.Transform, "Popup", skin);
        popup.RaycastTarget = false;
        popup.RectTransform.Place(Ui.TopLeft, Ui.Center, new Vector2(640, -200), new Vector2(640, 104));
        var text = Ui.Label(popup.Transform, "Text", "", 26, TextAnchor.MiddleCenter, Color.White, FontFace.Bold);
        text.RectTransform.Stretch(24, 10, 24, 10);
        text.Shadow = new Color(0, 0, 0, 0.6f);
        text.BestFit = true;
        text.BestFitMinSize = 16;

        var handRect = Ui.Rect(topCanvas.Transform, "Hand", new Vector2(84, 132));
        var hand = handRect.GameObject.AddComponent<TutorialHand>(h => h.RaycastTarget = false);

        var skip = Ui.Button(topCanvas.Transform, "Skip", "", skin, fontSize: 24);
        skip.RectTransform.Place(Ui.Top, Ui.Center, new Vector2(skipFromTop.X, -skipFromTop.Y), new Vector2(190, 54));
        skip.Navigation = NavigationMode.None;
        var hintBack = Ui.Image(skip.Transform, "HintBack", skin.Get("white"), new Color(0.05f, 0.03f, 0.1f, 0.8f));
        hintBack.RaycastTarget = false;
        hintBack.RectTransform.Place(Ui.Right, Ui.Center, new Vector2(-34, 0), new Vector2(52, 30));
        var hint = Ui.Label(hintBack.Transform, "Hint", skipKeyName, 16, TextAnchor.MiddleCenter, Color.White, FontFace.Bold);
        hint.RectTransform.Stretch(2, 2, 2, 2);
        hint.BestFit = true;
        if (skip.GameObject.GetComponentInChildren<Label>() is { } caption && caption != hint)
        {
            caption.RectTransform.Stretch(10, 4, 64, 4);
            // Written in the player's language when it shows, and again when the language changes.
            caption.GameObject.AddComponent<LanguageManager>(l => { l.index = TutorialTexts.Skip; l.text = caption; });
        }

        var overlay = new GameObject(rt, "TutorialOverlay").AddComponent<TutorialOverlay>(o =>
        {
            o.dimCanvas = dimCanvas;
            o.topCanvas = topCanvas;
            o.dim = dim;
            o.hand = hand;
            o.popup = popup.RectTransform;
            o.textTutorial = text;
            o.skip = skip;
            o.skipHint = hint;
        });
        skip.OnClick.AddListener(() => overlay.onSkip?.Invoke());
        dimCanvas.GameObject.SetActive(false);
        topCanvas.GameObject.SetActive(false);
        return overlay;
    }

    /// <summary>Shows the Skip key or pad button of the device played last, as the scene writes it.</summary>
    public void ShowSkipHint(string name) => skipHint.Text = name;
}

/// <summary>The dimming over the whole canvas, with a lit hole (canvas pixels) around the step's control.</summary>
public sealed class TutorialDim : Graphic
{
    public Rect? hole;
    public const float Margin = 10;
    static readonly Color Shade = new(0.02f, 0.01f, 0.06f, 0.72f), Glow = Color.FromHex("#ffd23a");

    protected override void DrawGraphic(DrawContext ctx, Rect rect, Color color)
    {
        if (hole is not { } h) { ctx.FillRect(rect, Shade * color); return; }
        // The hole in this object's space (y up), a little larger than the control.
        var a = RectTransform.CanvasToLocal(new Vector2(h.X - Margin, h.Y - Margin));
        var b = RectTransform.CanvasToLocal(new Vector2(h.XMax + Margin, h.YMax + Margin));
        float x0 = MathF.Min(a.X, b.X), x1 = MathF.Max(a.X, b.X), y0 = MathF.Min(a.Y, b.Y), y1 = MathF.Max(a.Y, b.Y);
        x0 = Math.Clamp(x0, rect.X, rect.XMax); x1 = Math.Clamp(x1, rect.X, rect.XMax);
        y0 = Math.Clamp(y0, rect.Y, rect.YMax); y1 = Math.Clamp(y1, rect.Y, rect.YMax);
        var c = Shade * color;
        ctx.FillRect(new Rect(rect.X, rect.Y, rect.Width, y0 - rect.Y), c);
        ctx.FillRect(new Rect(rect.X, y1, rect.Width, rect.YMax - y1), c);
        ctx.FillRect(new Rect(rect.X, y0, x0 - rect.X, y1 - y0), c);
        ctx.FillRect(new Rect(x1, y0, rect.XMax - x1, y1 - y0), c);
        ctx.StrokeRect(new Rect(x0, y0, x1 - x0, y1 - y0), 3, Glow * color);
    }

    protected override bool HitTest(Vector2 local, Rect rect)
    {
        if (hole is not { } h) return true;
        var a = RectTransform.CanvasToLocal(new Vector2(h.X - Margin, h.Y - Margin));
        var b = RectTransform.CanvasToLocal(new Vector2(h.XMax + Margin, h.YMax + Margin));
        bool inside = local.X >= MathF.Min(a.X, b.X) && local.X <= MathF.Max(a.X, b.X) && local.Y >= MathF.Min(a.Y, b.Y) && local.Y <= MathF.Max(a.Y, b.Y);
        return !inside;
    }
}

/// <summary>
/// The pointing hand: a gloved hand drawn in the game's ink, its fingertip at the bottom centre
/// of its rectangle, pointing down before its turn.
/// </summary>
public sealed class TutorialHand : Graphic
{
    static readonly Color Ink = Color.FromHex("#1a0f24"), Glove = Color.FromHex("#fff6e6"), Shade = Color.FromHex("#e8c9a0"), Cuff = Color.FromHex("#ff4d5e");

    protected override void DrawGraphic(DrawContext ctx, Rect rect, Color color)
    {
        // Local space, y up: the fingertip at the bottom centre.
        float cx = rect.Center.X, y = rect.Y, w = rect.Width;
        float finger = w * 0.26f;
        void Capsule(Vector2 from, Vector2 to, float r, Color c)
        {
            ctx.FillCircle(from, r, c);
            ctx.FillCircle(to, r, c);
            var d = to - from;
            if (d.LengthSquared() < 1e-4f) return;
            var n = Vector2.Normalize(new Vector2(-d.Y, d.X)) * r;
            ctx.FillQuad(from + n, to + n, to - n, from - n, c);
        }
        var tip = new Vector2(cx, y + finger * 0.5f);
        var knuckle = new Vector2(cx, y + rect.Height * 0.5f);
        var palm = new Rect(cx - w * 0.36f, y + rect.Height * 0.42f, w * 0.72f, rect.Height * 0.36f);
        var cuff = new Rect(cx - w * 0.32f, palm.YMax - 4, w * 0.64f, rect.Height * 0.18f);
        // Outline first, then the glove over it.
        Capsule(tip, knuckle, finger * 0.5f + 3, Ink * color);
        ctx.FillRect(new Rect(palm.X - 3, palm.Y - 3, palm.Width + 6, palm.Height + 6), Ink * color);
        Capsule(new Vector2(palm.X, palm.Y + palm.Height * 0.45f), new Vector2(palm.X - w * 0.14f, palm.Y + palm.Height * 0.05f), finger * 0.42f + 3, Ink * color);
        ctx.FillRect(new Rect(cuff.X - 3, cuff.Y - 3, cuff.Width + 6, cuff.Height + 6), Ink * color);
        Capsule(tip, knuckle, finger * 0.5f, Glove * color);
        ctx.FillRect(palm, Glove * color);
        Capsule(new Vector2(palm.X, palm.Y + palm.Height * 0.45f), new Vector2(palm.X - w * 0.14f, palm.Y + palm.Height * 0.05f), finger * 0.42f, Glove * color);
        // The folded fingers' lines.
        for (int i = 1; i <= 2; i++)
        {
            float fx = palm.X + palm.Width * (0.33f + 0.25f * i) - palm.Width * 0.1f;
            ctx.DrawLine(new Vector2(fx, palm.Y + 2), new Vector2(fx, palm.Y + palm.Height * 0.55f), 2, Shade * color);
        }
        ctx.FillRect(cuff, Cuff * color);
        ctx.FillRect(new Rect(cuff.X, cuff.Y + cuff.Height * 0.6f, cuff.Width, cuff.Height * 0.18f), Glove * color * new Color(1, 1, 1, 0.5f));
    }
}
