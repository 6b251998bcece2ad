using AuraDuel.Game.Art;
using AuraDuel.Platform;

namespace AuraDuel.Game;

/// <summary>
/// The art gallery (build index 103, "art-gallery"): every generated picture on pages.
/// Left/Right (or the pad's shoulders, or a click on the page arrows) turn pages; the first page
/// shown can be picked with the environment variable AURADUEL_GALLERY_PAGE for screenshots.
/// </summary>
public static class ArtGalleryScene
{
    public const int BuildIndex = 103;
    public const string Name = "art-gallery";

    public static SceneDefinition Definition => new() { BuildIndex = BuildIndex, Name = Name, Build = Build, Prepare = Prepare };

    /// <summary>Everything the pages show is made (or read from the cache) before the first frame.</summary>
    public static IEnumerable<float> Prepare(Runtime rt)
    {
        var kit = ArtKit.For(rt);
        var groups = kit.Groups.ToArray();
        foreach (var f in kit.Prepare(groups)) yield return f;
        kit.LogReport();
    }

    public static void Build(Runtime rt)
    {
        rt.WorldView = ArtGalleryFighters.WorldView;
        var root = new GameObject(rt, "Art Gallery");
        root.AddComponent<ArtGallery>(g =>
        {
            if (int.TryParse(Environment.GetEnvironmentVariable("AURADUEL_GALLERY_PAGE"), out var p)) g.Page = p;
        });
    }
}
