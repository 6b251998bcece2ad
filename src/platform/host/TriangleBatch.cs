using Raylib_cs;

namespace AuraDuel.Platform;

/// <summary>
/// Triangles gathered in managed memory and sent to the GPU in bulk: one vertex-buffer upload and
/// one draw per run of triangles that share a texture, a blend mode and a placement. Vertices
/// are the engine's own <see cref="Vertex"/> layout (position, texture coordinate, packed
/// colour), read by raylib's default shader straight from an interleaved buffer.
/// </summary>
sealed unsafe class TriangleBatch : IDisposable
{
    const int Capacity = 1 << 16; // vertices in the GPU buffer; a frame's runs fill it in turn
    const int GlFloat = 0x1406, GlUnsignedByte = 0x1401;
    static readonly int Stride = sizeof(Vertex);

    uint vao, vbo;
    Vertex[] pending = new Vertex[4096];
    int count;
    int written; // vertices of the GPU buffer used since it was last started over
    uint textureId;
    Matrix3x2 placement = Matrix3x2.Identity;
    bool placed;

    public int Count => count;
    public uint TextureId => textureId;
    public bool Placed => placed;
    public Matrix3x2 Placement => placement;
    /// <summary>Runs drawn so far (a frame's share is the difference across it).</summary>
    public long Draws { get; private set; }

    void EnsureLoaded()
    {
        if (vao != 0) return;
        vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(vao);
        vbo = Rlgl.LoadVertexBuffer(null, Capacity * Stride, true);
        Rlgl.SetVertexAttribute(0, 2, GlFloat, false, Stride, 0);
        Rlgl.EnableVertexAttribute(0);
        Rlgl.SetVertexAttribute(1, 2, GlFloat, false, Stride, 8);
        Rlgl.EnableVertexAttribute(1);
        Rlgl.SetVertexAttribute(3, 4, GlUnsignedByte, true, Stride, 16);
        Rlgl.EnableVertexAttribute(3);
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
    }

    /// <summary>Whether vertices with this texture and placement join the gathered run.</summary>
    public bool Fits(uint texture, bool withPlacement, in Matrix3x2 matrix) =>
        count == 0 || texture == textureId && withPlacement == placed && (!placed || matrix == placement);

    /// <summary>Starts a run if none is gathered (the caller flushed one that did not fit).</summary>
    public void Start(uint texture, bool withPlacement, in Matrix3x2 matrix)
    {
        if (count > 0) return;
        textureId = texture;
        placed = withPlacement;
        placement = withPlacement ? matrix : Matrix3x2.Identity;
    }

    public void Add(ReadOnlySpan<Vertex> vertices)
    {
        if (pending.Length < count + vertices.Length) Array.Resize(ref pending, Math.Max(count + vertices.Length, pending.Length * 2));
        vertices.CopyTo(pending.AsSpan(count));
        count += vertices.Length;
    }

    /// <summary>Adds the parts of the triangles inside a window rectangle.</summary>
    public void AddClipped(ReadOnlySpan<Vertex> vertices, Rect clip) => count = RectClipper.Clip(vertices, clip, ref pending, count);

    /// <summary>Draws the gathered run with the GL state as it is now (blend, scissor).</summary>
    public void Flush()
    {
        if (count == 0) return;
        EnsureLoaded();
        // raylib's matrices (column vectors); the model places the run and lifts it off the near
        // plane, where vertices without a depth would otherwise sit.
        var m = placement;
        var model = new Matrix4x4(m.M11, m.M21, 0, m.M31, m.M12, m.M22, 0, m.M32, 0, 0, 1, -0.5f, 0, 0, 0, 1);
        var mvp = Raymath.MatrixMultiply(model, Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection()));
        int shader = (int)Rlgl.GetShaderIdDefault();
        int* locs = Rlgl.GetShaderLocsDefault();
        Rlgl.EnableShader((uint)shader);
        Rlgl.SetUniformMatrix(locs[(int)ShaderLocationIndex.MatrixMvp], mvp);
        var white = new Vector4(1, 1, 1, 1);
        Rlgl.SetUniform(locs[(int)ShaderLocationIndex.ColorDiffuse], &white, (int)ShaderUniformDataType.Vec4, 1);
        int sampler = 0;
        Rlgl.SetUniform(locs[(int)ShaderLocationIndex.MapAlbedo], &sampler, (int)ShaderUniformDataType.Int, 1);
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(textureId);
        Rlgl.EnableVertexArray(vao);
        int start = 0;
        while (start < count)
        {
            if (written >= Capacity - 2) written = 0;
            int room = (Capacity - written) / 3 * 3;
            int n = Math.Min(count - start, room);
            fixed (Vertex* p = &pending[start])
                Rlgl.UpdateVertexBuffer(vbo, p, n * Stride, written * Stride);
            Rlgl.DrawVertexArray(written, n);
            written += n;
            start += n;
            Draws++;
        }
        Rlgl.DisableVertexArray();
        Rlgl.DisableTexture();
        count = 0;
    }

    /// <summary>A new frame: the GPU buffer is filled from its start again.</summary>
    public void StartFrame() => written = 0;

    public void Dispose()
    {
        if (vao == 0) return;
        Rlgl.UnloadVertexArray(vao);
        Rlgl.UnloadVertexBuffer(vbo);
        vao = vbo = 0;
    }
}
