using Casita.Engine.UI;
using Casita.Game.App;
using Casita.Game.Settings;

namespace Casita.Game.House;

/// <summary>
/// The row of rooms: the two arrows move one room along, the camera glides there and only that
/// room's controls are shown. The room is remembered under "LastRoom" for the next start.
/// </summary>
public sealed class RoomNavigator : Component
{
    public const string LastRoomKey = SettingsKeys.LastRoom;

    public Button? left;
    public Button? right;
    public Transform?[] rooms = Array.Empty<Transform?>();
    public GameObject?[] activitiesPerRoom = Array.Empty<GameObject?>();
    private int current;

    public int currentRoom
    {
        get => current;
        set
        {
            if (rooms.Length == 0)
            {
                return;
            }

            var v = Math.Clamp(value, 0, rooms.Length - 1);
            SetButtons(v);
            CameraMovement.MoveCameraX(RoomX(v));
            ActivateActivity(v);
            GameSettings.lastRoom.Write(loop.settings, v);
            current = v;
        }
    }

    public void MoveLeft() => currentRoom = current - 1;

    public void MoveRight() => currentRoom = current + 1;

    /// <summary>Shows the remembered room at once, or the room at world x 0 on a first start.</summary>
    public void LoadCurrentRoom()
    {
        if (rooms.Length == 0)
        {
            return;
        }

        var store = loop.settings;
        var last = GameSettings.lastRoom;
        if (last.IsStored(store))
        {
            // The list may have shrunk since the index was stored; an index past it is the end room.
            var stored = last.Read(store);
            current = Math.Clamp(stored, 0, rooms.Length - 1);
            if (current != stored)
            {
                last.Write(store, current);
            }
        }
        else
        {
            for (var i = 0; i < rooms.Length; i++)
            {
                if (rooms[i] != null && RoomX(i) == 0f)
                {
                    current = i;
                    last.Write(store, i);
                    break;
                }
            }
        }

        SetButtons(current);
        CameraMovement.MoveCameraXInstant(RoomX(current));
        ActivateActivity(current);
    }

    /// <summary>Writes the remembered room (and every other setting) to disk.</summary>
    public void SaveCurrentRoom() => loop.autosave.WriteSettingsNow();

    protected override void OnLevelStart() => LoadCurrentRoom();

    protected override void OnSwitchedOff() => Persist();

    protected override void OnDestroyed() => Persist();

    // After the fatal ending the next start must pick the room at x 0 again.
    private void Persist()
    {
        if (!GameManagement.canSave)
        {
            GameSettings.lastRoom.Forget(loop.settings);
        }

        SaveCurrentRoom();
    }

    private float RoomX(int index) => rooms[index]?.position.X ?? 0f;

    private void SetButtons(int v)
    {
        if (left != null)
        {
            left.interactable = v != 0;
        }

        if (right != null)
        {
            right.interactable = v != rooms.Length - 1;
        }
    }

    private void ActivateActivity(int v)
    {
        for (var k = 0; k < activitiesPerRoom.Length; k++)
        {
            activitiesPerRoom[k]?.SetActive(k == v);
        }
    }
}
