namespace Casita.Game.House;

/// <summary>The camera's horizontal moves between rooms: a one-second glide or a jump.</summary>
public sealed class CameraMovement : Component
{
    public static CameraMovement? cameraMovement;
    private Tween? movement;

    internal static void ResetStatics() => cameraMovement = null;

    protected override void OnCreated() => cameraMovement = this;

    protected override void OnDestroyed()
    {
        if (cameraMovement == this)
        {
            cameraMovement = null;
        }
    }

    /// <summary>Glides the camera to world x <paramref name="to"/> over one second; a glide in progress stops where it is.</summary>
    public static void MoveCameraX(float to)
    {
        var self = cameraMovement;
        if (self == null)
        {
            return;
        }

        self.movement?.Kill();
        self.movement = self.loop.tweens.MoveX(self.transform, to, 1.0f, Ease.OutExpo);
    }

    /// <summary>Puts the camera at world x <paramref name="to"/> at once; a running glide is left alone.</summary>
    public static void MoveCameraXInstant(float to)
    {
        var self = cameraMovement;
        if (self == null)
        {
            return;
        }

        var p = self.transform.position;
        self.transform.position = new Vector3(to, p.Y, p.Z);
    }
}
