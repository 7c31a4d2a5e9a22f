/*
 * Opens the world map from the lobby of a headless game and checks its cities, roads, zoom and
 * picture, then the level list raised over it and the ways on into a level, the last-level popup
 * or back home. OnMap sets the player's frontier, the furthest world and level reached, and nearly
 * every expectation follows from it. World and level indexes count from zero. Lists and popups
 * open through events sent by the map's methods, and a test settles the host where it needs their
 * closing to be finished.
 */
using Pellora.Game.Foundation;
using Pellora.Game.Foundation.Events;
using Pellora.Game.Framework;
using Pellora.Game.Progress.Player;
using Pellora.Game.UI.Lobby;

namespace Pellora.Tests.Game.UI.Lobby;

/// <summary>The world map, its cities and the level select.</summary>
[Collection(SingletonsCollection.Name)]
public sealed class MapTests
{
    /// <summary>
    /// Starts a game with the current level set to the frontier and returns it with the map open
    /// and one frame stepped. The extra action runs last, so it can override the frontier values.
    /// The caller owns the fixture and must dispose it.
    /// </summary>
    private static LobbyFixture OnMap(int topWorld, int topLevel, Action<PlayerData>? more = null)
    {
        var game = new LobbyFixture(d =>
        {
            (d.CurWorldID, d.CurLevelID, d.TopWorldID, d.TopLevelID) = (topWorld, topLevel, topWorld, topLevel);
            more?.Invoke(d);
        });
        game.Scene.Lobby.BtnMapClick();
        game.Host.Step();
        return game;
    }

    [Fact]
    public void CitiesLookByTheFrontierAndOnlyTheCurrentOneJumps()
    {
        using var game = OnMap(2, 5);
        var map = game.Scene.Map;
        Assert.Equal(12, map.MapCityNodes.Length);
        // With the frontier in world 2, cities 0 and 1 are behind it, 2 is the current one and 3
        // to 11 are still ahead. The roads below change at the same place: road 1 is travelled,
        // road 2 is not.
        for (int w = 0; w < 12; w++)
        {
            var city = map.MapCityNodes[w];
            var expected = w < 2 ? city.SpriteActive : w == 2 ? city.SpriteCurrent : city.SpriteUnactive;
            Assert.Same(expected, city.IconStatus.Sprite);
            Assert.Equal(w == 2, city.IsJumping);
        }

        Assert.Same(map.MapCityNodes[2], map.currentCity);
        Assert.Equal(MapCities.RoadTravelled, map.CityLines[1].Color);
        Assert.Equal(MapCities.RoadAhead, map.CityLines[2].Color);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(11)]
    public void TheLevelListIsTitledWithItsWorldAndItsCitysName(int world)
    {
        // The frontier lies in the last world, so each world tried here has been reached. Its
        // index is shown plus one: 11 becomes WORLD 12.
        using var game = OnMap(11, 0);
        var map = game.Scene.Map;
        map.ShowLevelSelectPopup(world);
        game.Host.Advance(0.5);
        var list = game.Scene.LevelSelect;
        Assert.Equal("WORLD " + (world + 1), list.worldTitle.Content);
        Assert.Equal(map.MapCityNodes[world].CityName, list.cityName.Content);
        Assert.NotEqual("", list.cityName.Content);
        Assert.True(list.cityName.Node.ActiveInHierarchy);
    }

    [Fact]
    public void ACitysStarsAreTheSumOfItsLevelsOverThreePerLevel()
    {
        using var game = OnMap(1, 3);
        PlayerManager.Instance.SetStarNum(0, 0, 3);
        PlayerManager.Instance.SetStarNum(0, 1, 2);
        // The map was opened before the stars were set, so it has to be refreshed. World 0 has 15
        // levels, giving 3 + 2 = 5 of 15 × 3 = 45; world 1 has 30 levels and no stars, giving 0 of
        // 90.
        game.Scene.Map.Refresh();
        Assert.Equal("5/45", game.Scene.Map.MapCityNodes[0].TextStar.Content);
        Assert.Equal("0/90", game.Scene.Map.MapCityNodes[1].TextStar.Content);
    }

    [Fact]
    public void TheMapOpensOnTheCurrentCityAtItsOpeningZoomWithTheCloudsComingIn()
    {
        using var game = OnMap(0, 0);
        var map = game.Scene.Map;
        Assert.Equal(MapPanel.OpenScale, map.Content.LocalScale.X, 3);
        // The smallest scale must be at least 1920 / 3000 = 0.64; the small allowance is for float
        // rounding.
        Assert.True(map.mapScrollRect.minContentScale >= 1920f / 3000f - 1e-4f);
        game.Settle(0.3);
        Assert.Equal(MapPanel.WeatherAlpha, map.weatherRoot.Alpha, 2);

        map.mapScrollRect.ZoomAt(System.Numerics.Vector2.Zero, 1.2f);
        game.Settle(0.3);
        Assert.Equal(0f, map.weatherRoot.Alpha, 2);
    }

    // A wide window shows the map beside the canvas too: the picture covers the whole window when
    // the map opens on the far city, after a drag to either end and at the farthest zoom out, and
    // again when the window turns wide with the map open.
    [Theory]
    [InlineData(1280, 720, true)]
    [InlineData(1920, 1080, true)]
    [InlineData(1280, 720, false)]
    public void InAWideWindowTheMapCoversTheWholeWindow(int width, int height, bool wideBeforeOpening)
    {
        var view = Pellora.Tests.Game.Board.Panels.LevelScreenLayoutTests.ViewOf(width, height);
        var game = new LobbyFixture(d => (d.CurWorldID, d.CurLevelID, d.TopWorldID, d.TopLevelID) = (0, 0, 0, 0));
        using var _ = game;
        // When the window is not wide yet, it turns wide after the map has opened, and the open
        // map has to adapt. In the other cases the assignment after the click merely repeats the
        // same view.
        if (wideBeforeOpening) game.Host.Scene.ViewRect = view;
        game.Scene.Lobby.BtnMapClick();
        game.Host.Step();
        game.Host.Scene.ViewRect = view;
        game.Settle(0.3);
        var map = game.Scene.Map;
        var picture = map.Content.Find("MapPicture")!;
        AssertCovered("on opening");
        foreach (float dx in new[] { -5000f, 5000f })
        {
            // Five thousand units push the picture far past either edge, so the cover holds only
            // if Clamp brings it back.
            map.Content.LocalPosition += new System.Numerics.Vector3(dx, 0, 0);
            map.mapScrollRect.Clamp();
            AssertCovered($"after a drag by {dx}");
        }

        // Asks for a far smaller scale than the scroll rect allows, so the map ends at its lower
        // limit, where the picture has the least to spare.
        map.mapScrollRect.ZoomAt(System.Numerics.Vector2.Zero, 0.01f);
        AssertCovered("zoomed out");

        // Compares the picture's bounds with the window on all four sides, in world units, with
        // half a unit allowed for rounding. The label tells which step failed.
        void AssertCovered(string when)
        {
            var b = picture.WorldQuad.Bounds;
            Assert.True(b.X <= view.X + 0.5f && b.XMax >= view.XMax - 0.5f && b.Y <= view.Y + 0.5f && b.YMax >= view.YMax - 0.5f, $"{when}, the map {b} leaves part of the window {view} bare");
        }
    }

    [Fact]
    public void TheMapPictureIsLoadedWhileTheMapIsOpenAndFreedWhenItCloses()
    {
        using var game = OnMap(0, 0);
        var map = game.Scene.Map;
        Assert.True(map.IsPictureLoaded);
        // No frame is stepped between the clicks and the checks from here on, so the picture must
        // be freed and read again within the calls themselves.
        map.BackBtnClick();
        Assert.False(map.IsPictureLoaded);
        Assert.True(game.Scene.Lobby.Node.ActiveSelf);
        Assert.False(map.Node.ActiveSelf);

        // Opened again, it is read again.
        game.Scene.Lobby.BtnMapClick();
        Assert.True(map.IsPictureLoaded);
    }

    /// <summary>
    /// Three buttons to a row and 200 units to each row: 15 levels make 5 rows and 1000 units, 150
    /// levels make 50 rows and 10000.
    /// </summary>
    [Theory]
    [InlineData(0, 15, 1000)]
    [InlineData(10, 150, 10000)]
    public void TheLevelSelectHoldsAButtonPerLevelInRowsOfThree(int world, int levels, float height)
    {
        using var game = OnMap(11, 0);
        game.Scene.Map.ShowLevelSelectPopup(world);
        var popup = game.Scene.LevelSelect;
        Assert.Equal(levels, popup.itemList.Count);
        Assert.Equal(height, popup.levelContainer.Size.Y);
        Assert.All(popup.itemList, i => Assert.True(i.IsUnlocked));
    }

    [Fact]
    public void LevelsBeyondTheFrontierAreLockedAndStartNothing()
    {
        using var game = OnMap(0, 4, d => d.starNumList.Clear());
        PlayerManager.Instance.SetStarNum(0, 2, 2);
        game.Scene.Map.ShowLevelSelectPopup(0);
        var items = game.Scene.LevelSelect.itemList;
        for (int l = 0; l < items.Count; l++)
        {
            // The frontier level itself is open: with level 4 reached, items 0 to 4 show their
            // number and items 5 to 14 show the lock instead.
            Assert.Equal(l <= 4, items[l].IsUnlocked);
            Assert.Equal(l > 4, items[l].goLocked.ActiveSelf);
            Assert.Equal(l <= 4, items[l].txt_LevelLabel.Node.ActiveSelf);
        }

        // Level 2 was given two stars, so the second is lit and the third shows only its gray
        // picture.
        var stars = items[2].stars;
        Assert.True(stars.Find("Star2/Light")!.ActiveSelf);
        Assert.False(stars.Find("Star3/Light")!.ActiveSelf);
        Assert.True(stars.Find("Star3/Gray")!.ActiveSelf);

        // Item 7 is locked. Called directly, StartLevel must still do nothing and leave both the
        // list and the map up.
        items[7].StartLevel();
        Assert.True(game.Scene.LevelSelect.Node.ActiveSelf);
        Assert.True(game.Scene.Map.Node.ActiveSelf);
    }

    [Fact]
    public void ACityBeyondTheFrontierListsOnlyLockedLevels()
    {
        using var game = OnMap(1, 3);
        game.Scene.Map.MapCityNodes[4].OnCityClick();
        Assert.Contains(PopupType.LevelSelect, game.Popups);
        // The world counts before the level: levels 0 to 3 of world 4 are locked too, although the
        // frontier's level number is 3.
        Assert.All(game.Scene.LevelSelect.itemList, i => Assert.False(i.IsUnlocked));
    }

    [Theory]
    [InlineData(29, false)]
    [InlineData(149, false)]
    [InlineData(150, true)]
    [InlineData(151, true)]
    public void PastTheLastPlayableLevelTheLastLevelPopupOpensInstead(int level, bool maxLevel)
    {
        // The frontier is set past the end so that buttons 150 and 151 are unlocked. What stops
        // them is then the last-level guard and not the lock.
        using var game = OnMap(11, 151);
        game.AddLevel(11, level);
        // A list two buttons longer than the last world, as a stale count would give: the guard holds.
        EventManager.Send(new GameEvent.PopupShownEvent(PopupType.LevelSelect, new LevelSelectPopupData(11, 152, "Miami")));
        // Drops the record of the list's own opening, so that only what StartLevel asks for is
        // looked at.
        game.Popups.Clear();
        game.Scene.LevelSelect.itemList[level].StartLevel();
        game.Host.Step();
        Assert.Equal(maxLevel, game.Popups.Contains(PopupType.MaxLevel));
        Assert.Equal(!maxLevel, game.Scene.Logic.MainGamePanel!.Node.ActiveSelf);
        Assert.Equal(maxLevel, game.Scene.Map.Node.ActiveSelf);
        Assert.False(game.Scene.LevelSelect.AcceptsInput);
        if (maxLevel) Assert.True(game.Scene.MaxLevel.isInMapPanel);
    }

    [Fact]
    public void AnUnlockedLevelStartsFromTheLevelSelectAndHidesTheMap()
    {
        using var game = OnMap(0, 6);
        // Only level 5 is started, one below the frontier, so only its file is needed. The layer
        // views checked at the end show that a board was really built from it.
        game.AddLevel(0, 5);
        game.Scene.Map.ShowLevelSelectPopup(0);
        game.Scene.LevelSelect.itemList[5].StartLevel();
        game.Host.Step();
        Assert.Equal((0, 5), (LobbyFixture.Data.CurWorldID, LobbyFixture.Data.CurLevelID));
        Assert.False(game.Scene.Map.Node.ActiveSelf);
        Assert.True(game.Scene.Logic.MainGamePanel!.Node.ActiveSelf);
        Assert.NotEmpty(game.Scene.Logic.LayerViews);
    }

    [Fact]
    public void ReopeningTheLevelSelectBeforeItHasGoneNeverDoublesItsButtons()
    {
        using var game = OnMap(0, 6);
        var factory = FactoryManager.Instance;
        game.Scene.Map.ShowLevelSelectPopup(0);
        // Hides the list and shows it again in the same frame, while it is still closing. The
        // buttons must be replaced and not added to, and the hide left running must not take away
        // the reopened popup or its mask.
        MapPanel.HideLevelSelectPopup();
        game.Scene.Map.ShowLevelSelectPopup(0);
        game.Scene.Map.ShowLevelSelectPopup(0);
        Assert.Equal(15, game.Scene.LevelSelect.itemList.Count);
        Assert.Equal(15, game.Scene.LevelSelect.levelContainer.Children.Count);
        game.Settle(1);
        Assert.True(game.Scene.LevelSelect.Node.ActiveSelf);
        Assert.True(game.Scene.Popups.Img_Mask.Node.ActiveSelf);

        MapPanel.HideLevelSelectPopup();
        game.Settle(1);
        // After the close all 15 buttons lie idle in the pool. A higher count would mean that the
        // quick reopening had made extra ones, a lower one that some were not returned.
        Assert.Equal(15, ((BaseFactory)factory.GetFactory(FactoryType.GameFactory)!).IdleCount(LevelSelectItem.PoolName));
    }

    [Fact]
    public void TheLastLevelPopupFromTheMapClosesBackToTheMapAndItsHomeGoesToTheLobby()
    {
        using var game = OnMap(11, 40);
        MapPanel.ShowMaxLevelSelectPopup();
        game.Host.Step();
        game.Scene.MaxLevel.ClickCloseBtn();
        game.Settle(0.5);
        Assert.True(game.Scene.Map.Node.ActiveSelf);

        MapPanel.ShowMaxLevelSelectPopup();
        game.Host.Step();
        // The same popup has two ways out: its close button leaves the map up, its home button
        // leaves the map for the lobby.
        game.Scene.MaxLevel.ClickHomeBtn();
        game.Settle(0.5);
        Assert.False(game.Scene.Map.Node.ActiveSelf);
        Assert.True(game.Scene.Lobby.Node.ActiveSelf);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void OpeningAndClosingTheLevelSelectInAnyRhythmEndsWithTheMaskMatchingThePopup(int seed)
    {
        using var game = OnMap(0, 6);
        // The seed fixes the whole sequence, so a failing rhythm can be run again exactly.
        var random = new Random(seed);
        var popup = game.Scene.LevelSelect;
        bool open = false;
        for (int i = 0; i < 40; i++)
        {
            // About one frame in three toggles the popup, and frames last from 4 to 124
            // milliseconds, so a toggle can fall anywhere in an opening or closing still under
            // way.
            if (random.Next(3) == 0)
            {
                open = !open;
                // Gives world 0 or 2, so a reopening may bring another list than the one just
                // closed.
                if (open) game.Scene.Map.ShowLevelSelectPopup(random.Next(2) * 2);
                else MapPanel.HideLevelSelectPopup();
            }

            game.Host.FrameDelta = 0.004 + random.NextDouble() * 0.12;
            game.Host.Step();
        }

        // Back to regular frames, and a second for the last toggle to finish. Popup, mask and
        // buttons must then all agree with the last request.
        game.Host.FrameDelta = 1.0 / 60.0;
        game.Settle(1);
        Assert.Equal(open, popup.Node.ActiveSelf);
        Assert.Equal(open, game.Scene.Popups.Img_Mask.Node.ActiveSelf);
        if (open) Assert.Equal(popup.values!.levelCount, popup.levelContainer.Children.Count);
        else Assert.Empty(popup.itemList);
    }
}
