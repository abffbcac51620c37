/*
 * Stores a company's clubs, which users, clans and fixtures refer to.
 */
namespace Tarnvik.Server.Data;

public sealed class Club : CompanyOwned
{
    public string Name { get; set; } = "";
    public string Logo { get; set; } = "";
}
