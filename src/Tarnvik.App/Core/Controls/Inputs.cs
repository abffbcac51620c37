using System.Globalization;
using Avalonia.Automation;

namespace Tarnvik.App.Core;

/// <summary>Reads the inputs of a form. A reader that finds a bad value ends the reading, and the user is told which field it is.</summary>
public static class Inputs
{
    /// <summary>Runs <paramref name="submit"/>, which reads the inputs before it does anything else.</summary>
    public static void Submit(Action submit)
    {
        try
        {
            submit();
        }
        catch (InvalidInputException problem)
        {
            problem.Input.Focus();
            MessageBox.Show(problem.Message);
        }
    }

    /// <summary>What the server asks of every new password, said before one is sent.</summary>
    public static string PasswordRule =>
        "MESSAGE_PASSWORD_RULE".Localize(UserRules.MinPasswordLength, UserRules.MaxPasswordLength);

    extension(TextBox input)
    {
        public string Trimmed => input.Text?.Trim() ?? "";

        public string Required() => input.Checked(text => text != "", "MESSAGE_INPUT_REQUIRED");

        /// <summary>A password to set, held to the rule of every new one. Left empty where it may be, it is "".</summary>
        public string NewPassword(bool required) =>
            (required ? input.Required() : input.Trimmed) is var password
            && (password == "" || UserRules.IsNewPassword(password))
                ? password
                : throw new InvalidInputException(
                    input,
                    "MESSAGE_INPUT_PASSWORD",
                    UserRules.MinPasswordLength,
                    UserRules.MaxPasswordLength
                );

        public string Link() => input.Checked(WebLink.IsStorable, "MESSAGE_INPUT_LINK");

        /// <summary>An empty input is 0.</summary>
        public int Number(int min, int max) =>
            (input.Trimmed == "" ? 0 : input.Trimmed.ToIntOrNull()) is { } number && number >= min && number <= max
                ? number
                : throw new InvalidInputException(input, "MESSAGE_INPUT_NUMBER", min, max);

        /// <summary>
        /// With a decimal point or a decimal comma. An empty input is 0. A third decimal is refused, because "1.000"
        /// more likely means a thousand.
        /// </summary>
        public decimal Amount(decimal limit) =>
            input.Trimmed == "" ? 0
            : decimal.TryParse(
                input.Trimmed.Replace(',', '.'),
                NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint,
                CultureInfo.InvariantCulture,
                out var amount
            )
            && amount.Scale <= 2
            && Math.Abs(amount) <= limit
                ? amount
            : throw new InvalidInputException(input, "MESSAGE_INPUT_AMOUNT", -limit, limit);

        /// <param name="complaint">The key of a text whose placeholder takes the field's name.</param>
        public string Checked(Func<string, bool> isValid, string complaint) =>
            isValid(input.Trimmed) ? input.Trimmed : throw new InvalidInputException(input, complaint);
    }

    private sealed class InvalidInputException(TextBox input, string complaint, params object[] limits)
        : Exception(complaint.Localize([AutomationProperties.GetName(input), .. limits]))
    {
        public TextBox Input => input;
    }
}
