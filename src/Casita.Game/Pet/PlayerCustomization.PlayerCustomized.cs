
namespace Casita.Game.Pet;

public partial class PlayerCustomization
{
    /// <summary>The pet's appearance as stored in its save file; the field order is the file's member order.</summary>
    public struct PlayerCustomized
    {
        public int skinColor;
        public int currentHat;
        public bool specialSkin;
    }
}
