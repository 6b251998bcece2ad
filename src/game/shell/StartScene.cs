using AuraDuel.Platform;

namespace AuraDuel.Game;

/// <summary>
/// The first scene: the game data and the audio control (which stay for the whole run), the scene loader with its
/// loading screen, and the control that moves on to the tutorial fight or the menu.
/// </summary>
public static class StartScene
{
    public static SceneDefinition Create() => new()
    {
        BuildIndex = 0,
        Name = "start",
        Build = Build,
    };

    public static void Build(Runtime runtime)
    {
        DataGame.For(runtime);
        AudioControl.For(runtime);
        // From the first scene on, so a video is loaded by the time any screen offers one.
        AdsManager.For(runtime);
        LoadingScreenLayout.Build(runtime);
        new GameObject(runtime, "LoadSceneControl").AddComponent<LoadSceneControl>();
    }

    /// <summary>A preview of the loading screen held at a fixed progress (development scene).</summary>
    public static SceneDefinition Preview() => new()
    {
        BuildIndex = 101,
        Name = "loading",
        Build = rt =>
        {
            var loader = LoadingScreenLayout.Build(rt);
            loader.ShowProgress(0.9f * 0.42f);
        },
    };
}
