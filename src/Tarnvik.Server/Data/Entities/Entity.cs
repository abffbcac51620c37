namespace Tarnvik.Server.Data;

public abstract class Entity
{
    public int Id { get; set; }
}

/// <summary>A row that names its company. All other rows belong to the company of their parent.</summary>
public abstract class CompanyOwned : Entity
{
    public int CompanyId { get; set; }
    public Company Company { get; set; } = null!;
}
