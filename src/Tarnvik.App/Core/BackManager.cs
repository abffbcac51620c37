namespace Tarnvik.App.Core;

/// <summary>The back key and the back button.</summary>
public sealed class BackManager
{
    public static BackManager Instance { get; set; } = new();

    /// <summary>The scene that the next back action returns to. Empty means the scene's fixed parent.</summary>
    public string BackButtonTarget { get; set; } = "";

    /// <summary>Closes the chat, or else goes back. At the start of the way back, the app quits.</summary>
    public void PerformBack() => PerformBack(Device.Current.Quit);

    /// <param name="atTheTop">What to do where there is nothing to go back to.</param>
    public void PerformBack(Action atTheTop)
    {
        if (Screen.Current?.Chat is { ChatPanelVisible: true } chat)
        {
            chat.HideChatPanel();
            return;
        }

        if (Screen.Current?.StepBack() == true)
            return;

        var scene = CustomSceneManager.GetSceneName();
        var target =
            BackButtonTarget != ""
                ? BackButtonTarget
                : Constants.BackButtonNavigation.GetValueOrDefault(scene) ?? StartOfTheWayBack(scene);
        BackButtonTarget = "";

        // The editor is the parent of the participants screen, which a competition's own administrator reaches too.
        if (target == Constants.TOURNAMENT_ADD_NEW && !UserAccountManager.Instance.IsProfileAdmin)
            target = Constants.MAIN_SCREEN;

        if (target is null)
            atTheTop();
        else
            CustomSceneManager.LoadScene(target);
    }

    /// <summary>
    /// Where every way back through the screens ends: the login screen for a visitor, home for a member. The back key
    /// quits only from there, and from the scenes before it.
    /// </summary>
    private static string? StartOfTheWayBack(string scene)
    {
        var start = UserAccountManager.Instance.IsLoggedIn ? Constants.MAIN_SCREEN : Constants.TARNVIK_LOGIN;
        return Screen.Current is null || scene == start ? null : start;
    }
}
