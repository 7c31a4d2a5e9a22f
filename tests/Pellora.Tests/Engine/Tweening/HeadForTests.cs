/*
 * Checks how HeadFor gives a tween a new end while it is delayed or under way, and which tweens
 * refuse it by returning false. A TweenScene advances time in fixed frames, so positions after a
 * given number of steps can be worked out by hand.
 */
using System.Numerics;
using Pellora.Engine.Tweening;

namespace Pellora.Tests.Engine.Tweening;

public class HeadForTests
{
    // Frames are 0.25 s: a 1 s linear move is a quarter of the way after each frame.
    [Fact]
    public void ARunningMoveTurnsTowardsTheNewEndWithoutAJumpAndArrivesOnTime()
    {
        var s = new TweenScene();
        var n = s.NewNode();
        bool done = false;
        var t = n.MoveTo(new Vector3(100, 0, 0), 1f).SetEase(Ease.Linear).OnComplete(() => done = true);
        s.Step(2);
        Assert.Equal(50f, n.WorldPosition.X, 3);

        Assert.True(t.HeadFor(new Vector3(50, 80, 0)));
        // Nothing moves at the moment of aiming.
        Assert.Equal(new Vector3(50, 0, 0), n.WorldPosition);
        // Half a second is left, which is two frames. The first covers half of the way from (50,
        // 0) to (50, 80), so Y is 40 while X stays.
        s.Step();
        Assert.Equal(50f, n.WorldPosition.X, 3);
        Assert.Equal(40f, n.WorldPosition.Y, 3);
        Assert.False(done);
        s.Step();
        Assert.Equal(new Vector3(50, 80, 0), n.WorldPosition);
        Assert.True(done);
    }

    [Fact]
    public void AnEasedMoveKeepsItsEaseForTheRestOfTheWay()
    {
        var s = new TweenScene();
        var n = s.NewNode();
        var t = n.LocalMoveTo(new Vector3(100, 0, 0), 1f).SetEase(Ease.OutQuad);
        s.Step(2); // out-quad at 0.5 is 0.75
        Assert.Equal(75f, n.LocalPosition.X, 3);
        Assert.True(t.HeadFor(new Vector3(175, 0, 0)));
        s.Step(); // 0.9375 of the way: 75 + (175 − 75) × (0.9375 − 0.75) / 0.25
        Assert.Equal(150f, n.LocalPosition.X, 3);
        // The ease now reaches 1: 75 + 100 × (1 − 0.75) / 0.25 = 175, exactly the new end.
        s.Step();
        Assert.Equal(175f, n.LocalPosition.X, 3);
    }

    [Fact]
    public void AMoveNotYetStartedSetsOutForTheNewEnd()
    {
        var s = new TweenScene();
        var n = s.NewNode();
        var t = n.LocalMoveTo(new Vector3(100, 0, 0), 1f).SetEase(Ease.Linear).SetDelay(0.5f);
        Assert.True(t.HeadFor(new Vector3(0, 40, 0)));
        // Two frames pass in the 0.5 s delay and four in the 1 s move.
        s.Step(6);
        Assert.Equal(new Vector3(0, 40, 0), n.LocalPosition);
    }

    [Fact]
    public void WhatCannotBeAimedSaysSo()
    {
        var s = new TweenScene();
        var n = s.NewNode();
        var fade = s.Tweens.Value(0, 1, 1f, _ => { });
        var relative = n.LocalMoveTo(new Vector3(10, 0, 0), 1f).SetRelative();
        var looping = n.ScaleTo(2f, 1f).SetLoops(-1, LoopType.Yoyo);
        var finished = s.NewNode("M").LocalMoveTo(new Vector3(5, 0, 0), 0.25f);
        // One frame of 0.25 s is the whole length of the last tween, so it has finished before it
        // is aimed.
        s.Step();
        Assert.False(fade.HeadFor(Vector3.One));
        Assert.False(relative.HeadFor(Vector3.One));
        Assert.False(looping.HeadFor(Vector3.One));
        Assert.False(finished.HeadFor(Vector3.One));
    }
}
