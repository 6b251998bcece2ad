using AuraDuel.Game.Art;
using AuraDuel.Platform;

namespace AuraDuel.Game;

/// <summary>
/// A round action button of the fight: the art kit's painted button with its sign, or (in
/// headless runs) the same round shape drawn plainly. Only its disc takes pointers.
/// </summary>
public sealed class FightButton : Graphic
{
    public FightAction action;
    /// <summary>The painted picture, null when the run paints no art.</summary>
    public Sprite? face;
    public Color tone = Color.FromHex("#ff4d5e");
    /// <summary>The key or pad hint shown at the button's foot.</summary>
    public Label? hint;
    public Image? hintBack;

    protected override void DrawGraphic(DrawContext ctx, Rect rect, Color color)
    {
        if (face is not null) { ResultArt.Draw(ctx, face, rect, color); return; }
        var c = rect.Center;
        float r = MathF.Min(rect.Width, rect.Height) / 2;
        ctx.FillCircle(c, r, Color.FromHex("#1a0f24") * color);
        ctx.FillCircle(c, r * 0.92f, Color.FromHex("#ffd23a") * color);
        ctx.FillCircle(c, r * 0.8f, tone * color);
        ctx.FillCircle(c + new Vector2(0, r * 0.05f), r * 0.3f, Color.White * color);
    }

    protected override bool HitTest(Vector2 local, Rect rect) =>
        Vector2.Distance(local, rect.Center) <= MathF.Min(rect.Width, rect.Height) / 2;
}

/// <summary>
/// The ring round a booster button that drains while the booster's effect lasts (the immunity's
/// shield): <see cref="fill"/> is the share of the time left, nothing drawn at 0.
/// </summary>
public sealed class BoosterRing : Graphic
{
    public float fill;
    public Color tone = Color.FromHex("#5ac8ff");

    public BoosterRing() => RaycastTarget = false;

    protected override void DrawGraphic(DrawContext ctx, Rect rect, Color color)
    {
        if (fill <= 0) return;
        var c = rect.Center;
        float r = MathF.Min(rect.Width, rect.Height) / 2;
        ctx.FillRing(c, r + 1, r + 9, Color.FromHex("#1a0f24cc") * color);
        ctx.FillRing(c, r + 3, r + 7, tone * color, 90, 90 + 360 * MathF.Min(1, fill));
    }
}

/// <summary>
/// The drag pad: a wide area on the left of the screen where a finger or the mouse drags the
/// hero about. Its centre is where the pointer went down; while it drags, a ring and the knob
/// show there. Positions are kept in pad units (one unit = <see cref="Unit"/> canvas pixels, y
/// up); the knob's local position is in knob units, <see cref="KnobRange"/> of them to the rim.
/// </summary>
public sealed class FightDragPad : Graphic
{
    /// <summary>Canvas pixels per pad unit.</summary>
    public const float Unit = 70;
    /// <summary>Knob units at a full push: the knob's travel to the pad's rim (one pad unit).</summary>
    public const float KnobRange = 57.26f;

    /// <summary>The pad's centre, in pad units.</summary>
    public Vector2 centre;
    /// <summary>The knob's local position (knob units).</summary>
    public Vector3 knob;
    public bool showing;

    public FightDragPad() => Color = Color.Clear;

    /// <summary>A canvas point (y down) as a pad point (y up).</summary>
    public static Vector2 ToPad(Vector2 canvas) => new(canvas.X / Unit, -canvas.Y / Unit);
    public static Vector2 ToCanvas(Vector2 pad) => new(pad.X * Unit, -pad.Y * Unit);

    /// <summary>A pad point relative to the centre, in knob units (the "point input" marker's local position).</summary>
    public Vector3 LocalOf(Vector2 padPoint) => ((padPoint - centre) * KnobRange).WithZ();

    static readonly Color Ring = new(1, 1, 1, 0.35f), Fill = new(0.06f, 0.04f, 0.12f, 0.35f), Knob = Color.FromHex("#ffd23a");

    protected override void DrawGraphic(DrawContext ctx, Rect rect, Color color)
    {
        if (!showing) return;
        // The rect is this object's space (y up); the pad's centre is a canvas point.
        var origin = RectTransform.CanvasToLocal(ToCanvas(centre));
        float radius = Unit;
        ctx.FillCircle(origin, radius, Fill);
        ctx.FillRing(origin, radius - 4, radius, Ring);
        var k = origin + new Vector2(knob.X, knob.Y) / KnobRange * radius;
        ctx.FillCircle(k, radius * 0.42f, Color.FromHex("#1a0f24"));
        ctx.FillCircle(k, radius * 0.36f, Knob);
    }
}

/// <summary>How a key or a pad button is written on a button's hint and in the controls screen.</summary>
public static class ButtonHints
{
    public static string KeyName(Key k) => k switch
    {
        >= Key.A and <= Key.Z => k.ToString(),
        >= Key.Digit0 and <= Key.Digit9 => ((int)(k - Key.Digit0)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        Key.Space => "Space",
        Key.LeftShift => "L Shift",
        Key.RightShift => "R Shift",
        Key.LeftControl => "L Ctrl",
        Key.RightControl => "R Ctrl",
        Key.LeftAlt => "L Alt",
        Key.RightAlt => "R Alt",
        Key.Backspace => "Bksp",
        Key.PageUp => "PgUp",
        Key.PageDown => "PgDn",
        Key.Minus => "-",
        Key.Equals => "=",
        Key.Comma => ",",
        Key.Period => ".",
        Key.Slash => "/",
        Key.Semicolon => ";",
        Key.Apostrophe => "'",
        Key.LeftBracket => "[",
        Key.RightBracket => "]",
        Key.Backslash => "\\",
        Key.Grave => "`",
        _ => k.ToString(),
    };

    /// <summary>The glyph of a pad button as the common pads print it (A, B, X, Y on the face).</summary>
    public static string PadGlyph(GamepadButton b) => b switch
    {
        GamepadButton.South => "A",
        GamepadButton.East => "B",
        GamepadButton.West => "X",
        GamepadButton.North => "Y",
        GamepadButton.LeftShoulder => "LB",
        GamepadButton.RightShoulder => "RB",
        GamepadButton.LeftTrigger => "LT",
        GamepadButton.RightTrigger => "RT",
        GamepadButton.LeftStick => "L3",
        GamepadButton.RightStick => "R3",
        GamepadButton.Select => "Back",
        GamepadButton.Start => "Start",
        _ => b.ToString(),
    };

    /// <summary>The face buttons' colours dark enough for a light card; the others in ink.</summary>
    public static Color PadInk(GamepadButton b) => Color.FromHex(b switch
    {
        GamepadButton.South => "#1f8a40",
        GamepadButton.East => "#c42a45",
        GamepadButton.West => "#2462d6",
        GamepadButton.North => "#c2701a",
        _ => "#2b2450",
    });

    /// <summary>The face buttons in their usual colours; the others white.</summary>
    public static Color PadColor(GamepadButton b) => b switch
    {
        GamepadButton.South => Color.FromHex("#5fe07a"),
        GamepadButton.East => Color.FromHex("#ff6b6b"),
        GamepadButton.West => Color.FromHex("#5fb4ff"),
        GamepadButton.North => Color.FromHex("#ffd84a"),
        _ => Color.White,
    };
}

/// <summary>
/// The fight's on-screen controls on the fight canvas: the drag pad over the lower left, the
/// stick in the bottom-left corner, and the seven action buttons around the attack button in
/// the bottom-right corner, each with its key or pad hint. The canvas is 1280×720 and the window
/// letterboxes it, so the controls keep their places at any window size.
/// </summary>
public static class FightControlsLayout
{
    /// <summary>What a button is: its art name, action, size and place (canvas pixels from the bottom-right corner, y up).</summary>
    public readonly record struct Spot(string Art, FightAction Action, float Size, Vector2 FromCorner);

    public static readonly Vector2 AttackCentre = new(-122, 122);

    /// <summary>The attack button with the others on two arcs around it, kept compact so a fighter at the right wall stays visible.</summary>
    public static IReadOnlyList<Spot> Spots { get; } =
    [
        new("attack", FightAction.Attack, 122, AttackCentre),
        new("defend", FightAction.Defend, 84, AttackCentre + Arc(190, 140)),
        new("dash", FightAction.Dash, 84, AttackCentre + Arc(152, 140)),
        new("shoot", FightAction.Shoot, 84, AttackCentre + Arc(114, 140)),
        new("charge", FightAction.Charge, 84, AttackCentre + Arc(76, 140)),
        new("beam", FightAction.Beam, 88, AttackCentre + Arc(150, 242)),
        new("beam2", FightAction.Beam2, 88, AttackCentre + Arc(116, 242)),
    ];

    static Vector2 Arc(float degrees, float radius) =>
        new(MathF.Cos(degrees * MathF.PI / 180) * radius, MathF.Sin(degrees * MathF.PI / 180) * radius);

    public sealed class Built
    {
        public required Joystick Stick;
        public required FightDragPad Pad;
        public required CanvasGroup Group;
        public required Dictionary<FightAction, FightButton> Buttons;
        /// <summary>The clash's tap button, shown only while two beams push against each other.</summary>
        public required FightButton Clash;
        /// <summary>The three booster buttons, with their count badges.</summary>
        public required Dictionary<FightAction, (FightButton button, Label count)> Boosters;
        /// <summary>The immunity booster's ring, draining while the shield lasts.</summary>
        public required BoosterRing ShieldRing;

        /// <summary>Hands the controls to the match and binds each widget to its handler.</summary>
        public void Attach(GameControler g)
        {
            g.dragPad = Pad;
            g.controlsGroup = Group;
            g.btAttack = Buttons[FightAction.Attack];
            g.btShoot = Buttons[FightAction.Shoot];
            g.btDefend = Buttons[FightAction.Defend];
            g.btChargeMana = Buttons[FightAction.Charge];
            g.btUltimate = Buttons[FightAction.Beam];
            g.btDash = Buttons[FightAction.Dash];
            g.btUltimate2 = Buttons[FightAction.Beam2];
            g.tutorialControls["stick"] = Stick.GameObject;
            foreach (var spot in Spots) g.tutorialControls[spot.Art] = Buttons[spot.Action].GameObject;
            foreach (var (action, b) in Buttons)
            {
                var button = b.GetComponent<Button>()!;
                var a = action;
                button.OnDown.AddListener(() => g.Press(a));
                button.OnUp.AddListener(() => g.Release(a));
            }
            g.btAtk = Boosters[FightAction.BoostAttack].button;
            g.btHp = Boosters[FightAction.BoostHealth].button;
            g.btImmune = Boosters[FightAction.BoostImmune].button;
            g.textAtk = Boosters[FightAction.BoostAttack].count;
            g.textHp = Boosters[FightAction.BoostHealth].count;
            g.textImmune = Boosters[FightAction.BoostImmune].count;
            g.ringImmune = ShieldRing;
            g.tutorialControls["booster-attack"] = Boosters[FightAction.BoostAttack].button.GameObject;
            g.tutorialControls["booster-health"] = Boosters[FightAction.BoostHealth].button.GameObject;
            g.tutorialControls["booster-shield"] = Boosters[FightAction.BoostImmune].button.GameObject;
            foreach (var (action, (b, _)) in Boosters)
            {
                var a = action;
                b.GetComponent<Button>()!.OnDown.AddListener(() => g.Press(a));
            }
            g.btClash = Clash;
            g.btBeam = Clash.GameObject;
            Clash.GetComponent<Button>()!.OnDown.AddListener(g.BeamMuti);
            var listener = Pad.GetComponent<PointerListener>()!;
            listener.Down.AddListener(g.BeginClickBtMove);
            listener.BeginDrag.AddListener(g.BeginDragBtMove);
            listener.Drag.AddListener(g.DragBtMove);
            listener.EndDrag.AddListener(e => g.EndDragBtMove(e));
        }
    }

    public static Built Build(Runtime rt, Canvas canvas)
    {
        var skin = UiSkin.For(rt);
        var root = Ui.Rect(canvas.Transform, "Controls");
        root.Stretch();
        var group = root.GameObject.AddComponent<CanvasGroup>();

        // The drag pad first, so the stick and the buttons are above it.
        var padRect = Ui.Rect(root.Transform, "DragPad");
        padRect.Place(Ui.BottomLeft, Ui.BottomLeft, Vector2.Zero, new Vector2(560, 470));
        var pad = padRect.GameObject.AddComponent<FightDragPad>();
        padRect.GameObject.AddComponent<PointerListener>();

        var stick = Ui.Joystick(root.Transform, "Joystick", skin, 200);
        stick.RectTransform.Place(Ui.BottomLeft, Ui.Center, new Vector2(170, 160), new Vector2(200, 200));
        stick.Keys = StickKeys.Arrows;
        if (ResultArt.Find(rt, "control/stick-base") is { } baseArt && stick.GetComponent<Image>() is { } baseImage) baseImage.Sprite = baseArt;
        if (ResultArt.Find(rt, "control/stick-knob") is { } knobArt && stick.Handle?.GetComponent<Image>() is { } knobImage) knobImage.Sprite = knobArt;

        var pill = ResultArt.Find(rt, "ui/pill");
        var buttons = new Dictionary<FightAction, FightButton>();
        foreach (var spot in Spots)
            buttons[spot.Action] = MakeButton(rt, root.Transform, "Bt" + spot.Action, spot.Art, spot.Action, Ui.BottomRight, spot.FromCorner, spot.Size, pill, skin);
        // Outside the controls that fade while keys or a pad play: the clash asks for taps whatever the device.
        var clash = MakeButton(rt, canvas.Transform, "BtClash", "beam", FightAction.Beam, Ui.Bottom, new Vector2(0, 200), 170, pill, skin);
        clash.GameObject.SetActive(false);
        var boosters = BuildBoosters(rt, canvas.Transform, pill, skin);
        var ringRect = Ui.Rect(boosters[FightAction.BoostImmune].Item1.Transform, "ShieldRing");
        ringRect.Stretch();
        ringRect.Transform.SetAsFirstSibling(); // under the count badge and the hint
        var ring = ringRect.GameObject.AddComponent<BoosterRing>(r => r.tone = BoosterTone(FightAction.BoostImmune));
        return new Built { Stick = stick, Pad = pad, Group = group, Buttons = buttons, Clash = clash, Boosters = boosters, ShieldRing = ring };
    }

    /// <summary>Size of a booster button, and the gap between the centres of two of them.</summary>
    public const float BoosterSize = 76, BoosterGap = 96;

    /// <summary>What the booster buttons show: their action and the art kit's booster picture.</summary>
    public static IReadOnlyList<(FightAction Action, string Art)> BoosterSpots { get; } =
    [
        (FightAction.BoostAttack, "icon/booster/attack"),
        (FightAction.BoostHealth, "icon/booster/health"),
        (FightAction.BoostImmune, "icon/booster/immune"),
    ];

    /// <summary>
    /// The booster buttons in a row at the bottom centre, between the stick and the action
    /// buttons, each with its count in a badge at its top right and its key or pad hint at its
    /// foot. They stay outside the controls that fade while keys or a pad play: the counts matter
    /// whatever the device.
    /// </summary>
    static Dictionary<FightAction, (FightButton, Label)> BuildBoosters(Runtime rt, Transform canvas, Sprite? pill, UiSkin skin)
    {
        var row = Ui.Rect(canvas, "Boosters");
        row.Place(Ui.Bottom, Ui.Center, new Vector2(0, 64), new Vector2(3 * BoosterGap, BoosterSize));
        var made = new Dictionary<FightAction, (FightButton, Label)>();
        for (int i = 0; i < BoosterSpots.Count; i++)
        {
            var (action, art) = BoosterSpots[i];
            var face = MakeButton(rt, row.Transform, "Bt" + action, art, action, Ui.Center, new Vector2((i - 1) * BoosterGap, 0), BoosterSize, pill, skin, ResultArt.Find(rt, art));
            face.tone = BoosterTone(action);
            var badge = Ui.Image(face.Transform, "CountBack", skin.Get("circle"), Color.FromHex("#1a0f24"));
            badge.RaycastTarget = false;
            badge.RectTransform.Place(Ui.TopRight, Ui.Center, new Vector2(-6, -6), new Vector2(34, 34));
            var count = Ui.Label(badge.Transform, "Count", "", 20, TextAnchor.MiddleCenter, Color.FromHex("#ffd23a"), FontFace.Bold);
            count.RectTransform.Stretch(2, 2, 2, 2);
            count.RaycastTarget = false;
            made[action] = (face, count);
        }
        return made;
    }

    static Color BoosterTone(FightAction a) => Color.FromHex(a switch
    {
        FightAction.BoostAttack => "#ff4a3a",
        FightAction.BoostHealth => "#3ee37a",
        _ => "#5ac8ff",
    });

    /// <summary>One round action button with its painted face and its hint pill.</summary>
    static FightButton MakeButton(Runtime rt, Transform parent, string name, string art, FightAction action, Vector2 corner, Vector2 fromCorner, float size, Sprite? pill, UiSkin skin, Sprite? faceArt = null)
    {
        var rect = Ui.Rect(parent, name);
        rect.Place(corner, Ui.Center, fromCorner, new Vector2(size, size));
        var face = rect.GameObject.AddComponent<FightButton>(f =>
        {
            f.action = action;
            f.face = faceArt ?? ResultArt.Find(rt, "control/button/" + art);
            f.tone = ToneOf(art);
        });
        var button = rect.GameObject.AddComponent<Button>(b =>
        {
            b.TargetGraphic = face;
            b.Navigation = NavigationMode.None; // the d-pad moves the hero, not a focus among these
            b.PressedColor = new Color(0.85f, 0.85f, 0.85f);
        });
        // The hint: a dark pill at the button's foot with the key or the pad button.
        var back = pill is not null ? Ui.Image(rect.Transform, "HintBack", pill, Color.White, ImageType.Sliced) : Ui.Image(rect.Transform, "HintBack", skin.Get("white"), new Color(0.05f, 0.03f, 0.1f, 0.75f));
        back.BorderScale = 0.5f;
        back.RaycastTarget = false;
        back.RectTransform.Place(Ui.Bottom, Ui.Center, new Vector2(0, 4), new Vector2(56, 28));
        var hint = Ui.Label(back.Transform, "Hint", "", 18, TextAnchor.MiddleCenter, Color.White, FontFace.Bold);
        hint.RectTransform.Stretch(4, 2, 4, 2);
        hint.BestFit = true;
        hint.BestFitMinSize = 10;
        hint.Shadow = new Color(0, 0, 0, 0.6f);
        face.hint = hint;
        face.hintBack = back;
        return face;
    }

    static Color ToneOf(string art) => Color.FromHex(art switch
    {
        "attack" => "#ff4d5e",
        "shoot" => "#3c9cff",
        "defend" => "#37d06b",
        "charge" or "dash" => "#ff9a2e",
        _ => "#a35cff",
    });
}
