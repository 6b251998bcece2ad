/*
 * Paints a fighter from flat shapes, reading its state afresh on each draw so that no pose is
 * stored. Awake finds the controlling fighter among the parents, Update advances a private clock,
 * and Draw turns both into a body matrix and a small vertical sway. Shapes go down back to front,
 * each dark silhouette before the smaller coloured one that leaves its rim showing. The limb ends
 * at rest match the OnFigure points in FighterLimbs, so change them together.
 */
using AuraDuel.Platform;

namespace AuraDuel.Game;

/// <summary>
/// A stand-in figure for a fighter, drawn from simple shapes (facing +x, feet one unit below
/// the body's centre) until the fighters' skeletons are in the game. It shows the state the
/// fighter is in: a breathing guard when idle, a lean when moving, lying flat once down.
/// </summary>
public sealed class FighterFigure : Component, IDrawable
{
    public string skin = "";
    public int SortingOrder { get; set; } = 9;
    public DrawSpace Space => DrawSpace.World;
    public int SortingLayer => 0;

    FighterControler? owner;
    float clock;

    sealed record Colours(Color Outfit, Color Trim, Color Hair, Color Skin);

    /// <summary>
    /// Colours are positional: outfit, trim, hair, skin. The "hero1" entry must stay, since Draw
    /// indexes it directly for an unknown skin name and would throw without it.
    /// </summary>
    static readonly Dictionary<string, Colours> Skins = new()
    {
        ["hero1"] = new(Color.FromHex("#ff8a1f"), Color.FromHex("#1f4fbf"), Color.FromHex("#1a1a22"), Color.FromHex("#f5c9a0")),
        ["hero2"] = new(Color.FromHex("#2f6fe0"), Color.FromHex("#f0d030"), Color.FromHex("#e8e8f4"), Color.FromHex("#f0c498")),
        ["hero3"] = new(Color.FromHex("#2fb36a"), Color.FromHex("#ffffff"), Color.FromHex("#ff5fa8"), Color.FromHex("#f5d0b0")),
        ["enemy1"] = new(Color.FromHex("#7a4fb0"), Color.FromHex("#2a2a2a"), Color.FromHex("#3b2a1a"), Color.FromHex("#c89a78")),
        ["enemy2"] = new(Color.FromHex("#b03a3a"), Color.FromHex("#f2b134"), Color.FromHex("#202020"), Color.FromHex("#8fb86a")),
        ["enemy3"] = new(Color.FromHex("#2a8f8a"), Color.FromHex("#e0e0e0"), Color.FromHex("#6a2a8f"), Color.FromHex("#c8d8f0")),
        ["enemy4"] = new(Color.FromHex("#5a5a6a"), Color.FromHex("#d04020"), Color.FromHex("#f0f0f0"), Color.FromHex("#d8b898")),
        ["enemy5"] = new(Color.FromHex("#30304a"), Color.FromHex("#9fe0ff"), Color.FromHex("#e0e0ff"), Color.FromHex("#b0b8d0")),
        ["enemy6"] = new(Color.FromHex("#8a5a2a"), Color.FromHex("#402010"), Color.FromHex("#201008"), Color.FromHex("#e08a6a")),
        ["enemy7"] = new(Color.FromHex("#1a1a1a"), Color.FromHex("#ff2f5f"), Color.FromHex("#ff2f5f"), Color.FromHex("#a8a0b8")),
        ["enemy8"] = new(Color.FromHex("#c0a030"), Color.FromHex("#602080"), Color.FromHex("#f0f0f0"), Color.FromHex("#d0a080")),
    };

    static readonly Color Ink = Color.FromHex("#140d1c");

    protected override void Awake() => owner = GameObject.GetComponentInParent<FighterControler>();

    protected override void Update() => clock += Runtime.Clock.DeltaTime;

    public void Draw(DrawContext ctx)
    {
        var c = Skins.TryGetValue(skin, out var s) ? s : Skins["hero1"];
        // With no controller above it the figure stands idle.
        var state = owner?.currentState ?? FighterStates.IDLE;
        bool down = state is FighterStates.DIE_FALL or FighterStates.DIE_LANDING;
        bool moving = state == FighterStates.MOVE || (owner is { isMove: true } && (owner.HorizontalForce != 0 || owner.VerticalForce != 0));

        var m = Transform.WorldMatrix2D;
        // The leftmost matrix acts first: turn in body space, then drop by 0.2, then place in the
        // world. The quarter turn takes the head from (0.1, 1.45) to (-2.15, -0.8), so the fighter
        // lies on its back. The moving lean pivots at foot level, tipping about 14 degrees towards
        // +x.
        if (down) m = Matrix3x2.CreateRotation(MathF.PI / 2, new Vector2(0, -0.7f)) * Matrix3x2.CreateTranslation(0, -0.2f) * m;
        else if (moving) m = Matrix3x2.CreateRotation(-0.25f, new Vector2(0, -1)) * m;
        ctx.PushMatrix(m);

        // One sway lasts about 1.6 seconds (2π / 4). Knees and feet leave it out, so the soles
        // stay planted while the body rises and sinks.
        float bob = down ? 0 : MathF.Sin(clock * 4) * 0.05f;
        var hip = new Vector2(0, -0.05f + bob);
        var neck = new Vector2(0.05f, 1.05f + bob);
        var head = new Vector2(0.1f, 1.45f + bob);

        // Legs: a wide stance, the front knee bent.
        Limb(ctx, hip, new Vector2(0.35f, -0.5f), new Vector2(0.45f, -1.0f), 0.2f, c.Trim);
        Limb(ctx, hip, new Vector2(-0.3f, -0.5f), new Vector2(-0.45f, -1.0f), 0.2f, c.Trim);
        // Torso.
        ctx.FillEllipse(new Vector2(0.02f, 0.5f + bob), new Vector2(0.42f, 0.65f), Ink);
        ctx.FillEllipse(new Vector2(0.02f, 0.5f + bob), new Vector2(0.36f, 0.59f), c.Outfit);
        ctx.FillRect(new Rect(-0.36f, -0.02f + bob, 0.76f, 0.14f), c.Trim);
        // Arms in guard: fists up in front of the chest.
        float reach = state == FighterStates.ATTACK ? 0.4f : 0;
        Limb(ctx, neck, new Vector2(-0.2f, 0.55f + bob), new Vector2(0.25f, 0.85f + bob), 0.16f, c.Outfit);
        // An attack carries the front fist from x 0.75 to 1.15; the Fist call below needs the same
        // end point.
        Limb(ctx, neck, new Vector2(0.45f, 0.6f + bob), new Vector2(0.75f + reach, 0.95f + bob), 0.16f, c.Outfit);
        Fist(ctx, new Vector2(0.25f, 0.85f + bob), c.Skin);
        Fist(ctx, new Vector2(0.75f + reach, 0.95f + bob), c.Skin);
        // Head with spiky hair swept back.
        ctx.FillCircle(head, 0.36f, Ink);
        ctx.FillCircle(head, 0.31f, c.Skin);
        for (int i = 0; i < 4; i++)
        {
            // Roots run from 1.7 to 3.05 radians, from the crown round to the back of the head.
            float a = 1.7f + i * 0.45f;
            var root = head + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 0.2f;
            var tip = head + new Vector2(MathF.Cos(a + 0.5f), MathF.Sin(a + 0.5f)) * 0.62f;
            ctx.FillTriangle(root + new Vector2(0.14f, 0), root - new Vector2(0.14f, 0), tip, Ink);
            // Pulling the tip 4% towards the head leaves ink showing at the point.
            ctx.FillTriangle(root + new Vector2(0.1f, 0), root - new Vector2(0.1f, 0), tip * 0.96f + head * 0.04f, c.Hair);
        }
        ctx.FillCircle(head + new Vector2(0.04f, 0.14f), 0.26f, c.Hair);
        // The eye lies within the hair cap's circle, so it must be painted after it.
        ctx.FillCircle(head + new Vector2(0.18f, 0.02f), 0.045f, Ink);
        ctx.PopMatrix();
    }

    static void Limb(DrawContext ctx, Vector2 from, Vector2 joint, Vector2 to, float width, Color fill)
    {
        // Both ink segments precede any fill; otherwise the second outline would cut across the
        // first segment's colour at the joint. The circles round off the bend.
        ctx.DrawLine(from, joint, width + 0.1f, Ink);
        ctx.DrawLine(joint, to, width + 0.1f, Ink);
        ctx.FillCircle(joint, (width + 0.1f) / 2, Ink);
        ctx.DrawLine(from, joint, width, fill);
        ctx.DrawLine(joint, to, width, fill);
        ctx.FillCircle(joint, width / 2, fill);
    }

    static void Fist(DrawContext ctx, Vector2 at, Color skin)
    {
        ctx.FillCircle(at, 0.16f, Ink);
        ctx.FillCircle(at, 0.12f, skin);
    }
}
