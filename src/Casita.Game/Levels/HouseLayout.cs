
namespace Casita.Game.Levels;

/// <summary>The house's fixed geometry, shared by its areas: the rooms' stops and numbers, and where the pet is.</summary>
internal static class HouseLayout
{
    /// <summary>World x of each room's camera stop: bedroom, kitchen, bathroom, playroom.</summary>
    public static readonly float[] RoomX = { -20f, 0f, 20f, 40f };

    public const int Bedroom = 0;
    public const int Kitchen = 1;
    public const int Bathroom = 2;
    public const int Playroom = 3;

    /// <summary>Where the pet stands (world units); the camera sits at y 0.</summary>
    public static readonly Vector3 PetPosition = new(0f, -5f, 0f);

    /// <summary>The pet's mouth on the canvas (canvas units from its centre); the pet never leaves the view's middle.</summary>
    public static readonly Vector2 MouthOnCanvas = new(0f, -408f);

    /// <summary>The pet's body on the canvas: centre and size, for the soap and the eyes.</summary>
    public static readonly Vector2 PetOnCanvas = new(0f, -300f);
    public static readonly Vector2 PetSizeOnCanvas = new(600f, 600f);

    /// <summary>The food slot in the kitchen's bottom band, on the canvas.</summary>
    public static readonly Vector2 FoodSlotOnCanvas = new(0f, -790f);

    /// <summary>The soap's place in the bathroom's bottom band, on the canvas.</summary>
    public static readonly Vector2 SoapOnCanvas = new(0f, -790f);
}
