/*
 * Builds the card that lists the game's controls, one striped row per entry of Controls.Table
 * under three column heads. The card's height and each row's place come from the row count, so a
 * new table entry needs no layout change here. Key and button names are read from Input.Bindings
 * while the card is built and become plain label text, so a later change of binding does not reach
 * a card already built.
 */
using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Device;
using Curbside.Engine.UI;
using Curbside.Game.Content.Pictures;
using Curbside.Game.State;
using Curbside.Game.UI;
using static Curbside.Game.Content.UI.UIKit;

namespace Curbside.Game.Content.UI;

internal static partial class LevelUIBuilder
{
    /// <summary>
    /// Distance from one row's top to the next; the row's picture is 6 less, which leaves a gap
    /// between rows.
    /// </summary>
    private const float ControlRowHeight = 66f;

    /// <summary>
    /// The controls card: every action of the controls table with its keys and controller buttons as this
    /// run binds them (settings.json may have changed them), over everything else, with close.
    /// </summary>
    private static void BuildControlsCard(UIManager ui, Transform root)
    {
        var panel = Modal("ControlsCard", root);
        var rows = Controls.Table;
        // The 290 covers the 210 above the first row and the space under the last: with 10 rows
        // the card is 950 high and the last row ends at 210 + 9 × 66 + 60 = 864.
        var height = 290f + (rows.Count * ControlRowHeight);
        var card = Card("Card", panel.Transform, size: new(1020, height), pos: Vector2.Zero);
        Ribbon(card.Transform, "CONTROLS", UIPalette.SkyDeep);
        Button("Close", card.Transform, UIPalette.Danger, "", TopRight, size: new(110, 110), pos: new(30, -30), ui.ControlsCardExit, Icons.Close);

        var heads = Box("Heads", card.Transform, Top, size: new(940, 60), pos: new(0, 140));
        Label("Action", heads.Transform, "ACTION", 34, UIPalette.InkSoft, Left, size: new(420, 60), pos: Vector2.Zero, align: TextAlign.MiddleLeft);
        Label("Keys", heads.Transform, "KEYBOARD", 34, UIPalette.InkSoft, Left, size: new(220, 60), pos: new(440, 0), align: TextAlign.MiddleLeft);
        Label("Buttons", heads.Transform, "CONTROLLER", 34, UIPalette.InkSoft, Left, size: new(280, 60), pos: new(660, 0), align: TextAlign.MiddleLeft);
        var bindings = Input.Bindings;
        for (var i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            // Rows are 960 wide and the heads 940, both centred, so a row starts 10 further left;
            // its key and button columns at 450 and 670 therefore line up with the heads at 440
            // and 660.
            var back = Picture(row.Name, card.Transform, UISprites.Rounded(20), i % 2 == 0 ? UIPalette.CardShade : UIPalette.Card, Top,
                size: new(960, ControlRowHeight - 6), pos: new(0, 210 + (i * ControlRowHeight)));
            Label("Action", back.Transform, row.Label, 32, UIPalette.Ink, Left, size: new(420, 60), pos: new(14, 0), bold: false, align: TextAlign.MiddleLeft);
            Label("Keys", back.Transform, Listed(bindings.KeysOf(row.Action).Select(Controls.KeyText)), 32, UIPalette.Ink, Left, size: new(210, 60), pos: new(450, 0), align: TextAlign.MiddleLeft);
            Label("Buttons", back.Transform, Listed(bindings.ButtonsOf(row.Action).Select(Controls.ButtonText)), 30, UIPalette.Ink, Left, size: new(280, 60), pos: new(670, 0), bold: false, align: TextAlign.MiddleLeft);
        }
        ui.ControlsCard = panel;
    }

    /// <summary>
    /// An action with nothing bound joins to an empty text, which fails the length pattern and
    /// shows a dash instead of a blank cell.
    /// </summary>
    private static string Listed(IEnumerable<string> names) => string.Join(", ", names) is { Length: > 0 } text ? text : "—";
}
