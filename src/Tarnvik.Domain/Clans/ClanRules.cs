namespace Tarnvik.Domain;

/// <summary>What follows from a list of memberships.</summary>
public static class ClanRules
{
    extension(ClanMemberDB membership)
    {
        /// <summary>0 when the row names no user.</summary>
        public int UserId => membership.userid.ToIntOrZero();

        /// <summary>0 when the row names no clan.</summary>
        public int ClanId => membership.clanid.ToIntOrZero();

        public ClanDB ToClan(int companyId) =>
            new()
            {
                id = membership.ClanId,
                name = membership.clanname,
                logo = membership.clanlogo,
                active = membership.clanactive,
                companyid = companyId,
            };
    }

    extension(IEnumerable<ClanMemberDB> memberships)
    {
        /// <summary>The complete rows of active clans. Of one user's rows, the first of these is their clan.</summary>
        public IEnumerable<ClanMemberDB> InActiveClans() =>
            memberships.Where(row => row is { clanactive: true, UserId: > 0, ClanId: > 0 });

        /// <summary>Each clan once, active or not, in order of first appearance.</summary>
        public IEnumerable<int> ClanIds() => memberships.Select(row => row.ClanId).Where(id => id > 0).Distinct();

        /// <summary>The active clans that the user captains.</summary>
        public IEnumerable<int> CaptainedBy(int userId) =>
            memberships
                .InActiveClans()
                .Where(row => row.iscaptain && row.UserId == userId)
                .Select(row => row.ClanId)
                .Distinct();

        /// <summary>Whether the user may appoint and dismiss the captains among these members.</summary>
        public bool CanBeAdministratedBy(int userId) =>
            memberships.Any(row => row.UserId == userId && (row.isadmin || row.iscaptain));
    }
}
