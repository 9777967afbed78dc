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
        // One entry per slot 0..2: an entry of another slot would name a folder no profile has,
        // and a second entry of a slot would show one profile twice.
        var slots = new HashSet<int>();
        int before = users.Count;
        users = users.FindAll(u => u.index >= 0 && u.index < MySystem.MaxProfiles && slots.Add(u.index));
        if (users.Count != before)
        {
            changed = true;
            Repairs.Note($"存档列表中有 {before - users.Count} 个无效或重复的存档位，已去掉");
        }
        foreach (var user in users)
            if (((IRepairOnLoad)user).Repair()) changed = true;
        return changed;
    }
}
