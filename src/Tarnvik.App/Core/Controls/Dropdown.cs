using Avalonia.Input;

namespace Tarnvik.App.Core;

public sealed record DropdownOption(int Id, string Text)
{
    public override string ToString() => Text;
}

/// <summary>A choice among records, by id. Id 0 is the entry that means none, or no filter.</summary>
public sealed class Dropdown : ComboBox
{
    private bool _settingByCode;

    public Dropdown() =>
        SelectionChanged += (_, _) =>
        {
            if (!_settingByCode)
                Chosen?.Invoke(SelectedId);
        };

    /// <summary>Raised when the user chooses, never when the code does.</summary>
    public event Action<int>? Chosen;

    /// <summary>Setting an id that is not offered chooses the first entry.</summary>
    public int SelectedId
    {
        get => (SelectedItem as DropdownOption)?.Id ?? 0;
        set =>
            Quietly(() =>
                SelectedItem = Options.FirstOrDefault(option => option.Id == value) ?? Options.FirstOrDefault()
            );
    }

    public IEnumerable<DropdownOption> Options => Items.OfType<DropdownOption>();

    protected override Type StyleKeyOverride => typeof(ComboBox);

    public static string GetDropdownDefaultValue() => "DROPDOWN_DEFAULT_VALUE".Localize();

    /// <param name="withDefault">Puts the entry for no choice first.</param>
    public void SetOptions(IEnumerable<DropdownOption> options, bool withDefault = false, int selectedId = 0)
    {
        Quietly(() =>
            ItemsSource = (withDefault ? options.Prepend(new(0, GetDropdownDefaultValue())) : options).ToList()
        );
        SelectedId = selectedId;
    }

    /// <summary>The wheel scrolls the page. It never changes a closed list's choice, which may be saved at once.</summary>
    protected override void OnPointerWheelChanged(PointerWheelEventArgs e)
    {
        if (IsDropDownOpen)
            base.OnPointerWheelChanged(e);
    }

    private void Quietly(Action change)
    {
        _settingByCode = true;
        change();
        _settingByCode = false;
    }
}
