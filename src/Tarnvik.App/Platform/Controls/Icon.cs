using Material.Icons.Avalonia;

namespace Tarnvik.App.Platform;

/// <summary>A symbol of the icon library, in the colour of the text around it.</summary>
public sealed class Icon : MaterialIcon
{
    protected override Type StyleKeyOverride => typeof(MaterialIcon);
}
