/*
 * Checks what skeletons hand to the render backend and where their bones end up, in the world and
 * inside a UI canvas. Each test builds a headless runtime, attaches the shared rig to an object,
 * and calls Draw with a small recording backend. Frame advances time and animation, while Draw
 * alone shows the current state, so tests call Frame only where time or layout must move.
 * Recorders keep adding up over draws and have to be cleared before the next one is measured.
 */
namespace AuraDuel.Platform.Tests;

public class SkeletonRendererTests
{
    /// <summary>
    /// Records vertex positions only; text and clipping are ignored because these tests count or
    /// locate triangles.
    /// </summary>
    sealed class CaptureBackend : IRenderBackend
    {
        public readonly List<Vector2> Points = new();
        public void DrawTriangles(ReadOnlySpan<Vertex> vertices, Texture? texture, BlendMode blend) { foreach (var v in vertices) Points.Add(v.Position); }
        public void DrawText(string text, Vector2 position, float size, Color color, FontFace face, float rotationDegrees) { }
        public Vector2 MeasureText(string text, float size, FontFace face) => default;
        public void SetClip(Rect? windowRect) { }
    }

    /// <summary>
    /// Keeps one entry per draw call, in order, so that a test can tell what was drawn behind,
    /// between and in front.
    /// </summary>
    sealed class BlendLog : IRenderBackend
    {
        public readonly List<(BlendMode blend, int vertices)> Calls = new();
        public void DrawTriangles(ReadOnlySpan<Vertex> vertices, Texture? texture, BlendMode blend) => Calls.Add((blend, vertices.Length));
        public void DrawText(string text, Vector2 position, float size, Color color, FontFace face, float rotationDegrees) { }
        public Vector2 MeasureText(string text, float size, FontFace face) => default;
        public void SetClip(Rect? windowRect) { }
    }

    /// <summary>Draws one additive triangle behind and two in front, at the body, and remembers where skeleton space put it.</summary>
    sealed class MarkerLayer : ISkeletonLayer
    {
        public Vector2 TorsoSeen;
        public void DrawBehind(DrawContext ctx, SkeletonInstance skeleton, Color tint)
        {
            TorsoSeen = skeleton.FindBone("body")!.SkeletonPosition;
            // Set and deliberately not restored here: the test checks that the slots drawn
            // afterwards are back to alpha blending.
            ctx.Blend = BlendMode.Additive;
            ctx.FillTriangle(TorsoSeen, TorsoSeen + Vector2.UnitX, TorsoSeen + Vector2.UnitY, tint);
        }
        public void DrawInFront(DrawContext ctx, SkeletonInstance skeleton, Color tint)
        {
            ctx.Blend = BlendMode.Additive;
            ctx.FillQuad(Vector2.Zero, Vector2.UnitX, Vector2.One, Vector2.UnitY, tint);
        }
    }

    [Fact]
    public void ALayerDrawsBehindTheSlotsAndInFrontOfThemAndItsBlendIsUndone()
    {
        var (rt, sk) = Make();
        using var _ = rt;
        var layer = new MarkerLayer();
        // Added twice on purpose. A second registration would put more additive drawing next to
        // the first or last call, and the checks below would fail.
        sk.AddLayer(layer);
        sk.AddLayer(layer);
        var log = new BlendLog();
        rt.Draw(log);
        // One triangle is 3 vertices; the quad in front is two triangles, hence 6.
        Assert.Equal((BlendMode.Additive, 3), log.Calls[0]);
        Assert.Equal((BlendMode.Additive, 6), log.Calls[^1]);
        // The slots between are drawn as they would be without the layer, and it was added once.
        Assert.All(log.Calls.Skip(1).SkipLast(1), c => Assert.Equal(BlendMode.Alpha, c.blend));
        Assert.Equal(sk.Skeleton.FindBone("body")!.SkeletonPosition, layer.TorsoSeen);

        sk.RemoveLayer(layer);
        log.Calls.Clear();
        rt.Draw(log);
        Assert.All(log.Calls, c => Assert.Equal(BlendMode.Alpha, c.blend));
    }

    /// <summary>
    /// The caller owns the returned runtime and must dispose it, which the tests do with "using var
    /// _ = rt".
    /// </summary>
    static (Runtime rt, SkeletonRenderer sk) Make()
    {
        var rt = new Runtime(new RuntimeOptions { Headless = true });
        var data = SkeletonFixtures.Load();
        var go = new GameObject(rt, "fighter");
        var sk = go.AddComponent<SkeletonRenderer>(s => s.SetData(data));
        return (rt, sk);
    }

    [Fact]
    public void BonesFollowTheObjectAndMirrorWithANegativeScale()
    {
        var (rt, sk) = Make();
        using var _ = rt;
        sk.Transform.LocalPosition = new Vector3(3, 0, 0);
        var arm = sk.FindBone("arm")!;
        // The setup position (0.5, 1.5) shifted by 3 in x; the tip lies the arm's length of 0.6
        // further, at 4.1.
        Assert.Equal(new Vector2(3.5f, 1.5f), arm.WorldPosition);
        Assert.Equal(new Vector2(4.1f, 1.5f), arm.WorldTip);

        sk.Transform.LocalScale = new Vector3(-1, 1, 1);
        // Mirroring turns the offset of +0.5 into -0.5 around the object's x of 3, giving 2.5.
        Assert.Equal(new Vector2(2.5f, 1.5f), arm.WorldPosition);
        // The arm now points left, and 180 and -180 are the same direction, so the sign is
        // dropped.
        Assert.Equal(180f, MathF.Abs(arm.WorldRotation), 3);

        // A follower on the hand lands on the bone after each animation tick.
        var hand = new GameObject("hand", sk.GameObject);
        hand.AddComponent<BoneFollower>(f => { f.Skeleton = sk; f.BoneName = "arm"; });
        sk.SetAnimation(0, "hit1", false);
        // Time 0.25 lies between the keys at 0.2 and 0.4, and the stepped key holds 90 until the
        // latter. The arm points straight up, so its tip must be 0.6 above its origin although the
        // body is moving and widening in x.
        rt.Frame(0.25f); // stepped 90° key
        Assert.Equal(arm.WorldPosition.X, hand.Transform.Position.X, 4);
        Assert.Equal(arm.WorldPosition.Y, hand.Transform.Position.Y, 4);
        Assert.Equal(new Vector2(arm.WorldPosition.X, arm.WorldPosition.Y + 0.6f).Y, arm.WorldTip.Y, 3);
    }

    [Fact]
    public void DrawsEverySlotAndSkinsSwapAttachmentsByName()
    {
        var (rt, sk) = Make();
        using var _ = rt;
        var back = new CaptureBackend();
        rt.Draw(back);
        int normal = back.Points.Count;
        Assert.True(normal > 0);

        sk.Skin = "gold";
        back.Points.Clear();
        rt.Draw(back);
        // Only a change in the vertex count is checked, which is enough to show that the body's
        // drawing was swapped.
        Assert.NotEqual(normal, back.Points.Count); // the gold torso is an ellipse with no outline
        Assert.Throws<KeyNotFoundException>(() => sk.Skin = "silver");

        // A fully transparent tint must skip the drawing altogether, not send invisible triangles.
        sk.Tint = Color.Clear;
        back.Points.Clear();
        rt.Draw(back);
        Assert.Empty(back.Points);
    }

    [Fact]
    public void SkeletonsAdvanceOnTheFrameClockOrThePhysicsStep()
    {
        var (rt, sk) = Make();
        using var _ = rt;
        // Both renderers share one SkeletonData, yet each keeps its own animation state and track
        // time.
        var fixedSk = new GameObject(rt, "fixed").AddComponent<SkeletonRenderer>(s => { s.SetData(sk.Data!); s.UpdateMode = SkeletonUpdateMode.PhysicsStep; });
        sk.SetAnimation(0, "idle", true);
        fixedSk.SetAnimation(0, "idle", true);
        // Half speed applies to both clocks: 0.1 s becomes 0.05 s, of which the physics side can
        // use two whole steps of 0.02 and leaves 0.01 over.
        rt.Clock.TimeScale = 0.5f;
        rt.Frame(0.1f);
        Assert.Equal(0.05f, sk.AnimationState.GetCurrent(0)!.TrackTime, 4);
        Assert.Equal(0.04f, fixedSk.AnimationState.GetCurrent(0)!.TrackTime, 4); // two 0.02 steps
        // An inactive object must not advance, so the track time stays at 0.05 after another
        // frame.
        sk.GameObject.SetActive(false);
        rt.Frame(0.1f);
        Assert.Equal(0.05f, sk.AnimationState.GetCurrent(0)!.TrackTime, 4);
    }
}

/// <summary>
/// Covers the UI widget, whose positions are measured in pixels with y up inside a canvas and y
/// down outside one.
/// </summary>
public class SkeletonGraphicTests
{
    sealed class Capture : IRenderBackend
    {
        public readonly List<Vector2> Points = new();
        public Rect? Clip;
        public int ClippedTriangles;
        public void DrawTriangles(ReadOnlySpan<Vertex> vertices, Texture? texture, BlendMode blend)
        {
            foreach (var v in vertices) Points.Add(v.Position);
            // Vertices arrive as a plain triangle list, three per triangle. They count as clipped
            // when the latest SetClip call gave a rectangle and not null.
            if (Clip is not null) ClippedTriangles += vertices.Length / 3;
        }
        public void DrawText(string text, Vector2 position, float size, Color color, FontFace face, float rotationDegrees) { }
        public Vector2 MeasureText(string text, float size, FontFace face) => default;
        public void SetClip(Rect? windowRect) => Clip = windowRect;
    }

    [Fact]
    public void AUiSkeletonDrawsInItsCanvasTreeAtItsPivotInsideMasksAndFades()
    {
        using var rt = new Runtime(new RuntimeOptions { Headless = true });
        rt.Screen.SetWindowSize(1280, 720);
        var data = SkeletonFixtures.Load();
        var canvas = Ui.Canvas(rt, "menu");
        var page = Ui.Rect(canvas, "page", new Vector2(400, 400));
        // The mask sits on the parent page, so clipping the avatar shows that the widget is drawn
        // within its place in the canvas tree.
        page.GameObject.AddComponent<RectMask>();
        var avatar = Ui.Rect(page, "avatar", new Vector2(200, 300));
        avatar.AnchoredPosition = new Vector2(-100, -50);
        // At 50 pixels per unit the body bone, 1 unit up, lies 50 pixels above the pivot: from
        // (-100, -50) to (-100, 0).
        var ui = avatar.GameObject.AddComponent<SkeletonGraphic>(g => { g.SetData(data); g.PixelsPerUnit = 50; });
        rt.Frame(0.02f);

        // The body bone is 1 unit above the root: 50 UI pixels up from the pivot (UI space, y up).
        Assert.Equal(new Vector2(-100, 0), ui.FindBone("body")!.WorldPosition);
        var back = new Capture();
        rt.Draw(back);
        Assert.NotEmpty(back.Points);
        Assert.True(back.ClippedTriangles > 0, "drawn inside the page's mask");
        // The root sits at canvas (540, 410); the body box spans 0.5 to 1.5 units above it (y down on the canvas).
        Assert.InRange(back.Points.Min(p => p.Y), 330, 336);
        // The body box runs from 410 - 75 = 335 down to 410 - 25 = 385. The upper range starts at
        // 330 because the fist, centred at 1.5 units, reaches 0.1 units or 5 pixels higher; the
        // lower one leaves room for the outline.
        Assert.InRange(back.Points.Max(p => p.Y), 384, 390);

        // The group is on the page, so its zero alpha has to reach the skeleton through the
        // parent.
        var group = page.GameObject.AddComponent<CanvasGroup>(g => g.Alpha = 0);
        back.Points.Clear();
        rt.Draw(back);
        Assert.Empty(back.Points);
        group.Alpha = 1;

        // A missing resource leaves the widget empty, without an error.
        Assert.False(ui.TryLoad("Skeletons/nobody/nobody/worvel 1_SkeletonData"));
        // The failed load also drops the data set earlier, so bone lookups give null and nothing
        // is drawn.
        Assert.False(ui.HasData);
        Assert.Null(ui.FindBone("body"));
        back.Points.Clear();
        rt.Draw(back);
        Assert.Empty(back.Points);

        // Outside any canvas it draws itself in canvas pixels (y down), still standing up.
        ui.Transform.SetParent(null);
        ui.Transform.LocalPosition = new Vector3(300, 400, 0);
        ui.SetData(data);
        Assert.False(ui.InCanvas);
        Assert.Equal(new Vector2(300, 350), ui.FindBone("body")!.WorldPosition);
        back.Points.Clear();
        rt.Draw(back);
        // The box bottom is 0.5 units, or 25 pixels, above the root at 400, so about 375 plus the
        // outline.
        Assert.InRange(back.Points.Max(p => p.Y), 374, 380);

        ui.Skin = "gold";
        ui.SetAnimation(0, "idle", true);
        // Starting over keeps the chosen skin but clears the playing track.
        ui.Reinitialize();
        Assert.Equal("gold", ui.Skin);
        Assert.Null(ui.AnimationState.GetCurrent(0));
    }
}

/// <summary>
/// Compares the drawn vertices with a plain reference calculation, so that a pose, placement or
/// slot change that fails to reach the next draw shows up as a difference.
/// </summary>
public class PosedMeshTests
{
    /// <summary>Keeps what the skeleton hands over: its own vertices and where they are placed.</summary>
    sealed class PlacedCapture : IRenderBackend
    {
        public readonly List<Vector2> Points = new();
        public readonly List<uint> Colours = new();
        public void DrawTriangles(ReadOnlySpan<Vertex> vertices, Texture? texture, BlendMode blend)
        {
            foreach (var v in vertices) { Points.Add(v.Position); Colours.Add(v.Rgba); }
        }
        public void DrawText(string text, Vector2 position, float size, Color color, FontFace face, float rotationDegrees) { }
        public Vector2 MeasureText(string text, float size, FontFace face) => default;
        public void SetClip(Rect? windowRect) { }
        public void Clear() { Points.Clear(); Colours.Clear(); }
    }

    /// <summary>What the drawing looked like when every slot was transformed bone by bone.</summary>
    static List<Vector2> BoneByBone(Runtime rt, SkeletonRenderer sk)
    {
        // Matrices apply from left to right: skeleton to world, world to canvas, canvas to window.
        var toWindow = sk.SkeletonToSpace * rt.WorldView * rt.Screen.CanvasToWindowMatrix;
        var points = new List<Vector2>();
        foreach (var slot in sk.Skeleton.Slots)
        {
            // Slots without an attachment or with almost no alpha give no vertices. This must
            // match what the renderer leaves out, or the counts differ.
            if (slot.Attachment is not { } att || slot.Color.A <= 0.001f) continue;
            // Expands the indices into a triangle list in slot, layer and index order, since
            // AssertSame compares the points one by one.
            foreach (var layer in att.Layers)
                foreach (int i in layer.Indices) points.Add(Vector2.Transform(Vector2.Transform(layer.Points[i], slot.Bone.World), toWindow));
        }
        return points;
    }

    static void AssertSame(List<Vector2> expected, List<Vector2> actual)
    {
        // Comparing the counts first reports a missing or extra slot clearly and keeps the loop
        // within both lists.
        Assert.Equal(expected.Count, actual.Count);
        for (int i = 0; i < expected.Count; i++)
        {
            Assert.Equal(expected[i].X, actual[i].X, 3);
            Assert.Equal(expected[i].Y, actual[i].Y, 3);
        }
    }

    [Fact]
    public void FollowsEachNewPoseItsPlacementAndItsSlots()
    {
        using var rt = new Runtime(new RuntimeOptions { Headless = true });
        var go = new GameObject(rt, "fighter");
        var sk = go.AddComponent<SkeletonRenderer>(s => s.SetData(SkeletonFixtures.Load()));
        var back = new PlacedCapture();
        rt.Draw(back);
        AssertSame(BoneByBone(rt, sk), back.Points);

        // A new pose (the stepped 90° key), a new place and a hidden slot, each seen on the next draw.
        sk.SetAnimation(0, "hit1", false);
        rt.Frame(0.25f);
        back.Clear();
        rt.Draw(back);
        AssertSame(BoneByBone(rt, sk), back.Points);

        // No Frame call follows, so the draw itself has to pick up the new position; the slot
        // changes below rely on the same.
        sk.Transform.LocalPosition = new Vector3(2, 1, 0);
        back.Clear();
        rt.Draw(back);
        AssertSame(BoneByBone(rt, sk), back.Points);

        sk.Skeleton.FindSlot("arm")!.Color = Color.Clear;
        back.Clear();
        rt.Draw(back);
        AssertSame(BoneByBone(rt, sk), back.Points);

        // Changes the attachment and shows the slot again together, so the new shape must replace
        // the one drawn before it was hidden.
        sk.Skeleton.FindSlot("arm")!.SetAttachment("open");
        sk.Skeleton.FindSlot("arm")!.Color = Color.White;
        back.Clear();
        rt.Draw(back);
        AssertSame(BoneByBone(rt, sk), back.Points);
    }

    [Fact]
    public void ATintAndAFadeReachEveryVertexWithoutANewPose()
    {
        using var rt = new Runtime(new RuntimeOptions { Headless = true });
        var go = new GameObject(rt, "fighter");
        var sk = go.AddComponent<SkeletonRenderer>(s => s.SetData(SkeletonFixtures.Load()));
        var back = new PlacedCapture();
        sk.Tint = new Color(1, 1, 1, 0.5f);
        rt.Draw(back);
        // The alpha is the top byte of the packed colour. Half of 255 is 127.5, and the range
        // allows for rounding either way.
        Assert.All(back.Colours, c => Assert.InRange(c >> 24, 126u, 128u));
    }
}
