namespace Tarnvik.App.Platform;

/// <summary>What fills the window. It is made anew on every visit.</summary>
public abstract class Scene : SceneComponent
{
    /// <summary>What the stage shows for this scene: the scene itself, or something around it.</summary>
    public virtual Control View => this;
}
