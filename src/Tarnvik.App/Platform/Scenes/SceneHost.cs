namespace Tarnvik.App.Platform;

/// <summary>
/// Holds one scene and, above it, its dialogs. It has the style class "narrow" while the window is too narrow for two
/// columns. Every visit gets a new one, because the styles that watch that class would keep old scenes alive.
/// </summary>
public sealed class SceneHost : Panel
{
    private const double NarrowWidth = 720;

    /// <summary>Told before the scene is styled, so that it is laid out only once.</summary>
    public void FitTo(double width) => Classes.Set("narrow", width < NarrowWidth);
}
