using AuraDuel.Platform;

namespace AuraDuel.Game;

/// <summary>
/// The arena's picture behind the fighters, chosen by name ("Game play/BG/bg" + n). Until the
/// arena paintings are in the sprite library it paints a plain sky and floor so the arena's
/// extent stays readable.
/// </summary>
public sealed class ArenaBackground : Component, IDrawable
{
    public string spriteName = "";
    public Sprite? sprite;
    /// <summary>World rectangle the picture covers.</summary>
    public Rect area = new(-48, -14, 96, 40);
    public float floorY = -11.6f;
    public Color Color { get; set; } = Color.White;

    public DrawSpace Space => DrawSpace.World;
    public int SortingLayer => -100;
    public int SortingOrder => 0;

    public void Show(string name)
    {
        spriteName = name;
        sprite = Runtime.Services.Get<SpriteLibrary>()?.Find(name);
    }

    public void Draw(DrawContext ctx)
    {
        if (sprite is { } s)
        {
            ctx.DrawTextureQuad(s.Texture, s.Region,
                new(area.X, area.YMax), new(area.XMax, area.YMax), new(area.XMax, area.Y), new(area.X, area.Y), Color);
            return;
        }
        var sky = new Rect(area.X, floorY, area.Width, area.YMax - floorY);
        ctx.FillQuad(new(sky.X, sky.Y), new(sky.XMax, sky.Y), new(sky.XMax, sky.YMax), new(sky.X, sky.YMax),
            Color.FromHex("#f6b26b"), Color.FromHex("#f6b26b"), Color.FromHex("#3d5a9e"), Color.FromHex("#3d5a9e"));
        ctx.FillRect(new Rect(area.X, area.Y, area.Width, floorY - area.Y), Color.FromHex("#4a3b2f"));
        ctx.FillRect(new Rect(area.X, floorY - 0.3f, area.Width, 0.3f), Color.FromHex("#2a2018"));
    }
}
