using AuraDuel.Platform;

namespace AuraDuel.Game;

// The camera's side of the match: the close-up modes, the follow of a skill in flight, the
// darkened arena of an ultimate and the shakes the fighters ask for.
public sealed partial class GameControler
{
    /// <summary>Carries the timer that ends the skill follow 0.8 s after it is asked to (a child at local 0).</summary>
    public GameObject? tweenRoomCam;
    /// <summary>Seconds between asking the skill follow to change and the change.</summary>
    public const float RoomCamDelay = 0.8f;
    /// <summary>The arena's colour behind an ultimate.</summary>
    public static readonly Color OverlayDark = new(12 / 255f, 12 / 255f, 12 / 255f, 1);
    public const float OverlayTimeScale = 0.4f;

    /// <summary>Camera mode: 0 normal, 1 close-up on the hero, 2 on the enemy, −1 returning.</summary>
    public int isRoomCamera
    {
        get => camera?.isRoomCamera ?? 0;
        set { if (camera is not null) camera.isRoomCamera = value; }
    }

    /// <summary>The camera follows the skill in flight (<see cref="FightCamera.posFollow"/>).</summary>
    public bool cameraFollowUltimate
    {
        get => camera?.cameraFollowUltimate ?? false;
        set { if (camera is not null) camera.cameraFollowUltimate = value; }
    }

    /// <summary>The camera's physics step, between the slow-motion recovery and the HUD.</summary>
    void StepCamera()
    {
        if (camera is null || Human is null || AI is null) return;
        camera.Step(Human.Transform.Position.XY(), AI.Transform.Position.XY());
    }

    /// <summary>
    /// The hero's skill follow on or off, following by <paramref name="lerp"/> of the way a step;
    /// with <paramref name="tween"/> the change comes 0.8 s (fight time) later, a newer request
    /// replacing an older one. The enemy's skills move no camera.
    /// </summary>
    public void CameraFollowUltimate(FighterControler fighter, bool b, float lerp, bool tween)
    {
        if (fighter.player != PlayerType.Human || camera is null) return;
        camera.lerpCarmera = lerp;
        if (!tween) { camera.cameraFollowUltimate = b; return; }
        tweenRoomCam ??= new GameObject("TweenRoomCam", GameObject);
        tweenRoomCam.KillTweens();
        tweenRoomCam.Transform.TweenLocalMoveZ(0, RoomCamDelay).SetEase(Ease.Linear).SetUpdate(TweenUpdate.PhysicsStep)
            .OnComplete(() => { if (camera is not null) camera.cameraFollowUltimate = b; });
    }

    /// <summary>
    /// The hero's ultimate: on, the arena darkens, the camera closes in on the hero and time runs
    /// at 0.4; off, the arena is lit again, the camera eases back and time runs at 1.
    /// </summary>
    public void OverlayEffect(FighterControler fighter, bool b)
    {
        if (fighter.player != PlayerType.Human) return;
        if (bg is not null) bg.Color = b ? OverlayDark : Color.White;
        isRoomCamera = b ? 1 : -1;
        Runtime.Clock.TimeScale = b ? OverlayTimeScale : 1;
    }

    /// <summary>The hero's ultimate broken off (a hit, a stun, a win, a knock-out): the arena is lit and the camera eases back.</summary>
    public void OverlayEffectBreak(FighterControler fighter)
    {
        if (fighter.player != PlayerType.Human) return;
        if (isRoomCamera == 1) isRoomCamera = -1;
        cameraFollowUltimate = false;
        if (bg is not null) bg.Color = Color.White;
    }

    public void EffectCameraHit0() => Shake(CameraShake.Light, rotation: false);
    public void EffectCameraHit1() => Shake(CameraShake.Strong, rotation: false);
    public void EffectCameraHit2() => Shake(CameraShake.Heavy, rotation: false);
    /// <summary>The knocked-out fighter's landing: the view rocks for a second.</summary>
    public void EffectCameraDie() => Shake(CameraShake.Die, rotation: true);

    /// <summary>A shake of the view that fades out, on game time; the camera's turn is level again afterwards.</summary>
    void Shake(CameraShake shake, bool rotation)
    {
        if (camera is null) return;
        var view = camera.View;
        if (rotation) view.ShakeRotation(shake.Duration, shake.Strength, shake.Vibrato, shake.Randomness, fadeOut: true);
        else view.ShakePosition(shake.Duration, shake.Strength, shake.Vibrato, shake.Randomness, fadeOut: true);
        Runtime.Tweens.Interval(view, shake.Duration)
            .OnComplete(() => view.Transform.LocalEulerAngles = Vector3.Zero);
    }
}
