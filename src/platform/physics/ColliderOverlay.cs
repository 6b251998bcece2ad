namespace AuraDuel.Platform;

/// <summary>
/// Draws every collider of the runtime's physics world as an outline in the world layer, as
/// the solver sees it: triggers yellow, solid shapes on bodies green, free solid
/// scenery grey. Put one on any object and switch it with <see cref="Component.Enabled"/>.
/// </summary>
public sealed class ColliderOverlay : Component, IDrawable
{
    static readonly Color TriggerColor = new(1f, 0.85f, 0.1f, 0.9f);
    static readonly Color SolidColor = new(0.2f, 1f, 0.35f, 0.9f);
    static readonly Color FreeColor = new(0.75f, 0.75f, 0.75f, 0.8f);

    /// <summary>Line width in world units.</summary>
    public float Thickness = 0.04f;
    public int SortingOrder { get; set; } = 1000;

    public DrawSpace Space => DrawSpace.World;
    public int SortingLayer => 0;

    public void Draw(DrawContext ctx)
    {
        if (Runtime.Services.Get<PhysicsWorld>() is not { } world) return;
        foreach (var c in world.Colliders)
        {
            var color = c.IsTrigger ? TriggerColor : c.AttachedRigidbody is null ? FreeColor : SolidColor;
            foreach (var (circle, centre, radius, polygon) in world.WorldShapes(c))
            {
                if (circle) ctx.FillRing(centre, MathF.Max(0, radius - Thickness), radius, color, segments: 32);
                else ctx.DrawPolyline(polygon, Thickness, color, closed: true);
            }
        }
    }
}
