namespace AuraDuel.Platform;

/// <summary>
/// A skeleton's slot triangles in skeleton space, made once per pose: drawing only packs the
/// slot colours and hands the vertices to the backend with the skeleton's placement, which a GPU
/// backend applies itself. Made again when the pose changes or a slot shows another attachment.
/// </summary>
sealed class PosedMesh
{
    /// <summary>One shape layer of one slot: its vertices' range and its own colour.</summary>
    record struct Part(int Slot, int Start, int Count, Color Color);

    SkeletonInstance? skeleton;
    int pose = -1;
    ShapeAttachment?[] shown = [];
    Vector2[] positions = new Vector2[256];
    Part[] parts = new Part[32];
    int partCount;
    Vertex[] vertices = new Vertex[256];

    /// <summary>The posed triangles, coloured by slot × <paramref name="tint"/> (× the context's fade).</summary>
    public ReadOnlySpan<Vertex> Vertices(SkeletonInstance of, Color tint, DrawContext ctx)
    {
        if (!ReferenceEquals(of, skeleton) || of.PoseVersion != pose || ShowsOther(of)) Build(of);
        var slots = of.Slots;
        if (vertices.Length < positions.Length) vertices = new Vertex[positions.Length];
        int n = 0, lastSlot = -1;
        Color slotColor = default;
        bool visible = false;
        for (int p = 0; p < partCount; p++)
        {
            var part = parts[p];
            if (part.Slot != lastSlot)
            {
                lastSlot = part.Slot;
                slotColor = slots[part.Slot].Color * tint;
                visible = slotColor.A > 0.001f;
            }
            if (!visible) continue;
            uint col = ctx.PackColor(part.Color * slotColor);
            for (int i = 0; i < part.Count; i++) vertices[n++] = new Vertex(positions[part.Start + i], default, col);
        }
        return vertices.AsSpan(0, n);
    }

    bool ShowsOther(SkeletonInstance of)
    {
        var slots = of.Slots;
        for (int i = 0; i < slots.Length; i++) if (!ReferenceEquals(slots[i].Attachment, shown[i])) return true;
        return false;
    }

    void Build(SkeletonInstance of)
    {
        skeleton = of;
        pose = of.PoseVersion;
        var slots = of.Slots;
        if (shown.Length != slots.Length) shown = new ShapeAttachment?[slots.Length];
        int n = 0;
        partCount = 0;
        for (int s = 0; s < slots.Length; s++)
        {
            var att = shown[s] = slots[s].Attachment;
            if (att is null) continue;
            var world = slots[s].Bone.World;
            var layers = att.Layers;
            for (int l = 0; l < layers.Count; l++)
            {
                var layer = layers[l];
                var idx = layer.Indices;
                var pts = layer.Points;
                if (positions.Length < n + idx.Length) Array.Resize(ref positions, Math.Max(n + idx.Length, positions.Length * 2));
                for (int i = 0; i < idx.Length; i++) positions[n + i] = Vector2.Transform(pts[idx[i]], world);
                if (partCount == parts.Length) Array.Resize(ref parts, parts.Length * 2);
                parts[partCount++] = new Part(s, n, idx.Length, layer.Color);
                n += idx.Length;
            }
        }
    }
}
