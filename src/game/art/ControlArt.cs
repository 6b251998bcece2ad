using AuraDuel.Platform;

namespace AuraDuel.Game.Art;

/// <summary>
/// The fight's on-screen controls, in the group "controls": round action buttons with their
/// sign, "control/button/{attack|shoot|defend|charge|beam|dash|beam2}", and the stick,
/// "control/stick-base" and "control/stick-knob". The buttons are drawn at full colour; the
/// fight dims one that lacks mana by its alpha.
/// </summary>
public static class ControlArt
{
    public const string Group = "controls";
    public const int Size = 160;
    public static readonly string[] Buttons = ["attack", "shoot", "defend", "charge", "beam", "dash", "beam2"];

    public static void Register(ArtKit kit)
    {
        foreach (var b in Buttons) kit.Add(new ArtRecipe("control/button/" + b, Group, c => Button(c, b)));
        kit.Add(new ArtRecipe("control/stick-base", Group, StickBase));
        kit.Add(new ArtRecipe("control/stick-knob", Group, StickKnob));
    }

    /// <summary>The face colour of each button (palette names).</summary>
    public static string ToneOf(string button) => button switch
    {
        "attack" => "ui.buttonRed",
        "shoot" => "ui.buttonBlue",
        "defend" => "ui.buttonGreen",
        "charge" => "ui.buttonOrange",
        "beam" => "ui.buttonPurple",
        "dash" => "ui.buttonOrange",
        _ => "ui.buttonPurple",
    };

    static readonly Vector2 Mid = new(Size / 2f, Size / 2f);

    public static ArtCanvas Button(ArtContext ctx, string kind)
    {
        var c = new ArtCanvas(Size, Size);
        var p = ctx.Palette;
        var tone = p.Tone(ToneOf(kind));
        // A gold rim, a lip under the face and the face itself, lit from the top left.
        var rim = Shape.Circle(Mid, 74);
        Ink.Outline(c, rim, ctx.Ink, 5);
        c.Fill(rim, Paint.Linear(new(0, 6), new(0, 154), p["ui.goldLight"], p["ui.goldShade"]));
        c.Fill(Shape.Circle(Mid, 64), Tone.Darken(tone.Shade, 0.7f));
        var face = Shape.Circle(Mid - new Vector2(0, 3), 61);
        c.Fill(face, Paint.Radial(Mid + new Vector2(-20, -26), 96, Tone.Lighten(tone.Base, 0.25f), tone.Shade));
        Sign(c, ctx, kind, tone);
        Ink.Gloss(c, Mid + new Vector2(-26, -34), 22, 10, 0.45f, -30);
        return c;
    }

    /// <summary>The button's sign: white with an ink band, so it reads on any face colour.</summary>
    static void Sign(ArtCanvas c, ArtContext ctx, string kind, Tone tone)
    {
        Shape sign = kind switch
        {
            // An impact burst.
            "attack" => Shape.Star(Mid - new Vector2(0, 3), 42, 20, 8, 0.1f),
            // An energy ball with speed streaks behind it.
            "shoot" => Shape.Join(
                Shape.Circle(Mid + new Vector2(14, -3), 22),
                Shape.Capsule(new(34, 62), new(82, 62), 4, 9),
                Shape.Capsule(new(28, 77), new(82, 77), 4, 11),
                Shape.Capsule(new(34, 92), new(82, 92), 4, 9)),
            // A shield.
            "defend" => Shape.Blob(new(80, 28), new(116, 40), new(112, 84), new(80, 124), new(48, 84), new(44, 40)),
            // A rising flame of aura.
            "charge" => Shape.Blob(new(80, 26), new(96, 52), new(112, 62), new(108, 96), new(80, 122), new(52, 96), new(48, 62), new(66, 56)),
            // A wave of energy leaving the hands.
            "beam" => Shape.Join(
                Shape.Circle(new(52, 77), 24),
                Shape.Capsule(new(56, 77), new(124, 77), 30, 18)),
            // Two chevrons forward.
            "dash" => Shape.Join(
                Shape.Polygon(new(36, 42), new(58, 42), new(88, 77), new(58, 112), new(36, 112), new(66, 77)),
                Shape.Polygon(new(74, 42), new(96, 42), new(126, 77), new(96, 112), new(74, 112), new(104, 77))),
            // The great beam: a burst with its wave.
            _ => Shape.Join(
                Shape.Star(new(56, 77), 36, 20, 6, 0.1f),
                Shape.Capsule(new(60, 77), new(126, 77), 26, 14)),
        };
        if (kind is "beam" or "beam2" or "shoot" or "charge") Ink.Glow(c, Mid, 60, Tone.Lighten(tone.Base, 0.5f), 0.5f, 0.2f);
        c.Fill(sign.OutlineBand(9), ctx.Ink);
        c.Fill(sign, Paint.Linear(new(0, 26), new(0, 126), Color.White, Tone.Lighten(tone.Base, 0.55f)));
        if (kind == "defend") c.Fill(Shape.Star(new(80, 72), 18, 8, 4), tone.Base);
        if (kind == "charge") c.Fill(Shape.Blob(new(80, 62), new(92, 84), new(90, 104), new(80, 112), new(70, 104), new(68, 84)), Tone.Lighten(tone.Base, 0.2f));
    }

    public static ArtCanvas StickBase(ArtContext ctx)
    {
        var c = new ArtCanvas(256, 256);
        var p = ctx.Palette;
        var mid = new Vector2(128, 128);
        var disc = Shape.Circle(mid, 122);
        Ink.Outline(c, disc, ctx.Ink, 5);
        c.Fill(disc, new Color(0.06f, 0.04f, 0.12f, 0.55f));
        c.Fill(Shape.Ring(mid, 112, 122), Paint.Linear(new(0, 6), new(0, 250), p["ui.goldLight"], p["ui.goldShade"]));
        c.Fill(Shape.Ring(mid, 70, 74), new Color(1, 1, 1, 0.18f));
        // A notch toward each of the four directions.
        foreach (var angle in new[] { 0f, 90f, 180f, 270f })
        {
            var dir = new Vector2(MathF.Cos(angle * MathF.PI / 180), MathF.Sin(angle * MathF.PI / 180));
            var side = new Vector2(-dir.Y, dir.X);
            var tip = mid + dir * 104;
            var notch = Shape.Polygon(tip, mid + dir * 86 + side * 13, mid + dir * 86 - side * 13);
            c.Fill(notch, new Color(1, 1, 1, 0.7f));
        }
        return c;
    }

    public static ArtCanvas StickKnob(ArtContext ctx)
    {
        var c = new ArtCanvas(128, 128);
        var p = ctx.Palette;
        var mid = new Vector2(64, 64);
        var knob = Shape.Circle(mid, 58);
        Ink.Outline(c, knob, ctx.Ink, 5);
        c.Fill(knob, Paint.Radial(mid + new Vector2(-16, -20), 80, p["ui.goldLight"], p["ui.goldShade"]));
        c.Fill(Shape.Ring(mid, 40, 44), new Color(1, 1, 1, 0.35f));
        Ink.Gloss(c, mid + new Vector2(-18, -24), 16, 8, 0.6f, -30);
        return c;
    }
}
