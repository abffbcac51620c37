namespace Tarnvik.App.Core;

/// <summary>The entry of the bottom navigation under which a screen belongs.</summary>
public enum Section
{
    None,
    Home,
    Leagues,
    Cups,
    Statistics,
    Profile,
}

/// <summary>
/// A scene inside the <see cref="Core.Frame"/>. Its XAML holds only its own content, which the frame centres, gives
/// its margins and scrolls. It overrides the handlers of the frame's buttons where it has something to hand over.
/// </summary>
public abstract class Screen : Scene
{
    public static readonly StyledProperty<string?> TitleProperty = AvaloniaProperty.Register<Screen, string?>(
        nameof(Title)
    );

    public static Screen? Current => CustomSceneManager.CurrentScene() as Screen;

    public string? Title
    {
        get => GetValue(TitleProperty);
        set => SetValue(TitleProperty, value);
    }

    public Section Section { get; set; }

    /// <summary>
    /// Shown right under the top bar, across the whole window. It holds only what keeps its place from the start,
    /// since whatever grows there pushes the whole screen down.
    /// </summary>
    public Control? Banner { get; set; }

    /// <summary>Shown right above the bottom navigation, where what comes late pushes nothing on the screen.</summary>
    public Control? Footer { get; set; }

    public Frame Frame => field ??= new Frame(this);

    public override Control View => Frame;

    /// <summary>Null on the visitors' screens.</summary>
    public IChatPanel? Chat => Frame.Chat;

    public GlobalSettingsController SettingsPanel => Frame.SettingsPanel;

    /// <summary>Whether the settings panel offers this user its administrators' tabs here.</summary>
    protected virtual bool IsSettingsAdministrator =>
        Session.IsProfileAdmin && GlobalSettings.Instance.CompetitionAdmin;

    /// <summary>Lets a screen with pages of its own take the back action. True when it has.</summary>
    public virtual bool StepBack() => false;

    public void HamburgerMenuOnClick() => SettingsPanel.PrepareSettingsPanel(IsSettingsAdministrator);

    public virtual void OnHomeScreenButtonClick() =>
        CustomSceneManager.LoadScene(Session.IsLoggedIn ? Constants.MAIN_SCREEN : Constants.MAIN_SCREEN_NOT_REGISTERED);

    public virtual void OnMyLeaguesButtonClick() => Navigation.OpenMyLeagues([]);

    public virtual void OnMyCupsButtonClick() =>
        CustomSceneManager.LoadScene(Navigation.ViewerOf(TournamentTypeEnum.Kup)!);

    public virtual void OnGlobalStatisticsClick() =>
        CustomSceneManager.LoadScene(
            Session.IsLoggedIn ? Constants.GLOBAL_STATISTICS : Constants.GLOBAL_STATISTICS_OUTSIDE
        );

    public virtual void OnAboutMeButtonClick() => CustomSceneManager.LoadScene(Constants.USER_ABOUT_ME);

    /// <summary>Called when the frame has read the company's settings again, soon after the start.</summary>
    public virtual void OnSettingsFetched() { }
}
