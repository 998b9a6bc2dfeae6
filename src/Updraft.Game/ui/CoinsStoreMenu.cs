using System.Globalization;
using Updraft.Engine;
using Updraft.Game.Core;

namespace Updraft.Game.Ui;

/// <summary>
/// The coin shop page: one row per coin pack, each bought with gems. A purchase spends the gems,
/// adds the coins (each saves) and confirms with the menu's alert. Rows are made once, the first
/// time the page opens; a pack the player cannot afford shows its button faded.
/// </summary>
public sealed class CoinsStoreMenu : SimpleMainMenuPage
{
    public const string SuccessTitle = "Success!";
    public const string SuccessMessage = "You successfully purchased this pack.";

    public SceneObject? coinPackTemplate;
    public Transform? productList;
    public GemsCoinPack[] coinPacks = Array.Empty<GemsCoinPack>();
    /// <summary>The alert that confirms a purchase.</summary>
    public MessageDialog? alert;
    /// <summary>Raised after a purchase (the coin counter's punch).</summary>
    public Response purchased = new();

    readonly List<(GemsCoinPack pack, Button button)> m_Rows = new();

    public IReadOnlyList<(GemsCoinPack pack, Button button)> rows => m_Rows;

    protected override void OnEnable()
    {
        // Rows were made again on every opening, piling up duplicates; once is enough.
        if (m_Rows.Count == 0) BuildRows();
        RefreshRows();
    }

    public override void Show()
    {
        base.Show();
        RefreshRows();
    }

    void BuildRows()
    {
        if (coinPackTemplate == null || productList == null) return;
        foreach (var pack in coinPacks)
        {
            var row = Templates.Instantiate(coinPackTemplate, productList, worldPositionStays: true, active: true);
            row.transform.localScale = System.Numerics.Vector3.One;
            SetLabel(row, "CoinValue", pack.coinValue.ToString(CultureInfo.InvariantCulture));
            SetLabel(row, "Button/PriceString", pack.priceInt.ToString(CultureInfo.InvariantCulture));
            var button = row.GetComponent<Button>() ?? row.GetComponentInChildren<Button>(includeInactive: true);
            if (button == null) continue;
            button.onClick.AddPersistent(PurchaseCoins, pack.productName);
            m_Rows.Add((pack, button));
        }
    }

    static void SetLabel(SceneObject row, string path, string text)
    {
        var t = row.transform.Find(path)?.sceneObject.GetComponent<Text>();
        if (t != null) t.text = text;
    }

    /// <summary>Fades the packs the gems do not cover.</summary>
    public void RefreshRows()
    {
        if (!GameManager.instanceExists) return;
        int gems = GameManager.instance!.GetGems();
        foreach (var (pack, button) in m_Rows)
            if (button.exists) button.interactable = pack.priceInt <= gems;
    }

    public void PurchaseCoins(string productName)
    {
        if (!GameManager.instanceExists) return;
        var manager = GameManager.instance!;
        int gems = manager.GetGems();
        bool bought = false;
        foreach (var pack in coinPacks)
        {
            if (!string.Equals(pack.productName, productName, StringComparison.Ordinal) || pack.priceInt > gems) continue;
            manager.AddGems(-pack.priceInt);
            manager.AddCurrency(pack.coinValue);
            if (alert != null) alert.Alert(SuccessTitle, SuccessMessage);
            Log.Info("Coins Purchase!");
            bought = true;
        }
        if (!bought) return;
        UpdateCurrency();
        RefreshRows();
        Flight.PlaySound.instance?.PlayCollectSound();
        purchased.Invoke();
    }
}
