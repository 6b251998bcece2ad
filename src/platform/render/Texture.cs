namespace AuraDuel.Platform;

/// <summary>
/// An RGBA8 picture. The pixels stay in memory (they are made by our own code, and tests read
/// them); a window backend uploads them to the GPU on first use and after <see cref="MarkChanged"/>.
/// </summary>
public sealed class Texture
{
    public Texture(string name, int width, int height, byte[]? rgba = null)
    {
        if (width <= 0 || height <= 0) throw new ArgumentException($"texture '{name}' needs a positive size, got {width}×{height}");
        Name = name;
        Width = width;
        Height = height;
        Pixels = rgba ?? new byte[width * height * 4];
        if (Pixels.Length != width * height * 4) throw new ArgumentException($"texture '{name}': {Pixels.Length} bytes for {width}×{height}");
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    public byte[] Pixels { get; }
    public int Version { get; private set; }
    public bool Smooth { get; set; } = true;
    public bool Repeat { get; set; }

    /// <summary>Backend-owned GPU handle and the version it holds.</summary>
    public object? BackendHandle { get; set; }
    public int BackendVersion { get; set; } = -1;

    public void MarkChanged() => Version++;

    public Color GetPixel(int x, int y)
    {
        int i = (y * Width + x) * 4;
        return new Color(Pixels[i] / 255f, Pixels[i + 1] / 255f, Pixels[i + 2] / 255f, Pixels[i + 3] / 255f);
    }

    public void SetPixel(int x, int y, Color c)
    {
        int i = (y * Width + x) * 4;
        var (r, g, b, a) = c.ToBytes();
        Pixels[i] = r; Pixels[i + 1] = g; Pixels[i + 2] = b; Pixels[i + 3] = a;
    }
}

/// <summary>A region of a texture with a pivot, a size in world units and optional nine-slice borders.</summary>
public sealed class Sprite
{
    public Sprite(Texture texture, Rect? region = null, Vector2? pivot = null, float pixelsPerUnit = 100f, Vector4 border = default, string? name = null)
    {
        Texture = texture;
        Region = region ?? new Rect(0, 0, texture.Width, texture.Height);
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        PixelsPerUnit = pixelsPerUnit;
        Border = border;
        Name = name ?? texture.Name;
    }

    public string Name { get; }
    public Texture Texture { get; }
    /// <summary>Pixel rectangle inside the texture (y down from the top row).</summary>
    public Rect Region { get; }
    /// <summary>Pivot as a fraction of the region, (0, 0) bottom-left.</summary>
    public Vector2 Pivot { get; }
    public float PixelsPerUnit { get; }
    /// <summary>Nine-slice borders in pixels: left, bottom, right, top.</summary>
    public Vector4 Border { get; }
    public Vector2 NativeSize => new(Region.Width, Region.Height);
    public Vector2 WorldSize => NativeSize / PixelsPerUnit;
}

/// <summary>
/// Named sprites and textures, shared by every scene. Pictures may be added from painting
/// threads while the game reads the library, so every member takes the library's lock.
/// </summary>
public sealed class SpriteLibrary
{
    readonly Dictionary<string, Sprite> sprites = new(StringComparer.Ordinal);
    public void Add(string name, Sprite sprite) { lock (sprites) sprites[name] = sprite; }
    public bool Contains(string name) { lock (sprites) return sprites.ContainsKey(name); }
    public Sprite? Find(string name) { lock (sprites) return sprites.TryGetValue(name, out var s) ? s : null; }
    public Sprite Get(string name) => Find(name) ?? throw new KeyNotFoundException($"no sprite named '{name}'");
    /// <summary>A snapshot of the names.</summary>
    public IReadOnlyList<string> Names { get { lock (sprites) return sprites.Keys.ToArray(); } }
}
