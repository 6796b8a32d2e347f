/*
 * Plays levels through LevelSession and checks what GamePlayHandler does from the choice of level
 * to its completion: route segments, car bodies, passenger messages, drop-offs and trains. Most
 * tests call the handler directly and then step the host, because restarts, delayed messages and
 * the release of the car only show after frames have run. GameManager and GamePlayHandler are
 * reached through static instances, so after a restart the tests read the instance again. The last
 * test builds a small scene of its own instead of a session.
 */
using Curbside.Engine.Core;
using Curbside.Engine.Device;
using Curbside.Engine.Hosting;
using Curbside.Game.Content;
using Curbside.Game.Content.LevelFiles;
using Curbside.Game.Gameplay;
using Curbside.Game.State;
using Curbside.Game.Tests.Support;

namespace Curbside.Game.Tests.Gameplay;

public class LevelFlowTests
{
    [Fact]
    public void TwoPassengers_ShowFourSegmentsInTurn_AndTheFourthCallCompletesTheLevel()
    {
        using var s = new LevelSession(level: 1);
        var level = s.Handler.GameLevels[1];
        Assert.Equal(4, level.clonePaths.Length);
        // The index of the first active segment, or -1 when none is shown, which is the state
        // expected after completion.
        int Shown() => Array.FindIndex(level.clonePaths, c => c.SceneObject.ActiveSelf);

        var seen = new List<int> { Shown() };
        // Segment 0 is shown from the start, so three calls reach segment 3. The fourth call is
        // made separately below, because it has no segment left to show and completes the level
        // instead.
        for (var call = 0; call < 3; call++)
        {
            s.Handler.SetGameLevels();
            seen.Add(Shown());
        }
        Assert.Equal([0, 1, 2, 3], seen);
        Assert.False(s.Handler.LevelCompleted);

        s.Handler.SetGameLevels();
        Assert.True(s.Handler.LevelCompleted);
        Assert.Equal(-1, Shown());
        Assert.True(s.Car.InputDisable);
        Assert.True(s.Handler.playerCam!.Finished);
        // Compared to the letter, odd spelling included, so a change to the logged text breaks
        // this test.
        Assert.Contains("AtuoPiletPlay***********************", s.Host.LogLines);
        Assert.Equal("cashPartical", s.UI.EffectSource?.Clip?.Name);   // the cash burst is heard
        Assert.True(s.UI.EffectSource!.IsPlaying);
        // The car drives itself on along the route, nobody touching the screen.
        var at = s.Follower.Position;
        s.Host.RunFor(2);
        // Either answer will do: the car is still driving itself, or it has already reached
        // position 1, the end of the route.
        Assert.True(s.Car.AutoPilet || s.Follower.Position >= 1f, "the car is not on its own");
        Assert.True(s.Follower.Position > at, $"the car stands at {at} of the route");
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(2, 2)]
    public void TheSavedLevelIndex_PicksTheLevel(int saved, int played)
    {
        using var s = new LevelSession(level: saved);
        Assert.Equal(played, s.Handler.CurrentLevel);
        Assert.True(s.Handler.GameLevels[played].LevelObj!.ActiveSelf);
        // Only the level played is built; the others are their plans, so the count and the wrap still read them.
        Assert.Equal(LevelCatalogCache.Get(LevelLoader.DefaultDirectory).Levels, s.Handler.GameLevels.Select(l => l.Plan));
        Assert.All(s.Handler.GameLevels.Where((_, i) => i != played), l => Assert.Null(l.LevelObj));
        // Inactive objects are searched too, so a second town that was built and merely hidden
        // would fail here.
        Assert.Single(SceneObject.FindObjectsOfType<LevelTown>(includeInactive: true));
    }

    [Fact]
    public void PastTheLastLevel_TheIndexWrapsTo0_AndTheLevelAfterIsLevel1()
    {
        using var dir = new TempDir();
        int count;
        using (var s = new LevelSession(level: 0, dataDir: dir.Path))
        {
            count = s.Handler.GameLevels.Length;
            // The count is one past the last valid index: with 5 levels the indices are 0 to 4,
            // and a saved 5 must become 0. The wrapped value is also written back to TotalLevels,
            // as the check after the step shows.
            GameManager.instance!.TotalLevels = count;
            s.Handler.Restart();
            // The restart is given a frame to take effect before the instances are read.
            s.Host.Step();
            Assert.Equal(0, GameManager.instance!.TotalLevels);
            Assert.Equal(0, GamePlayHandler.instance!.CurrentLevel);
            Assert.NotNull(GamePlayHandler.instance!.GameLevels[0].LevelObj);
            // A saved 1 after the wrap must play level 1, so the wrap does not hold the player at
            // level 0.
            GameManager.instance!.TotalLevels = 1;
            s.Handler.Restart();
            s.Host.Step();
            Assert.Equal(1, GamePlayHandler.instance!.CurrentLevel);
        }
    }

    /// <summary>
    /// An expected -1 means no body at all: car 0 has nothing to show for slot 3 or slot -1. The
    /// body index does not rise with the car index, as car 4 slot 2 gives 22 but car 8 slot 1 gives
    /// 17.
    /// </summary>
    [Theory]
    [InlineData(4, 2, 22)]
    [InlineData(0, 0, 0)]
    [InlineData(8, 1, 17)]
    [InlineData(0, 3, -1)]
    [InlineData(0, -1, -1)]
    public void SetCurrentCar_ShowsExactlyOneBody(int carIndex, int slotIndex, int expected)
    {
        using var s = new LevelSession();
        s.Handler.setCurrentCar(carIndex, slotIndex);
        // Collects the index of each active body, so a body left on from an earlier choice shows
        // up as an extra entry.
        var active = s.Handler.PlayerCarList.Select((b, i) => (b, i)).Where(x => x.b.ActiveSelf).Select(x => x.i).ToArray();
        Assert.Equal(expected < 0 ? [] : [expected], active);
    }

    [Fact]
    public void TheSelectedCar_IsTheOneShown_AndHandsItsWheelsToTheCar()
    {
        using var dir = new TempDir();
        using (var s = new LevelSession(dataDir: dir.Path))
        {
            GameManager.instance!.SelectedCarIndex = 3;
            GameManager.instance!.SelectedCarSlotIndex = 1;
            s.Handler.Restart();
            s.Host.Step();
            var handler = GamePlayHandler.instance!;
            // Car 3 with slot 1 is body 12 in the list.
            Assert.True(handler.PlayerCarList[12].ActiveSelf);
            Assert.Equal(4, handler.Player!.Tayers.Length);
            // Four wheels taken from a hidden body would pass the count above, so the parent is
            // checked as well.
            Assert.True(handler.Player.Tayers[0].IsChildOf(handler.PlayerCarList[12].Transform));
        }
    }

    [Fact]
    public void Messages_ComeOutInOrder_EachOnce_WhateverAsksForThem()
    {
        using var s = new LevelSession(level: 2);
        var level = s.Handler.GameLevels[2];
        var count = level.PassengerMessage.Length;
        // Messages 1 and 2 are read by index below, so the level needs at least three.
        Assert.True(count >= 3);
        s.Handler.OnShowPickUpPasengerCall();   // a message trigger
        s.Handler.OnShowPickUpPasengerCall();   // another one
        // The two calls have shown messages 0 and 1, so the last one shown is 1.
        Assert.Equal((level.PassengerMessage[1], level.PassengerIconIndex[1]), s.UI.LastPassengerMessage);
        // This one waits a second before it shows; running 1.1 s passes the delay, and it takes
        // the next message in the same sequence.
        s.Handler.ShowPassengerMassage(1f);
        s.Host.RunFor(1.1);
        Assert.Equal((level.PassengerMessage[2], level.PassengerIconIndex[2]), s.UI.LastPassengerMessage);
        for (var i = 3; i < count; i++) s.Handler.OnShowPickUpPasengerCall();
        s.Handler.OnShowPickUpPasengerCall();   // past the last: nothing
        Assert.Equal((level.PassengerMessage[^1], level.PassengerIconIndex[^1]), s.UI.LastPassengerMessage);
        // The extra call past the end must not be counted either.
        Assert.Equal(count, s.Handler.MessagesShown);
    }

    [Fact]
    public void TheLastDropOff_AddsFiftyToTheReward_AndKeepsTheCarHeld()
    {
        using var s = new LevelSession(level: 0);
        var reward = s.UI.LevelReward;
        // Level 0 has no further passenger to fetch, so this one call is the last drop-off.
        s.Handler.SetNextPassenger();
        Assert.Equal(reward + 50, s.UI.LevelReward);
        Assert.Contains("not set new pass1", s.Host.LogLines);
        // Longer than the 1.5 s after which a car is released when another passenger is waiting,
        // so a release started by mistake would show.
        s.Host.RunFor(2);
        Assert.True(s.Car.InputDisable);
        Assert.False(s.UI.NextRideWaitingMessage?.ActiveSelf ?? false);
    }

    /// <summary>
    /// A drop-off with a passenger still to come, watched frame by frame: the car is held for 1.5 s,
    /// the delivered passenger's icon (and only that one) is full, the waiting note comes up 0.8 s
    /// later and the next passenger's message 3 s later.
    /// </summary>
    [Fact]
    public void ADropOff_HoldsTheCar_MarksThatPassenger_AndTimesTheNoteAndTheMessage()
    {
        using var s = new LevelSession(level: 1);
        var level = s.Handler.GameLevels[1];
        s.TapStart();
        s.Host.RunFor(1.5);   // the first passenger's message has been shown
        var before = s.UI.LastPassengerMessage;
        Assert.Equal((level.PassengerMessage[0], level.PassengerIconIndex[0]), before);
        // The image that fills is on the first child of each entry in the path list.
        var icons = s.UI.PlayerPathList.Select(e => e.Transform.GetChild(0).SceneObject.GetComponent<Engine.UI.Image>()!).ToArray();
        Assert.True(icons.Length >= 2);
        icons[0].FillAmount = 0.6f;   // part-way to the first destination

        Assert.False(s.Car.Particals!.ActiveSelf);
        s.Handler.SetNextPassenger();
        Assert.True(s.Car.Particals.ActiveSelf);   // the delivery effect
        var start = s.Host.Elapsed;
        // Each stays null until its event is first seen, then keeps that frame's time. All three
        // are counted from the drop-off, so the note at 0.8 s comes up before the release at 1.5
        // s.
        double? released = null, noted = null, messaged = null;
        while (s.Host.Elapsed - start < 3.5)
        {
            s.Host.Step();
            var t = s.Host.Elapsed - start;
            if (released is null && !s.Car.InputDisable) released = t;
            if (noted is null && s.UI.NextRideWaitingMessage!.ActiveSelf) noted = t;
            if (messaged is null && s.UI.LastPassengerMessage != before) messaged = t;
        }

        Assert.Equal(1f, icons[0].FillAmount);
        Assert.Equal(0f, icons[1].FillAmount);
        Assert.Same(icons[1], s.Car.CurrentFillingImage);
        Assert.Same(level.Passengers[1], s.Car.passenger);
        // An event that never came is read as -1 and falls outside the range. The ranges leave
        // room for about a frame of delay.
        Assert.InRange(released ?? -1, 1.49, 1.52);
        Assert.InRange(noted ?? -1, 0.79, 0.82);
        Assert.InRange(messaged ?? -1, 2.99, 3.02);
        Assert.Equal((level.PassengerMessage[1], level.PassengerIconIndex[1]), s.UI.LastPassengerMessage);
    }

    [Fact]
    public void StopAllTrains_SkipsDestroyedTrains()
    {
        using var s = new LevelSession();
        var a = new SceneObject("train a");
        var b = new SceneObject("train b");
        s.Handler.StoreTrains(a);
        s.Handler.StoreTrains(b);
        SceneObject.Destroy(a);
        // The destruction gets a frame to take effect before the handler goes through its trains.
        s.Host.Step();
        s.Handler.stopAllTrains(false);
        Assert.False(b.ActiveSelf);
        // The destroyed train still counts as registered, so the handler has to skip it each time
        // it walks the list.
        Assert.Equal(2, s.Handler.TrainsRegistered);
    }

    [Fact]
    public void TestMode_KeepsTheScenesLevel_AndLeavesTheSavedIndexAlone()
    {
        using var host = CurbsideGame.CreateHeadless(new HostOptions { RethrowExceptions = true });
        // Far from the scene's level 7, so a handler that read or rewrote the saved index would be
        // noticed.
        Prefs.SetInt(PrefKeys.TotalLevels, 99);
        host.RegisterScene(5, "Handler only", _ =>
        {
            new SceneObject("gm").AddComponent<GameManager>();
            var car = new SceneObject("car").AddComponent<PlayerController>();
            var h = new SceneObject("handler").AddComponent<GamePlayHandler>();
            h.isTesting = true;
            h.CurrentLevel = 7;
            // Eight empty levels make 7 a valid index, the last one.
            h.GameLevels = Enumerable.Range(0, 8).Select(_ => new Levels()).ToArray();
            h.Player = car;
        });
        host.LoadScene("Handler only");
        Assert.Equal(7, GamePlayHandler.instance!.CurrentLevel);
        Assert.Equal(99, Prefs.GetInt(PrefKeys.TotalLevels));
    }
}
