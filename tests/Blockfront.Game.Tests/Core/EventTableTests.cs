using System.Reflection;
using Blockfront.Engine;
using Blockfront.Game;

namespace Blockfront.Game.Tests;

/// <summary>The table of event names matches the battle: every name in it is heard there, but those whose listeners a subsystem still to come brings.</summary>
[Collection("Host")]
public class EventTableTests
{
    /// <summary>Names whose listeners come with the inventory (the items work).</summary>
    static readonly string[] HeardLater = { GameEvents.OnChangeInventory, GameEvents.ReInventory };

    static IEnumerable<string> TableNames() =>
        typeof(GameEvents).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral).Select(f => (string)f.GetRawConstantValue()!);

    [Fact]
    public void Every_event_of_the_table_has_a_listener_in_a_running_battle()
    {
        using var host = TestHost.Create();
        host.LoadScene("Level1_1");
        host.RunFor(2);     // the battle screen, the card choice and the field have all started

        var heard = EventMgr.Instance!.eventDic.Keys.ToHashSet();
        var silent = TableNames().Except(HeardLater).Where(n => !heard.Contains(n)).ToList();
        Assert.Empty(silent);
        // Nothing is heard under a name the table does not know.
        Assert.Empty(heard.Except(TableNames()));
    }
}
