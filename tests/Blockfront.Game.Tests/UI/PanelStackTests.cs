/*
 * Covers UIMgr, which finds panels by string key and keeps the opened ones on a stack. Pushing a
 * panel opens it and normally hides the one below, popping reverses that, and ShowUI and CloseUI
 * change visibility without touching the stack. The tests therefore check three things separately:
 * whether the object is active, whether the panel is open, and what the stack holds. Escape and E
 * are sent as key taps and need a stepped frame before their effect is read.
 */
using Blockfront.Engine;

namespace Blockfront.Game.Tests;

[Collection("Host")]
public class PanelStackTests
{
    /// <summary>
    /// Looked up on each use because each test loads its own scene; a stored manager could belong
    /// to a host already disposed.
    /// </summary>
    static UIMgr Ui => UIMgr.Instance!;
    static GameObject Obj(string key) => Ui.GetUIObject(key)!;
    /// <summary>
    /// Open is not the same as visible: a covered panel is open but inactive, and one shown by
    /// ShowUI is active but not open.
    /// </summary>
    static bool Open(string key) => Obj(key).GetComponent<Pannel>()!.IsOpen;

    [Fact]
    public void Pushing_hides_the_panel_below_and_popping_shows_it_again_still_open()
    {
        using var host = UITestScenes.Host(new[] { UITestScenes.Panel("A"), UITestScenes.Panel("B") });
        Assert.False(Obj("A").activeSelf); // hidden right after registering

        Ui.PushUIByKey("A");
        Ui.PushUIByKey("B");
        Assert.False(Obj("A").activeSelf);
        Assert.True(Obj("B").activeSelf);
        Assert.Equal(2, Ui.UIStackCount);

        Assert.True(Ui.PopUI());
        Assert.True(Obj("A").activeSelf);
        Assert.True(Open("A"));
        Assert.False(Open("B"));
        Assert.False(Obj("B").activeSelf);
        Assert.Equal(1, Ui.UIStackCount);

        Assert.True(Ui.PopUI());
        // PopUI reports whether it closed something, so an empty stack gives false and the count
        // stays at 0.
        Assert.False(Ui.PopUI()); // nothing left
        Assert.Equal(0, Ui.UIStackCount);
    }

    [Fact]
    public void A_not_hide_panel_stays_visible_under_the_next_one()
    {
        // The flag belongs to the panel being covered, so it is set on A and not on B.
        using var host = UITestScenes.Host(new[] { UITestScenes.Panel("A", notHide: true), UITestScenes.Panel("B") });
        Ui.PushUIByKey("A");
        Ui.PushUIByKey("B");
        Assert.True(Obj("A").activeSelf);
        Assert.True(Obj("B").activeSelf);
    }

    [Fact]
    public void Escape_cannot_pop_a_cant_pop_panel_and_does_not_open_the_menu_instead()
    {
        using var host = UITestScenes.Host(new[] { UITestScenes.Panel("Menu"), UITestScenes.Panel("Locked", cantPop: true) });
        Ui.PushUIByKey("Locked");
        // On an empty stack Escape opens Menu, so a refused pop that was treated like an empty
        // stack would open it here.
        host.Input.Tap(KeyCode.Escape);
        host.Step();
        Assert.True(Open("Locked"));
        Assert.False(Open("Menu"));
        Assert.Single(Ui.UIs);
        Assert.Equal(1, Ui.UIStackCount);
    }

    [Fact]
    public void Escape_opens_the_menu_on_an_empty_stack_and_closes_it_again_even_with_input_off()
    {
        using var host = UITestScenes.Host(new[] { UITestScenes.Panel("Menu") });
        // Escape has to get past the input gate, or a player could not open or leave the menu
        // while input is off.
        InputMgr.Instance!.UnableAllInput();
        host.Input.Tap(KeyCode.Escape);
        host.Step();
        Assert.True(Open("Menu"));
        host.Input.Tap(KeyCode.Escape);
        host.Step();
        Assert.False(Open("Menu"));
        Assert.Equal(0, Ui.UIStackCount);
    }

    [Fact]
    public void An_open_panel_is_not_pushed_twice()
    {
        using var host = UITestScenes.Host(new[] { UITestScenes.Panel("A") });
        Ui.PushUIByKey("A");
        Ui.PushUIByKey("A");
        Assert.Single(Ui.UIs);
        Assert.Equal(1, Ui.UIStackCount);
    }

    [Fact]
    public void The_first_of_two_panels_with_one_key_is_the_one_reached()
    {
        // Both panels share the key, but their template names differ, so the clone's name tells
        // which one a lookup returned.
        using var host = UITestScenes.Host(new[] { UITestScenes.Panel("Same", templateName: "First"), UITestScenes.Panel("Same", templateName: "Second") });
        Assert.Equal("First(Clone)", Obj("Same").name);
        Ui.PushUIByKey("Same");
        Assert.Equal("First(Clone)", Ui.UIs[0].gameobject.name);
        Assert.Single(Ui.RigistUIs, s => s.name == "Same");
    }

    [Fact]
    public void Show_and_close_leave_the_stack_alone_and_a_removed_key_does_nothing()
    {
        using var host = UITestScenes.Host(new[] { UITestScenes.Panel("A"), UITestScenes.Panel("Game") });
        Ui.ShowUI("A");
        Assert.True(Obj("A").activeSelf);
        Assert.False(Open("A"));
        Assert.Empty(Ui.UIs);
        Ui.CloseUI("A");
        Assert.False(Obj("A").activeSelf);

        // Kept in a local because the lookup returns null once UnAbleUI has removed the key, and
        // the object must still be checked afterwards.
        var game = Obj("Game");
        Ui.ShowUI(PanelKeys.Game);
        Ui.UnAbleUI(PanelKeys.Game);
        Assert.False(game.activeSelf);
        Assert.Null(Ui.GetUIObject(PanelKeys.Game));
        // Neither call may bring the removed panel back, whether through the stack or by plain
        // visibility.
        Ui.PushUIByKey(PanelKeys.Game);
        Ui.ShowUI(PanelKeys.Game);
        Assert.Empty(Ui.UIs);
        Assert.False(game.activeSelf);
    }

    [Fact]
    public void A_key_no_panel_registered_is_logged_as_an_error_naming_it_and_changes_nothing()
    {
        using var host = UITestScenes.Host(new[] { UITestScenes.Panel("A") });
        Ui.PushUIByKey("A");
        // Makes sure that a known key logs no such message; otherwise the count below would prove
        // little.
        Assert.DoesNotContain(host.Log, l => l.Contains(UIMgr.UnknownKeyMessage("A")));

        Ui.PushUIByKey("Nowhere");
        Ui.ShowUI("Nowhere");
        Ui.CloseUI("Nowhere");
        // One message for each of the push, show and close calls.
        Assert.Equal(3, host.Log.Count(l => l.Contains(UIMgr.UnknownKeyMessage("Nowhere"))));
        Assert.Single(Ui.UIs);
        Assert.Null(Ui.GetUIObject("Nowhere")); // a lookup only answers nothing
    }

    [Fact]
    public void Push_and_pop_actions_run_and_can_be_removed()
    {
        using var host = UITestScenes.Host(new[] { UITestScenes.Panel("A") });
        var calls = new List<string>();
        // The delegates are kept in variables so that the same instances can be passed to the
        // delete calls; a second lambda with the same body would not compare equal and nothing
        // would be removed.
        Action push = () => calls.Add("push");
        Action pop = () => calls.Add("pop");
        Ui.AddPushAction("A", push);
        Ui.AddPopAction("A", pop);
        Ui.PushUIByKey("A");
        Ui.PopUI();
        Ui.DeletePushAction("A", push);
        Ui.DeletePopAction("A", pop);
        Ui.PushUIByKey("A");
        Ui.PopUI();
        // The second push and pop add nothing, so the list still holds just the first round.
        Assert.Equal(new[] { "push", "pop" }, calls);
    }

    [Fact]
    public void E_toggles_the_inventory_and_closes_the_crafting_table_but_not_while_input_is_off()
    {
        using var host = UITestScenes.Host(new[] { UITestScenes.Panel("InventoryPannel"), UITestScenes.Panel("CraftTable") });
        host.Input.Tap(KeyCode.E);
        host.Step();
        Assert.True(Open("InventoryPannel"));
        host.Input.Tap(KeyCode.E);
        host.Step();
        Assert.False(Open("InventoryPannel"));

        // With the crafting table open, E closes it, and the same press must not go on to open the
        // inventory.
        Ui.PushUIByKey(PanelKeys.CraftTable);
        host.Input.Tap(KeyCode.E);
        host.Step();
        Assert.False(Open("CraftTable"));
        Assert.False(Open("InventoryPannel"));

        // Unlike Escape, E respects the input gate, so the stack stays empty.
        InputMgr.Instance!.UnableAllInput();
        host.Input.Tap(KeyCode.E);
        host.Step();
        Assert.Empty(Ui.UIs);
    }

    [Fact]
    public void Typing_an_e_into_a_text_field_does_not_open_the_inventory()
    {
        using var host = UITestScenes.Host(new[] { UITestScenes.Panel("InventoryPannel") }, dialogs: true);
        InputWindow.Instance!.Show("请输入你的用户名？", () => { });
        // The key press and its character are sent in the same frame, as a keyboard would deliver
        // them: the field must take the letter while the inventory shortcut ignores the key.
        host.Input.Tap(KeyCode.E);
        host.Input.Type("e");
        host.Step();
        Assert.Equal("e", InputWindow.Instance.GetText());
        Assert.False(Open("InventoryPannel"));
    }
}
