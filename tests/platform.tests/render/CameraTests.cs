/*
 * Checks the camera's mapping between a 1280 by 720 canvas and the world, and the view it hands to
 * the runtime. Conversions are asked of the camera directly, while WorldView and the shake are
 * read after running frames on a headless runtime.
 */
namespace AuraDuel.Platform.Tests;

public class CameraTests
{
    static void Near(Vector2 a, Vector2 b, float eps = 1e-3f) => Assert.True(Vector2.Distance(a, b) < eps, $"expected {a}, got {b}");

    [Theory]
    [InlineData(60, 10, 0, 0, 0)]
    [InlineData(50, 10, 4.5f, -2, 0)]
    [InlineData(80, 10, -12, 3, 0)]
    [InlineData(100, 25, 7, 7, 30)]
    public void ScreenAndWorldRoundTripAtEveryZoom(float fov, float distance, float x, float y, float turn)
    {
        using var rt = new Runtime(new RuntimeOptions { Headless = true });
        var cam = new GameObject(rt, "camera").AddComponent<Camera>(c => c.FieldOfView = fov);
        cam.Transform.LocalPosition = new Vector3(x, y, -distance);
        cam.Transform.LocalRotation = turn;

        // Half the field of view and the distance form a right triangle: 60 degrees at distance 10
        // shows 2 * tan(30°) * 10, about 11.55 units.
        float height = 2 * MathF.Tan(fov * MathUtil.Deg2Rad / 2) * distance;
        Assert.Equal(height, cam.VisibleHeight, 3);
        Near(new Vector2(640, 360), cam.WorldToScreen(new Vector2(x, y)));
        foreach (var p in new[] { new Vector2(0, 0), new Vector2(1280, 720), new Vector2(100, 650), new Vector2(917, 33) })
            Near(p, cam.WorldToScreen(cam.ScreenToWorld(p)));
        // With a turned camera the canvas edges no longer lie along the world's axes, so these
        // sums hold only without a turn.
        if (turn == 0)
        {
            // The top edge of the canvas is half the visible height above the camera.
            Near(new Vector2(x, y + height / 2), cam.ScreenToWorld(new Vector2(640, 0)));
            Near(new Vector2(x + height * 16 / 9 / 2, y), cam.ScreenToWorld(new Vector2(1280, 360)));
        }
        rt.Frame(0.02f);
        Assert.Equal(cam.WorldToCanvas, rt.WorldView);
    }

    [Fact]
    public void ZoomingInShowsLessOfTheWorld()
    {
        using var rt = new Runtime(new RuntimeOptions { Headless = true });
        var cam = new GameObject(rt, "camera").AddComponent<Camera>();
        cam.Transform.LocalPosition = new Vector3(0, 0, -10);
        var wide = cam.ScreenToWorld(new Vector2(1280, 720));
        cam.FieldOfView = 30;
        var close = cam.ScreenToWorld(new Vector2(1280, 720));
        Assert.True(MathF.Abs(close.X) < MathF.Abs(wide.X) / 2);
        cam.Orthographic = true;
        cam.OrthographicSize = 4;
        // The orthographic size is half the visible height, so the top edge is at 4 although the
        // camera is 10 away.
        Near(new Vector2(0, 4), cam.ScreenToWorld(new Vector2(640, 0)));
    }

    [Fact]
    public void AShakeMovesTheViewFadesAndSettlesBackExactly()
    {
        using var rt = new Runtime(new RuntimeOptions { Headless = true, Seed = 3 });
        var cam = new GameObject(rt, "camera").AddComponent<Camera>();
        cam.Transform.LocalPosition = new Vector3(2, 1, -10);
        rt.Frame(0.02f);
        var still = rt.WorldView;
        cam.ShakePosition(0.4f, 0.5f, 30, 360);
        float maxEarly = 0, maxLate = 0;
        // Twenty frames are a third of a second, inside the 0.4 given to the shake; the ten after
        // the loop bring it to 0.5, past its end.
        for (int i = 0; i < 20; i++)
        {
            rt.Frame(1 / 60f);
            float off = cam.ShakeOffset.Length();
            Assert.True(off <= 0.5f + 1e-4f);
            if (i < 8) maxEarly = MathF.Max(maxEarly, off); else maxLate = MathF.Max(maxLate, off);
        }
        Assert.True(maxEarly > 0.25f);
        Assert.True(maxLate < maxEarly);
        for (int i = 0; i < 10; i++) rt.Frame(1 / 60f);
        Assert.False(cam.IsShaking);
        // The view must equal the one before the shake exactly, with no leftover offset.
        Assert.Equal(still, rt.WorldView);
    }
}
