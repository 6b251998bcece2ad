/*
 * Builds the JSON shapes of a fighter's body and gathers them into a skin, a map from slot name to
 * attachments. Skin is the hub: it calls a builder for each limb, the hip and the torso, takes the
 * head pieces from FighterHeadParts, then lays extras and tier pieces over them. DefaultSkin
 * returns that map for tier 0, while TierSkin builds two maps and keeps what differs. The look,
 * build proportions and bone lengths are set once in the constructor and only read afterwards, so
 * a skin depends on the tier alone.
 */
using System.Text.Json.Nodes;
using static AuraDuel.Game.Art.PartShapes;

namespace AuraDuel.Game.Art;

/// <summary>
/// The fighters' vector parts, in each bone's own space (x along the bone; for the hip, torso
/// and head x points up and −y to the front). Every part is outlined in ink and cel-shaded. The
/// build sets limb widths, chest, waist, head and fist size (its arm and leg lengths are in the
/// bones); outfit, hair, gear and extras give each fighter its silhouette. Limbs are segments
/// that tuck under the round end of the segment above, so knees and elbows bend without seams.
/// A hero's tiers add the pieces "tierPieces" lists (shoulder guard, glowing markings, eye glow,
/// bracers, a chest crest, cheek marks, glowing hair), the same for every hero.
/// </summary>
public sealed class FighterParts
{
    readonly FighterLook look;
    readonly PartShapes shapes;
    readonly FighterHeadParts heads;
    readonly FighterBuild build;
    readonly Dictionary<string, RigBone> rig;

    /// <summary>
    /// The same PartShapes goes to the head parts, so head and body share one ink, and it must
    /// exist before they are built. Bones are indexed by name: a repeated name throws here, while a
    /// missing one throws later, when Length looks it up.
    /// </summary>
    public FighterParts(FighterLook look, string ink, IReadOnlyList<RigBone> rig)
    {
        this.look = look;
        shapes = new PartShapes(ink);
        heads = new FighterHeadParts(look, shapes);
        build = look.Proportions;
        this.rig = rig.ToDictionary(b => b.Name);
    }

    /// <summary>
    /// Torso width factor. It multiplies y values (front to back) and not x, so a broader build
    /// gets a thicker chest and wider cloth without growing taller.
    /// </summary>
    float TW => build.torso;
    /// <summary>
    /// Tops that colour the upper arm. "gi" and "jacket" appear here but not in LongSleeves, so
    /// they leave the forearm in skin colour. Both flags also decide where arm markings may show,
    /// since those are drawn on bare skin only.
    /// </summary>
    bool Sleeves => look.top is "gi" or "suit" or "robe" or "armor" or "jacket" or "coat";
    bool LongSleeves => look.top is "suit" or "robe" or "armor" or "coat";

    string C(string key, int tier = 0) => look.Color(key, tier);
    float Length(string bone) => rig[bone].Length;
    /// <summary>
    /// Shorthand for the shared PartShapes with this class's default light angle and shade size. It
    /// has no outline switch, so a part that must go without ink, such as the foot's fill, calls
    /// shapes.Shaded directly.
    /// </summary>
    JsonObject Shaded(JsonObject shape, string fill, float angle = -90, float size = 0.38f) => shapes.Shaded(shape, fill, angle, size);
    JsonObject Flat(JsonObject shape, string fill, bool outline = true, float width = PartShapes.Line) => shapes.Flat(shape, fill, outline, width);

    /// <summary>Every slot's attachments for the default skin (a hero's tier 0).</summary>
    public Dictionary<string, Dictionary<string, JsonObject>> DefaultSkin() => Skin(0);

    /// <summary>What a hero's tier changes from the default skin: the pieces it adds, eyes, hair and the hand glow (the aura is drawn live, by FighterAura).</summary>
    public Dictionary<string, Dictionary<string, JsonObject>> TierSkin(int tier)
    {
        // Both skins are built in full and compared slot by slot as JSON text, so a colour change
        // counts as much as a new shape. The lookup was[slot] works because Put names the single
        // attachment after its slot. Hands, thighs, shins, feet, hip and gear take no tier, so
        // they come out equal and are left out of the result.
        var plain = Skin(0);
        var s = new Dictionary<string, Dictionary<string, JsonObject>>();
        foreach (var (slot, atts) in Skin(tier))
            if (!plain.TryGetValue(slot, out var was) || was[slot].ToJsonString() != atts[slot].ToJsonString()) s[slot] = atts;
        return s;
    }

    Dictionary<string, Dictionary<string, JsonObject>> Skin(int tier)
    {
        var s = new Dictionary<string, Dictionary<string, JsonObject>>();
        // Stores one attachment under its slot's own name and ignores null. A second call for the
        // same slot replaces the first, so the order of calls below decides which piece wins.
        void Put(string slot, JsonObject? att) { if (att is not null) s[slot] = new() { [slot] = att }; }
        foreach (var side in new[] { "L", "R" })
        {
            // "L" is the far side of the body: its limbs are darkened a little so they separate
            // from the near ones.
            bool back = side == "L";
            Put("upperArm" + side, UpperArm(side, back, tier));
            Put("forearm" + side, Forearm(side, back, tier));
            Put("hand" + side, Hand(back));
            // The thigh starts its limb, so its upper end is closed. Its lower radius, 0.14 times
            // legWidth, equals the shin's upper radius; keep the two equal or the knee shows a
            // step.
            Put("thigh" + side, Attachment(shapes.Segment(Length("thigh" + side), 0.17f * build.legWidth, 0.14f * build.legWidth, ShadeForSide(C("pants"), back), openStart: false)));
            Put("shin" + side, Shin(side, back));
            Put("foot" + side, Foot(back));
        }
        Put("hip", Hip());
        Put("torso", Torso(tier));
        // The head and what sits on it are drawn at the build's head size.
        float head = build.head;
        // Head parts are drawn at unit size and scaled here by one factor, so face, hair and gear
        // stay aligned with the skull. Scaling just one of them would shift it off the head.
        Put("head", Scaled(heads.Head(), head));
        Put("face", Scaled(heads.Face(tier), head));
        var (front, backHair) = heads.Hair(look.HairStyle(tier), tier);
        if (front is not null) Put("hair", Scaled(front, head));
        if (backHair is not null) Put("hairBack", Scaled(backHair, head));
        if (heads.Gear() is { } gear) Put("gear", Scaled(gear, head));
        // Extras come before the guard because both may fill "padR": a fighter with "pads" wears
        // them until a tier has "guard", and then the guard takes the slot.
        Extras(Put);
        if (look.Has("guard", tier)) Put("padR", Guard(tier));
        Put("glowL", Glow(look.Energy(tier)));
        Put("glowR", Glow(look.Energy(tier)));
        return s;
    }

    /// <summary>
    /// Multiplies toward dark by 0.88 for the far side and returns the colour unchanged for the
    /// near side.
    /// </summary>
    static string ShadeForSide(string col, bool back) => back ? Darken(col, 0.88f) : col;

    /// <summary>A band round a limb segment between two points along it (wristbands, rings, cuffs, bracers).</summary>
    JsonObject Band(float from, float to, float radius, string col) =>
        Flat(Rect((from + to) / 2, 0, to - from, 2 * radius + 0.03f, 0.03f), col);

    /// <summary>Glowing markings along a limb in the aura's colour.</summary>
    IEnumerable<JsonObject> Marks(float length, float radius, int tier)
    {
        // Falls back to the energy colour when the tier has no aura, so markings always have a
        // colour. The zigzag swings to 0.45 of the limb's radius, about 0.06 for a radius of 0.13,
        // which keeps it inside the limb's edges. The thin near-white stroke repeats the path over
        // the wide coloured one to form a bright core.
        string col = look.Aura(tier) ?? EnergyHex(look.Energy(tier));
        float w = radius * 0.45f;
        float[] path = [length * 0.12f, -w, length * 0.38f, w, length * 0.62f, -w, length * 0.85f, w * 0.5f];
        yield return Flat(Stroke(0.045f, path), WithAlpha(col, 0.85f), false);
        yield return Flat(Stroke(0.016f, path), "#ffffffe0", false);
    }

    /// <summary>
    /// The lower radius, 0.11 times armWidth, must match the forearm's upper radius for a smooth
    /// elbow. A jacket's cuff runs from 0.78 to 1.02 of the length, slightly past the elbow, so it
    /// covers the end of the sleeve.
    /// </summary>
    JsonObject UpperArm(string side, bool back, int tier)
    {
        float len = Length("upperArm" + side), r0 = 0.13f * build.armWidth, r1 = 0.11f * build.armWidth;
        var list = shapes.Segment(len, r0, r1, ShadeForSide(Sleeves ? C("top") : C("skin"), back), openStart: false).ToList();
        if (look.gear == "armRings") list.Add(Band(len * 0.62f, len * 0.8f, r1 + 0.005f, ShadeForSide(C("gear"), back)));
        if (look.top == "jacket") list.Add(Band(len * 0.78f, len * 1.02f, r1 + 0.01f, ShadeForSide(C("top"), back)));
        if (look.Has("armMarks", tier) && !Sleeves) list.AddRange(Marks(len, r0, tier));
        return Attachment(list);
    }

    JsonObject Forearm(string side, bool back, int tier)
    {
        float len = Length("forearm" + side), r0 = 0.11f * build.armWidth, r1 = 0.095f * build.armWidth;
        var list = shapes.Segment(len, r0, r1, ShadeForSide(LongSleeves ? C("top") : C("skin"), back), openStart: true).ToList();
        // Markings are given 0.7 of the length, so their last point falls at 0.85 × 0.7 = 0.595 of
        // the forearm. That stays clear of wristbands, which begin at 0.72; bracers begin at 0.55
        // and are added later, so they lie over the tip.
        if (look.Has("armMarks", tier) && !LongSleeves) list.AddRange(Marks(len * 0.7f, r0, tier));
        // One wrist piece at most: the first matching branch wins. Bracers come first, so a tier
        // that has them replaces the fighter's own wristbands, rings, wraps or coat cuff instead
        // of stacking on top.
        if (look.Has("bracers", tier))
        {
            list.Add(Band(len * 0.55f, len * 0.95f, r1 + 0.01f, ShadeForSide(C("metal"), back)));
            list.Add(Flat(Ellipse(len * 0.75f, 0, 0.03f, 0.03f), look.Aura(tier) ?? "#ffffff", false));
        }
        else if (look.gear == "wristbands" || look.top == "armor") list.Add(Band(len * 0.72f, len * 0.95f, r1, ShadeForSide(C("gear"), back)));
        else if (look.gear == "armRings") list.Add(Band(len * 0.8f, len * 0.92f, r1, ShadeForSide(C("gear"), back)));
        else if (look.gear == "wraps")
        {
            list.Add(Band(len * 0.68f, len * 0.98f, r1, ShadeForSide(C("gear"), back)));
            list.Add(Flat(Stroke(0.014f, len * 0.78f, -r1, len * 0.86f, r1), Darken(C("gear"), 0.6f), false));
        }
        else if (look.top == "coat") list.Add(Band(len * 0.78f, len * 0.98f, r1 + 0.005f, ShadeForSide(C("trim"), back)));
        if (look.top == "robe") list.Add(Flat(Polygon(0.02f, -0.13f * build.armWidth, 0.3f, -0.2f * build.armWidth, 0.34f, 0.2f * build.armWidth, 0.02f, 0.13f * build.armWidth), C("top")));
        return Attachment(list);
    }

    JsonObject Hand(bool back)
    {
        // Fist size scales the ellipse and the finger lines across the hand, but not their
        // positions along the bone, so a larger fist stays centred at 0.07. With "wraps" the hand
        // takes the gear colour to continue the forearm's binding.
        float k = build.hands;
        bool wrapped = look.gear == "wraps";
        string col = ShadeForSide(wrapped ? C("gear") : C("skin"), back);
        var list = new List<JsonObject>
        {
            shapes.Shaded(Ellipse(0.07f, 0, 0.135f * k, 0.12f * k), col, -90, 0.3f),
            Flat(Stroke(0.02f, 0.1f, -0.05f * k, 0.1f, 0.05f * k), Darken(col, 0.6f), false),
        };
        if (wrapped) list.Add(Flat(Stroke(0.018f, 0.0f, -0.1f * k, 0.16f, 0.06f * k), Darken(col, 0.6f), false));
        return Attachment(list);
    }

    JsonObject Shin(string side, bool back)
    {
        float len = Length("shin" + side), r0 = 0.14f * build.legWidth, r1 = 0.115f * build.legWidth;
        var list = shapes.Segment(len, r0, r1, ShadeForSide(C("pants"), back), openStart: true).ToList();
        string boot = ShadeForSide(C("boots"), back);
        // The rectangle is centred at len − 0.1 and 0.28 long, so the boot covers the shin from
        // len − 0.24 to len + 0.04. The part past the ankle hides the open top of the foot;
        // shortening it would expose the gap.
        list.Add(Shaded(Rect(len - 0.1f, 0, 0.28f, 2 * r1 + 0.035f, r1), boot));
        // Leg wraps: the band is wound, not a boot.
        if (look.top == "wrap")
            foreach (var x in new[] { len - 0.19f, len - 0.1f })
                list.Add(Flat(Stroke(0.016f, x, -r1 - 0.01f, x + 0.06f, r1 + 0.01f), Darken(boot, 0.6f), false));
        return Attachment(list);
    }

    JsonObject Foot(bool back)
    {
        string col = ShadeForSide(C("boots"), back);
        // The ink line follows the fill from the toe round to the heel and stops short of closing.
        // The two point lists share the vertices from (0.24, 0) to (−0.11, −0.03), so move a point
        // in both or the ink leaves the fill.
        float[] sole = [0.07f, 0.07f, 0.24f, 0.0f, 0.28f, -0.05f, 0.25f, -0.09f, -0.09f, -0.09f, -0.11f, -0.03f, -0.09f, 0.04f];
        // Filled with its top open: the instep tucks under the boot's round end.
        return Attachment(
            shapes.Shaded(Polygon(-0.08f, 0.07f, 0.07f, 0.08f, 0.24f, 0.0f, 0.28f, -0.05f, 0.25f, -0.09f, -0.09f, -0.09f, -0.11f, -0.03f), col, -90, 0.3f, outline: false),
            Flat(Stroke(PartShapes.Line, sole), shapes.Ink, false));
    }

    /// <summary>
    /// Order is depth here: coat skirt and sash tail first, then the trousers over them, then the
    /// belt on top. The belt is 0.54 of the waist factor against 0.5 for the trousers, so it stands
    /// out a little on both sides.
    /// </summary>
    JsonObject Hip()
    {
        float w = build.waist;
        var list = new List<JsonObject>();
        if (look.top == "coat")
            list.Add(Shaded(Polygon(0.18f, -0.27f * w, -0.58f, -0.31f * w, -0.62f, -0.05f, -0.3f, 0.05f, 0.18f, 0.1f), C("top"), -90, 0.4f));
        if (look.top == "wrap")
            list.Add(Shaded(Polygon(0.14f, 0.18f * w, 0.1f, 0.3f * w, -0.5f, 0.36f * w, -0.55f, 0.24f * w, -0.02f, 0.16f * w), C("belt"), 180, 0.4f));
        list.Add(Shaded(Rect(0.03f, 0, 0.34f, 0.5f * w, 0.08f), C("pants"), -90, 0.4f));
        list.Add(Flat(Rect(0.16f, 0, look.top == "wrap" ? 0.15f : 0.11f, 0.54f * w, 0.03f), C("belt")));
        return Attachment(list);
    }

    /// <summary>The shoulder guard of the tiers: a plate over the near shoulder in the hero's metal, its rivet lit at tier 2.</summary>
    JsonObject Guard(int tier)
    {
        // Arm width stretches the plate across the shoulder only; its length along the bone is
        // fixed. The rivet depends on the tier number, so it appears from tier 2 upwards, white if
        // that tier has no aura.
        float k = build.armWidth;
        string metal = C("metal");
        var list = new List<JsonObject>
        {
            Shaded(Polygon(-0.12f, -0.2f * k, 0.12f, -0.2f * k, 0.26f, -0.1f * k, 0.28f, 0.1f * k, 0.12f, 0.2f * k, -0.12f, 0.18f * k), metal, -90, 0.4f),
            Flat(Stroke(0.025f, 0.16f, -0.18f * k, 0.24f, 0.0f, 0.16f, 0.17f * k), Lighten(metal, 0.45f), false),
        };
        if (tier >= 2) list.Add(Flat(Ellipse(0.06f, 0, 0.045f, 0.045f), look.Aura(tier) ?? "#ffffff"));
        return Attachment(list);
    }

    /// <summary>
    /// Extras are independent checks, yet several share a slot and the later one wins: "coatTails"
    /// replaces "cape", and "hood" replaces "longScarf", which replaces "scarf". Reordering the
    /// checks changes what such a combination shows.
    /// </summary>
    void Extras(Action<string, JsonObject?> put)
    {
        float t = TW;
        if (look.extras.Contains("cape")) put("cape", Attachment(Shaded(Polygon(0.7f, 0.05f, 0.66f, 0.3f * t, -0.2f, 0.75f * t, -0.95f, 0.95f * t, -1.05f, 0.5f * t, -0.9f, 0.2f, 0.1f, 0.12f), C("cape"), 180, 0.45f)));
        if (look.extras.Contains("coatTails"))
            put("cape", Attachment(Shaded(Polygon(0.3f, -0.1f, 0.3f, 0.28f * t, -0.3f, 0.36f * t, -0.98f, 0.5f * t, -1.02f, 0.2f * t, -0.9f, -0.12f, -0.3f, -0.22f), C("top"), 180, 0.45f),
                Flat(Stroke(0.035f, -0.98f, 0.48f * t, -1.0f, 0.22f * t, -0.9f, -0.1f), C("trim"), false)));
        if (look.extras.Contains("scarf")) put("scarf", Attachment(
            Shaded(Polygon(0.76f, -0.2f * t, 0.8f, 0.18f * t, 0.64f, 0.2f * t, 0.6f, -0.2f * t), C("scarf")),
            Shaded(Polygon(0.7f, 0.15f, 0.58f, 0.65f, 0.46f, 0.72f, 0.54f, 0.14f), C("scarf"), 180, 0.4f)));
        if (look.extras.Contains("longScarf")) put("scarf", Attachment(
            Shaded(Polygon(0.62f, 0.2f, 0.36f, 0.56f, 0.16f, 0.9f, 0.0f, 0.98f, 0.12f, 0.7f, 0.32f, 0.4f, 0.52f, 0.16f), C("scarf"), 180, 0.4f),
            Shaded(Polygon(0.68f, 0.16f, 0.4f, 0.44f, 0.04f, 0.66f, -0.24f, 0.72f, -0.06f, 0.56f, 0.3f, 0.34f, 0.56f, 0.1f), C("scarf"), 180, 0.4f),
            Shaded(Polygon(0.78f, -0.22f * t, 0.84f, 0.2f * t, 0.62f, 0.24f * t, 0.58f, -0.22f * t), C("scarf"), 160, 0.4f),
            Flat(Stroke(0.018f, 0.7f, -0.2f * t, 0.74f, 0.2f * t), Darken(C("scarf"), 0.7f), false)));
        // A hood worn down: a cowl rising behind the neck, its opening shown by a dark lining.
        if (look.extras.Contains("hood")) put("scarf", Attachment(
            Shaded(Polygon(0.6f, 0.06f * t, 0.8f, 0.08f, 1.0f, 0.16f, 1.04f, 0.3f, 0.9f, 0.42f, 0.64f, 0.4f * t, 0.54f, 0.24f * t), C("trim"), 150, 0.45f),
            Flat(Polygon(0.78f, 0.12f, 0.96f, 0.2f, 0.96f, 0.3f, 0.8f, 0.26f), Darken(C("trim"), 0.45f), false)));
        if (look.extras.Contains("pads")) put("padR", Attachment(Shaded(Ellipse(0.1f, 0, 0.17f * build.armWidth, 0.13f * build.armWidth), C("gear")), Flat(Stroke(0.03f, -0.06f, -0.12f * build.armWidth, 0.18f, -0.1f * build.armWidth), Lighten(C("gear"), 0.4f), false)));
    }

    /// <summary>
    /// Matches exact lower-case names; any other name gets the pale blue default instead of
    /// failing.
    /// </summary>
    public static string EnergyHex(string energy) => energy switch
    {
        "blue" => "#3ab8ff",
        "gold" => "#ffc82a",
        "pink" => "#ff4fb8",
        "green" => "#3dff8a",
        "red" => "#ff3a2a",
        "violet" => "#a050ff",
        _ => "#bfe8ff",
    };

    /// <summary>
    /// Three discs on one centre, from wide and faint to small and nearly white, read as a soft
    /// light. They must be added in this order, or the large disc would cover the core.
    /// </summary>
    JsonObject Glow(string energy)
    {
        string col = EnergyHex(energy);
        return Attachment(
            Flat(Ellipse(0.1f, 0, 0.26f, 0.26f), WithAlpha(col, 0.35f), false),
            Flat(Ellipse(0.1f, 0, 0.17f, 0.17f), WithAlpha(Lighten(col, 0.3f), 0.85f), false),
            Flat(Ellipse(0.1f, 0, 0.09f, 0.09f), "#ffffffee", false));
    }

    JsonObject Torso(int tier)
    {
        float t = TW, sh = build.shoulders, w = build.waist, belly = build.belly;
        // Front depth at the belly: the mean of torso and waist factors times 0.28, plus a tenth
        // of the belly value. With both factors at 1 and belly 0.5 it gives 0.28 + 0.05 = 0.33.
        // Only the front point at x = 0.3 uses it, so a belly swells forward and leaves the back
        // alone.
        float mid = 0.28f * (t + w) / 2 + 0.1f * belly;
        float[] outline = [-0.02f, -0.23f * w, 0.3f, -mid, 0.58f, -0.33f * t, 0.72f, -0.17f * sh, 0.75f, 0.1f * sh, 0.63f, 0.31f * sh, 0.3f, 0.26f * t, -0.02f, 0.23f * w];
        var body = Polygon(outline);
        // This local list hides the shapes field inside the method; the Shaded and Flat helpers
        // still reach the field. Garment layers are added from the body outwards.
        var shapes = new List<JsonObject>();
        switch (look.top)
        {
            case "gi":
                shapes.Add(Shaded(body, C("top"), 135, 0.4f));
                shapes.Add(Flat(Polygon(0.74f, -0.12f * t, 0.46f, -0.26f * t, 0.72f, 0.02f * t), C("trim"), false));
                shapes.Add(Flat(Stroke(0.025f, 0.74f, 0.02f * t, 0.35f, -0.26f * t), Darken(C("top"), 0.55f), false));
                break;
            case "vest":
                shapes.Add(Shaded(body, C("skin"), 135, 0.4f));
                shapes.Add(Flat(Stroke(0.02f, 0.5f, -0.26f * t, 0.46f, -0.05f * t), Darken(C("skin"), 0.6f), false));
                // The vest panel covers the back and stops just front of the centre line, so the
                // skin-coloured body under it shows as an open chest.
                shapes.Add(Shaded(Polygon(0.0f, 0.2f * w, 0.0f, -0.08f * w, 0.66f, -0.04f * t, 0.72f, 0.12f * sh, 0.6f, 0.28f * sh, 0.3f, 0.24f * t), C("top"), 135, 0.4f));
                break;
            case "bare":
                shapes.Add(Shaded(body, C("skin"), 135, 0.4f));
                shapes.Add(Flat(Stroke(0.022f, 0.56f, -0.28f * t, 0.5f, -0.1f * t, 0.52f, 0.02f * t), Darken(C("skin"), 0.6f), false));
                shapes.Add(Flat(Stroke(0.02f, 0.36f, -0.24f * t, 0.34f, -0.08f * t), Darken(C("skin"), 0.6f), false));
                shapes.Add(Flat(Stroke(0.02f, 0.2f, -0.22f * t, 0.18f, -0.08f * t), Darken(C("skin"), 0.6f), false));
                break;
            case "armor":
                shapes.Add(Shaded(body, C("top"), 135, 0.45f));
                shapes.Add(Flat(Stroke(0.05f, 0.06f, -0.2f * w, 0.06f, 0.2f * w), C("trim"), false));
                shapes.Add(Flat(Polygon(0.62f, -0.26f * t, 0.4f, -0.27f * t, 0.44f, -0.05f * t, 0.64f, -0.04f * t), Lighten(C("top"), 0.35f), false));
                shapes.Add(Flat(Ellipse(0.5f, -0.18f * t, 0.05f, 0.05f), C("trim"), false));
                break;
            case "robe":
                // The robe draws its own silhouette down to x = −0.62, below the hip, instead of
                // the shared body, so edits to outline do not reach it.
                shapes.Add(Shaded(Polygon(-0.62f, -0.38f * w, -0.02f, -0.24f * w, 0.3f, -0.25f * t, 0.58f, -0.3f * t, 0.72f, -0.14f * sh, 0.74f, 0.1f * sh, 0.62f, 0.28f * sh, 0.3f, 0.24f * t, -0.62f, 0.4f * w), C("top"), 135, 0.42f));
                shapes.Add(Flat(Stroke(0.04f, 0.74f, -0.06f * t, -0.6f, -0.3f * w), C("trim"), false));
                break;
            case "wrap":
                // An ivory undershirt under a sleeveless tunic wrapped left over right.
                shapes.Add(Shaded(body, C("trim"), 135, 0.4f));
                // Repeats the body outline except at the upper front, where it cuts straight from
                // (0.5, −0.31t) to the neck. The undershirt shows in that corner, and the rest
                // must follow any change to outline.
                shapes.Add(Shaded(Polygon(-0.02f, -0.23f * w, 0.3f, -mid, 0.5f, -0.31f * t, 0.74f, 0.0f, 0.75f, 0.1f * sh, 0.63f, 0.31f * sh, 0.3f, 0.26f * t, -0.02f, 0.23f * w), C("top"), 135, 0.4f));
                shapes.Add(Flat(Stroke(0.03f, 0.74f, 0.0f, 0.5f, -0.31f * t), Lighten(C("top"), 0.35f), false));
                break;
            case "jacket":
                // A short jacket open over a tee, its hem banded, the collar turned up.
                shapes.Add(Shaded(body, C("top"), 135, 0.4f));
                // The tee's front edge uses mid less 0.005, so it follows the belly while staying
                // just inside the jacket's outline.
                shapes.Add(Flat(Polygon(0.1f, -0.25f * w, 0.3f, -mid + 0.005f, 0.56f, -0.32f * t, 0.72f, -0.17f * sh, 0.62f, -0.14f * t, 0.4f, -0.16f * t, 0.12f, -0.15f * w), C("trim"), false));
                shapes.Add(Flat(Stroke(0.022f, 0.64f, -0.14f * t, 0.12f, -0.15f * w), Darken(C("top"), 0.55f), false));
                shapes.Add(Flat(Polygon(0.0f, -0.25f * w, 0.12f, -0.27f * w, 0.12f, 0.25f * w, 0.0f, 0.24f * w), Lighten(C("top"), 0.2f)));
                shapes.Add(Shaded(Polygon(0.66f, -0.2f * sh, 0.82f, -0.12f * sh, 0.8f, 0.04f, 0.7f, 0.0f), C("top"), 135, 0.4f));
                break;
            case "coat":
                // A long fitted coat: silver lapel, two buttons, a high collar.
                shapes.Add(Shaded(body, C("top"), 135, 0.4f));
                shapes.Add(Flat(Stroke(0.04f, 0.74f, -0.12f * t, 0.42f, -0.28f * t, 0.0f, -0.2f * w), C("trim"), false));
                shapes.Add(Flat(Ellipse(0.36f, -0.2f * t, 0.03f, 0.03f), C("trim")));
                shapes.Add(Flat(Ellipse(0.18f, -0.18f * w, 0.03f, 0.03f), C("trim")));
                shapes.Add(Shaded(Polygon(0.66f, -0.19f * sh, 0.86f, -0.16f * sh, 0.84f, 0.06f, 0.68f, 0.04f), C("top"), 135, 0.4f));
                shapes.Add(Flat(Stroke(0.025f, 0.86f, -0.16f * sh, 0.84f, 0.06f), C("trim"), false));
                break;
            default: // suit
                shapes.Add(Shaded(body, C("top"), 135, 0.4f));
                shapes.Add(Flat(Stroke(0.05f, 0.7f, -0.16f * t, 0.1f, -0.22f * w), C("trim"), false));
                break;
        }
        if (look.Has("crest", tier))
        {
            // The chest crest of the highest tier: a lit four-point sigil.
            string col = look.Aura(tier) ?? "#ffffff";
            // Height on the chest is fixed, while the front offset follows torso width so the
            // crest stays on the chest of a broad build. It is added after the garment, so it lies
            // over whichever top is worn.
            float cx = 0.46f, cy = -0.16f * t;
            shapes.Add(Flat(Ellipse(cx, cy, 0.13f, 0.13f), WithAlpha(col, 0.4f), false));
            shapes.Add(Flat(Polygon(cx + 0.12f, cy, cx + 0.025f, cy - 0.025f, cx, cy - 0.1f, cx - 0.025f, cy - 0.025f, cx - 0.12f, cy, cx - 0.025f, cy + 0.025f, cx, cy + 0.1f, cx + 0.025f, cy + 0.025f), Lighten(col, 0.5f), true, 0.02f));
        }
        return Attachment(shapes);
    }
}
