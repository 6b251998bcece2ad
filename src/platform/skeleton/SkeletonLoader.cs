/*
 * Turns the JSON text of a skeleton into a SkeletonData whose name references have been resolved
 * or checked. Parse deserialises the text and hands the result to a Builder, which keeps the
 * resource name for its error messages. Build then works in a fixed order, bones, slots, skins and
 * animations, because each stage looks up names that the earlier ones have registered. Shapes
 * become triangle layers and key lists become timelines along the way. The first fault ends the
 * load with an exception, so a caller never receives a half-built skeleton.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace AuraDuel.Platform;

/// <summary>
/// Reads a skeleton file and checks it completely: every name it refers to, key order, eases,
/// colours and shapes. A fault throws a <see cref="DataFileException"/> naming the resource,
/// the animation (or bone, slot, skin) and the key.
/// </summary>
public static class SkeletonLoader
{
    // A misspelt field would otherwise be ignored and quietly do nothing, so the reader
    // (SkeletonJsonContext) refuses unknown fields.

    public static SkeletonData Parse(string json, string resource)
    {
        SkeletonFileJson file;
        try
        {
            // A document holding just the JSON literal null deserialises to null without a
            // JsonException, so that case gets its own error.
            file = JsonSerializer.Deserialize(json, SkeletonJsonContext.Default.SkeletonFileJson) ?? throw new DataFileException(resource, "empty document");
        }
        catch (JsonException e)
        {
            var where = e.LineNumber is { } line ? $"line {line + 1}, column {(e.BytePositionInLine ?? 0) + 1}" : "unknown place";
            var path = string.IsNullOrEmpty(e.Path) ? "" : $" at {e.Path}";
            var msg = e.Message;
            // System.Text.Json appends its own path and position to the message. That tail is cut
            // off because both are already in the text built here; without the marker IndexOf
            // gives -1 and the whole message is kept.
            int cut = msg.IndexOf(" Path:", StringComparison.Ordinal);
            throw new DataFileException(resource, $"{where}{path}: {(cut > 0 ? msg[..cut] : msg)}", e);
        }
        return new Builder(resource).Build(file);
    }

    sealed class Builder(string resource)
    {
        /// <summary>
        /// Returns the exception instead of throwing it, so callers write "throw Fail(...)", which
        /// also works inside ?? and switch arms and lets the compiler see that the path ends there.
        /// </summary>
        DataFileException Fail(string where, string message) => new(resource, $"{where}: {message}");

        public SkeletonData Build(SkeletonFileJson file)
        {
            var bones = BuildBones(file.bones);
            // ToDictionary throws its own exception on a repeated key, which cannot happen here
            // because BuildBones has already refused duplicate names.
            var boneIndex = bones.Select((b, i) => (b.Name, i)).ToDictionary(x => x.Name, x => x.i, StringComparer.Ordinal);
            var slots = BuildSlots(file.slots, boneIndex);
            // Created before the skins and animations exist, since building those looks up slots,
            // bones and attachments through this object. They are added to it below.
            var data = new SkeletonData(resource, string.IsNullOrWhiteSpace(file.name) ? resource : file.name, bones, slots);

            // The null test also protects the loop below, so a file without any skins section is
            // refused here.
            if (file.skins is null || !file.skins.ContainsKey(SkeletonSkin.DefaultName))
                throw Fail("skins", $"a \"{SkeletonSkin.DefaultName}\" skin is required");
            foreach (var (skinName, bySlot) in file.skins) data.AddSkin(BuildSkin(data, skinName, bySlot));

            // Can only run once all skins are added. An attachment found in any skin under this
            // slot is enough; it need not be in the default one. A slot without a setup attachment
            // is valid.
            foreach (var s in slots)
                if (s.Attachment is not null && !AnyHas(data, s.Index, s.Attachment))
                    throw Fail($"slot '{s.Name}'", $"setup attachment '{s.Attachment}' is in no skin");

            // Comes last because attachment keys are checked against the finished set of skins. A
            // skeleton without animations is accepted.
            if (file.animations is not null)
                foreach (var (name, anim) in file.animations) data.AddAnimation(BuildAnimation(data, name, anim));
            return data;
        }

        static bool AnyHas(SkeletonData data, int slot, string attachment) => data.Skins.Any(k => k.Contains(slot, attachment));

        BoneData[] BuildBones(BoneJson[]? list)
        {
            if (list is null || list.Length == 0) throw Fail("bones", "at least one bone is required");
            // Holds only the bones already accepted, which is what makes the parent lookup below
            // enforce the file order.
            var index = new Dictionary<string, int>(StringComparer.Ordinal);
            var result = new BoneData[list.Length];
            for (int i = 0; i < list.Length; i++)
            {
                var b = list[i];
                var where = $"bone {i}" + (b.name is null ? "" : $" '{b.name}'");
                if (string.IsNullOrWhiteSpace(b.name)) throw Fail(where, "has no name");
                if (index.ContainsKey(b.name)) throw Fail(where, "name is used twice");
                int parent = -1;
                // A bone's own name is not registered yet, so it cannot be its own parent, and a
                // parent's index is always lower than its child's. Walking the array from the
                // start therefore meets parents first, and cycles are impossible. An omitted
                // parent leaves -1.
                if (b.parent is not null && !index.TryGetValue(b.parent, out parent))
                    throw Fail(where, $"parent '{b.parent}' is not a bone listed before it");
                // Together with the lookup above this gives exactly one root, at index 0: the
                // first bone finds no earlier name to use as a parent, and later bones must have
                // one.
                if (i > 0 && parent < 0) throw Fail(where, "only the first bone may have no parent");
                Finite(where, b.x, b.y, b.rotation, b.scaleX, b.scaleY, b.length);
                index[b.name] = i;
                result[i] = new BoneData(i, b.name, parent, b.x, b.y, b.rotation, b.scaleX, b.scaleY, b.length);
            }
            return result;
        }

        SlotData[] BuildSlots(SlotJson[]? list, Dictionary<string, int> bones)
        {
            // Unlike bones, slots may be missing altogether; the skeleton then simply has none.
            list ??= [];
            var names = new HashSet<string>(StringComparer.Ordinal);
            var result = new SlotData[list.Length];
            for (int i = 0; i < list.Length; i++)
            {
                var s = list[i];
                var where = $"slot {i}" + (s.name is null ? "" : $" '{s.name}'");
                if (string.IsNullOrWhiteSpace(s.name)) throw Fail(where, "has no name");
                if (!names.Add(s.name)) throw Fail(where, "name is used twice");
                if (s.bone is null || !bones.TryGetValue(s.bone, out var bone)) throw Fail(where, $"bone '{s.bone}' does not exist");
                // The attachment is kept as an unchecked name here, because no skin has been read
                // yet; Build verifies it later. A slot without a colour is white.
                result[i] = new SlotData(i, s.name, bone, s.attachment, ParseColor(where, s.color, Color.White));
            }
            return result;
        }

        SkeletonSkin BuildSkin(SkeletonData data, string skinName, Dictionary<string, Dictionary<string, AttachmentJson>> bySlot)
        {
            var skin = new SkeletonSkin(skinName);
            foreach (var (slotName, attachments) in bySlot)
            {
                int slot = data.FindSlotIndex(slotName);
                if (slot < 0) throw Fail($"skin '{skinName}'", $"slot '{slotName}' does not exist");
                foreach (var (attName, att) in attachments)
                {
                    var where = $"skin '{skinName}', slot '{slotName}', attachment '{attName}'";
                    skin.Add(slot, attName, BuildAttachment(where, attName, att));
                }
            }
            return skin;
        }

        ShapeAttachment BuildAttachment(string where, string name, AttachmentJson att)
        {
            if (att.shapes is null || att.shapes.Length == 0) throw Fail(where, "has no shapes");
            var layers = new List<ShapeLayer>();
            // One shape can append several layers: outline, fill and shade for an area, or outline
            // and line for a stroke. They go into the shared list in that order, shape after shape
            // as the file lists them.
            for (int i = 0; i < att.shapes.Length; i++) AddShape($"{where}, shape {i}", att.shapes[i], layers);
            return new ShapeAttachment(name, [.. layers]);
        }

        void AddShape(string where, ShapeJson s, List<ShapeLayer> layers)
        {
            // Must come before the range checks, because comparisons with NaN are false and a test
            // such as outlineWidth < 0 would let it through.
            Finite(where, s.x, s.y, s.rx, s.ry, s.width, s.height, s.radius, s.rotation, s.outlineWidth);
            if (s.outlineWidth < 0) throw Fail(where, "outlineWidth must not be negative");
            // Outline colour and width are only accepted as a pair, so the code below can decide
            // by the colour alone and rely on a positive width.
            if (s.outline is not null && s.outlineWidth <= 0) throw Fail(where, "an outline needs outlineWidth > 0");
            if (s.outline is null && s.outlineWidth > 0) throw Fail(where, "outlineWidth is set but no outline colour");
            // Null is kept to mean "not drawn". ParseColor's fallback is not reached in these two
            // calls, since the text is known to be there.
            Color? fill = s.fill is null ? null : ParseColor(where, s.fill, Color.White);
            Color? outline = s.outline is null ? null : ParseColor(where, s.outline, Color.Black);

            if (s.type == "stroke")
            {
                var line = Points(where, s.points, 2);
                if (s.width <= 0) throw Fail(where, "a stroke needs width > 0");
                if (fill is null) throw Fail(where, "a stroke needs a fill colour");
                if (s.shade is not null) throw Fail(where, "a stroke cannot have a shade");
                // The outline is the same line drawn wider and added before the fill: width 4 with
                // outlineWidth 1 gives 6, one unit more on each side.
                if (outline is { } oc) layers.Add(Layer(ShapeTessellator.Stroke(line, s.width + 2 * s.outlineWidth, s.closed), oc));
                layers.Add(Layer(ShapeTessellator.Stroke(line, s.width, s.closed), fill.Value));
                return;
            }

            var c = new Vector2(s.x, s.y);
            // Reduces the remaining types to one list of corner points, so outline, fill and shade
            // below need no knowledge of the type.
            Vector2[] outlinePts = s.type switch
            {
                "polygon" => Points(where, s.points, 3),
                "ellipse" => s.rx > 0 && s.ry > 0 ? ShapeTessellator.Ellipse(c, s.rx, s.ry, s.rotation) : throw Fail(where, "an ellipse needs rx > 0 and ry > 0"),
                "rect" => s.width > 0 && s.height > 0 && s.radius >= 0
                    ? ShapeTessellator.RoundedRect(c, s.width, s.height, s.radius, s.rotation)
                    : throw Fail(where, "a rect needs width > 0, height > 0 and radius >= 0"),
                null => throw Fail(where, "has no type (polygon, ellipse, rect or stroke)"),
                _ => throw Fail(where, $"unknown type '{s.type}' (polygon, ellipse, rect or stroke)"),
            };
            if (fill is null && outline is null) throw Fail(where, "draws nothing: give it a fill or an outline");
            // The sign of the area depends on the winding, so only its size is tested. Points on
            // one line give 0, and a 0.00005 by 0.0001 rect gives 5e-9, which is refused too.
            if (MathF.Abs(ShapeTessellator.SignedArea(outlinePts)) < 1e-8f) throw Fail(where, "has no area");
            if (outline is { } o) layers.Add(Layer(ShapeTessellator.OutlineRing(outlinePts, s.outlineWidth), o));
            if (fill is { } f) layers.Add(new ShapeLayer(outlinePts, ShapeTessellator.Triangulate(outlinePts), f));
            if (s.shade is { } shade)
            {
                if (fill is null) throw Fail(where, "a shade needs a fill");
                // Written as a negated range so that NaN, which fails both comparisons, is refused
                // as well; Finite has not looked at the shade's numbers.
                if (!(shade.size > 0 && shade.size <= 1)) throw Fail(where + ", shade", "size must be in (0, 1]");
                var col = ParseColor(where + ", shade", shade.color ?? throw Fail(where + ", shade", "has no colour"), Color.Black);
                // The angle is in degrees and becomes a unit direction: 0 gives (1, 0) and 90
                // gives (0, 1).
                float a = shade.angle * MathUtil.Deg2Rad;
                var band = ShapeTessellator.ClipToBand(outlinePts, new Vector2(MathF.Cos(a), MathF.Sin(a)), shade.size);
                // Fewer than three points cannot form a triangle, so such a band adds no layer and
                // is not treated as an error.
                if (band.Length >= 3) layers.Add(new ShapeLayer(band, ShapeTessellator.Triangulate(band), col));
            }
        }

        static ShapeLayer Layer((Vector2[] points, int[] indices) mesh, Color color) => new(mesh.points, mesh.indices, color);

        Vector2[] Points(string where, float[]? flat, int minPoints)
        {
            // With a minimum of 3 points, 6 numbers pass, while 4 are too few and 7 leave a
            // coordinate without its partner.
            if (flat is null || flat.Length % 2 != 0 || flat.Length < minPoints * 2)
                throw Fail(where, $"points must be x, y pairs, at least {minPoints} of them");
            Finite(where, flat);
            var p = new Vector2[flat.Length / 2];
            // Pairs up the flat list: [0, 0, 4, 0, 4, 2] becomes (0, 0), (4, 0), (4, 2).
            for (int i = 0; i < p.Length; i++) p[i] = new Vector2(flat[i * 2], flat[i * 2 + 1]);
            return p;
        }

        SkeletonAnimation BuildAnimation(SkeletonData data, string name, AnimationJson a)
        {
            var where = $"animation '{name}'";
            var timelines = new List<Timeline>();
            // Latest key or event time seen so far. It becomes the duration when the file gives
            // none, and the lower limit for one that is given.
            float end = 0;

            foreach (var (boneName, t) in a.bones ?? [])
            {
                int bone = data.FindBoneIndex(boneName);
                var bw = $"{where}, bone '{boneName}'";
                if (bone < 0) throw Fail(bw, "no such bone");
                // An empty key list is treated like a missing one and makes no timeline. This
                // matters because Locate reads times[0] and so needs at least one key.
                if (t.rotate is { Length: > 0 } rot)
                {
                    var (times, curves) = Keys(bw, "rotate", rot);
                    foreach (var k in rot) Finite(bw + ", rotate", k.value);
                    timelines.Add(new RotateTimeline(bone, times, curves, rot.Select(k => k.value).ToArray()));
                    // Keys guarantees rising times, so the last entry is the timeline's end.
                    end = MathF.Max(end, times[^1]);
                }
                foreach (var (kind, keys, isScale) in new[] { ("translate", t.translate, false), ("scale", t.scale, true) })
                {
                    if (keys is not { Length: > 0 }) continue;
                    var (times, curves) = Keys(bw, kind, keys);
                    // A left-out axis gets the value that changes nothing: VectorTimeline adds
                    // translations, hence 0, and multiplies scales, hence 1. A scale key with only
                    // x = 2 becomes (2, 1).
                    float dflt = isScale ? 1 : 0;
                    var values = keys.Select(k => new Vector2(k.x ?? dflt, k.y ?? dflt)).ToArray();
                    foreach (var v in values) Finite(bw + ", " + kind, v.X, v.Y);
                    timelines.Add(new VectorTimeline(bone, isScale, times, curves, values));
                    end = MathF.Max(end, times[^1]);
                }
            }

            foreach (var (slotName, t) in a.slots ?? [])
            {
                int slot = data.FindSlotIndex(slotName);
                var sw = $"{where}, slot '{slotName}'";
                if (slot < 0) throw Fail(sw, "no such slot");
                if (t.color is { Length: > 0 } col)
                {
                    var (times, curves) = Keys(sw, "color", col);
                    var values = new Color[col.Length];
                    for (int i = 0; i < col.Length; i++)
                        values[i] = ParseColor($"{sw}, color key {i} (time {Num(col[i].time)})", col[i].color ?? throw Fail($"{sw}, color key {i}", "has no color"), Color.White);
                    timelines.Add(new ColorTimeline(slot, times, curves, values));
                    end = MathF.Max(end, times[^1]);
                }
                // These keys do not go through Keys because AttachmentTimeline supplies stepped
                // curves itself; only their times and names need checking.
                if (t.attachment is { Length: > 0 } att)
                {
                    var times = new float[att.Length];
                    for (int i = 0; i < att.Length; i++)
                    {
                        var kw = $"{sw}, attachment key {i} (time {Num(att[i].time)})";
                        CheckTime(kw, att[i].time, i == 0 ? null : att[i - 1].time);
                        // A null name is valid and hides the slot from that key on. Other names
                        // must be in some skin under this same slot.
                        if (att[i].name is { } n && !AnyHas(data, slot, n)) throw Fail(kw, $"attachment '{n}' is in no skin for this slot");
                        times[i] = att[i].time;
                    }
                    timelines.Add(new AttachmentTimeline(slot, times, att.Select(k => k.name).ToArray()));
                    end = MathF.Max(end, times[^1]);
                }
            }

            var events = new List<SkeletonEventKey>();
            var ev = a.events ?? [];
            for (int i = 0; i < ev.Length; i++)
            {
                var kw = $"{where}, event {i}" + (ev[i].name is null ? "" : $" '{ev[i].name}'") + $" (time {Num(ev[i].time)})";
                if (string.IsNullOrWhiteSpace(ev[i].name)) throw Fail(kw, "has no name");
                // Unlike keys, events are not compared with the one before, so they may share a
                // time or stand out of order; the sort below puts them right.
                if (!float.IsFinite(ev[i].time) || ev[i].time < 0) throw Fail(kw, "time must be 0 or more");
                Finite(kw, ev[i].floatValue);
                events.Add(new SkeletonEventKey(ev[i].time, ev[i].name!, ev[i].intValue, ev[i].floatValue, ev[i].stringValue));
                end = MathF.Max(end, ev[i].time);
            }
            // Stable sort: events at the same time fire in file order.
            var sorted = events.Select((e, i) => (e, i)).OrderBy(x => x.e.Time).ThenBy(x => x.i).Select(x => x.e).ToArray();

            float duration = end;
            if (a.duration is { } d)
            {
                // A longer duration is allowed: with the last key at 0.8 and a duration of 1.2,
                // the timelines hold their last values for the final 0.4. IsFinite is needed
                // because NaN < end is false.
                if (!float.IsFinite(d) || d < end)
                    throw Fail(where, $"duration {Num(d)} is shorter than its last key or event at {Num(end)}");
                duration = d;
            }
            return new SkeletonAnimation(name, duration, [.. timelines], sorted);
        }

        (float[] times, KeyCurve[] curves) Keys(string where, string kind, KeyJson[] keys)
        {
            var times = new float[keys.Length];
            var curves = new KeyCurve[keys.Length];
            for (int i = 0; i < keys.Length; i++)
            {
                var k = keys[i];
                var kw = $"{where}, {kind} key {i} (time {Num(k.time)})";
                // The first key has no predecessor and may start later than 0; Locate then uses
                // its value for earlier times.
                CheckTime(kw, k.time, i == 0 ? null : keys[i - 1].time);
                times[i] = k.time;
                curves[i] = Curve(kw, k.ease, k.curve);
            }
            return (times, curves);
        }

        void CheckTime(string where, float time, float? previous)
        {
            if (!float.IsFinite(time) || time < 0) throw Fail(where, "time must be 0 or more");
            // Equal times are refused too, because Locate divides by the gap between neighbouring
            // keys, and its binary search relies on the order.
            if (previous is { } p && time <= p) throw Fail(where, $"time must be after the previous key's {Num(p)}");
        }

        KeyCurve Curve(string where, string? ease, float[]? curve)
        {
            if (curve is not null)
            {
                // A curve may stand alone or beside ease "curve"; any other ease next to it would
                // be ambiguous.
                if (ease is not null and not "curve") throw Fail(where, $"has both ease '{ease}' and a curve");
                if (curve.Length != 4) throw Fail(where, "curve must be [x1, y1, x2, y2]");
                Finite(where, curve);
                // Only the x values, which run along time, are limited. The y values may leave 0
                // to 1, so a curve can overshoot its target. Finite has already refused NaN, which
                // this pattern would not catch.
                if (curve[0] is < 0 or > 1 || curve[2] is < 0 or > 1) throw Fail(where, "curve x values must be in [0, 1]");
                return KeyCurve.Bezier(curve[0], curve[1], curve[2], curve[3]);
            }
            switch (ease)
            {
                case null or "linear": return KeyCurve.Linear;
                case "stepped": return KeyCurve.Stepped;
                // Reached only without a curve array, since the branch above returns or throws
                // whenever there is one.
                case "curve": throw Fail(where, "ease 'curve' needs a curve [x1, y1, x2, y2]");
            }
            // TryParse also accepts numeric text such as "3", which the leading digit test
            // refuses. Case must match, so "inOutSine" fails. An empty string fails to parse
            // first, so ease[0] is not read for it.
            if (Enum.TryParse<Ease>(ease, ignoreCase: false, out var e) && e != Ease.Default && !char.IsDigit(ease[0]))
                return KeyCurve.Eased(e);
            throw Fail(where, $"unknown ease '{ease}' (linear, stepped, curve, or a tween ease such as InOutSine)");
        }

        Color ParseColor(string where, string? text, Color fallback)
        {
            // Only a missing colour takes the fallback; a malformed one is turned into an error
            // that names its place in the file.
            if (text is null) return fallback;
            try { return Color.FromHex(text); }
            catch (FormatException) { throw Fail(where, $"colour '{text}' is not #RRGGBB or #RRGGBBAA"); }
        }

        void Finite(string where, params float[] values)
        {
            foreach (var v in values) if (!float.IsFinite(v)) throw Fail(where, "numbers must be finite");
        }

        /// <summary>
        /// The invariant culture keeps the decimal point the same on every machine. Times are
        /// shortened to three decimals, so 0.12345 shows as 0.123 and 1 as 1.
        /// </summary>
        static string Num(float v) => v.ToString("0.###", CultureInfo.InvariantCulture);
    }
}
