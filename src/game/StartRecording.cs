using AuraDuel.Platform;

namespace AuraDuel.Game;

/// <summary>
/// Records, when the game is built, which methods a player's first start compiles (`--record-start
/// DIR`, run by the game's project after the pictures are baked): the game starts on a fresh
/// profile without a window, draws into nothing, and runs through the loading screen into the
/// tutorial fight, with <see cref="JitProfiles"/> recording into DIR. A first start then compiles
/// those methods ahead on background threads instead of one by one as they are reached.
/// </summary>
public static class StartRecording
{
    /// <summary>Frames run after the tutorial fight opens: its intro, its first steps and its first hints.</summary>
    const int FightFrames = 240;
    const int MaxFrames = 1200;

    public static int Run(string folder, TextResources content, TextWriter output)
    {
        var data = Path.Combine(Path.GetTempPath(), "auraduel-record-start-" + Guid.NewGuid().ToString("N"));
        try
        {
            JitProfiles.StartIn(folder);
            // A real run's runtime (not a headless one), so the loading screen prepares the fight as a player's does.
            using var host = new HeadlessHost(null, new RuntimeOptions
            {
                Resources = content,
                DataFolder = data,
                DateTime = new SystemDateTime(),
                Seed = 1,
            }, headless: false);
            var runtime = host.Runtime;
            JitProfiles.FollowScenes(runtime.Scenes);
            var game = new AuraGame();
            game.Configure(runtime);
            runtime.Scenes.LoadImmediate(runtime.Scenes.Get(game.FirstScene));
            int fightFrames = 0;
            for (int f = 0; f < MaxFrames && fightFrames < FightFrames && !runtime.QuitRequested; f++)
            {
                host.Step();
                if (runtime.Scenes.ActiveIndex == FightLayout.Scene.BuildIndex) fightFrames++;
            }
            output.WriteLine(fightFrames > 0
                ? $"recorded the first start's compiled methods into {Path.GetFullPath(folder)}"
                : $"the first start did not reach the fight; the profiles in {Path.GetFullPath(folder)} cover less");
            return fightFrames > 0 ? 0 : 1;
        }
        finally
        {
            try { Directory.Delete(data, recursive: true); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }
}
