/*
 * Swipes the garage's strip of car pages with pointer events and follows where it goes. Garage
 * opens the shop in a level session and finds the pager; its Swipe sends each event in a frame of
 * its own. Two positions matter throughout: panelLocation is the page the strip is heading for and
 * changes on release, while StripX is where the strip is drawn and catches up over half a second.
 * Pages lie 1080 apart to the left, so page n rests at First - 1080n.
 */
using Curbside.Engine.UI;
using Curbside.Game.Tests.Support;
using Curbside.Game.UI;

namespace Curbside.Game.Tests.UI;

/// <summary>The garage's car strip, swiped with the pointer in the real level scene.</summary>
public class SwipPagerTests
{
    /// <summary>
    /// One height for all pointer events, so the swipes are purely horizontal.
    /// </summary>
    private const float CarsY = 1300f;
    private static readonly float First = Curbside.Game.Content.UI.LevelUIBuilder.GarageFirstPageX;

    private sealed class Garage : IDisposable
    {
        public Garage()
        {
            S = new LevelSession();
            S.UI.ShopPanelShow();
            S.Host.Step();
            // The pager sits on the object that holds the car pages, so it is reached through the
            // parent of the first page.
            Pager = S.UI.CarShopPanel[0].Transform.Parent!.SceneObject.GetComponent<SwipController>()!;
        }

        public LevelSession S { get; }

        public SwipController Pager { get; }

        public float StripX => Pager.GetComponent<RectTransform>()!.AnchoredPosition.X;

        /// <summary>Presses at <paramref name="from"/>, moves to each x a frame apart, and lets go at the last.</summary>
        public void Swipe(float from, params float[] through)
        {
            // A frame runs after each event, so that the press, each move and the release are seen
            // one by one and do not merge into one frame. At least one x is required, since the
            // release is sent at the last of them.
            S.Host.Input.PointerDown(from, CarsY);
            S.Host.Step();
            foreach (var x in through)
            {
                S.Host.Input.PointerMove(x, CarsY);
                S.Host.Step();
            }
            S.Host.Input.PointerUp(through[^1], CarsY);
            S.Host.Step();
        }

        public void Dispose() => S.Dispose();
    }

    [Fact]
    public void A_swipe_past_the_threshold_turns_one_page_over_half_a_second_of_game_time_and_retitles_the_garage()
    {
        using var g = new Garage();
        Assert.Equal(First, g.Pager.panelLocation.X);
        g.Swipe(400, 300, 200, 100);
        Assert.Equal(First - 1080f, g.Pager.panelLocation.X);
        Assert.True(g.Pager.IsMoving);
        // The target has already moved on, but the page index, title and bottom row wait until the
        // strip has arrived.
        Assert.Equal(0, g.S.UI.CurrentPanelIndex);

        g.S.Host.RunFor(0.45);
        Assert.True(g.StripX > First - 1080f);
        g.S.Host.RunFor(0.1);
        Assert.Equal(First - 1080f, g.StripX);
        // The strip is at rest by now; one more frame lets the garage take over the new page.
        g.S.Host.Step();
        Assert.Equal(1, g.S.UI.CurrentPanelIndex);
        Assert.Same(g.S.UI.ChangeTitle[1], g.S.UI.ShopTitle!.Sprite);
        Assert.True(g.S.UI.ShopBottomObject[1].ActiveSelf);
        Assert.False(g.S.UI.ShopBottomObject[0].ActiveSelf);
    }

    [Fact]
    public void A_short_swipe_eases_back_and_the_strip_follows_the_finger_on_the_way()
    {
        using var g = new Garage();
        g.S.Host.Input.PointerDown(400, CarsY);
        g.S.Host.Step();
        g.S.Host.Input.PointerMove(250, CarsY);
        g.S.Host.Step();
        // The strip moves one for one with the finger: from 400 to 250 is 150 to the left. That is
        // too short to turn a page, whereas the 300 of the test above is enough.
        Assert.Equal(First - 150f, g.StripX);
        Assert.Contains("Enter pos250", g.S.Host.LogLines);
        g.S.Host.Input.PointerUp(250, CarsY);
        g.S.Host.Step();
        Assert.Equal(First, g.Pager.panelLocation.X);
        g.S.Host.RunFor(0.6);
        Assert.Equal(First, g.StripX);
        Assert.Equal(0, g.S.UI.CurrentPanelIndex);
    }

    [Fact]
    public void Moves_beyond_x_500_are_not_followed_and_a_release_after_one_turns_nothing()
    {
        using var g = new Garage();
        // The move to 300 is followed, but the one to 600 lies beyond the limit of 500 and clears
        // check, so the release at 600 turns nothing although the finger travelled 500 in all.
        g.Swipe(100, 300, 600);
        Assert.False(g.Pager.check);
        Assert.Equal(First, g.Pager.panelLocation.X);
        g.S.Host.RunFor(0.6);
        Assert.Equal(First, g.StripX);

        // A left swipe that starts beyond the gate and ends inside it still turns.
        g.Swipe(900, 700, 450);
        Assert.Equal(First - 1080f, g.Pager.panelLocation.X);
    }

    [Fact]
    public void The_strip_stops_at_the_last_page_and_at_the_first()
    {
        using var g = new Garage();
        // Each of these swipes covers 400 and turns one page, and the wait lets the turn finish
        // before the next press.
        g.Swipe(450, 300, 50);
        g.S.Host.RunFor(0.6);
        g.Swipe(450, 300, 50);
        g.S.Host.RunFor(0.6);
        Assert.Equal(First - 2160f, g.Pager.panelLocation.X);
        // Ties the resting place of the last page to the pager's own bound: it has to lie beyond
        // it, or another page could be turned.
        Assert.True(g.Pager.panelLocation.X < SwipController.LastPageBound);
        Assert.Equal(2, g.S.UI.CurrentPanelIndex);

        // Past the bound a long swipe on turns nothing, and the strip goes back to the page.
        g.Swipe(450, 300, 50);
        Assert.Equal(First - 2160f, g.Pager.panelLocation.X);
        g.S.Host.RunFor(0.6);
        Assert.Equal(First - 2160f, g.StripX);

        // Back to the first page, and no further.
        g.Swipe(50, 250, 450);
        g.S.Host.RunFor(0.6);
        g.Swipe(50, 250, 450);
        g.S.Host.RunFor(0.6);
        Assert.Equal(0, g.S.UI.CurrentPanelIndex);
        // Already on the first page, so this third swipe to the right has to leave both target and
        // strip at First.
        g.Swipe(50, 250, 450);
        g.S.Host.RunFor(0.6);
        Assert.Equal(First, g.Pager.panelLocation.X);
        Assert.Equal(First, g.StripX);
    }

    [Fact]
    public void A_page_dot_turns_the_strip_to_its_page()
    {
        using var g = new Garage();
        // Goes two pages in one turn, in the same half second that a single page takes.
        g.Pager.MoveToPage(2);
        g.S.Host.RunFor(0.6);
        Assert.Equal(First - 2160f, g.StripX);
        Assert.Equal(2, g.S.UI.CurrentPanelIndex);
        Assert.True(g.S.UI.CarShopPanel[2].TopTotalKeysObj!.ActiveSelf);
    }

    [Fact]
    public void Closing_the_garage_mid_turn_opens_it_again_on_the_page_it_was_turning_to()
    {
        using var g = new Garage();
        g.Swipe(400, 100);
        // 0.2 s into a turn of 0.5 s, so the strip is between two pages when the garage closes.
        // Reopened, it must stand on the target page with the index to match, not where it was
        // interrupted.
        g.S.Host.RunFor(0.2);
        g.S.UI.ShopPanelExit();
        g.S.Host.Step();
        g.S.UI.ShopPanelShow();
        g.S.Host.Step();
        Assert.Equal(First - 1080f, g.StripX);
        Assert.Equal(First - 1080f, g.Pager.panelLocation.X);
        Assert.Equal(1, g.S.UI.CurrentPanelIndex);
    }

    [Fact]
    public void The_easing_counts_game_time()
    {
        using var g = new Garage();
        // With game time stopped the drag still moves the strip by its 300, but the turn after the
        // release makes no progress, even over a second of host time.
        Curbside.Engine.Core.Time.TimeScale = 0f;
        g.Swipe(400, 100);
        g.S.Host.RunFor(1.0);
        Assert.Equal(First - 300f, g.StripX);
        // The scale is global, so it is restored here; the turn then completes from where it was
        // held.
        Curbside.Engine.Core.Time.TimeScale = 1f;
        g.S.Host.RunFor(0.6);
        Assert.Equal(First - 1080f, g.StripX);
    }

    [Fact]
    public void A_turn_starts_slowly_and_comes_to_rest_gently()
    {
        using var g = new Garage();
        g.Swipe(400, 100);
        // From where the finger left the strip to the next page, a smooth step over half a second.
        var from = g.StripX;
        var to = First - 1080f;
        var start = g.S.Host.Elapsed;
        var samples = new List<(double T, float Done)>();
        while (g.Pager.IsMoving)
        {
            g.S.Host.Step();
            // Time and distance are both stored as fractions of the whole. The strip moves left,
            // so both differences are negative and Done runs from 0 up to 1.
            samples.Add(((g.S.Host.Elapsed - start) / g.Pager.easing, (g.StripX - from) / (to - from)));
        }
        // Steps per frame: small at both ends, largest in the middle (a straight line would step evenly).
        var steps = samples.Select((x, i) => x.Done - (i == 0 ? 0f : samples[i - 1].Done)).ToArray();
        var largest = steps.Max();
        // The largest step must fall in the middle third: with 30 samples, between index 10 and
        // 20.
        Assert.InRange(Array.IndexOf(steps, largest), steps.Length / 3, 2 * steps.Length / 3);
        Assert.True(steps[0] < 0.5f * largest, $"first step {steps[0]} of {largest}");
        // Reads the last step but one, since the final step only covers whatever is left of the
        // half second and says little about the speed.
        Assert.True(steps[^2] < 0.5f * largest, $"last step {steps[^2]} of {largest}");
        Assert.InRange(samples.Count * g.S.Host.Options.FrameTime, 0.45, 0.55);
        // Exact equality: the strip has to end on the page itself, with no rounding rest to add up
        // over later turns.
        Assert.Equal(1f, samples[^1].Done);
    }
}
