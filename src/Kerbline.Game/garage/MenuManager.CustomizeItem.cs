using Kerbline.Engine.UI;

namespace Kerbline.Game.Garage;

public sealed partial class MenuManager
{
    /// <summary>A buyable item of the upgrade screen.</summary>
    public class CustomizeItem
    {
        public string name = "";
        /// <summary>Identity in the owned keys and in the buttons' calls.</summary>
        public int ID;
        public int price;
        public Text? priceText;
        /// <summary>Owned by the shown vehicle.</summary>
        public bool unlocked;
    }
}
