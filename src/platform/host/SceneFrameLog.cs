using System.Diagnostics;

namespace AuraDuel.Platform;

/// <summary>
/// The log's account of a scene's start in the window: when the first frame of each scene that
/// replaced another was shown, and the slowest frame of its next two seconds (a hitch there is a
/// picture or a file made late). The start-up benchmark reads both lines.
/// </summary>
sealed class SceneFrameLog(Log log)
{
    /// <summary>Frames after a scene's first one that are watched for the slowest.</summary>
    public const int WatchedFrames = 120;

    int scene = -1, watched;
    bool reported;
    double slowest;
    long last;

    /// <summary>Called once a frame is shown, with the scene it showed.</summary>
    public void Shown(int activeScene, Func<double> sinceProcessStart)
    {
        long now = Stopwatch.GetTimestamp();
        if (activeScene != scene)
        {
            Finish();
            if (scene != -1) log.Info($"scene {activeScene} first frame shown at {sinceProcessStart():F0} ms after process start");
            scene = activeScene;
            watched = 0;
            slowest = 0;
            reported = false;
        }
        else if (!reported)
        {
            slowest = Math.Max(slowest, Stopwatch.GetElapsedTime(last, now).TotalMilliseconds);
            if (++watched == WatchedFrames) Finish();
        }
        last = now;
    }

    /// <summary>Writes the slowest frame seen since the scene's first, once.</summary>
    public void Finish()
    {
        if (reported || watched == 0) return;
        log.Info($"scene {scene} slowest of the {watched} frames after its first: {slowest:F1} ms");
        reported = true;
    }
}
