namespace Blockfront.Game;

/// <summary>The existing profiles in creation order, stored as "SystemData/userlist".</summary>
[Serializable]
public class UserInfoList : IRepairOnLoad
{
    public List<UserInfo> users = new();

    bool IRepairOnLoad.Repair()
    {
        bool changed = false;
        users = Repairs.Entries(users, ref changed);
        foreach (var user in users)
            if (((IRepairOnLoad)user).Repair()) changed = true;
        return changed;
    }
}
