using Curbside.Engine.Device;
using Curbside.Engine.Hosting;
using Curbside.Engine.UI;

namespace Curbside.Game.Tests.Support;

/// <summary>What the player holds: the keyboard or a controller.</summary>
public enum Hands
{
    /// <summary>Arrows, Enter and Escape.</summary>
    Keyboard,

    /// <summary>The d-pad, the south button and the east button.</summary>
    Controller,
}

/// <summary>Keys and controller buttons as the player presses them: down for a frame, then up.</summary>
internal static class Presses
{
    public static void Press(this GameHost host, Key key)
    {
        host.Input.KeyDown(key);
        host.Step();
        host.Input.KeyUp(key);
        host.Step();
    }

    public static void Press(this GameHost host, PadButton button)
    {
        host.Input.PadButtonDown(0, button);
        host.Step();
        host.Input.PadButtonUp(0, button);
        host.Step();
    }

    /// <summary>A move of the focus: an arrow key, or the d-pad.</summary>
    public static void Move(this GameHost host, Hands hands, Key arrow)
    {
        if (hands == Hands.Keyboard) host.Press(arrow);
        else
        {
            host.Press(arrow switch
            {
                Key.Up => PadButton.DpadUp,
                Key.Down => PadButton.DpadDown,
                Key.Left => PadButton.DpadLeft,
                _ => PadButton.DpadRight,
            });
        }
    }

    /// <summary>Presses the focused control: Enter, or the south button.</summary>
    public static void Confirm(this GameHost host, Hands hands)
    {
        if (hands == Hands.Keyboard) host.Press(Key.Enter);
        else host.Press(PadButton.South);
    }

    /// <summary>Goes back: Escape, or the east button.</summary>
    public static void Back(this GameHost host, Hands hands)
    {
        if (hands == Hands.Keyboard) host.Press(Key.Escape);
        else host.Press(PadButton.East);
    }

    /// <summary>The name of the control the ring is on, or null while no ring shows.</summary>
    public static string? Ringed => UISystem.Current?.FocusRing?.SceneObject.Name;

    /// <summary>
    /// Moves the focus along <paramref name="arrows"/>, each as often as it takes, until the ring is on
    /// <paramref name="target"/>, as a player looking at the screen would; fails when it never gets there.
    /// </summary>
    public static void MoveTo(this GameHost host, Hands hands, string target, params Key[] arrows)
    {
        if (Ringed is null) host.Move(hands, arrows[0]);
        foreach (var arrow in arrows)
        {
            for (var i = 0; i < 12 && Ringed != target; i++)
            {
                // Told apart by the control, not its name: a panel's switches share one.
                var before = UISystem.Current?.FocusRing;
                host.Move(hands, arrow);
                if (UISystem.Current?.FocusRing == before) break;
            }
        }
        Assert.Equal(target, Ringed);
    }

    /// <summary>Every control the ring visits while Tab goes round (a screen holds fewer than 60).</summary>
    public static List<Button> TabRound(this GameHost host)
    {
        var seen = new List<Button>();
        for (var i = 0; i < 60; i++)
        {
            host.Press(Key.Tab);
            if (UISystem.Current!.FocusRing?.SceneObject.GetComponent<Button>() is { } b) seen.Add(b);
        }
        return seen;
    }
}
