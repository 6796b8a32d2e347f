/*
 * Draws the editor's marks and side panel and handles presses and keys meant for the panel. The
 * constructor makes a fixed set of images and texts. Draw then refills them from the session, the
 * faults and the screen's marks, blanking rows that have nothing to show. Click and Keys work on
 * the field list that the last Draw stored, so a new panel answers no field input until it has
 * been drawn once. The active line and the typed text live in the session, and edits go through
 * the screen's Do, which turns a refusal into a message.
 */
using System.Globalization;
using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Device;
using Curbside.Engine.Rendering;
using Curbside.Engine.UI;

namespace Curbside.Game.Editing.Screen;

/// <summary>
/// What the editor draws over the map: a mark on every element (the selected one ringed, a faulty
/// one ringed in red), and the side panel with the file, the last message, the selected element's
/// fields and the fault list. Built once with the scene; each frame only moves, colours and
/// fills what is there.
/// </summary>
public sealed class EditorPanel
{
    /// <summary>The panel's width in canvas pixels; it stands along the right edge.</summary>
    public const float Width = 430f;

    /// <summary>The most marks the map shows at once.</summary>
    public const int MaxMarks = 600;

    /// <summary>The most field lines the panel shows.</summary>
    public const int MaxFields = 11;

    /// <summary>The most faults the list shows; the rest are counted.</summary>
    public const int MaxFaults = 9;

    /// <summary>The most places on the route the map marks for the framing and sight checks and the crash.</summary>
    public const int MaxDriveMarks = 48;

    /// <summary>
    /// The canvas is 1080 wide, so the panel starts at 1080 - 430 = 650. Contains uses the same
    /// edge, which keeps what is drawn and what is pressed in step.
    /// </summary>
    private const float Left = 1080f - Width;
    /// <summary>
    /// The half height of view at which marks are drawn at their full size; DrawMarks scales from
    /// it.
    /// </summary>
    private const float FullSizeView = 120f;
    /// <summary>
    /// Click turns a press into a row with these same numbers, so the layout and the hit test
    /// change together. The 11 field rows end at 176 + 11 * 40 = 616, just above the fault heading
    /// at 618. The 9 fault rows end at 660 + 9 * 72 = 1308.
    /// </summary>
    private const float FieldTop = 176f;
    private const float FieldHeight = 40f;
    private const float FaultTop = 660f;
    private const float FaultHeight = 72f;

    private static readonly Color Ring = Color.FromHex("#00E5FF");
    private static readonly Color FaultRing = Color.FromHex("#FF1744");
    private static readonly Color Shadow = new(0f, 0f, 0f, 0.75f);
    private static readonly Color Highlight = new(0.2f, 0.55f, 0.9f, 0.55f);

    /// <summary>
    /// Ring i always goes with mark i: DrawMarks places or clears both under one index.
    /// </summary>
    private readonly Image[] _rings = new Image[MaxMarks];
    private readonly Image[] _marks = new Image[MaxMarks];
    private readonly Image _background;
    private readonly Text _title;
    private readonly Text _message;
    private readonly Text _heading;
    private readonly Image[] _fieldBacks = new Image[MaxFields];
    private readonly Text[] _fields = new Text[MaxFields];
    private readonly Text _faultHeading;
    private readonly Image[] _faultBacks = new Image[MaxFaults];
    private readonly Text[] _faults = new Text[MaxFaults];
    private readonly Text _help;
    private readonly Text _drives;
    private readonly Image[] _driveMarks = new Image[MaxDriveMarks];
    /// <summary>
    /// The fields as of the last Draw. Click and Keys index this list, so a press acts on the line
    /// the user saw.
    /// </summary>
    private IReadOnlyList<EditorField> _shownFields = [];
    /// <summary>
    /// Kept between frames and refilled by Draw, so DrawMarks can look a mark up without going
    /// through the fault list each time.
    /// </summary>
    private readonly HashSet<EditorElement> _faulty = [];

    /// <summary>
    /// The session outlives this panel, so the active field and a half-typed number are still there
    /// when the scene is built again.
    /// </summary>
    private readonly EditorSession _session;

    /// <summary>The field line that Left, Right and typing change; -1 when none is (kept by the session across the scene's rebuilds).</summary>
    public int Active
    {
        get => _session.ActiveField;
        set => _session.ActiveField = value;
    }

    /// <summary>A number being typed into the active field, applied by Enter; null when none is.</summary>
    public string? Typed
    {
        get => _session.Typed;
        set => _session.Typed = value;
    }

    /// <summary>The field lines shown now.</summary>
    public IReadOnlyList<EditorField> Fields => _shownFields;

    /// <summary>Builds the marks and the panel on <paramref name="canvas"/>.</summary>
    public EditorPanel(Canvas canvas, EditorSession session)
    {
        _session = session;
        var root = canvas.Transform;
        var map = UIBuild.Stretched("Marks", root);
        // Every ring is made before any mark under the same parent. A ring is larger than its mark
        // and would cover it if it were drawn later, so keep this order.
        for (var i = 0; i < MaxMarks; i++) _rings[i] = Box($"Ring {i}", map.Transform, Color.Clear, Vector2.Zero, new Vector2(10f), centred: true);
        for (var i = 0; i < MaxMarks; i++) _marks[i] = Box($"Mark {i}", map.Transform, Color.Clear, Vector2.Zero, new Vector2(10f), centred: true);

        for (var i = 0; i < MaxDriveMarks; i++) _driveMarks[i] = Box($"Drive mark {i}", map.Transform, Color.Clear, Vector2.Zero, new Vector2(10f), centred: true);

        // Made after the map's marks, so the panel lies over them. The texts follow it for the
        // same reason.
        _background = Box("Panel", root, new Color(0.06f, 0.08f, 0.12f, 0.82f), new Vector2(Left, 0f), new Vector2(Width, 1920f));
        _title = Line("Title", root, new Vector2(Left + 16f, 14f), new Vector2(Width - 32f, 44f), 28f, Color.White, bold: true);
        _message = Line("Message", root, new Vector2(Left + 16f, 62f), new Vector2(Width - 32f, 70f), 20f, Color.FromHex("#FFE082"));
        _heading = Line("Selected", root, new Vector2(Left + 16f, 136f), new Vector2(Width - 32f, 36f), 24f, Color.White, bold: true);
        for (var i = 0; i < MaxFields; i++)
        {
            var y = FieldTop + i * FieldHeight;
            // Each back is 2 pixels shorter than its row, which leaves a gap between neighbouring
            // lines. It stays clear until Draw colours the active one.
            _fieldBacks[i] = Box($"Field back {i}", root, Color.Clear, new Vector2(Left + 8f, y), new Vector2(Width - 16f, FieldHeight - 2f));
            _fields[i] = Line($"Field {i}", root, new Vector2(Left + 16f, y + 4f), new Vector2(Width - 32f, FieldHeight - 6f), 22f, Color.White);
        }
        _faultHeading = Line("Faults", root, new Vector2(Left + 16f, FaultTop - 42f), new Vector2(Width - 32f, 36f), 24f, Color.White, bold: true);
        for (var i = 0; i < MaxFaults; i++)
        {
            var y = FaultTop + i * FaultHeight;
            _faultBacks[i] = Box($"Fault back {i}", root, Color.Clear, new Vector2(Left + 8f, y), new Vector2(Width - 16f, FaultHeight - 4f));
            _faults[i] = Line($"Fault {i}", root, new Vector2(Left + 16f, y + 4f), new Vector2(Width - 32f, FaultHeight - 8f), 18f, Color.FromHex("#FF8A80"));
        }
        // Starts below the last fault row, at 660 + 648 + 8 = 1316, and its 150 pixels end at
        // 1466, before the key help at 1480. More fault rows would push it into the help.
        _drives = Line("Drives", root, new Vector2(Left + 16f, FaultTop + MaxFaults * FaultHeight + 8f), new Vector2(Width - 32f, 150f), 19f, Color.FromHex("#B9F6CA"));
        _help = Line("Keys", root, new Vector2(Left + 16f, 1480f), new Vector2(Width - 32f, 430f), 18f, Color.FromHex("#B0BEC5"));
        _help.Value = HelpText;
    }

    /// <summary>The keys, as the panel lists them.</summary>
    public const string HelpText =
        "Click a mark: select; drag: move\n" +
        "Double click the route: new point\n" +
        "Insert: point after the selected\n" +
        "1-8 add: key, coin, prop, slow zone,\n" +
        "  figure, trigger, passenger, traffic\n" +
        "Delete: remove   S: stop or not\n" +
        "Tab, Enter or a click: edit a field\n" +
        "  Left/Right or type, Enter; Esc: done\n" +
        "Wheel, + and -: zoom\n" +
        "Right or middle drag, arrows: pan\n" +
        "C: the game's camera here\n" +
        "F5: drive it, from a selected point on\n" +
        "  (Esc comes back)\n" +
        "B: the bots drive it\n" +
        "Ctrl+Z / Ctrl+Y: undo / redo\n" +
        "Ctrl+S: save";

    /// <summary>True when the canvas point is over the panel.</summary>
    public bool Contains(Vector2 at) => at.X >= Left;

    /// <summary>A press on the panel: a field line becomes the active one, a fault selects its element. False when the press is on the map.</summary>
    public bool Click(EditorScreen screen, Vector2 at)
    {
        // False tells the screen's Press that the map may have the press; any press over the panel
        // returns true, even on an empty part of it.
        if (!Contains(at)) return false;
        // A press at y = 230 gives (230 - 176) / 40 = 1.35, so row 1. The check against the shown
        // count keeps blank rows from becoming active.
        var field = (int)MathF.Floor((at.Y - FieldTop) / FieldHeight);
        if (at.Y >= FieldTop && field >= 0 && field < Math.Min(MaxFields, _shownFields.Count))
        {
            Active = field;
            // Digits typed for the line edited before must not be applied to the new one.
            Typed = null;
            return true;
        }
        var fault = (int)MathF.Floor((at.Y - FaultTop) / FaultHeight);
        var faults = screen.Session.Editor.Faults;
        if (at.Y >= FaultTop && fault >= 0 && fault < Math.Min(MaxFaults, faults.Count))
        {
            SelectFault(screen, fault);
            return true;
        }
        // A press on the panel away from any filled row ends field editing but keeps the
        // selection.
        Active = -1;
        return true;
    }

    /// <summary>Selects the element fault <paramref name="index"/> names and brings it into the view.</summary>
    public void SelectFault(EditorScreen screen, int index)
    {
        var session = screen.Session;
        var fault = session.Editor.Faults[index];
        // Set before the element is looked up, so the problem is shown even when the fault's field
        // names no element.
        session.Message = $"{fault.Field}: {fault.Problem}";
        if (EditorElement.FromField(fault.Field) is not { } element) return;
        screen.Select(element);
        // The element itself has no place on the ground, so its mark supplies it. Without a mark
        // of exactly this element the view stays where it is.
        foreach (var mark in screen.Marks)
            if (mark.Element == element)
            {
                // The view's centre is a ground point in two numbers: its X is the ground's x and
                // its Y is the ground's z.
                session.Centre = new Vector2(mark.Ground.X, mark.Ground.Z);
                break;
            }
    }

    /// <summary>The keys while a field is active; true when one of them was used.</summary>
    public bool Keys(EditorScreen screen, InputState input)
    {
        // A panel built again with the scene has no lines until its first drawing.
        if (_shownFields.Count == 0 || Active < 0) return false;
        // The active line comes from the session and may lie beyond a list that is now shorter,
        // for instance after another kind of element was selected. The list is not empty here, so
        // the index below is valid.
        if (Active >= _shownFields.Count) Active = _shownFields.Count - 1;
        var field = _shownFields[Active];
        if (input.GetKeyDown(Key.Escape))
        {
            // Escape works in two steps: the first press drops the typed number, the next leaves
            // the field.
            if (Typed is not null) Typed = null;
            else Active = -1;
            return true;
        }
        if (input.GetKeyDown(Key.Up) || input.GetKeyDown(Key.Down) || input.GetKeyDown(Key.Tab))
        {
            var by = input.GetKeyDown(Key.Up) ? -1 : 1;
            Active = (Active + by + _shownFields.Count) % _shownFields.Count;
            Typed = null;
            return true;
        }
        if (input.GetKeyDown(Key.Left) || input.GetKeyDown(Key.Right))
        {
            var by = input.GetKeyDown(Key.Right) ? 1 : -1;
            // Run through Do so that a step the level refuses becomes a message and the screen
            // still refreshes.
            screen.Do(() => field.Step(by));
            return true;
        }
        // Only a field with a Set can be typed into; the others are changed by stepping alone.
        if (field.Set is { } set)
        {
            // Relies on the digit keys having consecutive values, so the distance from D0 is the
            // digit itself.
            for (var k = Key.D0; k <= Key.D9; k++)
                if (input.GetKeyDown(k)) Typed = (Typed ?? "") + (char)('0' + (k - Key.D0));
            // A second point is ignored, and a point typed first becomes "0.". The text is
            // therefore built up as a number, but it is only checked on Enter.
            if (input.GetKeyDown(Key.Period) && Typed?.Contains('.', StringComparison.Ordinal) != true) Typed = (Typed ?? "0") + ".";
            // A minus counts only as the first character. Later in the number it changes nothing.
            if (input.GetKeyDown(Key.Minus) && string.IsNullOrEmpty(Typed)) Typed = "-";
            // Removing the last character leaves an empty string, not null, so typing goes on
            // until Enter or Escape.
            if (input.GetKeyDown(Key.Backspace) && Typed is { Length: > 0 } t) Typed = t[..^1];
            if (input.GetKeyDown(Key.Enter) && Typed is { } typed)
            {
                // Cleared before the value is tried, so a number that cannot be read or is refused
                // does not stay in the field.
                Typed = null;
                // The invariant culture makes the point the decimal sign whatever the computer's
                // language, matching what the Period key types.
                if (float.TryParse(typed, NumberStyles.Float, CultureInfo.InvariantCulture, out var v)) screen.Do(() => set(v));
                else screen.Session.Message = $"\"{typed}\" is not a number";
            }
            // While a number is typed every key counts as used, so the screen's own commands do
            // not run. Backspace, Minus and Enter count even with nothing typed: otherwise they
            // would go on to delete the selected element, zoom out, or jump back to the first
            // field.
            if (Typed is not null || input.GetKeyDown(Key.Backspace) || input.GetKeyDown(Key.Minus) || input.GetKeyDown(Key.Enter)) return true;
        }
        else if (input.GetKeyDown(Key.Enter))
        {
            // A field that cannot be typed into takes Enter as one step forward, the same as
            // Right.
            screen.Do(() => field.Step(1));
            return true;
        }
        return false;
    }

    /// <summary>Moves the marks over the map and fills the panel for this frame.</summary>
    public void Draw(EditorScreen screen)
    {
        var session = screen.Session;
        var editor = session.Editor;
        // Must be filled before DrawMarks, which reads it for the red rings.
        _faulty.Clear();
        foreach (var fault in editor.Faults)
            if (EditorElement.FromField(fault.Field) is { } e)
            {
                _faulty.Add(e);
                // A fault in one point also counts against the element as a whole, so a mark that
                // stands for the whole element is ringed as well.
                if (e.Point >= 0) _faulty.Add(e with { Point = -1 });
            }
        DrawMarks(screen);
        DrawDrives(screen);

        _title.Value = $"{Path.GetFileName(session.SaveTo ?? editor.FileName)}{(session.Unsaved ? " *" : "")}";
        _message.Value = session.Message;
        // Read anew each frame, so the values follow every edit, undo and selection. With nothing
        // selected the level's own fields take the lines.
        _shownFields = session.Selected is { } selected
            ? EditorField.Of(editor, selected, e => screen.Select(e), said => session.Message = said)
            : EditorField.OfLevel(editor, said => session.Message = said);
        _heading.Value = session.Selected is { } s ? s.Path : "The level (nothing selected)";
        // The new list may be shorter than the old one. An empty list gives -1, which means no
        // active line.
        if (Active >= _shownFields.Count) Active = _shownFields.Count - 1;
        for (var i = 0; i < MaxFields; i++)
        {
            var shown = i < _shownFields.Count;
            var active = shown && i == Active;
            // The active line shows the typed text with a trailing underscore as a cursor, for
            // example "12_", in place of the stored value until Enter applies it.
            _fields[i].Value = shown ? $"{_shownFields[i].Label}:  {(active && Typed is not null ? Typed + "_" : _shownFields[i].Value)}" : "";
            _fieldBacks[i].Color = active ? Highlight : Color.Clear;
        }

        var faults = editor.Faults;
        _faultHeading.Value = faults.Count == 0 ? "No faults: the game takes this level" : $"Faults ({faults.Count})";
        _faultHeading.Color = faults.Count == 0 ? Color.FromHex("#A5D6A7") : Color.FromHex("#FF8A80");
        for (var i = 0; i < MaxFaults; i++)
        {
            var shown = i < faults.Count;
            var text = shown ? $"{faults[i].Field}: {faults[i].Problem}" : "";
            // The last row becomes a count when not all faults fit. With 12 faults, rows 0 to 7
            // show eight and the last says "and 4 more", from 12 - 9 + 1.
            if (i == MaxFaults - 1 && faults.Count > MaxFaults) text = $"and {faults.Count - MaxFaults + 1} more";
            _faults[i].Value = text;
            // A fault is lit when it names exactly the selected element, or when it names the
            // whole element and one of its points is selected. A fault in point 1 is not lit while
            // point 2 is selected.
            var mine = shown && session.Selected is { } sel && EditorElement.FromField(faults[i].Field) is { } f && (f == sel || f with { Point = -1 } == sel with { Point = -1 } && sel.List == f.List && f.Point < 0);
            _faultBacks[i].Color = mine ? new Color(0.6f, 0.1f, 0.1f, 0.5f) : Color.Clear;
        }
    }

    private void DrawDrives(EditorScreen screen)
    {
        var session = screen.Session;
        var proof = session.CurrentProof;
        var check = session.CurrentCheck;
        var lines = new List<string>();
        if (proof is not null) lines.Add(EditorSession.Summary(proof));
        else if (session.Proving) lines.Add("The bots are driving...");
        else lines.Add("B: the careful bot and the blind driver drive it");
        // No check yet counts as no faults for the marks below; the text line tells the two cases
        // apart.
        var frameFaults = check?.Faults ?? [];
        if (check is not null)
            lines.Add(frameFaults.Count == 0 ? "Framing and sight: every frame fine" : $"Framing and sight: {frameFaults.Count} frame{(frameFaults.Count == 1 ? "" : "s")} failed (purple), the first {frameFaults[0]}");
        else if (session.Checking) lines.Add("Framing and sight: checking...");
        _drives.Value = string.Join("\n", lines);

        var route = EditorMap.Route(session.Editor);
        var n = 0;
        // The crash is placed first so that a long run of frame faults cannot use up the slots
        // before it.
        if (proof?.Blind.Crash is { } crash) Mark(screen, ref n, new Vector3(crash.X, 0f, crash.Z), 40f, Color.FromHex("#FF00FF"));
        // Starting at minus infinity makes the first fault count as far enough away. After that
        // the distance is taken from the last fault marked, not the last seen: faults at 10, 12,
        // 14 and 16 give marks at 10 and 16.
        var last = float.NegativeInfinity;
        foreach (var fault in frameFaults)
        {
            // Faults frame after frame in one stretch of road make one mark.
            if (fault.Along - last < 5f || route.PointCount < 2) continue;
            last = fault.Along;
            Mark(screen, ref n, Content.LevelFiles.RoutePlace.Of(route, fault.Along, 0f).Point, 20f, Color.FromHex("#AA00FF"));
        }
        // The unused images still hold the last frame's places and colours, so they are blanked.
        for (; n < MaxDriveMarks; n++) _driveMarks[n].Color = Color.Clear;
    }

    private void Mark(EditorScreen screen, ref int n, Vector3 ground, float size, Color color)
    {
        // Nothing is drawn when the slots are used up, the place is not on the canvas, or the
        // panel would hide it. The index moves only when a mark is placed, so the used slots stay
        // in one run from 0.
        if (n >= MaxDriveMarks || screen.OnCanvas(ground) is not { } p || Contains(p)) return;
        Place(_driveMarks[n++], p, size, color);
    }

    private void DrawMarks(EditorScreen screen)
    {
        var session = screen.Session;
        var marks = screen.Marks;
        var dragged = screen.Dragged;
        // Far out the marks shrink, so a long route's points do not run into one another.
        var scale = session.GameCamera ? 0.6f : Math.Clamp(MathF.Sqrt(FullSizeView / session.HalfHeight), 0.4f, 1.2f);
        var n = 0;
        foreach (var mark in marks)
        {
            if (n >= MaxMarks) break;
            // The level changes only when the button is let go, so until then the dragged mark is
            // drawn at the drag's place instead of its own.
            var ground = dragged is { } d && d.Mark == mark ? d.At : mark.Ground;
            var at = screen.OnCanvas(ground);
            // The 40 pixels beyond the 1080 by 1920 canvas let a mark slide out over the edge
            // instead of vanishing when its centre reaches it.
            if (at is not { } p || p.X < -40f || p.Y < -40f || p.X > 1120f || p.Y > 1960f || Contains(p))
            {
                _marks[n].Color = Color.Clear;
                _rings[n].Color = Color.Clear;
                // A hidden mark still uses its slot, so a mark keeps the same images while it
                // moves in and out of view.
                n++;
                continue;
            }
            var (size, color) = Look(mark.Kind);
            size *= scale;
            // Pressing a zone's end selects the whole zone, with Point -1, so the end mark is
            // compared without its point. Both ends of a selected zone are thus ringed.
            var selected = session.Selected is { } s && (mark.Element == s || mark.Kind == EditorMarkKind.SlowZoneEnd && mark.Element with { Point = -1 } == s);
            var faulty = _faulty.Contains(mark.Element) || mark.Kind == EditorMarkKind.SlowZoneEnd && _faulty.Contains(mark.Element with { Point = -1 });
            Place(_marks[n], p, size, color);
            // The ring shows as a border half the added size wide: a Stop of 34 at scale 1 gets a
            // box of 50 when selected, so 8 on each side. Selection wins over a fault, and every
            // other mark has a thin dark border.
            Place(_rings[n], p, size + (selected ? 16f : faulty ? 12f : 6f), selected ? Ring : faulty ? FaultRing : Shadow);
            n++;
        }
        for (; n < MaxMarks; n++)
        {
            if (_marks[n].Color.A == 0f) break;
            _marks[n].Color = Color.Clear;
            _rings[n].Color = Color.Clear;
        }
    }

    /// <summary>The size (canvas pixels) and colour of a kind of mark.</summary>
    public static (float Size, Color Color) Look(EditorMarkKind kind) => kind switch
    {
        EditorMarkKind.Stop => (34f, Color.FromHex("#FFC83D")),
        EditorMarkKind.Key => (26f, Color.FromHex("#FF8C1A")),
        EditorMarkKind.Prop => (24f, Color.FromHex("#B0683A")),
        EditorMarkKind.Coin => (18f, Color.FromHex("#FFF176")),
        EditorMarkKind.SlowZone => (26f, Color.FromHex("#3D8BFF")),
        EditorMarkKind.SlowZoneEnd => (20f, Color.FromHex("#8AB8FF")),
        EditorMarkKind.TrafficPoint => (24f, Color.FromHex("#E53935")),
        EditorMarkKind.Walker => (24f, Color.FromHex("#F06292")),
        EditorMarkKind.MessageTrigger => (22f, Color.FromHex("#26C6DA")),
        EditorMarkKind.PolicePoint => (24f, Color.FromHex("#2979FF")),
        EditorMarkKind.PoliceTrigger => (28f, Color.FromHex("#0D47A1")),
        EditorMarkKind.RailwayEnd => (28f, Color.FromHex("#6D4C41")),
        _ => (22f, Color.White),
    };

    /// <summary>
    /// Expects an image made with a centred pivot, so that the position is the middle of the mark
    /// whatever its size.
    /// </summary>
    private static void Place(Image image, Vector2 at, float size, Color color)
    {
        image.Color = color;
        image.RectTransform.AnchoredPosition = at;
        image.RectTransform.SizeDelta = new Vector2(size);
    }

    private static Image Box(string name, Transform parent, Color color, Vector2 at, Vector2 size, bool centred = false)
    {
        var image = UIBuild.Image(name, parent, color);
        // Presses are worked out from positions by Click and by the screen's Pick, so these images
        // take no part in the UI's own hit testing.
        image.RaycastTarget = false;
        // Without centring, the position is the box's corner, as the panel's layout counts; with
        // it, the position is the middle, as Place needs.
        image.RectTransform.Place(Vector2.Zero, size, at, pivot: centred ? new Vector2(0.5f) : Vector2.Zero);
        return image;
    }

    /// <summary>
    /// The text starts empty. Draw and DrawDrives fill it later, apart from the key help, which the
    /// constructor sets once.
    /// </summary>
    private static Text Line(string name, Transform parent, Vector2 at, Vector2 size, float fontSize, Color color, bool bold = false)
    {
        var holder = UIBuild.Element(name, parent);
        holder.Place(Vector2.Zero, size, at, pivot: Vector2.Zero);
        var text = UIBuild.Text("Text", holder.Transform, "", fontSize, color, TextAlign.UpperLeft);
        text.Bold = bold;
        return text;
    }
}
