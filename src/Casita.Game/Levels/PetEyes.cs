using Casita.Engine.Rendering;
using Casita.Game.Pet;

namespace Casita.Game.Levels;

/// <summary>The pupils that follow the finger: a turned picture on the pupils' mesh and the tracking that moves it.</summary>
internal static class PetEyes
{
    /// <summary>
    /// The eye tracking moves the texture's x offset with the finger's height and its y offset
    /// with its side, so the pupil picture lies on its side in the mesh and the mesh is turned a
    /// quarter back: the texture's x then runs up the screen and its y to the left.
    /// </summary>
    private const float PupilsTurn = 90f;

    // Offsets in the turned picture: x in its 110-px width (up the screen), y in its 200-px height
    // (across). Up to 12 px up, 8 down and 12 to either side keep the pupils inside the whites.
    private static readonly Vector2 EyesMin = new(0.073f, -0.06f);
    private static readonly Vector2 EyesMax = new(-0.109f, 0.06f);
    private const float EyeSpeed = 8f;

    private static Picture? turnedFrom;
    private static Picture? turnedPupils;

    public static void AddEyeTracking(MeshRenderer pupils, Picture pupilPicture)
    {
        var turned = TurnedPupils(pupilPicture);
        pupils.size = new Vector2(turned.width, turned.height) / Art.GameArt.WorldPixelsPerUnit;
        pupils.transform.localEulerAngles = new Vector3(0f, 0f, PupilsTurn);
        pupils.sharedMaterial = new Material("EyeMaterial") { mainTexture = turned };

        var tracking = pupils.gameObject.AddComponent<EyeTracking>();
        tracking.minLimit = EyesMin;
        tracking.maxLimit = EyesMax;

        // At rest the pupils look straight ahead, where they were painted.
        tracking.initialOffset = Vector2.Zero;
        tracking.eyeSpeed = EyeSpeed;
    }

    /// <summary>The pupil picture turned a quarter clockwise, made once and shared by every house load.</summary>
    private static Picture TurnedPupils(Picture source)
    {
        if (turnedPupils != null && turnedFrom == source)
        {
            return turnedPupils;
        }

        var w = source.width;
        var h = source.height;
        var turned = new Picture(source.name + "Turned", h, w) { repeat = true };
        for (var y = 0; y < w; y++)
        {
            for (var x = 0; x < h; x++)
            {
                turned.SetPixel(x, y, source.GetPixel(y, h - 1 - x));
            }
        }

        turnedFrom = source;
        turnedPupils = turned;
        return turned;
    }
}
