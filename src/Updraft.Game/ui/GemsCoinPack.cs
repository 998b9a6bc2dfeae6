namespace Updraft.Game.Ui;

/// <summary>One coin pack of the shop: its key, its price in gems and the coins it grants.</summary>
[Serializable]
public sealed class GemsCoinPack
{
    public string productName = "";
    public int priceInt;
    public int coinValue;
}
