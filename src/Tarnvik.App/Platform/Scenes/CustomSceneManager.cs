namespace Tarnvik.App.Platform;

/// <summary>The one door from scene to scene.</summary>
public static class CustomSceneManager
{
    /// <summary>The scene changes after the current work, so the caller's remaining steps still run first.</summary>
    public static void LoadScene(string name) => Stage.Current.Load(name);

    public static void RestartCurrentScene() => LoadScene(GetSceneName());

    public static string GetSceneName() => Stage.Current.Lifetime.Name;

    public static Scene? CurrentScene() => Stage.Current.Scene;
}
