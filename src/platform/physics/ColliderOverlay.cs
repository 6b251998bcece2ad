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
            bool capsule = c is CapsuleCollider;
            foreach (var (circle, centre, radius, polygon) in world.WorldShapes(c))
            {
                if (circle) ctx.FillRing(centre, MathF.Max(0, radius - Thickness), radius, color, segments: 32);
                else if (capsule && polygon.Length == 4) DrawLongSides(ctx, polygon, color);
                else ctx.DrawPolyline(polygon, Thickness, color, closed: true);
            }
        }
    }

    /// <summary>The straight sides of a capsule: its box's two longer edges (the short ones lie
    /// inside the end circles).</summary>
    void DrawLongSides(DrawContext ctx, Vector2[] box, Color color)
    {
        float first = Vector2.DistanceSquared(box[0], box[1]), second = Vector2.DistanceSquared(box[1], box[2]);
        if (first >= second)
        {
            ctx.DrawLine(box[0], box[1], Thickness, color);
            ctx.DrawLine(box[2], box[3], Thickness, color);
        }
        else
        {
            ctx.DrawLine(box[1], box[2], Thickness, color);
            ctx.DrawLine(box[3], box[0], Thickness, color);
        }
    }
}
