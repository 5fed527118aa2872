/*
 * Checks that the save notice stays inside the view, readable and clear of whatever the player
 * needs, wherever it comes up. Open builds the named place at a given window size and lets it
 * settle; the test then shows a notice and runs a frame so that the card is placed.
 * AssertInSightAndClear compares the card's rectangle in pixels with the tappable controls and
 * with the objects from Keep. The level's objects are found under its roots, but the card is found
 * among the loop's kept-alive objects.
 */
using Casita.Game.Levels;
using Casita.Game.Tests.Minigames;
using Casita.Game.UI;

namespace Casita.Game.Tests.Levels;

public sealed class SaveNoticePlacementTests
{
    /// <summary>Every place a notice can come up in: a room of the house, a window over it, or a minigame.</summary>
    public static TheoryData<string, int, int> Places()
    {
        var places = new[]
        {
            "kitchen", "bedroom", "bathroom", "playroom", "food shop", "wardrobe", "settings", "key help",
            "return card", "consent", "dash", "flappy", "game over", "double coins offer",
        };
        // Each place is tried at two sizes of the same 9:16 shape, so its fourteen names give 28
        // cases.
        var data = new TheoryData<string, int, int>();
        foreach (var place in places)
        {
            data.Add(place, 540, 960);
            data.Add(place, 360, 640);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Places))]
    public void TheNoticeHidesNoControlNoShopRowAndNotTheCoinCount(string place, int width, int height)
    {
        using var host = Open(place, width, height);
        SaveNotice.Show(SaveNotice.SaveFailedKey);
        host.Frame();
        AssertInSightAndClear(host, lines: 2);
    }

    /// <summary>
    /// The last number is how many lines the card must have room for: three over the settings and
    /// the consent window, two over the house.
    /// </summary>
    [Theory]
    [InlineData("settings", 540, 960, 3)]
    [InlineData("settings", 360, 640, 3)]
    [InlineData("consent", 360, 640, 3)]
    [InlineData("kitchen", 540, 960, 2)]
    [InlineData("playroom", 360, 640, 2)]
    public void ANoticeWithAPlaceOnALineOfItsOwnGrowsWhereThereIsRoomAndHidesNothing(string place, int width, int height, int lines)
    {
        // It comes from the settings or the consent window; over the house it is one closed meanwhile,
        // and up under the status bars there is no room to grow: the text is set smaller there.
        using var host = Open(place, width, height);
        SaveNotice.Show(Game.Ads.AdsManagement.PrivacyNotOpenedKey, "/usr/share/doc/casita/privacy.html");
        host.Frame();
        AssertInSightAndClear(host, lines);
    }

    private static void AssertInSightAndClear(TestHost host, int lines)
    {
        var width = host.loop.screen.width;
        var height = host.loop.screen.height;
        var card = Card(host.loop);
        Assert.True(card.activeInHierarchy);
        var (min, max) = OnScreen(card);

        // Inside the view, at every window size.
        Assert.InRange(min.X, 0f, width);
        Assert.InRange(max.X, 0f, width);
        Assert.InRange(min.Y, 0f, height);
        Assert.InRange(max.Y, 0f, height);

        var controls = host.loop.ui.controls;
        for (var i = 0; i < controls.Count; i++)
        {
            var control = controls[i];
            // Only controls that can be tapped count; the card may cover one that ControlReach
            // rules out.
            if (ControlReach.CanTap(control))
            {
                Assert.False(Overlap(OnScreen(control.gameObject), (min, max)), $"the notice hides {Path(control.gameObject)}");
            }
        }

        foreach (var hidden in Keep(host.loop))
        {
            Assert.False(Overlap(OnScreen(hidden), (min, max)), $"the notice hides {Path(hidden)}");
        }

        // The lines of the text fit in the card at its own size, so it does not shrink to a squint,
        // and a letter stays at least 12 pixels high in the smallest window.
        var message = card.Find("Message")!.GetComponent<Text>()!;
        var label = ((RectTransform)message.transform).rect;
        var needed = message.fontSize * (1f + (lines - 1) * 1.1f);
        Assert.True(label.height >= needed, $"{label.height} units hold no {lines} lines of {message.fontSize}");
        var canvas = ControlReach.CanvasOf(card.transform)!;
        // The font size is in canvas units, so the canvas scale turns it into pixels: size 26 at a
        // scale of 0.5 gives 13, which passes, while size 22 gives 11 and fails.
        Assert.True(message.fontSize * canvas.scaleFactor >= 12f, $"letters of {message.fontSize * canvas.scaleFactor} pixels");
    }

    [Fact]
    public void TheNoticeMovesOutOfTheWayWhenAWindowOpensWhileItShows()
    {
        using var host = Open("kitchen", 540, 960);
        SaveNotice.Show(SaveNotice.SaveFailedKey);
        host.Frame();
        // Measured before the shop opens. OnScreen returns plain values, so this rectangle stays
        // as it was when the card moves.
        var overHouse = OnScreen(Card(host.loop));

        Find(host.loop, "FoodShopWindow").SetActive(true);
        host.Advance(0.6f);
        var overShop = OnScreen(Card(host.loop));
        Assert.NotEqual(overHouse.min, overShop.min);
        foreach (var entry in Entries(host.loop))
        {
            Assert.False(Overlap(OnScreen(entry), overShop), "the notice hides a row of the shop");
        }
    }

    /// <summary>
    /// Returns a running host that the caller must dispose. A name missing from the switches falls
    /// through to the plain kitchen with no window open, so a new place needs its own entry here as
    /// well as in Places.
    /// </summary>
    private static TestHost Open(string place, int width, int height)
    {
        if (place is "game over" or "double coins offer")
        {
            var run = MinigameRun.Start(GameSetup.FlappyLevel);
            run.loop.screen.Resize(width, height);
            run.EndRun(3, 2);
            // The offer is reached through the game over screen's own button, so the run has to
            // end first.
            if (place == "double coins offer")
            {
                run.Control("Duplicate").onClick.Invoke();
            }

            run.host.Advance(0.6f);
            return run.host;
        }

        var level = place switch
        {
            "dash" => GameSetup.DashLevel,
            "flappy" => GameSetup.FlappyLevel,
            _ => GameSetup.HouseLevel,
        };
        var room = place switch
        {
            "bedroom" => HouseLayout.Bedroom,
            "bathroom" => HouseLayout.Bathroom,
            "playroom" or "wardrobe" => HouseLayout.Playroom,
            _ => HouseLayout.Kitchen,
        };

        var host = new TestHost();
        host.loop.screen.Resize(width, height);

        // A saved pet: no welcome hints over the house.
        host.SavePet(food: 80, health: 80, fun: 80, energy: 80);
        // Only the host is kept from here on; the fixture serves to build the level in the wanted
        // room and run its first two frames.
        _ = new HouseFixture(host, level: level, lastRoom: room, instantAds: true, startFrames: 2);
        var window = place switch
        {
            "food shop" => "FoodShopWindow",
            "wardrobe" => "Wardrobe",
            "settings" => "Settings",
            "key help" => "KeyHelp",
            "return card" => "ReturnCard",
            "consent" => "ConsentWindow",
            _ => null,
        };
        if (window != null)
        {
            Find(host.loop, window).SetActive(true);
        }

        // Gives an opened window time to settle, so that positions are not measured halfway
        // through its opening.
        host.Advance(0.6f);
        return host;
    }

    /// <summary>What must stay in sight besides the controls: the coin count and the shop's rows.</summary>
    private static IEnumerable<GameObject> Keep(FrameLoop loop)
    {
        foreach (var name in new[] { "Money", "CoinIcon", "Balance" })
        {
            // A missing or inactive object is passed over without failing, since these names need
            // not be present in every place.
            if (TryFind(loop, name) is { activeInHierarchy: true } coins)
            {
                yield return coins;
            }
        }

        foreach (var entry in Entries(loop))
        {
            yield return entry;
        }
    }

    /// <summary>
    /// Yields the direct children of the shop's panel named Entry, and nothing while the shop is
    /// closed or absent. A check that loops over the rows therefore means something only with the
    /// shop open.
    /// </summary>
    private static IEnumerable<GameObject> Entries(FrameLoop loop)
    {
        if (TryFind(loop, "FoodShopWindow") is { activeInHierarchy: true } shop)
        {
            var panel = shop.Find("Panel")!.transform;
            for (var i = 0; i < panel.childCount; i++)
            {
                var child = panel.children[i].gameObject;
                if (child.name == "Entry")
                {
                    yield return child;
                }
            }
        }
    }

    private static GameObject Card(FrameLoop loop)
    {
        foreach (var kept in loop.keptAliveObjects)
        {
            if (kept.name == "SaveNotice")
            {
                return kept.Find("Card")!;
            }
        }

        throw new InvalidOperationException("no notice");
    }

    private static GameObject Find(FrameLoop loop, string name) => TryFind(loop, name) ?? throw new InvalidOperationException("no " + name);

    private static GameObject? TryFind(FrameLoop loop, string name)
    {
        foreach (var root in loop.levels.activeLevel!.rootObjects)
        {
            if (root.name == name)
            {
                return root;
            }

            if (root.Find(name) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>A UI object's rectangle in view pixels.</summary>
    private static (Vector2 min, Vector2 max) OnScreen(GameObject obj)
    {
        // Corners 0 and 2 lie diagonally opposite, which is enough for an upright rectangle. Min
        // and Max then put them in order, so the result holds whichever way the screen's Y axis
        // runs.
        Span<Vector3> corners = stackalloc Vector3[4];
        var rect = (RectTransform)obj.transform;
        rect.GetWorldCorners(corners);
        var canvas = ControlReach.CanvasOf(rect)!;
        var a = canvas.CanvasToScreenPoint(new Vector2(corners[0].X, corners[0].Y));
        var b = canvas.CanvasToScreenPoint(new Vector2(corners[2].X, corners[2].Y));
        return (Vector2.Min(a, b), Vector2.Max(a, b));
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that only share an edge do not overlap: 0 to 10
    /// beside 10 to 20 is clear.
    /// </summary>
    private static bool Overlap((Vector2 min, Vector2 max) a, (Vector2 min, Vector2 max) b) =>
        a.min.X < b.max.X && b.min.X < a.max.X && a.min.Y < b.max.Y && b.min.Y < a.max.Y;

    private static string Path(GameObject obj)
    {
        var path = obj.name;
        // Walks up to the root, putting each parent's name in front, so a failure message tells
        // apart objects that share a name, such as the shop's entries and those elsewhere.
        for (var t = obj.transform.parent; t != null; t = t.parent)
        {
            path = t.gameObject.name + "/" + path;
        }

        return path;
    }
}
