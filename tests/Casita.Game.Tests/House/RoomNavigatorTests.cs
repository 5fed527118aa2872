/*
 * Tests how the house moves between its four rooms, by arrow, key or assignment to currentRoom.
 * Rooms 0 to 3 lie 20 units apart with room 1 at x = 0, so room n puts the camera at 20n - 20. The
 * room changes at once and is stored under LastRoomKey, while the camera glides after it for 60
 * frames with the pet beneath it. Other tests cover presses that must wait, rooms beyond the ends
 * and what a restart shows.
 */
using Casita.Game.House;
using Casita.TestSupport;

namespace Casita.Game.Tests.House;

public class RoomNavigatorTests
{
    private static readonly Vector2 LeftArrow = new(-420f, -830f);
    private static readonly Vector2 RightArrow = new(420f, -830f);

    [Fact]
    public void AFirstStartShowsTheKitchenAtOnceAndRemembersIt()
    {
        using var house = new HouseFixture(startFrames: 2);
        var nav = house.navigator;

        Assert.Equal(1, nav.currentRoom);
        Assert.Equal(0f, house.camera.position.X);
        // The default of -1 tells a stored room from a missing one; the start itself must have
        // written the 1.
        Assert.Equal(1, house.host.settings.GetInt(RoomNavigator.LastRoomKey, -1));
        Assert.True(nav.left!.interactable);
        Assert.True(nav.right!.interactable);
        AssertOnlyActivitiesOf(nav, 1);
    }

    [Fact]
    public void TwoClicksRightReachTheLastRoom()
    {
        using var house = new HouseFixture(startFrames: 2);
        house.Click(RightArrow);
        // Half a second is less than a glide, so the second click comes on the way to room 2 and
        // still counts as a full step, from 2 to 3.
        house.host.Advance(0.5f);
        house.Click(RightArrow);
        house.host.Advance(1.1f);

        var nav = house.navigator;
        Assert.Equal(3, nav.currentRoom);
        Assert.Equal(40f, house.camera.position.X, 3);
        Assert.False(nav.right!.interactable);
        Assert.True(nav.left!.interactable);
        AssertOnlyActivitiesOf(nav, 3);

        // The arrow that cannot be used does nothing, nor does its key.
        house.Click(RightArrow);
        house.loop.input.SetKey(Engine.Input.Key.Right, true);
        house.host.Frame();
        Assert.Equal(3, nav.currentRoom);
    }

    [Fact]
    public void TheArrowKeysWaitWhileAWindowCoversTheArrows()
    {
        using var house = new HouseFixture(startFrames: 2);
        var settings = house.Find<Casita.Game.Settings.SettingsMenu>();
        // Activated directly, without a key or click, so the Left press is the only input that
        // could move the room.
        settings.gameObject.SetActive(true);
        house.host.Frame();

        house.host.Press(Engine.Input.Key.Left);

        Assert.Equal(1, house.navigator.currentRoom);
    }

    [Fact]
    public void TheArrowKeysWaitWhileAFingerIsDown()
    {
        using var house = new HouseFixture(startFrames: 2);
        // The pointer stays down through the key press, which is what makes the key wait; no
        // release follows.
        house.loop.input.SetPointer(new System.Numerics.Vector2(270f, 300f), true);
        house.host.Press(Engine.Input.Key.Right);

        Assert.Equal(1, house.navigator.currentRoom);
    }

    [Fact]
    public void TheArrowKeysMoveLikeTheArrows()
    {
        using var house = new HouseFixture(startFrames: 2);
        var input = house.loop.input;
        input.SetKey(Engine.Input.Key.Left, true);
        house.host.Frame();
        input.SetKey(Engine.Input.Key.Left, false);
        house.host.Advance(1.1f);

        Assert.Equal(0, house.navigator.currentRoom);
        Assert.Equal(-20f, house.camera.position.X, 3);
        // Room 0 is the first, so a further step left must change nothing.
        house.Click(LeftArrow);
        Assert.Equal(0, house.navigator.currentRoom);
    }

    /// <summary>
    /// Out-of-range rooms are held to the nearest end: 7 becomes 3 with the camera at 40, and -2
    /// becomes 0 with it at -20. The row with 2 is in range and passes unchanged to 20. The stored
    /// room must be the held value, not the assigned one.
    /// </summary>
    [Theory]
    [InlineData(7, 3)]
    [InlineData(-2, 0)]
    [InlineData(2, 2)]
    public void AnAssignmentBeyondTheEndsShowsTheEndRoom(int assigned, int shown)
    {
        using var house = new HouseFixture(startFrames: 2);
        house.navigator.currentRoom = assigned;
        house.host.Advance(1.1f);

        Assert.Equal(shown, house.navigator.currentRoom);
        Assert.Equal(shown * 20f - 20f, house.camera.position.X, 3);
        Assert.Equal(shown, house.host.settings.GetInt(RoomNavigator.LastRoomKey));
        AssertOnlyActivitiesOf(house.navigator, shown);
    }

    [Fact]
    public void APressDuringAGlideGlidesAfreshFromWhereTheCameraIs()
    {
        using var house = new HouseFixture(startFrames: 2);
        house.Click(RightArrow);
        house.host.Advance(0.2f);
        house.Click(RightArrow);
        var from = house.camera.position.X;
        // Between 0 and 20, so the first glide is still under way; otherwise the test would only
        // measure an ordinary glide from rest.
        Assert.InRange(from, 5f, 19.9f);

        // Frame n must lie at n / 60 of a new curve from the captured position to 40, so the
        // second glide neither keeps the first one's timing nor starts at room 2. The loop stops
        // at 59 because the glide ends at 60, where the camera must be at exactly 40.
        for (var n = 1; n < 60; n++)
        {
            house.host.Frame();
            var expected = from + (40f - from) * Tween.Evaluate(Ease.OutExpo, n / 60f);
            Assert.Equal(expected, house.camera.position.X, 3);
        }

        house.host.Advance(0.1f);
        Assert.Equal(40f, house.camera.position.X);
    }

    [Fact]
    public void ThePetStaysUnderTheCameraThroughoutAGlide()
    {
        using var house = new HouseFixture(startFrames: 2);
        var pet = PlayerMain.player!.transform;
        var start = pet.position;
        house.navigator.currentRoom = 3;
        // Seventy frames cover the whole glide of 60 and some rest after it. X is compared without
        // a tolerance, so a pet moved one frame behind the camera fails.
        for (var i = 0; i < 70; i++)
        {
            house.host.Frame();
            Assert.Equal(house.camera.position.X, pet.position.X);
            Assert.Equal(start.Y, pet.position.Y);
            Assert.Equal(start.Z, pet.position.Z);
        }

        Assert.Equal(40f, pet.position.X);
    }

    [Fact]
    public void TheHouseReopensInTheRoomItWasLeftInWithoutAGlide()
    {
        using var folder = new TempFolder("casita-test-");
        var root = folder.path;
        using (var first = new HouseFixture(new TestHost(root: root), startFrames: 2))
        {
            first.navigator.currentRoom = 3;
            // Leaves in mid-glide, so the room must have been saved when it was assigned and not
            // on arrival.
            first.host.Advance(0.3f);
        }

        using var again = new HouseFixture(new TestHost(root: root), startFrames: 2);
        Assert.Equal(3, again.navigator.currentRoom);
        // Exactly 40 right after the start: a reopened house places camera and pet directly, with
        // no glide to wait for.
        Assert.Equal(40f, again.camera.position.X);
        Assert.Equal(40f, PlayerMain.player!.transform.position.X);
        AssertOnlyActivitiesOf(again.navigator, 3);
    }

    [Fact]
    public void AStoredRoomPastTheListIsTheLastRoom()
    {
        using var house = new HouseFixture(lastRoom: 9, startFrames: 2);

        Assert.Equal(3, house.navigator.currentRoom);
        Assert.Equal(40f, house.camera.position.X);
        Assert.False(house.navigator.right!.interactable);
        // The 9 in the settings must be replaced by the room really shown, not just held back
        // while reading.
        Assert.Equal(3, house.host.settings.GetInt(RoomNavigator.LastRoomKey));
    }

    [Fact]
    public void AfterTheFatalEndingTheRoomIsForgotten()
    {
        using var house = new HouseFixture(lastRoom: 2, startFrames: 2);
        // Cleared before the level loads, so the new start sees it and falls back to room 1
        // although room 2 was stored.
        App.GameManagement.canSave = false;
        house.loop.levels.LoadLevel(App.GameSetup.HouseLevel);
        house.host.Frame();

        Assert.Equal(1, house.navigator.currentRoom);
    }

    private static void AssertOnlyActivitiesOf(RoomNavigator nav, int room)
    {
        // Goes through every room so that both faults show: the current room's activities left
        // off, or another room's left on.
        for (var k = 0; k < nav.activitiesPerRoom.Length; k++)
        {
            Assert.Equal(k == room, nav.activitiesPerRoom[k]!.active);
        }
    }
}
