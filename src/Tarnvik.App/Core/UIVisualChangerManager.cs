using Avalonia.Media;

namespace Tarnvik.App.Core;

/// <summary>
/// The firm that the app is dressed for. The font, the colours and the scroll speeds are the same for every firm, and
/// reach the controls through the styles.
/// </summary>
public sealed class UIVisualChangerManager(Constants.Companies companySelected)
{
    public static UIVisualChangerManager Instance { get; set; } = null!;

    public Constants.Companies CompanySelected => companySelected;

    public static IImage? LogoOf(Constants.Companies firm) =>
        Application.Current?.FindResource($"Logo.{firm}") as IImage;

    public IImage? GetLoginImage() => LogoOf(companySelected);

    public IImage? GetBackgroundImage() => Application.Current?.FindResource($"Background.{companySelected}") as IImage;

    public void SetLoginImage(Image image) => image.Source = GetLoginImage() ?? image.Source;

    public void SetBackgroundImage(Image image) => image.Source = GetBackgroundImage() ?? image.Source;

    public void ShowLoginScreen()
    {
        Constants.CONSENT_FINAL_TEXT =
            companySelected == Constants.Companies.Tarnvik
                ? Constants.CONSENT_TARNVIK_TEXT
                : Constants.CONSENT_DEFAULT_TEXT;
        CustomSceneManager.LoadScene(Constants.TARNVIK_LOGIN);
    }
}
