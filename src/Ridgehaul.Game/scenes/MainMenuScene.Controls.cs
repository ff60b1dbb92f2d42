/*
 * Builds the key-binding pop-up: a card with rows in two columns of 13, each row a label and three
 * slot buttons. BuildControls lays it out and hands the buttons, status line, cover and prompt to
 * a ControlsPanel component on the pop-up's root, which the clicks then call to capture or reset.
 * ColumnHeading repeats the same column offsets for the headings, so the two have to change
 * together. The returned root stays at scale zero until something scales it up.
 */
using Ridgehaul.Engine;
using Ridgehaul.Engine.UI;
using Ridgehaul.Game.Menu;

namespace Ridgehaul.Game.Scenes;

// The controls pop-up over the settings: the actions in two columns, each with its key, a second key and
// its pad control; the reason a change was refused under them; reset and done along the bottom.
public static partial class MainMenuScene
{
    private const float ControlsRowHeight = 48f;
    /// <summary>
    /// Index 12 is the last line of the left column and index 13 the first of the right. Two
    /// columns hold 26 rows; a 27th would be drawn over the right column's first line.
    /// </summary>
    private const int ControlsRowsPerColumn = 13;

    private static GameObject BuildControls(Canvas canvas, MainMenu menu)
    {
        // Up from the centre, clear of the menu banner at the bottom; opaque over the settings it opens from.
        var card = UiFactory.PopUp(canvas, "ControlsPanel", 1600, 900).Place(UiAnchor.Center, 0, 60, 1600, 900);
        card.Color = UiTheme.Panel.WithAlpha(255);
        card.GradientBottom = UiTheme.PanelBottom.WithAlpha(255);
        var root = card.Transform.Parent!.GameObject;
        var panel = root.AddComponent<ControlsPanel>();
        panel.PopUp = root;
        UiFactory.Text(card, "Title", "CONTROLS", 56, TextAnchor.MiddleCenter, UiTheme.Accent).StretchTop(70, y: 12).Bold = true;

        var rows = ControlsPanel.Rows;
        // The second index is the slot enum cast to int, so the values used below must stay within
        // 0 to 2.
        panel.Slots = new Button[rows.Length, 3];
        for (int column = 0; column < 2; column++)
        {
            float x = column == 0 ? -395f : 395f;
            ColumnHeading(card, column, x);
        }
        for (int i = 0; i < rows.Length; i++)
        {
            int column = i / ControlsRowsPerColumn, line = i % ControlsRowsPerColumn;
            // Left edge of a 760-wide column: -775 for the first and 15 for the second. The label
            // and slots are centred at offsets from it, so the key slot at +331, 150 wide, covers
            // 256 to 406.
            float left = (column == 0 ? -395f : 395f) - 380f;
            float y = 124 + line * ControlsRowHeight;
            UiFactory.Text(card, $"Row{i}", rows[i].Label, 24, TextAnchor.MiddleLeft).Place(UiAnchor.Top, left + 125, -y, 250, 42).ShrinkToFit = true;
            (ControlSlot Slot, float X, float Width)[] slots = [(ControlSlot.Key, left + 331, 150), (ControlSlot.AlternateKey, left + 487, 150), (ControlSlot.Pad, left + 665, 190)];
            foreach (var (slot, sx, width) in slots)
            {
                var button = UiFactory.Button(card, $"Row{i}{slot}", "", DarkButton, Color.White, 22).Place(UiAnchor.Top, sx, -y, width, 42);
                // A for loop shares one i between its passes, so the handler captures this copy;
                // capturing i would send rows.Length from every button.
                int row = i;
                button.OnClick.AddListener(() => panel.BeginCapture(row, slot));
                panel.Slots[i, (int)slot] = button;
            }
        }
        panel.Slots[0, 0].DefaultFocus = true;

        panel.Status = UiFactory.Text(card, "Status", "", 28, TextAnchor.MiddleCenter, Color.FromHex("#FF8A7A")).StretchBottom(40, y: 106, left: 60, right: 60);
        var reset = UiFactory.Button(card, "Reset", "RESET TO DEFAULTS", DarkButton, Color.White, 34).Place(UiAnchor.Bottom, -260, 18, 480, 80);
        reset.OnClick.AddListener(panel.ResetToDefaults);
        var done = UiFactory.Button(card, "Close", "DONE", fontSize: 40).Place(UiAnchor.Bottom, 260, 18, 480, 80);
        done.OnClick.AddListener(() => menu.OnControlsClose());
        done.GameObject.AddComponent<BackButton>();

        // Over the list while a new control is awaited: nothing under it can be clicked, focused or backed out of.
        var cover = UiFactory.Blocker(root.GetComponent<Image>()!, "CaptureCover", Color.FromHex("#0A1018C0"));
        // Made after the rows and buttons so it lies over them; it is switched off below until a
        // capture begins.
        panel.CaptureCover = cover.GameObject;
        var prompt = UiFactory.Panel(cover, "Prompt", Color.FromHex("#121821F8")).Place(UiAnchor.Center, 0, 0, 1000, 220);
        prompt.OutlineColor = UiTheme.Accent;
        panel.CapturePrompt = UiFactory.Text(prompt, "Label", "", 40, TextAnchor.MiddleCenter, Color.White).Stretch(30, 20, 30, 20);
        panel.CapturePrompt.LineSpacing = 1.3f;
        cover.GameObject.SetActive(false);

        root.Transform.LocalScale = System.Numerics.Vector3.Zero;
        return root;
    }

    private static void ColumnHeading(Component card, int column, float x)
    {
        float left = x - 380f;
        (string Text, float X, float Width)[] heads = [("ACTION", left + 125, 250), ("KEY", left + 331, 150), ("ALSO", left + 487, 150), ("PAD", left + 665, 190)];
        foreach (var (text, hx, width) in heads)
        {
            UiFactory.Text(card, $"Heading{column}{text}", text, 24, text == "ACTION" ? TextAnchor.MiddleLeft : TextAnchor.MiddleCenter, UiTheme.MutedText)
                .Place(UiAnchor.Top, hx, -84, width, 36).Bold = true;
        }
    }
}
