using AuraDuel.Game;
using AuraDuel.Platform;

namespace AuraDuel.Bench;

/// <summary>
/// How many screens of pixels a steady fight frame covers, by picture: the fight of
/// <see cref="WindowFrames"/> on a windowless runtime that prepares its pictures as a real run
/// does, drawn once into a backend that adds up each triangle's area inside the window, after
/// the clip and the mask. Under a software renderer the process's CPU follows this figure.
/// Usage: dotnet bench/bin/Release/net10.0/AuraDuel.Bench.dll overdraw
/// </summary>
public static class FightOverdraw
{
    const float Width = 1280, Height = 720;

    sealed class AreaBackend : IRenderBackend
    {
        public readonly Dictionary<string, double> Area = new();
        Rect clip = new(0, 0, Width, Height);
        Rect? mask;

        public void DrawTriangles(ReadOnlySpan<Vertex> v, Texture? texture, BlendMode blend)
        {
            var bounds = mask is { } m ? clip.Intersect(m) : clip;
            double area = 0;
            for (int i = 0; i + 2 < v.Length; i += 3) area += AreaInside(v[i].Position, v[i + 1].Position, v[i + 2].Position, bounds);
            var key = $"{texture?.Name ?? "(untextured)"}, {blend}";
            Area[key] = Area.GetValueOrDefault(key) + area;
        }

        /// <summary>The triangle cut to the rectangle (one edge at a time), and the area left.</summary>
        static double AreaInside(Vector2 p, Vector2 q, Vector2 r, Rect bounds)
        {
            var polygon = new List<Vector2> { p, q, r };
            foreach (var (nx, ny, c) in new (float, float, float)[] { (1, 0, bounds.X), (-1, 0, -bounds.XMax), (0, 1, bounds.Y), (0, -1, -bounds.YMax) })
            {
                var kept = new List<Vector2>();
                for (int i = 0; i < polygon.Count; i++)
                {
                    var a = polygon[i];
                    var b = polygon[(i + 1) % polygon.Count];
                    float da = nx * a.X + ny * a.Y - c, db = nx * b.X + ny * b.Y - c;
                    if (da >= 0) kept.Add(a);
                    if (da >= 0 != db >= 0) kept.Add(a + (b - a) * (da / (da - db)));
                }
                polygon = kept;
                if (polygon.Count < 3) return 0;
            }
            double twice = 0;
            for (int i = 0; i < polygon.Count; i++)
            {
                var a = polygon[i];
                var b = polygon[(i + 1) % polygon.Count];
                twice += a.X * b.Y - b.X * a.Y;
            }
            return Math.Abs(twice) / 2;
        }

        public void DrawText(string text, Vector2 position, float size, Color color, FontFace face, float rotationDegrees) { }
        public Vector2 MeasureText(string text, float size, FontFace face) => new(text.Length * size * 0.5f, size);
        public void SetClip(Rect? windowRect) => clip = windowRect ?? new Rect(0, 0, Width, Height);
        public void SetMask(Rect? windowRect) => mask = windowRect;
    }

    public static void Run()
    {
        var folder = Path.Combine(Path.GetTempPath(), "auraduel-bench-overdraw-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Not headless: the fight prepares and paints its pictures as in the window.
            using var host = new HeadlessHost(null, new RuntimeOptions { Seed = 7, DataFolder = folder }, headless: false) { DrawEachFrame = false };
            EndlessFight.Open(host.Runtime);
            host.Step(300);
            var backend = new AreaBackend();
            host.Runtime.Draw(backend);
            double screen = Width * Height;
            Console.WriteLine($"a steady fight frame covers {backend.Area.Values.Sum() / screen:F2} screens of pixels; by picture:");
            foreach (var (name, area) in backend.Area.OrderByDescending(a => a.Value).Take(12)) Console.WriteLine($"  {area / screen,6:F3}  {name}");
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }
}
