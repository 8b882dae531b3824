using RunwayRise.Engine.Input;
using RunwayRise.Engine.Objects;
using RunwayRise.Engine.UI;
using RunwayRise.Game.Screens;

namespace RunwayRise.Game.Items;

/// <summary>
/// The shop on a keyboard: the arrow keys move a frame between the tabs, the item buttons of the
/// shown page and the two action buttons; Enter or Space presses the framed button. Moving right
/// past the last item of a page turns to the next page. Esc is the screens' shortcut (the shop
/// screen's back button is its exit); while a screen above the shop is up (an ad card) the keys
/// are that screen's, and the shop under it hears none of them.
/// </summary>
public sealed class ShopKeyboard : Behaviour
{
    public const int Columns = 3;

    public ShopController? shop;
    /// <summary>The shop screen: the keys move the frame only while it is the screen on top.</summary>
    public ScreenTab? screen;
    /// <summary>The frame drawn around the button under the keyboard.</summary>
    public RectTransform? focusFrame;

    private readonly ShopPanelController?[] panels = new ShopPanelController?[3];
    private readonly ButtonsController?[] actions = new ButtonsController?[3];
    private readonly List<List<Button>> rows = new();
    private readonly List<List<Button>> spare = new();
    private readonly TopScreen top = new();
    private int row = -1;
    private int column;

    /// <summary>The button the frame is on, if any.</summary>
    public Button? Focused => row >= 0 && row < rows.Count && column < rows[row].Count ? rows[row][column] : null;

    /// <summary>The frame's row (0 the tabs, then the items' rows, last the action buttons; -1 before the first key) and column.</summary>
    public int Row => row;
    public int Column => column;
    /// <summary>Whether the frame is on a row of items.</summary>
    public bool OnItems => row > 0 && row < rows.Count - 1;

    /// <summary>Where a button of the shown page (or a tab, or an action) sits among the frame's rows.</summary>
    public bool Locate(Button button, out int buttonRow, out int buttonColumn)
    {
        if (shop is not null) Collect();
        for (buttonRow = 0; buttonRow < rows.Count; buttonRow++)
        {
            buttonColumn = rows[buttonRow].IndexOf(button);
            if (buttonColumn >= 0) return true;
        }
        buttonRow = buttonColumn = -1;
        return false;
    }

    // Made once, so subscribing and unsubscribing on a scene's load make nothing.
    private readonly Action<ShopController.State> onTabChangedHandler;

    public ShopKeyboard()
    {
        onTabChangedHandler = OnTabChanged;
    }

    protected override void Start()
    {
        shop ??= FindObjectOfType<ShopController>(includeInactive: true);
        if (shop is null) return;
        for (var i = 0; i < shop.shopTabs.Length && i < 3; i++)
        {
            panels[i] = shop.shopTabs[i].GetComponentInChildren<ShopPanelController>(includeInactive: true);
            actions[i] = panels[i]?.GetComponent<ButtonsController>();
        }
        shop.OnStateChange += onTabChangedHandler;
        focusFrame?.SceneObject.SetActive(false);
        top.Find(Runtime);
    }

    protected override void OnDestroy()
    {
        if (Exists(shop)) shop!.OnStateChange -= onTabChangedHandler;
    }

    protected override void Update()
    {
        if (shop is null) return;
        if (!top.Hears(screen)) return;
        var input = Runtime.Input;
        if (input.WasKeyPressed(Key.Left)) Move(0, -1);
        else if (input.WasKeyPressed(Key.Right)) Move(0, 1);
        else if (input.WasKeyPressed(Key.Up)) Move(-1, 0);
        else if (input.WasKeyPressed(Key.Down)) Move(1, 0);
        else if (input.WasKeyPressed(Key.Enter) || input.WasKeyPressed(Key.Space)) Press();
    }

    private void OnTabChanged(ShopController.State state)
    {
        // A new page under the frame: keep it on the tabs if it was there, else on the page's first item.
        if (row < 0) return;
        var onTabs = row == 0;
        Collect();
        row = onTabs ? 0 : Math.Min(1, rows.Count - 1);
        column = onTabs ? (int)state : 0;
        Show();
    }

    private void Move(int down, int right)
    {
        Collect();
        if (row < 0)
        {
            // The first key shows the frame on the worn item (or the page's first).
            row = rows.Count > 1 ? 1 : 0;
            column = 0;
            Show();
            return;
        }
        var page = Page();
        if (right != 0)
        {
            var next = column + right;
            var itemRow = row > 0 && row < rows.Count - 1;
            if (itemRow && page?.scrollList is { } list && (next < 0 || next >= rows[row].Count))
            {
                var turned = list.SelectedIndex + right;
                if (turned >= 0 && turned < list.ElementCount)
                {
                    list.SelectIndex(turned);
                    Collect();
                    row = Math.Min(row, rows.Count - 2);
                    column = right > 0 ? 0 : rows[row].Count - 1;
                    Show();
                    return;
                }
            }
            column = Math.Clamp(next, 0, rows[row].Count - 1);
        }
        else
        {
            row = Math.Clamp(row + down, 0, rows.Count - 1);
            column = Math.Clamp(column, 0, rows[row].Count - 1);
        }
        Show();
    }

    private void Press()
    {
        if (row < 0) return;
        Focused?.Click();
    }

    private ButtonsController? Page() => shop is null ? null : actions[(int)shop.CurrentState];

    // Rows: the tabs, the item buttons of the shown page three to a row, the two action buttons.
    private void Collect()
    {
        foreach (var r in rows) { r.Clear(); spare.Add(r); }
        rows.Clear();
        var tabs = NextRow();
        foreach (var tab in shop!.tabButtons) tabs.Add(tab);
        var state = (int)shop.CurrentState;
        if (panels[state] is { } panel)
        {
            List<Button>? items = null;
            foreach (var button in panel.itemShopButtons)
            {
                if (!button.SceneObject.ActiveInHierarchy || button.thisButton is null) continue;
                if (items is null || items.Count == Columns) items = NextRow();
                items.Add(button.thisButton);
            }
        }
        if (actions[state] is { } act)
        {
            var last = NextRow();
            if (act.getRandom is not null) last.Add(act.getRandom);
            if (act.getDiamonds is not null) last.Add(act.getDiamonds);
            if (last.Count == 0) rows.Remove(last);
        }
    }

    private List<Button> NextRow()
    {
        List<Button> r;
        if (spare.Count > 0) { r = spare[^1]; spare.RemoveAt(spare.Count - 1); }
        else r = new List<Button>();
        rows.Add(r);
        return r;
    }

    private void Show()
    {
        if (focusFrame is null || Focused is not { } button) return;
        focusFrame.Transform.SetParent(button.Transform, false);
        focusFrame.Stretch(-14f);
        focusFrame.SceneObject.SetActive(true);
    }
}
