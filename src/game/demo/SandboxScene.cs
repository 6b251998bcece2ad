/*
 * Builds the whole sandbox in code as a tree of objects under one root, with no scene file behind
 * it. Build runs top to bottom: MakeWalls closes the arena, MakeFighter assembles each fighter,
 * and the beam, sparks, glow and overlay follow. SandboxDirector is added after them because its
 * setup takes references to both fighters and each effect. The beam, glow and overlay are switched
 * off and the sparks emit nothing by themselves, so they show only when code holding those
 * references starts them.
 */
using AuraDuel.Platform;

namespace AuraDuel.Game;

/// <summary>
/// The engine sandbox (--scene sandbox): two rigged fighters on a ground between walls
/// trading clips, an energy beam with a scrolling texture, hit sparks, an aura, flickering
/// glows and camera shakes. The fighters are rigid bodies: a strike lunges forward with an
/// impulse, lands when the striking hand or foot trigger touches the other body while its
/// strike window is open, and knocks the victim back. F3 shows the colliders; Space skips to
/// the next move.
/// </summary>
public static class SandboxScene
{
    /// <summary>The engine's own test rig (feet at its origin), kept as the format's worked example.</summary>
    public const string TestRig = "Skeletons/sandbox/fighter";
    public const string LeftFighter = "Skeletons/hero1/hero1/worvel 1_SkeletonData";
    public const string RightFighter = "Skeletons/enemy1/enemy1/worvel 1_SkeletonData";
    /// <summary>The game's fighters stand on their hip bone: it sits this high above the feet.</summary>
    const float HipHeight = 1.12f;
    /// <summary>
    /// Measured to the inner faces of the side walls: MakeWalls centres walls 0.6 thick at -7.3 and
    /// 7.3, so their inner faces lie at -7 and 7.
    /// </summary>
    public const float ArenaHalfWidth = 7f;
    /// <summary>
    /// Distance of each fighter's start from the middle. The bodies are 0.8 wide, so starting at -1
    /// and 1 leaves a gap of 1.2 between them.
    /// </summary>
    public const float HomeX = 1.0f;

    public static void Build(Runtime rt)
    {
        var root = new GameObject(rt, "Sandbox");
        root.AddComponent<Backdrop>(b => { b.Top = Color.FromHex("#2a1850"); b.Bottom = Color.FromHex("#0b0a1c"); });

        var cam = new GameObject("Main Camera", root);
        cam.Transform.LocalPosition = new Vector3(0, 2.3f, -10);
        var camera = cam.AddComponent<Camera>(c => c.FieldOfView = 50);

        new GameObject("Arena", root).AddComponent<SandboxArena>(a => a.HalfWidth = ArenaHalfWidth);
        MakeWalls(root);

        // Each fighter gets a layer of its own, which MakeFighter puts on the body, the skeleton
        // and the limb triggers alike, so colliders of the two can be told apart by layer.
        var left = MakeFighter(root, "Fighter Left", LeftFighter, -HomeX, mirrored: false, aura: Color.FromHex("#5ac8ff"), layer: 8);
        var right = MakeFighter(root, "Fighter Right", RightFighter, HomeX, mirrored: true, aura: Color.FromHex("#ff5a5a"), layer: 9);

        var beamObj = new GameObject("Beam", root);
        var beam = beamObj.AddComponent<LineRenderer>(l =>
        {
            l.Texture = SandboxArt.BeamTexture();
            l.StartWidth = 0.55f;
            l.EndWidth = 0.75f;
            l.Additive = true;
            l.SortingOrder = 30;
            l.Colors = ColorGradient.Between(Color.FromHex("#bff6ff"), Color.FromHex("#5ac8ff"));
        });
        beam.Enabled = false;

        var sparks = new GameObject("Hit Sparks", root).AddComponent<ParticleSystem>(p =>
        {
            p.PlayOnAwake = false;
            p.Looping = false;
            // With no rate, no loop and no play on awake, the system stays empty until code asks
            // it for a burst.
            p.RateOverTime = 0;
            p.StartSpeed = new FloatRange(2, 7);
            p.StartLifetime = new FloatRange(0.2f, 0.45f);
            p.StartSize = new FloatRange(0.12f, 0.3f);
            p.StartRotation = new FloatRange(0, 360);
            p.Spread = 360;
            p.Drag = 3;
            p.Gravity = new Vector2(0, -6);
            p.Additive = true;
            p.SortingOrder = 40;
            p.StartColor = Color.FromHex("#fff2b0");
            p.ColorOverLife = new ColorGradient((0, Color.White), (0.5f, Color.FromHex("#ffb347")), (1, Color.FromHex("#ff5a5a00")));
            p.SizeOverLife = FloatCurve.Between(1, 0.2f);
        });

        var glowObj = new GameObject("Beam Glow", root);
        var glow = glowObj.AddComponent<Light2D>(l => { l.Color = Color.FromHex("#7fe8ff"); l.Radius = 1.6f; l.Intensity = 4.5f; l.SortingOrder = 35; });
        // The flicker works on the light through this reference, so the light has to be created
        // first.
        glowObj.AddComponent<FlickeringLight>(f => f.Light = glow);
        glow.Enabled = false;

        var gizmos = new GameObject("Collider Overlay", root).AddComponent<ColliderOverlay>();
        gizmos.Enabled = false;

        new GameObject("Director", root).AddComponent<SandboxDirector>(d =>
        {
            // Never null here: MakeFighter adds the SandboxFighter to the same object it returns,
            // not to a child.
            d.Left = left.GetComponent<SandboxFighter>()!;
            d.Right = right.GetComponent<SandboxFighter>()!;
            d.Beam = beam;
            d.BeamGlow = glow;
            d.Sparks = sparks;
            d.Camera = camera;
            d.Gizmos = gizmos;
        });

        var hint = new GameObject("Hint", root);
        hint.AddComponent<CaptionLabel>(l => { l.Size = 22; l.Center = new Vector2(640, 690); l.Color = new Color(1, 1, 1, 0.85f); l.Text = "Sandbox — F3: colliders · Space: next move"; });
        new GameObject("Move", root).AddComponent<CaptionLabel>(l => { l.Size = 28; l.Center = new Vector2(640, 40); l.Face = FontFace.Bold; l.Color = Color.FromHex("#ffe45a"); });
    }

    static void MakeWalls(GameObject root)
    {
        float w = ArenaHalfWidth;
        // Each entry is a centre and a full size. The ground is 1 high and centred at -0.5, which
        // puts its top at y 0; the top box's lower face is at y 10. Both are 16 wide, from -8 to
        // 8, so they reach past the walls' outer faces at 7.6 and leave no open corner.
        foreach (var (name, x, y, sx, sy) in new[] { ("Ground", 0f, -0.5f, 2 * w + 2, 1f), ("Wall Left", -w - 0.3f, 5f, 0.6f, 12f), ("Wall Right", w + 0.3f, 5f, 0.6f, 12f), ("Top", 0f, 10.5f, 2 * w + 2, 1f) })
        {
            // Both side walls share the tag "wall"; the other two get their own names in lower
            // case, "ground" and "top".
            var go = new GameObject(name, root) { Tag = name.StartsWith("Wall", StringComparison.Ordinal) ? "wall" : name.ToLowerInvariant() };
            go.Transform.LocalPosition = new Vector3(x, y, 0);
            go.AddComponent<BoxCollider>(c => c.Size = new Vector2(sx, sy));
        }
    }

    static GameObject MakeFighter(GameObject root, string name, string skeleton, float x, bool mirrored, Color aura, int layer)
    {
        var go = new GameObject(name, root) { Layer = layer, Tag = "fighter" };
        go.Transform.LocalPosition = new Vector3(x, 0.05f, 0);
        go.AddComponent<Rigidbody>(b => { b.Mass = 1; b.Drag = 3; b.FreezeRotation = true; });
        // The offset is half the height, so the capsule's lowest point is the object's origin: the
        // body's position is where the feet are.
        go.AddComponent<CapsuleCollider>(c => { c.Size = new Vector2(0.8f, 2.9f); c.Offset = new Vector2(0, 1.45f); });
        var figure = new GameObject("Skeleton", go) { Layer = layer };
        // The skeleton's origin is its hip, so it is raised by that height to bring the feet down
        // to the body's origin.
        figure.Transform.LocalPosition = new Vector3(0, HipHeight, 0);
        // Only the figure is flipped, not the rigid body. The limb triggers are children of the
        // figure and flip with it; Facing below carries the same direction as a number.
        if (mirrored) figure.Transform.LocalScale = new Vector3(-1, 1, 1);
        var sk = figure.AddComponent<SkeletonRenderer>(s =>
        {
            s.SkeletonName = skeleton;
            // The pose advances with the physics step, so the triggers that follow the bones move
            // in step with the bodies they are tested against.
            s.UpdateMode = SkeletonUpdateMode.PhysicsStep;
            s.StartAnimation = "idle_a";
            s.SortingOrder = 9;
        });
        var fighter = go.AddComponent<SandboxFighter>(f => { f.Skeleton = sk; f.HomeX = x; f.Facing = mirrored ? -1 : 1; });
        // Striking limbs carry trigger colliders that follow their bones.
        foreach (var (bone, radius, along) in new[] { ("handR", 0.17f, 0.07f), ("handL", 0.17f, 0.07f), ("footR", 0.17f, 0.1f) })
        {
            var part = new GameObject(bone, figure) { Layer = layer };
            part.AddComponent<BoneFollower>(b => { b.Skeleton = sk; b.BoneName = bone; });
            var point = new GameObject("Collider", part) { Layer = layer, Tag = bone.StartsWith("foot", StringComparison.Ordinal) ? "leg" : "hand" };
            // The offset along the bone sits on a child object because the follower drives the
            // transform of its own object.
            point.Transform.LocalPosition = new Vector3(along, 0, 0);
            point.AddComponent<CircleCollider>(c => { c.Radius = radius; c.IsTrigger = true; });
            // Keyed by bone name, so a strike has to name its limb exactly as in the list above.
            fighter.Limbs[bone] = point.Transform;
        }
        var auraFx = new GameObject("Aura", go).AddComponent<ParticleSystem>(p =>
        {
            p.RateOverTime = 40;
            p.StartSpeed = new FloatRange(0.6f, 1.6f);
            p.StartLifetime = new FloatRange(0.5f, 1.1f);
            p.StartSize = new FloatRange(0.25f, 0.55f);
            p.Spread = 40;
            p.Radius = 0.55f;
            p.Additive = true;
            p.SortingOrder = 5;
            p.StartColor = aura.WithAlpha(0.8f);
            // Particles fade in over the first fifth of their life and out over the rest, so none
            // pops into view or vanishes abruptly.
            p.ColorOverLife = new ColorGradient((0, Color.White.WithAlpha(0)), (0.2f, Color.White), (1, Color.White.WithAlpha(0)));
            p.SizeOverLife = FloatCurve.Between(1, 0.3f);
        });
        // The aura hangs on the body rather than on the figure, so mirroring the skeleton leaves
        // it alone.
        auraFx.Transform.LocalPosition = new Vector3(0, 0.7f, 0);
        return go;
    }
}
