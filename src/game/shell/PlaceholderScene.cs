/*
 * Makes a scene definition whose Build callback creates a gradient backdrop with a caption object
 * under it, on the runtime passed in when it runs; title "Shop" with index 3 reads "Shop (scene
 * 3)".
 */
using AuraDuel.Platform;

namespace AuraDuel.Game;

/// <summary>A scene that shows only its name, until the real one is built.</summary>
public static class PlaceholderScene
{
    public static SceneDefinition Create(int index, string name, string title) => new()
    {
        BuildIndex = index,
        Name = name,
        Build = rt =>
        {
            var root = new GameObject(rt, name);
            root.AddComponent<Backdrop>(b => { b.Top = Color.FromHex("#1b2a4a"); b.Bottom = Color.FromHex("#0b0f1e"); });
            var label = new GameObject("Title", root);
            label.AddComponent<CaptionLabel>(l => { l.Text = $"{title} (scene {index})"; l.Size = 48; l.Center = new Vector2(640, 360); l.Face = FontFace.Bold; });
        },
    };
}
