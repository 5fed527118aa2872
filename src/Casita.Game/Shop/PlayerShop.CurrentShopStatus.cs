namespace Casita.Game.Shop;

public partial class PlayerShop
{
    /// <summary>The appearance shop's whole state as stored in its save file; the field order is the file's member order.</summary>
    public struct CurrentShopStatus
    {
        // Null only in a default struct; the save file stores a null array as an empty one.
        public bool[] colorsBought;
        public bool[] hatsBought;
        public bool specialBought;
        public int currentColor;
        public int currentHat;
        public bool specialCurrent;
    }
}
