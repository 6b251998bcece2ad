/*
 * Drives the fight camera by hand and checks where it looks and how wide it opens. The constructor
 * builds one camera object at the origin, and each test passes fighter positions to Step, so no
 * fight, input or running clock affects the result. One step stands for 0.02 s, which is how the
 * tests turn speeds per second into expected values. Modes such as close-up, return and skill
 * follow are set through the camera's fields before stepping.
 */
using AuraDuel.Platform;

namespace AuraDuel.Game.Tests;

/// <summary>The fight camera on its own: a camera object, fighters given as positions, one physics step per call.</summary>
public sealed class FightCameraTests : IDisposable
{
    readonly HeadlessHost host = new();
    readonly FightCamera camera;

    public FightCameraTests()
    {
        var go = new GameObject(host.Runtime, "Main Camera");
        // The Camera is added first with its distance set, then FightCamera joins it on the same
        // object.
        go.AddComponent<Camera>(c => c.Distance = FightCamera.Distance);
        camera = go.AddComponent<FightCamera>();
        Place(0, 0);
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The depth is held at minus the camera distance, so the fighters' plane at zero lies at that
    /// distance from the view.
    /// </summary>
    void Place(float x, float y) => camera.Transform.Position = new Vector3(x, y, -FightCamera.Distance);

    void Steps(Vector2 hero, Vector2 enemy, int n)
    {
        for (int i = 0; i < n; i++) camera.Step(hero, enemy);
    }

    [Fact]
    public void FightersThirtyApartSkipTheMidpointAndTheViewCreepsOpenAtTwentyDegreesASecond()
    {
        camera.WidthCam = 10;
        camera.fieldOfView = FightCamera.CloseFieldOfView;
        var hero = new Vector2(-15, 0);
        var enemy = new Vector2(15, 0);
        camera.Step(hero, enemy);
        // The hero is kept in first: a tenth of the way to 10 units right of the hero, not to the midpoint 0.
        Assert.Equal(-0.5f, camera.Position.X, 4);
        // 20° a second over one 0.02 s step opens the view by 0.4°.
        Assert.Equal(FightCamera.CloseFieldOfView + 20 * 0.02f, camera.fieldOfView, 3);
        // With the step above this makes 25 steps, half a second, so the view has opened by 10°.
        Steps(hero, enemy, 24);
        Assert.Equal(FightCamera.CloseFieldOfView + 20 * 0.5f, camera.fieldOfView, 2);
        // Four more seconds are enough for the slow opening to arrive at the far zoom, where it
        // must stay within one degree.
        Steps(hero, enemy, 200);
        Assert.InRange(camera.fieldOfView, FightCamera.FarFieldOfView, FightCamera.FarFieldOfView + 1);
    }

    /// <summary>
    /// Mode 1 frames the hero at (3, 2), giving a camera height of 3; mode 2 frames the enemy at
    /// (10, -5), giving -4.
    /// </summary>
    [Theory]
    [InlineData(1, 3f, 2f)]
    [InlineData(2, 10f, -5f)]
    public void ACloseUpFramesItsFighterOneUnitAboveItsCentreTighterThanTheClosestZoom(int mode, float x, float y)
    {
        camera.fieldOfView = 80;
        camera.isRoomCamera = mode;
        Steps(new Vector2(3, 2), new Vector2(10, -5), 3);
        Assert.Equal(new Vector3(x, y + 1, -FightCamera.Distance), camera.Transform.Position);
        Assert.Equal(FightCamera.CloseUpFieldOfView, camera.fieldOfView);
        // The field on FightCamera is only its own figure; the attached Camera must have received
        // it too for the picture to change.
        Assert.Equal(FightCamera.CloseUpFieldOfView, camera.View.FieldOfView);
        Assert.True(FightCamera.CloseUpFieldOfView < FightCamera.CloseFieldOfView);
    }

    [Theory]
    [InlineData(FightCamera.CloseUpFieldOfView)]
    [InlineData(95f)]
    public void ReturningFromACloseUpEndsAtTheZoomTargetFromBelowOrAbove(float start)
    {
        camera.fieldOfView = start;
        // Mode -1 is the way back from a close-up; the camera itself sets the mode to 0 when the
        // zoom arrives.
        camera.isRoomCamera = -1;
        var hero = new Vector2(0, 0);
        var enemy = new Vector2(4, 0);
        int steps = 0;
        // The cap of 200 steps makes a return that does not finish fail the next assertion and not
        // hang the test.
        while (camera.isRoomCamera == -1 && steps < 200) { camera.Step(hero, enemy); steps++; }
        Assert.Equal(0, camera.isRoomCamera);
        const float target = FightCamera.CloseFieldOfView - 1;
        Assert.Equal(target, camera.fieldOfView, 3);
        // 50° a second: from 95 to 45 is 50° in 1 s.
        Assert.InRange(steps, (int)(MathF.Abs(start - target) / 50 / 0.02f), (int)(MathF.Abs(start - target) / 50 / 0.02f) + 2);
    }

    [Theory]
    [InlineData(0f, 18.5f, 0f, -10.5f)]
    [InlineData(-20f, 19f, 20f, -10f)]
    [InlineData(25f, -10.5f, -25f, 18f)]
    public void AFighterFlyingHighOverTheOtherStaysInFrameAndTheViewStaysInTheArena(float hx, float hy, float ex, float ey)
    {
        Place(0, -4);
        var hero = new Vector2(hx, hy);
        var enemy = new Vector2(ex, ey);
        // Four seconds of steps let position and zoom settle before the frame is judged.
        Steps(hero, enemy, 200);
        var view = camera.View.VisibleWorldRect;
        foreach (var f in new[] { hero, enemy })
            Assert.InRange(f.Y, view.Y + 1, view.YMax - 1);
        Assert.InRange(camera.fieldOfView, FightCamera.CloseFieldOfView, camera.maxFieldOfView);
        // The view may pass the floor, ceiling and walls only by the margins the camera declares;
        // 0.01 allows for rounding.
        Assert.True(view.Y >= FightLayout.FloorTop - camera.floorShown - 0.01f, $"the view shows {view.Y} under the floor");
        Assert.True(view.YMax <= FightLayout.Ceiling + camera.ceilingShown + 0.01f, $"the view shows {view.YMax} over the ceiling");
        Assert.True(view.X >= -FightLayout.ArenaHalfWidth - camera.wallShown - 0.01f && view.XMax <= FightLayout.ArenaHalfWidth + camera.wallShown + 0.01f);
    }

    [Fact]
    public void FightersTradingBlowsOnTheFloorFillAThirdOfTheScreensHeight()
    {
        Place(0, -4);
        // A fighter's centre is 1.1 units above its soles, so this height puts both on the floor;
        // the hair is 1.9 above the centre.
        var hero = new Vector2(-1.5f, FightLayout.FloorTop + 1.1f);
        var enemy = new Vector2(1.5f, FightLayout.FloorTop + 1.1f);
        Steps(hero, enemy, 400);
        var view = camera.View.VisibleWorldRect;
        // A fighter stands about 3 units tall, from its soles to its hair.
        Assert.InRange(3 / view.Height, 0.33f, 0.4f);
        foreach (var f in new[] { hero, enemy })
        {
            Assert.InRange(f.Y - 1.1f, view.Y, view.YMax);
            Assert.InRange(f.Y + 1.9f, view.Y, view.YMax);
        }
    }

    [Theory]
    [InlineData(4f, 0f)]
    [InlineData(11f, 3f)]
    [InlineData(17f, -2f)]
    public void APairPartingInsideTheDeadZoneStaysInFrameAcrossWithRoomForALunge(float apart, float rise)
    {
        // The pair is spread evenly about zero. At 17 apart they stand at -8.5 and 8.5, and with 2
        // units to spare the view must span at least -10.5 to 10.5.
        var hero = new Vector2(-apart / 2, 0);
        var enemy = new Vector2(apart / 2, rise);
        Steps(hero, enemy, 400);
        var view = camera.View.VisibleWorldRect;
        foreach (var f in new[] { hero, enemy })
            Assert.InRange(f.X, view.X + 2, view.XMax - 2);
    }

    [Fact]
    public void TheSkillFollowMovesTowardItsTargetByItsShareAndOpensTheView()
    {
        var target = new GameObject(host.Runtime, "Shot");
        target.Transform.Position = new Vector3(10, 4, 0);
        camera.posFollow = target;
        camera.lerpCarmera = 0.5f;
        camera.cameraFollowUltimate = true;
        camera.fieldOfView = 60;
        camera.Step(Vector2.Zero, new Vector2(3, 0));
        // A share of 0.5 covers half the way from (0, 0) to (10, 4) in one step; the fighters' own
        // positions do not pull the camera.
        Assert.Equal(new Vector2(5, 2), camera.Position);
        // The view opens at 30° a second here, so one step takes it from 60 to 60.6.
        Assert.Equal(60 + 30 * 0.02f, camera.fieldOfView, 3);
    }
}
