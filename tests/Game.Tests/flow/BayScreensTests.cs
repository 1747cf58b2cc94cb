using System.Numerics;
using Engine.UI;
using Game.data;
using Game.framework;
using Game.meta;
using Game.Tests.Support;

namespace Game.Tests.flow;

/// <summary>
/// The bay's map and wheels as a player meets them by presses: a house dragged and let go elsewhere
/// still takes the next tap, keys enough for two restaurants open both in one visit, a newly opened
/// restaurant's wheel shows its first level, and the level detail's boosters show what they are.
/// </summary>
public class BayScreensTests
{
    private static void WithSave(string save, Action<Player, Map> play)
    {
        try
        {
            using var player = Player.Launch(dataFolder: save)!;
            var bay = player.ReachTheMap();
            Assert.StartsWith("Map2", bay.GameObject.Name);
            BayRestaurantsTests.WaitForTheOpenings(player);
            play(player, bay);
            player.AssertNoErrors();
        }
        finally
        {
            try { Directory.Delete(save, recursive: true); } catch (IOException) { }
        }
    }

    [Fact]
    public void AHouseDraggedAndLetGoAwayFromItTakesTheNextTapAtFullSize()
    {
        WithSave(Player.SaveWithBayRestaurantsOpen(), (player, bay) =>
        {
            var house = bay.Restaurants[2];
            var at = Player.ScreenPoint(house.GameObject);
            // pressed on the house, pulled upward off it and let go there: a drag, no tap
            player.Drag(house.GameObject, at + new Vector2(0, -260), steps: 20);
            player.Wait(30);
            Assert.Null(Player.Shown<SelectLevel>());

            player.Tap(house.GameObject);
            player.WaitUntil(() => Player.Shown<SelectLevel>() != null, 120, "the wheel opened by the tap");
            player.Wait(30);
            Assert.Equal(1f, (house.UnLockEffect?.Transform ?? house.Transform).LocalScale.X, 2);
        });
    }

    // The fish bar and the grill house won: 36 keys, enough for the noodle house (20) and the bakery (30).
    [Fact]
    public void KeysForTwoRestaurantsOpenBothInOneVisit()
    {
        WithSave(Player.SaveWithBayRestaurantsWon(2), (player, bay) =>
        {
            var levels = DataSystem.Instance!.LevelInfo!;
            Assert.Equal(4, levels.GetMapProgress(2)!.UnlcokRestaurantID);
            Assert.True(bay.Restaurants[3].IsUnlock() && bay.Restaurants[4].IsUnlock());
            Assert.False(bay.Restaurants[5].IsUnlock());
            var wheel = player.OpenRestaurant(4);
            Assert.Equal(4, levels.SelectRestaurant);
            Assert.Equal(GameRoot.Multilingual!.GetText(1108), wheel.GetNodeComponent<Text>("Image/house_name/name_text")!.Value);
        });
    }

    // The earlier restaurants' keys already open the new restaurant's next stage; its wheel still shows level 1 in front.
    [Fact]
    public void ANewlyOpenedRestaurantsWheelShowsItsFirstLevelInFront()
    {
        WithSave(Player.SaveWithBayRestaurantsWon(2), (player, bay) =>
        {
            var wheel = player.OpenRestaurant(3);
            Assert.True(wheel.GetNodeComponent<LevelLock>("Image/levelNodes/UnlockLevel")!.IsUnlock());
            Assert.Equal(0, wheel.Levels[1].GetLogicRotation(), 3);
        });
    }

    // On the bay every pre-match booster is open: each tile shows its picture and its name.
    [Fact]
    public void TheLevelDetailsBoosterTilesShowTheirPictureAndName()
    {
        WithSave(Player.SaveWithBayRestaurantsOpen(), (player, bay) =>
        {
            player.OpenRestaurant(2);
            var detail = player.OpenLevel(1);
            int[] names = [15031, 15035];
            for (int slot = 1; slot <= 2; slot++)
            {
                string tile = $"panel/props/prop{slot}";
                Assert.True(detail.GetChildNode(tile)!.ActiveInHierarchy, tile);
                Assert.NotNull(detail.GetNodeComponent<Image>(tile + "/icon")?.Sprite);
                Assert.Equal(GameRoot.Multilingual!.GetText(names[slot - 1]), detail.GetNodeComponent<Text>(tile + "/name")?.Value);
            }
        });
    }

    // The page says what a special customer does on both tabs, and the tab shown stands out: lit like a
    // button, while the other lies flat.
    [Fact]
    public void TheSpecialCustomersPageSaysWhatTheyDoAndShowsWhichTabIsOpen()
    {
        WithSave(Player.SaveWithBayRestaurantsOpen(), (player, bay) =>
        {
            var page = CustomerPageTests.Open(player);
            foreach (var (open, closed) in new[] { ("toggleStore", "toggleMyCustomer"), ("toggleMyCustomer", "toggleStore") })
            {
                if (page.GetNodeComponent<Toggle>($"main/tabs/{open}")!.IsOn != true)
                {
                    player.Tap($"main/tabs/{open}");
                    player.Wait(20);
                }
                Assert.Equal(GameRoot.Multilingual!.GetText(33417), page.GetNodeComponent<Text>("main/about")!.Value);
                Assert.True(page.GetChildNode("main/about")!.ActiveInHierarchy);
                Assert.True(page.GetNodeComponent<Toggle>($"main/tabs/{open}")!.IsOn, open);
                Assert.False(page.GetNodeComponent<Toggle>($"main/tabs/{closed}")!.IsOn, closed);
                string flat = page.GetNodeComponent<Image>($"main/tabs/{closed}")!.ActiveSprite!.Name;
                Assert.DoesNotContain("Button", flat);
            }
        });
    }

    // With every key of the first map in, the marker leaves the last restaurant for the signpost to the
    // bay, and bobs clear of the header bar; the upgrade prices show the coin the header bar shows.
    [Fact]
    public void WithTheFirstMapDoneTheMarkerShowsTheSignpostAndPricesShowTheGamesCoin()
    {
        string save = Player.SaveWithFirstMapDone();
        try
        {
            using var player = Player.Launch(dataFolder: save)!;
            var map = player.ReachTheMap();
            Assert.StartsWith("Map1", map.GameObject.Name);
            var marker = map.m_inOperation!;
            var sign = map.GetChildNode("NextWorld")!;
            Assert.Equal(sign.Transform.Position.X, marker.Position.X, 2);

            var cam = Engine.Rendering.Camera.Main!;
            var sprite = marker.GameObject.GetComponent<Engine.Rendering.SpriteRenderer>()!.Sprite!;
            float above = (sprite.Rect.Height - sprite.Pivot.Y) / sprite.PixelsPerUnit;
            var header = Player.Shown<PlayerInfoNav>()!.GetChildNode("navigationBar")!;
            // screen heights grow upward
            float headerFoot = Player.ScreenPoint(header).Y - header.RectTransform!.Rect.Height / 2;
            for (int t = 0; t < 5 * 60; t += 10)
            {
                float top = cam.WorldToScreenPoint(marker.Position + new Vector3(0, above, 0)).Y;
                Assert.True(top < headerFoot, $"the marker's top at {top} under the header's foot at {headerFoot}");
                player.Wait(10);
            }

            var wheel = player.OpenRestaurant(map.Restaurants.Keys.Max());
            player.Tap(wheel.GetChildNode("Image/up_btn")!);
            player.WaitUntil(() => Player.Shown<UpItem>() is { } item && item.GameObject.FindChild("price")!.ActiveInHierarchy, 300, "a price shown");
            player.Wait(10);
            var price = Player.Shown<UpItem>()!.GameObject.FindChild("price/coinIcon")!.GetComponent<Image>()!.ActiveSprite!;
            var coin = header.FindChild("coins/icon")!.GetComponent<Image>()!.ActiveSprite!;
            Assert.Equal(coin.Texture.Pixels, price.Texture.Pixels);
            player.AssertNoErrors();
        }
        finally
        {
            try { Directory.Delete(save, recursive: true); } catch (IOException) { }
        }
    }

    // Whichever restaurant the map comes to rest on, on an event day with both side columns full, every
    // name at least half in sight (the signpost's too) lies clear of the side icons and their labels.
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 2)]
    [InlineData(2, 3)]
    [InlineData(3, 4)]
    [InlineData(4, 5)]
    public void NoSideIconCoversANameTheMapRestsOn(int won, int open) =>
        OnTheBay(TestClock.LocalNoon(2030, 5, 10), won, open, 2, window: false, (player, bay) =>
        {
            var icons = SideIcons(bay.GameObject).ToList();
            Assert.NotEmpty(icons);
            var names = Enumerable.Range(1, 5).Select(r => $"Restaurant{r}/name/text").Append("NextWorld/name/text");
            var covered = new List<string>();
            foreach (var path in names)
            {
                var name = ScreenBox(bay.GetChildNode(path)!);
                float inSight = Math.Max(0, Math.Min(name.X1, Engine.Screen.Width) - Math.Max(name.X0, 0));
                if (inSight < (name.X1 - name.X0) / 2) continue;
                covered.AddRange(icons.Where(i => Overlap(name, i.Box)).Select(i => $"{path} under {i.Path}"));
            }
            Assert.Empty(covered);
        });

    // The pictures and labels of the buttons on the screens over the map.
    private static IEnumerable<(string Path, (float X0, float Y0, float X1, float Y1) Box)> SideIcons(Engine.GameObject map)
    {
        float screen = Engine.Screen.Width * Engine.Screen.Height;
        foreach (var root in Engine.World.Current!.Roots)
        {
            if (root == map || root.GetComponent<Canvas>() is not { RenderMode: not Engine.UI.RenderMode.WorldSpace }) continue;
            foreach (var button in root.GetComponentsInChildren<Button>())
            {
                if (!button.GameObject.ActiveInHierarchy || button.GameObject.RectTransform == null) continue;
                var own = ScreenBox(button.GameObject);
                if ((own.X1 - own.X0) * (own.Y1 - own.Y0) > screen / 3) continue;
                foreach (var part in button.GameObject.GetComponentsInChildren<Graphic>().Where(g => g.GameObject.ActiveInHierarchy && g.Enabled))
                    yield return (part.GameObject.Path, ScreenBox(part.GameObject));
            }
        }
    }

    private static (float X0, float Y0, float X1, float Y1) ScreenBox(Engine.GameObject node)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        node.RectTransform!.GetWorldCorners(c);
        var toScreen = node.GetComponentInParent<Canvas>()!.WorldToScreen;
        var a = Vector2.Transform(new Vector2(c[0].X, c[0].Y), toScreen);
        var b = Vector2.Transform(new Vector2(c[2].X, c[2].Y), toScreen);
        return (Math.Min(a.X, b.X), Math.Min(a.Y, b.Y), Math.Max(a.X, b.X), Math.Max(a.Y, b.Y));
    }

    private static bool Overlap((float X0, float Y0, float X1, float Y1) a, (float X0, float Y0, float X1, float Y1) b) =>
        a.X0 < b.X1 && b.X0 < a.X1 && a.Y0 < b.Y1 && b.Y0 < a.Y1;

    // --- window pictures of the bay's screens ---------------------------------------------------

    private static void InWindow(string save, Action<Player> play, int language = 0)
    {
        try
        {
            using var player = Player.Launch(window: true, dataFolder: save, language: language)!;
            player.ReachTheMap();
            BayRestaurantsTests.WaitForTheOpenings(player);
            play(player);
            player.AssertNoErrors();
        }
        finally
        {
            try { Directory.Delete(save, recursive: true); } catch (IOException) { }
        }
    }

    private static void AssertShot(string name)
    {
        var file = new FileInfo(Path.Combine(AppContext.BaseDirectory, "screenshots", name + ".png"));
        Assert.True(file.Exists && file.Length > 10_000, name);
    }

    // The bay's map on an event day of the week, with the campaign bar and the daily list full, for a
    // person to look at the restaurants' names and the pointer beside them.
    [SkippableTheory]
    [InlineData(2030, 5, 6, 3)]
    [InlineData(2030, 5, 10, 5)]
    public void Window_shows_the_bay_map_on_an_event_day(int year, int month, int day, int language) =>
        OnTheBay(TestClock.LocalNoon(year, month, day), 0, 1, language, window: true, (player, _) => player.Screenshot($"bay-map-{day}"));

    // The bay's map centred on a later restaurant on an event day: the event icons, the marker and the
    // signpost back to the first map beside the restaurants' names.
    [SkippableTheory]
    [InlineData(2, 3, 3)]
    [InlineData(3, 4, 4)]
    [InlineData(4, 5, 3)]
    [InlineData(4, 5, 4)]
    public void Window_shows_the_bay_map_centred_on_a_later_restaurant(int won, int open, int language) =>
        OnTheBay(TestClock.LocalNoon(2030, 5, 10), won, open, language, window: true, (player, _) =>
        {
            player.Screenshot($"bay-map-at-{open}-{language}");
            AssertShot($"bay-map-at-{open}-{language}");
        });

    // The bay with its first restaurants won and the next open, met on the date's map once the day's
    // greetings are closed and the openings are over.
    private static void OnTheBay(DateTime date, int won, int open, int language, bool window, Action<Player, Map> look)
    {
        string save = Player.SaveWithFirstMapDone(date.AddHours(-2), change: data =>
        {
            Player.WinEveryTier(data, 2, won);
            data.UnlockLevels(2, open, 1);
        });
        try
        {
            using var player = Player.Launch(window: window, dataFolder: save, date: date, language: language)!;
            var bay = player.ReachTheMap();
            player.Wait(60);
            player.CloseTheSignIn();
            player.CloseTheDailyEvents();
            player.CloseTheLimitedGift();
            BayRestaurantsTests.WaitForTheOpenings(player);
            player.Wait(60);
            look(player, bay);
            player.AssertNoErrors();
        }
        finally
        {
            try { Directory.Delete(save, recursive: true); } catch (IOException) { }
        }
    }

    [SkippableFact]
    public void Window_shows_the_challenge_wheel()
    {
        InWindow(Player.SaveWithBayOpenTo(3, 4), player =>
        {
            player.Tap(player.WaitForButton("promotion_btn"));
            player.WaitUntil(() => Player.Shown<PromotionLevelSelect>() != null, 1200, "the challenge wheel");
            player.Wait(60);
            // the first visit explains the challenge over its wheel
            player.Screenshot("bay-challenge-help");
            AssertShot("bay-challenge-help");
            player.Tap(Player.Shown<Game.campaign.ActivityHelpHint>()!.GameObject);
            player.WaitUntil(() => Player.Shown<Game.campaign.ActivityHelpHint>() == null, 120, "the help closed");
            player.Wait(30);
            player.Screenshot("bay-challenge-wheel");
            AssertShot("bay-challenge-wheel");
            player.Tap(Player.Shown<PromotionLevelSelect>()!.CurrentLevel!.GameObject);
            player.WaitUntil(() => Player.Shown<LevelDetail>() != null, 300, "the level's detail");
            player.Wait(40);
            player.Screenshot("bay-challenge-detail");
            AssertShot("bay-challenge-detail");
        });
    }

    [SkippableFact]
    public void Window_shows_the_level_detail_with_its_boosters()
    {
        InWindow(Player.SaveWithBayRestaurantsOpen(), player =>
        {
            player.OpenRestaurant(2);
            player.OpenLevel(1);
            player.Wait(30);
            player.Screenshot("bay-level-detail");
            AssertShot("bay-level-detail");
        });
    }

    [SkippableTheory]
    [InlineData(6, 4, "es-bakery")]
    [InlineData(3, 3, "fr-noodles")]
    [InlineData(2, 3, "en-noodles")]
    public void Window_shows_the_wheel_ribbon_in_a_long_language(int language, int restaurant, string tag)
    {
        InWindow(Player.SaveWithBayOpenTo(3, 4), player =>
        {
            player.OpenRestaurant(restaurant);
            player.Wait(30);
            player.Screenshot("bay-ribbon-" + tag);
            AssertShot("bay-ribbon-" + tag);
        }, language);
    }

    [SkippableFact]
    public void Window_shows_the_special_customers_screen()
    {
        InWindow(Player.SaveWithBayOpenTo(3, 4), player =>
        {
            player.Tap(player.WaitForButton("btn_customer"));
            player.WaitUntil(() => Player.Shown<CustomerMainLayer>() != null, 300, "the customer page");
            player.Wait(60);
            // the first visit explains the page over it
            if (player.Find("Introduce/main/close_btn") is { } intro) { player.Screenshot("bay-special-customers-intro"); player.Tap(intro); player.Wait(30); }
            player.Screenshot("bay-special-customers");
            player.Tap("main/tabs/toggleMyCustomer");
            player.Wait(30);
            player.Screenshot("bay-special-customers-mine");
            AssertShot("bay-special-customers");
        });
    }

    [SkippableFact]
    public void Window_shows_the_defeat_on_the_bay()
    {
        InWindow(Player.SaveWithBayRestaurantsOpen(), player =>
        {
            player.PlayLevel(2, 1);
            player.WaitUntil(() => Player.Shown<global::Game.kitchen.ui.ExtendGame>() != null || Player.Shown<global::Game.kitchen.ui.Defeat>() != null,
                10 * 60 * 60, "the level over");
            if (Player.Shown<global::Game.kitchen.ui.ExtendGame>() is { } extend)
            {
                player.Wait(60);
                player.Screenshot("bay-extend");
                player.Tap(extend.Close!.GameObject);
                player.Wait(30);
                if (extend.IsAlive && extend.DoubleConfirmTransform!.ActiveInHierarchy) player.Tap(extend.Close!.GameObject);
            }
            player.WaitUntil(() => Player.Shown<global::Game.kitchen.ui.Defeat>() != null, 20 * 60, "the defeat");
            player.Wait(90);
            player.Screenshot("bay-defeat");
            AssertShot("bay-defeat");
        });
    }

    [SkippableFact]
    public void Window_shows_the_first_map_done_and_a_bay_kitchen_in_play()
    {
        InWindow(Player.SaveWithFirstMapDone(), player =>
        {
            player.Wait(120);
            player.Screenshot("map1-done");
            AssertShot("map1-done");
        });
        InWindow(Player.SaveWithBayRestaurantsOpen(), player =>
        {
            var wheel = player.OpenRestaurant(2);
            player.Tap(wheel.GetChildNode("Image/up_btn")!);
            player.Wait(90);
            player.Screenshot("bay-upgrades");
            player.Back();
            player.Wait(60);
            player.PlayLevel(2, 1);
            player.Wait(60 * 12);
            player.Screenshot("bay-kitchen-in-play");
            AssertShot("bay-kitchen-in-play");
        });
    }
}
