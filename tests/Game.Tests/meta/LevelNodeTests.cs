/*
 * Tests the nodes of the level selector's wheel one at a time, without the selector around them:
 * how an angle becomes scale, alpha, place and touch, what binding a level shows, and how the lock
 * and gift kinds become openable. A test that needs a node creates a MetaWorld first, takes an
 * inactive node from MetaWorld.LevelNode and calls its component directly. Where an animation has
 * to run, the test steps the world with Frame or Seconds.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game.data;
using Game.meta;

namespace Game.Tests.meta;

public class LevelNodeTests
{
    /// <summary>
    /// The rows fit a scale that falls evenly from 1 at 0 degrees to 0.7 at 130 and stays there, so
    /// 65 gives 1 - 0.3 * 65 / 130 = 0.85. Alpha falls from 1 at 130 to 0 at 150, so 140 gives 0.5.
    /// The sign of the angle does not matter to either.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 1f, true)]
    [InlineData(65f, 0.85f, 1f, true)]
    [InlineData(130f, 0.7f, 1f, true)]
    [InlineData(-130f, 0.7f, 1f, true)]
    [InlineData(140f, 0.7f, 0.5f, true)]
    [InlineData(-140f, 0.7f, 0.5f, true)]
    [InlineData(150f, 0.7f, 0f, false)]
    [InlineData(200f, 0.7f, 0f, false)]
    public void TheAngleSetsScaleAlphaAndTouches(float angle, float scale, float alpha, bool touches)
    {
        using var w = new MetaWorld();
        var level = MetaWorld.LevelNode<Level>("Level").GetComponent<Level>()!;
        level.Init(new LevelInfo { LevelID = 1, Star = 1 }, 0);
        // OvalRotate adds to the current angle, so turning to 120 and then by angle - 120 ends at
        // the row's angle. 120 is still visible, which makes the place noted here the one a node
        // hidden at 150 or 200 must keep.
        level.OvalRotate(120);
        var before = level.NewPosition;
        level.OvalRotate(angle - 120);

        Assert.Equal(scale, level.Transform.LocalScale.X, 3);
        Assert.Equal(alpha, level.Alpha, 3);
        Assert.Equal(touches, level.TakesTouches);
        // A hidden node keeps the place it had; a visible one sits on the oval.
        var expected = MathF.Abs(angle) >= 150 ? before : Level.OvalPosition(angle);
        Assert.Equal(expected.X, level.NewPosition.X, 2);
        Assert.Equal(expected.Y, level.NewPosition.Y, 2);
    }

    [Fact]
    public void TheOvalPutsTheFrontAtTheBottomAndTheBackAtTheTop()
    {
        // The half-axes are 462.5 across and 222 up. A quarter turn from the bottom reaches the
        // right end.
        Assert.Equal(0f, Level.OvalPosition(0).X, 3);
        Assert.Equal(-222f, Level.OvalPosition(0).Y, 2);
        Assert.Equal(462.5f, Level.OvalPosition(90).X, 2);
        Assert.Equal(222f, Level.OvalPosition(180).Y, 2);
    }

    [Fact]
    public void AnInactiveNodeCountsItsAngleAndShowsItWhenRevealed()
    {
        using var w = new MetaWorld();
        var level = MetaWorld.LevelNode<Level>("Level").GetComponent<Level>()!;
        level.Init(new LevelInfo { LevelID = 2, Star = 1 }, 0);
        // SetOvalRotate sets the angle and OvalRotate adds to it: 60 - 30 = 30, counted although
        // LevelNode left the node inactive.
        level.SetOvalRotate(60);
        level.OvalRotate(-30);
        Assert.False(level.Active);
        Assert.Equal(30, level.GetLogicRotation());
        level.PlayUnlockAnima();
        w.Frame(10);
        Assert.True(level.Active);
        Assert.Equal(1, level.Alpha, 3);
        Assert.Equal(Level.OvalPosition(30).X, level.NewPosition.X, 2);
    }

    [Fact]
    public void BindingShowsTheNumberTheStarsAndTappability()
    {
        using var w = new MetaWorld();
        var node = MetaWorld.LevelNode<Level>("Level");
        var level = node.GetComponent<Level>()!;
        level.Init(new LevelInfo { LevelID = 3, Star = 2 }, 2);
        Assert.Equal("3", node.FindChild("level_num")!.GetComponent<Text>()!.Value);
        Assert.True(node.FindChild("star2")!.ActiveSelf);
        Assert.True(level.IsClick());

        // Binding the same node again must undo the first binding: an ID of -1 hides the number
        // and stops taps.
        level.Init(new LevelInfo { LevelID = -1 }, 0);
        Assert.False(node.FindChild("level_num")!.ActiveSelf);
        Assert.False(level.IsClick());

        // Five stars light star3_spec in place of star3, so the two pictures never show together
        // here.
        var special = MetaWorld.LevelNode<Level>("Level");
        special.GetComponent<Level>()!.Init(new LevelInfo { LevelID = 4, Star = 5 }, 3);
        Assert.True(special.FindChild("star3_spec")!.ActiveSelf);
        Assert.False(special.FindChild("star3")!.ActiveSelf);

        Assert.True(MetaWorld.LevelNode<LevelGift>("Gift").GetComponent<LevelGift>()!.IsClick());
        Assert.True(MetaWorld.LevelNode<LevelLock>("Lock").GetComponent<LevelLock>()!.IsClick());
    }

    [Fact]
    public void ANodeWithoutAPressedPictureKeepsItsPicture()
    {
        using var w = new MetaWorld();
        var node = MetaWorld.LevelNode<Level>("Level");
        var level = node.GetComponent<Level>()!;
        var icon = node.FindChild("icon")!.GetComponent<Image>()!;
        var normal = Engine.Rendering.Sprite.Create(Engine.Rendering.Texture2D.White, new Rect(0, 0, 1, 1), new Vector2(0.5f, 0.5f));
        // With no pressed sprite, OnPress has nothing to swap in; writing the null through would
        // blank the icon.
        level.SetSkin(normal, null);
        level.OnPress();
        Assert.Same(normal, icon.Sprite);
        level.OnUp();
        Assert.Same(normal, icon.Sprite);
    }

    [Fact]
    public void TheStageLockCountsKeysStaysReadyAndRunsItsCallbackOnce()
    {
        using var w = new MetaWorld();
        var node = MetaWorld.LevelNode<LevelLock>("Lock");
        var stageLock = node.GetComponent<LevelLock>()!;
        stageLock.Init(3);
        stageLock.RefreshKeys(2);
        Assert.Equal("2/3", node.FindChild("plan_bg/keysTex")!.GetComponent<Text>()!.Value);
        Assert.False(stageLock.IsUnlock());
        Assert.False(stageLock.CanOpen);
        stageLock.RefreshKeys(3);
        Assert.True(stageLock.CanOpen);
        // Readiness latches: once 3 of 3 keys were seen, a lower count does not take CanOpen back.
        // IsUnlock stays false, since being ready is not yet being opened.
        stageLock.RefreshKeys(1);
        Assert.True(stageLock.CanOpen);
        Assert.False(stageLock.IsUnlock());

        int calls = 0;
        // No callback is waiting yet, so this call must do nothing. Of the two calls after
        // PlayUnlockAnima the first uses up the callback and the second finds none.
        stageLock.UnlockLevelDone();
        stageLock.PlayUnlockAnima(() => calls++);
        stageLock.UnlockLevelDone();
        stageLock.UnlockLevelDone();
        Assert.Equal(1, calls);

        // The opening animation ends by itself and calls back.
        stageLock.PlayUnlockAnima(() => calls++);
        w.Seconds(LevelLock.OpenSeconds);
        Assert.Equal(2, calls);
    }

    [Fact]
    public void TheGiftIsOpenableBetweenHintAndCloseHint()
    {
        using var w = new MetaWorld();
        var gift = MetaWorld.LevelNode<LevelGift>("Gift").GetComponent<LevelGift>()!;
        gift.Init();
        Assert.False(gift.IsDraw());
        gift.OpenHint();
        Assert.True(gift.IsDraw() && gift.CanOpen);
        gift.CloseHint();
        Assert.False(gift.IsDraw() || gift.CanOpen);
    }
}
